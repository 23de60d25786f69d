namespace BrickVolley.Replays;

/// <summary>What a player did that changes the run, as a replay keeps it.</summary>
public enum ReplayAction : byte
{
    /// <summary>The volley was released; the value is the launcher's angle (degrees from straight up).</summary>
    Shot,
    Recall,
    /// <summary>The fast-forward button; the value is the speed it set (1, 2 or 4).</summary>
    Speed,
    RocketOpen,
    /// <summary>A rocket column was chosen; the value is the column, 0 on the left.</summary>
    RocketColumn,
    RocketCancel,
    Pause,
    Resume,
    /// <summary>The continue offer was taken (the video finished).</summary>
    Continue,
    /// <summary>The continue offer was declined: the run ends.</summary>
    Decline,
}

/// <summary>
/// One input of a replay: the run's frame it happened on (frames while the game stands paused do not count),
/// whether it came in the frame's updates rather than from the delivered input (the keyboard's keys act in
/// updates, the pointer's in the input delivery, and a replay must act at the same point of the frame), the
/// action and its value.
/// </summary>
public readonly record struct ReplayInput(int Frame, bool InUpdate, ReplayAction Action, float Value = 0f);
