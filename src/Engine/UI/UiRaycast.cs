using System.Numerics;

namespace BrickVolley.Engine.UI;

/// <summary>
/// Finds the topmost graphic under a point by walking the tree in reverse drawing order: later children
/// first, then the object itself. Groups that do not block raycasts hide their whole subtree; masks
/// hide what lies outside them. Hits use the transforms' own scale, not a held button's press shrink.
/// </summary>
internal static class UiRaycast
{
    public static Graphic? Pick(Canvas canvas, Vector2 screenPoint)
    {
        var traits = UiGeometry.Scan(canvas.SceneObject);
        if (!traits.BlocksRaycasts) return null;
        var map = canvas.Mapping;
        var root = canvas.RootNode();
        var node = new UiNode(root.Position, root.Rotation, root.Scale, root.Size, root.Pivot,
            traits.Alpha, traits.Interactable, false, default);
        return PickNode(canvas.RectTransform, node, traits, map, map.ToCanvas(screenPoint), screenPoint);
    }

    static Graphic? PickNode(RectTransform rt, in UiNode node, in NodeTraits traits, in CanvasMapping map,
        Vector2 canvasPoint, Vector2 screenPoint)
    {
        UiGeometry.ChildClip(node, traits, map, out bool clipped, out var clip);
        if (!clipped || clip.Contains(screenPoint))
        {
            var children = rt.children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                if (children[i] is not RectTransform child || !child.SceneObject.ActiveInHierarchy) continue;
                var childTraits = UiGeometry.Scan(child.SceneObject);
                if (childTraits.OwnCanvas || !childTraits.BlocksRaycasts) continue;
                var childNode = UiGeometry.ChildNode(node, child, childTraits, clipped, clip, withVisualScale: false);
                var hit = PickNode(child, childNode, childTraits, map, canvasPoint, screenPoint);
                if (hit != null) return hit;
            }
        }

        if (node.Clipped && !node.Clip.Contains(screenPoint)) return null;
        var components = rt.SceneObject.components;
        Vector2 local = default;
        bool localDone = false;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not Graphic g || !g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            if (!localDone) { local = node.CanvasToLocal(canvasPoint); localDone = true; }
            if (g.HitTest(node, local)) return g;
        }
        return null;
    }
}
