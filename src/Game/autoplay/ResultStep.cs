using BrickVolley.Engine;

namespace BrickVolley.Autoplay;

/// <summary>
/// The bot on the result screen: once the sequence has settled (and no advertisement is up) the run is
/// recorded; with runs still to play it goes home for the next one, otherwise the bot is done.
/// </summary>
public sealed class ResultStep
{
    bool recorded;

    public void Reset() => recorded = false;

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
        if (bot.runs.Count < bot.runTarget)
        {
            if (result.buttonHome.Transform.LocalScale.X >= 0.99f) bot.Input.Tap(result.buttonHome.RectTransform);
            return;
        }
        bot.Finish();
    }
}
