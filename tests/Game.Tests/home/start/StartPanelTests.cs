/*
 * Drives the home scene's play button and start panel through a HomeFixture whose saved turn and
 * score are set before the scene loads. A press on play either asks for the play scene at once or
 * opens the panel and writes the halved run back to GameData, so a later opening works on values
 * that are already halved. From the open panel the tests go on by closing it, by the back key, or
 * by a video that succeeds or fails.
 */
namespace BrickVolley.Game.Tests.Home;

/// <summary>The play button and the head start: every opening of the start panel halves the stored run.</summary>
public sealed class StartPanelTests
{
    static HomeFixture At(int turn, int score, GameSettings? settings = null) => new(beforeLoad: () =>
    {
        GameData.Save_Turn = turn;
        GameData.Save_Score = score;
    }, settings: settings);

    /// <summary>
    /// Turn 49 and turn 50 sit on either side of the limit. Halving is whole-number division, so a
    /// score of 101 becomes 50.
    /// </summary>
    [Theory]
    [InlineData(49, 10, false, 49, 10)]
    [InlineData(50, 10, true, 25, 5)]
    [InlineData(120, 101, true, 60, 50)]
    public void The_play_button_starts_at_once_below_turn_50_and_otherwise_shows_the_halved_run(
        int turn, int score, bool panelShown, int shownTurn, int shownScore)
    {
        using var f = At(turn, score);
        f.Home.ClickPlay();
        Assert.Equal(panelShown, f.Home.panelStart.SceneObject.ActiveSelf);
        Assert.Equal(!panelShown, f.Pm.isLoadScene);
        Assert.Equal(shownTurn, GameData.Save_Turn);
        Assert.Equal(shownScore, GameData.Save_Score);
        if (panelShown)
            Assert.Equal($"<size=18>TURN</size> {shownTurn} <size=18>SCORE</size> {shownScore}", f.Home.panelStart.textTurnScore.text);
    }

    [Fact]
    public void Reopening_halves_again_until_the_run_is_too_short_for_a_head_start()
    {
        using var f = At(120, 400);
        var panel = f.Home.panelStart;
        f.Home.ClickPlay();
        f.Seconds(0.3f);
        panel.Close();
        f.Seconds(0.3f);
        Assert.False(panel.SceneObject.ActiveSelf);
        f.Home.ClickPlay();
        // Two openings have halved the run twice: turn 120 to 60 to 30, score 400 to 200 to 100.
        // At 30 the next press is below 50 and loads the scene without a head start.
        Assert.Equal(30, GameData.Save_Turn);
        Assert.Equal(100, GameData.Save_Score);
        f.Seconds(0.3f);
        panel.Close();
        f.Seconds(0.3f);
        f.Home.ClickPlay();
        Assert.True(f.Pm.isLoadScene);
        Assert.False(f.Pm.isSaveGameStart);
    }

    [Fact]
    public void A_finished_video_starts_the_play_scene_from_the_halved_run()
    {
        using var f = At(120, 101);
        f.Home.ClickPlay();
        f.Seconds(0.3f);
        f.Home.panelStart.Click_Replay();
        f.Home.panelStart.Click_Replay(); // a second press while the video runs asks for nothing
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_play, 5f));
        f.Seconds(0.5f);
        Assert.Equal(60, CtrGame.instance.turnCount);
        Assert.Equal(50, f.Pm.score);
    }

    [Fact]
    public void A_failed_video_leaves_the_panel_open_and_usable()
    {
        // A failure rate of 1 makes the video fail for certain, and half a second keeps the wait
        // short.
        using var f = At(120, 101, new GameSettings { AdSeconds = 0.5f, AdFailureRate = 1f });
        var panel = f.Home.panelStart;
        f.Home.ClickPlay();
        panel.Click_Replay();
        Assert.True(panel.isClick);
        // isClick is set while the video is pending; its return to false is what makes the panel
        // usable again.
        Assert.True(f.Until(() => !panel.isClick, 5f));
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal(Data.scene_home, f.Host.Scenes.ActiveScene.Name);
        Assert.False(f.Pm.isSaveGameStart);
    }

    [Fact]
    public void The_back_key_closes_the_start_panel_and_not_the_game()
    {
        using var f = At(120, 101);
        f.Home.ClickPlay();
        f.Seconds(0.3f);
        f.Back();
        Assert.Null(f.Find<PopupExit>());
        f.Seconds(0.3f);
        Assert.False(f.Home.panelStart.SceneObject.ActiveSelf);
        Assert.Equal(1f, f.Home.canvasGroupHome.Transform.LocalScale.X, 3);
    }
}
