using System.Collections;
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.Home;

/// <summary>
/// The home screen's controller: sets the screen up (counters, first nickname, panels hidden), cross-fades
/// between the home layer and the full-screen panels, slides the settings drawer, starts runs through the
/// start panel and turns the back key into the quit popup when nothing else is open.
/// </summary>
public sealed class CtrHome : CtrBase
{
    public SceneObject settingObjHaptic = null!;
    public RectTransform panelSetting = null!;
    public Image settingDim = null!;
    public CanvasGroup canvasGroupHome = null!;
    public MyInfo _MyInfo = null!;
    public SceneObject lockScreen = null!;
    public PanelStart panelStart = null!;
    public PanelMyPage panelMyPage = null!;
    public PanelRanking panelRanking = null!;
    public PanelBallSkin panelBallSkin = null!;
    public PanelShop panelShop = null!;
    /// <summary>The nickname editor, opened by clicking the name in the header.</summary>
    public PanelNickName panelNickName = null!;
    /// <summary>The purchase confirmation shared by skins, icons and the shop.</summary>
    public PopupBuy popupBuy = null!;
    /// <summary>The settings drawer's reset of the progress, asked once more.</summary>
    public PopupResetProgress popupReset = null!;
    /// <summary>Where the template-made popups are put (the home canvas).</summary>
    public Transform popupParent = null!;

    /// <summary>The play button and its caption, which read "CONTINUE · TURN n" while a saved run waits, and
    /// the smaller new-run button beside it then.</summary>
    public RectTransform playButton = null!;
    /// <summary>The DAILY button and its two lines: today's best daily score, and the days in a row played.</summary>
    public SceneObject? dailyButton;
    public Text? dailyToday;
    public Text? dailyStreak;
    public Text playLabel = null!;
    public Text playShadow = null!;
    public SceneObject newRunButton = null!;
    public const float NewRunX = 228f, NewRunWidth = 150f;
    const float PlayWidth = 440f, ContinueWidth = 410f, ContinueX = -62f;
    public const string PlayCaption = "PLAY";

    // Where the play caption stands beside the play sign.
    [NonSerialized] (float X, float Width) playCaptionBox;

    /// <summary>The ask-once popup before a saved run is given up, while it is up.</summary>
    [NonSerialized] public PopupConfirm? popupConfirm;

    [NonSerialized] public bool isOpenSetting;
    public float posOpenY = -180f;
    public float posCloseY = -930f;

    /// <summary>The first-nickname popup while it is up (made on the first visit only).</summary>
    [NonSerialized] public PopupInputName? popupInputName;
    /// <summary>The quit popup while it is up.</summary>
    [NonSerialized] public PopupExit? popupExit;

    // The home screen's own first frame: it does not run the base set-up.
    protected override void Start() => SetData();

    public void SetData()
    {
        SetHomeUI(false, null, 0f);
        var coinGem = Singleton<PlayManager>.Instance?.commonUI?._CoinGem;
        coinGem?.SetCoin();
        coinGem?.SetGem();
        coinGem?.SetAddAction(OpenShopFromCounter);
        if (GameData.NickName.Length == 0) popupInputName = OpenPopup<PopupInputName>(PopupInputName.Path);
        panelRanking.UIReset();
        panelStart.UIReset();
        panelMyPage.UIReset();
        panelBallSkin.UIReset();
        panelShop.UIReset();
        popupBuy.UIReset();
        popupReset.UIReset();
        settingObjHaptic.SetActive(false);
        ShowSavedRun(RunSave.Load(Host, Scenes.PlayField.RowPositions));
        ShowDaily();
        if (GameData.NickName.Length > 0) StartRoutine(SetMyInfoMyPageCo());
    }

    public const string DailyBlockedToast = "Finish the saved run first (or start a new one).";

    /// <summary>The DAILY button's lines: "TODAY 1,240" (or "TODAY –" before the day's first daily run) and
    /// "3-day streak", by the game's UTC clock.</summary>
    public void ShowDaily()
    {
        var today = DailyRun.Today(Host);
        if (dailyToday != null) dailyToday.text = DailyRun.TodayLabel(today);
        if (dailyStreak != null) dailyStreak.text = DailyRun.StreakLabel(today);
    }

    /// <summary>The DAILY button: a run on the day's seed, through the start panel like any new run (a head
    /// start is offered the same way). A saved run must be finished or given up first, so it is never lost.</summary>
    public void Click_Daily()
    {
        var pm = Singleton<PlayManager>.Instance;
        if (pm == null || pm.isLoadScene || pm.panelBase != null || pm.isPopupOn) return;
        if (RunSave.Exists(Host))
        {
            pm.commonUI?.SetToast(DailyBlockedToast, 2f);
            Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_sfx_error);
            return;
        }
        pm.dailyRun = DailyRun.Today(Host);
        panelStart.SetPanelStart();
    }

    /// <summary>The caption the play button shows for a saved run.</summary>
    public static string ContinueCaption(int turn) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "CONTINUE · TURN {0}", turn);

    /// <summary>A saved run makes the play button its continue button, with the new-run button beside it; none
    /// gives the plain play button.</summary>
    public void ShowSavedRun(SavedRun? run)
    {
        bool saved = run != null;
        playLabel.text = playShadow.text = saved ? ContinueCaption(run!.Turn) : PlayCaption;
        playLabel.FontSize = playShadow.FontSize = saved ? 31f : 60f;
        float width = saved ? ContinueWidth : PlayWidth;
        playButton.SizeDelta = new Vector2(width, playButton.SizeDelta.Y);
        playButton.AnchoredPosition = new Vector2(saved ? ContinueX : 0f, playButton.AnchoredPosition.Y);
        // The longer caption takes the whole button; the play sign makes room for it.
        playButton.SceneObject.Transform.Find("Icon")?.SceneObject.SetActive(!saved);
        foreach (var label in new[] { playLabel, playShadow })
        {
            var rt = label.RectTransform;
            if (playCaptionBox == default) playCaptionBox = (rt.AnchoredPosition.X, rt.SizeDelta.X);
            rt.AnchoredPosition = new Vector2(saved ? 0f : playCaptionBox.X, rt.AnchoredPosition.Y);
            rt.SizeDelta = new Vector2(saved ? width - 24f : playCaptionBox.Width, rt.SizeDelta.Y);
        }
        newRunButton.SetActive(saved);
    }

    /// <summary>The new-run button: asks once, then the saved run is given up and a new run starts through
    /// the start panel, as the play button starts one when nothing is saved.</summary>
    public void Click_NewRun()
    {
        var pm = Singleton<PlayManager>.Instance;
        if (pm == null || pm.isLoadScene || pm.panelBase != null || pm.isPopupOn) return;
        pm.dailyRun = null;
        var run = RunSave.Load(Host, Scenes.PlayField.RowPositions);
        if (run == null)
        {
            ShowSavedRun(null);
            panelStart.SetPanelStart();
            return;
        }
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_btn_in);
        popupConfirm = PopupConfirm.Show(Host, popupParent, "NEW RUN?",
            string.Format(System.Globalization.CultureInfo.InvariantCulture, "Your saved run at turn {0}\nwill be lost.", run.Turn),
            "NEW RUN", StartAfresh);
    }

    void StartAfresh()
    {
        RunSave.Clear(Host);
        ShowSavedRun(null);
        panelStart.SetPanelStart();
    }

    public void SetMyInfoMyPage() => StartRoutine(SetMyInfoMyPageCo());

    IEnumerator SetMyInfoMyPageCo()
    {
        yield return null;
        _MyInfo.SetMyInfo();
        panelMyPage.SetMyPage();
        SetHomeUI(true, null, 0.25f);
    }

    /// <summary>Cross-fade between the home layer and a panel's group (or the home layer alone).</summary>
    public void SetHomeUI(bool value, CanvasGroup? targetGroup, float t)
    {
        var tweens = Host.Tweens;
        var home = canvasGroupHome;
        if (!value)
        {
            tweens.Kill(home);
            tweens.Kill(home.Transform);
            if (t <= 0f)
            {
                home.Alpha = 0f;
                home.Transform.LocalScale = new Vector2(1.15f);
                ShowPanel(targetGroup, t);
                return;
            }
            home.DOFade(0f, t).SetEase(Ease.OutSine);
            home.Transform.DOScale(new Vector2(1.15f), t).SetEase(Ease.OutSine).OnComplete(() => ShowPanel(targetGroup, t));
            return;
        }

        Singleton<PlayManager>.Instance?.commonUI?._CoinGem?.Show();
        if (targetGroup == null)
        {
            ShowHome(t);
            return;
        }
        tweens.Kill(targetGroup);
        tweens.Kill(targetGroup.Transform);
        targetGroup.DOFade(0f, t).SetEase(Ease.OutCubic);
        targetGroup.Transform.DOScale(new Vector2(0.95f), t).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            targetGroup.SceneObject.SetActive(false);
            ShowHome(t);
        });
    }

    void ShowPanel(CanvasGroup? target, float t)
    {
        canvasGroupHome.SceneObject.SetActive(false);
        if (target == null) return;
        var tweens = Host.Tweens;
        target.SceneObject.SetActive(true);
        tweens.Kill(target);
        tweens.Kill(target.Transform);
        target.DOFade(1f, t).SetEase(Ease.OutCubic);
        target.Transform.DOScale(Vector2.One, t).SetEase(Ease.OutCubic);
        target.GetComponent<PanelRanking>()?.ShowRanking();
    }

    void ShowHome(float t)
    {
        var home = canvasGroupHome;
        var tweens = Host.Tweens;
        tweens.Kill(home);
        tweens.Kill(home.Transform);
        home.SceneObject.SetActive(true);
        home.DOFade(1f, t).SetEase(Ease.OutCubic);
        home.Transform.DOScale(Vector2.One, t).SetEase(Ease.OutBack);
    }

    /// <summary>Shrinks the home layer behind the drawer or the start panel (false), or restores it (true).</summary>
    public void SetHomeUI(bool value)
    {
        var home = canvasGroupHome.Transform;
        Host.Tweens.Kill(home);
        var coinGem = Singleton<PlayManager>.Instance?.commonUI?._CoinGem;
        if (!value)
        {
            home.DOScale(new Vector2(0.9f), 0.25f).SetEase(Ease.OutCubic);
            coinGem?.SetSmallSize();
        }
        else
        {
            home.DOScale(Vector2.One, 0.2f).SetEase(Ease.InOutCubic);
            coinGem?.SetLargeSize();
        }
    }

    // ---- the buttons ----

    /// <summary>The play button: a run in progress that was saved goes on; otherwise the start panel.</summary>
    public void ClickPlay()
    {
        if (Singleton<PlayManager>.Instance is { } pm) pm.dailyRun = null;
        if (Singleton<PlayManager>.Instance?.ResumeSavedRun() == true)
        {
            Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_home_btn_start);
            return;
        }
        panelStart.SetPanelStart();
    }

    public void Click_Ball()
    {
        panelBallSkin.SetData();
        panelBallSkin.Open();
    }

    public void Click_MyPage()
    {
        Singleton<PlayManager>.Instance?.commonUI?._CoinGem?.Hide();
        panelMyPage.Open();
    }

    public void Click_Ranking()
    {
        Singleton<PlayManager>.Instance?.commonUI?._CoinGem?.Hide();
        panelRanking.Open();
    }

    public void Click_Shop() => panelShop.Open();

    [NonSerialized] bool switchingToShop;

    /// <summary>A counter's "+": the shop, from the home layer at once, from another panel once that one has
    /// closed (two cross-fades).</summary>
    public void OpenShopFromCounter()
    {
        var pm = Singleton<PlayManager>.Instance;
        if (pm == null || IsModalOpen || switchingToShop || pm.panelBase == panelShop) return;
        if (pm.panelBase is { } open)
        {
            open.Close();
            StartRoutine(OpenShopAfterClose());
            return;
        }
        panelShop.Open();
    }

    IEnumerator OpenShopAfterClose()
    {
        switchingToShop = true;
        yield return new WaitForSeconds(PanelSwitchSeconds);
        switchingToShop = false;
        if (Singleton<PlayManager>.Instance?.panelBase == null && !IsModalOpen) panelShop.Open();
    }

    /// <summary>A panel's close and the home layer's return: two cross-fades of 0.25 s, and a frame to spare.</summary>
    const float PanelSwitchSeconds = 0.52f;

    /// <summary>A popup, the purchase popup, the settings drawer or the start panel is over the screen, each
    /// with a dimmer the counters must share.</summary>
    public bool IsModalOpen =>
        Singleton<PlayManager>.Existing?.isPopupOn == true || popupBuy.IsOpen || popupReset.IsOpen || isOpenSetting || panelStart.SceneObject.ActiveSelf;

    public void Click_NickName()
    {
        var pm = Singleton<PlayManager>.Instance;
        if (pm == null || pm.panelBase != null || pm.isPopupOn) return;
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_btn_in);
        panelNickName.SceneObject.SetActive(true);
    }

    /// <summary>The drawer's "Reset progress": the popup asks before anything is set aside.</summary>
    public void Click_ResetProgress()
    {
        if (isOpenSetting) popupReset.Open();
    }

    public void Click_Settings()
    {
        var tweens = Host.Tweens;
        var sound = Singleton<SoundManager>.Instance;
        if (!isOpenSetting)
        {
            settingDim.SceneObject.SetActive(true);
            tweens.Kill(settingDim);
            settingDim.DOFade(1f, 0.2f);
            isOpenSetting = true;
            tweens.Kill(panelSetting);
            panelSetting.DOAnchorPosY(posOpenY, 0.2f).SetEase(Ease.InOutCubic);
            sound?.PlayEffect(SoundList.sound_common_btn_in);
            SetHomeUI(false);
        }
        else
        {
            isOpenSetting = false;
            tweens.Kill(panelSetting);
            panelSetting.DOAnchorPosY(posCloseY, 0.2f).SetEase(Ease.OutCubic);
            sound?.PlayEffect(SoundList.sound_common_btn_close);
            tweens.Kill(settingDim);
            settingDim.DOFade(0f, 0.2f).OnComplete(() => settingDim.SceneObject.SetActive(false));
            SetHomeUI(true);
        }
        lockScreen.SetActive(isOpenSetting);
    }

    public void Click_Review() => OpenLink(Data.url_app);
    public void Click_OtherGames() => OpenLink(Data.url_othergame);
    public void Click_Facebook() => OpenLink(Data.url_facebook);

    /// <summary>Opens an outside link in the desktop's browser, then plays the button sound.</summary>
    void OpenLink(string url)
    {
        Browser.Open(url);
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_btn_in);
    }

    // ---- back key and popups ----

    protected override void Update()
    {
        var pm = Singleton<PlayManager>.Instance;
        if (pm?.commonUI?._CoinGem is { } coinGem)
        {
            coinGem.SetDimmed(IsModalOpen);
            coinGem.ShowAdd(pm.panelBase != panelShop && !switchingToShop);
        }
        if (pm == null || pm.panelBase != null || pm.isPopupOn || panelStart.SceneObject.ActiveSelf) return;
        if (!BackKey.Take(Host)) return;
        popupExit = OpenPopup<PopupExit>(PopupExit.Path);
    }

    // The overlay outlives the scene: its counters leave home undimmed and without the shop's buttons.
    protected override void OnDestroy()
    {
        var coinGem = Singleton<PlayManager>.Existing?.commonUI?._CoinGem;
        coinGem?.SetAddAction(null);
        coinGem?.SetDimmed(false);
    }

    /// <summary>A popup made from its template on the home canvas; it opens itself as it appears.</summary>
    T? OpenPopup<T>(string path) where T : PopupBase
    {
        var template = Resources.Load<SceneObject>(path);
        if (template == null)
        {
            Log.Warning($"The popup template \"{path}\" is missing.");
            return null;
        }
        var copy = SceneObject.Instantiate(template, popupParent);
        return copy.GetComponent<T>();
    }
}
