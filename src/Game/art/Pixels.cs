using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Artwork;

/// <summary>
/// A small painter for the game's own sprite art: layers are laid over each other pixel by pixel with
/// straight-alpha "over" blending, and shapes are given as signed distances in image pixels (y up, origin
/// at the centre), with an edge one output pixel soft.
/// </summary>
internal ref struct Pixels
{
    readonly Span<byte> rgba;
    public readonly int Width, Height;
    Color colour;
    float alpha;
    int index;

    public Pixels(Span<byte> rgba, int width, int height)
    {
        this.rgba = rgba;
        Width = width;
        Height = height;
        colour = default;
        alpha = 0f;
        index = -1;
    }

    /// <summary>The centre of pixel (x, y) relative to the image's centre, y pointing up, scaled by <paramref name="scale"/>.</summary>
    public readonly Vector2 At(int x, int y, float scale = 1f) =>
        new((x + 0.5f - Width * 0.5f) * scale, (Height * 0.5f - (y + 0.5f)) * scale);

    /// <summary>Starts a pixel: every layer until <see cref="End"/> is laid over it.</summary>
    public void Begin(int x, int y)
    {
        index = (y * Width + x) * 4;
        colour = default;
        alpha = 0f;
    }

    /// <summary>Lays a colour over the pixel with the given coverage (0..1), multiplied by the colour's own alpha.</summary>
    public void Over(Color c, float coverage)
    {
        float a = Mathf.Clamp01(coverage) * c.a;
        if (a <= 0f) return;
        float outA = a + alpha * (1f - a);
        float kd = alpha * (1f - a) / outA, ks = a / outA;
        colour = new Color(c.r * ks + colour.r * kd, c.g * ks + colour.g * kd, c.b * ks + colour.b * kd);
        alpha = outA;
    }

    public readonly void End()
    {
        rgba[index] = ToByte(colour.r);
        rgba[index + 1] = ToByte(colour.g);
        rgba[index + 2] = ToByte(colour.b);
        rgba[index + 3] = ToByte(alpha);
    }

    /// <summary>Coverage of the inside of a signed distance (negative inside), with a soft edge of <paramref name="soft"/> units.</summary>
    public static float Inside(float distance, float soft = 1f) => SignedDistance.Coverage(distance, soft);

    /// <summary>A glow that fades from the edge of a shape out to <paramref name="width"/> units.</summary>
    public static float Glow(float distance, float width)
    {
        if (distance <= 0f) return 1f;
        float g = Mathf.Clamp01(1f - distance / width);
        return g * g;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
