using System.Numerics;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// The outline of a 360° radial fill: it starts at the bottom centre and sweeps clockwise around the
/// quad's centre. Points are in quad fractions (0..1, top left origin); with the centre they make a
/// triangle fan that covers exactly the filled part of the rectangle.
/// </summary>
public static class RadialFill
{
    /// <summary>Most points an outline has: the start, up to seven octant borders, the end.</summary>
    public const int MaxPoints = 9;

    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Writes the outline for a fill amount in 0..1 and returns the number of points
    /// (0 when nothing is filled).</summary>
    public static int Outline(float amount, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return 0;
        float sweep = amount * 360f;
        int n = 0;
        points[n++] = OnBoundary(0f);
        // The rectangle's sides are straight between octant borders (corners sit at odd multiples of 45°).
        for (float a = 45f; a < sweep; a += 45f) points[n++] = OnBoundary(a);
        points[n++] = OnBoundary(sweep);
        return n;
    }

    /// <summary>The point of the quad's edge at an angle (degrees, clockwise on screen from straight down).</summary>
    public static Vector2 OnBoundary(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        // Clockwise on a y-down screen: down, left, up, right.
        float x = -MathF.Sin(r), y = MathF.Cos(r);
        float k = 1f / MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return new Vector2(0.5f + 0.5f * x * k, 0.5f + 0.5f * y * k);
    }
}
