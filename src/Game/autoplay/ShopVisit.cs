/*
 * Steps the bot through one shop visit as a state machine: Work acts on the current task and
 * returns true until Done, where it returns false. Both free offers go through WatchAd, and
 * afterAd holds the task that follows. Trade then picks a coin offer, and its popup is confirmed
 * and seen to close before the visit ends. Begin resets the task alone, so the two counters run on
 * from visit to visit.
 */
using BrickVolley.Engine;

namespace BrickVolley.Autoplay;

/// <summary>The bot in the shop: it watches a video for each free offer when one is ready, then trades
/// its gems for the largest coin offer they pay for.</summary>
public sealed class ShopVisit : PanelVisit
{
    enum Task { FreeGem, FreeCoin, WatchAd, Trade, ConfirmTrade, AfterTrade, Done }

    Task task, afterAd;
    bool adSeen;
    int chosen;

    public int freeOffersTaken;
    public int tradesMade;

    protected override string ButtonName => "Shop";
    protected override PanelBase Panel(CtrHome home) => home.panelShop;
    protected override void Begin() => task = Task.FreeGem;

    protected override bool Work(AutoPlayer bot, CtrHome home)
    {
        var shop = home.panelShop;
        var ads = Singleton<ADManager>.Existing;
        switch (task)
        {
            case Task.FreeGem:
            case Task.FreeCoin:
            {
                int i = task == Task.FreeGem ? 0 : 1;
                // Set before the availability test because a skipped offer also moves on through
                // it: gem offer to coin offer, coin offer to trade.
                afterAd = task == Task.FreeGem ? Task.FreeCoin : Task.Trade;
                if (i >= shop.freeList.Length || !shop.freeList[i].Interactable)
                {
                    task = afterAd;
                    return true;
                }
                Tap(bot, shop.freeList[i]);
                // Cleared for each offer, or the gem offer's video would also count for the coin
                // offer.
                adSeen = false;
                task = Task.WatchAd;
                Wait(3);
                return true;
            }
            case Task.WatchAd:
                // The video plays on its overlay; its reward comes a frame or two after it ends.
                if (ads?.IsShowing == true) { adSeen = true; return true; }
                // An offer whose video was never seen showing is left uncounted, and the visit
                // still moves on.
                if (adSeen) freeOffersTaken++;
                task = afterAd;
                Wait(30);
                return true;
            case Task.Trade:
                chosen = -1;
                // Searches from the last offer down: with costs 20, 50 and 100 and 60 gems it
                // stops at index 1. The costs must ascend for this to be the dearest affordable
                // one.
                for (int i = shop.buyCoinCost.Length - 1; i >= 0; i--)
                    if (GameData.Gem >= shop.buyCoinCost[i]) { chosen = i; break; }
                if (chosen < 0) { task = Task.Done; return true; }
                var buy = shop.Transform.Find("Body/CoinOffer" + chosen + "/Buy");
                if (buy == null) { task = Task.Done; return true; }
                bot.Input.Press(buy.SceneObject.GetComponent<Engine.UI.Button>()!);
                task = Task.ConfirmTrade;
                Wait(3);
                return true;
            case Task.ConfirmTrade:
                if (!PopupReady(bot, home.popupBuy)) return true;
                Tap(bot, home.popupBuy.buttonOK);
                tradesMade++;
                task = Task.AfterTrade;
                Wait(3);
                return true;
            case Task.AfterTrade:
                if (home.popupBuy.IsOpen) return true;
                task = Task.Done;
                Wait(70); // the coins fly to their counter
                return true;
            default:
                return false;
        }
    }
}
