using System.Diagnostics;
using System.Text.Json;
using BrickVolley.Engine;
using BrickVolley.Engine.Desktop;
using BrickVolley.Engine.Storage;

namespace BrickVolley.App;

public static class Program
{
    /// <summary>Bad arguments, or no display to open the window on.</summary>
    public const int UsageExit = 2;
    /// <summary>A replay played headless did not come out as it was recorded.</summary>
    public const int ReplayMismatchExit = 3;

    // A headless run that is told to stop by turns or the result screen still stops here: an hour
    // of game time.
    const int HeadlessFrameLimit = 60 * 60 * 60;

    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.Options == null)
        {
            Console.Error.WriteLine(parsed.Error);
            Console.Error.WriteLine("Run with --help to see the options.");
            // A menu entry or a script with a bad command line has no terminal either.
            using var log = OpenLog(args, out _);
            log?.Write("[error] " + parsed.Error);
            return UsageExit;
        }
        var options = parsed.Options;
        if (options.Help)
        {
            Console.WriteLine(CommandLine.UsageText(LogFile.Describe()));
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"BrickVolley {Data.version}");
            return 0;
        }
        if (options.WriteIcons != null) return IconFiles.Write(options.WriteIcons);

        using var logFile = OpenLog(args, out var logProblem);
        // A start that cannot go on says why on standard error and in the log, for a start from the menu.
        int Refuse(string message)
        {
            Console.Error.WriteLine(message);
            logFile?.Write("[error] " + message);
            return UsageExit;
        }
        if (options.Screenshot != null && ScreenshotProblem(options.Screenshot) is { } problem) return Refuse(problem);
        if (!options.Headless && !options.ResetProgress && !DesktopHost.DisplayAvailable) return Refuse(DesktopHost.NoDisplayMessage);

        Replays.RunReplay? replay = null;
        if (options.Replay != null)
        {
            try
            {
                replay = Replays.ReplayStore.Read(options.Replay);
            }
            catch (Replays.ReplayProblem e)
            {
                return Refuse(e.RulesMismatch
                    ? $"The replay {options.Replay} was not made by this version of the game's rules: {e.Message}; it is not played."
                    : $"Cannot play the replay {options.Replay}: {e.Message}.");
            }
        }

        using var signals = StopSignals.Install();
        int seed = options.Seed ?? System.Random.Shared.Next();
        var host = new GameHost(seed);
        host.Log.Echo = true;
        host.Log.EchoLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;
        logFile?.Follow(host.Log);
        if (logProblem != null) host.Log.Warning(logProblem);
        using var folderLock = OpenStore(host, options.Headless && !options.ResetProgress, replay != null, out bool alreadyRunning);
        if (alreadyRunning) return Refuse(AlreadyRunningMessage);
        if (options.ResetProgress) return ResetProgress(host);
        // Read once for the host and the game: a broken file is one warning.
        var settingsFile = SettingsFile.Read(AppSettings.DefaultPath, host.Log.Warning, warnWhenMissing: true);
        var settings = AppSettings.From(settingsFile, AppSettings.DefaultPath, host.Log.Warning);
        var game = new GameOptions
        {
            Seed = seed,
            SeedFixed = options.Seed.HasValue,
            Autoplay = options.Autoplay,
            Turns = options.Turns,
            UntilResult = options.UntilResult,
            Continue = options.Continue,
            Runs = options.Runs,
            HeadStart = options.HeadStart,
            NewRun = options.NewRun,
            Daily = options.Daily,
            Keys = options.Keys,
            Gamepad = options.Gamepad,
            Ranking = options.Ranking,
            Headless = options.Headless,
            Scene = options.Scene,
            SettingsPath = AppSettings.DefaultPath,
            Settings = GameSettings.From(settingsFile, host.Log.Warning),
        };

        GameStartup.Configure(host, game);
        string scene = replay != null ? GameStartup.Watch(replay) : GameStartup.StartScene(game);
        if (!host.Scenes.IsRegistered(scene))
        {
            return Refuse($"Unknown scene '{scene}'. Scenes: {string.Join(", ", host.Scenes.RegisteredNames.Order())}.");
        }

        if (replay != null && options.Headless) return ReplayHeadless(host, settings, replay, seed);
        return options.Headless
            ? RunHeadless(host, options, settings, scene, seed, signals)
            : RunWindowed(host, options, settings, scene, seed, signals, Refuse);
    }

    /// <summary>This start's log file, headed by the version, the time and the arguments (null without one).</summary>
    static LogFile? OpenLog(string[] args, out string? problem) =>
        LogFile.Open(LogFile.Folder(Environment.GetEnvironmentVariable),
            $"BrickVolley {Data.version} started {DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)}" +
            $" (process {Environment.ProcessId}{(args.Length > 0 ? ", " + string.Join(' ', args) : "")})", out problem);

    /// <param name="refuse">Says why the run cannot go on, on standard error and in the log, and gives the exit code.</param>
    static int RunWindowed(GameHost host, AppOptions options, AppSettings settings, string scene, int seed, StopSignals? signals,
        Func<string, int> refuse)
    {
        var folder = host.Prefs is { IsMemoryOnly: false } prefs ? prefs.FolderPath : null;
        using var desktop = new DesktopHost(host, settings.ToDesktopOptions() with
        {
            Icon = Artwork.AppIconArt.Create(),
            PlacementPath = string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, WindowPlacement.FileName),
            PlacementFolderReady = host.Prefs is { } store ? store.EnsureFolder : null,
        });
        // Painted while the window opens: the first screen's art is ready for the first frame.
        GameStartup.WarmUpArt(scene);
        if (!desktop.TryOpen()) return refuse(desktop.OpenFailure ?? DesktopHost.NoWindowMessage + ".");
        if (!desktop.Audio.IsSilent) GameStartup.WarmUpSounds();
        host.Scenes.LoadSceneNow(scene);
        var perf = options.PerfReport ? new PerfReport() : null;
        if (perf != null) desktop.FramePresented = perf.FrameDone;
        if (signals != null) desktop.StopRequested = () => signals.StopRequested;
        var clock = Stopwatch.StartNew();
        desktop.Run(options.Frames);
        perf?.Finish(desktop.Renderer.CachedTextures, desktop.Renderer.CachedTextureBytes);
        if (options.Screenshot != null)
        {
            try
            {
                desktop.SaveScreenshot(options.Screenshot);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                host.SendApplicationQuit();
                return refuse($"Could not write the screenshot to {options.Screenshot}: {e.Message}");
            }
        }
        host.SendApplicationQuit();
        // A bot's run in the window reports like a headless one, so that a script can check what was played.
        if (options.Autoplay) WriteSummary(host, host.Time.FrameCount, clock.Elapsed.TotalSeconds, seed, signals?.Received);
        return 0;
    }

    /// <summary>--reset-progress: the store is held like a window's (not while a game plays on it), set aside, and
    /// the game exits; 1 when a file could not be moved.</summary>
    static int ResetProgress(GameHost host)
    {
        if (host.Prefs is not { IsMemoryOnly: false })
        {
            Console.Error.WriteLine("There is no saved progress to reset: the game has no data folder it can write.");
            return 1;
        }
        bool done = ProgressReset.Run(host, out var report);
        if (done) Console.WriteLine(report);
        return done ? 0 : 1;
    }

    public const string AlreadyRunningMessage = "BrickVolley is already running with this data folder";

    /// <summary>
    /// Opens the player's store with the data folder held for this process alone. When another game holds
    /// it, a window stops (<paramref name="alreadyRunning"/>) and a headless run plays on a temporary store in
    /// memory, which starts from the saved values and writes nothing.
    /// </summary>
    static DataFolderLock? OpenStore(GameHost host, bool headless, bool replay, out bool alreadyRunning)
    {
        alreadyRunning = false;
        var folder = DataFolder.Resolve(host.Log.Warning);
        // A replay played unseen reads the player's values (the volumes, the skins) and stores nothing.
        if (replay && headless)
        {
            host.Prefs = KeyValueStore.OpenInMemory(folder, host.Log.Warning);
            return null;
        }
        if (folder == null)
        {
            host.Prefs = KeyValueStore.OpenWithoutFolder(host.Log.Warning); // warns: memory only
            return null;
        }
        switch (DataFolderLock.TryAcquire(folder, out var held))
        {
            case DataFolderLock.Outcome.HeldElsewhere when !headless:
                alreadyRunning = true;
                return null;
            case DataFolderLock.Outcome.HeldElsewhere:
                host.Log.Warning($"{AlreadyRunningMessage} ({folder}); this headless run keeps its progress in a temporary store in memory.");
                host.Prefs = KeyValueStore.OpenInMemory(folder, host.Log.Warning);
                return null;
            default:
                // Unavailable: no lock file could be made; the store says what it can and cannot do.
                host.Prefs = new KeyValueStore(folder, host.Log.Warning);
                host.Prefs.HoldFolderWith(held);
                return held;
        }
    }

    /// <summary>Why a screenshot could not be written to <paramref name="path"/>, before any window opens; null when it can.
    /// Only an existing folder is written into.</summary>
    static string? ScreenshotProblem(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"Cannot write the screenshot to {path}: {e.Message}";
        }
        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder) || FileProbe.Kind(folder) != FileKind.Directory)
            return $"Cannot write the screenshot to {path}: the folder {folder} does not exist.";
        var target = FileProbe.Kind(full);
        if (target is FileKind.Directory or FileKind.Other)
            return $"Cannot write the screenshot to {path}: it is not a regular file.";
        return null;
    }

    static int RunHeadless(GameHost host, AppOptions options, AppSettings settings, string scene, int seed, StopSignals? signals)
    {
        // The same content size a window of the configured size shows.
        var content = Letterbox.Fit(settings.WindowWidth, settings.WindowHeight);
        host.SetScreenSize(content.Width, content.Height);
        host.Scenes.LoadSceneNow(scene);

        // Each run of --runs N has its own hour.
        int limit = options.Frames ?? (int)Math.Min(int.MaxValue, (long)HeadlessFrameLimit * Math.Max(1, options.Runs ?? 1));
        var perf = options.PerfReport ? new PerfReport() : null;
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (frames < limit && !host.QuitRequested && signals?.StopRequested != true)
        {
            host.Tick(1f / 60f);
            frames++;
            perf?.FrameDone(frames);
        }
        perf?.Finish();
        if (options.Frames == null && !host.QuitRequested && signals?.StopRequested != true)
            host.Log.Warning($"The run did not end by itself within {limit} frames; stopped there.");
        host.SendApplicationQuit();

        WriteSummary(host, frames, clock.Elapsed.TotalSeconds, seed, signals?.Received);
        return 0;
    }

    /// <summary>Plays a replay unseen to the end of its run; the summary line says whether it came out as
    /// recorded, and so does the exit code (0, or <see cref="ReplayMismatchExit"/>).</summary>
    static int ReplayHeadless(GameHost host, AppSettings settings, Replays.RunReplay replay, int seed)
    {
        var content = Letterbox.Fit(settings.WindowWidth, settings.WindowHeight);
        host.SetScreenSize(content.Width, content.Height);
        host.Scenes.LoadSceneNow(Data.scene_play);
        var clock = Stopwatch.StartNew();
        int frames = GameStartup.PlayUnseen(host);
        host.SendApplicationQuit();
        var outcome = GameStartup.ReplayOutcome(host, replay);
        WriteSummary(host, frames, clock.Elapsed.TotalSeconds, seed, null, outcome);
        if (!outcome.Matches) Console.Error.WriteLine($"The replay did not come out as recorded: {outcome.Difference}.");
        return outcome.Matches ? 0 : ReplayMismatchExit;
    }

    /// <summary>One JSON line on standard output: what ran and, from the game, what was played.</summary>
    static void WriteSummary(GameHost host, int frames, double wallSeconds, int seed, string? stopSignal, GameStartup.ReplayCheck? replay = null)
    {
        using var stdout = Console.OpenStandardOutput();
        using (var json = new Utf8JsonWriter(stdout))
        {
            json.WriteStartObject();
            json.WriteNumber("frames", frames);
            json.WriteNumber("gameSeconds", Math.Round(host.Time.GameTime, 3));
            json.WriteNumber("wallSeconds", Math.Round(wallSeconds, 3));
            json.WriteNumber("seed", seed);
            json.WriteString("scene", host.Scenes.ActiveScene.Name);
            json.WriteBoolean("quit", host.QuitRequested);
            // Ended by a signal rather than by itself or its window.
            if (stopSignal != null) json.WriteString("stoppedBy", stopSignal);
            GameStartup.Summarize(host, json, wallSeconds);
            if (replay is { } check) GameStartup.WriteReplayCheck(json, check);
            json.WriteEndObject();
        }
        stdout.WriteByte((byte)'\n');
    }
}
