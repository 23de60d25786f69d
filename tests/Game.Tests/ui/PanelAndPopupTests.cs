/*
 * Runs the home screen's panels, popups and settings drawer through HomeFixture and checks how
 * they share the back key. The play manager holds the state that decides this: panelBase is the
 * open panel, and isPopupOn tells whether a popup is up. One back press does one thing, and the
 * quit popup comes only when neither a panel nor a popup takes it. Sounds and log lines are
 * counted to show that a repeated call has no second effect.
 */
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.UI;

/// <summary>The home panels through the panel base, the back key's order (panel, popup, quit) and the quit
/// popup, on the real home scene.</summary>
public sealed class PanelAndPopupTests : IDisposable
{
    readonly HomeFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_panel_opens_once_cross_fades_and_the_back_key_closes_it_once()
    {
        var panel = f.Home.panelShop;
        panel.Open();
        // The second call finds the panel already open and must do nothing, which the single sound
        // below confirms.
        panel.Open();
        Assert.Equal(1, f.Played(SoundList.sound_common_btn_in));
        Assert.Same(panel, f.Pm.panelBase);
        f.Seconds(0.6f);
        Assert.False(f.Home.canvasGroupHome.SceneObject.ActiveSelf);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal(1f, panel.canvasGroup.Alpha, 3);

        f.Back();
        Assert.Equal(1, f.Played(SoundList.sound_common_btn_close));
        Assert.Equal(1, f.Host.Log.Lines.Count(l => l.Message == "CloseBackey"));
        // The panel is released as soon as the key is pressed, while its object is switched off
        // only once the fade is over.
        Assert.Null(f.Pm.panelBase);
        Assert.Null(f.Find<PopupExit>()); // the same press did not reach the home screen
        f.Seconds(0.6f);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.True(f.Home.canvasGroupHome.SceneObject.ActiveSelf);
        Assert.Equal(1f, f.Home.canvasGroupHome.Alpha, 3);

        // Closing a closed panel must be harmless: the count of close sounds stays at one.
        panel.Close();
        Assert.Equal(1, f.Played(SoundList.sound_common_btn_close));
    }

    [Fact]
    public void The_back_key_closes_the_popup_first_and_opens_the_quit_popup_only_when_nothing_is_open()
    {
        f.Home.Click_NickName();
        f.Frames(1);
        // The nickname editor counts as a popup, so the first back press is spent on closing it.
        Assert.True(f.Pm.isPopupOn);
        f.Back();
        Assert.False(f.Home.panelNickName.SceneObject.ActiveSelf);
        Assert.Null(f.Find<PopupExit>());

        f.Back();
        var exit = f.Find<PopupExit>();
        Assert.NotNull(exit);
        f.Seconds(0.3f);
        Assert.True(f.Pm.isPopupOn);
        Assert.Equal(1f, exit.canvasGroup.Alpha, 3);

        f.Back();
        Assert.Null(f.Find<PopupExit>());
        Assert.False(f.Pm.isPopupOn);
        // Back on the quit popup means cancel, so it must close without asking the host to quit.
        Assert.False(f.Host.QuitRequested);
    }

    [Fact]
    public void The_back_key_with_the_settings_drawer_open_still_opens_the_quit_popup()
    {
        f.Home.Click_Settings();
        f.Seconds(0.3f);
        // The drawer is open and blocks the screen, yet it is neither a panel nor a popup to the
        // back key, so the press goes on to the quit popup.
        Assert.True(f.Home.lockScreen.ActiveSelf);
        f.Back();
        Assert.NotNull(f.Find<PopupExit>());
    }

    [Fact]
    public void Quit_pressed_twice_quits_once()
    {
        f.Back();
        f.Seconds(0.3f);
        var exit = f.Find<PopupExit>()!;
        exit.Click_Okay();
        exit.Click_Okay();
        Assert.True(f.Host.QuitRequested);
        // QuitRequested looks the same after one request or two, so the log line is counted
        // instead.
        Assert.Equal(1, f.Host.Log.Lines.Count(l => l.Message == "Quit"));
    }

    [Fact]
    public void The_settings_drawer_slides_between_its_two_places_with_the_dimmer_and_blocker()
    {
        var home = f.Home;
        home.Click_Settings();
        f.Seconds(0.3f);
        // The drawer's resting places come from the screen's own fields, so moving them does not
        // break the test.
        Assert.Equal(home.posOpenY, home.panelSetting.AnchoredPosition.Y, 2);
        Assert.Equal(1f, home.settingDim.Color.a, 3);
        Assert.Equal(0.9f, home.canvasGroupHome.Transform.LocalScale.X, 3);
        // A click beside the drawer closes it.
        f.ClickAt(new System.Numerics.Vector2(20, 200));
        f.Seconds(0.3f);
        Assert.False(home.isOpenSetting);
        Assert.Equal(home.posCloseY, home.panelSetting.AnchoredPosition.Y, 2);
        Assert.False(home.settingDim.SceneObject.ActiveSelf);
        // The dimmer and the blocker must both be switched off, or they would go on covering the
        // home screen after the drawer has gone.
        Assert.False(home.lockScreen.ActiveSelf);
        Assert.Equal(1f, home.canvasGroupHome.Transform.LocalScale.X, 3);
    }
}
