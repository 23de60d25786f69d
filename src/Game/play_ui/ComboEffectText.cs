using System.Collections;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley;

/// <summary>The HUD banners of a turn: the lucky bonus at the tenth break and the all-clear bonus.</summary>
public sealed class ComboEffectText : Component
{
    public Text textAllClear = null!;
    public bool isAllClear;
    public int allClearCount;
    public ParticleSystem? fxShot;
    public CanvasGroup imageLucky = null!;
    public bool isLucky;

    static readonly WaitForSeconds luckyHold = new(1.5f);
    static readonly WaitForSeconds allClearHold = new(1.8f);

    Transform TextContainer => textAllClear.Transform.Parent ?? textAllClear.Transform;

    public void UIReset()
    {
        TextContainer.LocalScale = System.Numerics.Vector2.Zero;
        imageLucky.Transform.LocalScale = System.Numerics.Vector2.Zero;
    }

    public void Lucky()
    {
        isLucky = true;
        SceneObject.SetActive(true);
        StartRoutine(LuckyCo());
    }

    IEnumerator LuckyCo()
    {
        yield return null;
        CtrGame.instance.turnScore += 200;
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_play_sfx_allclearbonus0);
        fxShot?.Play();
        Singleton<PlayManager>.Instance?.CameraSound();
        imageLucky.Alpha = 1f;
        var t = imageLucky.Transform;
        t.LocalScale = System.Numerics.Vector2.Zero;
        imageLucky.SceneObject.SetActive(true);
        t.DOScale(1f, 0.2f).SetEase(Ease.OutBack)
            .OnComplete(() => imageLucky.DOFade(0f, 0.25f).SetEase(Ease.OutCubic).SetDelay(1.25f));
        yield return luckyHold;
        isLucky = false;
        imageLucky.SceneObject.SetActive(false);
        imageLucky.Alpha = 1f;
    }

    public void AllClear()
    {
        allClearCount++;
        isAllClear = true;
        SceneObject.SetActive(true);
        if (CtrGame.instance.isAllClear)
        {
            Singleton<SoundManager>.Instance?.PlayEffect(allClearCount == 2
                ? SoundList.sound_play_sfx_allclearbonus2
                : SoundList.sound_play_sfx_allclearbonus1);
        }
        StartRoutine(AllClearCo());
    }

    IEnumerator AllClearCo()
    {
        CtrUI.instance.Click_ReturnBall();
        while (isLucky) yield return null;
        var game = CtrGame.instance;
        game.tiltCamera?.Shaking(0.1f);
        textAllClear.SceneObject.SetActive(true);
        textAllClear.Color = textAllClear.Color.WithAlpha(1f);
        int bonus = game.isAllClear ? 200 : 100;
        game.turnScore += bonus;
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_play_sfx_lucky);
        textAllClear.text = "+" + Utility.ChangeThousandsSeparator(bonus);
        var container = TextContainer;
        container.LocalScale = System.Numerics.Vector2.Zero;
        container.DOScale(1f, 0.2f).SetEase(Ease.OutBack)
            .OnComplete(() => textAllClear.DOFade(0f, 0.25f).SetEase(Ease.OutCubic).SetDelay(1.5f));
        yield return allClearHold;
        textAllClear.SceneObject.SetActive(false);
        textAllClear.Color = textAllClear.Color.WithAlpha(1f);
        container.LocalScale = System.Numerics.Vector2.Zero;
    }
}
