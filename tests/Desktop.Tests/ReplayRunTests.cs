/*
 * Checks recorded replays by running the app as a process and judging its exit code, its output
 * and the files it leaves. A test first obtains replay files, either from seeded bot runs that
 * write into the replays folder or by writing the text itself. It then hands them back through
 * Replay, and Summary reads the JSON on the last output line where figures are compared. Bot and
 * playback share one data folder, so what the first step stores is the input of the next.
 */
using System.Text.Json;

namespace BrickVolley.Desktop.Tests;

/// <summary>The app's replays as a script uses them: a seeded bot's runs each leave a replay that plays back
/// headless to the same summary (exit 0); a tampered one exits 3; one that cannot be read, or was made under
/// other rules, exits 2 with one clear line.</summary>
public sealed class ReplayRunTests : IDisposable
{
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
    /// <summary>
    /// xUnit builds a new instance for each test case, so every row of the theory starts with an
    /// empty folder too.
    /// </summary>
    readonly string data = Directory.CreateTempSubdirectory("bv-replay-run-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    static JsonElement Summary(AppProcess.Result run)
    {
        // The trailing newline has to go first, or the last piece of the split would be an empty
        // string, which is not JSON.
        using var doc = JsonDocument.Parse(run.StdOut.TrimEnd().Split('\n')[^1]);
        // Clone detaches the element from the document, which is disposed on return and would
        // leave the element unreadable.
        return doc.RootElement.Clone();
    }

    AppProcess.Result Replay(string file) => AppProcess.Run(["--headless", "--replay", file], NoDisplay, dataFolder: data);

    [Fact]
    public void Every_run_of_a_seeded_bot_plays_back_headless_to_the_same_summary_and_a_tampered_one_does_not()
    {
        var played = AppProcess.Run(["--headless", "--autoplay", "--runs", "3", "--continue", "--seed", "2027"], NoDisplay, dataFolder: data);
        Assert.True(played.ExitCode == 0, played.StdErr);
        var runs = Summary(played).GetProperty("perRun").EnumerateArray().ToList();
        // Sorted because GetFiles promises no order, while the loop pairs files[i] with perRun[i];
        // the pairing needs file names that sort in the order played.
        var files = Directory.GetFiles(Path.Combine(data, "replays"), "*.replay").Order().ToList();
        Assert.Equal(3, files.Count);
        Assert.All(files, f => Assert.True(new FileInfo(f).Length < 16 * 1024, $"{f} is {new FileInfo(f).Length} bytes"));

        for (int i = 0; i < 3; i++)
        {
            var again = Replay(files[i]);
            Assert.True(again.ExitCode == 0, $"run {i}: exit {again.ExitCode}\n{again.StdErr}\n{again.StdOut}");
            var summary = Summary(again);
            Assert.Equal(runs[i].GetProperty("score").GetInt32(), summary.GetProperty("score").GetInt32());
            Assert.Equal(runs[i].GetProperty("turn").GetInt32(), summary.GetProperty("turnReached").GetInt32());
            Assert.True(summary.GetProperty("replay").GetProperty("matches").GetBoolean());
            Assert.Equal("4_Result", summary.GetProperty("scene").GetString());
        }

        // Replaying stored nothing: the folder holds the same replays and no new one.
        Assert.Equal(files, Directory.GetFiles(Path.Combine(data, "replays"), "*.replay").Order());

        // A shot moved by a hair, or a score claimed that was not played, comes out otherwise.
        string json = File.ReadAllText(files[0]);
        var tampered = Path.Combine(data, "tampered.json");
        // The searched text is 7 characters long, so in [40,0,"shot",0] the slice starts at the
        // final 0 and stops before the bracket. The angle must therefore be the last value of its
        // entry.
        int shot = json.IndexOf("\"shot\",", StringComparison.Ordinal) + 7;
        int end = json.IndexOf(']', shot);
        float angle = float.Parse(json[shot..end], System.Globalization.CultureInfo.InvariantCulture);
        // The shift of 9 goes towards zero or across it: 40 becomes 31, 4 becomes -5, 0 becomes 9.
        // The new angle is thus no further from zero than the old one, or than 9.
        File.WriteAllText(tampered, json[..shot] + (angle > 0 ? angle - 9f : angle + 9f).ToString("R", System.Globalization.CultureInfo.InvariantCulture) + json[end..]);
        var moved = Replay(tampered);
        Assert.Equal(3, moved.ExitCode);
        Assert.False(Summary(moved).GetProperty("replay").GetProperty("matches").GetBoolean());
        Assert.Contains("did not come out as recorded", moved.StdErr);

        int score = runs[0].GetProperty("score").GetInt32();
        // Starts again from the untouched text, so the score is the only false figure. The comma
        // in the pattern keeps a score of 12 from matching the start of 120.
        File.WriteAllText(tampered, json.Replace($"\"score\":{score},", $"\"score\":{score + 1000},"));
        Assert.Equal(3, Replay(tampered).ExitCode);
    }

    [Fact]
    public void The_bot_plays_the_daily_run_and_its_replays_play_back_too()
    {
        var played = AppProcess.Run(["--headless", "--autoplay", "--daily", "--runs", "2", "--seed", "31"], NoDisplay, dataFolder: data);
        Assert.True(played.ExitCode == 0, played.StdErr);
        var summary = Summary(played);
        Assert.Equal(2, summary.GetProperty("dailyRunsTaken").GetInt32());
        int best = summary.GetProperty("perRun").EnumerateArray().Max(r => r.GetProperty("score").GetInt32());
        Assert.Equal(best, summary.GetProperty("dailyBest").GetInt32());
        // Both runs fall on one daily date in a fresh folder, so together they count as a streak
        // of one.
        Assert.Equal(1, summary.GetProperty("dailyStreak").GetInt32());
        string today = summary.GetProperty("dailyDate").GetString()!;
        var files = Directory.GetFiles(Path.Combine(data, "replays"), "*.replay");
        Assert.Equal(2, files.Length);
        foreach (var file in files)
        {
            Assert.Contains($"\"daily\":\"{today}\"", File.ReadAllText(file));
            Assert.Equal(0, Replay(file).ExitCode);
        }
    }

    /// <summary>
    /// The rows are JSON cut off before the seed's value, complete JSON with a rules number the app
    /// does not accept, and an empty file. Only the second can be parsed, hence its different
    /// message.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":\"brickvolley-replay\",\"rules\":1,\"seed\":", "Cannot play the replay")]
    [InlineData("{\"format\":\"brickvolley-replay\",\"rules\":99}", "not made by this version of the game's rules")]
    [InlineData("", "Cannot play the replay")]
    public void A_replay_that_cannot_be_played_is_one_clear_line_and_exit_2(string content, string message)
    {
        var file = Path.Combine(data, "bad.replay");
        File.WriteAllText(file, content);
        var run = Replay(file);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.StdErr);
        // Stack trace lines in .NET begin this way, so an exception dumped to the error output
        // fails here.
        Assert.DoesNotContain("   at ", run.StdErr);
        Assert.Equal("", run.StdOut);
        Assert.Equal(2, Replay(Path.Combine(data, "missing.replay")).ExitCode);
    }
}
