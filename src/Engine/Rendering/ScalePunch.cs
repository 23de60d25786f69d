using System.Numerics;

namespace BrickVolley.Engine.Rendering;

/// <summary>The state of one <see cref="TransformTweens.DOPunchScale"/>: a decaying swing around the scale it started from.</summary>
public sealed class ScalePunch
{
    readonly Transform transform;
    readonly Vector2 punch;
    readonly int swings;
    readonly float elasticity;
    Vector2 start;

    internal ScalePunch(Transform transform, Vector2 punch, int vibrato, float elasticity)
    {
        this.transform = transform;
        this.punch = punch;
        swings = Math.Max(1, vibrato);
        this.elasticity = Mathf.Clamp01(elasticity);
    }

    /// <summary>Reads the scale to swing around when the tween starts; progress starts at 0.</summary>
    internal float Begin()
    {
        start = transform.LocalScale;
        return 0f;
    }

    internal void Apply(float progress)
    {
        // Half a sine wave per swing, fading linearly, so it comes to rest exactly on the start at the end.
        float wave = MathF.Sin(progress * swings * MathF.PI) * (1f - progress);
        if (wave < 0f) wave *= elasticity;
        transform.LocalScale = progress >= 1f ? start : start + punch * wave;
    }
}
