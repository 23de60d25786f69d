using System.Numerics;
using BrickVolley.Engine.Desktop.Audio;
using BrickVolley.Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// The game in a desktop window: opens it, gives the host the raylib renderer and sound, and runs the
/// loop (input, frame, present) until the window is closed or the game quits. The portrait content is
/// drawn into a texture the size of the largest 9:16 rectangle in the window and shown letterboxed.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const string NoDisplayMessage = "No display available: run under a desktop session or xvfb-run, or use --headless.";

    static readonly RColor BarColor = LetterboxBars.Clear;

    readonly GameHost host;
    readonly DesktopOptions options;
    readonly DesktopInput input = new();
    FontSet? fonts;
    RaylibRenderBackend? renderer;
    RaylibAudioBackend? audio;
    Letterbox box;
    /// <summary>The bars round the content: its backdrop carried on into them.</summary>
    internal LetterboxBars Bars { get; } = new();
    int windowWidth, windowHeight;
    bool open;
    bool focusSeen;

    public DesktopHost(GameHost host, DesktopOptions options)
    {
        this.host = host;
        this.options = options;
        pollInput = PollInput;
    }

    // Made once: a method group passed each frame would be a new delegate each frame.
    readonly Func<bool> pollInput;

    /// <summary>True when a display is there to open a window on: an X server that accepts a connection
    /// (<see cref="DisplayProbe"/>).</summary>
    public static bool DisplayAvailable => DisplayProbe.CanOpenWindow();

    public RaylibRenderBackend Renderer => renderer ?? throw new InvalidOperationException("The window is not open.");
    public RaylibAudioBackend Audio => audio ?? throw new InvalidOperationException("The window is not open.");
    public Letterbox Content => box;
    public int FramesRun { get; private set; }

    /// <summary>Asked before every frame: true ends the loop as closing the window does (a stop signal).</summary>
    public Func<bool>? StopRequested { get; set; }

    /// <summary>Called after each frame (presented or not, when it would look as the last), with the frame's
    /// number from 1 (timing and reports).</summary>
    public Action<int>? FramePresented { get; set; }

    /// <summary>Opens the window, loads the fonts and the sound device, and plugs them into the host.
    /// False when no window could be opened (raylib's complaints about it are then kept at info).</summary>
    public const string NoFramebufferMessage = "The graphics driver could not make a framebuffer to draw the game into; it needs OpenGL 3.3.";

    /// <summary>Why the last <see cref="TryOpen"/> failed (no display, no OpenGL context, no window, no framebuffer),
    /// or null: one line, for the terminal and the log.</summary>
    public string? OpenFailure { get; private set; }

    /// <summary>The start of the line that says the driver refused the OpenGL context the window needs.</summary>
    public const string NoOpenGlMessage = "The game needs OpenGL 3.3 and cannot open its window: ";

    /// <summary>The start of the line that says raylib could not open the window, followed by its reasons.</summary>
    public const string NoWindowMessage = "The window could not be opened";

    public bool TryOpen()
    {
        if (open) return true;
        OpenFailure = null;
        // Raylib would crash natively on a display it cannot open, and on a driver that refuses its GL context.
        if (!DisplayAvailable)
        {
            OpenFailure = NoDisplayMessage;
            return false;
        }
        if (DisplayProbe.OpenGlProblem() is { } refused)
        {
            OpenFailure = NoOpenGlMessage + refused + ".";
            return false;
        }
        RaylibLog.Install();
        // No multisampling: the content is drawn into a framebuffer of its own and copied pixel for pixel,
        // which multisampling cannot smooth; under software GL it cost about a third of the frame and 40 MB.
        var flags = ConfigFlags.ResizableWindow;
        if (!options.Uncapped) flags |= ConfigFlags.VSyncHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        RaylibLog.Hold();
        Raylib.InitWindow(Math.Max(1, options.WindowWidth), Math.Max(1, options.WindowHeight), options.Title);
        bool ready = Raylib.IsWindowReady();
        var complaints = RaylibLog.Release(dropWarnings: !ready);
        if (!ready)
        {
            OpenFailure = complaints.Count == 0 ? NoWindowMessage + "." : NoWindowMessage + ": " + string.Join("; ", complaints) + ".";
            return false;
        }
        open = true;
        // Opened after GLFW's own connection: connections dropped before it were seen to upset its set-up.
        input.RawButtons = RawButtonEvents.TryOpen();

        FitToMonitor();
        Raylib.SetWindowMinSize(180, 320);
        if (options.Icon != null) SetIcon(options.Icon);
        RestorePlacement();
        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The frames are paced here, not in raylib's end of frame: a frame that draws nothing waits too.
        Raylib.SetTargetFPS(0);

        Action<string> warn = host.Log.Warning;
        // One font named for both styles is one complaint, not two.
        var said = new HashSet<string>(StringComparer.Ordinal);
        Action<string> warnOnce = message => { if (said.Add(message)) warn(message); };
        fonts = new FontSet(
            FontLocator.Find(bold: false, options.FontPath, warnOnce),
            FontLocator.Find(bold: true, options.FontBoldPath, warnOnce),
            warn,
            new FontAtlasCache(options.FontCacheFolder ?? FontAtlasCache.DefaultFolder()));
        renderer = new RaylibRenderBackend(fonts);
        audio = new RaylibAudioBackend(warn);
        UpdateLayout(force: true);
        if (!renderer.CanDraw())
        {
            OpenFailure = NoFramebufferMessage;
            Dispose();
            return false;
        }
        host.RenderBackend = renderer;
        host.Audio = audio;
        host.UrlOpener ??= new XdgOpenUrlOpener();
        return true;
    }

    static unsafe void SetIcon(BrickVolley.Engine.Rendering.Sprite icon)
    {
        var pixels = icon.Rasterize();
        fixed (byte* p = pixels)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = p,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    /// <summary>The size, place and full-screen state the window had when it last closed; a place that lies
    /// on no monitor now (one was unplugged) is dropped and the window keeps its default place.</summary>
    void RestorePlacement()
    {
        if (options.PlacementPath == null || options.Hidden) return;
        var saved = WindowPlacement.Load(options.PlacementPath, host.Log.Warning, out placementLeftAlone);
        if (saved == null) return;
        var monitors = new List<(int, int, int, int)>();
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            monitors.Add(((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m)));
        }
        // A size saved on a larger monitor than this one shrinks to fit it, and the window is moved in until
        // none of it lies past the monitor's edges.
        if (saved.MonitorHolding(monitors) is { } holding)
        {
            var fitted = saved.FitInto(holding);
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
            Raylib.SetWindowPosition(fitted.X, fitted.Y);
        }
        else
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Math.Min(saved.Width, Raylib.GetMonitorWidth(monitor)), Math.Min(saved.Height, Raylib.GetMonitorHeight(monitor)));
            host.Log.Info($"The window's saved place ({saved.X}, {saved.Y}) is on no monitor now; it opens at its default place.");
        }
        if (saved.FullScreen) ToggleFullscreen();
    }

    /// <summary>Remembers the window for the next start (the windowed size and place, also when full screen).</summary>
    void SavePlacement()
    {
        if (options.PlacementPath == null || options.Hidden || placementLeftAlone) return;
        if (options.PlacementFolderReady?.Invoke() == false) return;
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        var (x, y, w, h) = full ? windowedPlacement : Current();
        new WindowPlacement(x, y, w, h, full).Save(options.PlacementPath, host.Log.Warning);
    }

    static (int, int, int, int) Current()
    {
        var at = Raylib.GetWindowPosition();
        return ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    // Something other than a file stands where the placement is kept: it is never written over.
    bool placementLeftAlone;

    // The window's place and size before it went full screen, which full screen itself hides.
    (int, int, int, int) windowedPlacement;

    /// <summary>Keeps the window inside a monitor that is too short for it, at 9:16.</summary>
    void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int monitorHeight = Raylib.GetMonitorHeight(monitor);
        var (w, h) = Letterbox.InitialWindowSize(options.WindowWidth, options.WindowHeight, monitorHeight);
        if (w == options.WindowWidth && h == options.WindowHeight) return;
        Raylib.SetWindowSize(w, h);
        var origin = Raylib.GetMonitorPosition(monitor);
        int monitorWidth = Raylib.GetMonitorWidth(monitor);
        Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (monitorWidth - w) / 2), (int)origin.Y + Math.Max(0, (monitorHeight - h) / 2));
    }

    /// <summary>Fits the content to the window's size; true when the size changed.</summary>
    bool UpdateLayout(bool force = false)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (!force && w == windowWidth && h == windowHeight) return false;
        windowWidth = w;
        windowHeight = h;
        box = Letterbox.Fit(w, h);
        renderer!.Resize(box.Width, box.Height);
        host.SetScreenSize(box.Width, box.Height);
        return true;
    }

    /// <summary>Runs frames until the window is closed or the game quits, or for <paramref name="frames"/>
    /// frames; then saves the last frame to <paramref name="screenshotPath"/> if one is given.</summary>
    public void Run(int? frames = null, string? screenshotPath = null)
    {
        if (!open) throw new InvalidOperationException("Open the window first.");
        bool stopped = false;
        while (!Raylib.WindowShouldClose() && !host.QuitRequested)
        {
            if (StopRequested?.Invoke() == true) { stopped = true; break; }
            if (frames.HasValue && FramesRun >= frames.Value) break;
            Step();
        }
        // Closing the window, quitting or a stop signal ends the application; a frame limit (a test's run) does not.
        if (stopped || Raylib.WindowShouldClose() || host.QuitRequested) host.SendApplicationQuit();
        if (screenshotPath != null) SaveScreenshot(screenshotPath);
    }

    /// <summary>The length of every game frame a window runs: the game moves in whole frames of this length,
    /// as a headless run does, so that a run played in the window plays out the same again from what was
    /// recorded of it (the frame of each shot).</summary>
    public const float GameFrameLength = 1f / 60f;

    /// <summary>A shown frame catches up at most this many game frames after a stall (the idle frame rate
    /// needs six); the rest is dropped.</summary>
    public const int MaxCatchUpFrames = 8;

    // Real time the game frames run so far have not yet used up (negative: run ahead of it, by at most half a frame).
    double unusedTime;

    /// <summary>One frame at the window's own pace: the game's frames for the time since the last one, in
    /// whole frames of <see cref="GameFrameLength"/>.</summary>
    public void Step()
    {
        double now = pacer.Now;
        float delta = FramesRun == 0 ? GameFrameLength : (float)(now - lastStepAt);
        lastStepAt = now;
        // The first frame's time is mostly opening the window and loading the scene: the next frame moves
        // the game on by one frame, rather than playing that quarter second through in one go.
        if (FramesRun <= 1) { unusedTime = 0; delta = GameFrameLength; }
        unusedTime += Math.Max(0f, delta);
        // To the nearest whole frame, the rest carried: a pace that wobbles around the frame length still
        // gives one game frame per shown frame, where rounding down would give none, then two.
        int frames = (int)Math.Round(unusedTime / GameFrameLength, MidpointRounding.AwayFromZero);
        unusedTime -= frames * (double)GameFrameLength;
        if (frames > MaxCatchUpFrames)
        {
            frames = MaxCatchUpFrames;
            unusedTime = 0;
        }
        StepFrames(GameFrameLength, frames);
    }

    double lastStepAt;

    /// <summary>One frame that advances the game by <paramref name="delta"/> seconds, whatever the clock says.</summary>
    public void Step(float delta) => StepFrames(delta, 1);

    /// <summary>
    /// One shown frame standing for <paramref name="frames"/> game frames of <paramref name="frameLength"/>: window
    /// changes, the game's frames, and the present when the frame differs from the one on screen; then, unless
    /// the window is uncapped, a wait for the next frame's time that ends early when a key, a button or the
    /// wheel is pressed.
    /// </summary>
    void StepFrames(float frameLength, int frames)
    {
        if (input.TakeFullScreenPress()) ToggleFullscreen();
        if (UpdateLayout()) windowStale = true;
        ReportFocus();
        bool unseen = Unseen();
        if (unseen) windowStale = true; // what it shows when it comes back may be gone
        // Nothing is drawn into a window nobody can see: not even the draw list is built.
        host.DrawEnabled = !unseen;
        host.Tick(frameLength, frames);
        bool changed = !unseen && lastFrame.Changed(host.Rendering.LastList);
        if (!unseen && !changed) renderer!.KeepPixels();
        if (!unseen && (changed || windowStale))
        {
            Present(); // raylib polls the input as the frame ends
            windowStale = false;
            FramesDrawn++;
        }
        else
        {
            Raylib.PollInputEvents();
        }
        input.Poll(host.Input, box);
        FramesRun++;
        FramePresented?.Invoke(FramesRun);
        if (!options.Uncapped) pacer.Wait(Resting(unseen) ? IdleFrameRate : Math.Max(1, host.Time.TargetFrameRate), pollInput);
    }

    /// <summary>The frame rate of a window nobody looks at: low, but enough for the game's clocks and the
    /// music to go on, and for a click that brings it back to be answered at once.</summary>
    public const int IdleFrameRate = 10;

    /// <summary>Frames whose content differed from the one on screen (or whose window needed its pixels
    /// again) and were drawn and presented; a still screen adds none.</summary>
    public int FramesDrawn { get; private set; }

    // The last frame drawn, to leave out frames that would paint it again.
    readonly FrameMemory lastFrame = new();
    readonly FramePacer pacer = new();
    // The window's pixels may not be what it last presented (a resize, a restore, the focus back).
    bool windowStale = true;

    /// <summary>Minimised or hidden by the player (a window opened hidden on purpose, for tests, draws on).</summary>
    bool Unseen() => !options.Hidden && (Raylib.IsWindowMinimized() || Raylib.IsWindowHidden());

    /// <summary>Whether the frames may come at the idle rate: nobody sees the window, or it has lost the
    /// focus while the game's clock stands still (a paused run), so nothing moves on it that the player follows.</summary>
    bool Resting(bool unseen) => unseen || (!host.HasFocus && host.Time.TimeScale == 0f);

    /// <summary>Raylib's events, then ours; true when the player pressed something (the frame should not wait).</summary>
    bool PollInput()
    {
        Raylib.PollInputEvents();
        return input.Poll(host.Input, box);
    }

    /// <summary>Tells the game when the window gains or loses the focus. A window that has not had the focus
    /// yet (a fresh window under a bare X server) reports nothing until it first gets it.</summary>
    void ReportFocus()
    {
        bool focused = Raylib.IsWindowFocused();
        focusSeen |= focused;
        if (!focusSeen) return;
        if (focused && !host.HasFocus) windowStale = true;
        host.SetApplicationFocus(focused);
    }

    void Present()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        renderer!.DrawToWindow(box);
        if (renderer.HasFrame) Bars.Draw(renderer.ContentTarget, box, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.EndDrawing();
    }

    void ToggleFullscreen()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) windowedPlacement = Current();
        // Borderless full-screen keeps the desktop's mode and works on more window managers.
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Saves the content of the last frame (without the bars) as a PNG.</summary>
    public void SaveScreenshot(string path) => Renderer.SaveScreenshot(path);

    public void Dispose()
    {
        if (!open) return;
        SavePlacement();
        open = false;
        // The host may outlive the window (a test); leave it with backends that still work.
        host.RenderBackend = new BrickVolley.Engine.Rendering.RecordingRenderBackend();
        host.Audio = new BrickVolley.Engine.Audio.SimulatedAudioBackend { Record = false };
        audio?.Dispose();
        renderer?.Dispose();
        fonts?.Dispose();
        input.RawButtons?.Dispose();
        input.RawButtons = null;
        Raylib.CloseWindow();
    }
}
