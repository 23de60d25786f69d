using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Autoplay;

/// <summary>
/// The bot on my page: it enters the picking mode, swipes the icon strip with a pointer drag (Right, or the
/// d-pad's right, without the pointer) to the first
/// icon it does not own, buys and selects it when that leaves it at least as many coins again (skins come
/// first), and leaves the picking mode and the panel with the close button.
/// </summary>
public sealed class MyPageVisit : PanelVisit
{
    enum Task { Change, Swipe, Decide, Confirm, Select, Leave, Done }

    Task task;
    int target;
    int swipes;

    public int visits;
    public int iconsBought;

    protected override string ButtonName => "MyPage";
    protected override PanelBase Panel(CtrHome home) => home.panelMyPage;

    protected override void Begin()
    {
        task = Task.Change;
        swipes = 0;
    }

    /// <summary>The first icon not owned yet, or -1.</summary>
    int FirstUnowned(PanelMyPageScroll strip)
    {
        for (int i = 0; i < strip.contents.Count; i++)
            if (!PanelMyPageScroll.IsOwned(i) && !refused.Contains(i)) return i;
        return -1;
    }

    protected override bool Work(AutoPlayer bot, CtrHome home)
    {
        var page = home.panelMyPage;
        var strip = page.panelMyPageScroll;
        switch (task)
        {
            case Task.Change:
                visits++;
                target = FirstUnowned(strip);
                Tap(bot, page.btnChange.GetComponent<Button>()!);
                task = Task.Swipe;
                Wait(20);
                return true;
            case Task.Swipe:
                if (target < 0 || strip.selectNum >= target || swipes > strip.contents.Count)
                {
                    task = Task.Decide;
                    return true;
                }
                if (bot.Input.Device == BotDevice.Pointer) Drag(bot, strip, -120f);
                else bot.Input.Key(bot.Input.DirectionKey(FocusDirection.Right));
                swipes++;
                Wait(24); // the slide takes 0.25 s
                return true;
            case Task.Decide:
            {
                var cell = target >= 0 && strip.selectNum == target ? strip.contents[target] : null;
                if (cell != null && cell.costType == CostType.Coin && GameData.Coin >= 2L * cell.cost && strip.btnBuyCoin.ActiveSelf)
                {
                    Tap(bot, strip.btnBuyCoin.GetComponent<Button>()!);
                    task = Task.Confirm;
                    Wait(3);
                    return true;
                }
                task = Task.Leave;
                return true;
            }
            case Task.Confirm:
                switch (AwaitPopup(bot, home.popupBuy, target))
                {
                    case PopupWait.Waiting: return true;
                    case PopupWait.Refused:
                        task = Task.Leave;
                        return true;
                }
                Tap(bot, home.popupBuy.buttonOK);
                task = Task.Select;
                Wait(8);
                return true;
            case Task.Select:
                if (home.popupBuy.IsOpen) return true;
                if (PanelMyPageScroll.IsOwned(target)) iconsBought++;
                if (strip.btnSelect.ActiveSelf) Tap(bot, strip.btnSelect.GetComponent<Button>()!);
                task = Task.Leave;
                Wait(8);
                return true;
            case Task.Leave:
                // The close button leaves the picking mode first; the visit's own close then shuts the panel.
                var close = page.Transform.Find("TitleBar/Close");
                if (close != null) bot.Input.Press(close.SceneObject.GetComponent<Button>()!);
                task = Task.Done;
                Wait(20);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A press on the strip, a drag of <paramref name="dx"/> canvas units, a release.</summary>
    static void Drag(AutoPlayer bot, PanelMyPageScroll strip, float dx)
    {
        var canvas = Canvas.Of(strip.RectTransform);
        if (canvas == null) return;
        var centre = BotInput.Centre(strip.RectTransform);
        bot.Input.PressDragRelease(centre, new Vector2(dx * canvas.ScaleFactor, 0f));
    }
}
