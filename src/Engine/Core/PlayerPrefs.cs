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
}
