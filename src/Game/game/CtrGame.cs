using System.Collections;
using BrickVolley.Engine;
using BrickVolley.Engine.Audio;

namespace BrickVolley.Gameplay;

/// <summary>
/// The clock of a run: opens it (fresh or resumed), holds the turn count and the turn's scratch values,
/// decides when input is accepted, ends each turn, ends the run and runs its one continue.
/// </summary>
public sealed class CtrGame : CtrBase
{
    static CtrGame? _instance;
    public static CtrGame instance => SceneLookup.Live(ref _instance);

    public bool isStart;
    public bool isGameOver;
    public int turnScore;
    public int turnCount = 1;
    public bool isContinue;
    public int comboCount;
    public bool isAllClear;
    public AudioSource audio = null!;
    public AudioClip? clip;
    public TiltCamera? tiltCamera;
    public ButtonRocket? buttonRocket;
    public int shotSoundCount;
    public bool isLock = true;

    [NonSerialized] Action? removeSound;
    /// <summary>The stored run this scene goes on with, if it was resumed.</summary>
    [NonSerialized] SavedRun? resumed;
    /// <summary>Where the run stands for the stored file: in play, at its continue offer, or over for good.</summary>
    [NonSerialized] public SavedRun.Ending ending;
    /// <summary>The runs the player had finished when this one began (see <see cref="SavedRun.RunsBefore"/>).</summary>
    [NonSerialized] public int runsBefore;
    /// <summary>What the run's file is written with at every turn's end (made with the scene, reused).</summary>
    [NonSerialized] public readonly RunWriter runWriter = new();

    /// <summary>True while the run has not started, balls are in flight, the run is over or the turn is locked.</summary>
    public bool IsLock
    {
        get => !isStart || Player.instance.activeBall.Count > 0 || isGameOver || isLock;
        set => isLock = value;
    }

    protected override void Awake()
    {
        isLock = true;
        var pm = Singleton<PlayManager>.Instance!;
        pm.countPlay = 0;
        pm.countBreakeBrick = 0;
        pm.countAllClear = 0;
        pm.countLuckyBonus = 0;
        pm.countHighestCombo = 0;
        runsBefore = GameData.CountPlay;
        if (pm.watchReplay is { } watch)
        {
            pm.resumeRun = null;
            pm.isSaveGameStart = false;
            pm.recorder = null;
            StartAs(watch, pm);
            pm.playback = new ReplayPlayback(Host, watch);
            Host.FrameHook = pm.playback;
            return;
        }
        // The skin the balls fly (the equipped one, or the first where the save names one not owned).
        var player = Player.instance;
        var replay = new RunReplay { Skin = Math.Max(0, Array.IndexOf(player.balls, player.selectBall)) };
        if (pm.resumeRun != null)
        {
            resumed = pm.resumeRun;
            pm.resumeRun = null;
            pm.isSaveGameStart = false;
            // A daily run resumed after midnight is still the run of the day it started on.
            pm.dailyRun = resumed.Daily;
            replay.Start = RunStartKind.Resumed;
            replay.ResumedFrom = resumed;
        }
        else if (pm.isSaveGameStart)
        {
            pm.isSaveGameStart = false;
            replay.Start = RunStartKind.HeadStart;
            // The head start goes on from the stored last run, within what a run can reach.
            replay.StartTurn = Math.Clamp(GameData.Save_Turn, 1, RunLimits.MaxTurn);
            replay.StartScore = Math.Clamp(GameData.Save_Score, 0, RunLimits.MaxScoreAt(replay.StartTurn));
        }
        replay.Daily = pm.dailyRun;
        if (resumed?.Random is { } state) replay.Seed = resumed.Seed;
        else replay.Seed = pm.dailyRun is { } day ? DailyRun.SeedFor(day) : Host.Random.NextUInt();
        StartAs(replay, pm);
        pm.playback = null;
        pm.recorder = new RunRecorder(Host, replay);
        Host.FrameHook = pm.recorder;
    }

    /// <summary>Opens the run as <paramref name="replay"/> says it began: fresh, from a turn and score, or from
    /// a stored run in progress; and seeds the random source the board's rows are drawn from, so that the same
    /// start and the same inputs play the same run.</summary>
    void StartAs(RunReplay replay, PlayManager pm)
    {
        switch (replay.Start)
        {
            case RunStartKind.Resumed when replay.ResumedFrom != null:
                resumed = replay.ResumedFrom;
                RestoreCounters(resumed, pm);
                break;
            case RunStartKind.HeadStart:
                StartFrom(replay.StartTurn, replay.StartScore, pm);
                break;
            default:
                pm.score = 0;
                break;
        }
        if (resumed?.Random is { } state && state != (0u, 0u, 0u, 0u)) Host.Random.State = state;
        else Host.Random.Reseed(unchecked((int)replay.Seed));
    }

    /// <summary>A run from a turn and score: as many balls as turns, the rocket charged by the turns.</summary>
    void StartFrom(int turn, int score, PlayManager pm)
    {
        turnCount = turn;
        pm.score = score;
        var ui = CtrUI.instance;
        ui.textTurn.text = turnCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ui.textScore.text = Utility.ChangeThousandsSeparator(score);
        var player = Player.instance;
        player.ballCount = turnCount;
        player.ballMaxCount = turnCount;
        if (buttonRocket == null) return;
        if (buttonRocket.ReloadMaxCount <= turnCount)
        {
            buttonRocket.ReloadCount = buttonRocket.ReloadMaxCount;
            buttonRocket.Reload();
        }
        else
        {
            buttonRocket.ReloadCount = turnCount;
            buttonRocket.SetFillAmount();
        }
    }

    protected override void OnDestroy()
    {
        if (Host.FrameHook is RunRecorder or ReplayPlayback) Host.FrameHook = null;
    }

    protected override void Start() => StartRoutine(StartCo());

    IEnumerator StartCo()
    {
        var pm = Singleton<PlayManager>.Instance;
        pm?.commonUI?._CoinGem?.Hide();
        Player.instance.SetData();
        if (resumed != null) PlaceLauncher(resumed.LauncherX);
        yield return WaitForSeconds.Of(0.01f);
        if (resumed != null)
        {
            // The board keeps its rows oldest first, as they entered: a continue clears the lowest four.
            foreach (var row in resumed.Rows.OrderByDescending(r => r.Position)) CtrBlock.instance.SpawnSavedRow(row);
            RunSave.LastResumed = RunSave.Capture(this);
            if (pm?.playback == null) pm?.commonUI?.SetToast(RunSave.ResumedToast, 1.5f);
            // The run's earlier turns were played in a session whose inputs went with it: say where this replay starts.
            else pm.commonUI?.SetToast(ReplayPlayback.FromResumptionToast(resumed.Turn), ReplayPlayback.FromResumptionToastSeconds);
        }
        else CtrBlock.instance.SpwanBlock(0, turnCount);
        yield return WaitForSeconds.Of(0.5f);
        isStart = true;
        isLock = false;
        // A run that was left at its continue offer is back at it.
        if (resumed?.End == SavedRun.Ending.Offer) GameOver();
    }

    /// <summary>The counters of a stored run in progress: turn, score, stock, rocket, continue, streak and the
    /// run's statistics so far.</summary>
    void RestoreCounters(SavedRun run, PlayManager pm)
    {
        turnCount = run.Turn;
        if (run.RunsBefore >= 0) runsBefore = run.RunsBefore;
        pm.countBreakeBrick = run.BricksBroken;
        pm.countAllClear = run.AllClears;
        pm.countLuckyBonus = run.LuckyBonuses;
        pm.countHighestCombo = run.HighestCombo;
        pm.score = run.Score;
        isContinue = run.ContinueUsed;
        isAllClear = run.AllClear;
        var ui = CtrUI.instance;
        ui.textTurn.text = turnCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ui.textScore.text = Utility.ChangeThousandsSeparator(run.Score);
        ui._ComboEffectText.allClearCount = run.AllClearCount;
        var player = Player.instance;
        player.ballCount = run.Balls;
        player.ballMaxCount = run.Balls;
        if (buttonRocket == null) return;
        if (run.RocketReady)
        {
            buttonRocket.ReloadCount = buttonRocket.ReloadMaxCount;
            buttonRocket.Reload();
        }
        else
        {
            buttonRocket.ReloadCount = Math.Min(run.RocketCharge, buttonRocket.ReloadMaxCount);
            buttonRocket.SetFillAmount();
        }
    }

    static void PlaceLauncher(float x)
    {
        var player = Player.instance;
        var launcher = player.guideLine.Transform;
        launcher.Position = new System.Numerics.Vector2(x, launcher.Position.Y);
        player.nextPosition.X = x;
        CtrUI.instance.PlaceBallCount(x);
    }

    public void NextTurn()
    {
        isLock = true;
        turnCount = RunLimits.NextTurn(turnCount);
        CtrUI.instance.SetTurn(turnCount);
        RunRoutine(NextTurnCo());
    }

    public IEnumerator NextTurnCo()
    {
        CtrUI.instance.AddScore(turnScore);
        yield return WaitForSeconds.Of(0.2f);
        CtrBlock.instance.NextTurn(0.2f);
    }

    public void NextTurnMoveEnd()
    {
        if (isGameOver)
        {
            // The run ended while the board was coming down: stored again now that the new row is in.
            if (ending != SavedRun.Ending.None) RunSave.Store(Host, this);
            return;
        }
        var text = CtrUI.instance._ComboEffectText;
        if (text.isAllClear)
        {
            isAllClear = true;
            text.isAllClear = false;
        }
        else
        {
            text.allClearCount = 0;
            isAllClear = false;
        }
        CtrUI.instance.NextTurnReady();
        turnScore = 0;
        comboCount = 0;
        isLock = false;
        Player.instance.guideLine.GuidelineOn();
        // The turn is over and the next one is ready: this is the state a resumed run starts from.
        RunSave.Store(Host, this);
    }

    public void GameOver()
    {
        Log.Info("GameOver");
        isGameOver = true;
        var pm = Singleton<PlayManager>.Instance!;
        pm.turn = turnCount;
        if (pm.recorder != null) pm.recorder.Replay.Balls = Player.instance.ballMaxCount;
        Singleton<SoundManager>.Instance?.PauseBGM();
        if (isContinue)
        {
            SettleRun();
            return;
        }
        // The run is kept, at its offer, until it is continued or settled: a quit here loses nothing.
        ending = SavedRun.Ending.Offer;
        RunSave.Store(Host, this);
        CtrUI.instance._PopupContinue.Open();
    }

    /// <summary>The run is over for good: stored as such (a quit before the result screen has settled it
    /// settles it at the next start), then the result screen.</summary>
    public void SettleRun()
    {
        ending = SavedRun.Ending.Settle;
        RunSave.Store(Host, this);
        Singleton<PlayManager>.Instance?.LoadScene(Data.scene_result, false);
    }

    public void Continue()
    {
        if (isContinue) return;
        isContinue = true;
        ending = SavedRun.Ending.None;
        RunRecorder.Record(ReplayAction.Continue);
        Singleton<SoundManager>.Instance?.ResumeBGM();
        CtrUI.instance._PopupContinue.Close();
        StartRoutine(ContinueCo());
    }

    public IEnumerator ContinueCo()
    {
        CtrBlock.instance.DestroyContinueBlock();
        yield return WaitForSeconds.Of(0.1f);
        Player.instance.ContinuePlayer();
    }

    /// <summary>Plays the ball-hit sound; at most three copies sound at once.</summary>
    public void ShotSound()
    {
        if (shotSoundCount >= 3) return;
        shotSoundCount++;
        audio.Volume = Data.VolumeEffect;
        audio.PlayOneShot(clip);
        RemoveSoundCo(clip?.Length ?? 0f);
    }

    /// <summary>Frees one place of the cap after <paramref name="time"/> seconds. Called once per bounce, so it is
    /// a pooled delayed call, where a routine would allocate its iterator every time.</summary>
    public void RemoveSoundCo(float time) => Invoke(removeSound ??= RemoveSound, time);

    void RemoveSound() => shotSoundCount = Math.Max(0, shotSoundCount - 1);
}
