/*
 * Exercises the flight of balls through a PhysicsWorld: reflection, ties between shapes, overlaps,
 * tunnelling, long-run drift and repeatability. A typical test adds solids and a ball, hooks an
 * EventLog to the world's Events before the first step, then steps the world either directly or
 * through log.Run. It then compares the ball's state and the recorded contacts with values worked
 * out by hand. Tests that need only a count use the log's OnEvent callback. Random launches come
 * from fixed seeds, so a failure can be repeated.
 */
using System.Numerics;
using BrickVolley.Engine.Physics;
using BrickVolley.Engine.Physics.Scenarios;
using static BrickVolley.Engine.Tests.Physics.PhysicsTestKit;

namespace BrickVolley.Engine.Tests.Physics;

public class BallMotionTests
{
    [Theory]
    [InlineData(20f, 71f)]
    [InlineData(37.5f, 100.3f)]
    [InlineData(100f, 53.7f)]
    public void Ball_keeps_its_speed_and_flies_straight_over_ten_thousand_bounces(float speed, float angle)
    {
        var world = new PhysicsWorld();
        PhysicsScenarios.FullBoard(0).AddSolids(world);
        var ball = Ball(world, new Vector2(0.3f, -4f), Dir(angle) * speed);
        int bounces = 0;
        var log = new EventLog();
        world.Events = log;
        // Only contacts count as bounces; the callback runs during world.Step, which is why the
        // loop below can compare the count before and after a step.
        log.OnEvent = e => bounces += e.Kind == EventKind.Contact ? 1 : 0;

        for (int step = 0; bounces < 10_000; step++)
        {
            // The loop ends on bounces, not steps, so a ball that stopped hitting things would
            // keep it running for ever without this limit.
            Assert.True(step < 400_000, $"only {bounces} bounces after {step} steps");
            var before = ball.Position;
            var velocityBefore = ball.Velocity;
            int bouncesBefore = bounces;
            world.Step(Dt);

            // Measured against the launch speed, not the previous step's, so tiny losses that add
            // up over the bounces are caught too. At speed 100 the allowed drift is 0.001.
            float spread = MathF.Abs(ball.Velocity.Length() - speed) / speed;
            Assert.True(spread < 1e-5f, $"speed off by {spread:E2} at step {step}");
            if (bounces == bouncesBefore)
            {
                // No bounce this step: same velocity, moved exactly along it.
                Assert.Equal(velocityBefore, ball.Velocity);
                Assert.True(Vector2.Distance(before + velocityBefore * Dt, ball.Position) < 1e-4f, $"bent path at step {step}");
            }
            // The field's bounds, as a last check that the ball has not slipped out between two
            // solids.
            Assert.InRange(ball.Position.X, -3.5f, 3.5f);
            Assert.InRange(ball.Position.Y, -6f, 6f);
        }
    }

    /// <summary>
    /// Top speed and step length. The last row moves a ball up to 5 units in one step, far more
    /// than its own size.
    /// </summary>
    public static TheoryData<float, float> Launches => new()
    {
        { 30f, PhysicsTestKit.Dt },
        { 100f, PhysicsTestKit.Dt },
        { 100f, 1f / 20f },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void No_step_ends_with_a_ball_inside_a_solid_shape(float maxSpeed, float dt)
    {
        var world = new PhysicsWorld();
        var solids = PhysicsScenarios.FullBoard(0).AddSolids(world);
        // The draws are taken in a fixed order (x, y, speed, angle), so adding or moving a call
        // changes the launches that follow it.
        var random = new System.Random(1234);
        var balls = new List<PhysicsBody>();
        for (int i = 0; i < 300; i++)
        {
            // Anywhere in the strip between the floor and the lowest row.
            var start = new Vector2(random.NextSingle() * 6f - 3f, random.NextSingle() * 0.95f - 4.8f);
            // Between 20% and 100% of the top speed, so slow and fast balls share the board.
            float speed = maxSpeed * (0.2f + 0.8f * random.NextSingle());
            balls.Add(Ball(world, start, Dir(random.NextSingle() * 360f) * speed));
        }

        for (int step = 0; step < 400; step++)
        {
            world.Step(dt);
            foreach (var ball in balls)
                foreach (var solid in solids)
                {
                    // Positive means the ball reaches into the solid. Checking after each step,
                    // and not only at the end, catches an overlap that a later step would have
                    // repaired.
                    float depth = DepthInto(ball, solid);
                    Assert.True(depth < 1e-4f, $"ball at {ball.Center} inside {solid.Name} by {depth} after step {step}");
                }
        }
    }

    /// <summary>
    /// The radius is 0.25 and the step 0.05 s, with the touch halfway. In "top face" the centre
    /// falls 0.3 from 1.05 to 0.75 in 0.025 s, then climbs back to 1.05 while x goes from 0.3
    /// through 0.45 to 0.6. In "corner off-centre" the normal is (0.5, 0.866), so v · n is -10.392
    /// and v - 2(v · n)n gives (10.392, 6).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Bounces => new()
    {
        // shape, ball start, velocity, expected normal, contact point, velocity after, centre at the end of the step
        { "top face", new(0.3f, 1.05f), new(6f, -12f), new(0f, 1f), new(0.45f, 0.5f), new(6f, 12f), new(0.6f, 1.05f) },
        { "left face", new(-1.05f, 0.3f), new(12f, 6f), new(-1f, 0f), new(-0.5f, 0.45f), new(-12f, 6f), new(-1.05f, 0.6f) },
        { "corner head-on", new(0.9767767f, 0.9767767f), new(-12f, -12f), new(0.70710677f, 0.70710677f), new(0.5f, 0.5f), new(12f, 12f), new(0.9767767f, 0.9767767f) },
        { "corner off-centre", new(0.625f, 1.0165063f), new(0f, -12f), new(0.5f, 0.8660254f), new(0.5f, 0.5f), new(10.392305f, 6f), new(0.8848076f, 0.8665063f) },
        { "bumper", new(0.375f, 0.949519f), new(0f, -12f), new(0.5f, 0.8660254f), new(0.25f, 0.4330127f), new(10.392305f, 6f), new(0.6348076f, 0.799519f) },
    };

    [Theory]
    [MemberData(nameof(Bounces))]
    public void Ball_reflects_exactly_off_faces_corners_and_circles(string shape, Vector2 start, Vector2 velocity,
        Vector2 normal, Vector2 point, Vector2 velocityAfter, Vector2 end)
    {
        var world = new PhysicsWorld();
        // The shape's name also picks the geometry: a circle for the bumper, a wide or a tall box
        // for the two faces, and a square whose corner is at (0.5, 0.5) for the corner cases.
        var target = shape == "bumper"
            ? Circle(world, Vector2.Zero, 0.5f, shape)
            : Box(world, Vector2.Zero, shape == "top face" ? new(1f, 0.5f) : shape == "left face" ? new(0.5f, 1f) : new(0.5f, 0.5f), shape);
        var ball = Ball(world, start, velocity, radius: 0.25f);
        var log = new EventLog();
        world.Events = log;

        log.Run(world, 1, dt: 0.05f);

        var contact = Assert.Single(log.Events);
        Assert.Equal(EventKind.Contact, contact.Kind);
        // In a contact the ball comes first and the body it hit second; other tests here rely on
        // that order when they read Second.
        Assert.Same(ball, contact.First);
        Assert.Same(target, contact.Second);
        AssertClose(normal, contact.Contact.Normal, 1e-5f);
        AssertClose(point, contact.Contact.Point, 1e-4f);
        // The contact carries the velocity from before the bounce, while ball.Velocity already
        // holds the one after it.
        AssertClose(velocity, contact.Contact.RelativeVelocity, 1e-6f);
        AssertClose(velocityAfter, ball.Velocity, 1e-4f);
        Assert.Equal(velocity.Length(), ball.Velocity.Length(), 1e-5f);
        // The end position shows that the time left after the touch is flown at the new velocity
        // and not lost.
        AssertClose(end, ball.Center, 1e-4f);
    }

    [Theory]
    [InlineData(0f)]         // exactly over the joint of two bricks
    [InlineData(1e-4f)]      // just past it
    [InlineData(-1e-4f)]     // just before it
    [InlineData(0.37f)]      // in the middle of a brick
    public void Grazing_a_flat_row_of_bricks_bounces_once_off_the_row_not_off_the_joints(float offsetFromJoint)
    {
        var world = new PhysicsWorld();
        // Six unit bricks side by side from x = -3 to 3, their top faces level at y = 0.5, so
        // joints lie at the whole numbers from -2 to 2.
        for (int i = 0; i < 6; i++) Box(world, new Vector2(i - 2.5f, 0f), new Vector2(0.5f), $"brick {i}");
        // Shallow approach (2°) that reaches the row's surface at x = offsetFromJoint (a joint lies at x = 0).
        const float radius = 0.15f;
        var direction = Dir(-2f);
        var touch = new Vector2(offsetFromJoint, 0.5f + radius);
        // Starts 1.2 units back along the path, which takes 0.03 s at speed 40; the four steps
        // below have to cover that.
        var ball = Ball(world, touch - direction * 1.2f, direction * 40f, radius);
        var log = new EventLog();
        world.Events = log;

        log.Run(world, 4);

        // A second contact, or one with a tilted normal, would mean that the ball had caught on a
        // brick's corner at a joint.
        var contact = Assert.Single(log.Events);
        AssertClose(Vector2.UnitY, contact.Contact.Normal, 1e-6f);
        Assert.Equal(offsetFromJoint, contact.Contact.Point.X, 1e-3f);
        // A level surface flips only the vertical part of the velocity.
        AssertClose(new Vector2(direction.X, -direction.Y) * 40f, ball.Velocity, 1e-4f);
    }

    [Theory]
    [InlineData(-1f, 2f, "ceiling", "left wall")]  // more up than left: the ceiling faces it more squarely
    [InlineData(-2f, 1f, "left wall", "ceiling")]  // more left than up: the wall does
    public void Touching_two_faces_at_once_bounces_first_off_the_one_that_faces_the_ball_more_squarely(
        float vx, float vy, string first, string second)
    {
        // An inside corner: the ceiling's face at y = 1 and the wall's at x = -1, the ball aimed so that it
        // touches both at the same moment.
        var world = new PhysicsWorld();
        // The two boxes overlap beyond the corner, so there is no gap for the ball to enter.
        Box(world, new Vector2(-1.5f, 0f), new Vector2(0.5f, 3f), "left wall");
        Box(world, new Vector2(0f, 1.5f), new Vector2(3f, 0.5f), "ceiling");
        const float radius = 0.25f;
        var velocity = new Vector2(vx, vy) * 6f;
        var touch = new Vector2(-1f + radius, 1f - radius);
        // 0.01 s before the touch at (-0.75, 0.75), so with a step of 0.02 s both bounces fall in
        // the middle of the same step.
        var ball = Ball(world, touch - velocity * 0.01f, velocity, radius);
        var log = new EventLog();
        world.Events = log;

        log.Run(world, 1, dt: 0.02f);

        // The order matters as well as the names. With velocity (-6, 12) the ball closes on the
        // ceiling at 12 and on the wall at 6, so the ceiling comes first.
        Assert.Equal([first, second], log.Of(EventKind.Contact).Select(e => e.Second.Name));
        // Once both faces have turned it back, the ball leaves the way it came.
        AssertClose(new Vector2(-vx, -vy) * 6f, ball.Velocity, 1e-4f);
    }

    [Fact]
    public void Of_two_shapes_met_alike_at_once_the_one_added_first_is_the_one_hit()
    {
        // Two bricks in the same place (a brick dropped onto one not yet gone): the ball bounces once, off
        // the older one.
        var world = new PhysicsWorld();
        var older = Box(world, new Vector2(0f, 1f), new Vector2(0.5f), "older");
        // Same place and size as the older one, so distance and normal tie and only the order of
        // adding can decide.
        Box(world, new Vector2(0f, 1f), new Vector2(0.5f), "newer");
        var ball = Ball(world, new Vector2(0.1f, 0.2f), new Vector2(0f, 10f));
        var log = new EventLog();
        world.Events = log;

        log.Run(world, 3);

        // Just one contact: the bounce off the older brick must already send the ball away from
        // the newer one.
        var contact = Assert.Single(log.Of(EventKind.Contact));
        Assert.Same(older, contact.Second);
        AssertClose(new Vector2(0f, -10f), ball.Velocity, 1e-5f);
    }

    [Fact]
    public void Ball_sliding_along_a_surface_at_exactly_its_radius_is_not_bounced()
    {
        var world = new PhysicsWorld();
        for (int i = 0; i < 6; i++) Box(world, new Vector2(i - 2.5f, 0f), new Vector2(0.5f), $"brick {i}");
        // The centre is at 0.5 + 0.25 = 0.75, numbers a float holds exactly, so the gap is truly
        // zero and the ball moves along the faces without closing on them.
        var ball = Ball(world, new Vector2(-3f, 0.75f), new Vector2(30f, 0f), radius: 0.25f);
        var log = new EventLog();
        world.Events = log;

        log.Run(world, 10);

        Assert.Empty(log.Events);
        // The full distance is covered, so the touching bricks have not slowed or lifted the ball.
        AssertClose(new Vector2(-3f + 30f * 10 * Dt, 0.75f), ball.Center, 1e-4f);
    }

    [Theory]
    [InlineData(20f, 1f / 60f)]
    [InlineData(100f, 1f / 60f)]
    [InlineData(100f, 1f / 5f)]   // 20 units in one step, across a wall 0.02 thick
    public void Fast_ball_does_not_tunnel_through_a_thin_wall(float speed, float dt)
    {
        var world = new PhysicsWorld();
        var wall = Box(world, new Vector2(0f, 0f), new Vector2(5f, 0.01f), "thin wall");
        // The centre may rise from y = -1 only to -0.11. At speed 20 and 80 degrees it climbs 19.7
        // units/s and needs about 0.045 s, just inside three steps of 1/60 s.
        var ball = Ball(world, new Vector2(0.2f, -1f), Dir(80f) * speed, radius: 0.1f);
        var log = new EventLog();
        world.Events = log;

        log.Run(world, 3, dt);

        Assert.Contains(log.Events, e => e.Kind == EventKind.Contact && e.Second == wall);
        // The wall's lower face is at -0.01 and the radius is 0.1, so a centre above -0.11 would
        // be in the wall or past it.
        Assert.True(ball.Center.Y < -0.11f + 1e-4f, $"ball ended at {ball.Center}");
        Assert.True(ball.Velocity.Y < 0f);
    }

    [Fact]
    public void Ball_in_a_channel_barely_wider_than_itself_stays_between_the_walls()
    {
        // At 100 units/s it would cross the 0.01 gap hundreds of times per step; the bounces per step are capped.
        var world = new PhysicsWorld();
        // The inner faces are at x = -0.155 and 0.155, which leaves a ball of radius 0.15 just
        // 0.005 on either side.
        var left = Box(world, new Vector2(-0.655f, 0f), new Vector2(0.5f, 5f), "left");
        var right = Box(world, new Vector2(0.655f, 0f), new Vector2(0.5f, 5f), "right");
        var ball = Ball(world, Vector2.Zero, Dir(10f) * 100f, radius: 0.15f);
        int contacts = 0;
        world.Events = new EventLog { OnEvent = _ => contacts++ };
        int mostInAStep = 0;

        for (int step = 0; step < 120; step++)
        {
            int before = contacts;
            world.Step(Dt);
            mostInAStep = Math.Max(mostInAStep, contacts - before);
            // Running out of bounces partway through a step must not leave the ball in a wall.
            Assert.True(DepthInto(ball, left) < 1e-4f && DepthInto(ball, right) < 1e-4f, $"inside a wall at step {step}: {ball.Center}");
            Assert.Equal(100f, ball.Velocity.Length(), 1e-3f);
        }
        Assert.True(contacts > 120, $"only {contacts} bounces");
        // Equality checks both sides of the cap: it is reached, and no step goes beyond it.
        Assert.Equal(PhysicsWorld.MaxBouncesPerStep, mostInAStep);
    }

    /// <summary>
    /// The box reaches 0.5 from the origin and the radius is 0.25, so a ball pushed out through a
    /// face ends at 0.75. Over the corner it leaves along the diagonal: 0.5 + 0.25 × 0.7071 =
    /// 0.6768. In the moving case it is first lifted to 0.75, then flies upwards for the step, 0.1
    /// at speed 6.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2> Overlaps => new()
    {
        // case, start, velocity, expected centre after one step
        { "slightly into the top face", new(0.3f, 0.7f), Vector2.Zero, new(0.3f, 0.75f) },
        { "centre inside, nearest face on top", new(0f, 0.3f), Vector2.Zero, new(0f, 0.75f) },
        { "centre inside, nearest face on the left", new(-0.4f, 0.1f), Vector2.Zero, new(-0.75f, 0.1f) },
        { "centre inside, nearest face on the right", new(0.4f, -0.1f), Vector2.Zero, new(0.75f, -0.1f) },
        { "centre inside, nearest face below", new(0.1f, -0.3f), Vector2.Zero, new(0.1f, -0.75f) },
        { "over the corner", new(0.6f, 0.6f), Vector2.Zero, new(0.6767767f, 0.6767767f) },
        { "over the lower left corner", new(-0.6f, -0.6f), Vector2.Zero, new(-0.6767767f, -0.6767767f) },
        { "into a bumper", new(2.6f, 0f), Vector2.Zero, new(2.75f, 0f) },
        { "into the top face, moving down", new(0.3f, 0.7f), new(0f, -6f), new(0.3f, 0.85f) },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void Ball_starting_inside_a_solid_is_pushed_out_the_shortest_way(string overlap, Vector2 start, Vector2 velocity, Vector2 expected)
    {
        var world = new PhysicsWorld();
        Box(world, Vector2.Zero, new Vector2(0.5f), "box");
        Circle(world, new Vector2(2f, 0f), 0.5f, "bumper");
        var ball = Ball(world, start, velocity, radius: 0.25f, name: overlap);

        world.Step(Dt);

        AssertClose(expected, ball.Center, 1e-3f);
        // The push moves the ball without giving it speed, so one that was at rest stays at rest.
        Assert.Equal(velocity.Length(), ball.Velocity.Length(), 1e-5f);
        if (velocity != Vector2.Zero) Assert.True(ball.Velocity.Y > 0f, "the ball should leave the box");
    }

    [Fact]
    public void Ball_at_the_exact_centre_of_a_box_comes_out_without_NaN()
    {
        var world = new PhysicsWorld();
        var box = Box(world, Vector2.Zero, new Vector2(0.5f), "box");
        // All four faces are equally near and the centre offers no direction to be pushed in;
        // normalising a zero vector there would give NaN.
        var ball = Ball(world, Vector2.Zero, Vector2.Zero, radius: 0.25f);

        world.Step(Dt);

        Assert.True(float.IsFinite(ball.Center.X) && float.IsFinite(ball.Center.Y));
        // Any way out is accepted, as long as the ball is fully clear.
        Assert.True(DepthInto(ball, box) <= 0f, $"still inside at {ball.Center}");
    }

    [Theory]
    [InlineData(63f, 30f)]
    [InlineData(81.3f, 100f)]
    [InlineData(117f, 45f)]
    public void Mirrored_launch_in_a_mirrored_field_follows_the_mirrored_path(float angle, float speed)
    {
        var world = new PhysicsWorld();
        var mirror = new PhysicsWorld();
        PhysicsScenarios.FullBoard(0).AddSolids(world);
        PhysicsScenarios.FullBoard(0).AddSolids(mirror);
        var direction = Dir(angle);
        var ball = Ball(world, new Vector2(0.4f, -4f), direction * speed);
        // The start and the horizontal velocity are negated, which is exact for floats, so the two
        // launches differ in nothing but the side. The test depends on the board's solids being
        // symmetric about x = 0.
        var mirrored = Ball(mirror, new Vector2(-0.4f, -4f), new Vector2(-direction.X, direction.Y) * speed);
        int bounces = 0;
        world.Events = new EventLog { OnEvent = _ => bounces++ };

        for (int step = 0; step < 3000; step++)
        {
            world.Step(Dt);
            mirror.Step(Dt);
            // Mirrored x values cancel and y values match. A choice between shapes that favoured
            // left or right would soon drive the paths apart.
            Assert.True(MathF.Abs(ball.Center.X + mirrored.Center.X) < 1e-4f && MathF.Abs(ball.Center.Y - mirrored.Center.Y) < 1e-4f,
                $"paths part at step {step}: {ball.Center} vs {mirrored.Center}");
        }
        // Makes sure the paths were compared over many bounces and not just in open flight.
        Assert.True(bounces > 100, $"only {bounces} bounces");
    }

    [Fact]
    public void Same_inputs_give_bit_identical_results()
    {
        (List<Vector2> positions, List<string> events) Run()
        {
            var world = new PhysicsWorld();
            PhysicsScenarios.FullBoard(0).AddSolids(world);
            Circle(world, new Vector2(0.8f, -4.1f), 0.3f, "pick-up", trigger: true);
            var log = new EventLog();
            world.Events = log;
            // Created anew inside Run with the same seed, like the world, so nothing carries over
            // from the first run to the second.
            var random = new System.Random(99);
            // The ToList matters: without it the query would run only when read below, after the
            // steps, and add its balls too late.
            var balls = Enumerable.Range(0, 200)
                .Select(i => Ball(world, new Vector2(random.NextSingle() * 6f - 3f, -4.6f), Dir(20f + random.NextSingle() * 140f) * 40f, name: $"ball {i}"))
                .ToList();
            log.Run(world, 300);
            var positions = balls.SelectMany(b => new[] { b.Position, b.Velocity }).ToList();
            // Events are compared as text, in order; a float's default text tells any two
            // different values apart, so the contact points must match to the last bit.
            return (positions, log.Events.Select(e => $"{e.Step} {e.Kind} {e.First.Name} {e.Second.Name} {e.Contact.Point}").ToList());
        }

        var first = Run();
        var second = Run();

        Assert.Equal(first.positions, second.positions);
        Assert.Equal(first.events, second.events);
        // Two empty or nearly empty logs would also be equal, so a busy run is required.
        Assert.True(first.events.Count > 1000);
    }

    [Fact]
    public void Balls_pass_through_each_other()
    {
        var world = new PhysicsWorld();
        Box(world, new Vector2(0f, 20f), new Vector2(1f), "far box");
        // The first two balls fly head-on at each other; the last two overlap from the start,
        // their centres 0.07 apart with radii of 0.3.
        var starts = new[] { new Vector2(-1f, 0f), new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(0.05f, 0.05f) };
        var velocities = new[] { new Vector2(30f, 0f), new Vector2(-30f, 0f), new Vector2(0f, -10f), new Vector2(-5f, -5f) };
        var balls = starts.Select((s, i) => Ball(world, s, velocities[i], radius: 0.3f, name: $"ball {i}")).ToArray();
        var log = new EventLog();
        world.Events = log;

        log.Run(world, 6);

        // The far box is out of reach, so an event here could come only from two balls meeting.
        Assert.Empty(log.Events);
        for (int i = 0; i < balls.Length; i++)
        {
            Assert.Equal(velocities[i], balls[i].Velocity);
            AssertClose(starts[i] + velocities[i] * 6 * Dt, balls[i].Center, 1e-4f);
        }
    }

    [Fact]
    public void A_ball_whose_circle_sits_off_its_origin_keeps_the_offset_in_flight_and_bounces_where_the_circle_touches()
    {
        var world = new PhysicsWorld();
        Box(world, new Vector2(5f, 0f), new Vector2(0.5f, 3f), "wall"); // its face at x = 4.5
        var ball = Ball(world, Vector2.Zero, new Vector2(6f, 0f), radius: 0.25f);
        // Set after the ball is made at the origin: Position stays at zero while Center moves to
        // (1, 0.5).
        ball.Offset = new Vector2(1f, 0.5f);

        // Open space first: the origin moves by the velocity alone, the circle keeps its place beside it.
        for (int i = 0; i < 10; i++) world.Step(Dt);
        AssertClose(new Vector2(10 * Dt * 6f, 0f), ball.Position, 1e-4f);
        AssertClose(ball.Position + ball.Offset, ball.Center, 1e-6f);

        // The circle (not the origin) meets the wall: it turns back with its edge on the face.
        float xAtTurn = float.NegativeInfinity;
        for (int i = 0; i < 120 && ball.Velocity.X > 0f; i++)
        {
            world.Step(Dt);
            // Keeps the furthest centre seen at the end of a step. The touch itself usually falls
            // within a step, so this may lie short of it.
            xAtTurn = MathF.Max(xAtTurn, ball.Center.X);
        }
        Assert.True(ball.Velocity.X < 0f, "the ball never bounced");
        // The circle touches when its centre is at 4.25. The lower bound allows one step of travel
        // for a turn between two readings, the upper one only rounding.
        Assert.InRange(xAtTurn, 4.5f - 0.25f - 6f * Dt, 4.5f - 0.25f + 1e-3f);
    }

    /// <summary>
    /// Records each velocity it is handed and sends the ball straight left at the same speed, a
    /// direction no reflection off the ceiling could give.
    /// </summary>
    sealed class TurnLeft : IBounceRule
    {
        public readonly List<Vector2> Seen = [];
        public Vector2 AfterBounce(Vector2 velocity)
        {
            Seen.Add(velocity);
            return new Vector2(-velocity.Length(), 0f);
        }
    }

    [Fact]
    public void A_bounce_rule_sets_the_velocity_the_ball_flies_on_with_in_the_same_step()
    {
        var world = new PhysicsWorld();
        Box(world, new Vector2(0f, 1f), new Vector2(5f, 0.5f), "ceiling"); // lower face at y = 0.5
        var rule = new TurnLeft();
        var ball = Ball(world, new Vector2(0f, 0.5f - 0.15f - 0.1f), new Vector2(0f, 12f));
        ball.BounceRule = rule;

        world.Step(Dt); // reaches the face after 0.1 / 12 s, flies left for the rest of the step

        // The rule is asked once and receives the already reflected velocity: the ball went up at
        // 12 and the rule sees -12.
        Assert.Equal([new Vector2(0f, -12f)], rule.Seen);
        Assert.Equal(new Vector2(-12f, 0f), ball.Velocity);
        // What remains of the step after the 0.1 climb at speed 12; the ball must spend it flying
        // left at the touching height.
        float left = Dt - 0.1f / 12f;
        AssertClose(new Vector2(-12f * left, 0.5f - 0.15f), ball.Center, 1e-3f);
    }

    /// <summary>
    /// Also used by the cast tests. The limit is inclusive, and a NaN distance fails because it
    /// compares false.
    /// </summary>
    internal static void AssertClose(Vector2 expected, Vector2 actual, float tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
