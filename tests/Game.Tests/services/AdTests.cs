/*
 * Checks how the ad manager reports results, with a local overlay standing in for a video. The
 * constructor installs its settings before building the fixture, then loads an empty scene, as no
 * game board is needed. Tests request an ad, step time or send input, and read the ShowResult
 * values their completion collected. The settings are static and shared, so Dispose puts the
 * earlier ones back.
 */
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Services;

/// <summary>The ad manager over the local test service: one pending completion, results on later frames,
/// the not-ready and failed paths, and the overlay's real-time countdown.</summary>
public sealed class AdTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so this captures the settings before
    /// they are replaced.
    /// </summary>
    readonly GameSettings saved = GameSettings.Current;
    readonly PlayFixture f;
    readonly ADManager ads;

    /// <summary>
    /// The entry point for the test runner; a 2 s ad keeps the countdown tests short.
    /// </summary>
    public AdTests() : this(new GameSettings { AdSeconds = 2f, AdGameId = "8855710" }) { }

    AdTests(GameSettings settings)
    {
        GameSettings.Current = settings;
        f = new PlayFixture(loadPlay: false);
        f.Host.Scenes.Register("Empty", _ => { });
        f.Host.Scenes.LoadSceneNow("Empty");
        ads = Singleton<ADManager>.Instance!;
        f.Frames(1);
    }

    public void Dispose()
    {
        GameSettings.Current = saved;
        f.Dispose();
    }

    TestAdOverlay Overlay => f.Host.Scenes.FindComponent<TestAdOverlay>()!;

    /// <summary>
    /// Swaps the settings in the middle of a test; Dispose undoes this too.
    /// </summary>
    void Use(GameSettings settings) => GameSettings.Current = settings;

    [Fact]
    public void A_finished_video_reaches_its_completion_on_a_later_frame_after_the_countdown()
    {
        var results = new List<ShowResult>();
        Assert.True(ads.ShowRewardedVideo(results.Add));
        // The call itself must not answer: a caller may rely on its completion arriving on a later
        // frame.
        Assert.Empty(results);
        Assert.True(ads.IsShowing);
        Assert.True(Overlay.IsRewarded);
        // 1.9 s and then 2.1 s bracket the 2 s countdown, so an early result and a missing one
        // both fail.
        f.Seconds(1.9f);
        Assert.Empty(results);
        f.Seconds(0.2f);
        Assert.Equal([ShowResult.Finished], results);
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void Two_requests_before_any_finishes_answer_only_the_second()
    {
        var first = new List<ShowResult>();
        var second = new List<ShowResult>();
        ads.ShowRewardedVideo(first.Add);
        // Ten frames are far less than the 2 s countdown, so the first request is still pending
        // when the second replaces its completion.
        f.Frames(10);
        ads.ShowRewardedVideo(second.Add);
        // Long enough for both countdowns, so a late answer to the first request would show up.
        f.Seconds(3f);
        Assert.Empty(first);
        Assert.Equal([ShowResult.Finished], second);
    }

    [Fact]
    public void When_no_video_is_ready_the_log_says_so_and_no_completion_ever_comes()
    {
        Use(new GameSettings { AdsReady = false });
        var results = new List<ShowResult>();
        Assert.False(ads.IsReady);
        Assert.False(ads.ShowRewardedVideo(results.Add));
        // Waits well beyond an ad's length, to show that the completion is dropped and not merely
        // late.
        f.Seconds(5f);
        Assert.Empty(results);
        Assert.Contains(f.Host.Log.Lines, l => l.Message == "Rewarded video is not ready at the moment! Please try again later!");
        ads.ShowInterstitialAd();
        Assert.Contains(f.Host.Log.Lines, l => l.Message == "Interstitial ad not ready at the moment! Please try again later!");
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void A_skip_reports_skipped_also_when_the_game_has_switched_its_input_off()
    {
        var results = new List<ShowResult>();
        ads.ShowRewardedVideo(results.Add);
        // Switches the game's own input off; the skip button must still answer, or the player
        // could not leave the ad.
        Singleton<PlayManager>.Instance!.IsTouch = false;
        f.Frames(5);
        var skip = Overlay.skipButton;
        var rect = BrickVolley.Engine.UI.Canvas.Of(skip)!.GetScreenRect(skip);
        // The centre of the button in screen pixels, where the pointer input is given.
        var at = new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        f.Host.Input.PushPointerDown(at);
        f.Frames(1);
        f.Host.Input.PushPointerUp(at);
        f.Frames(3);
        Assert.Equal([ShowResult.Skipped], results);
        Assert.False(ads.IsShowing);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.GamepadA)]
    public void Without_a_pointer_a_key_or_A_is_the_skip_button(Key key)
    {
        var results = new List<ShowResult>();
        ads.ShowRewardedVideo(results.Add);
        Singleton<PlayManager>.Instance!.IsTouch = false;
        f.Frames(5);
        f.Host.Input.PushKeyDown(Engine.Key.Shift); // any other key leaves the video alone
        f.Frames(3);
        Assert.True(ads.IsShowing);
        f.Host.Input.PushKeyDown(key);
        f.Frames(3);
        Assert.Equal([ShowResult.Skipped], results);
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void A_failed_video_reports_failed_then_warns()
    {
        // A rate of 1 makes the failure certain, so the test does not depend on chance.
        Use(new GameSettings { AdFailureRate = 1f });
        var results = new List<ShowResult>();
        var log = f.Host.Log.Lines;
        ads.ShowRewardedVideo(r =>
        {
            results.Add(r);
            // Runs inside the completion, where the warning must not be logged yet; together with
            // the check after the frames, this fixes the order as completion first, warning
            // second.
            Assert.DoesNotContain(log, l => l.Message == ADManager.FailedWarning);
        });
        // A failed video opens no overlay, so nothing covers the game while the result is on its
        // way.
        Assert.False(ads.IsShowing);
        f.Frames(4);
        Assert.Equal([ShowResult.Failed], results);
        Assert.Single(log, l => l.Message == "The ad did not finish due to an error." && l.Level == LogLevel.Warning);
    }

    [Fact]
    public void An_interstitial_after_a_rewarded_video_calls_no_completion()
    {
        var results = new List<ShowResult>();
        ads.ShowRewardedVideo(results.Add);
        f.Seconds(2.2f);
        Assert.Single(results);
        ads.ShowInterstitialAd();
        Assert.True(ads.IsShowing);
        Assert.False(Overlay.IsRewarded);
        f.Seconds(2.2f);
        Assert.False(ads.IsShowing);
        // Still the single result of the rewarded video: its completion was used up and must not
        // be called again when the interstitial ends.
        Assert.Single(results);
    }

    [Fact]
    public void The_countdown_runs_in_real_time_while_the_game_is_paused()
    {
        var results = new List<ShowResult>();
        ads.ShowRewardedVideo(results.Add);
        // Stops game time after the countdown has started; a countdown on scaled time would never
        // end.
        f.Host.Time.TimeScale = 0f;
        f.Seconds(2.2f);
        Assert.Equal([ShowResult.Finished], results);
    }

    [Fact]
    public void The_game_identifier_never_reaches_the_log_in_the_clear()
    {
        ads.ShowRewardedVideo(_ => { });
        f.Seconds(2.5f);
        // Only the last two of the seven digits stay readable, so 8855710 appears as five stars
        // and 10.
        Assert.Contains(f.Host.Log.Lines, l => l.Message.Contains("*****10"));
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.Message.Contains("8855710"));
    }
}
