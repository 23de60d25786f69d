namespace BrickVolley.Engine.Tweening;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value again.</summary>
    Restart,
    /// <summary>Loops alternate direction: start to end, then end back to start.</summary>
    Yoyo,
    /// <summary>Every loop continues from where the previous one ended, by the same change (endless spins, steps).</summary>
    Incremental,
}
