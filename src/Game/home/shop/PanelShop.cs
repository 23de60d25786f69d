using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Home;

/// <summary>
/// The shop: two free offers paid by watching a video (3 gems, 19 coins) and three coin offers bought
/// with gems. Rewards fly from the offer to the counter through the overlay's reward flight.
/// </summary>
public sealed class PanelShop : PanelBase
{
    public readonly int freeGemValue = 3;
    public readonly int freeCoinValue = 19;
    public readonly int[] buyCoinValue = { 150, 400, 1200 };
    public readonly int[] buyCoinCost = { 20, 50, 140 };

    public CanvasGroup[] freeList = Array.Empty<CanvasGroup>();
    public Text[] textCoinValue = Array.Empty<Text>();
    public Text[] textCoinCost = Array.Empty<Text>();
    public Transform[] listTransformCoin = Array.Empty<Transform>();

    [NonSerialized] Action<ShowResult>[]? freeCompletions;

    public override void Open()
    {
        SetFreeButton();
        for (int i = 0; i < buyCoinValue.Length; i++)
        {
            if (i < textCoinValue.Length) textCoinValue[i].text = Utility.ChangeThousandsSeparator(buyCoinValue[i]);
            if (i < textCoinCost.Length) textCoinCost[i].text = Utility.ChangeThousandsSeparator(buyCoinCost[i]);
        }
        base.Open();
    }

    /// <summary>Both free offers at full alpha and tappable when a video is ready; at half alpha and inert
    /// when none is.</summary>
    public void SetFreeButton()
    {
        bool ready = Singleton<ADManager>.Instance?.IsReady == true;
        foreach (var group in freeList)
        {
            Host.Tweens.Kill(group);
            group.Alpha = ready ? 1f : 0.5f;
            group.Interactable = ready;
            group.BlocksRaycasts = ready;
        }
    }

    public void Click_Free(int type)
    {
        freeCompletions ??= new Action<ShowResult>[] { r => FreeFinished(r, 0), r => FreeFinished(r, 1) };
        Singleton<ADManager>.Instance?.ShowRewardedVideo(freeCompletions[type == 0 ? 0 : 1]);
    }

    void FreeFinished(ShowResult result, int type)
    {
        if (result != ShowResult.Finished) return;
        var getItem = Singleton<PlayManager>.Instance?.commonUI?._GetItem;
        if (getItem != null)
        {
            if (type == 0) getItem.GetGem(freeGemValue, FreePosition(0));
            else getItem.GetCoin(freeCoinValue, FreePosition(1));
        }
        SetFreeButton();
    }

    Vector2 FreePosition(int i) => i < freeList.Length ? freeList[i].Transform.Position : Vector2.Zero;

    public void Click_BuyCoin(int id)
    {
        if (GameData.Gem < buyCoinCost[id])
        {
            Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_sfx_error);
            Singleton<PlayManager>.Instance?.commonUI?.SetToast("Not enough gem.", 1.5f);
            return;
        }
        var popup = Home?.popupBuy;
        if (popup == null) return;
        popup.buttonOK.OnClick.AddListener(() => BuySuccess(id));
        popup.SetCoin(id, buyCoinValue[id], buyCoinCost[id]);
    }

    /// <summary>Pays out coin offer <paramref name="id"/>: the coins in and the gems out in one write.</summary>
    public void BuySuccess(int id)
    {
        var getItem = Singleton<PlayManager>.Instance?.commonUI?._GetItem;
        var from = id < listTransformCoin.Length ? listTransformCoin[id].Position : Vector2.Zero;
        PlayerPrefs.Batch(() =>
        {
            if (getItem != null) getItem.GetCoin(buyCoinValue[id], from);
            else GameData.AddCoin(buyCoinValue[id]);
            GameData.AddGem(-buyCoinCost[id]);
        });
        Singleton<PlayManager>.Instance?.commonUI?._CoinGem?.SetGem();
    }
}
