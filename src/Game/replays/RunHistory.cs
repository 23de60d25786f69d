using BrickVolley.Engine;

namespace BrickVolley.Replays;

/// <summary>
/// The last runs the player finished, newest last, and the best of them, kept in the player's store beside
/// the rest of their data (written in the settlement's one batch). An entry that cannot be read is left out
/// with one warning; the rest are kept.
/// </summary>
public static class RunHistory
{
    public const string Key = "RunHistory";
    public const string BestKey = "BestRun";
    /// <summary>Runs the history keeps (and replays the folder keeps, the best run's besides).</summary>
    public const int Kept = 100;
    const int MaxLength = Kept * 128;

    /// <summary>The kept runs, oldest first.</summary>
    public static List<RunHistoryEntry> Runs()
    {
        var list = new List<RunHistoryEntry>();
        string text = SavedValue.String(Key, "", MaxLength);
        int bad = 0;
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (RunHistoryEntry.Decode(part) is { } entry) list.Add(entry);
            else bad++;
        }
        if (bad > 0) Warn($"{bad} of the run history's entries could not be read and are left out.");
        if (list.Count > Kept) list.RemoveRange(0, list.Count - Kept);
        return list;
    }

    /// <summary>The best run recorded (the highest score; the earlier of two equal ones), or null.</summary>
    public static RunHistoryEntry? Best()
    {
        string text = SavedValue.String(BestKey, "", 256);
        if (text.Length == 0) return null;
        var entry = RunHistoryEntry.Decode(text);
        if (entry == null) Warn("The best run's record could not be read and is left out.");
        return entry;
    }

    /// <summary>Adds a finished run (inside the settlement's batch): the newest kept, the oldest beyond
    /// <see cref="Kept"/> dropped, and the best run replaced when this one scores more.</summary>
    public static void Add(RunHistoryEntry entry)
    {
        var runs = Runs();
        runs.Add(entry);
        if (runs.Count > Kept) runs.RemoveRange(0, runs.Count - Kept);
        PlayerPrefs.SetString(Key, string.Join(';', runs.Select(r => r.Encode())));
        if (Best() is not { } best || entry.Score > best.Score) PlayerPrefs.SetString(BestKey, entry.Encode());
    }

    /// <summary>The replays the history still names: the kept runs' and the best run's.</summary>
    public static HashSet<string> NamedReplays()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var run in Runs()) if (run.Replay.Length > 0) names.Add(run.Replay);
        if (Best() is { Replay.Length: > 0 } best) names.Add(best.Replay);
        return names;
    }

    static readonly HashSet<string> warned = new();

    static void Warn(string message)
    {
        lock (warned) if (!warned.Add(message)) return;
        Log.Warning(message);
    }
}
