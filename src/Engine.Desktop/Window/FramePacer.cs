using System.Diagnostics;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// Keeps the window's frames to a frame rate by sleeping between them, polling the input every 8
/// milliseconds meanwhile, so that a press is answered by the next frame at once instead of at the frame's
/// time. The frame times are kept on a schedule: a frame that oversleeps a little makes the next wait
/// shorter, and one late by more than a whole frame starts the schedule again rather than rushing.
/// </summary>
sealed class FramePacer
{
    // Polling more often answers a press sooner and costs more: on the still home screen, polls every 4 ms
    // took 2.2 % of a core, every 8 ms 1.3 %, every 20 ms (none between two frames at 60 FPS) 0.9 %.
    const double PollSeconds = 0.008;
    // Waits shorter than this are not slept: a sleep of a millisecond can take two.
    const double ShortestSleep = 0.0005;

    readonly long start = Stopwatch.GetTimestamp();
    double next = double.NaN;

    /// <summary>Seconds since the pacer was made, on the monotonic clock.</summary>
    public double Now => Stopwatch.GetElapsedTime(start).TotalSeconds;

    /// <summary>Waits until the next frame's time at <paramref name="framesPerSecond"/>; returns early when
    /// <paramref name="poll"/> says the player pressed something.</summary>
    public void Wait(int framesPerSecond, Func<bool> poll)
    {
        double interval = 1.0 / Math.Max(1, framesPerSecond);
        double now = Now;
        next = double.IsNaN(next) ? now + interval : next + interval;
        if (next < now - interval || next > now + interval) next = now + interval; // late, or the rate fell
        while (true)
        {
            double left = next - Now;
            if (left <= ShortestSleep) return;
            Thread.Sleep(TimeSpan.FromMilliseconds(Math.Ceiling(Math.Min(left, PollSeconds) * 1000.0)));
            if (poll()) return;
        }
    }
}
