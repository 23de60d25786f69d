/*
 * Covers replays where they meet the screen, in two ways. The first test writes a replay by hand,
 * plays it headless to learn its true figures, and then has a separate app process show it in a
 * window. The second lets a headless bot process fill a data folder, then opens that folder's
 * history inside the test process, on the window owned by the shared fixture, and compares pixels
 * before and after the RUNS view opens.
 */
using System.Text;
using System.Text.Json;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Desktop.Tests;

/// <summary>Replays in the real window: one watched to its end through the app, and my page's RUNS view
/// drawn over a history the bot played.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayWindowTests(WindowFixture window) : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("bv-replay-window-").FullName;
    /// <summary>
    /// Lies beside the test binaries rather than in the data folder, so the pictures outlast
    /// Dispose and can be looked at after a run.
    /// </summary>
    static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "screenshots");

    public void Dispose()
    {
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    /// <summary>A short replay: a run resumed with one row on the line above the bottom, one shot straight up,
    /// the game over at the turn's end, and the continue declined.</summary>
    static string ShortReplay(int score, int turn, int bricks) =>
        "{\"format\":\"brickvolley-replay\",\"rules\":1,\"seed\":12345,\"start\":\"resumed\",\"resumedFrom\":" +
        "{\"version\":1,\"turn\":9,\"score\":100,\"balls\":3,\"launcherX\":0,\"rocketCharge\":5,\"rocketReady\":false," +
        "\"continueUsed\":false,\"allClear\":false,\"allClearCount\":0,\"rows\":[{\"position\":7,\"items\":[" +
        "{\"kind\":\"brick\",\"x\":2.75,\"number\":5,\"turn\":2}]}]}," +
        $"\"skin\":0,\"playedAt\":\"2026-12-30T20:00:00Z\",\"score\":{score},\"turn\":{turn},\"bricksBroken\":{bricks},\"balls\":3," +
        "\"inputs\":[[40,0,\"shot\",0],[330,0,\"decline\"]]}";

    [Fact]
    public void A_replay_is_watched_to_its_end_in_the_real_window()
    {
        var file = Path.Combine(data, "short.replay");
        // Played unseen first, for the figures it ends on; then it must come out as recorded.
        File.WriteAllText(file, ShortReplay(0, 1, 0));
        var unseen = AppProcess.Run(["--headless", "--replay", file], dataFolder: data);
        // The claimed figures 0, 1 and 0 are only placeholders, so a mismatch (3) is as good as a
        // match here; any other code means the replay was not played through.
        Assert.True(unseen.ExitCode is 0 or 3, unseen.StdErr);
        using (var doc = JsonDocument.Parse(unseen.StdOut.TrimEnd().Split('\n')[^1]))
        {
            var s = doc.RootElement;
            Assert.Equal("4_Result", s.GetProperty("scene").GetString());
            File.WriteAllText(file, ShortReplay(s.GetProperty("score").GetInt32(), s.GetProperty("turnReached").GetInt32(), s.GetProperty("bricksBroken").GetInt32()));
        }
        // With the measured figures written in, the same inputs must now match, which shows the
        // file is sound before the window is involved.
        Assert.Equal(0, AppProcess.Run(["--headless", "--replay", file], dataFolder: data).ExitCode);

        Directory.CreateDirectory(Shots);
        var shot = Path.Combine(Shots, "replay-end.png");
        // The frame count has to be large enough for the replay to finish, since the closing
        // message is looked for in the output below.
        var watched = AppProcess.Run(["--replay", file, "--frames", "560", "--screenshot", shot, "--verbose"], dataFolder: data);
        Assert.True(watched.ExitCode == 0, watched.StdErr);
        var output = watched.StdOut + watched.StdErr;
        Assert.Contains("GameOver", output);
        // The run resumes at score 100 and must end there too: its one shot adds no points.
        Assert.Contains("The replay ended: score 100", output);
        Assert.True(new FileInfo(shot).Length > 1000);
        // Nothing of it was stored: no replay, no history.
        Assert.False(Directory.Exists(Path.Combine(data, "replays")));
        // The preferences file may not exist at all, which passes as well; the empty text stands
        // in for it.
        Assert.DoesNotContain("RunHistory", File.Exists(Path.Combine(data, "prefs.json")) ? File.ReadAllText(Path.Combine(data, "prefs.json")) : "");
    }

    [Fact]
    public void My_pages_runs_view_draws_the_history_the_bot_played()
    {
        // The bot's process has ended before the store is opened below, so the six runs are read
        // from what it left on disk.
        var played = AppProcess.Run(["--headless", "--autoplay", "--runs", "6", "--seed", "404"], dataFolder: data);
        Assert.True(played.ExitCode == 0, played.StdErr);
        Directory.CreateDirectory(Shots);
        var (points, rows, info, runs) = window.Run(d =>
        {
            var host = window.Host;
            host.MakeCurrent();
            // The store is set before the home scene loads, so that the scene starts on the bot's
            // data.
            host.Prefs = new Engine.Storage.KeyValueStore(data, _ => { });
            GameRegistration.Register(host);
            host.Scenes.LoadSceneNow(Data.scene_home);
            // Fixed steps make the waits game time, not wall time: 90 steps are 1.5 seconds, 60
            // are one and 30 are half.
            for (int i = 0; i < 90; i++) d.Step(1f / 60f);
            var home = host.Scenes.FindComponent<CtrHome>()!;
            home.Click_MyPage();
            for (int i = 0; i < 60; i++) d.Step(1f / 60f);
            d.SaveScreenshot(Path.Combine(Shots, "mypage.png"));
            // Taken before the click on RUNS, as the baseline for the pixel comparison at the end.
            var info = d.Renderer.ReadPixels();
            home.panelMyPage.Click_Runs();
            for (int i = 0; i < 30; i++) d.Step(1f / 60f);
            d.SaveScreenshot(Path.Combine(Shots, "runs.png"));
            var view = home.panelMyPage.runsView!;
            int rows = view.content.SceneObject.GetComponentsInChildren<Button>().Count(b => b.SceneObject.ActiveInHierarchy);
            var result = (view.chart.Points.Count, rows, info, d.Renderer.ReadPixels());
            // The window is shared with other tests, so the home scene is not left running in it.
            host.Scenes.LoadSceneNow(Data.scene_play);
            return result;
        });
        Assert.Equal(6, points);
        Assert.Equal(6, rows);
        // The counts above come from objects, which could exist without being visible; this asks
        // for a large change in the picture itself.
        var (worst, differing) = ChannelDifference.Of(info, runs);
        Assert.True(differing > 10_000 && worst > 50, $"the RUNS view is not on screen ({differing} channels differ)");
    }
}
