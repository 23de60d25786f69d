using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace BrickVolley.Bench.Physics;

/// <summary>
/// The same scene in Aether.Physics2D, set up for exact bounces as far as it goes: no gravity, restitution 1,
/// friction 0, balls as bullets (continuous collision) in a category that ignores itself.
/// </summary>
public sealed class AetherBallWorld : IBallWorld
{
    const Category BallCategory = Category.Cat2;
    const Category SolidCategory = Category.Cat1;

    readonly World world = new(AVector2.Zero);
    readonly Body[] balls;

    public AetherBallWorld(int count)
    {
        foreach (var (center, half) in BrickField.Boxes())
        {
            var body = world.CreateBody(new AVector2(center.X, center.Y), 0f, BodyType.Static);
            var fixture = body.CreateRectangle(half.X * 2f, half.Y * 2f, 1f, AVector2.Zero);
            Solid(fixture, SolidCategory, Category.All);
        }
        balls = new Body[count];
        var velocity = BrickField.LaunchVelocity;
        for (int i = 0; i < count; i++)
        {
            var start = BrickField.BallStart(i, count);
            var body = world.CreateBody(new AVector2(start.X, start.Y), 0f, BodyType.Dynamic);
            var fixture = body.CreateCircle(BrickField.BallRadius, 1f);
            Solid(fixture, BallCategory, Category.All & ~BallCategory);
            body.IsBullet = true;
            body.FixedRotation = true;
            body.LinearVelocity = new AVector2(velocity.X, velocity.Y);
            balls[i] = body;
        }
    }

    static void Solid(Fixture fixture, Category category, Category collidesWith)
    {
        fixture.Restitution = 1f;
        fixture.Friction = 0f;
        fixture.CollisionCategories = category;
        fixture.CollidesWith = collidesWith;
    }

    public string Engine => BallWorlds.Reference;
    public int BallCount => balls.Length;

    public void Step() => world.Step(BrickField.Step);

    public (float Min, float Max) SpeedRange()
    {
        float min = float.MaxValue, max = 0f;
        foreach (var b in balls)
        {
            float s = b.LinearVelocity.Length();
            min = MathF.Min(min, s);
            max = MathF.Max(max, s);
        }
        return (min, max);
    }
}
