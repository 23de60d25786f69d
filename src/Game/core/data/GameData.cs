using BrickVolley.Engine;

namespace BrickVolley.Core;

/// <summary>Everything the player keeps, one property per stored value; every read and write goes to the store.
/// Counts, scores and currencies never read below 0, the level never below 1, and a damaged value reads
/// as its default with one warning (<see cref="SavedValue"/>). Values that change together are written in
/// one <see cref="PlayerPrefs.Batch(Action)"/>.</summary>
public static class GameData
{
    /// <summary>Counts, scores, turns and currencies: whole numbers from 0.</summary>
    static int Get(string key, int defaultValue = 0) => SavedValue.Int(key, defaultValue, min: 0);
    static void Set(string key, int value) => PlayerPrefs.SetInt(key, value);

    public static int BestScore { get => Get("BestScore"); set => Set("BestScore", value); }
    public static int BestTurn { get => Get("BestTurn"); set => Set("BestTurn", value); }
    /// <summary>Experience toward the next level: below that level's need (at the need the level rises), so a
    /// damaged value beyond it reads as the need, and one run never gains more than a level from it.</summary>
    public static float PlayerExp { get => SavedValue.Float("PlayerExp", 0f, min: 0f, max: PlayerMaxExp); set => PlayerPrefs.SetFloat("PlayerExp", float.IsFinite(value) ? Math.Max(0f, value) : 0f); }
    public static int PlayerLevel { get => SavedValue.Int("PlayerLevel", 1, min: 1); set => Set("PlayerLevel", Math.Max(1, value)); }

    /// <summary>Experience that completes the current level.</summary>
    public static float PlayerMaxExp => MaxExpOf(PlayerLevel);

    // Above this level the formula would leave 64 bits; no player gets near it.
    const long FormulaLevelCap = 40_000_000;

    /// <summary>Experience that completes level <paramref name="level"/>: L + 500 L (5L - 5), so 1, 5002,
    /// 15003, 30004 ... In 64 bits with the level clamped to [1, 40,000,000], so it never overflows.</summary>
    public static float MaxExpOf(int level)
    {
        long l = Math.Clamp(level, 1, FormulaLevelCap);
        return l + 500 * l * (5 * l - 5);
    }

    // Two names for each key of the resume record: the result screen writes Turn/Score, a resumed run reads Save_*.
    public static int Turn { get => Get("Save_Turn"); set => Set("Save_Turn", value); }
    public static int Score { get => Get("Save_Score"); set => Set("Save_Score", value); }
    public static int Save_Turn { get => Get("Save_Turn"); set => Set("Save_Turn", value); }
    public static int Save_Score { get => Get("Save_Score"); set => Set("Save_Score", value); }

    public static int Select_Icon { get => Get("Select_Icon"); set => Set("Select_Icon", value); }
    public static int SelectBallNum { get => Get("SelectBallNum"); set => Set("SelectBallNum", value); }
    public static int CountPlay { get => Get("CountPlay"); set => Set("CountPlay", value); }
    public static int CountBreakBricks { get => Get("CountBreakBricks"); set => Set("CountBreakBricks", value); }
    public static int CountAllClear { get => Get("CountAllClear"); set => Set("CountAllClear", value); }
    public static int CountLuckyBonus { get => Get("CountLuckyBonus"); set => Set("CountLuckyBonus", value); }
    public static int CountHighestCombo { get => Get("CountHighestCombo"); set => Set("CountHighestCombo", value); }
    public static int BgmCount { get => Get("BgmCount"); set => Set("BgmCount", value); }
    public static bool RandomADs { get => PlayerPrefs2.GetBool("RandomADs"); set => PlayerPrefs2.SetBool("RandomADs", value); }
    public static string CountryCode { get => SavedValue.String("CountryCode", "us", maxLength: 16); set => PlayerPrefs.SetString("CountryCode", value); }
    public static string NickName { get => SavedValue.String("NickName", ""); set => PlayerPrefs.SetString("NickName", value); }
    public static bool HapticOff { get => PlayerPrefs2.GetBool("HapticOff"); set => PlayerPrefs2.SetBool("HapticOff", value); }
    public static bool AutoLogin { get => PlayerPrefs2.GetBool("AutoLogin"); set => PlayerPrefs2.SetBool("AutoLogin", value); }
    public static int ReviewCount { get => Get("ReviewCount"); set => Set("ReviewCount", value); }
    public static bool ReviewSuccess { get => PlayerPrefs2.GetBool("ReviewSuccess"); set => PlayerPrefs2.SetBool("ReviewSuccess", value); }

    /// <summary>Coins, never below 0; writing refreshes the overlay's coin counter at once (no count-up).
    /// Add with <see cref="AddCoin"/>, which saturates instead of wrapping.</summary>
    public static int Coin
    {
        get => Get("Coin");
        set
        {
            Set("Coin", Math.Max(0, value));
            Singleton<PlayManager>.Existing?.commonUI?._CoinGem?.SetCoin();
        }
    }

    /// <summary>Gems, never below 0; writing refreshes the overlay's gem counter at once (no count-up).
    /// Add with <see cref="AddGem"/>, which saturates instead of wrapping.</summary>
    public static int Gem
    {
        get => Get("Gem");
        set
        {
            Set("Gem", Math.Max(0, value));
            Singleton<PlayManager>.Existing?.commonUI?._CoinGem?.SetGem();
        }
    }

    /// <summary>Coins + <paramref name="amount"/> (negative to spend), stopping at 0 and at the int limit.</summary>
    public static void AddCoin(int amount) => Coin = SavedValue.SaturatingAdd(Coin, amount);

    /// <summary>Gems + <paramref name="amount"/> (negative to spend), stopping at 0 and at the int limit.</summary>
    public static void AddGem(int amount) => Gem = SavedValue.SaturatingAdd(Gem, amount);

    /// <summary>Adds the finished run's statistics to the lifetime totals (saturating); called once per run,
    /// inside the result screen's settlement batch.</summary>
    public static void SaveData()
    {
        var pm = Singleton<PlayManager>.Instance;
        if (pm == null) return;
        CountPlay = SavedValue.SaturatingAdd(CountPlay, pm.countPlay);
        CountBreakBricks = SavedValue.SaturatingAdd(CountBreakBricks, pm.countBreakeBrick);
        CountAllClear = SavedValue.SaturatingAdd(CountAllClear, pm.countAllClear);
        CountLuckyBonus = SavedValue.SaturatingAdd(CountLuckyBonus, pm.countLuckyBonus);
        // The highest combo is the best of all runs, not a sum.
        if (pm.countHighestCombo > CountHighestCombo) CountHighestCombo = pm.countHighestCombo;
    }
}
