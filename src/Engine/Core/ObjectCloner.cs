using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace BrickVolley.Engine;

/// <summary>
/// Copies an object tree with its components and their field values. References to objects,
/// transforms and components inside the tree are remapped to the copies; references outside it are
/// kept. Arrays and lists are copied (their elements remapped); delegates bound to a component of
/// the tree are rebound to its copy; other objects (sprites, clips) are shared.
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
            f.SetValue(to, Remap(f.GetValue(from), map));
    }

    static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur != null && cur != typeof(Component); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
#pragma warning disable SYSLIB0050 // [NonSerialized] is how components mark state that a copy must not take
                if ((f.Attributes & FieldAttributes.NotSerialized) == 0) list.Add(f);
#pragma warning restore SYSLIB0050
        return list.ToArray();
    });

    static object? Remap(object? value, Dictionary<object, object> map)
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
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default: return value;
        }
    }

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
