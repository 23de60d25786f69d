using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.Home;

/// <summary>
/// The purchase confirmation of the home screen, shared by skins, icons and the shop's coin offers. A
/// caller adds its action to the confirm button before opening; confirming runs <see cref="UIReset"/>
/// (which closes the popup and clears the button for the next opening) and then that action, once; cancel
/// drops it.
/// </summary>
public sealed class PopupBuy : Component
{
    public Sprite[] spriteCoin = Array.Empty<Sprite>();
    public Sprite[] spriteIcon = Array.Empty<Sprite>();
    public Image imageIcon = null!;
    public Image imageCoin = null!;
    public Image imageBall = null!;
    public SceneObject coinGroup = null!;
    public SceneObject ballSkinGroup = null!;
    public Text textValue = null!;
    public Text textTitle = null!;
    public Transform popup = null!;
    public CanvasGroup canvasGroup = null!;
    public Button buttonOK = null!;

    [NonSerialized] Action? reset;

    /// <summary>The popup is on screen.</summary>
    public bool IsOpen => SceneObject.ActiveSelf;

    public void UIReset()
    {
        reset ??= UIReset;
        buttonOK.OnClick.RemoveAllListeners();
        buttonOK.OnClick.AddListener(reset);
        Host.Tweens.Kill(canvasGroup);
        canvasGroup.Alpha = 0f;
        Host.Tweens.Kill(popup);
        popup.LocalScale = Vector2.Zero;
        SceneObject.SetActive(false);
        ballSkinGroup.SetActive(false);
        imageIcon.SceneObject.SetActive(false);
        coinGroup.SetActive(false);
    }

    public void SetBallIcon(Sprite? sprite)
    {
        ballSkinGroup.SetActive(true);
        textTitle.text = "Get?";
        imageBall.Sprite = sprite;
        imageBall.SetNativeSize();
        Open();
    }

    public void SetIcon(int num)
    {
        imageIcon.SceneObject.SetActive(true);
        textTitle.text = "Get?";
        imageIcon.Sprite = num >= 0 && num < spriteIcon.Length ? spriteIcon[num] : null;
        imageIcon.SetNativeSize();
        Open();
    }

    public void SetCoin(int num, int value)
    {
        coinGroup.SetActive(true);
        textTitle.text = "Get Coins?";
        imageCoin.Sprite = num >= 0 && num < spriteCoin.Length ? spriteCoin[num] : null;
        textValue.text = Utility.ChangeThousandsSeparator(value);
        Open();
    }

    public void Click_Cancel() => UIReset();

    /// <summary>The back key cancels, as the cancel button does, and leaves the panel beneath open.</summary>
    protected override void Update()
    {
        if (BackKey.Take(Host)) Click_Cancel();
    }

    void Open()
    {
        SceneObject.SetActive(true);
        Host.Tweens.Kill(canvasGroup);
        canvasGroup.DOFade(1f, 0.2f).SetEase(Ease.OutSine);
        Host.Tweens.Kill(popup);
        popup.DOScale(Vector2.One, 0.2f).SetEase(Ease.OutBack);
    }
}
