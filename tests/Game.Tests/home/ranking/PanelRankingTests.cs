/*
 * Runs the ranking panel against files written to a temporary folder, or against the shipped one.
 * Home loads the home scene and points its new panel at that folder, File writes the ranking, and
 * Open clicks through and waits until the list has replaced the loading overlay. The order
 * matters: the file and the path have to be in place before the panel opens. The tests then read
 * the rows, the player's own row, the notice for an unusable file and the log, where a bad file
 * may leave a single warning.
 */
using System.Text;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Game.Tests.Home;

/// <summary>The ranking panel on the real home screen, reading a ranking file of the test's own.</summary>
public sealed class PanelRankingTests : IDisposable
{
    readonly PlayFixture f = new(loadPlay: false);
    readonly string dir = Directory.CreateTempSubdirectory("bv-ranking-panel-").FullName;
    PanelRanking panel = null!;

    /// <summary>
    /// The fixture goes first, so the folder is deleted after the game that reads it has been shut
    /// down.
    /// </summary>
    public void Dispose()
    {
        f.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Every call loads the scene anew, so the panel field and its path have to be set again. The
    /// stored values are written before the load and can override the name.
    /// </summary>
    void Home(Action? stored = null)
    {
        GameData.NickName = "Tester";
        stored?.Invoke();
        f.Host.Scenes.LoadSceneNow(Data.scene_home);
        f.Frames(2);
        panel = f.Host.Scenes.FindComponent<CtrHome>()!.panelRanking;
        panel.streamingPath = dir;
    }

    /// <summary>
    /// This method hides the File class by its name, hence the full System.IO.File throughout this
    /// class.
    /// </summary>
    void File(string json) => System.IO.File.WriteAllText(Path.Combine(dir, RankingFile.FileName), json);

    /// <summary>Opens the panel as the home button does and waits until the list is on screen.</summary>
    void Open()
    {
        f.Host.Scenes.FindComponent<CtrHome>()!.Click_Ranking();
        // Loading goes through a worker, so a fixed number of frames would not do. Both conditions
        // count: the content is active and the overlay is gone.
        Assert.True(f.UntilWorkerDone(() => panel.content.SceneObject.ActiveInHierarchy && !panel.canvasGroupLoading.SceneObject.ActiveSelf),
            "the list never showed");
    }

    void Close()
    {
        panel.Close();
        f.Seconds(0.6f);
    }

    /// <summary>
    /// The name goes into the JSON unescaped, so a caller can pass an escape sequence of its own.
    /// </summary>
    static string Entry(int rank, string country, string name, int score, int turn) =>
        $$"""{"rank":{{rank}},"countryName":"{{country}}","userName":"{{name}}","score":{{score}},"turn":{{turn}}}""";

    List<RankingList> Shown => panel.rankingLists.Where(r => r.SceneObject.ActiveSelf).ToList();

    /// <summary>
    /// Turns a row into values that compare in one assert. A hidden rank gives an empty text, and
    /// the medal is the index of the active one: 0 for the first, -1 for none.
    /// </summary>
    static (string Rank, int Medal, string Flag, string Name, string Score, string Turn) Cells(RankingList row) =>
        (row.textRank.SceneObject.ActiveSelf ? row.textRank.text : "",
         Array.FindIndex(row.medal, m => m.SceneObject.ActiveSelf),
         row.imageFlag.Sprite!.Name, row.textName.text, row.textScore.text, row.textTurn.text);

    [Fact]
    public void Rows_show_medals_ranks_flags_and_dashes_for_a_score_of_0()
    {
        // The player's own row takes its score, turn and flag from these stored values and not
        // from the file.
        Home(() => { GameData.BestScore = 23456; GameData.Turn = 87; GameData.CountryCode = "DE"; });
        File("[" + string.Join(",",
            Entry(1, "kr", "Ann", 98750, 412),
            Entry(2, "US", "Bo", 1500, 30),
            Entry(3, "jp", "Cy", 0, 0),
            Entry(7, "fr", "Di", 0, 5),
            Entry(8, "zz", "Ed", 12, 2)) + "]");
        Open();

        var rows = Shown;
        Assert.Equal(5, rows.Count);
        Assert.Equal(("", 0, "kr", "Ann", "98,750", "412"), Cells(rows[0]));
        Assert.Equal(("", 1, "us", "Bo", "1,500", "30"), Cells(rows[1]));       // silver; "US" finds "us"
        Assert.Equal(("-", -1, "jp", "Cy", "-", "-"), Cells(rows[2]));          // no medal without a score
        // The entry has 5 turns, but with a score of 0 the turn is a dash as well.
        Assert.Equal(("-", -1, "fr", "Di", "-", "-"), Cells(rows[3]));
        // No flag is called "zz", so the default one is shown; rank 8 has no medal and is written
        // as a number.
        Assert.Equal(("8", -1, FlagArt.DefaultName, "Ed", "12", "2"), Cells(rows[4]));
        Assert.Equal(("999", -1, "de", "Tester", "23,456", "87"), Cells(panel.myRankingList));
        Assert.False(panel.textUnavailable.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_fresh_player_sees_dashes_and_the_flag_of_the_stored_country()
    {
        Home(() => GameData.CountryCode = "se");
        File("[" + Entry(1, "kr", "Ann", 10, 1) + "]");
        Open();
        Assert.Equal(("-", -1, "se", "Tester", "-", "-"), Cells(panel.myRankingList));
    }

    [Fact]
    public void The_shipped_file_fills_the_100_rows_and_leaves_the_rest_out()
    {
        Home();
        // Replaces the temporary folder set by Home, and must come before Open.
        panel.streamingPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        Open();
        // The whole file is read and kept: 120 entries, of which the first 100 get a row.
        Assert.Equal(120, panel.rankingDatas.Count);
        var rows = Shown;
        Assert.Equal(100, rows.Count);
        Assert.Equal("100", rows[^1].textRank.text);
        // Every country of the shipped file has a flag of its own.
        Assert.All(panel.rankingDatas, d => Assert.NotNull(panel.GetLangFlag(d.countryName)));
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains("Ranking"));
    }

    /// <summary>
    /// Each case has a label, the bytes of the file (null writes no file at all) and a piece of the
    /// reason that the warning must give.
    /// </summary>
    public static TheoryData<string, byte[]?, string> BadFiles => new()
    {
        { "missing", null, "missing" },
        { "empty", [], "empty" },
        { "not JSON", Encoding.UTF8.GetBytes("<html>"), "not JSON" },
        { "not an array", Encoding.UTF8.GetBytes("""{"rank":1}"""), "not an array" },
        { "only nulls", Encoding.UTF8.GetBytes("[null,null]"), "none of its 2 entries" },
        { "an overlong name", Encoding.UTF8.GetBytes("[" + Entry(1, "kr", new string('n', 10_000), 5, 1) + "]"), "longer than" },
        { "invalid UTF-8", [(byte)'[', 0xFF, 0xFE, (byte)']'], "not JSON" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_shows_the_own_row_and_one_line_and_warns_once_per_start(string what, byte[]? bytes, string reason)
    {
        Home(() => GameData.BestScore = 50);
        if (bytes != null) System.IO.File.WriteAllBytes(Path.Combine(dir, RankingFile.FileName), bytes);
        Open();
        Assert.True(Shown.Count == 0, what);
        Assert.True(panel.textUnavailable.SceneObject.ActiveInHierarchy);
        Assert.Equal(PanelRanking.UnavailableText, panel.textUnavailable.text);
        // The own row does not depend on the file and still shows the stored score.
        Assert.Equal("50", panel.myRankingList.textScore.text);

        Close();
        Open(); // the panel opens and closes as usual, and says it once
        Close();
        Home(); // and once for the whole start: a later home visit builds a new panel that keeps quiet
        Open();
        Close();
        var warnings = f.Host.Log.Lines.Where(l => l.Level == LogLevel.Warning && l.Message.Contains(RankingFile.FileName)).ToList();
        // Three openings on two panels must leave one warning in the log.
        var warning = Assert.Single(warnings);
        Assert.Contains(panel.FilePath, warning.Message);
        Assert.Contains(reason, warning.Message);
        Assert.False(panel.isOpen);
    }

    [Fact]
    public void A_partly_good_file_shows_its_good_entries_and_warns_about_the_rest()
    {
        Home();
        // A name that does not decode (an escaped half of a surrogate pair) is one bad entry like the others.
        File("[" + Entry(1, "kr", "Ann", 90, 9) + ",null,{\"rank\":\"x\"}," + Entry(3, "jp", "Cy\\ud800", 85, 8) + "," + Entry(2, "us", "Bo", 80, 8) + "]");
        Open();
        Assert.Equal(["Ann", "Bo"], Shown.Select(r => r.textName.text));
        Assert.False(panel.textUnavailable.SceneObject.ActiveSelf);
        var warning = Assert.Single(f.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(RankingFile.FileName));
        // Of the five entries Ann and Bo are good; the null, the rank that is text and the
        // undecodable name are skipped.
        Assert.Contains("skipped 3 of 5 entries", warning.Message);
    }

    [Fact]
    public void A_long_name_is_cut_with_an_ellipsis_inside_its_cell()
    {
        Home();
        var name = new string('W', 60);
        File("[" + Entry(1, "kr", name, 90, 9) + "]");
        Open();
        // One more frame, so that the last draw list holds the rows now shown.
        f.Frames(1);
        var cell = Shown[0].textName;
        var rect = Engine.UI.Canvas.Of(cell.RectTransform)!.GetScreenRect(cell.RectTransform);
        // Looks at what was drawn, because the cut is made there: the cell's own text keeps the
        // full 60 letters, as the last assert checks.
        var drawn = f.Host.Rendering.LastList.Commands.ToArray().Where(c => c.Kind == DrawKind.Text && c.Text!.StartsWith("WWW", StringComparison.Ordinal)).ToList();
        var run = Assert.Single(drawn);
        Assert.EndsWith("\u2026", run.Text);
        // Half a pixel is allowed for rounding.
        Assert.True(run.Size.X <= rect.Width + 0.5f, $"{run.Size.X} wider than the cell {rect.Width}");
        Assert.Equal(name, cell.text);
    }

    [Fact]
    public void The_spinner_turns_on_real_time_while_the_list_loads_and_the_rows_scroll()
    {
        Home();
        // The shipped file is long enough for the rows to scroll.
        System.IO.File.Copy(Path.Combine(AppContext.BaseDirectory, "StreamingAssets", RankingFile.FileName), Path.Combine(dir, RankingFile.FileName));
        // With game time stopped, a spinner that still turns must run on real time.
        f.Host.Time.TimeScale = 0f;
        f.Host.Scenes.FindComponent<CtrHome>()!.Click_Ranking();
        f.Seconds(0.3f); // the home cross-fade (game time) is held; the loading overlay starts with the panel
        // Called directly to start the loading while the panel's opening is held by the stopped
        // clock.
        panel.ShowRanking();
        float angle = panel.loading.LocalRotation;
        f.Frames(3);
        Assert.NotEqual(angle, panel.loading.LocalRotation);
        // Game time has to run again, or the fade would not end and the list would not come up.
        f.Host.Time.TimeScale = 1f;
        Assert.True(f.UntilWorkerDone(() => panel.content.SceneObject.ActiveInHierarchy && !panel.canvasGroupLoading.SceneObject.ActiveSelf));

        // The wheel over a row and a drag both move the list.
        var view = panel.scroll!.RectTransform;
        var r = Engine.UI.Canvas.Of(view)!.GetScreenRect(view);
        var centre = new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var content = (RectTransform)panel.content;
        f.Host.Input.PushPointerMove(centre);
        f.Host.Input.PushScroll(new System.Numerics.Vector2(0, -2));
        f.Frames(1);
        // Two notches down move the content by twice the scroll sensitivity.
        Assert.Equal(2 * panel.scroll.ScrollSensitivity, content.AnchoredPosition.Y, 1f);
        float before = content.AnchoredPosition.Y;
        f.Host.Input.PushPointerDown(centre);
        f.Frames(1);
        // Five steps of 40 pixels take the pointer 200 along, one step a frame, as a hand would
        // drag.
        for (int i = 1; i <= 5; i++)
        {
            f.Host.Input.PushPointerMove(centre - new System.Numerics.Vector2(0, 40 * i));
            f.Frames(1);
        }
        f.Host.Input.PushPointerUp(centre - new System.Numerics.Vector2(0, 200));
        f.Frames(1);
        // Asks for more than 100 of the movement, which leaves room for canvas scaling and for the
        // start of the drag.
        Assert.True(content.AnchoredPosition.Y > before + 100, $"{before} -> {content.AnchoredPosition.Y}");
    }
}
