using System.Numerics;

namespace BrickVolley.Game.Tests.PlayUI;

/// <summary>The camera shake: its length, its amplitude, overlapping shakes and the resting place.</summary>
public sealed class ShakeTests : IDisposable
{
    readonly PlayFixture f = new();
    public void Dispose() => f.Dispose();

    TiltCamera Camera => f.Game.tiltCamera!;

    /// <summary>The largest distance from the resting place over a span of frames.</summary>
    float MaxOffset(int frames)
    {
        float max = 0f;
        for (int i = 0; i < frames; i++)
        {
            f.Frames(1);
            max = MathF.Max(max, Vector2.Distance(Camera.Transform.LocalPosition, Camera.initialPosition));
        }
        return max;
    }

    [Fact]
    public void At_rest_the_camera_stays_exactly_where_it_started()
    {
        f.UntilAimable();
        Assert.Equal(0f, MaxOffset(30));
        Assert.Equal(Camera.initialPosition, Camera.Transform.LocalPosition);
    }

    [Fact]
    public void A_shake_lasts_its_time_within_its_amplitude_then_settles_exactly()
    {
        f.UntilAimable();
        Camera.Shaking(0.2f);
        float during = MaxOffset(10);
        Assert.True(during > 0.01f && during <= 0.2f + 1e-5f, $"offset {during}");
        f.Seconds(0.1f);
        Assert.False(Camera.isShaking);
        f.Frames(1);
        Assert.Equal(Camera.initialPosition, Camera.Transform.LocalPosition);
    }

    [Fact]
    public void Overlapping_shakes_end_with_the_earliest_timer_and_use_the_latest_amplitude()
    {
        f.UntilAimable();
        Camera.Shaking(0.02f);
        f.Seconds(0.1f);
        Camera.Shaking(0.3f);
        Assert.Equal(0.3f, Camera.shakePower);
        f.Seconds(0.05f);
        Assert.True(Camera.isShaking);
        f.Seconds(0.07f); // 0.22 s after the first call, 0.12 s after the second
        Assert.False(Camera.isShaking);
    }

    [Fact]
    public void A_ten_combo_shakes_with_0_2_and_an_all_clear_with_0_1()
    {
        f.UntilAimable();
        var brick = f.Bricks(1)[0];
        f.Game.comboCount = 9;
        f.Hit(brick);
        Assert.Equal(0.2f, Camera.shakePower, 5);
        f.Seconds(1.6f); // the lucky display of the ten has ended
        f.Ui.AllClear();
        Assert.Equal(0.1f, Camera.shakePower, 5);
    }
}
