using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Autoplay;

/// <summary>
/// A home step for the bot without a pointer: opens the settings drawer with the gear, walks the focus to the
/// sound volume bar, steps it down and back up (both changes heard and stored, the volume as it was), opens
/// "Reset progress" and declines it in its popup (the progress stays: a bot's run keeps its figures), and
/// closes the drawer with its close button.
/// </summary>
public sealed class SettingsVisit : IHomeStep
{
    enum Phase { Open, Bar, Down, Up, Reset, Decline, Close, Done }

    Phase phase;
    float before;
    int declineWaits;
    int closedAt;

    public void Reset()
    {
        phase = Phase.Open;
        declineWaits = 0;
    }

    public bool Act(AutoPlayer bot, CtrHome home)
    {
        var bar = EffectBar(home);
        switch (phase)
        {
            case Phase.Open:
                if (!HomeStep.HomeShown(home) || bar == null) return bar != null;
                var gear = home.canvasGroupHome.Transform.Find("Settings");
                if (gear == null) return false;
                bot.Input.Press(gear.SceneObject.GetComponent<Button>()!);
                phase = Phase.Bar;
                return true;
            case Phase.Bar:
                if (!home.isOpenSetting || bot.Host.Tweens.IsTweening(home.panelSetting)) return true;
                bot.Input.FocusOn(bar!.slider);
                phase = Phase.Down;
                return true;
            case Phase.Down:
                if (bot.Host.Focus.Current != bar!.slider) { phase = Phase.Close; return true; }
                before = Data.VolumeEffect;
                bot.Input.Key(bot.Input.DirectionKey(FocusDirection.Left));
                phase = Phase.Up;
                return true;
            case Phase.Up:
                bool lowered = Data.VolumeEffect < before;
                bot.Input.Key(bot.Input.DirectionKey(FocusDirection.Right));
                if (lowered) bot.volumeChanges++;
                phase = Phase.Reset;
                return true;
            case Phase.Reset:
                var reset = home.panelSetting.Find("ResetProgress")?.SceneObject.GetComponent<Button>();
                if (reset == null) { phase = Phase.Close; return true; }
                bot.Input.Press(reset);
                phase = Phase.Decline;
                return true;
            case Phase.Decline:
                if (!home.popupReset.IsOpen)
                {
                    // Not open yet, or never: the press is still on its way, or it missed.
                    if (++declineWaits > 120) phase = Phase.Close;
                    return true;
                }
                if (bot.Host.Tweens.IsTweening(home.popupReset.popup)) return true;
                bot.resetsDeclined++;
                bot.Input.Press(home.popupReset.buttonCancel);
                phase = Phase.Close;
                return true;
            case Phase.Close:
                if (home.popupReset.IsOpen) return true; // the decline is still on its way
                // The drawer's own close button (the back key here asks to quit).
                var close = home.panelSetting.Find("Close")?.SceneObject.GetComponent<Button>();
                if (home.isOpenSetting && close != null) bot.Input.Press(close);
                phase = Phase.Done;
                closedAt = bot.Clock.FrameCount;
                return true;
            default:
                if (HomeStep.HomeShown(home)) return false;
                // A press that did not take: the drawer still out after two seconds, try again.
                if (bot.Clock.FrameCount - closedAt > 120) phase = Phase.Close;
                return true;
        }
    }

    static AudioBar? EffectBar(CtrHome home)
    {
        foreach (var b in home.panelSetting.SceneObject.GetComponentsInChildren<AudioBar>())
            if (b.sliderType == SliderType.Effect) return b;
        return null;
    }
}
