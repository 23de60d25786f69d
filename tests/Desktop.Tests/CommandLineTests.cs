/*
 * Pins how an argument array becomes either options or an explained mistake. The tests pass arrays
 * to CommandLine.Parse and look at the result: an accepted line has a null Error, a refused one
 * has null Options and a text saying what is wrong. The last test runs one hand-kept list of
 * options against both the usage text and the parser, so a new option is covered there only once
 * it is added to that list.
 */
using BrickVolley.App;

namespace BrickVolley.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // The seed's value begins with a dash on purpose: "-5" after --seed must be read as a
        // number, not as another option.
        var spaced = CommandLine.Parse(["--headless", "--frames", "12", "--scene", "Demo", "--seed", "-5", "--autoplay",
            "--turns", "3", "--until-result", "--continue", "--runs", "4", "--head-start", "--new-run", "--verbose", "--ranking", "--perf-report"]);
        var joined = CommandLine.Parse(["--headless", "--frames=12", "--scene=Demo", "--seed=-5", "--autoplay",
            "--turns=3", "--until-result", "--continue", "--runs=4", "--head-start", "--new-run", "--verbose", "--ranking", "--perf-report"]);

        foreach (var r in new[] { spaced, joined })
        {
            Assert.Null(r.Error);
            // The two sides are separate objects, so this needs AppOptions to compare by value. A
            // property not set here must also have kept its default.
            Assert.Equal(new AppOptions
            {
                Headless = true, Frames = 12, Scene = "Demo", Seed = -5, Autoplay = true, Turns = 3, UntilResult = true, Continue = true,
                Runs = 4, HeadStart = true, NewRun = true, Verbose = true, Ranking = true, PerfReport = true,
            }, r.Options);
        }
    }

    [Fact]
    public void No_arguments_play_in_a_window()
    {
        var r = CommandLine.Parse([]);
        Assert.Equal(new AppOptions(), r.Options);
    }

    /// <summary>
    /// The first string of a row is the expected fragment of the error; the rest are gathered into
    /// args. After --frames, "--headless" counts as a missing value, while "-1" is taken as the
    /// value and refused for its range.
    /// </summary>
    [Theory]
    [InlineData("Unknown argument", "--fast")]
    [InlineData("Unknown argument", "Demo")]
    [InlineData("needs a value", "--scene")]
    [InlineData("needs a value", "--frames", "--headless")]
    [InlineData("positive whole number", "--frames", "-1")]
    [InlineData("positive whole number", "--turns", "two")]
    [InlineData("needs an integer", "--seed", "1.5")]
    [InlineData("takes no value", "--autoplay=yes")]
    [InlineData("needs --frames", "--screenshot", "a.png")]
    [InlineData("cannot be used with --headless", "--headless", "--frames", "3", "--screenshot", "a.png")]
    [InlineData("know when to stop", "--headless")]
    [InlineData("needs --autoplay", "--runs", "3")]
    [InlineData("needs --autoplay", "--head-start")]
    [InlineData("--new-run needs --autoplay", "--new-run")]
    [InlineData("--ranking needs --autoplay", "--ranking")]
    [InlineData("positive whole number", "--runs", "0")]
    [InlineData("--continue needs --autoplay", "--headless", "--until-result", "--continue")]
    [InlineData("--reset-progress is used alone", "--reset-progress", "--headless")]
    [InlineData("takes no value", "--version=2")]
    [InlineData("needs a value", "--replay")]
    [InlineData("cannot be used with --autoplay", "--replay", "a.replay", "--autoplay")]
    [InlineData("cannot be used with --scene", "--replay", "a.replay", "--scene", "2_Home")]
    public void Mistakes_are_explained(string message, params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.Null(r.Options);
        Assert.Contains(message, r.Error);
    }

    /// <summary>
    /// Each row adds a way to stop to --headless, which is refused on its own. --runs brings
    /// --autoplay along because it is refused without it.
    /// </summary>
    [Theory]
    [InlineData("--turns", "5")]
    [InlineData("--until-result")]
    [InlineData("--autoplay", "--runs", "2")]
    [InlineData("--replay", "run.replay")]
    public void A_headless_run_may_stop_by_the_game(params string[] args)
    {
        var r = CommandLine.Parse(["--headless", .. args]);
        Assert.Null(r.Error);
    }

    [Fact]
    public void Help_and_version_win_over_everything_else()
    {
        // Without --help this line would be refused for having no way to stop, so the non-null
        // Options show that help is settled before the options are checked against each other.
        Assert.True(CommandLine.Parse(["--headless", "--help"]).Options!.Help);
        Assert.True(CommandLine.Parse(["--continue", "--version"]).Options!.Version);
    }

    [Fact]
    public void The_help_names_every_option_the_parser_takes_and_the_log_file()
    {
        var help = CommandLine.UsageText("/state/brickvolley/brickvolley.log");
        foreach (var option in new[] { "--help", "--version", "--reset-progress", "--headless", "--frames", "--screenshot", "--scene",
            "--seed", "--autoplay", "--turns", "--until-result", "--continue", "--perf-report", "--runs", "--head-start", "--new-run", "--verbose", "--keys", "--gamepad", "--ranking", "--write-icons" })
        {
            // The two spaces before and the one after ask for the option's own entry; a mention
            // inside a sentence, after a single space, does not count.
            Assert.Contains("  " + option + " ", help);
            // Options given alone may well fail, as --scene does with "needs a value"; only an
            // error starting with "Unknown" counts. With a null Error the comparison is null ==
            // true, which is false, so the option passes.
            Assert.False(CommandLine.Parse([option]).Error?.StartsWith("Unknown", StringComparison.Ordinal) == true, option + " is not taken by the parser");
        }
        // The headless line names every way a headless run knows when to stop.
        var headless = help[help.IndexOf("--headless ", StringComparison.Ordinal)..help.IndexOf("--frames N", StringComparison.Ordinal)];
        // The slice ends at the first "--frames N", so the help must list --headless before that
        // entry.
        foreach (var stop in new[] { "--frames", "--turns", "--until-result", "--runs" }) Assert.Contains(stop, headless);
        Assert.Contains("/state/brickvolley/brickvolley.log", help);
    }
}
