/*
 * Lets calling code drive either physics engine through the same calls: BallWorlds.Create turns an
 * engine name into a world already holding its balls, which is then stepped and asked for its
 * speed range.
 */
namespace BrickVolley.Bench.Physics;

/// <summary>One engine's world of the full-board scenario (<see cref="Engine.Physics.Scenarios.PhysicsScenarios.FullBoard"/>).</summary>
public interface IBallWorld
{
    string Engine { get; }
    int BallCount { get; }
    void Step();
    /// <summary>(slowest, fastest) ball speed now.</summary>
    (float Min, float Max) SpeedRange();
}

public static class BallWorlds
{
    public const string Ours = "BrickVolley";
    public const string Reference = "Aether";

    /// <summary>
    /// Names must match exactly, case included; any other throws.
    /// </summary>
    public static IBallWorld Create(string engine, int balls) => engine switch
    {
        Ours => new OurBallWorld(balls),
        Reference => new AetherBallWorld(balls),
        _ => throw new ArgumentOutOfRangeException(nameof(engine), engine, "Unknown engine."),
    };
}
