/*
 * Steps small physics worlds and compares the recorded events with what the geometry predicts for
 * trigger bodies: one enter when a body first touches the trigger, a stay for later steps that end
 * in overlap, then one exit. A test builds its bodies with the kit's helpers, assigns an EventLog
 * to world.Events, and drives the world through log.Run, whose step numbers start at 1 and carry
 * on across calls. The cases cover balls crossing static triggers as well as kinematic triggers
 * moved by position. In trigger events the trigger is First and the body it meets is Second.
 */
using System.Numerics;
using BrickVolley.Engine.Physics;
using static BrickVolley.Engine.Tests.Physics.BallMotionTests;
using static BrickVolley.Engine.Tests.Physics.PhysicsTestKit;

namespace BrickVolley.Engine.Tests.Physics;

public class TriggerTests
{
    [Theory]
    [InlineData(ShapeType.Box, 3f)]
    [InlineData(ShapeType.Box, 20f)]
    [InlineData(ShapeType.Circle, 3f)]
    public void Ball_passing_through_a_trigger_enters_once_stays_every_step_inside_and_exits_once(ShapeType shape, float speed)
    {
        var world = new PhysicsWorld();
        var area = shape == ShapeType.Box
            ? Box(world, Vector2.Zero, new Vector2(2f, 0.5f), "floor area", trigger: true)
            : Circle(world, Vector2.Zero, 0.5f, "pick-up", trigger: true);
        const float radius = 0.15f;
        // The odd 0.013 keeps step ends off the exact overlap limits of 0.65 and -0.65, where
        // rounding would decide the outcome. At speed 20 a step covers 1/3 unit, so the ball
        // enters on step 5, stays on 6 and 7, and exits on step 8 at about -0.654.
        var ball = Ball(world, new Vector2(0f, 2.013f), new Vector2(0f, -speed), radius);
        var log = new EventLog();
        world.Events = log;

        // The ball overlaps the area while its centre is within 0.5 + radius of the area's centre line. It enters
        // on the step its path first reaches the area, stays on every later step that ends overlapping it, and
        // exits on the first step that ends outside.
        var expected = new List<(EventKind, int)>();
        bool inside = false;
        for (int step = 1; step <= 200; step++)
        {
            float from = ball.Center.Y;
            log.Run(world, 1);
            float to = ball.Center.Y;
            bool endsInside = MathF.Abs(to) < 0.5f + radius;
            bool reached = to < 0.5f + radius && from > -0.5f - radius;
            if (!inside && reached) expected.Add((EventKind.Enter, step));
            else if (inside && endsInside) expected.Add((EventKind.Stay, step));
            else if (inside) expected.Add((EventKind.Exit, step));
            // A first touch counts as inside even if the ball ended the step beyond the area, so
            // that the exit falls on the following step rather than being lost.
            inside = endsInside || (reached && !inside);
        }

        // Guards the prediction itself: the 200 steps must carry the ball right through, with at
        // least one stay, or the comparison below would prove too little.
        Assert.Equal(EventKind.Exit, expected[^1].Item1);
        Assert.Contains(expected, e => e.Item1 == EventKind.Stay);
        Assert.Equal(expected, log.Events.Select(e => (e.Kind, e.Step)));
        Assert.All(log.Events, e => { Assert.Same(area, e.First); Assert.Same(ball, e.Second); });
        Assert.Equal(new Vector2(0f, -speed), ball.Velocity);
    }

    [Theory]
    [InlineData("straight through", 0.2f, false, true)]
    [InlineData("after a bounce in the same step", 0.2f, true, true)]
    [InlineData("just wide of it", 0.26f, false, false)]
    public void Fast_ball_cannot_skip_a_small_pick_up(string path, float passDistance, bool viaWall, bool collected)
    {
        // At 100 units/s and 30 steps/s the ball moves 3.3 units per step, far more than the pick-up's size.
        var world = new PhysicsWorld();
        // Radii 0.1 and 0.15 touch when the centres are within 0.25, so a pass at 0.2 collects the
        // pick-up and one at 0.26 misses it.
        var pickUp = Circle(world, Vector2.Zero, 0.1f, "pick-up", trigger: true);
        var start = new Vector2(-2f, passDistance);
        var velocity = new Vector2(100f, 0f);
        if (viaWall)
        {
            // Fly away from the pick-up, bounce off a wall behind the start, and come back over it.
            Box(world, new Vector2(-3f, 0f), new Vector2(0.5f, 3f), "wall");
            // The wall's face is at x = -2.5, so the ball's centre turns at -2.35 after 0.35
            // units. The remaining 2.98 units carry it over the pick-up to about x = 0.63, still
            // within step 1.
            velocity = -velocity;
        }
        var ball = Ball(world, start, velocity, radius: 0.15f, name: path);
        var log = new EventLog();
        world.Events = log;

        log.Run(world, 3, dt: 1f / 30f);

        var triggerEvents = log.Events.Where(e => e.Kind != EventKind.Contact).Select(e => (e.Kind, e.Step, e.First, e.Second));
        // The ball is already clear of the pick-up when step 1 ends, yet the exit is reported on
        // step 2: a pass within one step still gives an enter and an exit on separate steps.
        if (collected) Assert.Equal([(EventKind.Enter, 1, pickUp, ball), (EventKind.Exit, 2, pickUp, ball)], triggerEvents);
        else Assert.Empty(triggerEvents);
    }

    [Fact]
    public void Kinematic_trigger_moved_by_position_reports_every_brick_it_flies_through_and_none_it_was_teleported_past()
    {
        var world = new PhysicsWorld();
        var column = Enumerable.Range(0, 5).Select(i => Box(world, new Vector2(0f, 1f + i), new Vector2(0.45f), $"brick {i}")).ToList();
        var beside = Box(world, new Vector2(1f, 2f), new Vector2(0.45f), "beside");
        var below = Box(world, new Vector2(0f, -3f), new Vector2(0.45f), "below");
        var rocket = Box(world, new Vector2(0f, -6f), new Vector2(0.2f, 0.4f), "rocket", trigger: true, type: BodyType.Kinematic);
        var log = new EventLog();
        world.Events = log;
        // Steps once at the starting place, so that the teleport below is a move between two steps
        // and a sweep from -6 would hit the brick named below.
        log.Run(world, 1);

        // Teleported from below the lowest brick to the launch point: no sweep.
        rocket.Teleport(new Vector2(0f, -0.5f));
        log.Run(world, 1);
        // Then flown up in big jumps (2.5 units per step) past the whole column and beyond.
        for (int i = 1; i <= 4; i++)
        {
            // Assigning Position, unlike Teleport, makes the next step sweep the path between. The
            // centre goes to 2, 4.5, 7 and 9.5; the jump to 4.5, for instance, enters the bricks
            // at 3, 4 and 5, although the one at 3 is no longer overlapped at the end.
            rocket.Position = new Vector2(0f, -0.5f + 2.5f * i);
            log.Run(world, 1);
        }

        var entered = log.Of(EventKind.Enter).Select(e => e.Second).ToList();
        // Comparing with the whole column checks three things at once: no brick is missed, none is
        // entered twice, and they are entered from the bottom up.
        Assert.Equal(column, entered);
        Assert.All(log.Events, e => Assert.Same(rocket, e.First));
        // Sorted by name because the order of the exits is not part of what is tested.
        Assert.Equal(column.OrderBy(b => b.Name), log.Of(EventKind.Exit).Select(e => e.Second).OrderBy(b => b.Name));
        Assert.DoesNotContain(log.Events, e => e.Second == beside || e.Second == below);
    }

    [Fact]
    public void Kinematic_trigger_switched_off_moved_and_switched_on_reports_nothing_it_was_carried_past()
    {
        var world = new PhysicsWorld();
        var column = Enumerable.Range(0, 5).Select(i => Box(world, new Vector2(0f, 1f + i), new Vector2(0.45f), $"brick {i}")).ToList();
        var rocket = Box(world, new Vector2(0f, -6f), new Vector2(0.2f, 0.4f), "rocket", trigger: true, type: BodyType.Kinematic);
        var log = new EventLog();
        world.Events = log;
        log.Run(world, 1);

        rocket.Enabled = false;
        // The same kind of assignment sweeps when the body is enabled. Here the jump from -6 to 8
        // crosses the whole column, so a sweep on either side of re-enabling would show up as
        // enters.
        rocket.Position = new Vector2(0f, 8f);
        log.Run(world, 1);
        rocket.Enabled = true;
        log.Run(world, 2);

        Assert.Empty(log.Events);
    }

    [Fact]
    public void Kinematic_trigger_resting_on_a_brick_stays_every_step()
    {
        var world = new PhysicsWorld();
        var brick = Box(world, Vector2.Zero, new Vector2(0.45f), "brick");
        var rocket = Circle(world, new Vector2(0.3f, 0f), 0.3f, "rocket", trigger: true, type: BodyType.Kinematic);
        var log = new EventLog();
        world.Events = log;

        log.Run(world, 5);
        // The circle's left edge is now at 2.7, well past the brick's right edge at 0.45. The move
        // starts in overlap but ends outside, so step 6 gives an exit and no further stay.
        rocket.Position = new Vector2(3f, 0f);
        log.Run(world, 1);

        Assert.Equal(
            [(EventKind.Enter, 1), (EventKind.Stay, 2), (EventKind.Stay, 3), (EventKind.Stay, 4), (EventKind.Stay, 5), (EventKind.Exit, 6)],
            log.Events.Select(e => (e.Kind, e.Step)));
        Assert.All(log.Events, e => Assert.Same(brick, e.Second));
    }

    [Fact]
    public void Ball_disabled_inside_a_trigger_exits_on_the_next_step_and_reenters_when_enabled()
    {
        var world = new PhysicsWorld();
        var area = Box(world, Vector2.Zero, new Vector2(2f, 0.5f), "floor area", trigger: true);
        // The ball stands still in the middle of the area, so its events come from overlap and
        // from being enabled, not from movement.
        var ball = Ball(world, Vector2.Zero, Vector2.Zero);
        var log = new EventLog();
        world.Events = log;

        log.Run(world, 2);
        ball.Enabled = false;
        log.Run(world, 2);
        ball.Enabled = true;
        log.Run(world, 1);

        Assert.Equal(
            [(EventKind.Enter, 1), (EventKind.Stay, 2), (EventKind.Exit, 3), (EventKind.Enter, 5)],
            log.Events.Select(e => (e.Kind, e.Step)));
    }

    [Fact]
    public void Trigger_is_never_bounced_off()
    {
        var world = new PhysicsWorld();
        Box(world, Vector2.Zero, new Vector2(0.5f), "ghost brick", trigger: true);
        var ball = Ball(world, new Vector2(-2f, 0f), new Vector2(30f, 0f));

        world.Step(0.1f);

        // 30 units/s for 0.1 s is 3 units: from x = -2 straight through the brick to x = 1.
        AssertClose(new Vector2(1f, 0f), ball.Center, 1e-4f);
        Assert.Equal(new Vector2(30f, 0f), ball.Velocity);
    }
}
