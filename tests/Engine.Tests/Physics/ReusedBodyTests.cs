using System.Numerics;
using BrickVolley.Engine.Physics.Components;

namespace BrickVolley.Engine.Tests.Physics;

/// <summary>A pooled object's collider, disabled and enabled again, gets its body back from the ones given
/// back: it must then behave as a new body does, with nothing of its last life (speed, trigger, size, the
/// pairs it was in).</summary>
public class ReusedBodyTests
{
    sealed class Triggers : Component
    {
        public readonly List<string> seen = new();
        protected internal override void OnTriggerEnter2D(Collider2D other) => seen.Add($"enter {other.SceneObject.Name} @{Host.Time.FrameCount}");
        protected internal override void OnTriggerExit2D(Collider2D other) => seen.Add($"exit {other.SceneObject.Name} @{Host.Time.FrameCount}");
    }

    static SceneObject Ball(string name, bool trigger, float radius)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Rigidbody2D>(); // first, or the collider's body is made static
        var collider = obj.AddComponent<CircleCollider2D>();
        collider.Radius = radius;
        collider.IsTrigger = trigger;
        return obj;
    }

    /// <summary>A ball flies through a trigger area and is given back; then a ball is spawned at the start and
    /// launched again, either the same object enabled again or a new one. What the area saw, and where the
    /// second ball is after a while.</summary>
    static (List<string> Seen, Vector2 At, Vector2 Velocity, bool Reused) Play(bool reuse)
    {
        var host = TestHost.Create();
        var area = new SceneObject("Area");
        area.Transform.Position = new Vector2(2f, 0f);
        var box = area.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 4f);
        box.IsTrigger = true;
        var log = area.AddComponent<Triggers>();

        // The first life: a trigger of another size, fast.
        var ball = Ball("Ball", trigger: true, radius: 0.3f);
        ball.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(12f, 0f);
        host.RunFrames(20);
        var firstBody = ball.GetComponent<CircleCollider2D>()!.Body;
        ball.SetActive(false);
        host.RunFrames(3);

        if (reuse)
        {
            var collider = ball.GetComponent<CircleCollider2D>()!;
            (collider.IsTrigger, collider.Radius) = (false, 0.1f);
            ball.Transform.Position = Vector2.Zero;
            ball.SetActive(true);
        }
        else ball = Ball("Ball", trigger: false, radius: 0.1f);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        var velocityAtSpawn = rb.Velocity;
        rb.Velocity = new Vector2(6f, 0f);
        host.RunFrames(30);
        return (log.seen, ball.Transform.Position, velocityAtSpawn, ReferenceEquals(firstBody, ball.GetComponent<CircleCollider2D>()!.Body));
    }

    [Fact]
    public void A_body_given_back_and_taken_again_plays_as_a_new_one()
    {
        var fresh = Play(reuse: false);
        var reused = Play(reuse: true);
        Assert.True(reused.Reused, "the body given back was not taken again");
        Assert.Equal(Vector2.Zero, reused.Velocity);
        Assert.Equal(fresh.Seen, reused.Seen);
        Assert.Equal(fresh.At, reused.At);
        // Trigger areas do not see triggers: only the second, solid life is seen, going in and out.
        Assert.Equal(2, reused.Seen.Count);
    }

    [Fact]
    public void A_body_is_not_taken_again_before_its_world_is_done_with_it()
    {
        var host = TestHost.Create();
        var a = Ball("A", trigger: false, radius: 0.1f);
        host.RunFrames(1);
        var given = a.GetComponent<CircleCollider2D>()!.Body;
        a.SetActive(false);
        // Another collider enabled in the same frame: the exits of the first one's pairs are still to come.
        var b = Ball("B", trigger: false, radius: 0.1f);
        Assert.NotSame(given, b.GetComponent<CircleCollider2D>()!.Body);
        // Two steps later the world is done with it, and the next collider enabled takes it.
        host.RunFrames(2);
        var c = Ball("C", trigger: false, radius: 0.1f);
        Assert.Same(given, c.GetComponent<CircleCollider2D>()!.Body);
    }
}
