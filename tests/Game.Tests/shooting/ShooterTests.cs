/*
 * Plays whole volleys in a running scene and checks firing, landing, recall, pick-ups and the
 * opening of the next turn. Each test waits until the launcher can aim, sets the stock if it needs
 * more than the starting ball, shoots, and then steps the scene with Frames, Seconds or Until
 * while it reads the player, game and UI state. ballCount falls as balls leave and is refilled
 * from ballMaxCount, so tests that change the stock set both. A turn is over when turnCount has
 * gone up and IsLock is false again.
 */
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Game.Tests.Shooting;

public sealed class ShooterTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own scene
    /// and Dispose ends it.
    /// </summary>
    readonly PlayFixture f = new();
    public void Dispose() => f.Dispose();

    [Fact]
    public void A_volley_of_40_fires_one_ball_every_35_ms_and_counts_down_to_x0()
    {
        f.UntilAimable();
        f.Player.ballMaxCount = 40;
        f.Player.ballCount = 40;
        var shown = new List<string>();
        f.Shoot(0f);
        // Read after Shoot returns, so the first ball may already be out; the tolerance of 0.05 s
        // below takes that up.
        float start = f.Host.Time.GameTime;
        int spawnedMax = 0;
        float lastSpawn = start;
        // Three seconds are well over the 39 * 0.035 = 1.365 s that the volley needs to leave.
        while (f.Host.Time.GameTime - start < 3f)
        {
            int before = spawnedMax;
            // The maximum is kept because ballCount goes back up when the stock is refilled, which
            // would otherwise make the number fired drop.
            spawnedMax = Math.Max(spawnedMax, 40 - f.Player.ballCount);
            // Moves only when the number fired has grown, so it ends as the time of the last ball.
            if (spawnedMax > before) lastSpawn = f.Host.Time.GameTime;
            shown.Add(f.Ui.textBallCount.Text);
            f.Frames(1);
        }
        Assert.Equal(40, spawnedMax);
        // The 40th ball leaves 39 intervals after the first.
        Assert.InRange(lastSpawn - start, 39 * 0.035f - 0.05f, 39 * 0.035f + 0.05f);
        Assert.Contains("x0", shown);
        // The countdown has to stop at zero; one step too many would show as x-1.
        Assert.DoesNotContain(shown, s => s.StartsWith("x-", StringComparison.Ordinal));
    }

    [Fact]
    public void Pressing_while_balls_fly_fires_nothing()
    {
        f.UntilAimable();
        f.Shoot(20f);
        Assert.True(f.Until(() => f.Player.activeBall.Count > 0, 1f));
        int before = f.Player.activeBall.Count;
        var rotation = f.Player.guideLine.Transform.Rotation;
        // Shoot goes through its usual steps here, but the turn is locked, so neither the aim nor
        // the number of balls may react.
        f.Shoot(-40f);
        Assert.Equal(rotation, f.Player.guideLine.Transform.Rotation);
        // The comparison is not for equality because the flying ball may land in the meantime.
        Assert.True(f.Player.activeBall.Count <= before);
    }

    [Fact]
    public void The_turn_stays_locked_and_the_launchers_ball_hidden_until_the_volley_is_home()
    {
        f.UntilAimable();
        f.Player.ballMaxCount = 3;
        f.Player.ballCount = 3;
        f.Shoot(35f);
        var center = f.Player.center;
        bool shownBeforeLanding = false, hiddenAfterLanding = false;
        // The condition also serves as a probe: it runs again and again while the scene advances
        // and notes any moment at which the ball was wrongly shown or hidden.
        Assert.True(f.Until(() =>
        {
            // isFirst turns true when the first ball lands. The check on turnCount keeps the next
            // turn out, where a visible ball with no landing yet is right.
            if (!f.Player.isFirst && f.Game.turnCount == 1 && center.ActiveSelf) shownBeforeLanding = true;
            if (f.Player.isFirst && !center.ActiveSelf) hiddenAfterLanding = true;
            return !f.Game.IsLock;
        }, 20f), "the turn never opened again");
        Assert.False(shownBeforeLanding, "the launcher showed its ball while the volley flew");
        Assert.False(hiddenAfterLanding, "the launcher stayed empty after the first ball landed");
        // The aim opens only once the next turn has begun, not while the balls are gathered.
        Assert.Equal(2, f.Game.turnCount);
        Assert.True(center.ActiveSelf);
    }

    [Fact]
    public void A_press_made_while_the_balls_fly_neither_aims_nor_shoots_once_the_turn_opens()
    {
        f.UntilAimable();
        f.Shoot(20f);
        var cam = Camera.main!;
        var launcher = f.Player.guideLine.Transform;
        // Gives the screen point 3 units from the launcher at an angle. The launcher's position is
        // read at each call, so points asked for after a landing start from its new place.
        Vector2 At(float angle) => cam.WorldToScreenPoint(launcher.Position + Mathf.DirectionFromUp(angle) * 3f);

        f.Host.Input.PushPointerDown(At(-40f));
        f.Frames(1);
        // The button is still held down while the volley comes home and the turn opens.
        f.UntilAimable();
        // Taken only now, because a landing sets the launcher's rotation back to 0.
        float aim = launcher.Rotation;
        f.Host.Input.PushPointerMove(At(50f));
        f.Frames(1);
        Assert.Equal(aim, launcher.Rotation);
        f.Host.Input.PushPointerUp(At(50f));
        f.Frames(2);
        Assert.Empty(f.Player.activeBall);
        Assert.False(f.Game.IsLock);
        // A full stock shows that the release fired nothing, not even a ball that is already gone
        // again.
        Assert.Equal(f.Player.ballMaxCount, f.Player.ballCount);

        // The next press aims and shoots as usual.
        f.Shoot(10f);
        Assert.NotEmpty(f.Player.activeBall);
    }

    [Fact]
    public void A_press_held_through_a_shot_by_key_neither_turns_the_flying_volley_nor_fires_again()
    {
        f.UntilAimable();
        var cam = Camera.main!;
        var launcher = f.Player.guideLine.Transform;
        Vector2 At(float angle) => cam.WorldToScreenPoint(launcher.Position + Mathf.DirectionFromUp(angle) * 3f);

        f.Host.Input.PushPointerDown(At(30f));
        f.Frames(1);
        // One decimal is enough here, as the angle has gone through screen coordinates and back.
        Assert.Equal(30f, launcher.Rotation, 1);
        // Space fires along the current aim while the pointer is still down, which leaves the drag
        // without a shot to make.
        f.Host.Input.PushKeyDown(Key.Space);
        f.Frames(1);
        f.Host.Input.PushKeyUp(Key.Space);
        f.Frames(1);
        Assert.Single(f.Player.activeBall);

        f.Host.Input.PushPointerMove(At(-50f));
        f.Frames(1);
        Assert.Equal(30f, launcher.Rotation, 1);
        f.Host.Input.PushPointerUp(At(-50f));
        int most = 0;
        Assert.True(f.Until(() =>
        {
            // Follows the count until the next turn begins, so a second ball fired late by the
            // release would be seen too.
            most = Math.Max(most, f.Player.activeBall.Count);
            return f.Game.turnCount == 2;
        }, 20f));
        Assert.Equal(1, most);
    }

    [Fact]
    public void The_first_ball_to_land_fixes_the_launcher_and_the_others_fly_there()
    {
        f.UntilAimable();
        f.Player.ballMaxCount = 3;
        f.Player.ballCount = 3;
        float x0 = f.Player.guideLine.Transform.Position.X;
        // The slanted aim brings the ball down away from the start, so the launcher's move can be
        // told from standing still.
        f.Shoot(35f);
        Assert.True(f.Until(() => f.Player.isFirst, 20f), "no ball landed");
        float landed = f.Player.nextPosition.X;
        Assert.Equal(landed, f.Player.guideLine.Transform.Position.X, 4);
        Assert.NotEqual(x0, landed);
        // The launcher is turned back upright on landing, while the other balls are still on their
        // way.
        Assert.Equal(0f, f.Player.guideLine.Transform.Rotation);
        Assert.True(f.Until(() => f.Player.activeBall.Count == 0, 20f));
        f.Frames(2);
        // From the moment the volley is home the label, fading back in, shows the refilled stock.
        var shown = new HashSet<string>();
        // Collects each different text the label shows until the turn opens. The set must hold x3
        // alone, so even a short glimpse of x0 would fail.
        Assert.True(f.Until(() =>
        {
            shown.Add(f.Ui.textBallCount.Text);
            return !f.Game.IsLock;
        }, 5f));
        Assert.Equal(new[] { "x3" }, shown);
        Assert.Equal(2, f.Game.turnCount);
        Assert.Equal(landed, f.Player.guideLine.Transform.Position.X, 4);
        // The label stands under the launcher's new place and the recall button is gone.
        Assert.Equal(landed, f.Ui.textBallCount.Transform.Position.X, 4);
        // The button is hidden by scaling it to zero, so its scale is checked and not its active
        // state.
        Assert.Equal(0f, f.Ui.btnReturnBall.Transform.LocalScale.X);
    }

    [Fact]
    public void A_recall_during_the_volley_stops_firing_and_keeps_the_stock()
    {
        f.UntilAimable();
        f.Player.ballMaxCount = 20;
        f.Player.ballCount = 20;
        float x0 = f.Player.guideLine.Transform.Position.X;
        f.Shoot(5f);
        // At one ball every 0.035 s about six are out after 0.2 s. The range of 2 to 10 only makes
        // sure that the recall comes in the middle of the firing.
        f.Seconds(0.2f);
        int fired = 20 - f.Player.ballCount;
        Assert.InRange(fired, 2, 10);
        f.Ui.Click_ReturnBall();
        f.Ui.Click_ReturnBall(); // a second press in the same volley does nothing
        f.Seconds(0.5f);
        Assert.Empty(f.Player.activeBall);
        // No ball had landed: the launcher stays where it was, shows its ball again and aims straight up.
        Assert.Equal(x0, f.Player.guideLine.Transform.Position.X);
        Assert.True(f.Player.center.ActiveSelf);
        Assert.Equal(0f, f.Player.guideLine.Transform.Rotation);
        Assert.True(f.Until(() => !f.Game.IsLock, 5f));
        Assert.Equal(2, f.Game.turnCount);
        // Balls not yet fired count as well: the stock is full again although the volley was cut
        // short.
        Assert.Equal(20, f.Player.ballCount);
        // The simulated backend lists what it played. One collect sound for two presses shows that
        // the second press was ignored.
        Assert.Equal(1, f.Host.Audio is BrickVolley.Engine.Audio.SimulatedAudioBackend a
            ? a.Played.Count(p => p.Clip == SoundList.sound_play_common_sfx_ballcollect) : 1);
    }

    [Fact]
    public void Recalled_balls_fly_home_with_a_streak_behind_them_that_goes_with_them()
    {
        f.UntilAimable();
        f.Player.ballMaxCount = 5;
        f.Player.ballCount = 5;
        f.Shoot(30f);
        f.Seconds(0.8f);
        // A copy, because activeBall empties as the balls get home and they are still examined
        // after that.
        var balls = f.Player.activeBall.ToList();
        Assert.NotEmpty(balls);
        Assert.All(balls, b => Assert.False(b.homeTrail!.line.Enabled)); // no streak on the way up
        var home = f.Player.nextPosition;
        // The distances and positions before the recall are in the same order as balls, so index i
        // means the same ball in all three lists.
        var before = balls.Select(b => Vector2.Distance(b.Transform.Position, home)).ToList();
        var from = balls.Select(b => b.Transform.Position).ToList();

        f.Ui.Click_ReturnBall();
        // Four frames catch the balls between recall and arrival; the checks in the loop hold only
        // during that flight.
        f.Frames(4);
        for (int i = 0; i < balls.Count; i++)
        {
            var ball = balls[i];
            var head = ball.Transform.Position;
            float now = Vector2.Distance(head, home);
            Assert.True(ball.SceneObject.ActiveSelf, "a recalled ball left the field at once");
            Assert.False(f.Player.center.ActiveSelf, "the launcher took its ball back before the recalled ones arrived");
            // Nearer than before but not yet home: the ball flies back and does not jump.
            Assert.InRange(now, 0.001f, before[i] - 0.001f);
            var line = ball.homeTrail!.line;
            Assert.True(line.Enabled);
            // Point 1 of the streak is its head on the ball, point 0 its tail.
            Assert.Equal(head, line.GetPosition(1));
            // The tail lags behind on the way already flown: farther from home than the ball.
            Assert.True(Vector2.Distance(line.GetPosition(0), home) > now + 0.05f, "the streak does not trail the ball");
            // ...and catches up along that way: on the line from where the ball was recalled, short of it.
            var tail = line.GetPosition(0);
            Assert.True(Vector2.Distance(tail, home) < before[i] - 0.05f, "the streak's tail does not follow the ball");
            // The two parts add up to the whole only if the tail lies on the straight way between
            // start and head: with 3 flown and the tail 1 behind, 2 + 1 = 3. Off that line the sum
            // would be larger.
            Assert.Equal(Vector2.Distance(from[i], head), Vector2.Distance(from[i], tail) + Vector2.Distance(tail, head), 3);
        }

        f.Seconds(0.5f);
        Assert.All(balls, b => Assert.False(b.SceneObject.ActiveSelf || b.homeTrail!.line.Enabled));
        // The pooled balls of the next volley fly up without one.
        f.UntilAimable();
        f.Shoot(20f);
        f.Seconds(0.3f);
        Assert.All(f.Player.activeBall, b => Assert.False(b.homeTrail!.line.Enabled));
    }

    [Fact]
    public void Balls_landing_after_the_first_roll_to_the_launcher_with_a_streak()
    {
        f.UntilAimable();
        f.Player.ballMaxCount = 6;
        f.Player.ballCount = 6;
        f.Shoot(35f);
        int flying = 0;
        // Returns before counting once a ball has landed, so flying keeps the number from the last
        // moment before it.
        Assert.True(f.Until(() =>
        {
            if (f.Player.isFirst) return true;
            flying = f.Player.activeBall.Count;
            return false;
        }, 20f));
        // Six in the air means that the whole volley had left before the first landing.
        Assert.Equal(6, flying);
        Assert.Equal(5, f.Player.activeBall.Count); // the first lander fixed the launcher's place and went in at once
        Ball? rolling = null;
        // The assignment inside the condition keeps the ball found, so the checks below follow
        // that same ball home.
        Assert.True(f.Until(() => (rolling = f.Player.activeBall.FirstOrDefault(b => b.homeTrail!.line.Enabled)) != null, 20f),
            "no ball flew home with a streak");
        // With its collider off, the ball touches nothing on its way to the launcher.
        Assert.False(rolling!.ballCollider.Enabled);
        f.Frames(2);
        Assert.Equal(rolling.Transform.Position, rolling.homeTrail!.line.GetPosition(1));
        Assert.True(f.Until(() => !rolling.SceneObject.ActiveSelf, 1f));
        Assert.False(rolling.homeTrail.line.Enabled);
    }

    [Fact]
    public void A_ball_is_heard_as_it_leaves_the_launcher()
    {
        f.UntilAimable();
        f.Player.ballMaxCount = 1;
        f.Player.ballCount = 1;
        var played = ((BrickVolley.Engine.Audio.SimulatedAudioBackend)f.Host.Audio).Played;
        string shot = f.Game.clip!.Name;
        // Other sounds may have used this clip before the shot, so only the increase is compared.
        int before = played.Count(p => p.Clip == shot);
        f.Shoot(0f);
        Assert.Single(f.Player.activeBall);
        Assert.False(f.Player.activeBall[0]._isDestoryOn); // nothing hit yet
        Assert.Equal(before + 1, played.Count(p => p.Clip == shot));
    }

    [Fact]
    public void A_recall_while_balls_roll_home_takes_each_in_once()
    {
        f.UntilAimable();
        f.Player.ballMaxCount = 6;
        f.Player.ballCount = 6;
        f.Shoot(35f);
        Assert.True(f.Until(() => f.Player.activeBall.Any(b => b.homeTrail!.line.Enabled), 20f), "no ball rolled home");
        // These balls are already flying home, and a second arrival must not hand the same ball
        // back twice.
        f.Ui.Click_ReturnBall(); // the rolling balls are sent home a second time
        f.Seconds(0.6f);
        Assert.Empty(f.Player.activeBall);
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.Level == LogLevel.Error);
        // The next volley has every ball again, each its own.
        f.UntilAimable();
        f.Shoot(30f);
        // Waits until the stock is used up, so that all six are out when they are counted.
        Assert.True(f.Until(() => f.Player.ballCount == 0, 5f));
        // A ball taken in twice could be fired as two, and Distinct would then find fewer than
        // six.
        Assert.Equal(6, f.Player.activeBall.Distinct().Count());
    }

    [Fact]
    public void A_pick_up_still_dropping_when_the_balls_are_recalled_flies_into_the_launcher()
    {
        f.UntilAimable();
        // Single also asserts that the row holds exactly one pick-up; none or several would throw.
        var pickup = (BlockBall)f.Board.blockGroups[0].blockBases.Single(i => i.isBall);
        f.Shoot(DragRotation.AimAngle(f.Player.guideLine.Transform.Position, pickup.Transform.Position));
        Assert.True(f.Until(() => f.Player.addBallBlock.Count == 1, 10f), "the pick-up was not collected");
        f.Ui.Click_ReturnBall(); // at once: the pick-up is still on its way down
        // Makes sure of the case under test: the pick-up is still high above the launcher when the
        // recall comes.
        Assert.True(pickup.Transform.Position.Y > -3f);
        // By 0.39 s after the recall the pick-up must be at the launcher, although its fall was
        // broken off.
        f.Seconds(0.25f + 0.14f);
        AssertNear(f.Player.nextPosition, pickup.Transform.Position, "the pick-up's flight home");
    }

    static void AssertNear(Vector2 expected, Vector2 actual, string what) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void A_collected_pick_up_adds_a_ball_and_shows_the_plus_label()
    {
        f.UntilAimable();
        var pickup = (BlockBall)f.Board.blockGroups[0].blockBases.Single(i => i.isBall);
        var launcher = f.Player.guideLine.Transform.Position;
        float angle = DragRotation.AimAngle(launcher, pickup.Transform.Position);
        f.Shoot(angle);
        // The start of turn 2 also ends the wait, so a shot that misses does not use up the full
        // time; the check for a single pick-up further down still has to hold.
        Assert.True(f.Until(() => f.Player.addBallBlock.Count == 1 || f.Game.turnCount == 2, 20f));
        // Every ball fired: the count under the launcher fades away until the turn ends.
        Assert.True(f.Until(() => f.Player.ballCount == 0, 5f));
        f.Seconds(0.3f);
        Assert.Equal(0f, f.Ui.textBallCount.Color.a, 3);
        // At the turn end the pick-up flies into the launcher with a spark, and "+1" rises there and fades.
        Assert.True(f.Until(() => f.Player.activeBall.Count == 0, 20f));
        Assert.Single(f.Player.addBallBlock);
        // From here the times add up from the moment the volley is home: at 0.14 s the pick-up has
        // arrived, at 0.44 s the label stands 0.5 above the launcher, and at 1.64 s it has faded
        // out.
        f.Seconds(0.14f);
        AssertNear(f.Player.nextPosition, pickup.Transform.Position, "the pick-up's flight home");
        Assert.True(f.Player.fxGet!.IsAlive);
        f.Seconds(0.3f);
        var plus = f.Player.textGetBallCount;
        AssertNear(f.Player.nextPosition + new Vector2(0f, 0.5f), plus.Transform.Position, "the +1 label's rise");
        Assert.InRange(plus.Color.a, 0.5f, 1f);
        f.Seconds(1.2f);
        Assert.Equal(0f, plus.Color.a, 3);
        Assert.True(f.Until(() => f.Game.turnCount == 2 && !f.Game.IsLock, 20f));
        // The starting stock of one ball plus the one collected.
        Assert.Equal(2, f.Player.ballMaxCount);
        Assert.Equal("x2", f.Ui.textBallCount.Text);
        Assert.Equal("+1", f.Player.textGetBallCount.Text);
        Assert.True(pickup.isDestory);
    }
}
