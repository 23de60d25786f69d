using System.Globalization;
using System.Runtime.InteropServices;
using BrickVolley.Engine;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Gameplay;

/// <summary>
/// The run in progress, kept in "run.json" beside the player's data so that quitting, a crash or a kill loses
/// at most the turn being played. Stored at the end of every turn in one atomic write, and at game over with
/// where the run ended (its continue offer, or over for good), so that a run is never lost before the result
/// screen has settled it; removed once it is settled or the player starts afresh. Read back when home's
/// continue button resumes it, and at start-up when it ended at its offer or still has to be settled. A file
/// that cannot be read is set aside once, with a warning, and a new run starts.
/// </summary>
public static class RunSave
{
    public const string FileName = "run.json";
    public const string ResumedToast = "Run resumed";
    const string CorruptPrefix = "run.corrupt-";
    /// <summary>A run holds a few rows of six items: a few kilobytes at most.</summary>
    public const long MaxFileBytes = 256 << 10;

    /// <summary>The last run resumed in this process, captured again from the board right after it was rebuilt
    /// (what a headless run's summary reports, so that a test can compare it with the stored file).</summary>
    public static SavedRun? LastResumed { get; internal set; }

    static string? PathOf(GameHost host)
    {
        var prefs = host.Prefs;
        if (prefs == null || prefs.IsMemoryOnly || string.IsNullOrEmpty(prefs.FolderPath)) return null;
        return Path.Combine(prefs.FolderPath, FileName);
    }

    public static bool Exists(GameHost host) => PathOf(host) is { } path && File.Exists(path);

    /// <summary>The live run as it stands: the board, the stock, the launcher, the counters.</summary>
    public static SavedRun Capture(CtrGame game) => Capture(game, new SavedRun(), spareRows: null);

    /// <summary>
    /// The live run written over <paramref name="run"/>: its rows are emptied and filled again, taking row
    /// objects from <paramref name="spareRows"/> before making new ones (and leaving the ones it dropped
    /// there), so that a run captured at every turn's end into the same object allocates nothing.
    /// </summary>
    public static SavedRun Capture(CtrGame game, SavedRun run, List<SavedRun.Row>? spareRows)
    {
        var player = Player.instance;
        var rocket = CtrUI.instance._ButtonRocket;
        run.Turn = game.turnCount;
        run.Score = Singleton<PlayManager>.Instance?.score ?? 0;
        run.Balls = player.ballMaxCount;
        run.LauncherX = player.guideLine.Transform.Position.X;
        run.RocketCharge = rocket.reloadCount;
        run.RocketReady = rocket.isRocketReady;
        run.ContinueUsed = game.isContinue;
        run.AllClear = game.isAllClear;
        run.AllClearCount = CtrUI.instance._ComboEffectText.allClearCount;
        run.End = game.ending;
        run.RunsBefore = game.runsBefore;
        run.Random = GameHost.Current.Random.State;
        (run.Seed, run.Daily) = (0, null);
        if (Singleton<PlayManager>.Existing?.recorder is { } recorder)
        {
            run.Seed = recorder.Replay.Seed;
            run.Daily = recorder.Replay.Daily;
        }
        var pm = Singleton<PlayManager>.Instance;
        run.BricksBroken = pm?.countBreakeBrick ?? 0;
        run.AllClears = pm?.countAllClear ?? 0;
        run.LuckyBonuses = pm?.countLuckyBonus ?? 0;
        run.HighestCombo = pm?.countHighestCombo ?? 0;
        spareRows?.AddRange(run.Rows);
        run.Rows.Clear();
        var board = CtrBlock.instance;
        foreach (var group in board.blockGroups)
        {
            // An empty row still on its way off the bottom line is gone once it arrives.
            if (group.id >= board.transfomY.Length - 1 && group.blockBases.Count == 0) continue;
            SavedRun.Row row;
            if (spareRows is { Count: > 0 })
            {
                row = spareRows[^1];
                spareRows.RemoveAt(spareRows.Count - 1);
                row.Items.Clear();
            }
            else row = new SavedRun.Row();
            row.Position = group.id;
            foreach (var item in group.blockBases)
                row.Items.Add(new SavedRun.Item(item.isBall, item.Transform.Position.X, item.isBall ? 0 : item.blockHealth,
                    game.turnCount - group.id));
            CollectionsMarshal.AsSpan(row.Items).Sort(static (a, b) => a.X.CompareTo(b.X));
            run.Rows.Add(row);
        }
        // Rows from the top (one row to a position).
        CollectionsMarshal.AsSpan(run.Rows).Sort(static (a, b) => a.Position.CompareTo(b.Position));
        return run;
    }

    // The game whose last store failed: a full or read-only disk fails every turn, and one warning per run of
    // failures keeps the log readable.
    static GameHost? failingFor;

    /// <summary>Stores the live run; a failed write warns (once until a write succeeds again) and the game plays
    /// on. A replay being watched is no run of the player's: it stores nothing.</summary>
    public static void Store(GameHost host, CtrGame game)
    {
        var prefs = host.Prefs;
        if (prefs == null || prefs.IsMemoryOnly || string.IsNullOrEmpty(prefs.FolderPath) || Watching) return;
        // The folder must still be this game's (the store warns when it is not).
        if (!prefs.EnsureFolder()) return;
        try
        {
            var writer = game.runWriter;
            writer.Store(prefs.FolderPath, writer.Write(Capture(game, writer.Run, writer.SpareRows)));
            if (ReferenceEquals(failingFor, host))
            {
                failingFor = null;
                host.Log.Info($"The run in progress is saved to {PathOf(host)} again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!ReferenceEquals(failingFor, host))
                host.Log.Warning($"Could not save the run in progress to {PathOf(host)} ({e.Message}); it is saved again at each turn's end, without another warning until that works.");
            failingFor = host;
        }
    }

    /// <summary>A replay is being watched: the player's own stored run is neither written nor removed.</summary>
    static bool Watching => Singleton<PlayManager>.Existing?.playback != null;

    public static void Clear(GameHost host)
    {
        var path = PathOf(host);
        if (Watching || path == null || !File.Exists(path)) return;
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warning($"Could not remove the finished run's file {path} ({e.Message}).");
        }
    }

    /// <summary>The stored run, or null when there is none or it cannot be read (then it is set aside with one
    /// warning, so that a new run starts and the warning does not come back).</summary>
    public static SavedRun? Load(GameHost host, int rowPositions)
    {
        var path = PathOf(host);
        if (path == null) return null;
        var read = GuardedFile.ReadAll(path, MaxFileBytes);
        if (read.Status == FileReadStatus.Missing) return null;
        string reason = read.Problem;
        if (read.IsRead)
        {
            try
            {
                var run = SavedRun.Parse(read.Bytes, rowPositions);
                if (run.RunsBefore < 0 || run.RunsBefore >= GameData.CountPlay) return run;
                // More runs have been finished since this one began: it was settled, and the game stopped before
                // its file went.
                Clear(host);
                return null;
            }
            catch (FormatException e) { reason = e.Message; }
        }
        var aside = Path.Combine(Path.GetDirectoryName(path)!,
            CorruptPrefix + host.Clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".json");
        try
        {
            // Whatever stands there (a folder, a FIFO, a damaged file) is renamed, never opened or emptied.
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside, overwrite: false);
            host.Log.Warning($"The saved run {path} could not be read ({reason}); it was moved to {aside} and a new run starts.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(path);
            host.Log.Warning($"The saved run {path} could not be read ({reason}) nor moved aside ({e.Message}); it was removed and a new run starts.");
        }
        return null;
    }

    /// <summary>Moves the stored run aside as "run.<paramref name="label"/>-<i>time</i>.json" (a reset of the
    /// player's progress keeps it rather than deleting it): true with the new path, or null when there was none.</summary>
    public static bool TryMoveAside(GameHost host, string label, string stamp, out string? movedTo, out string? problem)
    {
        movedTo = problem = null;
        var path = PathOf(host);
        if (path == null || !File.Exists(path)) return true;
        var target = Path.Combine(Path.GetDirectoryName(path)!, $"run.{label}-{stamp}.json");
        for (int n = 2; File.Exists(target); n++) target = Path.Combine(Path.GetDirectoryName(path)!, $"run.{label}-{stamp}-{n}.json");
        try
        {
            File.Move(path, target, overwrite: false);
            movedTo = target;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
