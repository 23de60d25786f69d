/*
 * Fires volleys long enough to bring up the fast-forward button, then checks its steps, its return
 * to 1x and that speed leaves the run's outcome alone. LongVolley prepares the button tests. Run
 * and State serve the comparison: Run plays fixed shots on a fixed seed at a given speed, and
 * State writes each turn's start as text, so that two runs can be compared as lists.
 */
using System.Globalization;
using System.Text;
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.PlayUI;

/// <summary>The fast-forward button of long volleys: when it shows, how it steps, when it falls back to 1x, and
/// that a run plays out the same at every speed.</summary>
public sealed class FastForwardTests
{
    /// <summary>
    /// Waits for aiming before it changes the stock and the bricks, and returns as soon as the shot
    /// is fired, so callers measure flight time from there.
    /// </summary>
    static void LongVolley(PlayFixture f)
    {
        f.UntilAimable();
        f.Player.ballMaxCount = f.Player.ballCount = 150; // a late volley: firing it alone takes over 5 s
        foreach (var row in f.Board.blockGroups)
            foreach (var item in row.blockBases) item.blockHealth = 100_000; // no all clear ends it early
        f.Shoot(78f);
    }

    [Fact]
    public void The_button_shows_after_4_s_of_flight_and_steps_1x_2x_4x_1x_by_press_or_key()
    {
        using var f = new PlayFixture();
        var ff = f.Ui._FastForward;
        LongVolley(f);
        // At 3.8 s the button must still be hidden; the wait below allows up to 4.3 s, which
        // brackets the 4 s mark.
        f.Seconds(3.8f);
        Assert.False(ff.IsShown);
        Assert.True(f.Until(() => ff.IsShown, 0.5f), "no button after 4 s of flight");

        var seen = new List<(int, string)>();
        for (int i = 0; i < 3; i++)
        {
            // The second of the three steps goes through the F key and the others through the
            // button, showing that both move the same state.
            if (i == 1)
            {
                f.Host.Input.PushKeyDown(Key.F);
                f.Frames(1);
                f.Host.Input.PushKeyUp(Key.F);
            }
            else ff.Click_FastForward();
            f.Frames(1);
            seen.Add((f.Host.Speed, ff.textSpeed.text));
        }
        Assert.Equal([(2, "2x"), (4, "4x"), (1, "1x")], seen);
    }

    [Fact]
    public void The_speed_falls_back_to_1x_when_paused_and_when_the_volley_is_over()
    {
        using var f = new PlayFixture();
        var ff = f.Ui._FastForward;
        LongVolley(f);
        Assert.True(f.Until(() => ff.IsShown, 5f));
        ff.Click_FastForward();
        ff.Click_FastForward();
        Assert.Equal(4, f.Host.Speed);

        f.Ui._PopupPause.Open();
        f.Frames(1);
        Assert.Equal(1, f.Host.Speed);
        Assert.Equal("1x", ff.textSpeed.text);
        f.Ui._PopupPause.Close();

        // One press gives 2x and not a step on from 4x, so the pause has reset the button's own
        // step as well as the host's speed.
        ff.Click_FastForward();
        Assert.Equal(2, f.Host.Speed);
        int turn = f.Game.turnCount;
        Assert.True(f.Until(() => f.Game.turnCount > turn, 60f), "the volley did not end");
        Assert.Equal(1, f.Host.Speed);
        Assert.False(ff.IsShown);
    }

    [Fact]
    public void The_speed_falls_back_to_1x_at_game_over()
    {
        using var f = new PlayFixture();
        var ff = f.Ui._FastForward;
        LongVolley(f);
        Assert.True(f.Until(() => ff.IsShown, 5f));
        ff.Click_FastForward();
        // Game over is forced in mid-flight, so the fallback cannot come from the volley ending by
        // itself.
        f.Game.GameOver();
        f.Frames(1);
        Assert.Equal(1, f.Host.Speed);
        Assert.False(ff.IsShown);
    }

    /// <summary>Plays the same shots on the same seed, fast-forwarding every volley to <paramref name="speed"/> as
    /// soon as the button allows; returns the state at the start of every turn.</summary>
    static List<string> Run(int speed)
    {
        using var f = new PlayFixture(seed: 11);
        f.UntilAimable();
        f.Player.ballMaxCount = f.Player.ballCount = 130;
        var states = new List<string>();
        int fastTicks = 0;
        foreach (float angle in new[] { 78f, -66f, 35f, -80f, 71f, -20f })
        {
            f.UntilAimable();
            states.Add(State(f));
            int turn = f.Game.turnCount;
            f.Shoot(angle);
            var ff = f.Ui._FastForward;
            // The condition also acts: every time it is polled it may press the button once. For
            // 4x it takes two polls, through 2x, and for 1x the speed already matches and nothing
            // is pressed.
            Assert.True(f.Until(() =>
            {
                if (ff.IsShown && ff.speed != speed) ff.Click_FastForward();
                if (f.Host.Speed > 1) fastTicks++;
                return f.Game.turnCount > turn || f.Game.isGameOver;
            }, 120f), "a volley did not end");
            // A run may end early; the list then holds fewer states, but it must do so equally at
            // each speed.
            if (f.Game.isGameOver) break;
        }
        f.UntilAimable();
        states.Add(State(f));
        // Without this check the comparison could pass although the fast runs had hardly left 1x.
        if (speed > 1) Assert.True(fastTicks > 20, $"only {fastTicks} ticks ran fast");
        return states;
    }

    static string State(PlayFixture f)
    {
        var s = new StringBuilder();
        // The frame count is part of the state, so the game must take the same number of its own
        // frames at every speed, not merely reach the same board.
        s.Append(CultureInfo.InvariantCulture, $"frame {Time.frameCount} turn {f.Game.turnCount} score {f.PlayManager.score} ");
        // Positions are written in round-trip format, so even the smallest drift between runs
        // makes the texts differ.
        s.Append(CultureInfo.InvariantCulture, $"balls {f.Player.ballMaxCount} at {f.Player.guideLine.Transform.Position.X:R}:");
        foreach (var row in f.Board.blockGroups)
            foreach (var item in row.blockBases)
                s.Append(CultureInfo.InvariantCulture, $" {(item.isBall ? "+" : item.blockHealth)}@{item.Transform.Position.X:R},{item.Transform.Position.Y:R}");
        return s.ToString();
    }

    [Fact]
    public void A_run_plays_out_the_same_at_1x_2x_and_4x()
    {
        var normal = Run(1);
        // Fewer than four recorded states would make the equality below say little.
        Assert.True(normal.Count >= 4, "the run ended too soon to compare");
        Assert.Equal(normal, Run(2));
        Assert.Equal(normal, Run(4));
    }
}
