/*
 * Follows ball skins from the panel through the purchase popup to the saved game. A tap on a cell
 * opens the popup for a priced skin, starts a video for a video skin, or equips a skin already
 * owned. Results are checked both on screen and on disk, where "ball N" marks ownership, "ball ads
 * N" holds the videos still to watch and "SelectBallNum" the equipped skin. A skin's id is also
 * its index in the table and in the panel's cell list, and the tests rely on that.
 */
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Home;

public sealed class SkinPanelTests
{
    /// <summary>
    /// The stored action runs after the balances are set and before the screen loads, so a test can
    /// plant values as an earlier session would have left them.
    /// </summary>
    static HomeFixture Home(int coin = 0, int gem = 0, Action? stored = null) => new(beforeLoad: () =>
    {
        GameData.Coin = coin;
        GameData.Gem = gem;
        stored?.Invoke();
    });

    /// <summary>
    /// Takes the first skin in table order that fits, so tests name a kind of skin and not a number
    /// that an edited table could shift. First throws when the table has no such skin.
    /// </summary>
    static int IdOf(CostType type, Func<BallSkinData, bool>? where = null) =>
        SkinTable.Skins.First(s => s.costType == type && (where?.Invoke(s) ?? true)).id;

    [Fact]
    public void A_fresh_player_owns_skin_0_equipped_and_a_second_opening_shows_each_skin_once()
    {
        using var f = Home();
        var panel = f.OpenSkins();
        f.Click(panel.SceneObject.Transform.Find("TitleBar/Close")!.SceneObject.GetComponent<Engine.UI.Button>()!);
        f.Seconds(0.7f);
        // The second opening is the point: cells built again without clearing the old ones would
        // double both counts below.
        panel = f.OpenSkins();

        Assert.Equal(SkinTable.Skins.Count, panel.panelBallLists.Count);
        Assert.Equal(SkinTable.Skins.Count, panel.listTransform.ChildCount);
        var cells = panel.panelBallLists;
        Assert.True(cells[0].ballSkinData.isUnlock);
        Assert.Same(cells[0], panel.selectSkinList);
        // Together with the line above, this means skin 0 is the one cell that carries the mark.
        Assert.Single(cells, c => c.selected.ActiveSelf);
        Assert.All(cells.Skip(1), c => Assert.False(c.ballSkinData.isUnlock));
        // Each cell shows what it costs: a price with the right currency, or the video offer at 3/3.
        var coin = cells[IdOf(CostType.Coin)];
        // Icon 0 is the coin and icon 1 the gem; just the one matching the currency may show.
        Assert.True(coin.objCost.ActiveSelf && coin.costIcon[0].ActiveSelf && !coin.costIcon[1].ActiveSelf);
        var ads = cells[IdOf(CostType.Ads)];
        Assert.True(ads.objAds.ActiveSelf);
        Assert.Equal("FREE\n<color=#ffffff><size=20>3/3</size></color>", ads.textAdsFree.text);
        // The bar shows videos left out of three, so it starts full and shrinks.
        Assert.Equal(1f, ads.sliderAds.FillAmount);
        Assert.Equal("skin_" + coin.ballSkinData.ballName, coin.imageBall.Sprite!.Name);
    }

    [Fact]
    public void Buying_a_skin_that_costs_the_whole_balance_leaves_0_owns_it_at_once_on_disk_and_does_not_equip_it()
    {
        int id = IdOf(CostType.Coin);
        int price = SkinTable.Skins[id].cost;
        // A balance equal to the price is the edge case: it must be enough, and leave 0.
        using var f = Home(coin: price);
        var panel = f.OpenSkins();
        f.TapSkin(id);
        Assert.True(f.Home.popupBuy.IsOpen);
        Assert.Equal("Get?", f.Home.popupBuy.textTitle.text);
        Assert.True(f.Home.popupBuy.ballSkinGroup.ActiveSelf);
        Assert.Same(panel.panelBallLists[id].imageBall.Sprite, f.Home.popupBuy.imageBall.Sprite);
        f.Confirm();

        // Read from disk right after the confirm, so a purchase that was kept in memory alone
        // would fail here.
        var disk = f.Disk();
        Assert.Equal(0, disk.GetInt("Coin"));
        Assert.Equal(1, disk.GetInt("ball " + id));
        // Still skin 0: buying and equipping are separate steps.
        Assert.Equal(0, disk.GetInt("SelectBallNum"));
        Assert.False(f.Home.popupBuy.IsOpen);
        Assert.Equal("0", f.Pm.commonUI!._CoinGem.textCoin.text);
        Assert.Equal(1, f.Played(SoundList.sound_common_sfx_get_skinmp3));
        var cell = panel.panelBallLists[id];
        // An owned skin that is not worn shows select, not selected, and no longer shows a price.
        Assert.True(cell.select.ActiveSelf && !cell.selected.ActiveSelf && !cell.objCost.ActiveSelf);

        // A tap on the owned skin equips it and moves the mark.
        f.TapSkin(id);
        Assert.Equal(id, f.Disk().GetInt("SelectBallNum"));
        Assert.Same(cell, panel.selectSkinList);
        Assert.True(cell.selected.ActiveSelf);
        // The mark has to leave the old cell as well, or two skins would look equipped.
        Assert.True(panel.panelBallLists[0].select.ActiveSelf && !panel.panelBallLists[0].selected.ActiveSelf);
        Assert.Equal(1, f.Played(SoundList.sound_skin_btn_equip));
        Assert.False(f.Home.popupBuy.IsOpen);
    }

    [Fact]
    public void Cancelling_one_skin_and_buying_another_charges_only_the_second_once()
    {
        // Two different coin skins; 5000 coins must cover either one, or its popup would not open.
        var coins = SkinTable.Skins.Where(s => s.costType == CostType.Coin).Take(2).ToArray();
        using var f = Home(coin: 5000);
        f.OpenSkins();
        f.TapSkin(coins[0].id);
        f.Cancel();
        f.TapSkin(coins[1].id);
        f.Confirm();
        // A second tap on the confirm button of a closed popup cannot pay again.
        f.Home.popupBuy.buttonOK.OnClick.Invoke();
        f.Frames(2);

        var disk = f.Disk();
        // One price is gone. Charging the cancelled skin too, or the second one twice, would leave
        // less.
        Assert.Equal(5000 - coins[1].cost, disk.GetInt("Coin"));
        Assert.Equal(0, disk.GetInt("ball " + coins[0].id));
        Assert.Equal(1, disk.GetInt("ball " + coins[1].id));
    }

    [Theory]
    [InlineData(CostType.Coin, "coins")]
    [InlineData(CostType.Gem, "gems")]
    public void The_purchase_popup_names_the_skin_and_its_price(CostType type, string currency)
    {
        // The last skin of the currency, where other tests take the first. The expected price goes
        // through the same separator helper as the popup's text.
        var skin = SkinTable.Skins.Last(s => s.costType == type);
        using var f = Home(coin: 100_000, gem: 100_000);
        f.OpenSkins();
        f.TapSkin(skin.id);
        Assert.True(f.Home.popupBuy.IsOpen);
        Assert.Equal("Get?", f.Home.popupBuy.textTitle.text);
        Assert.Equal($"{skin.ballName} ball for {Utility.ChangeThousandsSeparator(skin.cost)} {currency}", f.Home.popupBuy.Deal);
        Assert.True(f.Home.popupBuy.priceCoin.ActiveSelf == (type == CostType.Coin) && f.Home.popupBuy.priceGem.ActiveSelf == (type == CostType.Gem));
    }

    [Theory]
    [InlineData(CostType.Coin, "Not enough coin.")]
    [InlineData(CostType.Gem, "Not enough gem.")]
    public void One_short_of_the_price_gives_the_toast_and_the_error_sound_and_changes_nothing(CostType type, string toast)
    {
        int id = IdOf(type);
        int price = SkinTable.Skins[id].cost;
        // One below the price in the currency under test and 0 in the other. A price of 100 would
        // give a balance of 99.
        using var f = Home(coin: type == CostType.Coin ? price - 1 : 0, gem: type == CostType.Gem ? price - 1 : 0);
        f.OpenSkins();
        f.TapSkin(id);
        Assert.False(f.Home.popupBuy.IsOpen);
        Assert.Equal(toast, f.Pm.commonUI!.textToast.text);
        Assert.Equal(1, f.Played(SoundList.sound_common_sfx_error));
        Assert.Equal(0, f.Disk().GetInt("ball " + id));
    }

    [Fact]
    public void A_video_skin_needs_three_finished_videos_a_skipped_one_does_not_count_and_the_count_is_kept()
    {
        int id = IdOf(CostType.Ads);
        using var f = Home();
        var panel = f.OpenSkins();
        var cell = panel.panelBallLists[id];
        // Looks the overlay up at each call, because it has to be the one belonging to the video
        // now running.
        TestAdOverlay Overlay() => f.Host.Scenes.FindComponent<TestAdOverlay>()!;

        f.TapSkin(id);
        f.Seconds(1.5f); // the one-second test video runs out: finished
        // The stored number counts down from 3. The default of 3 matters: a count that was never
        // saved reads as 3 and fails this check.
        Assert.Equal(2, f.Disk().GetInt("ball ads " + id, 3));
        Assert.Contains("2/3", cell.textAdsFree.text);
        Assert.Equal(2f / 3f, cell.sliderAds.FillAmount, 4);
        // Two thirds of the bar is a bar two thirds as long, not a cut of the whole one.
        Assert.Equal(cell.adsFillWidth * 2f / 3f, cell.sliderAds.RectTransform.Size.X, 2);

        f.TapSkin(id);
        // A few frames for the video to start, far less than its one second, so that Skip ends it
        // early.
        f.Frames(5);
        Overlay().Skip();
        f.Seconds(0.5f);
        // Still 2 after the skipped video.
        Assert.Equal(2, f.Disk().GetInt("ball ads " + id, 3));
        Assert.False(cell.ballSkinData.isUnlock);

        f.TapSkin(id);
        f.Seconds(1.5f);
        f.TapSkin(id);
        f.Seconds(1.5f);
        // Two more finished videos took the count from 2 to 1 and then to 0, which unlocks the
        // skin without a popup.
        var disk = f.Disk();
        Assert.Equal(1, disk.GetInt("ball " + id));
        Assert.True(cell.ballSkinData.isUnlock && cell.select.ActiveSelf && !cell.objAds.ActiveSelf);
        Assert.Equal(1, f.Played(SoundList.sound_common_sfx_get_skinmp3));
    }

    [Fact]
    public void A_video_skin_pressed_with_no_video_ready_says_so_and_keeps_its_count()
    {
        int id = IdOf(CostType.Ads);
        // Built directly because the Home helper takes no settings.
        using var f = new HomeFixture(settings: new GameSettings { AdsReady = false });
        var cell = f.OpenSkins().panelBallLists[id];
        f.TapSkin(id);
        f.Seconds(1.5f);
        Assert.Equal(ADManager.NoVideoToast, f.Pm.commonUI!.textToast.text);
        // Passes whether the count was saved as 3 or never written, since both mean that no video
        // has counted.
        Assert.Equal(3, f.Disk().GetInt("ball ads " + id, 3));
        Assert.Contains("3/3", cell.textAdsFree.text);
    }

    [Fact]
    public void A_video_count_stored_by_an_earlier_session_is_what_the_cell_shows()
    {
        int id = IdOf(CostType.Ads);
        using var f = Home(stored: () => PlayerPrefs.SetInt("ball ads " + id, 1));
        var cell = f.OpenSkins().panelBallLists[id];
        Assert.Contains("1/3", cell.textAdsFree.text);
        f.TapSkin(id);
        f.Seconds(1.5f);
        // With one video left from before, a single finished one is enough to own the skin.
        Assert.Equal(1, f.Disk().GetInt("ball " + id));
    }

    [Fact]
    public void The_back_key_on_the_purchase_popup_cancels_it_and_leaves_the_panel_open()
    {
        int id = IdOf(CostType.Coin);
        using var f = Home(coin: 5000);
        var panel = f.OpenSkins();
        f.TapSkin(id);
        // The first press reaches the popup alone; the second one below closes the panel.
        f.Back();
        Assert.False(f.Home.popupBuy.IsOpen);
        Assert.True(panel.isOpen);
        f.Home.popupBuy.buttonOK.OnClick.Invoke(); // what a stale confirm would do
        // The full balance shows that cancelling also dropped the pending purchase, not just the
        // window.
        Assert.Equal(5000, f.Disk().GetInt("Coin"));
        f.Back();
        f.Seconds(0.7f);
        Assert.False(panel.isOpen);
    }

    [Fact]
    public void An_equipped_number_the_table_lacks_marks_skin_0()
    {
        // Stored as it is, past the end of the table. The panel must fall back to cell 0 and not
        // index with it.
        using var f = Home(stored: () => GameData.SelectBallNum = 500);
        var panel = f.OpenSkins();
        Assert.Same(panel.panelBallLists[0], panel.selectSkinList);
    }
}
