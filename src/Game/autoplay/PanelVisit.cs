using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Autoplay;

/// <summary>
/// A home step that opens one of the home panels with its button, does its work there through the
/// bot's device (the pointer, or the focus with keys or a gamepad), closes it with its cross and waits until
/// the home screen is back.
/// </summary>
public abstract class PanelVisit : IHomeStep
{
    enum Stage { Open, Opening, Working, Closing, Done }

    Stage stage;
    int wait;
    int popupWait;

    /// <summary>How long a purchase's popup may take to open before the bot takes the purchase as refused
    /// (the game said "Not enough coin." instead, say) and leaves it.</summary>
    const int PopupPatience = 120;

    /// <summary>Items whose purchase the game refused: not tried again in this session, so a refusal never
    /// keeps the bot at home.</summary>
    protected readonly HashSet<int> refused = new();

    /// <summary>The home layer's button that opens the panel ("Ball", "Shop"...).</summary>
    protected abstract string ButtonName { get; }
    protected abstract PanelBase Panel(CtrHome home);
    /// <summary>Whether this visit goes in at all.</summary>
    protected virtual bool Wanted(CtrHome home) => true;
    /// <summary>One frame of work on the open panel: true while there is more to do.</summary>
    protected abstract bool Work(AutoPlayer bot, CtrHome home);
    protected virtual void Begin() { }

    public void Reset()
    {
        stage = Stage.Open;
        wait = 0;
        Begin();
    }

    /// <summary>Lets a few frames pass before the next look.</summary>
    protected void Wait(int frames) => wait = Math.Max(wait, frames);

    public bool Act(AutoPlayer bot, CtrHome home)
    {
        if (wait > 0)
        {
            wait--;
            return true;
        }
        switch (stage)
        {
            case Stage.Open:
                if (!HomeStep.HomeShown(home)) return true;
                if (!Wanted(home))
                {
                    stage = Stage.Done;
                    return false;
                }
                var button = home.canvasGroupHome.Transform.Find(ButtonName);
                if (button == null)
                {
                    stage = Stage.Done;
                    return false;
                }
                bot.Input.Press(button.SceneObject.GetComponent<Button>()!);
                stage = Stage.Opening;
                Wait(5);
                return true;
            case Stage.Opening:
                if (!Shown(bot, Panel(home))) return true;
                stage = Stage.Working;
                return true;
            case Stage.Working:
                if (Work(bot, home)) return true;
                var close = Panel(home).Transform.Find("TitleBar/Close");
                if (close != null) bot.Input.Press(close.SceneObject.GetComponent<Button>()!);
                else Panel(home).Close();
                stage = Stage.Closing;
                Wait(5);
                return true;
            case Stage.Closing:
                if (!HomeStep.HomeShown(home)) return true;
                stage = Stage.Done;
                return false;
            default:
                return false;
        }
    }

    static bool Shown(AutoPlayer bot, PanelBase panel) =>
        panel.isOpen && panel.SceneObject.ActiveInHierarchy && panel.canvasGroup.Alpha >= 1f
        && !bot.Host.Tweens.IsTweening(panel.canvasGroup.Transform);

    /// <summary>The purchase popup has finished opening.</summary>
    protected static bool PopupReady(AutoPlayer bot, PopupBuy popup) =>
        popup.IsOpen && popup.canvasGroup.Alpha >= 1f && !bot.Host.Tweens.IsTweening(popup.popup);

    /// <summary>Waits for the purchase popup of <paramref name="item"/>: Ready once it is open, Waiting while it may
    /// still come, Refused (and the item remembered) when it has not come in time.</summary>
    protected PopupWait AwaitPopup(AutoPlayer bot, PopupBuy popup, int item)
    {
        if (PopupReady(bot, popup))
        {
            popupWait = 0;
            return PopupWait.Ready;
        }
        if (++popupWait < PopupPatience) return PopupWait.Waiting;
        popupWait = 0;
        refused.Add(item);
        return PopupWait.Refused;
    }

    protected enum PopupWait { Waiting, Ready, Refused }

    /// <summary>Presses a control the bot's way: the pointer, or the focus and its submit key.</summary>
    protected static void Tap(AutoPlayer bot, Component target) => bot.Input.Press(target);
}
