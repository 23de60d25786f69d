/*
 * Follows analytics events from the game's start to the log or a scripted service. Each test calls
 * StartGame, which applies settings, makes the new host current, runs the test's own preparation
 * and only then loads the splash scene. Tests then step frames so that the start-up answer is
 * taken in, and load the result scene or log events directly. Events are read back either from the
 * game's log or from ScriptedService.
 */
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    readonly GameSettings saved = GameSettings.Current;
    /// <summary>
    /// Filled by StartGame and not by the constructor, because each test prepares its start
    /// differently; Dispose needs it set.
    /// </summary>
    PlayFixture f = null!;

    public void Dispose()
    {
        GameSettings.Current = saved;
        f.Dispose();
    }

    void StartGame(Action? beforeLoad = null)
    {
        GameSettings.Current = new GameSettings { AdsReady = false };
        // The preparation writes to statics such as PlayerPrefs and Analytics, so it runs after
        // the host is made current and before a scene can read them.
        f = new PlayFixture(loadPlay: false, beforeLoad: host => { host.MakeCurrent(); beforeLoad?.Invoke(); });
        f.Host.Scenes.LoadSceneNow(Data.scene_splash);
    }

    /// <summary>
    /// Keeps only the analytics lines and cuts off their prefix. The query runs anew on each read,
    /// so it includes events logged since the last one.
    /// </summary>
    IEnumerable<string> Events => f.Host.Log.Lines.Select(l => l.Message)
        .Where(m => m.StartsWith(LocalAnalyticsService.EventPrefix, StringComparison.Ordinal))
        .Select(m => m[LocalAnalyticsService.EventPrefix.Length..]);

    [Fact]
    public void A_run_that_raises_three_levels_sends_one_level_end_for_each_completed_level_as_one_log_line_each()
    {
        StartGame();
        f.Frames(2);
        var init = f.Host.Scenes.FindComponent<AnalyticsInit>()!;
        Assert.Equal(Analytics.First.DefaultInstance, init.app);
        Assert.True(Analytics.Second.Initialized);

        var pm = Singleton<PlayManager>.Instance!;
        (pm.turn, pm.score, pm.countBreakeBrick) = (10, 500_000, 10); // 1 → 4, as the result tests show
        f.Host.Scenes.LoadSceneNow(Data.scene_result);
        f.Frames(2);
        // Going from level 1 to 4 completes levels 1, 2 and 3; level 4 has only been reached, so
        // it sends nothing.
        Assert.Equal(["level_complete_1", "level_complete_2", "level_complete_3"], Events);
        Assert.NotNull(f.Host.Scenes.FindComponent<AnalyticsInit>()); // it outlived the scene change
    }

    [Theory]
    // bricks broken, stored experience, the level ends sent
    [InlineData(0, 0f, new string[0])]
    [InlineData(0, 1e9f, new string[0])] // damaged: it reads as level 1's whole need, yet no award raises nothing
    [InlineData(1, 0f, new[] { "level_complete_1" })] // 4 experience: level 1 needs 1
    public void Only_a_run_that_earns_experience_sends_level_ends(int bricks, float storedExp, string[] expected)
    {
        StartGame(() => PlayerPrefs.SetFloat("PlayerExp", storedExp));
        f.Frames(2);
        var pm = Singleton<PlayManager>.Instance!;
        (pm.turn, pm.score, pm.countBreakeBrick) = (1, 0, bricks);
        f.Host.Scenes.LoadSceneNow(Data.scene_result);
        f.Frames(2);
        Assert.Equal(expected, Events);
        // Without bricks the level stays at 1; a single brick completes level 1 and leads to 2.
        Assert.Equal(bricks == 0 ? 1 : 2, GameData.PlayerLevel);
    }

    [Fact]
    public void An_unavailable_service_logs_one_error_collects_nothing_and_the_game_plays_on()
    {
        var failing = new ScriptedService();
        StartGame(() => Analytics.First = failing);
        // The answer is still pending over these frames, so the game has to run without waiting
        // for it.
        f.Frames(3);
        failing.Answer.SetResult(DependencyStatus.UnavailableMissing);
        // Frames in which the game can take in the answer; before them, nothing may be expected of
        // it.
        f.Frames(2);
        Assert.Single(f.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("UnavailableMissing"));
        Assert.Null(f.Host.Scenes.FindComponent<AnalyticsInit>()!.app);
        // With collection off, these calls must neither throw nor reach the service.
        AnalyticsLog.LevelEnd(7);
        AnalyticsLog.NotificationLaunch();
        Assert.Empty(failing.Logged);
        f.Host.Scenes.LoadSceneNow(Data.scene_play);
        f.Seconds(1f);
        Assert.NotNull(CtrGame.instance);
    }

    [Fact]
    public void An_answer_from_a_worker_thread_switches_collection_on_from_the_main_thread()
    {
        var slow = new ScriptedService();
        StartGame(() => Analytics.First = slow);
        f.Frames(3);
        Assert.False(slow.CollectionEnabled);
        // Noted on the thread that steps the frames, for comparison with the thread that later
        // switches collection on.
        int main = Environment.CurrentManagedThreadId;
#pragma warning disable xUnit1031 // the test stays on its thread: the game it drives is current there
        // Waiting makes sure the answer is given before the next frames run, so the result does
        // not depend on thread timing.
        Task.Run(() => slow.Answer.SetResult(DependencyStatus.Available)).Wait();
#pragma warning restore xUnit1031
        f.Frames(2);
        Assert.True(slow.CollectionEnabled);
        Assert.Equal(main, slow.EnabledOnThread);
        AnalyticsLog.LevelEnd(7);
        AnalyticsLog.NotificationLaunch();
        Assert.Equal(["level_complete_7", "StartGameFormNotification"], slow.Logged);
    }

    /// <summary>A service whose start-up answer the test gives, when it likes and from where it likes.</summary>
    sealed class ScriptedService : IAnalyticsService
    {
        /// <summary>
        /// Continuations do not run inside SetResult, so the thread that gives the answer never
        /// carries on the game's start-up code itself.
        /// </summary>
        public readonly TaskCompletionSource<DependencyStatus> Answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public readonly List<string> Logged = new();
        public int EnabledOnThread;
        public object DefaultInstance { get; } = new();
        public bool CollectionEnabled { get; private set; }
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Answer.Task;

        public void SetAnalyticsCollectionEnabled(bool enabled)
        {
            CollectionEnabled = enabled;
            // Records the calling thread, which lets the test prove that the switch was made on
            // the main thread.
            EnabledOnThread = Environment.CurrentManagedThreadId;
        }

        public void LogEvent(string name)
        {
            // Events sent before collection is on are dropped and not kept for later, so Logged
            // holds only what was collected.
            if (CollectionEnabled) Logged.Add(name);
        }
    }
}
