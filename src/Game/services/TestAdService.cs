using BrickVolley.Engine;

namespace BrickVolley.Services;

/// <summary>
/// The desktop's advertising service, always in test mode: an advertisement is a full-screen test overlay
/// with a countdown in real time and a skip button (<see cref="TestAdOverlay"/>). The settings decide whether
/// advertisements are ready (<see cref="GameSettings.AdsReady"/>), how long they run
/// (<see cref="GameSettings.AdSeconds"/>) and how often one fails to play (<see cref="GameSettings.AdFailureRate"/>,
/// drawn from the game's seeded random source). Every report reaches the listeners on a later frame.
/// </summary>
public sealed class TestAdService : IAdService
{
    public const string DefaultPlacement = "video";

    readonly GameHost host;
    readonly List<IAdListener> listeners = new();
    TestAdOverlay? overlay;

    // Its own draws: whether a test advertisement fails must not move the game's random source, or a run
    // with a continue would not play the same again without the advertisement.
    readonly GameRandom failures;

    public TestAdService(GameHost host)
    {
        this.host = host;
        failures = new GameRandom(0x0AD5);
    }

    public bool IsInitialized { get; private set; }
    public bool IsShowing => overlay != null && overlay.IsShowing;

    public void AddListener(IAdListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveListener(IAdListener listener) => listeners.Remove(listener);

    internal IReadOnlyList<IAdListener> Listeners => listeners;

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized) return;
        IsInitialized = true;
        overlay = TestAdOverlay.Create(host, this);
        host.Log.Info($"Ads: local test service started for game {AdServices.Mask(gameId)}" +
                      (testMode ? " in test mode." : "; this platform only has test advertisements."));
        if (GameSettings.Current.AdsReady)
        {
            overlay.Post(l => l.OnAdReady(DefaultPlacement));
        }
    }

    public bool IsReady(string? placementId = null) =>
        IsInitialized && GameSettings.Current.AdsReady && overlay != null && !overlay.IsShowing;

    public void Show(string? placementId = null)
    {
        string placement = placementId ?? DefaultPlacement;
        if (overlay == null) return;
        if (!IsReady(placement))
        {
            overlay.Post(l => l.OnAdError("No advertisement is ready for " + placement + "."));
            overlay.Post(l => l.OnAdFinish(placement, ShowResult.Failed));
            return;
        }
        float failureRate = GameSettings.Current.AdFailureRate;
        if (failureRate > 0f && failures.Value < failureRate)
        {
            overlay.Post(l => l.OnAdError("The test advertisement failed to play."));
            overlay.Post(l => l.OnAdFinish(placement, ShowResult.Failed));
            return;
        }
        overlay.Play(placement, rewarded: placement != DefaultPlacement, MathF.Max(0.5f, GameSettings.Current.AdSeconds));
        overlay.Post(l => l.OnAdStart(placement));
    }
}
