namespace BrickVolley.PlayUI;

/// <summary>What a turn's breaks and bonuses pay into <see cref="CtrGame.turnScore"/>, in one place so the HUD's
/// labels and the payments cannot drift apart.</summary>
public static class Scoring
{
    /// <summary>Each break pays this many points per step of the turn's combo (the tenth break, 100).</summary>
    public const int PointsPerComboStep = 10;

    /// <summary>The combo count stops rising here; the break that reaches it pays the lucky bonus.</summary>
    public const int LuckyCombo = 10;

    public const int LuckyBonus = 200;

    /// <summary>Emptying the board pays this, or <see cref="AllClearStreakBonus"/> when the turn before was an
    /// all clear too.</summary>
    public const int AllClearBonus = 100;

    public const int AllClearStreakBonus = 200;

    public static int ComboPoints(int combo) => combo * PointsPerComboStep;

    public static int AllClearPoints(bool afterAllClear) => afterAllClear ? AllClearStreakBonus : AllClearBonus;
}
