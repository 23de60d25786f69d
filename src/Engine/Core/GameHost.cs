using BrickVolley.Engine.Audio;
using BrickVolley.Engine.Physics.Components;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;

namespace BrickVolley.Engine;

/// <summary>
/// One running game: clock, scenes, lifecycle, routines, tweens, physics, input, resources, rendering
/// and audio. Nothing is global, so tests on different threads each run their own host. A frame:
/// scene switch, input, starts, updates, fixed steps (FixedUpdate, physics, contacts), routines,
/// tweens, late updates, audio, drawing.
/// </summary>
public sealed class GameHost
{
    [ThreadStatic] static GameHost? current;

    public static GameHost Current => current ?? throw new InvalidOperationException("No game host runs on this thread.");
    public static GameHost? CurrentOrNull => current;

    public GameHost(int seed = 0, IRenderBackend? renderBackend = null, IAudioBackend? audio = null)
    {
        current = this;
        Log = new LogSink();
        Random = new GameRandom(seed);
        Time = new TimeState();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenManager();
        Input = new InputSystem();
        Physics = new PhysicsSystem(this);
        Resources = new ResourceRegistry();
        Rendering = new RenderSystem(this);
        Focus = new UI.UiFocus(this);
        Rendering.AddOverlay(Focus);
        RenderBackend = renderBackend ?? new RecordingRenderBackend();
        Audio = audio ?? new SimulatedAudioBackend();
        Scenes = new SceneManager(this);
    }

    public LogSink Log { get; }
    public GameRandom Random { get; }
    public TimeState Time { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineRunner Routines { get; }
    public TweenManager Tweens { get; }
    public PhysicsSystem Physics { get; }
    public InputSystem Input { get; }
    /// <summary>The keyboard and gamepad focus of the UI.</summary>
    public UI.UiFocus Focus { get; }
    public ResourceRegistry Resources { get; }
    public RenderSystem Rendering { get; }
    public IRenderBackend RenderBackend { get; set; }
    public IAudioBackend Audio { get; set; }
    public SceneManager Scenes { get; }

    /// <summary>Whether the screen may sleep (<see cref="SleepTimeout"/>). The platform honours it where it can:
    /// the desktop window has no way to hold off the screen saver, so there it is only recorded.</summary>
    public int ScreenSleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    /// <summary>The wall clock (UTC date and time of day); tests set one of their own.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Opens web addresses in the browser; none on a host without one (a headless run).</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>The player's saved data; opened from the data folder on first use when not set.</summary>
    public Storage.KeyValueStore? Prefs { get; set; }

    /// <summary>The screen in pixels (the portrait content area of the window).</summary>
    public int ScreenWidth { get; private set; } = 720;
    public int ScreenHeight { get; private set; } = 1280;

    /// <summary>Draw every frame (a window does; a fast headless run may not).</summary>
    public bool DrawEnabled { get; set; } = true;

    /// <summary>Let component exceptions escape instead of logging them (tests want the stack).</summary>
    public bool RethrowExceptions { get; set; }

    public bool QuitRequested { get; private set; }
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Whether the window has the input focus; the platform reports changes through
    /// <see cref="SetApplicationFocus"/>.</summary>
    public bool HasFocus { get; private set; } = true;
    bool quitSent;
    readonly List<Component> appListeners = new();

    /// <summary>The platform's focus report: a change is sent to every live component's
    /// <c>OnApplicationFocus</c>; a repeat of the current state is not.</summary>
    public void SetApplicationFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        current = this;
        SendToAll(focused ? static c => c.OnApplicationFocus(true) : static c => c.OnApplicationFocus(false));
    }

    /// <summary>The application is ending: every live component's <c>OnApplicationQuit</c> runs, once.</summary>
    public void SendApplicationQuit()
    {
        if (quitSent) return;
        quitSent = true;
        current = this;
        SendToAll(static c => c.OnApplicationQuit());
    }

    void SendToAll(Action<Component> call)
    {
        appListeners.Clear();
        Scenes.FindComponents(appListeners);
        foreach (var c in appListeners)
            if (c.awoken && !c.IsDestroyed) Lifecycle.Safe(c, call);
        appListeners.Clear();
    }

    /// <summary>Makes this host the one that static accessors (Time, Log, Random...) on this thread read.</summary>
    public void MakeCurrent() => current = this;

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    int speed = 1;

    /// <summary>
    /// Whole frames one <see cref="Tick"/> runs (fast-forward), 1 to 8. Each is an ordinary frame of the same
    /// length, so a game plays out exactly as at 1x, only more of it per shown frame; everything that a frame
    /// runs, real-time motion included, goes that much faster.
    /// </summary>
    public int Speed
    {
        get => speed;
        set => speed = Math.Clamp(value, 1, 8);
    }

    /// <summary>One shown frame: <see cref="Speed"/> frames of <paramref name="realDelta"/> seconds each, drawn
    /// once at the end. A speed changed during the tick counts from the next frame of it.</summary>
    public void Tick(float realDelta) => Tick(realDelta, 1);

    /// <summary>One shown frame that stands for <paramref name="frames"/> frames of <paramref name="frameLength"/>
    /// seconds each (each of them <see cref="Speed"/> times), drawn once at the end; 0 frames only draws.</summary>
    public void Tick(float frameLength, int frames)
    {
        for (int f = 0; f < frames; f++)
            for (int k = 0; k < speed; k++) Advance(frameLength);
        if (DrawEnabled) Rendering.Render(RenderBackend);
    }

    /// <summary>What follows the frames (a recorder or a playback of a run), or none.</summary>
    public IFrameHook? FrameHook { get; set; }

    /// <summary>The part of the frame that is running now (<see cref="FramePhase.Outside"/> between frames).</summary>
    public FramePhase Phase { get; private set; }

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> seconds.</summary>
    public void Frame(float realDelta)
    {
        Advance(realDelta);
        if (DrawEnabled) Rendering.Render(RenderBackend);
    }

    void Advance(float realDelta)
    {
        current = this;
        realDelta = Math.Clamp(realDelta, 0f, 0.25f);
        var t = Time;
        t.UnscaledDeltaTime = realDelta;
        t.DeltaTime = realDelta * t.TimeScale;
        t.GameTimeAsDouble += t.DeltaTime;
        t.RealTimeAsDouble += realDelta;
        t.FrameCount++;

        Phase = FramePhase.SceneSwitch;
        Scenes.Tick();
        FrameHook?.FrameBegun();
        Phase = FramePhase.Input;
        Input.BeginFrame();
        Focus.Update();
        FrameHook?.InputDelivered();
        Phase = FramePhase.Starts;
        Lifecycle.RunStarts();
        FrameHook?.UpdatesBeginning();
        Phase = FramePhase.Updates;
        Lifecycle.RunUpdates();

        float fdt = t.FixedDeltaTime;
        t.FixedAccumulator += t.DeltaTime;
        int steps = 0;
        Phase = FramePhase.FixedSteps;
        while (t.FixedAccumulator >= fdt && steps < t.MaxFixedStepsPerFrame)
        {
            t.InFixedStep = true;
            Lifecycle.RunFixedUpdates();
            Physics.Step(fdt);
            t.InFixedStep = false;
            t.FixedAccumulator -= fdt;
            steps++;
        }
        if (steps == t.MaxFixedStepsPerFrame && t.FixedAccumulator > fdt) t.FixedAccumulator = fdt;

        Phase = FramePhase.Routines;
        Routines.Tick(t.DeltaTime, realDelta);
        Phase = FramePhase.Tweens;
        Tweens.Update(t.DeltaTime, realDelta);
        Phase = FramePhase.LateUpdates;
        Lifecycle.RunLateUpdates();
        Phase = FramePhase.Audio;
        Audio.Update(realDelta);
        Phase = FramePhase.Outside;
    }

    /// <summary>Runs <paramref name="frames"/> ticks (more frames when fast-forwarded).</summary>
    public void RunFrames(int frames, float delta = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Tick(delta);
    }

    public void RunSeconds(float seconds, float delta = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / delta - 1e-4f);
        RunFrames(frames, delta);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the time limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float delta = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / delta);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Tick(delta);
        }
        return condition();
    }
}
