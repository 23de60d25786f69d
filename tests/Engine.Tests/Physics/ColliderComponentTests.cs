/*
 * Runs scene objects through the engine with a TestHost and checks what comes out: contacts and
 * trigger events heard by components, positions, body properties, cast results and the object
 * picked under the pointer. Tests that build objects call TestHost.Create first, even where they
 * ignore what it returns, then assemble the objects, often with Ball and Box, and advance time
 * with RunFrames. One frame carries a ball of speed 6 by 0.1 units, and the frame counts rest on
 * that. Recorder keeps what its handlers were told, in order, for the assertions to read
 * afterwards.
 */
using System.Numerics;
using BrickVolley.Engine.Physics;
using BrickVolley.Engine.Physics.Components;

namespace BrickVolley.Engine.Tests.Physics;

/// <summary>Scene objects with colliders and rigidbodies: their bodies follow the objects, dynamic ones move
/// them, and contacts and trigger events reach the components of both objects.</summary>
public class ColliderComponentTests
{
    sealed class Recorder : Component
    {
        public readonly List<string> Seen = new();
        public Vector2 LastNormal, LastPoint;

        protected internal override void OnCollisionEnter2D(Collision2D collision)
        {
            // Valid during the call only: what the test needs is copied out.
            LastNormal = collision.Normal;
            LastPoint = collision.Point;
            // Collider is the other side's, OtherCollider the receiver's own, and SceneObject the
            // other object. A ball's recorder that meets the wall therefore writes "hit Wall as
            // Ball (Wall)".
            Seen.Add($"hit {collision.Collider.SceneObject.Name} as {collision.OtherCollider.SceneObject.Name} ({collision.SceneObject.Name})");
        }

        protected internal override void OnTriggerEnter2D(Collider2D other) => Seen.Add("enter " + other.SceneObject.Name);
        protected internal override void OnTriggerStay2D(Collider2D other) => Seen.Add("stay " + other.SceneObject.Name);
        protected internal override void OnTriggerExit2D(Collider2D other) => Seen.Add("exit " + other.SceneObject.Name);
    }

    sealed class Thrower : Component
    {
        protected internal override void OnCollisionEnter2D(Collision2D collision) => throw new InvalidOperationException("handler failed");
    }

    /// <summary>
    /// The velocity is set before there is a body; the body made with the collider takes it over.
    /// Radius and trigger flag are set once the collider is there and have to reach its body as
    /// well.
    /// </summary>
    static SceneObject Ball(string name, Vector2 at, Vector2 velocity, float radius = 0.25f, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.AddComponent<Rigidbody2D>().Velocity = velocity;
        var collider = obj.AddComponent<CircleCollider2D>();
        collider.Radius = radius;
        collider.IsTrigger = trigger;
        return obj;
    }

    /// <summary>
    /// With no rigidbody the body is static. Size is the full width and height, so a box at x = 2
    /// of size 1 has its left face at x = 1.5.
    /// </summary>
    static SceneObject Box(string name, Vector2 at, Vector2 size, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    [Fact]
    public void A_contact_reaches_both_objects_each_told_the_other_and_the_normal_pointing_towards_itself()
    {
        var host = TestHost.Create();
        // Thrower's exception has to end up in the log instead of coming out of RunFrames; the
        // captured lines are searched for it at the end.
        host.RethrowExceptions = false;
        host.Log.Capture = true;
        var wall = Box("Wall", new Vector2(2f, 0f), new Vector2(1f, 4f));
        wall.AddComponent<Thrower>(); // a failing handler is logged and the others still hear of the contact
        var wallSees = wall.AddComponent<Recorder>();
        var muted = wall.AddComponent<Recorder>();
        muted.Enabled = false;
        var ball = Ball("Ball", Vector2.Zero, new Vector2(6f, 0f));
        var ballSees = ball.AddComponent<Recorder>();

        // The ball's centre has 1.25 units to go before its edge meets the face at 1.5, which
        // takes 12.5 frames. The other 7.5 bring it back to about x = 0.5, and there is time for
        // one contact only.
        host.RunFrames(20);

        Assert.Equal(["hit Wall as Ball (Wall)"], ballSees.Seen);
        Assert.Equal(["hit Ball as Wall (Ball)"], wallSees.Seen);
        Assert.Empty(muted.Seen);
        Assert.Equal(new Vector2(-1f, 0f), ballSees.LastNormal);
        Assert.Equal(new Vector2(1f, 0f), wallSees.LastNormal);
        Assert.Equal(1.5f, ballSees.LastPoint.X, 1e-4f); // on the wall's face
        Assert.Contains(host.Log.Lines, line => line.Level == LogLevel.Error && line.Message.Contains("handler failed"));
        // The ball came back: its object follows its body.
        Assert.True(ball.Transform.Position.X < 1f, $"ball at {ball.Transform.Position}");
        Assert.Equal(new Vector2(-6f, 0f), ball.GetComponent<Rigidbody2D>()!.Velocity);
    }

    /// <summary>
    /// Switches off the object that entered while the event is still being handed round.
    /// </summary>
    sealed class Swallow : Component
    {
        protected internal override void OnTriggerEnter2D(Collider2D other) => other.SceneObject.SetActive(false);
    }

    [Fact]
    public void Trigger_events_reach_the_area_and_the_ball_each_with_the_other_collider()
    {
        var host = TestHost.Create();
        var area = Box("Area", new Vector2(2f, 0f), new Vector2(1f, 4f), trigger: true);
        var areaSees = area.AddComponent<Recorder>();
        var ball = Ball("Ball", Vector2.Zero, new Vector2(6f, 0f));
        var ballSees = ball.AddComponent<Recorder>();

        // Ball and area overlap while the ball's centre is between 1.25 and 2.75, about 15 frames;
        // 60 frames carry it to x = 6, well past the exit.
        host.RunFrames(60);

        // Keeps the first occurrence of each entry in order, so the many stays collapse into one
        // and the result shows enter before stay before exit.
        string[] Distinct(List<string> seen) => seen.Distinct().ToArray();
        Assert.Equal(["enter Ball", "stay Ball", "exit Ball"], Distinct(areaSees.Seen));
        Assert.Equal(["enter Area", "stay Area", "exit Area"], Distinct(ballSees.Seen));
        Assert.Equal(areaSees.Seen.Count, ballSees.Seen.Count);
        Assert.True(areaSees.Seen.Count > 3);
    }

    [Fact]
    public void An_object_switched_off_by_the_other_side_of_an_event_hears_nothing_more_of_it()
    {
        var host = TestHost.Create();
        var hole = Box("Hole", new Vector2(2f, 0f), new Vector2(1f, 4f), trigger: true);
        hole.AddComponent<Swallow>(); // the area hears of the ball first, and takes it out
        // Placed after Swallow on the same object: the area's own components still hear of the
        // ball although it is already switched off.
        var holeSees = hole.AddComponent<Recorder>();
        var ball = Ball("Ball", Vector2.Zero, new Vector2(6f, 0f));
        var ballSees = ball.AddComponent<Recorder>();

        host.RunFrames(30);

        Assert.Empty(ballSees.Seen);
        Assert.Equal("enter Ball", holeSees.Seen[0]);
    }

    [Fact]
    public void Bodies_follow_their_objects_position_scale_offset_and_layer_before_each_step()
    {
        var host = TestHost.Create();
        var physics = host.Physics;
        var box = Box("Box", new Vector2(3f, 0f), new Vector2(1f, 1f));
        var right = new Vector2(1f, 0f);
        // Probes where the body really is: the ray from the origin meets the box's left face, at
        // its centre minus half its width.
        float Distance(int mask = -1) => physics.Raycast(Vector2.Zero, right, 100f, mask).distance;

        Assert.Equal(2.5f, Distance(), 1e-5f);
        box.Transform.Position = new Vector2(5f, 0f);
        // A moved, scaled or relayered object is checked after a frame, since its body catches up
        // before the step. Collider settings such as Offset and IsTrigger are checked below with
        // no frame in between.
        host.RunFrames(1);
        Assert.Equal(4.5f, Distance(), 1e-5f);

        box.Transform.LocalScale = new Vector2(-4f, 1f); // a mirrored object is as wide as an unmirrored one
        // Width 1 times 4 gives a half width of 2, so the face is at 5 - 2 = 3. A negative half
        // width would put it on the wrong side.
        host.RunFrames(1);
        Assert.Equal(3f, Distance(), 1e-5f);

        box.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0.25f, 0f); // scaled with the object
        // The mirrored scale turns the offset into 0.25 × -4 = -1, so the centre moves from 5 to 4
        // and the face from 3 to 2.
        Assert.Equal(2f, Distance(), 1e-5f);

        box.Layer = 5;
        host.RunFrames(1);
        Assert.Null(physics.Raycast(Vector2.Zero, right, 100f, 1 << 0).collider);
        Assert.Same(box.GetComponent<BoxCollider2D>(), physics.Raycast(Vector2.Zero, right, 100f, 1 << 5).collider);
        physics.QueriesHitTriggers = false;
        box.GetComponent<BoxCollider2D>()!.IsTrigger = true; // at once, without waiting for a step
        Assert.Null(physics.Raycast(Vector2.Zero, right, 100f, -1).collider);
        physics.QueriesHitTriggers = true;

        // A circle takes the larger of the two scales, whatever their signs.
        var disc = new SceneObject("Disc");
        disc.Transform.Position = new Vector2(0f, 4f);
        disc.Transform.LocalScale = new Vector2(1f, -3f);
        // The larger scale by size is 3, so the radius is 0.5 × 3 = 1.5 and the disc's lower edge
        // lies at 4 - 1.5 = 2.5.
        disc.AddComponent<CircleCollider2D>().Radius = 0.5f;
        Assert.Equal(2.5f, physics.Raycast(Vector2.Zero, new Vector2(0f, 1f), 100f, -1).distance, 1e-5f);
    }

    [Fact]
    public void A_kinematic_trigger_carried_by_its_object_past_a_brick_in_one_frame_still_meets_it()
    {
        var host = TestHost.Create();
        var brick = Box("Brick", Vector2.Zero, new Vector2(1f));
        var brickSees = brick.AddComponent<Recorder>();
        var rocket = new SceneObject("Rocket");
        rocket.Transform.Position = new Vector2(0f, -3f);
        rocket.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var box = rocket.AddComponent<BoxCollider2D>();
        (box.Size, box.IsTrigger) = (new Vector2(0.4f, 0.8f), true);
        // This frame settles the body at y = -3, so that the move below starts from there.
        host.RunFrames(1);

        rocket.Transform.Position = new Vector2(0f, 3f); // far past the brick in one go
        host.RunFrames(2);

        // At neither end of the move does the rocket overlap the brick, so the enter can only come
        // from the path between them. No stay is expected, as it is already out on the other side.
        Assert.Equal(["enter Rocket", "exit Rocket"], brickSees.Seen);
    }

    [Fact]
    public void A_ball_moved_by_code_flies_on_from_where_it_was_put()
    {
        var host = TestHost.Create();
        var ball = Ball("Ball", Vector2.Zero, new Vector2(6f, 0f));
        host.RunFrames(10);
        // Ten frames at speed 6 make one unit, which puts a frame at a sixtieth of a second.
        Assert.Equal(1f, ball.Transform.Position.X, 1e-3f);

        ball.Transform.Position = new Vector2(-5f, 1f);
        host.RunFrames(10);

        // One unit on from -5, not from 1: the body takes the position given to the object and
        // keeps its velocity. Y stays at 1, so nothing pulls the ball down.
        Assert.Equal(new Vector2(-4f, 1f).X, ball.Transform.Position.X, 1e-3f);
        Assert.Equal(1f, ball.Transform.Position.Y, 1e-5f);
    }

    [Fact]
    public void A_rigidbody_gives_its_body_its_velocity_mass_type_and_bounce_rule_whenever_they_are_set()
    {
        var host = TestHost.Create();
        var obj = new SceneObject("Ball");
        var rb = obj.AddComponent<Rigidbody2D>();
        rb.Velocity = new Vector2(3f, 0f); // before there is a body: kept for it
        rb.Mass = 2f;
        Assert.Equal(new Vector2(3f, 0f), rb.Velocity);
        var collider = obj.AddComponent<CircleCollider2D>();
        var body = collider.Body!;
        Assert.Equal((new Vector2(3f, 0f), 2f, BodyType.Dynamic), (body.Velocity, body.Mass, body.Type));
        Assert.Same(rb, collider.AttachedRigidbody);

        // Velocity changes by impulse over mass: (3, 0) + (4, 2) / 2 = (5, 1). With the mass
        // raised to 4, the next impulse adds (4, 0) / 4 and gives (6, 1).
        rb.AddForce(new Vector2(4f, 2f)); // an impulse over the mass
        Assert.Equal(new Vector2(5f, 1f), body.Velocity);
        rb.Mass = 4f;
        rb.AddForce(new Vector2(4f, 0f));
        Assert.Equal((new Vector2(6f, 1f), 4f), (body.Velocity, body.Mass));
        var rule = new Halving();
        rb.BounceRule = rule;
        Assert.Same(rule, body.BounceRule);

        // Changing the type leaves the velocity alone: (6, 1) is still there on the kinematic
        // body, and the impulse of 100 adds nothing to it.
        rb.BodyType = RigidbodyType2D.Kinematic;
        Assert.Equal(BodyType.Kinematic, body.Type);
        rb.AddForce(new Vector2(100f, 0f)); // nothing pushes a kinematic body
        Assert.Equal(new Vector2(6f, 1f), body.Velocity);
        rb.BodyType = RigidbodyType2D.Static;
        Assert.Equal(BodyType.Static, body.Type);

        rb.BodyType = RigidbodyType2D.Dynamic;
        rb.Enabled = false; // switched off, it stops
        Assert.Equal(Vector2.Zero, body.Velocity);
        host.RunFrames(1);
    }

    /// <summary>
    /// The test asks only whether the body holds this same instance, so the reference matters here
    /// and not the halving.
    /// </summary>
    sealed class Halving : IBounceRule
    {
        public Vector2 AfterBounce(Vector2 velocity) => velocity / 2f;
    }

    [Fact]
    public void A_collider_without_a_rigidbody_is_static_and_a_kinematic_one_is_carried_by_its_object()
    {
        TestHost.Create();
        Assert.Equal(BodyType.Static, Box("Wall", Vector2.Zero, Vector2.One).GetComponent<BoxCollider2D>()!.Body!.Type);

        var paddle = new SceneObject("Paddle");
        // The type is chosen before the collider is added, so the body has to be made kinematic
        // from the start.
        paddle.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        Assert.Equal(BodyType.Kinematic, paddle.AddComponent<BoxCollider2D>().Body!.Type);

        var pending = new SceneObject("Parked");
        var parked = pending.AddComponent<Rigidbody2D>();
        parked.Velocity = new Vector2(1f, 1f);
        parked.Enabled = false; // a switched-off rigidbody forgets the speed it was to start with
        Assert.Equal(Vector2.Zero, pending.AddComponent<CircleCollider2D>().Body!.Velocity);
    }

    /// <summary>
    /// The offset is multiplied by the signed scale, 0.5 × -2 = -1, while the size uses its
    /// magnitude, so the box covers x from 7 to 11. Left unscaled, the offset would centre it at
    /// 10.5 and take in x = 12; scaled but not mirrored, it would centre it at 11 and lose x = 7.5.
    /// </summary>
    public static TheoryData<string, Vector2, bool> PointsOverAScaledBox => new()
    {
        // A box of size (2, 1), offset (0.5, 0), on an object at (10, 0) scaled (-2, 3): centre (9, 0), half (2, 1.5).
        { "the centre", new Vector2(9f, 0f), true },
        { "a corner, on the edge", new Vector2(11f, 1.5f), true },
        { "just right of it", new Vector2(11.01f, 0f), false },
        { "just above it", new Vector2(9f, 1.51f), false },
        { "the far side, reached by the offset scaled and mirrored", new Vector2(7.5f, 0f), true },
        { "where an offset left unscaled would reach", new Vector2(12f, 0f), false },
        { "left of the mirrored box", new Vector2(6.9f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(PointsOverAScaledBox))]
    public void A_point_is_over_a_box_within_its_scaled_size_around_its_scaled_offset(string what, Vector2 point, bool over)
    {
        TestHost.Create();
        var obj = new SceneObject("Button");
        obj.Transform.Position = new Vector2(10f, 0f);
        obj.Transform.LocalScale = new Vector2(-2f, 3f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2f, 1f);
        box.Offset = new Vector2(0.5f, 0f);

        // Comparing inside Assert.True leaves room for the case's name as the message.
        Assert.True(over == box.OverlapPoint(point), what);
    }

    [Fact]
    public void A_point_is_over_a_circle_within_its_radius_times_the_larger_scale_edge_included()
    {
        TestHost.Create();
        var obj = new SceneObject("Dot");
        obj.Transform.Position = new Vector2(1f, 1f);
        obj.Transform.LocalScale = new Vector2(0.5f, -2f);
        var circle = obj.AddComponent<CircleCollider2D>();
        // The shape stays a circle: radius 1.5 × 2 = 3 applies sideways too, although the x scale
        // is 0.5. With that scale the right edge would be at 1.75 and not at 4.
        circle.Radius = 1.5f;
        circle.Offset = new Vector2(0f, 0.5f); // the centre is at (1, 0)

        (Vector2 Point, bool Over)[] cases =
        [
            (new Vector2(1f, 0f), true),
            (new Vector2(4f, 0f), true),      // exactly on the edge: radius 1.5 × 2
            (new Vector2(4.01f, 0f), false),
            (new Vector2(1f, 3.01f), false),
            (new Vector2(1f, -2.99f), true),
        ];
        foreach (var (point, over) in cases) Assert.True(over == circle.OverlapPoint(point), $"{point}");
    }

    [Fact]
    public void Casts_report_the_collider_met_skip_triggers_when_asked_and_nothing_for_no_direction()
    {
        var host = TestHost.Create();
        var physics = host.Physics;
        var wall = Box("Wall", new Vector2(5f, 0f), new Vector2(2f, 4f));
        var area = Box("Area", new Vector2(2f, 0f), new Vector2(1f, 4f), trigger: true);
        var right = new Vector2(3f, 0f); // any length

        var ray = Physics2D.Raycast(Vector2.Zero, right, 100f, -1);
        Assert.Same(area.GetComponent<BoxCollider2D>(), ray.collider);
        // The area's near face is at 2 - 0.5 = 1.5. The distance is 1.5 and not 0.5, so the
        // direction's length of 3 does not count.
        Assert.Equal((new Vector2(1.5f, 0f), new Vector2(-1f, 0f), 1.5f), (ray.point, ray.normal, ray.distance));

        // The static property and the host's own physics share one setting, as the next line
        // checks.
        Physics2D.queriesHitTriggers = false;
        Assert.False(physics.QueriesHitTriggers);
        var past = Physics2D.Raycast(Vector2.Zero, right, 100f, -1);
        Assert.Same(wall.GetComponent<BoxCollider2D>(), past.collider);
        Assert.Equal(4f, past.distance, 1e-5f);
        var circle = Physics2D.CircleCast(Vector2.Zero, 0.5f, right, 100f, -1);
        Assert.Same(wall.GetComponent<BoxCollider2D>(), circle.collider);
        // The distance is how far the centre travels: it stops at 3.5, half a unit short of the
        // face at 4, which is where the touched point lies.
        Assert.Equal((3.5f, 4f), (circle.distance, circle.point.X));
        // The same cast needs 3.5 units, so a limit of 3 finds nothing. A miss comes back as a
        // result whose collider is null, not as a false return value.
        Assert.Null(Physics2D.CircleCast(Vector2.Zero, 0.5f, right, 3f, -1).collider);

        Assert.Null(Physics2D.Raycast(Vector2.Zero, Vector2.Zero, 100f, -1).collider);
        Assert.Null(Physics2D.CircleCast(Vector2.Zero, 0.5f, Vector2.Zero, 100f, -1).collider);
    }

    [Fact]
    public void Layers_set_to_ignore_each_other_let_a_ball_pass_and_set_back_bounce_it_again()
    {
        var host = TestHost.Create();
        var wall = Box("Wall", new Vector2(2f, 0f), new Vector2(1f, 4f));
        wall.Layer = 3;
        var ball = Ball("Ball", Vector2.Zero, new Vector2(6f, 0f));
        ball.Layer = 4;
        Physics2D.IgnoreLayerCollision(3, 4);
        // Asked with the layers swapped, because ignoring holds for the pair in either order.
        Assert.False(host.Physics.World.GetLayerCollision(4, 3));

        // Forty frames make 4 units, which takes the ball beyond the wall's far face at 2.5.
        host.RunFrames(40);
        Assert.True(ball.Transform.Position.X > 3f, $"ball at {ball.Transform.Position}");

        Physics2D.IgnoreLayerCollision(3, 4, ignore: false);
        // The ball never bounced, so it still flies right at speed 6. Put back at the origin it
        // meets the wall after 12.5 frames and ends near x = -1.5.
        ball.Transform.Position = Vector2.Zero;
        host.RunFrames(40);
        Assert.True(ball.Transform.Position.X < 1f, $"ball at {ball.Transform.Position}");
    }

    sealed class Clickable : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) { }
    }

    [Fact]
    public void The_pointer_finds_the_topmost_world_object_under_it_that_takes_pointer_events()
    {
        var host = TestHost.Create();
        // A local function that shares its name with the component class: called, it builds a box;
        // as a type argument below, the name still means the class.
        SceneObject Clickable(string name, Vector2 at, float size)
        {
            var obj = Box(name, at, new Vector2(size));
            obj.AddComponent<Clickable>();
            return obj;
        }
        Clickable("Board", Vector2.Zero, 4f);
        Assert.Null(host.Input.RaycastAll(new Vector2(360f, 640f))); // no camera, no world to point into

        new SceneObject("Camera").AddComponent<BrickVolley.Engine.Rendering.Camera>(); // 128 pixels a unit, (0, 0) mid-screen
        var board = host.Input.RaycastAll(new Vector2(360f, 640f));
        var button = Clickable("Button", Vector2.Zero, 1f);
        Box("Label", Vector2.Zero, new Vector2(0.5f)); // above both, but deaf to the pointer
        // Later than Button and over the same spot, so it would be the one found at the centre if
        // inactive objects counted.
        Clickable("Hidden", Vector2.Zero, 1f).SetActive(false);
        Clickable("Far", new Vector2(0f, 3f), 1f);

        Assert.Equal("Board", board?.Name);
        (Vector2 World, string? Found)[] cases =
        [
            (Vector2.Zero, "Button"),             // the later of two under the pointer
            (new Vector2(1.5f, 0f), "Board"),
            (new Vector2(1.9f, -1.9f), "Board"),
            (new Vector2(2.1f, 0f), null),
            (new Vector2(0f, 3.4f), "Far"),       // up the screen is up the world
            (new Vector2(0f, -3f), null),
        ];
        // Turns a world point into a screen point: 128 pixels a unit from the middle, with y
        // flipped because screen y grows downwards. World (0, 3.4) becomes (360, 204.8), inside
        // Far, which spans y from 2.5 to 3.5. The (0, -3) row would find Far if the flip were
        // missing.
        foreach (var (world, found) in cases)
            Assert.True(found == host.Input.RaycastAll(new Vector2(360f + world.X * 128f, 640f - world.Y * 128f))?.Name, $"{world}");
    }

    [Fact]
    public void Objects_switched_off_one_after_another_are_no_longer_picked_and_the_rest_still_are()
    {
        var host = TestHost.Create();
        new SceneObject("Camera").AddComponent<BrickVolley.Engine.Rendering.Camera>();
        // Buttons sit one unit apart at x = -1.5, -0.5, 0.5 and 1.5 and are 0.9 wide, so they
        // never overlap and a null answer means that very button is gone.
        var buttons = Enumerable.Range(0, 4).Select(i =>
        {
            var obj = Box("Button " + i, new Vector2(i - 1.5f, 0f), new Vector2(0.9f));
            obj.AddComponent<Clickable>();
            return obj;
        }).ToArray();
        string? At(int i) => host.Input.RaycastAll(new Vector2(360f + (i - 1.5f) * 128f, 640f))?.Name;

        // Switched off across frames, so that the list is tidied between them, and back on.
        buttons[0].SetActive(false);
        host.RunFrames(1);
        buttons[1].SetActive(false);
        host.RunFrames(1);
        buttons[2].SetActive(false);
        buttons[0].SetActive(true);
        host.RunFrames(1);

        Assert.Equal(["Button 0", null, null, "Button 3"], Enumerable.Range(0, 4).Select(At));
    }

    [Fact]
    public void Layer_names_are_looked_up_both_ways_and_masks_leave_unknown_names_out()
    {
        // "Default" and "UI" are looked up without being defined here: they are known from the
        // start as layers 0 and 5.
        LayerMask.Define(8, "Ball");
        LayerMask.Define(31, "Top");

        Assert.Equal((0, 5, 8, 31, -1), (LayerMask.NameToLayer("Default"), LayerMask.NameToLayer("UI"), LayerMask.NameToLayer("Ball"),
            LayerMask.NameToLayer("Top"), LayerMask.NameToLayer("No such layer")));
        // Looking up an unnamed or out-of-range layer gives an empty string, whereas defining a
        // name outside 0 to 31 throws.
        Assert.Equal(("Ball", "Top", "", "", ""), (LayerMask.LayerToName(8), LayerMask.LayerToName(31), LayerMask.LayerToName(3),
            LayerMask.LayerToName(32), LayerMask.LayerToName(-1)));
        // An unknown name has to be dropped before shifting: its layer is -1, and C# uses only the
        // low five bits of the count, so 1 << -1 equals 1 << 31, the bit of layer 31.
        Assert.Equal((1 << 8) | (1 << 5) | (1 << 31) | 1, LayerMask.GetMask("Ball", "UI", "No such layer", "Top", "Default"));
        Assert.Equal(0, LayerMask.GetMask());
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Define(32, "Too high"));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Define(-1, "Too low"));
    }
}
