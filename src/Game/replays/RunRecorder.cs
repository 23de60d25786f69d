using BrickVolley.Engine;

namespace BrickVolley.Replays;

/// <summary>
/// Records the run being played: counts its frames (a frame the game stands paused in does not count, so a
/// pause of any length changes nothing) and notes each input that changes the game with the frame and the
/// part of the frame it came in. The play scene's controller starts it; the result screen turns it into the
/// run's replay.
/// </summary>
public sealed class RunRecorder : IFrameHook
{
    readonly GameHost host;
    readonly RunReplay replay;
    bool counted;

    public RunRecorder(GameHost host, RunReplay replay)
    {
        this.host = host;
        this.replay = replay;
    }

    /// <summary>The run's frames so far.</summary>
    public int Frame { get; private set; }

    /// <summary>The replay as recorded so far (its figures are filled in when the run ends).</summary>
    public RunReplay Replay => replay;

    public void FrameBegun()
    {
        counted = host.Time.DeltaTime > 0f;
        if (counted) Frame++;
    }

    public void InputDelivered() { }
    public void UpdatesBeginning() { }

    /// <summary>Notes an input of the frame running now. One that comes in a frame that does not count (the
    /// game stood paused), or between frames, acts, as far as the run can tell, as the input of the next
    /// frame that counts.</summary>
    public void Note(ReplayAction action, float value = 0f)
    {
        if (replay.Inputs.Count >= RunReplay.MaxInputs) return;
        var phase = host.Phase;
        if (!counted || phase == FramePhase.Outside) replay.Inputs.Add(new ReplayInput(Frame + 1, false, action, value));
        else replay.Inputs.Add(new ReplayInput(Frame, phase != FramePhase.Input, action, value));
    }

    /// <summary>Notes an input on the run being recorded, if one is.</summary>
    public static void Record(ReplayAction action, float value = 0f) => Singleton<PlayManager>.Existing?.recorder?.Note(action, value);
}
