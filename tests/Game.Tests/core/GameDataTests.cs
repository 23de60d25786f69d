/*
 * Checks that what the game writes through GameData and Data reaches the key-value file and comes
 * back the same. xUnit builds the class anew for each test, so one PlayFixture serves one test and
 * is disposed after it. Tests write through the static properties, then either look at the raw
 * JSON with StoredFile or call Restart, which puts a new store over the same folder into the host,
 * and read the properties again. That order matters: without the restart, a value held only in
 * memory would pass as saved.
 */
using System.Globalization;
using System.Text.Json;
using BrickVolley.Engine;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Game.Tests.Core;

public sealed class GameDataTests : IDisposable
{
    /// <summary>
    /// Starts without the play scene; a test that needs a scene loads it itself.
    /// </summary>
    readonly PlayFixture f = new(loadPlay: false);
    public void Dispose() => f.Dispose();

    /// <summary>The values in the file on disk, by key, each as {"int": ..}, {"float": ..} or {"string": ..}.</summary>
    JsonElement StoredFile() =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(f.DataFolder, KeyValueStore.FileName))).RootElement.GetProperty("values").Clone();

    /// <summary>The game started again on the same data folder.</summary>
    void Restart() => f.Host.Prefs = new KeyValueStore(f.DataFolder, f.Host.Log.Warning);

    [Fact]
    public void What_the_player_keeps_is_in_the_file_under_its_keys_and_reads_back_after_a_restart()
    {
        // The numbers differ from the values a new player starts with, so none of the asserts
        // below can pass on a default.
        GameData.PlayerLevel = 3;
        GameData.PlayerExp = 12.5f;
        GameData.Coin = 55;
        GameData.Gem = 2;
        Data.VolumeEffect = 0.5f;
        GameData.NickName = "Ada";
        GameData.BestScore = 9876;
        GameData.HapticOff = true;

        // Read before the restart, so the keys and their types are checked as the property setters
        // left them, with no explicit save in between.
        var file = StoredFile();
        Assert.Equal(3, file.GetProperty("PlayerLevel").GetProperty("int").GetInt32());
        Assert.Equal(12.5f, file.GetProperty("PlayerExp").GetProperty("float").GetSingle());
        Assert.Equal(55, file.GetProperty("Coin").GetProperty("int").GetInt32());
        Assert.Equal(0.5f, file.GetProperty("VolumeEffect").GetProperty("float").GetSingle());
        Assert.Equal("Ada", file.GetProperty("NickName").GetProperty("string").GetString());
        Assert.Equal(1, file.GetProperty("HapticOff").GetProperty("int").GetInt32()); // a flag is 0 or 1

        Restart();
        // PlayerMaxExp was not written: it is worked out from the restored level, 15003 for level
        // 3.
        Assert.Equal((3, 12.5f, 15003f), (GameData.PlayerLevel, GameData.PlayerExp, GameData.PlayerMaxExp));
        Assert.Equal((55, 2, 9876), (GameData.Coin, GameData.Gem, GameData.BestScore));
        // VolumeMusic was not written either, so its 1 is the default for a missing key.
        Assert.Equal((0.5f, 1f), (Data.VolumeEffect, Data.VolumeMusic));
        Assert.Equal("Ada", GameData.NickName);
        Assert.True(GameData.HapticOff);
    }

    [Fact]
    public void A_first_turn_on_a_fresh_install_leaves_the_player_where_a_new_player_starts()
    {
        f.Host.Scenes.LoadSceneNow(Data.scene_play);
        f.UntilAimable();
        f.Shoot(10f);
        // Waits for both turn 2 and an unlocked game, so that the store is reopened only once the
        // first turn is over.
        Assert.True(f.Until(() => f.Game.turnCount == 2 && !f.Game.IsLock, 30f), "the turn did not end");

        Restart();
        Assert.Equal((1, 0f), (GameData.PlayerLevel, GameData.PlayerExp));
        Assert.Equal((0, 0, 0), (GameData.Coin, GameData.Gem, GameData.BestScore));
        Assert.Equal((1f, 1f), (Data.VolumeEffect, Data.VolumeMusic));
        Assert.Equal(("", "us"), (GameData.NickName, GameData.CountryCode));
        Assert.False(GameData.HapticOff);
    }

    [Fact]
    public void The_resume_record_has_two_names_for_each_key()
    {
        // Each pair shares one stored value, so it is tried in both directions: written as Turn
        // and read as Save_Turn, then written as Save_Turn and read as Turn.
        GameData.Turn = 40;
        GameData.Score = 12345;
        Assert.Equal(40, GameData.Save_Turn);
        Assert.Equal(12345, GameData.Save_Score);
        GameData.Save_Turn = 20;
        GameData.Save_Score = 6172;
        Assert.Equal(20, GameData.Turn);
        Assert.Equal(6172, GameData.Score);
    }

    [Theory]
    [InlineData("RandomADs")]
    [InlineData("AutoLogin")]
    [InlineData("ReviewSuccess")]
    [InlineData("ReviewCount")]
    public void The_flags_and_counts_of_the_services_are_kept_under_their_names(string key)
    {
        // ReviewCount is the default branch, so a new key in the data needs its own case here and
        // in the switch below; otherwise ReviewCount is written and looking up the new key in the
        // file throws.
        switch (key)
        {
            case "RandomADs": GameData.RandomADs = true; break;
            case "AutoLogin": GameData.AutoLogin = true; break;
            case "ReviewSuccess": GameData.ReviewSuccess = true; break;
            default: GameData.ReviewCount = 1; break;
        }
        Assert.Equal(1, StoredFile().GetProperty(key).GetProperty("int").GetInt32());
        Restart();
        // Flags are turned into 1 or 0 so that they compare with the same number as the count.
        Assert.Equal(1, key switch
        {
            "RandomADs" => GameData.RandomADs ? 1 : 0,
            "AutoLogin" => GameData.AutoLogin ? 1 : 0,
            "ReviewSuccess" => GameData.ReviewSuccess ? 1 : 0,
            _ => GameData.ReviewCount,
        });
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_boolean_is_true_only_for_exactly_1(int stored, bool expected)
    {
        // Written past the property, because its setter stores only 0 or 1. The rows with 2 and -1
        // show that the getter compares with 1 and does not take every nonzero number as true.
        PlayerPrefs.SetInt("HapticOff", stored);
        Assert.Equal(expected, GameData.HapticOff);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 5002f)]
    [InlineData(3, 15003f)]
    [InlineData(4, 30004f)]
    [InlineData(927, 2_146_005_927f)]         // the last that fits 32 bits
    [InlineData(928, 2_150_640_928f)]         // 32 bits would wrap to a negative need here
    [InlineData(100_000, 24_999_750_100_000f)]
    [InlineData(int.MaxValue, 3_999_999_900_040_000_000f)] // clamped at level 40,000,000
    public void The_experience_of_a_level_grows_with_it(int level, float expected)
    {
        // The expected values follow 2500 * level * (level - 1) + level, rounded to float. Level 3
        // gives 2500 * 6 + 3 = 15003, and level 927 gives 2,146,005,927, just under the 32-bit
        // limit of 2,147,483,647. The product therefore needs a wider type than int.
        GameData.PlayerLevel = level;
        Assert.Equal(expected, GameData.PlayerMaxExp);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-3f)]
    public void Experience_that_is_not_a_finite_amount_of_at_least_0_is_stored_as_0(float written)
    {
        // A good value goes in first, so the 0 found later must come from the second write and not
        // from a key that was never set.
        GameData.PlayerExp = 7f;
        GameData.PlayerExp = written;
        // JSON has no number for NaN or infinity, so the value has to be replaced before it
        // reaches the file.
        Assert.Equal(0f, StoredFile().GetProperty("PlayerExp").GetProperty("float").GetSingle());
        Restart();
        Assert.Equal(0f, GameData.PlayerExp);
    }

    [Fact]
    public void SaveData_adds_the_run_statistics_to_the_totals_once_per_call()
    {
        var pm = Singleton<PlayManager>.Instance!;
        // The statistics of the run live on the play manager; SaveData reads them from there and
        // adds them to the stored totals.
        pm.countPlay = 1; pm.countBreakeBrick = 30; pm.countAllClear = 2; pm.countLuckyBonus = 1;
        GameData.SaveData();
        Assert.Equal((1, 30, 2, 1), (GameData.CountPlay, GameData.CountBreakBricks, GameData.CountAllClear, GameData.CountLuckyBonus));
        // SaveData leaves the run's counters as they are, so a second call adds them again: 30
        // broken bricks become 60. A caller must call it once per run.
        GameData.SaveData();
        Assert.Equal((2, 60, 4, 2), (GameData.CountPlay, GameData.CountBreakBricks, GameData.CountAllClear, GameData.CountLuckyBonus));
    }

    [Fact]
    public void Saved_data_survives_a_restart_of_the_game()
    {
        GameData.BestScore = 9876;
        GameData.Coin = 55;
        Data.VolumeMusic = 0.25f;
        GameData.NickName = "Ada";
        // A separate store on the same folder is asked by key, so the check depends on the file
        // and not on the GameData getters.
        var reopened = new KeyValueStore(f.DataFolder);
        Assert.Equal(9876, reopened.GetInt("BestScore"));
        Assert.Equal(55, reopened.GetInt("Coin"));
        Assert.Equal(0.25f, reopened.GetFloat("VolumeMusic"));
        Assert.Equal("Ada", reopened.GetString("NickName"));
    }

    [Fact]
    public void Writing_coins_refreshes_the_counter_without_a_count_up()
    {
        // An empty scene is enough here, since asking for the singleton below creates the play
        // manager with its counters.
        f.Host.Scenes.Register("Empty", _ => { });
        f.Host.Scenes.LoadSceneNow("Empty");
        var counters = Singleton<PlayManager>.Instance!.commonUI!._CoinGem;
        GameData.Coin = 12345;
        GameData.Gem = 7;
        // No frame runs between the write and this check, so the setter itself must update the
        // text; a count-up would still show an older number.
        Assert.Equal("12,345", counters.textCoin.text);
        Assert.Equal("7", counters.textGem.text);
    }

    [Theory]
    [InlineData("en-US", "us")]
    [InlineData("de-DE", "de")]
    [InlineData("ja-JP", "jp")]
    [InlineData("ko-KR", "kr")]
    [InlineData("he-IL", "iw")]
    [InlineData("zh-Hans", "US")]
    [InlineData("zh-CN", "US")]
    [InlineData("zh-Hans-CN", "US")]
    [InlineData("zh-Hant-TW", "US")]
    [InlineData("zh", "zh")]
    [InlineData("sw-KE", "US")]
    public void The_language_gives_the_flag_code(string culture, string code)
    {
        // Most rows map a language to a flag that differs from its own letters, such as ja to jp.
        // Chinese with a script or region, and Swahili, give "US" in capitals, while plain zh
        // stays zh. The capitals matter to callers: SetSystem stores the code in lower case.
        Assert.Equal(code, Data.LanguageLetter(CultureInfo.GetCultureInfo(culture)));
    }
}
