/*
 * Drives ToggleButton, RotateObject and CustomButton, each on a scene the test builds through the
 * fixture's build callback. The callback stores the control in a local variable, which the test
 * then clicks, steps through time or destroys. Events are gathered in a list or a counter, so that
 * their number and order can be checked as well as the final state.
 */
using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;
using BrickVolley.Templates;

namespace BrickVolley.Game.Tests.UI;

public sealed class SmallControlsTests
{
    /// <summary>
    /// The button's own click action is empty, so whatever a click brings about comes from the
    /// component under test.
    /// </summary>
    static Button NewButton(SceneObject root, string name, float y) =>
        UiParts.Button(root, name, UiParts.Center, new Vector2(0, y), new Vector2(200, 80), UiArt.Button(Palette.Accent), Color.white, () => { });

    [Theory]
    [InlineData(false, "off on off")]
    [InlineData(true, "")] // already on: every click is ignored and raises nothing
    public void Toggle_clicks_flip_the_state_its_icons_and_raise_the_new_state(bool switchOnly, string expectedEvents)
    {
        ToggleButton toggle = null!;
        using var f = new ControlsFixture(build: root =>
        {
            var button = NewButton(root, "Toggle", 0);
            toggle = button.SceneObject.AddComponent<ToggleButton>();
            toggle.button = button;
            toggle.switchOnly = switchOnly;
            toggle.onIcon = UiParts.Node(button.SceneObject, "On", UiParts.Center, Vector2.Zero, new Vector2(40, 40));
            toggle.offIcon = UiParts.Node(button.SceneObject, "Off", UiParts.Center, Vector2.Zero, new Vector2(40, 40));
        });
        var events = new List<string>();
        // Subscribed after the scene is built, so only the clicks below can add to the list.
        toggle.OnClickEvent += on => events.Add(on ? "on" : "off");
        Assert.True(toggle.IsOn);

        for (int i = 0; i < 3; i++) f.Click(toggle.button);
        Assert.Equal(expectedEvents, string.Join(" ", events));
        bool on = switchOnly; // three flips from on end off; a switch-only button stays on
        Assert.Equal(on, toggle.IsOn);
        Assert.Equal(on, toggle.onIcon!.ActiveSelf);
        Assert.Equal(!on, toggle.offIcon!.ActiveSelf);
    }

    [Fact]
    public void A_switch_only_toggle_that_was_turned_off_turns_on_once_clicked()
    {
        ToggleButton toggle = null!;
        using var f = new ControlsFixture(build: root =>
        {
            var button = NewButton(root, "Tab", 0);
            toggle = button.SceneObject.AddComponent<ToggleButton>();
            toggle.button = button;
            toggle.switchOnly = true;
        });
        // Set before the handler is subscribed, so this change cannot show up among the events.
        toggle.IsOn = false; // another tab of its group took over
        var events = new List<bool>();
        toggle.OnClickEvent += events.Add;
        f.Click(toggle.button);
        f.Click(toggle.button);
        // Two clicks give one event: the first turns the toggle on, the second finds it on and is
        // ignored.
        Assert.Equal([true], events);
    }

    /// <summary>
    /// The time is that of one full turn: 0.5 s of 2 s is a quarter, 90 degrees, and 0.5 s of 3 s
    /// is 60. Turning right counts as negative.
    /// </summary>
    [Theory]
    [InlineData(false, 2f, 90f)]
    [InlineData(true, 2f, -90f)]
    [InlineData(false, 3f, 60f)]
    public void A_spinner_turns_steadily_and_restarts_upright_when_shown_again(bool isRight, float time, float afterHalfSecond)
    {
        RotateObject spinner = null!;
        using var f = new ControlsFixture(build: root =>
        {
            var obj = UiParts.Node(root, "Spinner", UiParts.Center, Vector2.Zero, new Vector2(80, 80));
            spinner = obj.AddComponent<RotateObject>();
            spinner.isRight = isRight;
            spinner.time = time;
        });
        // The builder's frames already turned it a little: show it again to start from upright.
        spinner.SceneObject.SetActive(false);
        spinner.SceneObject.SetActive(true);
        Assert.Equal(0f, spinner.Transform.LocalRotation);
        f.Game.Seconds(0.5f);
        // Compared to whole degrees, which leaves room for the small error of summed frame steps.
        Assert.Equal(afterHalfSecond, Wrapped(spinner.Transform.LocalRotation), 0);
        f.Game.Seconds(time * 3); // whole turns later it is back where it was after half a second
        Assert.Equal(afterHalfSecond, Wrapped(spinner.Transform.LocalRotation), 0);
    }

    /// <summary>
    /// Brings an angle into the range from -180 up to but not including 180, so that whole turns
    /// drop out. For 270: 270 + 540 = 810, the remainder by 360 is 90, minus 180 gives -90. C#'s
    /// remainder keeps the sign of its left side, so 540 is added to make it positive before the
    /// second one.
    /// </summary>
    static float Wrapped(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    [Fact]
    public void The_click_hook_runs_on_each_click_and_stops_when_the_hook_is_destroyed()
    {
        CountingButton hook = null!;
        Button button = null!;
        using var f = new ControlsFixture(build: root =>
        {
            button = NewButton(root, "Custom", 0);
            hook = button.SceneObject.AddComponent<CountingButton>();
        });
        // Counted with the hook already attached, so the count must fall by exactly one when the
        // hook goes.
        int listeners = button.OnClick.ListenerCount;
        f.Click(button);
        f.Click(button);
        Assert.Equal(2, hook.sounds);
        Component.Destroy(hook);
        Assert.Equal(listeners - 1, button.OnClick.ListenerCount);
    }

    /// <summary>
    /// Counts the calls to PlaySound in place of playing anything, which makes each click visible
    /// to the test.
    /// </summary>
    sealed class CountingButton : CustomButton
    {
        public int sounds;
        public override void PlaySound() => sounds++;
    }
}
