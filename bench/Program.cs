/*
 * Checks the command line, then hands control to one mode and returns its exit code.
 * BenchArguments.Problem runs before any mode, and the parsing further down relies on it: by then
 * a mode's required number is known to be present and positive. The modes are tried one after
 * another, and arguments that match none go to Suites.Run. A refused argument or a display problem
 * gives exit code 2.
 */
using BrickVolley.Bench.Quick;

namespace BrickVolley.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["--help"] or ["-h"])
        {
            Console.WriteLine(BenchArguments.Usage);
            return 0;
        }
        if (BenchArguments.Problem(args) is { } problem)
        {
            Console.Error.WriteLine($"bench: {problem}");
            Console.Error.WriteLine(BenchArguments.Usage);
            return 2;
        }
        // Asked before any measuring, so that a display problem ends the run at once rather than
        // after the physics and play tables.
        if ((args.Contains("--quick") || args.Contains("--quick-window") || args.Contains("--quick-idle") || args.Contains("--display")) && Window.VirtualDisplay.SessionDisplayProblem() is { } display)
        {
            Console.Error.WriteLine($"bench: {display}");
            return 2;
        }
        if (args is ["--display"]) return Window.VirtualDisplay.Try();
        // Contains compares whole arguments, so --quick-window does not match here.
        if (args.Contains("--quick")) return QuickRun.Run(window: true);
        if (args.Contains("--quick-window")) return QuickRun.RunWindowOnly();
        if (args.Contains("--quick-idle")) return QuickRun.RunIdleOnly();
        int windowFrames = Array.IndexOf(args, "--window-frames");
        if (windowFrames >= 0) return Window.WindowFrames.Run(int.Parse(args[windowFrames + 1], System.Globalization.CultureInfo.InvariantCulture));
        // Must come before the plain --alloc-types test, which would match these arguments too.
        if (args.Contains("--alloc-types") && args.Contains("--autoplay")) return AllocationTypes.RunAutoplay();
        if (args.Contains("--alloc-types"))
            return AllocationTypes.Run(balls: 500, frames: args.Contains("--long") ? 3000 : 600);
        int loops = Array.IndexOf(args, "--autoplay-loop");
        if (loops >= 0)
        {
            // A profiling aid: the autoplay run again and again, for a sampling profiler to watch.
            for (int i = 0; i < int.Parse(args[loops + 1], System.Globalization.CultureInfo.InvariantCulture); i++)
            {
                var r = Play.AutoplayRun.Once(QuickRun.AutoplayTurns, QuickRun.AutoplaySeed);
                Console.WriteLine($"{r.SimSeconds / r.WallSeconds:F0}x, {r.AllocatedBytes / (double)r.Frames:F0} B/frame");
            }
            return 0;
        }
        int physics = Array.IndexOf(args, "--physics-compare");
        if (physics >= 0)
        {
            // A profiling aid: both engines side by side at N balls, as the quick run compares them.
            var results = QuickRun.ComparePhysics(int.Parse(args[physics + 1], System.Globalization.CultureInfo.InvariantCulture));
            // Index 0 is ours and 1 the reference, so the factor is reference time over ours: 50
            // µs against 10 µs prints 5.0x.
            Console.WriteLine($"ours {results[0].Microseconds:F1} µs/step, reference {results[1].Microseconds:F1} µs/step: " +
                $"{results[1].Microseconds / results[0].Microseconds:F1}x, spread {results[0].Spread:E2}");
            return 0;
        }
        int trace = Array.IndexOf(args, "--frame-trace");
        // For --frame-trace 500 40 the length is 3: 3 > 2 holds and gives 40 chunks, 3 > 3 does
        // not, so frames stay at 30.
        if (trace >= 0)
            return FrameTrace.Run(int.Parse(args[trace + 1], System.Globalization.CultureInfo.InvariantCulture), args.Length > trace + 2 ? int.Parse(args[trace + 2], System.Globalization.CultureInfo.InvariantCulture) : 20,
                args.Length > trace + 3 ? int.Parse(args[trace + 3], System.Globalization.CultureInfo.InvariantCulture) : 30);
        return Suites.Run(args);
    }
}
