using System.Numerics;
using BrickVolley.Engine;

namespace BrickVolley.Tests;

/// <summary>
/// Raw input as the platform gives it, one event and then the frames that deliver it: the pointer in screen
/// pixels and keys, for every fixture that drives a host. The fixture says how its frames run.
/// </summary>
public sealed class InputDriver(GameHost host, Action<int> frames)
{
    public InputDriver(GameHost host) : this(host, n => host.RunFrames(n, TestHost.Frame)) { }

    public void Press(Vector2 at) { host.Input.PushPointerDown(at); frames(1); }
    public void Move(Vector2 to) { host.Input.PushPointerMove(to); frames(1); }
    public void Release(Vector2 at) { host.Input.PushPointerUp(at); frames(1); }

    public void Click(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>Presses at one point, moves to another in steps (one frame each) and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8, bool release = true)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, i / (float)steps));
        if (release) Release(to);
    }

    /// <summary>Down for one frame, then up for one.</summary>
    public void Tap(Key key)
    {
        host.Input.PushKeyDown(key);
        frames(1);
        host.Input.PushKeyUp(key);
        frames(1);
    }
}
