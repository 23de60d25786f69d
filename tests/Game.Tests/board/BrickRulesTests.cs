/*
 * Tests damage, breaking, scoring and clearing mainly with balls fired at items through FireAt,
 * which runs the game until a given condition holds. Brick tests set the health with SetData and
 * then compare the health, the number shown, the sprite and the counters after the contact. The
 * last two tests turn to row filling, first by going through all hundred draws of a band and then
 * by spawning real rows and collecting their sizes and slots.
 */
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Board;

/// <summary>The board's rules as a player meets them: real balls hitting real bricks through the physics.</summary>
public sealed class BrickRulesTests : IDisposable
{
    readonly PlayFixture f = new();
    public void Dispose() => f.Dispose();

    [Theory]
    // points, the ball's damage, points left
    [InlineData(7, 3, 4)]
    [InlineData(1500, 1, 1499)]
    [InlineData(12, 11, 1)]
    public void A_contact_takes_the_balls_damage_and_the_number_follows(int health, int damage, int left)
    {
        f.UntilAimable();
        var brick = f.FirstBrick();
        brick.SetData(health);
        // Stops at the first change of health, so exactly one contact is measured even if the ball
        // would bounce back into the brick.
        f.FireAt(brick, () => brick.blockHealth != health, damage);
        Assert.Equal(left, brick.blockHealth);
        Assert.Equal(Utility.ChangeThousandsSeparator(left), brick.textHealht!.Text);
        Assert.False(brick.isDestory);
        // Combo and score are paid for breaking a brick; a hit that leaves points changes neither.
        Assert.Equal(0, f.Game.comboCount);
        Assert.Equal(0, f.Game.turnScore);
    }

    /// <summary>
    /// While the level is below the number, the look is the points left divided by (number /
    /// level), cut to a whole. Otherwise that divisor would be 1 or less, and the points left less
    /// one are used.
    /// </summary>
    [Theory]
    // turn the brick entered (its strength level), its number, the damage taken, the look it shows after
    [InlineData(10, 10, 1, 1)]   // level 2.1: 9 / (10 / 2.1) = 1.89
    [InlineData(10, 10, 6, 0)]   // 4 / 4.76 = 0.84
    [InlineData(20, 20, 1, 3)]   // level 4.2: 19 / 4.76 = 3.99
    [InlineData(20, 3, 1, 1)]    // a level above the number: the look is the points left less one
    [InlineData(20, 3, 2, 0)]
    [InlineData(400, 50, 1, 10)] // the level held at the last look (11): 49 / (50 / 11) = 10.78
    [InlineData(400, 5, 2, 2)]   // held level 11 above the number 5: 3 - 1
    [InlineData(400, 11, 1, 9)]  // held level 11 equal to the number: 10 - 1
    public void After_a_hit_the_look_steps_down_with_the_points_lost(int turn, int health, int damage, int look)
    {
        f.UntilAimable();
        // The turn has to be set before SetData, because the brick takes its strength level from
        // the turn at that moment.
        f.Game.turnCount = turn;
        var brick = f.FirstBrick();
        brick.SetData(health);
        f.FireAt(brick, () => brick.blockHealth != health, damage);
        Assert.Same(f.Board.blockSprites[look], brick.mySprite.Sprite);
    }

    [Fact]
    public void A_brick_brought_to_zero_breaks_once_pays_its_combo_and_goes_back_to_its_pool()
    {
        f.UntilAimable();
        var brick = f.FirstBrick();
        var row = brick.blockGroup!;
        brick.SetData(2);
        int broken = f.PlayManager.countBreakeBrick;
        var bursts = PoolManager.Pools[CtrPool.instance.pFxBlockBoom];
        var at = brick.Transform.Position;

        // The damage of 5 exceeds the 2 points left, so the checks below also show that health
        // stops at 0 and does not go negative.
        f.FireAt(brick, () => brick.isDestory, damage: 5);
        var burst = Assert.Single(bursts.active);
        Assert.Equal(at.X, burst.Transform.Position.X, 2);

        Assert.Equal(0, brick.blockHealth);
        Assert.Equal("0", brick.textHealht!.Text);
        Assert.DoesNotContain(brick, row.blockBases);
        Assert.Contains(brick.SceneObject, PoolManager.Pools[CtrPool.instance.pBlockDefault].inactive);
        Assert.Equal(broken + 1, f.PlayManager.countBreakeBrick);
        Assert.Equal(1, f.Game.comboCount);
        Assert.Equal(10, f.Game.turnScore);

        // A second call on a brick already in its pool must change nothing, or it would be counted
        // as broken twice.
        brick.Destory(); // the rocket passing where it stood
        Assert.Equal(broken + 1, f.PlayManager.countBreakeBrick);
        f.Seconds(0.9f);
        Assert.True(burst.ActiveSelf);
        f.Seconds(0.2f);
        Assert.Empty(bursts.active);
    }

    [Fact]
    public void Breaking_the_last_brick_with_a_ball_clears_the_board()
    {
        f.UntilAimable();
        var row = f.Board.blockGroups[0];
        var last = f.FirstBrick();
        // Clearing the rest directly does not announce an all clear, as the next assertion shows,
        // so the one seen later comes from the ball's hit.
        foreach (var item in row.blockBases.Where(i => i != last).ToList()) item.Destory();
        Assert.False(f.Ui._ComboEffectText.isAllClear);

        f.FireAt(last, () => last.isDestory);

        Assert.True(f.Ui._ComboEffectText.isAllClear);
        Assert.Equal(1, f.PlayManager.countAllClear);
    }

    [Fact]
    public void Collecting_the_last_pick_up_with_a_ball_clears_the_board()
    {
        f.UntilAimable();
        var row = f.Board.blockGroups[0];
        foreach (var brick in row.blockBases.Where(i => !i.isBall).ToList()) brick.Destory();
        var pickup = row.blockBases.Single();

        // Collecting takes the pick-up out of its row at once, so the board counts as empty before
        // the pick-up has been paid.
        f.FireAt(pickup, () => f.Player.addBallBlock.Contains(pickup));

        Assert.Empty(row.blockBases);
        Assert.True(f.Ui._ComboEffectText.isAllClear);
        Assert.Equal(1, f.PlayManager.countAllClear);
    }

    /// <summary>
    /// The counts follow from the thresholds: with 20 and 50, draws 0 to 20 are 21 twos, 21 to 50
    /// are 30 threes and 51 to 99 are 49 fours.
    /// </summary>
    [Theory]
    // a band's first and last turn, and how many of the 100 draws give each size
    [InlineData(0, 10, "2:21 3:30 4:49")]
    [InlineData(11, 20, "2:6 3:30 4:40 5:24")]
    [InlineData(21, 30, "3:26 4:35 5:25 6:14")]
    [InlineData(31, 40, "3:11 4:30 5:35 6:24")]
    [InlineData(41, 50, "3:6 4:30 5:40 6:24")]
    [InlineData(51, 60, "4:31 5:40 6:29")]
    [InlineData(61, 70, "4:26 5:40 6:34")]
    [InlineData(71, 90, "4:21 5:40 6:39")]
    [InlineData(91, 100, "4:16 5:40 6:44")]
    [InlineData(101, 200, "5:41 6:59")]
    [InlineData(201, 300, "5:31 6:69")]
    [InlineData(301, 100000, "6:100")]
    public void Each_band_of_turns_draws_its_sizes_with_its_chances_from_first_turn_to_last(int first, int last, string chances)
    {
        f.UntilAimable();
        var row = f.Board.blockGroups[0];
        foreach (int turn in new[] { first, last })
        {
            var counts = Enumerable.Range(0, 100).Select(r => row.CountFor(turn, r)).ToList();
            Assert.Equal(counts.Order(), counts); // larger draws never give fewer items
            // GroupBy keeps the order in which sizes first appear, and the check above has shown
            // them to be ascending, so the text lists the smallest size first.
            var seen = string.Join(" ", counts.GroupBy(c => c).Select(g => $"{g.Key}:{g.Count()}"));
            Assert.Equal(chances, seen);
        }
    }

    [Fact]
    public void A_new_row_holds_exactly_as_many_items_as_its_band_allows_in_shuffled_slots()
    {
        f.UntilAimable();
        var sizes = new HashSet<int>();
        var pickupSlots = new HashSet<float>();
        f.Game.turnCount = 5;
        // The rarest size at turn 5 has a chance of 21 in 100, so with even draws sixty rows would
        // miss it less than once in a million times.
        for (int i = 0; i < 60; i++)
        {
            f.Board.SpwanBlock(0, 5);
            var row = f.Board.blockGroups[^1];
            sizes.Add(row.blockBases.Count);
            pickupSlots.Add(MathF.Round(row.blockBases.Single(b => b.isBall).Transform.Position.X, 2));
            row.Destory(true);
        }
        Assert.Equal([2, 3, 4], sizes.Order());
        Assert.True(pickupSlots.Count >= 4, $"the pick-up stood in only {pickupSlots.Count} slots"); // slots are shuffled per row
    }
}
