using BrickVolley.Engine.Storage;

namespace BrickVolley.Engine;

/// <summary>The current host's key-value store, read the way game code expects. A host without a store
/// of its own opens the one in the player's data folder on first use.</summary>
public static class PlayerPrefs
{
    static KeyValueStore Store
    {
        get
        {
            var host = GameHost.Current;
            return host.Prefs ??= KeyValueStore.OpenDefault(host.Log.Warning);
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();
    public static bool TryGetInt(string key, out int value) => Store.TryGetInt(key, out value);
    public static bool TryGetFloat(string key, out float value) => Store.TryGetFloat(key, out value);
    public static bool TryGetString(string key, out string value) => Store.TryGetString(key, out value);

    /// <summary>
    /// Several values that belong together (a run's settlement, a purchase's balance and ownership),
    /// written with one file replace: a crash keeps all of them or none. Reads inside see the changes;
    /// when <paramref name="changes"/> throws, none of them stays.
    /// <code>PlayerPrefs.Batch(() => { GameData.Coin -= price; PlayerPrefs2.SetBool(key, true); });</code>
    /// </summary>
    public static void Batch(Action changes) => Store.Batch(changes);

    /// <summary>The same as <see cref="Batch(Action)"/> for code that cannot sit in a lambda:
    /// <c>using var batch = PlayerPrefs.BeginBatch(); ...; batch.Commit();</c> (uncommitted: undone).</summary>
    public static StoreBatch BeginBatch() => Store.BeginBatch();
}
