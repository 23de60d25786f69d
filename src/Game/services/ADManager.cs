using BrickVolley.Engine;

namespace BrickVolley.Services;

/// <summary>
/// The game's only way to the advertising service: starts it once, shows rewarded videos and hands each
/// one's result to the completion of the latest request, shows interstitials and tells whether an
/// advertisement is ready. The identifier and test mode are build settings. A completion never runs inside
/// the call that asked for the video: results are handed out on a later frame.
/// </summary>
public sealed class ADManager : Singleton<ADManager>, IAdListener
{
    public const string NotReadyRewarded = "Rewarded video is not ready at the moment! Please try again later!";
    public const string NotReadyInterstitial = "Interstitial ad not ready at the moment! Please try again later!";
    public const string FailedWarning = "The ad did not finish due to an error.";
    /// <summary>What a player is told when a button asks for a video and none can be shown.</summary>
    public const string NoVideoToast = "No video is available right now. Please try again later.";

    public string gameId = "";
    public string myPlacementId = "rewardedVideo";
    public bool testMode = true;
    public Action<ShowResult>? action;

    [NonSerialized] IAdService? service;
    [NonSerialized] bool initialized;
    [NonSerialized] readonly List<(int Frame, string Placement, ShowResult Result)> finished = new();

    /// <summary>The service behind the manager (made on first use).</summary>
    public IAdService Service => service ??= AdServices.Create(Host);

    /// <summary>Whether an advertisement is ready for the service's default placement.</summary>
    public bool IsReady
    {
        get
        {
            EnsureInitialized();
            return Service.IsReady();
        }
    }

    /// <summary>An advertisement covers the screen now.</summary>
    public bool IsShowing => service?.IsShowing == true;

    protected override void Awake()
    {
        var settings = GameSettings.Current;
        gameId = settings.AdGameId;
        testMode = settings.AdTestMode;
    }

    protected override void Start() => EnsureInitialized();

    /// <summary>Registers with the service and starts it, once. A request made before the first frame
    /// starts it too, so that the very first request can be served.</summary>
    void EnsureInitialized()
    {
        if (initialized) return;
        initialized = true;
        Service.AddListener(this);
        Service.Initialize(gameId, testMode);
    }

    public void ShowInterstitialAd()
    {
        EnsureInitialized();
        if (Service.IsReady()) Service.Show();
        else Log.Info(NotReadyInterstitial);
    }

    /// <summary>Asks for a rewarded video; <paramref name="completion"/> replaces any earlier one and gets the
    /// result later. False when no video could be shown (then no result follows).</summary>
    public bool ShowRewardedVideo(Action<ShowResult> completion)
    {
        EnsureInitialized();
        action = completion;
        if (Service.IsReady(myPlacementId))
        {
            Service.Show(myPlacementId);
            return true;
        }
        Log.Info(NotReadyRewarded);
        return false;
    }

    protected override void Update()
    {
        if (finished.Count == 0) return;
        int frame = Time.frameCount;
        for (int i = 0; i < finished.Count; i++)
        {
            var (at, placement, result) = finished[i];
            if (at >= frame) continue;
            finished.RemoveAt(i--);
            if (placement == myPlacementId && action != null) action(result);
            if (result == ShowResult.Failed) Log.Warning(FailedWarning);
        }
    }

    public void OnAdFinish(string placementId, ShowResult result) => finished.Add((Time.frameCount, placementId, result));
    public void OnAdReady(string placementId) { }
    public void OnAdError(string message) { }
    public void OnAdStart(string placementId) { }

    protected override void OnDestroy()
    {
        service?.RemoveListener(this);
        base.OnDestroy();
    }
}
