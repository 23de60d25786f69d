using System.Collections;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.Home;

/// <summary>
/// The ranking panel: the player's own row above a scrolling list of up to 100 rows read from the ranking
/// file that ships with the game. The file is read off the main thread at every opening, so a frame never
/// waits for it; a file that gives no list shows the own row and "Ranking is not available", with one
/// warning in the log. The list is read from the local file only: the desktop has no packaged data that
/// would have to be fetched as a URL.
/// </summary>
public sealed class PanelRanking : PanelBase
{
    public const int RowCount = 100;
    public const string UnavailableText = "Ranking is not available";

    public RankingList myRankingList = null!;
    public Transform content = null!;
    public SceneObject pRankingList = null!;
    public List<RankingList> rankingLists = new();
    public List<RankingData> rankingDatas = new();
    public CanvasGroup canvasGroupLoading = null!;
    public Transform loading = null!;
    public Sprite[] flagSprites = [];
    public bool isRankingDataLoad;
    public string streamingPath = "";
    /// <summary>The line shown instead of the rows when the file gave no list.</summary>
    public Text textUnavailable = null!;
    public ScrollRect? scroll;

    [NonSerialized] Tween? spin;
    [NonSerialized] Routine? showing;
    // The panel is built anew at every home visit: the last warning is kept for the game (its host), so that a
    // bad file is said once per start, not once per visit.
    static string? lastWarning;
    static GameHost? warnedFor;

    public string FilePath => streamingPath + "/" + RankingFile.FileName;

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(streamingPath)) streamingPath = Application.streamingAssetsPath;
    }

    public override void UIReset()
    {
        base.UIReset();
        content.SceneObject.SetActive(false);
        textUnavailable.SceneObject.SetActive(false);
        if (rankingLists.Count > 0) return;
        // Thirty-odd flags would be painted on the frame that first shows the list: paint them meanwhile.
        var flags = flagSprites;
        Task.Run(() => { foreach (var flag in flags) flag.Prepare(); });
        for (int i = 0; i < RowCount; i++)
        {
            var row = SceneObject.Instantiate(pRankingList, content);
            row.Transform.SetAsLastSibling();
            row.SetActive(false);
            var list = row.GetComponent<RankingList>()!;
            list.owner = this;
            rankingLists.Add(list);
        }
    }

    /// <summary>The home cross-fade has reached the panel: show the spinner and fill the rows.</summary>
    public void ShowRanking()
    {
        Loading(true);
        content.SceneObject.SetActive(false);
        if (showing != null) StopRoutine(showing);
        showing = StartRoutine(LoadRankingScoreCo());
    }

    public void GetData() => StartRoutine(GeteDataCo());

    /// <summary>The flag named by the code in lower case, or none.</summary>
    public Sprite? GetLangFlag(string? code)
    {
        if (string.IsNullOrEmpty(code)) return null;
        var name = code.ToLowerInvariant();
        foreach (var flag in flagSprites)
            if (flag.Name == name) return flag;
        return null;
    }

    /// <summary>Shows the overlay with its spinner turning, or fades it out; both in real time, so they run
    /// while the game clock is stopped.</summary>
    public void Loading(bool value) => LoadingAnim.Set(Host.Tweens, canvasGroupLoading, loading, value, ref spin);

    IEnumerator LoadRankingScoreCo()
    {
        GetData();
        while (!isRankingDataLoad) yield return null;
        Fill();
        yield return null;
        content.SceneObject.SetActive(true);
        if (scroll != null) scroll.VerticalNormalizedPosition = 1f;
        Loading(false);
        showing = null;
    }

    void Fill()
    {
        myRankingList.SetList(999, GetLangFlag(GameData.CountryCode), GameData.NickName, GameData.BestScore, GameData.Turn);
        int shown = Math.Min(RowCount, rankingDatas.Count);
        for (int i = 0; i < rankingLists.Count; i++)
        {
            if (i >= shown)
            {
                rankingLists[i].SceneObject.SetActive(false);
                continue;
            }
            var d = rankingDatas[i];
            rankingLists[i].SetList(d.rank, GetLangFlag(d.countryName), d.userName, d.score, d.turn);
        }
        textUnavailable.SceneObject.SetActive(shown == 0);
    }

    IEnumerator GeteDataCo()
    {
        yield return GetRankingDataCo();
        isRankingDataLoad = true;
    }

    /// <summary>Reads and checks the file on a worker thread and waits for it frame by frame.</summary>
    IEnumerator GetRankingDataCo()
    {
        var path = FilePath;
        var reading = Task.Run(() => RankingFile.Read(path));
        while (!reading.IsCompleted) yield return null;
#pragma warning disable RS0030 // read only once the task has completed: it does not block
        var read = reading.IsCompletedSuccessfully ? reading.Result : new RankingRead { Problem = "the file could not be read" };
#pragma warning restore RS0030
        rankingDatas = read.entries;
        // One warning per kind of trouble and start, not one per opening or visit.
        var warning = read.Warning(path);
        if (!ReferenceEquals(warnedFor, Host))
        {
            warnedFor = Host;
            lastWarning = null;
        }
        if (warning != null && warning != lastWarning) Log.Warning(warning);
        lastWarning = warning;
    }
}
