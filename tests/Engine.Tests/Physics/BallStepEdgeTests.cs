using System.Numerics;
using BrickVolley.Engine.Physics;
using static BrickVolley.Engine.Tests.Physics.BallMotionTests;
using static BrickVolley.Engine.Tests.Physics.PhysicsTestKit;

namespace BrickVolley.Engine.Tests.Physics;

/// <summary>A ball's step where the way it is found is stretched: a long step, a crowd of shapes met at once,
/// shapes met one after another in the same step, a ball a hair inside a wall, triggers beside its path.</summary>
public class BallStepEdgeTests
{
    /// <summary>
    /// Walls with faces at x = ±1.5 and a ball of radius 0.15 at 1 unit a second: one step of several seconds
    /// flies it across, back and on, finding the far wall after each bounce (and after being pushed out of
    /// the wall it started in) however short the displacement per second is next to the step.
    /// </summary>
    [Theory]
    [InlineData("from the middle", 0f, 1f, 6f, 0.6f, 2)]       // right wall at 1.35 s, left at 4.05 s, on 1.95 s
    [InlineData("out of the right wall", 1.4f, -1f, 4f, -0.05f, 1)] // pushed out to 1.35, left wall after 2.7 s
    public void One_long_step_meets_every_wall_on_the_way(string start, float x, float vx, float dt, float endX, int bounces)
    {
        var world = new PhysicsWorld();
        var left = Box(world, new Vector2(-2f, 0f), new Vector2(0.5f, 2f), "left wall");
        var right = Box(world, new Vector2(2f, 0f), new Vector2(0.5f, 2f), "right wall");
        var ball = Ball(world, new Vector2(x, 0f), new Vector2(vx, 0f));
        var log = new EventLog();
        world.Events = log;

        log.Run(world, 1, dt);

        AssertClose(new Vector2(endX, 0f), ball.Center, 1e-4f);
        Assert.Equal(new Vector2(bounces % 2 == 0 ? vx : -vx, 0f), ball.Velocity);
        Assert.Equal(bounces, log.Of(EventKind.Contact).Count());
        Assert.True(DepthInto(ball, left) <= 0f && DepthInto(ball, right) <= 0f, start);
    }

    [Fact]
    public void A_ball_meeting_a_crowd_of_bricks_at_once_bounces_once_off_the_one_added_first()
    {
        var world = new PhysicsWorld();
        var bricks = Enumerable.Range(0, 40).Select(i => Box(world, Vector2.Zero, new Vector2(1f, 0.25f), $"brick {i}")).ToList();
        var ball = Ball(world, new Vector2(0f, 1f), new Vector2(0f, -12f));
        var log = new EventLog();
        world.Events = log;

        log.Run(world, 5);

        var contact = Assert.Single(log.Of(EventKind.Contact));
        Assert.Same(bricks[0], contact.Second);
        Assert.Equal(new Vector2(0f, 12f), ball.Velocity);
    }

    /// <summary>A ball that meets a bumper's round side first goes off it, though a flat floor lies further
    /// along the same step's path: the flat face only wins among touches at the same moment.</summary>
    [Fact]
    public void Of_two_shapes_on_the_way_in_one_step_the_one_met_first_is_bounced_off_flat_or_not()
    {
        var world = new PhysicsWorld();
        var bumper = Circle(world, Vector2.Zero, 0.5f, "bumper");
        var floor = Box(world, new Vector2(0f, -1.5f), new Vector2(3f, 0.5f), "floor");
        var ball = Ball(world, new Vector2(0.3f, 1.5f), new Vector2(0f, -12f));
        var log = new EventLog();
        world.Events = log;

        log.Run(world, 1, 0.25f); // the bumper is met after 0.077 s, the floor would be after 0.196 s

        var contact = log.Of(EventKind.Contact).First();
        Assert.Same(bumper, contact.Second);
        AssertClose(new Vector2(0.3f, 0.5766281f) / 0.65f, contact.Contact.Normal, 1e-4f);
        Assert.DoesNotContain(log.Events, e => e.Second == floor);
        Assert.True(ball.Velocity.X > 0f);
    }

    /// <summary>A ball overlapping a wall by less than is worth pushing out: moving in, it bounces at once;
    /// moving out, it goes on untouched.</summary>
    [Theory]
    [InlineData(12f, 1)]
    [InlineData(-12f, 0)]
    public void A_ball_a_hair_inside_a_wall_bounces_only_if_it_moves_further_in(float vx, int contacts)
    {
        var world = new PhysicsWorld();
        var wall = Box(world, new Vector2(2f, 0f), new Vector2(0.5f, 2f), "wall");
        var ball = Ball(world, new Vector2(1.35005f, 0f), new Vector2(vx, 0f)); // 5e-5 into the face at 1.5
        var log = new EventLog();
        world.Events = log;

        log.Run(world, 1);

        Assert.Equal(contacts, log.Of(EventKind.Contact).Count());
        Assert.Equal(new Vector2(-12f, 0f), ball.Velocity);
        AssertClose(new Vector2(1.15f, 0f), ball.Center, 1e-3f);
        Assert.True(DepthInto(ball, wall) <= 0f);
    }

    /// <summary>
    /// A ball flying up through a pick-up, bouncing off the ceiling and back down in one step: it collects the
    /// pick-up, not a trigger on a layer it does not meet, not one whose bounds its path's box reaches but
    /// its circle never does, and never the ceiling it bounced off.
    /// </summary>
    [Fact]
    public void Ball_collects_only_the_triggers_its_circle_touches_and_can_meet()
    {
        var world = new PhysicsWorld();
        world.SetLayerCollision(0, 3, false);
        var pickUp = Circle(world, new Vector2(0f, 1f), 0.1f, "pick-up", trigger: true);
        var masked = Circle(world, new Vector2(0.05f, 1.2f), 0.1f, "masked", trigger: true, layer: 3);
        var corner = Circle(world, new Vector2(0.14f, 1.46f), 0.02f, "in the corner of the path's box", trigger: true);
        var ceiling = Box(world, new Vector2(0f, 2f), new Vector2(2f, 0.5f), "ceiling");
        var ball = Ball(world, Vector2.Zero, new Vector2(0f, 12f));
        var log = new EventLog();
        world.Events = log;

        log.Run(world, 1, 0.25f); // up to 1.35, the ceiling, down to -0.3
        log.Run(world, 1, 0.25f);

        AssertClose(new Vector2(0f, -3.3f), ball.Center, 1e-4f);
        Assert.Same(ceiling, Assert.Single(log.Of(EventKind.Contact)).Second);
        Assert.Equal(
            [(EventKind.Enter, 1, pickUp), (EventKind.Exit, 2, pickUp)],
            log.Events.Where(e => e.Kind != EventKind.Contact).Select(e => (e.Kind, e.Step, e.First)));
        Assert.DoesNotContain(log.Events, e => e.First == masked || e.First == corner);
    }

    /// <summary>A wall of no thickness, the only solid in the world (so the world has no height at all),
    /// still stops a ball falling onto it.</summary>
    [Fact]
    public void A_wall_of_no_thickness_alone_in_the_world_bounces_a_ball()
    {
        var world = new PhysicsWorld();
        var line = Box(world, Vector2.Zero, new Vector2(2f, 0f), "line");
        var ball = Ball(world, new Vector2(0f, 1f), new Vector2(0f, -12f));
        var log = new EventLog();
        world.Events = log;

        log.Run(world, 10);

        Assert.Same(line, Assert.Single(log.Of(EventKind.Contact)).Second);
        Assert.Equal(new Vector2(0f, 12f), ball.Velocity);
        Assert.True(ball.Center.Y > 0.15f);
    }
}
