/*
 * Drives the sound player on a headless host and reads the outcome from the simulated backend,
 * whose Voices show the current state and whose Played list is the history of started clips. Test
 * code sets a stored volume in Data, calls the player, then advances frames, because fades and
 * resumes take effect over time. xUnit builds a new instance of the class for each test, so the
 * fixture and its recordings start afresh.
 */
using BrickVolley.Engine;
using BrickVolley.Engine.Audio;

namespace BrickVolley.Game.Tests.Sound;

/// <summary>The sound player against the recording audio backend of the headless host.</summary>
public sealed class SoundManagerTests : IDisposable
{
    readonly PlayFixture f = new(loadPlay: false);
    readonly SimulatedAudioBackend audio;
    readonly SoundManager sound;

    /// <summary>
    /// Loads a scene that sets nothing up, so no scene starts music of its own and the recordings
    /// hold what a test itself asked for. The fixture must exist first, since the singleton is
    /// looked up on the running host. The closing frame lets the scene change settle.
    /// </summary>
    public SoundManagerTests()
    {
        f.Host.Scenes.Register("Empty", _ => { });
        f.Host.Scenes.LoadSceneNow("Empty");
        audio = (SimulatedAudioBackend)f.Host.Audio;
        sound = Singleton<SoundManager>.Instance!;
        f.Frames(1);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Picks the newest voice with music in its name, or null before any music has played. During a
    /// change of music this is the old voice until the new one starts.
    /// </summary>
    IAudioVoice? Music => audio.Voices.LastOrDefault(v => v.Clip.Name.Contains("bgm"));

    [Fact]
    public void Two_effects_in_one_frame_are_both_heard()
    {
        // No frame passes between the two calls, so the second effect must get a voice of its own
        // rather than replace the first.
        sound.PlayEffect(SoundList.sound_common_btn_in);
        sound.PlayEffect(SoundList.sound_common_sfx_coin);
        Assert.Equal(2, audio.Voices.Count(v => v.IsPlaying));
    }

    [Fact]
    public void The_same_music_again_neither_restarts_nor_fades()
    {
        sound.PlayBGM(SoundList.sound_home_bgm, true);
        f.Seconds(1f);
        var voice = Music!;
        float position = voice.Position;
        sound.PlayBGM(SoundList.sound_home_bgm, true);
        f.Seconds(0.2f);
        // The same voice object, an advanced position and a single entry in the history together
        // rule out a restart, which could otherwise look identical from the volume alone.
        Assert.Same(voice, Music);
        Assert.Equal(Data.VolumeMusic, voice.Volume);
        Assert.True(voice.Position > position);
        Assert.Single(audio.Played, p => p.Clip == SoundList.sound_home_bgm);
    }

    [Fact]
    public void New_music_fades_the_old_out_in_a_tenth_then_starts_at_the_stored_volume()
    {
        Data.VolumeMusic = 0.4f;
        sound.PlayBGM(SoundList.sound_home_bgm, true);
        f.Frames(2);
        // Keep the old voice in a local: once the next track starts, Music returns the new one.
        var old = Music!;
        Assert.Equal(0.4f, old.Volume, 4);
        sound.PlayBGM("sound_play_bgm3", true);
        f.Frames(3); // 0.05 s: half way
        // A fade from 0.4 over 0.1 s stands near 0.2 after 0.05 s. The wide range tolerates a
        // frame of difference but rejects both an immediate cut and a fade that has not begun.
        Assert.InRange(old.Volume, 0.05f, 0.35f);
        Assert.True(old.IsPlaying);
        // This brings the total to about 0.15 s, past the end of the fade, so the old voice has
        // stopped and the new one has its full volume.
        f.Seconds(0.1f);
        Assert.False(old.IsPlaying);
        var next = Music!;
        Assert.Equal("sound_play_bgm3", next.Clip.Name);
        Assert.Equal(0.4f, next.Volume, 4);
        Assert.True(next.IsPlaying);
    }

    [Fact]
    public void Pause_and_resume_continue_the_music_at_the_stored_volume_even_while_the_game_is_paused()
    {
        Data.VolumeMusic = 0.3f;
        sound.PlayBGM(SoundList.sound_home_bgm, true);
        f.Seconds(0.5f);
        var voice = Music!;
        sound.PauseBGM();
        // With the time scale at 0, scaled time stands still. The resume below can complete only
        // if it does not wait on scaled time.
        f.Host.Time.TimeScale = 0f;
        f.Seconds(0.3f);
        Assert.True(voice.IsPaused);
        float at = voice.Position;
        sound.ResumeBGM();
        f.Seconds(0.2f);
        Assert.False(voice.IsPaused);
        Assert.Equal(0.3f, voice.Volume, 4);
        Assert.True(voice.Position > at);
    }

    [Fact]
    public void Music_switched_off_stays_off_after_pause_and_resume()
    {
        Data.VolumeMusic = 0f;
        // Applies the stored 0 before any music exists; the later pause and resume must not bring
        // back a louder default.
        sound.SetBgmVolume();
        sound.PlayBGM(SoundList.sound_home_bgm, true);
        sound.PauseBGM();
        f.Frames(2);
        sound.ResumeBGM();
        f.Seconds(0.2f);
        Assert.Equal(0f, Music!.Volume);
    }

    [Fact]
    public void Without_music_pause_resume_and_stop_do_nothing()
    {
        sound.PauseBGM();
        sound.ResumeBGM();
        sound.StopBGM();
        f.Seconds(0.2f);
        Assert.Empty(audio.Played);
    }

    [Fact]
    public void The_effect_volume_leaves_the_looping_effect_at_full_volume()
    {
        Data.VolumeEffect = 0.4f;
        sound.SetEffectVolume();
        sound.PlayEffectLoop(SoundList.sound_result_sfx_score);
        sound.PlayEffect(SoundList.sound_common_btn_in);
        // The history keeps the volume a clip was started with, so 1 for the loop beside 0.4 for
        // the one-shot shows that the setting reaches one and not the other.
        Assert.Contains(audio.Played, p => p.Clip == SoundList.sound_result_sfx_score && p.Volume == 1f && p.Loop);
        Assert.Contains(audio.Played, p => p.Clip == SoundList.sound_common_btn_in && Math.Abs(p.Volume - 0.4f) < 1e-6);
        sound.StopEffectLoop();
        Assert.DoesNotContain(audio.Voices, v => v.Clip.Name == SoundList.sound_result_sfx_score && v.IsPlaying);
    }

    [Fact]
    public void A_name_without_a_clip_plays_nothing_and_disturbs_nothing()
    {
        sound.PlayBGM(SoundList.sound_home_bgm, true);
        sound.PlayEffect("no_such_sound");
        f.Frames(1);
        Assert.DoesNotContain(audio.Played, p => p.Clip == "no_such_sound");
        Assert.True(Music!.IsPlaying);
    }

    [Fact]
    public void The_sixth_break_step_uses_the_fifth_steps_clips()
    {
        // The patterns accept several digits, so the names are read repeatedly to catch a variant
        // outside the range that a single read could miss.
        for (int i = 0; i < 30; i++)
        {
            Assert.Matches("^sound_play_sfx_block5_destory[012]$", SoundList.sound_play_sfx_block6_dsstory);
            Assert.Matches("^sound_gameover_sfx_cameraflash[0-4]$", SoundList.sound_gameover_sfx_cameraflash);
        }
        // The play music's name is built from this count: 7 gives "sound_play_bgm7".
        GameData.BgmCount = 7;
        Assert.Equal("sound_play_bgm7", SoundList.sound_play_bgm);
    }
}
