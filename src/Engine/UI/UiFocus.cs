using System.Numerics;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Engine.UI;

/// <summary>
/// The keyboard and gamepad focus of one host's UI. Any pressable control the pointer could press right
/// now can take it: active, interactable, navigable, and the topmost thing under some point of it (a popup
/// or panel over a screen covers the screen's controls, so the focus stays inside it while it is open and
/// goes back to where it was when it closes). The arrows, the d-pad and the left stick move the focus to
/// the nearest such control in their direction; Enter, Space and gamepad A press the focused control
/// through the pointer's own handlers, so a key press is a click with its sounds and feedback. The ring is
/// drawn over everything while keys are in use; moving the pointer hides it and the next key or button
/// shows it again where it was. Keys the focus uses are consumed: the rest of the frame does not see them.
/// A control as large as the screen is a backdrop and never takes the focus.
/// </summary>
public sealed class UiFocus : IOverlayDrawer
{
    const float RepeatDelay = 0.4f, RepeatInterval = 0.12f, StickThreshold = 0.5f;
    const int HistoryLength = 16;
    const int RescanFrames = 6;

    static readonly Key[] SubmitKeys = { Key.Enter, Key.Space, Key.GamepadA };
    static readonly (Key Key, FocusDirection Direction)[] DirectionKeys =
    {
        (Key.Up, FocusDirection.Up), (Key.Down, FocusDirection.Down), (Key.Left, FocusDirection.Left), (Key.Right, FocusDirection.Right),
        (Key.GamepadUp, FocusDirection.Up), (Key.GamepadDown, FocusDirection.Down),
        (Key.GamepadLeft, FocusDirection.Left), (Key.GamepadRight, FocusDirection.Right),
    };

    readonly GameHost host;
    readonly List<Selectable> history = new();
    readonly List<Selectable> candidates = new();
    readonly List<RectF> candidateRects = new();
    readonly List<Component> horizontalUsers = new();
    Selectable? current;
    RectF lastRect;
    bool visible;
    int lastScanFrame = int.MinValue;

    SceneObject? pressedObject;
    Key pressKey;
    Vector2 pressPoint;

    FocusDirection? heldDirection;
    double repeatAt;
    FocusDirection? stickDirection;

    internal UiFocus(GameHost host) => this.host = host;

    /// <summary>The focused control, or null.</summary>
    public Selectable? Current => current;

    /// <summary>Whether the ring shows: keys or buttons were used since the pointer last moved.</summary>
    public bool RingVisible => visible && current != null;

    public Color RingColor { get; set; } = new(1f, 0.82f, 0.16f, 1f);
    public Color RingShadowColor { get; set; } = new(0.08f, 0.05f, 0.2f, 0.85f);

    /// <summary>The ring's width in canvas units (drawn at least 2 pixels wide).</summary>
    public float RingWidth { get; set; } = 5f;

    /// <summary>Drawn after every canvas.</summary>
    public int SortOrder => int.MaxValue;

    /// <summary>The controls the focus can reach now, in no particular order (the bot and tests read it).</summary>
    public IReadOnlyList<Selectable> Candidates
    {
        get
        {
            Scan();
            return candidates;
        }
    }

    /// <summary>Puts the focus on a control (and scrolls its list to show it); false if it cannot take it now.</summary>
    public bool Focus(Selectable control)
    {
        if (!IsCandidate(control, out var rect)) return false;
        SetCurrent(control, rect);
        return true;
    }

    /// <summary>Shows the ring as a key would.</summary>
    public void ShowRing()
    {
        visible = true;
        if (current == null) PickFallback();
    }

    /// <summary>Moves the focus to the nearest reachable control in a direction; false when there is none.</summary>
    public bool Move(FocusDirection direction)
    {
        if (current == null || !IsCandidate(current, out _))
        {
            PickFallback();
            return current != null;
        }
        int best = Nearest(direction);
        if (best < 0) return false;
        SetCurrent(candidates[best], candidateRects[best]);
        return true;
    }

    /// <summary>Where a key in a direction would take the focus now, or null: nowhere, or the key would not
    /// move it (the focused control or a strip uses the direction itself). The bot plans its key presses by it.</summary>
    public Selectable? Peek(FocusDirection direction)
    {
        if (current == null || !IsCandidate(current, out _) || current.UsesDirection(direction)) return null;
        if (direction is FocusDirection.Left or FocusDirection.Right && HorizontalKeysTaken()) return null;
        int best = Nearest(direction);
        return best < 0 ? null : candidates[best];
    }

    /// <summary>The candidate a move from the focused control goes to, or -1 (after a fresh scan).</summary>
    int Nearest(FocusDirection direction)
    {
        Scan();
        int at = candidates.IndexOf(current!);
        if (at < 0) return -1;
        var from = candidateRects[at];
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (i == at) continue;
            float score = DirectionScore(from, candidateRects[i], direction);
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    /// <summary>How far a rectangle lies in a direction from another, for choosing the next control; infinity
    /// when it does not lie that way. The gap along the direction counts once, a gap across it three times
    /// (so the control straight ahead wins over a nearer one off to the side), the offset of the centres a
    /// little (the tie-break between controls that overlap the same way).</summary>
    public static float DirectionScore(RectF from, RectF to, FocusDirection direction)
    {
        var a = Center(from);
        var b = Center(to);
        float along, gap, across, acrossGap;
        switch (direction)
        {
            case FocusDirection.Right:
                along = b.X - a.X; gap = to.X - from.Right;
                if (to.Right <= from.Right) return float.MaxValue;
                break;
            case FocusDirection.Left:
                along = a.X - b.X; gap = from.X - to.Right;
                if (to.X >= from.X) return float.MaxValue;
                break;
            case FocusDirection.Down:
                along = b.Y - a.Y; gap = to.Y - from.Bottom;
                if (to.Bottom <= from.Bottom) return float.MaxValue;
                break;
            default:
                along = a.Y - b.Y; gap = from.Y - to.Bottom;
                if (to.Y >= from.Y) return float.MaxValue;
                break;
        }
        if (along <= 0.5f) return float.MaxValue;
        bool horizontal = direction is FocusDirection.Left or FocusDirection.Right;
        if (horizontal)
        {
            across = MathF.Abs(b.Y - a.Y);
            acrossGap = MathF.Max(0, MathF.Max(to.Y - from.Bottom, from.Y - to.Bottom));
        }
        else
        {
            across = MathF.Abs(b.X - a.X);
            acrossGap = MathF.Max(0, MathF.Max(to.X - from.Right, from.X - to.Right));
        }
        return MathF.Max(0, gap) + 3f * acrossGap + 0.25f * across;
    }

    // ---- the frame ----

    internal void Update()
    {
        var input = host.Input;
        if (input.PointerMovedThisFrame) visible = false;

        if (current != null && !IsCandidate(current, out _))
        {
            current = null;
            if (visible) PickFallback();
        }
        else if (current == null && visible && host.Time.FrameCount - lastScanFrame >= RescanFrames) PickFallback();

        if (pressedObject != null) UpdatePress(input);
        // A text field that has the keyboard keeps every key; a switched-off event system takes none.
        if (input.KeyboardFocus != null || !input.EventSystemEnabled) { heldDirection = null; return; }

        foreach (var key in SubmitKeys)
            if (input.GetKeyDown(key)) { Submit(key); break; }
        if (pressedObject != null) UpdatePress(input);

        bool handled = false;
        foreach (var (key, direction) in DirectionKeys)
            if (input.GetKeyDown(key))
            {
                if (Navigate(direction, key)) input.Consume(key);
                handled = true;
                heldDirection = direction;
                repeatAt = host.Time.RealTimeAsDouble + RepeatDelay;
            }
        var stick = StickDirection(input.LeftStick);
        if (stick != null && stick != stickDirection && !handled)
        {
            Navigate(stick.Value, Key.None);
            handled = true;
            heldDirection = stick;
            repeatAt = host.Time.RealTimeAsDouble + RepeatDelay;
        }
        stickDirection = stick;
        if (handled || heldDirection == null) return;
        if (!Held(input, heldDirection.Value)) { heldDirection = null; return; }
        if (host.Time.RealTimeAsDouble < repeatAt) return;
        repeatAt = host.Time.RealTimeAsDouble + RepeatInterval;
        Navigate(heldDirection.Value, Key.None);
    }

    static FocusDirection? StickDirection(Vector2 stick)
    {
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickThreshold) return null;
        if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y)) return stick.X > 0 ? FocusDirection.Right : FocusDirection.Left;
        return stick.Y > 0 ? FocusDirection.Up : FocusDirection.Down;
    }

    static bool Held(InputSystem input, FocusDirection direction)
    {
        foreach (var (key, d) in DirectionKeys)
            if (d == direction && input.GetKey(key)) return true;
        return StickDirection(input.LeftStick) == direction;
    }

    /// <summary>One step in a direction: the first one after the pointer only shows the ring; a focused
    /// control that uses the direction (a slider) takes it; Left and Right stay with a component that uses
    /// them itself. True when the focus used the key.</summary>
    bool Navigate(FocusDirection direction, Key key)
    {
        bool horizontal = direction is FocusDirection.Left or FocusDirection.Right;
        if (current == null) PickFallback();
        if (current == null) return false;
        bool wasVisible = visible;
        visible = true;
        if (wasVisible && current.OnFocusMove(direction)) return true;
        if (horizontal && HorizontalKeysTaken()) return false;
        return !wasVisible || Move(direction);
    }

    bool HorizontalKeysTaken()
    {
        Scan();
        return horizontalUsers.Count > 0;
    }

    void Submit(Key key)
    {
        if (current == null) PickFallback();
        if (current == null || !IsCandidate(current, out var rect)) return;
        visible = true;
        host.Input.Consume(key);
        if (!current.PressesLikePointer)
        {
            current.OnFocusSubmit(InputSystem.IsGamepadKey(key) ? KeyDevice.Gamepad : KeyDevice.Keyboard);
            return;
        }
        if (pressedObject != null) return;
        pressPoint = Center(rect);
        if (host.Input.PressObject(current.SceneObject, pressPoint))
        {
            pressedObject = current.SceneObject;
            pressKey = key;
        }
    }

    /// <summary>The key that pressed the focused control comes up: a click when the focus is still there.</summary>
    void UpdatePress(InputSystem input)
    {
        var target = pressedObject!;
        bool focusLeft = current == null || current.SceneObject != target;
        if (!focusLeft && input.GetKey(pressKey) && !input.GetKeyUp(pressKey)) return;
        pressedObject = null;
        input.ReleaseObject(target, pressPoint, click: !focusLeft);
    }

    void SetCurrent(Selectable control, RectF rect)
    {
        current = control;
        lastRect = rect;
        history.Remove(control);
        history.Add(control);
        if (history.Count > HistoryLength) history.RemoveAt(0);
        control.ParentScroll?.ScrollIntoView(control.RectTransform);
    }

    /// <summary>Where the focus goes when it has none: back to the latest control that had it and can take
    /// it again (the screen under a popup that closed), else the control marked to start on, else the one
    /// nearest to where the focus was, else the first in reading order.</summary>
    void PickFallback()
    {
        Scan();
        for (int i = history.Count - 1; i >= 0; i--)
        {
            var h = history[i];
            if (h.IsDestroyed) { history.RemoveAt(i); continue; }
            int at = candidates.IndexOf(h);
            if (at >= 0) { SetCurrent(h, candidateRects[at]); return; }
        }
        int best = -1;
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i].FocusFirst && (best < 0 || ReadsBefore(candidateRects[i], candidateRects[best]))) best = i;
        if (best < 0 && lastRect.Width > 0)
        {
            float bestDistance = float.MaxValue;
            var from = Center(lastRect);
            for (int i = 0; i < candidates.Count; i++)
            {
                float d = Vector2.DistanceSquared(from, Center(candidateRects[i]));
                if (d < bestDistance) { bestDistance = d; best = i; }
            }
        }
        if (best < 0)
            for (int i = 0; i < candidates.Count; i++)
                if (best < 0 || ReadsBefore(candidateRects[i], candidateRects[best])) best = i;
        if (best >= 0) SetCurrent(candidates[best], candidateRects[best]);
    }

    static bool ReadsBefore(RectF a, RectF b) =>
        MathF.Abs(a.Y - b.Y) > 4f ? a.Y < b.Y : a.X < b.X;

    static Vector2 Center(RectF r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

    // ---- what can take the focus ----

    /// <summary>Collects every control the focus can reach now, and the components that keep Left and Right.</summary>
    void Scan()
    {
        lastScanFrame = host.Time.FrameCount;
        candidates.Clear();
        candidateRects.Clear();
        horizontalUsers.Clear();
        var raycasters = host.Input.Raycasters;
        for (int i = 0; i < raycasters.Count; i++)
            if (raycasters[i] is Canvas canvas && canvas.IsActiveAndEnabled) Collect(canvas.Transform, isRoot: true);
    }

    void Collect(Transform t, bool isRoot)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // A canvas inside a canvas is a raycaster of its own and is walked from there.
            if (!isRoot && c is Canvas) return;
        }
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Selectable s && IsCandidate(s, out var rect))
            {
                candidates.Add(s);
                candidateRects.Add(rect);
            }
            else if (c is IHorizontalKeyUser { UsesHorizontalKeys: true } && c.IsActiveAndEnabled && t is RectTransform rt && Reachable(rt, null, out _))
                horizontalUsers.Add(c);
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], isRoot: false);
    }

    /// <summary>Whether a control can take the focus now, and its screen rectangle.</summary>
    public bool IsCandidate(Selectable s, out RectF rect)
    {
        rect = default;
        if (s.IsDestroyed || !s.Navigable || !s.IsInteractable() || s.Transform is not RectTransform rt) return false;
        if (!Reachable(rt, s.ParentScroll, out rect)) return false;
        // A control over the whole screen is a backdrop (a dimmer that closes its drawer on a click), which
        // the back key serves; the focus is for what lies on it.
        return rect.Width < 0.9f * host.ScreenWidth || rect.Height < 0.9f * host.ScreenHeight;
    }

    static readonly Vector2[] Probes =
    {
        new(0.5f, 0.5f), new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f),
    };

    /// <summary>Whether the pointer could press the object now: some probe point of it (of its part inside
    /// the screen and its scroll view) hits it or a child of it. A row scrolled out of its list's view is
    /// reachable when the list itself is.</summary>
    bool Reachable(RectTransform rt, ScrollRect? scroll, out RectF rect)
    {
        rect = default;
        var canvas = Canvas.Of(rt);
        if (canvas == null) return false;
        rect = canvas.GetScreenRect(rt);
        if (rect.Width < 1f || rect.Height < 1f) return false;
        var area = RectF.Intersect(rect, new RectF(0, 0, host.ScreenWidth, host.ScreenHeight));
        Transform owner = rt;
        if (scroll != null)
        {
            var view = canvas.GetScreenRect(scroll.Viewport);
            var inside = RectF.Intersect(area, view);
            if (inside.Width * inside.Height < 0.25f * rect.Width * rect.Height)
            {
                area = RectF.Intersect(view, new RectF(0, 0, host.ScreenWidth, host.ScreenHeight));
                owner = scroll.Transform;
            }
            else area = inside;
        }
        if (area.Width < 1f || area.Height < 1f) return false;
        foreach (var p in Probes)
        {
            var hit = host.Input.RaycastAll(new Vector2(area.X + area.Width * p.X, area.Y + area.Height * p.Y));
            if (hit != null && hit.Transform.IsChildOf(owner)) return true;
        }
        return false;
    }

    // ---- the ring ----

    public void DrawOverlay(RenderContext context)
    {
        if (!visible || current == null || current.IsDestroyed || !current.IsActiveAndEnabled) return;
        var canvas = Canvas.Of(current.Transform);
        if (canvas == null || current.Transform is not RectTransform rt) return;
        var r = canvas.GetScreenRect(rt);
        float s = canvas.ScaleFactor;
        float w = MathF.Max(2f, MathF.Round(RingWidth * s));
        float gap = MathF.Max(1f, MathF.Round(3f * s));
        var outer = new RectF(r.X - gap - w, r.Y - gap - w, r.Width + 2 * (gap + w), r.Height + 2 * (gap + w));
        // A dark edge on both sides keeps the ring visible on light and dark art alike.
        float edge = MathF.Max(1f, MathF.Round(w * 0.4f));
        Frame(context.List, new RectF(outer.X - edge, outer.Y - edge, outer.Width + 2 * edge, outer.Height + 2 * edge), edge, RingShadowColor);
        Frame(context.List, outer, w, RingColor);
        Frame(context.List, new RectF(outer.X + w, outer.Y + w, outer.Width - 2 * w, outer.Height - 2 * w), edge, RingShadowColor);
    }

    static void Frame(DrawList list, RectF r, float w, Color color)
    {
        Bar(list, r.X, r.Y, r.Width, w, color);
        Bar(list, r.X, r.Bottom - w, r.Width, w, color);
        Bar(list, r.X, r.Y + w, w, r.Height - 2 * w, color);
        Bar(list, r.Right - w, r.Y + w, w, r.Height - 2 * w, color);
    }

    static void Bar(DrawList list, float x, float y, float width, float height, Color color)
    {
        if (width <= 0 || height <= 0) return;
        ref var cmd = ref list.Add();
        cmd = default;
        cmd.Kind = DrawKind.Sprite;
        cmd.Color = color;
        cmd.Position = new Vector2(x, y);
        cmd.Size = new Vector2(width, height);
        cmd.Pivot = Vector2.Zero;
        cmd.FillAmount = 1f;
    }
}
