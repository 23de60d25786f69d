/*
 * Lets the automatic player go through the game from its start scene until it asks to quit, then
 * checks the stored game data against the counters the bot kept. The tests get there through Road,
 * which builds a fixture without the play scene, stores any starting data, registers the bot and
 * runs until the quit request. GameSettings.Current and GameData are reached statically, so order
 * matters: the host is made current before data is stored, and one fixture is disposed before the
 * next is built. Road hands its fixture to the test, which disposes it.
 */
using BrickVolley.Autoplay;
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Autoplay;

/// <summary>The bot on the whole road, from the splash through several runs, headless.</summary>
public sealed class WholeRoadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class per test case, so this holds the settings from
    /// before Road replaces them, and Dispose puts them back for whatever test runs next.
    /// </summary>
    readonly GameSettings saved = GameSettings.Current;

    public void Dispose() => GameSettings.Current = saved;

    /// <summary>
    /// Returns once the bot has asked the host to quit, so the caller sees the end state of the
    /// whole walk. The stored callback fills the save before any scene reads it, and the seed goes
    /// to both the fixture and the bot so that a walk can be repeated.
    /// </summary>
    static (AutoPlayer Bot, PlayFixture Game) Road(int seed, GameOptions options, Action? stored = null)
    {
        GameSettings.Current = new GameSettings { AdSeconds = 1f };
        AutoPlayer bot = null!;
        var f = new PlayFixture(seed, loadPlay: false, beforeLoad: host =>
        {
            // Must come before the callback: the callback writes through static GameData and
            // GameHost.Current, which have to mean this fixture's host.
            host.MakeCurrent();
            stored?.Invoke();
            bot = GameRegistration.AddAutoPlayer(options with { Seed = seed, Autoplay = true });
        });
        f.Host.Scenes.LoadSceneNow(GameStartup.StartScene(options));
        // Until gives false when its limit of 3600 passes without a quit request, and the message
        // then names the scene where the bot got stuck.
        Assert.True(f.Until(() => f.Host.QuitRequested, 3600f), $"the bot stopped in {f.Host.Scenes.ActiveScene.Name}");
        return (bot, f);
    }

    [Fact]
    public void Three_runs_from_the_splash_name_the_player_and_settle_each_run_on_its_result_screen()
    {
        var (bot, f) = Road(21, new GameOptions { Runs = 3 });
        using (f)
        {
            Assert.Equal(Data.scene_result, f.Host.Scenes.ActiveScene.Name);
            Assert.Equal("Bot21", GameData.NickName);
            Assert.Equal(3, bot.runs.Count);
            Assert.Equal(3, GameData.CountPlay);
            Assert.All(bot.runs, r => Assert.True(r.Turn >= 1 && r.Score >= 0));
            // The bot spends between runs (shop, skins), so the purse may shrink from one run to the next.
            Assert.All(bot.runs, r => Assert.True(r.Coins >= 0));
            // Spending happens between runs, so after the last run the purse and the level still
            // equal what that run recorded.
            Assert.Equal(GameData.Coin, bot.runs[^1].Coins);
            Assert.Equal(GameData.PlayerLevel, bot.runs[^1].Level);
            Assert.Equal(0, bot.headStartsTaken);
            Assert.DoesNotContain(f.Host.Log.Lines, l => l.Level == LogLevel.Error);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_the_pointer_the_bot_walks_the_whole_road_and_leaves_by_the_quit_popup(bool gamepad)
    {
        // A full purse, so the first home visit buys a skin and an icon.
        var (bot, f) = Road(5, new GameOptions { Runs = 1, Keys = !gamepad, Gamepad = gamepad }, stored: () =>
        {
            GameData.Coin = 5000;
            GameData.Gem = 200;
        });
        using (f)
        {
            // Shows that the keys or the gamepad did all the work: one pointer event anywhere on
            // the road would fail this.
            Assert.Equal(0, f.Host.Input.PointerEventCount);
            Assert.Equal(Data.scene_home, f.Host.Scenes.ActiveScene.Name);
            // The quit popup is cancelled once before it is accepted, so both of its answers are
            // exercised on the way out.
            Assert.True(bot.quitCancelled);
            Assert.Null(f.Host.Scenes.FindComponent<PopupExit>());
            Assert.Equal("Bot5", GameData.NickName); // typed, or on the on-screen keyboard
            Assert.Single(bot.runs);
            Assert.True(bot.gameOver);
            Assert.NotEqual(0, GameData.SelectBallNum);
            Assert.True(PanelBallSkinList.IsOwned(GameData.SelectBallNum), "the equipped skin is not owned");
            Assert.True(bot.home.steps.OfType<SkinVisit>().Single().skinsBought >= 1);
            Assert.True(bot.home.steps.OfType<MyPageVisit>().Single().iconsBought >= 1);
            Assert.True(bot.home.steps.OfType<ShopVisit>().Single().freeOffersTaken >= 1);
            Assert.Equal(1, bot.rankingVisits);
            Assert.Equal(1, bot.volumeChanges);
            Assert.Equal(1, bot.pausesTaken);
            Assert.DoesNotContain(f.Host.Log.Lines, l => l.Level >= LogLevel.Warning && l.Message.StartsWith("The bot", StringComparison.Ordinal));
            Assert.DoesNotContain(f.Host.Log.Lines, l => l.Level == LogLevel.Error);
        }
    }

    [Fact]
    public void The_same_seed_walks_the_same_road()
    {
        var options = new GameOptions { Runs = 2 };
        var (first, a) = Road(8, options);
        // The results are copied out before the first fixture is disposed, because the second walk
        // needs the static state for itself.
        var runsA = first.runs.ToArray();
        int turnsA = first.turnsPlayed;
        a.Dispose();
        var (second, b) = Road(8, options);
        using (b)
        {
            Assert.Equal(runsA, second.runs);
            Assert.Equal(turnsA, second.turnsPlayed);
        }
    }

    [Fact]
    public void With_the_head_start_the_run_begins_at_half_the_stored_turn_and_score_after_the_video()
    {
        int firstTurn = -1;
        var (bot, f) = Road(5, new GameOptions { Runs = 1, HeadStart = true }, stored: () =>
        {
            GameData.NickName = "Ahead";
            GameData.Save_Turn = 80;
            GameData.Save_Score = 901;
        });
        using (f)
        {
            firstTurn = bot.startTurn;
            Assert.Equal(1, bot.headStartsTaken);
            // Half of the stored turn 80 is 40. Half of the stored score 901 is 450.5, so the
            // lower bound below uses the whole part, 450.
            Assert.Equal(40, firstTurn);
            Assert.Single(bot.runs);
            Assert.True(bot.runs[0].Turn >= 40);
            Assert.True(bot.runs[0].Score >= 450);
        }
    }

    [Theory]
    [InlineData(false)] // the play button, which reads "CONTINUE · TURN 12"
    [InlineData(true)]  // the new-run button beside it, confirmed in its popup
    public void A_saved_run_on_home_is_continued_or_given_up_for_a_new_one_through_the_buttons(bool newRun)
    {
        var (bot, f) = Road(5, new GameOptions { Turns = 1, NewRun = newRun }, stored: () =>
        {
            GameData.NickName = "Saver";
            var run = new SavedRun { Turn = 12, Score = 300, Balls = 6, RunsBefore = 0 };
            run.Rows.Add(new SavedRun.Row { Position = 3, Items = { new SavedRun.Item(false, -0.55f, 4, 9) } });
            // The run is written as a file in the preferences folder, under the name the game
            // uses, so home finds it as it would after a real interrupted run.
            File.WriteAllBytes(Path.Combine(GameHost.Current.Prefs!.FolderPath, RunSave.FileName), run.ToJson());
        });
        using (f)
        {
            // The expected values are continues, new runs and first turn: (1, 0, 12) when the
            // stored run is resumed, (0, 1, 1) when it is given up.
            Assert.Equal(newRun ? (0, 1, 1) : (1, 0, 12), (bot.continuesFromHome, bot.newRunsTaken, bot.startTurn));
            Assert.Equal(1, bot.turnsPlayed);
            // The run played is the one stored now: the continued one at its next turn, or the new one at turn 2.
            var stored = SavedRun.Parse(File.ReadAllBytes(Path.Combine(f.DataFolder, RunSave.FileName)), 9);
            Assert.Equal(newRun ? 2 : 13, stored.Turn);
        }
    }

    /// <summary>
    /// "Bot" takes three of the twelve characters and leaves nine digits, so 1699041742 loses its
    /// last one. The minus sign is dropped too, and the second case is int.MinValue, whose positive
    /// value does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData(1_699_041_742, "Bot169904174")] // ten digits: cut to the field's twelve characters
    [InlineData(-2_147_483_648, "Bot214748364")]
    [InlineData(123_456_789, "Bot123456789")]
    public void A_seed_of_any_length_gets_past_the_nickname_popup_into_play(int seed, string name)
    {
        var (bot, f) = Road(seed, new GameOptions { Turns = 1 });
        using (f)
        {
            Assert.Equal(name, GameData.NickName);
            Assert.Equal(Data.scene_play, f.Host.Scenes.ActiveScene.Name);
            Assert.Equal(1, bot.turnsPlayed);
        }
    }
}
