using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace BrickVolley.Engine;

/// <summary>
/// Copies an object tree with its components and their field values. References to objects,
/// transforms and components inside the tree are remapped to the copies; references outside it are
/// kept. Arrays and lists are copied (their elements remapped; a list is refilled into the one that the
/// copy's own field initializer made); delegates bound to a component of the tree are rebound to its
/// copy; other objects (sprites, clips) are shared.
/// </summary>
internal static class ObjectCloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    static readonly FieldInfo enabledField =
        typeof(Component).GetField("enabled", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject Clone(SceneObject original, Transform? parent, Vector2? position)
    {
        var host = GameHost.Current;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        host.Lifecycle.Suspend();
        try
        {
            var copy = CopyTree(original, parent, map, pairs);
            foreach (var (from, to) in pairs) CopyFields(from, to, map);
            foreach (var (from, to) in pairs) to.OnCloned(from);
            if (position is { } p) copy.Transform.Position = p;
            return copy;
        }
        finally
        {
            host.Lifecycle.Resume();
        }
    }

    static SceneObject CopyTree(SceneObject src, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var dst = new SceneObject(src.Name, parent, ui: src.Transform is RectTransform)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        dst.Transform.CopyFrom(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.components)
        {
            var clone = (Component)Activator.CreateInstance(c.GetType())!;
            enabledField.SetValue(clone, c.Enabled);
            map[c] = clone;
            pairs.Add((c, clone));
            dst.AttachComponent(clone);
        }
        foreach (var child in src.Transform.children)
            CopyTree(child.SceneObject, dst.Transform, map, pairs);
        if (!src.ActiveSelf) dst.SetActive(false);
        return dst;
    }

    static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, Remap(f.GetValue(from), map, f.GetValue(to)));
    }

    static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(ComponentReflection.Members)] Type type)
    {
        if (fieldCache.TryGetValue(type, out var cached)) return cached;
        var list = new List<FieldInfo>();
        for (var cur = type; cur != null && cur != typeof(Component); cur = BaseComponentType(cur))
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
#pragma warning disable SYSLIB0050 // [NonSerialized] is how components mark state that a copy must not take
                if ((f.Attributes & FieldAttributes.NotSerialized) == 0) list.Add(f);
#pragma warning restore SYSLIB0050
        return fieldCache.GetOrAdd(type, list.ToArray());
    }

    /// <summary>The base class of a component class: a component class too (or Component itself), so its
    /// fields are kept by the same annotation.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2073", Justification = "Every class between a component class and Component derives from Component, whose annotation keeps these members on all of them.")]
    [return: DynamicallyAccessedMembers(ComponentReflection.Members)]
    static Type? BaseComponentType([DynamicallyAccessedMembers(ComponentReflection.Members)] Type type) => type.BaseType;

    /// <param name="own">What the fresh copy's field holds before the copy (what its initializer made).</param>
    static object? Remap(object? value, Dictionary<object, object> map, object? own = null)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d: return RemapDelegate(d, map);
            case Array a:
            {
                var copy = (Array)a.Clone();
                if (!a.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType &&
                                 value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                // The copy's own empty list of the same type, made by its field initializer, is filled; only
                // a copy without one gets a list made by reflection. (A program compiled ahead of time has
                // no constructor of List<T> that code does not call, so the usual case must not need one.)
                IList copy;
                if (own is IList mine && !ReferenceEquals(own, value) && own.GetType() == value.GetType())
                {
                    copy = mine;
                    copy.Clear();
                }
                else copy = NewList(value.GetType(), list.Count);
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default: return value;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Only reached for a list field that a fresh copy leaves null; compiled ahead of time this throws MissingMethodException, and the game's tests check that no component has such a field.")]
    static IList NewList(Type listType, int capacity) => (IList)Activator.CreateInstance(listType, capacity)!;

    static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            var rebound = target != null && map.TryGetValue(target, out var mapped)
                ? Delegate.CreateDelegate(part.GetType(), mapped, part.Method)
                : part;
            result = Delegate.Combine(result, rebound);
        }
        return result;
    }
}
