using System.Numerics;
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Shooting;

/// <summary>No bounce leaves a ball flatter than the flattest aim, so no volley can cross between the walls for ever.</summary>
public sealed class SteepBounceTests
{
    static readonly float Least = MathF.Sin(7f * MathF.PI / 180f);

    public static TheoryData<float, float, float> NearlyFlat => new()
    {
        // velocity after the reflection, and the vertical sign it must leave with
        { 19f, 5.5e-5f, +1f },     // the corner glance: barely rising, keeps rising
        { -19f, -1e-3f, -1f },     // barely falling, keeps falling
        { 19f, 0f, -1f },          // exactly sideways goes down
        { -19f, 0f, -1f },
        { 18.9f, 1.9f, +1f },      // just under 7 degrees
        { -3f, 0.2f, +1f },        // a slow ball alike
    };

    [Theory]
    [MemberData(nameof(NearlyFlat))]
    public void A_nearly_flat_bounce_leaves_at_7_degrees_with_its_speed_and_side(float vx, float vy, float verticalSign)
    {
        var before = new Vector2(vx, vy);
        var after = SteepBounce.Instance.AfterBounce(before);
        Assert.Equal(before.Length(), after.Length(), 3);
        Assert.Equal(MathF.Sign(vx), MathF.Sign(after.X));
        Assert.Equal(verticalSign, MathF.Sign(after.Y));
        Assert.Equal(Least, MathF.Abs(after.Y) / after.Length(), 4);
    }

    [Theory]
    [InlineData(0f, 19f)]
    [InlineData(13.4f, -13.4f)]
    [InlineData(-18.8f, 2.5f)]  // about 7.6 degrees: steep enough already
    public void A_steep_enough_bounce_is_left_alone(float vx, float vy)
    {
        var v = new Vector2(vx, vy);
        Assert.Equal(v, SteepBounce.Instance.AfterBounce(v));
    }

    [Fact]
    public void A_ball_that_breaks_a_brick_on_its_lower_corner_still_comes_home()
    {
        using var f = new PlayFixture();
        f.UntilAimable();
        var board = f.Board;
        var row = board.blockGroups[0];
        while (row.blockBases.Count > 0) row.blockBases[0].Destory();
        var target = Place(f, row, new Vector2(-0.55f, row.Transform.Position.Y), health: 1);
        Place(f, row, new Vector2(2.75f, -1f), health: 50); // keeps the board from clearing, off the flat path

        // Straight up under the brick's lower left corner, meeting it at 45 degrees.
        var launcher = f.Player.guideLine.Transform;
        float x = -0.55f - 0.5f - Templates.PlayTemplates.BallRadius * MathF.Sqrt(0.5f);
        launcher.Position = new Vector2(x, launcher.Position.Y);
        launcher.Rotation = 0f;
        f.Player.ShotBall();

        Vector2? leaving = null;
        Assert.True(f.Until(() =>
        {
            if (leaving == null && target.isDestory && f.Player.activeBall.Count > 0)
                leaving = f.Player.activeBall[0].rb.Velocity;
            return f.Player.activeBall.Count == 0;
        }, 30f), $"the ball was still flying 30 s later (it left the brick at {leaving})");
        Assert.NotNull(leaving);
        Assert.True(leaving!.Value.X < 0f, $"the corner sends the ball left, not {leaving}");
        Assert.True(MathF.Abs(leaving.Value.Y) >= Least * leaving.Value.Length() * 0.999f, $"left the corner at {leaving}");
        Assert.Equal(Templates.PlayTemplates.BallSpeed, leaving.Value.Length(), 2);
    }

    static BlockBase Place(PlayFixture f, BlockGroup row, Vector2 at, int health)
    {
        var item = PoolManager.Spawn(CtrPool.instance.pBlockDefault, at)!;
        var brick = item.GetComponent<BlockBase>()!;
        brick.Reset();
        item.Transform.SetParent(row.Transform, worldPositionStays: true);
        row.blockBases.Add(brick);
        brick.blockGroup = row;
        brick.SetData(health);
        f.Host.Tweens.Kill(item.Transform); // stays where it is put, without the drop into its row
        item.Transform.Position = at;
        return brick;
    }
}
