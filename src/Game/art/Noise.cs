/*
 * Makes noise from coordinates alone, with no seed or stored state: Fbm layers four calls to
 * Value, and Value blends the Hash results at the corners of the unit cell around the point, eased
 * so cells join without creases.
 */
using System.Numerics;

namespace BrickVolley.Artwork;

/// <summary>Deterministic value noise for procedural textures (marble, lava, dust): the same picture on every run.</summary>
internal static class Noise
{
    public static float Hash(float x, float y)
    {
        uint h = unchecked((uint)(int)x * 374761393u + (uint)(int)y * 668265263u);
        h = unchecked((h ^ (h >> 13)) * 1274126177u);
        // Only 24 bits are kept, which a float holds exactly, so the result stays below 1.
        return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777216f;
    }

    public static float Value(Vector2 p)
    {
        float ix = MathF.Floor(p.X), iy = MathF.Floor(p.Y);
        float fx = p.X - ix, fy = p.Y - iy;
        float ux = fx * fx * (3f - 2f * fx), uy = fy * fy * (3f - 2f * fy);
        float a = Hash(ix, iy), b = Hash(ix + 1, iy), c = Hash(ix, iy + 1), d = Hash(ix + 1, iy + 1);
        return a + (b - a) * ux + (c - a) * uy + (a - b - c + d) * ux * uy;
    }

    /// <summary>Four octaves of value noise, in 0..1.</summary>
    public static float Fbm(Vector2 p)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int i = 0; i < 4; i++)
        {
            sum += Value(p) * amp;
            norm += amp;
            p = p * 2.03f + new Vector2(17.3f, 9.1f);
            amp *= 0.5f;
        }
        // The weights sum to 0.9375; dividing restores the full range.
        return sum / norm;
    }
}
