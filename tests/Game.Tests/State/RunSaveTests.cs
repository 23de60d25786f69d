/*
 * Plays headless games with pointer shots and compares the run file with captures of the live game
 * as JSON text, so that a stored field lost or altered on the way shows as a difference. Start
 * makes each fixture and lists it for Dispose, Play shoots whole turns, and RestartAndPlay builds
 * a second fixture on the first one's folder and enters through home. Making a fixture resets
 * class-level state that earlier fixtures also read through, so values from the first game are
 * taken before the second starts. The range test works on SavedRun alone.
 */
using System.Text;
using BrickVolley.Engine;
using BrickVolley.Game.Tests.Play;

namespace BrickVolley.Game.Tests.State;

/// <summary>The run in progress stored at every turn's end: resumed exactly from home's play button, cleared
/// when the run ends or is left, and set aside when it cannot be read.</summary>
public sealed class RunSaveTests : IDisposable
{
    /// <summary>
    /// Folders are deleted only when the test ends, because a restarted game shares its
    /// predecessor's folder. The second delete of a shared folder then finds nothing, and
    /// PlayFixture swallows that IOException.
    /// </summary>
    readonly List<PlayFixture> fixtures = new();

    public void Dispose()
    {
        foreach (var f in fixtures) f.Dispose();
    }

    PlayFixture Start(string? folder = null, bool loadPlay = true)
    {
        var f = new PlayFixture(seed: 5, loadPlay: loadPlay, dataFolder: folder);
        fixtures.Add(f);
        return f;
    }

    static string RunFile(PlayFixture f) => Path.Combine(f.DataFolder, RunSave.FileName);

    static string Json(SavedRun run) => Encoding.UTF8.GetString(run.ToJson());

    /// <summary>Plays turns with the given shots (ending each turn through the recall when it drags on).</summary>
    static void Play(PlayFixture f, params float[] angles)
    {
        foreach (float a in angles)
        {
            f.UntilAimable();
            int turn = f.Game.turnCount;
            f.Shoot(a);
            // A turn gets 15 game seconds to end by itself; after that the balls are recalled and
            // it gets 5 more. A game over also counts as an end, since the turn count need not
            // rise then.
            if (!f.Until(() => f.Game.turnCount > turn || f.Game.isGameOver, 15f)) f.Ui.Click_ReturnBall();
            Assert.True(f.Until(() => f.Game.turnCount > turn || f.Game.isGameOver, 5f));
        }
        // Callers read the run file as soon as this returns, so it waits until the next turn is
        // open.
        f.UntilAimable();
    }

    /// <summary>Starts the game again on the same data and presses home's play button.</summary>
    PlayFixture RestartAndPlay(PlayFixture before)
    {
        var f = Start(before.DataFolder, loadPlay: false);
        f.Host.Scenes.LoadSceneNow(Data.scene_home);
        // Lets the home scene run its first frames before its play button is pressed.
        f.Frames(2);
        f.Host.Scenes.FindComponent<CtrHome>()!.ClickPlay();
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_play, 5f), "the play scene did not load");
        f.UntilAimable();
        return f;
    }

    [Fact]
    public void Home_play_resumes_the_stored_run_with_the_same_board_turn_and_counters()
    {
        var first = Start();
        Play(first, 30f, -50f, 70f);
        first.Ui._ComboEffectText.allClearCount = 2; // a streak and a used continue are kept too
        first.Game.isAllClear = true;
        first.Game.isContinue = true;
        // The three values above changed after the last turn's own save, so the run is stored
        // again by hand; otherwise the file would still hold the old ones.
        RunSave.Store(first.Host, first.Game);
        var stored = File.ReadAllText(RunFile(first));
        var atStore = Json(RunSave.Capture(first.Game));
        Assert.Equal(atStore, stored);
        Assert.Contains("\"kind\": \"brick\"", stored);
        int turn = first.Game.turnCount, balls = first.Player.ballMaxCount; // the accessors follow the live scene

        var second = RestartAndPlay(first);
        // No shot has been taken since the resume, so capturing the resumed game must give back
        // the stored text exactly.
        Assert.Equal(stored, Json(RunSave.Capture(second.Game)));
        Assert.Equal(stored, Json(RunSave.LastResumed!));
        Assert.Equal(RunSave.ResumedToast, second.PlayManager.commonUI!.textToast.text);
        Assert.Equal(turn, second.Game.turnCount);
        Assert.Equal(turn.ToString(System.Globalization.CultureInfo.InvariantCulture), second.Ui.textTurn.text);
        Assert.Equal(balls, second.Player.ballCount);
        Assert.True(second.Game.isContinue);
        Assert.Equal(2, second.Ui._ComboEffectText.allClearCount);

        // The resumed run plays on and is stored again at its next turn's end.
        Play(second, -20f);
        Assert.Equal(turn + 1, SavedRun.Parse(File.ReadAllBytes(RunFile(second)), 9).Turn);
    }

    [Fact]
    public void A_game_over_and_leaving_through_the_pause_clear_the_stored_run()
    {
        var f = Start();
        Play(f, 30f);
        Assert.True(File.Exists(RunFile(f)));
        f.Ui._PopupPause.Click_Home();
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_home, 5f));
        Assert.False(File.Exists(RunFile(f)));

        f.Host.Scenes.FindComponent<CtrHome>()!.ClickPlay(); // nothing to resume: a new run
        Assert.True(f.Until(() => !f.PlayManager.isLoadScene && f.Host.Scenes.ActiveScene.Name == Data.scene_play && f.Game.isStart, 5f));
        Assert.Equal(1, f.Game.turnCount);
        Play(f, 30f);
        Assert.True(File.Exists(RunFile(f)));
        f.Ui._PopupPause.Click_Again();
        // A restart goes from the play scene to the play scene, so the scene's name would tell
        // nothing here; the load flag and isStart show that the new run is up.
        Assert.True(f.Until(() => !f.PlayManager.isLoadScene && f.Game.isStart, 5f));
        Assert.Equal(1, f.Game.turnCount);
        Assert.False(File.Exists(RunFile(f)));

        Play(f, 30f);
        Assert.True(File.Exists(RunFile(f)));
        // No frame runs between this call and the next check, so GameOver itself has to remove the
        // file.
        f.Game.GameOver();
        Assert.False(File.Exists(RunFile(f)));
    }

    [Theory]
    [InlineData("{ \"version\": 1, \"turn\": 3")]                 // cut short
    [InlineData("not json at all")]
    [InlineData("{\"version\": 7}")]                              // a format this game never wrote
    public void An_unreadable_stored_run_is_set_aside_with_one_warning_and_a_new_run_starts(string content)
    {
        var first = Start();
        // Overwrites whatever the run file holds, after the play scene has loaded, so only the
        // resume attempt from home meets the bad content.
        File.WriteAllText(RunFile(first), content);
        first.Host.Scenes.LoadSceneNow(Data.scene_home);
        first.Frames(2);
        Assert.False(first.PlayManager.ResumeSavedRun());
        Assert.False(File.Exists(RunFile(first)));
        var aside = Assert.Single(Directory.GetFiles(first.DataFolder, "run.corrupt-*.json"));
        // The file is moved aside with its content unchanged, so the unreadable run can still be
        // examined.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(first.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("saved run"));
        Assert.False(first.PlayManager.ResumeSavedRun()); // nothing left to warn about
        Assert.Single(first.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("saved run"));
    }

    [Fact]
    public void A_stored_run_with_a_value_out_of_range_is_not_resumed()
    {
        // The valid run comes first: it must survive a round trip unchanged, which shows that
        // Parse does not simply refuse everything.
        var good = new SavedRun { Turn = 4, Balls = 4, Rows = { new SavedRun.Row { Position = 2, Items = { new(false, 0.55f, 3, 2) } } } };
        Assert.Equal(Json(good), Json(SavedRun.Parse(good.ToJson(), 9)));
        // Each case sets one bad value and leaves the rest at their defaults. The 9 given to Parse
        // bounds the row position from above, exclusively: position 2 passed above, while position
        // 9 is refused.
        foreach (var bad in new[]
        {
            new SavedRun { Turn = 0 },
            new SavedRun { Balls = 0 },
            new SavedRun { LauncherX = 40f },
            new SavedRun { Rows = { new SavedRun.Row { Position = 9 } } },
            new SavedRun { Rows = { new SavedRun.Row { Items = { new(false, 0f, 0, 1) } } } },
        })
            Assert.Throws<FormatException>(() => SavedRun.Parse(bad.ToJson(), 9));
    }
}
