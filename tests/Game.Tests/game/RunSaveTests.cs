/*
 * Plays short runs in whole games, stops them at chosen moments, and checks what the run file
 * holds and how the next game on the same folder goes on. A restart is a second fixture opened on
 * the first one's data folder: RestartAndPlay enters through home's play button, Restart through
 * the title. Values of the earlier game are read into locals before the later one starts, because
 * some accessors follow the live scene. The other tests build documents by hand with Run and RowOf
 * and pass them through ToJson and Parse, to pin the accepted bounds and the reason given for each
 * refusal.
 */
using System.Text;
using BrickVolley.Engine;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Game.Tests.Gameplay;

/// <summary>The run in progress stored at every turn's end: resumed exactly from home's play button, cleared
/// when the run ends or is left, and set aside when it cannot be read.</summary>
public sealed class RunSaveTests : IDisposable
{
    readonly List<PlayFixture> fixtures = new();

    /// <summary>
    /// Games are disposed only when the test ends, so after a restart the earlier fixture still
    /// exists beside the later one.
    /// </summary>
    public void Dispose()
    {
        foreach (var f in fixtures) f.Dispose();
    }

    /// <summary>
    /// The seed is fixed so that the same shots meet the same rows in each test run; checks such as
    /// "at least two rows" or "four shots broke something" lean on that.
    /// </summary>
    PlayFixture Start(string? folder = null, bool loadPlay = true)
    {
        var f = new PlayFixture(seed: 5, loadPlay: loadPlay, dataFolder: folder);
        fixtures.Add(f);
        return f;
    }

    static string RunFile(PlayFixture f) => Path.Combine(f.DataFolder, RunSave.FileName);

    /// <summary>
    /// Uses the indented form, with a space after each colon. The tests that replace a piece of
    /// this text, such as "kind": "brick", depend on that spacing.
    /// </summary>
    static string Json(SavedRun run) => Encoding.UTF8.GetString(run.ToJson());

    /// <summary>Plays turns with the given shots (ending each turn through the recall when it drags on).</summary>
    static void Play(PlayFixture f, params float[] angles)
    {
        foreach (float a in angles)
        {
            f.UntilAimable();
            // Read before the shot, so that a higher count afterwards marks the end of this very
            // turn.
            int turn = f.Game.turnCount;
            f.Shoot(a);
            // A volley gets 15 seconds to end by itself; then the balls are called back and the
            // turn has 5 more. A game over ends the wait as well, since the turn count need not
            // rise then.
            if (!f.Until(() => f.Game.turnCount > turn || f.Game.isGameOver, 15f)) f.Ui.Click_ReturnBall();
            Assert.True(f.Until(() => f.Game.turnCount > turn || f.Game.isGameOver, 5f));
        }
        // Waits past the turn's end, so the caller finds a board at rest that takes the next shot.
        f.UntilAimable();
    }

    /// <summary>Starts the game again on the same data and presses home's play button.</summary>
    PlayFixture RestartAndPlay(PlayFixture before, Action? atStart = null)
    {
        var f = Start(before.DataFolder, loadPlay: false);
        // Made current first, because atStart writes static GameData values that are meant for
        // this game and not for the one before it.
        f.Host.MakeCurrent();
        // Runs before home loads, so the values are in place when the play button decides how the
        // run opens.
        atStart?.Invoke();
        f.Host.Scenes.LoadSceneNow(Data.scene_home);
        f.Frames(2);
        f.Host.Scenes.FindComponent<CtrHome>()!.ClickPlay();
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_play, 5f), "the play scene did not load");
        f.UntilAimable();
        return f;
    }

    /// <summary>
    /// Goes round the whole loop: play, store, start again, resume, capture. The captured text must
    /// equal the stored text, so a field that is written but not restored shows up as a difference.
    /// </summary>
    [Fact]
    public void Home_play_resumes_the_stored_run_with_the_same_board_turn_and_counters()
    {
        var first = Start();
        Play(first, 30f, -50f, 70f);
        first.Ui._ComboEffectText.allClearCount = 2; // a streak and a used continue are kept too
        first.Game.isAllClear = true;
        first.Game.isContinue = true;
        first.PlayManager.score = 4321;
        // Stored by hand, since the values above were changed after the last turn's end had
        // already written the file.
        RunSave.Store(first.Host, first.Game);
        var stored = File.ReadAllText(RunFile(first));
        var atStore = Json(RunSave.Capture(first.Game));
        Assert.Equal(atStore, stored);
        Assert.Contains("\"kind\": \"brick\"", stored);
        // Rows from the top, items from the left, each with the turn its row entered; a pick-up has no number.
        var file = SavedRun.Parse(File.ReadAllBytes(RunFile(first)), 9);
        Assert.Equal(4321, file.Score);
        Assert.True(file.Rows.Count >= 2);
        // Comparing a list with its own sorted copy checks the order without knowing the
        // positions.
        Assert.Equal(file.Rows.Select(r => r.Position).Order(), file.Rows.Select(r => r.Position));
        Assert.All(file.Rows, r => Assert.Equal(r.Items.Select(i => i.X).Order(), r.Items.Select(i => i.X)));
        // A row goes down one position a turn from position 0, so its items entered in turn minus
        // position: in turn 4, a row at position 1 came in at turn 3.
        Assert.All(file.Rows, r => Assert.All(r.Items, i => Assert.Equal(file.Turn - r.Position, i.Turn)));
        Assert.Contains(file.Rows, r => r.Items.Count >= 2);
        Assert.Contains(file.Rows, r => r.Items.Any(i => i.IsBall));
        Assert.All(file.Rows.SelectMany(r => r.Items), i => Assert.Equal(i.IsBall, i.Number == 0));
        int turn = first.Game.turnCount, balls = first.Player.ballMaxCount; // the accessors follow the live scene

        var second = RestartAndPlay(first);
        // Taken before the resumed game shoots, so it compares the restored board itself and not a
        // later one.
        Assert.Equal(stored, Json(RunSave.Capture(second.Game)));
        Assert.Equal(stored, Json(RunSave.LastResumed!));
        Assert.Equal(RunSave.ResumedToast, second.PlayManager.commonUI!.textToast.text);
        Assert.Equal(turn, second.Game.turnCount);
        Assert.Equal(turn.ToString(System.Globalization.CultureInfo.InvariantCulture), second.Ui.textTurn.text);
        // The full stock is ready to fly after the resume: the current count equals the first
        // game's maximum.
        Assert.Equal(balls, second.Player.ballCount);
        Assert.Equal(4321, second.PlayManager.score);
        Assert.Equal("4,321", second.Ui.textScore.text);
        Assert.True(second.Game.isContinue);
        Assert.Equal(2, second.Ui._ComboEffectText.allClearCount);

        // The resumed run plays on and is stored again at its next turn's end.
        Play(second, -20f);
        // One more shot raises the turn by one, and the file already holds it.
        Assert.Equal(turn + 1, SavedRun.Parse(File.ReadAllBytes(RunFile(second)), 9).Turn);
    }

    /// <summary>Each brick's look by where it stands: its sprite and its number.</summary>
    static List<string> BrickLooks(PlayFixture f) => f.Board.blockGroups
        .SelectMany(g => g.blockBases.OfType<Block>().Select(b =>
            $"row {g.id} x {b.Transform.Position.X:0.00}: colour {Array.IndexOf(f.Board.blockSprites, b.mySprite.Sprite)} #{b.blockHealth}"))
        .Order().ToList();

    /// <summary>
    /// Compares sprite and number of each brick before and after a restart. The two guards in the
    /// middle make sure that the board has different colours and worn bricks; without them the
    /// comparison could pass on a board that proves nothing.
    /// </summary>
    [Fact]
    public void A_resumed_board_shows_each_brick_in_the_colour_of_its_own_turn_and_wear()
    {
        // From turn 30 on the colour climbs every few turns, so the rows of a few turns differ.
        var first = Start(loadPlay: false);
        // Needed before the head start's turn is written, as GameData is static and goes by the
        // current game.
        first.Host.MakeCurrent();
        GameData.Save_Turn = 30;
        first.PlayManager.isSaveGameStart = true;
        first.Host.Scenes.LoadSceneNow(Data.scene_play);
        first.UntilAimable();
        first.Player.ballMaxCount = first.Player.ballCount = 6; // few balls: bricks are worn down, not broken
        Play(first, 30f, -50f, 70f, -10f, 45f);
        var before = BrickLooks(first);
        // A look reads like "row 2 x 0.55: colour 3 #31". Cutting at the colon and then at the #
        // leaves only the colour, so Distinct counts colours and not bricks.
        Assert.True(before.Select(l => l.Split(':')[1].Split('#')[0]).Distinct().Count() >= 2, string.Join("\n", before));
        // A brick enters with its turn's number, which is the turn count less its row's position.
        // At turn 35 a brick in row 2 started at 33, so any lower number means it was hit.
        Assert.True(first.Board.blockGroups.Any(g => g.blockBases.OfType<Block>().Any(b => b.blockHealth < first.Game.turnCount - g.id)),
            "no brick was worn down: " + string.Join("\n", before));

        var second = RestartAndPlay(first);
        Assert.Equal(before, BrickLooks(second));
    }

    /// <summary>
    /// The statistics gathered before a restart must survive it, or the settlement would pay only
    /// for the turns played since.
    /// </summary>
    [Fact]
    public void A_resumed_run_is_settled_as_the_whole_run_from_its_first_turn()
    {
        var first = Start();
        Play(first, 30f, -50f, 70f, 10f);
        var pm = first.PlayManager;
        Assert.True(pm.countBreakeBrick >= 1, "four shots broke nothing");
        // A lucky bonus and an all clear before the quit count as much as any after it.
        pm.countLuckyBonus = 1;
        pm.countAllClear = 1;
        RunSave.Store(first.Host, first.Game);
        // Copied now, because pm is pointed at the second game's manager further down.
        var (bricks, combo) = (pm.countBreakeBrick, pm.countHighestCombo);
        Assert.True(combo >= 1);

        var second = RestartAndPlay(first);
        pm = second.PlayManager;
        Assert.Equal((bricks, 1, 1, combo), (pm.countBreakeBrick, pm.countLuckyBonus, pm.countAllClear, pm.countHighestCombo));
        // Lost at once: the result pays the whole run, and the lifetime totals take its statistics.
        int turn = second.Game.turnCount, score = pm.score;
        // The continue is still unused, so the game over brings up the offer; declining it leads
        // on to the result scene.
        second.Game.GameOver();
        second.Ui._PopupContinue.Click_NoThanks();
        Assert.True(second.Until(() => second.Host.Scenes.ActiveScene.Name == Data.scene_result, 5f));
        second.Frames(2);
        // The two ones are the lucky bonus and the all clear set before the restart, so the
        // expected pay includes them.
        var (exp, coins) = CtrResult.Awards(turn, score, 1, 1);
        Assert.True(coins > 0);
        Assert.Equal(coins, GameData.Coin);
        // The data is new, so the expected level and experience are counted from level 1 with none
        // gained.
        Assert.Equal(RunSettlement.AddExp(1, 0f, exp), (GameData.PlayerLevel, GameData.PlayerExp));
        Assert.Equal((1, bricks, 1, 1, combo), (GameData.CountPlay, GameData.CountBreakBricks, GameData.CountLuckyBonus,
            GameData.CountAllClear, GameData.CountHighestCombo));
    }

    /// <summary>
    /// Throws when the file is missing or refused, so each use also proves that what the game wrote
    /// can be read back.
    /// </summary>
    static SavedRun Stored(PlayFixture f) => SavedRun.Parse(File.ReadAllBytes(RunFile(f)), 9);

    /// <summary>
    /// Two ways out of a run: home leaves the file byte for byte as it was, and play again removes
    /// it, but only after the player confirms.
    /// </summary>
    [Fact]
    public void The_pause_home_keeps_the_run_for_later_and_play_again_gives_it_up()
    {
        var f = Start();
        Play(f, 30f, -40f);
        var stored = File.ReadAllText(RunFile(f));
        f.Ui._PopupPause.Click_Home();
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_home && !f.PlayManager.isLoadScene, 5f));
        Assert.Equal(stored, File.ReadAllText(RunFile(f)));

        f.Host.Scenes.FindComponent<CtrHome>()!.ClickPlay(); // goes on with it
        // The loading flag has to clear as well: the scene's name alone does not show that the run
        // has started.
        Assert.True(f.Until(() => !f.PlayManager.isLoadScene && f.Host.Scenes.ActiveScene.Name == Data.scene_play && f.Game.isStart, 5f));
        // Two shots were played, so the run goes on at turn 3 and not at turn 1.
        Assert.Equal(3, f.Game.turnCount);
        f.Ui._PopupPause.Open();
        f.Ui._PopupPause.Click_Again();
        Assert.True(File.Exists(RunFile(f))); // asked first
        f.Ui._PopupPause.popupConfirm!.Click_Confirm();
        // The scene's name is the same before and after playing again, so the wait goes by the
        // loading flag and the start of the run.
        Assert.True(f.Until(() => !f.PlayManager.isLoadScene && f.Game.isStart, 5f));
        Assert.Equal(1, f.Game.turnCount);
        Assert.False(File.Exists(RunFile(f)));
    }

    /// <summary>Starts the game again on the same data the way a player does, through the title.</summary>
    PlayFixture Restart(PlayFixture before, string expectedScene)
    {
        var f = Start(before.DataFolder, loadPlay: false);
        f.Host.Scenes.LoadSceneNow(Data.scene_title);
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name != Data.scene_title && !f.PlayManager.isLoadScene, 10f));
        // The scene the title leads to shows what it made of the file: play for a run at its
        // offer, result for one still to settle, home when there is nothing to go on with.
        Assert.Equal(expectedScene, f.Host.Scenes.ActiveScene.Name);
        f.Frames(2);
        return f;
    }

    /// <summary>
    /// Follows one run through four starts of the game: closed at the offer, closed after declining
    /// it, settled at the next start, and offered again as a leftover file. It must be paid exactly
    /// once, whichever moment the game was closed at.
    /// </summary>
    [Fact]
    public void A_game_closed_at_the_continue_offer_comes_back_to_it_and_the_run_is_settled_once()
    {
        var first = Start();
        Play(first, 30f, -50f, 70f);
        // A known score, so the awards can be worked out from turn 4 and 480 points below.
        first.PlayManager.score = 480;
        first.Game.GameOver();
        var atOffer = Stored(first);
        Assert.Equal(SavedRun.Ending.Offer, atOffer.End);
        Assert.Equal(0, GameData.CountPlay); // nothing is settled yet, and nothing is lost by closing here

        var second = Restart(first, Data.scene_play);
        Assert.True(second.Until(() => second.Ui._PopupContinue.isOpen, 2f), "the offer did not come back");
        Assert.True(second.Game.isGameOver);
        Assert.Equal("Turn 4", second.Ui._PopupContinue.textTurn.text);
        // The game that came back captures to the same document, ending included, so closing it
        // here once more would lose nothing.
        Assert.Equal(Json(atOffer), Json(RunSave.Capture(second.Game)));

        second.Ui._PopupContinue.Click_NoThanks();
        // Declining writes the new ending at once, before the result scene is reached; that is
        // what lets the next start finish the job.
        Assert.Equal(SavedRun.Ending.Settle, Stored(second).End);
        // Kept so that the same file can be put back after it has been settled and removed.
        var toSettle = File.ReadAllBytes(RunFile(second));
        // Closed again before the result screen opened: the next start settles the run.
        var third = Restart(second, Data.scene_result);
        var (exp, coins) = CtrResult.Awards(4, 480, 0, 0);
        // One play is counted although the run passed through three games, and the best score and
        // turn are its own.
        Assert.Equal((1, 480, 4, coins), (GameData.CountPlay, GameData.BestScore, GameData.BestTurn, GameData.Coin));
        Assert.Equal(RunSettlement.AddExp(1, 0f, exp), (GameData.PlayerLevel, GameData.PlayerExp));
        Assert.Equal(atOffer.BricksBroken, GameData.CountBreakBricks);
        Assert.False(File.Exists(RunFile(third)));

        // A quit between the settlement and the file's removal leaves the file: it is not settled twice.
        File.WriteAllBytes(RunFile(third), toSettle);
        // The file put back dates from when no run had been finished, while one is counted by now.
        // The title goes to home, removes the file and pays nothing more.
        var fourth = Restart(third, Data.scene_home);
        Assert.Equal((1, coins), (GameData.CountPlay, GameData.Coin));
        Assert.False(File.Exists(RunFile(fourth)));
    }

    /// <summary>
    /// With the continue already used there is no offer: the ending goes straight to settle, and
    /// the result scene pays the run and deletes the file.
    /// </summary>
    [Fact]
    public void A_second_game_over_stores_the_run_as_over_and_the_result_settles_and_removes_it()
    {
        var f = Start();
        Play(f, 30f);
        f.Game.isContinue = true;
        f.Game.GameOver();
        Assert.Equal(SavedRun.Ending.Settle, Stored(f).End);
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_result, 5f));
        f.Frames(1);
        Assert.Equal(1, GameData.CountPlay);
        Assert.False(File.Exists(RunFile(f)));
    }

    /// <summary>
    /// The continue must act on a restored board as it does on one that was played, and its use
    /// must be stored.
    /// </summary>
    [Fact]
    public void A_continue_taken_after_a_restart_clears_the_four_lowest_rows()
    {
        var first = Start(loadPlay: false);
        var run = new SavedRun { Turn = 9, Score = 300, Balls = 5, End = SavedRun.Ending.Offer, RunsBefore = 0 };
        // One brick a row at positions 1 to 7. The x runs from -2.2 to 1.1, and the item's turn is
        // 9 less the position, as in a run that was really played.
        for (int position = 1; position <= 7; position++)
            run.Rows.Add(new SavedRun.Row { Position = position, Items = { new SavedRun.Item(false, -2.75f + 0.55f * position, 3, 9 - position) } });
        File.WriteAllBytes(RunFile(first), run.ToJson());
        var f = Restart(first, Data.scene_play);
        Assert.True(f.Until(() => f.Ui._PopupContinue.isOpen, 2f));
        f.Game.Continue();
        f.UntilAimable();
        // Positions 4 to 7 are cleared, and the three rows above them stay where they were.
        Assert.Equal(new[] { 1, 2, 3 }, f.Board.blockGroups.Select(g => g.id).Order());
        // Taking the continue turns the stored offer back into a run in progress, now marked as
        // having used it; a further game over can then only settle.
        Assert.Equal(SavedRun.Ending.None, Stored(f).End);
        Assert.True(Stored(f).ContinueUsed);
    }

    [Theory]
    [InlineData(true)]   // another game owns the data folder: it is read, never written
    [InlineData(false)]  // no data folder at all
    public void A_game_whose_data_is_kept_in_memory_never_touches_a_run_file(bool sharedFolder)
    {
        var owner = Start(loadPlay: false);
        var theirs = Encoding.UTF8.GetBytes(Json(new SavedRun { Turn = 9, Balls = 9 }));
        File.WriteAllBytes(RunFile(owner), theirs);
        // The store is replaced before the scene loads, so the run never starts on the fixture's
        // own folder. A null folder stands for a game without one.
        var f = new PlayFixture(seed: 5, beforeLoad: host =>
            host.Prefs = KeyValueStore.OpenInMemory(sharedFolder ? owner.DataFolder : null, host.Log.Warning));
        fixtures.Add(f);
        Play(f, 30f);
        Assert.Equal(2, f.Game.turnCount);
        f.Game.GameOver();
        Assert.True(f.Game.isGameOver);
        // Both moments that would store a run, a turn's end and a game over, have passed, and the
        // owner's bytes are unchanged.
        Assert.Equal(theirs, File.ReadAllBytes(RunFile(owner)));
        // The wider pattern would also catch a temporary file or a copy set aside in the owner's
        // folder.
        Assert.Single(Directory.GetFiles(owner.DataFolder, "run*"));
    }

    /// <summary>
    /// The three contents fail in different ways: JSON that breaks off, text that is no JSON, and
    /// valid JSON of an unknown version. All are kept unchanged under another name, so nothing of
    /// the player's is lost.
    /// </summary>
    [Theory]
    [InlineData("{ \"version\": 1, \"turn\": 3")]                 // cut short
    [InlineData("not json at all")]
    [InlineData("{\"version\": 7}")]                              // a format this game never wrote
    public void An_unreadable_stored_run_is_set_aside_with_one_warning_and_a_new_run_starts(string content)
    {
        var first = Start();
        File.WriteAllText(RunFile(first), content);
        // Leaves the running game for home before the resume is tried, as the play button would.
        first.Host.Scenes.LoadSceneNow(Data.scene_home);
        first.Frames(2);
        Assert.False(first.PlayManager.ResumeSavedRun());
        Assert.False(File.Exists(RunFile(first)));
        var aside = Assert.Single(Directory.GetFiles(first.DataFolder, "run.corrupt-*.json"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(first.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("saved run"));
        Assert.False(first.PlayManager.ResumeSavedRun()); // nothing left to warn about
        Assert.Single(first.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("saved run"));
    }

    /// <summary>
    /// Items of a row share one x, number and turn; Parse accepts items at the same place. Their
    /// turn is 1, the earliest allowed, so a row made here fits a run of any turn.
    /// </summary>
    static SavedRun.Row RowOf(int position, int items, float x = 0f, bool ball = false, int number = 3) => new()
    {
        Position = position,
        Items = Enumerable.Range(0, items).Select(_ => new SavedRun.Item(ball, x, number, 1)).ToList(),
    };

    /// <summary>
    /// Starts from a run that Parse accepts and lets the caller change one thing, so a refusal can
    /// only come from that change. The change may also replace the whole list of rows.
    /// </summary>
    static SavedRun Run(Action<SavedRun> change)
    {
        var run = new SavedRun { Turn = 4, Score = 120, Balls = 4, RocketCharge = 4f, Rows = { RowOf(2, 1, 0.55f) } };
        change(run);
        return run;
    }

    /// <summary>
    /// The accepting side of the limits, with its counterpart in the test of values out of range.
    /// At turn 4 that means 5 balls, a brick numbered up to 4 and 24 broken bricks, four turns of
    /// six; one more of each is refused there.
    /// </summary>
    [Fact]
    public void A_stored_run_at_every_bound_is_read_back_as_it_was_written()
    {
        foreach (var (what, run) in new (string, SavedRun)[]
        {
            ("as played", Run(_ => { })),
            ("turn 1, one ball, no score", Run(r => { r.Turn = 1; r.Balls = 1; r.Score = 0; r.RocketCharge = 0f; r.Rows = new() { RowOf(0, 1, number: 1) }; })),
            ("launcher at the right edge", Run(r => r.LauncherX = 3.3f)),
            ("launcher at the left edge", Run(r => r.LauncherX = -3.3f)),
            ("no charge, no streak", Run(r => { r.RocketCharge = 0f; r.AllClearCount = 0; })),
            ("a row at every position above the bottom line", Run(r => r.Rows = Enumerable.Range(0, 8).Select(i => RowOf(i, 1)).ToList())),
            ("a full row at the top and one just above the bottom line", Run(r => r.Rows = new() { RowOf(0, 6), RowOf(7, 6) })),
            ("a brick still at its turn's number", Run(r => r.Rows = new() { RowOf(1, 1, number: 4) })),
            ("the longest run there can be", Run(r =>
            {
                // The turn is raised together with the rest, because the other bounds depend on
                // it: a streak this long would be refused in a run of turn 4.
                r.Turn = RunLimits.MaxTurn;
                r.Score = RunLimits.MaxScore;
                r.Balls = RunLimits.MaxBalls;
                r.RocketCharge = RunLimits.MaxTurn;
                r.AllClearCount = RunLimits.MaxTurn;
            })),
            ("as many balls as turn 4 can collect", Run(r => r.Balls = 5)),
            ("items at both edges", Run(r => r.Rows = new() { RowOf(1, 1, 3.3f), RowOf(2, 1, -3.3f) })),
            ("a pick-up, numbered 0", Run(r => r.Rows = new() { RowOf(1, 1, ball: true, number: 0) })),
            ("statistics at their bounds", Run(r => { r.BricksBroken = 24; r.AllClears = 5; r.LuckyBonuses = 5; r.HighestCombo = 10; })),
        })
            Assert.True(Json(run) == Json(SavedRun.Parse(run.ToJson(), 9)), what);
    }

    /// <summary>
    /// A failure is reported when it begins and not at each turn, and a success in between starts
    /// the count afresh. Without that, a full disk would fill the log with one line a turn.
    /// </summary>
    [Fact]
    public void A_run_save_that_fails_every_turn_warns_once_until_one_works_again()
    {
        var f = Start();
        // Something in the way of the file: every store fails, as on a full or read-only disk.
        Directory.CreateDirectory(RunFile(f));
        // Three turns mean three failed stores, yet a single warning.
        Play(f, 20f, -30f, 40f);
        static bool Failed(LogLine l) => l.Level == LogLevel.Warning && l.Message.StartsWith("Could not save the run in progress", StringComparison.Ordinal);
        Assert.Single(f.Host.Log.Lines, Failed);
        // A failed store must not leave its temporary file behind, or each turn would add one.
        Assert.Empty(Directory.GetFiles(f.DataFolder, "run.json.*.tmp"));

        // Deleting without the recursive flag works only on an empty folder, so this also shows
        // that nothing was put inside it.
        Directory.Delete(RunFile(f));
        Play(f, 10f);
        Assert.True(File.Exists(RunFile(f)), "the run was not saved once the way was clear");
        // The recovery is logged too, so the earlier warning does not stand as the last word.
        Assert.Contains(f.Host.Log.Lines, l => l.Message.StartsWith("The run in progress is saved to", StringComparison.Ordinal));

        File.Delete(RunFile(f));
        Directory.CreateDirectory(RunFile(f));
        Play(f, -10f);
        Assert.Equal(2, f.Host.Log.Lines.Count(Failed)); // a new run of failures is said again
    }

    /// <summary>
    /// Position 8 is the bottom line, where a row with items is refused. An emptied row there is no
    /// error: it is dropped, and the rest of the run reads back.
    /// </summary>
    [Fact]
    public void An_empty_row_on_its_way_off_the_bottom_line_is_left_out()
    {
        var run = Run(r => r.Rows = new() { RowOf(2, 1), RowOf(8, 0) });
        Assert.Equal(new[] { 2 }, SavedRun.Parse(run.ToJson(), 9).Rows.Select(r => r.Position));
        // Also on a board with a row at every position: nine rows for nine positions.
        var full = Run(r => r.Rows = Enumerable.Range(0, 9).Select(i => RowOf(i, i < 8 ? 1 : 0, number: 1)).ToList());
        // Rows 0 to 7 hold a brick each and row 8 is empty, so nine rows go in and eight come out.
        Assert.Equal(Enumerable.Range(0, 8), SavedRun.Parse(full.ToJson(), 9).Rows.Select(r => r.Position));
    }

    /// <summary>
    /// The same rule on a live board: an emptied row still counts as a row while it is on its way
    /// down, and only at the bottom line is it left out.
    /// </summary>
    [Fact]
    public void A_captured_board_keeps_an_emptied_row_on_its_way_down_and_leaves_out_one_at_the_bottom_line()
    {
        var f = Start();
        Play(f, 30f, -40f);
        // The positions are set by hand below: 1, 3 and 8 for the first three rows, then 5, 6 and
        // so on, so no two rows share one.
        var groups = f.Board.blockGroups;
        Assert.True(groups.Count >= 3, $"{groups.Count} rows");
        // Rows whose items the balls took: one still above the bottom line, one arrived on it.
        for (int i = 0; i < groups.Count; i++) groups[i].id = i switch { 0 => 1, 1 => 3, 2 => 8, _ => 2 + i };
        groups[1].blockBases.Clear();
        groups[2].blockBases.Clear();
        var rows = RunSave.Capture(f.Game).Rows;
        // Position 8 alone is missing, and the rows come sorted whatever their order on the board.
        Assert.Equal(groups.Select(g => g.id).Where(id => id != 8).Order(), rows.Select(r => r.Position));
        // The row at 3 is kept without items, which tells it from a row that was dropped.
        Assert.Empty(rows.Single(r => r.Position == 3).Items);
        Assert.NotEmpty(rows.Single(r => r.Position == 1).Items);
    }

    /// <summary>
    /// Ends a run by its descending rows and not by a direct call, to see what is stored when the
    /// new row comes in during the same turn's end.
    /// </summary>
    [Fact]
    public void A_run_ended_by_its_rows_is_stored_at_its_offer_with_the_row_that_came_in_as_they_went_down()
    {
        var first = Start(loadPlay: false);
        // A brick no volley can break, one row above the bottom line: the turn's end brings it down.
        const int turn = 9000;
        // Position 7 with item turn 8993 keeps the rule of turn minus position. The number may be
        // as high as the turn, and one ball cannot wear down 9000 in a volley.
        var row = new SavedRun.Row { Position = 7, Items = { new SavedRun.Item(false, -2.75f, turn, turn - 7) } };
        File.WriteAllBytes(RunFile(first), new SavedRun { Turn = turn, Balls = 1, Rows = { row } }.ToJson());
        var f = RestartAndPlay(first);
        f.Shoot(10f);
        if (!f.Until(() => f.Game.isGameOver, 15f)) f.Ui.Click_ReturnBall();
        Assert.True(f.Until(() => f.Game.isGameOver, 5f), "the run did not end");
        f.Seconds(1f);
        var stored = Stored(f);
        Assert.Equal(SavedRun.Ending.Offer, stored.End);
        // The turn had already moved on when the run was found to be over, so the stored turn is
        // 9001.
        Assert.Equal(turn + 1, stored.Turn);
        // The lost row reached the bottom line and is stored no more; the only row left is the new
        // one at the top.
        Assert.Equal(0, Assert.Single(stored.Rows).Position);
        Assert.Equal(f.Board.blockGroups.Single().blockBases.Count, stored.Rows[0].Items.Count);
    }

    /// <summary>
    /// The head start values and the stored run exist side by side here. The stored run has to win
    /// at home's play button, and the head start must not take over afterwards from the result
    /// scene.
    /// </summary>
    [Fact]
    public void Playing_again_after_a_resumed_run_starts_a_fresh_run_not_a_head_start()
    {
        var first = Start(loadPlay: false);
        File.WriteAllBytes(RunFile(first), Run(_ => { }).ToJson());
        var f = RestartAndPlay(first, () => { GameData.Save_Turn = 30; GameData.Save_Score = 1000; });
        // Turn 4 comes from the stored run; the head start would have opened at 30.
        Assert.Equal(4, f.Game.turnCount);
        f.Game.isContinue = true; // declined: the run is over
        f.Game.GameOver();
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_result, 5f));
        f.Frames(2);
        f.Host.Scenes.FindComponent<CtrResult>()!.Click_Play();
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_play && f.Game.isStart, 10f), "no new run");
        Assert.Equal(1, f.Game.turnCount);
    }

    /// <summary>
    /// Stands at both limits at once: the turn count can rise no further and the score has only 5
    /// points of room, so plain addition would leave the accepted range or wrap.
    /// </summary>
    [Fact]
    public void A_run_at_the_longest_turn_and_the_highest_score_plays_on_without_wrapping()
    {
        var first = Start(loadPlay: false);
        var run = new SavedRun
        {
            Turn = RunLimits.MaxTurn,
            Score = RunLimits.MaxScore - 5,
            Balls = 3,
        };
        // A full row of bricks that break at the first hit, so that every shot scores.
        var row = new SavedRun.Row { Position = 1 };
        // Six bricks from -2.75 to 2.75 in steps of 1.1, each with number 1. The turn is one less
        // than the run's, matching position 1.
        for (int slot = 0; slot < 6; slot++) row.Items.Add(new SavedRun.Item(false, -2.75f + 1.1f * slot, 1, RunLimits.MaxTurn - 1));
        run.Rows.Add(row);
        File.WriteAllBytes(RunFile(first), run.ToJson());
        var f = RestartAndPlay(first);
        // The turn count stands still now, so each turn's end is told by the stored run being written again.
        foreach (float angle in new[] { 12f, -12f })
        {
            // Taken before the shot, since a later write time is the only sign of the turn's end
            // here.
            var written = File.GetLastWriteTimeUtc(RunFile(f));
            f.Shoot(angle);
            if (!f.Until(() => File.GetLastWriteTimeUtc(RunFile(f)) != written, 15f)) f.Ui.Click_ReturnBall();
            Assert.True(f.Until(() => File.GetLastWriteTimeUtc(RunFile(f)) != written, 5f), "the turn did not end");
            f.UntilAimable();
        }
        Assert.Equal(RunLimits.MaxTurn, f.Game.turnCount);
        // The score stops exactly at the limit, although the shots paid more than the 5 points
        // that were left.
        Assert.Equal(RunLimits.MaxScore, f.PlayManager.score);
        Assert.InRange(f.Player.ballMaxCount, 3, 5); // the stock and the pick-ups of two turns at most
        // The rows that entered since carry the turn's number, and the stored run still reads back.
        Assert.Contains(CtrBlock.instance.blockGroups.SelectMany(g => g.blockBases), b => !b.isBall && b.blockHealth == RunLimits.MaxTurn);
        // Parse refuses values past the limits, so reading the file back shows that the run was
        // also stored within them.
        Assert.Equal(RunLimits.MaxScore, SavedRun.Parse(File.ReadAllBytes(RunFile(f)), 9).Score);
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Checks what a resumed run shows, for a ready rocket and for one still charging, with the
    /// launcher far to the right.
    /// </summary>
    [Fact]
    public void A_resumed_run_shows_its_rocket_charge_and_the_ball_count_beside_the_launcher()
    {
        foreach (var (ready, charge) in new[] { (true, 0f), (false, 4f) })
        {
            var first = Start(loadPlay: false);
            File.WriteAllBytes(RunFile(first), Run(r => { r.RocketReady = ready; r.RocketCharge = charge; r.LauncherX = 2.5f; }).ToJson());
            var f = RestartAndPlay(first);
            var rocket = f.Ui._ButtonRocket;
            Assert.Equal(ready, rocket.isRocketReady);
            // A full charge takes 25 steps, so a charge of 4 fills 0.16. A ready rocket shows full
            // even though its stored charge is 0.
            Assert.Equal(ready ? 1f : 4f / 25f, rocket.rocketFiilAmount.FillAmount, 4);
            Assert.Equal(2.5f, f.Player.guideLine.Transform.Position.X);
            Assert.True(f.Ui.textBallCount.Transform.Position.X > 1.5f, $"the ball count stands at {f.Ui.textBallCount.Transform.Position.X}");
        }
    }

    /// <summary>
    /// An older file has no count of the runs finished before it. The resumed run must still load,
    /// and must write the count at its next turn's end.
    /// </summary>
    [Fact]
    public void A_resumed_run_from_before_the_finished_runs_were_recorded_records_them_from_its_next_turn()
    {
        var first = Start(loadPlay: false);
        File.WriteAllBytes(RunFile(first), Run(_ => { }).ToJson());
        // Makes sure that the test's file really lacks the key: a run whose count is unset is
        // written without it.
        Assert.DoesNotContain("runsBefore", File.ReadAllText(RunFile(first)));
        // Two finished runs are on record, so the number to be stored can be told from a default
        // of 0.
        var f = RestartAndPlay(first, () => GameData.CountPlay = 2);
        Play(f, 20f);
        Assert.Equal(2, Stored(f).RunsBefore);
    }

    /// <summary>
    /// Missing statistics read as 0 and are no reason to refuse the run. The file starts with 3
    /// bricks and a combo of 2, so zeros afterwards can only come from the missing keys.
    /// </summary>
    [Fact]
    public void A_stored_run_from_before_the_statistics_were_kept_counts_the_run_from_where_it_stands()
    {
        var json = Json(Run(r => { r.BricksBroken = 3; r.HighestCombo = 2; }));
        // Each key goes together with the space before it and the comma after it, so the text
        // stays valid JSON.
        foreach (var key in new[] { "bricksBroken", "allClears", "luckyBonuses", "highestCombo" })
            json = System.Text.RegularExpressions.Regex.Replace(json, "\\s*\"" + key + "\": \\d+,", "");
        Assert.DoesNotContain("bricksBroken", json);
        var run = SavedRun.Parse(Encoding.UTF8.GetBytes(json), 9);
        Assert.Equal((4, 120, 0, 0, 0, 0), (run.Turn, run.Score, run.BricksBroken, run.AllClears, run.LuckyBonuses, run.HighestCombo));
    }

    /// <summary>
    /// The refusing side of the limits. Each case spoils one value of a good run and names the
    /// exact reason expected, since another check refusing the same file would hide that the
    /// intended one is gone.
    /// </summary>
    [Fact]
    public void A_stored_run_with_a_value_out_of_range_is_not_resumed()
    {
        // Values that SavedRun can hold are set on the object; the others are put into the text,
        // such as a kind "wall" or a charge of 1e39, which is beyond a float. The 65 rows also
        // repeat positions, yet the reason is "bad rows", so their number is checked first.
        foreach (var (what, json, reason) in new (string, string, string)[]
        {
            ("turn 0", Json(Run(r => r.Turn = 0)), "bad turn"),
            ("negative score", Json(Run(r => r.Score = -1)), "bad score"),
            ("no ball", Json(Run(r => r.Balls = 0)), "bad balls"),
            ("launcher past the right edge", Json(Run(r => r.LauncherX = 3.31f)), "bad launcherX"),
            ("launcher far off", Json(Run(r => r.LauncherX = -40f)), "bad launcherX"),
            ("negative charge", Json(Run(r => r.RocketCharge = -0.5f)), "bad rocketCharge"),
            ("negative streak", Json(Run(r => r.AllClearCount = -1)), "bad allClearCount"),
            ("65 rows", Json(Run(r => r.Rows = Enumerable.Range(0, 65).Select(i => RowOf(i % 9, 1)).ToList())), "bad rows"),
            ("two rows at one position", Json(Run(r => r.Rows = new() { RowOf(3, 1), RowOf(3, 1) })), "bad row position (two rows at one)"),
            ("a row past the bottom", Json(Run(r => r.Rows = new() { RowOf(9, 1) })), "bad row position"),
            ("a brick on the bottom line", Json(Run(r => r.Rows = new() { RowOf(8, 1) })), "bad row on the bottom line"),
            ("a turn past the longest run", Json(Run(r => r.Turn = RunLimits.MaxTurn + 1)), "bad turn"),
            ("the largest turn an int holds", Json(Run(r => r.Turn = int.MaxValue)), "bad turn"),
            ("the largest score an int holds", Json(Run(r => r.Score = int.MaxValue)), "bad score"),
            ("more points than four turns can pay", Json(Run(r => r.Score = 4 * RunLimits.MaxPointsPerTurn + 1)), "bad score"),
            ("more balls than turn 4 can collect", Json(Run(r => r.Balls = 6)), "bad balls"),
            ("100,000 balls", Json(Run(r => r.Balls = 100_000)), "bad balls"),
            ("a rocket charged for longer than any run", Json(Run(r => r.RocketCharge = RunLimits.MaxTurn + 1)), "bad rocketCharge"),
            ("a streak longer than the run", Json(Run(r => r.AllClearCount = 5)), "bad allClearCount"),
            ("a brick numbered above its turn", Json(Run(r => r.Rows = new() { RowOf(1, 1, number: 5) })), "bad brick number"),
            ("a row from a turn to come", Json(Run(r => r.Rows = new() { new SavedRun.Row { Position = 1, Items = { new SavedRun.Item(false, 0f, 1, 5) } } })), "bad item turn"),
            ("a row above the top", Json(Run(r => r.Rows = new() { RowOf(-1, 1) })), "bad row position"),
            ("seven items in a row", Json(Run(r => r.Rows = new() { RowOf(1, 7) })), "bad items"),
            ("an item past the edge", Json(Run(r => r.Rows = new() { RowOf(1, 1, 3.31f) })), "bad item x"),
            ("a brick numbered 0", Json(Run(r => r.Rows = new() { RowOf(1, 1, number: 0) })), "bad brick number"),
            ("an item from turn 0", Json(Run(r => r.Rows = new() { new() { Position = 1, Items = { new(false, 0f, 3, 0) } } })), "bad item turn"),
            ("an unknown kind of item", Json(Run(_ => { })).Replace("\"kind\": \"brick\"", "\"kind\": \"wall\"", StringComparison.Ordinal), "bad kind"),
            ("an endless charge", Json(Run(_ => { })).Replace("\"rocketCharge\": 4", "\"rocketCharge\": 1e39", StringComparison.Ordinal), "bad rocketCharge"),
            ("another format", Json(Run(_ => { })).Replace("\"version\": 1", "\"version\": 2", StringComparison.Ordinal), "format version 2, expected 1"),
            ("more bricks broken than the turns brought", Json(Run(r => r.BricksBroken = 25)), "bad bricksBroken"),
            ("a lucky bonus more than once a turn", Json(Run(r => r.LuckyBonuses = 6)), "bad luckyBonuses"),
            ("negative all clears", Json(Run(r => r.AllClears = -1)), "bad allClears"),
            ("a combo past ten", Json(Run(r => r.HighestCombo = 11)), "bad highestCombo"),
            ("a negative count of runs before it", Json(Run(r => r.RunsBefore = 0)).Replace("\"runsBefore\": 0", "\"runsBefore\": -2", StringComparison.Ordinal), "bad runsBefore"),
            ("an offer after the continue was used", Json(Run(r => { r.End = SavedRun.Ending.Offer; r.ContinueUsed = true; })), "bad end"),
            ("an ending this game never wrote", Json(Run(_ => { })).Replace("\"end\": \"none\"", "\"end\": \"over\"", StringComparison.Ordinal), "bad end"),
            ("a random source of five numbers", System.Text.RegularExpressions.Regex.Replace(Json(Run(r => r.Random = (1, 2, 3, 4))), "\"random\": \\[[^\\]]*\\]", "\"random\": [1, 2, 3, 4, 5]"), "bad random"),
            ("a random source stuck at zero", Json(Run(r => r.Random = (0, 0, 0, 0))), "bad random"),
        })
        {
            // A replacement that found nothing would leave the good run untouched; this tells such
            // a broken case from a value that was wrongly accepted.
            Assert.True(json != Json(Run(_ => { })), what);
            // The reason goes into the warning that sets the file aside: it names what was wrong.
            var e = Record.Exception(() => SavedRun.Parse(Encoding.UTF8.GetBytes(json), 9));
            // Only a FormatException counts. An overflow or index error from a strange value would
            // be a failure of the reader, not a refusal.
            Assert.True(e is FormatException, what);
            Assert.True(e.Message == reason, $"{what}: {e.Message}");
        }
        // A row number is a bit of a 64-bit set: past it, a taller board would take row 64 for row 0.
        var tall = Run(r => r.Rows = new() { RowOf(64, 1) });
        // With 70 positions row 64 lies on the board, so it is refused for the width of the set
        // and not for the height given.
        Assert.Equal("bad row position", Assert.Throws<FormatException>(() => SavedRun.Parse(tall.ToJson(), 70)).Message);
    }
}
