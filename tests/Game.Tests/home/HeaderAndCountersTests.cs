/*
 * Loads the home scene through a HomeFixture and checks two displays: the experience header,
 * filled from values stored before the load, and the shared coin and gem counters. The counter
 * test is one long walk in which every step starts from the screen the previous one left, so its
 * order matters. It ends by loading the play and result scenes, where the counters must be hidden.
 */
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Home;

/// <summary>The home header filled from the stored level and experience, and the coin and gem counters shown,
/// hidden or made small as the screens and panels come and go.</summary>
public sealed class HeaderAndCountersTests
{
    [Theory]
    [InlineData(1, 0f, 0f)]
    [InlineData(2, 1250.5f, 0.25f)]   // a quarter of the 5,002 level 2 needs
    [InlineData(3, 7501.5f, 0.5f)]    // half of 15,003
    [InlineData(7, 0f, 0f)]
    public void The_header_shows_the_stored_level_and_fills_the_bar_with_the_stored_experience(int level, float exp, float fill)
    {
        // The level and experience are stored in beforeLoad, so they are in place when home first
        // fills its header.
        using var f = new HomeFixture(beforeLoad: () =>
        {
            GameData.PlayerLevel = level;
            GameData.PlayerExp = exp;
        });
        f.Seconds(0.5f); // the bar's fill has run
        var header = f.Home._MyInfo;
        Assert.True(header.SceneObject.ActiveInHierarchy);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), header.textLv.text);
        Assert.Equal(fill, header.slider.Value, 3);
    }

    [Fact]
    public void The_counters_follow_the_screen_they_are_on()
    {
        using var f = new HomeFixture();
        var counters = f.Pm.commonUI!._CoinGem;
        // Waits 0.6 seconds before looking, so a change of size or alpha has time to finish.
        // Hidden counters are checked only for being inactive; shown ones must be near full scale
        // with alpha 1, or below 0.91 scale with alpha 0.5.
        void Expect(string where, bool shown, bool large = true)
        {
            f.Seconds(0.6f);
            Assert.True(counters.SceneObject.ActiveSelf == shown, where + (shown ? ": hidden" : ": shown"));
            if (!shown) return;
            Assert.True(large ? counters.Transform.LocalScale.X > 0.99f : counters.Transform.LocalScale.X < 0.91f, where + ": size " + counters.Transform.LocalScale.X);
            Assert.Equal(large ? 1f : 0.5f, counters.group.Alpha, 2);
        }

        Expect("home", shown: true);
        f.Home.Click_Settings();
        Expect("the settings drawer", shown: true, large: false);
        f.Home.Click_Settings();
        Expect("the drawer closed", shown: true);
        f.Home.Click_MyPage();
        Expect("my page's profile", shown: false);
        f.Home.panelMyPage.Click_ChangeIcon();
        Expect("my page's icon strip, where icons are bought", shown: true);
        f.Home.panelMyPage.Close(); // back to the profile
        Expect("my page's profile again", shown: false);
        // The first Close only left the icon strip; this second one leaves my page itself.
        f.Home.panelMyPage.Close();
        Expect("home after my page", shown: true);
        f.Home.Click_Ranking();
        Expect("the ranking", shown: false);
        f.Home.panelRanking.Close();
        Expect("home after the ranking", shown: true);

        f.Host.Scenes.LoadSceneNow(Data.scene_play);
        Expect("play", shown: false);
        var pm = f.Pm;
        // A turn and score are set by hand because no run was played before the result scene
        // loads.
        pm.turn = 3;
        pm.score = 120;
        f.Host.Scenes.LoadSceneNow(Data.scene_result);
        Expect("the result", shown: false);
    }
}
