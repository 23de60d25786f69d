using BrickVolley.Engine;
using BrickVolley.Engine.Physics.Components;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Board;

/// <summary>An item standing in a row of the board: a numbered brick or an extra-ball pick-up.</summary>
public abstract class BlockBase : Component
{
    public BlockGroup? blockGroup;
    public SpriteRenderer mySprite = null!;
    public TextRenderer? textHealht;
    public bool isBall;
    public int blockHealth;
    public bool isDestory;

    /// <summary>Gives the item its number and shows it.</summary>
    public virtual void SetData(int health)
    {
        isDestory = false;
        if (textHealht != null)
        {
            Utility.ShowThousandsSeparated(textHealht, health);
            blockHealth = health;
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (isDestory || !collision.SceneObject.CompareTag("Ball")) return;
        InDamage(collision);
    }

    /// <summary>Takes the hitting ball's damage; at zero the brick breaks, pays its combo and leaves.</summary>
    public virtual void InDamage(Collision2D collision)
    {
        HitFx();
        var ball = collision.SceneObject.GetComponent<Ball>();
        int damage = ball?.damage ?? 1;
        blockHealth -= damage;
        if (textHealht != null) Utility.ShowThousandsSeparated(textHealht, Math.Max(blockHealth, 0));
        if (blockHealth > 0) return;

        var game = CtrGame.instance;
        if (game.comboCount < Scoring.LuckyCombo) game.comboCount++;
        var pm = Singleton<PlayManager>.Existing;
        if (pm != null && game.comboCount > pm.countHighestCombo) pm.countHighestCombo = game.comboCount;
        var badge = PoolManager.Spawn(CtrPool.instance.pComboEffect, Transform.Position);
        badge?.GetComponent<ComboEffect>()?.SetCombo();
        blockHealth = 0;
        Destory();
        CtrBlock.instance.CheckAllClear();
    }

    /// <summary>Removes the item from the board: a brick bursts and counts as destroyed, whatever destroyed it.</summary>
    public virtual void Destory()
    {
        if (isDestory) return;
        isDestory = true;
        if (!isBall)
        {
            var fx = PoolManager.Spawn(CtrPool.instance.pFxBlockBoom, Transform.Position);
            if (fx != null) PoolManager.Despawn(fx, 1f);
            var pm = Singleton<PlayManager>.Instance;
            if (pm != null) pm.countBreakeBrick++;
        }
        Reset();
        blockGroup?.blockBases.Remove(this);
        PoolManager.Despawn(SceneObject, 0f);
    }

    public virtual void Reset() { }

    public virtual void HitFx() { }
}
