using System.Numerics;

namespace BrickVolley.Engine.Physics2D;

/// <summary>A collision shape of a scene object. Without a <see cref="Rigidbody2D"/> it is static.</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }
    public Vector2 Offset { get; set; }
    public Rigidbody2D? AttachedRigidbody => GetComponent<Rigidbody2D>();
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;
}

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>Makes the object's collider move under physics (dynamic) or by code (kinematic).</summary>
public sealed class Rigidbody2D : Component
{
    public RigidbodyType2D BodyType { get; set; } = RigidbodyType2D.Dynamic;
    public Vector2 Velocity { get; set; }
    public float Mass { get; set; } = 1f;
    public void AddForce(Vector2 impulse) => Velocity += impulse / Mass;
}

/// <summary>A solid contact, handed to <see cref="Component.OnCollisionEnter2D"/>. Valid during the call only.</summary>
public sealed class Collision2D
{
    public Collider2D Collider { get; internal set; } = null!;
    public Collider2D OtherCollider { get; internal set; } = null!;
    public Vector2 Point { get; internal set; }
    public Vector2 Normal { get; internal set; }
    public Vector2 RelativeVelocity { get; internal set; }
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
}
