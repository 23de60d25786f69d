using BrickVolley.Engine;

namespace BrickVolley.Services;

/// <summary>Starts the second analytics service on its first frame and lets it hear the advertising revenue reports.</summary>
public sealed class StatsInit : Component
{
    [NonSerialized] Action<AdRevenue>? listener;

    protected override void Start()
    {
        var service = Analytics.Second;
        service.Initialize();
        listener = service.OnAdRevenuePaid;
        AdRevenueReports.Paid += listener;
    }

    protected override void OnDestroy()
    {
        if (listener != null) AdRevenueReports.Paid -= listener;
    }
}
