using BrickVolley.Engine;

namespace BrickVolley.Replays;

/// <summary>
/// What a finished run leaves besides its settlement: its replay file, its entry in the run history and, for
/// a daily run, the day's best score. The replay file is written first (atomically, on its own); the history
/// entry and the daily best go into the settlement's one batch, so the run's figures, coins and history are
/// stored together or not at all. Old replays the history no longer names are removed afterwards.
/// </summary>
public static class RunArchive
{
    /// <summary>The outcome of a settled run beside its settlement.</summary>
    public readonly record struct Settled(string ReplayFile, bool DailyBest);

    public static Settled Settle(GameHost host, PlayManager pm, RunSettlement settlement)
    {
        var replay = pm.recorder?.Replay;
        pm.recorder = null;
        var at = host.Clock.GetUtcNow().UtcDateTime;
        string file = "";
        if (replay != null)
        {
            replay.PlayedAt = at;
            replay.Score = settlement.Score;
            replay.Turn = Math.Max(1, settlement.Turn);
            replay.BricksBroken = pm.countBreakeBrick;
            file = ReplayStore.Write(host, replay);
        }
        var daily = replay?.Daily ?? pm.dailyRun;
        bool dailyBest = false;
        settlement.Store(() =>
        {
            RunHistory.Add(new RunHistoryEntry(new DateTime(at.Ticks - at.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc),
                settlement.Score, settlement.Turn, settlement.Earns ? settlement.AwardCoins : 0, daily != null, file));
            if (daily is { } day) dailyBest = DailyRun.Record(day, settlement.Score);
        });
        pm.dailyRun = null;
        ReplayStore.Prune(host, RunHistory.NamedReplays());
        return new Settled(file, dailyBest);
    }
}
