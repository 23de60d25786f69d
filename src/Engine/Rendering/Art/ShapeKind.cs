namespace BrickVolley.Engine.Rendering;

/// <summary>The outlines <see cref="ShapeArt"/> can draw. Triangles, arrows and stars point up.</summary>
public enum ShapeKind : byte
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Capsule,
    Triangle,
    Arrow,
    Star,
    Plus,
}
