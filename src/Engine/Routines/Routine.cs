using System.Collections;

namespace BrickVolley.Engine;

/// <summary>A running timed routine: an iterator owned by a component, resumed once per frame.
/// Yielding another iterator runs it as a nested routine and resumes after it ends.</summary>
public sealed class Routine
{
    internal IteratorStack stack;
    internal Component owner = null!;
    internal WaitKind wait;
    internal double remaining; // double: a wait of whole frames must not gain a frame from float drift
    // Time a finished wait ran past its end; the next wait of the same resume starts that much into its
    // own, so a chain of short waits keeps its rhythm instead of rounding each one up to whole frames.
    internal double overshoot;
    internal int advancedFrame = -1; // the frame it last ran in; it waits at least until the next one
    internal object? waitObject;
    // Set on the runner's own routines behind Invoke: nobody else holds them, so they are reused.
    internal DelayedCall? call;
    // Started without handing the routine out (RunRoutine): reused too once it ends.
    internal bool unheld;

    public bool IsRunning { get; internal set; }
    public Component Owner => owner;

    internal enum WaitKind { None, NextFrame, GameSeconds, RealSeconds, Until, While, Routine, Custom }

    /// <summary>The routine's body and the nested routines it waits on, innermost on top. Most routines never
    /// nest, so the top one is held apart and the list below it is made only for a nested one.</summary>
    internal struct IteratorStack
    {
        IEnumerator? top;
        Stack<IEnumerator>? below;

        public readonly int Count => top == null ? 0 : 1 + (below?.Count ?? 0);

        public readonly IEnumerator Peek() => top ?? throw new InvalidOperationException("No routine body.");

        public void Push(IEnumerator body)
        {
            if (top != null) (below ??= new Stack<IEnumerator>()).Push(top);
            top = body;
        }

        public void Pop() => top = below is { Count: > 0 } ? below.Pop() : null;

        public void Clear()
        {
            top = null;
            below?.Clear();
        }
    }
}

/// <summary>Runs every routine of one host after the physics steps of a frame.</summary>
public sealed class RoutineRunner
{
    readonly GameHost host;
    readonly List<Routine> active = new();
    readonly Stack<Routine> spareRoutines = new();
    readonly Stack<DelayedCall> spareCalls = new();
    readonly Dictionary<float, WaitForSeconds> waits = new();
    int iterating;

    // A wait this close to its end counts as over: durations are floats, so 3 * (1/60f) seconds may
    // come out a hair longer than three frames of 1/60f.
    const double WaitTolerance = 1e-5;

    internal RoutineRunner(GameHost host) => this.host = host;

    public int Count => active.Count;

    internal Routine Start(Component owner, IEnumerator body, bool handedOut = true)
    {
        var r = handedOut ? new Routine() : Reused();
        r.owner = owner;
        r.unheld = !handedOut;
        r.IsRunning = true;
        r.stack.Push(body);
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            host.Log.Write(LogLevel.Warning, $"Routine could not be started because '{owner.Name}' is inactive.");
            r.IsRunning = false;
            r.stack.Clear();
            Recycle(r);
            return r;
        }
        active.Add(r);
        Advance(r); // runs up to the first wait, like the engines the game was made for
        return r;
    }

    /// <summary>A spare routine, as new.</summary>
    Routine Reused()
    {
        if (spareRoutines.Count == 0) return new Routine();
        var r = spareRoutines.Pop();
        r.wait = Routine.WaitKind.None;
        r.remaining = 0;
        r.overshoot = 0;
        r.advancedFrame = -1;
        r.waitObject = null;
        return r;
    }

    /// <summary>A routine of the runner's own that waits, then calls: see <see cref="Component.Invoke"/>.</summary>
    internal void Invoke(Component owner, Action method, float seconds)
    {
        ArgumentNullException.ThrowIfNull(method);
        if (!waits.TryGetValue(seconds, out var wait)) waits[seconds] = wait = new WaitForSeconds(seconds);
        var call = spareCalls.Count > 0 ? spareCalls.Pop() : new DelayedCall();
        call.Set(method, wait);
        var r = Reused();
        r.owner = owner;
        r.call = call;
        r.IsRunning = true;
        r.stack.Push(call);
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            host.Log.Write(LogLevel.Warning, $"Routine could not be started because '{owner.Name}' is inactive.");
            r.IsRunning = false;
            r.stack.Clear();
            Recycle(r);
            return;
        }
        active.Add(r);
        Advance(r);
    }

    void Recycle(Routine r)
    {
        if (r.call == null && !r.unheld) return; // handed out: whoever holds it may still ask it
        if (r.call != null)
        {
            r.call.Set(null, null);
            spareCalls.Push(r.call);
            r.call = null;
        }
        r.unheld = false;
        r.stack.Clear();
        r.owner = null!;
        r.waitObject = null;
        spareRoutines.Push(r);
    }

    internal static void Stop(Routine r)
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
        if (iterating == 0) RemoveFinished();
    }

    /// <summary>Drops finished routines in place (keeping the order), and keeps the runner's own for reuse.</summary>
    void RemoveFinished()
    {
        int write = 0;
        for (int read = 0; read < active.Count; read++)
        {
            var r = active[read];
            if (r.IsRunning) active[write++] = r;
            else Recycle(r);
        }
        active.RemoveRange(write, active.Count - write);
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

/// <summary>The body of an <see cref="Component.Invoke"/>: yields its wait once, then calls the method.
/// Reused by the runner, so it is a hand-written iterator rather than a compiler-made one.</summary>
internal sealed class DelayedCall : IEnumerator
{
    Action? method;
    object? wait;
    int state;

    public void Set(Action? method, object? wait)
    {
        this.method = method;
        this.wait = wait;
        state = 0;
    }

    public object? Current => state == 1 ? wait : null;

    public bool MoveNext()
    {
        if (state == 0)
        {
            state = 1;
            return true;
        }
        if (state == 1)
        {
            state = 2;
            method?.Invoke();
        }
        return false;
    }

    public void Reset() => throw new NotSupportedException();
}
