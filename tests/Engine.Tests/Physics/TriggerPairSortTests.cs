using System.Numerics;
using BrickVolley.Engine.Physics;
using static BrickVolley.Engine.Tests.Physics.PhysicsTestKit;

namespace BrickVolley.Engine.Tests.Physics;

/// <summary>The step's trigger pairs are matched against the previous step's by key, so they must come out in
/// key order however they were queued, also when the disorder is large enough for the heap-sort fallback.</summary>
public class TriggerPairSortTests
{
    [Theory]
    [InlineData(0, "sorted")]
    [InlineData(1, "sorted")]
    [InlineData(2, "reversed")]
    [InlineData(40, "sorted")]
    [InlineData(40, "two swapped")]
    [InlineData(40, "reversed")]
    [InlineData(200, "shuffled")]
    public void Pairs_come_out_in_key_order_whatever_order_they_were_queued_in(int count, string order)
    {
        var world = new PhysicsWorld();
        var triggers = Enumerable.Range(0, 4).Select(i => Box(world, new Vector2(i, 0), Vector2.One, "area", trigger: true)).ToList();
        var balls = Enumerable.Range(0, 60).Select(i => Ball(world, new Vector2(i, 5), Vector2.Zero)).ToList();
        var pairs = Enumerable.Range(0, count).Select(i => new TriggerPair(triggers[i % 4], balls[i / 4 % 60])).ToArray();
        Array.Sort(pairs, (a, b) => a.Key.CompareTo(b.Key));
        var expected = pairs.Select(p => p.Key).ToList();
        switch (order)
        {
            case "reversed": Array.Reverse(pairs); break;
            case "two swapped": (pairs[3], pairs[30]) = (pairs[30], pairs[3]); break;
            case "shuffled": new System.Random(5).Shuffle(pairs); break;
        }

        TriggerPair.Sort(pairs);

        Assert.Equal(expected, pairs.Select(p => p.Key));
    }

    [Fact]
    public void A_second_moving_trigger_arriving_over_the_same_solids_leaves_the_first_ones_stays_alone()
    {
        // Each trigger queues its pairs in turn, so a step's pairs arrive grouped by trigger, not in key order
        // (the solid first); when the first trigger arrives later, its pairs land among the second's.
        var world = new PhysicsWorld();
        var bricks = Enumerable.Range(0, 5).Select(i => Box(world, new Vector2(2f * i - 4f, 0f), new Vector2(0.45f), $"brick {i}")).ToList();
        var late = Box(world, new Vector2(0f, 20f), new Vector2(6f, 1f), "late rocket", trigger: true, type: BodyType.Kinematic);
        var early = Box(world, Vector2.Zero, new Vector2(6f, 1f), "early rocket", trigger: true, type: BodyType.Kinematic);
        var log = new EventLog();
        world.Events = log;

        log.Run(world, 2);
        late.Position = Vector2.Zero;
        log.Run(world, 2);

        Assert.Empty(log.Of(EventKind.Exit));
        var enters = log.Of(EventKind.Enter).ToList();
        Assert.Equal(bricks.Count * 2, enters.Count);
        Assert.All(enters, e => Assert.Equal(e.First == early ? 1 : 3, e.Step));
        Assert.Equal(3 * bricks.Count, log.Of(EventKind.Stay).Count(e => e.First == early));
        Assert.Equal(bricks.Count, log.Of(EventKind.Stay).Count(e => e.First == late));
    }
}
