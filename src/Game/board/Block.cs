using BrickVolley.Engine;
using BrickVolley.Engine.Physics.Components;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;

namespace BrickVolley.Board;

/// <summary>A numbered brick: balls wear it down one point per hit until it breaks.</summary>
public sealed class Block : BlockBase
{
    public SpriteRenderer shadow = null!;
    public ParticleSystem? fxHit;
    public int bHealth;
    public float bSpriteCount;
    public float valueB = 0.1f;
    public float valueA = 0.11f;

    // Completion callbacks made once, and recyclable tweens, so that a hit allocates nothing.
    [NonSerialized] Action? textBack, bodyBack;

    protected override void Awake()
    {
        textBack = () => textHealht?.Transform.DOScale(0.1f, 0.05f).SetEase(Ease.OutCubic).SetRecyclable();
        bodyBack = () => mySprite.Transform.DOScale(1f, 0.1f).SetEase(Ease.OutCirc).SetRecyclable();
    }

    protected override void OnEnable() => Reset();

    /// <summary>Back to the invisible start pose, raised 0.3 above its slot.</summary>
    public override void Reset()
    {
        // Each tween is killed before its value is set; one still running would overwrite the
        // start pose.
        var tweens = Host.Tweens;
        tweens.Kill(shadow);
        shadow.Color = shadow.Color.WithAlpha(0f);
        tweens.Kill(mySprite);
        mySprite.Color = mySprite.Color.WithAlpha(0f);
        tweens.Kill(mySprite.Transform);
        mySprite.Transform.LocalScale = System.Numerics.Vector2.One;
        tweens.Kill(Transform);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new System.Numerics.Vector2(p.X, 0.3f);
    }

    public override void SetData(int health) => SetData(health, CtrGame.instance.turnCount, health);

    /// <summary>A brick that entered the board in turn <paramref name="entryTurn"/> with the number
    /// <paramref name="entryNumber"/> and stands at <paramref name="health"/> now: the colour is its entry
    /// turn's, darkened by the hits it has taken as a live brick's is (a rebuilt board looks as it was left).</summary>
    public void SetData(int health, int entryTurn, int entryNumber)
    {
        int t = Math.Max(1, entryTurn);
        bHealth = Math.Max(entryNumber, health);
        var sprites = CtrBlock.instance.blockSprites;
        bSpriteCount = valueB * t + valueA * t;
        bSpriteCount = Math.Clamp(bSpriteCount, 0f, sprites.Length - 1);
        mySprite.Sprite = sprites[(int)bSpriteCount];
        InAnimation();
        base.SetData(health);
        if (health < bHealth) ShowWear();
    }

    /// <summary>The entrance: fades in while dropping 0.3 into its slot.</summary>
    public void InAnimation()
    {
        shadow.DOFade(1f, 0.2f).SetEase(Ease.OutCubic).SetRecyclable();
        mySprite.DOFade(1f, 0.2f).SetEase(Ease.OutCubic).SetRecyclable();
        Transform.DOLocalMoveY(0f, 0.2f).SetEase(Ease.OutCubic).SetRecyclable();
    }

    public override void InDamage(Collision2D collision)
    {
        base.InDamage(collision);
        ShowWear();
    }

    /// <summary>The colour of a brick worn down from its entry number to its number now.</summary>
    void ShowWear()
    {
        var sprites = CtrBlock.instance.blockSprites;
        int index = bSpriteCount >= bHealth
            ? Math.Max(blockHealth - 1, 0)
            : (int)(blockHealth / (bHealth / bSpriteCount));
        mySprite.Sprite = sprites[Math.Clamp(index, 0, sprites.Length - 1)];
    }

    public override void HitFx()
    {
        var tweens = Host.Tweens;
        if (textHealht != null)
        {
            var tt = textHealht.Transform;
            tweens.Kill(tt);
            tt.LocalScale = new System.Numerics.Vector2(0.1f);
            tt.DOScale(0.125f, 0.05f).SetEase(Ease.OutCubic).OnComplete(textBack).SetRecyclable();
        }
        fxHit?.Play();
        var body = mySprite.Transform;
        tweens.Kill(body);
        body.DOScale(0.95f, 0.1f).SetEase(Ease.OutCubic).OnComplete(bodyBack).SetRecyclable();
    }
}
