using System.Text.Json;
using BrickVolley.Scenes;

namespace BrickVolley.Desktop.Tests;

/// <summary>The play scene in the real window: the first row drawn in its slots, and the bot aiming and
/// shooting through the mouse input a player uses while the turns go round.</summary>
public class PlayTurnTests
{
    [Fact]
    public void The_bot_plays_turns_in_the_window()
    {
        AppProcess.RequireDisplay();
        var run = AppProcess.Run(["--scene", "3_Play", "--autoplay", "--seed", "3", "--frames", "900"],
            timeout: TimeSpan.FromSeconds(120));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StdErr}");
        Assert.DoesNotContain("[error]", run.StdErr);
        using var summary = JsonDocument.Parse(run.StdOut.Trim().Split('\n')[^1]);
        var root = summary.RootElement;
        Assert.Equal("3_Play", root.GetProperty("scene").GetString());
        Assert.True(root.GetProperty("turnsPlayed").GetInt32() >= 1, run.StdOut);
        Assert.True(root.GetProperty("turnReached").GetInt32() >= 2, run.StdOut);
    }

    [Fact]
    public void The_first_frame_shows_the_first_row_in_its_slots_and_the_empty_field_around_it()
    {
        AppProcess.RequireDisplay();
        var dir = Directory.CreateTempSubdirectory("bv-play-");
        try
        {
            var shot = Path.Combine(dir.FullName, "play.png");
            // A player who has finished a run: a first run's hand, showing how to shoot, would cover the field.
            var data = Directory.CreateDirectory(Path.Combine(dir.FullName, "data")).FullName;
            File.WriteAllText(Path.Combine(data, "prefs.json"), """{"version":1,"values":{"CountPlay":{"int":1}}}""");
            var run = AppProcess.Run(["--scene", "3_Play", "--seed", "3", "--frames", "90", "--screenshot", shot],
                timeout: TimeSpan.FromSeconds(120), dataFolder: data);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StdErr}");
            var png = PngImage.Load(shot);

            // The camera is centred on the field and fits its height to the window's shape.
            float half = CtrUI.OrthographicSizeFor((float)png.Width / png.Height);
            (int R, int G, int B) At(float x, float y)
            {
                var p = png[(int)((x / (half * png.Width / png.Height) + 1f) / 2f * png.Width), (int)((1f - y / half) / 2f * png.Height)];
                return (p.R, p.G, p.B);
            }
            static bool Near((int R, int G, int B) a, (int R, int G, int B) b, int tolerance) =>
                Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

            var look = Artwork.Palette.Strength[0]; // the look of a turn-1 brick
            var brickColour = ((int)MathF.Round(look.r * 255), (int)MathF.Round(look.g * 255), (int)MathF.Round(look.b * 255));
            // Two points per slot: halfway up its right side (the brick's own colour, clear of its number) and
            // near its top right corner (outside a pick-up's ring: the field shows there unless a brick stands).
            var side = new System.Numerics.Vector2(0.32f, 0f);
            var corner = new System.Numerics.Vector2(0.3f, 0.3f);
            float SlotX(int column) => (column - (PlayField.Columns - 1) / 2f) * PlayField.Pitch;

            int bricks = 0, others = 0;
            for (int c = 0; c < PlayField.Columns; c++)
            {
                float x = SlotX(c), y = PlayField.RowY(0);
                var field = At(x + corner.X, PlayField.RowY(1) + corner.Y); // the same place a row lower: empty
                var sideColour = At(x + side.X, y + side.Y);
                if (Near(sideColour, brickColour, 8))
                {
                    bricks++;
                    Assert.False(Near(At(x + corner.X, y + corner.Y), field, 12), $"slot {c}: a brick's corner shows the field");
                    continue;
                }
                Assert.True(Near(At(x + corner.X, y + corner.Y), field, 3), $"slot {c}: {At(x + corner.X, y + corner.Y)} is neither a brick nor the field {field}");
                if (!Near(sideColour, field, 3)) others++; // the pick-up's ring
            }
            Assert.InRange(bricks, 1, 3);
            Assert.Equal(1, others);

            // No other row yet: every slot below shows the field.
            for (int row = 1; row < PlayField.RowPositions - 1; row++)
                for (int c = 0; c < PlayField.Columns; c++)
                {
                    var p = At(SlotX(c) + side.X, PlayField.RowY(row) + side.Y);
                    Assert.True(p.R < 40 && p.G < 45 && p.B < 70, $"row {row}, slot {c}: {p} is not the dark field");
                }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
