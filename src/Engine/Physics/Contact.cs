using System.Numerics;

namespace BrickVolley.Engine.Physics;

/// <summary>
/// A solid contact that began during a step, as passed to <see cref="IPhysicsEvents.OnContact"/>.
/// </summary>
public readonly struct Contact
{
    /// <summary>Where the two shapes touched, on the surface of body b.</summary>
    public Vector2 Point { get; }

    /// <summary>Unit normal of b's surface at <see cref="Point"/>, pointing from b towards a.</summary>
    public Vector2 Normal { get; }

    /// <summary>Velocity of a relative to b just before the bounce (a.Velocity − b.Velocity).</summary>
    public Vector2 RelativeVelocity { get; }

    public Contact(Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }
}
