using System.Numerics;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Engine.UI;

/// <summary>
/// The root of a screen-space UI. Its rectangle is the screen measured in canvas units: the reference
/// resolution is scaled to the screen by width, by height or a blend of the two, and everything under it
/// is drawn over the world in tree order (children after their parents). It is also the pointer
/// raycaster of its UI: a press goes to the topmost graphic under the pointer.
/// </summary>
public sealed class Canvas : Component, IOverlayDrawer, IPointerRaycaster
{
    /// <summary>Canvas raycasters are asked before the world picker (priority 0).</summary>
    public const int RaycastPriorityBase = 1000;

    Vector2 referenceResolution = new(720, 1280);
    float matchWidthOrHeight;
    int sortOrder;
    [NonSerialized] bool registered;
    [NonSerialized] float scaleFactor = 1f;

    /// <summary>The screen size the UI was designed for, in canvas units.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => referenceResolution = new Vector2(MathF.Max(1, value.X), MathF.Max(1, value.Y));
    }

    /// <summary>0 scales by the width (portrait screens), 1 by the height; in between blends the two.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = Mathf.Clamp01(value);
    }

    /// <summary>Canvases with a higher order are drawn later and take the pointer first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (registered)
            {
                // The input system orders raycasters when they are added.
                Host.Input.RemoveRaycaster(this);
                Host.Input.AddRaycaster(this);
            }
        }
    }

    public int Priority => RaycastPriorityBase + sortOrder;

    /// <summary>Screen pixels per canvas unit at the current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            RefreshScale();
            return scaleFactor;
        }
    }

    /// <summary>The canvas size in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 Size
    {
        get
        {
            RefreshScale();
            return RectTransform.Size;
        }
    }

    /// <summary>A canvas placed under another canvas draws with its own order but lies inside the
    /// other's rectangle and scale.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                foreach (var c in t.SceneObject.components)
                    if (c is Canvas canvas) return canvas;
            return null;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            while (root.ParentCanvas is { } p) root = p;
            return root;
        }
    }

    internal override void OnAttached() => RefreshScale();

    protected internal override void OnEnable()
    {
        RefreshScale();
        Host.Rendering.AddOverlay(this);
        if (!registered)
        {
            Host.Input.AddRaycaster(this);
            registered = true;
        }
    }

    protected internal override void OnDisable()
    {
        Host.Rendering.RemoveOverlay(this);
        Host.Input.RemoveRaycaster(this);
        registered = false;
    }

    /// <summary>Recomputes the scale from the screen size and gives the root its size.</summary>
    void RefreshScale()
    {
        var host = SceneObject.Scene?.Host ?? GameHost.CurrentOrNull;
        if (host == null) return;
        if (ParentCanvas is { } parent)
        {
            scaleFactor = parent.ScaleFactor;
            RectTransform.RootSize = null;
            return;
        }
        scaleFactor = ComputeScaleFactor(new Vector2(host.ScreenWidth, host.ScreenHeight), referenceResolution, matchWidthOrHeight);
        RectTransform.RootSize = new Vector2(host.ScreenWidth, host.ScreenHeight) / scaleFactor;
    }

    /// <summary>The blend of the width and height ratios is taken in log space, so a screen twice as
    /// wide and half as tall as the reference stays at scale 1 when matching halfway.</summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        float logW = MathF.Log2(screen.X / reference.X);
        float logH = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * Mathf.Clamp01(match));
    }

    // ---- geometry ----

    internal CanvasMapping Mapping
    {
        get
        {
            var root = RootCanvas;
            root.RefreshScale();
            var rt = root.RectTransform;
            var size = rt.Size;
            float s = root.scaleFactor;
            var host = Host;
            // The canvas origin is the root's pivot; the root's rectangle covers the screen.
            return new CanvasMapping(s, new Vector2(rt.Pivot.X * size.X * s, host.ScreenHeight - rt.Pivot.Y * size.Y * s));
        }
    }

    /// <summary>The node of this canvas's own object: the identity for a root canvas, its place in the
    /// parent canvas for a nested one.</summary>
    internal UiNode RootNode()
    {
        var rt = RectTransform;
        if (ParentCanvas == null)
            return new UiNode(Vector2.Zero, 0, Vector2.One, rt.Size, rt.Pivot, 1f, true, false, default);
        return UiGeometry.NodeOf(rt, RootCanvas);
    }

    /// <summary>The screen rectangle (pixels, y down) of a UI object under this canvas; the bounds when rotated.</summary>
    public RectF GetScreenRect(RectTransform rect)
    {
        var node = UiGeometry.NodeOf(rect, RootCanvas);
        return Mapping.ScreenBounds(node);
    }

    /// <summary>A screen point in the local units of a UI object (relative to its pivot, y up).</summary>
    public Vector2 ScreenToLocal(RectTransform rect, Vector2 screenPoint)
    {
        var node = UiGeometry.NodeOf(rect, RootCanvas);
        return node.CanvasToLocal(Mapping.ToCanvas(screenPoint));
    }

    /// <summary>The canvas that draws a UI object: its nearest ancestor canvas.</summary>
    public static Canvas? Of(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            foreach (var c in p.SceneObject.components)
                if (c is Canvas canvas) return canvas;
        return null;
    }

    // ---- drawing and raycasting ----

    public void DrawOverlay(RenderContext context)
    {
        if (!IsActiveAndEnabled) return;
        RefreshScale();
        var measurer = context.Text;
        UiLayout.Rebuild(RectTransform, measurer, scaleFactor);
        UiDrawer.Draw(this, context.List, measurer);
    }

    public SceneObject? Raycast(Vector2 screenPosition) => RaycastGraphic(screenPosition)?.SceneObject;

    /// <summary>The topmost graphic under a screen point that takes the pointer, or null.</summary>
    public Graphic? RaycastGraphic(Vector2 screenPosition)
    {
        if (!IsActiveAndEnabled) return null;
        RefreshScale();
        UiLayout.Rebuild(RectTransform, Host.RenderBackend.Text, scaleFactor);
        return UiRaycast.Pick(this, screenPosition);
    }
}
