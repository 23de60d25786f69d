/*
 * Exercises a ScrollRect by dragging, wheel, inertia and normalized position, and checks clipping
 * and hits on its rows. The constructor builds a 400-unit viewport with 1000 units of content, so
 * the vertical offset runs from 0 at the top to 600 at the bottom. Tests push pointer input
 * through the fixture and read the content's anchored position. Inertia is off by default here, so
 * the content does not glide on after a drag; the glide test turns it on.
 */
using System.Numerics;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;

namespace BrickVolley.Engine.Tests.UI;

public class ScrollRectTests
{
    readonly UiFixture ui = new();
    readonly ScrollRect scroll;
    readonly RectTransform content;
    readonly Button itemButton;
    int clicks;

    // The viewport covers screen x 160..560, y 440..840; the content is 1000 tall with ten 100-unit rows.
    static readonly RectF View = new(160, 440, 400, 400);
    static readonly Vector2 Inside = new(360, 700);

    public ScrollRectTests()
    {
        var view = ui.Box("Scroll", new(0.5f, 0.5f), Vector2.Zero, new(400, 400), color: new Color(0.1f, 0.1f, 0.1f, 1));
        content = ui.Rect("Content", view.Transform);
        // The content spans the viewport's width and hangs from its top edge, so an anchored y of
        // 0 means the top of the list is in view.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1000);
        for (int i = 0; i < 10; i++)
        {
            // Rows are 90 high at a pitch of 100, so row i is centred at screen y 490 + 100 * i
            // before scrolling. The red value of 0.5 marks the rows for the clipping test.
            var row = ui.Box($"Row{i}", new(0.5f, 1), new(0, -50 - 100 * i), new(380, 90), content, new Color(0.5f, i / 10f, 0, 1));
            // One row gets a button, for the test that a drag starting on it does not click.
            if (i == 2) itemButton = row.SceneObject.AddComponent<Button>();
        }
        itemButton!.OnClick.AddListener(() => clicks++);
        scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Inertia = false;
        ui.Frame();
    }

    /// <summary>
    /// Positive means the content has moved up, showing rows further down.
    /// </summary>
    float Offset => content.AnchoredPosition.Y;

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer()
    {
        ui.Drag(Inside, Inside - new Vector2(0, 200), release: false);
        UiAssert.Near(200, Offset);
        // The pointer is now 150 above where the drag began, so the offset is 150: it follows the
        // total movement since the press.
        ui.Move(Inside - new Vector2(50, 150)); // sideways movement is ignored by a vertical view
        UiAssert.Near(150, Offset);
        Assert.Equal(0, content.AnchoredPosition.X);
        ui.Release(Inside - new Vector2(50, 150));
        UiAssert.Near(150, Offset);
    }

    [Fact]
    public void Clamped_content_stops_at_both_ends()
    {
        scroll.MovementType = ScrollMovement.Clamped;
        ui.Drag(Inside, Inside + new Vector2(0, 100));
        Assert.Equal(0, Offset);
        // Pulls 730 upwards, more than the 600 available. The second drag starts at the end and
        // must change nothing.
        ui.Drag(new Vector2(360, 830), new Vector2(360, 100));
        ui.Drag(new Vector2(360, 830), new Vector2(360, 450));
        UiAssert.Near(600, Offset);
        UiAssert.Near(0, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void A_horizontal_view_rests_at_the_left_and_clamps_at_the_right()
    {
        scroll.Vertical = false;
        scroll.Horizontal = true;
        scroll.MovementType = ScrollMovement.Clamped;
        // Re-hangs the content from the left edge, so the scroll range becomes x from 0 down to
        // -600.
        content.AnchorMin = content.AnchorMax = new Vector2(0, 0.5f);
        content.Pivot = new Vector2(0, 0.5f);
        content.AnchoredPosition = new Vector2(50, 0); // starts off its rest
        content.SizeDelta = new Vector2(1000, 400);
        ui.Frame();
        UiAssert.Near(0, content.AnchoredPosition.X);
        UiAssert.Near(0, scroll.HorizontalNormalizedPosition);

        ui.Drag(new Vector2(550, 640), new Vector2(170, 600));
        UiAssert.Near(-380, content.AnchoredPosition.X);
        Assert.Equal(0, content.AnchoredPosition.Y);
        // A second pull of 380 would reach -760, so it stops at -600, where the right edges meet.
        ui.Drag(new Vector2(550, 640), new Vector2(170, 640));
        UiAssert.Near(-600, content.AnchoredPosition.X);
        UiAssert.Near(1, scroll.HorizontalNormalizedPosition);
    }

    [Fact]
    public void The_wheel_over_a_row_scrolls_by_steps_and_stops_at_both_ends()
    {
        // The point lies on row 2, which has a button, so the wheel has to reach the ScrollRect
        // from a descendant.
        ui.Move(Inside);
        ui.Host.Input.PushScroll(new Vector2(0, -2)); // towards the player: further down the list
        ui.Frame();
        UiAssert.Near(2 * scroll.ScrollSensitivity, Offset);
        // Twenty separate events in one frame are added together, and the total is cut off at the
        // end of the list.
        for (int i = 0; i < 20; i++) ui.Host.Input.PushScroll(new Vector2(0, -1));
        ui.Frame();
        UiAssert.Near(600, Offset);
        ui.Host.Input.PushScroll(new Vector2(0, 30));
        ui.Frame(30);
        Assert.Equal(0, Offset);

        ui.Move(new Vector2(20, 20)); // outside the view the wheel does nothing
        ui.Host.Input.PushScroll(new Vector2(0, -3));
        ui.Frame();
        Assert.Equal(0, Offset);
    }

    [Fact]
    public void Elastic_content_stretches_past_an_end_and_springs_back()
    {
        ui.Drag(Inside, Inside + new Vector2(0, 200), release: false);
        // Following the pointer fully would give -200. The range asks for a visible stretch that
        // is still less than the pointer's movement.
        Assert.InRange(Offset, -199, -20);
        ui.Release(Inside + new Vector2(0, 200));
        ui.Frame(60);
        UiAssert.Near(0, Offset, 0.5f);
    }

    [Fact]
    public void With_inertia_the_content_glides_on_and_slows_down()
    {
        scroll.Inertia = true;
        ui.Drag(Inside, Inside - new Vector2(0, 240), steps: 4);
        float released = Offset;
        ui.Frame(5);
        float soon = Offset;
        ui.Frame(300);
        float settled = Offset;
        ui.Frame(10);

        Assert.True(soon > released + 20, $"kept moving: {released} -> {soon}");
        // Exact equality on purpose: the glide has to come to a full stop, not creep on by tiny
        // amounts.
        Assert.Equal(settled, Offset);
        Assert.InRange(settled, soon, 600.5f);
    }

    [Fact]
    public void Everything_inside_is_clipped_to_the_viewport()
    {
        // Picks the rows by their red value. All ten are expected in the draw list, even those
        // below the viewport, as it is the clip rectangle that hides them.
        var rows = ui.Commands().Where(c => c.Color.r == 0.5f).ToArray();
        Assert.Equal(10, rows.Length);
        Assert.All(rows, r => Assert.True(r.Clipped));
        Assert.All(rows, r => UiAssert.Near(View, r.Clip));
        Assert.False(ui.Commands().First().Clipped); // the viewport's own image is not clipped by itself
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_do_not_take_the_pointer()
    {
        var below = ui.Canvas.GetScreenRect(content.Find("Row5")!.SceneObject.RectTransform);
        Assert.True(below.Y > View.Bottom);
        // Row 5 starts at y 945, below the viewport's bottom at 840, so clipping has to apply to
        // hits as well as to drawing.
        var hit = ui.Host.Input.RaycastAll(new Vector2(360, below.Y + 20));
        Assert.Null(hit);
        Assert.Equal("Row1", ui.Host.Input.RaycastAll(new Vector2(360, 440 + 150))!.Name);
    }

    [Fact]
    public void Normalized_position_runs_from_the_bottom_to_the_top()
    {
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
        scroll.VerticalNormalizedPosition = 0;
        // The offset is (1 - position) * 600, so 0 gives 600 and 0.5 gives 300.
        UiAssert.Near(600, Offset);
        scroll.NormalizedPosition = new Vector2(0, 0.5f);
        UiAssert.Near(300, Offset);
        UiAssert.Near(0.5f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_scrolls_and_does_not_click()
    {
        var onButton = new Vector2(360, 440 + 250); // row 2
        ui.Drag(onButton, onButton - new Vector2(0, 100));
        UiAssert.Near(100, Offset);
        Assert.Equal(0, clicks);

        ui.Frame();
        // The drag moved the row up by 100, so its rectangle is read again; 45 is half the row's
        // height.
        var rowNow = ui.Canvas.GetScreenRect(itemButton.RectTransform);
        ui.Click(new Vector2(360, rowNow.Y + 45));
        Assert.Equal(1, clicks);
    }
}
