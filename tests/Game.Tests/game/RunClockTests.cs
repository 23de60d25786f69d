/*
 * Drives a live game turn by turn and checks what changes between turns: the rocket's charge, the
 * lucky bonus, the limit on hit sounds, the end after a continue, and the positions and labels of
 * bricks. Each test gets its own game in f, which Dispose closes. PlayOneTurn is the common step:
 * it waits until a shot is possible, shoots straight, and returns when the next turn is open. Some
 * tests call the game's methods directly, so a rule can be tried without waiting for play to bring
 * it about.
 */
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Gameplay;

/// <summary>The run's clock across turns: what each turn's end resets and charges, the cap on hit sounds, and
/// new bricks showing the number they enter with.</summary>
public sealed class RunClockTests : IDisposable
{
    readonly PlayFixture f = new();
    public void Dispose() => f.Dispose();

    void PlayOneTurn()
    {
        f.UntilAimable();
        int turn = f.Game.turnCount;
        f.Shoot(0f);
        // The counter alone is not enough: the lock must be off as well, so that what happens at
        // the turn's end is over before the caller looks.
        Assert.True(f.Until(() => f.Game.turnCount == turn + 1 && !f.Game.IsLock, 30f), "the turn never ended");
    }

    [Fact]
    public void Each_finished_turn_charges_the_rocket_one_step()
    {
        var rocket = f.Ui._ButtonRocket;
        PlayOneTurn();
        PlayOneTurn();
        Assert.Equal(2f, rocket.reloadCount);
        Assert.True(rocket.rocketFiilAmount.FillAmount > 0f);
    }

    [Fact]
    public void The_lucky_bonus_is_paid_again_in_a_later_turn_and_its_display_comes_and_goes()
    {
        f.UntilAimable();
        var text = f.Ui._ComboEffectText;
        f.Ui.LuckyBonus();
        f.Frames(2);
        Assert.True(text.imageLucky.SceneObject.ActiveSelf);
        Assert.True(text.animLucky.SceneObject.ActiveSelf);
        f.Seconds(2f);
        Assert.False(text.imageLucky.SceneObject.ActiveSelf);
        Assert.False(text.animLucky.SceneObject.ActiveSelf);

        PlayOneTurn();
        // The bonus was called for once in the turn before, so a count of 2 shows that the new
        // turn allows it again.
        f.Ui.LuckyBonus();
        Assert.Equal(2, f.PlayManager.countLuckyBonus);
    }

    [Fact]
    public void At_most_three_hit_sounds_play_at_once_and_a_place_frees_when_one_has_played_out()
    {
        f.UntilAimable();
        var audio = (Engine.Audio.SimulatedAudioBackend)f.Host.Audio;
        // Counts the bounce clip among all sounds played so far. The tests compare with a count
        // taken beforehand, so earlier bounces do not matter.
        int Hits() => audio.Played.Count(p => p.Clip == SoundList.ball_bounce);
        int before = Hits();
        for (int i = 0; i < 5; i++) f.Game.ShotSound();
        Assert.Equal(before + 3, Hits());
        // One frame is shorter than the clip, so the three places are still taken and the next
        // call adds nothing.
        f.Frames(1);
        f.Game.ShotSound();
        Assert.Equal(before + 3, Hits());
        f.Seconds((f.Game.clip?.Length ?? 0f) + 0.05f);
        f.Game.ShotSound();
        Assert.Equal(before + 4, Hits());
    }

    [Fact]
    public void A_hit_sound_that_has_played_out_frees_only_its_own_place()
    {
        f.UntilAimable();
        var audio = (Engine.Audio.SimulatedAudioBackend)f.Host.Audio;
        int Hits() => audio.Played.Count(p => p.Clip == SoundList.ball_bounce);
        // The hit sound is 0.045 s: frames of 1/60 s put the second and third a frame after the first.
        Assert.InRange(f.Game.clip?.Length ?? 0f, 0.034f, 0.049f);
        // The bounds keep the frame steps below valid: at two frames (0.033 s) a sound is still
        // playing, at three (0.05 s) it is over. A clip of another length needs other steps.
        int before = Hits();
        f.Game.ShotSound();
        f.Frames(1);
        f.Game.ShotSound();
        f.Game.ShotSound();
        f.Frames(2);
        // The first has played out: one more fits, and then the cap is full again.
        f.Game.ShotSound();
        f.Game.ShotSound();
        Assert.Equal(before + 4, Hits());
    }

    [Fact]
    public void The_game_over_after_a_continue_ends_the_run_at_once_and_it_is_settled_once()
    {
        f.UntilAimable();
        // Marks the continue as used, so this game over leads to the result scene without another
        // offer.
        f.Game.isContinue = true;
        f.Game.GameOver();
        Assert.True(f.Game.IsLock);
        // A shot during the lock must launch nothing, which the empty list of active balls shows.
        f.Shoot(0f);
        Assert.Empty(f.Player.activeBall);
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_result, 5f));
        var result = f.Host.Scenes.FindComponent<CtrResult>()!;
        // The count is read only after the result scene has finished showing, so a second
        // settlement on the way would be counted too.
        Assert.True(f.Until(() => !result.isShow, 20f));
        Assert.Equal(1, GameData.CountPlay);
    }

    [Fact]
    public void A_resumed_boards_items_move_down_with_their_rows()
    {
        PlayOneTurn();
        PlayOneTurn();
        var folder = f.DataFolder;
        // A second game with another seed opens the first one's data folder and goes in through
        // the home scene's play button, so the board comes from the stored run.
        using var again = new PlayFixture(seed: 5, loadPlay: false, dataFolder: folder);
        again.Host.Scenes.LoadSceneNow(Data.scene_home);
        again.Frames(2);
        again.Host.Scenes.FindComponent<CtrHome>()!.ClickPlay();
        Assert.True(again.Until(() => again.Host.Scenes.ActiveScene.Name == Data.scene_play, 5f));
        again.UntilAimable();
        var restored = again.Board.blockGroups.SelectMany(g => g.blockBases.Select(i => (Row: g, Item: i))).ToList();
        // The height of each item above its row is noted before the volley. If an item did not
        // move along with its row, this distance would change.
        var offsets = restored.Select(p => p.Item.Transform.Position.Y - p.Row.Transform.Position.Y).ToList();
        float rowBefore = restored[0].Row.Transform.Position.Y;
        int turn = again.Game.turnCount;
        again.Shoot(0f);
        // If the volley has not ended in time, the balls are called back, so the test does not
        // depend on how long they bounce.
        if (!again.Until(() => again.Game.turnCount > turn, 15f)) again.Ui.Click_ReturnBall();
        Assert.True(again.Until(() => again.Game.turnCount > turn && !again.Game.IsLock, 10f));
        Assert.True(restored[0].Row.Transform.Position.Y < rowBefore - 0.5f, "the rows did not move down");
        for (int i = 0; i < restored.Count; i++)
        {
            var (row, item) = restored[i];
            if (!item.SceneObject.ActiveSelf || item.blockGroup != row) continue; // broken by this volley
            Assert.Equal(offsets[i], item.Transform.Position.Y - row.Transform.Position.Y, 3);
        }
    }

    [Fact]
    public void New_bricks_show_the_number_they_enter_with_also_when_taken_again_from_the_pool()
    {
        // Break the first row's bricks so that the next rows reuse them from the pool.
        f.UntilAimable();
        foreach (var brick in f.Bricks(6)) brick.Destory();
        PlayOneTurn();
        PlayOneTurn();
        // Balls lying in the rows are left out, since the comparison is about bricks and their
        // numbers.
        var bricks = f.Board.blockGroups.SelectMany(g => g.blockBases).Where(b => !b.isBall).ToList();
        Assert.NotEmpty(bricks);
        Assert.All(bricks, b => Assert.Equal(b.blockHealth.ToString(System.Globalization.CultureInfo.InvariantCulture), b.textHealht!.Text));
        // At least one brick must be above 1; otherwise labels stuck at 1 would pass the check
        // above.
        Assert.Contains(bricks, b => b.blockHealth > 1);
    }
}
