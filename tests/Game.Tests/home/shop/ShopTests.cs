/*
 * Drives the shop panel through taps, as a player would, and checks the popup, the toast and the
 * balances written to disk. Home builds a home screen with chosen balances, OpenShop brings up the
 * panel and TapOffer presses one offer's price. Coin offers go through the purchase popup and need
 * a confirm, while free offers pay when their video finishes. Each step lets some time pass before
 * the next one looks at the result.
 */
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Game.Tests.Home;

public sealed class ShopTests
{
    /// <summary>
    /// Test videos last one second here, so the two-second waits below outlast them. The balances
    /// are set in beforeLoad, so they are in place before the screen first reads them.
    /// </summary>
    static HomeFixture Home(int coin = 0, int gem = 0, bool adsReady = true) => new(
        settings: new GameSettings { AdSeconds = 1f, AdsReady = adsReady },
        beforeLoad: () =>
        {
            GameData.Coin = coin;
            GameData.Gem = gem;
        });

    static PanelShop OpenShop(HomeFixture f)
    {
        // The wait lets the panel finish opening before a test taps inside it.
        f.Click(f.HomeButton("Shop"));
        f.Seconds(0.7f);
        return f.Home.panelShop;
    }

    /// <summary>Taps a coin offer's price and waits for the popup to open.</summary>
    static void TapOffer(HomeFixture f, PanelShop shop, int offer)
    {
        // Offers count from 0, and the same number indexes textCoinValue and textCoinCost. The
        // path follows the panel's object names, so renaming those objects breaks the lookup.
        f.Click(shop.SceneObject.Transform.Find("Body/CoinOffer" + offer + "/Buy")!.SceneObject.GetComponent<Button>()!);
        f.Seconds(0.3f);
    }

    [Theory]
    [InlineData(20, 0, true, 150, 0)]
    [InlineData(19, 0, false, 0, 19)]
    [InlineData(140, 2, true, 1200, 0)]
    [InlineData(500, 1, true, 400, 450)]
    public void A_coin_offer_trades_its_gems_for_its_coins_or_says_there_are_too_few(int gem, int offer, bool opens, int coinAfter, int gemAfter)
    {
        using var f = Home(gem: gem);
        var shop = OpenShop(f);
        // Shown values carry a thousands separator, so the third offer reads "1,200" while the
        // saved balance is 1200.
        Assert.Equal(new[] { "150", "400", "1,200" }, shop.textCoinValue.Select(t => t.text));
        Assert.Equal(new[] { "20", "50", "140" }, shop.textCoinCost.Select(t => t.text));
        TapOffer(f, shop, offer);
        Assert.Equal(opens, f.Home.popupBuy.IsOpen);
        // With 19 gems against a price of 20 there is no popup to confirm, so the case ends after
        // the toast and the sound.
        if (!opens)
        {
            Assert.Equal("Not enough gem.", f.Pm.commonUI!.textToast.text);
            Assert.Equal(1, f.Played(SoundList.sound_common_sfx_error));
            return;
        }
        Assert.Equal("Get Coins?", f.Home.popupBuy.textTitle.text);
        Assert.Equal(shop.textCoinValue[offer].text, f.Home.popupBuy.textValue.text);
        Assert.Equal("for " + shop.textCoinCost[offer].text + " gems", f.Home.popupBuy.Deal);
        f.Confirm();
        var disk = f.Disk();
        // For example, 500 gems and offer 1 leave 500 - 50 = 450 gems and 400 coins.
        Assert.Equal((coinAfter, gemAfter), (disk.GetInt("Coin"), disk.GetInt("Gem")));
    }

    [Fact]
    public void Cancelling_offer_1_then_confirming_offer_0_pays_only_offer_0()
    {
        using var f = Home(gem: 100);
        var shop = OpenShop(f);
        TapOffer(f, shop, 1);
        f.Cancel();
        TapOffer(f, shop, 0);
        f.Confirm();
        var disk = f.Disk();
        // Offer 0 costs 20 of the 100 gems. Had the cancelled offer 1 still been pending, the
        // result would be 400 coins and 50 gems.
        Assert.Equal((150, 80), (disk.GetInt("Coin"), disk.GetInt("Gem")));
    }

    [Theory]
    [InlineData("FreeGem", 0, 3)]
    [InlineData("FreeCoin", 19, 0)]
    public void A_finished_video_on_a_free_offer_pays_it_each_time(string card, int coins, int gems)
    {
        using var f = Home();
        var shop = OpenShop(f);
        var button = shop.SceneObject.Transform.Find("Body/" + card)!.SceneObject.GetComponent<Button>()!;
        // Two rounds show that the offer can be used again: the coin card must reach 19 and then
        // 38, the gem card 3 and then 6.
        for (int i = 1; i <= 2; i++)
        {
            f.Click(button);
            f.Seconds(2f);
            var disk = f.Disk();
            Assert.Equal((coins * i, gems * i), (disk.GetInt("Coin"), disk.GetInt("Gem")));
        }
    }

    [Fact]
    public void With_no_video_ready_the_free_offers_are_at_half_alpha_and_ignore_taps()
    {
        using var f = Home(adsReady: false);
        var shop = OpenShop(f);
        Assert.All(shop.freeList, g => Assert.Equal(0.5f, g.Alpha));
        f.Click(shop.freeList[1].RectTransform);
        // Long enough for a one-second video to have run and paid, had the tap started one.
        f.Seconds(2f);
        Assert.Equal(0, f.Disk().GetInt("Coin"));
        // The tap never reached the offer: it would have asked for a video and been told none is ready.
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.Message == ADManager.NotReadyRewarded);
    }
}
