/*
 * Plays generated tones on the window's audio backend and checks how voices end, loop, pause and
 * get reused. Each test body goes through window.Run, and the backend it gets there is shared by
 * the tests of the collection. RunUntil moves the backend on by calling Update with the real time
 * that has passed, so the same checks serve a real device and a silent one. Time limits are loose
 * because they are measured on a real clock.
 */
using System.Diagnostics;
using BrickVolley.Engine.Audio;
using BrickVolley.Engine.Desktop.Audio;

namespace BrickVolley.Desktop.Tests;

/// <summary>The window's sound backend: a real device when there is one (a PulseAudio null sink will
/// do), otherwise the silent stand-in. Either way voices must keep time the way the game expects.</summary>
[Collection(WindowCollection.Name)]
public class AudioBackendTests(WindowFixture window)
{
    static AudioClip Tone(string name, float seconds)
    {
        // At 44100 samples a second, 0.2 seconds gives 8820 samples. The clip is handed no rate,
        // so its length comes out right only if AudioClip assumes the same one.
        var samples = new float[(int)(44100 * seconds)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.3f * MathF.Sin(i * 2f * MathF.PI * 440f / 44100f);
        return new AudioClip(name, samples);
    }

    /// <summary>Updates the backend in real time until the condition holds or the time runs out.</summary>
    static TimeSpan RunUntil(RaylibAudioBackend audio, Func<bool> condition, double maxSeconds)
    {
        // The condition is tested before each step, so one that already holds returns without an
        // Update, and one that is never true makes this a plain wait. The result is the time
        // taken, not whether the condition held, so callers check that again.
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        while (!condition() && clock.Elapsed.TotalSeconds < maxSeconds)
        {
            Thread.Sleep(10);
            var now = clock.Elapsed;
            // The step is measured, not assumed to be 10 ms, because Sleep may take longer than
            // asked.
            audio.Update((float)(now - last).TotalSeconds);
            last = now;
        }
        return clock.Elapsed;
    }

    [Fact]
    public void A_missing_device_is_reported_once()
    {
        bool silent = window.Run(d => d.Audio.IsSilent);
        int reports;
        // Counting walks the fixture's list, and an addition during the walk would throw, so the
        // list's lock is held meanwhile.
        lock (window.Warnings) reports = window.Warnings.Count(w => w == RaylibAudioBackend.NoDeviceWarning);
        Assert.Equal(silent ? 1 : 0, reports);
    }

    [Fact]
    public void One_shots_overlap_and_each_ends_by_itself_after_its_length()
    {
        window.Run(d =>
        {
            var clip = Tone("blip", 0.2f);
            var voices = Enumerable.Range(0, 3).Select(_ => d.Audio.Play(clip, 0.5f, loop: false)).ToList();
            Assert.All(voices, v => Assert.True(v.IsPlaying));

            var took = RunUntil(d.Audio, () => voices.All(v => !v.IsPlaying), 3);

            Assert.All(voices, v => Assert.False(v.IsPlaying));
            Assert.InRange(took.TotalSeconds, 0.15, 2.0);
        });
    }

    [Fact]
    public void A_loop_plays_past_its_length_pauses_without_losing_its_place_and_stops_when_told()
    {
        window.Run(d =>
        {
            var clip = Tone("hum", 0.1f);
            var voice = d.Audio.Play(clip, 0.4f, loop: true);
            // 0.35 seconds is about three and a half times the clip's 0.1, so the loop has come
            // round by now and its position must still lie within one length.
            RunUntil(d.Audio, () => false, 0.35);
            Assert.True(voice.IsPlaying, "a loop keeps going");
            Assert.InRange(voice.Position, 0f, clip.Length);

            voice.Pause();
            float at = voice.Position;
            RunUntil(d.Audio, () => false, 0.1);
            Assert.True(voice.IsPaused);
            Assert.False(voice.IsPlaying);
            Assert.Equal(at, voice.Position);

            voice.Resume();
            Assert.True(voice.IsPlaying);

            voice.Stop();
            RunUntil(d.Audio, () => false, 0.05);
            Assert.False(voice.IsPlaying);
        });
    }

    [Fact]
    public void An_empty_clip_is_over_at_once()
    {
        window.Run(d =>
        {
            var voice = d.Audio.Play(new AudioClip("nothing", []), 1f, loop: false);
            d.Audio.Update(0.016f);
            Assert.False(voice.IsPlaying);
        });
    }

    [Fact]
    public void An_ended_one_shot_handed_back_plays_the_next_one_and_one_still_playing_is_not_taken()
    {
        window.Run(d =>
        {
            var blip = Tone("blip", 0.1f);
            var first = d.Audio.Play(blip, 0.5f, loop: false);
            var playing = d.Audio.Play(Tone("long", 1f), 0.5f, loop: false);
            // Handed back too early on purpose: it is still sounding, so later Play calls must not
            // get it.
            d.Audio.Release(playing);
            RunUntil(d.Audio, () => !first.IsPlaying, 2);
            d.Audio.Release(first);

            var chime = Tone("chime", 0.15f);
            var next = d.Audio.Play(chime, 0.7f, loop: false);
            // The same voice, now the chime's, from its start; the voice still playing was not handed out.
            Assert.Same(first, next);
            Assert.Same(chime, next.Clip);
            Assert.True(next.IsPlaying);
            Assert.Equal(0f, next.Position);
            Assert.Equal(0.7f, next.Volume);
            // The one ended voice is in use again by now, so this Play has to come up with another
            // voice, not the long tone's.
            Assert.NotSame(playing, d.Audio.Play(blip, 0.5f, loop: false));
            Assert.True(playing.IsPlaying);

            var took = RunUntil(d.Audio, () => !next.IsPlaying, 2);
            Assert.InRange(took.TotalSeconds, 0.1, 1.5);
            // Ends the one second tone here, so that it does not sound on into the next test on
            // the shared backend.
            playing.Stop();
        });
    }
}
