/*
 * Exercises my page on a real home screen: the profile shown in info mode, and the icon strip
 * where icons are swiped, bought and selected. A test builds a home with stored values, opens the
 * page through its button and, for the strip, enters picking mode before it sends drags, keys or
 * the wheel. Results are read from the page's controls and from the save on disk, which shows
 * whether a choice was really stored. The waits between steps let the panel and the strip finish
 * moving.
 */
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Game.Tests.Home;

public sealed class MyPageTests
{
    /// <summary>
    /// The stored action runs after the coins and gems are set and before the scene loads, so the
    /// home screen starts from these values.
    /// </summary>
    static HomeFixture Home(int coin = 0, int gem = 0, Action? stored = null) => new(beforeLoad: () =>
    {
        GameData.Coin = coin;
        GameData.Gem = gem;
        stored?.Invoke();
    });

    static PanelMyPage Open(HomeFixture f)
    {
        f.Click(f.HomeButton("MyPage"));
        f.Seconds(0.7f);
        return f.Home.panelMyPage;
    }

    /// <summary>
    /// Clicks the change button, which turns the strip on; the page must already be open.
    /// </summary>
    static void Picking(HomeFixture f, PanelMyPage page)
    {
        f.Click(page.btnChange.GetComponent<Button>()!);
        f.Seconds(0.4f);
    }

    /// <summary>A drag on the strip through the pointer: press at its centre, move by <paramref name="dx"/>
    /// canvas units, release.</summary>
    static void Drag(HomeFixture f, PanelMyPageScroll strip, float dx, bool release = true)
    {
        var canvas = Canvas.Of(strip.RectTransform)!;
        var rect = canvas.GetScreenRect(strip.RectTransform);
        var at = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        f.Host.Input.PushPointerDown(at);
        f.Frames(1);
        // Canvas units are multiplied by the scale factor to get screen pixels, so a drag of 50
        // means the same at whatever size the canvas is drawn.
        var to = at + new Vector2(dx * canvas.ScaleFactor, 0f);
        // The move is split in two, so the strip sees a drag under way: for -50 the pointer is at
        // -25, then at -50.
        f.Host.Input.PushPointerMove(at + (to - at) * 0.5f);
        f.Frames(1);
        f.Host.Input.PushPointerMove(to);
        f.Frames(1);
        // Without the release the pointer stays down, and the caller has to push the pointer up
        // itself.
        if (!release) return;
        f.Host.Input.PushPointerUp(to);
        f.Frames(1);
        f.Seconds(0.4f);
    }

    [Fact]
    public void The_info_mode_shows_the_profile_and_a_fresh_player_owns_and_uses_icon_0()
    {
        using var f = Home(stored: () =>
        {
            GameData.BestScore = 12345;
            GameData.BestTurn = 40;
            GameData.PlayerLevel = 3;
            GameData.PlayerExp = 7501.5f;
            GameData.CountPlay = 1200;
            GameData.CountHighestCombo = 8;
        });
        var page = Open(f);
        Assert.Equal(("Tester", "12,345", "TURN 40", "3"), (page.textName.text, page.textBestScore.text, page.textTurn.text, page.textLevel.text));
        Assert.Equal(("1,200", "8"), (page.textCountPlay.text, page.textCountHighestCombo.text));
        Assert.Equal(0.5f, page.sliderExpBar.Value, 3);
        // Nothing in the set-up unlocked icon 0, so this value was written by the game.
        Assert.Equal(1, f.Disk().GetInt("Icon_Unlock0"));
        Assert.Equal(0, f.Disk().GetInt("Select_Icon"));
        Assert.False(page.panelMyPageScroll.isOn);
        Assert.True(page.btnChange.ActiveSelf);
        Assert.Same(page.iconSprites[0], f.Home._MyInfo.imageIcon.Sprite);
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-3)]
    [InlineData(5)] // a number never bought
    public void A_stored_icon_the_strip_cannot_show_falls_back_to_icon_0(int stored)
    {
        using var f = Home(stored: () => GameData.Select_Icon = stored);
        // Checked before the page is opened: the header already falls back to icon 0 when home
        // loads.
        Assert.Same(f.Home.panelMyPage.iconSprites[0], f.Home._MyInfo.imageIcon.Sprite);
        var page = Open(f);
        Assert.Equal(0, page.panelMyPageScroll.selectNum);
        // The unusable number is replaced in the save too, not just on screen.
        Assert.Equal(0, f.Disk().GetInt("Select_Icon"));
        Assert.Equal(0f, page.panelMyPageScroll.contentTransform.LocalPosition.X, 1);
    }

    [Theory]
    [InlineData(-50f, 0)]
    [InlineData(-51f, 1)]
    [InlineData(51f, 0)] // nothing before the first icon
    public void A_drag_swipes_only_past_50_reference_units(float dx, int centred)
    {
        using var f = Home();
        var page = Open(f);
        Picking(f, page);
        Drag(f, page.panelMyPageScroll, dx);
        Assert.Equal(centred, page.panelMyPageScroll.selectNum);
        // The content lies one icon width further left for each icon passed: 0 for icon 0, minus
        // one width for icon 1. A drag that falls short must also bring it back to its place.
        Assert.Equal(-page.panelMyPageScroll.contentSizeWidth * centred, page.panelMyPageScroll.contentTransform.LocalPosition.X, 1);
    }

    [Fact]
    public void A_long_held_drag_slides_one_icon_per_quarter_second_to_the_last()
    {
        using var f = Home();
        var page = Open(f);
        Picking(f, page);
        var strip = page.panelMyPageScroll;
        Drag(f, strip, -200f, release: false);
        f.Seconds(0.6f);
        // In 0.6 s two quarter seconds have passed in full, so at least two icons have gone by;
        // the upper bound leaves room for when the first slide starts.
        Assert.InRange(strip.selectNum, 2, 4);
        // Allows 0.3 s an icon, more than the quarter second a slide takes, so the end is surely
        // reached and the strip must stop there.
        f.Seconds(strip.contents.Count * 0.3f);
        Assert.Equal(strip.contents.Count - 1, strip.selectNum);
        f.Host.Input.PushPointerUp(Vector2.Zero);
        f.Frames(2);
        Assert.False(strip.isAnim);
    }

    [Fact]
    public void Keys_and_the_wheel_step_the_strip()
    {
        using var f = Home();
        var page = Open(f);
        Picking(f, page);
        var strip = page.panelMyPageScroll;
        f.Host.Input.PushKeyDown(Key.Right);
        f.Frames(1);
        f.Host.Input.PushKeyUp(Key.Right);
        f.Seconds(0.4f);
        Assert.Equal(1, strip.selectNum);
        var rect = Canvas.Of(strip.RectTransform)!.GetScreenRect(strip.RectTransform);
        // The pointer is put over the strip's centre before the wheel turns; a scroll of -1 then
        // goes on from icon 1 to icon 2.
        f.Host.Input.PushPointerMove(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        f.Host.Input.PushScroll(new Vector2(0f, -1f));
        f.Seconds(0.4f);
        Assert.Equal(2, strip.selectNum);
        f.Host.Input.PushKeyDown(Key.Left);
        f.Frames(1);
        f.Host.Input.PushKeyUp(Key.Left);
        f.Seconds(0.4f);
        Assert.Equal(1, strip.selectNum);
    }

    [Fact]
    public void Buying_an_icon_does_not_select_it_and_leaving_picking_mode_recentres_on_the_selected_one()
    {
        var icon1 = SkinTable.Icons[1];
        // A precondition on the table: with another currency the coin balance and the coin button
        // below would test nothing.
        Assert.Equal(CostType.Coin, icon1.costType);
        // Exactly the price, so the purchase must leave 0 coins.
        using var f = Home(coin: icon1.cost);
        var page = Open(f);
        Picking(f, page);
        var strip = page.panelMyPageScroll;
        Drag(f, strip, -80f);
        Assert.True(strip.btnBuyCoin.ActiveSelf);
        Assert.Equal(Utility.ChangeThousandsSeparator(icon1.cost), strip.textCostCoin.text);
        f.Click(strip.btnBuyCoin.GetComponent<Button>()!);
        f.Frames(2);
        Assert.True(f.Home.popupBuy.imageIcon.SceneObject.ActiveSelf);
        Assert.Same(f.Home.popupBuy.spriteIcon[1], f.Home.popupBuy.imageIcon.Sprite);
        Assert.Equal($"Profile icon for {Utility.ChangeThousandsSeparator(icon1.cost)} coins", f.Home.popupBuy.Deal);
        f.Confirm();

        var disk = f.Disk();
        // Coins spent and icon 1 unlocked, while icon 0 is still the selected one.
        Assert.Equal((0, 1, 0), (disk.GetInt("Coin"), disk.GetInt("Icon_Unlock1"), disk.GetInt("Select_Icon")));
        Assert.True(strip.btnSelect.ActiveSelf && !strip.btnBuyCoin.ActiveSelf);

        // Back leaves picking mode, forgets the centred icon and shows the selected one again.
        f.Back();
        f.Seconds(0.4f);
        Assert.False(strip.isOn);
        Assert.True(page.isOpen);
        Assert.Equal(0, strip.selectNum);
        Assert.Equal(0f, strip.contentTransform.LocalPosition.X, 1);
        // Outside picking mode the selected icon is active and its neighbour is hidden.
        Assert.True(strip.contents[0].SceneObject.ActiveSelf && !strip.contents[1].SceneObject.ActiveSelf);

        // Select it this time; the header shows it once the panel is closed.
        Picking(f, page);
        Drag(f, strip, -80f);
        f.Click(strip.btnSelect.GetComponent<Button>()!);
        f.Frames(2);
        Assert.Equal(1, f.Disk().GetInt("Select_Icon"));
        Assert.True(strip.btnSelected.ActiveSelf);
        // The choice is already on disk, but the header keeps its old picture while the page is
        // open.
        Assert.NotSame(page.iconSprites[1], f.Home._MyInfo.imageIcon.Sprite);
        f.Back();
        // The first back leaves picking mode and this second one closes the page.
        f.Back();
        f.Seconds(0.7f);
        Assert.False(page.isOpen);
        Assert.Same(page.iconSprites[1], f.Home._MyInfo.imageIcon.Sprite);
    }

    [Fact]
    public void A_gem_icon_with_one_gem_short_gives_the_toast()
    {
        // Finds the index of the first icon sold for gems, which is also its place on the strip;
        // First throws if the table has none.
        int id = SkinTable.Icons.Select((icon, i) => (icon, i)).First(x => x.icon.costType == CostType.Gem).i;
        using var f = Home(gem: SkinTable.Icons[id].cost - 1);
        var page = Open(f);
        Picking(f, page);
        var strip = page.panelMyPageScroll;
        // One key press per icon, with a wait of 0.3 s so that a slide ends before the next press.
        for (int i = 0; i < id; i++)
        {
            f.Host.Input.PushKeyDown(Key.Right);
            f.Frames(1);
            f.Host.Input.PushKeyUp(Key.Right);
            f.Seconds(0.3f);
        }
        Assert.Equal(id, strip.selectNum);
        f.Click(strip.btnBuyGem.GetComponent<Button>()!);
        f.Frames(2);
        Assert.Equal("Not enough gem.", f.Pm.commonUI!.textToast.text);
        // The refusal comes before the purchase popup, so no question is asked.
        Assert.False(f.Home.popupBuy.IsOpen);
        Assert.Equal(1, f.Played(SoundList.sound_common_sfx_error));
    }
}
