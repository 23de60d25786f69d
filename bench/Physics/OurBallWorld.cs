using BrickVolley.Engine.Physics;

namespace BrickVolley.Bench.Physics;

/// <summary>The scene in the game's own physics: dynamic circles among static boxes.</summary>
public sealed class OurBallWorld : IBallWorld
{
    const int BallLayer = 8, SolidLayer = 9;

    readonly PhysicsWorld world = new();
    readonly PhysicsBody[] balls;

    public OurBallWorld(int count)
    {
        world.SetLayerCollision(BallLayer, BallLayer, false);
        foreach (var (center, half) in BrickField.Boxes())
            world.Add(new PhysicsBody(BodyType.Static, ShapeType.Box) { HalfSize = half, Position = center, Layer = SolidLayer });
        balls = new PhysicsBody[count];
        var velocity = BrickField.LaunchVelocity;
        for (int i = 0; i < count; i++)
        {
            balls[i] = new PhysicsBody(BodyType.Dynamic, ShapeType.Circle)
            {
                Radius = BrickField.BallRadius,
                Position = BrickField.BallStart(i, count),
                Velocity = velocity,
                Layer = BallLayer,
            };
            world.Add(balls[i]);
        }
    }

    public string Engine => BallWorlds.Ours;
    public int BallCount => balls.Length;

    public void Step() => world.Step(BrickField.Step);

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
