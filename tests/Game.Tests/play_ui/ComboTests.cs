/*
 * Breaks bricks through PlayFixture.Hit and checks the badge, sound and points that follow from
 * the turn's combo count. Badges come from a pool, so the tests read the pool's active list, where
 * the newest badge is last, and finally expect it to be empty again. Sounds are compared by clip
 * family, because the clip played for a break can carry a different last digit.
 */
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Game.Tests.PlayUI;

/// <summary>The combo badges of a turn, their sounds and points, and the lucky bonus at the tenth break.</summary>
public sealed class ComboTests : IDisposable
{
    readonly PlayFixture f = new();
    public void Dispose() => f.Dispose();

    static List<ComboEffect> LiveBadges() => PoolManager.Pools[CtrPool.instance.pComboEffect].active
        .Select(o => o.GetComponent<ComboEffect>()!).ToList();

    [Fact]
    public void Twelve_breaks_show_badges_1_to_10_pay_combo_points_and_one_lucky_bonus()
    {
        f.UntilAimable();
        var bricks = f.Bricks(12);
        var sprites = f.Ui.spriteCombo;
        var shown = new List<Sprite?>();
        int heard = f.Audio().Played.Count;
        foreach (var brick in bricks)
        {
            f.Hit(brick);
            // The newest badge is read right after the hit, before a frame passes, so each break
            // is paired with its own sprite.
            shown.Add(LiveBadges()[^1].imageCombo.Sprite);
            f.Frames(1);
        }
        f.Frames(2);

        // Breaks 11 and 12 repeat the tenth sprite, as the combo count stops at 10.
        Assert.Equal(sprites.Take(10).Concat([sprites[9], sprites[9]]), shown);
        Assert.Equal(10, f.Game.comboCount);
        // 10 + 20 + ... + 100, two more breaks at 100, and the lucky bonus once.
        Assert.Equal(550 + 100 + 100 + 200, f.Game.turnScore);
        Assert.Equal(1, f.PlayManager.countLuckyBonus);
        Assert.Single(f.Host.Log.Lines, l => l.Message == "LUCKY!");
        Assert.True(f.Ui._ComboEffectText.isLucky);
        Assert.Equal(12, f.PlayManager.countBreakeBrick);

        var sounds = f.HeardSince(heard);
        // The first break plays two sounds, block1 and then block6, which is why both are checked
        // at the head of the list.
        Assert.Equal(Named("block1"), Family(sounds[0]));
        Assert.Equal(Named("block6"), Family(sounds[1]));
        Assert.Single(sounds, s => s == SoundList.sound_play_sfx_allclearbonus0);
    }

    /// <summary>The clip family a sound name stands for (its clips differ only in a last digit).</summary>
    static string Family(string name) => name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');

    /// <summary>
    /// Turns the short names used in the test data into clip families; any name outside block1 to
    /// block5 falls to block6.
    /// </summary>
    static string Named(string sound) => Family(sound switch
    {
        "block1" => SoundList.sound_play_sfx_block1_destory,
        "block2" => SoundList.sound_play_sfx_block2_destory,
        "block3" => SoundList.sound_play_sfx_block3_destory,
        "block4" => SoundList.sound_play_sfx_block4_destory,
        "block5" => SoundList.sound_play_sfx_block5_destory,
        _ => SoundList.sound_play_sfx_block6_dsstory,
    });

    [Theory]
    [InlineData(1, new[] { "block1", "block6" })]
    [InlineData(2, new[] { "block2" })]
    [InlineData(3, new[] { "block2" })]
    [InlineData(4, new[] { "block3" })]
    [InlineData(7, new[] { "block4" })]
    [InlineData(9, new[] { "block5" })]
    [InlineData(10, new[] { "block6" })]
    public void Each_combo_step_plays_its_own_break_sound(int combo, string[] expected)
    {
        f.UntilAimable();
        var brick = f.Bricks(1)[0];
        // The hit raises the count by one, so it is set one below the step under test: 9 gives the
        // tenth step.
        f.Game.comboCount = combo - 1;
        f.Ui.isLucky = true; // keep the lucky fanfare out of the ten
        int heard = f.Audio().Played.Count;
        f.Hit(brick);
        // The filter drops sounds other than the break sounds, and what remains must match in
        // number and order.
        var sounds = f.HeardSince(heard).Where(s => s.Contains("_block")).Select(Family).ToList();
        Assert.Equal(expected.Select(Named), sounds);
    }

    [Fact]
    public void A_badge_pops_from_its_combo_size_fades_and_goes_back_to_its_pool_after_1_15_s()
    {
        f.UntilAimable();
        var bricks = f.Bricks(3);
        f.Hit(bricks[0]);
        f.Hit(bricks[1]);
        f.Hit(bricks[2]);
        var badge = LiveBadges()[^1];
        // Read before any frame runs, so this is the starting size of a third-step badge; 0.2 s
        // later it has settled at 1.
        Assert.Equal(3.5f, badge.Transform.LocalScale.X, 3);
        f.Seconds(0.2f);
        Assert.Equal(1f, badge.Transform.LocalScale.X, 3);
        Assert.InRange(badge.imageCombo_overay.Color.a, 0.7f, 0.85f); // the flash fades over 1 s from the break
        // Now 1.05 s after the break: the flash is gone but the badge is still faintly visible.
        // The next 0.15 s make 1.2 s, just past the 1.15 s at which it returns to the pool.
        f.Seconds(0.85f);
        Assert.True(badge.SceneObject.ActiveSelf);
        Assert.True(badge.imageCombo.Color.a > 0f);
        Assert.Equal(0f, badge.imageCombo_overay.Color.a);
        f.Seconds(0.15f);
        Assert.False(badge.SceneObject.ActiveSelf);
        Assert.Empty(LiveBadges());
    }
}
