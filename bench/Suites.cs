using System.Globalization;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BrickVolley.Bench.Physics;
using BrickVolley.Bench.Play;
using BrickVolley.Bench.Quick;

namespace BrickVolley.Bench;

/// <summary>
/// The full BenchmarkDotNet suites: physics steps side by side, play-scene frames and the autoplay run, then
/// the ball-speed spreads after 3,000 steps and the same line of figures as the quick mode, taken from these
/// suites. Extra arguments go to BenchmarkDotNet (for example <c>--filter *PlayFrame*</c>).
/// </summary>
public static class Suites
{
    public static int Run(string[] args)
    {
        var config = DefaultConfig.Instance;
        Summary[] summaries = args.Length > 0
            ? BenchmarkSwitcher.FromAssembly(typeof(Suites).Assembly).Run(args, config).ToArray()
            : BenchmarkRunner.Run([typeof(PhysicsStepBenchmarks), typeof(PlayFrameBenchmarks), typeof(AutoplayBenchmarks)], config);

        // BenchmarkDotNet has said why when it ran nothing (an option it does not know, a filter matching no benchmark).
        if (!summaries.Any(s => s.Reports.Length > 0))
        {
            Console.Error.WriteLine("bench: no benchmark ran for these arguments.");
            Console.Error.WriteLine(BenchArguments.Usage);
            return 2;
        }
        SpeedSpreads.Print();

        var inv = CultureInfo.InvariantCulture;
        double ours = MeanNs(summaries, nameof(PhysicsStepBenchmarks.BrickVolley), 500);
        double aether = MeanNs(summaries, nameof(PhysicsStepBenchmarks.Aether), 500);
        double alloc = Bytes(summaries, nameof(PlayFrameBenchmarks.Frame), 500);
        double runNs = MeanNs(summaries, nameof(AutoplayBenchmarks.Run), null);
        double sim = double.NaN;
        if (!double.IsNaN(runNs)) sim = AutoplayRun.Once(QuickRun.AutoplayTurns, QuickRun.AutoplaySeed).SimSeconds;
        Console.WriteLine(string.Format(inv, "speedup_vs_reference={0:F1} alloc_per_frame={1:0.##} realtime_factor={2:F0}",
            aether / ours, alloc, sim / (runNs * 1e-9)));
        return 0;
    }

    static BenchmarkReport? Find(Summary[] summaries, string method, int? balls) =>
        summaries.SelectMany(s => s.Reports).FirstOrDefault(r =>
            r.BenchmarkCase.Descriptor.WorkloadMethod.Name == method &&
            (balls == null || r.BenchmarkCase.Parameters.Items.Any(p => p.Name == "Balls" && (int)p.Value == balls)));

    static double MeanNs(Summary[] summaries, string method, int? balls) =>
        Find(summaries, method, balls)?.ResultStatistics?.Mean ?? double.NaN;

    static double Bytes(Summary[] summaries, string method, int balls)
    {
        var report = Find(summaries, method, balls);
        return report == null ? double.NaN : report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? double.NaN;
    }
}
