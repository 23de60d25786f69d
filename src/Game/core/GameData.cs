using BrickVolley.Engine;

namespace BrickVolley;

/// <summary>Everything the player keeps, one property per stored value; every read and write goes to the store.</summary>
public static class GameData
{
    static int Get(string key, int defaultValue = 0) => PlayerPrefs.GetInt(key, defaultValue);
    static void Set(string key, int value) => PlayerPrefs.SetInt(key, value);

    public static int BestScore { get => Get("BestScore"); set => Set("BestScore", value); }
    public static int BestTurn { get => Get("BestTurn"); set => Set("BestTurn", value); }
    public static float PlayerExp { get => PlayerPrefs.GetFloat("PlayerExp", 0f); set => PlayerPrefs.SetFloat("PlayerExp", value); }
    public static int PlayerLevel { get => Get("PlayerLevel", 1); set => Set("PlayerLevel", value); }

    /// <summary>Experience that completes the current level: L + 500 L (5L - 5), in integers.</summary>
    public static float PlayerMaxExp
    {
        get
        {
            int l = PlayerLevel;
            return unchecked(l + 500 * l * (5 * l - 5));
        }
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
    public static string CountryCode { get => PlayerPrefs.GetString("CountryCode", "us"); set => PlayerPrefs.SetString("CountryCode", value); }
    public static string NickName { get => PlayerPrefs.GetString("NickName", ""); set => PlayerPrefs.SetString("NickName", value); }
    public static bool HapticOff { get => PlayerPrefs2.GetBool("HapticOff"); set => PlayerPrefs2.SetBool("HapticOff", value); }
    public static bool AutoLogin { get => PlayerPrefs2.GetBool("AutoLogin"); set => PlayerPrefs2.SetBool("AutoLogin", value); }
    public static int ReviewCount { get => Get("ReviewCount"); set => Set("ReviewCount", value); }
    public static bool ReviewSuccess { get => PlayerPrefs2.GetBool("ReviewSuccess"); set => PlayerPrefs2.SetBool("ReviewSuccess", value); }

    /// <summary>Coins; writing refreshes the overlay's coin counter at once (no count-up).</summary>
    public static int Coin
    {
        get => Get("Coin");
        set
        {
            Set("Coin", value);
            Singleton<PlayManager>.Existing?.commonUI?._CoinGem?.SetCoin();
        }
    }

    /// <summary>Gems; writing refreshes the overlay's gem counter at once (no count-up).</summary>
    public static int Gem
    {
        get => Get("Gem");
        set
        {
            Set("Gem", value);
            Singleton<PlayManager>.Existing?.commonUI?._CoinGem?.SetGem();
        }
    }

    /// <summary>Adds the finished run's statistics to the lifetime totals; called once per run.</summary>
    public static void SaveData()
    {
        var pm = Singleton<PlayManager>.Instance;
        if (pm == null) return;
        CountPlay += pm.countPlay;
        CountBreakBricks += pm.countBreakeBrick;
        CountAllClear += pm.countAllClear;
        CountLuckyBonus += pm.countLuckyBonus;
    }
}
