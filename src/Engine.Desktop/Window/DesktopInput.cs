using System.Numerics;
using Raylib_cs;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// Turns raylib's mouse, keys and typed characters into the host's input events, with the mouse in
/// content pixels. A press in the bars around the content is ignored; a drag that leaves the content
/// keeps going along its edge. Polled after each of raylib's event polls, which may come several times a
/// frame while the window waits for the next one: the events gather in the host's queue until the frame.
/// </summary>
sealed class DesktopInput
{
    static readonly (KeyboardKey From, Key To)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.F, Key.F),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.LeftShift, Key.Shift),
        (KeyboardKey.RightShift, Key.Shift),
        (KeyboardKey.One, Key.Digit1),
        (KeyboardKey.Two, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4),
        (KeyboardKey.Five, Key.Digit5),
        (KeyboardKey.Six, Key.Digit6),
    ];

    static readonly (GamepadButton From, Key To)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, Key.GamepadA),
        (GamepadButton.RightFaceRight, Key.GamepadB),
        (GamepadButton.RightFaceLeft, Key.GamepadX),
        (GamepadButton.RightFaceUp, Key.GamepadY),
        (GamepadButton.MiddleRight, Key.GamepadStart),
        (GamepadButton.LeftFaceLeft, Key.GamepadLeft),
        (GamepadButton.LeftFaceRight, Key.GamepadRight),
        (GamepadButton.LeftFaceUp, Key.GamepadUp),
        (GamepadButton.LeftFaceDown, Key.GamepadDown),
        (GamepadButton.RightTrigger1, Key.GamepadRightShoulder),
    ];

    const float StickDeadZone = 0.2f;

    // Keys whose auto-repeat an input field wants (held Backspace keeps deleting).
    static readonly (KeyboardKey From, Key To)[] EditingKeys =
    [
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
    ];

    Vector2 lastMouse = new(float.NaN, float.NaN);
    // Whether the game has been told where the pointer is (by a move, or by a press, which carries it).
    bool pointerGiven;
    bool pressed;

    // The server's own count of presses and releases, for the clicks that began and ended between two polls.
    int rawPresses, rawReleases;

    /// <summary>The server's raw button events, once the window is open (null: raylib's state alone).</summary>
    public RawButtonEvents? RawButtons { get; set; }

    // Whether this poll pushed a press, a release, a key, a character or a wheel turn (a pointer that only
    // moved does not count).
    bool acted;
    bool fullScreenPressed;

    /// <summary>Pushes what raylib's last event poll brought; true when the player pressed, released, typed or
    /// turned the wheel, so the frame that shows it should come at once.</summary>
    public bool Poll(InputSystem input, Letterbox box)
    {
        acted = false;
        PollPointer(input, box);
        PollKeys(input);
        PollChars(input);
        PollGamepad(input);
        return acted;
    }

    /// <summary>Whether F11 went down since the last call (the window toggles full screen).</summary>
    public bool TakeFullScreenPress()
    {
        bool pressed = fullScreenPressed;
        fullScreenPressed = false;
        return pressed;
    }

    /// <summary>The first gamepad: its buttons and d-pad as keys, its left stick as an axis (the engine's focus
    /// moves with both).</summary>
    void PollGamepad(InputSystem input)
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad))
        {
            if (input.LeftStick != Vector2.Zero) input.SetLeftStick(Vector2.Zero);
            return;
        }
        foreach (var (from, to) in PadButtons)
        {
            if (Raylib.IsGamepadButtonPressed(pad, from)) { input.PushKeyDown(to); acted = true; }
            if (Raylib.IsGamepadButtonReleased(pad, from)) { input.PushKeyUp(to); acted = true; }
        }
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        if (MathF.Abs(stick.X) < StickDeadZone) stick.X = 0f;
        if (MathF.Abs(stick.Y) < StickDeadZone) stick.Y = 0f;
        input.SetLeftStick(stick);
    }

    void PollPointer(InputSystem input, Letterbox box)
    {
        var mouse = Raylib.GetMousePosition();
        var point = box.ToContentClamped(mouse);
        // Raylib's first reading is where it starts the pointer (the middle of the window asked for) before the
        // server has said anything: nobody moved it, so it is kept as the place to compare with and not given.
        if (float.IsNaN(lastMouse.X)) lastMouse = mouse;
        if (mouse != lastMouse)
        {
            lastMouse = mouse;
            if (pressed || box.Contains(mouse)) Move(input, point);
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !pressed && box.Contains(mouse))
        {
            pressed = true;
            acted = true;
            pointerGiven = true;
            input.PushPointerDown(point);
        }
        if (pressed && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            pressed = false;
            acted = true;
            input.PushPointerUp(point);
        }
        QuickClicks(input, box, mouse, point);
        // The right button is a key of its own (it cancels an aim); it never moves or presses the pointer.
        if (Raylib.IsMouseButtonPressed(MouseButton.Right) && box.Contains(mouse)) { input.PushKeyDown(Key.MouseRight); acted = true; }
        if (Raylib.IsMouseButtonReleased(MouseButton.Right)) input.PushKeyUp(Key.MouseRight);
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero && box.Contains(mouse))
        {
            // A wheel turn scrolls what is under the pointer: the game learns where that is first, if it has not yet.
            if (!pointerGiven) Move(input, point);
            input.PushScroll(new Vector2(wheel.X, wheel.Y));
            acted = true;
        }
    }

    void Move(InputSystem input, Vector2 point)
    {
        pointerGiven = true;
        input.PushPointerMove(point);
    }

    /// <summary>
    /// Clicks whose press and release both came between two polls: raylib's button state shows neither, the
    /// server's raw events show both. Each press raylib did see, and each release it did see, is taken off the
    /// server's count first, so a click is never given twice; what is left is given as a press and a release at
    /// the pointer, when the window has the focus and the pointer is over the content.
    /// </summary>
    void QuickClicks(InputSystem input, Letterbox box, Vector2 mouse, Vector2 point)
    {
        if (RawButtons == null) return;
        var (presses, releases) = RawButtons.Take();
        rawPresses += presses;
        rawReleases += releases;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) rawPresses = Math.Max(0, rawPresses - 1);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            // The held click ended: a press still counted is its own, come late on the other connection.
            rawReleases = Math.Max(0, rawReleases - 1);
            rawPresses = 0;
        }
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        while (rawPresses > 0 && rawReleases > 0 && !pressed && !down)
        {
            rawPresses--;
            rawReleases--;
            if (!Raylib.IsWindowFocused() || !box.Contains(mouse)) continue; // a click on another window
            acted = true;
            pointerGiven = true;
            input.PushPointerDown(point);
            input.PushPointerUp(point);
        }
        // Nothing held: a count left over belongs to no click of ours.
        if (!pressed && !down && rawPresses == 0) rawReleases = 0;
    }

    // Keys that went down since the last frame by raylib's queue; a tap shorter than a frame leaves no trace
    // in the key states (down and up again before the poll), only there.
    readonly HashSet<KeyboardKey> tapped = new();

    void PollKeys(InputSystem input)
    {
        tapped.Clear();
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed()) tapped.Add(k);
        foreach (var (from, to) in Keys)
        {
            bool pressed = Raylib.IsKeyPressed(from);
            bool quickTap = !pressed && !Raylib.IsKeyDown(from) && tapped.Contains(from);
            if (pressed || quickTap)
            {
                input.PushKeyDown(to);
                acted = true;
                if (from == KeyboardKey.F11) fullScreenPressed = true;
            }
            if (Raylib.IsKeyReleased(from) || quickTap)
            {
                input.PushKeyUp(to);
                acted = true;
            }
        }
        if (input.KeyboardFocus == null) return;
        foreach (var (from, to) in EditingKeys)
            if (Raylib.IsKeyPressedRepeat(from))
            {
                input.PushKeyUp(to);
                input.PushKeyDown(to);
                acted = true;
            }
    }

    void PollChars(InputSystem input)
    {
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            acted = true;
            if (cp < 0x20 || cp == 0x7F) continue;
            if (cp < 0x10000)
            {
                input.PushChar((char)cp);
            }
            else if (cp <= 0x10FFFF)
            {
                int v = cp - 0x10000;
                input.PushChar((char)(0xD800 + (v >> 10)));
                input.PushChar((char)(0xDC00 + (v & 0x3FF)));
            }
        }
    }
}
