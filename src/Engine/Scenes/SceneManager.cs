namespace BrickVolley.Engine;

/// <summary>Scenes registered by name and built by code; one active scene plus the persistent one.</summary>
public sealed class SceneManager
{
    // Frames a load spends before it reports 0.9; long enough for a loading spinner to be seen.
    const int LoadingFrames = 3;

    readonly GameHost host;
    readonly Dictionary<string, Action<Scene>> builders = new();
    /// <summary>
    /// The one queued load, or null when idle; a later request takes its place.
    /// </summary>
    SceneLoad? pending;
    /// <summary>
    /// Set only while a builder runs.
    /// </summary>
    Scene? building;

    internal SceneManager(GameHost host)
    {
        this.host = host;
        PersistentScene = new Scene(host, "DontDestroyOnLoad", persistent: true);
        ActiveScene = new Scene(host, "Untitled");
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public IEnumerable<string> RegisteredNames => builders.Keys;
    public bool IsLoading => pending != null;

    /// <summary>Raised after a scene has been built and its objects have woken.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects => building ?? ActiveScene;

    public void Register(string name, Action<Scene> build) => builders[name] = build;
    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Starts loading a scene; the current one is replaced when the load activates.</summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        // Checked here so a wrong name fails at the caller; builders are never removed, so the
        // lookup in Tick succeeds.
        if (!builders.ContainsKey(name))
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        var load = new SceneLoad(name);
        pending = load;
        return load;
    }

    /// <summary>Replaces the current scene right now (used at start-up and by tests).</summary>
    public void LoadSceneNow(string name)
    {
        if (!builders.TryGetValue(name, out var build))
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        Switch(name, build);
    }

    internal void Tick()
    {
        var load = pending;
        if (load == null) return;
        // Progress climbs by about 0.3 a tick (0.3, 0.6, 0.9) until the cap holds it at 0.9f; if
        // rounding leaves a step just under, the next tick reaches the cap. Activation comes at
        // least one tick later.
        if (load.Progress < 0.9f)
        {
            load.framesLoading++;
            load.Progress = MathF.Min(0.9f, 0.9f * load.framesLoading / LoadingFrames);
            return;
        }
        if (!load.AllowSceneActivation) return;
        // Cleared before the switch so that a load requested by the builder or a SceneLoaded
        // handler stays queued.
        pending = null;
        Switch(load.SceneName, builders[load.SceneName]);
        load.Progress = 1f;
        load.IsDone = true;
        load.RaiseCompleted();
    }

    void Switch(string name, Action<Scene> build)
    {
        var old = ActiveScene;
        for (int i = old.roots.Count - 1; i >= 0; i--)
            if (i < old.roots.Count) old.roots[i].DestroyNow();

        var scene = new Scene(host, name);
        ActiveScene = scene;
        // One line per scene change in the developer log: what a watcher of the log (--verbose) follows.
        host.Log.Info("Scene: " + name);
        building = scene;
        host.Lifecycle.Suspend();
        try { build(scene); }
        finally
        {
            building = null;
            host.Lifecycle.Resume();
        }
        SceneLoaded?.Invoke(scene);
    }

    public SceneObject? FindObject(string name)
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.roots)
            {
                var found = FindIn(root, name);
                if (found != null) return found;
            }
        return null;
    }

    /// <summary>
    /// Depth first, parent before children, so the first match in that order wins.
    /// </summary>
    static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        foreach (var c in obj.Transform.children)
        {
            var f = FindIn(c.SceneObject, name);
            if (f != null) return f;
        }
        return null;
    }

    public T? FindComponent<T>() where T : Component
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.roots)
            {
                var found = FindComponentIn<T>(root);
                if (found != null) return found;
            }
        return null;
    }

    /// <summary>Every enabled component of a type on active objects of the loaded scenes.</summary>
    public void FindComponents<T>(List<T> results) where T : Component
    {
        // Appends to the list without clearing it, so a caller reusing one must empty it first.
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.roots) CollectIn(root, results);
    }

    static void CollectIn<T>(SceneObject obj, List<T> results) where T : Component
    {
        if (!obj.ActiveInHierarchy) return;
        foreach (var c in obj.components)
            if (c is T t && c.Enabled && !c.IsDestroyed) results.Add(t);
        foreach (var child in obj.Transform.children) CollectIn(child.SceneObject, results);
    }

    static T? FindComponentIn<T>(SceneObject obj) where T : Component
    {
        if (!obj.ActiveInHierarchy) return null;
        foreach (var c in obj.components)
            if (c is T t && c.Enabled && !c.IsDestroyed) return t;
        foreach (var child in obj.Transform.children)
        {
            var f = FindComponentIn<T>(child.SceneObject);
            if (f != null) return f;
        }
        return null;
    }

    IEnumerable<Scene> LoadedScenes()
    {
        yield return building ?? ActiveScene;
        yield return PersistentScene;
    }
}
