namespace BrickVolley.Engine;

/// <summary>
/// Resources by path ("Popup/Popup_Exit", "Sounds/ball_bounce"): factories registered by the game,
/// created on first load and cached. Providers answer whole folders (every "Sounds/" clip, say).
/// </summary>
public sealed class ResourceRegistry
{
    readonly Dictionary<string, Func<object?>> factories = new();
    readonly List<(string Prefix, Func<string, object?> Provide)> providers = new();
    readonly Dictionary<string, object?> cache = new();

    public void Register(string path, Func<object?> factory)
    {
        factories[path] = factory;
        cache.Remove(path);
    }

    /// <summary>The paths registered one by one (not those a provider answers).</summary>
    public IEnumerable<string> RegisteredPaths => factories.Keys;

    /// <summary>Answers every path under a prefix; the function gets the rest of the path.</summary>
    public void RegisterProvider(string prefix, Func<string, object?> provide) => providers.Add((prefix, provide));

    public T? Load<T>(string path) where T : class
    {
        if (!cache.TryGetValue(path, out var value))
        {
            value = Create(path);
            // A miss is not kept: the path may be registered or provided later.
            if (value != null) cache[path] = value;
        }
        return value as T;
    }

    object? Create(string path)
    {
        if (factories.TryGetValue(path, out var f)) return f();
        foreach (var (prefix, provide) in providers)
            if (path.StartsWith(prefix, StringComparison.Ordinal)) return provide(path[prefix.Length..]);
        return null;
    }
}

/// <summary>The current host's resources, loaded the way game code expects.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => GameHost.Current.Resources.Load<T>(path);
}
