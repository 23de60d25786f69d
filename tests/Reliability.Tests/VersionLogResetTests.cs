/*
 * Starts the game through App.Run and judges each start from outside, by its exit code, its output
 * and the files it leaves. All starts of one test share the data folder, so what one start saves
 * is there for the next. The log tests also point XDG_STATE_HOME at a folder of their own and read
 * the log files from there. The reset test depends on its order: earn progress, keep a copy of the
 * files, reset, then compare with a start on an empty folder.
 */
using System.Text.Json;

namespace BrickVolley.Reliability.Tests;

/// <summary>The real game's version line, its log file of the last starts, and the reset of the progress from
/// the command line.</summary>
[Collection(ToolOptionCollection.Name)]
public sealed class VersionLogResetTests : IDisposable
{
    readonly App app = new();
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so the folder starts empty
    /// every time and nothing carries over between them.
    /// </summary>
    readonly string data = Directory.CreateTempSubdirectory("bv-case-data-").FullName;

    public void Dispose()
    {
        app.Dispose();
        // An IOException is swallowed here so that cleaning up cannot fail a test that has passed.
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    string Prefs => Path.Combine(data, "prefs.json");

    /// <summary>
    /// Takes the last line of the output as JSON, so log lines before it do no harm. Trim comes
    /// first because a final newline would otherwise make the last piece empty, and the parse would
    /// throw.
    /// </summary>
    static JsonElement Summary(App.Result run) => JsonDocument.Parse(run.StdOut.Trim().Split('\n')[^1]).RootElement;

    [Fact]
    public void The_version_is_one_line_and_exit_0()
    {
        var run = app.Run(["--version"], data);
        Assert.True(run.ExitCode == 0, run.ToString());
        // Compares the whole trimmed output, so a second line of any kind fails the test.
        Assert.Equal($"BrickVolley {Data.version}", run.StdOut.Trim());
    }

    [Fact]
    public void A_start_from_a_menu_keeps_its_warnings_and_its_refusal_in_the_log_file()
    {
        var state = Directory.CreateTempSubdirectory("bv-state-").FullName;
        try
        {
            File.WriteAllText(app.SettingsPath, "{\"adSeconds\": 1e30}");
            // Both starts write to the same state folder. This one has to come first, since its
            // log is then looked for under brickvolley.1.log and the refused start's under
            // brickvolley.log.
            var played = app.Run(["--headless", "--autoplay", "--turns", "1", "--seed", "4"], data, new Dictionary<string, string?> { ["XDG_STATE_HOME"] = state });
            var refused = app.Run([], data, new Dictionary<string, string?> { ["XDG_STATE_HOME"] = state, ["DISPLAY"] = null });

            Assert.True(played.ExitCode == 0 && refused.ExitCode == 2, played + "\n" + refused);
            var log = Path.Combine(state, "brickvolley");
            var older = File.ReadAllText(Path.Combine(log, "brickvolley.1.log"));
            Assert.StartsWith($"BrickVolley {Data.version} started ", older);
            Assert.Contains("[warn] settings.json: \"adSeconds\" is 1e30", older);
            Assert.DoesNotContain("[info]", older);
            var newest = File.ReadAllText(Path.Combine(log, "brickvolley.log"));
            Assert.Contains("[error] No display available", newest);
        }
        finally
        {
            Directory.Delete(state, recursive: true);
        }
    }

    /// <summary>Starts that cannot go on: the arguments, and the variables they run with (null removes one).</summary>
    public static TheoryData<string, string[], string?, string?> RefusedStarts => new()
    {
        { "no display", ["--frames", "3"], "DISPLAY", null },
        { "OpenGL refused", ["--frames", "3"], "MESA_GL_VERSION_OVERRIDE", "2.1" },
        { "a malformed argument", ["--frames", "many"], null, null },
        { "an unknown option", ["--bogus"], null, null },
        { "a screenshot into no folder", ["--frames", "3", "--screenshot", "/no/such/folder/shot.png"], null, null },
        { "a screenshot that cannot be written", ["--frames", "3", "--screenshot", "/proc/shot.png"], null, null },
        { "an unknown scene", ["--headless", "--frames", "3", "--scene", "Nowhere"], null, null },
        { "a missing replay", ["--headless", "--replay", "/no/such.replay"], null, null },
    };

    [Theory]
    [MemberData(nameof(RefusedStarts))]
    public void A_refused_start_says_why_in_the_log_file_as_on_the_terminal(string name, string[] args, string? variable, string? value)
    {
        var state = Directory.CreateTempSubdirectory("bv-state-").FullName;
        try
        {
            var environment = new Dictionary<string, string?> { ["XDG_STATE_HOME"] = state };
            // Only a null name means that there is nothing to set. A name with a null value still
            // goes in, which is how the "no display" row removes DISPLAY.
            if (variable != null) environment[variable] = value;
            var run = app.Run(args, data, environment);

            Assert.True(run.ExitCode == 2, name + ": " + run);
            // The first line is the reason (a bad argument adds where to read about the options).
            var reason = run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .First(l => !l.StartsWith('['));
            var log = File.ReadAllLines(Path.Combine(state, "brickvolley", "brickvolley.log"));
            Assert.StartsWith($"BrickVolley {Data.version} started ", log[0]);
            // Only the end of the line is compared, so whatever stands before the level may vary,
            // but the reason must match the terminal's to the letter.
            Assert.Contains(log, line => line.EndsWith(" [error] " + reason, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(state, recursive: true);
        }
    }

    [Fact]
    public void Reset_progress_sets_the_old_files_aside_and_the_next_start_is_a_new_player()
    {
        var first = app.Run(["--headless", "--autoplay", "--until-result", "--seed", "4"], data);
        // Stops after two turns, in the middle of play, so that a run.json is there beside
        // prefs.json. The reads below throw if either file is missing.
        var inPlay = app.Run(["--headless", "--autoplay", "--turns", "2", "--seed", "5", "--scene", "3_Play"], data);
        Assert.True(first.ExitCode == 0 && inPlay.ExitCode == 0, first + "\n" + inPlay);
        // With no coins earned, the last comparison of this test would prove nothing about the
        // reset.
        Assert.True(Summary(first).GetProperty("result").GetProperty("coin").GetInt32() > 0, "the run earned nothing to reset");
        byte[] prefs = File.ReadAllBytes(Prefs), run = File.ReadAllBytes(Path.Combine(data, "run.json"));

        var reset = app.Run(["--reset-progress"], data);

        Assert.True(reset.ExitCode == 0, reset.ToString());
        Assert.Contains("Progress reset", reset.StdOut);
        Assert.False(File.Exists(Prefs));
        Assert.False(File.Exists(Path.Combine(data, "run.json")));
        // Assert.Single demands exactly one file set aside and returns its path. Its bytes must
        // equal the copy read before the reset, so progress is moved away, not lost.
        Assert.Equal(prefs, File.ReadAllBytes(Assert.Single(Directory.GetFiles(data, "prefs.reset-*.json"))));
        Assert.Equal(run, File.ReadAllBytes(Assert.Single(Directory.GetFiles(data, "run.reset-*.json"))));

        // The next start plays as on a machine that never saw the game.
        var fresh = Directory.CreateTempSubdirectory("bv-case-fresh-").FullName;
        try
        {
            string[] args = ["--headless", "--autoplay", "--frames", "600", "--seed", "4"];
            // The same arguments and seed on both folders leave the saved data as the difference
            // between the two starts.
            var after = app.Run(args, data);
            var never = app.Run(args, fresh);
            Assert.True(after.ExitCode == 0 && never.ExitCode == 0, after + "\n" + never);
            foreach (var key in new[] { "coin", "gem", "skinsOwned", "iconsOwned" })
                Assert.Equal(Summary(never).GetProperty(key).GetInt32(), Summary(after).GetProperty(key).GetInt32());
            // Progress that survived the reset would still hold the first run's coins and so not
            // be below them.
            Assert.True(Summary(after).GetProperty("coin").GetInt32() < Summary(first).GetProperty("result").GetProperty("coin").GetInt32());
        }
        finally
        {
            Directory.Delete(fresh, recursive: true);
        }
    }
}
