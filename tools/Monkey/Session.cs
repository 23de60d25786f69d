using System.Diagnostics;
using System.Globalization;

namespace BrickVolley.Monkey;

/// <summary>What a session found wrong, and when (seconds after the game started).</summary>
public sealed record Failure(string Kind, string Detail, int Session, double AtSeconds, IReadOnlyList<string> Tail, string? Picture)
{
    public const string Exception = "exception";
    public const string NativeExit = "native-exit";
    public const string Frozen = "frozen-screen";
    public const string Stuck = "stuck";
    public const string NoWindow = "no-window";
    public const string Signal = "signal";
}

/// <summary>
/// One start of the game under the monkey's hand, until the time is up, the player quits it (the home
/// screen's quit popup) or something goes wrong. It watches, about once a second: the game's log for
/// exceptions, its exit, the screen (unchanged for 30 s while input goes in), the screens that leave by
/// themselves (the splash and the title), and progress of any kind (a scene change, a save) for a state no
/// input can leave.
/// </summary>
public sealed class Session
{
    /// <summary>The screen may hold still this long while input goes in.</summary>
    public const double FrozenSeconds = 30;
    /// <summary>The splash and the title leave by themselves within a few seconds; this is long past that.</summary>
    public const double TimedSceneSeconds = 20;
    /// <summary>No scene change and no save for this long, with input going in all the while: nothing can leave.</summary>
    public const double NoProgressSeconds = 240;
    const double MashSeconds = 5;
    const double WindowWaitSeconds = 60;
    static readonly string[] TimedScenes = { "0_Splash", "1_Title" };

    readonly XDisplay x;
    readonly string app;
    readonly string dataFolder;
    readonly IReadOnlyDictionary<string, string> environment;
    readonly List<DeviceEvent> pending = new();
    readonly HashSet<string> heldKeys = new(StringComparer.Ordinal);
    readonly HashSet<uint> heldButtons = new();

    public Session(XDisplay x, string app, string dataFolder, IReadOnlyDictionary<string, string> environment, int number, int seed)
    {
        this.x = x;
        this.app = app;
        this.dataFolder = dataFolder;
        this.environment = environment;
        Number = number;
        Seed = seed;
        Hand = new Hand(seed);
    }

    public int Number { get; }
    public int Seed { get; }
    public Hand Hand { get; }
    public bool PlayerQuit { get; private set; }
    public HashSet<string> Scenes { get; } = new(StringComparer.Ordinal);

    /// <summary>Plays until <paramref name="until"/> (on <paramref name="clock"/>); the first failure found, or null.</summary>
    public Failure? Run(Stopwatch clock, TimeSpan until)
    {
        using var game = GameProcess.Start(app, Seed, environment);
        started.Restart();
        XDisplay.Rect? shown = null;
        Failure? Fail(string kind, string detail)
        {
            // What the screen showed, kept beside the data for a look.
            string? picture = null;
            if (shown is { } area)
            {
                picture = Path.Combine(Path.GetDirectoryName(dataFolder)!, $"screen-session{Number}-{kind}.ppm");
                if (!x.SavePicture(area, picture)) picture = null;
            }
            return new(kind, detail, Number, Math.Round(started.Elapsed.TotalSeconds, 1), game.Tail.ToList(), picture);
        }

        // The window first: the game may take a while to open it on a loaded machine.
        IntPtr window = IntPtr.Zero;
        while (window == IntPtr.Zero)
        {
            if (Watch(game, Fail) is { } early) return early;
            if (game.HasExited) return Exited(game, Fail);
            if (started.Elapsed.TotalSeconds > WindowWaitSeconds) return Fail(Failure.NoWindow, $"no window within {WindowWaitSeconds} s");
            Thread.Sleep(50);
            window = x.FindWindow(game.Id);
        }
        x.Focus(window);
        var rect = x.Geometry(window)!.Value;
        shown = rect;
        x.Move(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        double windowAt = started.Elapsed.TotalSeconds;

        double lastCheck = 0, lastScreenChange = started.Elapsed.TotalSeconds, lastProgress = lastScreenChange;
        ulong? lastPrint = null;
        int inputsSinceChange = 0;
        var saves = SaveStamps();
        try
        {
            while (clock.Elapsed < until)
            {
                double now = started.Elapsed.TotalSeconds;
                // An exit is looked at at once: no input goes on into a display the game has left.
                if (now - lastCheck >= 1 || game.HasExited)
                {
                    lastCheck = now;
                    if (Watch(game, Fail) is { } found) return found;
                    if (game.HasExited) return Exited(game, Fail);
                    if (sceneChanged) { lastProgress = now; sceneChanged = false; }
                    var stamps = SaveStamps();
                    if (stamps != saves) { saves = stamps; lastProgress = now; }
                    var geometry = x.Geometry(window);
                    if (geometry == null)
                    {
                        // The window went away: the game is ending (or made a new window).
                        window = x.FindWindow(game.Id);
                        if (window == IntPtr.Zero) { Thread.Sleep(200); continue; }
                        geometry = x.Geometry(window);
                        if (geometry == null) continue;
                    }
                    rect = geometry.Value;
                    shown = rect;
                    var print = x.Fingerprint(rect);
                    if (print != lastPrint)
                    {
                        lastPrint = print;
                        lastScreenChange = now;
                        inputsSinceChange = 0;
                    }
                    else if (now - lastScreenChange > FrozenSeconds && inputsSinceChange > 0)
                        return Fail(Failure.Frozen, $"the screen did not change for {FrozenSeconds} s while {inputsSinceChange} inputs went in (scene {scene})");
                    if (Array.IndexOf(TimedScenes, scene) >= 0 && now - sceneSince > TimedSceneSeconds)
                        return Fail(Failure.Stuck, $"{scene} did not end within {TimedSceneSeconds} s (it leaves by itself in a few)");
                    if (now - lastProgress > NoProgressSeconds)
                        return Fail(Failure.Stuck, $"no scene change and no save for {NoProgressSeconds} s while input went in (scene {scene})");
                }
                if (pending.Count == 0) Hand.Next(pending, mashing: now - windowAt < MashSeconds);
                var next = pending[0];
                pending.RemoveAt(0);
                SleepChecking(next.DelayMs, game);
                Send(next, rect);
                inputsSinceChange++;
            }
        }
        finally
        {
            ReleaseHeld(rect);
        }

        // The time is up: the game is asked to end as a closed window is, and must do it cleanly.
        if (!game.Terminate(TimeSpan.FromSeconds(3)))
            return Fail(Failure.Signal, "the game was still running 3 s after SIGTERM");
        if (Watch(game, Fail) is { } last) return last;
        if (game.ExitCode != 0) return Fail(Failure.Signal, $"the game ended with exit {game.ExitCode} on SIGTERM (0 expected)");
        return null;
    }

    string scene = "";
    double sceneSince;
    bool sceneChanged;

    /// <summary>Reads the game's new output: exceptions fail, scene lines are followed.</summary>
    Failure? Watch(GameProcess game, Func<string, string, Failure?> fail)
    {
        const string scenePrefix = "[info] Scene: ";
        foreach (var line in game.NewLines())
        {
            if (line.StartsWith(scenePrefix, StringComparison.Ordinal))
            {
                scene = line[scenePrefix.Length..].Trim();
                Scenes.Add(scene);
                sceneSince = started.Elapsed.TotalSeconds;
                sceneChanged = true;
            }
            else if (line.StartsWith("[error]", StringComparison.Ordinal) || line.Contains("Unhandled exception", StringComparison.Ordinal)
                     || line.StartsWith("   at ", StringComparison.Ordinal))
                return fail(Failure.Exception, line);
        }
        return null;
    }

    readonly Stopwatch started = new();

    Failure? Exited(GameProcess game, Func<string, string, Failure?> fail)
    {
        game.WaitForExit();
        if (Watch(game, fail) is { } found) return found;
        if (game.ExitCode == 0)
        {
            // The player quit through the home screen's quit popup: the next session starts the game again.
            PlayerQuit = true;
            return null;
        }
        return fail(Failure.NativeExit, $"the game ended with exit {game.ExitCode}");
    }

    /// <summary>Sleeps the event's pause in short slices, so that an exit is seen at once.</summary>
    static void SleepChecking(int ms, GameProcess game)
    {
        var until = Stopwatch.GetTimestamp() + ms * Stopwatch.Frequency / 1000;
        while (!game.HasExited)
        {
            long left = (until - Stopwatch.GetTimestamp()) * 1000 / Stopwatch.Frequency;
            if (left <= 0) return;
            Thread.Sleep((int)Math.Min(left, 100));
        }
    }

    void Send(DeviceEvent e, XDisplay.Rect window)
    {
        switch (e.What)
        {
            case DeviceEvent.Kind.Move:
                var (px, py) = ToScreen(e, window);
                x.Move(px, py);
                break;
            case DeviceEvent.Kind.Button:
                x.Button(e.Button, e.Down);
                if (e.Down) heldButtons.Add(e.Button); else heldButtons.Remove(e.Button);
                break;
            case DeviceEvent.Kind.Key:
                x.Key(e.Key!, e.Down);
                if (e.Down) heldKeys.Add(e.Key!); else heldKeys.Remove(e.Key!);
                break;
        }
    }

    /// <summary>Nothing stays pressed into the next session.</summary>
    void ReleaseHeld(XDisplay.Rect window)
    {
        foreach (var key in heldKeys) x.Key(key, false);
        foreach (var button in heldButtons) x.Button(button, false);
        heldKeys.Clear();
        heldButtons.Clear();
        pending.Clear();
    }

    /// <summary>The point on the screen: within the 9:16 content the game letterboxes into the window, or the window.</summary>
    static (int, int) ToScreen(DeviceEvent e, XDisplay.Rect w)
    {
        float left = 0, top = 0, width = w.Width, height = w.Height;
        if (!e.OnWindow)
        {
            if (w.Width * 16 > w.Height * 9) { width = w.Height * 9f / 16f; left = (w.Width - width) / 2f; }
            else { height = w.Width * 16f / 9f; top = (w.Height - height) / 2f; }
        }
        int px = w.X + (int)Math.Clamp(left + e.X * width, 0, w.Width - 1);
        int py = w.Y + (int)Math.Clamp(top + e.Y * height, 0, w.Height - 1);
        return (px, py);
    }

    /// <summary>When the saved files last changed: a save is progress.</summary>
    string SaveStamps()
    {
        var stamps = new System.Text.StringBuilder();
        foreach (var name in new[] { "prefs.json", "run.json" })
        {
            var info = new FileInfo(Path.Combine(dataFolder, name));
            stamps.Append(info.Exists ? info.LastWriteTimeUtc.Ticks.ToString(CultureInfo.InvariantCulture) : "-").Append(';');
        }
        return stamps.ToString();
    }
}
