using System.Collections;
using BrickVolley.Engine;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.Core;

/// <summary>
/// The splash: the logo fades in, holds, fades out, then the title scene loads (about 3.2 s after the first
/// frame). A click or any key skips straight to the title.
/// </summary>
public sealed class CtrSplash : CtrBase
{
    public const float FadeInSeconds = 0.25f, HoldSeconds = 2f, FadeOutSeconds = 0.2f, AfterFadeSeconds = 0.2f, UpdateCheckSeconds = 1f;

    public Image imagePelvor = null!;
    /// <summary>The wordmark under the logo, faded with it.</summary>
    public Text[] logoTexts = Array.Empty<Text>();

    [NonSerialized] bool leaving;

    // The splash replaces the base creation step: it does not register as the current controller.
    protected override void Awake()
    {
        imagePelvor.Color = imagePelvor.Color.WithAlpha(0f);
        FollowLogo();
    }

    protected override void Start()
    {
        StartRoutine(StartCo());
        base.Start();
    }

    IEnumerator StartCo()
    {
        imagePelvor.DOFade(1f, FadeInSeconds).SetEase(Ease.OutCubic);
        yield return new WaitForSeconds(HoldSeconds);
        imagePelvor.DOFade(0f, FadeOutSeconds).SetEase(Ease.InCubic);
        yield return new WaitForSeconds(AfterFadeSeconds);
        var pm = Singleton<PlayManager>.Instance;
        if (pm != null)
        {
            pm.isFade = true;
            // The counters belong to the home screen, which shows them again.
            pm.commonUI?._CoinGem?.Hide();
        }
        yield return CheckUpdateCo();
        GoToTitle();
    }

    public IEnumerator CheckUpdateCo()
    {
        yield return new WaitForSeconds(UpdateCheckSeconds);
    }

    void GoToTitle()
    {
        if (leaving) return;
        var pm = Singleton<PlayManager>.Instance;
        if (pm == null) return;
        // Leaving only once the loader took the request: a refused one is asked again by the next press or the timer.
        leaving = pm.LoadScene(Data.scene_title, false);
        if (!leaving) return;
        pm.isFade = true;
        // The title comes in from black (it fades the overlay back in on its first frame).
        pm.commonUI?.FadeOut(0f);
    }

    protected override void Update()
    {
        if (SkipInput.SkipPressed(Host)) GoToTitle();
    }

    protected override void LateUpdate() => FollowLogo();

    void FollowLogo()
    {
        float a = imagePelvor.Color.a;
        foreach (var t in logoTexts) t.Color = t.Color.WithAlpha(a);
    }
}
