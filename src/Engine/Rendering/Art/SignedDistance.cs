using System.Numerics;

namespace BrickVolley.Engine.Rendering;

/// <summary>Signed distances to simple outlines: negative inside, zero on the edge, in the caller's units.</summary>
public static class SignedDistance
{
    public static float Box(Vector2 p, Vector2 half)
    {
        var q = Vector2.Abs(p) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    public static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        return Box(p, half - new Vector2(radius)) - radius;
    }

    public static float Circle(Vector2 p, float radius) => p.Length() - radius;

    /// <summary>A ring whose outer edge has the given radius.</summary>
    public static float Ring(Vector2 p, float radius, float thickness)
    {
        float half = thickness * 0.5f;
        return MathF.Abs(p.Length() - (radius - half)) - half;
    }

    /// <summary>Any simple polygon (exact: nearest edge for the size, crossings for the sign).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    /// <summary>Fraction of a pixel covered by the inside, for an anti-aliased edge <paramref name="softness"/> pixels wide.</summary>
    public static float Coverage(float distance, float softness) => Math.Clamp(0.5f - distance / softness, 0f, 1f);
}
