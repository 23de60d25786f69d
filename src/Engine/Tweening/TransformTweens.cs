using System.Numerics;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Engine.Tweening;

/// <summary>
/// Tween shortcuts on a transform: moves, scales and turns, each with the transform as its target, so
/// <c>Tweens.Kill(transform)</c> stops them and destroying the object does too. Set ease, delay, loops
/// and relative on the returned tween.
/// </summary>
public static class TransformTweens
{
    internal static TweenManager TweensOf(SceneObject obj) => (obj.Scene?.Host ?? GameHost.Current).Tweens;

    static TweenManager TweensOf(Transform t) => TweensOf(t.SceneObject);

    public static ValueTween<Transform, Vector2, Vector2Lerp> DOMove(this Transform t, Vector2 to, float duration) =>
        TweensOf(t).To(t, static x => x.Position, static (x, v) => x.Position = v, to, duration);

    public static ValueTween<Transform, float, FloatLerp> DOMoveX(this Transform t, float to, float duration) =>
        TweensOf(t).To(t, static x => x.Position.X, static (x, v) => x.Position = new Vector2(v, x.Position.Y), to, duration);

    public static ValueTween<Transform, float, FloatLerp> DOMoveY(this Transform t, float to, float duration) =>
        TweensOf(t).To(t, static x => x.Position.Y, static (x, v) => x.Position = new Vector2(x.Position.X, v), to, duration);

    public static ValueTween<Transform, Vector2, Vector2Lerp> DOLocalMove(this Transform t, Vector2 to, float duration) =>
        TweensOf(t).To(t, static x => x.LocalPosition, static (x, v) => x.LocalPosition = v, to, duration);

    public static ValueTween<Transform, float, FloatLerp> DOLocalMoveX(this Transform t, float to, float duration) =>
        TweensOf(t).To(t, static x => x.LocalPosition.X,
            static (x, v) => x.LocalPosition = new Vector2(v, x.LocalPosition.Y), to, duration);

    public static ValueTween<Transform, float, FloatLerp> DOLocalMoveY(this Transform t, float to, float duration) =>
        TweensOf(t).To(t, static x => x.LocalPosition.Y,
            static (x, v) => x.LocalPosition = new Vector2(x.LocalPosition.X, v), to, duration);

    /// <summary>Scales the local scale to a value.</summary>
    public static ValueTween<Transform, Vector2, Vector2Lerp> DOScale(this Transform t, Vector2 to, float duration) =>
        TweensOf(t).To(t, static x => x.LocalScale, static (x, v) => x.LocalScale = v, to, duration);

    /// <summary>Scales both axes to the same value.</summary>
    public static ValueTween<Transform, Vector2, Vector2Lerp> DOScale(this Transform t, float to, float duration) =>
        t.DOScale(new Vector2(to), duration);

    /// <summary>
    /// Turns the world rotation (degrees, anticlockwise) the short way to an angle; with SetRelative, by exactly
    /// the angle. An endless spin: <c>DORotate(360, period).SetRelative().SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear)</c>.
    /// </summary>
    public static AngleTween<Transform> DORotate(this Transform t, float degrees, float duration) =>
        TweensOf(t).ToAngle(t, static x => x.Rotation, static (x, v) => x.Rotation = v, degrees, duration);

    public static AngleTween<Transform> DOLocalRotate(this Transform t, float degrees, float duration) =>
        TweensOf(t).ToAngle(t, static x => x.LocalRotation, static (x, v) => x.LocalRotation = v, degrees, duration);

    /// <summary>
    /// Kicks the scale by <paramref name="punch"/> and lets it swing back to where it was, <paramref name="vibrato"/>
    /// swings in all, each smaller; <paramref name="elasticity"/> (0..1) is how far it swings past the start.
    /// </summary>
    public static ValueTween<ScalePunch, float, FloatLerp> DOPunchScale(this Transform t, Vector2 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        TweensOf(t).To(new ScalePunch(t, punch, vibrato, elasticity), static p => p.Begin(), static (p, v) => p.Apply(v), 1f, duration)
            .SetEase(Ease.Linear)
            .SetTarget(t);
}
