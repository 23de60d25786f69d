using System.Numerics;
using BrickVolley.Engine.Physics;

namespace BrickVolley.Engine.Physics.Components;

/// <summary>A collision shape of a scene object. Without a <see cref="Rigidbody2D"/> on the same object it is
/// static; the body follows the object's transform before every physics step.</summary>
public abstract class Collider2D : Component
{
    bool isTrigger;
    Vector2 offset;

    [NonSerialized] internal PhysicsBody? body;
    [NonSerialized] internal Vector2 lastPushed;
    [NonSerialized] internal Vector2 lastScale;
    [NonSerialized] internal int registeredSlot = -1;

    public bool IsTrigger
    {
        get => isTrigger;
        set { isTrigger = value; if (body != null) body.IsTrigger = value; }
    }

    public Vector2 Offset
    {
        get => offset;
        set { offset = value; if (body != null) SyncShape(); }
    }

    public Rigidbody2D? AttachedRigidbody => GetComponent<Rigidbody2D>();

    /// <summary>The physics body while the collider is enabled and active, else null.</summary>
    public PhysicsBody? Body => body;

    protected internal override void OnEnable() => Host.Physics.Register(this);
    protected internal override void OnDisable() => Host.Physics.Unregister(this);

    internal abstract ShapeType ShapeKind { get; }

    /// <summary>Sizes the body from the collider and the object's world scale.</summary>
    internal void SyncShape()
    {
        if (body == null) return;
        var s = Transform.LossyScale;
        lastScale = s;
        var abs = new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        body.Offset = offset * s;
        ApplySize(body, abs);
    }

    internal abstract void ApplySize(PhysicsBody b, Vector2 absScale);

    /// <summary>True when a world point lies inside the shape (pointer picking).</summary>
    public abstract bool OverlapPoint(Vector2 point);
}

public sealed class CircleCollider2D : Collider2D
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; SyncShape(); }
    }

    internal override ShapeType ShapeKind => ShapeType.Circle;

    internal override void ApplySize(PhysicsBody b, Vector2 absScale) => b.Radius = radius * MathF.Max(absScale.X, absScale.Y);

    public override bool OverlapPoint(Vector2 point)
    {
        var s = Transform.LossyScale;
        float r = radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        return Vector2.DistanceSquared(point, Transform.Position + Offset * s) <= r * r;
    }
}

public sealed class BoxCollider2D : Collider2D
{
    Vector2 size = Vector2.One;

    /// <summary>Width and height in local units; boxes stay axis-aligned.</summary>
    public Vector2 Size
    {
        get => size;
        set { size = value; SyncShape(); }
    }

    internal override ShapeType ShapeKind => ShapeType.Box;

    internal override void ApplySize(PhysicsBody b, Vector2 absScale) => b.HalfSize = size * 0.5f * absScale;

    public override bool OverlapPoint(Vector2 point)
    {
        var s = Transform.LossyScale;
        var half = size * 0.5f * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        var d = point - (Transform.Position + Offset * s);
        return MathF.Abs(d.X) <= half.X && MathF.Abs(d.Y) <= half.Y;
    }
}

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>Makes the object's collider move under physics (dynamic: no gravity, no friction, bounces keep
/// the speed) or by code (kinematic). A body switched off loses its velocity.</summary>
public sealed class Rigidbody2D : Component
{
    RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    float mass = 1f;
    IBounceRule? bounceRule;
    [NonSerialized] Vector2 pendingVelocity;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            bodyType = value;
            var b = Collider?.body;
            if (b != null) b.Type = PhysicsSystem.ToBodyType(value);
        }
    }

    public float Mass
    {
        get => mass;
        set { mass = value; var b = Collider?.body; if (b != null) b.Mass = value; }
    }

    Collider2D? Collider => GetComponent<Collider2D>();

    /// <summary>The body's say over how it leaves each bounce (see <see cref="IBounceRule"/>).</summary>
    public IBounceRule? BounceRule
    {
        get => bounceRule;
        set { bounceRule = value; var b = Collider?.body; if (b != null) b.BounceRule = value; }
    }

    public Vector2 Velocity
    {
        get => Collider?.body?.Velocity ?? pendingVelocity;
        set
        {
            var b = Collider?.body;
            if (b != null) b.Velocity = value;
            else pendingVelocity = value;
        }
    }

    internal Vector2 TakePendingVelocity()
    {
        var v = pendingVelocity;
        pendingVelocity = Vector2.Zero;
        return v;
    }

    /// <summary>An impulse: velocity += impulse / mass.</summary>
    public void AddForce(Vector2 impulse)
    {
        if (bodyType != RigidbodyType2D.Dynamic) return;
        Velocity += impulse / mass;
    }

    protected internal override void OnDisable()
    {
        pendingVelocity = Vector2.Zero;
        var b = Collider?.body;
        if (b != null) b.Velocity = Vector2.Zero;
    }
}

/// <summary>A solid contact, handed to <see cref="Component.OnCollisionEnter2D"/>. <see cref="Collider"/> is the
/// other object's collider, <see cref="OtherCollider"/> the receiver's own. Valid during the call only.</summary>
public sealed class Collision2D
{
    // The physics keeps one instance and refills it for every contact it delivers.
    internal Collision2D() { }

    /// <summary>A contact made by hand, as the physics would deliver it to <paramref name="receiver"/> when
    /// <paramref name="other"/> touches it: for tests and tools that drive a contact handler directly.</summary>
    public Collision2D(Collider2D other, Collider2D receiver, Vector2 point = default, Vector2 normal = default,
        Vector2 relativeVelocity = default)
    {
        Collider = other;
        OtherCollider = receiver;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    public Collider2D Collider { get; internal set; } = null!;
    public Collider2D OtherCollider { get; internal set; } = null!;
    public Vector2 Point { get; internal set; }
    /// <summary>Points from the other collider towards the receiver.</summary>
    public Vector2 Normal { get; internal set; }
    public Vector2 RelativeVelocity { get; internal set; }
    /// <summary>The other object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
}

/// <summary>What a ray cast found; <see cref="collider"/> is null when nothing was hit.</summary>
public readonly record struct RaycastHit2D(Collider2D? collider, Vector2 point, Vector2 normal, float distance);
