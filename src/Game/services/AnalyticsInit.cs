using System.Collections;
using BrickVolley.Engine;

namespace BrickVolley.Services;

/// <summary>
/// Starts the first analytics service: on its first frame it asks the service to check what it needs, and
/// when the answer is "available" it keeps the service's handle and switches collection on. Any other
/// answer is one error in the log and the game plays on without analytics. It survives scene loads.
/// </summary>
public sealed class AnalyticsInit : Component
{
    /// <summary>The service's default application handle; empty until the service reported itself available.</summary>
    [NonSerialized] public object? app;

    /// <summary>Puts the two analytics starters on an object of their own, once per game.</summary>
    public static void Place()
    {
        if (SceneObject.FindObjectOfType<AnalyticsInit>() != null) return;
        var obj = new SceneObject("Analytics");
        obj.AddComponent<AnalyticsInit>();
        obj.AddComponent<StatsInit>();
    }

    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);

    protected override void Start() => StartRoutine(CheckDependencies());

    // The answer may come on a worker thread of the service; it is taken up here, on the main thread.
    IEnumerator CheckDependencies()
    {
        var service = Analytics.First;
        Task<DependencyStatus> check;
        try { check = service.CheckAndFixDependenciesAsync(); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException)
        {
            check = Task.FromResult(DependencyStatus.UnavailableOther);
        }
        while (!check.IsCompleted) yield return null;
#pragma warning disable RS0030 // read only once the task has completed: it does not block
        var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
#pragma warning restore RS0030
        if (status == DependencyStatus.Available)
        {
            app = service.DefaultInstance;
            InitializeAnalytics();
        }
        else Log.Error($"Could not resolve all analytics dependencies: {status}");
    }

    public void InitializeAnalytics()
    {
        Log.Info("Analytics: enabling data collection.");
        Analytics.First.SetAnalyticsCollectionEnabled(true);
    }
}
