using System.Numerics;

namespace BrickVolley.Engine.Physics;

/// <summary>
/// One rigid body with one shape. Units are the world's (the game uses one brick ≈ 1 unit) and seconds.
/// Changing the shape, layer, trigger flag, position or enabled state of a static or kinematic body tells its
/// world to rebuild its broadphase before the next step or query.
/// </summary>
public sealed class PhysicsBody
{
    private BodyType _type;
    private ShapeType _shape;
    private float _radius = 0.5f;
    private Vector2 _halfSize = new(0.5f, 0.5f);
    private Vector2 _offset;
    private Vector2 _position;
    private Vector2 _velocity;
    private float _mass = 1f;
    private bool _isTrigger;
    private int _layer;
    private bool _enabled = true;

    // Bookkeeping owned by the world.
    internal PhysicsWorld? ListedIn;   // the world whose body list still holds this body (removal compacts lazily)
    internal int ListIndex;            // its slot in that list
    internal int Serial;               // order of addition in that world: breaks ties and orders events
    internal Vector2 PreviousPosition; // where a kinematic body or a dynamic trigger stood at the previous step

    /// <summary>The speed the body keeps across bounces: set whenever the owner changes the velocity.</summary>
    internal float CruiseSpeed;
    internal long RemovedAtStep;       // the world's step count when it was last removed

    public PhysicsBody(BodyType type = BodyType.Static, ShapeType shape = ShapeType.Circle)
    {
        PhysicsWorld.ThrowIfUnsupported(type, shape);
        _type = type;
        _shape = shape;
    }

    /// <summary>Sets a body that is in no world up as the constructor makes a new one, so that a component
    /// enabled again need not make another. Only for a body its world is done with
    /// (<see cref="PhysicsWorld.IsDone"/>): one still listed would keep its old place and order.</summary>
    public void ResetAsNew(BodyType type, ShapeType shape)
    {
        if (World != null || ListedIn != null) throw new InvalidOperationException($"Body '{this}' is still in a world.");
        PhysicsWorld.ThrowIfUnsupported(type, shape);
        _type = type;
        _shape = shape;
        _radius = 0.5f;
        _halfSize = new Vector2(0.5f, 0.5f);
        _offset = _position = _velocity = PreviousPosition = Vector2.Zero;
        _mass = 1f;
        _isTrigger = false;
        _layer = 0;
        _enabled = true;
        ListIndex = Serial = 0;
        CruiseSpeed = 0f;
        RemovedAtStep = 0;
        BounceRule = null;
        Tag = Name = "";
        UserData = null;
    }

    /// <summary>The world this body is in, or null.</summary>
    public PhysicsWorld? World { get; internal set; }

    public BodyType Type
    {
        get => _type;
        set
        {
            if (_type == value) return;
            PhysicsWorld.ThrowIfUnsupported(value, _shape);
            _type = value;
            World?.OnBodyListChanged();
        }
    }

    public ShapeType Shape
    {
        get => _shape;
        set
        {
            if (_shape == value) return;
            PhysicsWorld.ThrowIfUnsupported(_type, value);
            _shape = value;
            ShapeChanged();
        }
    }

    /// <summary>Radius of a circle shape.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Radius must be finite and not negative.");
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Half the width and height of a box shape.</summary>
    public Vector2 HalfSize
    {
        get => _halfSize;
        set
        {
            if (!(value.X >= 0f && value.Y >= 0f) || float.IsInfinity(value.X) || float.IsInfinity(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Half size must be finite and not negative.");
            _halfSize = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre of the shape relative to <see cref="Position"/>.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; ShapeChanged(); }
    }

    /// <summary>
    /// The body's origin. Setting it on a dynamic body teleports it (no sweep from the old place); on a static
    /// or kinematic body it moves the shape for the next step and query.
    /// </summary>
    public Vector2 Position
    {
        get => _position;
        set { _position = value; ShapeChanged(); }
    }

    /// <summary>Units per second. Setting it also sets the speed a dynamic body keeps across bounces.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set
        {
            // A binder that writes back the value it read must not disturb the kept speed.
            if (value == _velocity) return;
            _velocity = value;
            CruiseSpeed = value.Length();
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be finite and positive.");
            _mass = value;
        }
    }

    /// <summary>A trigger reports overlaps but is never bounced off.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Collision layer 0..31, checked against the world's collision matrix.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layer must be in 0..31.");
            _layer = value;
            if (_type == BodyType.Dynamic) World?.OnDynamicLayerSet(value);
            ShapeChanged();
        }
    }

    /// <summary>A disabled body neither moves, collides, triggers nor is hit by casts.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value) PreviousPosition = _position; // a body switched back on starts its sweep where it stands
            ShapeChanged();
        }
    }

    /// <summary>Adjusts a dynamic body's velocity after each of its bounces; none keeps the plain reflection.</summary>
    public IBounceRule? BounceRule { get; set; }

    public string Tag { get; set; } = "";
    public string Name { get; set; } = "";
    public object? UserData { get; set; }

    /// <summary>The centre of the shape in world space.</summary>
    public Vector2 Center => _position + _offset;

    /// <summary>
    /// Moves the body without sweeping its trigger overlaps from where it stood (a kinematic body set with
    /// <see cref="Position"/> reports every trigger along the way; a dynamic body teleports either way).
    /// </summary>
    public void Teleport(Vector2 position)
    {
        Position = position;
        PreviousPosition = position;
    }

    /// <summary>Velocity += impulse / Mass, on dynamic bodies only (others are not pushed).</summary>
    public void ApplyImpulse(Vector2 impulse)
    {
        if (_type != BodyType.Dynamic) return;
        Velocity = _velocity + impulse / _mass;
    }

    /// <summary>Written by the world's motion, which keeps <see cref="CruiseSpeed"/> as it is.</summary>
    internal void SetMotion(Vector2 position, Vector2 velocity)
    {
        _position = position;
        _velocity = velocity;
    }

    private void ShapeChanged()
    {
        if (_type != BodyType.Dynamic) World?.OnFixedShapeChanged();
    }

    public override string ToString() => string.IsNullOrEmpty(Name) ? $"{_type} {_shape}" : Name;
}
