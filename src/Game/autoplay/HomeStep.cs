using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Autoplay;

/// <summary>
/// The bot on the home screen: types a nickname when the first-visit popup asks for one, runs the home
/// steps of this visit (see <see cref="IHomeStep"/>), presses play and answers the start panel: a new run,
/// or the head start with its video when asked to take it.
/// </summary>
public sealed class HomeStep
{
    enum Phase { Arrive, Name, Steps, Play, ConfirmNewRun, StartPanel, Leave, QuitPopup, Cancelled }

    public readonly List<IHomeStep> steps = new();

    Phase phase;
    int current;
    int cancelledAt;

    /// <summary>A new home visit.</summary>
    public void Reset()
    {
        phase = Phase.Arrive;
        current = 0;
        foreach (var s in steps) s.Reset();
    }

    public void Act(AutoPlayer bot)
    {
        var home = Singleton<PlayManager>.Existing?.currentBase as CtrHome;
        if (home == null || Singleton<PlayManager>.Existing?.isLoadScene == true) return;
        switch (phase)
        {
            case Phase.Arrive:
                if (home.popupInputName != null && !home.popupInputName.IsDestroyed) phase = Phase.Name;
                else if (HomeShown(home)) phase = bot.leaving ? Phase.Leave : Phase.Steps;
                break;
            case Phase.Leave:
                // The back key on the home screen asks to quit; the bot thinks better of it.
                bot.Input.Back();
                phase = Phase.QuitPopup;
                break;
            case Phase.QuitPopup:
            {
                var quit = bot.Host.Scenes.FindComponent<PopupExit>();
                if (quit == null || quit.canvasGroup.Alpha < 1f || bot.Host.Tweens.IsTweening(quit.popup)) return;
                var cancel = quit.Transform.Find("Popup/Cancel");
                if (cancel == null) return;
                bot.Input.Press(cancel.SceneObject.GetComponent<Button>()!);
                phase = Phase.Cancelled;
                cancelledAt = bot.Clock.FrameCount;
                break;
            }
            case Phase.Cancelled:
                if (bot.Host.Scenes.FindComponent<PopupExit>() != null || !HomeShown(home))
                {
                    // A press that did not take: the popup still up after two seconds, try again.
                    if (bot.Clock.FrameCount - cancelledAt > 120) phase = Phase.QuitPopup;
                    return;
                }
                bot.quitCancelled = true;
                bot.Finish();
                break;
            case Phase.Name:
                TypeName(bot, home.popupInputName);
                break;
            case Phase.Steps:
                if (current < steps.Count)
                {
                    if (!steps[current].Act(bot, home)) current++;
                    return;
                }
                phase = Phase.Play;
                break;
            case Phase.Play:
                if (!HomeShown(home)) return;
                // A saved run waits: the play button continues it, the button beside it starts afresh.
                bool saved = home.newRunButton.ActiveInHierarchy;
                if (saved && bot.newRun)
                {
                    bot.Input.Press(home.newRunButton.GetComponent<Button>()!);
                    phase = Phase.ConfirmNewRun;
                    return;
                }
                // The daily run where a new run would start (a saved run is continued first).
                var play = home.SceneObject.Transform.Find(bot.daily && !saved ? "Home/Daily" : "Home/Play");
                if (play == null) return;
                bot.Input.Press(play.SceneObject.GetComponent<Button>()!);
                if (bot.daily && !saved) bot.dailyRunsTaken++;
                if (saved) bot.continuesFromHome++;
                phase = Phase.StartPanel;
                break;
            case Phase.ConfirmNewRun:
            {
                var ask = home.popupConfirm;
                if (ask == null || ask.IsDestroyed || ask.canvasGroup.Alpha < 1f || bot.Host.Tweens.IsTweening(ask.popup)) return;
                var ok = ask.SceneObject.Transform.Find("Popup/Okay");
                if (ok == null) return;
                bot.Input.Press(ok.SceneObject.GetComponent<Button>()!);
                bot.newRunsTaken++;
                phase = Phase.StartPanel;
                break;
            }
            case Phase.StartPanel:
                StartPanel(bot, home.panelStart);
                break;
        }
    }

    /// <summary>The home layer is on screen, faded in, with nothing over it.</summary>
    public static bool HomeShown(CtrHome home)
    {
        var pm = Singleton<PlayManager>.Existing;
        var layer = home.canvasGroupHome;
        return pm != null && pm.panelBase == null && !pm.isPopupOn && layer.SceneObject.ActiveSelf && layer.Alpha >= 1f
            && layer.Transform.LocalScale.X >= 0.999f && !home.isOpenSetting && !home.panelStart.SceneObject.ActiveSelf;
    }

    void TypeName(AutoPlayer bot, PopupInputName? popup)
    {
        if (popup == null || popup.IsDestroyed)
        {
            phase = Phase.Arrive;
            return;
        }
        if (popup.canvasGroup.Alpha < 1f) return;
        var field = popup.textNickInput;
        var keyboard = popup.onScreenKeyboard;
        if (keyboard != null && keyboard.IsOpen)
        {
            // The gamepad's way: the on-screen keyboard, key by key, then its OK.
            if (!keyboard.IsReady) return;
            var next = keyboard.NextKeyFor(field.Text, bot.nickName);
            if (next != null) bot.Input.Press(next);
            return;
        }
        if (field.Text != bot.nickName)
        {
            if (!field.IsFocused)
            {
                if (bot.Input.Device == BotDevice.Pointer) bot.Input.Tap(field.RectTransform);
                else bot.Input.Press(field);
                return;
            }
            for (int i = field.Text.Length; i > 0; i--) bot.Input.Key(Key.Backspace);
            bot.Input.Type(bot.nickName);
            bot.Input.Key(Key.Enter);
            return;
        }
        // The field slides back when the edit ends; press OK once it is still.
        if (field.IsFocused || bot.Host.Tweens.IsTweening(popup.popup)) return;
        var ok = popup.SceneObject.Transform.Find("Popup/Okay");
        if (ok != null) bot.Input.Press(ok.SceneObject.GetComponent<Button>()!);
    }

    void StartPanel(AutoPlayer bot, PanelStart panel)
    {
        // The play button started a run at once (no head start on offer): the scene is loading.
        if (!panel.SceneObject.ActiveSelf) return;
        if (panel.canvasGroup.Alpha < 1f || panel.isClick) return;
        if (Singleton<ADManager>.Existing?.IsShowing == true) return;
        var button = panel.SceneObject.Transform.Find(bot.headStart ? "Window/Replay" : "Window/NewRun");
        if (button == null) return;
        bot.Input.Press(button.SceneObject.GetComponent<Button>()!);
        if (bot.headStart) bot.headStartsTaken++;
    }
}
