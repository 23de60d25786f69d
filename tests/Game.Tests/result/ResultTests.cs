/*
 * Plays a finished run through the result scene and checks both what is stored and what the screen
 * shows. Finish builds a host, writes the stored figures and the run's counters into it, then
 * loads the result scene, which settles the run during that load. The animated sequence begins a
 * frame later and only catches the display up, so tests read opening figures straight after Finish
 * and final ones after Settle. Awards and the level arithmetic are also called directly, without a
 * scene. GameSettings.Current, the PlayManager singleton and GameData are shared static state, so
 * a test calls Finish once, before anything that uses the fixture.
 */
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Result;

/// <summary>The result screen's settling of a run: totals, resume record, best score, experience with its
/// level-ups, coins, the buttons and the back key.</summary>
public sealed class ResultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class per test case, so this holds the settings as they
    /// were before Finish replaced them, and Dispose can put them back even when the test failed.
    /// </summary>
    readonly GameSettings saved = GameSettings.Current;
    /// <summary>
    /// Stays null until Finish runs; Dispose allows for that, as the tests that only call a static
    /// method never create it.
    /// </summary>
    PlayFixture? fixture;

    public void Dispose()
    {
        GameSettings.Current = saved;
        fixture?.Dispose();
    }

    /// <summary>
    /// The null-forgiving operator checks nothing: using this before Finish ends in a
    /// NullReferenceException.
    /// </summary>
    PlayFixture f => fixture!;

    /// <summary>A finished run as the play scene leaves it, then the result scene.</summary>
    CtrResult Finish(int turn, int score, int bricks = 10, int lucky = 0, int allClear = 0, Action? stored = null,
        GameSettings? settings = null, int seed = 7, bool watched = false)
    {
        // No interstitial unless a test asks for one.
        GameSettings.Current = settings ?? new GameSettings { AdsReady = false };
        // The play scene is not loaded; the callback sets the counters a played run would have
        // left. It must all happen before the result scene loads, because that load already reads
        // and settles them.
        fixture = new PlayFixture(seed, loadPlay: false, beforeLoad: host =>
        {
            // Comes first because the stored callback and the singleton lookup below both go
            // through static access, which has to reach this host.
            host.MakeCurrent();
            stored?.Invoke();
            var pm = Singleton<PlayManager>.Instance!;
            pm.score = score;
            pm.turn = turn;
            pm.countBreakeBrick = bricks;
            pm.countLuckyBonus = lucky;
            pm.countAllClear = allClear;
            // A playback on the PlayManager is all that tells a watched run from a played one
            // here; an empty RunReplay is enough, since the counters are set by hand.
            if (watched) pm.playback = new ReplayPlayback(host, new RunReplay());
        });
        f.Host.Scenes.LoadSceneNow(Data.scene_result);
        return f.Host.Scenes.FindComponent<CtrResult>()!;
    }

    /// <summary>Runs the result sequence (it starts on the first frame) to its end.</summary>
    void Settle(CtrResult r)
    {
        // Without this frame the sequence would not have started. The assertion after it keeps a
        // sequence that never ran from passing as one that ended.
        f.Frames(1);
        Assert.True(r.isShow);
        Assert.True(f.Until(() => !r.isShow, 20f), "the result sequence did not end");
    }

    /// <summary>
    /// The award is 32 experience. Level 1 needs 1, which leaves 31 at level 2, whose own need is
    /// 5,002; the bar therefore stops at 31/5002. The 5.6 coins are cut down to 5.
    /// </summary>
    [Fact]
    public void A_first_run_at_turn_5_with_300_points_reaches_level_2_with_31_experience()
    {
        var r = Finish(turn: 5, score: 300);
        Settle(r);
        Assert.Equal(2, GameData.PlayerLevel);
        Assert.Equal(31f, GameData.PlayerExp);
        Assert.Equal(5002f, GameData.PlayerMaxExp);
        Assert.Equal("2", r.textLv.text);
        Assert.Equal(31f / 5002f, r.slideExpBar.Value, 4);
        Assert.Equal(5, GameData.Coin); // 0.6 + 5
        Assert.Contains(f.Host.Log.Lines, l => l.Message == "addexp : 32");
        Assert.Equal(300, GameData.BestScore);
        Assert.Equal(5, GameData.BestTurn);
        Assert.Equal((5, 300), (GameData.Save_Turn, GameData.Save_Score));
        Assert.Equal(1, GameData.CountPlay);
        Assert.Equal(10, GameData.CountBreakBricks);
        Assert.False(Singleton<PlayManager>.Instance!.commonUI!._CoinGem.SceneObject.ActiveSelf); // the card shows the coins
    }

    /// <summary>
    /// The rows without bonuses fit 4 experience and 1 coin per turn, plus 0.04 experience and
    /// 0.002 coins per point. Turn 250 with 99,999 points gives 1000 + 3999.96 experience and 250 +
    /// 199.998 coins, and the fraction of a coin is dropped, not rounded: 449.
    /// </summary>
    [Theory]
    // turn, score, lucky, all clears, coins, experience
    [InlineData(40, 12345, 2, 1, 79, 680.8f)]
    [InlineData(1, 0, 0, 0, 1, 4f)]
    [InlineData(250, 99999, 0, 0, 449, 4999.96f)]
    public void Awards_follow_the_run_in_single_precision(int turn, int score, int lucky, int allClear, int coins, float exp)
    {
        var (e, c) = CtrResult.Awards(turn, score, lucky, allClear);
        Assert.Equal(coins, c);
        // Compared to two decimals, because single precision does not hold values such as 680.8
        // exactly.
        Assert.Equal(exp, e, 2);
    }

    [Fact]
    public void Score_12345_at_turn_40_pays_79_coins_and_a_new_best_with_its_ribbon()
    {
        var r = Finish(turn: 40, score: 12345, lucky: 2, allClear: 1, stored: () =>
        {
            GameData.BestScore = 9000;
            GameData.BestTurn = 33;
            GameData.Coin = 21;
        });
        // Read before the first frame: the new best is already stored by now, but the ribbon must
        // stay hidden until the sequence reaches it.
        Assert.Equal(0f, r.objRibon.Transform.LocalScale.X);
        Settle(r);
        Assert.Equal(21 + 79, GameData.Coin);
        Assert.Equal("79", r.textCoin.text);
        Assert.Equal(1f, r.coinObject.Transform.LocalScale.X, 3);
        Assert.Equal(1f, r.objRibon.Transform.LocalScale.X, 3);
        Assert.True(r.objRibon.ActiveInHierarchy);
        // The effect plays once without looping, and its entry is still on track 0 after the
        // sequence, so it can be checked this late.
        var burst = r.fxNewBest!.AnimationState.GetCurrent(0);
        Assert.NotNull(burst);
        Assert.Equal((ComboEffectText.AnimationName, false), (burst.Animation.Name, burst.Loop));
        Assert.Equal(12345, GameData.BestScore);
        Assert.Equal(40, GameData.BestTurn);
        Assert.Equal("12,345", r.textBestScore.text);
        Assert.Equal("12,345", r.textScore.text);
        Assert.Contains(f.Audio().Played, p => p.Clip == SoundList.sound_gameover_sfx_newhighscore);
    }

    /// <summary>
    /// Only a strictly higher score counts as a new best. With a tie the stored turn stays 30,
    /// although this run ended on turn 12, and neither ribbon nor fanfare appears.
    /// </summary>
    [Fact]
    public void An_equal_best_score_is_no_new_best()
    {
        var r = Finish(turn: 12, score: 800, stored: () =>
        {
            GameData.BestScore = 800;
            GameData.BestTurn = 30;
        });
        Settle(r);
        Assert.Equal(0f, r.objRibon.Transform.LocalScale.X);
        Assert.Equal(30, GameData.BestTurn);
        Assert.DoesNotContain(f.Audio().Played, p => p.Clip == SoundList.sound_gameover_sfx_newhighscore);
        Assert.False(Singleton<PlayManager>.Instance!.isCameraSound);
    }

    /// <summary>
    /// One brick is the lowest count that pays; the run with none, further down, gets nothing. Turn
    /// 3 without points gives 3 coins and 12 experience.
    /// </summary>
    [Fact]
    public void A_run_that_broke_exactly_one_brick_earns_its_awards()
    {
        var r = Finish(turn: 3, score: 0, bricks: 1, stored: () => GameData.Coin = 7);
        Settle(r);
        Assert.Equal(7 + 3, GameData.Coin);
        Assert.Equal(2, GameData.PlayerLevel); // 12 experience: level 1 needs 1
    }

    /// <summary>
    /// A need that is met exactly counts as met: 4970 + 32 = 5002 moves on to level 3 with 0 left,
    /// rather than resting on a full bar. The figures are whole numbers that a float holds exactly,
    /// so plain equality works.
    /// </summary>
    [Fact]
    public void Experience_that_exactly_fills_the_bar_raises_the_level_and_leaves_none()
    {
        // Level 2 needs 5,002; turn 5 and 300 points award 32.
        var r = Finish(turn: 5, score: 300, stored: () =>
        {
            GameData.PlayerLevel = 2;
            GameData.PlayerExp = 5002f - 32f;
        });
        Settle(r);
        Assert.Equal(3, GameData.PlayerLevel);
        Assert.Equal(0f, GameData.PlayerExp);
        Assert.Equal(0f, r.slideExpBar.Value);
        Assert.Equal("3", r.textLv.text);
    }

    [Fact]
    public void The_screen_opens_on_the_stored_experience_is_heard_and_counts_the_score_up()
    {
        var r = Finish(turn: 5, score: 3000, stored: () =>
        {
            GameData.PlayerLevel = 2;
            GameData.PlayerExp = 2501f; // half of the 5,002 level 2 needs
        });
        // No frame has run yet, so this is the opening position, taken from the experience held
        // before the award was added.
        Assert.Equal(0.5f, r.slideExpBar.Value, 3);
        f.Frames(1);
        Assert.Contains(SoundList.sound_gameover_sfx_default, f.HeardSince(0));
        Assert.Contains(SoundList.sound_result_sfx_score, f.HeardSince(0));
        f.Seconds(0.25f);
        int shown = int.Parse(r.textScore.text, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture);
        // Both ends are left out on purpose: 0 would mean the count had not begun, and 3000 that
        // it had jumped straight to the result.
        Assert.InRange(shown, 1, 2999);
        Settle(r);
        Assert.Equal("3,000", r.textScore.text);
    }

    /// <summary>
    /// The looks at 0.55 s and 0.85 s lie on either side of the moment the buttons start to grow.
    /// With no brick broken the award steps are left out, so coins, level and experience keep their
    /// stored values and the coin card never grows.
    /// </summary>
    [Fact]
    public void A_run_that_broke_no_brick_earns_nothing_and_shows_its_buttons_0_2_s_after_the_score()
    {
        var r = Finish(turn: 3, score: 0, bricks: 0, stored: () => GameData.Coin = 7);
        f.Seconds(0.55f); // the score step is over
        Assert.Equal(0f, r.buttonHome.Transform.LocalScale.X);
        f.Seconds(0.3f);
        Assert.True(r.buttonHome.Transform.LocalScale.X > 0f);
        Assert.True(f.Until(() => !r.isShow, 5f));
        Assert.Equal(1, GameData.PlayerLevel);
        Assert.Equal(0f, GameData.PlayerExp);
        Assert.Equal(7, GameData.Coin);
        Assert.Equal(0f, r.coinObject.Transform.LocalScale.X);
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.Message.StartsWith("addexp", StringComparison.Ordinal));
    }

    [Fact]
    public void A_big_award_shows_several_levels_one_full_bar_each()
    {
        var r = Finish(turn: 10, score: 500_000);
        f.Frames(1);
        var levels = new List<string>();
        while (r.isShow)
        {
            // Adds a label only when it differs from the last one, so the list holds the order of
            // levels shown, not one entry per frame. A level that the bar skipped would be missing
            // from it.
            if (levels.Count == 0 || levels[^1] != r.textLv.text) levels.Add(r.textLv.text);
            f.Frames(1);
        }
        // 40 + 20,000 experience: 1 → 2 (1), → 3 (5002), → 4 (15003), leaving 34 towards 30004.
        Assert.Equal(["1", "2", "3", "4"], levels);
        Assert.Equal(34f / 30004f, r.slideExpBar.Value, 4);
        Assert.Equal(4, GameData.PlayerLevel);
        Assert.Equal(34f, GameData.PlayerExp, 2);
        Assert.True(r.levelupText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_whole_settlement_is_on_disk_as_the_screen_opens_before_any_animation()
    {
        // No frame runs between this call and the reads below, so whatever they find was written
        // while the scene loaded.
        var r = Finish(turn: 40, score: 12345, lucky: 2, allClear: 1, stored: () =>
        {
            GameData.BestScore = 9000;
            GameData.Coin = 21;
            GameData.CountPlay = 6;
        });

        // What a crash right now would leave: the file as a fresh start reads it.
        var disk = new Engine.Storage.KeyValueStore(f.DataFolder);
        Assert.Equal(7, disk.GetInt("CountPlay"));
        Assert.Equal(10, disk.GetInt("CountBreakBricks"));
        Assert.Equal((40, 12345), (disk.GetInt("Save_Turn"), disk.GetInt("Save_Score")));
        Assert.Equal((12345, 40), (disk.GetInt("BestScore"), disk.GetInt("BestTurn")));
        Assert.Equal(21 + 79, disk.GetInt("Coin"));
        // 680.8 experience from level 1: one level-up (1), 679.8 towards 5002.
        Assert.Equal(2, disk.GetInt("PlayerLevel"));
        Assert.Equal(679.8f, disk.GetFloat("PlayerExp"), 2);

        // The screen still starts from the old figures and counts up to the new ones.
        Assert.Equal("9,000", r.textBestScore.text);
        Assert.Equal("1", r.textLv.text);
        Settle(r);
        Assert.Equal("2", r.textLv.text);
        Assert.Equal("12,345", r.textBestScore.text);
        Assert.Equal(679.8f / 5002f, r.slideExpBar.Value, 4);
    }

    /// <summary>
    /// Adding 79 coins to a balance 10 below the limit, or 1 to a play count at the limit, would
    /// wrap to a negative number in plain int arithmetic; both must stop at int.MaxValue.
    /// </summary>
    [Fact]
    public void Settling_on_figures_at_their_limits_saturates_and_ends()
    {
        var r = Finish(turn: 40, score: 12345, lucky: 2, allClear: 1, stored: () =>
        {
            GameData.Coin = int.MaxValue - 10;
            GameData.CountPlay = int.MaxValue;
            // Written under its raw key, so that it is the reading of the value that has to cope
            // with the infinity.
            PlayerPrefs.SetFloat("PlayerExp", float.PositiveInfinity);
        });
        Settle(r);

        Assert.Equal(int.MaxValue, GameData.Coin);
        Assert.Equal(int.MaxValue, GameData.CountPlay);
        // The infinite experience reads as 0: 680.8 from level 1 is one level-up, as for a fresh player.
        Assert.Equal((2, "2"), (GameData.PlayerLevel, r.textLv.text));
        Assert.Equal(679.8f, GameData.PlayerExp, 2);
    }

    /// <summary>
    /// The needs 1, 5,002, 15,003 and 30,004 fit 2,500 × n × (n − 1) + n. That gives 2,146,005,927
    /// at level 927 and 2,150,640,928 at level 928, the first above int.MaxValue. In the last row a
    /// hundred levels cost only about 833 million of the 1e12, so the cap on level-ups ends the
    /// loop at level 101 and the rest is dropped to 0.
    /// </summary>
    [Theory]
    // stored level, stored experience, award, level after, experience after
    [InlineData(1, 0f, 32f, 2, 31f)]
    [InlineData(3, 15000f, 3f, 4, 0f)]        // exactly full: a level-up with nothing left
    [InlineData(928, 0f, 10f, 928, 10f)]      // the first level whose need leaves 32 bits
    [InlineData(100_000, 0f, 1e7f, 100_000, 1e7f)] // once six level-ups from a 32-bit overflow
    [InlineData(int.MaxValue, 0f, 1e7f, int.MaxValue, 1e7f)]
    [InlineData(1, 0f, 1e12f, 101, 0f)]       // more than a hundred levels' worth (a damaged save): a hundred level-ups
    public void Experience_and_levels_follow_the_need_of_each_level_without_overflow(int level, float exp, float add, int levelAfter, float expAfter)
    {
        Assert.Equal((levelAfter, expAfter), RunSettlement.AddExp(level, exp, add));
    }

    [Fact]
    public void The_back_key_does_nothing_during_the_sequence_and_goes_home_after()
    {
        var r = Finish(turn: 5, score: 300);
        f.Frames(5);
        f.Host.Input.PushKeyDown(Key.Escape);
        f.Frames(1);
        // Released before the sequence ends, so that the later press is a new one and not a key
        // still held down.
        f.Host.Input.PushKeyUp(Key.Escape);
        f.Frames(1);
        // Shows that no scene change was even begun, which the name of the active scene alone
        // would not tell yet.
        Assert.False(Singleton<PlayManager>.Instance!.isLoadScene);
        Settle(r);
        f.Host.Input.PushKeyDown(Key.Escape);
        f.Frames(1);
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_home, 5f));
    }

    [Fact]
    public void A_watched_replay_video_starts_the_play_scene_from_this_run()
    {
        var r = Finish(turn: 27, score: 4321, settings: new GameSettings { AdSeconds = 1f });
        Settle(r);
        // The replay video uses the same ADManager, so the click has to wait until an interstitial
        // has gone.
        Assert.True(f.Until(() => !Singleton<ADManager>.Instance!.IsShowing, 10f)); // an interstitial may be up
        r.ClickReplay();
        // Input is off from the click until the play scene is ready, so no other button can start
        // a second scene change meanwhile; the last assertion checks that it comes back.
        Assert.False(f.Host.Input.EventSystemEnabled);
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_play, 10f));
        f.UntilAimable();
        Assert.Equal(27, f.Game.turnCount);
        Assert.Equal(4321, f.PlayManager.score);
        // The run resumes with as many balls as its turn number, 27 for turn 27.
        Assert.Equal(27, f.Player.ballMaxCount);
        Assert.True(f.Ui._ButtonRocket.isRocketReady);
        Assert.True(f.Host.Input.EventSystemEnabled);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.GamepadA)]
    public void Enter_or_a_gamepads_A_plays_again_once_the_sequence_is_over(Key key)
    {
        var r = Finish(turn: 5, score: 300);
        // The sequence has to be running before the key goes down, otherwise the press would not
        // test that it is ignored.
        f.Frames(1);
        f.Host.Input.PushKeyDown(key);
        f.Frames(2);
        f.Host.Input.PushKeyUp(key);
        Assert.Equal(Data.scene_result, f.Host.Scenes.ActiveScene.Name); // ignored during the sequence
        Settle(r);
        f.Host.Input.PushKeyDown(key);
        f.Frames(1);
        f.Host.Input.PushKeyUp(key);
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_play, 5f));
        Assert.False(Singleton<PlayManager>.Instance!.isSaveGameStart); // a new run, not a replay
    }

    [Fact]
    public void The_awards_wait_while_an_interstitial_covers_the_screen()
    {
        // Seed 3 draws the one-in-four interstitial.
        var r = Finish(turn: 5, score: 300, settings: new GameSettings { AdSeconds = 2f }, seed: 3);
        var ads = Singleton<ADManager>.Instance!;
        f.Frames(1);
        // Waits for either outcome, so a seed that draws no interstitial fails on the message
        // below instead of on a time limit.
        Assert.True(f.Until(() => ads.IsShowing || !r.isShow, 5f));
        Assert.True(ads.IsShowing, "this seed no longer draws the interstitial: pick another");
        f.Seconds(1.5f);
        Assert.True(ads.IsShowing);
        // The award is already stored at this point; it is only the display that must hold at
        // level 1, an empty bar and a hidden coin card until the advertisement closes.
        Assert.Equal("1", r.textLv.text);
        Assert.Equal(0f, r.slideExpBar.Value);
        Assert.Equal(0f, r.coinObject.Transform.LocalScale.X);
        Assert.True(f.Until(() => !ads.IsShowing, 5f));
        Assert.True(f.Until(() => !r.isShow, 10f));
        Assert.Equal("2", r.textLv.text);
        Assert.Equal(1f, r.coinObject.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_screen_fades_in_and_its_keys_work_once_an_advertisement_service_is_up()
    {
        var r = Finish(turn: 5, score: 300, settings: new GameSettings { AdSeconds = 1f });
        f.Frames(1);
        // A single frame into the fade the screen must still be mostly transparent; 0.3 s later it
        // must be fully opaque.
        Assert.True(r.screen.Alpha < 0.5f);
        f.Seconds(0.3f);
        Assert.Equal(1f, r.screen.Alpha, 3);
        Settle(r);
        var ads = Singleton<ADManager>.Instance!;
        Assert.True(f.Until(() => !ads.IsShowing, 10f));
        f.Host.Input.PushKeyDown(Key.Escape);
        f.Frames(1);
        f.Host.Input.PushKeyUp(Key.Escape);
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_home, 5f));
    }

    [Fact]
    public void A_skipped_replay_video_gives_the_buttons_back()
    {
        var r = Finish(turn: 8, score: 100, settings: new GameSettings { AdSeconds = 5f });
        Settle(r);
        var ads = Singleton<ADManager>.Instance!;
        Assert.True(f.Until(() => !ads.IsShowing, 10f));
        r.ClickReplay();
        f.Frames(3);
        Assert.False(f.Host.Input.EventSystemEnabled);
        // Skipped a few frames into a 5 s video, well before it could end by itself. A skip earns
        // no replay: the input returns and the result scene stays.
        f.Host.Scenes.FindComponent<TestAdOverlay>()!.Skip();
        Assert.True(f.Until(() => f.Host.Input.EventSystemEnabled, 3f), "the buttons stayed dead");
        Assert.Equal(Data.scene_result, f.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_replay_video_that_ends_once_the_screen_is_gone_starts_no_run()
    {
        var r = Finish(turn: 8, score: 100, settings: new GameSettings { AdSeconds = 1f });
        Settle(r);
        var ads = Singleton<ADManager>.Instance!;
        Assert.True(f.Until(() => !ads.IsShowing, 10f));
        r.ClickReplay();
        Assert.True(ads.IsShowing);
        // Replaces the result scene while its video is still showing, so the video ends with
        // nobody left to resume the run.
        f.Host.Scenes.LoadSceneNow(Data.scene_home);
        Assert.True(f.Until(() => !ads.IsShowing, 5f));
        // Leaves time for a late scene change to show itself before the scene is checked.
        f.Seconds(1f);
        Assert.Equal(Data.scene_home, f.Host.Scenes.ActiveScene.Name);
        Assert.False(Singleton<PlayManager>.Instance!.isSaveGameStart);
    }

    /// <summary>
    /// Finish's default settings have no advertisement ready, so the click is answered within the
    /// same call: no frame passes before the input is checked. A toast gives the reason and the
    /// scene stays.
    /// </summary>
    [Fact]
    public void A_replay_with_no_video_gives_the_input_back_at_once()
    {
        var r = Finish(turn: 8, score: 100);
        Settle(r);
        r.ClickReplay();
        Assert.True(f.Host.Input.EventSystemEnabled);
        Assert.Equal(ADManager.NoVideoToast, Singleton<PlayManager>.Instance!.commonUI!.textToast.text);
        f.Seconds(1f);
        Assert.Equal(Data.scene_result, f.Host.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// The score is 50 in all three rows, so points alone do not make a run: turn 0 hides the
    /// replay button and leaves the play count at 0, while turn 1 is enough for both.
    /// </summary>
    [Theory]
    [InlineData(0, false)] // opened without a run: nothing to replay
    [InlineData(1, true)]  // a run over on its first turn
    [InlineData(12, true)]
    public void The_replay_is_offered_and_the_run_counted_only_after_a_run(int turn, bool run)
    {
        var r = Finish(turn: turn, score: 50, bricks: run ? 3 : 0);
        Settle(r);
        f.Seconds(0.3f); // the buttons grow in
        Assert.Equal(1f, r.buttonPlay.Transform.LocalScale.X, 3);
        Assert.Equal(run, r.buttonReplay!.ActiveSelf);
        if (run) Assert.Equal(1f, r.buttonReplay.Transform.LocalScale.X, 3);
        Assert.Equal(run ? 1 : 0, GameData.CountPlay);
    }

    /// <summary>
    /// A stored resume record of turn 60 must survive here; settling turn 0 would overwrite it with
    /// zeros. Both play counts, the stored one and the PlayManager's own, stay at 0.
    /// </summary>
    [Fact]
    public void A_result_screen_opened_without_a_run_settles_nothing()
    {
        var r = Finish(turn: 0, score: 0, bricks: 0, stored: () =>
        {
            GameData.Save_Turn = 60;
            GameData.Save_Score = 900;
        });
        Settle(r);
        Assert.Equal((60, 900), (GameData.Save_Turn, GameData.Save_Score));
        Assert.Equal(0, GameData.CountPlay);
        Assert.Equal(0, Singleton<PlayManager>.Instance!.countPlay);
    }

    /// <summary>
    /// Both rows show the same run, and only the playback differs. The watched one still displays
    /// its turn and score but leaves the best, the coins and the play count as they were.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_watched_replay_shows_its_run_under_its_own_title_and_stores_nothing(bool watched)
    {
        var r = Finish(turn: 40, score: 12345, watched: watched, stored: () =>
        {
            GameData.BestScore = 9000;
            GameData.Coin = 21;
        });
        Assert.Equal(watched ? "REPLAY" : "GAME OVER", r.textTitle!.text);
        Assert.Equal("Turn 40", r.textTurn.text);
        Assert.Equal("REPLAY FROM TURN 40", r.textReplay[^1].text);
        Settle(r);
        Assert.Equal("12,345", r.textScore.text);
        Assert.False(r.objDailyBest!.ActiveSelf); // no daily run behind either
        // A watched run beating the best is no new best: no ribbon, no fanfare, the best stays.
        Assert.Equal(watched ? 0f : 1f, r.objRibon.Transform.LocalScale.X, 3);
        Assert.Equal(!watched, f.HeardSince(0).Contains(SoundList.sound_gameover_sfx_newhighscore));
        Assert.Equal(watched ? 9000 : 12345, GameData.BestScore);
        Assert.Equal(watched ? 21 : 21 + 64, GameData.Coin); // 24.69 + 40
        Assert.Equal(watched ? 0 : 1, GameData.CountPlay);
        // The playback must be gone once the screen has settled, or the next run would be taken
        // for a watched one as well.
        Assert.Null(Singleton<PlayManager>.Instance!.playback);
    }

    [Fact]
    public void A_new_best_counts_the_best_up_from_the_old_one_with_the_score_sound_started_again()
    {
        var r = Finish(turn: 40, score: 12345, stored: () => GameData.BestScore = 9000);
        var sound = Singleton<SoundManager>.Instance!;
        f.Frames(1);
        var between = new List<(int Best, bool Sounding)>();
        while (r.isShow)
        {
            int best = int.Parse(r.textBestScore.text, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture);
            // Keeps only frames where the best lies strictly between old and new, which is the
            // time it is counting and the sound has to be playing.
            if (best > 9000 && best < 12345) between.Add((best, sound.activeEffectLoop.IsPlaying));
            f.Frames(1);
        }
        // Needed because Assert.All passes on an empty list, which would hide a best that jumped
        // without counting.
        Assert.NotEmpty(between);
        Assert.All(between, b => Assert.True(b.Sounding, $"silent while the best showed {b.Best}"));
        // Two looped starts: one for the score counting up, one for the best after it.
        Assert.Equal(2, f.Audio().Played.Count(p => p.Clip == SoundList.sound_result_sfx_score && p.Loop));
        Assert.False(sound.activeEffectLoop.IsPlaying); // silent once the figures are up
    }

    /// <summary>
    /// Brackets the delay between the two buttons: the play button is still hidden 0.05 s after the
    /// home button is first seen, and visible 0.1 s after that.
    /// </summary>
    [Fact]
    public void The_play_button_grows_in_a_moment_after_the_home_button()
    {
        var r = Finish(turn: 3, score: 0, bricks: 0);
        Assert.True(f.Until(() => r.buttonHome.Transform.LocalScale.X > 0f, 5f));
        Assert.Equal(0f, r.buttonPlay.Transform.LocalScale.X);
        f.Seconds(0.05f);
        Assert.Equal(0f, r.buttonPlay.Transform.LocalScale.X);
        f.Seconds(0.1f);
        Assert.True(r.buttonPlay.Transform.LocalScale.X > 0f);
    }

    [Fact]
    public void Each_level_up_is_heard_and_LEVEL_UP_keeps_blinking()
    {
        var r = Finish(turn: 10, score: 500_000); // three levels, as above
        Assert.Equal(0f, r.levelupText.Color.a);
        Settle(r);
        Assert.Equal(3, f.HeardSince(0).Count(c => c == SoundList.sound_result_sfx_levelup));
        // Starting from the opposite ends lets the first sampled frame replace both values. The
        // limits of 0.1 and 0.9 allow for frames that do not land exactly on the extremes of the
        // blink.
        float low = 1f, high = 0f;
        for (int i = 0; i < 90; i++)
        {
            f.Frames(1);
            low = Math.Min(low, r.levelupText.Color.a);
            high = Math.Max(high, r.levelupText.Color.a);
        }
        Assert.True(r.levelupText.SceneObject.ActiveInHierarchy);
        Assert.True(high > 0.9f && low < 0.1f, $"LEVEL UP! stopped blinking: alpha {low}..{high}");
    }

    /// <summary>
    /// In the first row 40,000,040 experience pays for levels 60 to 63, which need 37,220,246
    /// together, and leaves about 2.78 million towards level 64. The label and the bar must end on
    /// the stored level and experience, also where the cap on level-ups applies.
    /// </summary>
    [Theory]
    // stored level, score, lucky bonuses
    [InlineData(60, 1_000_000_000, 0)]  // a high level: 60 → 64
    [InlineData(1, 1000, 100_000_000)]  // more than a hundred levels' worth (a damaged count): a hundred level-ups
    public void The_bar_climbs_to_the_stored_level_however_high_it_starts_and_however_far_it_goes(int level, int score, int lucky)
    {
        var r = Finish(turn: 10, score: score, lucky: lucky, stored: () => GameData.PlayerLevel = level);
        f.Frames(1);
        Assert.True(f.Until(() => !r.isShow, 120f), "the result sequence did not end");
        Assert.True(GameData.PlayerLevel > level + 1);
        Assert.Equal(GameData.PlayerLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), r.textLv.text);
        Assert.Equal(GameData.PlayerExp / GameData.PlayerMaxExp, r.slideExpBar.Value, 4);
    }

    [Fact]
    public void More_experience_while_the_bar_moves_is_ignored_and_moves_it_again_once_it_stopped()
    {
        var r = Finish(turn: 5, score: 300, stored: () => GameData.PlayerLevel = 2); // 32 towards 5,002
        f.Frames(1);
        Assert.True(f.Until(() => r.isExpAnimation, 5f));
        // Called while the bar moves, so it is dropped and not queued: the bar ends on the run's
        // own 32. The same call after the stop is added, giving 1,032.
        r.GetExp(1000f);
        Assert.True(f.Until(() => !r.isShow, 10f));
        Assert.Equal(32f / 5002f, r.slideExpBar.Value, 4);
        r.GetExp(1000f);
        f.Seconds(0.6f);
        Assert.Equal(1032f / 5002f, r.slideExpBar.Value, 4);
        Assert.False(r.isExpAnimation);
    }

    [Theory]
    // the draw out of 0..99, whether it shows an interstitial (one time in four: 0 to 24)
    [InlineData(0, true)]
    [InlineData(24, true)]
    [InlineData(25, false)]
    [InlineData(99, false)]
    public void An_interstitial_follows_a_quarter_of_the_draws_and_is_remembered(int draw, bool shown)
    {
        // No new best: its camera sounds would draw from the same source first.
        var r = Finish(turn: 5, score: 300, settings: new GameSettings { AdSeconds = 1f }, stored: () => GameData.BestScore = 1000);
        // Searches for a seed whose first draw from 0 to 99 is the wanted one, so the boundary
        // between 24 and 25 can be hit exactly. First throws if no seed in the range fits.
        int seed = Enumerable.Range(0, 100_000).First(s => new GameRandom(s).Range(0, 100) == draw);
        // Reseeded after the scene load and before the first frame, so that the sequence's draw is
        // the next one taken.
        f.Host.Random.Reseed(seed);
        var ads = Singleton<ADManager>.Instance!;
        f.Frames(1);
        // The wait also succeeds when the sequence ends without an advertisement, so IsShowing is
        // read again to tell the two apart.
        bool seen = f.Until(() => ads.IsShowing || !r.isShow, 5f) && ads.IsShowing;
        Assert.Equal(shown, seen);
        Assert.Equal(shown, GameData.RandomADs);
    }

    [Theory]
    [InlineData("Home")]
    [InlineData("Play")]
    public void A_button_is_heard_and_takes_the_input_away_while_its_scene_loads(string button)
    {
        var r = Finish(turn: 5, score: 300);
        Settle(r);
        // Marks where the sounds of the sequence end, so that only what the click itself plays is
        // searched.
        int heard = f.Audio().Played.Count;
        if (button == "Home") r.Click_Home(); else r.Click_Play();
        // Checked without running a frame: the input must go off inside the click, or a second
        // button could be pressed before the scene changes.
        Assert.False(f.Host.Input.EventSystemEnabled);
        Assert.Contains(SoundList.sound_common_btn_in, f.HeardSince(heard));
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == (button == "Home" ? Data.scene_home : Data.scene_play), 5f));
    }
}
