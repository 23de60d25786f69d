using System.Text.Json;

namespace BrickVolley.Desktop.Tests;

/// <summary>The play scene in the real window: the bot aims and shoots through the mouse input a player
/// uses, and the turn goes round.</summary>
public class PlayTurnTests
{
    [Fact]
    public void The_bot_plays_turns_in_the_window_and_the_frame_shows_the_board()
    {
        AppProcess.RequireDisplay();
        var dir = Directory.CreateTempSubdirectory("bv-play-");
        try
        {
            var shot = Path.Combine(dir.FullName, "play.png");
            var run = AppProcess.Run(["--scene", "3_Play", "--autoplay", "--seed", "3", "--frames", "900", "--screenshot", shot],
                timeout: TimeSpan.FromSeconds(120));

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StdErr}");
            Assert.DoesNotContain("[error]", run.StdErr);
            using var summary = JsonDocument.Parse(run.StdOut.Trim().Split('\n')[^1]);
            var root = summary.RootElement;
            Assert.Equal("3_Play", root.GetProperty("scene").GetString());
            Assert.True(root.GetProperty("turnsPlayed").GetInt32() >= 1, run.StdOut);
            Assert.True(root.GetProperty("turnReached").GetInt32() >= 2, run.StdOut);

            var png = PngImage.Load(shot);
            var colours = new HashSet<int>();
            for (int y = 0; y < png.Height; y += 2)
                for (int x = 0; x < png.Width; x += 2)
                {
                    var p = png[x, y];
                    colours.Add(p.R << 16 | p.G << 8 | p.B);
                }
            Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours: the frame looks blank");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
