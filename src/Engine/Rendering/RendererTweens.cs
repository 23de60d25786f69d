/*
 * Each tween hands the renderer to its static getter and setter as an argument, so the lambdas
 * capture nothing and no closure is allocated per call.
 */
using BrickVolley.Engine.Tweening;

namespace BrickVolley.Engine.Rendering;

/// <summary>Fades and colour tweens on world renderers, each with the renderer as its target.</summary>
public static class RendererTweens
{
    /// <summary>
    /// Replaces only the alpha, so a red, green or blue set during the fade is kept. At alpha 0 the
    /// renderer emits no command.
    /// </summary>
    public static ValueTween<SpriteRenderer, float, FloatLerp> DOFade(this SpriteRenderer r, float alpha, float duration) =>
        TransformTweens.TweensOf(r.SceneObject).To(r, static x => x.Color.a, static (x, a) => x.Color = x.Color.WithAlpha(a), alpha, duration);

    /// <summary>
    /// Writes the whole colour, alpha included, so it competes with a DOFade running on the same
    /// renderer.
    /// </summary>
    public static ValueTween<SpriteRenderer, Color, ColorLerp> DOColor(this SpriteRenderer r, Color to, float duration) =>
        TransformTweens.TweensOf(r.SceneObject).To<SpriteRenderer, Color, ColorLerp>(r, static x => x.Color, static (x, c) => x.Color = c, to, duration);

    /// <summary>
    /// Shadow and outline fade along, since Draw multiplies their alpha by this one.
    /// </summary>
    public static ValueTween<TextRenderer, float, FloatLerp> DOFade(this TextRenderer r, float alpha, float duration) =>
        TransformTweens.TweensOf(r.SceneObject).To(r, static x => x.Color.a, static (x, a) => x.Color = x.Color.WithAlpha(a), alpha, duration);

    public static ValueTween<TextRenderer, Color, ColorLerp> DOColor(this TextRenderer r, Color to, float duration) =>
        TransformTweens.TweensOf(r.SceneObject).To<TextRenderer, Color, ColorLerp>(r, static x => x.Color, static (x, c) => x.Color = c, to, duration);
}
