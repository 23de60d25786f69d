using BrickVolley.Bench.Quick;

namespace BrickVolley.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--quick")) return QuickRun.Run();
        if (args.Contains("--alloc-types"))
            return AllocationTypes.Run(balls: 500, frames: args.Contains("--long") ? 3000 : 600);
        int trace = Array.IndexOf(args, "--frame-trace");
        if (trace >= 0)
            return FrameTrace.Run(int.Parse(args[trace + 1]), args.Length > trace + 2 ? int.Parse(args[trace + 2]) : 20,
                args.Length > trace + 3 ? int.Parse(args[trace + 3]) : 30);
        return Suites.Run(args);
    }
}
