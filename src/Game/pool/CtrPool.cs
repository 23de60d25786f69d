/*
 * On Awake, registers one pool per template with PoolManager, giving each its number of copies
 * made up front and its growth limit.
 */
using BrickVolley.Engine;

namespace BrickVolley.Pooling;

/// <summary>Holds the play scene's pooled templates and creates their pools when the scene starts.</summary>
public sealed class CtrPool : Component
{
    static CtrPool? _instance;
    public static CtrPool instance => SceneLookup.Live(ref _instance);

    public SceneObject pBlockGroups = null!;
    public SceneObject pComboEffect = null!;
    public SceneObject pBlockDefault = null!;
    public SceneObject pBlockAddBall = null!;
    public SceneObject pFxBlockBoom = null!;
    public SceneObject pFxBallGet = null!;
    public SceneObject pRoket = null!;

    protected override void Awake()
    {
        // With the limit off, the last argument is not consulted: an eleventh spawn while ten
        // copies are out instantiates another.
        PoolManager.CreatePool(pBlockGroups, 10, false, 0);
        PoolManager.CreatePool(pComboEffect, 10, false, 0);
        PoolManager.CreatePool(pBlockDefault, 20, false, 0);
        PoolManager.CreatePool(pBlockAddBall, 8, false, 0);
        PoolManager.CreatePool(pFxBlockBoom, 5, false, 0);
        PoolManager.CreatePool(pFxBallGet, 3, false, 0);
        // Limited to 1 with one copy preloaded, so a spawn while that copy is out returns null.
        PoolManager.CreatePool(pRoket, 1, true, 1);
    }
}
