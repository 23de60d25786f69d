namespace BrickVolley.Engine.Rendering;

/// <summary>
/// A calm backdrop: a top-to-bottom gradient, darkened a little towards the corners, with a faint
/// grain that also hides banding. The grain comes from a hash of the pixel and the seed, so the same
/// art always paints the same pixels.
/// </summary>
public sealed class NoiseGradientArt : SpriteArt
{
    public NoiseGradientArt(Paint gradient, float noise = 0.012f, float vignette = 0.18f, int seed = 1)
    {
        Gradient = gradient;
        Noise = Math.Clamp(noise, 0f, 1f);
        Vignette = Math.Clamp(vignette, 0f, 1f);
        Seed = seed;
    }

    /// <summary>Read top to bottom, whatever its kind.</summary>
    public Paint Gradient { get; }
    /// <summary>Largest change of a channel by the grain.</summary>
    public float Noise { get; }
    /// <summary>How much the corners are darkened (0 = not at all).</summary>
    public float Vignette { get; }
    public int Seed { get; }

    public override void Rasterize(Span<byte> rgba, int width, int height)
    {
        for (int y = 0; y < height; y++)
        {
            var row = Gradient.Kind == PaintKind.Solid ? Gradient.First : Gradient.Evaluate(height == 1 ? 0 : y / (height - 1f));
            float v = (y + 0.5f) / height * 2f - 1f;
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width * 2f - 1f;
                float shade = 1f - Vignette * Mathf.Clamp01((u * u + v * v) * 0.5f);
                float grain = (Hash(x, y, Seed) * (1f / uint.MaxValue) * 2f - 1f) * Noise;
                var c = new Color(row.r * shade + grain, row.g * shade + grain, row.b * shade + grain);
                PixelWriter.Write(rgba, (y * width + x) * 4, c, row.a);
            }
        }
    }

    static uint Hash(int x, int y, int seed)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }
}
