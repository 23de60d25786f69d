/*
 * Builds physics scenarios into real worlds and checks both what they contain and how they play
 * out. The stepping tests get world, solids, balls and event log from one helper, so bodies are in
 * place and the log is listening before the first step. They then advance the world and compare
 * positions, velocities and logged contacts with what the geometry predicts. The tests of the
 * scenario names and of the full board's layout read the scenario data alone and never step a
 * world.
 */
using System.Numerics;
using BrickVolley.Engine.Physics;
using BrickVolley.Engine.Physics.Scenarios;
using static BrickVolley.Engine.Tests.Physics.BallMotionTests;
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
        // The post's lowest point is y = 2.25 and the plate's top is y = -2.75, so both balls, of
        // radius 0.2 and flying along y = 0, miss them. Only the other ball lies in the way.
        var scenario = new PhysicsScenario("Post", "a round post between two balls flying at each other", [
            new ScenarioSolid("post", ShapeType.Circle, new Vector2(0f, 3f), Radius: 0.75f),
            new ScenarioSolid("plate", ShapeType.Box, new Vector2(0f, -3f), HalfSize: new Vector2(2f, 0.25f)),
        ], [new ScenarioBall(new Vector2(-1f, 0f), new Vector2(6f, 0f)), new ScenarioBall(new Vector2(1f, 0f), new Vector2(-6f, 0f))], 0.2f);
        var (world, solids, balls, log) = Build(scenario);

        Assert.Equal((ShapeType.Circle, 0.75f, new Vector2(0f, 3f), "post", PhysicsScenario.SolidLayer), (solids[0].Shape, solids[0].Radius, solids[0].Position, solids[0].Name, solids[0].Layer));
        Assert.Equal((ShapeType.Box, new Vector2(2f, 0.25f), BodyType.Static), (solids[1].Shape, solids[1].HalfSize, solids[1].Type));
        Assert.All(balls, b => Assert.Equal((0.2f, PhysicsScenario.BallLayer, BodyType.Dynamic), (b.Radius, b.Layer, b.Type)));
        Assert.False(world.GetLayerCollision(PhysicsScenario.BallLayer, PhysicsScenario.BallLayer));

        // Each ball covers 2 units in these 20 steps (6 a second, 60 steps a second), so they swap
        // places, meeting at x = 0 halfway. A collision between them would log an event or leave
        // them short of the far side.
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
            // Nothing but the returned bodies may be in the world, or a body could escape the
            // checks below.
            Assert.Equal(solids.Count + balls.Length, world.BodyCount);
            // A negative depth is a gap, so a ball that merely touches a solid at the start fails
            // too.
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
            // Stepped one at a time, because a ball that sank into a solid and came out again
            // would go unseen if only the end were checked.
            world.Step(PhysicsScenarios.ThousandBalls().Step);
            foreach (var ball in balls)
            {
                Assert.Equal(PhysicsScenarios.BallSpeed, ball.Velocity.Length(), 1e-3f);
                foreach (var solid in solids)
                    Assert.True(DepthInto(ball, solid) < 1e-4f, $"{ball} inside {solid} after step {step}");
            }
        }
        // More than one contact a ball on average, so the checks above were not passed by balls
        // flying free.
        Assert.True(log.Of(EventKind.Contact).Count() > 1000);
    }

    [Fact]
    public void The_corner_graze_sends_the_ball_off_level_with_its_speed()
    {
        var scenario = PhysicsScenarios.CornerGraze();
        var (world, _, balls, log) = Build(scenario);
        var ball = balls[0];
        // Stops at the first step that logs anything, so the velocity read below is the one just
        // after the graze. If nothing is met in 60 steps, Assert.Single fails on the empty log.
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
        // Compared without a tolerance: the slightest vertical drift in any bounce would carry the
        // ball off its line.
        Assert.Equal(0f, balls[0].Center.Y);
        Assert.All(log.Events, e => Assert.EndsWith("wall", e.Second.Name));
        // Needed because the check on the names would also pass on an empty log.
        Assert.True(log.Events.Count > 100);

        // A fresh world with newly added bodies, so the ball starts from the scenario's own
        // position with the rule as the only difference.
        var turned = new PhysicsWorld();
        scenario.AddSolids(turned);
        var ball = scenario.AddBalls(turned, new SteepenDown())[0];
        for (int step = 0; step < 600; step++) turned.Step(scenario.Step);
        Assert.True(ball.Center.Y < 0f, "the rule should have sent the ball down");
    }

    /// <summary>Leaves every bounce a little downwards, keeping the speed.</summary>
    sealed class SteepenDown : IBounceRule
    {
        /// <summary>
        /// A level (10, 0) becomes (10, -2), then about (9.81, -1.96) once scaled back to length
        /// 10. The velocity must not be zero, since normalizing it would give NaN.
        /// </summary>
        public Vector2 AfterBounce(Vector2 velocity) =>
            Vector2.Normalize(new Vector2(velocity.X, velocity.Y - 0.2f * velocity.Length())) * velocity.Length();
    }

    [Fact]
    public void The_scenarios_go_by_the_names_the_scene_option_takes() =>
        Assert.Equal(["FullBoard", "CornerGraze", "ThousandBalls", "Stall"], PhysicsScenarios.All.Select(s => s.Name));

    /// <summary>
    /// The full board: eight rows of six 1-unit bricks 1.1 apart across the field (slot centres from −2.75 to
    /// 2.75), the top row at 4.55, each named by its row and column and added as mirrored pairs from the
    /// middle out; its balls in rows of 25 over the strip under the lowest row, clear of the walls by the same
    /// margin on both sides, all flying 17° right of straight up at the balls' speed.
    /// </summary>
    [Fact]
    public void The_full_board_lays_its_bricks_in_mirrored_pairs_and_spreads_its_balls_over_the_strip()
    {
        var board = PhysicsScenarios.FullBoard(60);
        float[] slotX = [-2.75f, -1.65f, -0.55f, 0.55f, 1.65f, 2.75f];
        var bricks = board.Solids.Where(s => s.Name.StartsWith("brick ", StringComparison.Ordinal)).ToList();

        Assert.Equal(48, bricks.Count);
        for (int row = 0; row < 8; row++)
            for (int column = 0; column < 6; column++)
            {
                // Single also fails if two bricks share a name.
                var brick = Assert.Single(bricks, b => b.Name == $"brick {row},{column}");
                AssertClose(new Vector2(slotX[column], 4.55f - 1.1f * row), brick.Center, 1e-5f);
                Assert.Equal(new Vector2(0.5f), brick.HalfSize);
            }
        Assert.Equal(["brick 0,2", "brick 0,3", "brick 0,1", "brick 0,4", "brick 0,0", "brick 0,5"], bricks.Take(6).Select(b => b.Name));
        // Relies on the order of adding: each even index and the one after it are mirror images
        // about x = 0.
        for (int i = 0; i < bricks.Count; i += 2) Assert.Equal(-bricks[i].Center.X, bricks[i + 1].Center.X);

        var balls = board.Balls;
        Assert.Equal(60, balls.Count);
        // The strip runs from 0.17 over the floor's top (−4.97) to 0.67 under the lowest row's (−3.15);
        // three rows for sixty balls, each ball in the middle of its cell of the grid.
        AssertClose(new Vector2(-3.0048f, -4.8f + 0.98f / 6f), balls[0].Start, 1e-4f);
        AssertClose(new Vector2(3.0048f, -4.8f + 0.98f / 6f), balls[24].Start, 1e-4f);
        // Ball 59 is in the third row (59 = 2 × 25 + 9), at column 9: -3.0048 + 9 × 0.2504 =
        // -0.7512. The short last row thus keeps the full rows' spacing and fills from the left.
        AssertClose(new Vector2(-0.7512f, -4.8f + 0.98f * 5f / 6f), balls[59].Start, 1e-4f);
        // The angle is measured from the vertical, so the sine goes to x: about (5.56, 18.17).
        var velocity = new Vector2(MathF.Sin(17f * MathF.PI / 180f), MathF.Cos(17f * MathF.PI / 180f)) * 19f;
        Assert.All(balls, b => AssertClose(velocity, b.Velocity, 1e-4f));
    }
}
