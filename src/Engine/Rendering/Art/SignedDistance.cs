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
    /// <summary>An approximate signed distance to an axis-aligned ellipse.</summary>
    public static float Ellipse(Vector2 p, float rx, float ry) => (new Vector2(p.X / rx, p.Y / ry).Length() - 1f) * MathF.Min(rx, ry);

    /// <summary>A star of <paramref name="points"/> points, the first one straight up.</summary>
    public static float Star(Vector2 p, int points, float outer, float inner)
    {
        Span<Vector2> v = stackalloc Vector2[points * 2];
        for (int k = 0; k < v.Length; k++)
        {
            float a = MathF.PI * 0.5f + k * MathF.PI / points;
            float rr = (k & 1) == 0 ? outer : inner;
            v[k] = new Vector2(MathF.Cos(a) * rr, MathF.Sin(a) * rr);
        }
        return Polygon(p, v);
    }

    /// <summary>A heart about one unit tall, its tip at the origin and its lobes reaching y = 1.</summary>
    public static float Heart(Vector2 p)
    {
        p.X = MathF.Abs(p.X);
        if (p.Y + p.X > 1f) return (p - new Vector2(0.25f, 0.75f)).Length() - MathF.Sqrt(2f) / 4f;
        float a = (p - new Vector2(0f, 1f)).LengthSquared();
        float m = 0.5f * MathF.Max(p.X + p.Y, 0f);
        float b = (p - new Vector2(m, m)).LengthSquared();
        return MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(p.X - p.Y);
    }

    public static float Coverage(float distance, float softness) => Math.Clamp(0.5f - distance / softness, 0f, 1f);
}
