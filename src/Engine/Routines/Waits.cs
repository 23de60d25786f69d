namespace BrickVolley.Engine;

/// <summary>Yield this to resume after N seconds of game time (stops while the time scale is 0).
/// Immutable, so a routine may cache and reuse one.</summary>
public sealed class WaitForSeconds(float seconds)
{
    static readonly System.Collections.Concurrent.ConcurrentDictionary<float, WaitForSeconds> shared = new();

    public float Seconds { get; } = seconds;

    /// <summary>A wait of this length shared by every routine (a wait holds no state of its own): a routine that
    /// waits the same time every turn makes no new one.</summary>
    public static WaitForSeconds Of(float seconds) => shared.GetOrAdd(seconds, static s => new WaitForSeconds(s));
}

/// <summary>Yield this to resume after N seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this to resume on the first frame the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Yield this to resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Anything a routine can wait on besides the built-in waits (a tween, for example).</summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}
