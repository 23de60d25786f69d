namespace BrickVolley.Engine;

/// <summary>A loaded scene: its root objects. The persistent scene holds the objects that survive scene changes.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    public string Name { get; }
    public GameHost Host { get; }
    public bool IsPersistent { get; }
    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal Scene(GameHost host, string name, bool persistent = false)
    {
        Host = host;
        Name = name;
        IsPersistent = persistent;
    }

    public override string ToString() => Name;
}
