using System.Globalization;
using System.Text.RegularExpressions;
using BrickVolley.Engine;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Replays;

/// <summary>
/// The replay files in the data folder's "replays" folder, one per finished run, named by the date and time
/// the run ended ("2026-12-30_20-45-12-345.replay"). Each is written atomically; a folder that cannot be
/// written means no replay and one warning, never a stopped game. The newest <see cref="RunHistory.Kept"/>
/// and the best run's are kept; the others are removed after each settlement.
/// </summary>
public static partial class ReplayStore
{
    public const string FolderName = "replays";
    public const string Extension = ".replay";

    [GeneratedRegex(@"^\d{4}-\d{2}-\d{2}_\d{2}-\d{2}-\d{2}-\d{3}(-\d{1,3})?\.replay$", RegexOptions.CultureInvariant)]
    private static partial Regex NamePattern();

    /// <summary>A name this game gives its replay files (and so no path of any other kind).</summary>
    public static bool IsReplayName(string name) => name.Length <= 40 && NamePattern().IsMatch(name);

    static bool warnedUnwritable;

    /// <summary>The replays folder, or null when the player's data is kept in memory only.</summary>
    public static string? Folder(GameHost host)
    {
        var prefs = host.Prefs;
        if (prefs == null || prefs.IsMemoryOnly || string.IsNullOrEmpty(prefs.FolderPath)) return null;
        return Path.Combine(prefs.FolderPath, FolderName);
    }

    /// <summary>Writes a finished run's replay; its file name, or "" when it could not be written (one
    /// warning for the first such failure).</summary>
    public static string Write(GameHost host, RunReplay replay)
    {
        var folder = Folder(host);
        if (folder == null) return "";
        // The data folder must still be this game's before its replays folder is made in it.
        if (!host.Prefs!.EnsureFolder()) return "";
        try
        {
            Directory.CreateDirectory(folder);
            string stem = replay.PlayedAt.ToString("yyyy-MM-dd_HH-mm-ss-fff", CultureInfo.InvariantCulture);
            string name = stem + Extension;
            for (int n = 2; File.Exists(Path.Combine(folder, name)) && n < 1000; n++)
                name = stem + "-" + n.ToString(CultureInfo.InvariantCulture) + Extension;
            AtomicFile.Write(Path.Combine(folder, name), replay.ToJson());
            return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!warnedUnwritable) host.Log.Warning($"Could not write the run's replay into {folder} ({e.Message}); the run is settled without one.");
            warnedUnwritable = true;
            return "";
        }
    }

    /// <summary>Removes the replay files the history no longer names. Only files named as this game names
    /// its replays are touched.</summary>
    public static void Prune(GameHost host, IReadOnlySet<string> keep)
    {
        var folder = Folder(host);
        if (folder == null || !Directory.Exists(folder)) return;
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, "*" + Extension))
            {
                string name = Path.GetFileName(path);
                if (!IsReplayName(name) || keep.Contains(name)) continue;
                try { File.Delete(path); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    host.Log.Warning($"Could not remove the old replay {path} ({e.Message}).");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warning($"Could not look through the replays in {folder} ({e.Message}).");
        }
    }

    /// <summary>The path of a replay the history names, or null when the name is not one of ours.</summary>
    public static string? PathOf(GameHost host, string name) =>
        IsReplayName(name) && Folder(host) is { } folder ? Path.Combine(folder, name) : null;

    /// <summary>Reads a replay file through the game's guarded reader (a regular file only, never past
    /// <see cref="RunReplay.MaxBytes"/>); throws <see cref="ReplayProblem"/> saying why when it cannot be played.</summary>
    public static RunReplay Read(string path)
    {
        var read = GuardedFile.ReadAll(path, RunReplay.MaxBytes);
        if (!read.IsRead)
            throw new ReplayProblem(read.Status switch
            {
                FileReadStatus.Missing => "there is no such file",
                FileReadStatus.NotRegular => "it is not a regular file",
                FileReadStatus.TooLarge => $"it is larger than {RunReplay.MaxBytes / (1024 * 1024)} MB",
                FileReadStatus.NotPermitted => "this user may not read it",
                _ => "it could not be read (" + read.Problem + ")",
            });
        return RunReplay.Parse(read.Bytes, Scenes.PlayField.RowPositions);
    }
}
