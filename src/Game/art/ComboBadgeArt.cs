using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Artwork;

/// <summary>
/// A combo badge: a glowing burst whose points and warmth grow with the combo, a disc in its middle and the
/// combo number in bold white strokes with a dark rim, so the count reads at a glance over any brick.
/// </summary>
public sealed class ComboBadgeArt : SpriteArt
{
    readonly string number;
    readonly Color colour;
    readonly int points;
    readonly float innerRatio;

    /// <summary>The badge's shape size in pixels; the image adds a margin for the glow.</summary>
    public const float ShapeSize = 96f;
    public const float GlowWidth = 12f;
    public static int ImageSize => (int)(ShapeSize + 2 * GlowWidth);

    public ComboBadgeArt(int combo, Color colour, int points, float innerRatio)
    {
        number = combo.ToString(System.Globalization.CultureInfo.InvariantCulture);
        this.colour = colour;
        this.points = points;
        this.innerRatio = innerRatio;
    }

    public override void Rasterize(Span<byte> rgba, int width, int height)
    {
        var px = new Pixels(rgba, width, height);
        float scale = ImageSize / (float)Math.Min(width, height);
        float r = ShapeSize * 0.5f;
        var star = StarOutline(r, points, innerRatio);
        var light = Palette.Lighter(colour, 0.35f);
        var deep = Palette.Darker(colour, 0.08f);
        var disc = Palette.Darker(colour, 0.42f);

        // The number fits in the disc: its height is about half the badge.
        float digitHeight = r * (number.Length > 1 ? 0.78f : 0.92f);
        float numberWidth = Glyphs.NumberWidth(number.Length) * digitHeight;
        var numberOrigin = new Vector2(-numberWidth * 0.5f, -digitHeight * 0.5f);
        float stroke = Glyphs.Stroke * digitHeight * 0.5f;

        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                px.Begin(x, y);
                var p = px.At(x, y, scale);
                float dStar = SignedDistance.Polygon(p, star);
                px.Over(colour.WithAlpha(0.7f), Pixels.Glow(dStar, GlowWidth) * (dStar > 0 ? 1f : 0f));

                // The burst: light at the centre, deep at the tips, with a bright rim.
                float t = Mathf.Clamp01(p.Length() / r);
                var body = Color.Lerp(light, deep, t * t);
                body = Color.Lerp(Palette.Lighter(colour, 0.8f), body, Pixels.Inside(dStar + 3f, scale));
                px.Over(body, Pixels.Inside(dStar, scale));

                // The disc under the number.
                float dDisc = p.Length() - r * innerRatio * 0.98f;
                var discShade = Color.Lerp(Palette.Darker(colour, 0.25f), disc, Mathf.Clamp01(0.5f - p.Y / (r * 1.2f)));
                px.Over(discShade, Pixels.Inside(dDisc, scale));
                px.Over(Color.white.WithAlpha(0.5f), Pixels.Inside(MathF.Abs(dDisc + 1.5f) - 1.5f, scale));

                // The number: a dark rim, then the white strokes with a touch of shade at their foot.
                var q = (p - numberOrigin) / digitHeight;
                float dNum = Glyphs.DistanceToNumber(number, q) * digitHeight - stroke;
                px.Over(new Color(0.05f, 0.04f, 0.12f, 0.6f), Pixels.Inside(dNum - 3f, scale));
                var ink = Color.Lerp(Color.white, Palette.Lighter(colour, 0.75f), Mathf.Clamp01(-(p.Y / digitHeight) * 0.8f + 0.1f));
                px.Over(ink, Pixels.Inside(dNum, scale));
                px.End();
            }
    }

    static Vector2[] StarOutline(float radius, int points, float inner)
    {
        var v = new Vector2[points * 2];
        for (int k = 0; k < v.Length; k++)
        {
            float a = MathF.PI * 0.5f + k * MathF.PI / points;
            float rr = (k & 1) == 0 ? radius : radius * inner;
            v[k] = new Vector2(MathF.Cos(a) * rr, MathF.Sin(a) * rr);
        }
        return v;
    }
}
