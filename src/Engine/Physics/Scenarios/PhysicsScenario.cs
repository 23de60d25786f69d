using System.Numerics;

namespace BrickVolley.Engine.Physics.Scenarios;

/// <summary>A solid shape of a scenario: a box by its half size, or a circle by its radius.</summary>
public readonly record struct ScenarioSolid(string Name, ShapeType Shape, Vector2 Center, Vector2 HalfSize = default, float Radius = 0f);

/// <summary>A ball of a scenario: where it starts and how fast it goes.</summary>
public readonly record struct ScenarioBall(Vector2 Start, Vector2 Velocity);

/// <summary>
/// A physics scene described as data: static solids and balls of one radius that pass through each other.
/// Tests step it, the benchmarks time it in our world and in the reference engine, and the app shows it
/// (<c>--scene</c> with its <see cref="Name"/>), so all three look at the same scene.
/// </summary>
public sealed class PhysicsScenario(string name, string description, IReadOnlyList<ScenarioSolid> solids,
    IReadOnlyList<ScenarioBall> balls, float ballRadius)
{
    /// <summary>The layers a built world puts solids and balls on (balls ignore each other).</summary>
    public const int SolidLayer = 9, BallLayer = 8;

    public string Name { get; } = name;
    public string Description { get; } = description;
    public IReadOnlyList<ScenarioSolid> Solids { get; } = solids;
    public IReadOnlyList<ScenarioBall> Balls { get; } = balls;
    public float BallRadius { get; } = ballRadius;
    /// <summary>The fixed step the scenario is run at.</summary>
    public float Step { get; } = 1f / 60f;

    /// <summary>Adds the solids to <paramref name="world"/> as static bodies, in the scenario's order.</summary>
    public List<PhysicsBody> AddSolids(PhysicsWorld world)
    {
        var bodies = new List<PhysicsBody>(Solids.Count);
        foreach (var s in Solids)
        {
            var body = new PhysicsBody(BodyType.Static, s.Shape) { Name = s.Name, Position = s.Center, Layer = SolidLayer };
            if (s.Shape == ShapeType.Box) body.HalfSize = s.HalfSize;
            else body.Radius = s.Radius;
            world.Add(body);
            bodies.Add(body);
        }
        return bodies;
    }

    /// <summary>Adds the balls to <paramref name="world"/> as dynamic circles, each with <paramref name="bounceRule"/>.</summary>
    public PhysicsBody[] AddBalls(PhysicsWorld world, IBounceRule? bounceRule = null)
    {
        world.SetLayerCollision(BallLayer, BallLayer, false);
        var bodies = new PhysicsBody[Balls.Count];
        for (int i = 0; i < bodies.Length; i++)
        {
            bodies[i] = new PhysicsBody(BodyType.Dynamic, ShapeType.Circle)
            {
                Name = "ball " + i, Radius = BallRadius, Position = Balls[i].Start, Velocity = Balls[i].Velocity,
                Layer = BallLayer, Tag = "Ball", BounceRule = bounceRule,
            };
            world.Add(bodies[i]);
        }
        return bodies;
    }
}
