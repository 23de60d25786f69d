using BrickVolley.Engine;

namespace BrickVolley.Core;

/// <summary>
/// The single-instance services (play state, sound, start-up, ads): created on first use on an object
/// of their own that survives scene changes, and never destroyed while the game runs.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    static T? _instance;
    static readonly object _lock = new();
    static bool applicationIsQuitting;
    static readonly List<T> found = new();

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).Name +
                            "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (_lock)
            {
                if (!IsLive(_instance))
                {
                    found.Clear();
                    GameHost.Current.Scenes.FindComponents(found);
                    _instance = found.Count > 0 ? found[0] : null;
                    if (found.Count > 1)
                    {
                        Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.");
                        found.Clear();
                        return _instance;
                    }
                    found.Clear();
                    if (_instance == null)
                    {
                        var obj = new SceneObject("(Singleton) " + typeof(T).Name);
                        SceneObject.DontDestroyOnLoad(obj);
                        // Kept before its creation step runs: what that step creates (the play state's
                        // overlay) may already ask for the instance.
                        var created = new T();
                        _instance = created;
                        obj.AddComponent(created);
                    }
                }
                return _instance;
            }
        }
    }

    /// <summary>The live instance if one has been made, without making one.</summary>
    public static T? Existing => IsLive(_instance) ? _instance : null;

    // An instance left behind by another host (a finished test, say) is not this game's.
    static bool IsLive(T? c) => c != null && !c.IsDestroyed && c.SceneObject.Scene?.Host == GameHost.CurrentOrNull;

    protected override void OnDestroy() => applicationIsQuitting = true;

    /// <summary>Forgets the instance and the quitting flag, for a fresh game in the same process (tests).</summary>
    internal static void ResetForNewGame()
    {
        lock (_lock)
        {
            _instance = null;
            applicationIsQuitting = false;
        }
    }
}
