using System.Collections;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.PlayUI;

/// <summary>
/// The offer at the first game over of a run: the turn reached, the best score and the run's score counting
/// up, and one continue for watching a rewarded video (the four lowest rows are cleared). The no-thanks
/// button, shown after the count-up, settles the run on the result screen. There is no countdown.
/// </summary>
public sealed class PopupContinue : Component
{
    public Text textScore = null!;
    public CanvasGroup canvasGroup = null!;
    public SceneObject btnNoThanks = null!;
    public SceneObject popupBg = null!;
    public SceneObject iconAds = null!;
    public Text textBest = null!;
    public Text textTurn = null!;
    public SceneObject buttonContinue = null!;
    /// <summary>The offer's line, the "one continue per run" note, and what they give way to when the video
    /// did not finish.</summary>
    public Text? textOffer;
    public SceneObject? onceNote;
    public Text? textOutcome;

    public const string OfferText = "Watch a video to clear the four lowest rows\nand keep playing from this turn.";
    public const string SkippedText = "The video was skipped.\nNo continue this time.";
    public const string FailedText = "The video could not be played.\nNo continue this time.";

    /// <summary>A rewarded video has been asked for; cleared only when it fails or is skipped.</summary>
    public bool isClick;
    public bool isOpen;

    static readonly WaitForSeconds buttonDelay = new(1f);

    [NonSerialized] Action? hide;
    [NonSerialized] Action<ShowResult>? onVideo;

    sealed class Counter { public int value; }
    [NonSerialized] readonly Counter counter = new();

    protected override void Awake()
    {
        hide = () => SceneObject.SetActive(false);
        onVideo = OnVideoResult;
    }

    public void UIReset()
    {
        isOpen = false;
        canvasGroup.Alpha = 0f;
        btnNoThanks.Transform.LocalScale = System.Numerics.Vector2.Zero;
        popupBg.Transform.LocalScale = System.Numerics.Vector2.Zero;
        SceneObject.SetActive(false);
    }

    public void Open()
    {
        if (isOpen) return;
        isOpen = true;
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_continue_sfx_default);
        iconAds.SetActive(false);
        ShowOutcome(null);
        CtrGame.instance.isGameOver = true;
        textTurn.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Turn {0}", CtrGame.instance.turnCount);
        textBest.text = Utility.ChangeThousandsSeparator(GameData.BestScore);
        textScore.text = "0";

        SceneObject.SetActive(true);
        canvasGroup.BlocksRaycasts = true;
        canvasGroup.Interactable = true;
        Host.Tweens.Kill(canvasGroup);
        canvasGroup.DOFade(1f, 0.15f).SetEase(Ease.OutCubic);
        popupBg.Transform.DOScale(1f, 0.2f).SetEase(Ease.OutBack);
        StartRoutine(ScoreCo());
    }

    IEnumerator ScoreCo()
    {
        int score = Singleton<PlayManager>.Instance?.score ?? 0;
        var sound = Singleton<SoundManager>.Instance;
        counter.value = 0;
        Host.Tweens.To(counter, static c => c.value, static (c, v) => c.value = v, score, 0.5f).SetEase(Ease.Linear);
        sound?.PlayEffectLoop(SoundList.sound_result_sfx_score);
        float time = 0.5f;
        while (time > 0f)
        {
            time -= Time.deltaTime;
            textScore.text = Utility.ChangeThousandsSeparator(counter.value);
            yield return null;
        }
        sound?.StopEffectLoop();
        textScore.text = Utility.ChangeThousandsSeparator(score);
        yield return buttonDelay;
        btnNoThanks.Transform.DOScale(1f, 0.25f).SetEase(Ease.OutCubic);
    }

    /// <summary>The continue button: one rewarded video per run. With no video to show, the player is told
    /// so (as the result screen's replay does) and may press again later.</summary>
    public void Click_Continue()
    {
        if (isClick || ReplayPlayback.BlocksPlayer) return;
        isClick = true;
        var ads = Singleton<ADManager>.Instance;
        if (ads == null || ads.ShowRewardedVideo(onVideo ?? OnVideoResult)) return;
        isClick = false;
        Singleton<PlayManager>.Instance?.commonUI?.SetToast(ADManager.NoVideoToast, 2f);
    }

    void OnVideoResult(ShowResult result)
    {
        // The offer may be gone with its scene by the time the video ends.
        if (IsDestroyed) return;
        if (result == ShowResult.Finished) CtrGame.instance.Continue();
        else
        {
            isClick = false;
            ShowOutcome(result == ShowResult.Skipped ? SkippedText : FailedText);
        }
        buttonContinue.SetActive(false);
    }

    /// <summary>The offer (null), or what became of the video in its place; the no-thanks button stays where
    /// it is, the one way on.</summary>
    void ShowOutcome(string? outcome)
    {
        if (textOffer != null) textOffer.SceneObject.SetActive(outcome == null);
        onceNote?.SetActive(outcome == null);
        if (textOutcome == null) return;
        textOutcome.SceneObject.SetActive(outcome != null);
        if (outcome != null) textOutcome.text = outcome;
    }

    /// <summary>Declines: the run is settled on the result screen.</summary>
    public void Click_NoThanks()
    {
        if (ReplayPlayback.BlocksPlayer || Singleton<PlayManager>.Existing?.isLoadScene == true) return;
        RunRecorder.Record(ReplayAction.Decline);
        CtrGame.instance.SettleRun();
    }

    public void Close()
    {
        if (!isOpen) return;
        isOpen = false;
        canvasGroup.BlocksRaycasts = false;
        canvasGroup.Interactable = false;
        Host.Tweens.Kill(canvasGroup);
        canvasGroup.DOFade(0f, 0.15f).SetEase(Ease.OutCubic).OnComplete(hide);
    }
}
