using System.Numerics;
using BrickVolley.Engine.Physics;
using static BrickVolley.Engine.Tests.Physics.BallMotionTests;
using static BrickVolley.Engine.Tests.Physics.PhysicsTestKit;

namespace BrickVolley.Engine.Tests.Physics;

/// <summary>Bodies that are not bounced (a dynamic trigger, a kinematic body) report what they pass on their way.</summary>
public class MoverSweepTests
{
    [Fact]
    public void Dynamic_trigger_flies_straight_by_its_velocity_through_the_bricks_ahead_and_reports_each_once()
    {
        var world = new PhysicsWorld();
        var ahead = Enumerable.Range(0, 3).Select(i => Box(world, new Vector2(3.5f + i, 2f), new Vector2(0.3f), $"brick {i}")).ToList();
        var behind = Box(world, new Vector2(-0.5f, 2f), new Vector2(0.3f), "behind");
        var above = Circle(world, new Vector2(4.5f, 2.9f), 0.45f, "above"); // 0.9 from the path: beyond the sum of the radii
        var shot = new PhysicsBody(BodyType.Dynamic, ShapeType.Circle)
        {
            Position = new Vector2(0.25f, 2f), Offset = new Vector2(1f, 0f), Radius = 0.2f, IsTrigger = true,
            Velocity = new Vector2(60f, 0f), Name = "shot",
        };
        world.Add(shot);
        var log = new EventLog();
        world.Events = log;

        log.Run(world, 6);

        // One unit a step, never turned back by the solids it crosses.
        AssertClose(new Vector2(6.25f, 2f), shot.Position, 1e-4f);
        AssertClose(new Vector2(7.25f, 2f), shot.Center, 1e-4f);
        Assert.Equal(new Vector2(60f, 0f), shot.Velocity);
        Assert.Empty(log.Of(EventKind.Contact));
        Assert.Equal(ahead, log.Of(EventKind.Enter).Select(e => e.Second));
        Assert.All(log.Events, e => Assert.Same(shot, e.First));
        Assert.DoesNotContain(log.Events, e => e.Second == behind || e.Second == above);
    }

    [Fact]
    public void Kinematic_solid_reports_the_triggers_its_circle_sweeps_and_stays_in_the_one_it_stops_in()
    {
        var world = new PhysicsWorld();
        world.SetLayerCollision(0, 3, false);
        // Triggers 0.6 beside the path of a paddle of radius 0.5: touched only by the sum of the radii (0.8).
        var passed = Circle(world, new Vector2(5f, 1.6f), 0.3f, "passed", trigger: true);
        var resting = Circle(world, new Vector2(7.4f, 1.6f), 0.3f, "resting", trigger: true);
        var masked = Circle(world, new Vector2(6f, 1f), 0.3f, "masked", trigger: true, layer: 3);
        // Lies on the line from where the paddle's origin stood: only a sweep that forgot the offset meets it.
        var origin = Circle(world, new Vector2(1.5f, -2f), 0.3f, "by the origin", trigger: true);
        var paddle = new PhysicsBody(BodyType.Kinematic, ShapeType.Circle)
        {
            Position = new Vector2(2f, -1f), Offset = new Vector2(1f, 2f), Radius = 0.5f, Velocity = new Vector2(60f, 0f), Name = "paddle",
        };
        world.Add(paddle);
        var log = new EventLog();
        world.Events = log;

        log.Run(world, 4); // the paddle's circle goes from x = 3 to x = 7
        paddle.Velocity = Vector2.Zero;
        log.Run(world, 3);

        Assert.All(log.Events, e => Assert.Same(paddle, e.Second));
        Assert.DoesNotContain(log.Events, e => e.First == masked || e.First == origin);
        Assert.Equal(
            [(EventKind.Enter, 2), (EventKind.Exit, 3)],
            log.Events.Where(e => e.First == passed).Select(e => (e.Kind, e.Step)));
        Assert.Equal(
            [(EventKind.Enter, 4), (EventKind.Stay, 5), (EventKind.Stay, 6), (EventKind.Stay, 7)],
            log.Events.Where(e => e.First == resting).Select(e => (e.Kind, e.Step)));
    }
}
