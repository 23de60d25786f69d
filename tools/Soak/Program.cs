/*
 * Plays the game inside this process in one loop of fixed-step frames with no window or player.
 * Main parses the options, hooks a counter onto the host's log, configures the host, loads the
 * start scene and finds the bot in it; that order matters, as the bot is looked up among loaded
 * objects. The loop then steps frames and takes a growing bot run list as the sign that a game
 * ended, which is when it samples memory and timing. StatusField supplies the memory figures from
 * Linux's process status, with .NET's own counters as the fallback.
 */
using System.Diagnostics;
using System.Globalization;
using BrickVolley.Autoplay;
using BrickVolley.Engine;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Soak;

/// <summary>
/// One process playing whole runs back to back, as <c>--headless --autoplay --runs N</c> does (splash,
/// title, home, play, result, home, play ...), for a given wall time; it reports games, turns, exceptions,
/// the longest game and resident memory: after the first 20 games and the peak from then on.
/// <code>dotnet run -c Release --project tools/Soak -- --minutes 15 [--seed 1] [--every 50]</code>
/// Exits 1 when a game raised an exception or hung (no game ended within an hour of game time).
/// </summary>
public static class Program
{
    /// <summary>
    /// The memory baseline is read when the count reaches this number. A soak that ends sooner
    /// leaves it at 0, and its growth prints as NaN.
    /// </summary>
    const int WarmGames = 20;

    const string Usage = """
        Usage: dotnet run -c Release --project tools/Soak -- [--minutes M] [--seed S] [--every N]

          --minutes M   how long to play, in minutes of wall time (default 15; fractions allowed)
          --seed S      the random source's seed (default 1)
          --every N     print a progress line every N games (default 50)
          --help        show this text

        Plays whole runs back to back in one process and ends with one soak_result line. Exits 1 when a game
        raised an exception or hung, 2 on a bad option.
        """;

    /// <summary>
    /// Returns the exit code for Main to pass on, and writes to stderr so that stdout holds only
    /// help and results.
    /// </summary>
    static int Refuse(string problem)
    {
        Console.Error.WriteLine($"soak: {problem}.");
        Console.Error.WriteLine("Run with --help to see the options.");
        return 2;
    }
    /// <summary>
    /// Measured on the game clock, which the fixed frame step drives, so a slow machine alone does
    /// not count as a hang.
    /// </summary>
    const double HangGameSeconds = 3600;

    public static int Main(string[] args)
    {
        if (args is ["--help"] or ["-h"])
        {
            Console.WriteLine(Usage);
            return 0;
        }
        double minutes = 15;
        int seed = 1, every = 50;
        // Arguments go in name and value pairs, hence the step of 2. A repeated option keeps its
        // last value.
        for (int i = 0; i < args.Length; i += 2)
        {
            string name = args[i];
            if (name is not ("--minutes" or "--seed" or "--every"))
                return Refuse($"unknown option '{name}'");
            if (i + 1 >= args.Length) return Refuse($"{name} needs a value");
            string value = args[i + 1];
            // TryParse overwrites the default even when it fails, but a failure returns just
            // below, so that 0 is never used. Zero is refused for --every because it is the
            // divisor in the progress check.
            bool ok = name switch
            {
                // A wall time of more than a week is a typing slip, not a soak.
                "--minutes" => double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out minutes)
                    && double.IsFinite(minutes) && minutes > 0 && minutes <= 7 * 24 * 60,
                "--seed" => int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed),
                _ => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out every) && every > 0,
            };
            if (!ok)
                return Refuse(name switch
                {
                    "--minutes" => $"--minutes needs a number of minutes above 0 and at most a week (10080), not '{value}'",
                    "--seed" => $"--seed needs an integer, not '{value}'",
                    _ => $"--every needs a positive whole number, not '{value}'",
                });
        }

        // A new folder for each process keeps saves from another soak out of this one.
        var folder = Path.Combine(Path.GetTempPath(), "bv-soak-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(seed);
        int exceptions = 0, warnings = 0;
        string? firstException = null;
        // Attached before the store and startup, so what they log counts too. Any error-level line
        // counts as an exception and makes the exit code 1.
        host.Log.Written += line =>
        {
            if (line.Level == LogLevel.Error)
            {
                exceptions++;
                firstException ??= line.Message;
            }
            else if (line.Level == LogLevel.Warning) warnings++;
        };
        host.Prefs = new KeyValueStore(folder, host.Log.Warning);
        var options = new GameOptions
        {
            Seed = seed,
            SeedFixed = true,
            Autoplay = true,
            Runs = int.MaxValue,
            Headless = true,
            SettingsPath = Path.Combine(AppContext.BaseDirectory, "settings.json"),
        };
        GameStartup.Configure(host, options);
        host.SetScreenSize(540, 960);
        host.Scenes.LoadSceneNow(GameStartup.StartScene(options));
        var bot = SceneObject.FindObjectOfType<AutoPlayer>() ?? throw new InvalidOperationException("no bot");

        var wall = Stopwatch.StartNew();
        var limit = TimeSpan.FromMinutes(minutes);
        long frames = 0, rssAfterWarm = 0, peakAfterWarm = 0;
        int games = 0;
        double gameStartedAt = 0, longestGame = 0;
        bool hung = false;
        Console.WriteLine($"soak: seed {seed}, {minutes} min, data in {folder}");
        // The limit is checked between frames, so a game still in play at the end is left out of
        // the count and the longest time.
        while (wall.Elapsed < limit && !host.QuitRequested)
        {
            host.Frame(1f / 60f);
            frames++;
            double now = host.Time.GameTimeAsDouble;
            if (bot.runs.Count > games)
            {
                games = bot.runs.Count;
                // Timed from one game's end to the next, so the screens in between are included,
                // and the first game also carries the startup screens.
                longestGame = Math.Max(longestGame, now - gameStartedAt);
                gameStartedAt = now;
                long rss = ResidentBytes();
                if (games == WarmGames) rssAfterWarm = rss;
                // The warm game itself is included, so the peak never falls below the baseline.
                if (games >= WarmGames) peakAfterWarm = Math.Max(peakAfterWarm, rss);
                if (games % every == 0)
                    Console.WriteLine($"  {wall.Elapsed:hh\\:mm\\:ss} games {games} turns {bot.turnsPlayed} rss {Mb(rss)} MB game time {now / 3600:0.0} h exceptions {exceptions}");
            }
            else if (now - gameStartedAt > HangGameSeconds)
            {
                hung = true;
                Console.WriteLine($"  hang: no game ended within {HangGameSeconds} s of game time (scene {host.Scenes.ActiveScene.Name})");
                break;
            }
        }

        // A baseline of 200 MB and a peak of 230 MB give 0.15, printed as 15.0 percent.
        double growth = rssAfterWarm > 0 ? (double)peakAfterWarm / rssAfterWarm - 1 : double.NaN;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak_result games={games} turns={bot.turnsPlayed} frames={frames} game_hours={host.Time.GameTimeAsDouble / 3600:0.0} wall_minutes={wall.Elapsed.TotalMinutes:0.0} exceptions={exceptions} warnings={warnings} hung={hung} longest_game_s={longestGame:0} rss_after_{WarmGames}_games_mb={Mb(rssAfterWarm)} peak_rss_after_mb={Mb(peakAfterWarm)} peak_growth_pct={growth * 100:0.0} vmhwm_mb={Mb(PeakResidentBytes())}"));
        if (firstException != null) Console.WriteLine("first exception: " + firstException);
        // A folder that cannot be deleted because of an I/O error does not change the result.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        return exceptions > 0 || hung ? 1 : 0;
    }

    static string Mb(long bytes) => (bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture);

    static long ResidentBytes() => StatusField("VmRSS:") ?? Environment.WorkingSet;
    static long PeakResidentBytes() => StatusField("VmHWM:") ?? Process.GetCurrentProcess().PeakWorkingSet64;

    /// <summary>A "kB" field of /proc/self/status, in bytes; null off Linux.</summary>
    static long? StatusField(string name)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith(name, StringComparison.Ordinal)) continue;
                // "VmRSS:   204800 kB" leaves "204800", which becomes 209715200 bytes.
                var kb = line[name.Length..].Trim().Split(' ')[0];
                return long.Parse(kb, CultureInfo.InvariantCulture) * 1024;
            }
        }
        catch (IOException) { }
        // Reached when the file cannot be read or has no such field; the callers then use .NET's
        // counters.
        return null;
    }
}
