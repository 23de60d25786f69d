using BrickVolley.Engine;

namespace BrickVolley.Services;

/// <summary>The answer of the analytics service's check of what it needs on the machine.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdating = 5,
    UnavailableUpdaterequired = 6,
    UnavailableOther = 7,
}

/// <summary>The first analytics service: a start-up check, then collection of named events once switched on.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks (and where it can, repairs) what the service needs; the answer may come later, from
    /// another thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The service's default application handle.</summary>
    object DefaultInstance { get; }

    bool CollectionEnabled { get; }
    void SetAnalyticsCollectionEnabled(bool enabled);
    void LogEvent(string name);
}

/// <summary>One impression-level revenue report of an advertising mediation service.</summary>
public readonly record struct AdRevenue(string Network, string Placement, double Value, string Currency);

/// <summary>The second analytics service: started once, then told of advertising revenue.</summary>
public interface IStatsService
{
    bool Initialized { get; }
    void Initialize();
    void OnAdRevenuePaid(AdRevenue revenue);
}

/// <summary>
/// Where a mediation service would report the revenue of each ad shown. The desktop's test advertisements
/// earn nothing, so nothing reports here; the second analytics service still listens.
/// </summary>
public static class AdRevenueReports
{
    public static event Action<AdRevenue>? Paid;

    public static void Report(AdRevenue revenue) => Paid?.Invoke(revenue);

    internal static void ClearListeners() => Paid = null;
}

/// <summary>
/// The desktop's analytics: no outside service, nothing leaves the machine. The check answers "available"
/// and every event, once collection is on, is one line in the developer log.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    public const string EventPrefix = "Analytics event: ";

    public object DefaultInstance { get; } = "local analytics";
    public bool CollectionEnabled { get; private set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name)
    {
        if (CollectionEnabled) Log.Info(EventPrefix + name);
    }
}

/// <summary>The desktop's second analytics service: notes its start and each revenue report in the developer log.</summary>
public sealed class LocalStatsService : IStatsService
{
    public bool Initialized { get; private set; }

    public void Initialize()
    {
        if (Initialized) return;
        Initialized = true;
        Log.Info("Stats: started (local, nothing leaves the machine).");
    }

    public void OnAdRevenuePaid(AdRevenue revenue) =>
        Log.Info($"Stats: ad revenue {revenue.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)} {revenue.Currency} from {revenue.Network} ({revenue.Placement})");
}

/// <summary>The analytics services the game talks to; local ones unless a test or a platform sets others.</summary>
public static class Analytics
{
    public static IAnalyticsService First { get; set; } = new LocalAnalyticsService();
    public static IStatsService Second { get; set; } = new LocalStatsService();

    /// <summary>Fresh local services for a new game in the same process (tests).</summary>
    public static void ResetForNewGame()
    {
        First = new LocalAnalyticsService();
        Second = new LocalStatsService();
        AdRevenueReports.ClearListeners();
    }
}
