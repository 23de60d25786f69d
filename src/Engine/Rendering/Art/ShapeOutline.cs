/*
 * Gives the distance from a point to the edge of one style's shape, zero or less inside, for the
 * painter to turn into coverage and glow. The constructor settles default thicknesses and polygon
 * corners once, and Distance then only reads them for each pixel. Points are in shape pixels from
 * the centre, with y up.
 */
using System.Numerics;

namespace BrickVolley.Engine.Rendering;

/// <summary>The signed distance of one style's shape, with polygon corners worked out once per image.</summary>
internal readonly struct ShapeOutline
{
    readonly ShapeKind kind;
    readonly Vector2 half;
    readonly float radius, thickness;
    readonly Vector2[]? polygon;

    public ShapeOutline(in ShapeStyle s)
    {
        kind = s.Kind;
        half = new Vector2(s.Width, s.Height) * 0.5f;
        float minHalf = MathF.Min(half.X, half.Y);
        radius = s.CornerRadius;
        thickness = s.Thickness;
        polygon = null;
        switch (kind)
        {
            case ShapeKind.Ring:
                // An unset thickness becomes 30% of the radius: a ring 100 across gets 15. A set
                // one is capped at the radius.
                thickness = thickness > 0 ? MathF.Min(thickness, minHalf) : minHalf * 0.3f;
                break;
            case ShapeKind.Plus:
                thickness = thickness > 0 ? thickness : MathF.Min(s.Width, s.Height) / 3f;
                break;
            case ShapeKind.Triangle:
                polygon = [new(0, half.Y), new(-half.X, -half.Y), new(half.X, -half.Y)];
                break;
            case ShapeKind.Arrow:
            {
                float shaft = (thickness > 0 ? thickness : s.Width * 0.4f) * 0.5f;
                // The head takes the top 55% of the height: at height 100 the neck lies at 50 - 55
                // = -5.
                float neck = half.Y - s.Height * 0.55f;
                polygon = [new(0, half.Y), new(-half.X, neck), new(-shaft, neck), new(-shaft, -half.Y),
                    new(shaft, -half.Y), new(shaft, neck), new(half.X, neck)];
                break;
            }
            case ShapeKind.Star:
            {
                int n = Math.Max(3, s.Points);
                float inner = Math.Clamp(s.StarInnerRatio, 0.05f, 1f);
                polygon = new Vector2[2 * n];
                for (int k = 0; k < 2 * n; k++)
                {
                    // Corners start straight up and alternate outer and inner. Five points give
                    // ten corners, 36 degrees apart.
                    float angle = MathF.PI * 0.5f + k * MathF.PI / n;
                    float r = (k & 1) == 0 ? 1f : inner;
                    polygon[k] = new Vector2(MathF.Cos(angle) * r * half.X, MathF.Sin(angle) * r * half.Y);
                }
                break;
            }
        }
    }

    public float Distance(Vector2 p)
    {
        float minHalf = MathF.Min(half.X, half.Y);
        switch (kind)
        {
            case ShapeKind.Rectangle: return SignedDistance.Box(p, half);
            case ShapeKind.RoundedRectangle: return SignedDistance.RoundedBox(p, half, radius);
            case ShapeKind.Circle: return SignedDistance.Circle(p, minHalf);
            case ShapeKind.Ring: return SignedDistance.Ring(p, minHalf, thickness);
            // Rounding by the smaller half size turns the short ends into half circles: 200x80
            // gets radius 40.
            case ShapeKind.Capsule: return SignedDistance.RoundedBox(p, half, minHalf);
            case ShapeKind.Plus:
            {
                float bar = thickness * 0.5f;
                float r = MathF.Min(radius, bar);
                // The smaller of the two distances joins the bars into one shape.
                return MathF.Min(SignedDistance.RoundedBox(p, new Vector2(half.X, bar), r),
                    SignedDistance.RoundedBox(p, new Vector2(bar, half.Y), r));
            }
            // Triangle, arrow and star end here, the kinds whose corners the constructor filled
            // in; a new kind needs corners or its own case.
            default: return SignedDistance.Polygon(p, polygon);
        }
    }
}
