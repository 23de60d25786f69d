using System.Collections;

namespace BrickVolley.Engine;

/// <summary>A running timed routine: an iterator owned by a component, resumed once per frame.
/// Yielding another iterator runs it as a nested routine and resumes after it ends.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Component owner = null!;
    internal WaitKind wait;
    internal double remaining; // double: a wait of whole frames must not gain a frame from float drift
    // Time a finished wait ran past its end; the next wait of the same resume starts that much into its
    // own, so a chain of short waits keeps its rhythm instead of rounding each one up to whole frames.
    internal double overshoot;
    internal int advancedFrame = -1; // the frame it last ran in; it waits at least until the next one
    internal object? waitObject;

    public bool IsRunning { get; internal set; }
    public Component Owner => owner;

    internal enum WaitKind { None, NextFrame, GameSeconds, RealSeconds, Until, While, Routine, Custom }
}

/// <summary>Runs every routine of one host after the physics steps of a frame.</summary>
public sealed class RoutineRunner
{
    readonly GameHost host;
    readonly List<Routine> active = new();
    int iterating;

    // A wait this close to its end counts as over: durations are floats, so 3 * (1/60f) seconds may
    // come out a hair longer than three frames of 1/60f.
    const double WaitTolerance = 1e-5;

    internal RoutineRunner(GameHost host) => this.host = host;

    public int Count => active.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine { owner = owner, IsRunning = true };
        r.stack.Push(body);
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            host.Log.Write(LogLevel.Warning, $"Routine could not be started because '{owner.Name}' is inactive.");
            r.IsRunning = false;
            return r;
        }
        active.Add(r);
        Advance(r); // runs up to the first wait, like the engines the game was made for
        return r;
    }

    internal void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        r.stack.Clear();
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in active) if (r.owner == owner) Stop(r);
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var r in active) if (r.owner.SceneObject == obj) Stop(r);
    }

    internal void Tick(float gameDelta, float realDelta)
    {
        iterating++;
        int n = active.Count;
        int frame = host.Time.FrameCount;
        for (int i = 0; i < n; i++)
        {
            var r = active[i];
            if (!r.IsRunning) continue;
            // One started or resumed earlier in this frame (from an Update, say) waits for the next frame:
            // a null wait means one frame, and a timed wait does not count the frame it began in.
            if (r.advancedFrame == frame) continue;
            if (StillWaiting(r, gameDelta, realDelta)) continue;
            Advance(r);
        }
        iterating--;
        if (iterating == 0) active.RemoveAll(static r => !r.IsRunning);
    }

    static bool StillWaiting(Routine r, float gameDelta, float realDelta)
    {
        switch (r.wait)
        {
            case Routine.WaitKind.GameSeconds:
                r.remaining -= gameDelta;
                if (r.remaining > WaitTolerance) return true;
                r.overshoot = Math.Max(0, -r.remaining);
                return false;
            case Routine.WaitKind.RealSeconds:
                r.remaining -= realDelta;
                if (r.remaining > WaitTolerance) return true;
                r.overshoot = Math.Max(0, -r.remaining);
                return false;
            case Routine.WaitKind.Until:
                return !((Func<bool>)r.waitObject!)();
            case Routine.WaitKind.While:
                return ((Func<bool>)r.waitObject!)();
            case Routine.WaitKind.Routine:
                return ((Routine)r.waitObject!).IsRunning;
            case Routine.WaitKind.Custom:
                return ((IRoutineWait)r.waitObject!).KeepWaiting;
            default:
                return false;
        }
    }

    void Advance(Routine r)
    {
        r.advancedFrame = host.Time.FrameCount;
        while (r.IsRunning && r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool moved;
            if (host.RethrowExceptions) moved = top.MoveNext();
            else
            {
                try { moved = top.MoveNext(); }
                catch (Exception e)
                {
                    host.Log.Write(LogLevel.Error, $"{r.owner}: {e}");
                    Stop(r);
                    return;
                }
            }
            if (!r.IsRunning) return; // stopped from inside its own body
            if (!moved) { r.stack.Pop(); continue; }

            var y = top.Current;
            r.waitObject = null;
            double carried = r.overshoot;
            r.overshoot = 0;
            switch (y)
            {
                case null: r.wait = Routine.WaitKind.NextFrame; return;
                case WaitForSeconds w:
                    r.wait = Routine.WaitKind.GameSeconds; r.remaining = w.Seconds - carried; return;
                case WaitForSecondsRealtime w:
                    r.wait = Routine.WaitKind.RealSeconds; r.remaining = w.Seconds - carried; return;
                case WaitUntil w:
                    if (w.Condition()) continue;
                    r.wait = Routine.WaitKind.Until; r.waitObject = w.Condition; return;
                case WaitWhile w:
                    if (!w.Condition()) continue;
                    r.wait = Routine.WaitKind.While; r.waitObject = w.Condition; return;
                case IEnumerator nested:
                    r.stack.Push(nested); continue;
                case Routine other:
                    if (!other.IsRunning) continue;
                    r.wait = Routine.WaitKind.Routine; r.waitObject = other; return;
                case IRoutineWait custom:
                    if (!custom.KeepWaiting) continue;
                    r.wait = Routine.WaitKind.Custom; r.waitObject = custom; return;
                default:
                    r.wait = Routine.WaitKind.NextFrame; return;
            }
        }
        if (r.stack.Count == 0) r.IsRunning = false;
    }
}
