/*
 * Builds bodies for the physics tests and records what the world reports back. The builder methods
 * create a body and add it to the given world at once, so the order of calls is the order of
 * adding. A test then assigns an EventLog to the world's Events and steps through Run, which
 * numbers the step before the world sends its callbacks. Each callback becomes one PhysicsEvent in
 * a single list, so the list keeps the order of sending across all kinds.
 */
using System.Numerics;
using BrickVolley.Engine.Physics;

namespace BrickVolley.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes and a recorder of what the world reported.</summary>
internal static class PhysicsTestKit
{
    public const float Dt = 1f / 60f;

    public static PhysicsBody Box(PhysicsWorld world, Vector2 center, Vector2 half, string name = "box",
        bool trigger = false, int layer = 0, BodyType type = BodyType.Static)
    {
        var body = new PhysicsBody(type, ShapeType.Box)
        {
            Position = center, HalfSize = half, Name = name, IsTrigger = trigger, Layer = layer,
        };
        world.Add(body);
        return body;
    }

    public static PhysicsBody Circle(PhysicsWorld world, Vector2 center, float radius, string name = "circle",
        bool trigger = false, int layer = 0, BodyType type = BodyType.Static)
    {
        var body = new PhysicsBody(type, ShapeType.Circle)
        {
            Position = center, Radius = radius, Name = name, IsTrigger = trigger, Layer = layer,
        };
        world.Add(body);
        return body;
    }

    public static PhysicsBody Ball(PhysicsWorld world, Vector2 center, Vector2 velocity, float radius = 0.15f,
        string name = "ball", int layer = 0)
    {
        var body = new PhysicsBody(BodyType.Dynamic, ShapeType.Circle)
        {
            Position = center, Radius = radius, Velocity = velocity, Name = name, Tag = "Ball", Layer = layer,
        };
        world.Add(body);
        return body;
    }

    /// <summary>
    /// A closed arena: walls and a ceiling and floor as solid boxes 1 unit thick around [−halfWidth, halfWidth] ×
    /// [−halfHeight, halfHeight].
    /// </summary>
    public static List<PhysicsBody> Arena(PhysicsWorld world, float halfWidth, float halfHeight) =>
    [
        Box(world, new Vector2(-halfWidth - 0.5f, 0), new Vector2(0.5f, halfHeight + 1), "left wall"),
        Box(world, new Vector2(halfWidth + 0.5f, 0), new Vector2(0.5f, halfHeight + 1), "right wall"),
        Box(world, new Vector2(0, halfHeight + 0.5f), new Vector2(halfWidth + 1, 0.5f), "ceiling"),
        Box(world, new Vector2(0, -halfHeight - 0.5f), new Vector2(halfWidth + 1, 0.5f), "floor"),
    ];

    /// <summary>How deep a ball reaches into a solid box or circle (positive = overlapping).</summary>
    public static float DepthInto(PhysicsBody ball, PhysicsBody solid)
    {
        if (solid.Shape == ShapeType.Circle)
            return ball.Radius + solid.Radius - Vector2.Distance(ball.Center, solid.Center);
        // Signed distance from the ball's centre to the box surface, worked out per axis. For a
        // box of half size 0.5 at the origin and a ball of radius 0.15, a centre at (1, 0) gives
        // rel (0.5, −0.5), outside 0.5, inside 0 and depth −0.35. A centre at (0.4, 0) gives rel
        // (−0.1, −0.5), outside 0, inside −0.1 and depth 0.25.
        var rel = Vector2.Abs(ball.Center - solid.Center) - solid.HalfSize;
        float outside = Vector2.Max(rel, Vector2.Zero).Length();
        float inside = MathF.Min(MathF.Max(rel.X, rel.Y), 0f);
        return ball.Radius - (outside + inside);
    }

    public static Vector2 Dir(float degreesFromRight) =>
        new(MathF.Cos(degreesFromRight * MathF.PI / 180f), MathF.Sin(degreesFromRight * MathF.PI / 180f));
}

internal enum EventKind { Contact, Enter, Stay, Exit }

/// <summary>
/// Contact holds data for the Contact kind only; trigger events leave it at its default.
/// </summary>
internal readonly record struct PhysicsEvent(EventKind Kind, int Step, PhysicsBody First, PhysicsBody Second, Contact Contact = default);

/// <summary>Records every event with the number of the step that sent it; optional hooks run inside callbacks.</summary>
internal sealed class EventLog : IPhysicsEvents
{
    public readonly List<PhysicsEvent> Events = [];
    public int Step;
    public Action<PhysicsEvent>? OnEvent;

    public void OnContact(PhysicsBody a, PhysicsBody b, in Contact contact) => Record(new(EventKind.Contact, Step, a, b, contact));
    public void OnTriggerEnter(PhysicsBody trigger, PhysicsBody other) => Record(new(EventKind.Enter, Step, trigger, other));
    public void OnTriggerStay(PhysicsBody trigger, PhysicsBody other) => Record(new(EventKind.Stay, Step, trigger, other));
    public void OnTriggerExit(PhysicsBody trigger, PhysicsBody other) => Record(new(EventKind.Exit, Step, trigger, other));

    private void Record(PhysicsEvent e)
    {
        Events.Add(e);
        // The event is stored before the hook runs, so a hook that changes the world, or throws,
        // still leaves its event in the log.
        OnEvent?.Invoke(e);
    }

    /// <summary>
    /// Evaluated lazily: the result reflects the list when it is enumerated, and must not be
    /// enumerated while a step is adding events.
    /// </summary>
    public IEnumerable<PhysicsEvent> Of(EventKind kind) => Events.Where(e => e.Kind == kind);

    /// <summary>Steps the world, numbering the steps from 1.</summary>
    public void Run(PhysicsWorld world, int steps, float dt = PhysicsTestKit.Dt)
    {
        for (int i = 0; i < steps; i++)
        {
            // Counted up first, so that callbacks sent during the step carry its number; a later
            // Run continues from there.
            Step++;
            world.Step(dt);
        }
    }
}
