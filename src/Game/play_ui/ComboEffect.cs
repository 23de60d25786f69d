/*
 * Runs one combo badge from appearing to going back to the pool. SetCombo reads the game's
 * comboCount, so the count must be up to date before the call, and each call adds points again.
 * The scale and the two fades then run as tweens, and the end of the slower fade despawns the
 * object.
 */
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;

namespace BrickVolley.PlayUI;

/// <summary>The badge that pops up at a broken brick: shows the combo, plays its break sound, shakes the
/// camera and pays 10 × combo points into the turn score.</summary>
public sealed class ComboEffect : Component
{
    public SpriteRenderer imageCombo = null!;
    public SpriteRenderer imageCombo_overay = null!;

    [NonSerialized] Action? giveBack;

    protected override void Awake() => giveBack = () => PoolManager.Despawn(SceneObject, 0f);

    public void SetCombo()
    {
        var game = CtrGame.instance;
        var ui = CtrUI.instance;
        int combo = game.comboCount;
        // Combo 1 uses index 0. A combo of 0, or one beyond the last sprite, shows no picture.
        var sprite = ui.spriteCombo.Count >= combo && combo > 0 ? ui.spriteCombo[combo - 1] : null;
        imageCombo.Sprite = sprite;
        imageCombo_overay.Sprite = sprite;

        var sound = Singleton<SoundManager>.Instance;
        switch (combo)
        {
            case 1:
                sound?.PlayEffect(SoundList.sound_play_sfx_block1_destory);
                sound?.PlayEffect(SoundList.sound_play_sfx_block6_dsstory);
                break;
            case 2 or 3: sound?.PlayEffect(SoundList.sound_play_sfx_block2_destory); break;
            case 4 or 5: sound?.PlayEffect(SoundList.sound_play_sfx_block3_destory); break;
            case 6 or 7: sound?.PlayEffect(SoundList.sound_play_sfx_block4_destory); break;
            case 8 or 9: sound?.PlayEffect(SoundList.sound_play_sfx_block5_destory); break;
            // Reached by counts outside 1 to 9, so each badge from 10 up triggers the lucky bonus.
            default:
                ui.LuckyBonus();
                sound?.PlayEffect(SoundList.sound_play_sfx_block6_dsstory);
                break;
        }

        var tweens = Host.Tweens;
        // A fade left from an earlier use would otherwise despawn the badge too soon.
        tweens.Kill(imageCombo);
        // Combo 3 starts at 3.5 times the size and shrinks to 1.
        Transform.LocalScale = new System.Numerics.Vector2(combo + 0.5f);
        game.tiltCamera?.Shaking(game.comboCount * 0.02f);
        tweens.Kill(Transform);
        Transform.DOScale(1f, 0.15f).SetEase(Ease.OutBounce).SetRecyclable();
        game.turnScore = RunLimits.AddPoints(game.turnScore, Scoring.ComboPoints(game.comboCount));

        tweens.Kill(imageCombo_overay);
        imageCombo.Color = imageCombo.Color.WithAlpha(1f);
        imageCombo_overay.Color = imageCombo_overay.Color.WithAlpha(1f);
        imageCombo_overay.DOFade(0f, 1f).SetEase(Ease.Linear).SetRecyclable();
        // Ends after 1.15 seconds, when the overlay's fade and the scaling are over.
        imageCombo.DOFade(0f, 1f).SetEase(Ease.Linear).SetDelay(0.15f).OnComplete(giveBack).SetRecyclable();
    }
}
