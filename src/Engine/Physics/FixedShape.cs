using System.Numerics;

namespace BrickVolley.Engine.Physics;

/// <summary>
/// A snapshot of a static or kinematic body's shape, taken when the broadphase is rebuilt, so the hot loops
/// read packed structs instead of chasing bodies.
/// </summary>
internal struct FixedShape
{
    public Vector2 Center;
    public Vector2 Half;   // zero for circles
    public float Radius;   // zero for boxes
    public Vector2 Min;
    public Vector2 Max;
    public uint LayerBit;
    public bool IsTrigger;
    public int Serial;
    public PhysicsBody Body;

    public static FixedShape Of(PhysicsBody body)
    {
        var shape = new FixedShape
        {
            Center = body.Position + body.Offset,
            LayerBit = 1u << body.Layer,
            IsTrigger = body.IsTrigger,
            Serial = body.Serial,
            Body = body,
        };
        if (body.Shape == ShapeType.Circle) shape.Radius = body.Radius;
        else shape.Half = body.HalfSize;
        var extent = shape.Half + new Vector2(shape.Radius);
        shape.Min = shape.Center - extent;
        shape.Max = shape.Center + extent;
        return shape;
    }
}
