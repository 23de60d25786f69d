using System.Globalization;

namespace BrickVolley.Bench;

/// <summary>
/// Checks the bench's own options before anything runs, so that a mistyped one is a clear refusal rather
/// than a minute of work ending in figures of NaN. Arguments that are not the bench's own go to
/// BenchmarkDotNet, which says itself what it does not know.
/// </summary>
public static class BenchArguments
{
    public const string Usage = """
        Usage: dotnet run -c Release --project bench -- [option]

          --quick                 the side-by-side run: tables, then one line of figures (about a minute)
          --quick-window          the window part alone
          --quick-idle            the still screens' CPU figures alone (the app built and published first)
          --window-frames N       the volley's frames in the real window at N balls (a child of --quick)
          --alloc-types [--long]  what the play scene's frames allocate, by type
          --alloc-types --autoplay  what the quick mode's seeded autoplay run allocates, by type
          --autoplay-loop N       the autoplay run N times, for a profiler to watch
          --physics-compare N     both physics engines side by side at N balls
          --frame-trace N [F [C]] where a window frame's time goes at N balls
          --display               the display the window part would use (the session's, or an Xvfb
                                  server of the bench's own, started and stopped again), then exit
          (none)                  the full BenchmarkDotNet suites; other arguments go to BenchmarkDotNet
                                  (for example --filter *PlayFrame*)
        """;

    /// <summary>The bench's options: how many whole-number values each takes (the most, and how many of them are needed).</summary>
    static readonly Dictionary<string, (int Needed, int Most)> Options = new()
    {
        ["--quick"] = (0, 0),
        ["--quick-window"] = (0, 0),
        ["--quick-idle"] = (0, 0),
        ["--window-frames"] = (1, 1),
        ["--alloc-types"] = (0, 0),
        ["--display"] = (0, 0),
        ["--autoplay-loop"] = (1, 1),
        ["--physics-compare"] = (1, 1),
        ["--frame-trace"] = (1, 3),
    };

    /// <summary>Why <paramref name="args"/> cannot be run, or null. Only the first argument picks the mode;
    /// anything after a mode's values is refused, except <c>--long</c> or <c>--autoplay</c> after <c>--alloc-types</c>.</summary>
    public static string? Problem(IReadOnlyList<string> args)
    {
        if (args.Count == 0 || !Options.TryGetValue(args[0], out var values))
        {
            // Not ours: BenchmarkDotNet's, unless it is one of ours spelt with a value or in the wrong place.
            foreach (var a in args)
            {
                string name = a.Split('=')[0];
                if (Options.ContainsKey(name)) return $"{name} must come first, alone with its values.";
            }
            return null;
        }
        string mode = args[0];
        int i = 1;
        for (; i < args.Count && i <= values.Most; i++)
        {
            if (!int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
            {
                if (i > values.Needed) break;
                return $"{mode} needs a positive whole number, not '{args[i]}'.";
            }
        }
        if (i <= values.Needed) return $"{mode} needs {(values.Needed == 1 ? "a value" : $"{values.Needed} values")}.";
        if (mode == "--alloc-types" && i < args.Count && args[i] is "--long" or "--autoplay") i++;
        if (i < args.Count) return $"Unknown argument '{args[i]}' after {mode}.";
        return null;
    }
}
