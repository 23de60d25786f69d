using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using BrickVolley.Engine;

namespace BrickVolley.Pooling;

/// <summary>
/// Copies of one template. Waiting copies sit deactivated under this holder; a spawn hands out the
/// oldest waiting copy (first in, first out), placed and activated.
/// </summary>
public sealed class Pool : Component
{
    public SceneObject? template;
    public int preLoad;
    public bool limit;
    public int maxCount;
    public List<SceneObject> active = new();
    public List<SceneObject> inactive = new();

    public int totalCount => active.Count + inactive.Count;

    [NonSerialized] static readonly List<Component> messageTargets = new();

    protected override void Awake() => SetUp();

    /// <summary>Registers and preloads once a template is set; does nothing without one.</summary>
    public void SetUp()
    {
        if (template == null) return;
        PoolManager.Add(this);
        PreLoad();
    }

    public void PreLoad()
    {
        if (template == null)
        {
            Log.Warning("Prefab in pool empty! No Preload happening. Please check references.");
            return;
        }
        for (int i = totalCount; i < preLoad; i++)
        {
            var copy = SceneObject.Instantiate(template, Vector2.Zero);
            copy.Transform.Rotation = 0f;
            copy.Transform.SetParent(Transform, worldPositionStays: true);
            Rename(copy);
            copy.SetActive(false);
            inactive.Add(copy);
        }
    }

    public SceneObject? Spawn(Vector2 position, float rotation = 0f)
    {
        SceneObject instance;
        if (inactive.Count > 0)
        {
            instance = inactive[0];
            inactive.RemoveAt(0);
        }
        else
        {
            if (template == null) return null;
            if (limit && active.Count >= maxCount) return null;
            instance = SceneObject.Instantiate(template);
            Rename(instance);
        }
        instance.Transform.Position = position;
        instance.Transform.Rotation = rotation;
        if (instance.Transform.Parent != Transform) instance.Transform.SetParent(Transform, worldPositionStays: true);
        active.Add(instance);
        instance.SetActive(true);
        SendMessage(instance, "OnSpawn");
        return instance;
    }

    public void Despawn(SceneObject instance)
    {
        if (!active.Contains(instance))
        {
            Log.Warning("Can't despawn - Instance not found: " + instance.Name + " in Pool " + SceneObject.Name);
            return;
        }
        if (instance.Transform.Parent != Transform) instance.Transform.SetParent(Transform, worldPositionStays: true);
        active.Remove(instance);
        inactive.Add(instance);
        SendMessage(instance, "OnDespawn");
        instance.SetActive(false);
    }

    public void Despawn(SceneObject instance, float time) =>
        RunRoutine(DespawnInTime(new PoolTimeObject { instance = instance, time = time }));

    public IEnumerator DespawnInTime(PoolTimeObject timeObject)
    {
        var instance = timeObject.instance;
        double deadline = Time.timeAsDouble + timeObject.time;
        while (instance.ActiveInHierarchy && Time.timeAsDouble < deadline) yield return null;
        if (instance.ActiveInHierarchy) Despawn(instance);
    }

    public void DestroyUnused(bool limitToPreLoad)
    {
        if (limitToPreLoad)
        {
            for (int i = inactive.Count - 1; i >= preLoad; i--) SceneObject.Destroy(inactive[i]);
            if (inactive.Count > preLoad) inactive.RemoveRange(preLoad, inactive.Count - preLoad);
        }
        else
        {
            foreach (var obj in inactive) SceneObject.Destroy(obj);
            inactive.Clear();
        }
    }

    /// <summary>Appends the copy's number: the pool's copies are numbered 001, 002, ... as they are made.</summary>
    public void Rename(SceneObject instance) => instance.Name += (totalCount + 1).ToString("#000", System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnDestroy()
    {
        active.Clear();
        inactive.Clear();
        // A pool that leaves with its scene stops serving its template; the next spawn makes a new one.
        if (template != null && PoolManager.Pools.TryGetValue(template, out var registered) && registered == this)
            PoolManager.Pools.Remove(template);
    }

    /// <summary>Sends a named notification to every component of the instance and its descendants that has
    /// a parameterless method of that name; the others are skipped quietly.</summary>
    static void SendMessage(SceneObject instance, string message)
    {
        messageTargets.Clear();
        instance.GetComponentsInChildren(includeInactive: true, messageTargets);
        foreach (var c in messageTargets)
        {
            MessageHandlers.Of(c.GetType(), message)?.Invoke(c, null);
        }
        messageTargets.Clear();
    }
}

/// <summary>The parameterless method of a component type that answers a named notification, or null; looked
/// up once per type and name.</summary>
static class MessageHandlers
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> handlers = new();

    public static MethodInfo? Of([DynamicallyAccessedMembers(ComponentReflection.Members)] Type type, string message)
    {
        if (handlers.TryGetValue((type, message), out var cached)) return cached;
        var method = type.GetMethod(message, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        return handlers.GetOrAdd((type, message), method);
    }
}
