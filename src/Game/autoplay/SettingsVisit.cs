using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Autoplay;

/// <summary>
/// A home step for the bot without a pointer: opens the settings drawer with the gear, walks the focus to the
/// sound volume bar, steps it down and back up (both changes heard and stored, the volume as it was), and
/// closes the drawer with its close button.
/// </summary>
public sealed class SettingsVisit : IHomeStep
{
    enum Phase { Open, Bar, Down, Up, Close, Done }

    Phase phase;
    float before;

    public void Reset() => phase = Phase.Open;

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
                phase = Phase.Close;
                return true;
            case Phase.Close:
                // The drawer's own close button (the back key here asks to quit).
                var close = home.panelSetting.Find("Close")?.SceneObject.GetComponent<Button>();
                if (home.isOpenSetting && close != null) bot.Input.Press(close);
                phase = Phase.Done;
                return true;
            default:
                return !HomeStep.HomeShown(home);
        }
    }

    static AudioBar? EffectBar(CtrHome home)
    {
        foreach (var b in home.panelSetting.SceneObject.GetComponentsInChildren<AudioBar>())
            if (b.sliderType == SliderType.Effect) return b;
        return null;
    }
}
