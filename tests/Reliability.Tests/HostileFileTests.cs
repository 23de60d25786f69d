using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;

namespace BrickVolley.Reliability.Tests;

/// <summary>
/// Every file the game reads, each put through the same damage (<see cref="HostileFiles.Cases"/>), in the real
/// game: whatever the file holds or whatever stands in its place, the game ends normally (exit 0) within a few
/// seconds, says at most one warning, keeps its memory bounded and grants nothing a clean start would not.
/// The saved files are the player's (in the data folder); the tables, the settings and the ranking ship
/// beside the executable; the glyph atlases are in the cache folder; a replay is named on the command line, and
/// one that cannot be played is refused with one line and exit 2. Windowed kinds need an X display.
/// </summary>
[Collection(TimedProcessesCollection.Name)]
public sealed class HostileFileTests : IClassFixture<HostileFileTests.Setup>
{
    /// <summary>Longer than any start takes on a loaded machine (about 0.5 s headless, 2 s in a window).</summary>
    static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(20);
    /// <summary>A clean start peaks at about 50 MiB headless and 170 MiB in a window (the JIT build).</summary>
    const long MemoryLimitMiB = 400;
    const int Lanes = 4;
    /// <summary>Lines of a normal start that say nothing about files: this machine has no sound device, and the
    /// developer log notes each lucky bonus.</summary>
    static readonly string[] Unrelated = ["Audio device not available", "[warn] LUCKY!"];

    /// <summary>Through home (the ranking opened), a whole run and its settlement.</summary>
    static readonly string[] Headless = ["--headless", "--autoplay", "--until-result", "--seed", "4", "--ranking"];
    static readonly string[] Windowed = ["--frames", "45"];

    /// <summary>App copies for cases run side by side (the files beside the executable are each lane's own), the
    /// good files the cases are made from, and what a clean start ends with.</summary>
    public sealed class Setup : IDisposable
    {
        public ConcurrentBag<App> Apps { get; } = new();
        public byte[] GoodRun { get; }
        public byte[] GoodReplay { get; }
        public Dictionary<string, byte[]> GoodAtlases { get; } = new();
        public JsonElement CleanSummary { get; }
        readonly List<string> folders = new();

        public Setup()
        {
            for (int i = 0; i < Lanes; i++) Apps.Add(new App());
            var app = Apps.First();
            var cleanData = NewFolder();
            var clean = app.Run(Headless, cleanData);
            Assert.True(clean.ExitCode == 0, clean.ToString());
            CleanSummary = JsonDocument.Parse(clean.StdOut.Trim().Split('\n')[^1]).RootElement.Clone();
            // The settled run's replay.
            GoodReplay = File.ReadAllBytes(Assert.Single(Directory.GetFiles(Path.Combine(cleanData, "replays"), "*.replay")));
            // A run left in progress is what run.json holds; a windowed start writes the glyph atlases.
            var data = NewFolder();
            var turns = app.Run(["--headless", "--autoplay", "--turns", "3", "--seed", "4"], data);
            Assert.True(turns.ExitCode == 0, turns.ToString());
            GoodRun = File.ReadAllBytes(Path.Combine(data, "run.json"));
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                var cache = NewFolder();
                var built = app.Run(Windowed, NewFolder(), new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cache });
                Assert.True(built.ExitCode == 0, built.ToString());
                foreach (var file in Directory.GetFiles(Path.Combine(cache, "brickvolley"), "*.atlas"))
                    GoodAtlases[Path.GetFileName(file)] = File.ReadAllBytes(file);
                Assert.Equal(2, GoodAtlases.Count); // regular and bold
            }
        }

        public string NewFolder()
        {
            var folder = Directory.CreateTempSubdirectory("bv-hostile-").FullName;
            lock (folders) folders.Add(folder);
            return folder;
        }

        public void Dispose()
        {
            foreach (var app in Apps) app.Dispose();
            foreach (var folder in folders)
                try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    readonly Setup setup;
    readonly Xunit.Abstractions.ITestOutputHelper output;

    public HostileFileTests(Setup setup, Xunit.Abstractions.ITestOutputHelper output)
    {
        this.setup = setup;
        this.output = output;
    }

    public static TheoryData<string> Kinds => new() { "prefs", "settings", "run", "window", "skins", "icons", "ranking", "font cache", "replay" };

    /// <summary>Where a kind's file lies for one case: in the case's data or cache folder, or beside its app.</summary>
    static string[] PathsOf(string kind, App app, string data, string cache, Setup setup) => kind switch
    {
        "prefs" => [Path.Combine(data, "prefs.json")],
        "run" => [Path.Combine(data, "run.json")],
        "window" => [Path.Combine(data, "window.json")],
        "replay" => [Path.Combine(data, "watched.replay")],
        "settings" => [app.SettingsPath],
        "skins" => [Path.Combine(app.Folder, "ballskins.json")],
        "icons" => [Path.Combine(app.Folder, "icons.json")],
        "ranking" => [Path.Combine(app.Folder, "StreamingAssets", "SampleRankingData.json")],
        "font cache" => setup.GoodAtlases.Keys.Select(name => Path.Combine(cache, "brickvolley", name)).ToArray(),
        _ => throw new ArgumentException(kind),
    };

    HostileFiles.JsonKind JsonKindOf(string kind, App app) => kind switch
    {
        "prefs" => new(Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"NickName\":{\"string\":\"Ann\"},\"PlayerExp\":{\"float\":0.5},\"BestScore\":{\"int\":5000}}}"),
            HostileFiles.Template("{\"version\":1,\"values\":{\"NickName\":{\"string\":TEXT},\"PlayerExp\":{\"float\":NUMBER},\"BestScore\":{\"int\":5000}}}"),
            n => HostileFiles.List("{\"version\":1,\"values\":{", "\"{i}\":0", n, "}}")),
        "settings" => new(Encoding.UTF8.GetBytes("{\"culture\": \"de-DE\", \"adSeconds\": 3, \"adsReady\": true}"),
            HostileFiles.Template("{\"culture\": TEXT, \"adSeconds\": NUMBER, \"adsReady\": true}"),
            n => HostileFiles.List("{", "\"k{i}\":0", n, "}")),
        "run" => new(setup.GoodRun, HostileFiles.Splice(setup.GoodRun, "\"kind\":\\s*(\"brick\")", "\"launcherX\":\\s*(-?[0-9.eE+-]+)"),
            n => HostileFiles.List("{\"version\":1,\"rows\":[", "{\"position\":0,\"items\":[]}", n, "]}")),
        "window" => new(Encoding.UTF8.GetBytes("{\"x\": 40, \"y\": 40, \"width\": 540, \"height\": 960, \"fullScreen\": false}"),
            HostileFiles.Template("{\"x\": NUMBER, \"y\": 40, \"width\": 540, \"height\": 960, \"fullScreen\": TEXT}")),
        "replay" => new(setup.GoodReplay, HostileFiles.Splice(setup.GoodReplay, @"""start"":\s*(""[^""]*"")", @"""seed"":\s*([0-9]+)")),
        "skins" => Shipped(Path.Combine(app.Folder, "ballskins.json"), "\"name\":\\s*(\"[^\"]*\")", n => HostileFiles.List("{\"skins\":[", "{}", n, "]}")),
        "icons" => Shipped(Path.Combine(app.Folder, "icons.json"), "\"motif\":\\s*(\"[^\"]*\")", n => HostileFiles.List("{\"icons\":[", "{}", n, "]}")),
        "ranking" => Shipped(Path.Combine(app.Folder, "StreamingAssets", "SampleRankingData.json"), "\"userName\":\\s*(\"[^\"]*\")",
            n => HostileFiles.List("[", "{\"rank\":{i},\"countryName\":\"kr\",\"userName\":\"N\",\"score\":1,\"turn\":1}", n, "]"), number: "\"score\":\\s*([0-9]+)"),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>A file as shipped beside the executable, with its first text and its first price or score to damage.</summary>
    static HostileFiles.JsonKind Shipped(string path, string text, Func<int, byte[]> many, string number = "\"price\":\\s*([0-9]+)")
    {
        var good = File.ReadAllBytes(path);
        return new(good, HostileFiles.Splice(good, text, number), many);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Whatever_a_file_the_game_reads_holds_the_game_plays_on_with_at_most_one_warning(string kind)
    {
        bool windowed = kind is "window" or "font cache";
        Assert.True(!windowed || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "run this suite under Xvfb");
        var failures = new ConcurrentBag<string>();
        var figures = new ConcurrentBag<(string Case, double Seconds, long PeakMiB, string Said)>();

        Parallel.ForEach(HostileFiles.Cases, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, hostile =>
        {
            Assert.True(setup.Apps.TryTake(out var app));
            try
            {
                var (run, problems, said) = RunCase(kind, hostile, app!);
                figures.Add((hostile, run.Elapsed.TotalSeconds, run.PeakMiB, said));
                foreach (var problem in problems) failures.Add($"{kind}, {hostile}: {problem}");
            }
            finally
            {
                setup.Apps.Add(app!);
            }
        });

        var ordered = figures.OrderBy(f => Array.IndexOf(HostileFiles.Cases, f.Case)).ToList();
        foreach (var f in ordered) output.WriteLine($"{kind} | {f.Case} | {f.Seconds:F1} s | {f.PeakMiB} MiB | {f.Said}");
        var table = string.Join(", ", ordered.Select(f => $"{f.Case} {f.Seconds:F1} s {f.PeakMiB} MiB"));
        Assert.True(failures.IsEmpty, string.Join("\n", failures.Order()) + "\n(" + table + ")");
    }

    /// <returns>The run, what is wrong with it, and the warning it gave (for the figures).</returns>
    (App.Measured Run, List<string> Problems, string Said) RunCase(string kind, string hostile, App app)
    {
        string data = setup.NewFolder(), cache = setup.NewFolder();
        var paths = PathsOf(kind, app, data, cache, setup);
        var originals = paths.Select(p => File.Exists(p) ? File.ReadAllBytes(p) : null).ToArray();
        var problems = new List<string>();
        App.Measured run;
        try
        {
            foreach (var path in paths)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                byte[]? content = HostileFiles.IsNode(hostile) ? null
                    : kind == "font cache" ? HostileFiles.AtlasContent(setup.GoodAtlases[Path.GetFileName(path)], hostile)
                    : HostileFiles.Content(JsonKindOf(kind, app), hostile);
                HostileFiles.Place(path, hostile, content);
            }
            bool windowed = kind is "window" or "font cache";
            string[] args = kind == "replay" ? ["--headless", "--replay", paths[0]] : windowed ? Windowed : Headless;
            run = app.RunMeasured(args, data, HangLimit,
                new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cache });
        }
        finally
        {
            // The files beside the executable go back as shipped for the next case on this copy.
            for (int i = 0; i < paths.Length; i++)
                if (paths[i].StartsWith(app.Folder, StringComparison.Ordinal))
                {
                    HostileFiles.Remove(paths[i]);
                    if (originals[i] != null) File.WriteAllBytes(paths[i], originals[i]!);
                }
        }

        var result = run.Result;
        // A replay named on the command line that cannot be played is a start that cannot go on: one line, exit 2.
        int exit = kind == "replay" ? 2 : 0;
        if (run.Hung) problems.Add($"still running after {HangLimit.TotalSeconds} s (a hang); stderr: {Cut(result.StdErr)}");
        else if (result.ExitCode != exit) problems.Add($"exit {result.ExitCode}; stderr: {Cut(result.StdErr)}");
        if (result.StdErr.Contains("Unhandled exception", StringComparison.Ordinal) || result.StdErr.Contains("   at ", StringComparison.Ordinal))
            problems.Add("a stack trace: " + Cut(result.StdErr));
        var warnings = result.StdErr.Split('\n')
            .Where(l => l.Trim().Length > 0 && !Unrelated.Any(u => l.Contains(u, StringComparison.Ordinal)))
            .ToList();
        if (exit != 0 && warnings.Count == 0) problems.Add("refused without a word");
        if (warnings.Count > 1) problems.Add($"{warnings.Count} warnings: {Cut(string.Join(" | ", warnings))}");
        if (run.PeakMiB > MemoryLimitMiB) problems.Add($"peak memory {run.PeakMiB} MiB");
        if (!run.Hung && result.ExitCode == 0 && kind is not ("window" or "font cache" or "replay")) problems.AddRange(Granted(result));
        if (kind == "replay" && File.Exists(Path.Combine(data, "prefs.json"))) problems.Add("watching a replay stored progress");
        return (run, problems, warnings.Count == 0 ? "" : Cut(warnings[0], 160));
    }

    /// <summary>What the run ended with beyond what a clean start ends with.</summary>
    IEnumerable<string> Granted(App.Result result)
    {
        JsonElement summary;
        try
        {
            summary = JsonDocument.Parse(result.StdOut.Trim().Split('\n')[^1]).RootElement;
        }
        catch (JsonException)
        {
            summary = default;
        }
        if (summary.ValueKind != JsonValueKind.Object)
        {
            yield return "no summary line: " + Cut(result.StdOut);
            yield break;
        }
        foreach (var counter in new[] { "coin", "gem", "skinsOwned", "iconsOwned", "result.level", "result.coin" })
        {
            int got = Counter(summary, counter), clean = Counter(setup.CleanSummary, counter);
            if (got > clean) yield return $"{counter} {got}, a clean start ends with {clean}";
        }
    }

    static int Counter(JsonElement summary, string path) =>
        path.Split('.').Aggregate(summary, (element, name) => element.GetProperty(name)).GetInt32();

    static string Cut(string text, int length = 600) => text.Length <= length ? text.Trim() : text[..length] + "…";
}
