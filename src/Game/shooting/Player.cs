using System.Collections;
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.Shooting;

/// <summary>
/// The launcher and its ball stock: fires a volley one ball every 0.035 s, learns from the first ball to
/// land where it stands next, gathers the balls and the collected pick-ups there, and ends the turn.
/// </summary>
public sealed class Player : Component
{
    static Player? _instance;
    public static Player instance => SceneLookup.Live(ref _instance);

    public GuideLine guideLine = null!;
    public SceneObject center = null!;
    /// <summary>
    /// Where balls and pick-ups fly to. SetData sets both parts; afterwards only X changes, through
    /// SetNextPositionX.
    /// </summary>
    public Vector2 nextPosition;
    public List<Ball> activeBall = new();
    public List<BlockBase> addBallBlock = new();
    /// <summary>
    /// True once a ball of the current volley has landed, not before.
    /// </summary>
    public bool isFirst;
    public SceneObject shotRot = null!;
    public bool isReturnBall;
    public ParticleSystem? fxGet;
    public TextRenderer textGetBallCount = null!;
    public SceneObject[] balls = Array.Empty<SceneObject>();
    public SceneObject selectBall = null!;
    /// <summary>
    /// ballMaxCount is the whole stock and grows with pick-ups; ballCount is what is left to fire
    /// and shown on the label.
    /// </summary>
    public int ballMaxCount = 1;
    public int ballCount = 1;

    static readonly WaitForSeconds interval = new(0.035f);
    static readonly WaitForSeconds gatherPause = new(0.15f);
    static readonly WaitForSeconds recallFlight = new(0.25f);

    /// <summary>The equipped skin's ball pool, filled while the scene loads as the board's pools are, so
    /// that the run's first frames do not make fifty balls.</summary>
    protected override void Awake()
    {
        // A replay flies the skin it was recorded with. The replay to watch is known before the scene loads;
        // its playback is made later, by the game controller, after this pool.
        var watch = Singleton<PlayManager>.Existing?.watchReplay;
        int skin = watch?.Skin ?? GameData.SelectBallNum;
        // A number the skin table no longer has, or a skin never bought (a damaged save): the first skin.
        if (skin < 0 || skin >= balls.Length || (watch == null && !PanelBallSkinList.IsOwned(skin))) skin = 0;
        selectBall = balls[skin];
        PoolManager.CreatePool(selectBall, 50, false, 0);
    }

    public void SetData()
    {
        var centerSprite = center.GetComponent<SpriteRenderer>();
        var ballSprite = selectBall.GetComponent<Ball>()?.spriteBall;
        if (centerSprite != null && ballSprite != null) centerSprite.Sprite = ballSprite.Sprite;
        shotRot = new SceneObject("ShotRot");
        var launcher = guideLine.Transform.Position;
        nextPosition = new Vector2(launcher.X, Transform.Position.Y);
        CtrUI.instance.SetBallCount(ballCount);
    }

    public void ShotBall()
    {
        RunRecorder.Record(ReplayAction.Shot, guideLine.Transform.Rotation);
        CtrUI.instance.SetReturnBallButton(true);
        isReturnBall = false;
        shotRot.Transform.Position = guideLine.Transform.Position;
        shotRot.Transform.Rotation = guideLine.Transform.Rotation;
        CtrGame.instance.isLock = true;
        RunRoutine(ShotBallCo());
        guideLine.GuidelineOff();
        CtrUI.instance.firstTurnHint?.Hide();
    }

    IEnumerator ShotBallCo()
    {
        center.SetActive(false);
        var launchPoint = guideLine.Transform.Position;
        var ui = CtrUI.instance;
        for (int i = 0; i < ballMaxCount; i++)
        {
            CtrGame.instance.ShotSound();
            var obj = PoolManager.Spawn(selectBall, launchPoint)!;
            ballCount--;
            ui.SetBallCount(ballCount);
            var ball = obj.GetComponent<Ball>()!;
            activeBall.Add(ball);
            ball.SetData(1);
            yield return interval;
            if (ballCount < 0) ballCount = 0;
        }
        yield return interval;
        ui.textBallCount.DOFade(0f, 0.1f).SetEase(Ease.OutCubic).SetRecyclable();
        RunRoutine(CheckTurnCo());
    }

    IEnumerator CheckTurnCo()
    {
        while (activeBall.Count > 0) yield return null;
        RunRoutine(ReadyPlayerCo());
    }

    /// <summary>
    /// Called by the first ball to land, and by a recall with X unchanged, where it only
    /// straightens the launcher, shows the centre again and plays the sound.
    /// </summary>
    public void SetNextPositionX(float posX)
    {
        nextPosition.X = posX;
        var launcher = guideLine.Transform;
        launcher.Position = new Vector2(posX, launcher.Position.Y);
        launcher.Rotation = 0f;
        center.SetActive(true);
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_play_sfx_ball_comback);
    }

    IEnumerator ReadyPlayerCo() => Gather(afterContinue: false);

    public void ContinuePlayer() => StartRoutine(ContinuePlayerCo());

    IEnumerator ContinuePlayerCo() => Gather(afterContinue: true);

    /// <summary>The turn end: the stock is refilled, collected pick-ups fly to the launcher and each adds
    /// one ball. After a continue it is silent and hands back without a descent.</summary>
    IEnumerator Gather(bool afterContinue)
    {
        var ui = CtrUI.instance;
        var sound = Singleton<SoundManager>.Instance;
        if (!afterContinue)
        {
            ui.SetReturnBallButton(false);
            sound?.PlayEffect(SoundList.sound_play_sfx_ball_comback);
        }
        ui.textBallCount.DOFade(1f, 0.1f).SetEase(Ease.OutCubic).SetRecyclable();
        if (!afterContinue) ui.PlaceBallCount(nextPosition.X);
        ballCount = ballMaxCount;
        ui.SetBallCount(ballCount);
        foreach (var pickup in addBallBlock)
        {
            Host.Tweens.Kill(pickup.Transform);
            pickup.Transform.DOMove(nextPosition, afterContinue ? 0.15f : 0.1f).SetRecyclable();
            if (!afterContinue) sound?.PlayEffect(SoundList.sound_play_sfx_ball_comback);
            fxGet?.Play();
        }
        yield return gatherPause;
        int n = addBallBlock.Count;
        if (n > 0)
        {
            textGetBallCount.SetNumber(n, "+0", System.Globalization.CultureInfo.InvariantCulture); // "+3" from the digits buffer
            var t = textGetBallCount.Transform;
            t.Position = nextPosition;
            Host.Tweens.Kill(textGetBallCount);
            textGetBallCount.Color = textGetBallCount.Color.WithAlpha(1f);
            t.DOMoveY(0.5f, 0.2f).SetEase(Ease.OutCubic).SetRelative().SetRecyclable();
            textGetBallCount.DOFade(0f, 1f).SetEase(Ease.Linear).SetDelay(0.2f).SetRecyclable();
        }
        foreach (var pickup in addBallBlock) pickup.Destory();
        ballMaxCount = RunLimits.AddBalls(ballMaxCount, n);
        ballCount = ballMaxCount;
        ui.SetBallCount(ballCount);
        addBallBlock.Clear();
        isFirst = false;
        if (afterContinue)
        {
            CtrGame.instance.isGameOver = false;
            CtrGame.instance.NextTurnMoveEnd();
        }
        else CtrGame.instance.NextTurn();
    }

    public void ReturnBall()
    {
        StopAllRoutines();
        CtrUI.instance.SetReturnBallButton(false);
        RunRoutine(ReturnBallCo());
    }

    IEnumerator ReturnBallCo()
    {
        for (int i = activeBall.Count - 1; i >= 0; i--) activeBall[i].ReturnBall();
        yield return recallFlight;
        activeBall.Clear();
        SetNextPositionX(nextPosition.X);
        RunRoutine(ReadyPlayerCo());
    }
}
