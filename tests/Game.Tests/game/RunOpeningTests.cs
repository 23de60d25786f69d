using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Gameplay;

/// <summary>How a run opens (fresh, from a head start) and what its replay and the host keep of it.</summary>
public sealed class RunOpeningTests : IDisposable
{
    readonly List<PlayFixture> fixtures = new();

    public void Dispose()
    {
        foreach (var f in fixtures) f.Dispose();
    }

    PlayFixture Open(Action<GameHost>? beforeLoad = null)
    {
        var f = new PlayFixture(seed: 5, beforeLoad: host =>
        {
            host.MakeCurrent();
            beforeLoad?.Invoke(host);
        });
        fixtures.Add(f);
        f.UntilAimable();
        return f;
    }

    /// <summary>A head start gives the rocket a charge step per turn: full from its 25th turn on, ready at
    /// once and without the sound of a rocket becoming ready in play.</summary>
    [Theory]
    [InlineData(24, false)]
    [InlineData(25, true)]
    [InlineData(60, true)]
    public void A_head_start_charges_the_rocket_by_its_turns(int turn, bool ready)
    {
        var f = Open(_ =>
        {
            GameData.Save_Turn = turn;
            GameData.Save_Score = 1000;
            Singleton<PlayManager>.Instance!.isSaveGameStart = true;
        });
        var rocket = f.Ui._ButtonRocket;
        Assert.Equal(turn, f.Game.turnCount);
        Assert.Equal(ready, rocket.isRocketReady);
        Assert.Equal(Math.Min(turn, 25) / 25f, rocket.rocketFiilAmount.FillAmount, 4);
        Assert.DoesNotContain(SoundList.sound_rocket_sfx_cool, f.HeardSince(0));
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)] // a skin the save names but never bought: the first one flies
    public void The_replay_of_a_run_records_the_skin_its_balls_fly(bool bought, int recorded)
    {
        var f = Open(_ =>
        {
            if (bought) PlayerPrefs2.SetBool(PanelBallSkinList.OwnedKey(3), true);
            GameData.SelectBallNum = 3;
        });
        Assert.Same(f.Player.balls[recorded], f.Player.selectBall);
        Assert.Equal(recorded, f.PlayManager.recorder!.Replay.Skin);
    }

    [Fact]
    public void A_second_press_of_continue_is_ignored_and_the_replay_holds_one_continue()
    {
        var f = Open();
        f.Game.GameOver();
        f.Game.Continue();
        f.Game.Continue();
        f.Seconds(1f);
        Assert.Single(f.PlayManager.recorder!.Replay.Inputs, i => i.Action == ReplayAction.Continue);
        Assert.Single(f.Audio().Played, p => p.Clip == SoundList.sound_play_sfx_revival);
    }

    [Fact]
    public void Leaving_the_play_scene_stops_recording_its_frames()
    {
        var f = Open();
        Assert.IsType<RunRecorder>(f.Host.FrameHook);
        f.Host.Scenes.LoadSceneNow(Data.scene_home);
        f.Frames(2);
        Assert.Null(f.Host.FrameHook);
    }

    /// <summary>A replay being watched is no run of the player's: giving it up for a new run through the pause
    /// leaves the player's stored run where it is, and playing again from its result starts a fresh run, not a
    /// head start.</summary>
    [Fact]
    public void Watching_a_replay_leaves_the_players_run_and_head_start_alone()
    {
        var stored = new SavedRun { Turn = 3, Balls = 2 }.ToJson();
        var f = Open(host =>
        {
            File.WriteAllBytes(Path.Combine(host.Prefs!.FolderPath!, RunSave.FileName), stored);
            GameData.Save_Turn = 30;
            GameData.Save_Score = 1000;
            Singleton<PlayManager>.Instance!.watchReplay = new RunReplay { Seed = 5 };
        });
        var runFile = Path.Combine(f.DataFolder, RunSave.FileName);
        Assert.NotNull(f.PlayManager.playback);
        f.Ui.Click_Pause();
        f.Frames(2);
        f.Ui._PopupPause.PlayAgain();
        f.Frames(2);
        Assert.Equal(stored, File.ReadAllBytes(runFile));

        f.PlayManager.watchReplay = new RunReplay { Seed = 5 };
        f.Host.Scenes.LoadSceneNow(Data.scene_play);
        Assert.True(f.Until(() => f.Game.isStart, 5f));
        f.Host.Scenes.LoadSceneNow(Data.scene_result);
        f.Frames(2);
        f.Host.Scenes.FindComponent<CtrResult>()!.Click_Play();
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_play && f.Game.isStart, 10f), "no new run");
        Assert.Null(f.PlayManager.playback);
        Assert.Equal(1, f.Game.turnCount);
        Assert.Equal(stored, File.ReadAllBytes(runFile));
    }

    /// <summary>The turn count stops at the longest run instead of wrapping, whatever it is given.</summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(RunLimits.MaxTurn - 1, RunLimits.MaxTurn)]
    [InlineData(RunLimits.MaxTurn, RunLimits.MaxTurn)]
    [InlineData(int.MaxValue, RunLimits.MaxTurn)]
    [InlineData(0, 1)]
    [InlineData(int.MinValue, 1)]
    public void The_next_turn_stays_within_a_run(int turn, int next) => Assert.Equal(next, RunLimits.NextTurn(turn));
}
