/*
 * Drives the play screen through PlayFixture: a test brings the game to a known state, acts on the
 * HUD or the host, runs frames or seconds, then reads the HUD's fields and the sounds heard.
 * UntilAimable comes first wherever a test needs a run in which the player can shoot. Timing
 * matters, because several tests act while an animation, a volley or an advertisement is still
 * under way. The advertisement and focus tests also replace the static GameSettings.Current, which
 * they put back at the end.
 */
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Game.Tests.PlayUI;

/// <summary>The play HUD's own parts: the camera fitted to the screen, the recall button, the score's count-up,
/// the rocket's charge at a turn's end, and what the window's focus and the back key do around an advertisement.</summary>
public sealed class HudTests
{
    /// <summary>
    /// The expected size falls as the screen gets wider for its height, so that size times width /
    /// height stays near 3.6: 7.8 * 1080 / 2340 = 3.6 and 6.4 * 1080 / 1920 = 3.6.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 7.8f)]
    [InlineData(1000, 2105, 7.6f)] // 0.475
    [InlineData(1000, 2060, 7.4f)]
    [InlineData(1080, 2160, 7.2f)]
    [InlineData(1080, 1920, 6.4f)]
    public void The_play_scene_opens_with_its_camera_fitted_to_the_screen(int width, int height, float size)
    {
        // The screen size is set before the scene loads, so the opening fit itself is tested and
        // not a later resize.
        using var f = new PlayFixture(beforeLoad: host => host.SetScreenSize(width, height));
        f.Frames(1);
        Assert.Equal(size, f.Ui.mainCamera.OrthographicSize);
    }

    [Fact]
    public void The_recall_button_hidden_while_it_pops_up_stays_hidden()
    {
        using var f = new PlayFixture();
        f.UntilAimable();
        var button = f.Ui.btnReturnBall.Transform;
        f.Ui.SetReturnBallButton(true);
        // Two frames leave the pop-up animation unfinished, so the hide below has to win over a
        // running animation.
        f.Frames(2);
        f.Ui.SetReturnBallButton(false); // the volley ended at once (an all clear)
        f.Seconds(0.3f);
        // If the pop-up ran on after the hide, the scale would have grown back by now. Showing the
        // button again then proves that the hide does not block later pop-ups.
        Assert.Equal(0f, button.LocalScale.X);
        f.Ui.SetReturnBallButton(true);
        f.Seconds(0.3f);
        Assert.Equal(1f, button.LocalScale.X, 3);
    }

    [Fact]
    public void A_second_press_on_recall_in_one_volley_is_not_recorded()
    {
        using var f = new PlayFixture();
        f.UntilAimable();
        f.Player.ballMaxCount = f.Player.ballCount = 20;
        f.Shoot(10f);
        f.Seconds(0.3f);
        f.Ui.Click_ReturnBall();
        f.Ui.Click_ReturnBall();
        // Assert.Single fails on no match as well as on two, so the first press must be recorded
        // and the second must not. The sound count below holds the same rule for what is heard.
        Assert.Single(f.PlayManager.recorder!.Replay.Inputs, i => i.Action == ReplayAction.Recall);
        Assert.Equal(1, f.Audio().Played.Count(p => p.Clip == SoundList.sound_play_common_sfx_ballcollect));
    }

    /// <summary>
    /// Keeps the digits and drops the rest, so "1,234" reads as 1234. A minus sign would be lost
    /// too, and a text without digits makes int.Parse throw.
    /// </summary>
    static int Shown(Engine.UI.Text text) => int.Parse(new string(text.text.Where(char.IsDigit).ToArray()));

    [Fact]
    public void The_score_counts_up_to_its_total_and_a_count_overtaken_goes_on_from_the_earlier_total()
    {
        using var f = new PlayFixture();
        f.UntilAimable();
        var text = f.Ui.textScore;
        int start = f.PlayManager.score;
        f.Ui.AddScore(1000);
        f.Frames(3);
        Assert.True(f.Ui.isScoreAnim);
        // Both ends are left out of the range: the count must have moved, but must not have
        // arrived yet.
        Assert.InRange(Shown(text), start + 1, start + 999);

        // Added while the first count still runs. One frame later the text must be at 1000 or more
        // above the start, so the second count begins from the earlier total and not from the
        // number last shown.
        f.Ui.AddScore(10);
        f.Frames(1);
        Assert.InRange(Shown(text), start + 1000, start + 1010);
        f.Seconds(0.6f);
        Assert.Equal(Utility.ChangeThousandsSeparator(start + 1010), text.text);
        Assert.False(f.Ui.isScoreAnim);
    }

    [Fact]
    public void A_ready_rocket_is_not_charged_again_at_a_turns_end()
    {
        using var f = new PlayFixture();
        f.UntilAimable();
        var rocket = f.Ui._ButtonRocket;
        rocket.ReloadCount = rocket.ReloadMaxCount;
        rocket.Reload();
        // Taken after the rocket is made ready, so sounds of the setup do not count as heard at
        // the turn's end.
        int heard = f.Audio().Played.Count;
        int turn = f.Game.turnCount;
        f.Shoot(10f);
        // Recalling the balls ends the turn without waiting for the volley to play out.
        f.Ui.Click_ReturnBall();
        Assert.True(f.Until(() => f.Game.turnCount == turn + 1 && !f.Game.IsLock), "the turn did not end");
        Assert.DoesNotContain(SoundList.sound_rocket_sfx_cool, f.HeardSince(heard));
        Assert.Equal(rocket.ReloadMaxCount, rocket.ReloadCount);
        Assert.True(rocket.isRocketReady);
    }

    [Theory]
    [InlineData("running", true)]
    [InlineData("focus gained", false)]
    [InlineData("before the start", false)]
    [InlineData("advertisement", false)]
    [InlineData("scene loading", false)]
    public void Losing_the_window_focus_pauses_only_a_run_under_way(string when, bool pauses)
    {
        // The settings are static and outlive the test, so the finally block restores them even
        // when an assertion fails. The fixture is declared inside the try and is therefore
        // disposed before that.
        var saved = GameSettings.Current;
        GameSettings.Current = new GameSettings { AdSeconds = 2f, AdGameId = "8855710" };
        try
        {
            using var f = new PlayFixture();
            if (when != "before the start") f.UntilAimable();
            else Assert.False(f.Game.isStart);
            // No frame runs between here and the focus change, so the two-second advertisement is
            // still showing then.
            if (when == "advertisement") Assert.True(Singleton<ADManager>.Instance!.ShowRewardedVideo(_ => { }));
            if (when == "scene loading") f.PlayManager.isLoadScene = true;
            if (when == "focus gained")
            {
                // Losing the focus opens the pause, so it is closed again here. Otherwise the
                // pause seen at the end could not be told from one opened by the returning focus.
                f.Host.SetApplicationFocus(false);
                f.Ui._PopupPause.Close(); // the player resumed while the window was away
                f.Seconds(0.2f);
            }
            f.Host.SetApplicationFocus(when == "focus gained");
            Assert.Equal(pauses, f.Ui._PopupPause.isOn);
            f.PlayManager.isLoadScene = false;
        }
        finally { GameSettings.Current = saved; }
    }

    [Fact]
    public void While_an_advertisement_shows_the_back_key_is_its_own_and_after_it_the_back_key_pauses()
    {
        var saved = GameSettings.Current;
        GameSettings.Current = new GameSettings { AdSeconds = 2f, AdGameId = "8855710" };
        try
        {
            using var f = new PlayFixture();
            f.UntilAimable();
            var ads = Singleton<ADManager>.Instance!;
            // A frame runs after the press and another after the release, so the game sees both
            // edges of the key.
            void Back()
            {
                f.Host.Input.PushKeyDown(Key.Escape);
                f.Frames(1);
                f.Host.Input.PushKeyUp(Key.Escape);
                f.Frames(1);
            }
            Assert.True(ads.ShowRewardedVideo(_ => { }));
            Back();
            Assert.False(f.Ui._PopupPause.isOn);
            Assert.True(f.Until(() => !ads.IsShowing, 5f));
            f.Frames(2);
            Back();
            Assert.True(f.Ui._PopupPause.isOn);
        }
        finally { GameSettings.Current = saved; }
    }
}
