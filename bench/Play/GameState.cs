using BrickVolley.Engine;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Bench.Play;

/// <summary>What every benchmarked game needs first: the class-level state of an earlier game forgotten,
/// and saved data in a temporary folder of its own (never the player's data folder).</summary>
public static class GameState
{
    public static void ResetClassLevelState()
    {
        PoolManager.Pools.Clear();
        Singleton<PlayManager>.ResetForNewGame();
        Singleton<SoundManager>.ResetForNewGame();
        Singleton<GameManager>.ResetForNewGame();
    }

    public static string NewDataFolder() =>
        Path.Combine(Path.GetTempPath(), "bv-bench-" + Guid.NewGuid().ToString("N"));

    public static void UsePrivatePrefs(GameHost host, string folder) =>
        host.Prefs = new KeyValueStore(folder, host.Log.Warning);

    public static void DeleteFolder(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
