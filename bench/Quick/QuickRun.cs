using System.Globalization;
using BrickVolley.Bench.Physics;
using BrickVolley.Bench.Play;

namespace BrickVolley.Bench.Quick;

/// <summary>
/// The side-by-side run in well under a minute: both physics engines stepped in alternating chunks, full
/// frames of the play scene, and a seeded autoplay run. Prints a table of each, then one line of figures.
/// </summary>
public static class QuickRun
{
    public static readonly int[] BallCounts = [100, 500, 1000];
    const int WarmupSteps = 200;
    const int FrameChunk = 60;
    const int MeasuredFrames = 600;
    // Long enough for the JIT to settle and the pools to reach the volley's peak demand.
    const int WarmupFrames = 1200;
    public const int AutoplayTurns = 100;
    /// <summary>A fixed seed. The bot may lose before turn 100; the run then ends at game over, as the app's
    /// does, and the figures say how many turns were played.</summary>
    public const int AutoplaySeed = 12;

    /// <summary>The window part alone, with its figures.</summary>
    /// <summary>The still screens' figures alone.</summary>
    public static int RunIdleOnly()
    {
        Console.WriteLine(Window.QuickWindow.RunIdle().IdleLine);
        return 0;
    }

    public static int RunWindowOnly()
    {
        var figures = Window.QuickWindow.Run();
        Console.WriteLine(figures.Line + " " + figures.IdleLine);
        return 0;
    }

    public static int Run(bool window)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("Physics, one step of 1/60 s, the board full, balls not colliding with each other");
        Console.WriteLine($"{"balls",6} {"engine",-12} {"µs/step",10} {"bytes/step",11} {"steps",6} {"speed spread",13}");
        double speedup = double.NaN;
        foreach (int n in BallCounts)
        {
            var results = ComparePhysics(n);
            foreach (var r in results)
                Console.WriteLine(string.Format(inv, "{0,6} {1,-12} {2,10:F1} {3,11:F1} {4,6} {5,13:E2}", n, r.Engine, r.Microseconds, r.Bytes, r.Steps, r.Spread));
            if (n == 500) speedup = results[1].Microseconds / results[0].Microseconds;
        }
        Console.WriteLine(string.Format(inv, "speedup at 500 balls: {0:F1}x", speedup));
        Console.WriteLine();

        Console.WriteLine("Play scene, one full frame (update, fixed steps, routines, tweens, UI, drawing) with the volley in flight");
        Console.WriteLine($"{"balls",6} {"µs/frame",10} {"bytes/frame",12} {"in flight",10}");
        double alloc500 = double.NaN;
        MeasureFrames(100); // compiles the volley's code, so that the first figure is not the compiler's
        foreach (int n in BallCounts)
        {
            var (micro, bytes, flying) = MeasureFrames(n);
            Console.WriteLine(string.Format(inv, "{0,6} {1,10:F1} {2,12:F1} {3,10}", n, micro, bytes, flying));
            if (n == 500) alloc500 = bytes;
        }
        Console.WriteLine();

        // The first run pays for compiling the game's turn code (aiming, landing, row moves) that the volleys
        // above did not reach; the second is the figure, as BenchmarkDotNet's warm-up would have it.
        var cold = AutoplayRun.Once(AutoplayTurns, AutoplaySeed);
        Console.WriteLine(string.Format(inv, "Autoplay, first run (compiling as it goes): {0:F0}x real time", cold.RealtimeFactor));
        var run = AutoplayRun.Once(AutoplayTurns, AutoplaySeed);
        Console.WriteLine(string.Format(inv,
            "Autoplay, headless, {0} turns asked, seed {1}: {2} turns played{3}, {4} frames, {5:F1} s simulated in {6:F3} s, {7:F1} bytes/frame ({8:F1} of them the bot's own)",
            AutoplayTurns, AutoplaySeed, run.TurnsPlayed, run.GameOver ? " (game over)" : "", run.Frames, run.SimSeconds,
            run.WallSeconds, (double)run.AllocatedBytes / run.Frames, (double)run.BotBytes / run.Frames));
        Console.WriteLine();

        var windowFigures = window ? Window.QuickWindow.Run() : Window.QuickWindow.Figures.Missing;

        Console.WriteLine(string.Format(inv, "speedup_vs_reference={0:F1} alloc_per_frame={1:0.##} realtime_factor={2:F0} {3} {4} run_alloc_per_frame={5:F1} run_alloc_bot_per_frame={6:F1}",
            speedup, alloc500, run.RealtimeFactor, windowFigures.Line, windowFigures.IdleLine,
            (double)run.AllocatedBytes / run.Frames, (double)run.BotBytes / run.Frames));
        return 0;
    }

    public readonly record struct PhysicsResult(string Engine, double Microseconds, double Bytes, int Steps, double Spread);

    /// <summary>
    /// Ours first, then the reference; both step the same scene in alternating chunks. The spread is taken
    /// after the full 3,000 steps except at 1,000 balls, where the reference alone would take most of a minute.
    /// </summary>
    public static PhysicsResult[] ComparePhysics(int balls)
    {
        int steps = balls >= 1000 ? 500 : Physics.SpeedSpreads.Steps;
        int chunk = balls >= 1000 ? 30 : 100;
        var worlds = new IBallWorld[] { new OurBallWorld(balls), new AetherBallWorld(balls) };
        foreach (var w in worlds)
            for (int i = 0; i < WarmupSteps; i++) w.Step();
        var chunks = new[] { new Chunks(), new Chunks() };
        for (int done = WarmupSteps; done < steps; done += chunk)
            for (int e = 0; e < worlds.Length; e++)
                chunks[e].Run(Math.Min(chunk, steps - done), worlds[e].Step);
        var results = new PhysicsResult[worlds.Length];
        for (int e = 0; e < worlds.Length; e++)
            results[e] = new PhysicsResult(worlds[e].Engine, chunks[e].MedianMicroseconds, chunks[e].BytesPerOperation, steps,
                Physics.SpeedSpreads.After(worlds[e], 0));
        return results;
    }

    static (double Micro, double Bytes, int Flying) MeasureFrames(int balls)
    {
        using var rig = new VolleyRig(balls);
        for (int i = 0; i < WarmupFrames; i++) rig.Frame();
        var chunks = new Chunks();
        for (int done = 0; done < MeasuredFrames; done += FrameChunk) chunks.Run(FrameChunk, rig.Frame);
        if (rig.LowestBrickNumber() <= 0) throw new InvalidOperationException("A brick broke during the measurement.");
        return (chunks.MedianMicroseconds, chunks.BytesPerOperation, rig.BallsInFlight);
    }
}
