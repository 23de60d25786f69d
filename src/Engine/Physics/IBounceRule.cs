using System.Numerics;

namespace BrickVolley.Engine.Physics;

/// <summary>
/// A body's own say over how it leaves a bounce: the world calls it with the reflected velocity (already at
/// the body's kept speed) right after each solid contact, before the body flies on with the time left in
/// the step, and uses what it returns.
/// </summary>
public interface IBounceRule
{
    Vector2 AfterBounce(Vector2 velocity);
}
