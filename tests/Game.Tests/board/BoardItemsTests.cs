/*
 * Checks the visible and audible behaviour of board items by letting the play fixture's time pass
 * and reading alpha, position, scale, particles and played clips. Each test first waits until the
 * player can aim, then acts on a row, a brick or a pick-up and steps on by frames or seconds.
 * Several tests destroy an item and spawn rows until its pool hands the same object out again,
 * because leftovers of an earlier life show up just then. Waits are slightly longer than the
 * animation they cover.
 */
using System.Numerics;

namespace BrickVolley.Game.Tests.Board;

/// <summary>What a player sees of the items on the board: bricks entering, hit and riding down with their
/// row, and pick-ups collected once, falling to the launcher and collectable again when the pool brings
/// them back.</summary>
public sealed class BoardItemsTests : IDisposable
{
    readonly PlayFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// Single makes this fail unless the row holds exactly one pick-up, so no test goes on with an
    /// arbitrary one.
    /// </summary>
    BlockBall Pickup(BlockGroup row) => (BlockBall)row.blockBases.Single(i => i.isBall);

    /// <summary>
    /// Counts one clip among those played since index from. Callers note Played.Count before
    /// acting, which keeps sounds from the setup out of the count.
    /// </summary>
    int Heard(string clip, int from = 0) => f.HeardSince(from).Count(c => c == clip);

    [Fact]
    public void New_bricks_fade_in_and_drop_into_their_slots_and_a_reused_brick_does_it_again()
    {
        f.UntilAimable();
        var used = f.FirstBrick();
        used.Destory();
        var pool = PoolManager.Pools[CtrPool.instance.pBlockDefault];
        // Which object the pool hands out is not assumed: rows are added until the destroyed brick
        // is active again, with twelve as the limit so that a brick that is never reused fails the
        // test instead of hanging it.
        for (int i = 0; i < 12 && !used.SceneObject.ActiveSelf; i++) f.Board.SpwanBlock(0, 1);
        Assert.True(used.SceneObject.ActiveSelf, "the pool never handed the brick out again");

        var bricks = f.Board.blockGroups[^1].blockBases.OfType<Block>().ToList();
        Assert.Contains(used, bricks);
        Assert.All(bricks, b =>
        {
            // No frame has run since the spawn, so this is the starting pose: fully transparent
            // and raised by the entrance height. For the reused brick it proves that the alpha and
            // offset of its earlier life were reset.
            Assert.Equal(0f, b.mySprite.Color.a);
            Assert.Equal(0f, b.shadow.Color.a);
            Assert.Equal(PlayFieldRise, b.Transform.LocalPosition.Y, 3);
        });
        f.Seconds(0.25f);
        Assert.All(bricks, b =>
        {
            Assert.Equal(1f, b.mySprite.Color.a);
            Assert.Equal(1f, b.shadow.Color.a);
            Assert.Equal(0f, b.Transform.LocalPosition.Y, 3);
        });
        // The pool's active count must match the bricks listed in the rows; a difference would
        // mean a brick left active off the board or listed after it was returned.
        Assert.Equal(pool.active.Count, f.Board.blockGroups.Sum(r => r.blockBases.Count(i => !i.isBall)));
    }

    [Fact]
    public void A_brick_broken_mid_entrance_and_handed_out_again_at_once_enters_in_step_with_the_new_bricks()
    {
        f.UntilAimable();
        f.Board.SpwanBlock(0, 1);
        var used = f.Board.blockGroups[^1].blockBases.OfType<Block>().First();
        f.Frames(3); // fading in, dropping and (hit) squashed when it breaks
        used.HitFx();
        used.Destory();

        // Rows from here on were spawned without a frame in between, so their bricks started
        // entering at the same moment as the reused one and can serve as its reference.
        int rowsBefore = f.Board.blockGroups.Count;
        for (int i = 0; i < 12 && !used.SceneObject.ActiveSelf; i++) f.Board.SpwanBlock(0, 1);
        Assert.True(used.SceneObject.ActiveSelf, "the pool never handed the brick out again");
        var fresh = f.Board.blockGroups.Skip(rowsBefore).SelectMany(r => r.blockBases).OfType<Block>().Where(b => b != used).ToList();
        Assert.NotEmpty(fresh);

        // Nothing left running from its earlier life drives it ahead of (or against) the bricks entering with it.
        for (int frame = 0; frame < 15; frame++)
        {
            f.Frames(1);
            var like = fresh[0];
            Assert.Equal(like.mySprite.Color.a, used.mySprite.Color.a, 3);
            Assert.Equal(like.shadow.Color.a, used.shadow.Color.a, 3);
            Assert.Equal(like.Transform.LocalPosition.Y, used.Transform.LocalPosition.Y, 3);
            // The squash begun by HitFx just before the break must not carry on into the new life,
            // so the scale stays at 1 throughout.
            Assert.Equal(1f, used.mySprite.Transform.LocalScale.X, 3);
        }
    }

    const float PlayFieldRise = BrickVolley.Scenes.PlayField.EntranceRise;

    [Fact]
    public void A_hit_sparks_and_squashes_the_brick_which_springs_back()
    {
        f.UntilAimable();
        var brick = f.FirstBrick();
        brick.SetData(5);
        // FireAt stops as soon as the health reads 4, so the spark and the squash are looked at
        // right at the contact, before the spring back has had time to finish.
        f.FireAt(brick, () => brick.blockHealth == 4);
        Assert.True(brick.fxHit!.IsPlaying || brick.fxHit.ParticleCount > 0);
        Assert.True(brick.mySprite.Transform.LocalScale.X < 1f);
        f.Frames(1);
        Assert.True(brick.textHealht!.Transform.LocalScale.X > 0.1f, "the number did not pop with the hit");
        f.Seconds(0.3f);
        Assert.Equal(1f, brick.mySprite.Transform.LocalScale.X, 3);
        // The number rests at a scale of 0.1, not 1, so the pop is measured against that.
        Assert.Equal(0.1f, brick.textHealht!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Items_ride_down_with_their_row_and_the_descent_is_heard()
    {
        f.UntilAimable();
        var row = f.Board.blockGroups[0];
        var before = row.blockBases.Select(i => i.Transform.Position).ToList();
        int heard = f.Audio().Played.Count;

        // The move takes 0.2 seconds and the wait below 0.3, so the row has come to rest one pitch
        // lower when positions are compared.
        f.Board.NextTurn(0.2f);
        f.Seconds(0.3f);

        Assert.Equal(1, Heard(SoundList.sound_play_sfx_block_down, heard));
        Assert.Equal(before.Select(p => p - new Vector2(0f, BrickVolley.Scenes.PlayField.Pitch)).ToList(),
            row.blockBases.Select(i => i.Transform.Position).ToList(), new NearComparer());
        // The turn also brought in a new row: the one from the start plus one makes two.
        Assert.Equal(2, f.Board.blockGroups.Count);
    }

    [Fact]
    public void A_pick_up_is_collected_once_falls_to_the_launchers_line_apart_from_its_row_and_is_heard()
    {
        f.UntilAimable();
        var row = f.Board.blockGroups[0];
        var pickup = Pickup(row);
        float x = pickup.Transform.Position.X;
        var at = pickup.Transform.Position;
        int heard = f.Audio().Played.Count;
        Assert.True(pickup.fxLoop!.SceneObject.ActiveSelf && pickup.fxLoop.IsPlaying, "a waiting pick-up glows");
        var bursts = PoolManager.Pools[CtrPool.instance.pFxBallGet];

        // Being listed in addBallBlock is what marks the pick-up as collected, and the list is
        // checked again later to show that a second ball does not add it twice.
        f.FireAt(pickup, () => f.Player.addBallBlock.Contains(pickup));
        Assert.True(Vector2.Distance(at, pickup.Transform.Position) < 0.1f, "the pick-up jumped when collected");
        Assert.False(pickup.fxLoop.SceneObject.ActiveSelf);
        Assert.True(pickup.fxGet!.ParticleCount > 0);
        var burst = Assert.Single(bursts.active);
        Assert.Equal(at.X, burst.Transform.Position.X, 2);
        // Together with the next wait this brackets the burst's life: still active after 0.9
        // seconds, back in its pool after 1.1.
        f.Seconds(0.9f);
        Assert.True(burst.ActiveSelf);
        f.Seconds(0.2f);
        Assert.Empty(bursts.active);
        // The condition here is that no ball is left in flight, so the second ball has finished
        // its whole path before the counts are checked.
        f.FireAt(pickup, () => f.Player.activeBall.Count == 0, damage: 1); // a second ball through the same place
        Assert.Single(f.Player.addBallBlock);
        Assert.Equal(1, Heard(SoundList.sound_play_sfx_addball, heard));

        row.Move(0.2f); // the row moves on without it
        f.Seconds(1.5f);
        // The height is the launcher's line and x is unchanged, so the pick-up fell straight down
        // and did not follow the row's move.
        Assert.Equal(-4.213f, pickup.Transform.Position.Y, 3);
        Assert.Equal(x, pickup.Transform.Position.X, 3);
    }

    /// <summary>The first row's pick-up collected by a shot and paid, as at the end of a turn.</summary>
    BlockBall CollectedAndPaid()
    {
        f.UntilAimable();
        var pickup = Pickup(f.Board.blockGroups[0]);
        f.FireAt(pickup, () => f.Player.addBallBlock.Contains(pickup));
        // The ball must be gone first; one still flying could touch items in the steps that
        // follow.
        Assert.True(f.Until(() => f.Player.activeBall.Count == 0, 10f));
        pickup.Destory(); // paid at the end of the turn
        f.Player.addBallBlock.Clear();
        return pickup;
    }

    [Fact]
    public void A_pick_up_the_pool_brings_back_is_collectable_again()
    {
        var pickup = CollectedAndPaid();

        for (int i = 0; i < 12 && !pickup.SceneObject.ActiveSelf; i++)
        {
            // The newest row is destroyed before another is spawned, so the board does not fill up
            // while the pool is cycled.
            f.Board.blockGroups[^1].Destory(true);
            f.Board.SpwanBlock(0, 1);
        }
        Assert.True(pickup.SceneObject.ActiveSelf, "the pool never handed the pick-up out again");
        f.Seconds(0.3f);
        Assert.True(pickup.fxLoop!.SceneObject.ActiveSelf && pickup.fxLoop.IsPlaying, "a pick-up back on the board glows again");
        f.FireAt(pickup, () => f.Player.addBallBlock.Contains(pickup));
    }

    [Fact]
    public void A_pick_up_rebuilt_from_a_stored_row_is_collectable_and_glows_though_it_was_collected_before()
    {
        var pickup = CollectedAndPaid();

        // The first argument marks the item as a pick-up and the second is its x. This path
        // rebuilds a row from saved data instead of drawing one, so it has to reset a reused
        // pick-up as well.
        var stored = new SavedRun.Row { Position = 2, Items = { new SavedRun.Item(true, 0.55f, 0, 1) } };
        for (int i = 0; i < 12 && !pickup.SceneObject.ActiveSelf; i++) f.Board.SpawnSavedRow(stored);
        Assert.True(pickup.SceneObject.ActiveSelf, "the pool never handed the pick-up out again");
        Assert.True(pickup.fxLoop!.SceneObject.ActiveSelf);
        f.FireAt(pickup, () => f.Player.addBallBlock.Contains(pickup));
    }

    [Fact]
    public void The_guide_line_fades_out_when_straight_stays_visible_to_a_wall_and_hides_while_the_balls_fly()
    {
        f.UntilAimable();
        var guide = f.Player.guideLine;
        // Reads the last alpha key of the line's gradient, which is the opacity at its far end.
        float EndAlpha() => guide.lr1.ColorGradient.GetAlphaKey(guide.lr1.ColorGradient.AlphaKeyCount - 1).Alpha;
        // Distance and rotation are set by hand, and two frames let the guide rebuild its
        // gradient: straight up gives an end alpha of 0, tilted by 60 degrees gives 0.8.
        guide.distance = 4f;
        guide.Transform.Rotation = 0f;
        f.Frames(2);
        Assert.Equal(0f, EndAlpha());
        guide.distance = 9f;
        guide.Transform.Rotation = -60f;
        f.Frames(2);
        Assert.Equal(0.8f, EndAlpha());
        Assert.Equal(1f, guide.lr1.ColorGradient.GetAlphaKey(0).Alpha);

        var drawn = guide.Transform.GetChild(0).SceneObject;
        Assert.True(drawn.ActiveSelf);
        f.Shoot(10f);
        Assert.False(drawn.ActiveSelf);
        Assert.True(f.Until(() => f.Game.turnCount == 2 && !f.Game.IsLock, 30f));
        Assert.True(drawn.ActiveSelf);
    }

    sealed class NearComparer : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// Accepts a gap below 0.001, since moved positions carry rounding errors. Such closeness
        /// cannot be hashed consistently, so the hash is one constant and Equals decides.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
