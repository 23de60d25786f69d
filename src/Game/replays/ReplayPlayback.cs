using System.Globalization;
using BrickVolley.Engine;

namespace BrickVolley.Replays;

/// <summary>
/// Plays a replay's inputs into the play scene: counts the run's frames as the recorder did and, at each
/// input's frame and part of the frame, does what the player did, through the same calls their input made.
/// The watcher's own aim, shots, recall, rocket and continue answers are held off meanwhile
/// (<see cref="BlocksPlayer"/>); fast-forward, pause and home work as in a run.
/// </summary>
public sealed class ReplayPlayback : IFrameHook
{
    readonly GameHost host;
    readonly RunReplay replay;
    int next;
    bool counted;

    /// <summary>What the watcher reads as a resumed run's replay begins: it shows the run from the turn it went
    /// on at, since the inputs of the turns before went with the session that played them.</summary>
    public static string FromResumptionToast(int turn) =>
        string.Format(CultureInfo.InvariantCulture, "This replay starts at turn {0}, where the run was resumed.", turn);

    public const float FromResumptionToastSeconds = 3f;

    public ReplayPlayback(GameHost host, RunReplay replay)
    {
        this.host = host;
        this.replay = replay;
    }

    public RunReplay Replay => replay;
    public int Frame { get; private set; }
    /// <summary>Inputs played so far.</summary>
    public int Played => next;
    public bool AllPlayed => next >= replay.Inputs.Count;
    /// <summary>An input could not act as it did when recorded: the run has gone another way than it went.</summary>
    public bool Diverged { get; private set; }
    /// <summary>True while an input of the replay is being played (the calls it makes are the replay's own).</summary>
    public bool Applying { get; private set; }

    public void FrameBegun()
    {
        counted = host.Time.DeltaTime > 0f;
        if (counted) Frame++;
    }

    public void InputDelivered()
    {
        if (counted) Play(inUpdate: false);
    }

    public void UpdatesBeginning()
    {
        if (counted) Play(inUpdate: true);
    }

    void Play(bool inUpdate)
    {
        var inputs = replay.Inputs;
        while (next < inputs.Count)
        {
            var input = inputs[next];
            if (input.Frame > Frame || (input.Frame == Frame && input.InUpdate && !inUpdate)) return;
            next++;
            Applying = true;
            try { Act(input); }
            finally { Applying = false; }
        }
    }

    void Act(ReplayInput input)
    {
        var game = CtrGame.instance;
        var ui = CtrUI.instance;
        switch (input.Action)
        {
            case ReplayAction.Shot:
                if (game.IsLock) { Diverge(input); return; }
                var player = Player.instance;
                player.guideLine.Transform.Rotation = input.Value;
                player.ShotBall();
                break;
            case ReplayAction.Recall:
                if (Player.instance.isReturnBall || Player.instance.activeBall.Count == 0) { Diverge(input); return; }
                ui.Click_ReturnBall();
                break;
            case ReplayAction.Speed:
                ui._FastForward.SetSpeed((int)input.Value);
                break;
            case ReplayAction.RocketOpen:
                if (game.IsLock || !ui._ButtonRocket.isRocketReady) { Diverge(input); return; }
                ui._ButtonRocket.Click_Rocket();
                break;
            case ReplayAction.RocketColumn:
                if (!ui._ButtonRocket.rocketArea.ActiveSelf) { Diverge(input); return; }
                ui._ButtonRocket.Click_Rocket_Area((int)input.Value);
                break;
            case ReplayAction.RocketCancel:
                if (!ui._ButtonRocket.rocketArea.ActiveSelf) { Diverge(input); return; }
                ui._ButtonRocket.Cancel();
                break;
            case ReplayAction.Pause:
            case ReplayAction.Resume:
                // Frames the game stood paused in do not count, so the pause itself changes nothing to play again.
                break;
            case ReplayAction.Continue:
                if (!game.isGameOver || game.isContinue) { Diverge(input); return; }
                game.Continue();
                break;
            case ReplayAction.Decline:
                if (!ui._PopupContinue.isOpen) { Diverge(input); return; }
                ui._PopupContinue.Click_NoThanks();
                break;
        }
    }

    void Diverge(ReplayInput input)
    {
        if (!Diverged) host.Log.Warning($"The replay went another way than the run it was recorded from: its {input.Action} at frame {input.Frame} could not act.");
        Diverged = true;
    }

    /// <summary>True while a replay plays and what asks is the watcher's own input, not the replay's.</summary>
    public static bool BlocksPlayer => Singleton<PlayManager>.Existing?.playback is { Applying: false };
}
