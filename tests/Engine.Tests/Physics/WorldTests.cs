/*
 * Checks the physics world as its callers see it: the layer matrix, changes made from event
 * callbacks, the order of events, bounces, edits to bodies between steps, and the refusal of bad
 * arguments. Most tests place a few bodies, record events in an EventLog, step the world, and
 * compare events, positions and velocities with values worked out by hand. Those values rest on Dt
 * being 1/60 s and a ball's default radius being 0.15, so changing either in the test kit shifts
 * them. Contact events carry the ball as First and the solid as Second, whereas trigger events
 * carry the trigger as First.
 */
using System.Numerics;
using BrickVolley.Engine.Physics;
using static BrickVolley.Engine.Tests.Physics.BallMotionTests;
using static BrickVolley.Engine.Tests.Physics.PhysicsTestKit;

namespace BrickVolley.Engine.Tests.Physics;

public class WorldTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void Collision_matrix_decides_whether_layers_bounce_and_trigger(bool trigger, bool collide)
    {
        var world = new PhysicsWorld();
        // Set as (5, 3) but read back below as (3, 5), which shows that the matrix is symmetric.
        world.SetLayerCollision(5, 3, collide);
        var box = Box(world, Vector2.Zero, new Vector2(0.5f), "box", trigger, layer: 5);
        var ball = Ball(world, new Vector2(-1f, 0f), new Vector2(30f, 0f), layer: 3);
        var log = new EventLog();
        world.Events = log;

        // The ball moves 0.5 per step and overlaps the box while its centre is within 0.65 of the
        // middle. It ends the four steps at -0.5, 0, 0.5 and 1, which gives a trigger an enter,
        // two stays and an exit. A solid box sends it back from x = -0.65 on step 1 instead.
        log.Run(world, 4);

        Assert.Equal(collide, world.GetLayerCollision(3, 5));
        // Pairs that were not set still collide, so the call changed no more than the pair it
        // named.
        Assert.True(world.GetLayerCollision(3, 4) && world.GetLayerCollision(5, 5));
        var expected = !collide ? [] : trigger ? new[] { EventKind.Enter, EventKind.Stay, EventKind.Stay, EventKind.Exit } : new[] { EventKind.Contact };
        Assert.Equal(expected, log.Events.Select(e => e.Kind));
        bool bounced = !trigger && collide;
        Assert.Equal(bounced ? -30f : 30f, ball.Velocity.X);
        // The box is Second in a contact and First in a trigger event, hence the choice by kind.
        Assert.All(log.Events, e => Assert.Same(box, e.Kind == EventKind.Contact ? e.Second : e.First));
    }

    [Fact]
    public void Bodies_removed_inside_a_contact_callback_get_no_more_events_and_stop_moving()
    {
        var world = new PhysicsWorld();
        var wall = Box(world, new Vector2(1f, 0f), new Vector2(0.5f, 3f), "wall");
        var first = Ball(world, new Vector2(0f, 1f), new Vector2(30f, 0f), name: "first");
        var second = Ball(world, new Vector2(0f, -1f), new Vector2(30f, 0f), name: "second");
        var log = new EventLog();
        world.Events = log;
        // Both balls reach the wall's face within step 1, so the second ball's contact is still
        // due when the first one's callback removes that ball and the wall. Removing the wall
        // again returns false instead of throwing.
        log.OnEvent = e =>
        {
            if (e.First != first) return;
            Assert.True(world.Remove(second));
            Assert.True(world.Remove(wall));
            Assert.False(world.Remove(wall));
        };

        log.Run(world, 1);
        var secondAfterFirstStep = second.Position;
        // Launched along y = 0, through the place where the wall stood: five steps of 0.5 take it
        // to x = 2.5. It would bounce if the removed wall still took part.
        var late = Ball(world, new Vector2(0f, 0f), new Vector2(30f, 0f), name: "late");
        log.Run(world, 5);

        var contact = Assert.Single(log.Events);
        Assert.Same(first, contact.First);
        Assert.Equal(secondAfterFirstStep, second.Position);
        Assert.Null(second.World);
        Assert.Equal(new Vector2(30f, 0f), late.Velocity); // the wall is gone
        // The two left are the first ball and the late one.
        Assert.Equal(2, world.BodyCount);
    }

    [Fact]
    public void Ball_removed_in_its_trigger_enter_gets_its_exit_on_the_next_step_and_no_stay()
    {
        var world = new PhysicsWorld();
        var floor = Box(world, Vector2.Zero, new Vector2(3f, 0.5f), "floor area", trigger: true);
        var ball = Ball(world, new Vector2(0f, 1f), new Vector2(0f, -30f));
        var log = new EventLog();
        world.Events = log;
        // The enter comes on step 1, as the ball goes from y = 1 to 0.5 and overlap begins at
        // 0.65. The pair is still closed by an exit on step 2, so a listener that counts bodies
        // inside an area stays in balance when a ball is removed.
        log.OnEvent = e => { if (e.Kind == EventKind.Enter) world.Remove(ball); };

        log.Run(world, 4);

        Assert.Equal([(EventKind.Enter, 1), (EventKind.Exit, 2)], log.Events.Select(e => (e.Kind, e.Step)));
        Assert.All(log.Events, e => { Assert.Same(floor, e.First); Assert.Same(ball, e.Second); });
    }

    [Fact]
    public void Body_removed_and_added_back_in_a_callback_moves_once_per_step()
    {
        var world = new PhysicsWorld();
        Box(world, new Vector2(1f, 0f), new Vector2(0.5f, 3f), "wall");
        var ball = Ball(world, new Vector2(0f, 0f), new Vector2(30f, 0f));
        var log = new EventLog();
        world.Events = log;
        // Runs for the contact on step 1. If the world ended up holding the ball twice, the next
        // step would move it two lengths and the body count would be 3.
        log.OnEvent = _ =>
        {
            world.Remove(ball);
            world.Add(ball);
        };

        log.Run(world, 1);
        var before = ball.Center;
        log.Run(world, 1);

        Assert.Equal(2, world.BodyCount);
        // The ball is flying away from the wall by now, so a single step must add exactly one
        // length of velocity times Dt.
        AssertClose(before + ball.Velocity * Dt, ball.Center, 1e-5f);
    }

    [Fact]
    public void Body_added_inside_a_callback_takes_part_from_the_next_step()
    {
        var world = new PhysicsWorld();
        Box(world, new Vector2(1f, 0f), new Vector2(0.5f, 3f), "wall");
        Ball(world, new Vector2(0f, 0f), new Vector2(30f, 0f));
        PhysicsBody? spawned = null;
        var log = new EventLog();
        world.Events = log;
        // The ??= creates the ball on the first event and leaves it alone on later ones.
        log.OnEvent = e => spawned ??= Ball(world, new Vector2(0f, 2f), new Vector2(0f, -6f), name: "spawned");

        log.Run(world, 1);
        Assert.NotNull(spawned);
        // Still at its starting point, so the step that was running when the ball was added did
        // not move it. The next step moves it 6 / 60 = 0.1 down.
        Assert.Equal(new Vector2(0f, 2f), spawned.Position);
        log.Run(world, 1);

        AssertClose(new Vector2(0f, 1.9f), spawned.Position, 1e-5f);
    }

    [Fact]
    public void Stepping_from_inside_a_callback_is_refused()
    {
        var world = new PhysicsWorld();
        Box(world, new Vector2(1f, 0f), new Vector2(0.5f, 3f), "wall");
        Ball(world, Vector2.Zero, new Vector2(30f, 0f));
        Exception? refused = null;
        // The exception is caught inside the callback, so it does not pass through the outer step,
        // which has to finish normally. The ??= keeps the first one, and if the inner step were
        // accepted the value would stay null and fail the type check.
        world.Events = new EventLog { OnEvent = _ => refused ??= Record.Exception(() => world.Step(Dt)) };

        world.Step(Dt);

        Assert.IsType<InvalidOperationException>(refused);
    }

    [Fact]
    public void Events_come_contacts_first_then_exits_enters_and_stays()
    {
        var world = new PhysicsWorld();
        var wall = Box(world, new Vector2(2f, 0f), new Vector2(0.5f, 5f), "wall");
        var zoneA = Box(world, new Vector2(0f, 3f), new Vector2(0.3f, 0.3f), "zone A", trigger: true);
        var zoneB = Box(world, new Vector2(0f, 3.5f), new Vector2(0.3f, 0.1f), "zone B", trigger: true);
        var zoneC = Box(world, new Vector2(-3f, 0f), new Vector2(1f, 1f), "zone C", trigger: true);
        // Rests 0.15 short of the wall's face at x = 1.5, so it makes no contact until it is given
        // a velocity.
        var bouncer = Ball(world, new Vector2(1.2f, 0f), Vector2.Zero, name: "bouncer");
        // Spans y from 3.05 to 3.35: inside zone A, which ends at 3.3, and just short of zone B,
        // which begins at 3.4.
        var mover = Ball(world, new Vector2(0f, 3.2f), Vector2.Zero, name: "mover");
        var sitter = Ball(world, new Vector2(-3f, 0f), Vector2.Zero, name: "sitter");
        var log = new EventLog();
        world.Events = log;
        // Gets the enters for zones A and C over with, so that the measured step can produce an
        // exit and a stay. Those enters are then cleared from the log.
        log.Run(world, 1);
        log.Events.Clear();

        bouncer.Velocity = new Vector2(30f, 0f);
        mover.Velocity = new Vector2(0f, 24f); // 0.4 units: out of zone A, into zone B
        log.Run(world, 1);

        // The measured step yields one event of each kind, so comparing the list in sequence
        // checks the order of the kinds.
        Assert.Equal(
            [(EventKind.Contact, bouncer, wall), (EventKind.Exit, zoneA, mover), (EventKind.Enter, zoneB, mover), (EventKind.Stay, zoneC, sitter)],
            log.Events.Select(e => (e.Kind, e.First, e.Second)));
    }

    [Fact]
    public void Ball_bounces_off_a_moving_kinematic_paddle_with_the_relative_velocity_reported()
    {
        var world = new PhysicsWorld();
        var paddle = Box(world, new Vector2(0f, 0f), new Vector2(1f, 0.2f), "paddle", type: BodyType.Kinematic);
        paddle.Velocity = new Vector2(6f, 0f);
        // The ball's underside is at 0.35 and the paddle's top at 0.2. The ball falls 0.2 per
        // step, so they meet on step 1.
        var ball = Ball(world, new Vector2(0f, 0.6f), new Vector2(0f, -12f), radius: 0.25f);
        var log = new EventLog();
        world.Events = log;

        log.Run(world, 3);

        AssertClose(new Vector2(6f * 3 * Dt, 0f), paddle.Position, 1e-5f);
        var contact = Assert.Single(log.Events);
        Assert.Same(paddle, contact.Second);
        // The reported velocity is the ball's minus the paddle's, taken before the bounce: (0,
        // -12) - (6, 0) = (-6, -12).
        AssertClose(new Vector2(-6f, -12f), contact.Contact.RelativeVelocity, 1e-5f);
        // The bounce reverses the vertical part and passes on none of the paddle's sideways
        // motion.
        AssertClose(new Vector2(0f, 12f), ball.Velocity, 1e-4f);
    }

    [Fact]
    public void Shape_offsets_place_the_shapes_away_from_the_body_origins()
    {
        var world = new PhysicsWorld();
        var box = Box(world, Vector2.Zero, new Vector2(0.5f), "box");
        // The offsets put the box's centre at (2, 0) and the ball's at (4, 0), level with each
        // other. Judged by their origins, the ball would fly by at y = -1, below the box, and no
        // contact would come.
        box.Offset = new Vector2(2f, 0f);
        var ball = Ball(world, new Vector2(4f, -1f), new Vector2(-30f, 0f));
        ball.Offset = new Vector2(0f, 1f);
        var log = new EventLog();
        world.Events = log;

        log.Run(world, 1, dt: 0.1f);

        var contact = Assert.Single(log.Events);
        AssertClose(new Vector2(2.5f, 0f), contact.Contact.Point, 1e-4f);
        // In 0.1 s the ball travels 3 units. It touches with its centre at 2.5 + 0.15 = 2.65 after
        // 1.35 units and flies back the remaining 1.65 to x = 4.3. Position keeps the origin's y
        // of -1, while Center includes the offset.
        AssertClose(new Vector2(4.3f, -1f), ball.Position, 1e-4f);
        AssertClose(new Vector2(4.3f, 0f), ball.Center, 1e-4f);
    }

    /// <summary>
    /// The change is a delegate because it has to run in the middle of the test, after the world
    /// has already stepped with the target in its old state. Anything the world remembers about a
    /// static body from that step must then give way to the new values.
    /// </summary>
    public static TheoryData<string, ShapeType, Vector2, Action<PhysicsWorld, PhysicsBody>, bool> ChangesAfterAStep => new()
    {
        // case, target's shape, where it starts, the change, whether the ball then bounces off it
        { "moved into the path", ShapeType.Box, new(0f, 5f), (_, b) => b.Position = Vector2.Zero, true },
        { "moved out of the path", ShapeType.Box, Vector2.Zero, (_, b) => b.Position = new Vector2(0f, 5f), false },
        { "grown into the path", ShapeType.Box, new(0f, 2f), (_, b) => b.HalfSize = new Vector2(0.5f, 2.5f), true },
        { "circle grown into the path", ShapeType.Circle, new(0f, 2f), (_, b) => b.Radius = 2.5f, true },
        { "offset into the path", ShapeType.Box, new(0f, 5f), (_, b) => b.Offset = new Vector2(0f, -5f), true },
        { "made a trigger", ShapeType.Box, Vector2.Zero, (_, b) => b.IsTrigger = true, false },
        { "put on a layer the ball ignores", ShapeType.Box, Vector2.Zero, (w, b) => { w.SetLayerCollision(0, 7, false); b.Layer = 7; }, false },
        { "disabled", ShapeType.Box, Vector2.Zero, (_, b) => b.Enabled = false, false },
        { "removed", ShapeType.Box, Vector2.Zero, (w, b) => w.Remove(b), false },
        { "removed and added back", ShapeType.Box, Vector2.Zero, (w, b) => { w.Remove(b); w.Step(Dt); w.Add(b); }, true },
    };

    [Theory]
    [MemberData(nameof(ChangesAfterAStep))]
    public void A_static_body_changed_between_steps_is_met_as_it_is_now(string change, ShapeType shape, Vector2 start,
        Action<PhysicsWorld, PhysicsBody> act, bool bounces)
    {
        var world = new PhysicsWorld();
        // Added first and spanning the field, so the broadphase keeps its slabs and the target's slot when it goes.
        var others = new[] { Box(world, new Vector2(-6f, -6f), new Vector2(0.5f), "other"), Box(world, new Vector2(6f, 6f), new Vector2(0.5f), "other") };
        var target = shape == ShapeType.Box ? Box(world, start, new Vector2(0.5f), "target") : Circle(world, start, 0.5f, "target");
        var ball = Ball(world, new Vector2(-3f, 0f), new Vector2(30f, 0f));
        var log = new EventLog();
        world.Events = log;
        // Lets the world take in the target as it stands before the change. The ball moves from x
        // = -3 to -2.5, still well short of the target.
        log.Run(world, 1);

        act(world, target);
        // Twelve steps cover 6 units, enough to carry an unhindered ball from x = -2.5 to 3.5,
        // right past the origin. A target in the path therefore has to be met within them.
        log.Run(world, 12);

        Assert.True(bounces == log.Of(EventKind.Contact).Any(e => e.Second == target), change);
        Assert.DoesNotContain(log.Events, e => others.Contains(e.Second));
        // The velocity is checked as well as the event, so a bounce without a contact report, or a
        // report without a bounce, also fails.
        Assert.True(bounces == (ball.Velocity != new Vector2(30f, 0f)), $"{change}: {ball.Velocity}");
    }

    /// <summary>
    /// The calls are wrapped in delegates so that they throw inside the test and not while the
    /// table is built. NaN has rows of its own because comparisons such as value &lt; 0 are false
    /// for it, so a plain range check can let it through. A removed body cannot be set up anew
    /// straight away, although another test here adds one back at once within a callback.
    /// </summary>
    public static TheoryData<string, Action, Type> Misuses => new()
    {
        { "layer 32", () => _ = new PhysicsBody { Layer = 32 }, typeof(ArgumentOutOfRangeException) },
        { "negative radius", () => _ = new PhysicsBody { Radius = -1f }, typeof(ArgumentOutOfRangeException) },
        { "zero mass", () => _ = new PhysicsBody { Mass = 0f }, typeof(ArgumentOutOfRangeException) },
        { "dynamic box", () => _ = new PhysicsBody(BodyType.Dynamic, ShapeType.Box), typeof(NotSupportedException) },
        { "box made dynamic", () => _ = new PhysicsBody(BodyType.Static, ShapeType.Box).Type = BodyType.Dynamic, typeof(NotSupportedException) },
        { "added twice", () => { var w = new PhysicsWorld(); var b = new PhysicsBody(); w.Add(b); w.Add(b); }, typeof(InvalidOperationException) },
        { "in two worlds", () => { var b = new PhysicsBody(); new PhysicsWorld().Add(b); new PhysicsWorld().Add(b); }, typeof(InvalidOperationException) },
        { "negative step", () => new PhysicsWorld().Step(-0.01f), typeof(ArgumentOutOfRangeException) },
        { "matrix layer out of range", () => new PhysicsWorld().SetLayerCollision(0, 40, false), typeof(ArgumentOutOfRangeException) },
        { "layer -1", () => _ = new PhysicsBody { Layer = -1 }, typeof(ArgumentOutOfRangeException) },
        { "infinite radius", () => _ = new PhysicsBody { Radius = float.PositiveInfinity }, typeof(ArgumentOutOfRangeException) },
        { "negative half width", () => _ = new PhysicsBody(BodyType.Static, ShapeType.Box) { HalfSize = new Vector2(-1f, 1f) }, typeof(ArgumentOutOfRangeException) },
        { "negative half height", () => _ = new PhysicsBody(BodyType.Static, ShapeType.Box) { HalfSize = new Vector2(1f, -1f) }, typeof(ArgumentOutOfRangeException) },
        { "infinite half height", () => _ = new PhysicsBody(BodyType.Static, ShapeType.Box) { HalfSize = new Vector2(1f, float.PositiveInfinity) }, typeof(ArgumentOutOfRangeException) },
        { "NaN half width", () => _ = new PhysicsBody(BodyType.Static, ShapeType.Box) { HalfSize = new Vector2(float.NaN, 1f) }, typeof(ArgumentOutOfRangeException) },
        { "ball made a box", () => _ = new PhysicsBody(BodyType.Dynamic) { Shape = ShapeType.Box }, typeof(NotSupportedException) },
        { "null body added", () => new PhysicsWorld().Add(null!), typeof(ArgumentNullException) },
        { "null body removed", () => new PhysicsWorld().Remove(null!), typeof(ArgumentNullException) },
        { "matrix read out of range", () => new PhysicsWorld().GetLayerCollision(32, 0), typeof(ArgumentOutOfRangeException) },
        { "matrix read out of range, second layer", () => new PhysicsWorld().GetLayerCollision(0, 32), typeof(ArgumentOutOfRangeException) },
        { "negative cast radius", () => new PhysicsWorld().CircleCast(Vector2.Zero, -1f, Vector2.UnitX, 5f, -1, true, out _), typeof(ArgumentOutOfRangeException) },
        { "NaN cast radius", () => new PhysicsWorld().CircleCast(Vector2.Zero, float.NaN, Vector2.UnitX, 5f, -1, true, out _), typeof(ArgumentOutOfRangeException) },
        { "NaN radius", () => _ = new PhysicsBody { Radius = float.NaN }, typeof(ArgumentOutOfRangeException) },
        { "NaN mass", () => _ = new PhysicsBody { Mass = float.NaN }, typeof(ArgumentOutOfRangeException) },
        { "infinite mass", () => _ = new PhysicsBody { Mass = float.PositiveInfinity }, typeof(ArgumentOutOfRangeException) },
        { "infinite half width", () => _ = new PhysicsBody(BodyType.Static, ShapeType.Box) { HalfSize = new Vector2(float.PositiveInfinity, 1f) }, typeof(ArgumentOutOfRangeException) },
        { "NaN step", () => new PhysicsWorld().Step(float.NaN), typeof(ArgumentOutOfRangeException) },
        { "infinite step", () => new PhysicsWorld().Step(float.PositiveInfinity), typeof(ArgumentOutOfRangeException) },
        { "matrix layer out of range, first layer", () => new PhysicsWorld().SetLayerCollision(-1, 0, true), typeof(ArgumentOutOfRangeException) },
        { "a body still in a world set up anew", () => { var b = new PhysicsBody(); new PhysicsWorld().Add(b); b.ResetAsNew(BodyType.Static, ShapeType.Box); }, typeof(InvalidOperationException) },
        { "a removed body set up anew before its list lets it go", () => { var w = new PhysicsWorld(); var b = new PhysicsBody(); w.Add(b); w.Remove(b); b.ResetAsNew(BodyType.Static, ShapeType.Box); }, typeof(InvalidOperationException) },
        { "a box set up anew as a dynamic body", () => new PhysicsBody(BodyType.Static, ShapeType.Box).ResetAsNew(BodyType.Dynamic, ShapeType.Box), typeof(NotSupportedException) },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void Misuse_is_refused(string misuse, Action act, Type expected)
    {
        var error = Record.Exception(act);
        // Compares the exact type, so a base or derived exception fails too. If nothing was
        // thrown, the type is null, which differs from the expected one and is reported as "no
        // exception".
        Assert.True(error?.GetType() == expected, $"{misuse}: {error?.GetType().Name ?? "no exception"}");
    }

    [Fact]
    public void The_edge_values_of_a_body_are_accepted()
    {
        // These are the limits of the accepted ranges: 31 is the highest layer, and zero sizes are
        // allowed where negative ones are refused.
        var body = new PhysicsBody(BodyType.Static, ShapeType.Box) { Layer = 31, Radius = 0f, HalfSize = Vector2.Zero };
        var world = new PhysicsWorld();
        world.SetLayerCollision(31, 31, false);
        world.SetLayerCollision(2, 5, false);
        // Switches a cleared pair back on. Both directions are read below, since the pair has to
        // be restored for (2, 5) and (5, 2) alike.
        world.SetLayerCollision(2, 5, true);
        world.SetLayerCollision(2, 5, true); // setting it again keeps it
        world.Step(0f);

        Assert.Equal((31, 0f, Vector2.Zero), (body.Layer, body.Radius, body.HalfSize));
        Assert.False(world.GetLayerCollision(31, 31));
        // Clearing layer 31 against itself must leave its pairs with other layers untouched.
        Assert.True(world.GetLayerCollision(31, 30) && world.GetLayerCollision(30, 31));
        Assert.True(world.GetLayerCollision(2, 5) && world.GetLayerCollision(5, 2));
        // The world is empty, so the cast finds nothing. The point is that a radius of zero is
        // accepted and does not throw.
        Assert.False(world.CircleCast(new Vector2(-2f, 0f), 0f, Vector2.UnitX, 5f, -1, true, out _)); // radius 0 is a ray
    }

    [Fact]
    public void A_step_of_no_time_is_no_step_at_all()
    {
        var world = new PhysicsWorld();
        Box(world, Vector2.Zero, new Vector2(1f), "area", trigger: true);
        var ball = Ball(world, Vector2.Zero, new Vector2(0.5f, 0f));
        var log = new EventLog();
        world.Events = log;
        world.Step(Dt);
        Assert.Single(log.Events); // the enter

        // The ball still overlaps the area, so a step that counted would log a stay. Instead the
        // events, the step count and the position all remain as the first step left them.
        world.Step(0f);

        Assert.Single(log.Events);
        Assert.Equal(1, world.StepsTaken);
        Assert.Equal(0.5f * Dt, ball.Position.X, 1e-6f);
    }

    [Fact]
    public void A_body_made_kinematic_in_the_world_moves_by_its_velocity_and_made_static_again_stands()
    {
        var world = new PhysicsWorld();
        var paddle = Box(world, Vector2.Zero, new Vector2(0.5f));
        // A static body can hold a velocity but does not move by it. The value is kept and takes
        // effect once the type becomes kinematic.
        paddle.Velocity = new Vector2(3f, 0f);
        world.Step(Dt);
        Assert.Equal(Vector2.Zero, paddle.Position);

        paddle.Type = BodyType.Kinematic;
        // 20 steps at 3 units/s cover 3 * 20 / 60 = 1 unit.
        for (int i = 0; i < 20; i++) world.Step(Dt);
        Assert.Equal(1f, paddle.Position.X, 1e-4f);

        paddle.Type = BodyType.Static;
        // The velocity is still 3 here, so it is the type alone that keeps the paddle in place.
        for (int i = 0; i < 20; i++) world.Step(Dt);
        Assert.Equal(1f, paddle.Position.X, 1e-4f);
    }

    /// <summary>
    /// Makes the speed after a bounce differ from the speed going into the rule, so a test can tell
    /// which of the two the world uses for the next bounce.
    /// </summary>
    sealed class Halving : IBounceRule
    {
        /// <summary>
        /// Changes the length and keeps the direction: a reflected (-6, 0) leaves as (-3, 0).
        /// </summary>
        public Vector2 AfterBounce(Vector2 velocity) => velocity / 2f;
    }

    [Fact]
    public void Writing_back_the_velocity_a_ball_has_keeps_the_speed_its_bounces_return_to()
    {
        var world = new PhysicsWorld();
        Box(world, new Vector2(1f, 0f), new Vector2(0.5f, 2f), "right");  // face at x = 0.5
        Box(world, new Vector2(-2f, 0f), new Vector2(0.5f, 2f), "left"); // face at x = -1.5
        var ball = Ball(world, Vector2.Zero, new Vector2(6f, 0f));
        ball.BounceRule = new Halving(); // every bounce leaves at half the kept speed

        // The ball's centre meets the right wall at x = 0.35, during step 4, so these ten steps
        // contain one bounce and six write-backs of the halved velocity after it.
        for (int i = 0; i < 10; i++)
        {
            world.Step(Dt);
            ball.Velocity = ball.Velocity; // what an owner that copies the velocity back and forth does
        }
        Assert.Equal(new Vector2(-3f, 0f), ball.Velocity);
        // At speed 3 the 1.7 units to the left wall take 34 steps, so the second bounce falls on
        // step 38 of the 60. A third would need about 34 more, which is why the final velocity
        // reflects exactly two bounces.
        for (int i = 0; i < 50; i++)
        {
            world.Step(Dt);
            ball.Velocity = ball.Velocity;
        }

        // Back off the left wall at half of 6 again, not at half of the 3 it was copied back with.
        Assert.Equal(new Vector2(3f, 0f), ball.Velocity);
    }

    [Fact]
    public void Impulse_divides_by_mass_and_moves_only_dynamic_bodies()
    {
        // Neither body is in a world: an impulse changes the velocity at once, without a step.
        // With mass 2, (10, 4) becomes (5, 2).
        var ball = new PhysicsBody(BodyType.Dynamic) { Mass = 2f };
        var wall = new PhysicsBody(BodyType.Static, ShapeType.Box);

        ball.ApplyImpulse(new Vector2(10f, 4f));
        // On a static body the call is accepted and has no effect, so callers need not check the
        // type first.
        wall.ApplyImpulse(new Vector2(10f, 4f));

        Assert.Equal(new Vector2(5f, 2f), ball.Velocity);
        Assert.Equal(Vector2.Zero, wall.Velocity);
    }
}
