/*
 * Lets a ball collect this item once and hands it to the launcher. SetData arms it; the first ball
 * to enter the trigger takes it out of its row, swaps the loop effect for the pick-up effects and
 * adds it to the player's addBallBlock. It then falls on its own, still active.
 */
using BrickVolley.Engine;
using BrickVolley.Engine.Physics.Components;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;

namespace BrickVolley.Board;

/// <summary>The extra-ball pick-up: a ball passing through collects it, and the launcher gets one more ball.</summary>
public sealed class BlockBall : BlockBase
{
    public ParticleSystem? fxLoop;
    public ParticleSystem? fxGet;
    public Collider2D? pickupCollider;

    protected override void OnEnable() => Reset();

    public override void SetData(int health)
    {
        // Collecting turns the collider and the loop effect off and moves the item down, so reuse
        // must undo all three.
        if (pickupCollider != null) pickupCollider.Enabled = true;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new System.Numerics.Vector2(p.X, 0f);
        if (fxLoop != null)
        {
            fxLoop.SceneObject.SetActive(true);
            fxLoop.Play();
        }
        base.SetData(health);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isDestory || !other.SceneObject.CompareTag("Ball")) return;
        if (pickupCollider != null && !pickupCollider.Enabled) return;
        // Leaves the row first, so the all-clear check runs without it.
        blockGroup?.blockBases.Remove(this);
        CtrBlock.instance.CheckAllClear();
        fxGet?.Play();
        // With the collider off, a second ball stops at the guard above.
        if (pickupCollider != null) pickupCollider.Enabled = false;
        var fx = PoolManager.Spawn(CtrPool.instance.pFxBallGet, Transform.Position);
        if (fx != null) PoolManager.Despawn(fx, 1f);
        fxLoop?.SceneObject.SetActive(false);
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_play_sfx_addball);
        var player = Player.instance;
        player.addBallBlock.Add(this);
        Transform.SetParent(CtrGame.instance.Transform, worldPositionStays: true);
        // Time grows with height: 5 units above nextPosition gives 0.5.
        float duration = (Transform.Position.Y - player.nextPosition.Y) * 0.1f;
        Transform.DOMoveY(-4.213f, duration).SetEase(Ease.InCubic).SetRecyclable();
    }
}
