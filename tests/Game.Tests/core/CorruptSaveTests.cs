/*
 * Checks how the key-value store copes with damaged save files, which the tests write into a
 * temporary folder. One test cuts the JSON short, so the whole file is unusable; the other keeps
 * the JSON valid and damages a single value. Both swap the fixture's Prefs for a store on that
 * folder, with warnings sent to the host's log, and then read through GameData or Data. The swap
 * has to come before those reads, as they go to whatever store the host holds.
 */
using BrickVolley.Engine;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Game.Tests.Core;

public sealed class CorruptSaveTests
{
    [Fact]
    public void A_broken_save_file_is_set_aside_with_a_warning_and_the_game_starts_from_defaults()
    {
        using var temp = new TempFolder("bv-corrupt-");
        var folder = temp.Path;
        // The text stops inside the BestScore entry with its braces still open, so it cannot be
        // parsed and not even the 12 is recovered.
        File.WriteAllText(Path.Combine(folder, KeyValueStore.FileName), "{\"version\":1,\"values\":{\"BestScore\":{\"int\":12");
        using var f = new PlayFixture(loadPlay: false);
        f.Host.Prefs = new KeyValueStore(folder, f.Host.Log.Warning);
        // Loading the play scene after the swap shows that the game really starts and becomes
        // playable on the defaults.
        f.Host.Scenes.LoadSceneNow(Data.scene_play);
        f.UntilAimable();

        Assert.Contains(f.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("corrupt"));
        Assert.Single(Directory.GetFiles(folder, "*corrupt*"));
        Assert.Equal(0, GameData.BestScore);
        Assert.Equal(1, GameData.PlayerLevel);

        GameData.BestScore = 42;
        // A second store on the same folder reads the value from disk, which proves that saving
        // works again after the broken file was set aside.
        Assert.Equal(42, new KeyValueStore(folder).GetInt("BestScore"));
    }

    /// <summary>A save whose values are of the wrong type, not finite or out of range, as a hand edit or a
    /// damaged disk leaves it: each such key reads as its default (or the nearest sane value) with one
    /// warning, and every other key keeps its value.</summary>
    public static TheoryData<string, string, Func<object>, object> DamagedValues => new()
    {
        { "PlayerExp", "{\"float\": \"NaN\"}", () => GameData.PlayerExp, 0f },
        { "PlayerExp", "{\"float\": \"Infinity\"}", () => GameData.PlayerExp, 0f },
        { "PlayerExp", "{\"float\": -5}", () => GameData.PlayerExp, 0f },
        { "PlayerExp", "{\"int\": 5}", () => GameData.PlayerExp, 0f },
        { "PlayerExp", "{\"float\": 1.2e29}", () => GameData.PlayerExp, GameData.MaxExpOf(1) }, // at level 1 the need is 1
        { "PlayerLevel", "{\"int\": 0}", () => GameData.PlayerLevel, 1 },
        { "PlayerLevel", "{\"float\": 3.5}", () => GameData.PlayerLevel, 1 },
        { "Coin", "{\"int\": -2147483639}", () => GameData.Coin, 0 },
        { "Coin", "{\"string\": \"100\"}", () => GameData.Coin, 0 },
        { "Gem", "{\"float\": 1e30}", () => GameData.Gem, 0 },
        { "VolumeMusic", "{\"float\": 7}", () => Data.VolumeMusic, 1f },
        { "VolumeEffect", "{\"float\": \"-Infinity\"}", () => Data.VolumeEffect, 1f },
        { "CountryCode", "{\"int\": 7}", () => GameData.CountryCode, "us" },
    };

    /// <summary>
    /// The rows cover non-finite, negative, wrongly typed and oversized values. Most give the
    /// default, but a finite PlayerExp of 1.2e29 is cut to the most that level 1 allows.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void A_damaged_value_reads_as_its_default_with_one_warning_and_the_rest_is_kept(string key, string stored, Func<object> read, object expected)
    {
        using var temp = new TempFolder("bv-damaged-");
        var folder = temp.Path;
        File.WriteAllText(Path.Combine(folder, KeyValueStore.FileName),
            "{\"version\":1,\"values\":{\"" + key + "\":" + stored + ",\"BestScore\":{\"int\":777}}}");
        using var f = new PlayFixture(loadPlay: false);
        f.Host.Prefs = new KeyValueStore(folder, f.Host.Log.Warning);

        Assert.Equal(expected, read());
        // The second read must give the same value without a second warning; the Single below
        // would fail if each read reported the damage again.
        Assert.Equal(expected, read());
        Assert.Equal(777, GameData.BestScore);
        var warning = Assert.Single(f.Host.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(key, warning.Message);
        // One bad value does not condemn the file: it still parses, so it stays in place and
        // BestScore keeps its 777.
        Assert.Empty(Directory.GetFiles(folder, "*corrupt*"));
    }
}
