using System.Numerics;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Engine.UI;

/// <summary>
/// Where one UI object lies while a canvas walks its tree: its pivot in canvas units (origin at the root's
/// pivot, y up), its accumulated rotation and scale, its rectangle and what its groups and masks say.
/// Passed down by value so the walk needs no per-object storage.
/// </summary>
internal readonly struct UiNode
{
    public readonly Vector2 Position;
    public readonly float Rotation;
    public readonly Vector2 Scale;
    public readonly Vector2 Size;
    public readonly Vector2 Pivot;
    public readonly float Alpha;
    public readonly bool Interactable;
    public readonly bool Clipped;
    public readonly RectF Clip;

    public UiNode(Vector2 position, float rotation, Vector2 scale, Vector2 size, Vector2 pivot,
        float alpha, bool interactable, bool clipped, RectF clip)
    {
        Position = position; Rotation = rotation; Scale = scale; Size = size; Pivot = pivot;
        Alpha = alpha; Interactable = interactable; Clipped = clipped; Clip = clip;
    }

    /// <summary>The bottom-left corner of the rectangle relative to the pivot, in local units.</summary>
    public Vector2 LocalMin => -Pivot * Size;
    public Vector2 LocalMax => (Vector2.One - Pivot) * Size;

    /// <summary>A point in this object's local units (relative to its pivot) in canvas units.</summary>
    public Vector2 LocalToCanvas(Vector2 local) => Position + Mathf.Rotate(local * Scale, Rotation);

    public Vector2 CanvasToLocal(Vector2 canvas)
    {
        var v = Mathf.Rotate(canvas - Position, -Rotation);
        return new Vector2(Scale.X == 0 ? 0 : v.X / Scale.X, Scale.Y == 0 ? 0 : v.Y / Scale.Y);
    }

    public bool ContainsLocal(Vector2 local)
    {
        // A rectangle scaled to nothing (a hidden button) covers no point.
        if (Scale.X == 0 || Scale.Y == 0) return false;
        var min = LocalMin;
        var max = LocalMax;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    /// <summary>The node of a child transform inside this one.</summary>
    public UiNode Child(RectTransform child, float visualScale, float alpha, bool interactable, bool clipped, RectF clip)
    {
        var local = child.LocalPositionWithin(Size, Pivot);
        var position = LocalToCanvas(local);
        var scale = Scale * child.LocalScale * visualScale;
        return new UiNode(position, Rotation + child.LocalRotation, scale, child.SizeWithin(Size), child.Pivot,
            alpha, interactable, clipped, clip);
    }
}

/// <summary>How canvas units map onto the screen for one canvas this frame.</summary>
internal readonly struct CanvasMapping
{
    /// <summary>Screen pixels per canvas unit.</summary>
    public readonly float Scale;
    /// <summary>The screen point (pixels, y down) of the canvas origin.</summary>
    public readonly Vector2 Origin;

    public CanvasMapping(float scale, Vector2 origin)
    {
        Scale = scale;
        Origin = origin;
    }

    public Vector2 ToScreen(Vector2 canvas) => new(Origin.X + canvas.X * Scale, Origin.Y - canvas.Y * Scale);

    public Vector2 ToCanvas(Vector2 screen) =>
        Scale == 0 ? Vector2.Zero : new Vector2((screen.X - Origin.X) / Scale, (Origin.Y - screen.Y) / Scale);

    /// <summary>The screen-aligned bounds of a node's rectangle (exact when it is not rotated).</summary>
    public RectF ScreenBounds(in UiNode node)
    {
        var min = node.LocalMin;
        var max = node.LocalMax;
        var a = ToScreen(node.LocalToCanvas(min));
        var b = ToScreen(node.LocalToCanvas(max));
        var c = ToScreen(node.LocalToCanvas(new Vector2(min.X, max.Y)));
        var d = ToScreen(node.LocalToCanvas(new Vector2(max.X, min.Y)));
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }
}
