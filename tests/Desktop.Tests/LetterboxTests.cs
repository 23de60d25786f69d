/*
 * Pins down the arithmetic of Letterbox: Fit places the content box in a window, ToContent,
 * Contains and ToContentClamped relate window points to that box, and InitialWindowSize picks an
 * opening size for a monitor. The cases are plain calculations on sizes and points, so they need
 * no window or display.
 */
using System.Numerics;
using BrickVolley.Engine.Desktop;

namespace BrickVolley.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]     // exactly 9:16
    [InlineData(1000, 960, 230, 0, 540, 960)]  // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]  // tall: bars above and below
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(489, 870, 0, 0, 489, 870)]     // a pixel off 9:16 uses the whole window
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void The_content_is_the_largest_centred_9_by_16_rectangle(int w, int h, int x, int y, int cw, int ch)
    {
        Assert.Equal(new Letterbox(x, y, cw, ch), Letterbox.Fit(w, h));
    }

    [Fact]
    public void Window_points_map_to_content_pixels_and_outside_points_to_the_edge()
    {
        // The height allows 960 * 9 / 16 = 540 columns, and the 460 left over split into 230 on
        // each side.
        var box = Letterbox.Fit(1000, 960); // content at x 230..770

        Assert.Equal(new Vector2(0, 10), box.ToContent(new Vector2(230, 10)));
        Assert.True(box.Contains(new Vector2(230, 0)));
        Assert.False(box.Contains(new Vector2(229, 500)));
        // The right edge is exclusive: 230 + 540 = 770 is the first column outside, just as 229 is
        // the last one before the box.
        Assert.False(box.Contains(new Vector2(770, 500)));
        Assert.Equal(new Vector2(0, 500), box.ToContentClamped(new Vector2(10, 500)));
        // Clamping stops at the last pixel index, not at the size: 990 - 230 = 760 becomes 539,
        // and 2000 becomes 959.
        Assert.Equal(new Vector2(539, 959), box.ToContentClamped(new Vector2(990, 2000)));
    }

    [Theory]
    [InlineData(540, 960, 1440, 540, 960)]  // fits
    [InlineData(540, 960, 1024, 486, 864)]  // too short: 85 % of 1024, kept at 9:16
    [InlineData(540, 960, 768, 360, 640)]
    [InlineData(540, 960, 0, 540, 960)]     // monitor unknown
    public void A_short_monitor_gets_a_smaller_portrait_window(int w, int h, int monitorHeight, int ew, int eh)
    {
        var (width, height) = Letterbox.InitialWindowSize(w, h, monitorHeight);
        Assert.Equal((ew, eh), (width, height));
        Assert.True(height <= Math.Max(h, monitorHeight * 0.85f) || monitorHeight == 0);
    }
}
