/*
 * Pins down the timing and lifetime rules of TweenManager: when a tween starts, what value it
 * shows at a given moment, and when it completes or dies. The tests create tweens on a Box,
 * advance time by hand with Step or Update, and compare the box's values with ones worked out from
 * the ease, the loop type and the elapsed time. Nothing moves between updates except through Kill
 * with completion or Restart, which write values at once. Each test gets its own manager and box,
 * because xUnit creates a new instance of the class per test.
 */
using System.Numerics;
using BrickVolley.Engine.Tweening;

namespace BrickVolley.Engine.Tests.Tweening;

public class TweenTests
{
    readonly TweenManager manager = new();
    readonly Box box = new();

    [Fact]
    public void A_tween_waits_for_the_next_update_and_reads_its_start_value_after_the_delay()
    {
        box.X = 2f;
        int completed = 0;
        // The end value is relative, so it is fixed only once the start is read: 10 + 3 = 13.
        // Reading the start at creation would have given 2 + 3 = 5.
        var tween = manager.To(box, static b => b.X, static (b, v) => b.X = v, 3f, 1f)
            .SetDelay(0.5f).SetEase(Ease.InQuad).SetRelative().OnComplete(() => completed++);

        Assert.False(tween.HasStarted);
        manager.Step(0.25f);
        Assert.False(tween.HasStarted);
        box.X = 10f;                       // moved by someone else during the delay

        manager.Step(0.25f);               // the delay is over: the start value is read now
        Assert.True(tween.HasStarted);
        Assert.Equal(10f, tween.StartValue);
        Assert.Equal(13f, tween.EndValue);
        // The delay used up the whole update, so no tween time has passed and the value is still
        // the start.
        Assert.Equal(10f, box.X);

        // In-quad gives 0.5 * 0.5 = 0.25, and 10 + 0.25 * 3 = 10.75.
        manager.Step(0.5f);                // half way, in-quad: a quarter of the change
        Assert.Equal(10.75f, box.X, 1e-5f);
        Assert.Equal(0.5f, tween.Elapsed, 1e-5f);
        Assert.Equal(0, completed);

        manager.Step(0.5f);
        Assert.Equal(13f, box.X);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, manager.ActiveCount);

        // One more update after the end shows that the callback does not run again.
        manager.Step(0.5f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void The_default_ease_is_out_quad_and_belongs_to_the_manager()
    {
        manager.To(box, static b => b.X, static (b, v) => b.X = v, 1f, 1f);
        manager.Step(0.5f);
        // Out-quad at half time gives 1 - 0.5 * 0.5 = 0.75, where a linear tween would give 0.5.
        Assert.Equal(0.75f, box.X, 1e-5f);

        var other = new TweenManager { DefaultEase = Ease.InCubic };
        var tween = other.To(box, static b => b.Y, static (b, v) => b.Y = v, 1f, 1f);
        Assert.Equal(Ease.InCubic, tween.Ease);
    }

    [Theory]
    [InlineData(1f / 60f, 60)]
    [InlineData(0.02f, 50)]        // fifty of these add up to a hair under 1 s
    [InlineData(0.1f, 10)]
    public void A_one_second_tween_ends_on_the_frame_that_reaches_one_second(float step, int frames)
    {
        int completed = 0;
        manager.MoveX(box, 1f, 1f).OnComplete(() => completed++);
        // Stopping one frame short catches a tween that ends too early, and the single step after
        // it catches one that ends too late. The steps are float sums, so the end check has to
        // accept a tiny shortfall, yet the final value must be exactly 1.
        manager.Step(step, frames - 1);
        Assert.Equal(0, completed);
        manager.Step(step);
        Assert.Equal(1, completed);
        Assert.Equal(1f, box.X);
    }

    [Theory]
    // X from 0 to 1 in 1 s, linear, sampled every 0.5 s. At a loop boundary a restart shows the start again.
    [InlineData(2, LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 1f })]
    [InlineData(2, LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f })]
    [InlineData(3, LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f })]
    [InlineData(3, LoopType.Incremental, new[] { 0.5f, 1f, 1.5f, 2f, 2.5f, 3f })]
    public void Loops_play_their_count_and_end_on_the_right_value(int loops, LoopType type, float[] samples)
    {
        int completed = 0;
        // No ease is set here, and the expected 0.5 at half time relies on MoveX running linear,
        // unlike a plain To, which takes the manager's DefaultEase.
        var tween = manager.MoveX(box, 1f, 1f).SetLoops(loops, type).OnComplete(() => completed++);

        for (int i = 0; i < samples.Length; i++)
        {
            // Checked before each step, so a completion at an inner loop boundary would fail the
            // test.
            Assert.Equal(0, completed);
            manager.Step(0.5f);
            Assert.Equal(samples[i], box.X, 1e-5f);
        }
        Assert.Equal(1, completed);
        Assert.Equal(loops, tween.CompletedLoops);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2.25f, 0.25f)]
    [InlineData(LoopType.Yoyo, 1.25f, 0.75f)]
    [InlineData(LoopType.Yoyo, 2.25f, 0.25f)]
    [InlineData(LoopType.Incremental, 2.25f, 2.25f)]
    public void One_long_update_crosses_several_loops(LoopType type, float step, float expected)
    {
        manager.MoveX(box, 1f, 1f).SetLoops(3, type);
        manager.Step(step);
        Assert.Equal(expected, box.X, 1e-5f);
    }

    [Fact]
    public void Endless_loops_keep_running()
    {
        int completed = 0;
        var tween = manager.MoveX(box, 1f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);

        // That is 406 updates of 0.25 s. Counting loops from zero, odd ones run backwards, and
        // halfway through either direction the value is 0.5.
        manager.Step(0.25f, 4 * 101 + 2);  // 101.5 s: loop 101 runs backwards
        Assert.Equal(0.5f, box.X, 1e-4f);
        Assert.Equal(101, tween.CompletedLoops);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0, completed);
        Assert.True(manager.IsTweening(box));
        Assert.True(double.IsPositiveInfinity(tween.FullDuration));
    }

    [Fact]
    public void An_endless_incremental_spin_turns_by_360_every_loop()
    {
        // SetRelative matters here: an angle tween to an absolute 360 from 0 would take the short
        // way, which is no turn at all. After ten updates, 2.5 s, the angle is 2.5 * 360 = 900,
        // not wrapped back into one turn.
        manager.ToAngle(box, static b => b.Angle, static (b, a) => b.Angle = a, 360f, 1f)
            .SetRelative().SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
        manager.Step(0.25f);
        Assert.Equal(90f, box.Angle, 1e-3f);
        manager.Step(0.25f, 9);
        Assert.Equal(900f, box.Angle, 1e-3f);
    }

    [Theory]
    // To an angle turns the short way; by an angle turns exactly that far.
    [InlineData(350f, 10f, false, 360f, 370f)]
    [InlineData(10f, 350f, false, 0f, -10f)]
    [InlineData(0f, 270f, false, -45f, -90f)]
    [InlineData(30f, -90f, true, -15f, -60f)]
    [InlineData(0f, 720f, true, 360f, 720f)]
    public void Angle_tweens_turn_the_short_way_unless_relative(float from, float to, bool relative, float half, float end)
    {
        box.Angle = from;
        manager.ToAngle(box, static b => b.Angle, static (b, a) => b.Angle = a, to, 1f)
            .SetRelative(relative).SetEase(Ease.Linear);
        manager.Step(0.5f);
        Assert.Equal(half, box.Angle, 1e-3f);
        manager.Step(0.5f);
        Assert.Equal(end, box.Angle, 1e-3f);
    }

    [Fact]
    public void Real_time_tweens_run_while_game_time_is_stopped_and_game_time_ones_wait()
    {
        // SetUpdate(true) makes the tween count realDelta; the other one counts gameDelta. After
        // both updates X has had 1 s and Y only 0.25 s.
        manager.MoveX(box, 1f, 1f).SetUpdate(true);
        manager.MoveY(box, 1f, 1f);

        manager.Update(gameDelta: 0f, realDelta: 0.5f);
        Assert.Equal(0.5f, box.X, 1e-5f);
        Assert.Equal(0f, box.Y);

        manager.Update(gameDelta: 0.25f, realDelta: 0.5f);
        Assert.Equal(1f, box.X);
        Assert.Equal(0.25f, box.Y, 1e-5f);
    }

    [Fact]
    public void Kill_target_stops_all_its_tweens_without_their_completion()
    {
        var other = new Box();
        int completed = 0;
        manager.MoveX(box, 1f, 1f).OnComplete(() => completed++);
        // This one is still waiting in its delay when the kill comes. It counts among the two
        // killed all the same, and its box value has not been touched.
        manager.MoveY(box, 1f, 1f).SetDelay(0.5f).OnComplete(() => completed++);
        manager.MoveX(other, 1f, 1f);
        manager.Step(0.25f);

        Assert.Equal(2, manager.Kill(box));
        Assert.False(manager.IsTweening(box));
        Assert.True(manager.IsTweening(other));

        manager.Step(1f);
        Assert.Equal(0.25f, box.X, 1e-5f);     // left where it was
        Assert.Equal(0f, box.Y);
        Assert.Equal(1f, other.X);
        Assert.Equal(0, completed);
        // Kill returns how many tweens it ended, so a second call on the same target finds none.
        Assert.Equal(0, manager.Kill(box));
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_runs_the_completion_once()
    {
        box.Y = 5f;
        int completed = 0;
        manager.MoveX(box, 1f, 1f).OnComplete(() => completed++);
        // Still in its delay: it reads its start value first, then jumps to its relative end.
        manager.MoveY(box, 2f, 1f).SetDelay(3f).SetRelative().OnComplete(() => completed++);
        manager.Step(0.25f);

        // The values and callbacks are checked before any further update, because Kill with
        // completion does all of it inside the call. Y ends at its start plus the relative change:
        // 5 + 2 = 7.
        Assert.Equal(2, manager.Kill(box, complete: true));
        Assert.Equal(1f, box.X);
        Assert.Equal(7f, box.Y);
        Assert.Equal(2, completed);

        manager.Step(1f);
        Assert.Equal(2, completed);
        Assert.Equal(0, manager.ActiveCount);
    }

    [Fact]
    public void A_tween_started_by_a_completion_during_kill_survives_it()
    {
        // "Scale up, then back": completing the first step starts the second, which the same kill leaves alone.
        manager.MoveX(box, 1f, 1f).OnComplete(() => manager.MoveX(box, 0f, 1f));
        // Kill must act only on the tweens that existed when it was called. If it also took in the
        // one its callback adds, X would jump on to 0 and nothing would be left running.
        manager.Kill(box, complete: true);
        Assert.Equal(1f, box.X);
        Assert.True(manager.IsTweening(box));
        manager.Step(0.5f);
        Assert.Equal(0.5f, box.X, 1e-5f);
    }

    [Fact]
    public void Killing_a_tween_itself_follows_the_same_rules()
    {
        int completed = 0;
        var tween = manager.MoveX(box, 4f, 1f).OnComplete(() => completed++);
        manager.Step(0.5f);
        tween.Kill();
        tween.Kill(complete: true);        // already dead: nothing happens
        Assert.Equal(2f, box.X, 1e-5f);
        Assert.Equal(0, completed);

        var endless = manager.MoveY(box, 1f, 1f).SetLoops(-1).OnComplete(() => completed++);
        // 2.25 s is two finished loops and a quarter of the third. Completing finishes that third
        // loop, so CompletedLoops becomes 3 and the callback runs although the tween has no end of
        // its own.
        manager.Step(2.25f);
        endless.Kill(complete: true);      // an endless tween completes the loop it is in
        Assert.Equal(1f, box.Y);
        Assert.Equal(3, endless.CompletedLoops);
        // Only the endless tween's callback counts, since the first tween was killed without
        // completion.
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_completion_can_start_a_tween_that_runs_from_the_next_update()
    {
        ValueTween<Box, float, FloatLerp>? back = null;
        manager.MoveX(box, 1f, 0.5f).OnComplete(() =>
        {
            Assert.False(manager.IsTweening(box));      // the finished one no longer counts
            back = manager.MoveX(box, 0f, 1f);
            Assert.True(manager.IsTweening(box));
        });

        manager.Step(0.5f);
        // The new tween exists but took no part in the update that created it, so X still holds
        // the finished tween's end value. Its start value, 1, is read in the next update, which
        // also plays a full 0.5 s of it.
        Assert.NotNull(back);
        Assert.Equal(1f, box.X);
        Assert.False(back!.HasStarted);

        manager.Step(0.5f);
        Assert.Equal(1f, back.StartValue);
        Assert.Equal(0.5f, box.X, 1e-5f);
        manager.Step(0.5f);
        Assert.Equal(0f, box.X);
        Assert.Equal(0, manager.ActiveCount);
    }

    [Fact]
    public void A_completion_can_kill_tweens_before_and_after_it_in_the_same_update()
    {
        // Tweens run in the order they were created, so the middle one's callback fires when this
        // one has already moved and the last has not. The manager has to cope with its tweens
        // being killed while it is still going through them.
        var earlier = manager.MoveY(box, 1f, 2f);
        manager.MoveX(box, 1f, 0.5f).OnComplete(() => manager.KillAll());
        var later = manager.MoveZ(box, 1f, 2f);

        manager.Step(0.5f);
        Assert.Equal(0.25f, box.Y, 1e-5f);     // ran before the kill
        Assert.Equal(0f, box.Z);           // killed before its turn came
        Assert.False(earlier.IsActive);
        Assert.False(later.IsActive);
        // Killed tweens stop counting as active at once, without waiting for another update.
        Assert.Equal(0, manager.ActiveCount);

        manager.Step(0.5f);
        Assert.Equal(0.25f, box.Y, 1e-5f);
    }

    [Theory]
    [InlineData(0, 5, 1f, 0.5f, 3)]                 // 2.5 rounds away from zero
    [InlineData(0, -5, 1f, 0.5f, -3)]
    [InlineData(100, 0, 1f, 0.26f, 74)]
    [InlineData(0, 1_234_567_891, 0.5f, 0.25f, 617_283_946)]
    public void Int_tweens_round_the_progress_and_end_exactly_on_the_target(int from, int to, float duration, float at, int expectedThere)
    {
        box.Count = from;
        manager.To(box, static b => b.Count, static (b, v) => b.Count = v, to, duration).SetEase(Ease.Linear);
        manager.Step(at);
        Assert.Equal(expectedThere, box.Count);
        // Two more seconds carry each case past its end, where the value must be the exact target
        // and stay there.
        manager.Step(1f / 60f, 120);
        Assert.Equal(to, box.Count);
    }

    [Fact]
    public void An_out_cubic_count_up_over_frames_never_goes_back_and_lands_on_the_score()
    {
        var seen = new List<int>();
        manager.To(box, static b => b.Count, static (b, v) => b.Count = v, 98_765, 0.5f)
            .SetEase(Ease.OutCubic).OnUpdate(() => seen.Add(box.Count));
        // 0.5 s is 30 frames of 1/60 s. The 31st update shows that OnUpdate stops with the tween,
        // and the last recorded value shows that it runs after the value is written, the final
        // update included.
        manager.Step(1f / 60f, 31);
        Assert.Equal(30, seen.Count);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1]);
        Assert.Equal(98_765, seen[^1]);
        Assert.Equal(98_765, box.Count);
    }

    [Fact]
    public void Vector_and_caller_supplied_value_types_tween_component_wise()
    {
        box.Position = new Vector2(1, 1);
        manager.To(box, static b => b.Position, static (b, v) => b.Position = v, new Vector2(3, -1), 1f).SetEase(Ease.Linear);
        // Scale starts at 1 in each component, so the relative end is (1.5, 3, 2) and halfway is
        // (1.25, 2, 1.5).
        manager.To(box, static b => b.Scale, static (b, v) => b.Scale = v, new Vector3(0.5f, 2f, 1f), 1f).SetRelative().SetEase(Ease.Linear);
        // The type arguments are spelled out because nothing in the argument list mentions
        // RgbaLerp, so the compiler could not infer it.
        manager.To<Box, Rgba, RgbaLerp>(box, static b => b.Tint, static (b, c) => b.Tint = c, new Rgba(1, 0.5f, 0, 1), 1f).SetEase(Ease.Linear);

        manager.Step(0.5f);
        Assert.Equal(new Vector2(2, 0), box.Position);
        Assert.Equal(new Vector3(1.25f, 2f, 1.5f), box.Scale);
        Assert.Equal(new Rgba(0.5f, 0.25f, 0, 0.5f), box.Tint);

        manager.Step(0.5f);
        Assert.Equal(new Vector2(3, -1), box.Position);
        Assert.Equal(new Vector3(1.5f, 3f, 2f), box.Scale);
        Assert.Equal(new Rgba(1, 0.5f, 0, 1), box.Tint);
    }

    [Fact]
    public void Closure_tweens_have_no_target_until_one_is_set()
    {
        float alpha = 1f;
        var tween = manager.To(() => alpha, a => alpha = a, 0f, 1f).SetEase(Ease.Linear);
        Assert.Null(tween.Target);
        manager.Step(0.25f);
        Assert.Equal(0.75f, alpha, 1e-5f);
        Assert.False(manager.IsTweening(box));

        // Kill and IsTweening find tweens by their target, so a closure tween can be reached by
        // object only after this call. The kill then stops it at 0.75.
        tween.SetTarget(box);
        manager.Kill(box);
        manager.Step(0.25f);
        Assert.Equal(0.75f, alpha, 1e-5f);
    }

    [Fact]
    public void Pause_holds_a_tween_and_play_resumes_it()
    {
        var tween = manager.MoveX(box, 1f, 1f);
        manager.Step(0.25f);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        // A paused tween still belongs to its target, so IsTweening stays true while IsPlaying is
        // false.
        Assert.True(manager.IsTweening(box));
        manager.Step(0.5f);
        Assert.Equal(0.25f, box.X, 1e-5f);
        tween.Play();
        manager.Step(0.5f);
        // The 0.5 s spent paused does not count: 0.25 s before and 0.5 s after give 0.75.
        Assert.Equal(0.75f, box.X, 1e-5f);
    }

    [Fact]
    public void Without_auto_kill_a_finished_tween_stays_until_killed_and_can_restart()
    {
        int completed = 0;
        var tween = manager.MoveX(box, 1f, 1f).SetAutoKill(false).OnComplete(() => completed++);
        manager.Step(1f);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);
        // The finished tween is still held by the manager, but updating it must not run its
        // completion again.
        manager.Step(1f);
        Assert.Equal(1, completed);

        // A value different from both ends, so the check after Restart shows that the stored start
        // of 0 is written back at once and that 7 is not read as a new start.
        box.X = 7f;
        tween.Restart();                   // replays from the start value it read the first time
        Assert.Equal(0f, box.X);
        manager.Step(0.5f);
        Assert.Equal(0.5f, box.X, 1e-5f);
        manager.Step(0.5f);
        Assert.Equal(2, completed);

        tween.Kill();
        manager.Step(0f);
        Assert.Equal(0, manager.ActiveCount);
    }

    [Fact]
    public void A_zero_length_tween_sets_its_value_on_the_next_update()
    {
        box.Scale = new Vector3(2f);
        int completed = 0;
        manager.To(box, static b => b.Scale, static (b, v) => b.Scale = v, Vector3.Zero, 0f).OnComplete(() => completed++);
        // With both deltas at zero, the tween must finish because its length is zero, not because
        // time has passed.
        manager.Update(0f, 0f);
        Assert.Equal(Vector3.Zero, box.Scale);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Bad_settings_are_rejected()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.MoveX(box, 1f, -1f));
        // NaN needs care in the range check: a plain "less than zero" test is false for it and
        // would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.MoveX(box, 1f, float.NaN));
        // Loop counts of 1 and up are valid, and -1 means endless, so 0 and -2 are the nearest
        // values on either side that must be refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.MoveX(box, 1f, 1f).SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.MoveX(box, 1f, 1f).SetLoops(-2));
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.MoveX(box, 1f, 1f).SetDelay(-0.1f));
        Assert.Throws<ArgumentNullException>(() => manager.Kill(null!));
    }
}
