namespace BrickVolley.Engine.Physics;

/// <summary>
/// Receives what happened during a step. <see cref="PhysicsWorld.Step"/> queues events while it moves the
/// bodies and calls these afterwards, in this order: every contact (by dynamic body in the order the bodies
/// were added, then in the order of its bounces), then trigger exits, enters and stays (each group ordered by
/// the non-trigger body, then by the trigger, both in the order they were added to the world).
/// </summary>
public interface IPhysicsEvents
{
    /// <summary>
    /// Dynamic body <paramref name="a"/> bounced off solid body <paramref name="b"/>; the contact's normal points
    /// from b to a.
    /// </summary>
    void OnContact(PhysicsBody a, PhysicsBody b, in Contact contact);

    /// <summary>The first step in which <paramref name="other"/> overlapped <paramref name="trigger"/>.</summary>
    void OnTriggerEnter(PhysicsBody trigger, PhysicsBody other);

    /// <summary>Every later step in which the two still overlap (not the step of the enter).</summary>
    void OnTriggerStay(PhysicsBody trigger, PhysicsBody other);

    /// <summary>
    /// The first step in which an entered pair no longer overlaps, including because one of the two was
    /// disabled, removed or moved away. Every delivered enter gets exactly one exit.
    /// </summary>
    void OnTriggerExit(PhysicsBody trigger, PhysicsBody other);
}
