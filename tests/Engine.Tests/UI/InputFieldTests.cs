/*
 * Drives an InputField through whole frames of a UiFixture, with real pointer clicks, key taps and
 * pushed characters, and checks its text, caret, focus and events. The constructor builds a 400 by
 * 60 field in the centre of a 720 by 1280 screen and a second box near the bottom to click on
 * instead. Its two listeners record each change and each ended edit in lists. xUnit makes a new
 * instance for each test, so the host, the field and the lists start fresh.
 */
using System.Numerics;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;

namespace BrickVolley.Engine.Tests.UI;

public class InputFieldTests
{
    readonly UiFixture ui = new();
    readonly InputField field;
    readonly Text shown, placeholder;
    readonly List<string> changes = new(), ends = new();
    /// <summary>
    /// Centre of the screen, and so of the field, which covers x 160 to 560 and y 610 to 670.
    /// </summary>
    static readonly Vector2 FieldPoint = new(360, 640);
    /// <summary>
    /// The caret is found among the drawn sprites by this colour alone, so no other box here may be
    /// black; the boxes are white by default.
    /// </summary>
    static readonly Color CaretColor = new(0, 0, 0, 1);

    public InputFieldTests()
    {
        var box = ui.Box("Field", new(0.5f, 0.5f), Vector2.Zero, new(400, 60));
        shown = ui.Label("Text", "", new Vector2(380, 40), 20, box.Transform);
        shown.RectTransform.Stretch(10, 10, 10, 10);
        placeholder = ui.Label("Placeholder", "Nickname", new Vector2(380, 40), 20, box.Transform);
        placeholder.RectTransform.Stretch(10, 10, 10, 10);
        field = box.SceneObject.AddComponent<InputField>();
        field.TextComponent = shown;
        field.Placeholder = placeholder;
        field.CaretColor = CaretColor;
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        // Anchored at the bottom centre and raised by 100, so its middle is at screen (360, 1180):
        // UI y runs up, screen y runs down.
        ui.Box("Elsewhere", new(0.5f, 0), new(0, 100), new(200, 100));
    }

    /// <summary>
    /// Queues the whole string before running one frame, so the field takes it in a single update
    /// and reports one change for it, not one for each character.
    /// </summary>
    void Type(string s)
    {
        foreach (var c in s) ui.Host.Input.PushChar(c);
        ui.Frame();
    }

    void Press(Key k) => ui.Input.Tap(k);

    [Fact]
    public void A_click_focuses_the_field_and_typing_goes_in()
    {
        // Characters typed without focus must be dropped, not kept until the click; otherwise they
        // would turn up in front of "Bob".
        Type("ignored");
        Assert.Equal("", field.Text);

        ui.Click(FieldPoint);
        Assert.True(field.IsFocused);
        Assert.Same(field, ui.Host.Input.KeyboardFocus);
        Type("Bob");
        Type("!");
        Assert.Equal("Bob!", field.Text);
        Assert.Equal("Bob!", shown.text);
        Assert.Equal(new[] { "Bob", "Bob!" }, changes);
    }

    [Fact]
    public void Editing_keys_move_the_caret_and_remove_characters()
    {
        ui.Click(FieldPoint);
        Type("abcd");
        Press(Key.Backspace);            // abc|
        Press(Key.Left);                 // ab|c
        Type("X");                     // abX|c
        Press(Key.Home);                 // |abXc
        Press(Key.Delete);               // |bXc
        Press(Key.End);
        Type("Z");
        Assert.Equal("bXcZ", field.Text);
        Assert.Equal(4, field.CaretPosition);
        Press(Key.Home);
        Press(Key.Backspace);            // nothing before the caret
        Assert.Equal("bXcZ", field.Text);
    }

    [Fact]
    public void The_character_limit_stops_typing_and_cuts_set_text()
    {
        field.CharacterLimit = 5;
        ui.Click(FieldPoint);
        Type("abcdefgh");
        Assert.Equal("abcde", field.Text);
        // Text set from code is held to the same limit as typed text, keeping the first five
        // characters.
        field.Text = "0123456789";
        Assert.Equal("01234", field.Text);
    }

    [Fact]
    public void Enter_or_a_click_elsewhere_ends_the_edit_and_only_enter_submits()
    {
        var submits = new List<string>();
        field.OnSubmit.AddListener(submits.Add);
        ui.Click(FieldPoint);
        Type("one");
        Press(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Null(ui.Host.Input.KeyboardFocus);
        Assert.Equal(new[] { "one" }, ends);

        // The click lands at x 360, far right of "one", which ends near 203, so the caret goes
        // after the last letter and "two" is appended.
        ui.Click(FieldPoint);
        Type("two");
        ui.Click(new Vector2(360, 1180)); // the other box
        Assert.False(field.IsFocused);
        Type("three");
        Assert.Equal("onetwo", field.Text);
        Assert.Equal(new[] { "one", "onetwo" }, ends);
        Assert.Equal(new[] { "one" }, submits);
        // Asks only that no input field holds the focus, whatever else the click may have given it
        // to.
        Assert.False(ui.Host.Input.KeyboardFocus is InputField);
    }

    [Fact]
    public void The_placeholder_shows_only_while_empty()
    {
        ui.Frame();
        Assert.Contains(ui.Texts(), t => t.Text == "Nickname");
        field.Text = "x";
        ui.Frame();
        Assert.DoesNotContain(ui.Texts(), t => t.Text == "Nickname");
        field.Text = "";
        ui.Frame();
        Assert.Contains(ui.Texts(), t => t.Text == "Nickname");
    }

    [Fact]
    public void The_caret_blinks_on_real_time_and_stands_after_the_text()
    {
        ui.Host.Time.TimeScale = 0; // a paused game still blinks
        ui.Click(FieldPoint);
        Type("ab");
        Assert.True(ui.IsDrawn(CaretColor));
        var text = ui.Texts().Single(t => t.Text == "ab");
        var caret = ui.Drawn(CaretColor);
        // Its left edge clear of the last letter, by the gap and no more.
        float left = caret.Position.X - caret.Size.X * caret.Pivot.X;
        // Two glyphs of 11 put the end of "ab" 22 to the right of the text's start; the caret's
        // edge lies CaretGap beyond that.
        UiAssert.Near(text.Position.X + 2 * 11 + InputField.CaretGap, left);
        UiAssert.Near(text.Position.Y, caret.Position.Y);

        // 40 frames are about 0.67 s, inside the hidden half second; 30 more bring it to about
        // 1.17 s, when the caret shows again.
        ui.Frame(40); // shown for half a second, then hidden for half a second
        Assert.False(ui.IsDrawn(CaretColor));
        ui.Frame(30);
        Assert.True(ui.IsDrawn(CaretColor));

        Press(Key.Enter);
        // Four looks a quarter second apart span a full blink cycle, so a caret that was still
        // blinking would be caught in its visible half.
        for (int i = 0; i < 4; i++)
        {
            ui.Frame(15);
            Assert.False(ui.IsDrawn(CaretColor));
        }
    }

    [Fact]
    public void A_click_puts_the_caret_at_the_nearest_character()
    {
        field.Text = "abcdef";
        // The text starts 10 units in from the field's left edge at 160; each glyph is 11 wide.
        ui.Click(new Vector2(160 + 10 + 3 * 11 + 3, 640));
        Assert.Equal(3, field.CaretPosition);
        Type("-");
        Assert.Equal("abc-def", field.Text);
    }

    [Fact]
    public void Tags_are_shown_as_typed()
    {
        ui.Click(FieldPoint);
        Type("<size=40>x");
        ui.Frame();
        // The tag must be drawn as plain characters; if it were parsed, the run would read just
        // "x".
        Assert.Contains(ui.Texts(), t => t.Text == "<size=40>x");
    }
}
