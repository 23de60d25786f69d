/*
 * Turns the program's argument list into an immutable AppOptions record or one error message.
 * Parse walks the arguments once, and its local functions Value, Count and Flag share the loop's
 * index and a per-argument error variable, so reading an option can also use up the argument after
 * it. Each recognised option replaces the record with a changed copy, and the first error ends the
 * walk. Only when every argument has been read are the combinations checked, since options may
 * come in any order. Nothing is carried out here: the caller acts on the record, or shows the
 * error.
 */
using System.Globalization;

namespace BrickVolley.App;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public bool Help { get; init; }
    public bool Version { get; init; }
    public bool ResetProgress { get; init; }
    /// <summary>
    /// For the nullable options null means "not given", and Parse tests them with != null. A text
    /// option written with nothing after its "=" therefore still counts as given.
    /// </summary>
    public string? WriteIcons { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Parse stores only 1 or more here, and likewise in Turns and Runs, so a reader that finds a
    /// value need not handle zero or negatives.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? Scene { get; init; }
    /// <summary>
    /// Nullable because 0 and negative numbers are valid seeds: no number is left over to mean "no
    /// seed given".
    /// </summary>
    public int? Seed { get; init; }
    public bool Autoplay { get; init; }
    public int? Turns { get; init; }
    public bool UntilResult { get; init; }
    public bool Continue { get; init; }
    public bool PerfReport { get; init; }
    public int? Runs { get; init; }
    public bool HeadStart { get; init; }
    public bool NewRun { get; init; }
    public bool Daily { get; init; }
    public bool Verbose { get; init; }
    public bool Keys { get; init; }
    public bool Gamepad { get; init; }
    public bool Ranking { get; init; }
    public string? Replay { get; init; }
}

/// <summary>Reads the command line: flags and "--name value" or "--name=value" options.</summary>
public static class CommandLine
{
    /// <summary>
    /// Written by hand apart from the switch in Parse, so a new or renamed option has to be changed
    /// in both. The string is not interpolated: {LOG} stays in it literally until UsageText
    /// replaces it, and showing Usage directly would print the placeholder.
    /// </summary>
    public const string Usage = """
        BrickVolley: a portrait, turn-based brick breaker.

        Usage: BrickVolley [options]

          --help               show this text and exit
          --version            show the game's version and exit
          --reset-progress     start the progress again (coins, gems, skins, icons, level, best score,
                               nickname, the run in progress): the old files are set aside in the data
                               folder, not deleted; then exit
          --write-icons DIR    write the game's icon as PNG files for a desktop's menu, one per usual size
                               (DIR/hicolor/48x48/apps/brickvolley.png and so on), then exit
          --headless           run without a window, at a fixed 1/60 s per frame, as fast as possible;
                               needs --frames, --turns, --until-result or --runs to know when to stop,
                               and prints one JSON summary line at the end
          --frames N           run N frames, then exit
          --screenshot PATH    with --frames, in a window: save the last frame as a PNG
          --scene NAME         start in this scene
          --seed S             fix the random source (an integer)
          --autoplay           let a bot aim and shoot
          --turns N            stop after N turns
          --until-result       play on through game over to the result screen
          --continue           with --autoplay: take the continue offer at game over (watching the test ad)
          --perf-report        write timing lines to standard error: "perf first_frame" once the first
                               frame is drawn, and at the end the frame times and the peak memory
          --runs N             with --autoplay: play N whole runs back to back (result, home, play), then
                               stop; the summary lists each run's score, turn, coins and level
          --head-start         with --autoplay: take the head start offered after a run that reached turn 50
                               (watching the test ad) instead of starting a new run
          --new-run            with --autoplay: where home offers to continue a saved run, start afresh
                               instead (NEW RUN, confirmed in its popup)
          --daily              with --autoplay: the bot plays the daily run (home's DAILY button, the day's
                               seed by the UTC date) instead of a new run
          --verbose            print the developer log's information lines too (analytics events and the
                               like), not only its warnings and errors
          --keys               with --autoplay: the whole road with key events only (the arrows and
                               Enter on every screen, the name typed, held arrows and Space to aim),
                               to the result, home and the quit popup (cancelled)
          --gamepad            with --autoplay: the same with gamepad buttons only (the d-pad and A,
                               the name on the on-screen keyboard, the d-pad and stick to aim)
          --ranking            with --autoplay: open the ranking on each home visit, scroll it with the
                               wheel and by dragging, and close it
          --replay FILE        play a recorded run again, exactly as it was played (nothing is stored);
                               with --headless, play it unseen and print its summary: exit 0 when the
                               score, turn and bricks broken come out as recorded, 3 when they do not

        Warnings and errors of the last few starts are kept in {LOG}
        (older starts in brickvolley.1.log to brickvolley.4.log beside it).

        The game opens on the splash, then the title and home (a click or any key skips ahead).
        Controls: drag to aim, release to shoot (or Left/Right and Space); Escape or Backspace goes back;
        F11 toggles full screen. The README lists every key and the gamepad's buttons.
        """;

    /// <summary>The usage text with the log file's place filled in.</summary>
    public static string UsageText(string logPath) => Usage.Replace("{LOG}", logPath, StringComparison.Ordinal);

    /// <summary>
    /// In what Parse returns exactly one of the two is set: Options on success, Error on failure.
    /// Options read before an error are not handed out.
    /// </summary>
    public readonly record struct Result(AppOptions? Options, string? Error);

    /// <summary>
    /// An empty list is valid and gives the default record, with every flag off and every value
    /// null. An option given twice is no error; the later one wins, so "--seed 1 --seed 2" ends
    /// with seed 2.
    /// </summary>
    public static Result Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits "--seed=5" at index 6 into the name "--seed" and the inline value "5". Only
            // the first "=" counts, so a value may contain more of them. The test eq > 2 demands
            // at least one character of name: "--=5" stays whole and is refused as unknown, as is
            // "-h=1", which lacks the double dash.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            string? error = null;
            // The inline value wins over the next argument. Otherwise ++i consumes the next one,
            // so the loop does not read it as an option: in "--frames 60 --headless" i goes from 0
            // to 1 here, and the loop continues at 2. A following argument that starts with "--"
            // is taken for an option, so "--scene --headless" reports a missing value; a value
            // that really starts so must be given with "=". A single dash is let through, which
            // "--seed -5" relies on.
            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                error = $"{name} needs a value.";
                return null;
            }
            int? Count(bool allowNegative = false)
            {
                var v = Value();
                // Value has already set the error, so its message is kept.
                if (v == null) return null;
                // AllowLeadingSign permits "-5" and "+5" but no spaces, decimals or thousands
                // separators, and the invariant culture makes the result the same on every
                // machine. A number too large for an int fails like any other bad text. Zero
                // passes only with allowNegative.
                if (int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && (allowNegative || n > 0)) return n;
                error = allowNegative ? $"{name} needs an integer, not '{v}'." : $"{name} needs a positive whole number, not '{v}'.";
                return null;
            }
            // Returns true even after setting the error; the copy made with it is never seen,
            // because the check after the switch returns first.
            bool Flag()
            {
                if (inline != null) error = $"{name} takes no value.";
                return true;
            }

            switch (name)
            {
                case "--help" or "-h": o = o with { Help = Flag() }; break;
                case "--version": o = o with { Version = Flag() }; break;
                case "--reset-progress": o = o with { ResetProgress = Flag() }; break;
                case "--write-icons": o = o with { WriteIcons = Value() }; break;
                case "--headless": o = o with { Headless = Flag() }; break;
                case "--autoplay": o = o with { Autoplay = Flag() }; break;
                case "--until-result": o = o with { UntilResult = Flag() }; break;
                case "--continue": o = o with { Continue = Flag() }; break;
                case "--perf-report": o = o with { PerfReport = Flag() }; break;
                case "--head-start": o = o with { HeadStart = Flag() }; break;
                case "--new-run": o = o with { NewRun = Flag() }; break;
                case "--daily": o = o with { Daily = Flag() }; break;
                case "--verbose": o = o with { Verbose = Flag() }; break;
                case "--keys": o = o with { Keys = Flag() }; break;
                case "--gamepad": o = o with { Gamepad = Flag() }; break;
                case "--ranking": o = o with { Ranking = Flag() }; break;
                case "--runs": o = o with { Runs = Count() }; break;
                case "--frames": o = o with { Frames = Count() }; break;
                case "--turns": o = o with { Turns = Count() }; break;
                case "--seed": o = o with { Seed = Count(allowNegative: true) }; break;
                case "--screenshot": o = o with { Screenshot = Value() }; break;
                case "--scene": o = o with { Scene = Value() }; break;
                case "--replay": o = o with { Replay = Value() }; break;

                // Quotes the whole argument, not just the name, so a mistyped option shows its
                // value too. A stray value that no option consumed also lands here.
                default: return new Result(null, $"Unknown argument '{arg}'.");
            }
            // Must stay after the switch and inside the loop: error is new for each argument, so
            // one not returned here would be lost.
            if (error != null) return new Result(null, error);
        }

        // Comes before the combination checks, so "--keys --help" still gives help though --keys
        // alone would be refused. A malformed or unknown argument has already returned its error
        // by now, even beside --help.
        if (o.Help || o.Version) return new Result(o, null);
        if (o.ResetProgress && args.Count > 1)
            return new Result(null, "--reset-progress is used alone: it resets the progress and exits.");
        if (o.WriteIcons != null && args.Count > (args[0].Contains('=') ? 1 : 2))
            return new Result(null, "--write-icons is used alone: it writes the icon files and exits.");
        if (o.Screenshot != null && o.Frames == null)
            return new Result(null, "--screenshot needs --frames N (the frame to save).");
        if (o.Screenshot != null && o.Headless)
            return new Result(null, "--screenshot needs the window; it cannot be used with --headless.");
        if (o.Keys && !o.Autoplay) return new Result(null, "--keys needs --autoplay.");
        if (o.Gamepad && !o.Autoplay) return new Result(null, "--gamepad needs --autoplay.");
        if (o.Gamepad && o.Keys) return new Result(null, "--keys and --gamepad cannot be used together.");
        // With both --autoplay and --scene present, the message names only --autoplay.
        if (o.Replay != null && (o.Autoplay || o.Scene != null))
            return new Result(null, "--replay plays the recorded run; it cannot be used with " + (o.Autoplay ? "--autoplay." : "--scene."));
        if (o.NewRun && !o.Autoplay) return new Result(null, "--new-run needs --autoplay.");
        if (o.Daily && !o.Autoplay) return new Result(null, "--daily needs --autoplay.");
        // The message names the first one present in the order runs, head-start, ranking,
        // continue, so its chain of conditions has to cover the same options as the test.
        if ((o.Runs != null || o.HeadStart || o.Ranking || o.Continue) && !o.Autoplay)
            return new Result(null, (o.Runs != null ? "--runs" : o.HeadStart ? "--head-start" : o.Ranking ? "--ranking" : "--continue") + " needs --autoplay.");
        // A headless run has no window to close, so something must end it. A replay counts as
        // well, so "--headless --replay FILE" passes without a limit.
        if (o.Headless && o.Frames == null && o.Turns == null && !o.UntilResult && o.Runs == null && o.Replay == null)
            return new Result(null, "--headless needs --frames N, --turns N, --until-result or --runs N to know when to stop.");
        return new Result(o, null);
    }
}
