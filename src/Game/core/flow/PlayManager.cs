using System.Collections;
using BrickVolley.Engine;

namespace BrickVolley.Core;

/// <summary>
/// The record of the current play that crosses scenes (score, turn, run statistics, the resume flag,
/// the common overlay, the open panel) and the only scene loader.
/// </summary>
public sealed class PlayManager : Singleton<PlayManager>
{
    public SceneType sceneType;
    public bool isLoadScene;
    public int score;
    public int turn;
    public bool isSaveGameStart;
    /// <summary>A stored run in progress that the next play scene rebuilds and goes on with.</summary>
    public SavedRun? resumeRun;
    /// <summary>The run being played is recorded here, for its replay.</summary>
    public RunRecorder? recorder;
    /// <summary>A replay the play scene plays instead of a run (from my page or the command line); it stays
    /// until the watcher leaves for home, so that play again watches it again.</summary>
    public RunReplay? watchReplay;
    /// <summary>The replay playing in the play scene now, if one is.</summary>
    public ReplayPlayback? playback;
    /// <summary>The next run, or the one under way, is the daily run of this day.</summary>
    public DateOnly? dailyRun;
    public bool isFade;
    public int countPlay;
    public int countBreakeBrick;
    public int countAllClear;
    public int countLuckyBonus;
    public int countHighestCombo;
    public bool isPopupOn;
    public PanelBase? panelBase;
    public CommonUI? commonUI;
    public Scene? scene;
    CtrBase? _ctrBase;
    SceneLoad? runningLoad;
    string? queuedScene;
    public Routine? cameraCoroutine;
    public bool isCameraSound;

    public CtrBase? currentBase
    {
        get => _ctrBase;
        set => _ctrBase = value;
    }

    /// <summary>Switches the overlay's input event system: false blocks every touch on the interface.</summary>
    public bool IsTouch
    {
        set
        {
            if (commonUI != null) commonUI.eventSystem = value;
            else Host.Input.EventSystemEnabled = value;
        }
    }

    protected override void Awake()
    {
        SceneCheck();
        if (commonUI != null) return;
        var template = Resources.Load<SceneObject>("CommonUI");
        if (template == null)
        {
            Log.Warning("The common overlay template \"CommonUI\" is missing; toasts, fades and counters are off.");
            return;
        }
        var copy = SceneObject.Instantiate(template);
        commonUI = copy.GetComponent<CommonUI>();
        copy.Transform.SetParent(Transform, worldPositionStays: false);
    }

    /// <summary>Leaves for <paramref name="sceneName"/>. While a load runs, a request from the scene being left
    /// is dropped (false); one from the scene that load brought is kept and made when the load has ended, since
    /// that scene's first frame runs before the load sees that it is done.</summary>
    public bool LoadScene(string sceneName, bool isRefresh)
    {
        if (isLoadScene)
        {
            if (runningLoad is not { IsDone: true } || queuedScene != null) return false;
            queuedScene = sceneName;
            return true;
        }
        isLoadScene = true;
        if (sceneName != Data.scene_play && sceneName != Data.scene_result)
        {
            // Home: a replay watched is over, and a run left for later records nothing more (it goes on as a
            // resumed run).
            watchReplay = null;
            recorder = null;
            dailyRun = null;
        }
        Time.timeScale = 1f;
        StartRoutine(LoadSceneCo(sceneName));
        return true;
    }

    /// <summary>Home's continue button: when a run was saved, the play scene goes on with it (the same board,
    /// the same turn, "Run resumed"; at its continue offer if it was left there), or a run that ended for good
    /// is settled on the result screen. False when there is none.</summary>
    public bool ResumeSavedRun()
    {
        if (isLoadScene) return false;
        var run = RunSave.Load(Host, Scenes.PlayField.RowPositions);
        return run != null && GoOnWith(run);
    }

    /// <summary>At start-up: a run that ended at its continue offer goes straight back to it, and one that ended
    /// for good but was not settled yet is settled now. False (home, as usual) for a run still in play, which
    /// home offers to continue, or none.</summary>
    public bool ResumeEndedRun()
    {
        if (isLoadScene) return false;
        var run = RunSave.Load(Host, Scenes.PlayField.RowPositions);
        return run != null && run.End != SavedRun.Ending.None && GoOnWith(run);
    }

    bool GoOnWith(SavedRun run)
    {
        isSaveGameStart = false;
        if (run.End != SavedRun.Ending.Settle)
        {
            resumeRun = run;
            return LoadScene(Data.scene_play, false);
        }
        // What the play scene leaves for the result screen at a game over (a daily run counts for its day).
        dailyRun = run.Daily;
        score = run.Score;
        turn = run.Turn;
        countPlay = 0;
        countBreakeBrick = run.BricksBroken;
        countAllClear = run.AllClears;
        countLuckyBonus = run.LuckyBonuses;
        countHighestCombo = run.HighestCombo;
        return LoadScene(Data.scene_result, false);
    }

    public IEnumerator LoadSceneCo(string sceneName)
    {
        PoolManager.DestroyAllInactive(false);
        var load = Host.Scenes.LoadSceneAsync(sceneName);
        runningLoad = load;
        while (!load.IsDone)
        {
            if (load.Progress < 0.9f)
            {
                load.AllowSceneActivation = false;
                yield return null;
            }
            else
            {
                yield return null;
                load.AllowSceneActivation = true;
                yield return null;
            }
        }
        SceneCheck();
        // The popups of the scene left went with it.
        isPopupOn = false;
        if (cameraCoroutine != null)
        {
            isCameraSound = false;
            StopRoutine(cameraCoroutine);
            cameraCoroutine = null;
        }
        isLoadScene = false;
        runningLoad = null;
        Time.timeScale = 1f;
        IsTouch = true;
        if (queuedScene is { } next)
        {
            queuedScene = null;
            LoadScene(next, false);
        }
    }

    public void SceneCheck()
    {
        switch (GetSceneName())
        {
            case Data.scene_home: sceneType = SceneType.Home; break;
            case Data.scene_play: sceneType = SceneType.Play; break;
            case Data.scene_result: sceneType = SceneType.Result; break;
        }
    }

    public string GetSceneName()
    {
        scene = Host.Scenes.ActiveScene;
        return scene.Name;
    }

    public void CameraSound() => StartRoutine(CameraSoundCo());

    IEnumerator CameraSoundCo()
    {
        int count = Engine.Random.Range(5, 6);
        for (int i = 0; i < count; i++)
        {
            Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_gameover_sfx_cameraflash);
            yield return new WaitForSeconds(Engine.Random.Range(0.1f, 0.3f));
        }
    }

    public void CameraSoundLoop()
    {
        isCameraSound = true;
        cameraCoroutine = StartRoutine(CameraSoundLoopCo());
    }

    IEnumerator CameraSoundLoopCo()
    {
        while (isCameraSound)
        {
            Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_gameover_sfx_cameraflash);
            yield return new WaitForSeconds(Engine.Random.Range(0.1f, 0.3f));
        }
    }

    /// <summary>Opens the game service's leaderboard, signing in first when needed.</summary>
    public void ShowLeaderboardUI()
    {
        var service = GameServices.Current;
        if (service.IsSignedIn) service.ShowLeaderboard();
        else service.SignIn(ok => { if (ok) service.ShowLeaderboard(); });
    }

    public void ReportScore(int score) { }
    public void ReportTurn(int turn) { }
}
