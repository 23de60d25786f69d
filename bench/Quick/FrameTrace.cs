using System.Diagnostics;
using BrickVolley.Bench.Play;

namespace BrickVolley.Bench.Quick;

/// <summary>A profiling aid (<c>--frame-trace BALLS</c>): per-chunk frame times and allocations of the volley,
/// to see whether a slow figure is steady or a few spikes.</summary>
public static class FrameTrace
{
    public static int Run(int balls, int chunks = 20, int frames = 30)
    {
        using var rig = new VolleyRig(balls);
        for (int c = 0; c < chunks; c++)
        {
            int gc0 = GC.CollectionCount(0);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++) rig.Frame();
            double micro = Stopwatch.GetElapsedTime(start).TotalMicroseconds / frames;
            Console.WriteLine($"chunk {c,2}: {micro,8:F1} µs/frame {GC.GetAllocatedBytesForCurrentThread() - bytes,8} B gc0 +{GC.CollectionCount(0) - gc0} tweens {rig.Host.Tweens.ActiveCount} routines {rig.Host.Routines.Count}");
        }
        return 0;
    }
}
