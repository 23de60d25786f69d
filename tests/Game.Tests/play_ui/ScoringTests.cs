
namespace BrickVolley.Game.Tests.PlayUI;

/// <summary>What the breaks of one turn pay: 10 points per combo step up to the tenth break, and the lucky
/// bonus once at the tenth.</summary>
public sealed class ScoringTests : IDisposable
{
    readonly PlayFixture f = new();
    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 30)]
    [InlineData(9, 450)]
    [InlineData(10, 550 + 200)]
    [InlineData(11, 550 + 200 + 100)]
    public void Breaks_in_one_turn_pay_the_combo_points_and_the_lucky_bonus(int breaks, int expected)
    {
        f.UntilAimable();
        foreach (var brick in f.Bricks(breaks))
        {
            f.Hit(brick);
            f.Frames(1);
        }
        f.Frames(2);
        Assert.Equal(expected, f.Game.turnScore);
    }
}
