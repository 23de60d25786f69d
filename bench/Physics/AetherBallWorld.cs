/*
 * Loads a shared scenario into a fresh physics world, lets a caller step it and reports the range
 * of the balls' speeds. The constructor does the whole setup; Step then advances by the scenario's
 * own time step, and SpeedRange reads the current velocities without stepping.
 * QuickRun.ComparePhysics steps it in turns with OurBallWorld and reads the spread last.
 */
using BrickVolley.Engine.Physics.Scenarios;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ShapeType = BrickVolley.Engine.Physics.ShapeType;

namespace BrickVolley.Bench.Physics;

/// <summary>
/// The full-board scenario in Aether.Physics2D, set up for exact bounces as far as it goes: no gravity, restitution 1,
/// friction 0, balls as bullets (continuous collision) in a category that ignores itself.
/// </summary>
public sealed class AetherBallWorld : IBallWorld
{
    const Category BallCategory = Category.Cat2;
    const Category SolidCategory = Category.Cat1;

    readonly World world = new(AVector2.Zero);
    readonly PhysicsScenario scenario;
    readonly Body[] balls;

    public AetherBallWorld(int count)
    {
        scenario = PhysicsScenarios.FullBoard(count);
        foreach (var solid in scenario.Solids)
        {
            var body = world.CreateBody(new AVector2(solid.Center.X, solid.Center.Y), 0f, BodyType.Static);
            // The scenario holds half sizes and CreateRectangle wants full ones, so a HalfSize.X
            // of 0.5 becomes a width of 1. A shape other than a box is built as a circle.
            var fixture = solid.Shape == ShapeType.Box
                ? body.CreateRectangle(solid.HalfSize.X * 2f, solid.HalfSize.Y * 2f, 1f, AVector2.Zero)
                : body.CreateCircle(solid.Radius, 1f);
            Solid(fixture, SolidCategory, Category.All);
        }
        balls = new Body[scenario.Balls.Count];
        for (int i = 0; i < balls.Length; i++)
        {
            var (start, velocity) = scenario.Balls[i];
            var body = world.CreateBody(new AVector2(start.X, start.Y), 0f, BodyType.Dynamic);
            var fixture = body.CreateCircle(scenario.BallRadius, 1f);
            // Clearing the balls' own bit from the mask lets them pass through one another and
            // still hit the solids.
            Solid(fixture, BallCategory, Category.All & ~BallCategory);
            body.IsBullet = true;
            // Locked rotation keeps a contact from turning part of a ball's speed into spin.
            body.FixedRotation = true;
            body.LinearVelocity = new AVector2(velocity.X, velocity.Y);
            balls[i] = body;
        }
    }

    static void Solid(Fixture fixture, Category category, Category collidesWith)
    {
        fixture.Restitution = 1f;
        fixture.Friction = 0f;
        fixture.CollisionCategories = category;
        fixture.CollidesWith = collidesWith;
    }

    public string Engine => BallWorlds.Reference;
    public int BallCount => balls.Length;

    public void Step() => world.Step(scenario.Step);

    public (float Min, float Max) SpeedRange()
    {
        // With no balls the loop leaves these as they are, and the minimum exceeds the maximum.
        float min = float.MaxValue, max = 0f;
        foreach (var b in balls)
        {
            float s = b.LinearVelocity.Length();
            min = MathF.Min(min, s);
            max = MathF.Max(max, s);
        }
        return (min, max);
    }
}
