/*
 * Checks how a Sequence places tweens, intervals, callbacks and other sequences on one timeline
 * and plays them. Nothing runs by itself: a test builds a sequence from the manager's tweens, then
 * advances the manager by fixed steps and looks at the box or the log. Run moves the test's clock
 * together with the manager, and Note stamps each callback with that clock, so the log shows both
 * the order and the update in which something ran. Tests that call manager.Step directly leave the
 * clock alone.
 */
using BrickVolley.Engine.Tweening;

namespace BrickVolley.Engine.Tests.Tweening;

public class SequenceTests
{
    readonly TweenManager manager = new();
    readonly Box box = new();
    readonly List<string> log = new();
    float clock;

    /// <summary>
    /// The stamp is the clock at the end of the running step, not the callback's place in the
    /// timeline: "mid" is due at 1.5 but logs 3.00 in a single step of 3 s.
    /// </summary>
    void Note(string what) => log.Add($"{what}@{clock:0.00}");

    void Run(float step, int times)
    {
        for (int i = 0; i < times; i++)
        {
            // The clock moves first, since callbacks read it while the manager is stepping.
            clock += step;
            manager.Step(step);
        }
    }

    /// <summary>
    /// 0 ─ A: X 0→1 (1 s) ─ 1 ─ C: X →3 (1 s) ─ 2 ── interval ── 2.5
    /// 0 ─ B: Y 0→1 (0.5 s, joined to A)
    ///        0.5 ─ D: Z 0→1 (0.5 s, inserted)
    /// callbacks: "one" at 1 (appended after A), "mid" at 1.5 (inserted), "end" at 2.5 (appended after the interval)
    /// </summary>
    Sequence BuildTimeline()
    {
        // The duration is 1 + 1 + 0.5 = 2.5: B and D lie within the span of A, and neither Join
        // nor Insert moves the point where the next Append goes.
        return manager.Sequence()
            .Append(manager.MoveX(box, 1f, 1f).OnComplete(() => Note("A")))
            .Join(manager.MoveY(box, 1f, 0.5f).OnComplete(() => Note("B")))
            .AppendCallback(() => Note("one"))
            .Append(manager.MoveX(box, 3f, 1f).OnComplete(() => Note("C")))
            .Insert(0.5f, manager.MoveZ(box, 1f, 0.5f).OnComplete(() => Note("D")))
            .InsertCallback(1.5f, () => Note("mid"))
            .AppendInterval(0.5f)
            .AppendCallback(() => Note("end"))
            .OnComplete(() => Note("done"));
    }

    [Fact]
    public void Append_join_insert_and_callbacks_happen_at_their_times()
    {
        var sequence = BuildTimeline();
        Assert.Equal(2.5f, sequence.Duration);

        // At 0.75 s A is three quarters done, B ended at 0.5, and D, which began at 0.5, is
        // halfway.
        Run(0.25f, 3);
        Assert.Equal(0.75f, box.X, 1e-5f);
        Assert.Equal(1f, box.Y);
        Assert.Equal(0.5f, box.Z, 1e-5f);

        Run(0.25f, 3);
        // C read its start value when the sequence reached it at 1 s, not when it was built.
        Assert.Equal(2f, box.X, 1e-5f);

        Run(0.25f, 4);
        // The steps of 0.25 land on each event's time. At 1.00 the tweens that end there complete
        // before the callback placed there.
        Assert.Equal(
            new[] { "B@0.50", "A@1.00", "D@1.00", "one@1.00", "mid@1.50", "C@2.00", "end@2.50", "done@2.50" },
            log);
        Assert.Equal(3f, box.X);
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// Within one update the order follows start times, not end times: A comes before B although B
    /// is shorter, and C, which starts at 1, comes before "mid" at 1.5 although it ends at 2.
    /// </summary>
    [Fact]
    public void One_long_update_runs_everything_due_in_the_order_of_the_timeline()
    {
        BuildTimeline();
        Run(3f, 1);
        Assert.Equal(
            new[] { "A@3.00", "B@3.00", "D@3.00", "one@3.00", "C@3.00", "mid@3.00", "end@3.00", "done@3.00" },
            log);
        Assert.Equal((3f, 1f, 1f), (box.X, box.Y, box.Z));
    }

    [Fact]
    public void Tweens_in_a_sequence_belong_to_it_not_to_the_manager()
    {
        var move = manager.MoveX(box, 1f, 1f);
        var sequence = manager.Sequence().Append(move).SetTarget(box);

        Assert.True(move.IsNested);
        move.Kill();                        // ignored: the sequence drives it
        move.Pause();
        manager.Step(0.5f);
        Assert.Equal(0.5f, box.X, 1e-5f);
        // Only the sequence counts as active; the tween it took over is no longer counted.
        Assert.Equal(1, manager.ActiveCount);

        manager.Kill(box);                  // the sequence has the target; its tweens stop with it
        Assert.False(move.IsActive);
        manager.Step(0.5f);
        Assert.Equal(0.5f, box.X, 1e-5f);
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// At the loop boundary (the second sample) Restart already shows the start of the next loop, 0
    /// and not 1, while Yoyo turns round at 1. OnComplete runs once, after the last loop.
    /// </summary>
    [Theory]
    // A callback, X 0→1 in 1 s, another callback; two loops sampled every 0.5 s.
    [InlineData(LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 1f }, 2)]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f }, 1)]
    public void Sequence_loops_replay_their_tweens_and_callbacks(LoopType type, float[] samples, int callbacksEach)
    {
        int starts = 0, ends = 0, completed = 0;
        manager.Sequence()
            .AppendCallback(() => starts++)
            .Append(manager.MoveX(box, 1f, 1f))
            .AppendCallback(() => ends++)
            .SetLoops(2, type)
            .OnComplete(() => completed++);

        foreach (float expected in samples)
        {
            manager.Step(0.5f);
            Assert.Equal(expected, box.X, 1e-5f);
        }
        // Callbacks run going forward only, so a yoyo runs them once per round trip.
        Assert.Equal((callbacksEach, callbacksEach), (starts, ends));
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Restart_loops_rewind_every_tween_to_the_start_value_it_read()
    {
        // Starting from 4 shows that a rewind returns to the value the tween read, not to zero.
        // One loop goes 4 → 1, then 1 → 3.
        box.X = 4f;
        manager.Sequence()
            .Append(manager.MoveX(box, 1f, 0.5f))
            .Append(manager.MoveX(box, 2f, 0.5f).SetRelative())
            .SetLoops(-1);

        Run(0.5f, 1);
        Assert.Equal(1f, box.X);
        Run(0.5f, 1);
        Assert.Equal(4f, box.X);           // loop 1 starts where loop 0 did
        Run(0.25f, 3);
        Assert.Equal(2f, box.X, 1e-5f);        // the relative step keeps the change it read first: 1 → 3
        Run(0.25f, 1);
        Assert.Equal(4f, box.X);
    }

    [Fact]
    public void Completing_a_sequence_runs_the_callbacks_on_the_way_and_ends_every_tween()
    {
        var sequence = BuildTimeline();
        Run(0.25f, 1);
        manager.Kill(sequence, complete: false);   // not its target: nothing happens
        Assert.True(sequence.IsActive);

        // Completing plays the rest of the timeline in the same order as one long update, all at
        // the current clock of 0.25.
        sequence.Kill(complete: true);
        Assert.Equal(
            new[] { "A@0.25", "B@0.25", "D@0.25", "one@0.25", "C@0.25", "mid@0.25", "end@0.25", "done@0.25" },
            log);
        Assert.Equal((3f, 1f, 1f), (box.X, box.Y, box.Z));
    }

    [Fact]
    public void A_callback_can_kill_its_own_sequence()
    {
        // Declared before it is assigned so that the callback can refer to the sequence it belongs
        // to.
        Sequence? sequence = null;
        sequence = manager.Sequence()
            .AppendCallback(() => sequence!.Kill())
            .Append(manager.MoveX(box, 1f, 1f))
            .OnComplete(() => Note("done"));
        manager.Step(0.5f);
        // The callback sits at time 0, so the kill stops the rest of the same update: X does not
        // reach 0.5, and OnComplete is not run.
        Assert.Equal(0f, box.X);
        Assert.Empty(log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Nested_sequences_and_delays_take_their_place_in_the_timeline()
    {
        // The delay counts as part of the first tween, so this sequence starts at 0.5 + 0.5 = 1 s.
        // Its callback is then due at 1.5, Y moves from 1.5 to 2, and "outer" follows at 2.
        var inner = manager.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(() => Note("inner"))
            .Append(manager.MoveY(box, 1f, 0.5f));
        manager.Sequence()
            .Append(manager.MoveX(box, 1f, 0.5f).SetDelay(0.5f))
            .Append(inner)
            .AppendCallback(() => Note("outer"));

        Run(0.5f, 1);
        Assert.Equal(0f, box.X);
        Run(0.5f, 2);
        Assert.Equal((1f, 0f), (box.X, box.Y));
        Run(0.25f, 1);
        Assert.Equal(0.5f, box.Y, 1e-5f);
        Run(0.25f, 1);
        Assert.Equal(new[] { "inner@1.50", "outer@2.00" }, log);
    }

    [Fact]
    public void A_real_time_sequence_runs_while_game_time_is_stopped()
    {
        manager.Sequence().Append(manager.MoveX(box, 1f, 1f)).SetUpdate(true);
        // The first argument is game time, here stopped, and the second is real time.
        manager.Update(0f, 0.5f);
        Assert.Equal(0.5f, box.X, 1e-5f);
    }

    [Fact]
    public void Sequences_refuse_what_they_cannot_play()
    {
        var started = manager.MoveX(box, 1f, 1f);
        manager.Step(0.1f);
        // The tween has already been advanced by the manager, so it can no longer be given a place
        // in a timeline.
        Assert.Throws<InvalidOperationException>(() => manager.Sequence().Append(started));

        // A tween that loops forever has no end, so nothing could be placed after it.
        Assert.Throws<ArgumentException>(() => manager.Sequence().Append(manager.MoveX(box, 1f, 1f).SetLoops(-1)));

        var owned = manager.MoveX(box, 1f, 1f);
        manager.Sequence().Append(owned);
        // A tween belongs to one sequence at most, and once nested its own settings are locked
        // too.
        Assert.Throws<InvalidOperationException>(() => manager.Sequence().Append(owned));
        Assert.Throws<InvalidOperationException>(() => owned.SetLoops(2));

        var self = manager.Sequence();
        Assert.Throws<InvalidOperationException>(() => self.Append(self));

        // A sequence accepts tweens from its own manager only.
        Assert.Throws<InvalidOperationException>(() => new TweenManager().Sequence().Append(manager.MoveX(box, 1f, 1f)));

        var running = manager.Sequence().AppendInterval(1f);
        manager.Step(0.1f);
        // Once a sequence has been advanced, its timeline is fixed.
        Assert.Throws<InvalidOperationException>(() => running.AppendInterval(1f));
    }
}
