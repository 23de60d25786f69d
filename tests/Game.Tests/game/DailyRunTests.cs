using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Gameplay;

/// <summary>The daily run: one seed per UTC date, the day's best and the streak of days played (on a clock the
/// test sets), the DAILY button, the result's "DAILY BEST", and a daily run resumed after midnight.</summary>
public sealed class DailyRunTests : IDisposable
{
    readonly List<IDisposable> fixtures = new();

    public void Dispose()
    {
        foreach (var f in fixtures) f.Dispose();
    }

    static DateTimeOffset At(int year, int month, int day, int hour = 12) => new(year, month, day, hour, 0, 0, TimeSpan.Zero);

    [Theory]
    [InlineData(2026, 12, 30)]
    [InlineData(2026, 12, 31)] // the next day is in another year
    [InlineData(2028, 2, 28)]  // the next day is a leap day
    public void The_seed_is_the_same_all_day_and_another_the_next(int y, int m, int d)
    {
        var day = new DateOnly(y, m, d);
        Assert.Equal(DailyRun.SeedFor(day), DailyRun.SeedFor(new DateOnly(y, m, d)));
        Assert.NotEqual(DailyRun.SeedFor(day), DailyRun.SeedFor(day.AddDays(1)));
        Assert.NotEqual(DailyRun.SeedFor(day), DailyRun.SeedFor(day.AddYears(1)));
        // By the clock: from just after midnight to just before the next one, UTC.
        Assert.Equal(day, DateOnly.FromDateTime(new DateTimeOffset(y, m, d, 0, 0, 1, TimeSpan.Zero).UtcDateTime));
        var late = new DateTimeOffset(y, m, d, 23, 59, 59, TimeSpan.FromHours(-5)); // already the next day in UTC
        var host = new GameHost(1) { Clock = new FixedClock(late) };
        Assert.Equal(day.AddDays(1), DailyRun.Today(host));
    }

    [Fact]
    public void The_streak_counts_days_in_a_row_and_breaks_at_a_missed_day()
    {
        var f = new PlayFixture(loadPlay: false);
        fixtures.Add(f);
        var d1 = new DateOnly(2026, 12, 1);
        int Streak(DateOnly today) => DailyRun.Streak(today);
        Assert.Equal(0, Streak(d1));
        Assert.True(DailyRun.Record(d1, 500));
        Assert.Equal(1, Streak(d1));
        Assert.Equal(1, Streak(d1.AddDays(1)));           // today still to play: yesterday's streak stands
        Assert.True(DailyRun.Record(d1.AddDays(1), 100));
        Assert.True(DailyRun.Record(d1.AddDays(2), 300));
        Assert.False(DailyRun.Record(d1.AddDays(2), 200)); // not the day's best
        Assert.True(DailyRun.Record(d1.AddDays(2), 301));
        Assert.Equal(3, Streak(d1.AddDays(2)));
        Assert.Equal((301, "TODAY 301", "3-day streak"), (DailyRun.BestOn(d1.AddDays(2)), DailyRun.TodayLabel(d1.AddDays(2)), DailyRun.StreakLabel(d1.AddDays(2))));
        Assert.Equal(0, Streak(d1.AddDays(4)));            // a day missed
        Assert.True(DailyRun.Record(d1.AddDays(4), 50));
        Assert.Equal(1, Streak(d1.AddDays(4)));
        Assert.Equal(("TODAY \u2013", ""), (DailyRun.TodayLabel(d1.AddDays(9)), DailyRun.StreakLabel(d1.AddDays(9))));
    }

    /// <summary>The home screen on a clock, with the DAILY button pressed; the play scene loaded.</summary>
    HomeFixture StartDaily(DateTimeOffset now, int hostSeed = 7, Action? stored = null, Action<HomeFixture>? atHome = null)
    {
        var f = new HomeFixture(seed: hostSeed, beforeLoad: () =>
        {
            GameHost.Current.Clock = new FixedClock(now);
            stored?.Invoke();
        });
        fixtures.Add(f);
        Assert.True(f.Until(() => HomeStepShown(f), 5f));
        atHome?.Invoke(f);
        f.Click(f.HomeButton("Daily"));
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_play, 5f), "DAILY did not start a run");
        Assert.True(f.Game.Until(() => !CtrGame.instance.IsLock, 10f));
        return f;
    }

    static bool HomeStepShown(HomeFixture f) => f.Home.canvasGroupHome.Alpha >= 1f;

    static string FirstRow() => string.Join(";", CtrBlock.instance.blockGroups.SelectMany(g => g.blockBases)
        .Select(b => $"{b.Transform.Position.X:F2}:{b.blockHealth}:{b.isBall}"));

    [Fact]
    public void Everyone_meets_the_same_board_on_a_day_and_another_the_next()
    {
        var a = StartDaily(At(2026, 12, 30, 1), hostSeed: 3);
        string first = FirstRow();
        Assert.Equal(DailyRun.SeedFor(new DateOnly(2026, 12, 30)), a.Pm.recorder!.Replay.Seed);
        Assert.Equal(new DateOnly(2026, 12, 30), a.Pm.recorder.Replay.Daily);
        var b = StartDaily(At(2026, 12, 30, 23), hostSeed: 99);
        Assert.Equal(first, FirstRow());
        var c = StartDaily(At(2026, 12, 31, 1), hostSeed: 3);
        Assert.NotEqual(DailyRun.SeedFor(new DateOnly(2026, 12, 30)), c.Pm.recorder!.Replay.Seed);
    }

    [Fact]
    public void A_daily_run_that_beats_the_days_best_says_so_and_counts_on_the_button()
    {
        var day = new DateOnly(2026, 12, 30);
        var f = StartDaily(At(2026, 12, 30), stored: () =>
        {
            PlayerPrefs.Batch(() => { DailyRun.Record(day.AddDays(-2), 10); DailyRun.Record(day.AddDays(-1), 20); });
        },
            // Before today's run the button has a dash where today's best will stand.
            atHome: home => Assert.Equal(("TODAY \u2013", "2-day streak"), (home.Home.dailyToday!.text, home.Home.dailyStreak!.text)));
        f.Pm.score = 1240;
        f.Pm.turn = 12;
        f.Pm.countBreakeBrick = 30;
        f.Pm.LoadScene(Data.scene_result, false);
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_result, 5f));
        var result = f.Host.Scenes.FindComponent<CtrResult>()!;
        Assert.True(result.objDailyBest!.ActiveSelf);
        Assert.Equal(1240, DailyRun.BestOn(day));
        Assert.True(RunHistory.Runs()[^1].Daily);
        // Paid like any run.
        Assert.True(GameData.Coin > 0);

        f.Pm.LoadScene(Data.scene_home, false);
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_home && HomeStepShown(f), 5f));
        Assert.Equal(("TODAY 1,240", "3-day streak"), (f.Home.dailyToday!.text, f.Home.dailyStreak!.text));

        // A lower score the same day is no daily best.
        f.Click(f.HomeButton("Daily"));
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_play, 5f));
        f.Frames(5);
        f.Pm.score = 900;
        f.Pm.turn = 9;
        f.Pm.LoadScene(Data.scene_result, false);
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_result, 5f));
        Assert.False(f.Host.Scenes.FindComponent<CtrResult>()!.objDailyBest!.ActiveSelf);
        Assert.Equal(1240, DailyRun.BestOn(day));
    }

    [Fact]
    public void A_daily_run_resumed_after_midnight_keeps_its_day_and_its_rows()
    {
        var day = new DateOnly(2026, 12, 30);
        var f = StartDaily(At(2026, 12, 30, 23));
        int turn = f.Game.Game.turnCount;
        f.Game.Shoot(40f);
        Assert.True(f.Until(() => f.Game.Game.turnCount > turn, 30f));
        f.Game.UntilAimable();
        var stored = SavedRun.Parse(File.ReadAllBytes(Path.Combine(f.Game.DataFolder, RunSave.FileName)), BrickVolley.Scenes.PlayField.RowPositions);
        Assert.Equal(day, stored.Daily);

        // The next start is the next day: home's play button goes on with the daily run.
        var next = new HomeFixture(beforeLoad: () => GameHost.Current.Clock = new FixedClock(At(2026, 12, 31, 0)), dataFolder: f.Game.DataFolder);
        fixtures.Add(next);
        Assert.True(next.Until(() => HomeStepShown(next), 5f));
        next.Click(next.HomeButton("Play"));
        Assert.True(next.Until(() => next.Host.Scenes.ActiveScene.Name == Data.scene_play, 5f));
        Assert.Equal(day, next.Pm.recorder!.Replay.Daily);
        Assert.Equal(day, next.Pm.dailyRun);
        Assert.Equal(stored.Random, next.Host.Random.State);
    }
}
