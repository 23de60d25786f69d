using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Audio;
using BrickVolley.Engine.Physics.Components;

namespace BrickVolley.Game.Tests;

/// <summary>What the effect tests share: real bricks broken by a real ball's hit, and the sounds heard.</summary>
public static class EffectsHelpers
{
    /// <summary>Fills the board with rows until it holds at least <paramref name="count"/> bricks, each one hit from breaking.</summary>
    public static List<BlockBase> Bricks(this PlayFixture f, int count)
    {
        var board = f.Board;
        while (board.blockGroups.Sum(r => r.blockBases.Count(i => !i.isBall)) < count)
        {
            foreach (var row in board.blockGroups)
            {
                row.id++;
                row.Transform.Position = board.transfomY[row.id].Position;
            }
            board.SpwanBlock(0, f.Game.turnCount);
        }
        var bricks = board.blockGroups.SelectMany(r => r.blockBases).Where(i => !i.isBall).Take(count).ToList();
        foreach (var b in bricks) b.blockHealth = 1;
        return bricks;
    }

    /// <summary>A ball's hit on the brick, as the physics delivers it.</summary>
    public static void Hit(this PlayFixture f, BlockBase brick)
    {
        var ball = PoolManager.Spawn(f.Player.selectBall, new Vector2(0f, -3f))!.GetComponent<Ball>()!;
        brick.InDamage(new Collision2D(ball.ballCollider, brick.GetComponent<Collider2D>()!));
        PoolManager.Despawn(ball.SceneObject, 0f);
    }

    public static SimulatedAudioBackend Audio(this PlayFixture f) => (SimulatedAudioBackend)f.Host.Audio;

    /// <summary>Clip names heard since <paramref name="from"/> (an index into the recording).</summary>
    public static List<string> HeardSince(this PlayFixture f, int from) =>
        f.Audio().Played.Skip(from).Select(p => p.Clip).ToList();
}
