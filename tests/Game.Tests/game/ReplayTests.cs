/*
 * Plays a run in one game while RunDigest notes the board of each frame, then plays its replay in
 * a second game and compares the two frame by frame. Record sets up and drives the named case, and
 * hands back the digest, the replay as read from its JSON form, and the live game. A replay is
 * watched by setting PlayManager.watchReplay in the beforeLoad callback, ahead of the play scene.
 * Further tests cover the skin, the message of a resumed run, and a stored replay file whose end
 * is fixed by numbers. Settings are static, so they are saved for each test instance and put back
 * in Dispose, which also disposes the games made through Fixture.
 */
using BrickVolley.Autoplay;
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Gameplay;

/// <summary>
/// A run recorded as it is played plays again exactly from its replay: the same board, balls and score frame
/// by frame, and the same end, on a host with another seed and another data folder, whatever the run did
/// (shots by the pointer and by the keys, a recall, the rocket, fast-forward, a pause, a continue, a head
/// start, a run resumed from its stored state).
/// </summary>
public sealed class ReplayTests : IDisposable
{
    readonly GameSettings savedSettings = GameSettings.Current;
    readonly List<PlayFixture> fixtures = new();

    public void Dispose()
    {
        GameSettings.Current = savedSettings;
        foreach (var f in fixtures) f.Dispose();
    }

    /// <summary>
    /// Games are kept until the test ends, so a live game can still be read while its replay runs
    /// in another. Passing a folder lets a second game start from the data the first one stored.
    /// </summary>
    PlayFixture Fixture(Action<GameHost>? beforeLoad = null, string? folder = null, int seed = 7)
    {
        var f = new PlayFixture(seed: seed, beforeLoad: beforeLoad, dataFolder: folder);
        fixtures.Add(f);
        return f;
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees the key held for one
    /// frame. A call therefore moves the run on by two frames, which counts when timing the cases
    /// below.
    /// </summary>
    static void Key(PlayFixture f, Key key)
    {
        f.Host.Input.PushKeyDown(key);
        f.Frames(1);
        f.Host.Input.PushKeyUp(key);
        f.Frames(1);
    }

    /// <summary>
    /// The turn number must be read before the shot. A game over counts as an end too, because the
    /// turn counter need not rise then.
    /// </summary>
    static void UntilTurnEnds(PlayFixture f, int turn) =>
        Assert.True(f.Until(() => f.Game.turnCount > turn || f.Game.isGameOver, 40f), "the turn did not end");

    /// <summary>
    /// SetResume runs before its result is assigned, so the stored turn and score are in place when
    /// isSaveGameStart becomes true. Callers use this in beforeLoad, before the play scene exists.
    /// </summary>
    static void HeadStart(int turn) => Singleton<PlayManager>.Instance!.isSaveGameStart = SetResume(turn);

    static bool SetResume(int turn)
    {
        GameData.Save_Turn = turn;
        GameData.Save_Score = 1000;
        return true;
    }

    /// <summary>Plays one case in a fresh game, noting its board every frame; the run's replay comes back
    /// through its file form.</summary>
    (RunDigest Digest, RunReplay Replay, PlayFixture Live) Record(string run)
    {
        GameSettings.Current = new GameSettings { AdSeconds = 1f };
        PlayFixture f;
        // This first switch only prepares the game, since a head start, a resumed run or the auto
        // player has to be in place before the play scene loads. The second switch plays.
        switch (run)
        {
            case "bot" or "bot keys" or "head start" or "continue":
                f = Fixture(host =>
                {
                    // The host is made current before the auto player is added to it.
                    host.MakeCurrent();
                    GameRegistration.AddAutoPlayer(new GameOptions
                    {
                        Autoplay = true, Keys = run == "bot keys",
                        UntilResult = run == "continue", Continue = run == "continue"
                    });
                    if (run == "head start") HeadStart(60);
                });
                break;
            case "rocket": f = Fixture(_ => HeadStart(30)); break;
            case "fast-forward": f = Fixture(_ => HeadStart(40)); break;
            case "resumed":
                // The first game plays two turns and a few frames more, then a second game on the
                // same data folder loads the run stored there. Only the second game is followed
                // and recorded.
                var before = Fixture();
                foreach (float a in new[] { 35f, -60f }) { before.UntilAimable(); int t = before.Game.turnCount; before.Shoot(a); UntilTurnEnds(before, t); }
                before.Frames(5);
                f = Fixture(host => Singleton<PlayManager>.Instance!.resumeRun = RunSave.Load(host, BrickVolley.Scenes.PlayField.RowPositions), before.DataFolder);
                break;
            default: f = Fixture(); break;
        }
        // Following starts before the first input of the case, so the digest holds the board from
        // ahead of every shot.
        var digest = RunDigest.Follow(f.Host);
        switch (run)
        {
            case "bot" or "bot keys" or "head start":
                // The head start begins at turn 60 and plays to 66, the other bot runs to turn 8.
                // A game over ends the wait early and is accepted.
                Assert.True(f.Until(() => f.Game.turnCount >= (run == "head start" ? 66 : 8) || f.Game.isGameOver, 400f));
                break;
            case "continue":
                Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_result, 3000f), "the bot's run did not end");
                f.Frames(2);
                break;
            case "recall":
                foreach (float a in new[] { 80f, -75f, 60f })
                {
                    f.UntilAimable();
                    int turn = f.Game.turnCount;
                    f.Shoot(a);
                    // The balls get 0.7 seconds of flight before the recall key, so that there is
                    // something to call back.
                    f.Seconds(0.7f);
                    Key(f, BrickVolley.Engine.Key.R);
                    UntilTurnEnds(f, turn);
                }
                break;
            case "rocket":
                // The rocket is opened twice: the first time it is cancelled, the second time a
                // column is chosen with a digit key. The caller checks that both the cancel and
                // the column were recorded. Two ordinary turns follow, so a board left different
                // by the rocket would show in later frames.
                f.UntilAimable();
                Key(f, BrickVolley.Engine.Key.GamepadY);
                f.Ui._ButtonRocket.Cancel();           // between frames, through the close button's call
                f.Frames(3);
                Key(f, BrickVolley.Engine.Key.GamepadY);
                Key(f, BrickVolley.Engine.Key.Digit3);
                f.Frames(20);
                for (int i = 0; i < 2; i++) { f.UntilAimable(); int turn = f.Game.turnCount; f.Shoot(i == 0 ? 10f : -40f); UntilTurnEnds(f, turn); }
                break;
            case "fast-forward":
                for (int i = 0; i < 2; i++)
                {
                    f.UntilAimable();
                    int turn = f.Game.turnCount;
                    f.Shoot(i == 0 ? 80f : -79f);
                    // The wait also ends when the turn does, so IsShown is asked again before the
                    // key is pressed. If the button showed in neither turn, no Speed input would
                    // be recorded and the caller's check for one would fail.
                    if (f.Until(() => f.Ui._FastForward.IsShown || f.Game.turnCount > turn, 20f) && f.Ui._FastForward.IsShown)
                    {
                        Key(f, BrickVolley.Engine.Key.F);
                        f.Frames(7);
                        Key(f, BrickVolley.Engine.Key.F);
                    }
                    UntilTurnEnds(f, turn);
                }
                break;
            case "pause":
                for (int i = 0; i < 3; i++)
                {
                    f.UntilAimable();
                    int turn = f.Game.turnCount;
                    // The three rounds shoot at -18, 7 and 32, pause after 0.3, 0.5 and 0.7
                    // seconds, and wait 90, 107 and 124 frames, so pauses of different length fall
                    // at different points of the flight.
                    f.Shoot(25f * (i - 1) + 7f);
                    f.Seconds(0.3f + 0.2f * i);
                    Key(f, BrickVolley.Engine.Key.P);
                    f.Frames(90 + 17 * i);
                    Key(f, BrickVolley.Engine.Key.P);
                    UntilTurnEnds(f, turn);
                }
                break;
            case "resumed":
                for (int i = 0; i < 3; i++) { f.UntilAimable(); int turn = f.Game.turnCount; f.Shoot(50f - 45f * i); UntilTurnEnds(f, turn); }
                break;
            default:
                for (int i = 0; i < 4; i++) { f.UntilAimable(); int turn = f.Game.turnCount; f.Shoot(-70f + 45f * i); UntilTurnEnds(f, turn); }
                break;
        }
        f.Frames(3);

        RunReplay replay;
        // The continue case has reached the result scene, so its replay is read from the single
        // file the run left. The other runs are still open, and their recorder's replay is written
        // to JSON and parsed back, so both ways pass through the file form.
        if (run == "continue")
        {
            var files = Directory.GetFiles(Path.Combine(f.DataFolder, ReplayStore.FolderName), "*" + ReplayStore.Extension);
            replay = ReplayStore.Read(Assert.Single(files));
        }
        else replay = RunReplay.Parse(f.PlayManager.recorder!.Replay.ToJson(), BrickVolley.Scenes.PlayField.RowPositions);
        return (digest, replay, f);
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("bot")]
    [InlineData("bot keys")]
    [InlineData("recall")]
    [InlineData("rocket")]
    [InlineData("fast-forward")]
    [InlineData("pause")]
    [InlineData("continue")]
    [InlineData("head start")]
    [InlineData("resumed")]
    public void A_replay_plays_the_run_again_frame_by_frame(string run)
    {
        var (live, replay, played) = Record(run);
        var pm = played.PlayManager;
        // After the continue case the play scene has been left, so the turn comes from the play
        // manager and not from the game object.
        int score = pm.score, turn = run == "continue" ? pm.turn : played.Game.turnCount, bricks = pm.countBreakeBrick;
        int lastFrame = live.Frames.Keys.Max();
        // Guards against a comparison that passes because hardly any frames were noted.
        Assert.True(lastFrame > 100, $"the run lasted {lastFrame} frames");
        Assert.Equal(run switch { "head start" or "rocket" or "fast-forward" => RunStartKind.HeadStart, "resumed" => RunStartKind.Resumed, _ => RunStartKind.Fresh },
            replay.Start);
        // Each case must have recorded the action it is about; otherwise the replay could match
        // without that action having been tried.
        var expected = run switch
        {
            "recall" => ReplayAction.Recall,
            "rocket" => ReplayAction.RocketColumn,
            "fast-forward" => ReplayAction.Speed,
            "pause" => ReplayAction.Pause,
            "continue" => ReplayAction.Continue,
            _ => ReplayAction.Shot,
        };
        Assert.Contains(replay.Inputs, i => i.Action == expected);
        if (run == "rocket") Assert.Contains(replay.Inputs, i => i.Action == ReplayAction.RocketCancel);
        // Assert.All passes on an empty list, but the check above has already found at least one
        // shot for this case.
        if (run == "bot keys") Assert.All(replay.Inputs.Where(i => i.Action == ReplayAction.Shot), i => Assert.True(i.InUpdate));

        // The watching game gets another seed and its own data folder, so a match has to come from
        // what the replay carries and not from the host.
        var watch = Fixture(_ => Singleton<PlayManager>.Instance!.watchReplay = replay, seed: 99);
        var again = RunDigest.Follow(watch.Host);
        var playback = watch.PlayManager.playback!;
        // Watching goes on past the last live frame, or until the result scene when the replay
        // ends the run itself.
        bool ended = watch.Until(() => playback.Frame > lastFrame || watch.Host.Scenes.ActiveScene.Name == Data.scene_result, 3000f);
        Assert.True(ended, "the replay did not get through the run");
        // The live frames lead the comparison: a frame the replay lacks is a failure, while frames
        // it plays beyond the live run are not looked at.
        foreach (var (frame, board) in live.Frames)
        {
            Assert.True(again.Frames.TryGetValue(frame, out var replayed), $"the replay never reached frame {frame}");
            if (replayed != board)
                Assert.Fail($"the board differs from frame {frame} of {lastFrame} on; the replay's log: " +
                    string.Join(" / ", watch.Host.Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message)));
        }
        Assert.False(playback.Diverged, "an input of the replay could not act");
        // Only this case was played to its end, so only here can the end be compared: the watched
        // run against the live one, the totals stored in the replay against the live one, and the
        // game's own verdict.
        if (run == "continue")
        {
            watch.Frames(2);
            Assert.Equal(Data.scene_result, watch.Host.Scenes.ActiveScene.Name);
            Assert.Equal((score, turn, bricks), (watch.PlayManager.score, watch.PlayManager.turn, watch.PlayManager.countBreakeBrick));
            Assert.Equal((score, turn, bricks), (replay.Score, replay.Turn, replay.BricksBroken));
            Assert.True(GameStartup.ReplayOutcome(watch.Host, replay).Matches);
        }
    }

    /// <summary>A replay flies the balls of the skin it was recorded with, bought or not, whatever is equipped now.</summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(999, 0)] // a skin the table no longer has: the first one
    public void A_replay_flies_the_skin_it_was_recorded_with(int recorded, int flown)
    {
        var replay = new RunReplay { Seed = 5, Skin = recorded };
        var watch = Fixture(_ => Singleton<PlayManager>.Instance!.watchReplay = replay, seed: 99);
        // The equipped ball stays at 0, so in the case with skin 2 the flown ball can only come
        // from the replay.
        Assert.Equal(0, GameData.SelectBallNum);
        Assert.Same(watch.Player.balls[flown], watch.Player.selectBall);
    }

    /// <summary>A resumed run's replay shows the run from the turn it went on at (the inputs of the turns before
    /// went with the session that played them), and says so as it begins; a replay from a run's start does not.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_resumed_runs_replay_says_it_starts_where_the_run_was_resumed(bool resumed)
    {
        var before = Fixture();
        for (int i = 0; i < 2; i++) { before.UntilAimable(); int t = before.Game.turnCount; before.Shoot(30f - 50f * i); UntilTurnEnds(before, t); }
        before.Frames(5);
        var saved = RunSave.Load(before.Host, BrickVolley.Scenes.PlayField.RowPositions);
        Assert.NotNull(saved);
        // Both replays carry the same seed and no inputs; they differ in the start kind and the
        // stored state. The turn and the message checked below therefore depend on those two
        // alone.
        var replay = resumed
            ? new RunReplay { Start = RunStartKind.Resumed, ResumedFrom = saved, Seed = saved.Seed }
            : new RunReplay { Seed = saved.Seed };

        var watch = Fixture(_ => Singleton<PlayManager>.Instance!.watchReplay = replay, seed: 99);
        // The message is read only once the run has opened, since it is shown as the run begins.
        Assert.True(watch.Until(() => watch.Game.isStart, 5f), "the replay's run did not open");
        string toast = watch.PlayManager.commonUI!.textToast.text;
        if (resumed)
        {
            // A stored run at turn 1 could not be told from a fresh start, so the turn must be
            // higher for the next check to mean anything.
            Assert.True(saved.Turn > 1, $"the stored run is at turn {saved.Turn}");
            Assert.Equal(saved.Turn, watch.Game.turnCount);
            Assert.Equal($"This replay starts at turn {saved.Turn}, where the run was resumed.", toast);
        }
        else
        {
            Assert.Equal(1, watch.Game.turnCount);
            Assert.DoesNotContain("resumed", toast, StringComparison.OrdinalIgnoreCase);
        }
    }

    /// <summary>A replay kept from an earlier build (60 turns of the bot, two rockets) plays to the end it
    /// recorded: a change that moves any rule of play shows here, and must come with a new rules version.</summary>
    [Fact]
    public void A_replay_recorded_by_an_earlier_build_plays_to_its_recorded_end()
    {
        // The replay is looked up next to the test assembly, so it has to be copied to the output
        // folder with its subfolders.
        var file = Path.Combine(AppContext.BaseDirectory, "game", "Replays", "seed7-60-turns.replay");
        var replay = RunReplay.Parse(File.ReadAllBytes(file), BrickVolley.Scenes.PlayField.RowPositions);
        var watch = Fixture(_ => Singleton<PlayManager>.Instance!.watchReplay = replay, seed: 99);
        Assert.True(watch.Until(() => watch.Host.Scenes.ActiveScene.Name == Data.scene_result, 600f), "the replay did not reach its end");
        // These numbers check the stored file itself, before the game's result is held against it.
        // Replacing the file means changing them as well.
        Assert.Equal((3820, 60, 162), (replay.Score, replay.Turn, replay.BricksBroken));
        Assert.Equal((replay.Score, replay.BricksBroken), (watch.PlayManager.score, watch.PlayManager.countBreakeBrick));
        Assert.True(GameStartup.ReplayOutcome(watch.Host, replay).Matches);
    }
}
