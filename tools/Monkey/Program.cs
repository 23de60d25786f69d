/*
 * Turns the command line into Options, finds the game and the X display, then plays one Session
 * after another until the time is up. The sessions share one data folder, so later ones go on from
 * the progress of earlier ones. Each session gets its own seed, derived from the run's seed and
 * the session's number, and hands back a Failure or null. After the loop, Play runs some failing
 * sessions again in a separate data folder. Main returns Play's 0 or 1, or 2 when play could not
 * begin.
 */
using System.Diagnostics;
using System.Globalization;

namespace BrickVolley.Monkey;

/// <summary>
/// A seeded random player for the real game in a real window, for a given time: keys, clicks with a hand's
/// hold times, drags and the wheel, sent through the X server as device input, with mashing through the
/// first seconds after every start. It fails on an exception in the game's log, an exit that is not the
/// player's own quit, a screen unchanged for 30 s while input goes in, or a state no input can leave; a
/// failing session is played again from its seed to see whether it comes back.
/// </summary>
public static class Program
{
    /// <summary>
    /// The range and default of --minutes are repeated by hand in Parse, and the default path in
    /// DefaultApp, so a change there has to be made here too.
    /// </summary>
    public const string Usage = """
        Usage: dotnet run -c Release --project tools/Monkey -- --minutes M --seed S [options]

        Plays the game in a window on the current DISPLAY with seeded random keys, clicks, drags and
        wheel turns for M minutes, starting it again whenever the player's random input quits it.

          --minutes M     how long to play (0.1 to 1440; default 1)
          --seed S        the seed of the random input (default: from the clock, and printed)
          --replay N      play only session N of the seed again (a failing session is named in the report)
          --app PATH      the game to start: BrickVolley.dll (run through dotnet) or the native executable
                          (default: src/App/bin/Release/net10.0/BrickVolley.dll of this repository)
          --help          this text

        Fails on: an exception in the game's log, the game ending other than through its quit popup, the
        screen unchanged for 30 s while input goes in, the splash or title not leaving within 20 s, no
        scene change and no save for 240 s, or the game not ending cleanly (exit 0 within 3 s) on SIGTERM.
        Exit 0 when nothing was found, 1 when something was, 2 for bad arguments or no display.
        """;

    public static int Main(string[] args)
    {
        var parsed = Parse(args, out var error);
        if (parsed == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        // Answered before the game and the display are looked for, so the help can be read without
        // either.
        if (parsed.Help)
        {
            Console.WriteLine(Usage);
            return 0;
        }
        var app = parsed.App ?? DefaultApp();
        if (!File.Exists(app))
        {
            Console.Error.WriteLine($"The game is not built at {app}: dotnet build BrickVolley.slnx -c Release");
            return 2;
        }
        using var x = XDisplay.Open(out var problem);
        if (x == null)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        // The path is made absolute because GameProcess.Start runs the game in the app's own
        // folder, where a relative path would no longer lead to the file.
        return Play(x, Path.GetFullPath(app), parsed);
    }

    /// <summary>
    /// A null Replay means play until the time is up, and a null App means use DefaultApp. With
    /// Help set, the other values mean nothing.
    /// </summary>
    sealed record Options(double Minutes, int Seed, int? Replay, string? App, bool Help);

    /// <summary>
    /// Returns null exactly when error is set, and stops at the first problem. An option given
    /// twice keeps its last value.
    /// </summary>
    static Options? Parse(string[] args, out string? error)
    {
        error = null;
        double minutes = 1;
        int? seed = null, replay = null;
        string? app = null;
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            // Ends the parse at once, so arguments after it are not checked, while a bad one
            // before it is still refused.
            if (name is "--help" or "-h") return new Options(0, 0, null, null, Help: true);
            if (name is not ("--minutes" or "--seed" or "--replay" or "--app"))
            {
                error = $"Unknown argument '{name}'.";
                return null;
            }
            if (i + 1 >= args.Length)
            {
                error = $"{name} needs a value.";
                return null;
            }
            // Moves the loop past the value, which is taken whatever it looks like. That lets
            // "--seed -5" through.
            string value = args[++i];
            switch (name)
            {
                case "--minutes":
                    // The range is written as a negated "inside" test because NaN parses as a
                    // number and fails every comparison. Asking for "below 0.1 or above 1440"
                    // would let it pass.
                    if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out minutes) || !(minutes >= 0.1 && minutes <= 1440))
                    {
                        error = $"--minutes must be a number from 0.1 to 1440, not '{value}'.";
                        return null;
                    }
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                    {
                        error = $"--seed must be a whole number, not '{value}'.";
                        return null;
                    }
                    seed = s;
                    break;
                case "--replay":
                    // NumberStyles.None admits digits only, so signs and spaces are refused, and n
                    // < 1 refuses 0.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        error = $"--replay must be a session number from 1, not '{value}'.";
                        return null;
                    }
                    replay = n;
                    break;
                default:
                    app = value;
                    break;
            }
        }
        // Checked after the loop so that the two options may come in either order.
        if (replay != null && seed == null)
        {
            error = "--replay needs the --seed of the run it comes from.";
            return null;
        }
        // The mask binds tighter than ??, so it applies only to the clock. TickCount turns
        // negative after about 25 days of uptime, and the mask clears its sign; a seed of -5 from
        // the command line stays -5.
        return new Options(minutes, seed ?? Environment.TickCount & int.MaxValue, replay, app, Help: false);
    }

    /// <summary>The seed of session <paramref name="n"/>'s input and of the game it starts.</summary>
    static int SessionSeed(int seed, int n) =>
        (int)((((ulong)(uint)seed * 0x9E3779B97F4A7C15UL) ^ ((ulong)n * 0xBF58476D1CE4E5B9UL)) >> 33);

    static int Play(XDisplay x, string app, Options options)
    {
        var work = Directory.CreateTempSubdirectory("bv-monkey-").FullName;
        var data = Path.Combine(work, "data");
        var environment = GameEnvironment(work, data);
        Console.WriteLine($"monkey: seed {options.Seed}, {options.Minutes} min, {app}, data in {data}");

        var clock = Stopwatch.StartNew();
        var limit = TimeSpan.FromMinutes(options.Minutes);
        var failures = new List<Failure>();
        var scenes = new SortedSet<string>(StringComparer.Ordinal);
        int sessions = 0, quits = 0, keys = 0, clicks = 0, drags = 0, wheels = 0;
        int first = options.Replay ?? 1;
        // A failure does not end the loop. With --replay 7, n starts at 7 and the test fails at 8,
        // so one session is played.
        for (int n = first; clock.Elapsed < limit && (options.Replay == null || n == first); n++)
        {
            // The seed depends only on the run's seed and n, which is why session 7 can be played
            // alone with the same input. SessionSeed keeps the top 31 bits of its mix, so the
            // result is never negative.
            var session = new Session(x, app, data, environment, n, SessionSeed(options.Seed, n));
            var failure = session.Run(clock, limit);
            sessions++;
            if (session.PlayerQuit) quits++;
            keys += session.Hand.Keys; clicks += session.Hand.Clicks; drags += session.Hand.Drags; wheels += session.Hand.Wheels;
            scenes.UnionWith(session.Scenes);
            if (failure == null) continue;
            failures.Add(failure);
            Report(failure, options);
        }

        // Each kind of failure found is played again from its session's seed, for up to a minute past the
        // moment it came, to tell a fault that follows the input from one that comes by chance.
        var replays = new List<string>();
        if (options.Replay == null)
        {
            // Takes the first failure of each kind, for three kinds at most. Failures of kinds A,
            // A, B, C, D replay the first A, then B and C.
            foreach (var failure in failures.GroupBy(f => f.Kind).Select(g => g.First()).Take(3))
            {
                // The replays use a data folder of their own, so the one kept for a look stays as
                // the failing run left it.
                var again = new Session(x, app, Path.Combine(work, "replay-data"), GameEnvironment(work, Path.Combine(work, "replay-data")),
                    failure.Session, SessionSeed(options.Seed, failure.Session));
                // Needs a fresh clock, as the first one already holds the whole run. A failure at
                // 95 s gives the replay a limit of 155 s.
                var replayClock = Stopwatch.StartNew();
                var found = again.Run(replayClock, TimeSpan.FromSeconds(failure.AtSeconds + 60));
                replays.Add($"{failure.Kind} in session {failure.Session}: " + (found?.Kind == failure.Kind
                    ? $"came again at {found.AtSeconds} s ({found.Detail})"
                    : found == null ? "did not come again" : $"gave {found.Kind} instead ({found.Detail})"));
            }
        }
        foreach (var line in replays) Console.WriteLine("replay: " + line);

        // The minutes are the time really spent, replays included, and not the time asked for. The
        // failures count leaves the replays out.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"monkey_result seed={options.Seed} minutes={clock.Elapsed.TotalMinutes:0.0} sessions={sessions} player_quits={quits} keys={keys} clicks={clicks} drags={drags} wheels={wheels} scenes={string.Join(",", scenes)} failures={failures.Count}"));
        // Replays do not change the verdict: a failure that did not come again still gives exit 1.
        if (failures.Count == 0)
        {
            try { Directory.Delete(work, recursive: true); } catch (IOException) { }
            return 0;
        }
        Console.WriteLine($"the data folder is kept for a look: {data}");
        return 1;
    }

    static void Report(Failure failure, Options options)
    {
        Console.WriteLine($"FAIL {failure.Kind} in session {failure.Session} at {failure.AtSeconds} s: {failure.Detail}");
        foreach (var line in failure.Tail.TakeLast(12)) Console.WriteLine("    | " + line);
        if (failure.Picture != null) Console.WriteLine($"    the screen then: {failure.Picture}");
        // The suggested time is the failure's moment plus a minute, rounded up to whole minutes:
        // 95 s gives 155 / 60, so 3.
        Console.WriteLine($"    replay: dotnet run -c Release --project tools/Monkey -- --seed {options.Seed} --replay {failure.Session} --minutes {Math.Max(1, Math.Ceiling((failure.AtSeconds + 60) / 60))}");
    }

    /// <summary>The game's surroundings: its own data and cache folders, and an <c>xdg-open</c> that opens
    /// nothing, so that the links the monkey clicks start no browser.</summary>
    static Dictionary<string, string> GameEnvironment(string work, string data)
    {
        var bin = Path.Combine(work, "bin");
        Directory.CreateDirectory(bin);
        var opener = Path.Combine(bin, "xdg-open");
        // Play calls this again for each replay with the same work folder, and the script is then
        // already there.
        if (!File.Exists(opener))
        {
            File.WriteAllText(opener, "#!/bin/sh\nexit 0\n");
            // Without the execute bit the search through PATH would pass over the script and could
            // reach a real xdg-open.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        // GameProcess.Start lays these over the inherited environment, and other variables such as
        // DISPLAY stay. The script's folder comes first in PATH so that it is found before the
        // system's own.
        return new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["BRICKVOLLEY_DATA_DIR"] = data,
            ["XDG_CACHE_HOME"] = Path.Combine(work, "cache"),
            ["PATH"] = bin + ":" + (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin"),
        };
    }

    /// <summary>
    /// Climbs from the tool's own folder, not the current one, to the folder that holds
    /// BrickVolley.slnx, so the tool can be started from anywhere. If none is found, the bare name
    /// is tried in the current folder, and Main reports it when it is missing.
    /// </summary>
    static string DefaultApp()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "BrickVolley.slnx")))
                return Path.Combine(d.FullName, "src", "App", "bin", "Release", "net10.0", "BrickVolley.dll");
        return "BrickVolley.dll";
    }
}
