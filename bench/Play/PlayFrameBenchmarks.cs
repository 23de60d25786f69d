using BenchmarkDotNet.Attributes;

namespace BrickVolley.Bench.Play;

/// <summary>One full headless frame of the play scene (update, fixed steps, routines, tweens, UI, drawing
/// into a recording backend) with a volley of N balls bouncing among full rows of bricks.</summary>
[MemoryDiagnoser]
public class PlayFrameBenchmarks
{
    VolleyRig rig = null!;

    [Params(100, 500, 1000)]
    public int Balls { get; set; }

    [GlobalSetup]
    public void SetUp() => rig = new VolleyRig(Balls);

    [Benchmark]
    public void Frame() => rig.Frame();

    [GlobalCleanup]
    public void CleanUp()
    {
        // A measurement is only what it claims if every ball was still flying and every brick still standing.
        if (rig.BallsInFlight != Balls || rig.LowestBrickNumber() <= 0)
            Console.WriteLine($"// WARNING: {rig.BallsInFlight} of {Balls} balls in flight, lowest brick {rig.LowestBrickNumber()}");
        rig.Dispose();
    }
}
