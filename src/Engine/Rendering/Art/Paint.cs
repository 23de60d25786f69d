namespace BrickVolley.Engine.Rendering;

public enum PaintKind : byte { Solid, Vertical, Horizontal, Radial }

/// <summary>
/// How a shape is filled: one colour, or a gradient of two or three stops running top to bottom,
/// left to right, or from the centre out. A value, so equal paints make equal cache keys.
/// </summary>
public readonly record struct Paint(PaintKind Kind, Color First, Color Middle, Color Last, bool HasMiddle)
{
    public static Paint Solid(Color color) => new(PaintKind.Solid, color, color, color, false);
    public static Paint Vertical(Color top, Color bottom) => new(PaintKind.Vertical, top, default, bottom, false);
    public static Paint Vertical(Color top, Color middle, Color bottom) => new(PaintKind.Vertical, top, middle, bottom, true);
    public static Paint Horizontal(Color left, Color right) => new(PaintKind.Horizontal, left, default, right, false);
    public static Paint Horizontal(Color left, Color middle, Color right) => new(PaintKind.Horizontal, left, middle, right, true);
    public static Paint Radial(Color centre, Color edge) => new(PaintKind.Radial, centre, default, edge, false);
    public static Paint Radial(Color centre, Color middle, Color edge) => new(PaintKind.Radial, centre, middle, edge, true);

    public static implicit operator Paint(Color color) => Solid(color);

    /// <summary>The colour at a position along the gradient, 0 = first stop, 1 = last.</summary>
    public Color Evaluate(float u)
    {
        if (Kind == PaintKind.Solid) return First;
        u = Mathf.Clamp01(u);
        if (!HasMiddle) return Color.LerpUnclamped(First, Last, u);
        return u < 0.5f ? Color.LerpUnclamped(First, Middle, u * 2f) : Color.LerpUnclamped(Middle, Last, u * 2f - 1f);
    }

    /// <summary>The colour for a point of a shape, given its offset from the centre (y up) and half size.</summary>
    internal Color At(float x, float y, float halfWidth, float halfHeight) => Kind switch
    {
        PaintKind.Solid => First,
        PaintKind.Vertical => Evaluate(0.5f - y / (2f * halfHeight)),
        PaintKind.Horizontal => Evaluate(0.5f + x / (2f * halfWidth)),
        _ => Evaluate(MathF.Sqrt(x * x / (halfWidth * halfWidth) + y * y / (halfHeight * halfHeight))),
    };
}
