/*
 * Starts the app without a window as a separate process and checks the JSON summary it prints.
 * Summary runs the bot with the same seed and three turns each time, so the two runs differ only
 * in the extra arguments.
 */
using System.Text.Json.Nodes;

namespace BrickVolley.Desktop.Tests;

/// <summary>The bot playing through the keyboard (--keys) reports as the pointer bot does.</summary>
public class BotKeysRunTests
{
    static JsonObject Summary(params string[] extra)
    {
        var run = AppProcess.Run(["--headless", "--autoplay", "--seed", "4", "--turns", "3", .. extra]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StdErr}");
        Assert.DoesNotContain("[error]", run.StdErr);
        // The summary is the last line of the output; trimming first keeps a final line break from
        // leaving an empty last piece.
        return JsonNode.Parse(run.StdOut.Trim().Split('\n')[^1])!.AsObject();
    }

    [Fact]
    public void A_short_keyboard_run_plays_its_turns_and_prints_the_same_summary_shape()
    {
        var keys = Summary("--keys");
        var pointer = Summary();
        // Only the property names and their order are compared, not the values.
        Assert.Equal(pointer.Select(p => p.Key), keys.Select(p => p.Key));
        Assert.Equal(3, keys["turnsPlayed"]!.GetValue<int>());
        Assert.True(keys["bricksBroken"]!.GetValue<int>() > 0, "three keyboard shots broke nothing");
    }

    [Fact]
    public void Keys_without_the_bot_is_refused()
    {
        var run = AppProcess.Run(["--headless", "--keys", "--turns", "1"]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--keys needs --autoplay", run.StdErr);
    }
}
