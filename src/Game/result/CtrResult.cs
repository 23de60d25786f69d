using System.Collections;
using System.Globalization;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Skeletal;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.Result;

/// <summary>
/// The result screen after every finished run. As it opens it settles the run in one write
/// (<see cref="RunSettlement"/>: lifetime totals, resume record, best score, experience, level, coins); then
/// it shows that: counts the score up, celebrates a new best score, may show an interstitial, fills the
/// experience bar (level-ups chained, one full bar each) and shows the coins, and then offers home, a new
/// run, or a replay from where the run ended for a rewarded video.
/// </summary>
public sealed class CtrResult : Component
{
    public SceneObject buttonHome = null!;
    public SceneObject buttonPlay = null!;
    public Text textScore = null!;
    public Text textBestScore = null!;
    public Text textTurn = null!;
    public SceneObject objRibon = null!;
    public SceneObject coinObject = null!;
    public Text textCoin = null!;
    public Text levelupText = null!;
    public Slider slideExpBar = null!;
    public Text textLv = null!;
    public bool sliderAnim;
    public bool isExpAnimation;

    /// <summary>The replay button (a rewarded video), scaled in with the play button.</summary>
    public SceneObject? buttonReplay;
    public Text[] textReplay = Array.Empty<Text>();
    /// <summary>The whole screen, faded in on the first frame.</summary>
    public CanvasGroup? screen;
    /// <summary>The burst of stars behind the new-best ribbon.</summary>
    public SkeletonGraphic? fxNewBest;
    public Text? textTitle;
    /// <summary>"DAILY BEST", shown when a daily run beat the day's best score.</summary>
    public SceneObject? objDailyBest;
    /// <summary>The screen ends a replay that was watched: it shows the run and settles nothing.</summary>
    public bool isWatch;

    public int score;
    public int bestScore;
    public int turn;
    public bool isShow;

    [NonSerialized] int runScore;
    [NonSerialized] RunSettlement settlement = null!;
    // The level and experience the bar shows while it counts up to the settled ones.
    [NonSerialized] int shownLevel;
    [NonSerialized] float shownExp;
    static readonly WaitForSeconds ribbonPause = new(0.2f);
    static readonly WaitForSeconds buttonsPause = new(0.2f);
    static readonly WaitForSeconds secondButtonPause = new(0.1f);

    protected override void Awake()
    {
        var pm = Singleton<PlayManager>.Instance!;
        // The whole settlement is stored now, in one write; the sequence below only shows it. A screen
        // opened without a run behind it (the game over sets the turn reached) settles nothing.
        bool dailyBest = false;
        isWatch = pm.playback != null;
        if (isWatch)
        {
            // A replay watched to its end: its figures, and nothing stored, paid or raised.
            settlement = RunSettlement.ForWatch(pm);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "The replay ended: score {0}, turn {1}.", pm.score, pm.turn));
            pm.playback = null;
            pm.watchReplay = null;
            pm.dailyRun = null;
        }
        else
        {
            settlement = RunSettlement.Compute(pm);
            if (pm.turn >= 1)
            {
                pm.countPlay += 1;
                dailyBest = RunArchive.Settle(Host, pm, settlement).DailyBest;
                // Settled: the run's file goes only now, so a quit at any moment before loses nothing.
                RunSave.Clear(Host);
                AnalyticsLog.LevelsCompleted(settlement.LevelBefore, settlement.LevelAfter);
            }
        }
        objDailyBest?.SetActive(dailyBest);
        if (isWatch && textTitle != null) textTitle.text = "REPLAY";
        shownLevel = settlement.LevelBefore;
        shownExp = settlement.ExpBefore;

        objRibon.Transform.LocalScale = System.Numerics.Vector2.Zero;
        buttonHome.Transform.LocalScale = System.Numerics.Vector2.Zero;
        buttonPlay.Transform.LocalScale = System.Numerics.Vector2.Zero;
        if (buttonReplay != null) buttonReplay.Transform.LocalScale = System.Numerics.Vector2.Zero;
        coinObject.Transform.LocalScale = System.Numerics.Vector2.Zero;
        levelupText.Color = levelupText.Color.WithAlpha(0f);

        slideExpBar.Value = shownExp / GameData.MaxExpOf(shownLevel);
        textLv.text = shownLevel.ToString(CultureInfo.InvariantCulture);

        bestScore = settlement.OldBestScore;
        score = runScore = settlement.Score;
        turn = settlement.Turn;

        textTurn.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Turn {0}", turn);
        textBestScore.text = Utility.ChangeThousandsSeparator(bestScore);
        foreach (var label in textReplay) label.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "REPLAY FROM TURN {0}", turn);
    }

    protected override void Start()
    {
        Singleton<PlayManager>.Instance?.commonUI?._CoinGem?.Hide();
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_gameover_sfx_default);
        if (screen != null)
        {
            screen.Alpha = 0f;
            screen.DOFade(1f, 0.25f).SetEase(Ease.OutCubic);
        }
        StartRoutine(ResultCo());
    }

    IEnumerator ResultCo()
    {
        isShow = true;
        var sound = Singleton<SoundManager>.Instance;

        // The score counts up from 0.
        score = 0;
        Host.Tweens.To(this, static c => c.score, static (c, v) => c.score = v, runScore, 0.5f).SetEase(Ease.Linear);
        sound?.PlayEffectLoop(SoundList.sound_result_sfx_score);
        float time = 0.5f;
        while (time > 0f)
        {
            time -= Time.deltaTime;
            textScore.text = Utility.ChangeThousandsSeparator(score);
            yield return null;
        }
        textScore.text = Utility.ChangeThousandsSeparator(runScore);

        // A new best score only when it beats the old one (it is stored already).
        if (settlement.NewBest)
        {
            sound?.PlayEffectLoop(SoundList.sound_result_sfx_score);
            Singleton<PlayManager>.Instance?.CameraSoundLoop();
            time = 0.5f;
            objRibon.SetActive(true);
            sound?.PlayEffect(SoundList.sound_gameover_sfx_newhighscore);
            objRibon.Transform.DOScale(1f, 0.35f).SetEase(Ease.OutBack);
            fxNewBest?.AnimationState.SetAnimation(0, ComboEffectText.AnimationName, false);
            yield return ribbonPause;
            Host.Tweens.To(this, static c => c.bestScore, static (c, v) => c.bestScore = v, runScore, 0.5f).SetEase(Ease.Linear);
            while (time > 0f)
            {
                time -= Time.deltaTime;
                textBestScore.text = Utility.ChangeThousandsSeparator(bestScore);
                yield return null;
            }
        }
        sound?.StopEffectLoop();
        if (!isWatch) SetADs();
        // The awards' count-ups wait until an interstitial has closed, so that they are seen.
        while (Singleton<ADManager>.Existing?.IsShowing == true) yield return null;
        textBestScore.text = Utility.ChangeThousandsSeparator(GameData.BestScore);

        if (settlement.Earns)
        {
            GetExp(settlement.AwardExp);
            GetCoin(settlement.AwardCoins);
        }
        while (isExpAnimation) yield return null;

        yield return buttonsPause;
        buttonHome.Transform.DOScale(1f, 0.25f).SetEase(Ease.OutCubic);
        yield return secondButtonPause;
        buttonPlay.Transform.DOScale(1f, 0.25f).SetEase(Ease.OutCubic);
        // A replay needs a run to go back to (the screen opened on its own has none).
        if (turn >= 1 && !isWatch) buttonReplay?.Transform.DOScale(1f, 0.25f).SetEase(Ease.OutCubic);
        else buttonReplay?.SetActive(false);
        isShow = false;
    }

    /// <summary>Experience and coins for a run, in single precision from left to right; coins cut towards zero.</summary>
    public static (float Exp, int Coins) Awards(int turn, int score, int lucky, int allClear)
    {
        float exp = turn * 4f;
        exp += score * 0.04f;
        exp += lucky * 9f;
        exp += allClear * 9f;
        float coins = score * 0.002f;
        coins += turn;
        coins += lucky * 5f;
        coins += allClear * 5f;
        return (exp, (int)coins);
    }

    /// <summary>Animates the experience bar towards the award; a full bar raises the shown level and the rest
    /// carries on. The store holds the outcome already (<see cref="RunSettlement.AddExp"/>, the same arithmetic).</summary>
    public void GetExp(float addexp)
    {
        Log.Info("addexp : " + addexp.ToString(CultureInfo.InvariantCulture));
        if (sliderAnim) return;
        sliderAnim = true;
        isExpAnimation = true;
        float total = shownExp + addexp;
        float max = GameData.MaxExpOf(shownLevel);
        var tweens = Host.Tweens;
        tweens.Kill(slideExpBar);
        if (total >= max)
        {
            float rest = total - max;
            tweens.To(slideExpBar, static s => s.Value, static (s, v) => s.Value = v, 1f, 0.5f).SetEase(Ease.Linear)
                .OnComplete(() =>
                {
                    sliderAnim = false;
                    LevelUp();
                    if (rest != 0f && shownLevel - settlement.LevelBefore < RunSettlement.MaxLevelUps) GetExp(rest);
                    else isExpAnimation = false;
                });
        }
        else
        {
            tweens.To(slideExpBar, static s => s.Value, static (s, v) => s.Value = v, total / max, 0.5f).SetEase(Ease.Linear)
                .OnComplete(() =>
                {
                    sliderAnim = false;
                    isExpAnimation = false;
                });
            shownExp = total;
        }
    }

    public void LevelUp()
    {
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_result_sfx_levelup);
        if (!Host.Tweens.IsTweening(levelupText))
        {
            levelupText.SceneObject.SetActive(true);
            levelupText.DOFade(1f, 0.25f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
        shownLevel++;
        shownExp = 0f;
        slideExpBar.Value = 0f;
        textLv.text = shownLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the coins the run paid (already in the store).</summary>
    public void GetCoin(int value)
    {
        textCoin.text = Utility.ChangeThousandsSeparator(value);
        coinObject.Transform.DOScale(1f, 0.2f).SetEase(Ease.OutBack);
    }

    /// <summary>One time in four, an interstitial.</summary>
    public void SetADs()
    {
        if (Engine.Random.Range(0, 100) > 24) return;
        GameData.RandomADs = true;
        Singleton<ADManager>.Instance?.ShowInterstitialAd();
    }

    public void Click_Home()
    {
        var pm = Singleton<PlayManager>.Instance;
        if (pm == null) return;
        pm.IsTouch = false;
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_btn_in);
        pm.LoadScene(Data.scene_home, false);
    }

    public void Click_Play()
    {
        var pm = Singleton<PlayManager>.Instance;
        if (pm == null) return;
        pm.IsTouch = false;
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_btn_in);
        pm.LoadScene(Data.scene_play, false);
    }

    /// <summary>A rewarded video, then the play scene from this run's turn and score. When no video can be
    /// shown at all, input comes back at once with a word to the player.</summary>
    public void ClickReplay()
    {
        var pm = Singleton<PlayManager>.Instance;
        var ads = Singleton<ADManager>.Instance;
        if (pm == null || ads == null) return;
        pm.IsTouch = false;
        bool shown = ads.ShowRewardedVideo(result =>
        {
            if (IsDestroyed) return;
            if (result == ShowResult.Finished) RePlay();
            Singleton<PlayManager>.Instance!.IsTouch = true;
        });
        if (shown) return;
        pm.IsTouch = true;
        pm.commonUI?.SetToast(ADManager.NoVideoToast, 1.5f);
    }

    public void RePlay()
    {
        var pm = Singleton<PlayManager>.Instance!;
        pm.isSaveGameStart = true;
        pm.LoadScene(Data.scene_play, false);
    }

    // The back key goes home once the sequence is over (not while an advertisement covers the screen).
    // Enter (a gamepad's A) plays again, likewise once the sequence is over.
    protected override void Update()
    {
        if (isShow || Singleton<ADManager>.Existing?.IsShowing == true) return;
        var input = Host.Input;
        if (input.BackPressed) Click_Home();
        else if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.GamepadA)) Click_Play();
    }
}
