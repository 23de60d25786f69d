using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Physics.Components;

namespace BrickVolley.Shooting;

/// <summary>An edge of the play field that moves one ball radius inward on its first frame, so that
/// aiming rays and the floor meet the ball's centre where the ball itself would touch.</summary>
public sealed class SetTriggerPos : Component
{
    public TriggerType triggerType;

    protected override void Start()
    {
        var balls = Player.instance.balls;
        if (balls.Length == 0) return;
        var circle = balls[0].GetComponent<CircleCollider2D>();
        if (circle == null) return;
        float r = circle.Radius;
        var p = Transform.Position;
        Transform.Position = triggerType switch
        {
            TriggerType.Left => p + new Vector2(r, 0),
            TriggerType.Right => p - new Vector2(r, 0),
            TriggerType.Top => p - new Vector2(0, r),
            _ => p + new Vector2(0, r),
        };
    }
}
