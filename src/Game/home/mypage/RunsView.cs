using System.Globalization;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Home;

/// <summary>
/// My page's RUNS view: the chart of the last runs' scores, "WATCH BEST" for the best run's replay, and the
/// list of runs, newest first (date, score, turn, coins earned), each with a play button that watches its
/// replay. It lies over my page's info; closing it (its button, close or the back key) goes back to the info.
/// </summary>
public sealed class RunsView : Component
{
    public const string CannotPlayToast = "This replay cannot be played.";
    public const string EmptyText = "No runs yet: play one!";

    public CanvasGroup group = null!;
    public RunChart chart = null!;
    public Button buttonWatchBest = null!;
    public Text textBest = null!;
    public RectTransform content = null!;
    public ScrollRect? scroll;
    /// <summary>A row, copied for each run; its children are found by name.</summary>
    public SceneObject rowTemplate = null!;
    public Text textEmpty = null!;

    /// <summary>The runs shown, newest first, as the rows show them.</summary>
    public readonly List<RunHistoryEntry> Shown = new();
    [NonSerialized] RunHistoryEntry? best;
    [NonSerialized] readonly List<SceneObject> rows = new();

    public bool IsOpen => SceneObject.ActiveSelf;

    public void Open()
    {
        var runs = RunHistory.Runs();
        best = RunHistory.Best();
        chart.SetRuns(runs.Select(r => r.Score).ToList());
        Shown.Clear();
        for (int i = runs.Count - 1; i >= 0; i--) Shown.Add(runs[i]);
        // The best run on top, with its own button; it stays listed in its place too.
        buttonWatchBest.SceneObject.SetActive(best is { Replay.Length: > 0 });
        textBest.text = best != null ? "BEST " + Utility.ChangeThousandsSeparator(best.Score) + "  TURN " +
            best.Turn.ToString(CultureInfo.InvariantCulture) : "";
        textEmpty.SceneObject.SetActive(Shown.Count == 0);
        FillRows();
        if (scroll != null) scroll.NormalizedPosition = new System.Numerics.Vector2(0f, 1f);
        SceneObject.SetActive(true);
        group.Alpha = 1f;
        group.BlocksRaycasts = true;
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_btn_in);
    }

    public void Close()
    {
        if (!IsOpen) return;
        SceneObject.SetActive(false);
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_btn_close);
    }

    void FillRows()
    {
        while (rows.Count < Shown.Count)
        {
            var row = SceneObject.Instantiate(rowTemplate, content);
            int index = rows.Count;
            row.Transform.Find("Play")!.SceneObject.GetComponent<Button>()!.OnClick.AddListener(() => Watch(Shown[index]));
            rows.Add(row);
        }
        for (int i = 0; i < rows.Count; i++)
        {
            bool shown = i < Shown.Count;
            rows[i].SetActive(shown);
            if (!shown) continue;
            var run = Shown[i];
            Set(rows[i], "Date", run.At.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) + (run.Daily ? "  DAILY" : ""));
            Set(rows[i], "Score", Utility.ChangeThousandsSeparator(run.Score));
            Set(rows[i], "Turn", "TURN " + run.Turn.ToString(CultureInfo.InvariantCulture));
            Set(rows[i], "Coins", "+" + Utility.ChangeThousandsSeparator(run.Coins));
            rows[i].Transform.Find("Play")!.SceneObject.SetActive(run.Replay.Length > 0);
        }
    }

    static void Set(SceneObject row, string name, string text)
    {
        if (row.Transform.Find(name)?.SceneObject.GetComponent<Text>() is { } label) label.text = text;
    }

    public void Click_WatchBest()
    {
        if (best != null) Watch(best);
    }

    /// <summary>Plays a run's replay in the play scene; one that cannot be read says so and stays here.</summary>
    public void Watch(RunHistoryEntry run)
    {
        var pm = Singleton<PlayManager>.Instance;
        if (pm == null || pm.isLoadScene) return;
        var path = ReplayStore.PathOf(Host, run.Replay);
        RunReplay replay;
        try
        {
            if (path == null) throw new ReplayProblem("the run has no replay");
            replay = ReplayStore.Read(path);
        }
        catch (ReplayProblem e)
        {
            Log.Warning($"The replay {path ?? run.Replay} cannot be played: {e.Message}.");
            pm.commonUI?.SetToast(CannotPlayToast, 1.5f);
            Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_sfx_error);
            return;
        }
        pm.watchReplay = replay;
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_home_btn_start);
        pm.LoadScene(Data.scene_play, false);
    }
}
