namespace BrickVolley.Engine.Rendering;

/// <summary>
/// A round particle: opaque up to <see cref="Hardness"/> of its radius, then fading smoothly to nothing
/// at the rim. White by default, so a particle's colour tints it.
/// </summary>
public sealed class SoftDotArt : SpriteArt
{
    public SoftDotArt(Color color, float hardness = 0f)
    {
        Color = color;
        Hardness = Math.Clamp(hardness, 0f, 0.99f);
    }

    public Color Color { get; }
    public float Hardness { get; }

    public override void Rasterize(Span<byte> rgba, int width, int height)
    {
        float cx = width * 0.5f, cy = height * 0.5f, radius = MathF.Min(cx, cy);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float r = MathF.Sqrt(dx * dx + dy * dy) / radius;
                float t = Mathf.Clamp01((r - Hardness) / (1f - Hardness));
                float a = 1f - t * t * (3f - 2f * t);
                PixelWriter.Write(rgba, (y * width + x) * 4, Color, Color.a * a);
            }
    }
}
