using System.Numerics;
using BrickVolley.Engine.Physics;
using static BrickVolley.Engine.Tests.Physics.PhysicsTestKit;

namespace BrickVolley.Engine.Tests.Physics;

/// <summary>Events and casts where many bodies, or two that find each other, meet in one step.</summary>
public class CrowdEventTests
{
    /// <summary>More balls in a trigger than the world has room for at first: every one enters once and stays.</summary>
    [Fact]
    public void Every_ball_of_a_crowd_resting_in_a_trigger_enters_once_then_stays()
    {
        var world = new PhysicsWorld();
        var area = Box(world, Vector2.Zero, new Vector2(5f), "area", trigger: true);
        var balls = Enumerable.Range(0, 150).Select(i => Ball(world, new Vector2(-4f + (i % 15) * 0.5f, -4f + (i / 15) * 0.5f), Vector2.Zero, name: $"ball {i}")).ToList();
        var log = new EventLog();
        world.Events = log;

        log.Run(world, 2);

        Assert.Equal(balls, log.Events.Where(e => e.Step == 1).Select(e => e.Second));
        Assert.All(log.Events.Where(e => e.Step == 1), e => Assert.Equal(EventKind.Enter, e.Kind));
        Assert.Equal(balls, log.Events.Where(e => e.Step == 2).Select(e => e.Second));
        Assert.All(log.Events.Where(e => e.Step == 2), e => Assert.Equal(EventKind.Stay, e.Kind));
        Assert.All(log.Events, e => Assert.Same(area, e.First));
    }

    /// <summary>
    /// A kinematic trigger and a kinematic solid that overlap both sweep and both find the other: the world
    /// reports the pair once, entering and then staying while they overlap, and exiting when they part.
    /// </summary>
    [Fact]
    public void A_kinematic_trigger_and_a_kinematic_solid_that_find_each_other_are_one_pair()
    {
        var world = new PhysicsWorld();
        var sensor = Box(world, Vector2.Zero, new Vector2(0.5f), "sensor", trigger: true, type: BodyType.Kinematic);
        var paddle = Box(world, new Vector2(0.4f, 0f), new Vector2(0.5f), "paddle", type: BodyType.Kinematic);
        var log = new EventLog();
        world.Events = log;

        log.Run(world, 3);
        paddle.Teleport(new Vector2(5f, 0f));
        log.Run(world, 1);

        Assert.Equal(
            [(EventKind.Enter, 1), (EventKind.Stay, 2), (EventKind.Stay, 3), (EventKind.Exit, 4)],
            log.Events.Select(e => (e.Kind, e.Step)));
        Assert.All(log.Events, e => { Assert.Same(sensor, e.First); Assert.Same(paddle, e.Second); });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Of_two_bodies_a_cast_meets_at_the_same_distance_it_reports_the_one_added_first(bool circle)
    {
        var world = new PhysicsWorld();
        var first = Box(world, new Vector2(3f, 0f), new Vector2(0.5f), "first");
        Box(world, new Vector2(3f, 0f), new Vector2(0.5f), "second");
        Box(world, new Vector2(3f, 0f), new Vector2(0.5f), "third");

        bool found = circle
            ? world.CircleCast(Vector2.Zero, 0.25f, Vector2.UnitX, 10f, -1, false, out var hit)
            : world.RayCast(Vector2.Zero, Vector2.UnitX, 10f, -1, false, out hit);

        Assert.True(found);
        Assert.Same(first, hit.Body);
        Assert.Equal(circle ? 2.25f : 2.5f, hit.Distance, 1e-5f);
    }

    /// <summary>A circle cast meets what lies beside its line within its radius, on either side.</summary>
    [Theory]
    [InlineData(0.7f)]
    [InlineData(-0.7f)]
    public void A_circle_cast_meets_a_box_beside_its_line_within_its_radius(float y)
    {
        var world = new PhysicsWorld();
        var box = Box(world, new Vector2(3f, y), new Vector2(0.3f), "beside"); // its near side 0.4 from the line

        Assert.True(world.CircleCast(Vector2.Zero, 0.5f, Vector2.UnitX, 10f, -1, false, out var hit));
        Assert.Same(box, hit.Body);
        Assert.False(world.CircleCast(Vector2.Zero, 0.35f, Vector2.UnitX, 10f, -1, false, out _));
    }
}
