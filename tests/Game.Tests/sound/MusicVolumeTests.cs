/*
 * Carries one headless host from the home scene to the play scene and on through a game over and a
 * continue. The volume is stored once, before the first scene loads, so each later check shows
 * whether starting, fading or resuming music still ends at 0.25. The waits between steps let those
 * changes settle before the voice is read.
 */
using BrickVolley.Engine;
using BrickVolley.Engine.Audio;

namespace BrickVolley.Game.Tests.Sound;

/// <summary>A player who turned the music down keeps it down on the road through the scenes.</summary>
public sealed class MusicVolumeTests : IDisposable
{
    readonly PlayFixture f = new(loadPlay: false);

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Voices pile up as music changes, so the last match is the newest. Read this again after a
    /// scene change; a voice kept from before is the old track.
    /// </summary>
    IAudioVoice Music => ((SimulatedAudioBackend)f.Host.Audio).Voices.Last(v => v.Clip.Name.Contains("bgm"));

    [Fact]
    public void The_stored_music_volume_holds_after_a_scene_change_and_after_a_continue()
    {
        Data.VolumeMusic = 0.25f;
        f.Host.Scenes.LoadSceneNow(Data.scene_home);
        f.Seconds(0.3f);
        Assert.Equal(SoundList.sound_home_bgm, Music.Clip.Name);
        Assert.Equal(0.25f, Music.Volume, 4);

        f.PlayManager.LoadScene(Data.scene_play, false);
        Assert.True(f.Until(() => f.Host.Scenes.ActiveScene.Name == Data.scene_play && Music.Clip.Name.StartsWith("sound_play_bgm", StringComparison.Ordinal), 5f));
        f.Seconds(0.2f);
        Assert.Equal(0.25f, Music.Volume, 4);

        f.UntilAimable();
        f.Game.GameOver();
        f.Seconds(0.2f);
        Assert.True(Music.IsPaused);
        f.Game.Continue();
        f.Seconds(0.2f);
        Assert.False(Music.IsPaused);
        Assert.Equal(0.25f, Music.Volume, 4);
    }
}
