/*
 * Sums sampled allocation events by type name while the volley or the autoplay game runs. Run and
 * RunAutoplay warm up and build their game before creating the listener, and switch listening on
 * only around the measured frames, so setup is left out. The runtime's events reach
 * OnEventWritten, which adds to bytesByType, and the 25 largest totals are printed. The headline
 * figure comes from the thread's own allocation counter, so the sampled totals need not add up to
 * it.
 */
using System.Diagnostics.Tracing;
using BrickVolley.Bench.Play;

namespace BrickVolley.Bench.Quick;

/// <summary>
/// A profiling aid (<c>--alloc-types</c>): runs frames of the volley and lists the types the runtime's
/// allocation sampling (one event about every 100 KB) caught, to point at the allocating call sites.
/// </summary>
public sealed class AllocationTypes : EventListener
{
    /// <summary>
    /// Field initialisers run before the base constructor, which can already call
    /// OnEventSourceCreated. Events may arrive on another thread than the printing one, hence the
    /// lock around its uses.
    /// </summary>
    readonly Dictionary<string, long> bytesByType = new();
    bool listening;

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword: AllocationTick
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        // The name is matched by its start because the runtime adds a version suffix to it.
        if (!listening || eventData.EventName == null || !eventData.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || eventData.Payload == null) return;
        int nameAt = eventData.PayloadNames!.IndexOf("TypeName");
        int sizeAt = eventData.PayloadNames.IndexOf("AllocationAmount64");
        if (nameAt < 0) return;
        string name = eventData.Payload[nameAt]?.ToString() ?? "?";
        // Without a size field a sample counts as 100,000 bytes, about the sampling interval.
        long size = sizeAt >= 0 ? Convert.ToInt64(eventData.Payload[sizeAt], System.Globalization.CultureInfo.InvariantCulture) : 100_000;
        lock (bytesByType) bytesByType[name] = bytesByType.GetValueOrDefault(name) + size;
    }

    /// <summary>The seeded autoplay run of the quick mode, its allocations sampled by type.</summary>
    public static int RunAutoplay()
    {
        // The warm-up is disposed before the measured run is built, because the AutoplayRun
        // constructor resets class-level state that the two would share.
        using (var warm = new AutoplayRun(Quick.QuickRun.AutoplayTurns, Quick.QuickRun.AutoplaySeed)) warm.Play();
        using var run = new AutoplayRun(Quick.QuickRun.AutoplayTurns, Quick.QuickRun.AutoplaySeed);
        using var listener = new AllocationTypes();
        listener.listening = true;
        var result = run.Play();
        listener.listening = false;
        Console.WriteLine($"autoplay, {result.Frames} frames: {result.AllocatedBytes / (double)result.Frames:F0} bytes/frame");
        listener.Print(result.Frames);
        return 0;
    }

    void Print(int frames)
    {
        // Three samples of 100,000 bytes over 600 frames print as 500.0 bytes/frame.
        lock (bytesByType)
            foreach (var (type, bytes) in bytesByType.OrderByDescending(p => p.Value).Take(25))
                Console.WriteLine($"{bytes / (double)frames,10:F1} bytes/frame  {type}");
    }

    public static int Run(int balls, int frames)
    {
        using var rig = new VolleyRig(balls);
        for (int i = 0; i < 120; i++) rig.Frame();
        using var listener = new AllocationTypes();
        listener.listening = true;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) rig.Frame();
        long total = GC.GetAllocatedBytesForCurrentThread() - before;
        listener.listening = false;
        Console.WriteLine($"{balls} balls, {frames} frames: {total / (double)frames:F0} bytes/frame");
        lock (listener.bytesByType)
            foreach (var (type, bytes) in listener.bytesByType.OrderByDescending(p => p.Value).Take(25))
                Console.WriteLine($"{bytes / (double)frames,10:F0} bytes/frame  {type}");
        return 0;
    }
}
