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
    /// <summary>What is bought, named under its picture ("Comet ball").</summary>
    public Text textItem = null!;
    /// <summary>The price: the currency's icon (coin or gem) and the amount.</summary>
    public SceneObject priceGroup = null!;
    public SceneObject priceCoin = null!;
    public SceneObject priceGem = null!;
    public Text textPrice = null!;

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
        textItem.text = "";
        priceGroup.SetActive(false);
    }

    /// <summary>Asks for a ball skin: its picture, its name and its price.</summary>
    public void SetBallIcon(Sprite? sprite, string name, CostType currency, int price)
    {
        ballSkinGroup.SetActive(true);
        textTitle.text = "Get?";
        imageBall.Sprite = sprite;
        imageBall.SetNativeSize();
        ShowDeal(name + " ball", currency, price);
        Open();
    }

    /// <summary>Asks for profile icon <paramref name="num"/> at its price.</summary>
    public void SetIcon(int num, CostType currency, int price)
    {
        imageIcon.SceneObject.SetActive(true);
        textTitle.text = "Get?";
        imageIcon.Sprite = num >= 0 && num < spriteIcon.Length ? spriteIcon[num] : null;
        imageIcon.SetNativeSize();
        ShowDeal("Profile icon", currency, price);
        Open();
    }

    /// <summary>Asks for coin offer <paramref name="num"/>: <paramref name="value"/> coins (shown on the
    /// offer's picture) for <paramref name="gems"/> gems.</summary>
    public void SetCoin(int num, int value, int gems)
    {
        coinGroup.SetActive(true);
        textTitle.text = "Get Coins?";
        imageCoin.Sprite = num >= 0 && num < spriteCoin.Length ? spriteCoin[num] : null;
        textValue.text = Utility.ChangeThousandsSeparator(value);
        ShowDeal("", CostType.Gem, gems);
        Open();
    }

    /// <summary>The line under the picture that names the item, and the price beneath it.</summary>
    void ShowDeal(string item, CostType currency, int price)
    {
        textItem.text = item;
        bool priced = currency is CostType.Coin or CostType.Gem;
        priceGroup.SetActive(priced);
        if (!priced) return;
        priceCoin.SetActive(currency == CostType.Coin);
        priceGem.SetActive(currency == CostType.Gem);
        textPrice.text = Utility.ChangeThousandsSeparator(price);
    }

    /// <summary>The deal as one line, for the developer's eye and the tests: "Comet ball for 300 coins".</summary>
    public string Deal => (textItem.text.Length > 0 ? textItem.text + " " : "") + (priceGroup.ActiveSelf
        ? "for " + textPrice.text + (priceCoin.ActiveSelf ? " coins" : " gems")
        : "");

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
