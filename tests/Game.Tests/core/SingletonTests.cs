/*
 * Checks the life of a Singleton: created on first use, kept across scene loads, reported when
 * doubled, and not created again once destroyed. The constructor loads an empty scene so that each
 * test decides when the first use happens. The last test looks inside the creation itself, with a
 * probe component attached to the overlay template.
 */
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Core;

public sealed class SingletonTests : IDisposable
{
    readonly PlayFixture f = new(loadPlay: false);

    public SingletonTests()
    {
        f.Host.Scenes.Register("Empty", _ => { });
        f.Host.Scenes.LoadSceneNow("Empty");
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_first_use_creates_one_persistent_instance_named_after_its_type()
    {
        var pm = Singleton<PlayManager>.Instance!;
        Assert.Equal("(Singleton) PlayManager", pm.SceneObject.Name);
        Assert.True(pm.SceneObject.Scene!.IsPersistent);
        Assert.Same(pm, Singleton<PlayManager>.Instance);
        // Loading a scene clears the one before it; the instance survives because it sits in the
        // persistent scene.
        f.Host.Scenes.LoadSceneNow("Empty");
        Assert.Same(pm, Singleton<PlayManager>.Instance);
        Assert.False(pm.IsDestroyed);
    }

    [Fact]
    public void A_second_live_instance_is_reported_and_the_first_found_is_used()
    {
        var a = new SceneObject("A").AddComponent<GameManager>();
        // Both exist before the first use of the accessor, which therefore finds two instead of
        // creating one. It logs an error but still returns the first.
        new SceneObject("B").AddComponent<GameManager>();
        Assert.Same(a, Singleton<GameManager>.Instance);
        Assert.Contains(f.Host.Log.Lines, l => l.Level == LogLevel.Error &&
            l.Message == "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.");
    }

    [Fact]
    public void After_its_instance_is_destroyed_the_accessor_warns_and_returns_nothing()
    {
        // This use creates the instance; destroying its scene object then makes later calls return
        // null with a warning, not a new object.
        var sound = Singleton<SoundManager>.Instance!;
        SceneObject.Destroy(sound.SceneObject);
        Assert.Null(Singleton<SoundManager>.Instance);
        Assert.Contains(f.Host.Log.Lines, l => l.Level == LogLevel.Warning &&
            l.Message == "[Singleton] Instance 'SoundManager' already destroyed on application quit. Won't create again - returning null.");
    }

    /// <summary>
    /// Records what the play state's accessor gives at the moment the overlay is being made.
    /// </summary>
    sealed class CreationProbe : Component
    {
        /// <summary>
        /// Static because the component is created by the engine and the test holds no reference to
        /// it. The value outlasts a test, so it is cleared before use.
        /// </summary>
        public static PlayManager? seen;
        /// <summary>
        /// Asks Existing and not Instance, since Instance creates on first use and the probe must
        /// only observe.
        /// </summary>
        protected override void Awake() => seen = Singleton<PlayManager>.Existing;
    }

    [Fact]
    public void What_the_play_state_creates_as_it_is_created_already_finds_it()
    {
        // The overlay is copied inside the play state's creation step; anything in it asking for the play
        // state (the overlay's faded start does) must get the instance being created, not nothing.
        f.Host.Resources.Register(Templates.CommonUiTemplates.Path, static () =>
        {
            // The real template is used with the probe added, so creation takes its usual path.
            // The registration has to precede the first use of PlayManager below.
            var template = Templates.CommonUiTemplates.Create();
            template.AddComponent<CreationProbe>();
            return template;
        });
        // Cleared so that a value found afterwards must come from this creation.
        CreationProbe.seen = null;
        var pm = Singleton<PlayManager>.Instance;
        Assert.NotNull(CreationProbe.seen);
        // Being non-null is not enough: a second instance made during creation would pass that
        // check but fail this one.
        Assert.Same(pm, CreationProbe.seen);
    }
}
