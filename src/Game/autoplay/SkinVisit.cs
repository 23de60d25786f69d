using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Autoplay;

/// <summary>
/// The bot in the skin panel: it finds the cheapest skin it can afford and does not own yet (coins and
/// gems weighed at the shop's rate), scrolls it into view with the wheel (with keys or a gamepad, the focus
/// walks there and the list follows), buys it, and presses it again to equip it.
/// </summary>
public sealed class SkinVisit : PanelVisit
{
    /// <summary>About what a gem is worth in coins in the shop (150 coins for 20 gems).</summary>
    const float CoinsPerGem = 7.5f;

    enum Task { Choose, Scroll, Buy, Confirm, Equip, Check, Done }

    Task task;
    int target;
    int scrolls;

    public int skinsBought;

    protected override string ButtonName => "Ball";
    protected override PanelBase Panel(CtrHome home) => home.panelBallSkin;
    protected override bool Wanted(CtrHome home) => Cheapest() >= 0;
    protected override void Begin() => task = Task.Choose;

    /// <summary>The cheapest affordable skin not owned yet, or -1.</summary>
    int Cheapest()
    {
        int best = -1;
        float bestPrice = float.MaxValue;
        var skins = SkinTable.Skins;
        for (int i = 0; i < skins.Count; i++)
        {
            var s = skins[i];
            if (PanelBallSkinList.IsOwned(i) || refused.Contains(i)) continue;
            float price;
            if (s.costType == CostType.Coin && GameData.Coin >= s.cost) price = s.cost;
            else if (s.costType == CostType.Gem && GameData.Gem >= s.cost) price = s.cost * CoinsPerGem;
            else continue;
            if (price < bestPrice) { bestPrice = price; best = i; }
        }
        return best;
    }

    protected override bool Work(AutoPlayer bot, CtrHome home)
    {
        var panel = home.panelBallSkin;
        switch (task)
        {
            case Task.Choose:
                target = Cheapest();
                scrolls = 0;
                // Keys and the gamepad walk the focus to the cell, and the list follows the focus.
                task = target >= 0 && target < panel.panelBallLists.Count ? (bot.Input.Device == BotDevice.Pointer ? Task.Scroll : Task.Buy) : Task.Done;
                return true;
            case Task.Scroll:
            {
                var cell = panel.panelBallLists[target].RectTransform;
                var view = (RectTransform)panel.listTransform.Parent!;
                var canvas = Canvas.Of(view)!;
                var c = canvas.GetScreenRect(cell);
                var v = canvas.GetScreenRect(view);
                // Screen y grows downwards: a cell below the view needs the wheel towards the player.
                if (c.Y + c.Height > v.Y + v.Height && scrolls < 60) Wheel(bot, v, -1f);
                else if (c.Y < v.Y && scrolls < 60) Wheel(bot, v, +1f);
                else task = Task.Buy;
                return true;
            }
            case Task.Buy:
                Tap(bot, panel.panelBallLists[target]);
                task = Task.Confirm;
                Wait(3);
                return true;
            case Task.Confirm:
                switch (AwaitPopup(bot, home.popupBuy, target))
                {
                    case PopupWait.Waiting: return true;
                    case PopupWait.Refused:
                        task = Task.Done;
                        return true;
                }
                Tap(bot, home.popupBuy.buttonOK);
                task = Task.Equip;
                Wait(5);
                return true;
            case Task.Equip:
                if (home.popupBuy.IsOpen) return true;
                if (PanelBallSkinList.IsOwned(target)) skinsBought++;
                Tap(bot, panel.panelBallLists[target]);
                task = Task.Check;
                Wait(5);
                return true;
            case Task.Check:
                task = Task.Done; // one new skin per visit
                return true;
            default:
                return false;
        }
    }

    void Wheel(AutoPlayer bot, Engine.Rendering.RectF view, float notches)
    {
        bot.Input.Wheel(new Vector2(view.X + view.Width * 0.5f, view.Y + view.Height * 0.5f), new Vector2(0f, notches));
        scrolls++;
        Wait(2);
    }
}
