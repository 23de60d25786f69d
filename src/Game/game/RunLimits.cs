namespace BrickVolley.Gameplay;

/// <summary>
/// How far a run can go, and the arithmetic of its counters. A stored run outside these ranges is not one
/// this game wrote; the live counters stop at them instead of wrapping, so that no run, however long or
/// however its file was edited, can turn a score negative or a turn count into an index off the board.
/// </summary>
public static class RunLimits
{
    /// <summary>A run never gets near this turn (every turn adds a row of bricks numbered with it, and six
    /// full columns end a run long before); past it the turn count stands still.</summary>
    public const int MaxTurn = 10_000;

    /// <summary>More than any turn can pay: at most 54 bricks on the board at 100 points each, plus the lucky
    /// and all-clear bonuses.</summary>
    public const int MaxPointsPerTurn = 100_000;

    /// <summary>One ball to start and at most one pick-up collected per row that has entered.</summary>
    public const int MaxBalls = MaxTurn + 1;

    /// <summary>The score stops here: no run reaches it, and the turn stands still at <see cref="MaxTurn"/>.</summary>
    public const int MaxScore = MaxTurn * MaxPointsPerTurn;

    public static int MaxScoreAt(int turn) => (int)Math.Clamp((long)turn * MaxPointsPerTurn, MaxPointsPerTurn, MaxScore);

    /// <summary>The stock a run at <paramref name="turn"/> can hold: the first ball and one per row collected
    /// (a continue gathers once more without a new turn).</summary>
    public static int MaxBallsAt(int turn) => Math.Min(MaxBalls, Math.Max(1, turn) + 1);

    public static int NextTurn(int turn) => Math.Clamp(turn + (turn < MaxTurn ? 1 : 0), 1, MaxTurn);

    /// <summary>Points added to a score without wrapping.</summary>
    public static int AddPoints(int score, int points) => (int)Math.Clamp((long)score + Math.Max(0, points), 0, MaxScore);

    public static int AddBalls(int balls, int more) => (int)Math.Clamp((long)balls + Math.Max(0, more), 1, MaxBalls);
}
