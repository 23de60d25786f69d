using BrickVolley.Engine.Tweening;

namespace BrickVolley.Engine.Rendering;

/// <summary>Colour arithmetic for tweens: every channel, alpha included, blended on its own.</summary>
public readonly struct ColorLerp : ITweenLerp<Color>
{
    public static Color Lerp(Color from, Color to, float t) => new(
        FloatLerp.Lerp(from.r, to.r, t), FloatLerp.Lerp(from.g, to.g, t),
        FloatLerp.Lerp(from.b, to.b, t), FloatLerp.Lerp(from.a, to.a, t));

    public static Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
}
