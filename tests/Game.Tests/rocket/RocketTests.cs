/*
 * Plays the rocket button through a loaded play scene, from charging to the rocket's return to its
 * pool. Most tests wait with UntilAimable, fill the charge with MakeReady, open the overlay with
 * Click_Rocket and then choose a column with Click_Rocket_Area. That order matters, because an
 * uncharged button opens nothing. The pool's active and inactive lists show whether a rocket flies
 * or waits, and game time passes only through the fixture's frame and second steps.
 */
using BrickVolley.Engine;
using BrickVolley.Engine.Physics.Components;

namespace BrickVolley.Game.Tests.Rocket;

/// <summary>The rocket: one step of charge per turn, the ready state, the column overlay and the flight.</summary>
public sealed class RocketTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the resumed-run test replaces it; Dispose then releases whichever
    /// fixture is current.
    /// </summary>
    PlayFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// Looked up through f on each use, so it follows a replaced fixture instead of keeping the old
    /// scene's button.
    /// </summary>
    ButtonRocket Rocket => f.Ui._ButtonRocket;

    /// <summary>
    /// Fills the charge to its maximum and lets Reload act on it, which spares a test the 25 turn
    /// ends. The scene must be loaded first, since the button is found through its UI.
    /// </summary>
    void MakeReady()
    {
        Rocket.ReloadCount = Rocket.ReloadMaxCount;
        Rocket.Reload();
    }

    [Fact]
    public void Twenty_five_turn_ends_charge_it_the_last_one_makes_it_ready_and_more_add_nothing()
    {
        f.UntilAimable();
        // One turn short of the 25 needed, so the gauge should read 24 / 25 = 0.96 and the icon
        // stay half transparent.
        for (int i = 0; i < 24; i++) f.Ui.NextTurnReady();
        // The gauge is checked after a short wait, here and below, so the test asks for its
        // settled value and not for an instant change.
        f.Seconds(0.2f);
        Assert.False(Rocket.isRocketReady);
        Assert.Equal(24f / 25f, Rocket.rocketFiilAmount.FillAmount, 4);
        Assert.Equal(0.5f, Rocket.imageRocket.Color.a);

        // Remembers how many sounds have played so far; HeardSince then returns only those that
        // this last turn end adds.
        int heard = f.Audio().Played.Count;
        f.Ui.NextTurnReady();
        Assert.True(Rocket.isRocketReady);
        Assert.Contains(SoundList.sound_rocket_sfx_cool, f.HeardSince(heard));
        Assert.True(Rocket.rocketFiilAmount.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal(1f, Rocket.imageRocket.Color.a);
        Assert.True(Rocket.fxRocketOn!.IsPlaying || Rocket.fxRocketOn.ParticleCount > 0);

        // Turns 26 and 27: the count must stay at its cap of 25 and the gauge at 1, not run on to
        // 27 / 25.
        f.Ui.NextTurnReady();
        f.Ui.NextTurnReady();
        Assert.Equal(25f, Rocket.reloadCount);
        f.Seconds(0.2f);
        Assert.Equal(1f, Rocket.rocketFiilAmount.FillAmount);
    }

    /// <summary>
    /// Turn 30 is capped at 25 and fills the gauge, 25 just reaches ready, and 10 gives 10 / 25 =
    /// 0.4.
    /// </summary>
    [Theory]
    [InlineData(30, true, 1f)]
    [InlineData(25, true, 1f)]
    [InlineData(10, false, 0.4f)]
    public void A_resumed_run_is_charged_to_its_turn(int turn, bool ready, float fill)
    {
        // The fixture made with the test class has already loaded its scene without a save, so it
        // is released and a new one is built with the saved run in place before loading.
        f.Dispose();
        f = new PlayFixture(beforeLoad: host =>
        {
            // GameData and the singletons are reached through statics, so the new host has to be
            // current before they are written.
            host.MakeCurrent();
            GameData.Save_Turn = turn;
            GameData.Save_Score = 1000;
            Singleton<PlayManager>.Instance!.isSaveGameStart = true;
        });
        f.UntilAimable();
        Assert.Equal(turn, f.Game.turnCount);
        Assert.Equal(ready, Rocket.isRocketReady);
        Assert.Equal(ready ? 25f : turn, Rocket.reloadCount);
        Assert.Equal(fill, Rocket.rocketFiilAmount.FillAmount, 4);
    }

    [Fact]
    public void The_button_does_nothing_while_balls_are_in_play_or_the_rocket_is_charging()
    {
        f.UntilAimable();
        // First case: the balls are at rest, so only the missing charge can hold the overlay back.
        Rocket.Click_Rocket();
        Assert.False(Rocket.rocketArea.ActiveSelf);

        MakeReady();
        f.Shoot(5f);
        // Proves that balls are in play, so that the refusal below cannot come from a shot that
        // never started.
        Assert.True(f.Player.activeBall.Count > 0);
        Rocket.Click_Rocket();
        Assert.False(Rocket.rocketArea.ActiveSelf);
        // A refused press costs nothing: the rocket is still ready for the next turn.
        Assert.True(Rocket.isRocketReady);
    }

    [Fact]
    public void The_close_button_does_nothing_while_the_overlay_is_not_open()
    {
        f.UntilAimable();
        // A partial charge makes a wrong Cancel visible: closing an open overlay leaves the rocket
        // ready with 25, so a count still at 3 shows that the call was ignored.
        Rocket.ReloadCount = 3f;
        Rocket.Cancel();
        Assert.False(Rocket.isRocketReady);
        Assert.Equal(3f, Rocket.reloadCount);
    }

    [Fact]
    public void Choosing_hides_the_launcher_and_closing_brings_it_back_with_the_rocket_ready()
    {
        f.UntilAimable();
        MakeReady();
        Rocket.Click_Rocket();
        Assert.True(Rocket.rocketArea.ActiveSelf);
        // Opening takes the ready state away but keeps the charge, which is spent only when a
        // column is chosen; Cancel can therefore give the ready state back.
        Assert.False(Rocket.isRocketReady);
        Assert.False(f.Player.SceneObject.ActiveSelf);
        Assert.False(f.Ui.textBallCount.SceneObject.ActiveSelf);
        Assert.False(Rocket.SceneObject.ActiveSelf);
        Assert.True(Rocket.buttonClose.ActiveSelf);

        // A press on the overlay's background, above the columns, starts no aim and fires nothing.
        var cam = BrickVolley.Engine.Rendering.Camera.main!;
        var screen = cam.WorldToScreenPoint(new System.Numerics.Vector2(0f, 5.6f));
        // Checks that the background is what the pointer meets here; otherwise the press could
        // miss the overlay and the checks below would prove nothing.
        Assert.Equal("RocketArea", f.Host.Input.RaycastAll(screen)?.Name);
        f.Host.Input.PushPointerDown(screen);
        // Press and release are fed in on separate frames, so that each is handled as its own
        // event.
        f.Frames(1);
        Assert.False(f.Host.Scenes.FindComponent<DragRotation>()!.isInteractable);
        f.Host.Input.PushPointerUp(screen);
        f.Frames(1);
        Assert.True(Rocket.rocketArea.ActiveSelf);
        Assert.Empty(PoolManager.Pools[CtrPool.instance.pRoket].active);
        Assert.False(f.Player.SceneObject.ActiveSelf);

        var area = Rocket.rocketArea.GetComponent<RocketArea>()!;
        Rocket.Cancel();
        Assert.True(Rocket.SceneObject.ActiveSelf);
        Assert.False(Rocket.rocketArea.ActiveSelf);
        Assert.False(f.Host.Tweens.IsTweening(area.backImage), "a hidden overlay stops pulsing");
        Assert.All(area.arrow, a => Assert.False(f.Host.Tweens.IsTweening(a)));
        Assert.False(Rocket.buttonClose.ActiveSelf);
        Assert.True(f.Player.SceneObject.ActiveSelf);
        Assert.True(f.Ui.textBallCount.SceneObject.ActiveSelf);
        Assert.True(Rocket.isRocketReady);
        // Closing refunds the whole charge, so a changed mind costs no turns.
        Assert.Equal(25f, Rocket.reloadCount);
        Assert.Equal(1f, Rocket.rocketFiilAmount.FillAmount);
    }

    /// <summary>
    /// The two indexes just outside the valid range of 0 to 5.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void A_column_off_the_board_fires_nothing_and_the_choice_stays_open(int column)
    {
        f.UntilAimable();
        MakeReady();
        Rocket.Click_Rocket();
        Rocket.Click_Rocket_Area(column);
        Assert.True(Rocket.rocketArea.ActiveSelf);
        Assert.Empty(PoolManager.Pools[CtrPool.instance.pRoket].active);
        // The charge must outlast a refused column, since the overlay stays open for another
        // choice.
        Assert.Equal(25f, Rocket.reloadCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void A_rocket_removes_every_brick_of_its_column_whatever_its_number_and_is_gone_after_3_s(int column)
    {
        f.UntilAimable();
        f.Bricks(14);
        float x = Rocket.rokectShotPos[column].Position.X;
        // Copied to a list before the launch, so the same bricks can still be examined after the
        // rocket has removed them.
        var board = f.Board.blockGroups.SelectMany(r => r.blockBases).ToList();
        // Membership is decided by position, within 0.3 of the launch point's x, and not by the
        // column index, so the test also catches a launch point standing over the wrong column.
        // Ball items are left out and land in others, which means the rocket must fly past them.
        var inColumn = board.Where(b => !b.isBall && MathF.Abs(b.Transform.Position.X - x) < 0.3f).ToList();
        var others = board.Where(b => !inColumn.Contains(b)).ToList();
        Assert.NotEmpty(inColumn);
        // Far more than a single ordinary hit would use up, so a brick can only vanish because the
        // rocket ignores its number.
        foreach (var b in inColumn) b.blockHealth = 999;
        // The count before the launch; the rocket must add exactly one for each brick in the
        // column.
        int broken = f.PlayManager.countBreakeBrick;
        MakeReady();

        int heard = f.Audio().Played.Count;
        Rocket.Click_Rocket();
        Assert.Contains(SoundList.sound_rocket_sfx_ready, f.HeardSince(heard));
        heard = f.Audio().Played.Count;
        Rocket.Click_Rocket_Area(column);
        Assert.Contains(SoundList.sound_rocket_sfx_launch, f.HeardSince(heard));
        // From here to the flight, the launch has to undo all that opening the overlay changed and
        // also spend the charge, in contrast to Cancel, which keeps it.
        Assert.False(Rocket.rocketArea.ActiveSelf);
        Assert.True(f.Player.SceneObject.ActiveSelf);
        Assert.True(f.Ui.textBallCount.SceneObject.ActiveSelf);
        Assert.True(Rocket.SceneObject.ActiveSelf);
        Assert.False(Rocket.buttonClose.ActiveSelf);
        Assert.False(Rocket.rocketFiilAmount.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal(0f, Rocket.rocketFiilAmount.FillAmount);
        Assert.False(Rocket.isRocketReady);
        Assert.Equal(0f, Rocket.reloadCount);
        Assert.Equal(0.5f, Rocket.imageRocket.Color.a);

        var pool = PoolManager.Pools[CtrPool.instance.pRoket];
        var flying = Assert.Single(pool.active);
        Assert.Equal(x, flying.Transform.Position.X, 3);
        Assert.Equal(Rocket.rokectShotPos[column].Position.Y - 3f, flying.Transform.Position.Y, 3); // starts 3 below its launch point
        // The pool holds one rocket: a second is refused while the first flies.
        Assert.Null(PoolManager.Spawn(CtrPool.instance.pRoket, System.Numerics.Vector2.Zero));

        // Half of the 3 s life: long enough to clear the column, yet the rocket must still be
        // active afterwards.
        f.Seconds(1.5f);
        Assert.All(inColumn, b => Assert.True(b.isDestory));
        Assert.All(others, b => Assert.False(b.isDestory));
        Assert.Equal(broken + inColumn.Count, f.PlayManager.countBreakeBrick);
        Assert.Equal(0, f.Game.turnScore); // no combo from a rocket
        Assert.True(flying.ActiveSelf);
        // 1.5 + 1.6 = 3.1 s since the launch, just past the rocket's life, so it must be back in
        // the pool.
        f.Seconds(1.6f);
        Assert.False(flying.ActiveSelf);
        Assert.Empty(pool.active);
    }

    [Fact]
    public void A_rocket_that_hits_nothing_is_given_back_after_3_s()
    {
        f.UntilAimable();
        MakeReady();
        Rocket.Click_Rocket();
        Rocket.Click_Rocket_Area(Rocket.rokectShotPos.Length - 1);
        var pool = PoolManager.Pools[CtrPool.instance.pRoket];
        var flying = Assert.Single(pool.active);
        // Brackets the 3 s life from both sides: still flying at 2.9 s, given back by 2.9 + 0.15 =
        // 3.05 s. With no brick hit, time alone has to end the flight.
        f.Seconds(2.9f);
        Assert.True(flying.ActiveSelf);
        f.Seconds(0.15f);
        Assert.False(flying.ActiveSelf);
        Assert.True(flying.GetComponent<Roket>()!.isDestory);
    }

    [Fact]
    public void The_overlay_pulses_its_background_and_flashes_its_arrows_from_the_last_column()
    {
        f.UntilAimable();
        MakeReady();
        Rocket.Click_Rocket();
        var area = Rocket.rocketArea.GetComponent<RocketArea>()!;
        // The pulse starts from half transparency; the reads at about 1 s and 2 s below catch it
        // near its top and back near its bottom.
        Assert.Equal(0.5f, area.backImage.Color.a);
        f.Frames(6); // 0.1 s
        var arrows = area.arrow;
        // The margin of 0.05 over the resting alpha tells a running flash from rounding, while the
        // first column's arrow must still be at rest.
        Assert.True(arrows[^1].Color.a > RocketArea.ArrowRestAlpha + 0.05f);
        Assert.Equal(RocketArea.ArrowRestAlpha, arrows[0].Color.a, 3);
        f.Seconds(0.9f);
        Assert.True(area.backImage.Color.a > 0.9f);
        f.Frames(6); // five arrows later: the first column's
        Assert.True(arrows[0].Color.a > RocketArea.ArrowRestAlpha + 0.05f);
        f.Seconds(0.9f);
        Assert.True(area.backImage.Color.a < 0.6f);
        AssertColumnsStandOverTheBoard(area);
    }

    /// <summary>
    /// Width to height of about 0.56, 0.46 and 0.75: a common phone shape, a taller one and a
    /// tablet-like one, so a layout tuned to a single shape fails.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1440, 3120)]
    [InlineData(1200, 1600)]
    public void On_any_screen_the_columns_stand_over_the_boards_columns(int width, int height)
    {
        f.Host.SetScreenSize(width, height);
        // The UI has to adapt to the new size before the overlay opens, as the columns are
        // compared with what the camera shows at that size.
        f.Ui.SetResolutionScreen();
        f.UntilAimable();
        MakeReady();
        Rocket.Click_Rocket();
        AssertColumnsStandOverTheBoard(Rocket.rocketArea.GetComponent<RocketArea>()!);
    }

    [Fact]
    public void The_ready_burst_stands_over_the_button()
    {
        f.UntilAimable();
        var cam = BrickVolley.Engine.Rendering.Camera.main!;
        // The button lies on a canvas and the burst in the world, so both are turned into screen
        // pixels and their centres compared to within one pixel.
        var rect = BrickVolley.Engine.UI.Canvas.Of(Rocket.Transform)!.GetScreenRect(Rocket.RectTransform);
        var at = cam.WorldToScreenPoint(Rocket.fxRocketOn!.Transform.Position);
        Assert.Equal(rect.X + rect.Width / 2f, at.X, 1f);
        Assert.Equal(rect.Y + rect.Height / 2f, at.Y, 1f);
    }

    /// <summary>
    /// Speed is impulse divided by mass: 18 / 1 = 18 and 18 / 2 = 9. The second case fails if the
    /// code sets a speed directly instead of applying an impulse.
    /// </summary>
    [Theory]
    [InlineData(1f, 18f)]
    [InlineData(2f, 9f)] // a heavier rocket takes the same impulse and flies slower
    public void One_impulse_of_18_sends_the_rocket_straight_up_its_column(float mass, float speed)
    {
        f.UntilAimable();
        var pool = PoolManager.Pools[CtrPool.instance.pRoket];
        // The mass is changed while the rocket still waits in the pool, because the impulse acts
        // at launch. The pool holds a single rocket, so index 0 is the one that will fly.
        pool.inactive[0].GetComponent<Rigidbody2D>()!.Mass = mass;
        MakeReady();
        Rocket.Click_Rocket();
        Rocket.Click_Rocket_Area(2);
        var rocket = Assert.Single(pool.active);

        var start = rocket.Transform.Position;
        f.Seconds(0.5f);
        var moved = rocket.Transform.Position - start;
        Assert.Equal(0f, moved.X, 3);
        // Half a second gives 9 units at speed 18 and 4.5 at speed 9; the tolerance of 0.35 leaves
        // room for the physics running in steps.
        Assert.Equal(speed * 0.5f, moved.Y, 0.35f);
    }

    [Fact]
    public void With_no_rocket_to_hand_out_a_column_closes_the_overlay_and_says_why()
    {
        f.UntilAimable();
        // Takes the pool's only rocket and parks it high above the board, so the launch below
        // finds none left.
        Assert.NotNull(PoolManager.Spawn(CtrPool.instance.pRoket, new System.Numerics.Vector2(0f, 30f)));
        MakeReady();
        Rocket.Click_Rocket();
        Rocket.Click_Rocket_Area(1);
        Assert.Contains(f.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message == "No rocket could be taken from its pool.");
        // A failed launch must still close the overlay and bring the launcher back, or the player
        // would be stuck without a way to shoot.
        Assert.False(Rocket.rocketArea.ActiveSelf);
        Assert.True(f.Player.SceneObject.ActiveSelf);
        Assert.True(Rocket.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_gauge_without_its_ready_marker_still_gets_ready_and_fires()
    {
        f.UntilAimable();
        // Child 0 is the marker switched on when the rocket is ready and off at launch; with it
        // detached, both steps must cope with a gauge that has no child.
        Rocket.rocketFiilAmount.Transform.GetChild(0).SetParent(null);
        MakeReady();
        Assert.True(Rocket.isRocketReady);
        Rocket.Click_Rocket();
        Rocket.Click_Rocket_Area(0);
        Assert.Single(PoolManager.Pools[CtrPool.instance.pRoket].active);
        Assert.False(Rocket.isRocketReady);
    }

    [Fact]
    public void After_the_first_columns_arrow_the_flashes_pause_before_starting_again_from_the_last()
    {
        f.UntilAimable();
        MakeReady();
        Rocket.Click_Rocket();
        var arrows = Rocket.rocketArea.GetComponent<RocketArea>()!.arrow;
        f.Seconds(1.4f); // the last column's first flash is long over; the first column's has just begun
        Assert.Equal(RocketArea.ArrowRestAlpha, arrows[^1].Color.a, 2);
        Assert.True(arrows[0].Color.a > RocketArea.ArrowRestAlpha + 0.05f);
        // At about 1.7 s the next round has begun, and again it is the last column that flashes
        // first.
        f.Seconds(0.3f);
        Assert.True(arrows[^1].Color.a > RocketArea.ArrowRestAlpha + 0.05f);
    }

    /// <summary>
    /// One case is short of points and the other short of columns; both leave min(6, 5) = 5 pairs
    /// to lay out, and neither may throw.
    /// </summary>
    [Theory]
    [InlineData(6, 5)]
    [InlineData(5, 6)]
    public void Columns_and_launch_points_that_do_not_pair_up_lay_out_the_pairs_there_are(int columns, int points)
    {
        f.UntilAimable();
        var area = Rocket.rocketArea.GetComponent<RocketArea>()!;
        // Cut before the overlay opens, so that opening it has to work with the uneven arrays.
        area.columns = area.columns.Take(columns).ToArray();
        area.columnPoints = area.columnPoints.Take(points).ToArray();
        MakeReady();
        Rocket.Click_Rocket();
        Assert.True(Rocket.rocketArea.ActiveSelf);
        var cam = BrickVolley.Engine.Rendering.Camera.main!;
        var canvas = BrickVolley.Engine.UI.Canvas.Of(area.columns[0])!;
        for (int i = 0; i < Math.Min(columns, points); i++)
        {
            var rect = canvas.GetScreenRect(area.columns[i]);
            Assert.Equal(cam.WorldToScreenPoint(area.columnPoints[i].Position).X, rect.X + rect.Width / 2f, 1f);
        }
    }

    [Fact]
    public void A_button_without_a_ready_burst_starts_and_gets_ready_all_the_same()
    {
        f.UntilAimable();
        // Cleared before the copy is made, so the copy goes through its own start-up without a
        // burst.
        Rocket.fxRocketOn = null;
        var copy = BrickVolley.Engine.SceneObject.Instantiate(Rocket.SceneObject, Rocket.Transform.Parent).GetComponent<ButtonRocket>()!;
        // Gives the copy frames in which to start before it is charged.
        f.Frames(2);
        // The steps of MakeReady written out, since that helper charges the scene's own button and
        // not this copy.
        copy.ReloadCount = copy.ReloadMaxCount;
        copy.Reload();
        Assert.True(copy.isRocketReady);
    }

    /// <summary>Left to right, each over its column's launch point, from the ceiling to the floor line,
    /// a little narrower than a column so that neighbours never overlap.</summary>
    void AssertColumnsStandOverTheBoard(RocketArea area)
    {
        // Being sorted already proves the left-to-right order; a negative first and a positive
        // last value prove that the columns spread to both sides of the middle.
        var xs = area.columns.Select(c => c.AnchoredPosition.X).ToList();
        Assert.Equal(xs.OrderBy(v => v), xs);
        Assert.True(xs[0] < 0 && xs[^1] > 0);
        var cam = BrickVolley.Engine.Rendering.Camera.main!;
        var canvas = BrickVolley.Engine.UI.Canvas.Of(area.columns[0])!;
        float top = cam.WorldToScreenPoint(new System.Numerics.Vector2(0f, BrickVolley.Scenes.PlayField.Ceiling)).Y;
        float bottom = cam.WorldToScreenPoint(new System.Numerics.Vector2(0f, BrickVolley.Scenes.PlayField.FloorLine)).Y;
        // A world width becomes pixels as the difference between two projected points, which
        // cancels the camera's offset.
        float pitch = cam.WorldToScreenPoint(new System.Numerics.Vector2(BrickVolley.Scenes.PlayField.Pitch, 0f)).X - cam.WorldToScreenPoint(System.Numerics.Vector2.Zero).X;
        for (int i = 0; i < area.columns.Length; i++)
        {
            var rect = canvas.GetScreenRect(area.columns[i]);
            // The absolute difference here and the minimum below give the right height and edge
            // whichever way screen y runs.
            Assert.Equal(MathF.Abs(bottom - top), rect.Height, 1f);
            Assert.Equal(MathF.Min(top, bottom), rect.Y, 1f);
            Assert.Equal(cam.WorldToScreenPoint(Rocket.rokectShotPos[i].Position).X, rect.X + rect.Width / 2f, 1f);
            // Each column fills 96 percent of the pitch, which leaves a 4 percent gap between
            // neighbours.
            Assert.Equal(pitch * 0.96f, rect.Width, 1f);
        }
    }
}
