using System.Numerics;
using BrickVolley.Engine.Physics;
using BrickVolley.Engine.Physics.Scenarios;
using static BrickVolley.Engine.Tests.Physics.PhysicsTestKit;

namespace BrickVolley.Engine.Tests.Physics;

/// <summary>The shared scenarios the benchmarks time and the app shows, stepped as the tests see them.</summary>
public class ScenarioTests
{
    static (PhysicsWorld World, List<PhysicsBody> Solids, PhysicsBody[] Balls, EventLog Log) Build(PhysicsScenario scenario)
    {
        var world = new PhysicsWorld();
        var solids = scenario.AddSolids(world);
        var balls = scenario.AddBalls(world);
        var log = new EventLog();
        world.Events = log;
        return (world, solids, balls, log);
    }

    [Fact]
    public void A_scenario_builds_its_solids_and_balls_as_described_and_balls_pass_through_each_other()
    {
        var scenario = new PhysicsScenario("Post", "a round post between two balls flying at each other", [
            new ScenarioSolid("post", ShapeType.Circle, new Vector2(0f, 3f), Radius: 0.75f),
            new ScenarioSolid("plate", ShapeType.Box, new Vector2(0f, -3f), HalfSize: new Vector2(2f, 0.25f)),
        ], [new ScenarioBall(new Vector2(-1f, 0f), new Vector2(6f, 0f)), new ScenarioBall(new Vector2(1f, 0f), new Vector2(-6f, 0f))], 0.2f);
        var (world, solids, balls, log) = Build(scenario);

        Assert.Equal((ShapeType.Circle, 0.75f, new Vector2(0f, 3f), "post", PhysicsScenario.SolidLayer), (solids[0].Shape, solids[0].Radius, solids[0].Position, solids[0].Name, solids[0].Layer));
        Assert.Equal((ShapeType.Box, new Vector2(2f, 0.25f), BodyType.Static), (solids[1].Shape, solids[1].HalfSize, solids[1].Type));
        Assert.All(balls, b => Assert.Equal((0.2f, PhysicsScenario.BallLayer, BodyType.Dynamic), (b.Radius, b.Layer, b.Type)));
        Assert.False(world.GetLayerCollision(PhysicsScenario.BallLayer, PhysicsScenario.BallLayer));

        log.Run(world, 20);
        Assert.Empty(log.Events);
        Assert.Equal(1f, balls[0].Position.X, 1e-4f);
        Assert.Equal(-1f, balls[1].Position.X, 1e-4f);
    }

    [Fact]
    public void Every_scenario_starts_its_balls_clear_of_every_solid_and_inside_the_field()
    {
        foreach (var scenario in PhysicsScenarios.All)
        {
            var (world, solids, balls, _) = Build(scenario);
            Assert.NotEmpty(balls);
            Assert.Equal(scenario.Solids.Count, solids.Count); // every solid is checked below
            Assert.Equal(solids.Count + balls.Length, world.BodyCount);
            Assert.All(balls, b => Assert.All(solids, s => Assert.True(DepthInto(b, s) < 0f, $"{scenario.Name}: {b} starts in {s}")));
            Assert.All(balls, b => Assert.InRange(b.Center.X, -PhysicsScenarios.HalfWidth, PhysicsScenarios.HalfWidth));
        }
    }

    [Fact]
    public void A_thousand_balls_keep_their_speed_and_none_ends_a_step_inside_a_solid()
    {
        var (world, solids, balls, log) = Build(PhysicsScenarios.ThousandBalls());
        Assert.Equal(1000, balls.Length);
        for (int step = 0; step < 300; step++)
        {
            world.Step(PhysicsScenarios.ThousandBalls().Step);
            foreach (var ball in balls)
            {
                Assert.Equal(PhysicsScenarios.BallSpeed, ball.Velocity.Length(), 1e-3f);
                foreach (var solid in solids)
                    Assert.True(DepthInto(ball, solid) < 1e-4f, $"{ball} inside {solid} after step {step}");
            }
        }
        Assert.True(log.Of(EventKind.Contact).Count() > 1000);
    }

    [Fact]
    public void The_corner_graze_sends_the_ball_off_level_with_its_speed()
    {
        var scenario = PhysicsScenarios.CornerGraze();
        var (world, _, balls, log) = Build(scenario);
        var ball = balls[0];
        for (int step = 0; step < 60 && log.Events.Count == 0; step++) log.Run(world, 1, scenario.Step);

        var contact = Assert.Single(log.Events);
        Assert.Equal("brick", contact.Second.Name);
        Assert.Equal(-PhysicsScenarios.BallSpeed, ball.Velocity.X, 1e-2f);
        Assert.Equal(0f, ball.Velocity.Y, 1e-2f);
    }

    [Fact]
    public void The_stalled_ball_crosses_between_the_walls_for_ever_unless_a_bounce_rule_turns_it()
    {
        var scenario = PhysicsScenarios.Stall();
        var (world, _, balls, log) = Build(scenario);
        log.Run(world, 60 * 60, scenario.Step); // a minute
        Assert.Equal(0f, balls[0].Center.Y);
        Assert.All(log.Events, e => Assert.EndsWith("wall", e.Second.Name));
        Assert.True(log.Events.Count > 100);

        var turned = new PhysicsWorld();
        scenario.AddSolids(turned);
        var ball = scenario.AddBalls(turned, new SteepenDown())[0];
        for (int step = 0; step < 600; step++) turned.Step(scenario.Step);
        Assert.True(ball.Center.Y < 0f, "the rule should have sent the ball down");
    }

    /// <summary>Leaves every bounce a little downwards, keeping the speed.</summary>
    sealed class SteepenDown : IBounceRule
    {
        public Vector2 AfterBounce(Vector2 velocity) =>
            Vector2.Normalize(new Vector2(velocity.X, velocity.Y - 0.2f * velocity.Length())) * velocity.Length();
    }
}
