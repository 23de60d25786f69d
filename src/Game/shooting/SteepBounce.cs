using System.Numerics;
using BrickVolley.Engine.Physics;

namespace BrickVolley.Shooting;

/// <summary>
/// Keeps a ball from leaving a bounce flatter than the flattest aim (7° above the horizontal): a ball that
/// glanced off a brick's corner could otherwise cross between the walls for hours with the turn locked. The
/// speed and the vertical direction are kept; a ball that leaves exactly sideways is sent down, towards the
/// floor. The aiming guide's prediction is not touched.
/// </summary>
public sealed class SteepBounce : IBounceRule
{
    public static readonly SteepBounce Instance = new();

    /// <summary>sin 7°: the least share of the speed that goes up or down after any bounce.</summary>
    public static readonly float MinimumVerticalShare = MathF.Sin(7f * MathF.PI / 180f);

    public Vector2 AfterBounce(Vector2 velocity)
    {
        float speed = velocity.Length();
        float least = speed * MinimumVerticalShare;
        if (MathF.Abs(velocity.Y) >= least || speed == 0f) return velocity;
        float y = velocity.Y > 0f ? least : -least;
        float x = MathF.Sqrt(MathF.Max(0f, speed * speed - least * least));
        return new Vector2(velocity.X < 0f ? -x : x, y);
    }
}
