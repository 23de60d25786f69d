using System.Text.Json;

namespace BrickVolley.Desktop.Tests;

/// <summary>The ranking in the real window: the bot opens it from home, turns the mouse wheel over the
/// list and drags it through the input a player's mouse feeds, and closes it.</summary>
public class RankingWindowTests
{
    [Fact]
    public void The_bot_opens_the_ranking_and_scrolls_it_with_the_wheel_and_a_drag()
    {
        AppProcess.RequireDisplay();
        // A player who has a nickname already, so home goes straight to the bot's steps.
        var data = Directory.CreateTempSubdirectory("bv-ranking-");
        File.WriteAllText(Path.Combine(data.FullName, "prefs.json"), """{ "version": 1, "values": { "NickName": { "string": "Bot5" } } }""");
        AppProcess.Result run;
        try
        {
            run = AppProcess.Run(["--scene", "2_Home", "--autoplay", "--ranking", "--seed", "5", "--frames", "420"],
                timeout: TimeSpan.FromSeconds(90), dataFolder: data.FullName);
        }
        finally
        {
            data.Delete(recursive: true);
        }

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StdErr}");
        Assert.DoesNotContain("[error]", run.StdErr);
        Assert.DoesNotContain("Ranking file", run.StdErr); // the shipped file reads cleanly
        using var summary = JsonDocument.Parse(run.StdOut.Trim().Split('\n')[^1]);
        var root = summary.RootElement;
        Assert.True(root.TryGetProperty("rankingVisits", out var visits), run.StdOut);
        Assert.Equal(1, visits.GetInt32());
    }
}
