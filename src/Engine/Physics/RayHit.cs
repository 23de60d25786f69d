using System.Numerics;

namespace BrickVolley.Engine.Physics;

/// <summary>The nearest hit of a ray cast or circle cast.</summary>
public readonly struct RayHit
{
    /// <summary>The point on the surface of the body that was hit.</summary>
    public Vector2 Point { get; }

    /// <summary>Unit surface normal at <see cref="Point"/>, pointing back towards the caster.</summary>
    public Vector2 Normal { get; }

    /// <summary>How far the cast travelled along its (normalised) direction before it touched.</summary>
    public float Distance { get; }

    /// <summary>Where the cast's centre was when it touched: equal to <see cref="Point"/> for a ray, the circle's centre for a circle cast.</summary>
    public Vector2 Centroid { get; }

    public PhysicsBody Body { get; }

    public RayHit(Vector2 point, Vector2 normal, float distance, Vector2 centroid, PhysicsBody body)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Centroid = centroid;
        Body = body;
    }
}
