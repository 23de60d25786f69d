namespace BrickVolley.Engine;

/// <summary>
/// Where something that follows the frames themselves (a recorder of what a player did, a playback of it)
/// hooks into <see cref="GameHost"/>'s frame: once the scene switch is done, once the input has been
/// delivered, and just before the updates. No allocation: the host calls the three methods of one object.
/// </summary>
public interface IFrameHook
{
    /// <summary>A frame begins (after a pending scene switch, before the input is delivered).</summary>
    void FrameBegun();

    /// <summary>The frame's input has been delivered to its handlers.</summary>
    void InputDelivered();

    /// <summary>The new components have started; the updates come next.</summary>
    void UpdatesBeginning();
}

/// <summary>The part of <see cref="GameHost"/>'s frame that is running, for code that must know whether it is
/// called from the input's handlers or from an update.</summary>
public enum FramePhase
{
    Outside,
    SceneSwitch,
    Input,
    Starts,
    Updates,
    FixedSteps,
    Routines,
    Tweens,
    LateUpdates,
    Audio,
}
