/*
 * Checks the two application-wide messages, focus and quit, that a GameHost passes on to
 * components. Recorders write what they hear to a shared log, and AppCalls takes out only the
 * lines about these messages. Focus is sent on a change of state, not on each call, and quit is
 * sent a single time.
 */
namespace BrickVolley.Engine.Tests.Core;

public class ApplicationEventTests
{
    readonly CallLog log = new();
    readonly GameHost host = TestHost.Create();

    QuietRecorder Spawn(string name, Transform? parent = null) => new SceneObject(name, parent).AddComponent<QuietRecorder>();

    /// <summary>
    /// Taking empties the log, so the lifecycle calls filtered out here are gone for later checks
    /// too.
    /// </summary>
    List<string> AppCalls() => log.Take().Where(c => c.Contains("Focus") || c.Contains("Quit")).ToList();

    [Fact]
    public void Focus_changes_reach_live_components_of_every_scene_once_per_change()
    {
        host.Scenes.Register("Level", _ => Spawn("InScene"));
        host.Scenes.LoadSceneNow("Level");
        var kept = Spawn("Kept");
        SceneObject.DontDestroyOnLoad(kept.SceneObject);
        Spawn("Off").SceneObject.SetActive(false);
        Spawn("Disabled").Enabled = false;
        host.Frame(TestHost.Frame);
        log.Take();

        host.SetApplicationFocus(true); // already focused: nothing to tell
        Assert.Empty(AppCalls());

        host.SetApplicationFocus(false);
        host.SetApplicationFocus(false);
        Assert.False(host.HasFocus);
        // Sorted first, so the order in which scenes are visited is not part of the check.
        Assert.Equal(["InScene.Focus(False)", "Kept.Focus(False)"], AppCalls().Order());

        host.SetApplicationFocus(true);
        Assert.Equal(["InScene.Focus(True)", "Kept.Focus(True)"], AppCalls().Order());
    }

    [Fact]
    public void Quit_is_sent_once_and_a_failing_listener_does_not_stop_the_others()
    {
        // New objects join the host made last, so Bad and Good belong to this one and not to the
        // field's host.
        var logging = new GameHost { DrawEnabled = false }; // logs a listener's failure instead of throwing
        logging.Log.Capture = true;
        new SceneObject("Bad").AddComponent<ThrowsOnQuit>();
        Spawn("Good");
        logging.Frame(TestHost.Frame);
        log.Take();

        logging.SendApplicationQuit();
        logging.SendApplicationQuit();
        Assert.Equal(["Good.Quit"], AppCalls());
        Assert.Contains(logging.Log.Lines, e => e.Level == LogLevel.Error && e.Message.Contains("quit failed"));
    }

    sealed class ThrowsOnQuit : Component
    {
        protected internal override void OnApplicationQuit() => throw new InvalidOperationException("quit failed");
    }
}
