/*
 * Checks scene changes, both immediate and spread over frames, and what survives them. The
 * constructor registers two scenes, enters Home and runs a frame, so each test begins with Home
 * settled and an empty call log. Tests then load another scene and compare the logged lifecycle
 * calls, the active scene and the destroyed flags. The log has to exist before any scene is built,
 * because a QuietRecorder picks up the current log as it is constructed and throws if there is
 * none.
 */
using System.Collections;

namespace BrickVolley.Engine.Tests.Core;

public class SceneLoadTests
{
    readonly CallLog log = new();
    readonly GameHost host = TestHost.Create();

    sealed class Marker : Component { }

    public SceneLoadTests()
    {
        host.Scenes.Register("Home", _ => new SceneObject("HomeThing").AddComponent<QuietRecorder>());
        host.Scenes.Register("Play", _ =>
        {
            new SceneObject("PlayThing").AddComponent<QuietRecorder>();
            new SceneObject("PlayMarker").AddComponent<Marker>();
        });
        host.Scenes.LoadSceneNow("Home");
        // Lets HomeThing's Start run now, so that the Take below discards it with the other setup
        // calls.
        host.Frame(TestHost.Frame);
        log.Take();
    }

    [Fact]
    public void An_async_load_holds_at_nine_tenths_until_activation_is_allowed()
    {
        var old = SceneObject.Find("HomeThing")!;
        var load = host.Scenes.LoadSceneAsync("Play");
        // Set before any frame runs, so the load has no chance to activate first.
        load.AllowSceneActivation = false;
        int completed = 0;
        load.Completed += _ => completed++;

        var progress = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            host.Frame(TestHost.Frame);
            progress.Add(load.Progress);
        }
        Assert.Equal(progress.OrderBy(p => p), progress); // it only climbs
        Assert.Equal(0.9f, progress[^1], 4);
        // Index 10 is the eleventh frame: progress must already be at its ceiling there and still
        // be there at the thirtieth.
        Assert.Equal(0.9f, progress[10], 4);
        Assert.False(load.IsDone);
        Assert.Equal("Home", host.Scenes.ActiveScene.Name);
        Assert.False(old.IsDestroyed);
        // An empty log shows that Play has not been built in the background and that Home's object
        // was not disabled.
        Assert.Empty(log.Take());

        load.AllowSceneActivation = true;
        host.Frame(TestHost.Frame);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(1, completed);
        Assert.Equal("Play", host.Scenes.ActiveScene.Name);
        Assert.True(old.IsDestroyed);
        // The order matters: the old object is fully torn down before the new one wakes, and the
        // new one's Start runs within the same frame.
        Assert.Equal(["HomeThing.OnDisable", "HomeThing.OnDestroy", "PlayThing.Awake", "PlayThing.OnEnable", "PlayThing.Start"],
            log.Take());
    }

    [Fact]
    public void A_load_started_at_time_scale_zero_still_completes()
    {
        host.Time.TimeScale = 0;
        var load = host.Scenes.LoadSceneAsync("Play");
        Assert.True(host.RunUntil(() => load.IsDone, 1f));
        Assert.Equal("Play", host.Scenes.ActiveScene.Name);
    }

    sealed class Survivor : Component
    {
        public int updates;
        public readonly List<string> seen = new();
        protected internal override void Update() => updates++;

        /// <summary>
        /// Yields the load itself as the wait, so the second entry appears only once the load lets
        /// the routine go on.
        /// </summary>
        public IEnumerator WaitForLoad(SceneLoad load)
        {
            seen.Add("waiting");
            yield return load;
            seen.Add($"loaded {load.SceneName}");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Objects_kept_with_dont_destroy_on_load_survive_a_scene_change(bool async)
    {
        var keeper = new SceneObject("Keeper");
        var child = new SceneObject("KeeperChild", keeper.Transform).AddComponent<QuietRecorder>();
        var survivor = keeper.AddComponent<Survivor>();
        SceneObject.DontDestroyOnLoad(keeper);
        host.Frame(TestHost.Frame);
        // Clears the child's own start-up calls, so any KeeperChild entry found later was caused
        // by the scene change.
        log.Take();

        if (async)
        {
            var load = host.Scenes.LoadSceneAsync("Play");
            survivor.StartRoutine(survivor.WaitForLoad(load));
            Assert.True(host.RunUntil(() => load.IsDone, 1f));
            // Gives the waiting routine one more frame, since the load may finish after routines
            // have had their turn.
            host.Frame(TestHost.Frame);
            Assert.Equal(["waiting", "loaded Play"], survivor.seen);
        }
        else host.Scenes.LoadSceneNow("Play");

        Assert.DoesNotContain(log.Take(), c => c.StartsWith("KeeperChild.", StringComparison.Ordinal));
        Assert.False(keeper.IsDestroyed || child.IsDestroyed);
        Assert.True(keeper.ActiveInHierarchy);
        Assert.Same(host.Scenes.PersistentScene, keeper.Scene);
        // Only the parent was passed to DontDestroyOnLoad; the child has to move with it.
        Assert.Same(host.Scenes.PersistentScene, child.SceneObject.Scene);

        int before = survivor.updates;
        host.RunFrames(3);
        // Exactly one update per frame: 3 more after three frames, so the move neither drops the
        // component nor runs it twice.
        Assert.Equal(before + 3, survivor.updates);
        Assert.Same(survivor, SceneObject.FindObjectOfType<Survivor>());
    }

    [Fact]
    public void Find_object_of_type_looks_in_the_active_and_persistent_scenes_only_at_live_enabled_components()
    {
        var kept = new SceneObject("Kept").AddComponent<Marker>();
        SceneObject.DontDestroyOnLoad(kept.SceneObject);
        kept.Enabled = false;
        var local = new SceneObject("Local").AddComponent<Marker>();
        // The kept marker is older but disabled, so the search has to pass over it.
        Assert.Same(local, SceneObject.FindObjectOfType<Marker>());

        local.SceneObject.SetActive(false);
        Assert.Null(SceneObject.FindObjectOfType<Marker>());
        kept.Enabled = true;
        Assert.Same(kept, SceneObject.FindObjectOfType<Marker>());

        // With the kept marker inactive, the marker that Play builds is the only one the search
        // can return.
        kept.SceneObject.SetActive(false);
        host.Scenes.LoadSceneNow("Play");
        var inPlay = SceneObject.FindObjectOfType<Marker>();
        Assert.NotNull(inPlay);
        Assert.Equal("PlayMarker", inPlay.Name);
        Assert.True(local.IsDestroyed);

        Component.Destroy(inPlay);
        // No frame has run since Destroy, so a destroyed component must vanish from searches at
        // once.
        Assert.Null(SceneObject.FindObjectOfType<Marker>());
        kept.SceneObject.SetActive(true);
        Assert.Same(kept, SceneObject.FindObjectOfType<Marker>());
    }

    [Fact]
    public void Objects_made_while_a_scene_builds_belong_to_the_new_scene()
    {
        Scene? built = null;
        host.Scenes.Register("Result", scene =>
        {
            built = scene;
            var found = SceneObject.Find("HomeThing");
            _ = new SceneObject("ResultThing");
            Assert.Null(found); // the old scene is gone before the new one is built
        });
        host.Scenes.LoadSceneNow("Result");
        Assert.Same(built, host.Scenes.ActiveScene);
        // The builder never names a scene for ResultThing, yet it must be the sole root of the
        // scene passed in.
        Assert.Equal(["ResultThing"], built!.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void Loading_an_unknown_scene_fails_at_once()
    {
        Assert.Throws<ArgumentException>(() => host.Scenes.LoadSceneAsync("Nowhere"));
        Assert.Throws<ArgumentException>(() => host.Scenes.LoadSceneNow("Nowhere"));
        // A failed load must leave the current scene in place, so the name has to be checked
        // before Home is torn down.
        Assert.Equal("Home", host.Scenes.ActiveScene.Name);
    }
}
