using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Game.Tests.Home;

public sealed class EquippedSkinTests
{
    static PlayFixture PlayWithSkin(int stored, bool owned = true) =>
        new(beforeLoad: _ =>
        {
            PlayerPrefs.SetInt("SelectBallNum", stored);
            if (owned) PlayerPrefs.SetInt("ball " + stored, 1);
        });

    public static TheoryData<int, bool, int> StoredSkins => new()
    {
        // the stored skin, whether it is marked bought, the skin worn
        { 7, true, 7 },
        { 7, false, 0 },                      // equipped but never bought: a damaged save
        { -1, true, 0 },
        { SkinTable.Skins.Count, true, 0 },   // one past the last skin
        { 9999, true, 0 },
    };

    [Theory]
    [MemberData(nameof(StoredSkins))]
    public void The_launcher_and_every_fired_ball_wear_the_equipped_skin(int stored, bool owned, int shown)
    {
        using var f = PlayWithSkin(stored, owned);
        f.UntilAimable();
        var expected = f.Player.balls[shown].GetComponent<Ball>()!.spriteBall.Sprite;
        Assert.Equal("ball_" + SkinTable.Skins[shown].ballName, expected!.Name);
        Assert.Same(expected, f.Player.center.GetComponent<SpriteRenderer>()!.Sprite);

        f.Player.ballMaxCount = 3;
        f.Player.ballCount = 3;
        f.Shoot(15f);
        Assert.True(f.Until(() => f.Player.activeBall.Count == 3, 1f));
        Assert.All(f.Player.activeBall, b => Assert.Same(expected, b.spriteBall.Sprite));
    }

    [Fact]
    public void Every_skin_has_its_own_ball_template_and_the_inset_follows_the_first()
    {
        using var f = PlayWithSkin(3);
        f.Frames(2);
        var balls = f.Player.balls;
        Assert.Equal(SkinTable.Skins.Count, balls.Length);
        Assert.Equal(balls.Length, balls.Select(b => b.GetComponent<Ball>()!.spriteBall.Sprite).Distinct().Count());
        // Every skin flies the same ball: same radius, so the guide's inset (from the first) fits all.
        Assert.All(balls, b => Assert.Equal(Templates.PlayTemplates.BallRadius, b.GetComponent<Engine.Physics.Components.CircleCollider2D>()!.Radius));
    }
}
