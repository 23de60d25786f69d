using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Autoplay;

/// <summary>
/// The bot's hands: pointer presses, drags, releases, keys, gamepad buttons and typed characters pushed into
/// the same raw input a player's mouse, keyboard and gamepad feed, one event per frame, so every screen sees
/// them exactly as it sees a person's. <see cref="Press"/> presses a control the way the bot's
/// <see cref="Device"/> does: a tap of the pointer, or arrow keys (the d-pad) until the focus is on it and then
/// Enter (A). Events are plain values in a reused queue: a run under way allocates nothing here.
/// </summary>
public sealed class BotInput
{
    enum Kind : byte { Nothing, Down, Move, Up, KeyDown, KeyUp, Char, Scroll, Press, Stick, FocusOn }

    readonly record struct Event(Kind Kind, Vector2 At, Key Key, char Char, Component? Target = null);

    readonly Queue<Event> pending = new();
    // The control the focus last left on the way to a press, so that a detour does not turn straight back.
    Selectable? cameFrom;
    // The key up of a key the focus walk pressed comes before anything queued.
    Key keyUpNext;
    int pressTries;

    /// <summary>A focus walk that has not reached its control in this many key presses gives up (with a warning).</summary>
    const int PressPatience = 90;

    /// <summary>How the bot's hands press controls and go back.</summary>
    public BotDevice Device { get; set; }

    /// <summary>Something queued is still to be delivered; steps wait for it before acting again.</summary>
    public bool Busy => pending.Count > 0 || keyUpNext != Engine.Key.None;

    /// <summary>The key that presses the focused control, and the back key, on the bot's device.</summary>
    public Key SubmitKey => Device == BotDevice.Gamepad ? Engine.Key.GamepadA : Engine.Key.Enter;
    public Key BackKey => Device == BotDevice.Gamepad ? Engine.Key.GamepadB : Engine.Key.Escape;

    public Key DirectionKey(FocusDirection d) => (Device == BotDevice.Gamepad, d) switch
    {
        (true, FocusDirection.Up) => Engine.Key.GamepadUp,
        (true, FocusDirection.Down) => Engine.Key.GamepadDown,
        (true, FocusDirection.Left) => Engine.Key.GamepadLeft,
        (true, _) => Engine.Key.GamepadRight,
        (false, FocusDirection.Up) => Engine.Key.Up,
        (false, FocusDirection.Down) => Engine.Key.Down,
        (false, FocusDirection.Left) => Engine.Key.Left,
        _ => Engine.Key.Right,
    };

    /// <summary>Delivers the next queued event (call once per frame).</summary>
    public void Deliver(GameHost host)
    {
        var input = host.Input;
        if (keyUpNext != Engine.Key.None)
        {
            input.PushKeyUp(keyUpNext);
            keyUpNext = Engine.Key.None;
            return;
        }
        if (!pending.TryPeek(out var e)) return;
        if (e.Kind is Kind.Press or Kind.FocusOn)
        {
            // The walk stays at the head of the queue until the control is pressed.
            if (WalkFocus(host, e.Target!, press: e.Kind == Kind.Press)) pending.Dequeue();
            return;
        }
        pending.Dequeue();
        switch (e.Kind)
        {
            case Kind.Down: input.PushPointerDown(e.At); break;
            case Kind.Move: input.PushPointerMove(e.At); break;
            case Kind.Up: input.PushPointerUp(e.At); break;
            case Kind.KeyDown: input.PushKeyDown(e.Key); break;
            case Kind.KeyUp: input.PushKeyUp(e.Key); break;
            case Kind.Char: input.PushChar(e.Char); break;
            case Kind.Scroll: input.PushScroll(e.At); break;
            case Kind.Stick: input.SetLeftStick(e.At); break;
        }
    }

    /// <summary>One frame of a focus walk to a control: a key that shows the ring, a step towards the control,
    /// or the submit key once the ring is on it. True when the walk is over.</summary>
    bool WalkFocus(GameHost host, Component target, bool press)
    {
        var focus = host.Focus;
        var control = target as Selectable ?? target.GetComponent<Selectable>();
        if (control == null || control.IsDestroyed || ++pressTries > PressPatience)
        {
            Log.Warning($"The bot could not reach '{target.SceneObject.Name}' with the {(Device == BotDevice.Gamepad ? "gamepad" : "keys")}.");
            pressTries = 0;
            return true;
        }
        if (!focus.IsCandidate(control, out var goal)) return false; // still fading or sliding in
        if (!focus.RingVisible || focus.Current == null)
        {
            TapNow(host.Input, DirectionKey(FocusDirection.Down));
            return false;
        }
        if (focus.Current == control)
        {
            if (press) TapNow(host.Input, SubmitKey);
            pressTries = 0;
            return true;
        }
        // The focused control went away this frame (a popup closed on the last press): the focus finds its
        // new place on the next frame.
        if (!focus.IsCandidate(focus.Current, out var from)) return false;
        // The step whose next control lies nearest to the goal, when it gets nearer at all.
        float best = Distance(from, goal) - 0.5f;
        FocusDirection? way = null;
        for (var d = FocusDirection.Up; d <= FocusDirection.Right; d++)
        {
            var next = focus.Peek(d);
            if (next == null || !focus.IsCandidate(next, out var r)) continue;
            float distance = next == control ? -1f : Distance(r, goal);
            if (distance < best) { best = distance; way = d; }
        }
        if (way == null)
        {
            // No step gets nearer (a wide control between two rows): the step whose next control lies nearest,
            // never straight back to where the focus came from.
            float nearest = float.MaxValue;
            for (var d = FocusDirection.Up; d <= FocusDirection.Right; d++)
            {
                var next = focus.Peek(d);
                if (next == null || next == cameFrom || !focus.IsCandidate(next, out var r)) continue;
                float distance = Distance(r, goal);
                if (distance < nearest) { nearest = distance; way = d; }
            }
        }
        if (way == null)
        {
            Log.Warning($"The bot found no way with the focus from '{focus.Current.SceneObject.Name}' to '{target.SceneObject.Name}'.");
            pressTries = 0;
            return true;
        }
        cameFrom = focus.Current;
        TapNow(host.Input, DirectionKey(way.Value));
        return false;
    }

    static float Distance(Engine.Rendering.RectF a, Engine.Rendering.RectF b) =>
        Vector2.Distance(new Vector2(a.X + a.Width * 0.5f, a.Y + a.Height * 0.5f), new Vector2(b.X + b.Width * 0.5f, b.Y + b.Height * 0.5f));

    void TapNow(InputSystem input, Key key)
    {
        input.PushKeyDown(key);
        keyUpNext = key;
    }

    /// <summary>Presses a control as the bot's device does: a pointer tap on it, or the focus walked to it
    /// with the arrows (the d-pad) and Enter (A).</summary>
    public void Press(Component control)
    {
        if (Device == BotDevice.Pointer) Tap(control.RectTransform);
        else pending.Enqueue(new Event(Kind.Press, default, default, default, control));
    }

    /// <summary>Walks the focus onto a control with the arrows (the d-pad) without pressing it.</summary>
    public void FocusOn(Selectable control) => pending.Enqueue(new Event(Kind.FocusOn, default, default, default, control));

    /// <summary>The back key of the bot's device.</summary>
    public void Back() => Key(BackKey);

    /// <summary>Holds the gamepad's left stick at a value for some frames, then lets it go.</summary>
    public void Stick(Vector2 value, int frames)
    {
        if (frames <= 0) return;
        pending.Enqueue(new Event(Kind.Stick, value, default, default));
        for (int n = 1; n < frames; n++) pending.Enqueue(default);
        pending.Enqueue(new Event(Kind.Stick, Vector2.Zero, default, default));
    }

    /// <summary>Press and release on two frames.</summary>
    public void Tap(Vector2 screen)
    {
        pending.Enqueue(new Event(Kind.Down, screen, default, default));
        pending.Enqueue(new Event(Kind.Up, screen, default, default));
    }

    public void Tap(RectTransform rect) => Tap(Centre(rect));

    /// <summary>Press at one point, move a little, release: the aim gesture, over three frames.</summary>
    public void PressDragRelease(Vector2 screen, Vector2 drag)
    {
        pending.Enqueue(new Event(Kind.Down, screen, default, default));
        pending.Enqueue(new Event(Kind.Move, screen + drag, default, default));
        pending.Enqueue(new Event(Kind.Up, screen + drag, default, default));
    }

    /// <summary>Moves the pointer over a point and turns the wheel there (y positive away from the player).</summary>
    public void Wheel(Vector2 screen, Vector2 notches)
    {
        pending.Enqueue(new Event(Kind.Move, screen, default, default));
        pending.Enqueue(new Event(Kind.Scroll, notches, default, default));
    }

    public void Key(Key key)
    {
        pending.Enqueue(new Event(Kind.KeyDown, default, key, default));
        pending.Enqueue(new Event(Kind.KeyUp, default, key, default));
    }

    /// <summary>Holds a key down for <paramref name="frames"/> frames (with Shift held around it if asked).</summary>
    public void Hold(Key key, int frames, bool withShift = false)
    {
        if (frames <= 0) return;
        if (withShift) pending.Enqueue(new Event(Kind.KeyDown, default, Engine.Key.Shift, default));
        pending.Enqueue(new Event(Kind.KeyDown, default, key, default));
        // The key counts from the frame after it went down until the frame its release is delivered.
        for (int n = 1; n < frames; n++) pending.Enqueue(default);
        pending.Enqueue(new Event(Kind.KeyUp, default, key, default));
        if (withShift) pending.Enqueue(new Event(Kind.KeyUp, default, Engine.Key.Shift, default));
    }

    /// <summary>Types a text, one character per frame.</summary>
    public void Type(string text)
    {
        foreach (char c in text) pending.Enqueue(new Event(Kind.Char, default, default, c));
    }

    /// <summary>Lets a number of frames pass before anything queued after it.</summary>
    public void Pause(int frames)
    {
        for (int n = 0; n < frames; n++) pending.Enqueue(default);
    }

    public static Vector2 Centre(RectTransform rect)
    {
        var canvas = Canvas.Of(rect);
        if (canvas == null) return Vector2.Zero;
        var r = canvas.GetScreenRect(rect);
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }
}
