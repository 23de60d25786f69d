/*
 * Tests the common overlay, meaning its toast and its counters, together with the Utility helpers
 * for numbers, colours and shuffling. The constructor loads an empty scene, takes the overlay from
 * the PlayManager singleton and runs one frame before any test begins. The toast is judged by its
 * vertical position: 0 is on screen and 200 is put away. Shuffle tests use the host's random
 * source, whose state can be saved and put back.
 */
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.UI;

public sealed class OverlayTests : IDisposable
{
    readonly PlayFixture f = new(loadPlay: false);
    readonly CommonUI overlay;

    public OverlayTests()
    {
        // The builder does nothing, so the overlay is tested without a game screen around it.
        f.Host.Scenes.Register("Empty", _ => { });
        f.Host.Scenes.LoadSceneNow("Empty");
        overlay = Singleton<PlayManager>.Instance!.commonUI!;
        f.Frames(1);
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_new_toast_replaces_the_one_on_screen_and_stays_its_full_time()
    {
        // The first toast would end at 1.5 s. The second starts at 1.0 s and ends at 2.5 s, so it
        // must be showing at 2.0 s and gone at 3.0 s.
        overlay.SetToast("first", 1.5f);
        f.Seconds(1.0f);
        overlay.SetToast("second", 1.5f);
        Assert.Equal("second", overlay.textToast.text);
        f.Seconds(1.0f);
        Assert.Equal(0f, overlay.toast.AnchoredPosition.Y, 1);  // the first one's timer no longer hides it
        f.Seconds(1.0f);
        Assert.Equal(200f, overlay.toast.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_toast_runs_on_real_time_while_the_game_is_paused()
    {
        // Both the slide and the waiting time have to ignore the stopped clock: shown after 0.3 s,
        // gone after 1.9 s in all.
        f.Host.Time.TimeScale = 0f;
        overlay.SetToast("paused", 1.5f);
        f.Seconds(0.3f);
        Assert.Equal(0f, overlay.toast.AnchoredPosition.Y, 1);
        f.Seconds(1.6f);
        Assert.Equal(200f, overlay.toast.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_counters_count_up_to_the_stored_total_in_half_a_second()
    {
        var counters = overlay._CoinGem;
        // The total is stored before the call, because the count ends at the stored 1500 and not
        // at the 1000 passed in.
        PlayerPrefs.SetInt("Coin", 1500);
        counters.SetCoin(1000);
        f.Frames(1);
        int early = int.Parse(counters.textCoin.text.Replace(",", ""), System.Globalization.CultureInfo.InvariantCulture);
        // The upper bound of 1499 proves that the number is still climbing after one frame and did
        // not jump to the total.
        Assert.InRange(early, 500, 1499);
        f.Seconds(0.6f);
        Assert.Equal("1,500", counters.textCoin.text);

        counters.SetGem(0);
        f.Seconds(0.6f);
        Assert.Equal("0", counters.textGem.text);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(-4200, "-4,200")]
    public void Numbers_are_grouped_by_thousands(int value, string text)
    {
        Assert.Equal(text, Utility.ChangeThousandsSeparator(value));
    }

    /// <summary>
    /// Six digits give full alpha; with eight, the last pair is the alpha, so "dbd5e480" has alpha
    /// 0x80. Comparing bytes avoids float rounding.
    /// </summary>
    [Theory]
    [InlineData("3b3253", 0x3b, 0x32, 0x53, 0xff)]
    [InlineData("#3b3253", 0x3b, 0x32, 0x53, 0xff)]
    [InlineData("0x3b3253", 0x3b, 0x32, 0x53, 0xff)]
    [InlineData("dbd5e480", 0xdb, 0xd5, 0xe4, 0x80)]
    public void Hex_colours_read_with_or_without_prefix_and_with_alpha(string hex, int r, int g, int b, int a)
    {
        var c = Utility.HexToColor(hex);
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), c.ToBytes());
    }

    [Fact]
    public void An_unreadable_colour_is_white_with_a_warning()
    {
        // Bad input must not throw. The warning has to quote the text, so that the wrong value can
        // be found.
        Assert.Equal(Color.white, Utility.HexToColor("zz"));
        Assert.Contains(f.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("zz"));
    }

    [Fact]
    public void A_shuffle_keeps_every_element_once()
    {
        var list = Enumerable.Range(0, 20).ToList();
        var shuffled = Utility.ShuffleList(list);
        // Sorting the result must give back 0 to 19, which rules out lost and doubled elements.
        // The next check would also fail if the source list itself were shuffled and returned.
        Assert.Equal(list, shuffled.Order());
        Assert.NotEqual(list, shuffled);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(6)]
    public void A_shuffle_into_reused_lists_draws_the_order_a_new_list_gets(int count)
    {
        var slots = Enumerable.Range(0, count).ToList();
        var random = f.Host.Random;
        // Saving the state lets both shuffles start from the same point of the random sequence, so
        // their orders can be compared.
        var before = random.State;
        var fresh = Utility.ShuffleList(slots);
        var after = random.State;

        random.State = before;
        // Both lists start with leftovers, which must not show up in the result. The generator's
        // own seed must not matter either, as the order has to equal the one from ShuffleList.
        List<int> into = [99, 98], scratch = [7];
        var generator = new GameRandom(12345);
        Utility.ShuffleInto(slots, into, scratch, generator);
        Assert.Equal(fresh, into);
        Assert.Equal(after, random.State); // one draw from the game's source, as before
        Assert.Equal(Enumerable.Range(0, count), slots);
    }
}
