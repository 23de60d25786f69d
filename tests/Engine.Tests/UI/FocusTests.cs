/*
 * Drives the UI focus by keys, d-pad and stick through a fixture that runs frames, and checks
 * where the focus lands, what a press does and when the ring shows. A test builds a layout, runs a
 * frame, gives a control the focus, then sends input and reads Focus.Current. The ring is part of
 * the rules: while it is hidden, the first direction key just shows it, so tests that count moves
 * call ShowRing first or spend one key on it. Positions are offsets from the centre of a 720 x
 * 1280 screen with y pointing up, while screen coordinates run downwards.
 */
using System.Numerics;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;

namespace BrickVolley.Engine.Tests.UI;

public class FocusTests
{
    readonly UiFixture ui = new();
    UiFocus Focus => ui.Host.Focus;
    /// <summary>
    /// Null while nothing has the focus.
    /// </summary>
    string? FocusedName => Focus.Current?.SceneObject.Name;

    /// <summary>
    /// Presses and releases a key in separate frames, since a press and its release do different
    /// work: a button goes down on the first and clicks on the second.
    /// </summary>
    void Tap(Key key)
    {
        ui.Host.Input.PushKeyDown(key);
        ui.Frame();
        ui.Host.Input.PushKeyUp(key);
        ui.Frame();
    }

    /// <summary>
    /// Capitals are the arrow keys and small letters the d-pad, so one string can mix devices. An
    /// unknown letter throws, so a typing slip in the table cannot pass as a key that did nothing.
    /// </summary>
    static Key KeyOf(char c) => c switch
    {
        'U' => Key.Up,
        'D' => Key.Down,
        'L' => Key.Left,
        'R' => Key.Right,
        'u' => Key.GamepadUp,
        'd' => Key.GamepadDown,
        'l' => Key.GamepadLeft,
        'r' => Key.GamepadRight,
        _ => throw new ArgumentException(c.ToString()),
    };

    // ---- layouts ----

    /// <summary>A 3 x 3 grid of 100-unit cells 150 apart, named by row and column ("G00" top left).</summary>
    void Grid()
    {
        // Row 0 is at the top because y points up: G00 sits at (-150, 150), G11 at (0, 0) and G22
        // at (150, -150).
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                ui.NewButton($"G{row}{col}", new(0.5f, 0.5f), new((col - 1) * 150, (1 - row) * 150), new(100, 100));
    }

    /// <summary>A column of buttons of different widths and offsets, as a settings list is, with a wide
    /// button at the bottom and a small one off to the right of the second row.</summary>
    void Column()
    {
        ui.NewButton("C0", new(0.5f, 0.5f), new(0, 300), new(400, 80));
        ui.NewButton("C1", new(0.5f, 0.5f), new(-60, 150), new(200, 80));
        // Spans x 210 to 290, which misses C2 (-110 to 190) but overlaps C3 (-300 to 300). Down
        // from here must still reach C2, so overlap alone does not decide.
        ui.NewButton("Side", new(0.5f, 0.5f), new(250, 150), new(80, 80));
        ui.NewButton("C2", new(0.5f, 0.5f), new(40, 0), new(300, 80));
        ui.NewButton("C3", new(0.5f, 0.5f), new(0, -200), new(600, 120));
    }

    /// <summary>A panel of three buttons with a popup over it on a higher canvas: a dimmer over the whole
    /// screen (pressable, as a backdrop that closes the popup is) and two buttons of its own.</summary>
    (SceneObject Popup, Button Ok) PopupOverPanel()
    {
        ui.NewButton("P0", new(0.5f, 0.5f), new(0, 300), new(300, 100));
        ui.NewButton("P1", new(0.5f, 0.5f), new(0, 0), new(300, 100));
        ui.NewButton("P2", new(0.5f, 0.5f), new(0, -300), new(300, 100));
        var canvas = ui.NewCanvas("PopupCanvas", 10);
        var dim = ui.Box("Dim", new(0.5f, 0.5f), Vector2.Zero, new(720, 1280), canvas.Transform, new Color(0, 0, 0, 0.5f));
        dim.SceneObject.AddComponent<Button>(); // a click beside the window closes it: a backdrop, not a target
        ui.NewButton("Cancel", new(0.5f, 0.5f), new(-120, 0), new(200, 90), dim.Transform);
        var ok = ui.NewButton("Ok", new(0.5f, 0.5f), new(120, 0), new(200, 90), dim.Transform);
        // Marks the button that gets the focus when the popup opens.
        ok.FocusFirst = true;
        return (canvas.SceneObject, ok);
    }

    public static TheoryData<string, string, string, string> Moves => new()
    {
        // layout, start, keys (U/D/L/R arrows, u/d/l/r the d-pad), where the focus ends
        { "grid", "G11", "U", "G01" },
        { "grid", "G11", "R", "G12" },
        { "grid", "G00", "DDRR", "G22" },
        { "grid", "G00", "rrd", "G12" },
        { "grid", "G02", "R", "G02" },          // no wrap past the edge
        { "grid", "G20", "DL", "G20" },
        { "column", "C0", "D", "C1" },           // straight down, not to the nearer one off to the side
        { "column", "C1", "R", "Side" },
        { "column", "Side", "D", "C2" },
        { "column", "C1", "DD", "C3" },
        { "column", "C3", "UUU", "C0" },
        { "popup", "Ok", "L", "Cancel" },        // the popup's own buttons only
        { "popup", "Cancel", "UUDD", "Cancel" }, // the panel under the dimmer is out of reach
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_focus_moves_to_the_nearest_control_in_the_direction(string layout, string start, string keys, string expected)
    {
        switch (layout)
        {
            case "grid": Grid(); break;
            case "column": Column(); break;
            default: PopupOverPanel(); break;
        }
        ui.Frame();
        var startControl = FindButton(start);
        Assert.True(Focus.Focus(startControl), $"{start} could not take the focus");
        // Without this the first key would only show the ring, and each row of the table would end
        // one move short.
        Focus.ShowRing();
        foreach (char c in keys) Tap(KeyOf(c));
        Assert.Equal(expected, FocusedName);
    }

    /// <summary>
    /// Looks among the controls the focus can reach, not in the whole scene, so it throws for one
    /// that is covered, hidden or not navigable. The cast limits it to buttons.
    /// </summary>
    Button FindButton(string name)
    {
        foreach (var c in Focus.Candidates)
            if (c.SceneObject.Name == name) return (Button)c;
        throw new InvalidOperationException($"{name} is not reachable");
    }

    [Fact]
    public void A_popup_takes_the_focus_while_open_and_gives_it_back_when_it_closes()
    {
        ui.NewButton("P0", new(0.5f, 0.5f), new(0, 300), new(300, 100));
        var p1 = ui.NewButton("P1", new(0.5f, 0.5f), new(0, 0), new(300, 100));
        ui.Frame();
        Focus.Focus(p1);
        Tap(Key.Down); // the first key after nothing shows the ring where the focus is
        Assert.True(Focus.RingVisible);
        Assert.Equal("P1", FocusedName);

        var canvas = ui.NewCanvas("PopupCanvas", 10);
        var dim = ui.Box("Dim", new(0.5f, 0.5f), Vector2.Zero, new(720, 1280), canvas.Transform);
        ui.NewButton("Cancel", new(0.5f, 0.5f), new(-120, 0), new(200, 90), dim.Transform);
        ui.NewButton("Ok", new(0.5f, 0.5f), new(120, 0), new(200, 90), dim.Transform).FocusFirst = true;
        // P1 still exists but is covered now; within this one frame the focus must leave it for
        // the button marked FocusFirst.
        ui.Frame();
        Assert.Equal("Ok", FocusedName);
        // P0 lies above, under the dimmer. Up must find nothing, not reach through the popup.
        Tap(Key.Up);
        Assert.Equal("Ok", FocusedName);

        SceneObject.Destroy(canvas.SceneObject);
        ui.Frame(2);
        Assert.Equal("P1", FocusedName);
        // The ring has stayed visible since the first key, so this one moves the focus at once.
        Tap(Key.Up);
        Assert.Equal("P0", FocusedName);
    }

    public static TheoryData<string> HideWays => new() { "inactive", "not interactable", "scaled to nothing", "covered", "destroyed" };

    [Theory]
    [MemberData(nameof(HideWays))]
    public void A_control_hidden_while_focused_loses_the_focus_to_a_reachable_one(string how)
    {
        Grid();
        ui.Frame();
        Focus.Focus(FindButton("G10"));
        Focus.ShowRing();
        // Arrives at G11 by a move from G10, so that there is a control to fall back to when G11
        // goes.
        Tap(Key.Right);
        Assert.Equal("G11", FocusedName);
        var hidden = FindButton("G11");
        switch (how)
        {
            case "inactive": hidden.SceneObject.SetActive(false); break;
            case "not interactable": hidden.Interactable = false; break;
            case "scaled to nothing": hidden.Transform.LocalScale = Vector2.Zero; break;
            // The cover reaches 65 units from the centre and the neighbouring cells begin at 100,
            // so it hides G11 and nothing else.
            case "covered": ui.Box("Cover", new(0.5f, 0.5f), Vector2.Zero, new(130, 130)); break;
            default: SceneObject.Destroy(hidden.SceneObject); break;
        }
        ui.Frame();
        Assert.Equal("G10", FocusedName); // back where it came from
        Assert.DoesNotContain(Focus.Candidates, c => c == hidden);
        Tap(Key.Right);
        Assert.Equal("G12", FocusedName); // the hidden one is stepped over
    }

    // ---- pressing ----

    /// <summary>Counts what a pointer press tells the button's object: the press feedback and a sound would
    /// hang on these.</summary>
    sealed class PressRecorder : Component, IPointerDownHandler, IPointerUpHandler
    {
        public int Downs, Ups;
        public void OnPointerDown(PointerEventData e) => Downs++;
        public void OnPointerUp(PointerEventData e) => Ups++;
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.GamepadA)]
    public void A_key_press_on_the_focused_control_is_the_click(Key key)
    {
        var button = ui.NewButton("Play", new(0.5f, 0.5f), Vector2.Zero, new(200, 100));
        var recorder = button.SceneObject.AddComponent<PressRecorder>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Frame();

        // The button sits at the centre of the screen, (360, 640). This pointer click sets the
        // counts a key press has to match.
        ui.Click(new Vector2(360, 640));
        Assert.Equal((1, 1, 1), (recorder.Downs, recorder.Ups, clicks));

        Focus.Focus(button);
        ui.Host.Input.PushKeyDown(key);
        ui.Frame();
        Assert.True(button.IsPressed);                       // the same press feedback while the key is down
        Assert.Equal(button.PressedColor, ui.Drawn(button.PressedColor).Color);
        // The pointer click gave one of each. Key down adds a down and nothing more; the up and
        // the click wait for the release.
        Assert.Equal((2, 1, 1), (recorder.Downs, recorder.Ups, clicks));
        Assert.False(ui.Host.Input.GetKeyDown(key));         // the rest of the frame does not see the key
        ui.Host.Input.PushKeyUp(key);
        ui.Frame();
        Assert.False(button.IsPressed);
        Assert.Equal((2, 2, 2), (recorder.Downs, recorder.Ups, clicks));
    }

    [Fact]
    public void A_key_press_does_not_click_when_the_focus_leaves_before_the_key_comes_up()
    {
        Grid();
        int clicks = 0;
        ui.Frame();
        var start = FindButton("G00");
        start.OnClick.AddListener(() => clicks++);
        Focus.Focus(start);
        Focus.ShowRing();
        ui.Host.Input.PushKeyDown(Key.Enter);
        ui.Frame();
        // Enter is still held while the focus moves to G01, so its release comes when another
        // button has the focus. G00 must then drop its pressed state without a click.
        Tap(Key.Right);
        ui.Host.Input.PushKeyUp(Key.Enter);
        ui.Frame();
        Assert.Equal(0, clicks);
        Assert.False(start.IsPressed);
    }

    [Fact]
    public void Keys_go_to_the_game_where_nothing_can_take_the_focus()
    {
        var hud = ui.NewButton("Pause", new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
        // Takes the only button out of the focus's reach, which leaves no control to claim the
        // keys.
        hud.Navigable = false;
        bool seen = false;
        var watcher = new SceneObject("Watcher");
        // Stays true once Space has been seen, so the later Left cannot clear it.
        watcher.AddComponent<KeyWatcher>().Seen = k => seen |= k == Key.Space;
        ui.Frame();
        Tap(Key.Space);
        Tap(Key.Left);
        Assert.True(seen);
        Assert.Null(Focus.Current);
        Assert.False(hud.IsPressed);
    }

    /// <summary>
    /// Reads keys in Update as game code would. A key that the focus has used up no longer shows as
    /// down here.
    /// </summary>
    sealed class KeyWatcher : Component
    {
        public Action<Key>? Seen;
        protected internal override void Update()
        {
            foreach (var k in new[] { Key.Space, Key.Left, Key.Right })
                if (Host.Input.GetKeyDown(k)) Seen?.Invoke(k);
        }
    }

    /// <summary>
    /// Counts Left and Right as it receives them. It claims the keys at all times, so when the
    /// focus gets them back the cause must be that the strip cannot be reached.
    /// </summary>
    sealed class Strip : Component, IHorizontalKeyUser
    {
        public int Steps;
        public bool UsesHorizontalKeys => true;
        protected internal override void Update()
        {
            if (Host.Input.GetKeyDown(Key.Left)) Steps--;
            if (Host.Input.GetKeyDown(Key.Right)) Steps++;
        }
    }

    [Fact]
    public void Left_and_Right_stay_with_a_strip_that_uses_them_while_it_can_be_reached()
    {
        var strip = ui.Box("Strip", new(0.5f, 0.5f), new(0, 300), new(600, 200)).SceneObject.AddComponent<Strip>();
        ui.NewButton("Select", new(0.5f, 0.5f), new(-150, -100), new(200, 100));
        ui.NewButton("Buy", new(0.5f, 0.5f), new(150, -100), new(200, 100));
        ui.Frame();
        Focus.Focus(FindButton("Select"));
        Focus.ShowRing();
        Tap(Key.Right);
        Tap(Key.Right);
        // Buy lies directly to the right, yet the focus stays on Select: both presses went to the
        // strip.
        Assert.Equal(("Select", 2), (FocusedName, strip.Steps));

        // A popup over the strip: Left and Right move the focus again.
        var canvas = ui.NewCanvas("PopupCanvas", 10);
        var dim = ui.Box("Dim", new(0.5f, 0.5f), Vector2.Zero, new(720, 1280), canvas.Transform);
        ui.NewButton("No", new(0.5f, 0.5f), new(-120, 0), new(200, 90), dim.Transform);
        ui.NewButton("Yes", new(0.5f, 0.5f), new(120, 0), new(200, 90), dim.Transform);
        ui.Frame();
        Focus.Focus(FindButton("No"));
        Tap(Key.Right);
        // The strip's count is still 2, so the press moved the focus and was not also passed to
        // the strip.
        Assert.Equal(("Yes", 2), (FocusedName, strip.Steps));
    }

    // ---- the ring ----

    [Fact]
    public void The_pointer_hides_the_ring_and_a_key_shows_it_again_where_it_was()
    {
        Grid();
        ui.Frame();
        Focus.Focus(FindButton("G11"));
        Tap(Key.Down);
        Assert.Equal("G11", FocusedName); // shown, not moved
        Assert.True(ui.IsDrawn(Focus.RingColor));
        // Picks out the ring's pieces by their colour among everything drawn this frame.
        var ring = ui.Commands().Where(c => c.Color == Focus.RingColor).Select(c => UiFixture.ScreenRect(c)).ToArray();
        // The four sides lie around the cell (screen 310..410 x 590..690), not on it.
        Assert.Equal(4, ring.Length);
        Assert.True(ring.Min(r => r.X) < 310 && ring.Max(r => r.Right) > 410 && ring.Min(r => r.Y) < 590 && ring.Max(r => r.Bottom) > 690);

        // A spot beside the grid, whose nearest cell begins at x 160, y 440. The ring goes because
        // the pointer moved, not because it came upon another control.
        ui.Move(new Vector2(100, 100));
        Assert.False(Focus.RingVisible);
        Assert.False(ui.IsDrawn(Focus.RingColor));
        Tap(Key.GamepadDown);
        // The focus was kept while the ring was hidden, and the d-pad brings the ring back just as
        // the arrow key did; the next press is the one that moves.
        Assert.Equal("G11", FocusedName);
        Assert.True(ui.IsDrawn(Focus.RingColor));
        Tap(Key.GamepadDown);
        Assert.Equal("G21", FocusedName);
    }

    [Fact]
    public void The_stick_moves_the_focus_once_per_push_and_repeats_while_held()
    {
        Grid();
        ui.Frame();
        Focus.Focus(FindButton("G00"));
        Focus.ShowRing();
        // A slanted push counts as one direction, that of its larger part: right here, and down
        // for (0.1, -0.8) below.
        ui.Host.Input.SetLeftStick(new Vector2(0.9f, 0.1f));
        ui.Frame(3);
        Assert.Equal("G01", FocusedName);
        // G02 is in the last column and the focus does not wrap, so the result is the same however
        // many repeats fall within the 30 frames.
        ui.Frame(30); // held past the repeat delay
        Assert.Equal("G02", FocusedName);
        // Back at the centre the push is over, so the next one moves at once without waiting for a
        // repeat.
        ui.Host.Input.SetLeftStick(Vector2.Zero);
        ui.Frame();
        ui.Host.Input.SetLeftStick(new Vector2(0.1f, -0.8f));
        ui.Frame();
        Assert.Equal("G12", FocusedName);
        Assert.Equal(KeyDevice.Gamepad, ui.Host.Input.LastKeyDevice);
    }

    // ---- controls ----

    [Fact]
    public void A_focused_slider_steps_with_Left_and_Right_and_keeps_the_focus_at_its_ends()
    {
        var track = ui.Box("Volume", new(0.5f, 0.5f), new(0, 100), new(400, 40));
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Value = 0.85f;
        ui.NewButton("Below", new(0.5f, 0.5f), new(0, -100), new(200, 80));
        // Level with the slider and to its right, so it would take the focus if the slider let the
        // key go.
        ui.NewButton("Right", new(0.5f, 0.5f), new(300, 100), new(80, 80));
        var changes = new List<float>();
        // Added after the starting value is set, so the list holds just the changes made by keys:
        // one for each of the three presses.
        slider.OnValueChanged.AddListener(changes.Add);
        ui.Frame();
        Focus.Focus(slider);
        Focus.ShowRing();
        Tap(Key.Right);
        Tap(Key.Right);
        Tap(Key.Left);
        Assert.Equal("Volume", FocusedName);
        Assert.Equal(3, changes.Count);
        UiAssert.Near(0.9f, slider.Value, 1e-4f);
        Tap(Key.Enter); // no point on the track to jump to
        UiAssert.Near(0.9f, slider.Value, 1e-4f);
        // The slider keeps Left and Right for itself; Up and Down still move the focus.
        Tap(Key.Down);
        Assert.Equal("Below", FocusedName);
    }

    [Fact]
    public void The_list_scrolls_to_keep_the_focused_row_in_view()
    {
        var view = ui.Box("Scroll", new(0.5f, 0.5f), Vector2.Zero, new(400, 400));
        var content = ui.Rect("Content", view.Transform);
        // Anchored and pivoted at the top, so AnchoredPosition.Y is the distance scrolled: 0 at
        // the start and 1000 - 400 = 600 at the end.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1000);
        for (int i = 0; i < 10; i++)
            ui.NewButton($"Row{i}", new(0.5f, 1), new(0, -50 - 100 * i), new(380, 90), content);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        // Without inertia the content does not glide on after a move, so the positions can be
        // compared directly.
        scroll.Inertia = false;
        ui.Frame();
        Focus.Focus(FindButton("Row0"));
        Focus.ShowRing();
        // Row6 spans 605 to 695 below the top of the content, outside the 400 in view at the
        // start. The focus must reach such rows and the list must follow.
        for (int i = 0; i < 6; i++) Tap(Key.Down);
        Assert.Equal("Row6", FocusedName);
        var viewRect = ui.Canvas.GetScreenRect(view.RectTransform);
        var row = ui.Canvas.GetScreenRect(Focus.Current!.RectTransform);
        Assert.True(row.Y >= viewRect.Y && row.Bottom <= viewRect.Bottom, $"row {row} outside {viewRect}");
        for (int i = 0; i < 3; i++) Tap(Key.Down);
        Assert.Equal("Row9", FocusedName);
        // Row9 ends at 995, so 595 would be enough to show it; the expected position is the full
        // 600.
        UiAssert.Near(600, content.AnchoredPosition.Y, 0.5f); // the end of the list, not past it
        for (int i = 0; i < 9; i++) Tap(Key.Up);
        Assert.Equal("Row0", FocusedName);
        UiAssert.Near(0, content.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void A_text_field_takes_the_keyboard_on_Enter_and_asks_for_the_on_screen_keyboard_on_gamepad_A()
    {
        var rt = ui.Rect("Name");
        rt.Place(new(0.5f, 0.5f), Vector2.Zero, new(400, 80));
        rt.SceneObject.AddComponent<Image>();
        // IsFocused on the field means it is taking typed text. That is separate from holding the
        // UI focus, which it has from the Focus call on.
        var field = rt.SceneObject.AddComponent<InputField>();
        int padRequests = 0;
        field.OnGamepadSubmit.AddListener(() => padRequests++);
        ui.Frame();
        Focus.Focus(field);

        Tap(Key.GamepadA);
        Assert.Equal(1, padRequests);
        // Gamepad A only raises the request and leaves the field closed to typing, since the
        // listener decides how to get the text.
        Assert.False(field.IsFocused);

        Tap(Key.Enter);
        Assert.True(field.IsFocused);
        ui.Host.Input.PushChar('a');
        ui.Frame();
        // The caret stood at 1, after the typed letter, and goes to 0.
        Tap(Key.Left); // the caret's, not the focus's
        Assert.Equal("a", field.Text);
        Assert.Equal(0, field.CaretPosition);
        Tap(Key.Enter);
        Assert.False(field.IsFocused);
        // Neither Enter counted as a gamepad request: the first opened the field and the second
        // closed it.
        Assert.Equal(1, padRequests);
    }
}
