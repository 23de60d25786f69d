/*
 * Checks the view of past runs that opens over my page: its chart, its list, its play buttons and
 * the focus on them. Home seeds the run history before the scene loads, and OpenRuns then clicks
 * through my page to the view. Expected chart points are worked out again here from the stored
 * scores and the size of the chart's area. The replay test goes on into the play scene, where the
 * seed shows which replay was loaded.
 */
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Game.Tests.Home;

/// <summary>My page's RUNS view: the chart drawn from the stored history, the list newest first with the
/// best run's WATCH BEST on top, a play button that watches the run's replay, and the keys' focus on all of it.</summary>
public sealed class RunsViewTests : IDisposable
{
    /// <summary>
    /// Homes are built inside the tests with their own history, so they are gathered here and
    /// disposed after the test, even a failed one.
    /// </summary>
    readonly List<HomeFixture> fixtures = new();

    public void Dispose()
    {
        foreach (var f in fixtures) f.Dispose();
    }

    static readonly DateTime Start = new(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>A home screen whose history holds runs of these scores (oldest first), each with a replay file
    /// of that name when <paramref name="withFiles"/>.</summary>
    HomeFixture Home(int[] scores, bool withFiles = false)
    {
        var f = new HomeFixture(beforeLoad: () =>
        {
            var pm = Singleton<PlayManager>.Instance!;
            // Run i is i hours after the start, with turn 10 + i and 3 * i coins, and run 1 alone
            // is a daily one. So run 1 is at 11:00 with turn 11 and 3 coins. The replay name ends
            // in i % 10, so names repeat from the eleventh run on.
            for (int i = 0; i < scores.Length; i++)
                PlayerPrefs.Batch(() => RunHistory.Add(new RunHistoryEntry(Start.AddHours(i), scores[i], 10 + i, 3 * i, i == 1,
                    "2026-12-01_10-00-00-00" + (i % 10).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".replay")));
        });
        fixtures.Add(f);
        return f;
    }

    static RunsView OpenRuns(HomeFixture f)
    {
        f.Click(f.HomeButton("MyPage"));
        f.Seconds(0.7f);
        var page = f.Home.panelMyPage;
        f.Click(page.SceneObject.Transform.Find("Body/MyInfo/Best/Runs")!.SceneObject.GetComponent<Button>()!);
        f.Frames(2);
        Assert.True(page.runsView!.IsOpen);
        return page.runsView;
    }

    /// <summary>
    /// The edge cases of the chart: no run, one run, a highest score of 0, a tie for the best, and
    /// a long history of 100 runs.
    /// </summary>
    public static TheoryData<int[]> Histories() => new()
    {
        Array.Empty<int>(),
        new[] { 500 },
        new[] { 0, 0, 0 },
        new[] { 100, 900, 300, 900, 50 },
        Enumerable.Range(0, 100).Select(i => (i * 37) % 1000).ToArray(),
    };

    [Theory]
    [MemberData(nameof(Histories))]
    public void The_chart_draws_the_stored_history(int[] scores)
    {
        var f = Home(scores);
        var view = OpenRuns(f);
        var chart = view.chart;
        var size = chart.area.SizeDelta;
        // Oldest first, in the order the runs were added; the chart goes from left to right in
        // this order.
        var stored = RunHistory.Runs().Select(r => r.Score).ToArray();
        Assert.Equal(scores, stored);
        Assert.Equal(stored.Length, chart.Points.Count);
        // DefaultIfEmpty gives 0 for an empty history, where Max alone would throw.
        int top = stored.DefaultIfEmpty(0).Max();
        for (int i = 0; i < stored.Length; i++)
        {
            // Points are spread over the full width, so five runs stand at 0, 1/4, 1/2, 3/4 and 1
            // of it. A single run stands in the middle, which also avoids a division by zero.
            float x = stored.Length == 1 ? size.X / 2 : size.X * i / (stored.Length - 1);
            Assert.Equal(x, chart.Points[i].X, 3);
            Assert.Equal(top > 0 ? size.Y * stored[i] / top : 0f, chart.Points[i].Y, 3);
        }
        // The best is the first of the highest; the average line stands at the mean.
        Assert.Equal(stored.Length == 0 ? -1 : Array.IndexOf(stored, top), chart.BestIndex);
        // For 100, 900, 300, 900, 50 the mean is 450 and the top 900, so the line lies at half the
        // height. With a top of 0 it lies at the bottom.
        if (stored.Length > 0) Assert.Equal(top > 0 ? size.Y * (float)stored.Average() / top : 0f, chart.AverageY, 2);
        Assert.Equal(stored.Length == 0, view.textEmpty.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_list_shows_the_runs_newest_first_and_the_best_on_top()
    {
        var f = Home(new[] { 100, 900, 300 });
        var view = OpenRuns(f);
        Assert.Equal(new[] { 300, 900, 100 }, view.Shown.Select(r => r.Score));
        var content = view.content.SceneObject.Transform;
        // Inactive children of the content are left out, since they are not rows the player sees.
        var rows = Enumerable.Range(0, content.ChildCount).Select(content.GetChild).Where(c => c.SceneObject.ActiveSelf).ToList();
        Assert.Equal(3, rows.Count);
        string Text(Transform row, string name) => row.Find(name)!.SceneObject.GetComponent<Text>()!.text;
        Assert.Equal("2026-12-01 12:00", Text(rows[0], "Date"));
        Assert.Equal("2026-12-01 11:00  DAILY", Text(rows[1], "Date"));
        Assert.Equal(("900", "TURN 11", "+3"), (Text(rows[1], "Score"), Text(rows[1], "Turn"), Text(rows[1], "Coins")));
        Assert.True(view.buttonWatchBest.SceneObject.ActiveSelf);
        Assert.Equal("BEST 900  TURN 11", view.textBest.text);

        // The back key closes the view first, then my page.
        f.Back();
        Assert.False(view.IsOpen);
        Assert.NotNull(f.Pm.panelBase);
    }

    [Fact]
    public void A_play_button_watches_the_runs_replay_and_a_missing_one_says_so()
    {
        var f = Home(new[] { 100, 900 });
        // The best run's replay is on disk; the other one's is not.
        var replay = new RunReplay { Seed = 77, Score = 900, Turn = 11 };
        // The file is written once home is up but before the view opens, under the name the best
        // run's history entry holds.
        var folder = ReplayStore.Folder(f.Host)!;
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, RunHistory.Best()!.Replay), replay.ToJson());
        var view = OpenRuns(f);

        // Picks the run that is not the best. Newest first puts 900 at index 0, so this watches
        // the 100, whose file is missing.
        view.Watch(view.Shown[1] == RunHistory.Best() ? view.Shown[0] : view.Shown[1]);
        Assert.Equal(RunsView.CannotPlayToast, f.Pm.commonUI!.textToast.text);
        // A failed watch must leave no replay behind for the play scene to pick up.
        Assert.Null(f.Pm.watchReplay);
        Assert.Contains(f.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("cannot be played"));

        f.Click(view.buttonWatchBest);
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_play, 5f));
        // 77 is the seed written to the file above, so the scene plays that very replay.
        Assert.Equal(77u, f.Pm.playback!.Replay.Seed);
    }

    [Fact]
    public void The_keys_and_the_gamepad_reach_the_runs_button_and_every_play_button()
    {
        var f = Home(new[] { 100, 900, 300 });
        f.Click(f.HomeButton("MyPage"));
        f.Seconds(0.7f);
        var runs = f.Home.panelMyPage.SceneObject.Transform.Find("Body/MyInfo/Best/Runs")!.SceneObject.GetComponent<Button>()!;
        // Asked while my page is in front, before the runs view opens over it.
        Assert.True(f.Host.Focus.IsCandidate(runs, out _), "the RUNS button cannot take the focus");
        var view = OpenRuns(f);
        f.Frames(10);
        Assert.True(f.Host.Focus.IsCandidate(view.buttonWatchBest, out _));
        var plays = view.content.SceneObject.GetComponentsInChildren<Button>().Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        // One play button for each of the three runs; the best run's own button lies outside the
        // content.
        Assert.Equal(3, plays.Count);
        Assert.All(plays, b => Assert.True(f.Host.Focus.IsCandidate(b, out _), b.SceneObject.Name + " cannot take the focus"));
        // Enter on a focused play button presses it, as the pointer would.
        Assert.True(f.Host.Focus.Focus(view.buttonWatchBest));
        f.Host.Input.PushKeyDown(Key.Enter);
        f.Frames(1);
        f.Host.Input.PushKeyUp(Key.Enter);
        f.Frames(2);
        Assert.Equal(RunsView.CannotPlayToast, f.Pm.commonUI!.textToast.text); // its file is not there
    }
}
