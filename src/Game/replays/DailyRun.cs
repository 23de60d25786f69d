using System.Globalization;
using BrickVolley.Engine;

namespace BrickVolley.Replays;

/// <summary>
/// The daily run: a run whose seed comes from the UTC date, so every player meets the same board and the
/// same rows that day. The store keeps the best daily score of each day played (the newest
/// <see cref="DaysKept"/> days), from which the streak of days in a row is counted.
/// </summary>
public static class DailyRun
{
    public const string Key = "DailyRuns";
    public const int DaysKept = 400;

    /// <summary>Today's date in UTC by the game's clock.</summary>
    public static DateOnly Today(GameHost host) => DateOnly.FromDateTime(host.Clock.GetUtcNow().UtcDateTime);

    /// <summary>The seed of a day's run: the same for everyone on that date, another one the next day.</summary>
    public static uint SeedFor(DateOnly day)
    {
        uint x = (uint)(day.Year * 10000 + day.Month * 100 + day.Day) ^ 0xDA11_7E5Du;
        // splitmix32: neighbouring dates give unrelated seeds.
        x += 0x9E3779B9u;
        x = (x ^ (x >> 16)) * 0x85EBCA6Bu;
        x = (x ^ (x >> 13)) * 0xC2B2AE35u;
        return x ^ (x >> 16);
    }

    /// <summary>The best daily score of each day played, newest first. A damaged entry is left out.</summary>
    public static List<(DateOnly Day, int Best)> Days()
    {
        var days = new List<(DateOnly, int)>();
        foreach (var part in SavedValue.String(Key, "", DaysKept * 24).Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = part.IndexOf(':');
            if (colon < 0) continue;
            if (!DateOnly.TryParseExact(part[..colon], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)) continue;
            if (!int.TryParse(part[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int best)) continue;
            days.Add((day, best));
        }
        days.Sort((a, b) => b.Item1.CompareTo(a.Item1));
        return days;
    }

    /// <summary>The best daily score on <paramref name="day"/>, or null when no daily run of that day ended.</summary>
    public static int? BestOn(DateOnly day)
    {
        foreach (var (d, best) in Days()) if (d == day) return best;
        return null;
    }

    /// <summary>Days in a row with a daily run, counted back from today, or from yesterday while today's
    /// run is still to play; a missed day ends it.</summary>
    public static int Streak(DateOnly today)
    {
        var played = new HashSet<DateOnly>();
        foreach (var (d, _) in Days()) played.Add(d);
        var day = played.Contains(today) ? today : today.AddDays(-1);
        int streak = 0;
        while (played.Contains(day))
        {
            streak++;
            day = day.AddDays(-1);
        }
        return streak;
    }

    /// <summary>A daily run of <paramref name="day"/> ended with <paramref name="score"/> (inside the settlement's
    /// batch): true when it beats that day's best (the first run of a day does).</summary>
    public static bool Record(DateOnly day, int score)
    {
        var days = Days();
        int at = days.FindIndex(d => d.Day == day);
        bool beaten = at < 0 || score > days[at].Best;
        if (at < 0) days.Add((day, score));
        else if (beaten) days[at] = (day, score);
        days.Sort((a, b) => b.Day.CompareTo(a.Day));
        if (days.Count > DaysKept) days.RemoveRange(DaysKept, days.Count - DaysKept);
        PlayerPrefs.SetString(Key, string.Join(';', days.Select(d =>
            d.Day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + ":" + d.Best.ToString(CultureInfo.InvariantCulture))));
        return beaten;
    }

    /// <summary>The DAILY button's label before the day's first daily run: a dash where the day's best will stand.</summary>
    public const string NoBestYetLabel = "TODAY \u2013";

    /// <summary>"TODAY 1,240", or "TODAY –" before the day's first daily run.</summary>
    public static string TodayLabel(DateOnly today) =>
        BestOn(today) is { } best ? "TODAY " + Utility.ChangeThousandsSeparator(best) : NoBestYetLabel;

    /// <summary>"3-day streak", or "" with no streak.</summary>
    public static string StreakLabel(DateOnly today) =>
        Streak(today) is > 0 and var n ? n.ToString(CultureInfo.InvariantCulture) + "-day streak" : "";
}
