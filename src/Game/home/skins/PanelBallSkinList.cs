using System.Globalization;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Home;

/// <summary>One cell of the skin panel: the skin's picture and name, and its price, its video progress or
/// the equip marks.</summary>
public sealed class PanelBallSkinList : Component
{
    public SceneObject[] costIcon = Array.Empty<SceneObject>();
    public Text textCost = null!;
    public Text textName = null!;
    public Text textAdsFree = null!;
    public SceneObject selected = null!;
    public SceneObject select = null!;
    public SceneObject objCost = null!;
    public SceneObject objAds = null!;
    public Image imageBall = null!;
    public Image sliderAds = null!;
    /// <summary>The width of the video bar when full; a part of it is drawn as a shorter bar, not a cut one.</summary>
    public float adsFillWidth;

    [NonSerialized] public PanelBallSkin panel = null!;
    [NonSerialized] public BallSkinData ballSkinData = null!;
    [NonSerialized] public bool isSelect;
    [NonSerialized] public int adsvalue;
    [NonSerialized] Action<ShowResult>? adCompletion;

    public static string OwnedKey(int id) => string.Format(CultureInfo.InvariantCulture, "ball {0}", id);
    public static string AdsKey(int id) => string.Format(CultureInfo.InvariantCulture, "ball ads {0}", id);

    /// <summary>Skin 0 is always owned; the others once their key says so.</summary>
    public static bool IsOwned(int id) => id == 0 || PlayerPrefs2.GetBool(OwnedKey(id));

    public void SetList()
    {
        selected.SetActive(false);
        select.SetActive(false);
        objCost.SetActive(false);
        objAds.SetActive(false);
        var data = ballSkinData;
        textName.text = data.ballName;
        textCost.text = Utility.ChangeThousandsSeparator(data.cost);
        data.isUnlock = IsOwned(data.id);
        imageBall.Sprite = panel.GetBallSprite(string.Format(CultureInfo.InvariantCulture, "skin_{0}", data.ballName));
        if (data.isUnlock)
        {
            // The equipped cell keeps its own mark.
            if (isSelect) selected.SetActive(true);
            else select.SetActive(true);
            return;
        }
        foreach (var icon in costIcon) icon.SetActive(false);
        switch (data.costType)
        {
            case CostType.Ads:
                adsvalue = PlayerPrefs.GetInt(AdsKey(data.id), 3);
                ShowAdsProgress(adsvalue / 3f);
                textAdsFree.text = string.Format(CultureInfo.InvariantCulture, "FREE\n<color=#ffffff><size=20>{0}/3</size></color>", adsvalue);
                objAds.SetActive(true);
                break;
            case CostType.Gem:
                costIcon[1].SetActive(true);
                objCost.SetActive(true);
                break;
            case CostType.Coin:
                costIcon[0].SetActive(true);
                objCost.SetActive(true);
                break;
        }
    }

    public void Select()
    {
        if (isSelect) return;
        isSelect = true;
        panel.selectSkinList?.UnSelect();
        panel.selectSkinList = this;
        selected.SetActive(true);
        select.SetActive(false);
    }

    public void UnSelect()
    {
        isSelect = false;
        selected.SetActive(false);
        select.SetActive(ballSkinData.isUnlock);
    }

    public void Click_List()
    {
        if (ballSkinData.isUnlock)
        {
            Select();
            GameData.SelectBallNum = ballSkinData.id;
            Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_skin_btn_equip);
            return;
        }
        Buy();
    }

    public void Buy()
    {
        var data = ballSkinData;
        switch (data.costType)
        {
            case CostType.Coin:
                if (GameData.Coin >= data.cost) Confirm();
                else NotEnough("Not enough coin.");
                break;
            case CostType.Gem:
                if (GameData.Gem >= data.cost) Confirm();
                else NotEnough("Not enough gem.");
                break;
            case CostType.Ads:
                adCompletion ??= OnAdFinished;
                // With no video to show no result follows: say so, as the other video buttons do.
                if (Singleton<ADManager>.Instance?.ShowRewardedVideo(adCompletion) != true)
                    Singleton<PlayManager>.Instance?.commonUI?.SetToast(ADManager.NoVideoToast, 1.5f);
                break;
        }
    }

    /// <summary>The bar's fill amount, drawn as a bar of that share of the width (never shorter than it is
    /// high, so its round ends stay round).</summary>
    void ShowAdsProgress(float fraction)
    {
        sliderAds.FillAmount = fraction;
        if (adsFillWidth <= 0f) return;
        var rect = sliderAds.RectTransform;
        float height = rect.Size.Y;
        rect.SetSize(new System.Numerics.Vector2(MathF.Max(height, adsFillWidth * sliderAds.FillAmount), height));
    }

    void Confirm()
    {
        var popup = panel.PopupBuy;
        if (popup == null) return;
        popup.buttonOK.OnClick.AddListener(BuySuccess);
        popup.SetBallIcon(imageBall.Sprite, ballSkinData.ballName, ballSkinData.costType, ballSkinData.cost);
    }

    static void NotEnough(string toast)
    {
        Singleton<PlayManager>.Instance?.commonUI?.SetToast(toast, 1.5f);
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_sfx_error);
    }

    void OnAdFinished(ShowResult result)
    {
        if (result != ShowResult.Finished) return;
        if (adsvalue - 1 > 0) PlayerPrefs.SetInt(AdsKey(ballSkinData.id), adsvalue - 1);
        else
        {
            BallUnlockByID();
            Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_sfx_get_skinmp3);
        }
        SetList();
    }

    /// <summary>Pays and unlocks in one write, so a crash cannot keep the coins without the skin or the
    /// skin without the coins.</summary>
    public void BuySuccess()
    {
        var data = ballSkinData;
        var counters = Singleton<PlayManager>.Existing?.commonUI?._CoinGem;
        PlayerPrefs.Batch(() =>
        {
            if (data.costType == CostType.Coin) GameData.AddCoin(-data.cost);
            else if (data.costType == CostType.Gem) GameData.AddGem(-data.cost);
            BallUnlockByID();
        });
        if (data.costType == CostType.Coin) counters?.SetCoin();
        else if (data.costType == CostType.Gem) counters?.SetGem();
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_sfx_get_skinmp3);
        SetList();
    }

    public void BallUnlockByID() => PlayerPrefs2.SetBool(OwnedKey(ballSkinData.id), true);
}
