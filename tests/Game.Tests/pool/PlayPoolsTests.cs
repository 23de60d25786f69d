/*
 * Checks that loading the play scene has already filled its pools with the listed numbers of
 * copies, and that a pool grows by one when it is asked for more than it has waiting.
 */
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Pooling;

/// <summary>The play scene's pools: made when the scene starts, so that a run copies nothing while it plays.</summary>
public sealed class PlayPoolsTests : IDisposable
{
    readonly PlayFixture f = new();
    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(nameof(CtrPool.pBlockGroups), 10)]
    [InlineData(nameof(CtrPool.pComboEffect), 10)]
    [InlineData(nameof(CtrPool.pBlockDefault), 20)]
    [InlineData(nameof(CtrPool.pBlockAddBall), 8)]
    [InlineData(nameof(CtrPool.pFxBlockBoom), 5)]
    [InlineData(nameof(CtrPool.pFxBallGet), 3)]
    public void Each_kind_starts_with_its_copies_made_and_hands_out_more_when_they_run_out(string kind, int preloaded)
    {
        // InlineData can carry constants but no objects, so the template is looked up by its field
        // name.
        var template = (SceneObject)typeof(CtrPool).GetField(kind)!.GetValue(CtrPool.instance)!;
        Assert.True(PoolManager.Pools.TryGetValue(template, out var pool), kind + " has no pool at the start");
        Assert.Equal(preloaded, pool!.totalCount);
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.Message.StartsWith("Prefab not found in existing pool", StringComparison.Ordinal));

        int waiting = pool.inactive.Count;
        // The loop runs once more than there are copies waiting. With 10 waiting it spawns 11, and
        // the last one has to be newly made.
        for (int i = 0; i <= waiting; i++) Assert.NotNull(PoolManager.Spawn(template, new System.Numerics.Vector2(0f, 30f)));
        Assert.Equal(preloaded + 1, pool.totalCount);
    }
}
