using System.Numerics;

namespace BrickVolley.Artwork;

/// <summary>
/// Bold rounded digits drawn as strokes, for numbers painted into sprites (the combo badges). Each digit is
/// a few polylines in a box 0.62 wide and 1 high, origin bottom left; a number is the digits side by side.
/// </summary>
internal static class Glyphs
{
    public const float DigitWidth = 0.62f;
    public const float Advance = 0.7f;
    public const float Stroke = 0.19f;

    static readonly Vector2[][][] digits = Build();

    /// <summary>Width of a number of <paramref name="count"/> digits, in digit heights.</summary>
    public static float NumberWidth(int count) => DigitWidth + Advance * (count - 1);

    /// <summary>Distance from <paramref name="p"/> (in digit heights, origin bottom left of the first digit)
    /// to the centre lines of the number's strokes.</summary>
    public static float DistanceToNumber(string number, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i < number.Length; i++)
        {
            int d = number[i] - '0';
            if (d is < 0 or > 9) continue;
            var local = p - new Vector2(Advance * i, 0f);
            foreach (var line in digits[d])
                for (int k = 1; k < line.Length; k++)
                    best = MathF.Min(best, Segment(local, line[k - 1], line[k]));
        }
        return best;
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Points along an elliptical arc, from <paramref name="from"/> to <paramref name="to"/> degrees.</summary>
    static IEnumerable<Vector2> Arc(float cx, float cy, float rx, float ry, float from, float to, int steps = 14)
    {
        for (int i = 0; i <= steps; i++)
        {
            float a = (from + (to - from) * i / steps) * MathF.PI / 180f;
            yield return new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
    }

    static Vector2 P(float x, float y) => new(x, y);

    static Vector2[][][] Build() =>
    [
        [Arc(0.31f, 0.5f, 0.23f, 0.41f, 0f, 360f, 28).ToArray()],
        [[P(0.12f, 0.76f), P(0.36f, 0.92f), P(0.36f, 0.08f)]],
        [Arc(0.31f, 0.67f, 0.23f, 0.24f, 165f, -30f).Concat([P(0.08f, 0.08f), P(0.56f, 0.08f)]).ToArray()],
        [Arc(0.29f, 0.71f, 0.21f, 0.2f, 155f, -90f).ToArray(), Arc(0.29f, 0.29f, 0.25f, 0.22f, 90f, -155f).ToArray()],
        [[P(0.45f, 0.08f), P(0.45f, 0.92f), P(0.06f, 0.33f), P(0.6f, 0.33f)]],
        [new[] { P(0.54f, 0.92f), P(0.14f, 0.92f), P(0.11f, 0.55f) }.Concat(Arc(0.3f, 0.32f, 0.25f, 0.25f, 130f, -150f)).ToArray()],
        [new[] { P(0.5f, 0.9f), P(0.33f, 0.92f), P(0.17f, 0.82f), P(0.09f, 0.6f), P(0.07f, 0.32f) }.ToArray(),
            Arc(0.31f, 0.3f, 0.24f, 0.23f, 0f, 360f, 24).ToArray()],
        [[P(0.06f, 0.92f), P(0.57f, 0.92f), P(0.22f, 0.08f)]],
        [Arc(0.31f, 0.72f, 0.19f, 0.19f, 0f, 360f, 22).ToArray(), Arc(0.31f, 0.29f, 0.24f, 0.22f, 0f, 360f, 24).ToArray()],
        [Arc(0.31f, 0.7f, 0.24f, 0.23f, 0f, 360f, 24).ToArray(),
            new[] { P(0.55f, 0.68f), P(0.53f, 0.4f), P(0.45f, 0.18f), P(0.29f, 0.08f), P(0.12f, 0.1f) }.ToArray()],
    ];
}
