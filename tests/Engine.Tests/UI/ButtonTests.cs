/*
 * Covers how a Button turns pointer input into clicks, how it looks while pressed or disabled, and
 * how its listener list behaves when copied, changed or hit by an exception. The constructor
 * places one 200 x 100 button in the middle of the screen with a listener that raises clicks; the
 * tests then drive the pointer through the fixture and read that counter or the draw commands.
 * xUnit runs the constructor anew for each test, so every test starts with zero clicks.
 */
using System.Numerics;
using BrickVolley.Engine.UI;

namespace BrickVolley.Engine.Tests.UI;

public class ButtonTests
{
    readonly UiFixture ui = new();
    readonly Button button;
    int clicks;
    static readonly Vector2 Centre = new(360, 640);

    public ButtonTests()
    {
        button = ui.NewButton("Play", new(0.5f, 0.5f), Vector2.Zero, new(200, 100));
        button.OnClick.AddListener(() => clicks++);
    }

    [Fact]
    public void A_press_and_release_over_the_button_clicks_once()
    {
        ui.Press(Centre);
        Assert.Equal(0, clicks);
        // The button spans x 260 to 460 and y 590 to 690, so (380, 650) is still on it. The
        // pointer may move during a press as long as it is released over the button.
        ui.Release(Centre + new Vector2(20, 10));
        Assert.Equal(1, clicks);
        ui.Frame(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Releasing_elsewhere_does_not_click()
    {
        ui.Press(Centre);
        // x = 660 lies 200 pixels beyond the button's right edge.
        ui.Move(Centre + new Vector2(300, 0));
        ui.Release(Centre + new Vector2(300, 0));
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_the_pointer()
    {
        button.Interactable = false;
        ui.Click(Centre);
        Assert.Equal(0, clicks);

        // The same click counts once the button is interactable again, which shows that the
        // pointer had been aimed correctly before.
        button.Interactable = true;
        ui.Click(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pressing_tints_and_shrinks_the_button_until_release()
    {
        ui.Frame();
        // Single works because the button's image is all this screen draws; it also fails if a
        // state change adds or drops a command.
        var normal = ui.Commands().Single();

        ui.Press(Centre);
        var held = ui.Commands().Single();
        Assert.Equal(button.PressedColor, held.Color);
        UiAssert.Near(normal.Size * button.PressedScale, held.Size);

        ui.Release(Centre);
        var after = ui.Commands().Single();
        Assert.Equal(normal.Color, after.Color);
        UiAssert.Near(normal.Size, after.Size);

        button.Interactable = false;
        ui.Frame();
        Assert.Equal(button.DisabledColor, ui.Commands().Single().Color);
    }

    [Fact]
    public void A_copy_has_its_own_listeners_rebound_to_the_copy()
    {
        var template = SceneObject.CreateTemplate("Template", ui: true);
        template.RectTransform.Place(new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
        template.AddComponent<Image>();
        var counter = template.AddComponent<ClickCounter>();
        // The listener is a method of the template's own ClickCounter. Instantiate has to redirect
        // it to the counter on the copy, otherwise a click on the copy would raise the template's
        // count.
        template.AddComponent<Button>().OnClick.AddListener(counter.Count);

        var copy = SceneObject.Instantiate(template, ui.Canvas.Transform);
        copy.GetComponent<Button>()!.OnClick.AddListener(() => clicks += 100);
        ui.Click(Centre);

        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.count);
        Assert.Equal(0, counter.count);
        // Still 1, because the listener added to the copy went into a list of its own.
        Assert.Equal(1, template.GetComponent<Button>()!.OnClick.ListenerCount);
        // The fixture's own button lies under the copy, so only the copy clicked.
        Assert.Equal(100, clicks);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        // The host must log the exception instead of throwing it on into the test, and Capture
        // keeps the lines for the check below.
        ui.Host.RethrowExceptions = false;
        ui.Host.Log.Capture = true;
        button.OnClick.RemoveAllListeners();
        // The throwing listener comes first, so the second runs only if the exception is caught
        // per listener.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks++);
        ui.Click(Centre);

        Assert.Equal(1, clicks);
        Assert.Contains(ui.Host.Log.Lines, l => l.Message.Contains("boom"));
    }

    sealed class ClickCounter : Component
    {
        public int count;
        public void Count() => count++;
    }

    [Fact]
    public void A_listener_that_rewires_the_button_lets_the_others_of_this_click_run_and_changes_only_the_next()
    {
        var calls = new List<string>();
        // Runs while the click is being delivered, and both empties and refills the list being
        // delivered. The current click keeps the listeners it began with, so "confirm" still runs
        // and the newly added Reset does not run twice; the second click sees only Reset.
        void Reset()
        {
            calls.Add("reset");
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(Reset);
        }
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(Reset);
        button.OnClick.AddListener(() => calls.Add("confirm"));

        ui.Press(Centre);
        ui.Release(Centre);
        Assert.Equal(new[] { "reset", "confirm" }, calls);
        ui.Press(Centre);
        ui.Release(Centre);
        Assert.Equal(new[] { "reset", "confirm", "reset" }, calls);
    }
}
