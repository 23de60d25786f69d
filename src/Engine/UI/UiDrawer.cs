/*
 * Turns a canvas tree into draw commands in one depth-first walk. Draw builds the root node and
 * the shared arguments, then DrawNode emits an object's graphics, recurses into its children and
 * finally runs its post-draw components. Position, alpha and clip travel down by value in UiNode,
 * so siblings cannot affect each other. Child order sets the command order, which UiRaycast walks
 * backwards to find the topmost graphic.
 */
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Engine.UI;

/// <summary>What a graphic needs to emit its draw commands.</summary>
internal readonly struct UiDrawArgs
{
    public readonly DrawList List;
    public readonly CanvasMapping Map;
    public readonly ITextMeasurer Text;

    public UiDrawArgs(DrawList list, CanvasMapping map, ITextMeasurer text)
    {
        List = list;
        Map = map;
        Text = text;
    }
}

/// <summary>Something drawn after the children of its object (the caret of an input field).</summary>
internal interface IUiPostDraw
{
    void DrawAfterChildren(in UiDrawArgs args, in UiNode owner);
}

/// <summary>Walks a canvas tree in order, parents before children, and lets every graphic emit its commands.</summary>
internal static class UiDrawer
{
    public static void Draw(Canvas canvas, DrawList list, ITextMeasurer measurer)
    {
        var args = new UiDrawArgs(list, canvas.Mapping, measurer);
        var rt = canvas.RectTransform;
        var traits = UiGeometry.Scan(canvas.SceneObject);
        var root = canvas.RootNode();
        // ChildNode applies VisualScale for children only, so the root's is multiplied in here.
        var node = new UiNode(root.Position, root.Rotation, root.Scale * traits.VisualScale, root.Size, root.Pivot,
            traits.Alpha, traits.Interactable, false, default);
        DrawNode(rt, node, traits, args);
    }

    static void DrawNode(RectTransform rt, in UiNode node, in NodeTraits traits, in UiDrawArgs args)
    {
        var obj = rt.SceneObject;
        var components = obj.components;
        // Zero alpha skips only this object's graphics; the children are still walked and the
        // post-draw step still runs.
        if (node.Alpha > 0f)
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Graphic g && g.IsActiveAndEnabled) g.Draw(args, node);

        // A mask narrows the clip for children only; this object's own graphics keep node.Clip.
        UiGeometry.ChildClip(node, traits, args.Map, out bool clipped, out var clip);
        var children = rt.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || !child.SceneObject.ActiveInHierarchy) continue;
            var childTraits = UiGeometry.Scan(child.SceneObject);
            if (childTraits.OwnCanvas) continue;
            // Alpha multiplies down the tree: 0.5 under a parent at 0.5 gives 0.25.
            var childNode = UiGeometry.ChildNode(node, child, childTraits, clipped, clip);
            DrawNode(child, childNode, childTraits, args);
        }

        for (int i = 0; i < components.Count; i++)
            if (components[i] is IUiPostDraw p && components[i].IsActiveAndEnabled) p.DrawAfterChildren(args, node);
    }
}
