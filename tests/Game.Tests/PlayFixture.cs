using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Game.Tests;

/// <summary>A fresh game on a headless host with its own data folder, at the play scene.</summary>
public sealed class PlayFixture : IDisposable
{
    public GameHost Host { get; }
    public string DataFolder { get; }
    public const float Dt = 1f / 60f;

    /// <param name="dataFolder">An earlier fixture's folder: the game starts again on what that one stored.</param>
    public PlayFixture(int seed = 7, bool loadPlay = true, Action<GameHost>? beforeLoad = null, string? dataFolder = null)
    {
        Reset();
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "bv-game-tests-" + Guid.NewGuid().ToString("N"));
        Host = new GameHost(seed) { RethrowExceptions = true };
        // The tests look at what played.
        ((Engine.Audio.SimulatedAudioBackend)Host.Audio).Record = true;
        Host.Log.Capture = true;
        Host.Prefs = new KeyValueStore(DataFolder, Host.Log.Warning);
        GameRegistration.Register(Host);
        beforeLoad?.Invoke(Host);
        if (loadPlay) Host.Scenes.LoadSceneNow(Data.scene_play);
    }

    /// <summary>Forgets what an earlier game in this process left at class level.</summary>
    public static void Reset()
    {
        PoolManager.Pools.Clear();
        Singleton<PlayManager>.ResetForNewGame();
        Singleton<SoundManager>.ResetForNewGame();
        Singleton<GameManager>.ResetForNewGame();
        Singleton<ADManager>.ResetForNewGame();
        Analytics.ResetForNewGame();
        CtrUI.ResetForNewGame();
        Utility.ResetForNewGame();
    }

    public CtrGame Game => CtrGame.instance;
    public Player Player => Player.instance;
    public CtrBlock Board => CtrBlock.instance;
    public CtrUI Ui => CtrUI.instance;
    public PlayManager PlayManager => Singleton<PlayManager>.Instance!;

    public void Frames(int n) => Host.RunFrames(n, Dt);
    public void Seconds(float s) => Host.RunSeconds(s, Dt);

    public bool Until(Func<bool> condition, float maxSeconds = 30f) => Host.RunUntil(condition, maxSeconds, Dt);

    /// <summary>
    /// Waits for work done on another thread (a file read, say): frames run until the condition holds or
    /// the wall-clock limit passes. A headless frame takes microseconds, so a game-time limit would run
    /// out long before a busy thread pool gets to the work.
    /// </summary>
    public bool UntilWorkerDone(Func<bool> condition, double wallSeconds = 20)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > wallSeconds) return false;
            Frames(1);
            if (!condition()) Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Waits until the turn is open for aiming.</summary>
    public void UntilAimable() => Assert.True(Until(() => !Game.IsLock, 20f), "the turn never opened");

    /// <summary>Aims at an angle from straight up (positive to the left) and releases, through the pointer.</summary>
    public void Shoot(float angle)
    {
        var cam = Camera.main!;
        var launcher = Player.guideLine.Transform.Position;
        var screen = cam.WorldToScreenPoint(launcher + Mathf.DirectionFromUp(angle) * 3f);
        Host.Input.PushPointerDown(screen);
        Frames(1);
        Host.Input.PushPointerMove(screen + new Vector2(2, 0));
        Frames(1);
        Host.Input.PushPointerUp(screen + new Vector2(2, 0));
        Frames(1);
    }

    public void Dispose()
    {
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
