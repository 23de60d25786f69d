namespace BrickVolley.Game.Tests.Home;

/// <summary>The figures on the home header's experience bar, from the stored level and experience.</summary>
public sealed class ExperienceFiguresTests
{
    [Theory]
    [InlineData(1, 0f, "0 / 1")]
    [InlineData(3, 7123.9f, "7,123 / 15,003")]
    [InlineData(2, 5001.99f, "5,001 / 5,002")] // a fraction short of the level is not shown as complete
    public void The_bar_shows_the_levels_experience_and_what_completes_it(int level, float exp, string shown)
    {
        using var f = new HomeFixture(beforeLoad: () =>
        {
            GameData.PlayerLevel = level;
            GameData.PlayerExp = exp;
        });
        Assert.Equal(shown, f.Home._MyInfo.textExp!.text);
    }
}
