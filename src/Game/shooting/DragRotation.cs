using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Shooting;

/// <summary>Turns the player's press, drag and release over the play field into an aim and a shot. An aim
/// is called off without a shot by dragging back below the launcher (the guide line goes while the pointer is
/// there, and comes back if it returns above), by the right mouse button or by the back key.</summary>
public sealed class DragRotation : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const float MaxAngle = 83f;
    /// <summary>How far below the launcher the pointer must be dragged to call the aim off: the launcher stands on
    /// the floor line, so this is just under the field, and a press on the field never starts there.</summary>
    public const float CancelDepth = 0.2f;

    public bool isInteractable;
    public Transform? playerCenter;
    /// <summary>The pointer is below the launcher: releasing it now fires nothing.</summary>
    [NonSerialized] public bool isCancelling;

    /// <summary>An aim is held: a press that started it has not been released or called off.</summary>
    public bool IsAiming => isInteractable && !CtrGame.instance.IsLock;

    public void OnPointerDown(PointerEventData e)
    {
        if (playerCenter == null || CtrGame.instance.IsLock || ReplayPlayback.BlocksPlayer) return;
        isInteractable = true;
        SetCancelling(false);
        Follow(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (CtrGame.instance.IsLock || playerCenter == null || !isInteractable) return;
        Follow(e.Position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (CtrGame.instance.IsLock || playerCenter == null || !isInteractable || ReplayPlayback.BlocksPlayer) return;
        if (isCancelling)
        {
            CancelAim();
            return;
        }
        isInteractable = false;
        Player.instance.ShotBall();
    }

    /// <summary>Calls the held aim off: no shot, the guide line shows the last aim again.</summary>
    public void CancelAim()
    {
        if (!isInteractable) return;
        isInteractable = false;
        SetCancelling(false);
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_btn_close);
    }

    protected override void Update()
    {
        if (IsAiming && Host.Input.GetKeyDown(Key.MouseRight)) CancelAim();
    }

    /// <summary>Aims at the pointer, or, while it is below the launcher, holds the aim and hides the guide.</summary>
    void Follow(System.Numerics.Vector2 screen)
    {
        var cam = Camera.main;
        if (cam == null || playerCenter == null) return;
        bool below = cam.ScreenToWorldPoint(screen).Y < playerCenter.Position.Y - CancelDepth;
        SetCancelling(below);
        if (!below) Aim(screen);
    }

    void SetCancelling(bool value)
    {
        if (isCancelling == value) return;
        isCancelling = value;
        var guide = Player.instance.guideLine;
        if (value) guide.GuidelineOff();
        else guide.GuidelineOn();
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
        // Normalised first, though the angle is the same at any length: the last bit of the angle can differ, and
        // a seeded bot's run (the benchmark's, a bug report's) must play as it always did.
        var d = target - launcher;
        if (d.LengthSquared() > 0) d = System.Numerics.Vector2.Normalize(d);
        float angle = MathF.Atan2(d.Y, d.X) * 57.29578f - 90f;
        return Math.Clamp(angle, -MaxAngle, MaxAngle);
    }
}
