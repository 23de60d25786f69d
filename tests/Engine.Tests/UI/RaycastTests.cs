/*
 * Checks which object a pointer position finds among overlapping graphics, canvas groups,
 * canvases, rotated rectangles and scaled screens. Boxes are mostly stacked on the centre of the
 * screen, so the test turns on which one wins or is skipped. The order of creation matters: later
 * siblings are drawn over earlier ones and are hit first. Most tests query the raycast directly,
 * and the locked group test also sends real clicks.
 */
using System.Numerics;
using BrickVolley.Engine.UI;

namespace BrickVolley.Engine.Tests.UI;

public class RaycastTests
{
    readonly UiFixture ui = new();
    static readonly Vector2 Centre = new(360, 640);
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Despite the name RaycastAll, the result is the single topmost object, or null when nothing
    /// is under the point.
    /// </summary>
    SceneObject? Hit(Vector2 p) => ui.Host.Input.RaycastAll(p);

    [Fact]
    public void The_last_drawn_graphic_under_the_point_is_hit()
    {
        var back = ui.Box("Back", Middle, Vector2.Zero, new(300, 300));
        var front = ui.Box("Front", Middle, Vector2.Zero, new(100, 100));
        // Created last, but as a child of Back it is drawn before Front. It covers x 235 to 285
        // and Front covers 310 to 410, so the two do not overlap.
        var onBack = ui.Box("OnBack", Middle, new(-100, 0), new(50, 50), back.Transform);

        Assert.Same(front.SceneObject, Hit(Centre));
        // A child of the back panel lies over the panel but under the later sibling's area only where they overlap.
        Assert.Same(onBack.SceneObject, Hit(Centre + new Vector2(-100, 0)));
        Assert.Same(back.SceneObject, Hit(Centre + new Vector2(120, 120)));
        Assert.Null(Hit(new Vector2(5, 5)));
    }

    [Fact]
    public void Non_targets_and_inactive_objects_let_the_pointer_through()
    {
        var back = ui.Box("Back", Middle, Vector2.Zero, new(300, 300));
        var decoration = ui.Box("Decoration", Middle, Vector2.Zero, new(100, 100));
        // Each of the three boxes is taken out in a different way: by its target flag, by an
        // inactive object and by a disabled component. All lie over Back, so a single one still
        // taking hits would fail the test.
        decoration.RaycastTarget = false;
        var hidden = ui.Box("Hidden", Middle, Vector2.Zero, new(100, 100));
        hidden.SceneObject.SetActive(false);
        var disabled = ui.Box("Disabled", Middle, Vector2.Zero, new(100, 100));
        disabled.Enabled = false;

        Assert.Same(back.SceneObject, Hit(Centre));
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_hides_its_whole_subtree()
    {
        var back = ui.Box("Back", Middle, Vector2.Zero, new(300, 300));
        var popup = ui.Box("Popup", Middle, Vector2.Zero, new(200, 200));
        ui.Box("PopupButton", Middle, Vector2.Zero, new(50, 50), popup.Transform);
        var group = popup.SceneObject.AddComponent<CanvasGroup>();

        Assert.Equal("PopupButton", Hit(Centre)!.Name);
        group.BlocksRaycasts = false;
        // The flag sits on the popup, yet its child button must be skipped too for the ray to
        // reach Back.
        Assert.Same(back.SceneObject, Hit(Centre));
    }

    [Fact]
    public void A_locked_group_still_blocks_the_pointer_and_its_buttons_do_not_click()
    {
        var clicks = new List<string>();
        var under = ui.NewButton("Under", Middle, Vector2.Zero, new(300, 300));
        under.OnClick.AddListener(() => clicks.Add("under"));
        var panel = ui.Rect("Panel").Stretch();
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        var locked = ui.NewButton("Locked", Middle, Vector2.Zero, new(100, 100), panel);
        locked.OnClick.AddListener(() => clicks.Add("locked"));

        // A group that is not interactable still takes the hit, so the click below stops at the
        // locked button instead of falling through to Under.
        Assert.Same(locked.SceneObject, Hit(Centre));
        ui.Click(Centre);
        Assert.Empty(clicks);

        group.Interactable = true;
        ui.Click(Centre);
        Assert.Equal(new[] { "locked" }, clicks);
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_takes_the_pointer_first()
    {
        var overlay = ui.NewCanvas("Overlay", 10);
        var low = ui.Box("Low", Middle, Vector2.Zero, new(100, 100));
        var high = ui.Box("High", Middle, Vector2.Zero, new(100, 100), overlay.Transform);

        Assert.Same(high.SceneObject, Hit(Centre));
        Assert.Equal(Canvas.RaycastPriorityBase + 10, overlay.Priority);

        overlay.SortOrder = -1;
        Assert.Same(low.SceneObject, Hit(Centre));

        // At sort order -1 the overlay would still beat the main canvas at -5, so hitting Low
        // shows that a disabled canvas is passed over.
        overlay.Enabled = false;
        ui.Canvas.SortOrder = -5;
        Assert.Same(low.SceneObject, Hit(Centre));
    }

    [Fact]
    public void A_rotated_graphic_is_hit_by_its_turned_rectangle()
    {
        var bar = ui.Box("Bar", Middle, Vector2.Zero, new(400, 40));
        bar.RectTransform.LocalRotation = 90;

        // Turned by 90 degrees the bar covers x 340 to 380 and y 440 to 840. The first point lies
        // inside that; the second would lie inside the unturned bar.
        Assert.Same(bar.SceneObject, Hit(Centre + new Vector2(0, 150)));
        Assert.Null(Hit(Centre + new Vector2(150, 0)));
    }

    [Fact]
    public void Hits_follow_the_scaled_screen()
    {
        // Half the usual screen size halves the scale, so the 100-unit corner box covers 50
        // pixels: 49 is inside and 51 outside.
        var small = new UiFixture(360, 640);
        var corner = small.Box("Corner", new(0, 1), new(50, -50), new(100, 100));
        Assert.Same(corner.SceneObject, small.Host.Input.RaycastAll(new Vector2(49, 49)));
        Assert.Null(small.Host.Input.RaycastAll(new Vector2(51, 51)));
    }
}
