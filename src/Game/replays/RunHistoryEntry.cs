using System.Globalization;

namespace BrickVolley.Replays;

/// <summary>One finished run in the history: when it ended, its score, turn and coins earned, whether it was
/// a daily run, and its replay's file in the replays folder (empty when none could be written).</summary>
public sealed record RunHistoryEntry(DateTime At, int Score, int Turn, int Coins, bool Daily, string Replay)
{
    const string TimeFormat = "yyyy-MM-ddTHH:mm:ssZ";

    /// <summary>One entry as the store keeps it: six fields separated by commas.</summary>
    public string Encode() => string.Join(',',
        At.ToString(TimeFormat, CultureInfo.InvariantCulture),
        Score.ToString(CultureInfo.InvariantCulture), Turn.ToString(CultureInfo.InvariantCulture),
        Coins.ToString(CultureInfo.InvariantCulture), Daily ? "1" : "0", Replay);

    /// <summary>An entry read back, or null when the text is not one this game wrote.</summary>
    public static RunHistoryEntry? Decode(string text)
    {
        var f = text.Split(',');
        if (f.Length != 6) return null;
        if (!DateTime.TryParseExact(f[0], TimeFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at)) return null;
        if (!Count(f[1], out int score) || !Count(f[2], out int turn) || !Count(f[3], out int coins)) return null;
        if (f[4] is not ("0" or "1")) return null;
        if (f[5].Length > 0 && !ReplayStore.IsReplayName(f[5])) return null;
        return new RunHistoryEntry(DateTime.SpecifyKind(at, DateTimeKind.Utc), score, turn, coins, f[4] == "1", f[5]);
    }

    static bool Count(string s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 0;
}
