using System.Numerics;

namespace BrickVolley.Engine;

/// <summary>
/// Position, rotation (degrees about the screen axis, positive anticlockwise) and scale of a scene object,
/// relative to its parent. World values are derived on demand: hierarchies in this game are shallow.
/// </summary>
public class Transform
{
    Transform? parent;
    internal readonly List<Transform> children = new();
    Vector2 localPosition;
    float localRotation;
    Vector2 localScale = Vector2.One;

    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>Bumped on every change of this transform's local values or parent; cheap change detection.</summary>
    public int Version { get; private set; }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public virtual Vector2 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Version++; }
    }

    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; Version++; }
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set { localScale = value; Version++; }
    }

    public Vector2 Position
    {
        get => parent == null ? LocalPosition : parent.TransformPoint(LocalPosition);
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        get => parent == null ? localRotation : parent.Rotation + localRotation;
        set => LocalRotation = parent == null ? value : value - parent.Rotation;
    }

    public Vector2 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    /// <summary>The object's up axis in world space: the direction it aims at.</summary>
    public Vector2 Up => Mathf.DirectionFromUp(Rotation);
    public Vector2 Right => Mathf.Rotate(Vector2.UnitX, Rotation);

    // Level by level rather than through LossyScale and Rotation: a stretched parent above a turned child
    // stretches along the parent's axes, which a combined scale and angle cannot express.
    public Vector2 TransformPoint(Vector2 local)
    {
        var inParent = LocalPosition + Mathf.Rotate(local * localScale, localRotation);
        return parent == null ? inParent : parent.TransformPoint(inParent);
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        var inParent = parent == null ? world : parent.InverseTransformPoint(world);
        var v = Mathf.Rotate(inParent - LocalPosition, -localRotation);
        return new Vector2(localScale.X == 0 ? 0 : v.X / localScale.X, localScale.Y == 0 ? 0 : v.Y / localScale.Y);
    }

    public Vector2 TransformDirection(Vector2 local) => Mathf.Rotate(local, Rotation);

    public void Translate(Vector2 delta) => Position += delta;

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        if (parent != null) parent.children.Remove(this);
        else SceneObject.Scene?.roots.Remove(SceneObject);

        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            if (SceneObject.Scene != newParent.SceneObject.Scene)
                SceneObject.MoveToScene(newParent.SceneObject.Scene);
        }
        else SceneObject.Scene?.roots.Add(SceneObject);

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector2.One;
            LocalScale = new Vector2(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y);
        }
        Version++;
        OnParentChanged();
        SceneObject.RefreshActiveInHierarchy();
    }

    protected virtual void OnParentChanged() { }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? SceneObject.Scene?.roots.IndexOf(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        var list = parent?.children;
        if (list == null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Version++;
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a direct child by name, or a descendant by a "a/b/c" path.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.children)
                if (c.SceneObject.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent) if (p == other) return true;
        return false;
    }

    /// <summary>Copies local values from a template transform (used when cloning).</summary>
    internal protected virtual void CopyFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        Version++;
    }

    internal protected void Touch() => Version++;
}
