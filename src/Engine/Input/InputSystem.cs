using System.Numerics;

namespace BrickVolley.Engine;

/// <summary>
/// Pointer and key input of one host. The platform pushes raw events; at the start of each frame they
/// are delivered: a press goes to the topmost receiver under the pointer, drags and the release go to
/// the object that took the press, and a release over that same object is also a click.
/// </summary>
public sealed class InputSystem
{
    readonly struct RawEvent(int kind, Vector2 position, Key key, char ch)
    {
        public readonly int Kind = kind; // 0 down, 1 move, 2 up, 3 key down, 4 key up, 5 char, 6 wheel (notches in Position)
        public readonly Vector2 Position = position;
        public readonly Key Key = key;
        public readonly char Char = ch;
    }

    const float DragThreshold = 6f; // pixels before a press counts as a drag

    readonly List<RawEvent> queue = new();
    readonly List<IPointerRaycaster> raycasters = new();
    readonly HashSet<Key> held = new(), pressedThisFrame = new(), releasedThisFrame = new();
    readonly List<char> typed = new();
    readonly PointerEventData data = new();
    SceneObject? pressObject;

    /// <summary>Off, a second press while a pointer is already down is ignored: one touch at a time. The
    /// desktop's mouse is one pointer anyway; touch screens send several.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The event system switch: off, no pointer event reaches any receiver.</summary>
    public bool EventSystemEnabled { get; set; } = true;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    public IReadOnlyList<char> TypedThisFrame => typed;
    public Vector2 LeftStick { get; private set; }

    /// <summary>The pointer moved or went down this frame (the focus ring hides for it).</summary>
    public bool PointerMovedThisFrame { get; private set; }

    /// <summary>The device of the last key or button that went down (or the stick moved): keyboard until a
    /// gamepad is used.</summary>
    public KeyDevice LastKeyDevice { get; private set; }

    /// <summary>The last thing the player used was a key or a button (or the stick) rather than the pointer:
    /// what a hint that names the controls should name.</summary>
    public bool KeysUsedLast { get; private set; }

    /// <summary>Pointer events the platform has pushed (presses, moves, releases, wheel turns) since the host began.</summary>
    public int PointerEventCount { get; private set; }

    public static bool IsGamepadKey(Key k) => k is >= Key.GamepadA and <= Key.GamepadRightShoulder;

    /// <summary>The object that owns the keyboard (a focused input field), if any.</summary>
    public object? KeyboardFocus { get; set; }

    // ---- platform side ----
    public void PushPointerDown(Vector2 p) { PointerEventCount++; queue.Add(new RawEvent(0, p, Key.None, '\0')); }
    public void PushPointerMove(Vector2 p) { PointerEventCount++; queue.Add(new RawEvent(1, p, Key.None, '\0')); }
    public void PushPointerUp(Vector2 p) { PointerEventCount++; queue.Add(new RawEvent(2, p, Key.None, '\0')); }
    public void PushKeyDown(Key k) => queue.Add(new RawEvent(3, default, k, '\0'));
    public void PushKeyUp(Key k) => queue.Add(new RawEvent(4, default, k, '\0'));
    public void PushChar(char c) => queue.Add(new RawEvent(5, default, Key.None, c));
    /// <summary>The gamepad's left stick, each axis -1..1 (x to the right, y up), 0 within its dead zone.</summary>
    public void SetLeftStick(Vector2 value)
    {
        if (value != Vector2.Zero)
        {
            LastKeyDevice = KeyDevice.Gamepad;
            KeysUsedLast = true;
        }
        LeftStick = value;
    }
    /// <summary>The mouse wheel turned by <paramref name="notches"/> (y positive away from the player) with
    /// the pointer where it last moved.</summary>
    public void PushScroll(Vector2 notches) { PointerEventCount++; queue.Add(new RawEvent(6, notches, Key.None, '\0')); }

    public void AddRaycaster(IPointerRaycaster r)
    {
        raycasters.Add(r);
        raycasters.Sort(static (a, b) => b.Priority.CompareTo(a.Priority));
    }

    public void RemoveRaycaster(IPointerRaycaster r) => raycasters.Remove(r);

    /// <summary>The raycasters in the order they are asked (the canvases, topmost first).</summary>
    internal IReadOnlyList<IPointerRaycaster> Raycasters => raycasters;

    // ---- game side ----
    public bool GetKey(Key k) => held.Contains(k);
    public bool GetKeyDown(Key k) => pressedThisFrame.Contains(k);
    public bool GetKeyUp(Key k) => releasedThisFrame.Contains(k);

    /// <summary>Some key went down this frame.</summary>
    public bool AnyKeyDown => pressedThisFrame.Count > 0;

    /// <summary>The back key (Escape or Backspace on the desktop, B on a gamepad) went down this frame. An input
    /// field with the keyboard focus keeps Backspace for itself.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape) || GetKeyDown(Key.GamepadB) ||
                               (KeyboardFocus == null && GetKeyDown(Key.Backspace));

    /// <summary>The topmost object under a screen point, asking the raycasters in priority order.</summary>
    public SceneObject? RaycastAll(Vector2 screenPosition)
    {
        foreach (var r in raycasters)
        {
            var hit = r.Raycast(screenPosition);
            if (hit != null) return hit;
        }
        return null;
    }

    internal void BeginFrame()
    {
        pressedThisFrame.Clear();
        releasedThisFrame.Clear();
        typed.Clear();
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        PointerMovedThisFrame = false;
        // Events pushed by handlers during delivery wait for the next frame.
        int n = queue.Count;
        for (int i = 0; i < n; i++) Deliver(queue[i]);
        queue.RemoveRange(0, n);
    }

    void Deliver(in RawEvent e)
    {
        switch (e.Kind)
        {
            case 0: KeysUsedLast = false; Press(e.Position); break;
            case 1: Move(e.Position); break;
            case 2: Release(e.Position); break;
            case 3:
                if (held.Add(e.Key)) pressedThisFrame.Add(e.Key);
                // The mouse's right button comes as a key but is the pointer's hand, not the keyboard.
                if (e.Key == Key.MouseRight) { KeysUsedLast = false; break; }
                LastKeyDevice = IsGamepadKey(e.Key) ? KeyDevice.Gamepad : KeyDevice.Keyboard;
                KeysUsedLast = true;
                break;
            case 4:
                if (held.Remove(e.Key)) releasedThisFrame.Add(e.Key);
                break;
            case 5: typed.Add(e.Char); break;
            case 6: Scroll(e.Position); break;
        }
    }

    /// <summary>A key press that the focused control used: the rest of the frame does not see it go down.</summary>
    internal void Consume(Key k) => pressedThisFrame.Remove(k);

    /// <summary>Presses an object as the pointer would at a screen point, without moving the pointer (the
    /// focused control pressed with a key). Nothing while the pointer itself holds a press.</summary>
    internal bool PressObject(SceneObject target, Vector2 at)
    {
        if (PointerHeld || !EventSystemEnabled || target.IsDestroyed) return false;
        data.Position = at;
        data.PressPosition = at;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        foreach (var c in target.components)
            if (c is IPointerDownHandler h && c.IsActiveAndEnabled) { data.PressTarget = c; h.OnPointerDown(data); }
        return true;
    }

    /// <summary>Lets go of an object pressed by <see cref="PressObject"/>; with <paramref name="click"/> it is
    /// also clicked, as a release over it would.</summary>
    internal void ReleaseObject(SceneObject target, Vector2 at, bool click)
    {
        if (target.IsDestroyed) return;
        data.Position = at;
        foreach (var c in target.components)
            if (c is IPointerUpHandler h && c.IsActiveAndEnabled) h.OnPointerUp(data);
        if (!click || !EventSystemEnabled || target.IsDestroyed) return;
        foreach (var c in target.components)
            if (c is IPointerClickHandler h && c.IsActiveAndEnabled) h.OnPointerClick(data);
    }

    void Press(Vector2 p)
    {
        if (PointerHeld && !MultiTouchEnabled) return;
        PointerMovedThisFrame = true;
        PointerPosition = p;
        PointerHeld = true;
        PointerPressedThisFrame = true;
        data.Position = p;
        data.PressPosition = p;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        pressObject = null;
        if (!EventSystemEnabled) return;
        var hit = RaycastAll(p);
        // The press goes to the nearest ancestor that receives presses, drags or clicks.
        pressObject = FindReceiver(hit);
        if (pressObject == null) return;
        foreach (var c in pressObject.components)
            if (c is IPointerDownHandler h && c.IsActiveAndEnabled) { data.PressTarget = c; h.OnPointerDown(data); }
    }

    void Move(Vector2 p)
    {
        var delta = p - PointerPosition;
        if (delta != Vector2.Zero) PointerMovedThisFrame = true;
        PointerPosition = p;
        if (!PointerHeld) return;
        data.Position = p;
        data.Delta = delta;
        if (!data.Dragging && Vector2.Distance(p, data.PressPosition) >= DragThreshold) data.Dragging = true;
        if (!EventSystemEnabled || pressObject == null || pressObject.IsDestroyed) return;
        foreach (var c in pressObject.components)
            if (c is IDragHandler h && c.IsActiveAndEnabled) h.OnDrag(data);
    }

    void Release(Vector2 p)
    {
        PointerPosition = p;
        if (!PointerHeld) return;
        PointerHeld = false;
        PointerReleasedThisFrame = true;
        data.Position = p;
        var target = pressObject;
        pressObject = null;
        if (!EventSystemEnabled || target == null || target.IsDestroyed) return;
        foreach (var c in target.components)
            if (c is IPointerUpHandler h && c.IsActiveAndEnabled) h.OnPointerUp(data);
        if (FindReceiver(RaycastAll(p)) != target) return;
        foreach (var c in target.components)
            if (c is IPointerClickHandler h && c.IsActiveAndEnabled) h.OnPointerClick(data);
    }

    void Scroll(Vector2 notches)
    {
        if (!EventSystemEnabled || notches == Vector2.Zero) return;
        for (var t = RaycastAll(PointerPosition)?.Transform; t != null; t = t.Parent)
            foreach (var c in t.SceneObject.components)
                if (c is IScrollHandler h && c.IsActiveAndEnabled)
                {
                    data.Position = PointerPosition;
                    data.ScrollDelta = notches;
                    h.OnScroll(data);
                    data.ScrollDelta = Vector2.Zero;
                    return;
                }
    }

    static SceneObject? FindReceiver(SceneObject? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
            foreach (var c in t.SceneObject.components)
                if (c is IPointerDownHandler or IPointerUpHandler or IDragHandler or IPointerClickHandler)
                    return t.SceneObject;
        return null;
    }
}

/// <summary>The current host's input, read the way game code expects.</summary>
public static class Input
{
    static InputSystem I => GameHost.Current.Input;
    public static bool GetKeyDown(Key k) => I.GetKeyDown(k);
    public static bool GetKey(Key k) => I.GetKey(k);
    public static bool BackPressed => I.BackPressed;
    public static Vector2 mousePosition => I.PointerPosition;
    public static bool multiTouchEnabled { get => I.MultiTouchEnabled; set => I.MultiTouchEnabled = value; }
}
