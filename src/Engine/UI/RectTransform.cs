using System.Numerics;

namespace BrickVolley.Engine;

/// <summary>
/// The transform of a UI object: a rectangle placed by anchors (fractions of the parent's rectangle),
/// a pivot, an anchored position and a size delta, in canvas units (y up, like the world).
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition, sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Touch(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Touch(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; Touch(); } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; Touch(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Touch(); } }

    Vector2? rootSize;

    /// <summary>Set by the canvas on its root: the canvas size in canvas units.</summary>
    internal Vector2? RootSize
    {
        get => rootSize;
        set { if (rootSize != value) { rootSize = value; Touch(); } }
    }

    RectTransform? ParentRect => Parent as RectTransform;

    /// <summary>The parent's rectangle size (the canvas size for a root).</summary>
    Vector2 ParentSize => ParentRect?.Size ?? RootSize ?? Vector2.Zero;

    /// <summary>This rectangle's size: the anchors' span of the parent plus the size delta.</summary>
    public Vector2 Size
    {
        get
        {
            if (RootSize is { } root) return root;
            return (anchorMax - anchorMin) * ParentSize + sizeDelta;
        }
    }

    /// <summary>The size inside a parent of the given size (the canvas walk passes sizes down instead of
    /// asking each parent again).</summary>
    internal Vector2 SizeWithin(Vector2 parentSize) =>
        rootSize ?? (anchorMax - anchorMin) * parentSize + sizeDelta;

    /// <summary>The pivot's offset from a parent pivot inside a parent of the given size.</summary>
    internal Vector2 LocalPositionWithin(Vector2 parentSize, Vector2 parentPivot) =>
        rootSize != null ? Vector2.Zero
            : (anchorMin + (anchorMax - anchorMin) * pivot - parentPivot) * parentSize + anchoredPosition;

    /// <summary>Sets both anchors at once, touching the transform only when they change (layouts set them every pass).</summary>
    internal bool SetAnchorsIfChanged(Vector2 min, Vector2 max)
    {
        if (anchorMin == min && anchorMax == max) return false;
        anchorMin = min;
        anchorMax = max;
        Touch();
        return true;
    }

    internal bool SetAnchoredPositionIfChanged(Vector2 value)
    {
        if (anchoredPosition == value) return false;
        AnchoredPosition = value;
        return true;
    }

    internal bool SetSizeDeltaIfChanged(Vector2 value)
    {
        if (sizeDelta == value) return false;
        SizeDelta = value;
        return true;
    }

    /// <summary>Sets the size along both axes whatever the anchors.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - (anchorMax - anchorMin) * ParentSize;

    /// <summary>Anchors, pivot and size in one call, the common way templates lay out their parts.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        anchorMin = anchorMax = anchor;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.anchoredPosition = anchoredPosition;
        sizeDelta = size;
        Touch();
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        Touch();
        return this;
    }

    /// <summary>The pivot's position relative to the parent's pivot, derived from the layout.</summary>
    public override Vector2 LocalPosition
    {
        get
        {
            if (RootSize != null) return base.LocalPosition;
            var ps = ParentSize;
            var parentPivot = ParentRect?.pivot ?? new Vector2(0.5f, 0.5f);
            // Anchor reference point inside the parent, measured from the parent's pivot.
            var anchorRef = (anchorMin + (anchorMax - anchorMin) * pivot - parentPivot) * ps;
            return anchorRef + anchoredPosition;
        }
        set
        {
            if (RootSize != null) { base.LocalPosition = value; return; }
            var current = LocalPosition;
            AnchoredPosition = anchoredPosition + (value - current);
        }
    }

    /// <summary>The rectangle in local units around the pivot: (x, y) is the bottom-left corner.</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            var s = Size;
            var min = -pivot * s;
            return (min, min + s);
        }
    }

    protected internal override void CopyFrom(Transform source)
    {
        base.CopyFrom(source);
        if (source is RectTransform r)
        {
            anchorMin = r.anchorMin; anchorMax = r.anchorMax; pivot = r.pivot;
            anchoredPosition = r.anchoredPosition; sizeDelta = r.sizeDelta;
            rootSize = r.rootSize;
        }
    }
}
