using System.Collections;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Board;

/// <summary>The board: its rows, the row positions from the top to the bottom line, and the slots of a row.</summary>
public sealed class CtrBlock : Component
{
    static CtrBlock? _instance;
    public static CtrBlock instance => SceneLookup.Live(ref _instance);

    public Transform[] transfomY = Array.Empty<Transform>();
    public List<Transform> firstTransform = new();
    public List<BlockGroup> blockGroups = new();
    public Sprite[] blockSprites = Array.Empty<Sprite>();

    public void SpwanBlock(int numY, int health)
    {
        var row = PoolManager.Spawn(CtrPool.instance.pBlockGroups, transfomY[numY].Position)!;
        var group = row.GetComponent<BlockGroup>()!;
        blockGroups.Add(group);
        group.SetBlockGroup(numY, health);
    }

    /// <summary>Rebuilds a stored row where it stood, its items dropping into place as a new row's do.</summary>
    public void SpawnSavedRow(SavedRun.Row saved)
    {
        var row = PoolManager.Spawn(CtrPool.instance.pBlockGroups, transfomY[saved.Position].Position)!;
        var group = row.GetComponent<BlockGroup>()!;
        blockGroups.Add(group);
        group.id = saved.Position;
        var pool = CtrPool.instance;
        foreach (var item in saved.Items)
        {
            var obj = PoolManager.Spawn(item.IsBall ? pool.pBlockAddBall : pool.pBlockDefault, System.Numerics.Vector2.Zero)!;
            var block = obj.GetComponent<BlockBase>()!;
            block.Reset();
            obj.Transform.SetParent(row.Transform, worldPositionStays: true);
            group.blockBases.Add(block);
            obj.Transform.Position = new System.Numerics.Vector2(item.X, row.Transform.Position.Y);
            block.blockGroup = group;
            // A brick entered with its turn's number, so its colour and wear follow its own turn.
            if (block is Block brick) brick.SetData(item.Number, item.Turn, item.Turn);
            else block.SetData(CtrGame.instance.turnCount);
        }
    }

    public void NextTurn(float time)
    {
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_play_sfx_block_down);
        RunRoutine(NextTurnCo(time));
    }

    public IEnumerator NextTurnCo(float time)
    {
        // A row removed on arrival leaves the list while the others are still being moved.
        for (int i = 0; i < blockGroups.Count; i++) blockGroups[i].Move(time);
        yield return WaitForSeconds.Of(time);
        SpwanBlock(0, CtrGame.instance.turnCount);
        CtrGame.instance.NextTurnMoveEnd();
    }

    // The slots are shuffled into the list not in use, and the two swap: a new row makes no new list.
    [NonSerialized] List<Transform> spareSlots = new(), shuffleScratch = new();
    [NonSerialized] readonly GameRandom shuffleGenerator = new(0);

    public void ShuffleSlot()
    {
        var shuffled = spareSlots;
        Utility.ShuffleInto(firstTransform, shuffled, shuffleScratch, shuffleGenerator);
        spareSlots = firstTransform;
        firstTransform = shuffled;
    }

    /// <summary>
    /// Rows may stay listed with no blocks, so emptiness is judged by blockBases; an empty list
    /// also counts as clear.
    /// </summary>
    public void CheckAllClear()
    {
        foreach (var row in blockGroups)
            if (row.blockBases.Count > 0) return;
        CtrUI.instance.AllClear();
    }

    public void DestroyContinueBlock()
    {
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_play_sfx_revival);
        // Index 0 is the earliest added row, and the count is checked again before each removal,
        // so fewer than four rows is fine.
        for (int i = 0; i < 4 && blockGroups.Count > 0; i++) blockGroups[0].Destory(true);
    }

    public Sprite GetBlockSprite() => blockSprites[Engine.Random.Range(0, blockSprites.Length)];
}
