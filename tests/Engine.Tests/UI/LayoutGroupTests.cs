/*
 * Checks how vertical and horizontal layout groups, content fitters and layout elements place and
 * size their children. The tests add a layout component to a shared 400 by 600 group, create
 * children under it, and compare screen rectangles with sums worked out from padding, spacing and
 * sizes. Layout is resolved while a frame runs, so rectangles are read after one; the At helper
 * runs that frame itself. Screen y grows downwards, while anchored positions grow upwards.
 */
using System.Numerics;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;

namespace BrickVolley.Engine.Tests.UI;

public class LayoutGroupTests
{
    readonly UiFixture ui = new();
    readonly RectTransform group;

    public LayoutGroupTests()
    {
        // A 400 x 600 group whose top-left corner is the screen's, so screen rectangles read as group offsets.
        group = ui.Rect("Group").Place(new Vector2(0, 1), Vector2.Zero, new Vector2(400, 600), pivot: new Vector2(0, 1));
    }

    /// <summary>
    /// Starts the child 999 units off the group's centre on both axes, so an expected position near
    /// the group's corner can come only from the layout and not from where the child was put.
    /// </summary>
    RectTransform Child(string name, float w, float h, Vector2? pivot = null)
    {
        var rt = ui.Rect(name, group);
        rt.Place(new Vector2(0.5f, 0.5f), new Vector2(999, 999), new Vector2(w, h), pivot);
        rt.SceneObject.AddComponent<Image>();
        return rt;
    }

    /// <summary>
    /// Runs a frame before reading, because the rectangle would otherwise predate the latest
    /// changes to the layout.
    /// </summary>
    RectF At(RectTransform rt)
    {
        ui.Frame();
        return ui.Canvas.GetScreenRect(rt);
    }

    [Fact]
    public void A_vertical_group_stacks_children_inside_padding_with_spacing()
    {
        var layout = group.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The arguments are left, right, top, bottom: the first child lands at x 10 and y 30.
        layout.Padding = new Padding(10, 20, 30, 40);
        layout.Spacing = 5;
        var a = Child("A", 100, 50);
        var b = Child("B", 80, 30, pivot: new Vector2(1, 0)); // the pivot does not change where it lands
        var c = Child("C", 60, 20);

        UiAssert.Near(new RectF(10, 30, 100, 50), At(a));
        // Each top is the previous top plus that child's height plus the spacing: 30 + 50 + 5 =
        // 85, then 85 + 30 + 5 = 120.
        UiAssert.Near(new RectF(10, 85, 80, 30), At(b));
        UiAssert.Near(new RectF(10, 120, 60, 20), At(c));
        // The preferred width takes the widest child plus side padding, 130. The height adds up
        // all three children, both gaps and the padding, 180.
        UiAssert.Near(new Vector2(10 + 20 + 100, 30 + 40 + 50 + 30 + 20 + 2 * 5), layout.PreferredSize);
    }

    [Theory]
    [InlineData(Alignment.UpperLeft, 0f, 0f)]
    [InlineData(Alignment.UpperCenter, 150f, 0f)]
    [InlineData(Alignment.MiddleCenter, 150f, 250f)]
    [InlineData(Alignment.LowerRight, 300f, 500f)]
    public void Child_alignment_places_the_stack_in_the_free_space(Alignment alignment, float x, float y)
    {
        // Two 50-high children make a 100 by 100 stack, leaving 300 by 500 free. Centring takes
        // half of that (150, 250) and lower right all of it. A is first, so its corner is the
        // stack's corner.
        var layout = group.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildAlignment = alignment;
        var a = Child("A", 100, 50);
        Child("B", 100, 50);
        UiAssert.Near(new RectF(x, y, 100, 50), At(a));
    }

    [Fact]
    public void Controlled_sizes_take_the_preferred_size_or_fill_the_cross_axis()
    {
        var layout = group.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new Padding(10);
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildControlHeight = true;
        var a = Child("A", 100, 50);
        a.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 50;
        var b = Child("B", 100, 50);
        b.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 80;
        var plain = Child("Plain", 100, 50); // nothing says what it wants: a controlled size is 0

        // The padding of 10 on both sides leaves a width of 380, which replaces the children's own
        // 100.
        UiAssert.Near(new RectF(10, 10, 380, 50), At(a));
        UiAssert.Near(new RectF(10, 60, 380, 80), At(b));
        Assert.Equal(0, plain.Size.Y);
        // Taken out so that two children remain to share the free height below.
        plain.SceneObject.SetActive(false);

        // The inner height is 580 and the children want 50 + 80, so 450 is free and each gets 225
        // more. B then starts at 10 + 275 = 285.
        layout.ChildForceExpandHeight = true; // the free height is shared out
        UiAssert.Near(new RectF(10, 10, 380, 50 + 225), At(a));
        UiAssert.Near(new RectF(10, 285, 380, 80 + 225), At(b));
    }

    [Fact]
    public void Inactive_and_ignored_children_are_left_out()
    {
        var layout = group.SceneObject.AddComponent<VerticalLayoutGroup>();
        Child("Off", 100, 50).SceneObject.SetActive(false);
        var free = Child("Free", 100, 50);
        free.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var a = Child("A", 100, 50);

        UiAssert.Near(new RectF(0, 0, 100, 50), At(a));
        // The ignored child keeps its own placement: centred, a 100 by 50 box starts at (150,
        // 275), then moves 999 right and 999 up, which lowers its screen y.
        UiAssert.Near(new RectF(150 + 999, 275 - 999, 100, 50), At(free));
        // A alone counts; neither the inactive nor the ignored child adds height.
        Assert.Equal(50, layout.PreferredSize.Y);
    }

    [Fact]
    public void A_horizontal_group_lines_children_up_from_the_left()
    {
        var layout = group.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = new Padding(5, 0, 10, 0);
        layout.Spacing = 8;
        layout.ChildAlignment = Alignment.MiddleLeft;
        var a = Child("A", 100, 50);
        var b = Child("B", 60, 100);

        // A top padding of 10 leaves 590 of height, and each child is centred in that by its own
        // height. B starts at 5 + 100 + 8 = 113.
        UiAssert.Near(new RectF(5, 10 + (590 - 50) / 2f, 100, 50), At(a));
        UiAssert.Near(new RectF(113, 10 + (590 - 100) / 2f, 60, 100), At(b));
    }

    [Fact]
    public void A_fitted_group_follows_its_children_and_nested_groups_settle_in_one_frame()
    {
        var layout = group.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10;
        group.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        // An inner row that is itself fitted to its two children.
        var row = ui.Rect("Row", group);
        var rowLayout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        rowLayout.Spacing = 4;
        row.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        ui.Rect("Left", row).SizeDelta = new Vector2(30, 70);
        var right = ui.Rect("Right", row);
        right.SizeDelta = new Vector2(40, 20);
        var after = Child("After", 100, 50);

        // A single frame has to settle both levels: the row's width comes from its children, and
        // the outer group's height depends on the row.
        ui.Frame();
        // The height is 130, while the width stays 400 because only the vertical fit is set.
        // Inside the row, 30 + 4 + 40 gives 74.
        Assert.Equal(new Vector2(400, 70 + 10 + 50), group.Size);
        Assert.Equal(74, row.Size.X);
        UiAssert.Near(new RectF(34, 0, 40, 20), ui.Canvas.GetScreenRect(right));
        UiAssert.Near(new RectF(0, 80, 100, 50), ui.Canvas.GetScreenRect(after));

        after.SceneObject.SetActive(false);
        ui.Frame();
        // The gap goes along with the hidden child, so the height is 70 and not 80.
        Assert.Equal(70, group.Size.Y);
    }

    [Fact]
    public void A_label_in_a_group_takes_its_wrapped_height()
    {
        var layout = group.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlWidth = layout.ChildForceExpandWidth = true;
        layout.ChildControlHeight = true;
        // The label's own 10 by 10 size should not survive, since the group controls both axes.
        var label = ui.Label("Label", "one two three four five six seven eight", new Vector2(10, 10), 20, group);
        label.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var below = Child("Below", 100, 50);
        below.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 50;
        ui.Frame();

        // 39 glyphs of 11 do not fit in 400, so the label wraps once; each line is 24 high.
        UiAssert.Near(new RectF(0, 0, 400, 48), ui.Canvas.GetScreenRect(label.RectTransform));
        // Starting at 48 shows that the label's height was measured at its final width of 400; at
        // its first width of 10 it would have wrapped into many more lines.
        UiAssert.Near(new RectF(0, 48, 400, 50), ui.Canvas.GetScreenRect(below));
        // One text command per wrapped line.
        Assert.Equal(2, ui.Texts().Length);
    }
}
