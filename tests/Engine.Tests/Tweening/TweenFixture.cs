using System.Numerics;
using BrickVolley.Engine.Tweening;

namespace BrickVolley.Engine.Tests.Tweening;

/// <summary>A plain object with the kinds of values game code tweens.</summary>
internal sealed class Box
{
    public float X, Y, Z, Angle;
    public int Count;
    public Vector2 Position;
    public Vector3 Scale = Vector3.One;
    public Rgba Tint;
}

/// <summary>A colour type of the caller's own, to show the engine needs nothing but its arithmetic.</summary>
internal readonly record struct Rgba(float R, float G, float B, float A);

internal readonly struct RgbaLerp : ITweenLerp<Rgba>
{
    public static Rgba Lerp(Rgba from, Rgba to, float t) => new(
        FloatLerp.Lerp(from.R, to.R, t), FloatLerp.Lerp(from.G, to.G, t),
        FloatLerp.Lerp(from.B, to.B, t), FloatLerp.Lerp(from.A, to.A, t));

    public static Rgba Add(Rgba a, Rgba b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
}

internal static class BoxTweens
{
    public static ValueTween<Box, float, FloatLerp> MoveX(this TweenManager m, Box box, float to, float seconds) =>
        m.To(box, static b => b.X, static (b, v) => b.X = v, to, seconds).SetEase(Ease.Linear);

    public static ValueTween<Box, float, FloatLerp> MoveY(this TweenManager m, Box box, float to, float seconds) =>
        m.To(box, static b => b.Y, static (b, v) => b.Y = v, to, seconds).SetEase(Ease.Linear);

    public static ValueTween<Box, float, FloatLerp> MoveZ(this TweenManager m, Box box, float to, float seconds) =>
        m.To(box, static b => b.Z, static (b, v) => b.Z = v, to, seconds).SetEase(Ease.Linear);

    /// <summary>Advances game and real time together by the same step, n times.</summary>
    public static void Step(this TweenManager m, float seconds, int times = 1)
    {
        for (int i = 0; i < times; i++) m.Update(seconds, seconds);
    }
}
