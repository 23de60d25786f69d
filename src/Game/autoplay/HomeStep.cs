using BrickVolley.Engine;

namespace BrickVolley.Autoplay;

/// <summary>
/// The bot on the home screen: types a nickname when the first-visit popup asks for one, runs the home
/// steps of this visit (see <see cref="IHomeStep"/>), presses play and answers the start panel: a new run,
/// or the head start with its video when asked to take it.
/// </summary>
public sealed class HomeStep
{
    enum Phase { Arrive, Name, Steps, Play, StartPanel }

    public readonly List<IHomeStep> steps = new();

    Phase phase;
    int current;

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
                else if (HomeShown(home)) phase = Phase.Steps;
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
                var play = home.SceneObject.Transform.Find("Home/Play");
                if (play == null) return;
                bot.Input.Tap(play.SceneObject.RectTransform);
                phase = Phase.StartPanel;
                break;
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
        if (field.Text != bot.nickName)
        {
            if (!field.IsFocused) { bot.Input.Tap(field.RectTransform); return; }
            for (int i = field.Text.Length; i > 0; i--) bot.Input.Key(Key.Backspace);
            bot.Input.Type(bot.nickName);
            bot.Input.Key(Key.Enter);
            return;
        }
        // The field slides back when the edit ends; press OK once it is still.
        if (field.IsFocused || bot.Host.Tweens.IsTweening(popup.popup)) return;
        var ok = popup.SceneObject.Transform.Find("Popup/Okay");
        if (ok != null) bot.Input.Tap(ok.SceneObject.RectTransform);
    }

    void StartPanel(AutoPlayer bot, PanelStart panel)
    {
        // The play button started a run at once (no head start on offer): the scene is loading.
        if (!panel.SceneObject.ActiveSelf) return;
        if (panel.canvasGroup.Alpha < 1f || panel.isClick) return;
        if (Singleton<ADManager>.Existing?.IsShowing == true) return;
        var button = panel.SceneObject.Transform.Find(bot.headStart ? "Window/Replay" : "Window/NewRun");
        if (button == null) return;
        bot.Input.Tap(button.SceneObject.RectTransform);
        if (bot.headStart) bot.headStartsTaken++;
    }
}
