/*
 * Checks how a coin or gem reward is shown: the size of the burst, the flight of the images, the
 * count-up and the pool the images come from. A test starts a reward with GetCoin or GetGem and
 * steps the fixture's clock. It compares the stored sum, which changes at once, with the counter's
 * text, which follows after the flight. Pools are looked up by prefab in PoolManager.Pools, whose
 * entries must come and go with the home scene.
 */
using System.Numerics;
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.UI;

public sealed class RewardFlightTests
{
    /// <summary>
    /// The pairs 10 and 11, and 1000 and 1001, pin two steps: the upper bound still belongs to the
    /// smaller burst.
    /// </summary>
    [Theory]
    [InlineData(10, 3)]
    [InlineData(11, 5)]
    [InlineData(50, 5)]
    [InlineData(100, 7)]
    [InlineData(300, 9)]
    [InlineData(500, 11)]
    [InlineData(1000, 13)]
    [InlineData(1001, 20)]
    public void A_burst_has_more_images_for_bigger_amounts(int amount, int images) =>
        Assert.Equal(images, GetItemObject.BurstSize(amount));

    /// <summary>
    /// Counts only active children as flying, since the emitter may also have inactive ones. The
    /// list is fixed at the call, so ask again after stepping the clock.
    /// </summary>
    static List<SceneObject> Flying(GetItemObject emitter) =>
        emitter.Transform.Children.Select(t => t.SceneObject).Where(o => o.ActiveSelf).ToList();

    [Fact]
    public void Coins_are_stored_before_any_image_moves_and_the_counter_counts_up_only_after_the_flight()
    {
        // The sum is set before the scene loads, so the counter already reads 1,000 when the
        // reward starts.
        using var f = new HomeFixture(beforeLoad: () => GameData.Coin = 1000);
        var getItem = f.Pm.commonUI!._GetItem;
        var counter = f.Pm.commonUI._CoinGem.textCoin;
        Assert.Equal(GetItemObject.HomePoolSize, PoolManager.Pools[getItem._itemCoin.pItem].inactive.Count);

        var from = new Vector2(0f, -200f);
        getItem.GetCoin(400, from);
        // 1000 + 400 is read back from the store before any frame runs, so the coins do not depend
        // on the flight being finished.
        Assert.Equal(1400, f.Disk().GetInt("Coin"));
        Assert.Equal("1,000", counter.text);
        Assert.Equal(1, f.Played(SoundList.sound_common_sfx_coin));

        // Mid-air: every image left the start, none has reached the counter, the counter still shows the old sum.
        f.Seconds(0.45f);
        var images = Flying(getItem._itemCoin);
        // 400 lies between the 300 row (9 images) and the 500 row (11) above and takes the larger
        // burst.
        Assert.Equal(11, images.Count);
        Assert.Equal("1,000", counter.text);
        var target = getItem.posCoin.Position;
        Assert.All(images, i => Assert.True(Vector2.Distance(i.Transform.Position, target) > 1f));

        f.Seconds(0.4f); // 0.85 s: the count-up has begun
        Assert.NotEqual("1,000", counter.text);
        f.Seconds(1f);
        Assert.Equal("1,400", counter.text);
        Assert.Empty(Flying(getItem._itemCoin));
    }

    [Fact]
    public void Gems_fly_to_the_gem_counter_with_their_sound()
    {
        using var f = new HomeFixture();
        var getItem = f.Pm.commonUI!._GetItem;
        getItem.GetGem(3, Vector2.Zero);
        Assert.Equal(3, f.Disk().GetInt("Gem"));
        Assert.Equal(1, f.Played(SoundList.sound_common_sfx_gem));
        f.Seconds(0.3f);
        // An amount of 3 gives 3 images, all in the air after 0.3 s.
        Assert.Equal(3, Flying(getItem._itemGem).Count);
        f.Seconds(2f);
        Assert.Equal("3", f.Pm.commonUI._CoinGem.textGem.text);
    }

    [Fact]
    public void The_overlay_made_before_home_still_gets_its_pool_of_20_on_each_home_visit()
    {
        using var f = new PlayFixture(loadPlay: false);
        // This scene builds nothing, so it brings no pool of its own.
        f.Host.Scenes.Register("Elsewhere", _ => { });
        f.Host.Scenes.LoadSceneNow("Elsewhere");
        f.Frames(2);
        var coin = f.PlayManager.commonUI!._GetItem._itemCoin.pItem;
        Assert.False(PoolManager.Pools.ContainsKey(coin));
        // The second visit shows that the pool is made anew at its full size after the first one
        // went with its scene.
        for (int visit = 0; visit < 2; visit++)
        {
            GameData.NickName = "Tester";
            f.Host.Scenes.LoadSceneNow(Data.scene_home);
            f.Frames(2);
            Assert.Equal(GetItemObject.HomePoolSize, PoolManager.Pools[coin].inactive.Count);
            f.Host.Scenes.LoadSceneNow("Elsewhere");
            f.Frames(2);
            Assert.False(PoolManager.Pools.ContainsKey(coin)); // left with its scene
        }
    }

    [Fact]
    public void Away_from_home_the_first_image_makes_its_pool_on_the_fly()
    {
        using var f = new PlayFixture(loadPlay: false);
        f.Host.Scenes.Register("Elsewhere", _ => { });
        f.Host.Scenes.LoadSceneNow("Elsewhere");
        f.Frames(2);
        var getItem = f.PlayManager.commonUI!._GetItem;
        Assert.False(PoolManager.Pools.ContainsKey(getItem._itemCoin.pItem));
        getItem.GetCoin(5, Vector2.Zero);
        f.Seconds(0.3f);
        // This log line shows that the missing pool was noticed and made when the first image was
        // wanted.
        Assert.Contains(f.Host.Log.Lines, l => l.Message.StartsWith("Prefab not found in existing pool: GetItemCoin", StringComparison.Ordinal));
        f.Seconds(2f);
        // The sum equals the reward alone, so the test relies on a fixture that starts with no
        // coins.
        Assert.Equal(5, GameData.Coin);
    }
}
