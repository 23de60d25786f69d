/*
 * Carries a pooled ball through one shot. SetData launches it along the launcher's aim, and its
 * first collision arms it to land in the "InTrigger" area. The first lander sets the shared next
 * position and is given back on the spot; later ones fly to that position by tween. Both ways end
 * in Reset, which returns the ball to the pool.
 */
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Physics.Components;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;

namespace BrickVolley.Shooting;

/// <summary>One shot ball: launched by one impulse, carried by physics from bounce to bounce, landing in the
/// floor area (the first lander fixes the launcher's next place) and flying home.</summary>
public sealed class Ball : Component
{
    public Rigidbody2D rb = null!;
    public CircleCollider2D ballCollider = null!;
    public float speed = 1f;
    public bool isReset;
    public int damage = 1;
    public SpriteRenderer spriteBall = null!;
    /// <summary>The streak that shows the flight home.</summary>
    public HomeTrail? homeTrail;
    /// <summary>
    /// False until the first collision, so a ball launched from inside the floor area does not land
    /// at once.
    /// </summary>
    public bool _isDestoryOn;

    [NonSerialized] Action? giveBack;

    protected override void Awake() => giveBack = Reset;

    public void SetData(int damage)
    {
        this.damage = damage;
        isReset = false;
        _isDestoryOn = false;
        var dir = Vector2.Normalize(Player.instance.shotRot.Transform.Up);
        rb.AddForce(Transform.TransformDirection(dir * speed)); // relative to the body, spawned unrotated
        ballCollider.Enabled = true;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        CtrGame.instance.ShotSound();
        _isDestoryOn = true;
    }

    protected override void OnTriggerEnter2D(Collider2D other) => InFloor(other);
    /// <summary>
    /// Catches a ball that entered the area unarmed and collided while still inside.
    /// </summary>
    protected override void OnTriggerStay2D(Collider2D other) => InFloor(other);

    void InFloor(Collider2D area)
    {
        if (!_isDestoryOn || !area.SceneObject.CompareTag("InTrigger")) return;
        var player = Player.instance;
        if (player.isFirst)
        {
            MoveBall();
            return;
        }
        player.isFirst = true;
        player.SetNextPositionX(Transform.Position.X);
        Reset();
    }

    public void MoveBall()
    {
        // With the collider off, further floor contacts cannot restart the flight.
        ballCollider.Enabled = false;
        rb.Velocity = Vector2.Zero;
        Host.Tweens.Kill(Transform);
        Transform.DOMove(Player.instance.nextPosition, 0.15f).SetEase(Ease.OutCubic).OnComplete(giveBack).SetRecyclable();
        homeTrail?.Begin();
    }

    /// <summary>
    /// Sends the ball home without a landing, leaving isFirst and the next position as they are.
    /// </summary>
    public void ReturnBall()
    {
        rb.Velocity = Vector2.Zero;
        ballCollider.Enabled = false;
        Transform.DOMove(Player.instance.nextPosition, 0.25f).SetEase(Ease.OutCubic).OnComplete(giveBack).SetRecyclable();
        homeTrail?.Begin();
    }

    public void Reset()
    {
        // A repeated call must not despawn the same object twice.
        if (isReset) return;
        isReset = true;
        _isDestoryOn = false;
        homeTrail?.End();
        Player.instance.activeBall.Remove(this);
        PoolManager.Despawn(SceneObject, 0f);
    }
}
