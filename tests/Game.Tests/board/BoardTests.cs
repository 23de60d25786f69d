/*
 * Covers how rows are filled, how they leave the board and how strong their bricks look. The item
 * count is tested by calling CountFor with a chosen draw, which takes chance out of it, while the
 * row tests spawn through the board and read blockGroups, where the newest row is last. The end of
 * a run is reached by setting a row's id just above the bottom and moving it once, which saves
 * playing the turns before it.
 */
using System.Numerics;
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Board;

public sealed class BoardTests : IDisposable
{
    readonly PlayFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// A threshold belongs to the smaller size. Turn 10 has the thresholds 20, 50 and 100, so draw
    /// 20 still gives 2 items, 21 gives 3 and 51 gives 4. Neighbouring turns such as 10 and 11
    /// check where one band ends and the next begins.
    /// </summary>
    [Theory]
    // turn, draw 0..99, items
    [InlineData(1, 20, 2)]
    [InlineData(10, 21, 3)]
    [InlineData(10, 51, 4)]
    [InlineData(10, 99, 4)]
    [InlineData(11, 5, 2)]
    [InlineData(11, 6, 3)]
    [InlineData(20, 76, 5)]
    [InlineData(21, 25, 3)]
    [InlineData(30, 86, 6)]
    [InlineData(40, 10, 3)]
    [InlineData(50, 76, 6)]
    [InlineData(51, 30, 4)]
    [InlineData(60, 71, 6)]
    [InlineData(70, 65, 5)]
    [InlineData(90, 61, 6)]
    [InlineData(100, 15, 4)]
    [InlineData(101, 40, 5)]
    [InlineData(200, 41, 6)]
    [InlineData(300, 30, 5)]
    [InlineData(300, 31, 6)]
    [InlineData(301, 0, 6)]
    [InlineData(5000, 0, 6)]
    public void The_item_count_follows_the_band_of_the_turn(int turn, int draw, int expected)
    {
        f.UntilAimable();
        var row = f.Board.blockGroups[0];
        Assert.Equal(expected, row.CountFor(turn, draw));
    }

    [Theory]
    // turn, the thresholds its band writes into per1..per4 (a band naming fewer leaves the others as they were)
    [InlineData(1, "20 50 100 -7")]
    [InlineData(15, "5 35 75 100")]
    [InlineData(55, "30 70 100 -7")]
    [InlineData(150, "40 -7 -7 -7")]
    [InlineData(301, "-7 -7 -7 -7")]
    public void A_draw_keeps_its_bands_thresholds_in_the_row(int turn, string thresholds)
    {
        f.UntilAimable();
        var row = f.Board.blockGroups[0];
        // No band writes -7, so a field that still holds it after the draw was left untouched.
        row.per1 = row.per2 = row.per3 = row.per4 = -7;
        row.CountFor(turn, 50);
        Assert.Equal(thresholds, $"{row.per1} {row.per2} {row.per3} {row.per4}");
    }

    [Fact]
    public void Every_new_row_has_one_pick_up_at_least_one_brick_and_the_turn_number()
    {
        f.UntilAimable();
        var game = f.Game;
        // Steps of 37 visit turns 1, 38, 75 and so on up to 371, which touches early, middle and
        // last bands without spawning hundreds of rows.
        for (int turn = 1; turn <= 400; turn += 37)
        {
            game.turnCount = turn;
            f.Board.SpwanBlock(0, turn);
            var row = f.Board.blockGroups[^1];
            Assert.Single(row.blockBases, i => i.isBall);
            Assert.Contains(row.blockBases, i => !i.isBall);
            Assert.True(row.blockBases.Count <= 6);
            Assert.All(row.blockBases.Where(i => !i.isBall), i => Assert.Equal(turn, i.blockHealth));
            // Items stand in distinct slots.
            Assert.Equal(row.blockBases.Count, row.blockBases.Select(i => MathF.Round(i.Transform.Position.X, 2)).Distinct().Count());
            // Removing the row keeps the board from filling, since nothing moves the rows down
            // between spawns.
            row.Destory(true);
        }
    }

    [Fact]
    public void A_row_holding_only_its_pick_up_ends_the_run_on_the_bottom_line()
    {
        f.UntilAimable();
        var row = f.Board.blockGroups[0];
        // Destory takes the item out of blockBases, so the loop runs over a copy; changing the
        // list while enumerating it would throw.
        foreach (var brick in row.blockBases.Where(i => !i.isBall).ToList()) brick.Destory();
        // Move takes the row one line further, so from the second last index it lands on the last
        // one, the bottom line.
        row.id = f.Board.transfomY.Length - 2;
        row.Move(0.2f);
        f.Seconds(0.3f);
        Assert.True(f.Game.isGameOver);
        Assert.Contains(f.Host.Log.Lines, l => l.Message == "GameOver");
        Assert.True(f.Ui._PopupContinue.isOpen);
    }

    [Fact]
    public void An_empty_row_reaching_the_bottom_is_removed_without_loss()
    {
        f.UntilAimable();
        var row = f.Board.blockGroups[0];
        foreach (var item in row.blockBases.ToList()) item.Destory();
        row.id = f.Board.transfomY.Length - 2;
        row.Move(0.2f);
        f.Seconds(0.3f);
        Assert.False(f.Game.isGameOver);
        // The row leaves the board's list, is switched off and returns to its pool, so it can be
        // handed out again.
        Assert.Empty(f.Board.blockGroups);
        Assert.False(row.SceneObject.ActiveSelf);
        Assert.Contains(row.SceneObject, PoolManager.Pools[CtrPool.instance.pBlockGroups].inactive);
    }

    [Fact]
    public void A_continue_clears_the_four_lowest_rows_and_keeps_the_others_in_place()
    {
        f.UntilAimable();
        for (int i = 0; i < 5; i++)
        {
            // Moves the rows one line down by hand, id and position together, to free the top for
            // the next spawn. After five passes there are six rows, with the oldest and lowest at
            // the front of the list, which is why Take(4) below means the four lowest.
            foreach (var row in f.Board.blockGroups) { row.id++; row.Transform.Position = f.Board.transfomY[row.id].Position; }
            f.Board.SpwanBlock(0, 1);
        }
        Assert.Equal(6, f.Board.blockGroups.Count);
        var kept = f.Board.blockGroups.Skip(4).ToList();
        var keptIds = kept.Select(r => r.id).ToList();
        int broken = f.PlayManager.countBreakeBrick;
        int bricks = f.Board.blockGroups.Take(4).Sum(r => r.blockBases.Count(i => !i.isBall));

        f.Board.DestroyContinueBlock();

        Assert.Equal(kept, f.Board.blockGroups);
        Assert.Equal(keptIds, f.Board.blockGroups.Select(r => r.id));
        Assert.False(f.Game.isGameOver);
        // The bricks cleared by a continue count as broken, but the pick-ups in those rows do not,
        // so they are left out of the sum.
        Assert.Equal(broken + bricks, f.PlayManager.countBreakeBrick);
    }

    [Fact]
    public void An_uncollected_pick_up_prevents_the_all_clear()
    {
        f.UntilAimable();
        var row = f.Board.blockGroups[0];
        foreach (var brick in row.blockBases.Where(i => !i.isBall).ToList()) brick.Destory();
        f.Board.CheckAllClear();
        Assert.False(f.Ui._ComboEffectText.isAllClear);
        // With the bricks gone the pick-up is the row's sole item, and removing it is what lets
        // the same check succeed.
        row.blockBases.Single().Destory();
        f.Board.CheckAllClear();
        Assert.True(f.Ui._ComboEffectText.isAllClear);
        Assert.Equal(1, f.PlayManager.countAllClear);
    }

    /// <summary>
    /// The level is 0.21 per turn, cut to a whole look: turn 4 gives 0.84 and look 0, turn 5 gives
    /// 1.05 and look 1, turn 20 gives 4.2 and look 4. Anything past 11 is held there.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(20, 4)]
    [InlineData(94, 11)] // 19.74 held at the last look, whatever the rounding of its own number over itself
    [InlineData(400, 11)]
    public void A_brick_looks_as_strong_as_its_turn(int turn, int look)
    {
        f.UntilAimable();
        f.Game.turnCount = turn;
        f.Board.SpwanBlock(0, turn);
        var brick = (Block)f.Board.blockGroups[^1].blockBases.First(i => !i.isBall);
        Assert.Same(f.Board.blockSprites[look], brick.mySprite.Sprite);
    }
}
