using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;

namespace BrickVolley.Board;

/// <summary>One row of the board: the items standing in it, and its position from the top.</summary>
public sealed class BlockGroup : Component
{
    public List<BlockBase> blockBases = new();
    public int id;
    public BlockBase? blockBase;
    public int per1, per2, per3, per4, per5;

    [NonSerialized] Action? arrived;

    protected override void Awake() => arrived = Arrived;

    /// <summary>Fills the row: one extra-ball pick-up and bricks in randomly chosen slots.</summary>
    public void SetBlockGroup(int num, int health)
    {
        id = num;
        var board = CtrBlock.instance;
        board.ShuffleSlot();
        int count = GetBlockCount();
        var pool = CtrPool.instance;
        for (int i = 0; i < board.firstTransform.Count && i < count; i++)
        {
            var template = i == 0 ? pool.pBlockAddBall : pool.pBlockDefault;
            var item = PoolManager.Spawn(template, System.Numerics.Vector2.Zero)!;
            blockBase = item.GetComponent<BlockBase>()!;
            blockBase.Reset();
            item.Transform.SetParent(Transform, worldPositionStays: true);
            blockBases.Add(blockBase);
            item.Transform.Position = board.firstTransform[i].Position;
            blockBase.blockGroup = this;
            blockBase.SetData(health);
        }
    }

    /// <summary>Draws how many items a new row gets, by the band of the current turn.</summary>
    public int GetBlockCount() => CountFor(CtrGame.instance.turnCount, Engine.Random.Range(0, 100));

    /// <summary>The item count for turn <paramref name="t"/> and a draw <paramref name="r"/> of 0..99: the band's
    /// smallest size when r is within its first threshold, the next size within the second, and so on.
    /// Writes the thresholds it uses into per1..per5.</summary>
    public int CountFor(int t, int r)
    {
        if (t <= 10) return Pick(r, 2, 20, 50, 100);
        if (t <= 20) return Pick(r, 2, 5, 35, 75, 100);
        if (t <= 30) return Pick(r, 3, 25, 60, 85, 100);
        if (t <= 40) return Pick(r, 3, 10, 40, 75, 100);
        if (t <= 50) return Pick(r, 3, 5, 35, 75, 100);
        if (t <= 60) return Pick(r, 4, 30, 70, 100);
        if (t <= 70) return Pick(r, 4, 25, 65, 100);
        if (t <= 90) return Pick(r, 4, 20, 60, 100);
        if (t <= 100) return Pick(r, 4, 15, 55, 100);
        if (t <= 200) return Pick(r, 5, 40);
        if (t <= 300) return Pick(r, 5, 30);
        return 6;
    }

    int Pick(int r, int smallest, int t1, int t2 = -1, int t3 = -1, int t4 = -1)
    {
        per1 = t1;
        if (t2 >= 0) per2 = t2;
        if (t3 >= 0) per3 = t3;
        if (t4 >= 0) per4 = t4;
        if (r <= t1) return smallest;
        if (t2 < 0 || r <= t2) return smallest + 1;
        if (t3 < 0 || r <= t3) return smallest + 2;
        return smallest + 3;
    }

    /// <summary>Moves the row one position down; on the bottom line it is removed.</summary>
    public void Move(float time)
    {
        id++;
        var target = CtrBlock.instance.transfomY[id].Position;
        Transform.DOMove(target, time).SetEase(Ease.InOutSine).OnComplete(arrived).SetRecyclable();
    }

    void Arrived()
    {
        if (id >= CtrBlock.instance.transfomY.Length - 1) Destory(false);
    }

    /// <summary>Destroys the row's items and gives the row back; a row that still held anything ends the run,
    /// unless it is cleared by a continue.</summary>
    public void Destory(bool isContinue)
    {
        int n = blockBases.Count;
        for (int i = 0; i < n && blockBases.Count > 0; i++) blockBases[0].Destory();
        if (n >= 1 && !isContinue) CtrGame.instance.GameOver();
        blockBases.Clear();
        CtrBlock.instance.blockGroups.Remove(this);
        PoolManager.Despawn(SceneObject, 0f);
    }
}
