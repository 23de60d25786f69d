using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Shooting;

/// <summary>
/// The streak behind a ball flying home (recalled, or after landing): without it a recalled ball crosses
/// the field in a few frames and seems to vanish from where it was. Its tail follows the ball with a lag,
/// so the streak is as long as the ball is fast and shrinks to nothing as the ball arrives. It comes with the
/// pooled ball, so a flight makes nothing new.
/// </summary>
public sealed class HomeTrail : Component
{
    /// <summary>How fast the tail catches up, per second: the streak is about the ball's speed over this.</summary>
    public const float FollowRate = 30f;

    public LineRenderer line = null!;

    [NonSerialized] Vector2 tail;
    [NonSerialized] bool flying;

    /// <summary>Starts the streak at the ball's place.</summary>
    public void Begin()
    {
        tail = Transform.Position;
        flying = true;
        line.SetPosition(0, tail);
        line.SetPosition(1, tail);
        line.Enabled = true;
    }

    public void End()
    {
        flying = false;
        line.Enabled = false;
    }

    protected override void OnDisable() => End();

    protected override void LateUpdate()
    {
        if (!flying) return;
        var head = Transform.Position;
        float follow = 1f - MathF.Exp(-FollowRate * Time.deltaTime);
        tail += (head - tail) * follow;
        line.SetPosition(0, tail);
        line.SetPosition(1, head);
    }
}
