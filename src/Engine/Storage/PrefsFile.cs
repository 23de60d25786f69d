using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace BrickVolley.Engine.Storage;

/// <summary>
/// Reads and writes the prefs file in one folder. Nothing here throws: every failure becomes a
/// warning, because the game must keep running whatever the disk does.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The JSON writer writes into a reused in-memory buffer: there is nothing to release.")]
internal sealed class PrefsFile
{
    public const string FileName = "prefs.json";
    const string TempExtension = ".tmp";
    const string CorruptPrefix = "prefs.corrupt-";
    const string CorruptExtension = ".json";

    /// <summary>A file this large is not saved settings (they take a few kilobytes).</summary>
    public const long MaxFileBytes = 16 << 20;

    readonly Action<string> warn;
    readonly Func<string, long, FileRead> readFile;
    readonly Func<DateTime> clock;
    // Reused by every write so a burst of changes does not allocate a new buffer each time.
    readonly ArrayBufferWriter<byte> buffer = new(1024);
    readonly Utf8JsonWriter json;
    bool lastWriteFailed;

    public PrefsFile(string? folderPath, Action<string> warn, Func<DateTime> clock, bool memoryOnly = false,
        Func<string, long, FileRead>? readFile = null)
    {
        MemoryOnly = memoryOnly;
        this.readFile = readFile ?? GuardedFile.ReadAll;
        // No folder at all (a store in memory without a home): nothing to read or write.
        FolderPath = folderPath == null ? "" : Path.GetFullPath(folderPath);
        FilePath = folderPath == null ? "" : Path.Combine(FolderPath, FileName);
        // Unique to this process and this store, so two writers never share a temporary file:
        // "prefs.json.<pid>-<random>.tmp".
#pragma warning disable RS0030 // a temporary file name must differ between processes, not follow the game's seed
        tempToken = System.Random.Shared.Next().ToString("x8", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        TempPath = AtomicFile.TempPathFor(FilePath, tempToken);
        this.warn = warn;
        this.clock = clock;
        json = new Utf8JsonWriter(buffer, PrefsFormat.WriterOptions);
    }

    readonly string tempToken;

    /// <summary>The hold on the folder that the game took at start (null: none could be taken).</summary>
    public DataFolderLock? FolderLock { get; set; }

    public string FolderPath { get; }
    public string FilePath { get; }
    public string TempPath { get; }
    /// <summary>Nothing is ever written: the file may not be read, is not a regular file, or belongs to another process.</summary>
    public bool MemoryOnly { get; private set; }

    /// <summary>
    /// Loads the file into <paramref name="values"/>. A missing file leaves them empty. A file that
    /// cannot be parsed is set aside under a "corrupt" name and they stay empty; single values that
    /// cannot be read are left out (their keys read as defaults) while every other value is kept, and a
    /// copy of the original bytes is set aside. A file this process may not read, or something that is
    /// not a regular file (a FIFO, a device, a folder), is left alone: the store plays on in memory.
    /// </summary>
    public void Load(SortedDictionary<string, StoredValue> values)
    {
        if (MemoryOnly)
        {
            // Another process owns the folder: read what it holds, touch nothing.
            LoadShared(values);
            return;
        }
        try
        {
            Directory.CreateDirectory(FolderPath);
        }
        catch (Exception e)
        {
            warn($"Could not create the data folder {FolderPath} ({e.Message}); progress is kept in memory only.");
            MemoryOnly = true;
            return;
        }

        RemoveStaleTempFiles();

        var read = readFile(FilePath, MaxFileBytes);
        switch (read.Status)
        {
            case FileReadStatus.Read:
                break;
            case FileReadStatus.Missing:
                return;
            case FileReadStatus.NotRegular:
                warn($"The saved data {FilePath} is not a regular file; it is left alone and progress is kept in memory only.");
                MemoryOnly = true;
                return;
            case FileReadStatus.NotPermitted:
                warn($"The saved data {FilePath} may not be read by this user; it is left alone and progress is kept in memory only.");
                MemoryOnly = true;
                return;
            case FileReadStatus.TooLarge:
                SetAside(read.Problem + ", far more than saved settings ever take");
                return;
            default:
                SetAside(read.Problem);
                return;
        }
        var bytes = read.Bytes;

        var unreadable = new List<string>();
        if (!PrefsFormat.TryRead(bytes, values, unreadable, out var reason))
        {
            values.Clear();
            SetAside(reason);
        }
        else if (unreadable.Count > 0)
        {
            CopyAside(bytes, unreadable);
        }
    }

    void LoadShared(SortedDictionary<string, StoredValue> values)
    {
        if (FilePath.Length == 0) return;
        var read = readFile(FilePath, MaxFileBytes);
        if (!read.IsRead) return;
        if (!PrefsFormat.TryRead(read.Bytes, values, new List<string>(), out _)) values.Clear();
    }

    /// <summary>
    /// Replaces the file with <paramref name="values"/> so that a crash at any moment leaves either
    /// the old or the new file: the bytes go to a temporary file in the same folder, reach the disk,
    /// and only then is it renamed over the old one (a rename within one file system is atomic).
    /// </summary>
    /// <returns>False when the write failed; a warning is reported for the first failure in a row.</returns>
    public bool TryWrite(SortedDictionary<string, StoredValue> values)
    {
        if (MemoryOnly) return false;
        try
        {
            buffer.ResetWrittenCount();
            json.Reset(buffer);
            PrefsFormat.Write(json, values);

            if (!EnsureFolder()) return false;
            // A link keeps its link: the file it points to is replaced, from a temporary file beside it.
            AtomicFile.Write(FilePath, buffer.WrittenSpan, tempToken);
            lastWriteFailed = false;
            return true;
        }
        catch (Exception e)
        {
            // A read-only folder fails every write; one warning per run of failures keeps the log readable.
            if (!lastWriteFailed)
                warn($"Could not save progress to {FilePath} ({e.Message}); it is kept in memory and saved again on the next change or Save().");
            lastWriteFailed = true;
            return false;
        }
    }

    void SetAside(string reason)
    {
        try
        {
            var target = FreeCorruptName();
            File.Move(FilePath, target, overwrite: false);
            warn($"The saved data {FilePath} could not be loaded ({reason}); it was moved to {target} and the game starts from fresh progress.");
        }
        catch (Exception e)
        {
            warn($"The saved data {FilePath} could not be loaded ({reason}) nor moved aside ({e.Message}); the game starts from fresh progress and the file is replaced on the next save.");
        }
    }

    void CopyAside(byte[] bytes, List<string> unreadable)
    {
        var keys = string.Join(", ", unreadable.Take(5).Select(k => k == JsonText.UnreadableName ? k : JsonText.Quote(k)))
            + (unreadable.Count > 5 ? $" and {unreadable.Count - 5} more" : "");
        try
        {
            var target = FreeCorruptName();
            File.WriteAllBytes(target, bytes);
            warn($"The saved data {FilePath}: {unreadable.Count} value(s) could not be read ({keys}); they start from their defaults, every other value is kept, and the original file was copied to {target}.");
        }
        catch (Exception e)
        {
            warn($"The saved data {FilePath}: {unreadable.Count} value(s) could not be read ({keys}); they start from their defaults and every other value is kept (a copy of the original could not be made: {e.Message}).");
        }
    }

    /// <summary>
    /// Moves the file aside as "prefs.<paramref name="label"/>-<i>time</i>.json" (never over another file), for a
    /// player who starts again: true with the new path, or with null when there was no file; false with the
    /// reason when it could not be moved (it is then untouched).
    /// </summary>
    public bool TryMoveAside(string label, out string? movedTo, out string? problem)
    {
        movedTo = problem = null;
        if (MemoryOnly || FilePath.Length == 0 || !File.Exists(FilePath)) return true;
        try
        {
            var target = FreeName("prefs." + label + "-");
            File.Move(FilePath, target, overwrite: false);
            movedTo = target;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>A name like "prefs.corrupt-20261223-101500.json" that no earlier set-aside file uses.</summary>
    string FreeCorruptName() => FreeName(CorruptPrefix);

    string FreeName(string prefix)
    {
        var stamp = clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var candidate = Path.Combine(FolderPath, prefix + stamp + CorruptExtension);
        for (var n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++)
            candidate = Path.Combine(FolderPath, $"{prefix}{stamp}-{n}{CorruptExtension}");
        return candidate;
    }

    /// <summary>Temporary files left by writers that were killed mid-write, of this file and of every other the game
    /// replaces in the folder (run.json, window.json), and the single shared name earlier versions used; the file
    /// of a live writer, this process's other stores included, is kept.</summary>
    void RemoveStaleTempFiles()
    {
        var legacy = Path.Combine(FolderPath, FileName + TempExtension);
        if (File.Exists(legacy)) TryDelete(legacy);
        AtomicFile.RemoveStaleTemps(FolderPath);
    }

    bool folderWarned;

    /// <summary>
    /// Makes sure the data folder is there and still held by this game before anything is written into it.
    /// A folder removed while the game runs is made again only with the hold taken again, so that a second
    /// game never finds it free while this one writes; when another game holds it by then (or it cannot be
    /// made), this store plays on in memory, with one warning.
    /// </summary>
    public bool EnsureFolder()
    {
        if (MemoryOnly) return false;
        if (FolderLock == null)
        {
            // No hold to keep (the lock could not be taken at start): the folder is simply made again when gone.
            if (!Directory.Exists(FolderPath)) Directory.CreateDirectory(FolderPath);
            return true;
        }
        if (FolderLock.StillHeld) return true;
        var outcome = FolderLock.Retake();
        if (outcome == DataFolderLock.Outcome.Acquired)
        {
            if (!folderWarned) warn($"The data folder {FolderPath} was removed while the game ran; it was made again and is held by this game, and everything is saved there again.");
            folderWarned = true;
            return true;
        }
        MemoryOnly = true;
        warn(outcome == DataFolderLock.Outcome.HeldElsewhere
            ? $"The data folder {FolderPath} was removed while the game ran and another game holds it now; this game keeps its progress in memory only."
            : $"The data folder {FolderPath} was removed while the game ran and could not be made again; progress is kept in memory only.");
        return false;
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
            // Only tidiness is lost: the next write truncates the file anyway.
        }
    }
}
