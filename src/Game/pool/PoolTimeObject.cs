using BrickVolley.Engine;

namespace BrickVolley.Pooling;

/// <summary>Carries a delayed give-back to the pool's timed routine.</summary>
public sealed class PoolTimeObject
{
    public SceneObject instance = null!;
    public float time;
}
