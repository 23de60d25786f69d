using System.Numerics;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Engine.UI;

internal readonly struct LayoutArgs
{
    public readonly ITextMeasurer Measurer;
    public readonly float Scale;

    public LayoutArgs(ITextMeasurer measurer, float scale)
    {
        Measurer = measurer;
        Scale = scale;
    }
}

/// <summary>
/// Runs the layout groups and size fitters of a tree: preferred sizes bottom-up, then sizes and places
/// top-down, so an outer group sizes an inner one before the inner one places its children. Values are
/// only written when they change; a pass that changed something runs once more so texts that rewrapped
/// settle in the same frame.
/// </summary>
internal static class UiLayout
{
    public static void Rebuild(RectTransform root, ITextMeasurer measurer, float scale)
    {
        var args = new LayoutArgs(measurer, scale <= 0 ? 1 : scale);
        var parentSize = root.Parent is RectTransform p ? p.Size : root.Size;
        for (int pass = 0; pass < 2; pass++)
        {
            ComputeSizes(root, args);
            if (!Arrange(root, parentSize, args)) break;
        }
    }

    /// <summary>Whether a child takes part in its parent's layout.</summary>
    internal static bool IsLaidOut(Transform t, out RectTransform child)
    {
        child = (t as RectTransform)!;
        if (child == null || !t.SceneObject.ActiveInHierarchy) return false;
        var list = t.SceneObject.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is LayoutElement { IgnoreLayout: true } e && e.IsActiveAndEnabled) return false;
        return true;
    }

    static void ComputeSizes(RectTransform rt, in LayoutArgs args)
    {
        var children = rt.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child && child.SceneObject.ActiveInHierarchy && !HasOwnCanvas(child))
                ComputeSizes(child, args);
        var list = rt.SceneObject.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is LayoutGroup g && g.IsActiveAndEnabled) g.ComputePreferred(rt, args);
    }

    static bool Arrange(RectTransform rt, Vector2 parentSize, in LayoutArgs args)
    {
        bool changed = false;
        var list = rt.SceneObject.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is ContentSizeFitter f && f.IsActiveAndEnabled) changed |= Fit(rt, f, parentSize, args);

        var size = rt.SizeWithin(parentSize);
        for (int i = 0; i < list.Count; i++)
            if (list[i] is LayoutGroup g && g.IsActiveAndEnabled) changed |= g.Arrange(rt, size, args);

        var children = rt.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child && child.SceneObject.ActiveInHierarchy && !HasOwnCanvas(child))
                changed |= Arrange(child, size, args);
        return changed;
    }

    static bool Fit(RectTransform rt, ContentSizeFitter fitter, Vector2 parentSize, in LayoutArgs args)
    {
        bool changed = false;
        for (int axis = 0; axis < 2; axis++)
        {
            if ((axis == 0 ? fitter.HorizontalFit : fitter.VerticalFit) != FitMode.PreferredSize) continue;
            // Height after width: a text's height depends on the width it wraps at.
            float want = ContentPreferred(rt, axis, args, out bool known);
            if (!known) continue;
            var delta = rt.SizeDelta;
            delta[axis] = want - (rt.AnchorMax[axis] - rt.AnchorMin[axis]) * parentSize[axis];
            changed |= rt.SetSizeDeltaIfChanged(delta);
        }
        return changed;
    }

    /// <summary>The size an object's own content asks for along an axis: a group's children or a text's lines.</summary>
    static float ContentPreferred(RectTransform rt, int axis, in LayoutArgs args, out bool known)
    {
        var list = rt.SceneObject.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is LayoutGroup g && g.IsActiveAndEnabled)
            {
                known = true;
                return g.preferred[axis];
            }
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Text t && t.IsActiveAndEnabled)
            {
                known = true;
                return axis == 0 ? t.GetPreferredWidth(args.Measurer, args.Scale) : t.GetPreferredHeight(args.Measurer, args.Scale);
            }
        known = false;
        return 0;
    }

    /// <summary>The size a child asks its layout group for: its layout element's or its content's, else
    /// <paramref name="fallback"/> (its current size where the group leaves the size alone, 0 where the
    /// group sets it, since the current size is then the group's own doing).</summary>
    internal static Vector2 PreferredOf(RectTransform child, in LayoutArgs args, Vector2 fallback)
    {
        var result = fallback;
        for (int axis = 0; axis < 2; axis++)
        {
            float value = ContentPreferred(child, axis, args, out bool known);
            if (known) result[axis] = value;
        }
        var list = child.SceneObject.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is LayoutElement e && e.IsActiveAndEnabled)
            {
                if (e.PreferredWidth >= 0) result.X = e.PreferredWidth;
                if (e.PreferredHeight >= 0) result.Y = e.PreferredHeight;
            }
        return result;
    }

    static bool HasOwnCanvas(RectTransform rt)
    {
        var list = rt.SceneObject.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Canvas c && c.IsActiveAndEnabled) return true;
        return false;
    }
}
