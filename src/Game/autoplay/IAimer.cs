using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Autoplay;

/// <summary>How the bot puts a chosen shot into the game's input (the pointer by default).</summary>
public interface IAimer
{
    /// <summary>Queues the input that aims from <paramref name="launcher"/> along <paramref name="direction"/>
    /// (a unit vector in the world) and releases the shot.</summary>
    void Shoot(AutoPlayer bot, Camera camera, Vector2 launcher, Vector2 direction);
}

/// <summary>Press where the shot should go, drag a pixel, release: as a player does with the mouse.</summary>
public sealed class PointerAimer : IAimer
{
    public void Shoot(AutoPlayer bot, Camera camera, Vector2 launcher, Vector2 direction) =>
        bot.Input.PressDragRelease(camera.WorldToScreenPoint(launcher + direction * 3f), new Vector2(1f, 0f));
}

/// <summary>
/// The keyboard's way: hold Left or Right while the aim turns (one degree a frame at 60 frames a second), then
/// with Shift for the last fraction (a quarter degree a frame), then Space. The aim's angle counts from straight
/// up, positive to the left, within the launcher's limit.
/// </summary>
public sealed class KeyAimer : IAimer
{
    const float CoarsePerFrame = PlayKeys.TurnRate / 60f, FinePerFrame = PlayKeys.FineTurnRate / 60f;

    public void Shoot(AutoPlayer bot, Camera camera, Vector2 launcher, Vector2 direction)
    {
        float target = DragRotation.AimAngle(launcher, launcher + direction);
        float turn = target - Player.instance.guideLine.Transform.Rotation;
        var key = turn >= 0f ? Key.Left : Key.Right;
        float left = MathF.Abs(turn);
        int coarse = (int)(left / CoarsePerFrame);
        int fine = (int)MathF.Round((left - coarse * CoarsePerFrame) / FinePerFrame);
        var input = bot.Input;
        if (coarse > 0) input.Hold(key, coarse);
        if (fine > 0) input.Hold(key, fine, withShift: true);
        input.Key(Key.Space);
    }
}

/// <summary>
/// The gamepad's way: the d-pad held while the aim turns (a degree a frame), the left stick pushed a quarter
/// of the way for the last fraction (a quarter degree a frame, as Shift gives on the keyboard), then A.
/// </summary>
public sealed class GamepadAimer : IAimer
{
    const float CoarsePerFrame = PlayKeys.TurnRate / 60f, FinePerFrame = PlayKeys.FineTurnRate / 60f;
    const float FineStick = PlayKeys.FineTurnRate / PlayKeys.TurnRate;

    public void Shoot(AutoPlayer bot, Camera camera, Vector2 launcher, Vector2 direction)
    {
        float target = DragRotation.AimAngle(launcher, launcher + direction);
        float turn = target - Player.instance.guideLine.Transform.Rotation;
        bool left = turn >= 0f;
        float rest = MathF.Abs(turn);
        int coarse = (int)(rest / CoarsePerFrame);
        int fine = (int)MathF.Round((rest - coarse * CoarsePerFrame) / FinePerFrame);
        var input = bot.Input;
        if (coarse > 0) input.Hold(left ? Key.GamepadLeft : Key.GamepadRight, coarse);
        // The stick turns the aim the other way round from its x (right turns clockwise).
        if (fine > 0) input.Stick(new Vector2(left ? -FineStick : FineStick, 0f), fine);
        input.Key(Key.GamepadA);
    }
}
