using System.Collections;
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.UI;

/// <summary>The overlay above every scene: the toast, the full-screen fade, the loading spinner and the
/// coin and gem counters. Made once by the play state and kept across scene changes.</summary>
public sealed class CommonUI : Component
{
    public Text textToast = null!;
    public RectTransform toast = null!;
    public CoinGem _CoinGem = null!;
    public GetItem _GetItem = null!;
    public Image fade = null!;
    public CanvasGroup canvasGroupLoading = null!;
    public Transform loading = null!;

    [NonSerialized] Routine? toastRoutine;
    [NonSerialized] Tween? spin;

    /// <summary>The input event system of the whole interface: off, no touch reaches anything.</summary>
    public bool eventSystem
    {
        get => Host.Input.EventSystemEnabled;
        set => Host.Input.EventSystemEnabled = value;
    }

    protected override void Awake()
    {
        if (Singleton<PlayManager>.Existing?.isFade == true) FadeOut(0f);
        UIReset();
    }

    protected override void Start()
    {
        if (Singleton<PlayManager>.Existing?.isFade == true) FadeIn(0.25f);
    }

    public void UIReset()
    {
        toast.AnchoredPosition = new Vector2(toast.AnchoredPosition.X, 200f);
        canvasGroupLoading.Alpha = 0f;
    }

    public void FadeOut(float time)
    {
        fade.SceneObject.SetActive(true);
        Host.Tweens.Kill(fade);
        if (time <= 0f) fade.Color = fade.Color.WithAlpha(1f);
        else fade.DOFade(1f, time).SetEase(Ease.OutCubic);
    }

    public void FadeIn(float time)
    {
        Host.Tweens.Kill(fade);
        fade.DOFade(0f, time).SetEase(Ease.OutCubic).OnComplete(() => fade.SceneObject.SetActive(false));
    }

    /// <summary>Slides a message in from the top for a while; a new toast replaces the one on screen at once.</summary>
    public void SetToast(string info, float time)
    {
        if (toastRoutine != null)
        {
            StopRoutine(toastRoutine);
            Host.Tweens.Kill(toast);
            toast.AnchoredPosition = new Vector2(toast.AnchoredPosition.X, 200f);
        }
        textToast.text = info;
        toast.DOAnchorPosY(0f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true);
        toastRoutine = StartRoutine(HideToast(time));
    }

    IEnumerator HideToast(float time)
    {
        yield return new WaitForSecondsRealtime(time);
        toast.DOAnchorPosY(200f, 0.25f).SetEase(Ease.OutCubic).SetUpdate(true);
    }

    public void Loading(bool value) => LoadingAnim.Set(Host.Tweens, canvasGroupLoading, loading, value, ref spin);
}
