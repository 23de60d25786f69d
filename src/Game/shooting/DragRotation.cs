using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Shooting;

/// <summary>Turns the player's press, drag and release over the play field into an aim and a shot.</summary>
public sealed class DragRotation : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const float MaxAngle = 83f;

    public bool isInteractable;
    public Transform? playerCenter;

    public void OnPointerDown(PointerEventData e)
    {
        if (playerCenter == null || CtrGame.instance.IsLock) return;
        isInteractable = true;
        Aim(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (CtrGame.instance.IsLock || playerCenter == null || !isInteractable) return;
        Aim(e.Position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (CtrGame.instance.IsLock || playerCenter == null || !isInteractable) return;
        isInteractable = false;
        Player.instance.ShotBall();
    }

    void Aim(System.Numerics.Vector2 screen)
    {
        var cam = Camera.main;
        if (cam == null || playerCenter == null) return;
        playerCenter.Rotation = AimAngle(playerCenter.Position, cam.ScreenToWorldPoint(screen));
    }

    /// <summary>The launcher's angle towards a world point: 0 straight up, positive to the left, held within ±83°.
    /// A point below the launcher gives a raw angle under -90 and so swings to the far right.</summary>
    public static float AimAngle(System.Numerics.Vector2 launcher, System.Numerics.Vector2 target)
    {
        var d = target - launcher;
        if (d.LengthSquared() > 0) d = System.Numerics.Vector2.Normalize(d);
        float angle = MathF.Atan2(d.Y, d.X) * 57.29578f - 90f;
        return Math.Clamp(angle, -MaxAngle, MaxAngle);
    }
}
