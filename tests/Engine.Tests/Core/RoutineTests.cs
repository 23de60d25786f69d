using System.Collections;

namespace BrickVolley.Engine.Tests.Core;

public class RoutineTests
{
    readonly GameHost host = TestHost.Create();
    readonly List<string> marks = new();

    /// <summary>A plain component that owns routines and can start one from its Update.</summary>
    sealed class Owner : Component
    {
        /// <summary>
        /// Called in the owner's next Update, which lets a test start a routine in the middle of a
        /// frame instead of between two.
        /// </summary>
        public Func<IEnumerator>? startInUpdate;
        public Routine? routine;

        protected internal override void Update()
        {
            if (startInUpdate == null) return;
            routine = StartRoutine(startInUpdate());
            // Cleared so that one assignment starts one routine; otherwise each later Update would
            // start another.
            startInUpdate = null;
        }
    }

    Owner NewOwner(string name = "Owner") => new SceneObject(name).AddComponent<Owner>();

    /// <summary>
    /// Reads the current host, not the host field, so the marks also fit a test that makes a second
    /// host.
    /// </summary>
    void Mark(string what) => marks.Add($"{what}@{GameHost.Current.Time.FrameCount}");

    /// <summary>
    /// Yields the given waits in turn. Started before the first frame, Steps(null, null) marks
    /// begin@0, after0@1, after1@2 and end@2. A single null must be passed as (object?)null: a bare
    /// null would be taken as the array itself and fail at waits.Length.
    /// </summary>
    IEnumerator Steps(params object?[] waits)
    {
        Mark("begin");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            Mark($"after{i}");
        }
        Mark("end");
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait()
    {
        var owner = NewOwner();
        var routine = owner.StartRoutine(Steps((object?)null));
        Assert.Equal(["begin@0"], marks);
        Assert.True(routine.IsRunning);
        host.Frame(TestHost.Frame);
        Assert.Equal(["begin@0", "after0@1", "end@1"], marks);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_routine_started_during_update_resumes_from_a_null_wait_on_the_next_frame()
    {
        var owner = NewOwner();
        host.Frame(TestHost.Frame);
        // One frame has run, so Update calls this in frame 2; the first null wait then ends in
        // frame 3, not later in the same frame.
        owner.startInUpdate = () => Steps(null, null);
        host.RunFrames(3);
        Assert.Equal(["begin@2", "after0@3", "after1@4", "end@4"], marks);
    }

    [Fact]
    public void A_game_time_wait_started_during_update_lasts_its_full_time()
    {
        var owner = NewOwner();
        host.Frame(TestHost.Frame);
        float startedAt = 0;
        // The game time is read inside Update, as the wait begins: 2/60 s in frame 2.
        owner.startInUpdate = () => { startedAt = host.Time.GameTime; return Steps(new WaitForSeconds(0.5f)); };
        host.RunFrames(40);
        // 0.5 s at 60 frames a second: 30 frames after the one it started in, not one earlier.
        Assert.Equal(["begin@2", "after0@32", "end@32"], marks);
        // Ties the frame count to the clock: 32/60 s less the 2/60 s at the start is the 0.5 s
        // asked for, to three decimals.
        Assert.Equal(0.5f, 32 * TestHost.Frame - startedAt, 3);
    }

    [Fact]
    public void At_time_scale_zero_game_waits_freeze_while_real_time_waits_and_frames_go_on()
    {
        var owner = NewOwner();
        var frames = new List<int>();
        IEnumerator EveryFrame()
        {
            while (true) { frames.Add(host.Time.FrameCount); yield return null; }
        }
        var game = owner.StartRoutine(Steps(new WaitForSeconds(0.5f)));
        var real = owner.StartRoutine(Steps(new WaitForSecondsRealtime(0.5f)));
        owner.StartRoutine(EveryFrame());
        // Drops the two begin marks, and the next line the entry for frame 0, so the lists hold
        // only what happens once frames run.
        marks.Clear();
        frames.Clear();
        host.Frame(TestHost.Frame); // 1/60 s of game time passes before the pause
        host.Time.TimeScale = 0;

        // 120 frames, up to frame 121. The real-time wait ends in frame 30, while the game-time
        // one keeps the single frame it had before the pause.
        host.RunSeconds(2f);
        Assert.Equal(["after0@30", "end@30"], marks); // the real-time one only
        Assert.True(game.IsRunning);
        Assert.False(real.IsRunning);
        Assert.Equal(Enumerable.Range(1, 121), frames);

        host.Time.TimeScale = 1;
        // 1 + 28 = 29 frames of game time by frame 149, so the wait ends one frame later, in frame
        // 150.
        host.RunFrames(28);
        Assert.True(game.IsRunning); // 29 of its 30 frames of game time
        host.Frame(TestHost.Frame);
        Assert.False(game.IsRunning);
        Assert.Equal("end@150", marks[^1]);
    }

    [Fact]
    public void Condition_waits_resume_on_the_first_frame_their_condition_allows()
    {
        var owner = NewOwner();
        bool open = false;
        // The first wait holds through frame 3 and ends in frame 4, once open is true. The second
        // then holds while open stays true, through frame 5, and ends in frame 6.
        owner.StartRoutine(Steps(new WaitUntil(() => open), new WaitWhile(() => open)));
        host.RunFrames(3);
        open = true;
        host.RunFrames(2);
        open = false;
        host.Frame(TestHost.Frame);
        Assert.Equal(["begin@0", "after0@4", "after1@6", "end@6"], marks);
    }

    [Fact]
    public void A_nested_iterator_runs_to_its_end_inside_the_outer_routine()
    {
        var owner = NewOwner();
        IEnumerator Inner()
        {
            Mark("inner-begin");
            yield return null;
            // Together with the null wait before it, this makes Inner last three frames: 0 to 3,
            // then 3 to 6.
            yield return new WaitForSeconds(2 * TestHost.Frame);
            Mark("inner-end");
        }
        IEnumerator Outer()
        {
            Mark("outer-begin");
            // Entering and leaving a nested iterator costs no frame: inner-end, outer-after and
            // the second inner-begin all fall in frame 3.
            yield return Inner();
            Mark("outer-after");
            yield return Inner();
            Mark("outer-end");
        }
        var routine = owner.StartRoutine(Outer());
        host.RunFrames(10);
        Assert.Equal(
            ["outer-begin@0", "inner-begin@0", "inner-end@3", "outer-after@3", "inner-begin@3", "inner-end@6", "outer-end@6"],
            marks);
        Assert.False(routine.IsRunning);
    }

    /// <summary>
    /// A wait the test ends by hand: the routine stays put as long as KeepWaiting is true.
    /// </summary>
    sealed class Flag : IRoutineWait
    {
        public bool done;
        public bool KeepWaiting => !done;
    }

    [Fact]
    public void A_routine_waits_for_another_routine_and_for_a_custom_wait()
    {
        var owner = NewOwner();
        var flag = new Flag();
        IEnumerator Child()
        {
            yield return new WaitForSeconds(3 * TestHost.Frame);
            Mark("child-end");
        }
        IEnumerator Parent()
        {
            // Unlike a nested iterator, the child is a routine of its own, and the parent waits on
            // its handle.
            yield return owner.StartRoutine(Child());
            Mark("parent-after-child");
            yield return flag;
            Mark("parent-end");
        }
        var parent = owner.StartRoutine(Parent());
        host.RunFrames(6);
        Assert.Equal(["child-end@3"], marks.Take(1));
        // Only the text before the frame number is checked, so the test does not fix in which
        // frame the parent notices that the child has ended.
        Assert.Contains(marks, m => m.StartsWith("parent-after-child@", StringComparison.Ordinal));
        Assert.True(parent.IsRunning);
        flag.done = true;
        host.Frame(TestHost.Frame);
        Assert.Equal("parent-end@7", marks[^1]);
        Assert.False(parent.IsRunning);
    }

    public static TheoryData<string> Stoppers => new() { "deactivate", "destroy object", "destroy component", "stop all", "stop one" };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void A_stopped_routine_never_resumes(string how)
    {
        var owner = NewOwner();
        var routine = owner.StartRoutine(Steps(null, null, null));
        host.Frame(TestHost.Frame);

        switch (how)
        {
            case "deactivate": owner.SceneObject.SetActive(false); break;
            case "destroy object": SceneObject.Destroy(owner.SceneObject); break;
            case "destroy component": Component.Destroy(owner); break;
            case "stop all": owner.StopAllRoutines(); break;
            default: owner.StopRoutine(routine); break;
        }
        // Checked before another frame runs: each way of stopping must take effect at once.
        Assert.False(routine.IsRunning);
        // Switching the object back on must not revive the routine; the five frames below would be
        // enough for its two remaining waits.
        if (how == "deactivate") owner.SceneObject.SetActive(true);
        host.RunFrames(5);
        Assert.Equal(["begin@0", "after0@1"], marks);
    }

    [Fact]
    public void Deactivating_a_parent_stops_the_routines_of_its_children_only()
    {
        var parent = NewOwner("Parent");
        var child = new SceneObject("Child", parent.Transform).AddComponent<Owner>();
        var bystander = NewOwner("Bystander");
        var childRoutine = child.StartRoutine(Steps(null, null));
        var other = bystander.StartRoutine(Steps(null, null));
        // Child is stopped through its parent's state, though its own object was never switched
        // off.
        parent.SceneObject.SetActive(false);
        Assert.False(childRoutine.IsRunning);
        Assert.True(other.IsRunning);
        host.RunFrames(3);
        Assert.False(other.IsRunning);
    }

    [Fact]
    public void A_routine_that_stops_itself_finishes_its_step_and_goes_no_further()
    {
        var owner = NewOwner();
        Routine? self = null;
        IEnumerator Body()
        {
            // This wait is needed: until StartRoutine returns, self is still null, and the body
            // would have no handle to stop.
            yield return null;
            Mark("stopping");
            owner.StopRoutine(self);
            Mark("same-step");
            yield return null;
            Mark("never");
        }
        self = owner.StartRoutine(Body());
        host.RunFrames(4);
        Assert.Equal(["stopping@1", "same-step@1"], marks);
        Assert.False(self.IsRunning);
        // The stopped routine must also leave the host's list, not just report that it is not
        // running.
        Assert.Equal(0, host.Routines.Count);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        host.Log.Capture = true;
        var owner = NewOwner();
        owner.SceneObject.SetActive(false);
        // Still returns a handle, one that is not running. The iterator is never advanced, so not
        // even "begin" is marked.
        var routine = owner.StartRoutine(Steps((object?)null));
        host.RunFrames(2);
        Assert.Empty(marks);
        Assert.False(routine.IsRunning);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_stopped_while_the_others_go_on()
    {
        // Must be made before the owner: new objects and Mark go to the current host, which is now
        // this one, and only its frames are run below.
        var quiet = new GameHost { DrawEnabled = false };
        quiet.Log.Capture = true;
        var owner = new SceneObject("Owner").AddComponent<Owner>();
        IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var faulty = owner.StartRoutine(Faulty());
        var healthy = owner.StartRoutine(Steps(null, null));
        quiet.RunFrames(3);
        Assert.False(faulty.IsRunning);
        Assert.Contains(quiet.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom"));
        Assert.Equal(["begin@0", "after0@1", "after1@2", "end@2"], marks);
    }

    [Fact]
    public void An_unheld_routine_times_its_waits_as_a_new_one_and_a_kept_handle_is_never_handed_on()
    {
        var owner = NewOwner();
        var kept = owner.StartRoutine(Steps((object?)null));
        host.Frame(TestHost.Frame);
        Assert.False(kept.IsRunning);

        // The first ends just after a wait it overran by most of a frame; the next, on the same bookkeeping, must
        // not start its own wait that far into it.
        owner.RunRoutine(Steps(new WaitForSeconds(1.1f * TestHost.Frame)));
        // Started in frame 1, the wait of 1.1 frames ends in frame 3, 0.9 of a frame late; the
        // third frame here leaves the count at 4.
        host.RunFrames(3);
        marks.Clear();
        // 2.5 frames take three whole ones, from frame 4 to 7. With 0.9 of a frame carried over,
        // only 1.6 would be left and the wait would end in frame 6.
        owner.RunRoutine(Steps(new WaitForSeconds(2.5f * TestHost.Frame), null));
        int start = host.Time.FrameCount;
        owner.StopRoutine(kept); // a finished routine's handle stops nothing that runs now
        host.RunFrames(5);
        Assert.Equal([$"begin@{start}", $"after0@{start + 3}", $"after1@{start + 4}", $"end@{start + 4}"], marks);
        Assert.False(kept.IsRunning);
    }

    [Fact]
    public void An_unheld_routine_stopped_inside_a_nested_one_leaves_nothing_to_the_next()
    {
        var owner = NewOwner();
        IEnumerator Inner()
        {
            Mark("inner");
            yield return new WaitForSeconds(10 * TestHost.Frame);
            Mark("inner-end");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            Mark("outer-end");
        }
        owner.RunRoutine(Outer());
        host.Frame(TestHost.Frame);
        // Stops the routine while Inner, one level down, is still waiting, so both levels have to
        // be dropped.
        owner.StopAllRoutines();
        host.Frame(TestHost.Frame);
        marks.Clear();
        owner.RunRoutine(Steps((object?)null));
        // Runs to frame 14, past frame 10 where Inner's wait would have ended, so a leftover of it
        // would show up in marks.
        host.RunFrames(12);
        Assert.Equal(["begin@2", "after0@3", "end@3"], marks);
    }

    [Fact]
    public void An_unheld_routine_cannot_start_on_an_inactive_object_and_the_next_one_runs()
    {
        host.Log.Capture = true;
        var idle = NewOwner("Idle");
        idle.SceneObject.SetActive(false);
        // The refused start must not spoil the next: the marks hold one full run, the one on
        // Owner, and the warning names Idle.
        idle.RunRoutine(Steps((object?)null));
        var owner = NewOwner();
        owner.RunRoutine(Steps((object?)null));
        host.RunFrames(2);
        Assert.Equal(["begin@0", "after0@1", "end@1"], marks);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Idle"));
    }
}
