
/*
 * Checks what an all clear pays and shows, alone, in a streak and together with the lucky display.
 * The tests share one PlayFixture per test, trigger the banners through the play UI or directly on
 * its ComboEffectText, and then step frames until the turn ends or a display finishes. Points go
 * first to the turn's score and reach the run's score by the end of the turn, so tests that let
 * the turn end compare run scores and the others read turnScore. Whether isReturnBall is set
 * beforehand decides if an all clear ends the turn.
 */
namespace BrickVolley.Game.Tests.PlayUI;

/// <summary>The all-clear banner over consecutive turns: the bonus, the skin and the streak's fanfare.</summary>
public sealed class AllClearTests : IDisposable
{
    readonly PlayFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// Skin is empty for a turn without an all clear, and Fanfare is null when neither of the two
    /// streak sounds was heard. Being a record, it compares by value, so a whole turn can be
    /// asserted at once.
    /// </summary>
    sealed record Turn(int Bonus, string Skin, string? Fanfare);

    /// <summary>Plays one turn: with an all clear (which recalls the balls and so ends the turn) or without
    /// (the recall button). Returns what the turn paid and showed.</summary>
    Turn Play(bool allClear)
    {
        f.UntilAimable();
        f.Player.isReturnBall = false; // as a shot leaves it
        // Score and sound count are taken before the trigger, so the result holds what this turn
        // added and not what earlier turns left behind.
        int score = f.PlayManager.score;
        int heard = f.Audio().Played.Count;
        string skin = "";
        if (allClear)
        {
            f.Ui.AllClear();
            skin = f.Ui._ComboEffectText.animAllClear.Skeleton.Skin.Name;
        }
        else f.Ui.Click_ReturnBall();
        // The turn number is read after the trigger and the wait is for the next one. The lock
        // must be off as well, otherwise the following turn could be started while the board is
        // still busy.
        int turn = f.Game.turnCount;
        Assert.True(f.Until(() => f.Game.turnCount == turn + 1 && !f.Game.IsLock), "the turn did not end");
        f.Seconds(2f);
        var fanfare = f.HeardSince(heard).FirstOrDefault(s => s is SoundList.sound_play_sfx_allclearbonus1 or SoundList.sound_play_sfx_allclearbonus2);
        return new Turn(f.PlayManager.score - score, skin, fanfare);
    }

    [Fact]
    public void A_streak_of_all_clears_pays_more_and_a_turn_without_one_ends_it()
    {
        // Select is lazy; ToList plays the five turns in order on the same fixture, which is what
        // lets the streak carry over from one to the next.
        var turns = new[] { true, true, true, false, true }.Select(Play).ToList();
        Assert.Equal(new Turn(100, "None", null), turns[0]);
        Assert.Equal(new Turn(200, "x2", SoundList.sound_play_sfx_allclearbonus2), turns[1]);
        // The third clear in a row still pays 200 with the x2 skin, so the bonus does not grow
        // further; the fanfare is what differs from the second.
        Assert.Equal(new Turn(200, "x2", SoundList.sound_play_sfx_allclearbonus1), turns[2]);
        Assert.Equal(new Turn(0, "", null), turns[3]);
        // The turn without a clear broke the streak, so this one is paid like the very first: 100,
        // no x2 and no fanfare.
        Assert.Equal(new Turn(100, "None", null), turns[4]);
        // Four of the five turns had an all clear. The counter covers the run and is not reset
        // when the streak breaks.
        Assert.Equal(4, f.PlayManager.countAllClear);
    }

    [Fact]
    public void An_all_clear_during_the_lucky_display_pays_at_once_and_its_banner_waits_for_the_display_to_end()
    {
        f.UntilAimable();
        var banners = f.Ui._ComboEffectText;
        f.Player.isReturnBall = true; // balls already called back: the turn goes on
        f.Ui.LuckyBonus();
        f.Frames(2);
        Assert.Equal(200, f.Game.turnScore);
        banners.AllClear();
        f.Seconds(1f);
        Assert.False(banners.textAllClear.SceneObject.ActiveSelf);
        Assert.Null(banners.animAllClear.AnimationState.GetCurrent(0));
        // The points are in the turn's score while the banner is still hidden: 200 for the lucky
        // bonus and 100 for the clear. The same sum is checked again once the banner shows, to
        // prove that showing it does not pay a second time.
        Assert.Equal(200 + 100, f.Game.turnScore);
        Assert.True(f.Until(() => !banners.isLucky, 1f));
        // The waiting banner starts on a frame after isLucky has dropped, so one more frame is
        // needed before looking at it.
        f.Frames(1);
        Assert.True(banners.textAllClear.SceneObject.ActiveSelf);
        Assert.Equal("+100", banners.textAllClear.text);
        Assert.Equal(ComboEffectText.AnimationName, banners.animAllClear.AnimationState.GetCurrent(0)!.Animation.Name);
        Assert.False(banners.animAllClear.AnimationState.GetCurrent(0)!.Loop);
        Assert.Equal(200 + 100, f.Game.turnScore);
    }

    /// <summary>
    /// The gaps place the all clear early, midway and late in the lucky display, since the turn's
    /// end and the delayed banner race each other differently in each case.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void An_all_clear_during_the_lucky_display_pays_into_its_own_turn_though_the_turn_ends_first(float gap)
    {
        f.UntilAimable();
        var banners = f.Ui._ComboEffectText;
        f.Player.isReturnBall = false; // as a shot leaves it: the all clear's recall ends the turn
        int score = f.PlayManager.score;
        int turn = f.Game.turnCount;
        f.Ui.LuckyBonus();
        f.Seconds(gap);
        f.Ui.AllClear();
        // The skin is already chosen here, although the banner itself has yet to show.
        Assert.Equal(SkinNone, banners.animAllClear.Skeleton.Skin.Name);
        Assert.True(f.Until(() => f.Game.turnCount == turn + 1 && !f.Game.IsLock), "the turn did not end");
        // Both bonuses must reach the run's score by the end of this turn; a payment tied to the
        // banner would arrive too late and count for the next one.
        Assert.Equal(200 + 100, f.PlayManager.score - score);
        Assert.True(f.Until(() => banners.textAllClear.SceneObject.ActiveSelf, 2f), "the banner never showed");
        Assert.Equal("+100", banners.textAllClear.text);
        f.Seconds(2f);
        Assert.Equal(0, f.Game.turnScore); // nothing left over for the next turn

        // The next turn's all clear continues the streak.
        f.Player.isReturnBall = false;
        f.Ui.AllClear();
        Assert.True(f.Until(() => f.Game.turnCount == turn + 2 && !f.Game.IsLock), "the second turn did not end");
        // The first turn paid 200 + 100, and the second all clear adds 200 because the streak is
        // at x2, giving 500 in all.
        Assert.Equal(200 + 100 + 200, f.PlayManager.score - score);
        Assert.Equal(SkinX2, banners.animAllClear.Skeleton.Skin.Name);
    }

    [Fact]
    public void An_all_clear_waiting_for_the_lucky_display_shows_nothing_of_an_earlier_banner_still_playing()
    {
        f.UntilAimable();
        var banners = f.Ui._ComboEffectText;
        var rig = banners.animAllClear;
        f.Player.isReturnBall = true; // the turn goes on
        banners.AllClear();
        f.Seconds(0.5f);
        Assert.Contains(rig.skeletonData.Slots, s => rig.Skeleton.GetSlotAlpha(s.Name) > 0.5f); // the first banner is showing

        f.Ui.LuckyBonus();
        f.Frames(1);
        banners.AllClear();
        f.Frames(2);
        // An empty track alone would not prove the banner gone, as a skeleton keeps the pose last
        // applied to it. The slot alphas are therefore checked too.
        Assert.Null(rig.AnimationState.GetCurrent(0));
        Assert.All(rig.skeletonData.Slots, s => Assert.Equal(0f, rig.Skeleton.GetSlotAlpha(s.Name)));
    }

    [Fact]
    public void The_lucky_display_plays_its_rig_burst_and_camera_and_pops_its_bonus_which_fades_before_it_hides()
    {
        f.UntilAimable();
        var banners = f.Ui._ComboEffectText;
        int heard = f.Audio().Played.Count;
        f.Ui.LuckyBonus();
        f.Frames(2);
        var track = banners.animLucky.AnimationState.GetCurrent(0);
        Assert.NotNull(track);
        Assert.Equal(ComboEffectText.AnimationName, track.Animation.Name);
        Assert.False(track.Loop);
        Assert.True(banners.fxShot!.ParticleCount > 0);
        // Trailing digits are cut from both names, so any numbered clip of the same family counts
        // as the camera sound.
        Assert.Contains(f.HeardSince(heard), s => s.TrimEnd("0123456789".ToCharArray()) == SoundList.sound_gameover_sfx_cameraflash.TrimEnd("0123456789".ToCharArray()));

        var bonus = banners.imageLucky;
        float biggest = 0f, faintest = 1f;
        // The limit of 120 frames keeps the loop finite if the display never ends; the assertion
        // after it then reports that.
        for (int i = 0; i < 120 && banners.isLucky; i++)
        {
            // Samples are taken while the bonus is active, so that its hidden state cannot pass
            // for a pop or a fade.
            if (bonus.SceneObject.ActiveSelf)
            {
                biggest = MathF.Max(biggest, bonus.Transform.LocalScale.X);
                faintest = MathF.Min(faintest, bonus.Alpha);
            }
            f.Frames(1);
        }
        Assert.False(banners.isLucky);
        Assert.True(biggest >= 0.99f, $"the bonus grew to {biggest} only");
        Assert.True(faintest < 0.9f, $"the bonus was at {faintest} at its faintest: it never faded before hiding");
        Assert.False(bonus.SceneObject.ActiveSelf);
        Assert.False(banners.animLucky.SceneObject.ActiveSelf);
    }

    const string SkinNone = ComboEffectText.SkinNone, SkinX2 = ComboEffectText.SkinX2;

    [Fact]
    public void The_banner_is_heard_pops_its_bonus_fades_it_and_hides_itself_after_its_show()
    {
        f.UntilAimable();
        var banners = f.Ui._ComboEffectText;
        int heard = f.Audio().Played.Count;
        f.Ui.AllClear();
        f.Frames(1);
        Assert.True(banners.animAllClear.SceneObject.ActiveSelf);
        Assert.Contains(SoundList.sound_play_sfx_lucky, f.HeardSince(heard));
        float biggest = 0f, faintest = 1f;
        for (int i = 0; i < 120 && banners.textAllClear.SceneObject.ActiveSelf; i++)
        {
            // The pop scales the parent of the text while the fade changes the text's own colour,
            // so the two are read from different objects.
            biggest = MathF.Max(biggest, banners.textAllClear.Transform.Parent!.LocalScale.X);
            faintest = MathF.Min(faintest, banners.textAllClear.Color.a);
            f.Frames(1);
        }
        Assert.True(biggest >= 0.99f, $"the bonus grew to {biggest} only");
        Assert.True(faintest < 0.9f, $"the bonus was at {faintest} at its faintest: it never faded before hiding");
        f.Seconds(0.1f);
        Assert.False(banners.animAllClear.SceneObject.ActiveSelf);
        Assert.False(banners.textAllClear.SceneObject.ActiveSelf);
        // Scale and alpha are back at their starting values, so the next show can pop from zero
        // and begin fully opaque.
        Assert.Equal(0f, banners.textAllClear.Transform.Parent!.LocalScale.X);
        Assert.Equal(1f, banners.textAllClear.Color.a);
    }
}
