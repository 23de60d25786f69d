/*
 * Checks that the autoplay bot gets a run going again after a lost focus has paused it. The bot is
 * added before the play scene loads, plays at least one turn, and must then close the popup and
 * finish another turn.
 */
using BrickVolley.Autoplay;

namespace BrickVolley.Game.Tests.PlayUI;

/// <summary>The bot walks through the pause popup like a player: it resumes with the keyboard.</summary>
public sealed class PauseBotTests : IDisposable
{
    readonly PlayFixture f;
    /// <summary>
    /// Filled by the callback below, which runs while the fixture is being built, so the tests find
    /// it set.
    /// </summary>
    AutoPlayer bot = null!;

    public PauseBotTests() => f = new PlayFixture(seed: 11, beforeLoad: host =>
    {
        host.MakeCurrent();
        bot = GameRegistration.AddAutoPlayer(new GameOptions { Autoplay = true });
    });

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_run_paused_by_a_lost_focus_is_resumed_by_the_bot_and_goes_on()
    {
        Assert.True(f.Until(() => bot.turnsPlayed >= 1, 60f), "the bot played no turn");
        // The focus has to be lost during a live run with no pause open, or the popup asserted
        // next would prove nothing.
        Assert.True(f.Until(() => f.Game.isStart && !f.Game.isGameOver && !f.Ui._PopupPause.isOn, 10f));
        f.Host.SetApplicationFocus(false);
        Assert.True(f.Ui._PopupPause.isOn);
        int turns = bot.turnsPlayed;
        Assert.True(f.Until(() => !f.Ui._PopupPause.isOn, 2f), "the bot left the run paused");
        Assert.Equal(1f, f.Host.Time.TimeScale);
        Assert.True(f.Until(() => bot.turnsPlayed > turns, 60f), "the run did not go on");
    }
}
