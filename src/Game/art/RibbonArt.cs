using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Artwork;

/// <summary>
/// A banner ribbon: a lit band across the middle with a darker notched tail folding behind each end. The
/// celebration banners and the new-best ribbon carry their text on it.
/// </summary>
public sealed class RibbonArt : SpriteArt
{
    readonly Color colour;

    public RibbonArt(Color colour) => this.colour = colour;

    public override void Rasterize(Span<byte> rgba, int width, int height)
    {
        var px = new Pixels(rgba, width, height);
        float w = width, h = height;
        float bandHalfH = h * 0.34f, bandHalfW = w * 0.5f - h * 0.42f;
        float tailTop = h * 0.12f, tailBottom = -h * 0.48f;
        float tailInner = bandHalfW - h * 0.3f, tailOuter = w * 0.5f - 1.5f, notch = h * 0.24f;
        var tail = Palette.Darker(colour, 0.3f);
        var fold = Palette.Darker(colour, 0.55f);
        var top = Palette.Lighter(colour, 0.28f);
        var bottom = Palette.Darker(colour, 0.12f);
        var rim = Palette.Lighter(colour, 0.55f);

        Span<Vector2> tailShape = stackalloc Vector2[5];
        Span<Vector2> foldShape = stackalloc Vector2[3];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                px.Begin(x, y);
                var p = px.At(x, y);
                var m = new Vector2(MathF.Abs(p.X), p.Y); // the ribbon is mirrored left to right

                // The tail: a band behind, lower than the front, with a V cut at its end.
                tailShape[0] = new Vector2(tailInner, tailTop);
                tailShape[1] = new Vector2(tailOuter, tailTop);
                tailShape[2] = new Vector2(tailOuter - notch, (tailTop + tailBottom) * 0.5f);
                tailShape[3] = new Vector2(tailOuter, tailBottom);
                tailShape[4] = new Vector2(tailInner, tailBottom);
                float dTail = SignedDistance.Polygon(m, tailShape);
                px.Over(new Color(0, 0, 0, 0.25f), Pixels.Inside(SignedDistance.Polygon(m + new Vector2(0, 4), tailShape), 2f));
                px.Over(Color.Lerp(tail, Palette.Darker(tail, 0.2f), Mathf.Clamp01((tailTop - m.Y) / (tailTop - tailBottom))), Pixels.Inside(dTail));

                // The fold where the band turns under, a dark triangle below the band's end.
                foldShape[0] = new Vector2(bandHalfW - h * 0.3f, -bandHalfH);
                foldShape[1] = new Vector2(bandHalfW, -bandHalfH);
                foldShape[2] = new Vector2(bandHalfW - h * 0.3f, tailBottom);
                px.Over(fold, Pixels.Inside(SignedDistance.Polygon(m, foldShape)));

                // The band: lit from the top, a bright rim and a soft shine.
                float dBand = SignedDistance.RoundedBox(p, new Vector2(bandHalfW, bandHalfH), h * 0.08f);
                px.Over(new Color(0, 0, 0, 0.3f), Pixels.Inside(SignedDistance.RoundedBox(p + new Vector2(0, 5), new Vector2(bandHalfW, bandHalfH), h * 0.08f), 3f));
                float v = Mathf.Clamp01((bandHalfH - p.Y) / (2f * bandHalfH));
                var body = Color.Lerp(top, bottom, v);
                body = Color.Lerp(rim, body, Pixels.Inside(dBand + 3f));
                px.Over(body, Pixels.Inside(dBand));
                float shine = Mathf.Clamp01(1f - v * 2.4f) * 0.22f;
                px.Over(Color.white.WithAlpha(shine), Pixels.Inside(dBand + 5f));
                px.End();
            }
    }
}

/// <summary>
/// One ray of a sunburst: a wedge that widens away from its foot and fades out at both ends; white, so the
/// image's colour tints it. Its foot is the bottom middle of the image, where a ray is turned about.
/// </summary>
public sealed class RayArt : SpriteArt
{
    public override void Rasterize(Span<byte> rgba, int width, int height)
    {
        var px = new Pixels(rgba, width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                px.Begin(x, y);
                float u = (height - (y + 0.5f)) / height; // 0 at the foot, 1 at the far end
                float half = width * (0.06f + 0.44f * u);
                float dx = MathF.Abs(x + 0.5f - width * 0.5f);
                float across = Pixels.Inside(dx - half, 2.5f) * (1f - 0.5f * (dx / MathF.Max(1f, half)));
                float along = Mathf.Clamp01(u * 6f) * Mathf.Clamp01((1f - u) * 2.2f);
                px.Over(Color.white, across * along);
                px.End();
            }
    }
}
