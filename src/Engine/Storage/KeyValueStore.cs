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
/// </remarks>
public sealed class KeyValueStore
{
    public const string FileName = PrefsFile.FileName;

    readonly SortedDictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    readonly PrefsFile file;

    /// <param name="folderPath">The folder holding the prefs file; it is created when missing.</param>
    /// <param name="warn">Receives one line of text per warning; the engine's log plugs in here.</param>
    public KeyValueStore(string folderPath, Action<string>? warn = null)
        : this(folderPath, warn, static () => DateTime.Now)
    {
    }

    internal KeyValueStore(string folderPath, Action<string>? warn, Func<DateTime> clock)
    {
        ArgumentNullException.ThrowIfNull(folderPath);
        file = new PrefsFile(folderPath, warn ?? (static _ => { }), clock);
        file.Load(values);
    }

    /// <summary>Opens the store in the user's data folder.</summary>
    public static KeyValueStore OpenDefault(Action<string>? warn = null) => new(DataFolder.Resolve(), warn);

    public string FolderPath => file.FolderPath;
    public string FilePath => file.FilePath;

    /// <summary>True while the last change could not be written.</summary>
    public bool HasUnsavedChanges { get; private set; }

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

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        Changed();
    }

    /// <summary>
    /// Writes the values if a change has not reached the disk yet; otherwise does nothing, since every
    /// change is already written when it is made.
    /// </summary>
    public void Save()
    {
        if (HasUnsavedChanges) Write();
    }

    bool TryGet(string key, StoredKind kind, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out value) && value.Kind == kind;
    }

    void Set(string key, in StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        values[key] = value;
        Changed();
    }

    void Changed()
    {
        HasUnsavedChanges = true;
        Write();
    }

    void Write() => HasUnsavedChanges = !file.TryWrite(values);
}
