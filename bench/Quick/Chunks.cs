using System.Diagnostics;

namespace BrickVolley.Bench.Quick;

/// <summary>Times repeated chunks of work and keeps the per-operation times, so that the median shrugs
/// off the chunks a busy machine slowed down.</summary>
public sealed class Chunks
{
    readonly List<double> perOperation = new();
    long allocated;
    long operations;

    public void Run(int count, Action operation)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < count; i++) operation();
        long ticks = Stopwatch.GetTimestamp() - start;
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        operations += count;
        perOperation.Add(ticks * 1e6 / Stopwatch.Frequency / count);
    }

    /// <summary>Median microseconds per operation over the chunks.</summary>
    public double MedianMicroseconds
    {
        get
        {
            var sorted = perOperation.Order().ToArray();
            if (sorted.Length == 0) return double.NaN;
            int mid = sorted.Length / 2;
            return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
        }
    }

    public double BytesPerOperation => operations == 0 ? double.NaN : (double)allocated / operations;
}
