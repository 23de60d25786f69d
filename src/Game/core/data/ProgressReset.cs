using System.Globalization;
using BrickVolley.Engine;

namespace BrickVolley.Core;

/// <summary>
/// Starts the player's progress again: coins, gems, skins, icons, level, best score, nickname, the settings
/// kept with them and the run in progress. Nothing is deleted: prefs.json and run.json are moved aside in the
/// data folder as "prefs.reset-<i>time</i>.json" and "run.reset-<i>time</i>.json", so a player who changes
/// their mind can put them back. Used by the settings drawer's reset and by <c>--reset-progress</c>.
/// </summary>
public static class ProgressReset
{
    public const string Label = "reset";

    /// <summary>Resets the progress of <paramref name="host"/>'s store. False when a file could not be moved
    /// (nothing of the store changed then); <paramref name="report"/> says what was done or why not.</summary>
    public static bool Run(GameHost host, out string report)
    {
        var prefs = host.Prefs ?? throw new InvalidOperationException("The host has no store.");
        var stamp = host.Clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        if (!RunSave.TryMoveAside(host, Label, stamp, out var run, out var problem)
            || !prefs.TryStartAfresh(Label, out var saved, out problem))
        {
            report = $"The progress could not be reset: {problem}";
            host.Log.Warning(report);
            return false;
        }
        var moved = new[] { saved, run }.Where(p => p != null).ToList();
        report = moved.Count == 0
            ? "Progress reset (there was no saved progress to set aside)."
            : "Progress reset; the old files were set aside as " + string.Join(" and ", moved) + ".";
        host.Log.Info(report);
        return true;
    }
}
