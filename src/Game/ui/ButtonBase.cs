using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.UI;

/// <summary>
/// The springy press feedback of a button: pressing shrinks it to 0.95 in 0.1 s, letting go brings it back
/// to full size with an elastic overshoot in 0.4 s, both in real time so it also answers on a paused game.
/// Sits beside the button on its object; the button's click is unchanged. With <see cref="isOtherTarget"/>
/// the button's first child is scaled instead of the button itself.
/// </summary>
public sealed class ButtonBase : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float PressedScale = 0.95f;

    public bool isOtherTarget;
    public Transform target = null!;

    [NonSerialized] Button? button;
    [NonSerialized] bool pressed;

    protected override void Awake()
    {
        target = isOtherTarget && Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform;
        button = GetComponent<Button>();
        // The spring replaces the button's own instant shrink.
        if (button != null) button.PressedScale = 1f;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (button != null && !button.IsInteractable()) return;
        pressed = true;
        Host.Tweens.Kill(target);
        target.DOScale(PressedScale, 0.1f).SetEase(Ease.OutCubic).SetUpdate(true);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!pressed) return;
        pressed = false;
        Host.Tweens.Kill(target);
        target.DOScale(1f, 0.4f).SetEase(Ease.OutElastic).SetUpdate(true);
    }

    // A button switched off in the middle of a press (its panel closed on the click) comes back full size.
    protected override void OnDisable()
    {
        if (!pressed) return;
        pressed = false;
        Host.Tweens.Kill(target);
        target.LocalScale = Vector2.One;
    }
}
