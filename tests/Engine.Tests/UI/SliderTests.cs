/*
 * Checks that a Slider turns pointer positions along its track into values, moves its fill and
 * handle, and raises change events. The constructor builds a 400-unit track with a fill and a
 * handle as children and records the changed values in a list. Tests press, move and release at
 * fractions of the track's width, then compare the value, the rectangles and the recorded events.
 */
using System.Numerics;
using BrickVolley.Engine.UI;

namespace BrickVolley.Engine.Tests.UI;

public class SliderTests
{
    readonly UiFixture ui = new();
    readonly Slider slider;
    readonly RectTransform fill, handle;
    readonly List<float> changes = new();

    // The track spans screen x 160..560 at the height of the centre.
    const float Left = 160, Width = 400, Y = 640;

    public SliderTests()
    {
        var track = ui.Box("Slider", new(0.5f, 0.5f), Vector2.Zero, new(Width, 40));
        fill = ui.Rect("Fill", track.Transform).Stretch();
        fill.SceneObject.AddComponent<Image>();
        handle = ui.Rect("Handle", track.Transform);
        handle.SizeDelta = new Vector2(30, 0);
        handle.SceneObject.AddComponent<Image>();
        slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.OnValueChanged.AddListener(changes.Add);
    }

    [Fact]
    public void Pressing_and_dragging_along_the_track_sets_the_value()
    {
        // The maximum goes up first so that the range is not inverted while the minimum becomes
        // 10. The list is then cleared, to leave pointer events alone in it.
        slider.MaxValue = 20;
        slider.MinValue = 10;
        changes.Clear();
        // A quarter of the way along a range of 10 to 20 gives 10 + 0.25 * 10 = 12.5.
        ui.Press(new Vector2(Left + Width * 0.25f, Y));
        UiAssert.Near(12.5f, slider.Value);

        ui.Move(new Vector2(Left + Width * 0.75f, Y + 30)); // off the track vertically still counts
        UiAssert.Near(17.5f, slider.Value);
        // Past the end of the track the value stops at the maximum.
        ui.Move(new Vector2(Left + Width + 100, Y));
        Assert.Equal(20f, slider.Value);
        ui.Release(new Vector2(Left + Width + 100, Y));

        // Three entries for press and two moves: the release at the same point adds none.
        Assert.Equal(new[] { 12.5f, 17.5f, 20f }, changes);
    }

    [Fact]
    public void Fill_and_handle_follow_the_value()
    {
        slider.Value = 0.3f;
        ui.Frame();
        var fillRect = ui.Canvas.GetScreenRect(fill);
        UiAssert.Near(Left, fillRect.X);
        // With the starting range of 0 to 1, a value of 0.3 makes the fill 120 wide and centres
        // the handle at x 280.
        UiAssert.Near(Width * 0.3f, fillRect.Width);
        var handleRect = ui.Canvas.GetScreenRect(handle);
        UiAssert.Near(Left + Width * 0.3f, handleRect.X + handleRect.Width / 2);
    }

    [Fact]
    public void Whole_numbers_snap_and_no_change_means_no_event()
    {
        slider.MaxValue = 4;
        slider.WholeNumbers = true;
        ui.Press(new Vector2(Left + Width * 0.6f, Y)); // 2.4
        Assert.Equal(2f, slider.Value);
        ui.Move(new Vector2(Left + Width * 0.55f, Y)); // 2.2, still 2
        ui.Release(new Vector2(Left + Width * 0.55f, Y));
        // The move from 2.4 to 2.2 snaps to the same 2, so it raises no second event.
        Assert.Equal(new[] { 2f }, changes);

        slider.SetValueWithoutNotify(3);
        Assert.Equal(3f, slider.Value);
        Assert.Single(changes);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_does_not_move()
    {
        slider.Interactable = false;
        // Ends at the far right, where a working slider would read its maximum, so a value of 0
        // shows the drag was ignored.
        ui.Drag(new Vector2(Left + 10, Y), new Vector2(Left + Width, Y));
        Assert.Equal(0f, slider.Value);
        Assert.Empty(changes);
    }
}
