/*
 * Samples a few pixels of the drawn window icon at three sizes to check its shape and colours.
 * Points are given as fractions of the width and height, so the same spots are tested at each
 * size.
 */
using BrickVolley.Artwork;

namespace BrickVolley.Game.Tests.Artwork;

public sealed class AppIconTests
{
    [Theory]
    [InlineData(32)]
    [InlineData(64)]
    [InlineData(128)]
    public void The_window_icon_is_a_rounded_tile_with_bricks_and_a_white_ball(int size)
    {
        var icon = AppIconArt.Create(size);
        var px = icon.Rasterize();
        Assert.Equal(size * size * 4, px.Length);
        (byte R, byte G, byte B, byte A) At(float fx, float fy)
        {
            // Four bytes per pixel, row by row. At size 32, (0.5, 0.5) gives x = y = 15, so i =
            // (15 * 32 + 15) * 4 = 1980. Scaling by size - 1 keeps a fraction of 1 inside the
            // image.
            int x = (int)(fx * (size - 1)), y = (int)(fy * (size - 1)), i = (y * size + x) * 4;
            return (px[i], px[i + 1], px[i + 2], px[i + 3]);
        }
        Assert.Equal(0, At(0f, 0f).A);                    // the rounded corner is see-through
        Assert.Equal(255, At(0.5f, 0.5f).A);              // the tile is opaque
        var ball = At(0.475f, 0.775f);                    // the ball, low in the middle
        Assert.True(ball is { R: > 230, G: > 230, B: > 230 }, $"ball {ball}");
        var brick = Palette.Strength[0];
        var topLeft = At(0.24f, 0.25f);                   // the first brick of the top row
        // Palette channels run from 0 to 1 and are scaled to bytes; a difference below 12 allows
        // for shading and rounding.
        Assert.True(Math.Abs(topLeft.R - brick.r * 255) < 12 && Math.Abs(topLeft.G - brick.g * 255) < 12,
            $"brick {topLeft} is not the board's first colour");
    }
}
