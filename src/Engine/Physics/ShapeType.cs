namespace BrickVolley.Engine.Physics;

/// <summary>The collision shape of a body. Boxes are always axis-aligned.</summary>
public enum ShapeType
{
    Circle,
    Box,
}
