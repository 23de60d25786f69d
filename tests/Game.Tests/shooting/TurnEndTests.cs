using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Shooting;

/// <summary>What a player sees and hears as a volley ends: the sounds of the flight and the landing, the
/// ball count coming back, the pick-up label only for pick-ups, the recall button leaving at once.</summary>
public sealed class TurnEndTests : IDisposable
{
    readonly PlayFixture f = new();
    public void Dispose() => f.Dispose();

    List<string> Heard(int from) => ((Engine.Audio.SimulatedAudioBackend)f.Host.Audio).Played.Skip(from).Select(p => p.Clip).ToList();

    int HeardCount => ((Engine.Audio.SimulatedAudioBackend)f.Host.Audio).Played.Count;

    /// <summary>Shoots straight up at an empty column's worth of board and waits for the next turn.</summary>
    void PlayOneTurn(float angle = 0f)
    {
        f.UntilAimable();
        int turn = f.Game.turnCount;
        f.Shoot(angle);
        Assert.True(f.Until(() => f.Game.turnCount == turn + 1 && !f.Game.IsLock, 30f), "the turn never ended");
    }

    [Fact]
    public void A_volley_sounds_its_bounces_the_landing_and_the_gathering_and_the_ball_count_shows_again_after_it()
    {
        f.UntilAimable();
        RemovePickups();
        int from = HeardCount;
        PlayOneTurn();
        var heard = Heard(from);
        // One ball: its launch is one hit sound, every bounce after it another.
        Assert.True(heard.Count(c => c == SoundList.ball_bounce) > 1, string.Join(",", heard));
        // The first ball landing, then the gathering at the turn's end (no pick-ups to fly in).
        Assert.Equal(2, heard.Count(c => c == SoundList.sound_play_sfx_ball_comback));
        f.Frames(10);
        Assert.Equal(1f, f.Ui.textBallCount.Color.a, 3);
        Assert.Equal(f.Player.ballMaxCount, f.Player.ballCount);
    }

    void RemovePickups()
    {
        foreach (var item in f.Board.blockGroups.SelectMany(g => g.blockBases).Where(i => i.isBall).ToList()) item.Destory();
    }

    [Fact]
    public void The_pick_up_label_shows_only_for_a_turn_that_collected_pick_ups()
    {
        // Take every pick-up off the first row: the turn collects none.
        f.UntilAimable();
        RemovePickups();
        PlayOneTurn();
        f.Frames(5);
        Assert.True(f.Player.textGetBallCount.Color.a < 0.01f, $"'{f.Player.textGetBallCount.Text}' showed");

        // A pick-up collected during the next volley: "+1" rises over the launcher.
        f.UntilAimable();
        int turn = f.Game.turnCount;
        int from = HeardCount;
        f.Shoot(0f);
        var pickup = f.Board.blockGroups.SelectMany(g => g.blockBases).First(i => i.isBall);
        f.Player.addBallBlock.Add(pickup);
        Assert.True(f.Until(() => f.Player.textGetBallCount.Color.a > 0.5f, 30f), "no label for the pick-up");
        Assert.Equal("+1", f.Player.textGetBallCount.Text);
        Assert.True(f.Until(() => f.Game.turnCount == turn + 1 && !f.Game.IsLock, 30f));
        // The landing, the gathering, and the pick-up flying to the launcher.
        Assert.Equal(3, Heard(from).Count(c => c == SoundList.sound_play_sfx_ball_comback));
    }

    [Fact]
    public void A_recall_takes_the_recall_button_away_in_the_same_frame()
    {
        f.UntilAimable();
        f.Shoot(0f);
        var button = f.Ui.btnReturnBall.Transform;
        Assert.True(f.Until(() => button.LocalScale.X > 0.99f, 30f), "the recall button never came");
        f.Ui.Click_ReturnBall();
        Assert.Equal(0f, button.LocalScale.X);
    }
}
