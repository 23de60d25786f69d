using System.Numerics;

namespace BrickVolley.Engine.Physics;

/// <summary>
/// The 2D physics of the game: dynamic circles (balls) fly straight and bounce exactly off solid static and
/// kinematic shapes, triggers report overlaps, and casts find the nearest hit. Balls never collide with each
/// other. A step moves every body, then calls <see cref="Events"/> (see <see cref="IPhysicsEvents"/> for the
/// order). Nothing allocates per step or per cast once the buffers have grown to the scene's size.
/// The same inputs always give bit-identical results.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Bounces one body may make within one step; any time left after that is dropped.</summary>
    public const int MaxBouncesPerStep = 16;

    /// <summary>
    /// How far a ball is set off a surface after bouncing, so rounding cannot leave it touching the surface or a
    /// neighbour that lies flush with it.
    /// </summary>
    internal const float BounceSeparation = 2e-5f;

    /// <summary>Hits closer together than this along the path are taken as one touch.</summary>
    internal const float SameTouchDistance = 1e-5f;

    /// <summary>Below this share of the speed going into a surface, a touch is a graze and does not bounce.</summary>
    internal const float GrazeTolerance = 1e-6f;

    /// <summary>Overlaps deeper than this at the start of a step are pushed out; shallower ones are left to the sweep.</summary>
    internal const float PushOutSlop = 1e-4f;

    private readonly uint[] _collisionMasks = new uint[32];
    private readonly ShapeGrid _grid = new();

    private PhysicsBody[] _bodies = new PhysicsBody[16];
    private int _bodyCount;
    private int _liveCount;
    private int _nextSerial = 1;
    private bool _needsCompaction;
    private bool _listsDirty;
    private bool _gridDirty;

    private PhysicsBody[] _dynamic = new PhysicsBody[16];
    private int _dynamicCount;
    private PhysicsBody[] _kinematic = new PhysicsBody[4];
    private int _kinematicCount;
    private PhysicsBody[] _fixed = new PhysicsBody[16];
    private int _fixedCount;
    private uint _dynamicLayers; // every layer some dynamic body may be on, so casts can skip the balls

    private bool _stepping;

    public PhysicsWorld()
    {
        Array.Fill(_collisionMasks, uint.MaxValue);
    }

    /// <summary>Receives contacts and trigger events after each step; null to ignore them.</summary>
    public IPhysicsEvents? Events { get; set; }

    /// <summary>Bodies currently in the world.</summary>
    public int BodyCount => _liveCount;

    /// <summary>Adds a body. Safe inside a callback: it takes part from the next step on.</summary>
    /// <summary>Steps begun so far.</summary>
    public long StepsTaken { get; private set; }

    /// <summary>Whether a body removed from this world is wholly out of it: out of its lists, and with every
    /// event of its pairs (the exits of the step after its removal) behind it. Such a body can be set up
    /// again as a new one (<see cref="PhysicsBody.ResetAsNew"/>).</summary>
    public bool IsDone(PhysicsBody body) => body.World == null && body.ListedIn == null && StepsTaken >= body.RemovedAtStep + 2;

    public void Add(PhysicsBody body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (body.World == this) throw new InvalidOperationException($"Body '{body}' is already in this world.");
        if (body.World != null) throw new InvalidOperationException($"Body '{body}' is in another world.");
        ThrowIfUnsupported(body.Type, body.Shape);

        body.World = this;
        body.PreviousPosition = body.Position;
        _liveCount++;
        _listsDirty = true;

        // Removed and added back before the list was compacted: it keeps its place and its order.
        if (body.ListedIn == this && body.ListIndex < _bodyCount && _bodies[body.ListIndex] == body) return;

        Buffers.Grow(ref _bodies, _bodyCount + 1);
        body.ListedIn = this;
        body.ListIndex = _bodyCount;
        body.Serial = _nextSerial++;
        _bodies[_bodyCount++] = body;
    }

    /// <summary>
    /// Removes a body; false if it was not in this world. Safe inside a callback: events of this step still
    /// queued for it are skipped, except trigger exits, which come on the next step like any other exit.
    /// </summary>
    public bool Remove(PhysicsBody body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (body.World != this) return false;
        body.World = null;
        body.RemovedAtStep = StepsTaken;
        _liveCount--;
        _needsCompaction = true;
        _listsDirty = true;
        return true;
    }

    /// <summary>Whether bodies on these two layers collide and trigger each other (symmetric; all pairs do by default).</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (collide)
        {
            _collisionMasks[layerA] |= 1u << layerB;
            _collisionMasks[layerB] |= 1u << layerA;
        }
        else
        {
            _collisionMasks[layerA] &= ~(1u << layerB);
            _collisionMasks[layerB] &= ~(1u << layerA);
        }
    }

    public bool GetLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return (_collisionMasks[layerA] & (1u << layerB)) != 0;
    }

    /// <summary>
    /// Advances the world by <paramref name="dt"/> seconds: kinematic bodies move by their velocity, dynamic
    /// bodies fly and bounce, trigger overlaps are found along every mover's path, then the events are sent.
    /// </summary>
    public void Step(float dt)
    {
        if (_stepping) throw new InvalidOperationException("Step cannot be called from inside a physics callback.");
        if (!(dt >= 0f) || float.IsInfinity(dt)) throw new ArgumentOutOfRangeException(nameof(dt), dt, "The time step must be finite and not negative.");
        if (dt == 0f) return;

        StepsTaken++;
        _stepping = true;
        try
        {
            UpdateLists();
            MoveKinematicBodies(dt);
            UpdateGrid();

            _contactCount = 0;
            _pairCount = 0;
            for (int i = 0; i < _dynamicCount; i++)
            {
                var body = _dynamic[i];
                if (!body.Enabled) continue;
                if (body.IsTrigger) MoveDynamicTrigger(body, dt);
                else MoveBall(body, dt);
            }
            for (int i = 0; i < _kinematicCount; i++)
            {
                var body = _kinematic[i];
                if (!body.Enabled) continue;
                SweepKinematic(body);
                body.PreviousPosition = body.Position;
            }

            BuildTriggerEvents();
            DispatchEvents();
        }
        finally
        {
            _stepping = false;
        }
    }

    internal static void ThrowIfUnsupported(BodyType type, ShapeType shape)
    {
        if (type == BodyType.Dynamic && shape != ShapeType.Circle)
            throw new NotSupportedException("Dynamic bodies must be circles: only circles are swept and bounced.");
    }

    internal void OnFixedShapeChanged() => _gridDirty = true;

    internal void OnBodyListChanged() => _listsDirty = true;

    internal void OnDynamicLayerSet(int layer) => _dynamicLayers |= 1u << layer;

    private uint MaskOf(PhysicsBody body) => _collisionMasks[body.Layer];

    private bool IsLive(PhysicsBody body) => body.World == this && body.Enabled;

    private void MoveKinematicBodies(float dt)
    {
        for (int i = 0; i < _kinematicCount; i++)
        {
            var body = _kinematic[i];
            if (body.Enabled && body.Velocity != Vector2.Zero) body.Position += body.Velocity * dt;
        }
    }

    /// <summary>Brings the body lists and the broadphase up to date with adds, removes and changes.</summary>
    private void UpdateLists()
    {
        if (_needsCompaction) Compact();
        if (!_listsDirty) return;
        _listsDirty = false;
        _gridDirty = true;
        _dynamicCount = _kinematicCount = _fixedCount = 0;
        _dynamicLayers = 0;
        for (int i = 0; i < _bodyCount; i++)
        {
            var body = _bodies[i];
            switch (body.Type)
            {
                case BodyType.Dynamic:
                    Buffers.Grow(ref _dynamic, _dynamicCount + 1);
                    _dynamic[_dynamicCount++] = body;
                    _dynamicLayers |= 1u << body.Layer;
                    break;
                case BodyType.Kinematic:
                    Buffers.Grow(ref _kinematic, _kinematicCount + 1);
                    _kinematic[_kinematicCount++] = body;
                    goto default;
                default:
                    Buffers.Grow(ref _fixed, _fixedCount + 1);
                    _fixed[_fixedCount++] = body;
                    break;
            }
        }
    }

    private void UpdateGrid()
    {
        if (!_gridDirty) return;
        _gridDirty = false;
        _grid.Build(_fixed.AsSpan(0, _fixedCount));
    }

    private void Compact()
    {
        _needsCompaction = false;
        int kept = 0;
        for (int i = 0; i < _bodyCount; i++)
        {
            var body = _bodies[i];
            bool ownsSlot = body.ListedIn == this && body.ListIndex == i;
            if (ownsSlot && body.World == this)
            {
                body.ListIndex = kept;
                _bodies[kept++] = body;
            }
            else if (ownsSlot)
            {
                body.ListedIn = null;
            }
        }
        Array.Clear(_bodies, kept, _bodyCount - kept);
        _bodyCount = kept;
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(name, layer, "Layer must be in 0..31.");
    }
}
