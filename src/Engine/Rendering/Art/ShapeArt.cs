using System.Numerics;

namespace BrickVolley.Engine.Rendering;

/// <summary>
/// Paints a <see cref="ShapeStyle"/>: glow under the shape, then the fill (or gradient) with its inner
/// outline and highlight, all with anti-aliased edges from signed distances. The shape is centred in
/// the target and scaled to fit it, so a bigger texture of the same art keeps its proportions.
/// </summary>
public sealed class ShapeArt : SpriteArt
{
    public ShapeArt(ShapeStyle style) => Style = style;

    public ShapeStyle Style { get; }

    public override void Rasterize(Span<byte> rgba, int width, int height)
    {
        var s = Style;
        float scale = MathF.Min(width / (float)s.ImageWidth, height / (float)s.ImageHeight);
        float inv = 1f / scale;
        float cx = width * 0.5f, cy = height * 0.5f;
        var outline = new ShapeOutline(s);
        float hx = s.Width * 0.5f, hy = s.Height * 0.5f;
        // Distances are in shape pixels; the soft edge stays the same width in output pixels.
        float soft = MathF.Max(1e-3f, s.EdgeSoftness) * inv;
        float glow = MathF.Max(0, s.GlowWidth);
        float outlineWidth = MathF.Max(0, s.OutlineWidth);
        float shineInset = MathF.Max(2f, MathF.Min(hx, hy) * 0.12f);

        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2((x + 0.5f - cx) * inv, (cy - (y + 0.5f)) * inv);
                float d = outline.Distance(p);

                var body = s.Fill.At(p.X, p.Y, hx, hy);
                if (outlineWidth > 0)
                    body = Color.LerpUnclamped(s.OutlineColor, body, SignedDistance.Coverage(d + outlineWidth, soft));
                if (s.Shine > 0)
                {
                    float fromTop = (hy - p.Y) / s.Height;
                    float ramp = Mathf.Clamp01(1f - fromTop * 2f);
                    float mask = SignedDistance.Coverage(d + shineInset, soft) * ramp * ramp * Mathf.Clamp01(s.Shine) * s.ShineColor.a;
                    body = new Color(body.r + (s.ShineColor.r - body.r) * mask, body.g + (s.ShineColor.g - body.g) * mask,
                        body.b + (s.ShineColor.b - body.b) * mask, body.a);
                }
                float bodyA = body.a * SignedDistance.Coverage(d, soft);

                float glowA = 0f;
                if (glow > 0 && s.GlowColor.a > 0)
                {
                    float g = d <= 0 ? 1f : Mathf.Clamp01(1f - d / glow);
                    glowA = s.GlowColor.a * g * g;
                }

                // Body over glow, in premultiplied form, then back to straight alpha.
                float outA = bodyA + glowA * (1f - bodyA);
                Color c;
                if (outA <= 0f) c = glow > 0 ? s.GlowColor : body; // invisible, but keeps edge filtering clean
                else
                {
                    float kb = bodyA / outA, kg = glowA * (1f - bodyA) / outA;
                    c = new Color(body.r * kb + s.GlowColor.r * kg, body.g * kb + s.GlowColor.g * kg,
                        body.b * kb + s.GlowColor.b * kg);
                }
                PixelWriter.Write(rgba, (y * width + x) * 4, c, outA);
            }
        }
    }
}

/// <summary>Writes one straight-alpha pixel.</summary>
internal static class PixelWriter
{
    public static void Write(Span<byte> rgba, int index, Color c, float alpha)
    {
        rgba[index] = ToByte(c.r);
        rgba[index + 1] = ToByte(c.g);
        rgba[index + 2] = ToByte(c.b);
        rgba[index + 3] = ToByte(alpha);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
