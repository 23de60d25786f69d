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
        var run = AppProcess.Run(["--scene", "2_Home", "--autoplay", "--ranking", "--seed", "5", "--frames", "900"],
            timeout: TimeSpan.FromSeconds(120));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StdErr}");
        Assert.DoesNotContain("[error]", run.StdErr);
        Assert.DoesNotContain("Ranking file", run.StdErr); // the shipped file reads cleanly
        using var summary = JsonDocument.Parse(run.StdOut.Trim().Split('\n')[^1]);
        var root = summary.RootElement;
        Assert.True(root.TryGetProperty("rankingVisits", out var visits), run.StdOut);
        Assert.Equal(1, visits.GetInt32());
    }
}
