using System.Numerics;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Engine.UI;

/// <summary>What the components of one UI object say to the canvas walk.</summary>
internal struct NodeTraits
{
    public float Alpha;
    public bool Interactable;
    public bool BlocksRaycasts;
    public bool Masks;
    public float VisualScale;
    /// <summary>The object has its own enabled canvas, which draws it.</summary>
    public bool OwnCanvas;
}

/// <summary>The geometry the canvas walk, raycasts and controls share.</summary>
internal static class UiGeometry
{
    public static NodeTraits Scan(SceneObject obj)
    {
        var t = new NodeTraits { Alpha = 1f, Interactable = true, BlocksRaycasts = true, VisualScale = 1f };
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case CanvasGroup g:
                    t.Alpha *= g.Alpha;
                    t.Interactable &= g.Interactable;
                    t.BlocksRaycasts &= g.BlocksRaycasts;
                    break;
                case RectMask:
                    t.Masks = true;
                    break;
                case Button b:
                    t.VisualScale *= b.VisualScale;
                    break;
                case Canvas:
                    t.OwnCanvas = true;
                    break;
            }
        }
        return t;
    }

    /// <summary>The node of a child, with its groups and the clip its parent hands down.</summary>
    public static UiNode ChildNode(in UiNode parent, RectTransform child, in NodeTraits traits, bool clipped, RectF clip,
        bool withVisualScale = true) =>
        parent.Child(child, withVisualScale ? traits.VisualScale : 1f, parent.Alpha * traits.Alpha,
            parent.Interactable && traits.Interactable, clipped, clip);

    /// <summary>The node of any UI object under a canvas, found by walking up to the canvas root.</summary>
    public static UiNode NodeOf(RectTransform rect, Canvas rootCanvas)
    {
        if (rect == rootCanvas.RectTransform || rect.Parent is not RectTransform parent)
        {
            var size = rect.Size;
            return new UiNode(Vector2.Zero, 0, Vector2.One, size, rect.Pivot, 1f, true, false, default);
        }
        var p = NodeOf(parent, rootCanvas);
        return p.Child(rect, 1f, 1f, true, false, default);
    }

    /// <summary>The clip for the children of a node: its own rectangle when it masks, intersected with the clip above.</summary>
    public static void ChildClip(in UiNode node, in NodeTraits traits, in CanvasMapping map, out bool clipped, out RectF clip)
    {
        clipped = node.Clipped;
        clip = node.Clip;
        if (!traits.Masks) return;
        var bounds = map.ScreenBounds(node);
        clip = clipped ? RectF.Intersect(clip, bounds) : bounds;
        clipped = true;
    }
}
