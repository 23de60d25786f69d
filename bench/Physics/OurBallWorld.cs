/*
 * Runs the full-board scenario in the game's own PhysicsWorld, behind the same interface as the
 * Aether world. The scenario adds its solids and balls itself, and the ball bodies it returns are
 * kept so that SpeedRange can read their velocities.
 */
using BrickVolley.Engine.Physics;
using BrickVolley.Engine.Physics.Scenarios;

namespace BrickVolley.Bench.Physics;

/// <summary>The full-board scenario in the game's own physics: dynamic circles among static boxes.</summary>
public sealed class OurBallWorld : IBallWorld
{
    readonly PhysicsWorld world = new();
    readonly PhysicsScenario scenario;
    readonly PhysicsBody[] balls;

    public OurBallWorld(int count)
    {
        scenario = PhysicsScenarios.FullBoard(count);
        scenario.AddSolids(world);
        balls = scenario.AddBalls(world);
    }

    public string Engine => BallWorlds.Ours;
    public int BallCount => balls.Length;

    /// <summary>
    /// Taking the step length from the scenario keeps both engines advancing equal time per call.
    /// </summary>
    public void Step() => world.Step(scenario.Step);

    public (float Min, float Max) SpeedRange()
    {
        float min = float.MaxValue, max = 0f;
        foreach (var b in balls)
        {
            float s = b.Velocity.Length();
            min = MathF.Min(min, s);
            max = MathF.Max(max, s);
        }
        return (min, max);
    }
}
