using System.Globalization;
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.Home;

/// <summary>
/// What the play button opens after a run that reached turn 50: a head start from half that run's turn with
/// half its score for a rewarded video, or a new run. Every opening halves the stored run again.
/// </summary>
public sealed class PanelStart : Component
{
    public const int HeadStartTurn = 50;

    public CanvasGroup canvasGroup = null!;
    public Text textTurnScore = null!;
    public Image replayLight = null!;
    [NonSerialized] public bool isClick;

    public void UIReset()
    {
        canvasGroup.Alpha = 0f;
        Transform.LocalScale = new Vector2(0.9f);
    }

    public void SetPanelStart()
    {
        if (GameData.Save_Turn < HeadStartTurn)
        {
            Click_Play();
            return;
        }
        var tweens = Host.Tweens;
        tweens.Kill(replayLight);
        replayLight.Color = replayLight.Color.WithAlpha(1f);
        replayLight.DOFade(0f, 0.5f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo);

        int turn = GameData.Save_Turn / 2;
        int score = GameData.Save_Score / 2;
        GameData.Save_Turn = turn;
        GameData.Save_Score = score;
        textTurnScore.text = string.Format(CultureInfo.InvariantCulture,
            "<size=18>TURN</size> {0} <size=18>SCORE</size> {1}", turn, score);

        SceneObject.SetActive(true);
        tweens.Kill(Transform);
        Transform.DOScale(Vector2.One, 0.2f).SetEase(Ease.OutBack);
        tweens.Kill(canvasGroup);
        canvasGroup.DOFade(1f, 0.2f).SetEase(Ease.OutCubic);
        Home?.SetHomeUI(false);
    }

    public void Click_Play()
    {
        Singleton<PlayManager>.Instance?.LoadScene(Data.scene_play, false);
        var sound = Singleton<SoundManager>.Instance;
        sound?.PlayEffect(SoundList.sound_home_btn_start);
        sound?.PlayEffect(SoundList.sound_common_btn_in);
        sound?.PlayEffect(SoundList.sound_play_sfx_in);
    }

    public void Click_Replay()
    {
        if (isClick) return;
        isClick = true;
        var ads = Singleton<ADManager>.Instance;
        bool shown = ads != null && ads.ShowRewardedVideo(OnReplayVideo);
        if (shown) return;
        // No video can be shown at all, so none will report back: the buttons work again at once.
        isClick = false;
        Singleton<PlayManager>.Instance?.commonUI?.SetToast(ADManager.NoVideoToast, 1.5f);
    }

    void OnReplayVideo(ShowResult result)
    {
        if (IsDestroyed) return;
        if (result == ShowResult.Finished) RePlay();
        else isClick = false;
    }

    public void RePlay()
    {
        var pm = Singleton<PlayManager>.Instance;
        if (pm != null) pm.isSaveGameStart = true;
        Click_Play();
    }

    public void Close()
    {
        if (isClick) return;
        isClick = true;
        // Closed without a run: the DAILY button's run is not started either.
        if (Singleton<PlayManager>.Existing is { isLoadScene: false } pm) pm.dailyRun = null;
        var tweens = Host.Tweens;
        tweens.Kill(canvasGroup);
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_btn_close);
        canvasGroup.DOFade(0f, 0.2f).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            isClick = false;
            SceneObject.SetActive(false);
            Host.Tweens.Kill(Transform);
            Transform.LocalScale = new Vector2(0.9f);
        });
        Home?.SetHomeUI(true);
    }

    // The back key closes the panel, as it closes every panel of the home screen.
    protected override void Update()
    {
        if (!isClick && canvasGroup.Alpha > 0f && BackKey.Take(Host)) Close();
    }

    static CtrHome? Home => Singleton<PlayManager>.Existing?.currentBase as CtrHome;
}
