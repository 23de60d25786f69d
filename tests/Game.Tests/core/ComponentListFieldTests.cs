using System.Reflection;
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Core;

/// <summary>
/// A copy of a component refills each list field into the list that the copy's own field initializer made.
/// The published app is compiled ahead of time and cannot make a List&lt;T&gt; by reflection, so a copied
/// list field without an initializer of its own would fail there (and only there).
/// </summary>
public sealed class ComponentListFieldTests
{
    [Fact]
    public void Every_copied_list_field_of_a_component_starts_with_a_list_of_its_own()
    {
        var componentTypes = new[] { typeof(Component).Assembly, typeof(BrickVolley.Pooling.Pool).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && !t.ContainsGenericParameters
                        && t.GetConstructor(Type.EmptyTypes) != null)
            .ToList();
        var offenders = new List<string>();
        int listFields = 0;
        foreach (var type in componentTypes)
        {
            var a = Activator.CreateInstance(type);
            var b = Activator.CreateInstance(type);
            for (var t = type; t != typeof(Component); t = t.BaseType!)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
#pragma warning disable SYSLIB0050 // the copy skips [NonSerialized] fields
                    if ((f.Attributes & FieldAttributes.NotSerialized) != 0) continue;
#pragma warning restore SYSLIB0050
                    if (!f.FieldType.IsGenericType || f.FieldType.GetGenericTypeDefinition() != typeof(List<>)) continue;
                    listFields++;
                    var first = f.GetValue(a);
                    if (first == null) offenders.Add($"{type.Name}.{f.Name} has no initializer");
                    else if (ReferenceEquals(first, f.GetValue(b))) offenders.Add($"{type.Name}.{f.Name} shares one list between instances");
                }
        }
        Assert.True(componentTypes.Count > 50 && listFields > 10, $"{componentTypes.Count} component types, {listFields} list fields: the scan found too little");
        Assert.Empty(offenders);
    }
}
