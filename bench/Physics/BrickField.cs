using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Scenes;

namespace BrickVolley.Bench.Physics;

/// <summary>
/// The scene both physics engines are timed on: the play field with the board full (eight rows of six
/// bricks), the side walls, the ceiling and a solid floor, and N balls that start spread over the strip
/// under the board with one and the same velocity. Balls never collide with each other.
/// </summary>
public static class BrickField
{
    public const int Rows = 8;
    public const float Step = 1f / 60f;
    public const float BallRadius = Templates.PlayTemplates.BallRadius;
    public const float BallSpeed = Templates.PlayTemplates.BallSpeed;

    /// <summary>A solid floor one ball radius under the floor line, so that balls bounce instead of landing.</summary>
    public const float FloorTop = PlayField.FloorLine - BallRadius;

    /// <summary>Every ball's launch velocity: the game's speed, 17° to the right of straight up.</summary>
    public static Vector2 LaunchVelocity => Mathf.DirectionFromUp(-17f) * BallSpeed;

    /// <summary>Static boxes as (centre, half size): walls, ceiling, floor, then the bricks row by row.</summary>
    public static IEnumerable<(Vector2 Center, Vector2 Half)> Boxes()
    {
        yield return (new Vector2(-PlayField.HalfWidth - 0.5f, 0f), new Vector2(0.5f, 10f));
        yield return (new Vector2(PlayField.HalfWidth + 0.5f, 0f), new Vector2(0.5f, 10f));
        yield return (new Vector2(0f, PlayField.Ceiling + 0.5f), new Vector2(5f, 0.5f));
        yield return (new Vector2(0f, FloorTop - 0.5f), new Vector2(5f, 0.5f));
        for (int row = 0; row < Rows; row++)
            for (int column = 0; column < PlayField.Columns; column++)
                yield return (new Vector2(PlayField.SlotX(column), PlayField.RowY(row)), new Vector2(0.5f));
    }

    /// <summary>Start of ball <paramref name="index"/> of <paramref name="count"/>: a grid over the free strip
    /// between the floor and the lowest row, clear of every wall and brick.</summary>
    public static Vector2 BallStart(int index, int count)
    {
        const int columns = 25;
        int rows = Math.Max(1, (count + columns - 1) / columns);
        float left = -PlayField.HalfWidth + BallRadius + 0.05f;
        float right = PlayField.HalfWidth - BallRadius - 0.05f;
        float bottom = FloorTop + BallRadius + 0.05f;
        float top = PlayField.RowY(Rows - 1) - 0.5f - BallRadius - 0.05f;
        int cx = index % columns, cy = index / columns;
        float x = left + (right - left) * (cx + 0.5f) / columns;
        float y = bottom + (top - bottom) * (cy + 0.5f) / rows;
        return new Vector2(x, y);
    }
}
