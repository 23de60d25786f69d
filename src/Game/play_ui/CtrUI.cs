using System.Collections;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.PlayUI;

/// <summary>
/// The play HUD: score with its count-up, turn, ball count, the recall and pause buttons; fires the lucky
/// and all-clear bonuses, charges the rocket once per turn, fits the camera and maps the back key.
/// </summary>
public sealed class CtrUI : CtrBase
{
    static CtrUI? _instance;
    public static CtrUI instance => SceneLookup.Live(ref _instance);

    public PopupPause _PopupPause = null!;
    public PopupContinue _PopupContinue = null!;
    public TextRenderer textBallCount = null!;
    public SceneObject btnReturnBall = null!;
    public Text textTurn = null!;
    public Text textScore = null!;
    public List<Sprite> spriteCombo = new();
    public ComboEffectText _ComboEffectText = null!;
    public ButtonRocket _ButtonRocket = null!;
    public FastForward _FastForward = null!;
    /// <summary>The hand that shows a first run how to shoot, until the first shot.</summary>
    public FirstTurnHint? firstTurnHint;
    public Camera mainCamera = null!;
    /// <summary>The play field's pointer aim.</summary>
    public DragRotation? aim;

    public bool isLucky;
    public bool isScoreAnim;

    protected override void Awake()
    {
        _PopupPause.UIReset();
        _PopupContinue.UIReset();
        _ComboEffectText.UIReset();
        SetReturnBallButton(false);
        SetResolutionScreen();
    }

    /// <summary>Chooses the camera's size from the screen's aspect so the board fits on tall screens.</summary>
    public void SetResolutionScreen() => mainCamera.OrthographicSize = OrthographicSizeFor((float)Screen.width / Screen.height);

    public static float OrthographicSizeFor(float ratio)
    {
        if (ratio < 0.47f) return 7.8f;
        if (ratio > 0.47f && ratio < 0.48f) return 7.6f;
        if (ratio > 0.48f && ratio < 0.495f) return 7.4f;
        if (ratio > 0.495f && ratio < 0.55f) return 7.2f;
        return 6.4f;
    }

    public void SetTurn(int num) => textTurn.text = Utility.PlainNumber(num);

    public void SetBallCount(int ballCount)
    {
        textBallCount.Text = BallCountLabel(ballCount);
        PlaceBallCount(ballCountX);
    }

    /// <summary>Room left and right of the ball count, in world units.</summary>
    const float BallCountMargin = 0.08f;
    /// <summary>A bold glyph's advance as a share of the font size, a little wide for digits and "x".</summary>
    const float GlyphAdvance = 0.68f;
    [System.NonSerialized] float ballCountX;

    /// <summary>Puts the ball count under the launcher at <paramref name="launcherX"/>, moved in just as far as it
    /// takes to stay clear of the rocket button (its gauge and READY tag) at the left and of the screen's edge at
    /// the right.</summary>
    public void PlaceBallCount(float launcherX)
    {
        ballCountX = launcherX;
        var label = textBallCount.Transform;
        float half = 0.5f * GlyphAdvance * textBallCount.FontSize * textBallCount.Text.Length;
        float x = launcherX;
        var cam = Camera.main;
        if (cam != null)
        {
            float left = RocketRightEdge(cam) + BallCountMargin + half;
            float right = cam.ScreenToWorldPoint(new System.Numerics.Vector2(Screen.width, 0f)).X - BallCountMargin - half;
            x = Math.Min(Math.Max(x, left), right);
        }
        label.Position = new System.Numerics.Vector2(x, label.Position.Y);
    }

    /// <summary>The world x of the right edge of the rocket button's gauge ring (the widest of its parts).</summary>
    float RocketRightEdge(Camera cam)
    {
        var gauge = _ButtonRocket?.rocketFiilAmount?.RectTransform;
        var canvas = gauge == null ? null : Canvas.Of(gauge);
        if (gauge == null || canvas == null) return float.NegativeInfinity;
        var r = canvas.GetScreenRect(gauge);
        return cam.ScreenToWorldPoint(new System.Numerics.Vector2(r.X + r.Width, r.Y)).X;
    }

    // "x{0}" labels are shown on every ball of a volley; keep them.
    static readonly Dictionary<int, string> ballCountLabels = new();

    /// <summary>Forgets the kept labels, so that each test builds them as a fresh process does.</summary>
    internal static void ResetForNewGame() => ballCountLabels.Clear();
    static string BallCountLabel(int n)
    {
        if (!ballCountLabels.TryGetValue(n, out var s)) ballCountLabels[n] = s = string.Format(System.Globalization.CultureInfo.InvariantCulture, "x{0}", n);
        return s;
    }

    public void SetReturnBallButton(bool value)
    {
        var t = btnReturnBall.Transform;
        Host.Tweens.Kill(t);
        if (value) t.DOScale(1f, 0.1f).SetEase(Ease.OutCubic).SetRecyclable();
        else t.LocalScale = System.Numerics.Vector2.Zero;
    }

    /// <summary>The recall button (and R): the player calls every ball back.</summary>
    public void Click_ReturnBall()
    {
        if (Player.instance.isReturnBall || ReplayPlayback.BlocksPlayer) return;
        RunRecorder.Record(ReplayAction.Recall);
        ReturnAllBalls();
    }

    /// <summary>Every ball called back, once per volley: the recall button's, or the game's own after an all
    /// clear (which is no input of the player's and comes again by itself in a replay).</summary>
    public void ReturnAllBalls()
    {
        var player = Player.instance;
        if (player.isReturnBall) return;
        player.isReturnBall = true;
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_play_common_sfx_ballcollect);
        player.ReturnBall();
    }

    /// <summary>The pause button: the popup's own pause sound is the press's only sound (a button click on
    /// top of it was two sounds for one press).</summary>
    public void Click_Pause() => _PopupPause.Open();

    public void AddScore(int num)
    {
        var pm = Singleton<PlayManager>.Instance!;
        int from = pm.score;
        pm.score = RunLimits.AddPoints(from, num);
        // A count-up still running is overtaken: the new one starts from its total.
        StopRoutine(scoreCountUp);
        scoreCountUp = StartRoutine(ScoreCountUp(from, pm.score));
    }

    sealed class Counter { public int value; }

    // The count-up's value, its end and its routine are kept for the run: a turn's end makes no new ones.
    [NonSerialized] readonly Counter scoreCounter = new();
    [NonSerialized] Action? scoreCounted;
    [NonSerialized] Routine? scoreCountUp;

    IEnumerator ScoreCountUp(int from, int to)
    {
        isScoreAnim = true;
        Host.Tweens.Kill(scoreCounter);
        scoreCounter.value = from;
        Host.Tweens.To(scoreCounter, static c => c.value, static (c, v) => c.value = v, to, 0.5f)
            .SetEase(Ease.OutCubic)
            .OnComplete(scoreCounted ??= () => isScoreAnim = false)
            .SetRecyclable();
        while (isScoreAnim)
        {
            textScore.text = Utility.ChangeThousandsSeparator(scoreCounter.value);
            yield return null;
        }
        textScore.text = Utility.ChangeThousandsSeparator(to);
    }

    public void LuckyBonus()
    {
        if (isLucky) return;
        isLucky = true;
        _ComboEffectText.Lucky();
        Log.Warning("LUCKY!");
        var pm = Singleton<PlayManager>.Instance;
        if (pm != null) pm.countLuckyBonus++;
    }

    public void AllClear()
    {
        _ComboEffectText.AllClear();
        var pm = Singleton<PlayManager>.Instance;
        if (pm != null) pm.countAllClear++;
    }

    public void NextTurnReady()
    {
        isLucky = false;
        if (_ButtonRocket.isRocketReady) return;
        _ButtonRocket.reloadCount += 1;
        _ButtonRocket.SetFillAmount();
    }

    /// <summary>A window that loses the focus during a run pauses it, as a phone pauses a game sent to the
    /// background; not while an advertisement shows, another popup is open or a scene is loading.</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus || _PopupPause.isOn || _PopupContinue.isOpen) return;
        if (Singleton<ADManager>.Existing?.IsShowing == true || Singleton<PlayManager>.Existing?.isLoadScene == true) return;
        var game = CtrGame.instance;
        if (!game.isStart || game.isGameOver) return;
        _PopupPause.Open();
    }

    // The desktop's back key (Escape, Backspace) toggles the pause popup, like a phone's.
    protected override void Update()
    {
        // An advertisement on screen keeps the back key for itself.
        if (!Host.Input.BackPressed || Singleton<ADManager>.Existing?.IsShowing == true) return;
        // A popup over the pause (play again's question) takes the back key itself.
        if (Singleton<PlayManager>.Existing?.isPopupOn == true || !BackKey.Take(Host)) return;
        // While an aim is held the back key calls it off; otherwise it pauses and resumes.
        if (aim != null && aim.IsAiming && !_PopupPause.isOn) aim.CancelAim();
        else if (_PopupPause.isOn) _PopupPause.Close();
        else _PopupPause.Open();
    }
}
