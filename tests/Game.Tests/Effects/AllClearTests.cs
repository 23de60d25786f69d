/*
 * Plays turns in a real PlayFixture and checks what an all clear pays, shows and sounds like. Play
 * runs one turn to its end and returns the result as a record, which the streak test compares turn
 * by turn. The other tests call the banner directly and step time to check its wait for the lucky
 * display and its hiding.
 */
using BrickVolley.Game.Tests.Play;

namespace BrickVolley.Game.Tests.Effects;

/// <summary>The all-clear banner over consecutive turns: the bonus, the skin and the streak's fanfare.</summary>
public sealed class AllClearTests : IDisposable
{
    readonly PlayFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// A record, so Assert.Equal compares the bonus, skin and fanfare by value in one step.
    /// </summary>
    sealed record Turn(int Bonus, string Skin, string? Fanfare);

    /// <summary>Plays one turn: with an all clear (which recalls the balls and so ends the turn) or without
    /// (the recall button). Returns what the turn paid and showed.</summary>
    Turn Play(bool allClear)
    {
        f.UntilAimable();
        f.Player.isReturnBall = false; // as a shot leaves it
        int score = f.PlayManager.score;
        // Remembers how many sounds have been played, so that only this turn's are searched for a
        // fanfare.
        int heard = f.Audio().Played.Count;
        string skin = "";
        if (allClear)
        {
            f.Ui.AllClear();
            skin = f.Ui._ComboEffectText.animAllClear.Skeleton.Skin.Name;
        }
        else f.Ui.Click_ReturnBall();
        int turn = f.Game.turnCount;
        Assert.True(f.Until(() => f.Game.turnCount == turn + 1 && !f.Game.IsLock), "the turn did not end");
        // The fanfare and the score are read only after two more seconds, which also lets the
        // banner finish before the next turn.
        f.Seconds(2f);
        var fanfare = f.HeardSince(heard).FirstOrDefault(s => s is SoundList.sound_play_sfx_allclearbonus1 or SoundList.sound_play_sfx_allclearbonus2);
        return new Turn(f.PlayManager.score - score, skin, fanfare);
    }

    [Fact]
    public void A_streak_of_all_clears_pays_more_and_a_turn_without_one_ends_it()
    {
        // The turns share one game and their order matters; ToList plays them one after another.
        var turns = new[] { true, true, true, false, true }.Select(Play).ToList();
        Assert.Equal(new Turn(100, "None", null), turns[0]);
        // The second all clear in a row pays 200 with the "x2" skin, and the third pays no more
        // but has the other fanfare. After the turn without one, the next is back to 100 and
        // silent.
        Assert.Equal(new Turn(200, "x2", SoundList.sound_play_sfx_allclearbonus2), turns[1]);
        Assert.Equal(new Turn(200, "x2", SoundList.sound_play_sfx_allclearbonus1), turns[2]);
        Assert.Equal(new Turn(0, "", null), turns[3]);
        Assert.Equal(new Turn(100, "None", null), turns[4]);
        // The counter holds all four all clears, so the missed turn ends the streak but does not
        // reset this total.
        Assert.Equal(4, f.PlayManager.countAllClear);
    }

    [Fact]
    public void An_all_clear_during_the_lucky_display_waits_for_it_to_end()
    {
        f.UntilAimable();
        var banners = f.Ui._ComboEffectText;
        f.Player.isReturnBall = true; // balls already called back: the turn goes on
        f.Ui.LuckyBonus();
        f.Frames(2);
        Assert.Equal(200, f.Game.turnScore);
        banners.AllClear();
        // While the lucky display runs, the all clear neither shows its banner nor pays: the turn
        // score stays at the lucky 200.
        f.Seconds(1f);
        Assert.False(banners.textAllClear.SceneObject.ActiveSelf);
        Assert.Null(banners.animAllClear.AnimationState.GetCurrent(0));
        Assert.Equal(200, f.Game.turnScore);
        // One more frame after the lucky flag drops is enough for the waiting banner to appear.
        Assert.True(f.Until(() => !banners.isLucky, 1f));
        f.Frames(1);
        Assert.True(banners.textAllClear.SceneObject.ActiveSelf);
        Assert.Equal("+100", banners.textAllClear.text);
        Assert.Equal(ComboEffectText.AnimationName, banners.animAllClear.AnimationState.GetCurrent(0)!.Animation.Name);
        Assert.False(banners.animAllClear.AnimationState.GetCurrent(0)!.Loop);
    }

    [Fact]
    public void The_banner_hides_itself_after_its_show()
    {
        f.UntilAimable();
        var banners = f.Ui._ComboEffectText;
        f.Ui.AllClear();
        f.Frames(1);
        Assert.True(banners.animAllClear.SceneObject.ActiveSelf);
        f.Seconds(1.85f);
        Assert.False(banners.animAllClear.SceneObject.ActiveSelf);
        Assert.False(banners.textAllClear.SceneObject.ActiveSelf);
        // The text's parent is left at zero scale while its own colour is fully opaque, so hiding
        // does not rest on a faded alpha.
        Assert.Equal(0f, banners.textAllClear.Transform.Parent!.LocalScale.X);
        Assert.Equal(1f, banners.textAllClear.Color.a);
    }
}
