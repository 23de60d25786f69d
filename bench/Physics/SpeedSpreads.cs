using System.Globalization;

namespace BrickVolley.Bench.Physics;

/// <summary>How far the balls' speeds have drifted apart after 3,000 steps, for each engine and ball count:
/// (fastest − slowest) / launch speed. Every ball should keep its launch speed exactly.</summary>
public static class SpeedSpreads
{
    public const int Steps = 3000;

    public static double After(IBallWorld world, int steps)
    {
        for (int i = 0; i < steps; i++) world.Step();
        var (min, max) = world.SpeedRange();
        return (max - min) / Engine.Physics.Scenarios.PhysicsScenarios.BallSpeed;
    }

    public static void Print()
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"Ball-speed spread after {Steps} steps, (fastest - slowest) / launch speed");
        Console.WriteLine($"{"balls",6} {"engine",-12} {"spread",10}");
        foreach (int n in Quick.QuickRun.BallCounts)
            foreach (var engine in new[] { BallWorlds.Ours, BallWorlds.Reference })
                Console.WriteLine(string.Format(inv, "{0,6} {1,-12} {2,10:E2}", n, engine, After(BallWorlds.Create(engine, n), Steps)));
    }
}
