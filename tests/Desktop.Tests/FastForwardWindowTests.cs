using BrickVolley.Engine;

namespace BrickVolley.Desktop.Tests;

/// <summary>A long volley fast-forwarded to 4x in the real window: its button, drawn, and a screenshot of it.</summary>
[Collection(WindowCollection.Name)]
public class FastForwardWindowTests(WindowFixture window)
{
    /// <summary>Where the screenshot goes (kept after the run, to be looked at).</summary>
    public static readonly string ShotPath = Path.Combine(Path.GetTempPath(), "brickvolley-shots", "long-volley-4x.png");

    [Fact]
    public void A_long_volley_at_4x_shows_its_button_with_the_speed()
    {
        var (speed, label, shown) = window.RunInPlay(d =>
        {
            var host = window.Host;
            bool Until(Func<bool> condition, int steps)
            {
                for (int i = 0; i < steps && !condition(); i++) d.Step();
                return condition();
            }

            // A late-game volley against a sturdy board.
            var player = Player.instance;
            player.ballMaxCount = player.ballCount = 160;
            var board = CtrBlock.instance;
            for (int row = 1; row < 5; row++) board.SpwanBlock(row, 400);
            foreach (var g in board.blockGroups)
                foreach (var item in g.blockBases) item.blockHealth = Math.Max(item.blockHealth, 400);
            player.guideLine.Transform.Rotation = 58f;
            host.Input.PushKeyDown(Key.Space);
            d.Step();
            host.Input.PushKeyUp(Key.Space);
            var ff = CtrUI.instance._FastForward;
            Assert.True(Until(() => ff.IsShown, 1200), "no fast-forward button");
            foreach (var _ in new[] { 0, 1 })
            {
                host.Input.PushKeyDown(Key.F);
                d.Step();
                host.Input.PushKeyUp(Key.F);
                d.Step();
            }
            var result = (host.Speed, ff.textSpeed.text, ff.IsShown && player.activeBall.Count > 0);
            // A few frames more for the picture (a slow machine's long frames end a volley quickly at 4x).
            for (int i = 0; i < 6 && player.activeBall.Count > 0; i++) d.Step();
            Directory.CreateDirectory(Path.GetDirectoryName(ShotPath)!);
            d.SaveScreenshot(ShotPath);
            host.Speed = 1;
            return result;
        });
        Assert.Equal(4, speed);
        Assert.Equal("4x", label);
        Assert.True(shown, "the volley ended before the screenshot");
        Assert.True(File.Exists(ShotPath));
    }
}
