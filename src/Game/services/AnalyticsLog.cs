using System.Globalization;

namespace BrickVolley.Services;

/// <summary>The game's two analytics events, sent to the first analytics service without parameters.</summary>
public static class AnalyticsLog
{
    /// <summary>The player completed <paramref name="level"/> (and so reached the next one).</summary>
    public static void LevelEnd(int level) =>
        Analytics.First.LogEvent(string.Format(CultureInfo.InvariantCulture, "level_complete_{0}", level));

    /// <summary>The game was opened from the reminder notification (never, on the desktop).</summary>
    public static void NotificationLaunch() => Analytics.First.LogEvent("StartGameFormNotification");

    /// <summary>One <see cref="LevelEnd"/> for each level completed between two levels.</summary>
    public static void LevelsCompleted(int levelBefore, int levelAfter)
    {
        for (int level = levelBefore; level < levelAfter; level++) LevelEnd(level);
    }
}
