/*
 * Runs the app as a child process with its autoplay bot and checks the JSON summary printed as the
 * last line of standard output. Played adds the bot flag and fixed seed 4, insists on a clean exit
 * and no logged error, then parses that line; Summary does the same headless. The tests then
 * compare the summary's counts and flags by key.
 */
using System.Text.Json.Nodes;

namespace BrickVolley.Desktop.Tests;

/// <summary>The bot playing through the keyboard alone (--keys) or a gamepad alone (--gamepad) reports as the
/// pointer bot does, and walks the whole road without one pointer event.</summary>
public class BotKeysRunTests
{
    static JsonObject Summary(params string[] extra) => Played(["--headless", .. extra]);

    /// <summary>
    /// Leaves out --headless so that BotKeysWindowTests can share it for a real window; a null
    /// timeout means the 90 seconds of AppProcess.Run.
    /// </summary>
    internal static JsonObject Played(string[] extra, TimeSpan? timeout = null)
    {
        var run = AppProcess.Run(["--autoplay", "--seed", "4", .. extra], timeout: timeout);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StdErr}");
        Assert.DoesNotContain("[error]", run.StdErr);
        // Without the Trim, a trailing newline would make the last piece empty and the parse fail.
        return JsonNode.Parse(run.StdOut.Trim().Split('\n')[^1])!.AsObject();
    }

    [Fact]
    public void A_short_keyboard_run_plays_its_turns_and_prints_the_same_summary_shape()
    {
        var keys = Summary("--turns", "3", "--keys");
        var pointer = Summary("--turns", "3");
        // Compares the key names and their order only; the values may differ between devices.
        Assert.Equal(pointer.Select(p => p.Key), keys.Select(p => p.Key));
        Assert.Equal(3, keys["turnsPlayed"]!.GetValue<int>());
        Assert.True(keys["bricksBroken"]!.GetValue<int>() > 0, "three keyboard shots broke nothing");
    }

    [Theory]
    [InlineData("--keys")]
    [InlineData("--gamepad")]
    public void Two_runs_without_the_pointer_walk_the_whole_road_and_leave_by_the_quit_popup(string device)
    {
        var run = Summary(device, "--runs", "2");
        Assert.Equal(0, run["pointerEvents"]!.GetValue<int>());
        Assert.Equal(2, run["runs"]!.GetValue<int>());
        Assert.Equal("2_Home", run["scene"]!.GetValue<string>());
        Assert.True(run["quitCancelled"]!.GetValue<bool>());
        // One visit of the ranking and of the settings drawer and one pause per run.
        Assert.Equal(2, run["rankingVisits"]!.GetValue<int>());
        Assert.Equal(2, run["volumeChanges"]!.GetValue<int>());
        Assert.Equal(2, run["pausesTaken"]!.GetValue<int>());
        Assert.NotNull(run["result"]);
    }

    [Fact]
    public void The_pointer_bot_reports_its_pointer_events()
    {
        var run = Summary("--turns", "3");
        Assert.True(run["pointerEvents"]!.GetValue<int>() > 0);
        Assert.False(run["quitCancelled"]!.GetValue<bool>());
    }

    [Fact]
    public void Keys_without_the_bot_is_refused()
    {
        // Calls AppProcess directly, since Played would add the missing --autoplay and demand exit
        // code 0.
        var run = AppProcess.Run(["--headless", "--keys", "--turns", "1"]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--keys needs --autoplay", run.StdErr);
    }
}
