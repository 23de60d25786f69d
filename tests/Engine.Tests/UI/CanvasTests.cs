/*
 * Checks the path from canvas layout to draw commands: screen scaling, anchors and pivots,
 * inherited rotation, scale and alpha, draw order, and how images fit sprites. The tests set up
 * rectangles, run a frame, and look up the resulting commands, often by a colour that only one
 * element uses. Layout units have y pointing up, while screen rectangles are in pixels from the
 * top left with y pointing down. The canvas is designed for 720 x 1280, the size at which its
 * scale is 1, and most expected numbers rest on that.
 */
using System.Numerics;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;

namespace BrickVolley.Engine.Tests.UI;

public class CanvasTests
{
    [Theory]
    [InlineData(720, 1280, 0f, 1f)]
    [InlineData(360, 640, 0f, 0.5f)]
    [InlineData(1440, 1280, 0f, 2f)]   // matching width: a wider screen scales up even if it is no taller
    [InlineData(720, 2560, 1f, 2f)]    // matching height
    [InlineData(1440, 640, 0.5f, 1f)]  // half way in log space: twice as wide and half as tall stays at 1
    [InlineData(540, 1280, 0.5f, 0.8660254f)]
    public void Scale_factor_matches_the_width_the_height_or_a_blend(int w, int h, float match, float expected)
    {
        var ui = new UiFixture(w, h);
        ui.Canvas.MatchWidthOrHeight = match;
        UiAssert.Near(expected, ui.Canvas.ScaleFactor, 1e-4f);
        // The canvas size in layout units is the screen size divided by the scale factor.
        UiAssert.Near(new Vector2(w, h) / expected, ui.Canvas.Size, 1e-2f);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(360, 640)]
    [InlineData(540, 1200)]
    public void A_stretched_image_covers_the_screen_after_a_resize(int w, int h)
    {
        var ui = new UiFixture();
        var color = new Color(1, 0, 0, 1);
        ui.Rect("Full").Stretch().SceneObject.AddComponent<Image>().Color = color;
        // A frame at the old size comes first, so the layout has already been worked out once and
        // the resize must make it stale.
        ui.Frame();
        ui.Host.SetScreenSize(w, h);
        ui.Frame();
        UiAssert.Near(new RectF(0, 0, w, h), UiFixture.ScreenRect(ui.Drawn(color)));
    }

    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Placements => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected screen rect at 360 x 640 (scale 0.5)
        { "centre", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new(130, 295, 100, 50) },
        { "top-left corner", new(0, 1), new(0, 1), new(0, 1), new(10, -20), new(100, 50), new(5, 10, 50, 25) },
        { "bottom-right corner", new(1, 0), new(1, 0), new(1, 0), new(-10, 20), new(100, 50), new(305, 605, 50, 25) },
        { "stretch", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(0, 0, 360, 640) },
        { "stretch with margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(10, -5), new(-40, -30), new(15, 10, 340, 625) },
        { "top strip", new(0, 1), new(1, 1), new(0.5f, 1), new(0, 0), new(0, 120), new(0, 0, 360, 60) },
        { "pivot off centre", new(0.5f, 0.5f), new(0.5f, 0.5f), new(1, 0), new(0, 0), new(100, 100), new(130, 270, 50, 50) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_size_give_the_screen_rectangle(string name, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 pivot, Vector2 position, Vector2 sizeDelta, RectF expected)
    {
        var ui = new UiFixture(360, 640);
        var rt = ui.Rect(name);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = sizeDelta;
        var color = new Color(0, 1, 0, 1);
        rt.SceneObject.AddComponent<Image>().Color = color;
        ui.Frame();

        UiAssert.Near(expected, UiFixture.ScreenRect(ui.Drawn(color)));
        // The drawn command and the canvas's own calculation must agree on the same rectangle.
        UiAssert.Near(expected, ui.Canvas.GetScreenRect(rt));
    }

    [Fact]
    public void A_child_is_placed_inside_its_parent_rectangle()
    {
        var ui = new UiFixture();
        var panel = ui.Rect("Panel").Place(new Vector2(0, 0), new Vector2(100, 200), new Vector2(400, 300), pivot: new Vector2(0, 0));
        var child = ui.Box("Child", new Vector2(1, 1), new Vector2(-10, -10), new Vector2(50, 40), panel, new Color(0, 0, 1, 1));
        // With the pivot in the top-right corner, the offset of -10, -10 is measured from corner
        // to corner: the right edge is at 500 - 10 = 490 and the top at 780 + 10 = 790.
        child.RectTransform.Pivot = new Vector2(1, 1);
        ui.Frame();
        // The panel spans x 100..500 and y (from the bottom) 200..500, so from the top 780..1080.
        UiAssert.Near(new RectF(440, 790, 50, 40), UiFixture.ScreenRect(ui.Drawn(new Color(0, 0, 1, 1))));
    }

    [Fact]
    public void Rotation_and_scale_of_a_parent_carry_to_its_children()
    {
        var ui = new UiFixture();
        var parent = ui.Rect("Parent").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        parent.LocalRotation = 90;
        parent.LocalScale = new Vector2(2, 2);
        var color = new Color(1, 1, 0, 1);
        ui.Box("Child", new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(30, 20), parent, color);
        ui.Frame();

        var cmd = ui.Drawn(color);
        // 100 units to the right, doubled and turned a quarter anticlockwise: 200 units up from the centre.
        UiAssert.Near(new Vector2(360, 640 - 200), cmd.Position);
        UiAssert.Near(new Vector2(60, 40), cmd.Size);
        // Anticlockwise is positive in layout, but the sign flips in the command because screen y
        // points down.
        UiAssert.Near(-90, cmd.Rotation);
    }

    [Fact]
    public void Children_are_drawn_after_parents_and_inactive_objects_not_at_all()
    {
        var ui = new UiFixture();
        // The colours differ only in red and act as labels for reading the draw order.
        Color a = new(0.1f, 0, 0, 1), a1 = new(0.2f, 0, 0, 1), b = new(0.3f, 0, 0, 1), hidden = new(0.4f, 0, 0, 1);
        var first = ui.Box("A", new(0.5f, 0.5f), Vector2.Zero, new(10, 10), color: a);
        ui.Box("A1", new(0.5f, 0.5f), Vector2.Zero, new(10, 10), first.Transform, a1);
        ui.Box("B", new(0.5f, 0.5f), Vector2.Zero, new(10, 10), color: b);
        ui.Box("Hidden", new(0.5f, 0.5f), Vector2.Zero, new(10, 10), first.Transform, hidden).SceneObject.SetActive(false);
        ui.Frame();

        // The tree is walked depth first: A1 comes right after its parent A and before A's sibling
        // B.
        Assert.Equal(new[] { a, a1, b }, ui.Commands().Select(c => c.Color));
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree()
    {
        var ui = new UiFixture();
        var outer = ui.Rect("Outer").Stretch();
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Rect("Inner", outer).Stretch();
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = ui.Box("Image", new(0.5f, 0.5f), Vector2.Zero, new(10, 10), inner, new Color(1, 1, 1, 0.8f));
        ui.Frame();

        // Both groups and the image's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2.
        UiAssert.Near(0.2f, ui.Commands().Single().Color.a, 1e-5f);
        outer.SceneObject.GetComponent<CanvasGroup>()!.Alpha = 0;
        ui.Frame();
        // At zero alpha the image yields no command at all, rather than an invisible one.
        Assert.Empty(ui.Commands());
        Assert.NotNull(image);
    }

    [Fact]
    public void A_higher_sort_order_draws_later_whatever_the_creation_order()
    {
        var ui = new UiFixture();
        var top = ui.NewCanvas("Top", 5);
        Color under = new(0, 0, 0.5f, 1), over = new(0, 0.5f, 0, 1);
        ui.Box("Over", new(0.5f, 0.5f), Vector2.Zero, new(10, 10), top.Transform, over);
        ui.Box("Under", new(0.5f, 0.5f), Vector2.Zero, new(10, 10), color: under);
        ui.Frame();
        Assert.Equal(new[] { under, over }, ui.Commands().Select(c => c.Color));

        // 9 is above the other canvas's 5, so the order turns round on the next frame.
        ui.Canvas.SortOrder = 9;
        ui.Frame();
        Assert.Equal(new[] { over, under }, ui.Commands().Select(c => c.Color));
    }

    [Fact]
    public void A_canvas_inside_another_lies_in_its_rectangle_but_draws_and_takes_the_pointer_by_its_own_order()
    {
        var ui = new UiFixture(360, 640);
        Color popupColor = new(0, 0.7f, 0, 1), laterColor = new(0, 0, 0.7f, 1);
        var holder = ui.Rect("Holder").Place(new(0, 1), new(100, -100), new(200, 200), pivot: new(0, 1));
        // Holder is already inside the fixture's canvas, so this one is nested. It takes its
        // position and scale from outside, but its sort order lifts it over Later, which comes
        // after it in the tree and would otherwise cover it.
        var popup = holder.SceneObject.AddComponent<Canvas>();
        popup.SortOrder = 4;
        var inPopup = ui.Box("InPopup", new(0, 1), Vector2.Zero, new(40, 40), holder, popupColor);
        inPopup.RectTransform.Pivot = new(0, 1);
        var later = ui.Box("Later", new(0, 1), new(100, -100), new(400, 400), color: laterColor);
        later.RectTransform.Pivot = new(0, 1);
        ui.Frame();

        Assert.Equal(new[] { laterColor, popupColor }, ui.Commands().Select(c => c.Color));
        UiAssert.Near(new RectF(50, 50, 20, 20), UiFixture.ScreenRect(ui.Drawn(popupColor)));
        // At scale 0.5 InPopup covers pixels 50 to 70 and Later 50 to 250. Both lie under (60,
        // 60), where the higher sort order wins; only Later has an image at (80, 80), as Holder
        // has none to hit.
        Assert.Same(inPopup.SceneObject, ui.Host.Input.RaycastAll(new Vector2(60, 60)));
        Assert.Same(later.SceneObject, ui.Host.Input.RaycastAll(new Vector2(80, 80)));
        Assert.Equal(0.5f, popup.ScaleFactor);
    }

    [Fact]
    public void Images_carry_sprite_fill_and_native_size()
    {
        var ui = new UiFixture();
        var sprite = new Sprite("dot", 64, 32, new SolidArt());
        var image = ui.Box("Bar", new(0.5f, 0.5f), Vector2.Zero, new(10, 10));
        image.Sprite = sprite;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.25f;
        // This replaces the 10 x 10 size with the sprite's 64 x 32, so the sprite has to be set
        // first. The fill amount travels separately in the command and does not shrink its size.
        image.SetNativeSize();
        ui.Frame();

        var cmd = ui.Commands().Single();
        Assert.Same(sprite, cmd.Sprite);
        Assert.Equal(FillMethod.Horizontal, cmd.Fill);
        Assert.Equal(0.25f, cmd.FillAmount);
        UiAssert.Near(new Vector2(64, 32), cmd.Size);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_its_rectangle()
    {
        var ui = new UiFixture();
        var image = ui.Box("Icon", new(0.5f, 0.5f), Vector2.Zero, new(200, 100));
        // With the pivot at the bottom left, the rectangle spans x 360 to 560 and y 540 to 640.
        // The square is still centred in it, at 360 + 50 = 410, and not pushed towards the pivot.
        image.RectTransform.Pivot = new Vector2(0, 0);
        image.Sprite = new Sprite("square", 32, 32, new SolidArt());
        image.PreserveAspect = true;
        ui.Frame();

        // A 100 x 100 square centred in the 200 x 100 rectangle whose bottom-left is the screen centre.
        UiAssert.Near(new RectF(410, 540, 100, 100), UiFixture.ScreenRect(ui.Commands().Single()));
    }

    sealed class SolidArt : SpriteArt
    {
        public override void Rasterize(Span<byte> rgba, int width, int height) => rgba.Fill(255);
    }
}
