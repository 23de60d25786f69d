using System.Numerics;
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests;

/// <summary>Real balls sent through the physics at chosen targets, outside any volley.</summary>
public static class BallShots
{
    /// <summary>Launches one ball from the pool at <paramref name="from"/> towards <paramref name="target"/>
    /// with the given damage, the way a volley launches each of its balls.</summary>
    public static Ball Fire(this PlayFixture f, Vector2 from, Vector2 target, int damage = 1)
    {
        var player = f.Player;
        player.shotRot.Transform.Position = from;
        player.shotRot.Transform.Rotation = DragRotation.AimAngle(from, target);
        var ball = PoolManager.Spawn(player.selectBall, from)!.GetComponent<Ball>()!;
        player.activeBall.Add(ball);
        ball.SetData(damage);
        return ball;
    }

    /// <summary>Fires a ball straight up into the item from just below it, and runs until <paramref name="done"/>.</summary>
    public static Ball FireAt(this PlayFixture f, BlockBase item, Func<bool> done, int damage = 1)
    {
        var at = item.Transform.Position;
        var ball = f.Fire(at - new Vector2(0f, 0.9f), at, damage);
        Assert.True(f.Until(done, 2f), "the ball never reached the item");
        return ball;
    }

    /// <summary>The first brick of the lowest row.</summary>
    public static Block FirstBrick(this PlayFixture f) =>
        (Block)f.Board.blockGroups[0].blockBases.First(i => !i.isBall);
}
