/*
 * Maps each template to the pool that copies it, in one static dictionary. Spawn looks a pool up
 * by template and creates it on demand, while Despawn is given only a copy and has to search the
 * pools' active lists for its owner. A new pool enters the dictionary through Pool.SetUp, which
 * calls back into Add.
 */
using System.Numerics;
using BrickVolley.Engine;

namespace BrickVolley.Pooling;

/// <summary>
/// The registry of pools, one per template, for the whole application. Also a component, so that a
/// scene holding one clears the registry when it ends.
/// </summary>
public sealed class PoolManager : Component
{
    public static readonly Dictionary<SceneObject, Pool> Pools = new();

    public static void CreatePool(SceneObject template, int preLoad, bool limit, int maxCount)
    {
        if (Pools.ContainsKey(template))
        {
            Log.Error("Pool Manager already contains Pool for prefab: " + template.Name);
            return;
        }
        var holder = new SceneObject("Pool " + template.Name);
        var pool = holder.AddComponent<Pool>();
        pool.template = template;
        pool.preLoad = preLoad;
        pool.limit = limit;
        pool.maxCount = maxCount;
        // Has to follow the assignments above: SetUp returns at once without a template, and it
        // preloads as many copies as preLoad says.
        pool.SetUp();
    }

    public static SceneObject? Spawn(SceneObject template, Vector2 position, float rotation = 0f)
    {
        if (!Pools.ContainsKey(template))
        {
            Log.Info("Prefab not found in existing pool: " + template.Name + " New Pool has been created.");
            // No preloaded copies and no limit, so the spawn below instantiates the first copy
            // itself.
            CreatePool(template, 0, false, 0);
        }
        return Pools[template].Spawn(position, rotation);
    }

    public static void Despawn(SceneObject instance, float time)
    {
        var pool = GetPool(instance);
        if (pool == null) return;
        // A positive delay starts a routine on the pool, which drops the give-back if the copy is
        // deactivated first; zero or less gives back immediately.
        if (time > 0) pool.Despawn(instance, time);
        else pool.Despawn(instance);
    }

    public static Pool? GetPool(SceneObject instance)
    {
        // Searches active copies only, so one already given back is reported as an error and
        // yields null.
        foreach (var pool in Pools.Values)
            if (pool.active.Contains(instance)) return pool;
        Log.Error("PoolManager couldn't find Pool for instance: " + instance.Name);
        return null;
    }

    public static void Add(Pool pool)
    {
        if (pool.template == null)
        {
            Log.Error("Prefab of pool: " + pool.SceneObject.Name + " is empty! Can't add pool to Pools Dictionary.");
            return;
        }
        if (Pools.ContainsKey(pool.template))
        {
            Log.Error("Pool with prefab " + pool.template.Name + " has already been added to Pools Dictionary.");
            return;
        }
        Pools.Add(pool.template, pool);
    }

    public static void DestroyAllInactive(bool limitToPreLoad)
    {
        foreach (var pool in Pools.Values) pool.DestroyUnused(limitToPreLoad);
    }

    /// <summary>
    /// Empties the registry only; Pool.OnDestroy looks its entry up first, so it copes with finding
    /// none.
    /// </summary>
    protected override void OnDestroy() => Pools.Clear();
}
