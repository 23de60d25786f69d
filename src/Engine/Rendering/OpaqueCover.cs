using System.Numerics;

namespace BrickVolley.Engine.Rendering;

/// <summary>
/// What a draw command paints wholly opaque on screen, and the parts of an earlier quad left to draw
/// outside such a cover. Under software GL every textured pixel costs, so a backend skips the pixels a
/// later opaque sprite paints over anyway (the backdrop under the field, where the hidden area is large
/// enough to be worth the extra quads): the frame comes out the same.
/// </summary>
public static class OpaqueCover
{
    // Bilinear sampling blends a texel with its neighbours: the cover stays one texel inside the opaque
    // pixels, and a little more on screen so rounding never leaves a pixel to neither quad.
    const int SampleMargin = 1;
    const float ScreenMargin = 1f / 64f;

    /// <summary>The screen rectangle that command <paramref name="c"/> paints opaque, if it has one.</summary>
    public static bool TryGet(in DrawCommand c, out RectF cover)
    {
        cover = default;
        if (!IsUpright(in c) || c.Color.a < 1f) return false;
        var quad = QuadRect(in c);
        float x0 = quad.X, y0 = quad.Y, x1 = quad.Right, y1 = quad.Bottom;
        var sprite = c.Sprite;
        if (sprite != null)
        {
            int k = sprite.Opaque;
            if (k == OpaqueInset.None) return false;
            float inset = k + SampleMargin, tw = sprite.Width, th = sprite.Height;
            if (2f * inset >= tw || 2f * inset >= th) return false;
            float w = quad.Width, h = quad.Height;
            if (sprite.Border != Vector4.Zero && c.Size.X > 0f && c.Size.Y > 0f)
            {
                // Drawn nine-sliced: the texture's inset lands where the slices put it.
                var slice = new SliceLayout(sprite.Border, tw, th, w, h);
                x1 = x0 + slice.MapX(tw - inset);
                y1 = y0 + slice.MapY(th - inset);
                x0 += slice.MapX(inset);
                y0 += slice.MapY(inset);
            }
            else
            {
                // Stretched whole; one inset on every side reads the same mirrored.
                float ix = inset / tw * w, iy = inset / th * h;
                x0 += ix; x1 -= ix; y0 += iy; y1 -= iy;
            }
        }
        x0 += ScreenMargin; y0 += ScreenMargin; x1 -= ScreenMargin; y1 -= ScreenMargin;
        if (x1 <= x0 || y1 <= y0) return false;
        cover = new RectF(x0, y0, x1 - x0, y1 - y0);
        if (c.Clipped) cover = RectF.Intersect(cover, c.Clip);
        return cover.Width > 0f && cover.Height > 0f;
    }

    /// <summary>A sprite drawn whole and unturned: the only kind whose pixels make a screen rectangle.</summary>
    static bool IsUpright(in DrawCommand c) =>
        c.Kind == DrawKind.Sprite && c.Rotation == 0f && c.Size.X != 0f && c.Size.Y != 0f
        && (c.Fill == FillMethod.None || c.FillAmount >= 1f);

    /// <summary>The screen rectangle of an upright sprite's quad.</summary>
    static RectF QuadRect(in DrawCommand c)
    {
        float w = MathF.Abs(c.Size.X), h = MathF.Abs(c.Size.Y);
        // A mirrored image turns about the mirrored pivot, as the backends draw it.
        float px = c.Size.X < 0f ? 1f - c.Pivot.X : c.Pivot.X;
        float py = c.Size.Y < 0f ? 1f - c.Pivot.Y : c.Pivot.Y;
        return new RectF(c.Position.X - px * w, c.Position.Y - py * h, w, h);
    }

    /// <summary>
    /// The parts of <paramref name="quad"/> outside <paramref name="cover"/>, as fractions of the quad
    /// (x and y from its top left, 0..1): a band above, a band below and the two sides between. Writes
    /// at most four into <paramref name="parts"/> and returns how many.
    /// </summary>
    public static int Outside(RectF quad, RectF cover, Span<RectF> parts)
    {
        var hidden = RectF.Intersect(quad, cover);
        if (hidden.Width <= 0f || hidden.Height <= 0f)
        {
            parts[0] = new RectF(0f, 0f, 1f, 1f);
            return 1;
        }
        float fx0 = (hidden.X - quad.X) / quad.Width, fx1 = (hidden.Right - quad.X) / quad.Width;
        float fy0 = (hidden.Y - quad.Y) / quad.Height, fy1 = (hidden.Bottom - quad.Y) / quad.Height;
        int n = 0;
        if (fy0 > 0f) parts[n++] = new RectF(0f, 0f, 1f, fy0);
        if (fy1 < 1f) parts[n++] = new RectF(0f, fy1, 1f, 1f - fy1);
        if (fx0 > 0f) parts[n++] = new RectF(0f, fy0, fx0, fy1 - fy0);
        if (fx1 < 1f) parts[n++] = new RectF(fx1, fy0, 1f - fx1, fy1 - fy0);
        return n;
    }
}
