using System.Numerics;

namespace BrickVolley.Engine;

/// <summary>What a pointer receiver learns of a press, drag or release. Positions are screen pixels,
/// origin at the top left, y down (as the window reports them).</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public bool Dragging { get; internal set; }
    public Component? PressTarget { get; internal set; }
    /// <summary>Mouse wheel notches of a scroll event: y positive when the wheel turns away from the player.</summary>
    public Vector2 ScrollDelta { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
/// <summary>Receives the mouse wheel while the pointer is over it (or over a child that does not take it).</summary>
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>Finds the topmost pointer receiver under a screen point. The UI event system and the world
/// picker are raycasters; a higher <see cref="Priority"/> is asked first (UI lies over the world).</summary>
public interface IPointerRaycaster
{
    int Priority { get; }
    /// <summary>The object hit at the point, or null. A hit object that is not a receiver still blocks
    /// whatever lies beneath it.</summary>
    SceneObject? Raycast(Vector2 screenPosition);
}

public enum Key
{
    None, Escape, Backspace, Enter, Space, Left, Right, Up, Down, Delete, Home, End, Tab, F11, P,
    A, D, F, R, Shift, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6,
    /// <summary>Gamepad buttons, as the platform reports them: the face buttons by their usual letters, the
    /// d-pad, and Start.</summary>
    GamepadA, GamepadB, GamepadX, GamepadY, GamepadStart, GamepadLeft, GamepadRight, GamepadUp, GamepadDown,
    /// <summary>The right shoulder button.</summary>
    GamepadRightShoulder,
    /// <summary>The mouse's secondary (right) button, reported as a key: the pointer is the primary button alone.</summary>
    MouseRight,
}

/// <summary>Which kind of device pressed a key or button last: the prompts on screen follow it.</summary>
public enum KeyDevice : byte { Keyboard, Gamepad }
