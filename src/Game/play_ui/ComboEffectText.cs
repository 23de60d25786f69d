using System.Collections;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Skeletal;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.PlayUI;

/// <summary>The HUD banners of a turn: the lucky bonus at the tenth break and the all-clear bonus, each with
/// its celebration animation.</summary>
public sealed class ComboEffectText : Component
{
    public const string AnimationName = "animation";
    public const string SkinNone = "None";
    public const string SkinX2 = "x2";

    public SkeletonGraphic animAllClear = null!;
    public Text textAllClear = null!;
    public bool isAllClear;
    public int allClearCount;
    public ParticleSystem? fxShot;
    public SkeletonGraphic animLucky = null!;
    public CanvasGroup imageLucky = null!;
    public bool isLucky;

    static readonly WaitForSeconds luckyHold = new(1.5f);
    static readonly WaitForSeconds allClearHold = new(1.8f);

    [NonSerialized] Action? fadeLucky, fadeAllClearText;

    Transform TextContainer => textAllClear.Transform.Parent ?? textAllClear.Transform;

    protected override void Awake()
    {
        fadeLucky = () => imageLucky.DOFade(0f, 0.25f).SetEase(Ease.OutCubic).SetDelay(1.25f).SetRecyclable();
        fadeAllClearText = () => textAllClear.DOFade(0f, 0.25f).SetEase(Ease.OutCubic).SetDelay(1.5f).SetRecyclable();
    }

    public void UIReset()
    {
        TextContainer.LocalScale = System.Numerics.Vector2.Zero;
        imageLucky.Transform.LocalScale = System.Numerics.Vector2.Zero;
    }

    public void Lucky()
    {
        isLucky = true;
        SceneObject.SetActive(true);
        animLucky.SceneObject.SetActive(true);
        RunRoutine(LuckyCo());
    }

    IEnumerator LuckyCo()
    {
        yield return null;
        var game = CtrGame.instance;
        game.turnScore = RunLimits.AddPoints(game.turnScore, Scoring.LuckyBonus);
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_play_sfx_allclearbonus0);
        fxShot?.Play();
        Singleton<PlayManager>.Instance?.CameraSound();
        imageLucky.Alpha = 1f;
        var t = imageLucky.Transform;
        t.LocalScale = System.Numerics.Vector2.Zero;
        imageLucky.SceneObject.SetActive(true);
        t.DOScale(1f, 0.2f).SetEase(Ease.OutBack).OnComplete(fadeLucky).SetRecyclable();
        animLucky.AnimationState.SetAnimation(0, AnimationName, false);
        yield return luckyHold;
        isLucky = false;
        animLucky.SceneObject.SetActive(false);
        imageLucky.SceneObject.SetActive(false);
        // The fade still running would take the alpha down again after this reset.
        Host.Tweens.Kill(imageLucky);
        imageLucky.Alpha = 1f;
    }

    public void AllClear()
    {
        allClearCount++;
        isAllClear = true;
        SceneObject.SetActive(true);
        animAllClear.SceneObject.SetActive(true);
        // The bonus and its streak are decided and paid now, into the turn that cleared the board: the
        // recall ends that turn well before a running lucky display lets the banner show.
        var game = CtrGame.instance;
        int bonus = Scoring.AllClearPoints(game.isAllClear);
        game.turnScore = RunLimits.AddPoints(game.turnScore, bonus);
        string skin = SkinNone;
        if (game.isAllClear)
        {
            Singleton<SoundManager>.Instance?.PlayEffect(allClearCount == 2
                ? SoundList.sound_play_sfx_allclearbonus2
                : SoundList.sound_play_sfx_allclearbonus1);
            skin = SkinX2;
        }
        // The set-up pose shows nothing, and it holds until the animation starts (after a running lucky
        // display), so nothing of an earlier all clear lingers meanwhile.
        animAllClear.AnimationState.ClearTracks();
        animAllClear.Skeleton.SetSkin(skin);
        animAllClear.Skeleton.SetToSetupPose();
        animAllClear.Redraw();
        RunRoutine(AllClearCo(bonus));
    }

    IEnumerator AllClearCo(int bonus)
    {
        CtrUI.instance.ReturnAllBalls();
        while (isLucky) yield return null;
        CtrGame.instance.tiltCamera?.Shaking(0.1f);
        textAllClear.SceneObject.SetActive(true);
        textAllClear.Color = textAllClear.Color.WithAlpha(1f);
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_play_sfx_lucky);
        textAllClear.text = "+" + Utility.ChangeThousandsSeparator(bonus);
        animAllClear.AnimationState.SetAnimation(0, AnimationName, false);
        var container = TextContainer;
        container.LocalScale = System.Numerics.Vector2.Zero;
        container.DOScale(1f, 0.2f).SetEase(Ease.OutBack).OnComplete(fadeAllClearText).SetRecyclable();
        yield return allClearHold;
        animAllClear.SceneObject.SetActive(false);
        textAllClear.SceneObject.SetActive(false);
        Host.Tweens.Kill(textAllClear);
        textAllClear.Color = textAllClear.Color.WithAlpha(1f);
        container.LocalScale = System.Numerics.Vector2.Zero;
    }
}
