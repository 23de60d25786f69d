using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Autoplay;

/// <summary>
/// The bot's hands: pointer presses, drags, releases, keys and typed characters pushed into the same raw
/// input a player's mouse and keyboard feed, one event per frame, so every screen sees them exactly as it
/// sees a person's. Events are plain values in a reused queue: a run under way allocates nothing here.
/// </summary>
public sealed class BotInput
{
    enum Kind : byte { Nothing, Down, Move, Up, KeyDown, KeyUp, Char, Scroll }

    readonly record struct Event(Kind Kind, Vector2 At, Key Key, char Char);

    readonly Queue<Event> pending = new();

    /// <summary>Something queued is still to be delivered; steps wait for it before acting again.</summary>
    public bool Busy => pending.Count > 0;

    /// <summary>Delivers the next queued event (call once per frame).</summary>
    public void Deliver(InputSystem input)
    {
        if (!pending.TryDequeue(out var e)) return;
        switch (e.Kind)
        {
            case Kind.Down: input.PushPointerDown(e.At); break;
            case Kind.Move: input.PushPointerMove(e.At); break;
            case Kind.Up: input.PushPointerUp(e.At); break;
            case Kind.KeyDown: input.PushKeyDown(e.Key); break;
            case Kind.KeyUp: input.PushKeyUp(e.Key); break;
            case Kind.Char: input.PushChar(e.Char); break;
            case Kind.Scroll: input.PushScroll(e.At); break;
        }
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
