/*
 * Tests the coin and gem counters on the real home scene, using HomeFixture to click, go back and
 * let time pass. The counters belong to the play manager's common UI and not to the home screen,
 * so they have to follow what the screen does: hide their plus buttons in the shop and outside
 * home, and dim under modal popups. A second class stores very large amounts and checks the text
 * that was actually drawn. Amounts are set in beforeLoad, ahead of the scene.
 */
using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Game.Tests.UI;

/// <summary>The coin and gem counters on the home screen: their "+" buttons into the shop, and their dimming
/// under the screen's modal popups.</summary>
public sealed class CounterTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one starts from a freshly loaded home
    /// with this amount.
    /// </summary>
    readonly HomeFixture f = new(beforeLoad: () => GameData.Coin = 5000);

    public void Dispose() => f.Dispose();

    CoinGem Counters => f.Pm.commonUI!._CoinGem;

    [Fact]
    public void A_plus_opens_the_shop_from_home_and_from_another_panel_and_is_hidden_in_the_shop()
    {
        Assert.True(Counters.buttonAddCoin.SceneObject.ActiveInHierarchy && Counters.buttonAddGem.SceneObject.ActiveInHierarchy);
        f.Click(Counters.buttonAddGem);
        f.Seconds(0.7f);
        Assert.Same(f.Home.panelShop, f.Pm.panelBase);
        Assert.False(Counters.buttonAddCoin.SceneObject.ActiveSelf);

        f.Back();
        f.Seconds(0.7f);
        f.OpenSkins();
        f.Click(Counters.buttonAddCoin);
        // Nearly twice the wait used above, since the skins panel has to close as well as the shop
        // open.
        f.Seconds(1.3f);
        Assert.False(f.Home.panelBallSkin.isOpen);
        Assert.Same(f.Home.panelShop, f.Pm.panelBase);
        Assert.True(f.Home.panelShop.canvasGroup.SceneObject.ActiveSelf);
        Assert.Equal(1f, f.Home.panelShop.canvasGroup.Alpha, 3);
        // Closing a panel normally brings the home group back, but here the shop takes over, so
        // home must have stayed hidden at the end.
        Assert.False(f.Home.canvasGroupHome.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_plus_buttons_leave_home_with_it()
    {
        f.Host.Scenes.LoadSceneNow(Data.scene_play);
        f.Frames(2);
        // The negated "or" requires both plus buttons to be off. The counters themselves can still
        // be reached after the scene change.
        Assert.False(Counters.buttonAddCoin.SceneObject.ActiveSelf || Counters.buttonAddGem.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_modal_popup_dims_the_counters_and_takes_their_clicks_until_it_closes()
    {
        // The skin has to cost coins, so that tapping it asks for a purchase.
        var coin = SkinTable.Skins.First(s => s.costType == CostType.Coin);
        f.OpenSkins();
        // An open panel alone does not dim the counters, so the dimming checked next comes from
        // the popup.
        Assert.False(Counters.IsDimmed);

        f.TapSkin(coin.id);
        Assert.True(f.Home.popupBuy.IsOpen);
        Assert.True(Counters.IsDimmed);
        Assert.Equal(CoinGem.DimmedAlpha, Counters.dim.Alpha, 3);
        // A press on the "+" under the dimmer reaches the popup's dimmer, not the shop.
        f.Click(Counters.buttonAddCoin);
        // As long as the shop needed to open from this panel in the test above, so a click that
        // got through would show by now.
        f.Seconds(1.3f);
        Assert.True(f.Home.popupBuy.IsOpen);
        Assert.Same(f.Home.panelBallSkin, f.Pm.panelBase);

        f.Back(); // cancels the purchase
        f.Seconds(0.3f);
        Assert.False(Counters.IsDimmed);
        Assert.Equal(1f, Counters.dim.Alpha, 3);
        // Full alpha alone would not prove that the buttons take clicks again, so interaction is
        // checked separately.
        Assert.True(CanvasGroup.AllowsInteraction(Counters.buttonAddCoin.Transform));
    }

    [Fact]
    public void The_settings_drawer_and_the_nickname_editor_dim_the_counters_too()
    {
        // The same call opens and closes the drawer, so the second one below must lift the
        // dimming.
        f.Home.Click_Settings();
        f.Frames(2);
        Assert.True(Counters.IsDimmed);
        f.Home.Click_Settings();
        f.Frames(2);
        Assert.False(Counters.IsDimmed);

        f.Home.Click_NickName();
        f.Frames(2);
        Assert.True(Counters.IsDimmed);
    }
}

/// <summary>Counters of any amount the store holds stay on one line inside their box.</summary>
public sealed class LargeCounterTests : IDisposable
{
    readonly HomeFixture f = new(beforeLoad: () =>
    {
        // The largest int, which makes 13 characters once its three separators are in.
        GameData.Coin = int.MaxValue;
        GameData.Gem = 1_234_567_890;
    });

    public void Dispose() => f.Dispose();

    [Fact]
    public void Ten_digit_amounts_are_one_line_each_inside_the_counter()
    {
        f.Frames(3);
        var counters = f.Pm.commonUI!._CoinGem;
        var drawn = f.Host.Rendering.LastList.Commands.ToArray().Where(c => c.Kind == Engine.Rendering.DrawKind.Text).ToList();
        foreach (var (label, shown) in new[] { (counters.textCoin, "2,147,483,647"), (counters.textGem, "1,234,567,890") })
        {
            Assert.Equal(shown, label.text);
            // Looks for one drawn run holding both the first and the last three characters, such
            // as "2,1" and "647". An amount wrapped over two lines would have its ends in
            // different runs, so none would match.
            var run = Assert.Single(drawn, c => c.Text!.Contains(shown[..3], StringComparison.Ordinal) && c.Text.Contains(shown[^3..], StringComparison.Ordinal));
            Assert.Equal(shown, run.Text);
            var box = Canvas.Of(label.RectTransform)!.GetScreenRect(label.RectTransform);
            // Half a pixel is allowed for rounding in the measured width.
            Assert.True(run.Size.X <= box.Width + 0.5f, $"{shown} is {run.Size.X} px wide in a box of {box.Width}");
        }
    }
}

