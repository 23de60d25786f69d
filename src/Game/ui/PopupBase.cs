using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.UI;

/// <summary>
/// Base of the popups made from templates (the quit confirmation, the first nickname): a popup opens as it
/// appears, marks the play state's popup flag while it is up, and is destroyed when closed.
/// </summary>
public abstract class PopupBase : Component
{
    public CanvasGroup canvasGroup = null!;
    /// <summary>The popup's window, scaled in on opening.</summary>
    public RectTransform popup = null!;

    protected override void Start() => Open();

    public void Open()
    {
        var pm = Singleton<PlayManager>.Instance;
        if (pm != null) pm.isPopupOn = true;
        Host.Tweens.Kill(canvasGroup);
        Host.Tweens.Kill(popup);
        // On real time: a popup may open over the pause, where the game clock stands still.
        canvasGroup.DOFade(1f, 0.15f).SetEase(Ease.OutCubic).SetUpdate(true);
        popup.DOScale(Vector2.One, 0.15f).SetEase(Ease.OutCubic).SetUpdate(true);
    }

    public virtual void Close()
    {
        var pm = Singleton<PlayManager>.Existing;
        if (pm != null) pm.isPopupOn = false;
        SceneObject.Destroy(SceneObject);
    }
}
