/*
 * Represents one cell of the strip, holding its price, scaling it as it gains or loses the centre,
 * and carrying out selection and purchase. PanelMyPageScroll calls InIt before anything else and
 * then drives the cell; the cell calls back to its SetButtons after a change. The selection is
 * shared through the strip's selectIcon and GameData.Select_Icon.
 */
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;

namespace BrickVolley.Home;

/// <summary>One profile icon on my page's strip: its price, its highlight frame (the first child), and
/// the select and buy actions.</summary>
public sealed class PanelMyPageScrollContent : Component
{
    public CostType costType;
    public int cost;
    /// <summary>A padlock over an icon not owned yet (optional).</summary>
    public SceneObject? lockMark;
    /// <summary>
    /// The cell's index in the strip's contents, also used for the unlock key and the stored
    /// selection.
    /// </summary>
    [NonSerialized] public int id;
    [NonSerialized] public PanelMyPageScroll panelMyPageScroll = null!;
    [NonSerialized] public SceneObject selectFrame = null!;

    public void InIt(PanelMyPageScroll owner, int id)
    {
        panelMyPageScroll = owner;
        this.id = id;
        selectFrame = Transform.GetChild(0).SceneObject;
    }

    public void Active(float time)
    {
        // Stops a running scale tween first, or it would go on overwriting the new scale.
        Host.Tweens.Kill(Transform);
        if (time <= 0f) Transform.LocalScale = Vector2.One;
        else Transform.DOScale(1f, time).SetEase(Ease.OutQuad);
        // Drawn last, so the neighbours cannot cover the enlarged icon.
        Transform.SetAsLastSibling();
    }

    public void Deactive(float time)
    {
        Host.Tweens.Kill(Transform);
        if (time <= 0f) Transform.LocalScale = new Vector2(0.8f);
        else Transform.DOScale(0.8f, time).SetEase(Ease.OutQuad);
        Transform.SetAsFirstSibling();
    }

    public void Select()
    {
        var strip = panelMyPageScroll;
        // The previous icon may be this same cell, as when the page is reopened. Shrinking it
        // first is harmless, since Active at the end kills that tween and grows it again.
        if (strip.selectIcon != null)
        {
            strip.selectIcon.Deselect();
            strip.selectIcon.Deactive(0.25f);
        }
        strip.selectIcon = this;
        selectFrame.SetActive(strip.isOn);
        // Stored before SetButtons, which compares it with the centred icon to show SELECTED
        // instead of SELECT.
        GameData.Select_Icon = id;
        strip.SetButtons();
        Active(0.25f);
    }

    /// <summary>Shows the padlock and dims the picture while the icon is not owned.</summary>
    public void ShowOwned(bool owned)
    {
        lockMark?.SetActive(!owned);
        var image = GetComponent<Engine.UI.Image>();
        if (image != null) image.Color = owned ? Color.white : new Color(0.62f, 0.62f, 0.7f, 1f);
    }

    public void Deselect() => selectFrame.SetActive(false);
    /// <summary>
    /// Leaves the strip's selectIcon set, so OnScroll can show the frame again.
    /// </summary>
    public void OffSelectFrame() => selectFrame.SetActive(false);
    public void OnSelectFrame() => selectFrame.SetActive(true);

    public void BuyItem()
    {
        if (costType is not (CostType.Coin or CostType.Gem)) return;
        int balance = costType == CostType.Coin ? GameData.Coin : GameData.Gem;
        // A balance equal to the cost is enough: 500 coins buy an icon of 500.
        if (balance < cost)
        {
            Singleton<PlayManager>.Instance?.commonUI?.SetToast(costType == CostType.Coin ? "Not enough coin." : "Not enough gem.", 1.5f);
            Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_sfx_error);
            return;
        }
        var popup = (Singleton<PlayManager>.Existing?.currentBase as CtrHome)?.popupBuy;
        if (popup == null) return;
        // Nothing is paid yet; BuySuccess runs when OK is clicked.
        popup.buttonOK.OnClick.AddListener(BuySuccess);
        popup.SetIcon(id, costType, cost);
    }

    /// <summary>Pays and unlocks in one write.</summary>
    public void BuySuccess()
    {
        PlayerPrefs.Batch(() =>
        {
            if (costType == CostType.Coin) GameData.AddCoin(-cost);
            else GameData.AddGem(-cost);
            panelMyPageScroll.UnlockIconByNum(id);
        });
        var counters = Singleton<PlayManager>.Existing?.commonUI?._CoinGem;
        if (costType == CostType.Coin) counters?.SetCoin();
        else counters?.SetGem();
        // Runs after the unlock, so the padlock goes and SELECT replaces the price; buying does
        // not select the icon.
        panelMyPageScroll.SetButtons();
    }
}
