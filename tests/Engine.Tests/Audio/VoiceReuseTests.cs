/*
 * Plays a very short clip through an AudioSource on a simulated backend to see when voices are
 * created, let go and used again. Time moves only when a test runs frames on the host, and
 * audio.Voices shows what the backend holds after each step. A voice may be reused once it has
 * ended, but not while it is paused.
 */
using BrickVolley.Engine.Audio;

namespace BrickVolley.Engine.Tests.Audio;

public class VoiceReuseTests
{
    readonly SimulatedAudioBackend audio = new() { Record = false };
    readonly GameHost host;
    readonly AudioSource source;
    readonly AudioClip clip = new("blip", new float[441], 44100); // 10 ms

    public VoiceReuseTests()
    {
        host = new GameHost(0, audio: audio) { RethrowExceptions = true, DrawEnabled = false };
        source = new SceneObject("Speaker").AddComponent<AudioSource>();
    }

    [Fact]
    public void Overlapping_one_shots_get_voices_of_their_own_and_ended_ones_are_reused()
    {
        source.PlayOneShot(clip);
        source.PlayOneShot(clip);
        Assert.Equal(2, audio.Voices.Count);
        var first = audio.Voices[0];
        Assert.NotSame(first, audio.Voices[1]);

        host.RunFrames(3); // both have played out
        Assert.Empty(audio.Voices);
        source.PlayOneShot(clip); // hands the two ended ones back, then plays
        host.RunFrames(1);
        source.PlayOneShot(clip);
        var playing = Assert.Single(audio.Voices);
        Assert.True(playing.IsPlaying);
        Assert.Same(clip, playing.Clip);
        // A reused voice starts over: nothing of the position it reached in its last play remains.
        Assert.Equal(0f, playing.Position);
    }

    [Fact]
    public void A_paused_voice_handed_back_is_not_reused_while_it_still_sounds()
    {
        source.PlayOneShot(clip);
        var paused = audio.Voices[0];
        paused.Pause();
        source.PlayOneShot(clip); // lets go of the paused one
        host.RunFrames(3);
        source.PlayOneShot(clip);
        Assert.Contains(paused, audio.Voices);
        Assert.True(paused.IsPaused);
        Assert.Equal(2, audio.Voices.Count);
    }

    [Fact]
    public void Bounce_sounds_allocate_nothing_once_warm()
    {
        // Warming up lets voices and growing buffers be made before anything is measured.
        for (int i = 0; i < 20; i++) { source.PlayOneShot(clip); host.Frame(1f / 60f); }
        Assert.Equal(0, Allocations.Least(() =>
        {
            // A frame of about 16.7 ms outlasts the 10 ms clip, so each shot has ended before the
            // next and one-shots don't pile up.
            for (int i = 0; i < 200; i++) { source.PlayOneShot(clip); host.Frame(1f / 60f); }
        }));
    }
}
