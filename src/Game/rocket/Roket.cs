using BrickVolley.Engine;
using BrickVolley.Engine.Physics2D;

namespace BrickVolley;

/// <summary>The flying rocket, pooled as one instance.</summary>
public sealed class Roket : Component
{
    public Rigidbody2D? rb;
    public bool isDestory;
}
