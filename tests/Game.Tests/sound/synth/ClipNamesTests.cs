/*
 * Pins down which names the sound bank answers to, which of them loop, and that a clip is rendered
 * once and then reused. The expected set is assembled here from a fixed list and from numbered
 * families, independently of the bank's own list, so that a change on either side shows up as a
 * difference. Adding or renaming a clip therefore means editing both.
 */
using BrickVolley.Sound.Synth;

namespace BrickVolley.Game.Tests.Sound.Synth;

public class ClipNamesTests
{
    // Written out by hand from the names the game plays, so a clip missing from the bank (or a typo in
    // one of the odd spellings the scenes are wired to) shows up here.
    private static readonly string[] FixedNames =
    {
        "ball_bounce", "sound_common_btn_in", "sound_common_btn_close", "sound_common_btn_sub",
        "sound_common_sfx_swipe", "sound_common_sfx_coin", "sound_common_sfx_gem", "sound_common_sfx_error",
        "sound_common_sfx_get_skinmp3",
        "sound_home_bgm", "sound_home_btn_start",
        "sound_play_sfx_in", "sound_play_sfx_ball", "sound_play_sfx_ball_launch", "sound_play_sfx_addball",
        "sound_play_sfx_block_down", "sound_play_sfx_ball_comback", "sound_play_sfx_ball_comback_last",
        "sound_play_sfx_lucky", "sound_play_sfx_allclearbonus0", "sound_play_sfx_allclearbonus1",
        "sound_play_sfx_allclearbonus2", "sound_play_common_sfx_ballcollect", "sound_play_sfx_block_destroy_big",
        "sound_play_sfx_pause", "sound_play_sfx_resume", "sound_play_sfx_revival",
        "sound_skin_btn_equip",
        "sound_result_sfx_levelup", "sound_result_sfx_score", "sound_gameover_sfx_newhighscore",
        "sound_gameover_sfx_default", "sound_continue_sfx_default",
        "sound_rocket_sfx_cool", "sound_rocket_sfx_ready", "sound_rocket_sfx_launch",
    };

    /// <summary>
    /// Generates the numbered families: 10 play tracks (0 to 9), 5 break steps with 3 variants
    /// each, and 5 camera flashes, 30 names in all. Steps count from 1 while tracks and variants
    /// count from 0.
    /// </summary>
    private static IEnumerable<string> ComputedNames()
    {
        for (int track = 0; track <= 9; track++) yield return "sound_play_bgm" + track;
        for (int step = 1; step <= 5; step++)
            for (int variant = 0; variant <= 2; variant++)
                yield return $"sound_play_sfx_block{step}_destory{variant}";
        for (int variant = 0; variant <= 4; variant++) yield return "sound_gameover_sfx_cameraflash" + variant;
    }

    [Fact]
    public void AllClipNames_is_exactly_every_name_the_game_can_ask_for()
    {
        // Both sides are sorted by ordinal value, so the bank may list its clips in any order.
        // Duplicates are kept, so a name listed twice fails just like a missing or an extra one.
        var expected = FixedNames.Concat(ComputedNames()).Order(StringComparer.Ordinal).ToArray();
        var actual = SoundBank.AllClipNames.Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// The cases sit just outside the valid ranges or differ in form: track 10 after 9, variant 3
    /// after 2, step 0 before 1, a family name without its number, other casing and a folder
    /// prefix. The lookup must match names exactly.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("sound_play_bgm10")]
    [InlineData("sound_play_bgm")]
    [InlineData("sound_play_sfx_block6_destory0")] // step six reuses the step-five clips by name
    [InlineData("sound_play_sfx_block6_dsstory0")]
    [InlineData("sound_play_sfx_block1_destory3")]
    [InlineData("sound_play_sfx_block0_destory0")]
    [InlineData("sound_gameover_sfx_cameraflash5")]
    [InlineData("SOUND_COMMON_BTN_IN")]
    [InlineData("Sounds/sound_common_btn_in")]
    [InlineData(null)]
    public void Unknown_names_have_no_clip(string? name)
    {
        Assert.False(SoundBank.TryGetSamples(name, out var samples));
        // A failed lookup hands back an empty array rather than null, even for a null name, so
        // callers can read its length without a check.
        Assert.Empty(samples);
    }

    [Fact]
    public void Only_the_music_and_the_score_tick_are_loops()
    {
        var loops = SoundBank.AllClipNames.Where(SoundBank.IsLoop).Order(StringComparer.Ordinal);
        // Expects 12 loops: ten play tracks, the home music and the score tick. Both sequences are
        // sorted the same way because the comparison is by position.
        var expected = Enumerable.Range(0, 10).Select(i => "sound_play_bgm" + i)
            .Append("sound_home_bgm").Append("sound_result_sfx_score").Order(StringComparer.Ordinal);
        Assert.Equal(expected, loops);
    }

    [Fact]
    public void A_clip_is_synthesized_once_and_then_served_from_the_cache()
    {
        Assert.True(SoundBank.TryGetSamples("sound_common_btn_in", out var first));
        Assert.True(SoundBank.TryGetSamples("sound_common_btn_in", out var second));
        // Being the same array, not an equal one, proves the reuse. It also means callers share
        // the samples, so writing into them would change the clip for everyone.
        Assert.Same(first, second);
    }
}
