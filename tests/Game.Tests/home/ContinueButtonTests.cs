using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Game.Tests.Home;

/// <summary>A saved run on the home screen: the play button continues it, and the new-run button beside it
/// starts afresh after asking once, through the start panel.</summary>
public sealed class ContinueButtonTests
{
    static HomeFixture WithSavedRun(int turn = 12, int lastRunTurn = 0) => new(beforeLoad: () =>
    {
        GameData.Save_Turn = lastRunTurn;
        var run = new SavedRun { Turn = turn, Score = 640, Balls = 4, RunsBefore = 0 };
        run.Rows.Add(new SavedRun.Row { Position = 2, Items = { new SavedRun.Item(false, 0.55f, 7, turn - 2) } });
        File.WriteAllBytes(Path.Combine(GameHost.Current.Prefs!.FolderPath, RunSave.FileName), run.ToJson());
    });

    static string RunFile(HomeFixture f) => Path.Combine(f.Game.DataFolder, RunSave.FileName);
    static Button NewRun(HomeFixture f) => f.Home.newRunButton.GetComponent<Button>()!;
    static Button Play(HomeFixture f) => f.Home.playButton.SceneObject.GetComponent<Button>()!;
    static Button InConfirm(PopupConfirm p, string name) => p.SceneObject.Transform.Find("Popup/" + name)!.SceneObject.GetComponent<Button>()!;

    [Fact]
    public void Without_a_saved_run_home_shows_the_plain_play_button()
    {
        using var f = new HomeFixture();
        Assert.Equal(CtrHome.PlayCaption, f.Home.playLabel.text);
        Assert.False(f.Home.newRunButton.ActiveSelf);
    }

    [Fact]
    public void The_continue_button_names_the_turn_and_goes_on_with_the_run()
    {
        using var f = WithSavedRun();
        Assert.Equal("CONTINUE · TURN 12", f.Home.playLabel.text);
        Assert.True(f.Home.newRunButton.ActiveInHierarchy);
        // The two stand side by side, the continue button the larger.
        var play = f.Home.playButton;
        var newRun = f.Home.newRunButton.RectTransform;
        Assert.True(play.AnchoredPosition.X + play.SizeDelta.X / 2 < newRun.AnchoredPosition.X - newRun.SizeDelta.X / 2);
        Assert.True(play.SizeDelta.X > 2 * newRun.SizeDelta.X);
        f.Click(Play(f));
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_play && !f.Pm.isLoadScene));
        Assert.True(f.Game.Until(() => f.Game.Game.isStart, 2f));
        Assert.Equal((12, 640), (f.Game.Game.turnCount, f.Pm.score));
    }

    [Theory]
    [InlineData(0, false)]   // no head start on offer: a new run at once
    [InlineData(60, true)]   // the last run reached turn 60: the start panel offers the head start
    public void New_run_asks_once_then_drops_the_saved_run_and_goes_through_the_start_panel(int lastRunTurn, bool panel)
    {
        using var f = WithSavedRun(lastRunTurn: lastRunTurn);
        f.Click(NewRun(f));
        var ask = Assert.IsType<PopupConfirm>(f.Home.popupConfirm);
        f.Seconds(0.3f);
        Assert.Contains("turn 12", ask.textMessage.text);
        f.Click(InConfirm(ask, "Cancel"));
        Assert.True(ask.IsDestroyed);
        Assert.True(File.Exists(RunFile(f)));
        Assert.Equal("CONTINUE · TURN 12", f.Home.playLabel.text);

        f.Click(NewRun(f));
        f.Back(); // the back key is a cancel too, and does not ask to quit
        Assert.True(f.Home.popupConfirm!.IsDestroyed);
        Assert.Null(f.Find<PopupExit>());
        Assert.True(File.Exists(RunFile(f)));

        f.Click(NewRun(f));
        f.Seconds(0.3f);
        f.Click(InConfirm(f.Home.popupConfirm!, "Okay"));
        Assert.False(File.Exists(RunFile(f)));
        if (panel)
        {
            Assert.True(f.Home.panelStart.SceneObject.ActiveSelf);
            Assert.Equal(30, GameData.Save_Turn); // the start panel's own rule: the last run halved
            Assert.Equal(CtrHome.PlayCaption, f.Home.playLabel.text);
            Assert.False(f.Home.newRunButton.ActiveSelf);
            return;
        }
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_play && !f.Pm.isLoadScene));
        Assert.True(f.Game.Until(() => f.Game.Game.isStart, 2f));
        Assert.Equal((1, 0), (f.Game.Game.turnCount, f.Pm.score));
    }
}
