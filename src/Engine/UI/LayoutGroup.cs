using System.Numerics;

namespace BrickVolley.Engine.UI;

/// <summary>
/// Places its active children one after another along an axis, inside its padding and with spacing
/// between them. Children keep their own size unless the group controls it: then they take their
/// preferred size (a <see cref="LayoutElement"/>'s, a text's or an inner group's; 0 without one), or the
/// full cross size with force-expand. Force-expand along the main axis shares out the free space. Children are anchored to the group's top-left corner. Put a
/// <see cref="ContentSizeFitter"/> beside the group to make it follow its children's size.
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding { get; set; }
    public float Spacing { get; set; }
    public Alignment ChildAlignment { get; set; } = Alignment.UpperLeft;
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    /// <summary>0 lays children out along x, 1 along y.</summary>
    internal abstract int MainAxis { get; }

    /// <summary>The size the children ask for, computed by the last layout pass.</summary>
    [NonSerialized] internal Vector2 preferred;

    public Vector2 PreferredSize => preferred;

    /// <summary>How far along the free space children sit, per axis, measured from the top-left.</summary>
    Vector2 AlignFraction
    {
        get
        {
            int a = (int)ChildAlignment;
            return new Vector2(a % 3 * 0.5f, a / 3 * 0.5f);
        }
    }

    bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
    Vector2 PaddingStart => new(Padding.Left, Padding.Top);
    Vector2 PaddingTotal => new(Padding.Horizontal, Padding.Vertical);

    /// <summary>What a child without a preferred size counts as: its size where the group leaves it alone.</summary>
    Vector2 Fallback(Vector2 current) =>
        new(ChildControlWidth ? 0 : current.X, ChildControlHeight ? 0 : current.Y);

    internal void ComputePreferred(RectTransform rt, in LayoutArgs args)
    {
        int m = MainAxis, c = 1 - m;
        float main = 0, cross = 0;
        int n = 0;
        var children = rt.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!UiLayout.IsLaidOut(children[i], out var child)) continue;
            var pref = UiLayout.PreferredOf(child, args, Fallback(child.Size));
            main += pref[m];
            cross = MathF.Max(cross, pref[c]);
            n++;
        }
        if (n > 1) main += Spacing * (n - 1);
        var p = PaddingTotal;
        var result = Vector2.Zero;
        result[m] = main + p[m];
        result[c] = cross + p[c];
        preferred = result;
    }

    /// <summary>Sizes and places the children inside a group of the given size; true when anything moved.</summary>
    internal bool Arrange(RectTransform rt, Vector2 size, in LayoutArgs args)
    {
        int m = MainAxis, c = 1 - m;
        var avail = size - PaddingTotal;
        var align = AlignFraction;
        var children = rt.children;

        int n = 0;
        float total = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!UiLayout.IsLaidOut(children[i], out var child)) continue;
            var current = child.SizeWithin(size);
            total += Controls(m) ? UiLayout.PreferredOf(child, args, Fallback(current))[m] : current[m];
            n++;
        }
        if (n == 0) return false;
        total += Spacing * (n - 1);
        float extra = avail[m] - total;
        bool expand = Expands(m) && extra > 0;
        float share = expand ? extra / n : 0;
        float cursor = PaddingStart[m] + (expand ? 0 : extra * align[m]);

        bool changed = false;
        for (int i = 0; i < children.Count; i++)
        {
            if (!UiLayout.IsLaidOut(children[i], out var child)) continue;
            var current = child.SizeWithin(size);
            var pref = Controls(m) || Controls(c) ? UiLayout.PreferredOf(child, args, Fallback(current)) : current;
            float own = Controls(m) ? pref[m] : current[m];
            float slot = own + share;
            float mainSize = Controls(m) ? slot : own;

            float crossSize = Controls(c) ? (Expands(c) ? avail[c] : pref[c]) : current[c];
            var childSize = Vector2.Zero;
            childSize[m] = mainSize;
            childSize[c] = crossSize;

            var topLeft = Vector2.Zero; // from the group's top-left corner, y down
            topLeft[m] = cursor + (slot - mainSize) * align[m];
            topLeft[c] = PaddingStart[c] + (avail[c] - crossSize) * align[c];
            cursor += slot + Spacing;

            var corner = new Vector2(0, 1);
            changed |= child.SetAnchorsIfChanged(corner, corner);
            changed |= child.SetSizeDeltaIfChanged(childSize);
            var pivot = child.Pivot;
            changed |= child.SetAnchoredPositionIfChanged(new Vector2(
                topLeft.X + pivot.X * childSize.X,
                -(topLeft.Y + (1 - pivot.Y) * childSize.Y)));
        }
        return changed;
    }
}
