/*
 * Supplies the clip names that SoundManager loads and caches clips by. Fixed names are constants
 * whose text equals their identifier; names with variants come from properties that index tables
 * built once when the class is initialised. The block and camera properties draw a variant at each
 * read, while the music property follows GameData.BgmCount. Two reads of one property can
 * therefore give different names, so code that needs the same clip again has to keep the string it
 * got.
 */
using BrickVolley.Engine;

namespace BrickVolley.Sound;

/// <summary>The names of the game's clips. Each constant is the clip name; a few names are built at run time.</summary>
public static class SoundList
{
    // common
    public const string ball_bounce = nameof(ball_bounce);
    /// <summary>
    /// Because nameof copies the identifier, renaming a constant here or below also changes the
    /// clip that is asked for, so the sound asset must be renamed with it.
    /// </summary>
    public const string sound_common_btn_in = nameof(sound_common_btn_in);
    public const string sound_common_btn_close = nameof(sound_common_btn_close);
    public const string sound_common_btn_sub = nameof(sound_common_btn_sub);
    public const string sound_common_sfx_swipe = nameof(sound_common_sfx_swipe);
    public const string sound_common_sfx_coin = nameof(sound_common_sfx_coin);
    public const string sound_common_sfx_gem = nameof(sound_common_sfx_gem);
    public const string sound_common_sfx_error = nameof(sound_common_sfx_error);
    public const string sound_common_sfx_get_skinmp3 = nameof(sound_common_sfx_get_skinmp3);
    // home
    public const string sound_home_bgm = nameof(sound_home_bgm);
    public const string sound_home_btn_start = nameof(sound_home_btn_start);
    // play
    public const string sound_play_sfx_in = nameof(sound_play_sfx_in);
    public const string sound_play_sfx_ball = nameof(sound_play_sfx_ball);
    public const string sound_play_sfx_ball_launch = nameof(sound_play_sfx_ball_launch);
    public const string sound_play_sfx_addball = nameof(sound_play_sfx_addball);
    public const string sound_play_sfx_block_down = nameof(sound_play_sfx_block_down);
    /// <summary>
    /// The spelling is part of the clip name: changing "comback" here would make SoundManager look
    /// for another clip.
    /// </summary>
    public const string sound_play_sfx_ball_comback = nameof(sound_play_sfx_ball_comback);
    public const string sound_play_sfx_ball_comback_last = nameof(sound_play_sfx_ball_comback_last);
    public const string sound_play_sfx_lucky = nameof(sound_play_sfx_lucky);
    public const string sound_play_sfx_allclearbonus0 = nameof(sound_play_sfx_allclearbonus0);
    public const string sound_play_sfx_allclearbonus1 = nameof(sound_play_sfx_allclearbonus1);
    public const string sound_play_sfx_allclearbonus2 = nameof(sound_play_sfx_allclearbonus2);
    public const string sound_play_common_sfx_ballcollect = nameof(sound_play_common_sfx_ballcollect);
    public const string sound_play_sfx_block_destroy_big = nameof(sound_play_sfx_block_destroy_big);
    public const string sound_play_sfx_pause = nameof(sound_play_sfx_pause);
    public const string sound_play_sfx_resume = nameof(sound_play_sfx_resume);
    public const string sound_play_sfx_revival = nameof(sound_play_sfx_revival);
    // skins
    public const string sound_skin_btn_equip = nameof(sound_skin_btn_equip);
    // result and game over
    public const string sound_result_sfx_levelup = nameof(sound_result_sfx_levelup);
    public const string sound_result_sfx_score = nameof(sound_result_sfx_score);
    public const string sound_gameover_sfx_newhighscore = nameof(sound_gameover_sfx_newhighscore);
    public const string sound_gameover_sfx_default = nameof(sound_gameover_sfx_default);
    public const string sound_continue_sfx_default = nameof(sound_continue_sfx_default);
    // rocket
    public const string sound_rocket_sfx_cool = nameof(sound_rocket_sfx_cool);
    public const string sound_rocket_sfx_ready = nameof(sound_rocket_sfx_ready);
    public const string sound_rocket_sfx_launch = nameof(sound_rocket_sfx_launch);

    // Built names are cached per variant so that reading one does not allocate during play.
    static readonly string[] bgm = Enumerable.Range(0, 10).Select(i => "sound_play_bgm" + i).ToArray();
    /// <summary>
    /// The outer index is the combo step less one and the inner index the variant, so
    /// blockDestroy[1][2] holds "sound_play_sfx_block2_destory2". The spelling "destory" belongs to
    /// the clip names.
    /// </summary>
    static readonly string[][] blockDestroy = Enumerable.Range(1, 5)
        .Select(n => Enumerable.Range(0, 3).Select(v => "sound_play_sfx_block" + n + "_destory" + v).ToArray())
        .ToArray();
    static readonly string[] cameraFlash = Enumerable.Range(0, 5).Select(v => "sound_gameover_sfx_cameraflash" + v).ToArray();

    /// <summary>The play music chosen in the pause popup.</summary>
    public static string sound_play_bgm
    {
        get
        {
            // Read once into a local, so that the range check and the index below use the same
            // number.
            int n = GameData.BgmCount;
            // Numbers 0 to 9 come from the table; another number builds its name on the spot, so
            // 12 gives "sound_play_bgm12" instead of an index error.
            return n is >= 0 and < 10 ? bgm[n] : "sound_play_bgm" + n;
        }
    }

    /// <summary>
    /// Each read draws one of three variants afresh, so repeated hits at the same step vary in
    /// sound.
    /// </summary>
    public static string sound_play_sfx_block1_destory => BlockDestroy(1);
    public static string sound_play_sfx_block2_destory => BlockDestroy(2);
    public static string sound_play_sfx_block3_destory => BlockDestroy(3);
    public static string sound_play_sfx_block4_destory => BlockDestroy(4);
    public static string sound_play_sfx_block5_destory => BlockDestroy(5);
    /// <summary>The sixth combo step shares the fifth step's clips.</summary>
    public static string sound_play_sfx_block6_dsstory => BlockDestroy(5);

    /// <summary>
    /// The draw has to stay within 0 to 4, the indexes of the cameraFlash table.
    /// </summary>
    public static string sound_gameover_sfx_cameraflash => cameraFlash[Engine.Random.Range(0, 5)];

    /// <summary>
    /// The step must be 1 to 5, since the table has five rows: 6 would index past the end, which is
    /// why the sixth step passes 5.
    /// </summary>
    static string BlockDestroy(int step) => blockDestroy[step - 1][Engine.Random.Range(0, 3)];
}
