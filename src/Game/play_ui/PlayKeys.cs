using BrickVolley.Engine;

namespace BrickVolley.PlayUI;

/// <summary>
/// Keyboard and gamepad play, beside the pointer: Left/Right or A/D (d-pad, left stick) turn the aim while
/// held, 60°/s or 15°/s with Shift; Space or Enter (A) shoots; R (X) recalls while the recall button shows;
/// F (the right shoulder button) fast-forwards; P (Start) pauses and resumes; Y opens the rocket, whose column the keys 1-6 pick, left to
/// right (or the d-pad and A, through the focus); with the rocket ready, 1-6 also open and fire it at once. The back key keeps its own mapping (Escape, B). The same locks as the pointer's apply.
/// </summary>
public sealed class PlayKeys : Component
{
    public const float TurnRate = 60f;
    public const float FineTurnRate = 15f;
    static readonly Key[] columnKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6 };

    /// <summary>The object turned to aim (the same the pointer turns).</summary>
    public Transform? playerCenter;

    [NonSerialized] int pausedFrame = -10;

    protected override void Update()
    {
        var input = Host.Input;
        if (Singleton<ADManager>.Existing?.IsShowing == true) return;
        var ui = CtrUI.instance;
        if (input.GetKeyDown(Key.P) || input.GetKeyDown(Key.GamepadStart))
        {
            if (ui._PopupPause.isOn) ui._PopupPause.Close();
            else ui.Click_Pause();
            return;
        }
        // The key that closes the pause (Space and Enter do too) must not also shoot: a frame's grace.
        if (ui._PopupPause.isOn) { pausedFrame = Time.frameCount; return; }
        if (pausedFrame >= Time.frameCount - 1) return;

        // A replay plays its own shots; the watcher keeps fast-forward and pause.
        if (ReplayPlayback.BlocksPlayer)
        {
            if (input.GetKeyDown(Key.F)) ui._FastForward.Click_FastForward();
            return;
        }
        var rocket = ui._ButtonRocket;
        if (rocket.rocketArea.ActiveSelf)
        {
            for (int i = 0; i < columnKeys.Length; i++)
                if (input.GetKeyDown(columnKeys[i])) { rocket.Click_Rocket_Area(i); return; }
            return;
        }
        // With the rocket ready, a column key opens it and fires it up that column at once.
        if (rocket.isRocketReady && !CtrGame.instance.IsLock)
            for (int i = 0; i < columnKeys.Length; i++)
                if (input.GetKeyDown(columnKeys[i]))
                {
                    rocket.Click_Rocket();
                    rocket.Click_Rocket_Area(i);
                    return;
                }
        if ((input.GetKeyDown(Key.R) || input.GetKeyDown(Key.GamepadX)) && ui.btnReturnBall.Transform.LocalScale.X > 0f)
            ui.Click_ReturnBall();
        if (input.GetKeyDown(Key.F) || input.GetKeyDown(Key.GamepadRightShoulder)) ui._FastForward.Click_FastForward();
        if (input.GetKeyDown(Key.GamepadY)) rocket.Click_Rocket();

        if (CtrGame.instance.IsLock || playerCenter == null) return;
        float turn = Turn(input);
        if (turn != 0f)
        {
            float rate = input.GetKey(Key.Shift) ? FineTurnRate : TurnRate;
            playerCenter.Rotation = Math.Clamp(playerCenter.Rotation + turn * rate * Time.deltaTime, -DragRotation.MaxAngle, DragRotation.MaxAngle);
        }
        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.GamepadA))
            Player.instance.ShotBall();
    }

    /// <summary>-1..1: positive turns left (anticlockwise), as the aim's angle counts.</summary>
    static float Turn(InputSystem input)
    {
        float turn = 0f;
        if (input.GetKey(Key.Left) || input.GetKey(Key.A) || input.GetKey(Key.GamepadLeft)) turn += 1f;
        if (input.GetKey(Key.Right) || input.GetKey(Key.D) || input.GetKey(Key.GamepadRight)) turn -= 1f;
        turn -= input.LeftStick.X;
        return Math.Clamp(turn, -1f, 1f);
    }
}
