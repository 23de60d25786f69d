using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.UI;

/// <summary>A loading spinner of its own, for scenes that carry one.</summary>
public sealed class LoadingAnim : Component
{
    public CanvasGroup canvasGroupLoading = null!;
    public Transform loading = null!;

    [NonSerialized] Tween? spin;

    public void SetLoading(bool value) => Set(Host.Tweens, canvasGroupLoading, loading, value, ref spin);

    /// <summary>Shows the spinner turning once a second, or fades it out and stops it; all in real time so
    /// that it turns while the game is paused.</summary>
    internal static void Set(TweenManager tweens, CanvasGroup group, Transform spinner, bool value, ref Tween? spin)
    {
        if (value)
        {
            group.SceneObject.SetActive(true);
            spin?.Kill();
            spin = spinner.DORotate(-360f, 1f).SetRelative().SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Incremental).SetUpdate(true);
            tweens.Kill(group);
            group.DOFade(1f, 0.25f).SetEase(Ease.OutSine).SetUpdate(true);
        }
        else
        {
            tweens.Kill(group);
            var running = spin;
            spin = null;
            group.DOFade(0f, 0.15f).SetEase(Ease.OutSine).SetUpdate(true).OnComplete(() =>
            {
                running?.Kill();
                group.SceneObject.SetActive(false);
            });
        }
    }
}
