/*
 * Each shortcut looks up the tween manager through the part's scene object and hands it the part,
 * a getter, a setter, an end value and a duration. The static lambdas receive the part as an
 * argument, so they capture nothing. Setters for a single channel or axis read the current value
 * again and replace just their share, which lets tweens of different channels run side by side.
 */
using System.Numerics;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;

namespace BrickVolley.Engine.UI;

/// <summary>
/// Tween shortcuts on UI parts, each with the part as its target, so <c>Tweens.Kill(part)</c> stops them
/// and destroying the object does too. Set ease, delay, loops, real time and relative on the returned tween.
/// </summary>
public static class UiTweens
{
    static TweenManager TweensOf(Component c) => TransformTweens.TweensOf(c.SceneObject);
    static TweenManager TweensOf(RectTransform t) => TransformTweens.TweensOf(t.SceneObject);

    /// <summary>
    /// Changes only Alpha: a group faded to 0 keeps its Interactable and BlocksRaycasts flags,
    /// which UiGeometry.Scan reads separately.
    /// </summary>
    public static ValueTween<CanvasGroup, float, FloatLerp> DOFade(this CanvasGroup g, float alpha, float duration) =>
        TweensOf(g).To(g, static x => x.Alpha, static (x, a) => x.Alpha = a, alpha, duration);

    /// <summary>
    /// Keeps whatever red, green and blue the image has at each step.
    /// </summary>
    public static ValueTween<Image, float, FloatLerp> DOFade(this Image i, float alpha, float duration) =>
        TweensOf(i).To(i, static x => x.Color.a, static (x, a) => x.Color = x.Color.WithAlpha(a), alpha, duration);

    public static ValueTween<Text, float, FloatLerp> DOFade(this Text t, float alpha, float duration) =>
        TweensOf(t).To(t, static x => x.Color.a, static (x, a) => x.Color = x.Color.WithAlpha(a), alpha, duration);

    /// <summary>
    /// Writes the whole colour, alpha included, so it competes with a DOFade on the same image.
    /// </summary>
    public static ValueTween<Image, Color, ColorLerp> DOColor(this Image i, Color to, float duration) =>
        TweensOf(i).To<Image, Color, ColorLerp>(i, static x => x.Color, static (x, c) => x.Color = c, to, duration);

    public static ValueTween<Text, Color, ColorLerp> DOColor(this Text t, Color to, float duration) =>
        TweensOf(t).To<Text, Color, ColorLerp>(t, static x => x.Color, static (x, c) => x.Color = c, to, duration);

    public static ValueTween<Image, float, FloatLerp> DOFillAmount(this Image i, float to, float duration) =>
        TweensOf(i).To(i, static x => x.FillAmount, static (x, v) => x.FillAmount = v, to, duration);

    public static ValueTween<RectTransform, Vector2, Vector2Lerp> DOAnchorPos(this RectTransform t, Vector2 to, float duration) =>
        TweensOf(t).To(t, static x => x.AnchoredPosition, static (x, v) => x.AnchoredPosition = v, to, duration);

    /// <summary>
    /// Y is read at each step, so DOAnchorPosY can run alongside; DOAnchorPos would overwrite X as
    /// well.
    /// </summary>
    public static ValueTween<RectTransform, float, FloatLerp> DOAnchorPosX(this RectTransform t, float to, float duration) =>
        TweensOf(t).To(t, static x => x.AnchoredPosition.X,
            static (x, v) => x.AnchoredPosition = new Vector2(v, x.AnchoredPosition.Y), to, duration);

    public static ValueTween<RectTransform, float, FloatLerp> DOAnchorPosY(this RectTransform t, float to, float duration) =>
        TweensOf(t).To(t, static x => x.AnchoredPosition.Y,
            static (x, v) => x.AnchoredPosition = new Vector2(x.AnchoredPosition.X, v), to, duration);

    /// <summary>
    /// SizeDelta adds to the anchor span: with anchors 0 to 1 in a parent 400 wide, -40 gives 360.
    /// An active ContentSizeFitter set to PreferredSize writes the same value during layout and so
    /// competes on that axis.
    /// </summary>
    public static ValueTween<RectTransform, Vector2, Vector2Lerp> DOSizeDelta(this RectTransform t, Vector2 to, float duration) =>
        TweensOf(t).To(t, static x => x.SizeDelta, static (x, v) => x.SizeDelta = v, to, duration);
}
