using BrickVolley.Engine;

namespace BrickVolley.Autoplay;

/// <summary>
/// The bot on the result screen: once the sequence has settled (and no advertisement is up) the run is
/// recorded; with runs still to play it goes home for the next one, otherwise the bot is done (without the
/// pointer it goes home all the same, to leave by the quit popup).
/// </summary>
public sealed class ResultStep
{
    bool recorded;
    int pressedAt = -1;

    public void Reset()
    {
        recorded = false;
        pressedAt = -1;
    }

    public void Act(AutoPlayer bot)
    {
        var result = bot.Host.Scenes.FindComponent<CtrResult>();
        if (result == null || result.isShow || Singleton<ADManager>.Existing?.IsShowing == true) return;
        if (!recorded)
        {
            recorded = true;
            var pm = Singleton<PlayManager>.Existing;
            bot.runs.Add(new AutoPlayer.RunRecord(pm?.score ?? 0, pm?.turn ?? 0, GameData.Coin, GameData.PlayerLevel, GameData.SelectBallNum));
        }
        // Without the pointer the bot also goes home after its last run, to leave by the quit popup.
        bool last = bot.runs.Count >= bot.runTarget;
        if (last && bot.Input.Device == BotDevice.Pointer)
        {
            bot.Finish();
            return;
        }
        if (result.buttonHome.Transform.LocalScale.X < 0.99f) return;
        bot.leaving = last;
        // The pointer taps until the scene goes (a tap while the game's input is off is lost); a walk of the
        // focus takes frames of its own, so it is tried again only when a second has gone by without effect.
        if (bot.Input.Device != BotDevice.Pointer)
        {
            int frame = bot.Clock.FrameCount;
            if (pressedAt >= 0 && frame - pressedAt < 60) return;
            pressedAt = frame;
        }
        bot.Input.Press(result.buttonHome.GetComponent<Engine.UI.Button>()!);
    }
}
