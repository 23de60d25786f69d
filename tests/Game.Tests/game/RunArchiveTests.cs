/*
 * Settles runs and watches a replay, then looks at what is left in the data folder, the history
 * and the stored totals. The first test loads no scene: it fills the play manager by hand and
 * calls RunArchive.Settle once per run under a fixed clock. The second lets the bot finish a real
 * run, watches its replay in a separate game with its own data, and compares that data before and
 * after. Games are disposed and the static settings restored when each test ends.
 */
using BrickVolley.Autoplay;
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Gameplay;

/// <summary>What a finished run leaves: its replay file and history entry with the settlement, the newest
/// runs and the best one kept; and what watching a replay leaves: nothing.</summary>
public sealed class RunArchiveTests : IDisposable
{
    readonly GameSettings savedSettings = GameSettings.Current;
    readonly List<PlayFixture> fixtures = new();

    public void Dispose()
    {
        GameSettings.Current = savedSettings;
        foreach (var f in fixtures) f.Dispose();
    }

    PlayFixture Fixture(Action<GameHost>? beforeLoad = null, bool loadPlay = true)
    {
        var f = new PlayFixture(beforeLoad: beforeLoad, loadPlay: loadPlay);
        fixtures.Add(f);
        return f;
    }

    [Fact]
    public void The_newest_runs_and_the_best_keep_their_replays_and_the_rest_are_removed()
    {
        var f = Fixture(loadPlay: false);
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 1, 8, 0, 0, TimeSpan.Zero));
        f.Host.Clock = clock;
        var pm = f.PlayManager;
        var names = new List<string>();
        // Five runs more than the history keeps, so runs 0 to 4 drop out of it.
        for (int run = 0; run < RunHistory.Kept + 5; run++)
        {
            clock.Now = clock.Now.AddMinutes(3);
            pm.recorder = new RunRecorder(f.Host, new RunReplay { Seed = (uint)run });
            // Run 2 gets the highest score although it is among the runs that drop out, so its
            // replay can survive only as the best one. Its turn is 10 + 2, the 12 expected below.
            pm.score = run == 2 ? 99_999 : 100 + run;
            pm.turn = 10 + run;
            pm.countBreakeBrick = 5;
            names.Add(RunArchive.Settle(f.Host, pm, RunSettlement.Compute(pm)).ReplayFile);
        }
        var files = Directory.GetFiles(Path.Combine(f.DataFolder, ReplayStore.FolderName)).Select(p => Path.GetFileName(p)!).Order().ToList();
        // That makes Kept + 1 files: the newest runs and the best. Both lists are sorted, because
        // the directory listing promises no order.
        var kept = names.Skip(5).Append(names[2]).Order().ToList();
        Assert.Equal(kept, files);
        var history = RunHistory.Runs();
        Assert.Equal(names.Skip(5), history.Select(r => r.Replay));
        Assert.Equal(clock.Now.UtcDateTime, history[^1].At);
        Assert.Equal((99_999, 12, names[2]), (RunHistory.Best()!.Score, RunHistory.Best()!.Turn, RunHistory.Best()!.Replay));
        // The coins earned and the stored totals went in the same write as the history.
        Assert.Equal(RunSettlement.Compute(pm).AwardCoins > 0, history[^1].Coins > 0);
        // The total also counts the runs no longer in the history, at 5 bricks each.
        Assert.Equal((RunHistory.Kept + 5) * 5, GameData.CountBreakBricks);
        // The file kept for the best run must really hold that run: with any seed but 2 the
        // expression gives an empty string, and the comparison fails.
        Assert.Equal(names[2], ReplayStore.Read(ReplayStore.PathOf(f.Host, names[2])!) is { Seed: 2 } ? names[2] : "");
    }

    [Fact]
    public void Watching_a_replay_to_its_end_stores_pays_and_clears_nothing()
    {
        GameSettings.Current = new GameSettings { AdSeconds = 1f };
        var live = Fixture(host =>
        {
            host.MakeCurrent();
            GameRegistration.AddAutoPlayer(new GameOptions { Autoplay = true, UntilResult = true, Continue = true });
        });
        Assert.True(live.Until(() => live.Host.Scenes.ActiveScene.Name == Data.scene_result, 3000f));
        var file = Assert.Single(Directory.GetFiles(Path.Combine(live.DataFolder, ReplayStore.FolderName)));
        var replay = ReplayStore.Read(file);
        Assert.True(replay.Score > 0);

        var watch = Fixture(loadPlay: false);
        GameData.Coin = 50;
        var runFile = Path.Combine(watch.DataFolder, RunSave.FileName);
        // Stands for a run the player has in progress. The text is no valid run, which does not
        // matter, as it is only compared word for word afterwards.
        File.WriteAllText(runFile, "the player's own run in progress");
        // The replay is set before the play scene is loaded, so the scene starts as a watched run.
        watch.PlayManager.watchReplay = replay;
        watch.Host.Scenes.LoadSceneNow(Data.scene_play);
        watch.Frames(3); // the scene's own start-up (the device settings) is written as in any scene
        var before = File.ReadAllText(Path.Combine(watch.DataFolder, Engine.Storage.KeyValueStore.FileName));
        Assert.True(watch.Until(() => watch.Host.Scenes.ActiveScene.Name == Data.scene_result, 3000f));
        // Gives the result scene time to do whatever it does after opening, so that a late write
        // or payment would still be caught.
        watch.Seconds(6f);

        var result = watch.Host.Scenes.FindComponent<CtrResult>()!;
        Assert.True(result.isWatch);
        Assert.Equal("REPLAY", result.textTitle!.text);
        Assert.Equal(replay.Score, watch.PlayManager.score);
        Assert.Equal(before, File.ReadAllText(Path.Combine(watch.DataFolder, Engine.Storage.KeyValueStore.FileName)));
        Assert.Equal("the player's own run in progress", File.ReadAllText(runFile));
        // This game has its own data folder and has only watched, so a replay folder here would
        // mean that the watched run had been archived.
        Assert.False(Directory.Exists(Path.Combine(watch.DataFolder, ReplayStore.FolderName)));
        Assert.Equal((50, 0, 0), (GameData.Coin, GameData.BestScore, GameData.CountPlay));
        Assert.Empty(RunHistory.Runs());
    }
}
