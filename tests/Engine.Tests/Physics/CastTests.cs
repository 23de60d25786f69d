/*
 * Checks ray and circle casts against PhysicsWorld: which body is met, at what point, with what
 * normal and how far along. Field builds a fixed layout from which the numbers in the Rays and
 * Circles tables are worked out, so moving a shape there means reworking those rows. Two further
 * tests compare casts with other results instead of fixed numbers: the first contact of a ball
 * that really flies, and the nearest hit among worlds holding one brick each. Test cases build
 * their own worlds, so a body changed in one never reaches another.
 */
using System.Numerics;
using BrickVolley.Engine.Physics;
using static BrickVolley.Engine.Tests.Physics.BallMotionTests;
using static BrickVolley.Engine.Tests.Physics.PhysicsTestKit;

namespace BrickVolley.Engine.Tests.Physics;

public class CastTests
{
    private const int WallLayer = 1;
    private const int CeilingLayer = 2;
    private const int BrickLayer = 3;

    /// <summary>A play field like the game's: ray-target triggers on the walls and ceiling, solid bricks, a ball.</summary>
    private static PhysicsWorld Field()
    {
        var world = new PhysicsWorld();
        // Box takes a centre and half extents: this target spans x from -4 to -3, so the walls'
        // inner faces lie at x = -3 and x = 3 and the ceiling's lower face at y = 7. The brick
        // covers 0.55 to 1.45 by 2.55 to 3.45; the lowest points of bumper and ball are y = 1.5
        // and y = -2.2.
        Box(world, new Vector2(-3.5f, 0f), new Vector2(0.5f, 8f), "left target", trigger: true, layer: WallLayer);
        Box(world, new Vector2(3.5f, 0f), new Vector2(0.5f, 8f), "right target", trigger: true, layer: WallLayer);
        Box(world, new Vector2(0f, 7.5f), new Vector2(4f, 0.5f), "TriggerReal T", trigger: true, layer: CeilingLayer);
        Box(world, new Vector2(1f, 3f), new Vector2(0.45f), "brick", layer: BrickLayer);
        Circle(world, new Vector2(-1.5f, 2f), 0.5f, "bumper", layer: BrickLayer);
        Ball(world, new Vector2(0f, -2f), Vector2.Zero, radius: 0.2f, name: "ball", layer: 4);
        return world;
    }

    /// <summary>
    /// Distances are in world units whatever the direction's length: (3, 4) has length 5, so x
    /// reaches the right wall's face at 3 after 5 units, at y = -5 + 4 = -1. In the last row the
    /// origin is the left target's centre; that target is passed over and the ray runs 6.5 units
    /// from -3.5 to 3.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, int, string, Vector2, Vector2, float> Rays => new()
    {
        // case, origin, direction, mask, body, point, normal, distance
        { "straight up to the ceiling", new(0f, -5f), new(0f, 1f), 1 << CeilingLayer, "TriggerReal T", new(0f, 7f), new(0f, -1f), 12f },
        { "to the right wall", new(0f, -5f), new(3f, 4f), 1 << WallLayer, "right target", new(3f, -1f), new(-1f, 0f), 5f },
        { "brick face first, any layer", new(1f, -5f), new(0f, 2f), -1, "brick", new(1f, 2.55f), new(0f, -1f), 7.55f },
        { "brick skipped by the mask", new(1f, -5f), new(0f, 1f), (1 << WallLayer) | (1 << CeilingLayer), "TriggerReal T", new(1f, 7f), new(0f, -1f), 12f },
        { "round bumper", new(-1.5f, -5f), new(0f, 1f), 1 << BrickLayer, "bumper", new(-1.5f, 1.5f), new(0f, -1f), 6.5f },
        { "ball on its own layer", new(0f, -5f), new(0f, 1f), 1 << 4, "ball", new(0f, -2.2f), new(0f, -1f), 2.8f },
        { "origin inside a target is ignored", new(-3.5f, 0f), new(1f, 0f), 1 << WallLayer, "right target", new(3f, 0f), new(-1f, 0f), 6.5f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Ray_cast_reports_the_nearest_body_on_the_mask_with_its_point_normal_and_distance(string ray, Vector2 origin,
        Vector2 direction, int mask, string body, Vector2 point, Vector2 normal, float distance)
    {
        var world = Field();

        Assert.True(world.RayCast(origin, direction, 50f, mask, includeTriggers: true, out var hit), ray);

        Assert.Equal(body, hit.Body.Name);
        AssertClose(point, hit.Point, 1e-4f);
        AssertClose(normal, hit.Normal, 1e-5f);
        Assert.Equal(distance, hit.Distance, 1e-4f);
    }

    [Theory]
    [InlineData(true, "left target")]
    [InlineData(false, "far wall")]
    public void Ray_cast_reports_triggers_only_when_asked(bool includeTriggers, string expected)
    {
        var world = Field();
        // A solid wall behind the trigger, its near face at x = -5.5. The mask of -1 admits both,
        // so includeTriggers alone decides whether the ray ends at x = -3 or goes on.
        Box(world, new Vector2(-6f, 0f), new Vector2(0.5f, 8f), "far wall", layer: WallLayer);

        Assert.True(world.RayCast(Vector2.Zero, -Vector2.UnitX, 50f, -1, includeTriggers, out var hit));
        Assert.Equal(expected, hit.Body.Name);
    }

    /// <summary>
    /// The limits bracket the true distance of 5. They also show that the limit is in world units:
    /// counted in lengths of (3, 4), the wall would be at 1 and 4.99 would reach it.
    /// </summary>
    [Theory]
    [InlineData(4.99f, false)]
    [InlineData(5.01f, true)]
    public void Ray_cast_stops_at_its_maximum_distance(float maxDistance, bool hits)
    {
        var world = Field();
        Assert.Equal(hits, world.RayCast(new Vector2(0f, -5f), new Vector2(3f, 4f), maxDistance, 1 << WallLayer, true, out _));
    }

    /// <summary>
    /// The centroid is the circle's centre at first touch: the point plus 0.25 times the normal. At
    /// the corner the path runs 0.125 to its right, half the radius, so the normal is (0.5, -0.866)
    /// and the centre stops at 2.55 - 0.25 × 0.866 = 2.3335. At the wall it stops at x = 3 - 0.25 =
    /// 2.75, having climbed as far as it went right.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, string, Vector2, Vector2, Vector2> Circles => new()
    {
        // case, origin, direction, body, point, normal, centroid (radius 0.25)
        { "flat face of the brick", new(1.2f, -2f), new(0f, 1f), "brick", new(1.2f, 2.55f), new(0f, -1f), new(1.2f, 2.3f) },
        { "corner of the brick", new(1.45f + 0.125f, -2f), new(0f, 1f), "brick", new(1.45f, 2.55f), new(0.5f, -0.8660254f), new(1.575f, 2.3334936f) },
        { "round bumper", new(-1.5f, -2f), new(0f, 1f), "bumper", new(-1.5f, 1.5f), new(0f, -1f), new(-1.5f, 1.25f) },
        { "the wall on its first bounce", new(0f, -2f), new(1f, 1f), "right target", new(3f, 0.75f), new(-1f, 0f), new(2.75f, 0.75f) },
    };

    [Theory]
    [MemberData(nameof(Circles))]
    public void Circle_cast_finds_where_a_ball_would_first_touch(string cast, Vector2 origin, Vector2 direction, string body,
        Vector2 point, Vector2 normal, Vector2 centroid)
    {
        var world = Field();
        // Leaves out the ball's layer 4, because the last row starts at that ball's centre.
        int mask = (1 << WallLayer) | (1 << BrickLayer);

        Assert.True(world.CircleCast(origin, 0.25f, direction, 50f, mask, includeTriggers: true, out var hit), cast);

        Assert.Equal(body, hit.Body.Name);
        AssertClose(point, hit.Point, 1e-4f);
        AssertClose(normal, hit.Normal, 1e-5f);
        AssertClose(centroid, hit.Centroid, 1e-4f);
        Assert.Equal(Vector2.Distance(origin, centroid), hit.Distance, 1e-4f);
    }

    [Fact]
    public void Circle_cast_matches_the_first_bounce_of_a_real_ball()
    {
        var world = Field();
        var origin = new Vector2(0.3f, -4f);
        var direction = Vector2.Normalize(new Vector2(0.1f, 1f));
        Assert.True(world.CircleCast(origin, 0.2f, direction, 50f, -1, includeTriggers: false, out var predicted));

        // Added only after the cast, whose mask of -1 takes in layer 5 and whose origin is where
        // this ball starts.
        var ball = Ball(world, origin, direction * 30f, radius: 0.2f, name: "shot", layer: 5);
        var log = new EventLog();
        world.Events = log;
        // Stops at the first contact, so the log holds no later bounce. If nothing is met the cap
        // of 120 ends the loop, and Assert.Single fails on the empty log.
        for (int i = 0; i < 120 && !log.Of(EventKind.Contact).Any(); i++) log.Run(world, 1);

        var first = Assert.Single(log.Of(EventKind.Contact), e => e.First == ball);
        Assert.Same(predicted.Body, first.Second);
        AssertClose(predicted.Point, first.Contact.Point, 1e-4f);
        AssertClose(predicted.Normal, first.Contact.Normal, 1e-5f);
    }

    [Theory]
    [InlineData(12, 0.9f)]   // one word of bits per slab
    [InlineData(150, 0.9f)]  // more than 64 shapes: several words per slab
    [InlineData(150, 2.5f)]  // bricks bigger than a unit
    public void Casts_in_a_crowded_field_find_what_they_find_against_each_brick_alone(int count, float size)
    {
        // Bricks with gaps between them (no ties), and a far one that puts the grid's origin well away.
        var random = new System.Random(count);
        var world = new PhysicsWorld();
        var alone = new List<PhysicsWorld>();
        void Add(string name, Vector2 center, Vector2 half)
        {
            Box(world, center, half, name);
            var single = new PhysicsWorld();
            Box(single, center, half, name);
            alone.Add(single);
        }
        Add("far", new Vector2(-40f, -60f), new Vector2(size / 2));
        int columns = (int)MathF.Ceiling(MathF.Sqrt(count));
        // Bricks are one size wide on a pitch of 1.5 sizes, which leaves gaps of half a size. The
        // division i / columns is an integer one and gives the row: with 12 bricks there are 4
        // columns, so brick 6 sits in column 2, row 1.
        for (int i = 0; i < count; i++)
            Add($"brick {i}", new Vector2(i % columns, i / columns) * size * 1.5f, new Vector2(size / 2, size * (0.3f + 0.2f * random.NextSingle())));
        float across = columns * size * 1.5f;

        for (int ray = 0; ray < 300; ray++)
        {
            var origin = new Vector2(random.NextSingle() * 1.4f - 0.2f, random.NextSingle() * 1.4f - 0.2f) * across;
            var direction = Dir(random.NextSingle() * 360f);
            // Even rays have radius 0 and act as plain ray casts; odd ones are circles narrow
            // enough to pass between bricks.
            float radius = ray % 2 == 0 ? 0f : 0.1f * size;
            bool found = world.CircleCast(origin, radius, direction, 2f * across, -1, true, out var hit);

            RayHit? nearest = null;
            foreach (var single in alone)
                if (single.CircleCast(origin, radius, direction, 2f * across, -1, true, out var h) && (nearest == null || h.Distance < nearest.Value.Distance))
                    nearest = h;

            Assert.True(found == nearest.HasValue, $"ray {ray} from {origin}: {(found ? hit.Body.Name : "nothing")} vs {nearest?.Body.Name ?? "nothing"}");
            if (!found) continue;
            Assert.Equal(nearest!.Value.Body.Name, hit.Body.Name);
            Assert.Equal(nearest.Value.Distance, hit.Distance, 1e-4f);
        }
    }

    /// <summary>
    /// From (0, -5) upwards, the ball's underside at -2.2 is 2.8 away, 0.3 less for the circle, and
    /// the ceiling's face at 6.5 is 11.5 away. The nearer ball would be met at 1.3 if its layer
    /// counted. The row with a cast of its own changes the layer before and after it, so the final
    /// cast has to notice a change made since an earlier one.
    /// </summary>
    public static TheoryData<string, Action<PhysicsWorld, PhysicsBody>, bool, float, string, float> BallCases => new()
    {
        // case, what is done to the ball, include triggers, cast radius, body met, distance
        { "a ball on the mask", (_, _) => { }, false, 0f, "ball", 2.8f },
        { "a ball on the mask, cast as a circle", (_, _) => { }, false, 0.3f, "ball", 2.5f },
        { "a ball off the mask", (_, b) => b.Layer = 5, false, 0f, "ceiling", 11.5f },
        { "a nearer ball off the mask, beside one on it", (w, _) => Ball(w, new Vector2(0f, -3.5f), Vector2.Zero, radius: 0.2f, name: "nearer", layer: 5), false, 0f, "ball", 2.8f },
        { "a disabled ball", (_, b) => b.Enabled = false, false, 0f, "ceiling", 11.5f },
        { "a ball moved onto the mask after a cast", (w, b) => { b.Layer = 5; w.RayCast(Vector2.Zero, Vector2.UnitX, 1f, -1, false, out _); b.Layer = 4; }, false, 0f, "ball", 2.8f },
        { "a ball taken out of the world", (w, b) => w.Remove(b), false, 0f, "ceiling", 11.5f },
        { "a trigger ball, triggers not asked for", (_, b) => b.IsTrigger = true, false, 0f, "ceiling", 11.5f },
        { "a trigger ball, triggers asked for", (_, b) => b.IsTrigger = true, true, 0f, "ball", 2.8f },
    };

    [Theory]
    [MemberData(nameof(BallCases))]
    public void Casts_meet_flying_balls_on_their_mask_that_are_live(string ball, Action<PhysicsWorld, PhysicsBody> change,
        bool includeTriggers, float radius, string expected, float distance)
    {
        var world = new PhysicsWorld();
        Box(world, new Vector2(0f, 7f), new Vector2(4f, 0.5f), "ceiling", layer: 1);
        // It has a speed, but the world is never stepped here, so the cast finds it still at (0,
        // -2).
        var target = Ball(world, new Vector2(0f, -2f), new Vector2(3f, 0f), radius: 0.2f, name: "ball", layer: 4);
        change(world, target);

        Assert.True(world.CircleCast(new Vector2(0f, -5f), radius, Vector2.UnitY, 50f, (1 << 1) | (1 << 4), includeTriggers, out var hit), ball);
        Assert.Equal(expected, hit.Body!.Name);
        // The integer 3 selects comparison to three decimal places; written as 3f it would be a
        // tolerance of three units.
        Assert.Equal(distance, hit.Distance, 3);
    }

    [Fact]
    public void Casts_that_find_nothing_report_false()
    {
        var world = Field();
        Assert.False(world.RayCast(new Vector2(0f, -5f), -Vector2.UnitY, 50f, -1, true, out _));
        Assert.False(world.RayCast(new Vector2(0f, -5f), Vector2.UnitY, 50f, 1 << 20, true, out _));
        Assert.False(world.CircleCast(new Vector2(0f, -5f), 0.2f, Vector2.Zero, 50f, -1, true, out _));
    }
}
