using System.Numerics;

namespace BrickVolley.Engine.Physics.Scenarios;

/// <summary>
/// The shared physics scenes, all in a field of the play field's measures: side walls at x = ±3.3, the
/// ceiling at 5.2, a solid floor one ball radius under the floor line (so balls bounce instead of landing),
/// rows of 1-unit bricks 1.1 apart from y = 4.55 down, balls of radius 0.12 at speed 19.
/// </summary>
public static class PhysicsScenarios
{
    public const float HalfWidth = 3.3f, Ceiling = 5.2f, FloorLine = -4.85f;
    public const float Pitch = 1.1f, TopRowY = 4.55f, BrickHalf = 0.5f;
    public const int Columns = 6, Rows = 8;
    public const float BallRadius = 0.12f, BallSpeed = 19f;
    public const float FloorTop = FloorLine - BallRadius;

    public static float SlotX(int column) => -HalfWidth + Pitch * (column + 0.5f);
    public static float RowY(int row) => TopRowY - Pitch * row;

    /// <summary>Every scenario by name, as <c>--scene</c> knows them.</summary>
    public static IReadOnlyList<PhysicsScenario> All =>
        [FullBoard(), CornerGraze(), ThousandBalls(), Stall()];

    /// <summary>The board full (eight rows of six bricks) and <paramref name="ballCount"/> balls spread over
    /// the strip under it, all with one velocity: 17° right of straight up.</summary>
    public static PhysicsScenario FullBoard(int ballCount = 100) =>
        Board("FullBoard", $"the full board, {ballCount} balls launched alike", ballCount);

    /// <summary>What the benchmarks time at their largest: the full board with a thousand balls.</summary>
    public static PhysicsScenario ThousandBalls() => Board("ThousandBalls", "the full board, a thousand balls launched alike", 1000);

    static PhysicsScenario Board(string name, string description, int ballCount)
    {
        var solids = Field();
        // Bricks go in as mirrored pairs at exactly mirrored places, so that a mirrored launch meets mirrored
        // bricks in the same order.
        for (int row = 0; row < Rows; row++)
            for (int column = Columns / 2 - 1; column >= 0; column--)
            {
                float x = SlotX(column);
                solids.Add(Brick($"brick {row},{column}", new Vector2(x, RowY(row))));
                solids.Add(Brick($"brick {row},{Columns - 1 - column}", new Vector2(-x, RowY(row))));
            }
        var velocity = Mathf.DirectionFromUp(-17f) * BallSpeed;
        var balls = Enumerable.Range(0, ballCount).Select(i => new ScenarioBall(Spread(i, ballCount), velocity)).ToList();
        return new PhysicsScenario(name, description, solids, balls, BallRadius);
    }

    /// <summary>A ball going straight up into a brick's lower left corner, meeting it at 45°: the exact
    /// reflection sends it off sideways, level.</summary>
    public static PhysicsScenario CornerGraze()
    {
        var brick = new Vector2(SlotX(2), RowY(0));
        var solids = Field();
        solids.Add(Brick("brick", brick));
        float x = brick.X - BrickHalf - BallRadius * MathF.Sqrt(0.5f);
        var balls = new List<ScenarioBall> { new(new Vector2(x, FloorTop + 1f), new Vector2(0f, BallSpeed)) };
        return new PhysicsScenario("CornerGraze", "a ball meeting a brick's lower corner at 45 degrees", solids, balls, BallRadius);
    }

    /// <summary>A ball flying level between the side walls of an empty field: with exact reflections it
    /// crosses for ever and never comes down.</summary>
    public static PhysicsScenario Stall()
    {
        var balls = new List<ScenarioBall> { new(new Vector2(0f, 0f), new Vector2(BallSpeed, 0f)) };
        return new PhysicsScenario("Stall", "a level ball crossing between the walls", Field(), balls, BallRadius);
    }

    /// <summary>The walls, the ceiling and the floor, one unit thick outside the field.</summary>
    static List<ScenarioSolid> Field() =>
    [
        new("left wall", ShapeType.Box, new Vector2(-HalfWidth - 0.5f, 0f), new Vector2(0.5f, 10f)),
        new("right wall", ShapeType.Box, new Vector2(HalfWidth + 0.5f, 0f), new Vector2(0.5f, 10f)),
        new("ceiling", ShapeType.Box, new Vector2(0f, Ceiling + 0.5f), new Vector2(5f, 0.5f)),
        new("floor", ShapeType.Box, new Vector2(0f, FloorTop - 0.5f), new Vector2(5f, 0.5f)),
    ];

    static ScenarioSolid Brick(string name, Vector2 at) => new(name, ShapeType.Box, at, new Vector2(BrickHalf));

    /// <summary>Start of ball <paramref name="index"/> of <paramref name="count"/>: a grid over the free strip
    /// between the floor and the lowest row, clear of every wall and brick.</summary>
    static Vector2 Spread(int index, int count)
    {
        const int columns = 25;
        int rows = Math.Max(1, (count + columns - 1) / columns);
        float left = -HalfWidth + BallRadius + 0.05f;
        float right = HalfWidth - BallRadius - 0.05f;
        float bottom = FloorTop + BallRadius + 0.05f;
        float top = RowY(Rows - 1) - BrickHalf - BallRadius - 0.05f;
        int cx = index % columns, cy = index / columns;
        return new Vector2(left + (right - left) * (cx + 0.5f) / columns, bottom + (top - bottom) * (cy + 0.5f) / rows);
    }
}
