using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;

namespace BrickVolley.Game.Tests.PlayUI;

/// <summary>The ball count ("x5") under the launcher stays readable wherever the launcher lands.</summary>
public sealed class BallCountTests
{
    /// <summary>A UI rectangle in world units.</summary>
    static (float Left, float Right, float Bottom, float Top) WorldRect(RectTransform rt)
    {
        var r = Canvas.Of(rt)!.GetScreenRect(rt);
        var cam = Camera.main!;
        var a = cam.ScreenToWorldPoint(new Vector2(r.X, r.Y));
        var b = cam.ScreenToWorldPoint(new Vector2(r.X + r.Width, r.Y + r.Height));
        return (MathF.Min(a.X, b.X), MathF.Max(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y));
    }

    [Theory]
    [InlineData(0, "x1")]       // a new run
    [InlineData(60, "x60")]     // a head start at turn 60: as many balls as turns
    public void A_run_opens_with_its_ball_count_shown(int headStart, string shown)
    {
        using var f = new PlayFixture(beforeLoad: _ =>
        {
            if (headStart == 0) return;
            GameData.Save_Turn = headStart;
            GameData.Save_Score = 1000;
            Singleton<PlayManager>.Instance!.isSaveGameStart = true;
        });
        f.UntilAimable();
        Assert.Equal(shown, f.Ui.textBallCount.Text);
    }

    [Theory]
    [InlineData(-3.15f, 5)]     // the launcher at the far left, beside the rocket button
    [InlineData(-3.15f, 120)]   // and a wider label
    [InlineData(-1f, 12)]       // clear of the rocket: right under the launcher
    [InlineData(3.15f, 120)]    // the far right: still on the screen
    public void The_ball_count_never_stands_under_the_rocket_button_or_its_ready_tag(float landing, int balls)
    {
        using var f = new PlayFixture();
        f.UntilAimable();
        var rocket = f.Ui._ButtonRocket;
        rocket.ReloadCount = rocket.ReloadMaxCount;
        rocket.Reload(); // the READY tag shows
        f.Shoot(10f);
        f.Player.ballMaxCount = balls;
        f.Player.nextPosition.X = landing; // where the first ball came down
        f.Ui.Click_ReturnBall();
        f.UntilAimable();
        Assert.Equal(landing, f.Player.guideLine.Transform.Position.X, 3);

        var label = f.Ui.textBallCount;
        Assert.Equal($"x{balls}", label.Text);
        // Bold digits are at most 0.7 of the font size wide.
        float half = 0.35f * label.FontSize * label.Text.Length, x = label.Transform.Position.X;
        var gauge = WorldRect(rocket.rocketFiilAmount.RectTransform);
        var tag = WorldRect(rocket.rocketFiilAmount.Transform.GetChild(0).GetChild(0).SceneObject.RectTransform);
        Assert.True(tag.Top > label.Transform.Position.Y - label.FontSize / 2, "the tag is not beside the label: the case shows nothing");
        Assert.True(x - half > MathF.Max(gauge.Right, tag.Right), $"label from {x - half} over the rocket up to {MathF.Max(gauge.Right, tag.Right)}");
        // Moved in no further than it takes: its left edge just clear of the gauge.
        if (landing < -3f) Assert.True(x - half - gauge.Right < 0.15f, $"label from {x - half}, the gauge to {gauge.Right}: moved further than it takes");
        float screenRight = Camera.main!.ScreenToWorldPoint(new Vector2(Screen.width, 0)).X;
        Assert.True(x + half < screenRight, $"label to {x + half}, screen to {screenRight}");
        // Away from the rocket it stays right under the launcher.
        if (MathF.Abs(landing) < 1.5f) Assert.Equal(landing, x, 3);
    }
}
