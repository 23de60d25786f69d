using System.Collections;
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;

namespace BrickVolley.UI;

/// <summary>
/// One currency's emitter of the reward flight: a burst of images that fly out from where the reward was
/// earned, hang for a moment and are drawn into the counter icon; the counter counts up at 0.8 s.
/// </summary>
public sealed class GetItemObject : Component
{
    public GetItem getItem = null!;
    public Vector2 first;
    public Vector2 last;
    public int count;
    public SceneObject pItem = null!;
    public ItemGetType itemGetType;

    /// <summary>How far the burst throws an image, in canvas units (0.9 world units at the field's 100
    /// canvas units per unit).</summary>
    public const float BurstRadius = 90f;
    public const int HomePoolSize = 20;

    /// <summary>The number of images for an amount.</summary>
    public static int BurstSize(int value) => value switch
    {
        <= 10 => 3,
        <= 50 => 5,
        <= 100 => 7,
        <= 300 => 9,
        <= 500 => 11,
        <= 1000 => 13,
        _ => 20,
    };

    /// <summary>On home the images come from a pool of 20 made as the scene starts. The overlay outlives
    /// scenes (it is made on the splash), so it hears of every scene loaded after it, and looks at the one
    /// it starts in.</summary>
    protected override void Start()
    {
        Host.Scenes.SceneLoaded += OnSceneLoaded;
        OnSceneLoaded(Host.Scenes.ActiveScene);
    }

    protected override void OnDestroy() => Host.Scenes.SceneLoaded -= OnSceneLoaded;

    void OnSceneLoaded(Scene scene)
    {
        if (scene.Name == Data.scene_home && !PoolManager.Pools.ContainsKey(pItem))
            PoolManager.CreatePool(pItem, HomePoolSize, false, 0);
    }

    public void GetItem(int value, Vector2 f)
    {
        count = BurstSize(value);
        first = f;
        var sound = Singleton<SoundManager>.Instance;
        if (itemGetType == ItemGetType.Gem)
        {
            last = getItem.posGem.Position;
            sound?.PlayEffect(SoundList.sound_common_sfx_gem);
        }
        else
        {
            last = getItem.posCoin.Position;
            sound?.PlayEffect(SoundList.sound_common_sfx_coin);
        }
        for (int i = 0; i < count; i++) StartRoutine(SpwanCoinCo());

        // A move of this object to where it already is serves as the timer of the count-up.
        var counters = Singleton<PlayManager>.Existing?.commonUI?._CoinGem;
        var gem = itemGetType == ItemGetType.Gem;
        Transform.DOMove(Transform.Position, 0.15f).SetDelay(0.65f).OnComplete(() =>
        {
            if (counters == null) return;
            if (gem) counters.SetGem(value);
            else counters.SetCoin(value);
        });
    }

    static bool InSomePool(SceneObject obj)
    {
        foreach (var pool in PoolManager.Pools.Values)
            if (pool.active.Contains(obj) || pool.inactive.Contains(obj)) return !pool.IsDestroyed;
        return false;
    }

    IEnumerator SpwanCoinCo()
    {
        float t = Engine.Random.Range(0f, 0.15f);
        yield return new WaitForSeconds(t);
        var obj = PoolManager.Spawn(pItem, first);
        if (obj == null) yield break;
        obj.Transform.SetParent(Transform, worldPositionStays: false);
        obj.Transform.Position = first;
        obj.Transform.LocalScale = Vector2.One;
        obj.Transform.DOMove(first + Engine.Random.insideUnitCircle * BurstRadius, 0.2f).SetEase(Ease.OutSine);
        yield return new WaitForSeconds(t + 0.15f);
        Host.Tweens.Kill(obj.Transform);
        obj.Transform.DOMove(last, 0.5f).SetEase(Ease.InCubic);
        PoolManager.Despawn(obj, 0.5f);
        yield return new WaitForSeconds(0.25f);
        // The pool lives in the scene: when the scene changed during the flight it is gone with its
        // give-back, and the image, which rides on the overlay, is put away here.
        yield return new WaitForSeconds(0.3f);
        if (obj.ActiveInHierarchy && !InSomePool(obj)) SceneObject.Destroy(obj);
    }
}
