/*
 * Times a single Step of each engine at three ball counts, with Aether as the baseline. Each
 * benchmark has its own setup, so just the world it steps is built and warmed.
 */
using BenchmarkDotNet.Attributes;

namespace BrickVolley.Bench.Physics;

/// <summary>One step of 1/60 s of the full-board scenario, in the reference engine and in ours.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    IBallWorld reference = null!, ours = null!;

    [Params(100, 500, 1000)]
    public int Balls { get; set; }

    [GlobalSetup(Target = nameof(Aether))]
    public void SetUpAether() => reference = Warm(new AetherBallWorld(Balls));

    [GlobalSetup(Target = nameof(BrickVolley))]
    public void SetUpOurs() => ours = Warm(new OurBallWorld(Balls));

    /// <summary>
    /// Runs 200 untimed steps, so timing starts with the balls already away from their launch
    /// layout.
    /// </summary>
    static IBallWorld Warm(IBallWorld world)
    {
        for (int i = 0; i < 200; i++) world.Step();
        return world;
    }

    [Benchmark(Baseline = true)]
    public void Aether() => reference.Step();

    [Benchmark]
    public void BrickVolley() => ours.Step();
}
