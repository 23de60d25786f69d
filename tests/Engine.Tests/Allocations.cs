namespace BrickVolley.Engine.Tests;

/// <summary>Counts what a block of work allocates on the calling thread.</summary>
internal static class Allocations
{
    /// <summary>
    /// The fewest bytes the block allocated over a few runs of it. Now and then, with test classes running in
    /// parallel, the runtime counts a few kilobytes against a thread that allocated nothing (no collection and
    /// no compiling on that thread in between): a single window can fail a check of zero. An allocation the
    /// block really makes shows in every run, so the least of them is still exact about it.
    /// </summary>
    public static long Least(Action block, int runs = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < runs && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            block();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
