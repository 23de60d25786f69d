/*
 * Fixes the order in which a GameHost calls components: Awake and OnEnable on waking, Start on the
 * first frame, then Update, FixedUpdate and LateUpdate. Recorders write each call to a shared log
 * as name and method, and log.Take returns the lines and empties the log, so a check covers only
 * what happened since the last Take. Tests spawn objects, run frames by hand and change, disable
 * or destroy objects between calls or from within them. Spawning inside a scene builder differs
 * from spawning at runtime: builder objects wake only after the builder has returned.
 */
namespace BrickVolley.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no calls or objects carry over from one to the
    /// next.
    /// </summary>
    readonly CallLog log = new();
    readonly GameHost host = TestHost.Create();

    static Recorder Spawn(string name, Transform? parent = null) =>
        new SceneObject(name, parent).AddComponent<Recorder>();

    [Fact]
    public void Scene_build_wires_fields_before_awake_and_starts_on_the_first_frame()
    {
        host.Scenes.Register("Level", _ =>
        {
            var a = Spawn("A");
            a.wired = "target";
            var b = Spawn("B", a.Transform);
            b.wired = a;
            Assert.Empty(log.Take()); // nothing wakes while the builder still wires
        });

        host.Scenes.LoadSceneNow("Level");
        // Each object finishes Awake and OnEnable before the next one begins. B's fields are
        // nevertheless set by the time A wakes, as the whole scene was wired first.
        Assert.Equal(["A.Awake(wired)", "A.OnEnable", "B.Awake(wired)", "B.OnEnable"], log.Take());

        host.Frame(TestHost.Frame);
        // Calls go phase by phase: both Starts come before the first Update, and both Updates
        // before the first FixedUpdate.
        Assert.Equal(
            ["A.Start", "B.Start", "A.Update", "B.Update", "A.FixedUpdate", "B.FixedUpdate", "A.LateUpdate", "B.LateUpdate"],
            log.Take());

        host.Frame(TestHost.Frame);
        Assert.Equal(["A.Update", "B.Update", "A.FixedUpdate", "B.FixedUpdate", "A.LateUpdate", "B.LateUpdate"], log.Take());
    }

    [Fact]
    public void An_object_made_at_runtime_wakes_at_once_and_starts_on_the_next_frame()
    {
        Spawn("A");
        // Outside a builder nothing puts waking off, so Awake runs inside AddComponent. It logs no
        // "(wired)", as a field set on the returned component would come too late for it.
        Assert.Equal(["A.Awake", "A.OnEnable"], log.Take());
        host.Frame(TestHost.Frame);
        Assert.Equal(["A.Start", "A.Update", "A.FixedUpdate", "A.LateUpdate"], log.Take());
    }

    [Fact]
    public void An_object_made_during_update_starts_and_updates_from_the_next_frame()
    {
        var spawner = new SceneObject("Spawner").AddComponent<Recorder>();
        host.Frame(TestHost.Frame);
        // The callback clears itself, so a single child is made however many frames follow.
        spawner.onUpdate = self => { Spawn("Child"); self.onUpdate = null; };
        log.Take();

        host.Frame(TestHost.Frame);
        var frame = log.Take();
        // The child wakes inside Spawner's Update, but it also misses this frame's FixedUpdate and
        // LateUpdate, which run later. Its first calls from the frame loop come after its Start.
        Assert.Equal(["Spawner.Update", "Child.Awake", "Child.OnEnable", "Spawner.FixedUpdate", "Spawner.LateUpdate"], frame);

        host.Frame(TestHost.Frame);
        Assert.Equal(
            ["Child.Start", "Spawner.Update", "Child.Update", "Spawner.FixedUpdate", "Child.FixedUpdate", "Spawner.LateUpdate", "Child.LateUpdate"],
            log.Take());
    }

    [Fact]
    public void A_component_added_during_update_runs_its_update_from_the_next_frame()
    {
        var owner = new SceneObject("Owner");
        var first = owner.AddComponent<Recorder>();
        host.Frame(TestHost.Frame);
        first.onUpdate = self => { self.SceneObject.AddComponent<QuietRecorder>(); self.onUpdate = null; };
        log.Take();

        host.Frame(TestHost.Frame);
        // The new component logs under the same object name. Owner.Awake and Owner.OnEnable are
        // its calls, since the first recorder woke before the log was emptied.
        Assert.Equal(["Owner.Update", "Owner.Awake", "Owner.OnEnable", "Owner.FixedUpdate", "Owner.LateUpdate"], log.Take());
        host.Frame(TestHost.Frame);
        // One Update only: the quiet recorder does not log its updates, so its Start is the sign
        // that it has joined the frame.
        Assert.Equal(["Owner.Start", "Owner.Update", "Owner.FixedUpdate", "Owner.LateUpdate"], log.Take());
        Assert.Equal(2, owner.Components.Count);
    }

    [Fact]
    public void An_inactive_object_sleeps_until_it_or_its_parent_is_activated()
    {
        var parent = new SceneObject("Parent");
        // Two ways to be asleep: Own is switched off itself, while Child is active on its own
        // account but sits under an inactive parent.
        parent.SetActive(false);
        var own = new SceneObject("Own");
        own.SetActive(false);
        own.AddComponent<Recorder>();
        Spawn("Child", parent.Transform);
        host.RunFrames(3);
        Assert.Empty(log.Take());

        own.SetActive(true);
        parent.SetActive(true);
        // Waking follows the order of activation, and Child wakes through its parent without being
        // touched itself.
        Assert.Equal(["Own.Awake", "Own.OnEnable", "Child.Awake", "Child.OnEnable"], log.Take());
        host.Frame(TestHost.Frame);
        // The first four lines are enough to show that both Starts come before either Update.
        Assert.Equal(["Own.Start", "Child.Start", "Own.Update", "Child.Update"], log.Take().Take(4));
    }

    [Fact]
    public void Disabling_and_deactivating_pause_updates_and_never_repeat_awake_or_start()
    {
        var rec = Spawn("A");
        host.Frame(TestHost.Frame);
        log.Take();

        rec.Enabled = false;
        host.RunFrames(2);
        rec.Enabled = true;
        // The two frames in between left no trace, and enabling again calls OnEnable at once
        // without a second Awake or Start.
        Assert.Equal(["A.OnDisable", "A.OnEnable"], log.Take());

        rec.SceneObject.SetActive(false);
        host.RunFrames(2);
        rec.SceneObject.SetActive(true);
        Assert.Equal(["A.OnDisable", "A.OnEnable"], log.Take());

        host.Frame(TestHost.Frame);
        Assert.Equal(["A.Update", "A.FixedUpdate", "A.LateUpdate"], log.Take());
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_disables_it_and_moving_it_back_enables_it()
    {
        var pool = new SceneObject("Pool");
        pool.SetActive(false);
        var board = new SceneObject("Board");
        var ball = Spawn("Ball", board.Transform);
        host.Frame(TestHost.Frame);
        log.Take();

        // Changing the parent changes whether the ball is active in the hierarchy, so it must call
        // OnDisable just as switching the object off would.
        ball.Transform.SetParent(pool.Transform);
        host.Frame(TestHost.Frame);
        ball.Transform.SetParent(board.Transform);
        Assert.Equal(["Ball.OnDisable", "Ball.OnEnable"], log.Take());
        // The ball's own flag was not touched; only its ancestors decided that it was inactive.
        Assert.True(ball.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_only_once_it_is_enabled()
    {
        var rec = Spawn("A");
        rec.Enabled = false;
        host.RunFrames(2);
        // At runtime the component was already awake and enabled when Spawn returned, so disabling
        // it adds OnDisable. Start is held back while it is disabled.
        Assert.Equal(["A.Awake", "A.OnEnable", "A.OnDisable"], log.Take());

        rec.Enabled = true;
        host.Frame(TestHost.Frame);
        Assert.Equal(["A.OnEnable", "A.Start", "A.Update", "A.FixedUpdate", "A.LateUpdate"], log.Take());
    }

    [Fact]
    public void A_component_disabled_in_the_scene_builder_wakes_but_is_not_enabled()
    {
        Recorder? rec = null;
        // Inside the builder the component has not woken yet, so it is already disabled when its
        // turn comes and OnEnable is skipped.
        host.Scenes.Register("Level", _ => { rec = Spawn("A"); rec.Enabled = false; });
        host.Scenes.LoadSceneNow("Level");
        host.RunFrames(2);
        Assert.Equal(["A.Awake"], log.Take());

        SceneObject.Destroy(rec!.SceneObject);
        // No OnDisable comes first, as the component was never enabled; OnDestroy still runs
        // because it did wake.
        Assert.Equal(["A.OnDestroy"], log.Take());
    }

    [Fact]
    public void Destroying_an_awoken_object_disables_then_destroys_it_and_its_children_once()
    {
        var parent = Spawn("Parent");
        var child = Spawn("Child", parent.Transform);
        host.Frame(TestHost.Frame);
        log.Take();

        SceneObject.Destroy(parent.SceneObject);
        // Destroying twice must do nothing more: each call below appears once.
        SceneObject.Destroy(parent.SceneObject);
        var calls = log.Take();
        // The child goes before its parent, and each one is disabled before it is destroyed, so a
        // parent's OnDestroy runs after its children are gone.
        Assert.Equal(["Child.OnDisable", "Child.OnDestroy", "Parent.OnDisable", "Parent.OnDestroy"], calls);
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.Empty(host.Scenes.ActiveScene.RootObjects);

        host.RunFrames(2);
        Assert.Empty(log.Take());
    }

    [Fact]
    public void Destroying_an_object_that_never_woke_calls_nothing()
    {
        var obj = new SceneObject("Sleeper");
        obj.SetActive(false);
        var rec = obj.AddComponent<Recorder>();
        SceneObject.Destroy(obj);
        // Activating a destroyed object must not wake it after all.
        obj.SetActive(true);
        host.RunFrames(2);
        // OnDestroy answers to an earlier Awake. A component that never woke gets neither, though
        // it is still marked as destroyed.
        Assert.Empty(log.Take());
        Assert.True(rec.IsDestroyed);
    }

    [Fact]
    public void Destroying_one_component_leaves_the_others_of_its_object_running()
    {
        var obj = new SceneObject("A");
        var doomed = obj.AddComponent<Recorder>();
        obj.AddComponent<QuietRecorder>();
        host.Frame(TestHost.Frame);
        log.Take();

        Component.Destroy(doomed);
        host.Frame(TestHost.Frame);
        // Only the doomed recorder's end is logged. The quiet one is still there, as the count of
        // components below shows.
        Assert.Equal(["A.OnDisable", "A.OnDestroy"], log.Take());
        Assert.Single(obj.Components);
        Assert.False(obj.IsDestroyed);
    }

    public static TheoryData<string, bool> KillsDuringUpdate => new()
    {
        // what the killer does, and whether the victim comes after it in the update order
        { "destroy", true },
        { "destroy", false },
        { "deactivate", true },
        { "deactivate", false },
        { "disable", true },
    };

    [Theory]
    [MemberData(nameof(KillsDuringUpdate))]
    public void A_component_stopped_by_another_during_update_gets_no_further_calls(string action, bool victimAfter)
    {
        Recorder killer, victim;
        // Objects update in the order they were spawned, so this order decides whether the victim
        // has had its Update when the killer strikes.
        if (victimAfter) { killer = Spawn("Killer"); victim = Spawn("Victim"); }
        else { victim = Spawn("Victim"); killer = Spawn("Killer"); }
        // Spawned last, so it would be the one skipped if stopping the victim shifted the list
        // while the frame is walking it.
        var bystander = Spawn("Bystander");
        host.Frame(TestHost.Frame);
        log.Take();

        killer.onUpdate = _ =>
        {
            if (action == "destroy") SceneObject.Destroy(victim.SceneObject);
            else if (action == "deactivate") victim.SceneObject.SetActive(false);
            else victim.Enabled = false;
        };
        host.Frame(TestHost.Frame);
        var calls = log.Take();

        var victimCalls = calls.Where(c => c.StartsWith("Victim.", StringComparison.Ordinal)).ToList();
        var expectedEnd = action == "destroy" ? new[] { "Victim.OnDisable", "Victim.OnDestroy" } : ["Victim.OnDisable"];
        // A victim ahead of the killer has already had its Update in this frame. In neither order
        // does it get FixedUpdate or LateUpdate afterwards.
        var beforeKill = victimAfter ? Array.Empty<string>() : ["Victim.Update"];
        Assert.Equal([.. beforeKill, .. expectedEnd], victimCalls);
        Assert.Equal(["Bystander.Update", "Bystander.FixedUpdate", "Bystander.LateUpdate"],
            calls.Where(c => c.StartsWith("Bystander.", StringComparison.Ordinal)));

        // One more frame shows that the victim is left out for good and not just for the rest of
        // the frame it was stopped in.
        host.Frame(TestHost.Frame);
        Assert.DoesNotContain(log.Take(), c => c.StartsWith("Victim.", StringComparison.Ordinal));
        Assert.Equal(action == "destroy", victim.IsDestroyed);
    }

    [Fact]
    public void A_component_that_destroys_its_own_object_in_update_lets_the_rest_of_the_frame_run()
    {
        var self = Spawn("Self");
        var other = Spawn("Other");
        host.Frame(TestHost.Frame);
        log.Take();

        self.onUpdate = me => SceneObject.Destroy(me.SceneObject);
        host.Frame(TestHost.Frame);
        // Self's end is logged in the middle of its own Update, at the moment of the call and not
        // at the end of the frame. Other still gets all three phases.
        Assert.Equal(
            ["Self.Update", "Self.OnDisable", "Self.OnDestroy", "Other.Update", "Other.FixedUpdate", "Other.LateUpdate"],
            log.Take());
    }

    [Fact]
    public void An_awake_that_instantiates_finishes_before_its_own_on_enable()
    {
        var template = SceneObject.CreateTemplate("Copy");
        template.AddComponent<QuietRecorder>();
        host.Scenes.Register("Level", _ =>
        {
            // Setting onAwake after the component was added works only because waking waits for
            // the builder to return; at runtime Awake would already have run.
            Spawn("A").onAwake = _ => SceneObject.Instantiate(template);
            Spawn("B");
        });

        host.Scenes.LoadSceneNow("Level");
        // The copy wakes inside Instantiate; A is enabled only after its Awake returned; B follows.
        Assert.Equal(["A.Awake", "Copy.Awake", "Copy.OnEnable", "A.OnEnable", "B.Awake", "B.OnEnable"], log.Take());
    }

    [Fact]
    public void A_throwing_component_is_logged_and_the_frame_goes_on_for_the_others()
    {
        // This host does not rethrow, so a failure is logged and the frame goes on. It is made
        // after the field's host, and objects spawned from here on join it.
        var forgiving = new GameHost { DrawEnabled = false };
        forgiving.Log.Capture = true;
        var faulty = Spawn("Faulty");
        faulty.onUpdate = _ => throw new InvalidOperationException("broken update");
        Spawn("Healthy");
        forgiving.RunFrames(2);

        var calls = log.Take();
        Assert.Equal(2, calls.Count(c => c == "Faulty.Update"));
        Assert.Equal(2, calls.Count(c => c == "Healthy.Update"));
        // A throwing Update doesn't shut the component out: its later phases still run, and it is
        // called again in the next frame.
        Assert.Equal(2, calls.Count(c => c == "Faulty.LateUpdate"));
        Assert.Equal(2, forgiving.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("broken update")));
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 1)]
    [InlineData(1f / 30f, 1f, 2)]
    [InlineData(1f / 120f, 1f, 0)] // half a step: the next frame completes it
    [InlineData(1f / 60f, 0f, 0)]
    [InlineData(1f / 60f, 2f, 2)]
    public void Fixed_updates_follow_game_time_in_steps_of_a_sixtieth(float frame, float timeScale, int steps)
    {
        var rec = Spawn("A");
        // The first frame gets Start out of the way, so the count below covers just the one frame
        // under test.
        host.Frame(TestHost.Frame);
        log.Take();

        // Scale and frame length multiply: a sixtieth at scale 2 is two steps, a thirtieth at
        // scale 1 is two as well, and scale 0 gives none however long the frame is.
        host.Time.TimeScale = timeScale;
        host.Frame(frame);
        Assert.Equal(steps, log.Take().Count(c => c == "A.FixedUpdate"));
        Assert.False(rec.IsDestroyed);
    }

    sealed class FixedClock : Component
    {
        public float summed;
        /// <summary>
        /// During a fixed step deltaTime must be the length of that step. The frame's own delta
        /// would give a wrong sum wherever steps and frames don't match one to one.
        /// </summary>
        protected internal override void FixedUpdate() => summed += Time.deltaTime;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Fixed_update_deltas_add_up_to_the_game_time_that_passed(float timeScale)
    {
        var clock = new SceneObject("Clock").AddComponent<FixedClock>();
        host.Frame(TestHost.Frame);
        host.Time.TimeScale = timeScale;
        // Both start values are taken after the first frame, so the time that passed before the
        // scale changed is left out of the comparison.
        float from = host.Time.GameTime, summedFrom = clock.summed;

        host.RunFrames(120);
        // Compared to three decimals, as many small float additions do not give an exact sum.
        Assert.Equal(host.Time.GameTime - from, clock.summed - summedFrom, 3);
    }
}
