namespace BrickVolley.Engine.Storage;

/// <summary>
/// The player's settings and small saved values: ints, floats and strings by key, kept in
/// "prefs.json" in one folder (by default <see cref="DataFolder.Resolve()"/>).
/// </summary>
/// <remarks>
/// <para>A key holds one type at a time. Setting it as another type replaces the old value, and reading
/// it as another type than it holds returns the caller's default: no conversion is made, so an int
/// never silently turns into a float or a string.</para>
/// <para>Every change is written to disk at once, atomically, so a crash never loses more than the
/// change being written and never leaves a broken file. Setting a key to the value it already holds is
/// not a change and costs nothing. When a write fails (read-only folder, full disk) a warning is
/// reported, the values stay in memory, and the next change or <see cref="Save"/> tries again.</para>
/// <para>A file that cannot be read or parsed is moved aside under a name with "corrupt" in it, a
/// warning names the moved file, and the store starts from defaults. Storage never throws for disk
/// trouble; only null arguments are rejected. Not thread-safe: use it from the game's thread.</para>
/// <para>Values that belong together (a run's settlement, a purchase) change in one batch: inside
/// <see cref="Batch(Action)"/> (or between <see cref="BeginBatch"/> and <see cref="StoreBatch.Commit"/>)
/// every change is made in memory and reads see it, and the commit writes them all with one file
/// replace, so a crash leaves all of them or none.</para>
/// </remarks>
public sealed class KeyValueStore
{
    public const string FileName = PrefsFile.FileName;

    readonly SortedDictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    readonly PrefsFile file;
    // Keys changed by the open batch with the value each held before it (null: absent), for a rollback.
    readonly Dictionary<string, StoredValue?> batchUndo = new(StringComparer.Ordinal);
    int batchDepth;
    bool batchDoomed;
    bool unsavedBeforeBatch;

    /// <param name="folderPath">The folder holding the prefs file; it is created when missing.</param>
    /// <param name="warn">Receives one line of text per warning; the engine's log plugs in here.</param>
    public KeyValueStore(string folderPath, Action<string>? warn = null)
#pragma warning disable RS0030 // a store made without a host stamps set-aside files with the wall clock
        : this(folderPath, warn, static () => DateTime.Now)
#pragma warning restore RS0030
    {
    }

    internal KeyValueStore(string? folderPath, Action<string>? warn, Func<DateTime> clock, bool memoryOnly = false,
        Func<string, long, FileRead>? readFile = null)
    {
        if (!memoryOnly) ArgumentNullException.ThrowIfNull(folderPath);
        file = new PrefsFile(folderPath, warn ?? (static _ => { }), clock, memoryOnly, readFile);
        file.Load(values);
    }

    /// <summary>Opens the store in the user's data folder; without one (no home folder) a store in memory, with a warning.</summary>
    public static KeyValueStore OpenDefault(Action<string>? warn = null)
    {
        var folder = DataFolder.Resolve(warn);
        return folder != null ? new(folder, warn) : OpenWithoutFolder(warn);
    }

    /// <summary>A store in memory for a machine that gives no data folder, with the warning that says so.</summary>
    public static KeyValueStore OpenWithoutFolder(Action<string>? warn = null)
    {
        warn?.Invoke($"No data folder: HOME is not set and the account has no home folder (set {DataFolder.OverrideVariable} to choose one); progress is kept in memory only and lost at exit.");
        return OpenInMemory(null, warn);
    }

    /// <summary>
    /// A store that starts from the values in <paramref name="folderPath"/> (when they can be read) and
    /// keeps every change in memory: it never writes, moves or deletes anything there. For a game that
    /// runs beside another one owning the folder.
    /// </summary>
    /// <param name="folderPath">Null: start empty.</param>
    public static KeyValueStore OpenInMemory(string? folderPath, Action<string>? warn = null) =>
#pragma warning disable RS0030 // a store made without a host stamps set-aside files with the wall clock
        new(folderPath, warn, static () => DateTime.Now, memoryOnly: true);
#pragma warning restore RS0030

    /// <summary>True when nothing is ever written: an <see cref="OpenInMemory"/> store, or a file that may
    /// not be read or is not a regular file (a warning said so).</summary>
    public bool IsMemoryOnly => file.MemoryOnly;

    public string FolderPath => file.FolderPath;

    /// <summary>Ties the store to the hold the game took on its folder: before any write, the folder is checked to
    /// be there and still held (<see cref="EnsureFolder"/>).</summary>
    public void HoldFolderWith(DataFolderLock? folderLock) => file.FolderLock = folderLock;

    /// <summary>True when the data folder is there and held by this game, so that a file may be written into it
    /// (run.json, window.json as well as prefs.json): a folder removed while the game ran is made again with the
    /// hold taken again; when another game holds it by then, the store turns memory-only, with one warning, and
    /// this returns false.</summary>
    public bool EnsureFolder() => file.EnsureFolder();
    public string FilePath => file.FilePath;
    /// <summary>Where this store writes before the rename (unique to the store).</summary>
    internal string TempPath => file.TempPath;

    /// <summary>Raised after each successful replace of the file (a change, a batch's commit, a retry), on
    /// the writing thread: the disk holds the store's values now.</summary>
    public event Action? Saved;

    /// <summary>True while the last change could not be written.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>True while a batch is open: changes wait in memory for its commit.</summary>
    public bool InBatch => batchDepth > 0;

    /// <summary>
    /// Opens a batch: the changes that follow are written together by <see cref="StoreBatch.Commit"/>,
    /// with one file replace. Disposing the batch without committing it puts every value it changed
    /// back as it was and writes nothing. Batches nest: an inner batch is part of the outer one, only
    /// the outermost commit writes, and an inner batch left uncommitted undoes the whole outer one.
    /// </summary>
    /// <example><code>
    /// using (var batch = store.BeginBatch())
    /// {
    ///     store.SetInt("Coin", coins - price);
    ///     store.SetInt("ball 7", 1);
    ///     batch.Commit();
    /// }
    /// </code></example>
    public StoreBatch BeginBatch()
    {
        if (batchDepth == 0)
        {
            // The undo list is empty here: the outermost batch's end clears it.
            batchDoomed = false;
            unsavedBeforeBatch = HasUnsavedChanges;
        }
        batchDepth++;
        return new StoreBatch(this);
    }

    /// <summary>Runs <paramref name="changes"/> as one batch: all of its changes are written together, with
    /// one file replace; when it throws, none of them stays and the exception goes on.</summary>
    public void Batch(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        using var batch = BeginBatch();
        changes();
        batch.Commit();
    }

    internal void EndBatch(bool committed)
    {
        if (!committed) batchDoomed = true;
        if (--batchDepth > 0) return;
        if (batchDoomed)
        {
            foreach (var (key, old) in batchUndo)
            {
                if (old is { } value) values[key] = value;
                else values.Remove(key);
            }
            HasUnsavedChanges = unsavedBeforeBatch;
        }
        var changed = batchUndo.Count > 0 && !batchDoomed;
        batchUndo.Clear();
        if (changed) Changed();
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoredKind.Int, out var value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoredKind.Float, out var value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoredKind.String, out var value) ? value.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.OfFloat(value));

    /// <summary>
    /// The file holds UTF-8, which cannot carry a lone surrogate; such chars become U+FFFD here already,
    /// so the value read back now is the one read back after a restart.
    /// </summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.OfString(Utf16.WithoutLoneSurrogates(value)));
    }

    /// <summary>The int the key holds; false when it is absent or holds another type.</summary>
    public bool TryGetInt(string key, out int value)
    {
        var found = TryGet(key, StoredKind.Int, out var stored);
        value = stored.Int;
        return found;
    }

    /// <summary>The float the key holds; false when it is absent or holds another type.</summary>
    public bool TryGetFloat(string key, out float value)
    {
        var found = TryGet(key, StoredKind.Float, out var stored);
        value = stored.Float;
        return found;
    }

    /// <summary>The string the key holds; false when it is absent or holds another type.</summary>
    public bool TryGetString(string key, out string value)
    {
        var found = TryGet(key, StoredKind.String, out var stored);
        value = stored.Text ?? "";
        return found;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.TryGetValue(key, out var old)) return;
        Remember(key, old);
        values.Remove(key);
        Changed();
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        foreach (var (key, old) in values) Remember(key, old);
        values.Clear();
        Changed();
    }

    /// <summary>
    /// Starts the store afresh for a player who resets their progress: the file is moved aside (never deleted)
    /// as "prefs.<paramref name="label"/>-<i>time</i>.json" and every value is forgotten; the next change writes
    /// a new file. False, with the reason, when the file could not be moved: then nothing changes.
    /// </summary>
    public bool TryStartAfresh(string label, out string? movedTo, out string? problem)
    {
        if (InBatch) throw new InvalidOperationException("The store cannot start afresh inside a batch.");
        if (!file.TryMoveAside(label, out movedTo, out problem)) return false;
        values.Clear();
        HasUnsavedChanges = false;
        return true;
    }

    /// <summary>
    /// Writes the values if a change has not reached the disk yet; otherwise does nothing, since every
    /// change is already written when it is made. Inside a batch it waits for the commit.
    /// </summary>
    public void Save()
    {
        if (HasUnsavedChanges && !InBatch) Write();
    }

    bool TryGet(string key, StoredKind kind, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out value) && value.Kind == kind;
    }

    void Set(string key, in StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var had = values.TryGetValue(key, out var old);
        if (had && old.SameAs(value)) return;
        if (had) Remember(key, old);
        else Remember(key, null);
        values[key] = value;
        Changed();
    }

    void Remember(string key, StoredValue? old)
    {
        if (batchDepth > 0) batchUndo.TryAdd(key, old);
    }

    void Changed()
    {
        HasUnsavedChanges = true;
        if (batchDepth == 0) Write();
    }

    void Write()
    {
        // A memory-only store never writes: its changes stay unsaved.
        HasUnsavedChanges = !file.TryWrite(values);
        if (!HasUnsavedChanges) Saved?.Invoke();
    }
}
