using System.Numerics;

namespace BrickVolley.Engine.Rendering;

/// <summary>
/// Small sprite particles for hits, pick-ups and bursts. Each system owns a fixed array of
/// <see cref="MaxParticles"/> particles that it reuses, so playing it allocates nothing; a particle
/// that finds the array full is not emitted. Random values come from a seeded source of the system's own, not
/// the host's: how many particles an effect gets to emit depends on what is on screen, and that must not
/// move the draws a game's rules make. The simulation runs on scaled game time, so a time scale of 0 freezes it.
/// </summary>
public class ParticleSystem : Renderer
{
    struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Lifetime, Size, Rotation, RotationSpeed;
    }

    static Sprite? defaultSprite;

    [NonSerialized] Particle[] particles = [];
    [NonSerialized] int count;
    [NonSerialized] bool playing;
    [NonSerialized] float emitDebt;
    [NonSerialized] readonly GameRandom random = new(0x51A4C1E);

    public int MaxParticles { get; set; } = 64;
    public ParticleEmissionMode Mode { get; set; } = ParticleEmissionMode.Burst;
    public int BurstCount { get; set; } = 12;
    /// <summary>Particles per second in <see cref="ParticleEmissionMode.Loop"/>.</summary>
    public float EmissionRate { get; set; } = 10f;
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Seconds a particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = new(0.4f, 0.7f);
    /// <summary>World units per second.</summary>
    public FloatRange StartSpeed { get; set; } = new(1.5f, 3f);
    /// <summary>Degrees from the object's up axis, anticlockwise, that particles fly towards.</summary>
    public float Direction { get; set; }
    /// <summary>Full width in degrees of the cone around <see cref="Direction"/>; 360 sends them every way.</summary>
    public float Spread { get; set; } = 360f;
    /// <summary>Diameter in world units at birth.</summary>
    public FloatRange StartSize { get; set; } = new(0.1f, 0.2f);
    /// <summary>Size multiplier at birth and at death, blended over the life.</summary>
    public float SizeStartScale { get; set; } = 1f;
    public float SizeEndScale { get; set; } = 0.2f;
    /// <summary>Colour at birth and at death, blended over the life; the end alpha fades them out.</summary>
    public Color StartColor { get; set; } = Color.white;
    public Color EndColor { get; set; } = Color.white.WithAlpha(0f);
    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector2 Gravity { get; set; }
    /// <summary>Degrees, anticlockwise.</summary>
    public FloatRange StartRotation { get; set; }
    /// <summary>Degrees per second, anticlockwise.</summary>
    public FloatRange RotationSpeed { get; set; }
    /// <summary>The particle image; a soft white dot when not set.</summary>
    public Sprite? Sprite { get; set; }
    public ParticleSimulationSpace SimulationSpace { get; set; }
    public ParticleEmissionShape Shape { get; set; }
    public float ShapeRadius { get; set; } = 0.25f;
    public Vector2 ShapeSize { get; set; } = new(0.5f, 0.5f);

    public int ParticleCount => count;
    /// <summary>Emitting, or (a burst) its particles still live; false after <see cref="Stop"/>.</summary>
    public bool IsPlaying => playing;
    /// <summary>Emitting or with particles still alive.</summary>
    public bool IsAlive => playing || count > 0;

    static Sprite DefaultSprite => defaultSprite ??= Art.SoftDot();

    // The particles are made with the system (a pooled effect is made while its scene loads), not at its first
    // emission in the middle of a run.
    protected internal override void Awake()
    {
        base.Awake();
        EnsureCapacity();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Stop(clear: true);
    }

    /// <summary>Starts emitting: a burst at once, or a stream at the emission rate.</summary>
    public void Play()
    {
        playing = true;
        emitDebt = 0f;
        if (Mode == ParticleEmissionMode.Burst) Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitDebt = 0f;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits particles now (as many as fit).</summary>
    public void Emit(int amount)
    {
        EnsureCapacity();
        var t = Transform;
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        for (int n = 0; n < amount && count < particles.Length; n++)
        {
            var offset = Shape switch
            {
                ParticleEmissionShape.Circle => random.InsideUnitCircle() * ShapeRadius,
                ParticleEmissionShape.Box => new Vector2((random.Value - 0.5f) * ShapeSize.X, (random.Value - 0.5f) * ShapeSize.Y),
                _ => Vector2.Zero,
            };
            float angle = Direction + (random.Value - 0.5f) * Spread;
            var velocity = Mathf.DirectionFromUp(angle) * StartSpeed.Pick(random);
            ref var p = ref particles[count++];
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(random));
            p.Size = StartSize.Pick(random);
            p.Rotation = StartRotation.Pick(random);
            p.RotationSpeed = RotationSpeed.Pick(random);
            if (local)
            {
                p.Position = offset;
                p.Velocity = velocity;
            }
            else
            {
                // A world particle leaves the object for good: take the object's place, turn and scale now.
                p.Position = t.TransformPoint(offset);
                p.Velocity = t.TransformDirection(velocity);
                p.Rotation += t.Rotation;
                p.Size *= MathF.Abs(t.LossyScale.X);
            }
        }
    }

    void EnsureCapacity()
    {
        int capacity = Math.Max(0, MaxParticles);
        if (particles.Length == capacity) return;
        var next = new Particle[capacity];
        count = Math.Min(count, capacity);
        Array.Copy(particles, next, count);
        particles = next;
    }

    protected internal override void Update()
    {
        float dt = Host.Time.DeltaTime;
        if (dt <= 0f) return;
        Simulate(dt);
        if (playing && Mode == ParticleEmissionMode.Loop && EmissionRate > 0f)
        {
            emitDebt += EmissionRate * dt;
            int due = (int)emitDebt;
            if (due > 0)
            {
                emitDebt -= due;
                Emit(due);
            }
        }
        else if (playing && Mode == ParticleEmissionMode.Burst && count == 0) playing = false;
    }

    void Simulate(float dt)
    {
        var gravity = Gravity * dt;
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count]; // order does not matter to soft particles
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            p.Rotation += p.RotationSpeed * dt;
            i++;
        }
    }

    protected internal override void Draw(RenderContext context)
    {
        var cam = context.Camera;
        if (cam == null || count == 0) return;
        var sprite = Sprite ?? DefaultSprite;
        float aspect = sprite.Height / (float)sprite.Width;
        float ppu = cam.PixelsPerUnit;
        var t = Transform;
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        float objectRotation = local ? t.Rotation : 0f;
        float objectScale = local ? MathF.Abs(t.LossyScale.X) : 1f;

        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float life = p.Age / p.Lifetime;
            var color = Color.LerpUnclamped(StartColor, EndColor, life);
            float size = p.Size * (SizeStartScale + (SizeEndScale - SizeStartScale) * life) * objectScale * ppu;
            if (color.a <= 0f || size <= 0f) continue;
            ref var c = ref context.List.Add();
            c.Kind = DrawKind.Sprite;
            c.Sprite = sprite;
            c.Position = cam.WorldToScreenPoint(local ? t.TransformPoint(p.Position) : p.Position);
            c.Size = new Vector2(size, size * aspect);
            c.Pivot = sprite.Pivot;
            c.Rotation = -(p.Rotation + objectRotation);
            c.Color = color;
        }
    }
}
