using System.Diagnostics;
using System.Globalization;

namespace BrickVolley.App;

/// <summary>
/// What <c>--perf-report</c> writes to standard error for the benchmark that started the process: a marker
/// the moment the first frame is drawn (the benchmark times it from the process's start), then at the end
/// the times between the first frames and the peak resident memory.
/// </summary>
public sealed class PerfReport
{
    /// <summary>Frames whose times are reported (the start of a run, where hitches show).</summary>
    public const int ReportedFrames = 300;

    readonly long[] frameEnds = new long[ReportedFrames + 1];
    int recorded;

    /// <summary>Called after each frame is drawn, with its number from 1.</summary>
    public void FrameDone(int frame)
    {
        if (frame == 1)
        {
            Console.Error.WriteLine("perf first_frame");
            Console.Error.Flush();
        }
        if (recorded < frameEnds.Length) frameEnds[recorded++] = Stopwatch.GetTimestamp();
    }

    /// <summary>Writes the milliseconds between consecutive frame ends, and the peak memory with what is
    /// known of its parts: the managed heap and, in a window, the sprites' textures.</summary>
    public void Finish(int textures = 0, long textureBytes = 0)
    {
        var inv = CultureInfo.InvariantCulture;
        var times = new string[Math.Max(0, recorded - 1)];
        for (int i = 1; i < recorded; i++)
            times[i - 1] = ((frameEnds[i] - frameEnds[i - 1]) * 1000.0 / Stopwatch.Frequency).ToString("F3", inv);
        Console.Error.WriteLine("perf frame_ms=" + string.Join(",", times));
        Console.Error.WriteLine("perf peak_mib=" + (PeakResidentBytes() / (1024.0 * 1024.0)).ToString("F1", inv));
        Console.Error.WriteLine(string.Format(inv, "perf managed_heap_mib={0:F1} managed_allocated_mib={1:F1} collections={2} sprite_textures={3} sprite_texture_mib={4:F1}",
            GC.GetTotalMemory(false) / 1048576.0, GC.GetTotalAllocatedBytes() / 1048576.0, GC.CollectionCount(0), textures, textureBytes / 1048576.0));
    }

    /// <summary>The process's peak resident set (VmHWM in /proc/self/status on Linux); 0 where unknown.</summary>
    static long PeakResidentBytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return long.Parse(parts[1], inv) * 1024;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }

    static readonly CultureInfo inv = CultureInfo.InvariantCulture;
}
