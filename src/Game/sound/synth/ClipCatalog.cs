/*
 * Maps each clip name to a function that returns its samples. Build lists the fixed names, then
 * adds the numbered families in loops; BuildLoops and BuildDeferredLengths form their music keys
 * from the same constants and track count, so the three tables agree. SoundBank uses Recipes to
 * decide whether a clip exists and to make it, and DeferredLengths to decide whether its synthesis
 * can wait. Storing a recipe does not run it.
 */
namespace BrickVolley.Sound.Synth;

/// <summary>Every clip name the game can ask for, with the recipe that synthesizes it.</summary>
internal static class ClipCatalog
{
    /// <summary>
    /// The track index, from 0, is appended directly: the first play track is "sound_play_bgm0".
    /// </summary>
    public const string PlayMusicPrefix = "sound_play_bgm";
    /// <summary>
    /// Joined as prefix, step, suffix, variant, for example "sound_play_sfx_block1_destory0". The
    /// suffix's spelling is part of the lookup key, so a change must reach whoever asks for these
    /// clips.
    /// </summary>
    public const string BrickBreakPrefix = "sound_play_sfx_block";
    public const string BrickBreakSuffix = "_destory";
    public const string CameraFlashPrefix = "sound_gameover_sfx_cameraflash";
    public const string ScoreTick = "sound_result_sfx_score";
    public const string HomeMusic = "sound_home_bgm";

    /// <summary>
    /// A recipe synthesizes again on each call; keeping the result is left to SoundBank's cache.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<float[]>> Recipes = Build();

    /// <summary>The clips made to be played in a loop: every piece of music and the score tick.</summary>
    public static readonly IReadOnlySet<string> Loops = BuildLoops();

    /// <summary>The long clips, whose lengths in samples are known without synthesizing them: every piece of
    /// music. They are made on a worker thread when a backend that plays sound first asks for them.</summary>
    public static readonly IReadOnlyDictionary<string, int> DeferredLengths = BuildDeferredLengths();

    private static Dictionary<string, Func<float[]>> Build()
    {
        // Ordinal comparison makes names case-sensitive and independent of culture.
        var recipes = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
        {
            ["ball_bounce"] = BallSounds.Bounce,
            ["sound_common_btn_in"] = UiSounds.ButtonIn,
            ["sound_common_btn_close"] = UiSounds.ButtonClose,
            ["sound_common_btn_sub"] = UiSounds.ButtonSub,
            ["sound_common_sfx_swipe"] = UiSounds.Swipe,
            ["sound_common_sfx_coin"] = RewardSounds.Coin,
            ["sound_common_sfx_gem"] = RewardSounds.Gem,
            ["sound_common_sfx_error"] = UiSounds.Error,
            ["sound_common_sfx_get_skinmp3"] = RewardSounds.GetSkin,

            [HomeMusic] = () => MusicRenderer.Render(MusicTracks.Home),
            ["sound_home_btn_start"] = SceneSounds.HomeStart,

            ["sound_play_sfx_in"] = SceneSounds.PlayIn,
            ["sound_play_sfx_ball"] = BallSounds.Hit,
            ["sound_play_sfx_ball_launch"] = BallSounds.Launch,
            ["sound_play_sfx_addball"] = BallSounds.AddBall,
            ["sound_play_sfx_block_down"] = BallSounds.BlockDown,
            ["sound_play_sfx_ball_comback"] = BallSounds.Comeback,
            ["sound_play_sfx_ball_comback_last"] = BallSounds.ComebackLast,
            ["sound_play_sfx_lucky"] = FanfareSounds.Lucky,
            ["sound_play_common_sfx_ballcollect"] = BallSounds.BallCollect,
            ["sound_play_sfx_block_destroy_big"] = BrickSounds.DestroyBig,
            ["sound_play_sfx_pause"] = SceneSounds.Pause,
            ["sound_play_sfx_resume"] = SceneSounds.Resume,
            ["sound_play_sfx_revival"] = FanfareSounds.Revival,

            ["sound_skin_btn_equip"] = UiSounds.SkinEquip,

            ["sound_result_sfx_levelup"] = ResultSounds.LevelUp,
            [ScoreTick] = ResultSounds.ScoreTick,
            ["sound_gameover_sfx_newhighscore"] = ResultSounds.NewHighScore,
            ["sound_gameover_sfx_default"] = ResultSounds.GameOver,
            ["sound_continue_sfx_default"] = ResultSounds.Continue,

            ["sound_rocket_sfx_cool"] = RocketSounds.Cool,
            ["sound_rocket_sfx_ready"] = RocketSounds.Ready,
            ["sound_rocket_sfx_launch"] = RocketSounds.Launch,
        };

        for (int level = 0; level < FanfareSounds.AllClearLevels; level++)
        {
            // A for variable is shared by all lambdas made in the loop, and they run long after it
            // ends. Without this copy each recipe would see the final value: with three levels,
            // all would ask for level 3 instead of 0, 1 and 2.
            int l = level;
            // Assigning through the indexer replaces an existing entry silently, so a generated
            // name must not equal one listed above.
            recipes["sound_play_sfx_allclearbonus" + l] = () => FanfareSounds.AllClear(l);
        }
        // Step 6 of the combo reuses the step 5 clips, so there is no sixth set.
        for (int step = 1; step <= BrickSounds.Steps; step++)
            for (int variant = 0; variant < BrickSounds.Variants; variant++)
            {
                // Steps count from 1 and variants from 0; both are copied for the lambda.
                int s = step, v = variant;
                recipes[BrickBreakPrefix + s + BrickBreakSuffix + v] = () => BrickSounds.Break(s, v);
            }
        for (int variant = 0; variant < ResultSounds.CameraFlashVariants; variant++)
        {
            int v = variant;
            recipes[CameraFlashPrefix + v] = () => ResultSounds.CameraFlash(v);
        }
        for (int track = 0; track < MusicTracks.PlayTrackCount; track++)
        {
            // The track is picked now and held by the lambda, while rendering waits until the
            // recipe is called.
            var design = MusicTracks.Play[track];
            recipes[PlayMusicPrefix + track] = () => MusicRenderer.Render(design);
        }
        return recipes;
    }

    private static Dictionary<string, int> BuildDeferredLengths()
    {
        // SoundBank gives this length to the AudioClip before any samples exist, so it has to
        // equal the number of samples Render returns for the same track.
        var lengths = new Dictionary<string, int>(StringComparer.Ordinal) { [HomeMusic] = MusicRenderer.LengthOf(MusicTracks.Home) };
        for (int track = 0; track < MusicTracks.PlayTrackCount; track++)
            lengths[PlayMusicPrefix + track] = MusicRenderer.LengthOf(MusicTracks.Play[track]);
        return lengths;
    }

    private static HashSet<string> BuildLoops()
    {
        // The score tick loops but has no deferred length, so it is synthesized along with the
        // short clips.
        var loops = new HashSet<string>(StringComparer.Ordinal) { HomeMusic, ScoreTick };
        for (int track = 0; track < MusicTracks.PlayTrackCount; track++)
            loops.Add(PlayMusicPrefix + track);
        return loops;
    }
}
