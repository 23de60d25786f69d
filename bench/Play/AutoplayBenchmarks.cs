using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace BrickVolley.Bench.Play;

/// <summary>The frames of a whole seeded headless autoplay run asked for 100 turns, as the app's
/// <c>--headless --autoplay --turns 100 --seed S</c> plays them (the scene is loaded before the clock starts).</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 6, iterationCount: 15, invocationCount: 1)]
public class AutoplayBenchmarks
{
    AutoplayRun run = null!;

    [IterationSetup]
    public void SetUp() => run = new AutoplayRun(Quick.QuickRun.AutoplayTurns, Quick.QuickRun.AutoplaySeed);

    [Benchmark]
    public double Run() => run.Play().SimSeconds;

    [IterationCleanup]
    public void CleanUp() => run.Dispose();
}
