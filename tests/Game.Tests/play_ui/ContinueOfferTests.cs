using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.PlayUI;

/// <summary>The continue offer at the first game over: the count-up, one attempt at a continue by video,
/// and the way on to the result screen.</summary>
public sealed class ContinueOfferTests : IDisposable
{
    readonly GameSettings saved = GameSettings.Current;
    PlayFixture f = null!;

    PopupContinue Popup => f.Ui._PopupContinue;
    TestAdOverlay Overlay => f.Host.Scenes.FindComponent<TestAdOverlay>()!;

    void Start(GameSettings settings, int score = 0)
    {
        GameSettings.Current = settings;
        f = new PlayFixture();
        f.UntilAimable();
        f.PlayManager.score = score;
        f.Game.GameOver();
    }

    public void Dispose()
    {
        GameSettings.Current = saved;
        f.Dispose();
    }

    [Fact]
    public void The_offer_counts_the_score_up_and_shows_no_thanks_1_5_s_later()
    {
        Start(new GameSettings(), score: 12345);
        GameData.BestScore = 20000;
        Assert.True(Popup.isOpen);
        Assert.True(f.Game.isGameOver);
        Assert.Equal("Turn 1", Popup.textTurn.text);
        Assert.False(Popup.iconAds.ActiveSelf);
        f.Seconds(0.25f);
        int mid = int.Parse(Popup.textScore.text.Replace(",", ""), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(mid, 1, 12344);
        f.Seconds(0.3f);
        Assert.Equal("12,345", Popup.textScore.text);
        Assert.Equal(0f, Popup.btnNoThanks.Transform.LocalScale.X);
        f.Seconds(1.2f);
        Assert.Equal(1f, Popup.btnNoThanks.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_score_of_0_counts_to_0_and_still_offers_no_thanks()
    {
        Start(new GameSettings());
        f.Seconds(1.45f);
        Assert.Equal("0", Popup.textScore.text);
        Assert.True(Popup.btnNoThanks.Transform.LocalScale.X < 0.5f);
        f.Seconds(0.35f);
        Assert.Equal(1f, Popup.btnNoThanks.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_watched_video_continues_the_run_in_the_same_turn_once()
    {
        Start(new GameSettings { AdSeconds = 1f });
        int turn = f.Game.turnCount;
        // The ad manager is made by this very request, before its first frame: it must still serve it.
        Assert.Null(Singleton<ADManager>.Existing);
        int heard = f.Audio().Played.Count;
        Popup.Click_Continue();
        Assert.True(Singleton<ADManager>.Existing!.IsShowing);
        Popup.Click_Continue();
        Assert.True(f.Until(() => !f.Game.isGameOver, 5f), "the run did not continue");
        Assert.True(f.Game.isContinue);
        // The four lowest rows (here the only one) are cleared, with the revival sound.
        Assert.Empty(f.Board.blockGroups);
        Assert.Contains(SoundList.sound_play_sfx_revival, f.HeardSince(heard));
        Assert.False(Popup.buttonContinue.ActiveSelf);
        Assert.True(f.Until(() => !Popup.SceneObject.ActiveSelf, 1f));
        Assert.Equal(turn, f.Game.turnCount);
        f.UntilAimable();
        // The run goes on silently with its stock shown: no gathering sound, as no ball came back.
        Assert.DoesNotContain(SoundList.sound_play_sfx_ball_comback, f.HeardSince(heard));
        Assert.Equal("x" + f.Player.ballMaxCount.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Ui.textBallCount.Text);

        // The second game over of the run goes straight to the result screen.
        f.Game.GameOver();
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_result, 5f));
    }

    [Theory]
    [InlineData(false)] // skipped
    [InlineData(true)]  // failed
    public void A_skipped_or_failed_video_takes_away_the_continue_and_leaves_no_thanks(bool fail)
    {
        Start(new GameSettings { AdFailureRate = fail ? 1f : 0f, AdSeconds = 5f });
        Assert.True(Popup.textOffer!.SceneObject.ActiveInHierarchy);
        Assert.False(Popup.textOutcome!.SceneObject.ActiveInHierarchy);
        f.Seconds(2f); // the no-thanks button is in
        var noThanksAt = Popup.btnNoThanks.Transform.Position;
        Popup.Click_Continue();
        f.Frames(3);
        if (!fail) Overlay.Skip();
        f.Frames(3);
        Assert.False(Popup.isClick);
        Assert.False(Popup.buttonContinue.ActiveSelf);
        // The offer gives way to what happened; the decline stays where it was.
        Assert.False(Popup.textOffer.SceneObject.ActiveInHierarchy);
        Assert.False(Popup.onceNote!.ActiveInHierarchy);
        Assert.True(Popup.textOutcome.SceneObject.ActiveInHierarchy);
        Assert.Equal(fail ? PopupContinue.FailedText : PopupContinue.SkippedText, Popup.textOutcome.text);
        Assert.True(Popup.btnNoThanks.ActiveInHierarchy);
        Assert.Equal(noThanksAt, Popup.btnNoThanks.Transform.Position);
        Assert.Equal(1f, Popup.btnNoThanks.Transform.LocalScale.X, 3);
        Assert.True(f.Game.isGameOver);
        Assert.False(f.Game.isContinue);
        Popup.Click_NoThanks();
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_result, 5f));
    }

    [Fact]
    public void With_no_video_ready_each_press_shows_the_toast_and_the_button_stays()
    {
        Start(new GameSettings { AdsReady = false });
        var toast = f.PlayManager.commonUI!;
        Popup.Click_Continue();
        Assert.Equal(ADManager.NoVideoToast, toast.textToast.text);
        f.Seconds(0.3f);
        Assert.Equal(0f, toast.toast.AnchoredPosition.Y, 2); // slid in
        f.Seconds(3f);
        Popup.Click_Continue();
        Assert.Equal(ADManager.NoVideoToast, toast.textToast.text);
        Assert.False(Popup.isClick);
        Assert.True(Popup.buttonContinue.ActiveSelf);
        Assert.False(f.Game.isContinue);
        Assert.Equal(2, f.Host.Log.Lines.Count(l => l.Message == ADManager.NotReadyRewarded));
        Popup.Click_NoThanks();
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_result, 5f));
    }
}
