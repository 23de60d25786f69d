namespace BrickVolley.Services;

/// <summary>How an advertisement ended.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

/// <summary>What the advertising service tells the game about its advertisements.</summary>
public interface IAdListener
{
    void OnAdReady(string placementId);
    void OnAdError(string message);
    void OnAdStart(string placementId);
    void OnAdFinish(string placementId, ShowResult result);
}

/// <summary>
/// The platform's advertising service: initialised once with the game's identifier, it tells whether an
/// advertisement of a placement is ready, shows one, and reports to its listeners how it ended. Reports
/// always come on a later frame than the call that caused them.
/// </summary>
public interface IAdService
{
    bool IsInitialized { get; }
    /// <summary>An advertisement covers the screen now.</summary>
    bool IsShowing { get; }
    void AddListener(IAdListener listener);
    void RemoveListener(IAdListener listener);
    void Initialize(string gameId, bool testMode);
    /// <summary>Whether an advertisement of the placement (the default placement when none is named) can be shown.</summary>
    bool IsReady(string? placementId = null);
    void Show(string? placementId = null);
}

/// <summary>Makes the advertising service of a game; the desktop's is the local test-mode service.</summary>
public static class AdServices
{
    public static Func<Engine.GameHost, IAdService> Create { get; set; } = static host => new TestAdService(host);

    /// <summary>An identifier fit for the log: all but its last two characters hidden.</summary>
    public static string Mask(string? id)
    {
        if (string.IsNullOrEmpty(id)) return "(none)";
        int shown = Math.Min(2, id.Length / 3);
        return new string('*', id.Length - shown) + id[^shown..];
    }
}
