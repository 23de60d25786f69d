using System.Text.Json;

namespace BrickVolley.Desktop.Tests;

/// <summary>The road into the game in the real window: the bot clicks past the splash and the title, types
/// its nickname into the first-visit popup, presses play on home and plays two turns.</summary>
public class RoadTests
{
    [Fact]
    public void From_the_splash_the_bot_names_itself_and_plays_in_the_window()
    {
        AppProcess.RequireDisplay();
        var data = Directory.CreateTempSubdirectory("bv-road-");
        try
        {
            var run = AppProcess.Run(["--autoplay", "--seed", "4", "--turns", "2"],
                new Dictionary<string, string?> { ["BRICKVOLLEY_DATA_DIR"] = data.FullName },
                timeout: TimeSpan.FromSeconds(120));

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StdErr}");
            Assert.DoesNotContain("[error]", run.StdErr);
            using var summary = JsonDocument.Parse(run.StdOut.Trim().Split('\n')[^1]);
            var root = summary.RootElement;
            Assert.Equal("3_Play", root.GetProperty("scene").GetString());
            Assert.True(root.GetProperty("turnsPlayed").GetInt32() >= 2, run.StdOut);

            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data.FullName, "prefs.json")));
            var name = prefs.RootElement.GetProperty("values").GetProperty("NickName").GetProperty("string").GetString();
            Assert.Equal("Bot4", name);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
