using System.Diagnostics;
using System.Globalization;
using BrickVolley.Bench.Play;
using BrickVolley.Engine.Desktop;

namespace BrickVolley.Bench.Window;

/// <summary>
/// The play scene's volley drawn by the real desktop backend in a window, vsync off and no frame cap
/// (<c>--window-frames BALLS</c>, run in a process of its own with a display). Each frame advances the game
/// by 1/60 s, as at 60 FPS; its time is the time of the whole frame on the main thread's clock: input, the
/// game's frame, the draw list sent to raylib, and the present (with software GL, waiting for the
/// rasterizing too). Beside it, the process's CPU time per frame over all its threads, which with software
/// GL is mostly the rasterizer's threads: what the frame costs the machine, not only what it takes; and
/// the bytes the main thread allocated per frame, which the real backends (text, sound) add to the game's.
/// </summary>
public static class WindowFrames
{
    const int WarmupFrames = 240;
    const int MeasuredFrames = 480;

    public readonly record struct Result(int Balls, double MeanMs, double P99Ms, double DrawCalls, int InFlight, double CpuMs, double BytesPerFrame);

    public static int Run(int balls)
    {
        DesktopHost? desktop = null;
        try
        {
            using var rig = new VolleyRig(balls, attach: host =>
            {
                desktop = new DesktopHost(host, new DesktopOptions { Uncapped = true });
                if (!desktop.TryOpen()) throw new InvalidOperationException("No window could be opened.");
            });
            var window = desktop!;
            for (int i = 0; i < WarmupFrames; i++) window.Step(VolleyRig.Dt);
            var times = new double[MeasuredFrames];
            long drawCalls = 0;
            var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < MeasuredFrames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                window.Step(VolleyRig.Dt);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                drawCalls += window.Renderer.DrawCalls;
            }
            double bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)MeasuredFrames;
            double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / MeasuredFrames;
            if (rig.LowestBrickNumber() <= 0) throw new InvalidOperationException("A brick broke during the measurement.");
            Array.Sort(times);
            var result = new Result(balls, times.Average(), times[(int)Math.Ceiling(0.99 * times.Length) - 1],
                (double)drawCalls / MeasuredFrames, rig.BallsInFlight, cpuMs, bytesPerFrame);
            Console.WriteLine(Format(result));
            return 0;
        }
        finally
        {
            desktop?.Dispose();
        }
    }

    const string Prefix = "window_frames";

    static string Format(Result r) => string.Format(CultureInfo.InvariantCulture,
        "{0} balls={1} mean_ms={2:F3} p99_ms={3:F3} draw_calls={4:F1} in_flight={5} cpu_ms={6:F2} bytes_per_frame={7:F1}", Prefix, r.Balls, r.MeanMs, r.P99Ms, r.DrawCalls, r.InFlight, r.CpuMs, r.BytesPerFrame);

    /// <summary>Reads the line <see cref="Run"/> printed; null if there is none.</summary>
    public static Result? Parse(string output)
    {
        foreach (var line in output.Split('\n'))
        {
            if (!line.StartsWith(Prefix + " ", StringComparison.Ordinal)) continue;
            var fields = line.Trim().Split(' ').Skip(1).Select(f => f.Split('=')).ToDictionary(p => p[0], p => p[1]);
            var inv = CultureInfo.InvariantCulture;
            return new Result(int.Parse(fields["balls"], inv), double.Parse(fields["mean_ms"], inv), double.Parse(fields["p99_ms"], inv),
                double.Parse(fields["draw_calls"], inv), int.Parse(fields["in_flight"], inv), double.Parse(fields["cpu_ms"], inv), double.Parse(fields["bytes_per_frame"], inv));
        }
        return null;
    }
}
