namespace BrickVolley.Engine.Physics2D;

/// <summary>The physics of one host: binds colliders to the physics world and steps it.</summary>
public sealed class PhysicsSystem
{
    readonly GameHost host;
    internal PhysicsSystem(GameHost host) => this.host = host;
    internal void Step(float dt) { _ = host; _ = dt; }
}
