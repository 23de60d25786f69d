/*
 * Runs the bot through several games in a row and checks what it bought at the home stops between
 * them. Each test sets the global settings, adds the bot before any scene loads, opens the normal
 * start scene and runs frames until the bot asks to quit. Results are read from the stored
 * GameData and from the counters of the bot's home steps. Settings and the icon table are global,
 * so Dispose restores both.
 */
using BrickVolley.Autoplay;
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Autoplay;

/// <summary>The bot spending between runs like a player, headless, through the pointer.</summary>
public sealed class SpendingTests : IDisposable
{
    readonly GameSettings saved = GameSettings.Current;
    readonly IReadOnlyList<ProfileIconData> savedIcons = SkinTable.Icons;

    public void Dispose()
    {
        GameSettings.Current = saved;
        SkinTable.Icons = savedIcons;
    }

    [Fact]
    public void Twenty_runs_end_with_several_skins_owned_the_last_bought_equipped_and_flown_and_an_icon_bought()
    {
        GameSettings.Current = new GameSettings { AdSeconds = 1f };
        AutoPlayer bot = null!;
        using var f = new PlayFixture(7, loadPlay: false, beforeLoad: host =>
        {
            host.MakeCurrent();
            bot = GameRegistration.AddAutoPlayer(new GameOptions { Runs = 20, Seed = 7, Autoplay = true });
        });
        f.Host.Scenes.LoadSceneNow(GameStartup.StartScene(new GameOptions()));
        // 7200 game seconds for twenty runs come to 432,000 frames, or 360 seconds a run with its
        // home stop.
        Assert.True(f.Until(() => f.Host.QuitRequested, 7200f), $"the bot stopped in {f.Host.Scenes.ActiveScene.Name}");

        var owned = Enumerable.Range(0, SkinTable.Skins.Count).Where(PanelBallSkinList.IsOwned).ToList();
        // More than one, because the skin at index 0 is owned without a purchase; the check below
        // that the selected skin is not 0 rests on the same rule.
        Assert.True(owned.Count > 1, "the bot bought no skin");
        Assert.Contains(GameData.SelectBallNum, owned);
        Assert.NotEqual(0, GameData.SelectBallNum);
        // Each run flew the skin equipped before it; the skins worn change as the bot buys.
        Assert.Equal(GameData.SelectBallNum, bot.runs[^1].Skin);
        Assert.True(bot.runs.Select(r => r.Skin).Distinct().Count() > 1);
        var visits = bot.home.steps.OfType<ShopVisit>().Single();
        // At least one free offer for each of the twenty runs.
        Assert.True(visits.freeOffersTaken >= 20, $"{visits.freeOffersTaken} free offers taken");
        Assert.True(visits.tradesMade >= 1);
        // My page: visited on every home stop; an icon bought when the purse allowed, and selected.
        var page = bot.home.steps.OfType<MyPageVisit>().Single();
        Assert.True(page.visits >= 20, $"{page.visits} visits of my page");
        Assert.True(page.iconsBought >= 1);
        Assert.True(PanelMyPageScroll.IsOwned(GameData.Select_Icon));
        Assert.NotEqual(0, GameData.Select_Icon);
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(int.MaxValue)]      // twice the price is beyond an int
    [InlineData(1_500_000_000)]
    public void An_icon_priced_near_the_int_limit_is_left_and_the_runs_still_end(int price)
    {
        var icons = SkinTable.BuiltInIcons.ToList();
        // ToList copies the list and "with" copies the entry, so the built-in table keeps its own
        // price.
        icons[1] = icons[1] with { cost = price, costType = CostType.Coin };
        // Set before the fixture is built, so the game and the bot see the costly icon from the
        // start.
        SkinTable.Icons = icons;
        GameSettings.Current = new GameSettings { AdSeconds = 1f };
        AutoPlayer bot = null!;
        using var f = new PlayFixture(7, loadPlay: false, beforeLoad: host =>
        {
            host.MakeCurrent();
            bot = GameRegistration.AddAutoPlayer(new GameOptions { Runs = 2, Seed = 7, Autoplay = true });
        });
        f.Host.Scenes.LoadSceneNow(GameStartup.StartScene(new GameOptions()));
        Assert.True(f.Until(() => f.Host.QuitRequested, 1800f), $"the bot stopped in {f.Host.Scenes.ActiveScene.Name}");
        Assert.Equal(2, bot.runs.Count);
        Assert.False(PanelMyPageScroll.IsOwned(1));
        // Shows that the bot did look at my page, so the icon was passed over and not merely
        // missed.
        Assert.True(bot.home.steps.OfType<MyPageVisit>().Single().visits >= 1);
    }
}
