/*
 * Represents one node of a scene tree and tells the host's lifecycle when it is activated, given a
 * component or destroyed. Parent and child links live in Transform, while this class holds the
 * components, the scene reference and the activity flags, so the two call each other:
 * Transform.SetParent moves the node between scenes and then has its activity recomputed here.
 * Activity flows down from parent to child through a cached flag. Copying is handed to
 * ObjectCloner, and scene-wide searches to the host's scenes.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace BrickVolley.Engine;

/// <summary>
/// A node of a scene: a name, tag, layer, activity flag, transform, components and children.
/// A template (see <see cref="CreateTemplate"/>) belongs to no scene and runs no lifecycle; copies of it do.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = new();
    /// <summary>
    /// The node's own switch, kept even while an ancestor is inactive. activeInHierarchy caches the
    /// combined result, and only RefreshActiveInHierarchy and DestroyNow change it.
    /// </summary>
    bool activeSelf = true;
    bool activeInHierarchy;
    internal Scene? scene;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsTemplate { get; }
    public bool IsDestroyed { get; private set; }
    public Scene? Scene => scene;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Creates an object in the current host's active scene (or the scene being built).</summary>
    public SceneObject(string name = "Object", Transform? parent = null, bool ui = false)
        : this(name, ui, isTemplate: parent?.SceneObject.IsTemplate ?? false)
    {
        if (parent != null)
        {
            // Set before SetParent, which then finds both nodes in the same scene and skips
            // MoveToScene. SetParent also ends by refreshing the activity, so this branch needs no
            // refresh of its own.
            scene = parent.SceneObject.scene;
            Transform.SetParent(parent, worldPositionStays: false);
        }
        else if (!IsTemplate)
        {
            scene = GameHost.Current.Scenes.SceneForNewObjects;
            scene.roots.Add(this);
            RefreshActiveInHierarchy();
        }
    }

    SceneObject(string name, bool ui, bool isTemplate)
    {
        Name = name;
        IsTemplate = isTemplate;
        Transform = ui ? new RectTransform() : new Transform();
        // SetParent and every walk over the tree get from a transform back to its node through
        // this link, so it must exist before the public constructor attaches a parent.
        Transform.SceneObject = this;
    }

    /// <summary>Creates a detached template: a tree that is only ever copied with <see cref="Instantiate"/>.</summary>
    public static SceneObject CreateTemplate(string name, bool ui = false) => new(name, ui, isTemplate: true);

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"'{Name}' is not a UI object.");

    public bool CompareTag(string tag) => Tag == tag;

    // ---- activity ----

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        // Reads the parent's cached flag, so a parent must be refreshed before its children. With
        // a parent switched off and this node's own flag true, the result is false; switching the
        // parent on later makes it true without touching activeSelf.
        bool now = !IsTemplate && !IsDestroyed && scene != null && activeSelf &&
                   (Transform.Parent == null || Transform.Parent.SceneObject.activeInHierarchy);
        // The children depend on this node only through this flag, so an unchanged value ends the
        // walk here and sends no repeated notification.
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        var host = scene?.Host;
        if (host != null)
        {
            if (now) host.Lifecycle.ObjectActivated(this);
            else host.Lifecycle.ObjectDeactivated(this);
        }
        foreach (var child in Transform.children) child.SceneObject.RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Changes only the scene references of the subtree. The caller keeps the scenes' root lists in
    /// step and refreshes activity where needed.
    /// </summary>
    internal void MoveToScene(Scene? target)
    {
        scene = target;
        foreach (var c in Transform.children) c.SceneObject.MoveToScene(target);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    /// <summary>Attaches a component the caller made, so the caller can keep a reference to it before its
    /// Awake runs (a single-instance accessor that must answer calls made from that Awake).</summary>
    public T AddComponent<T>(T component) where T : Component => (T)AttachComponent(component);

    public Component AddComponent([DynamicallyAccessedMembers(ComponentReflection.Members)] Type type) =>
        AttachComponent((Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Cannot create {type.Name}.")));

    internal Component AttachComponent(Component component)
    {
        // The owner is set and the component listed before OnAttached and the lifecycle run, so
        // both can already reach the node and its other components.
        component.SceneObject = this;
        components.Add(component);
        component.OnAttached();
        if (!IsTemplate && scene?.Host != null) scene.Host.Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void DetachComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing the list, which lets GetComponentsInChildren gather a whole subtree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components) if (c is T t) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive node has no active descendants, so its whole branch is skipped. Templates
        // are never active and are therefore searched regardless.
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? results = null) where T : class
    {
        results ??= new List<T>();
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return results;
        GetComponents(results);
        foreach (var child in Transform.children)
            child.SceneObject.GetComponentsInChildren(includeInactive, results);
        return results;
    }

    /// <summary>
    /// The search starts at this node itself and ignores activity.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    // ---- creation and destruction ----

    /// <summary>Copies a template (or a live object) with its components and field values; references
    /// inside the copied tree point at the copy.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        ObjectCloner.Clone(original, parent, null);

    public static SceneObject Instantiate(SceneObject original, Vector2 position, Transform? parent = null) =>
        ObjectCloner.Clone(original, parent, position);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = ObjectCloner.Clone(original.SceneObject, parent, null);
        // The cloner attaches copies in the order of the source list, so a component at index 1
        // has its copy at index 1, even when the node holds several of the same type.
        var index = original.SceneObject.components.IndexOf(original);
        return (T)copy.components[index];
    }

    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.DestroyNow();
    }

    internal void DestroyNow()
    {
        var host = scene?.Host;
        // Children go first, and backwards, because each one removes itself from this list as it
        // is destroyed.
        for (int i = Transform.children.Count - 1; i >= 0; i--) Transform.children[i].SceneObject.DestroyNow();
        if (activeInHierarchy && host != null)
        {
            // Cleared before the notification, so deactivation is reported before destruction and
            // handlers already see the node as inactive.
            activeInHierarchy = false;
            host.Lifecycle.ObjectDeactivated(this);
        }
        IsDestroyed = true;
        if (host != null) host.Lifecycle.ObjectDestroyed(this);
        if (Transform.Parent != null) Transform.Parent.children.Remove(Transform);
        else scene?.roots.Remove(this);
        // Cleared last, since the root list above is reached through it.
        scene = null;
    }

    /// <summary>Keeps a root object alive across scene changes.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        // Only roots sit in a scene's root list, so passing a child moves the whole tree it
        // belongs to.
        var root = obj;
        while (root.Transform.Parent != null) root = root.Transform.Parent.SceneObject;
        var host = root.scene?.Host ?? GameHost.Current;
        var target = host.Scenes.PersistentScene;
        // Without this return, a repeated call would move the root to the end of the list.
        if (root.scene == target) return;
        root.scene?.roots.Remove(root);
        root.MoveToScene(target);
        target.roots.Add(root);
    }

    /// <summary>Finds an active object by name in the loaded scenes.</summary>
    public static SceneObject? Find(string name) => GameHost.Current.Scenes.FindObject(name);

    /// <summary>Finds the live, enabled component of a type in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>() where T : Component => GameHost.Current.Scenes.FindComponent<T>();

    public override string ToString() => Name;
}
