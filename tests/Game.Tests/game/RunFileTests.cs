/*
 * Puts damaged, foreign or immovable content where the run file belongs, checks what resuming,
 * resetting and moving aside do with it, and then checks the stored JSON text itself. AtHome
 * builds a game standing on the home scene with a clock fixed at one instant, and keeps it in a
 * list that Dispose empties of its games after the test. A test plants its content only once
 * AtHome has returned, since the data folder is known through the fixture. It then calls
 * ResumeSavedRun, ProgressReset.Run or RunSave and reads the outcome from the folder and from the
 * log's warnings.
 */
using System.Globalization;
using System.Text;
using BrickVolley.Engine;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Game.Tests.Gameplay;

/// <summary>What stands in run.json's place when it is read, set aside or moved away by a reset, and the
/// stored document itself.</summary>
public sealed class RunFileTests : IDisposable
{
    /// <summary>
    /// Given in UTC, while the names of files set aside carry local time, so a test that spells
    /// such a name out converts it first.
    /// </summary>
    static readonly DateTimeOffset Noon = new(2026, 12, 30, 12, 0, 0, TimeSpan.Zero);
    readonly List<PlayFixture> fixtures = new();

    public void Dispose()
    {
        foreach (var f in fixtures) f.Dispose();
    }

    /// <summary>A game at home, its clock standing still at noon, so that two set-asides take the same name.</summary>
    PlayFixture AtHome(KeyValueStore? prefs = null)
    {
        // Clock and store are put in place through the hook that runs before a scene loads; the
        // play scene is not loaded, and home is loaded by hand below.
        var f = new PlayFixture(seed: 5, loadPlay: false, beforeLoad: host =>
        {
            host.Clock = new FixedClock(Noon);
            if (prefs != null) host.Prefs = prefs;
        });
        fixtures.Add(f);
        f.Host.Scenes.LoadSceneNow(Data.scene_home);
        f.Frames(2);
        return f;
    }

    static string RunFile(PlayFixture f) => Path.Combine(f.DataFolder, RunSave.FileName);

    /// <summary>
    /// The query is lazy and each call reads the log afresh, so a count taken after a second step
    /// includes the warnings of the first.
    /// </summary>
    static IEnumerable<LogLine> Warnings(PlayFixture f) => f.Host.Log.Lines.Where(l => l.Level == LogLevel.Warning);

    [Fact]
    public void A_folder_in_the_run_files_place_is_moved_aside_whole_and_a_new_run_starts()
    {
        var f = AtHome();
        Directory.CreateDirectory(RunFile(f));
        // The file inside tells a folder that was moved from one that was deleted and made again
        // empty.
        File.WriteAllText(Path.Combine(RunFile(f), "inside.txt"), "kept");
        Assert.False(f.PlayManager.ResumeSavedRun());
        Assert.False(Directory.Exists(RunFile(f)));
        var aside = Assert.Single(Directory.GetDirectories(f.DataFolder, "run.corrupt-*.json"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        var warning = Assert.Single(Warnings(f));
        // The warning has to give the full path, so that a player can find what was set aside.
        Assert.Contains("moved to " + aside, warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_damaged_run_in_the_same_instant_keeps_the_first_one_set_aside_and_warns_once()
    {
        var f = AtHome();
        File.WriteAllText(RunFile(f), "{\"version\": 7}");
        Assert.False(f.PlayManager.ResumeSavedRun());
        var aside = Assert.Single(Directory.GetFiles(f.DataFolder, "run.corrupt-*.json"));
        // The warning says why the file could not be read.
        Assert.Contains("(format version 7, expected 1)", Assert.Single(Warnings(f)).Message, StringComparison.Ordinal);

        // The clock has not moved: the second file's name for it is taken. It is removed rather than put
        // over the first, and it does not come back.
        File.WriteAllText(RunFile(f), "not json");
        Assert.False(f.PlayManager.ResumeSavedRun());
        // The file set aside first still holds the version 7 text, so "not json" was not written
        // over it.
        Assert.Equal("{\"version\": 7}", File.ReadAllText(aside));
        Assert.Single(Directory.GetFiles(f.DataFolder, "run.corrupt-*.json"));
        Assert.False(File.Exists(RunFile(f)));
        Assert.Equal(2, Warnings(f).Count());
        Assert.Contains("nor moved aside", Warnings(f).Last().Message, StringComparison.Ordinal);
        // With the file gone there is nothing to read: the answer is still false, and the count of
        // warnings stays at two.
        Assert.False(f.PlayManager.ResumeSavedRun());
        Assert.Equal(2, Warnings(f).Count());
    }

    [Fact]
    public void Each_reset_of_the_progress_sets_the_run_aside_under_a_name_of_its_own()
    {
        var f = AtHome();
        // Built the way the expected names need it: local time and the invariant culture, so the
        // test does not hang on the machine's zone or language.
        string stamp = Noon.ToLocalTime().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var names = new List<string>();
        for (int reset = 1; reset <= 3; reset++)
        {
            File.WriteAllText(RunFile(f), "run " + reset);
            Assert.True(ProgressReset.Run(f.Host, out var report), report);
            Assert.False(File.Exists(RunFile(f)));
            // Files of earlier resets stay in the folder, so the filter skips the names already
            // seen and Single demands exactly one new one. On the third pass three files match the
            // pattern and two are skipped.
            names.Add(Path.GetFileName(Assert.Single(Directory.GetFiles(f.DataFolder, "run.reset-*.json"), p => !names.Contains(Path.GetFileName(p)))));
            Assert.Contains(names[^1], report, StringComparison.Ordinal);
        }
        // The clock stands still, so all three resets share one stamp: the first takes the bare
        // name, the next ones add -2 and -3.
        Assert.Equal(new[] { $"run.reset-{stamp}.json", $"run.reset-{stamp}-2.json", $"run.reset-{stamp}-3.json" }, names);
        // Each name must still hold the text of its own reset, which shows that no later move
        // replaced an earlier file.
        for (int i = 0; i < 3; i++) Assert.Equal("run " + (i + 1), File.ReadAllText(Path.Combine(f.DataFolder, names[i])));
    }

    [Fact]
    public void A_run_that_cannot_be_moved_aside_stays_where_it_is_and_the_reason_is_given()
    {
        var f = AtHome();
        File.WriteAllText(RunFile(f), "the run");
        // A name longer than the file system takes: the move fails whoever runs the test.
        Assert.False(RunSave.TryMoveAside(f.Host, new string('x', 300), "stamp", out var movedTo, out var problem));
        // A failed move reports through its out values: no target path, and a text that says why.
        Assert.Null(movedTo);
        Assert.False(string.IsNullOrEmpty(problem));
        Assert.Equal("the run", File.ReadAllText(RunFile(f)));
    }

    [Fact]
    public void A_game_that_reads_another_games_folder_neither_resumes_nor_removes_its_run()
    {
        var owner = AtHome();
        var theirs = new SavedRun { Turn = 3, Balls = 2 }.ToJson();
        File.WriteAllBytes(RunFile(owner), theirs);
        // The second game reads the owner's folder through a store kept in memory, so the run file
        // is visible to it but is not its own to change.
        var f = AtHome(KeyValueStore.OpenInMemory(owner.DataFolder, _ => { }));
        Assert.False(f.PlayManager.ResumeSavedRun());
        RunSave.Clear(f.Host); // what a settled run or a new one does
        Assert.Equal(theirs, File.ReadAllBytes(RunFile(owner)));
    }

    [Fact]
    public void A_stored_document_reads_back_field_for_field_and_is_written_the_same()
    {
        foreach (var (name, ending) in new[] { ("none", SavedRun.Ending.None), ("offer", SavedRun.Ending.Offer), ("settle", SavedRun.Ending.Settle) })
        {
            // Keys stand in the exact order and spacing of the unindented output, because the last
            // assertion compares the whole text. A key moved or added in the writer has to be
            // moved or added here too.
            string json = "{\"version\":1,\"turn\":4,\"score\":120,\"balls\":3,\"launcherX\":-0.5,\"rocketCharge\":2,"
                + "\"rocketReady\":true,\"continueUsed\":false,\"allClear\":true,\"allClearCount\":1,\"bricksBroken\":7,"
                + "\"allClears\":1,\"luckyBonuses\":2,\"highestCombo\":3,\"end\":\"" + name + "\",\"runsBefore\":5,"
                + "\"rows\":[{\"position\":1,\"items\":[{\"kind\":\"ball\",\"x\":-1.1,\"number\":0,\"turn\":3},"
                + "{\"kind\":\"brick\",\"x\":0.55,\"number\":2,\"turn\":3}]}],"
                + "\"seed\":77,\"random\":[1,2,3,4],\"daily\":\"2026-12-30\"}";
            // The 9 is the number of row positions, 0 at the top to 8 on the bottom line.
            var run = SavedRun.Parse(Encoding.UTF8.GetBytes(json), 9);
            Assert.Equal((4, 120, 3, -0.5f, 2f, true, false, true, 1), (run.Turn, run.Score, run.Balls, run.LauncherX,
                run.RocketCharge, run.RocketReady, run.ContinueUsed, run.AllClear, run.AllClearCount));
            Assert.Equal((7, 1, 2, 3, ending, 5), (run.BricksBroken, run.AllClears, run.LuckyBonuses, run.HighestCombo, run.End, run.RunsBefore));
            Assert.Equal((77u, (1u, 2u, 3u, 4u), new DateOnly(2026, 12, 30)), (run.Seed, run.Random, run.Daily));
            var row = Assert.Single(run.Rows);
            // An item's values come in the order ball or not, x, number, turn: the pick-up at -1.1
            // has number 0, the brick at 0.55 has number 2, and both entered in turn 3.
            Assert.Equal(new[] { new SavedRun.Item(true, -1.1f, 0, 3), new SavedRun.Item(false, 0.55f, 2, 3) }, row.Items);
            Assert.Equal(json, Encoding.UTF8.GetString(run.ToJson(indented: false)));
        }
    }
}
