/*
 * Tests PendingVoice, which represents music whose samples are still being made and starts a real
 * voice once they are ready. Pending builds one around a recipe and a factory that records each
 * FakeVoice in started, so a test can see whether and when output began, while warnings collects
 * the messages. The tests call Update by hand in place of frames, after UntilReady where the
 * samples must exist. xUnit creates a new instance for each test, so the gate and the lists start
 * fresh.
 */
using BrickVolley.Engine.Audio;
using BrickVolley.Engine.Desktop.Audio;

namespace BrickVolley.Desktop.Tests;

public class PendingVoiceTests
{
    /// <summary>Stands in for a raylib voice: records what it is told.</summary>
    sealed class FakeVoice(AudioClip clip, float volume) : RaylibVoice(clip, volume)
    {
        public readonly List<string> Calls = new();
        protected override void ApplyVolume(float value) => Calls.Add($"volume {value:F2}");
        protected override void PauseOutput() => Calls.Add("pause");
        protected override void ResumeOutput() => Calls.Add("resume");
        protected override void StopOutput() => Calls.Add("stop");
        /// <summary>
        /// Moves by exactly the given time, so the position read through the pending voice can be
        /// predicted.
        /// </summary>
        protected override void Advance(float realDelta) => Position += realDelta;
    }

    readonly ManualResetEventSlim gate = new();
    readonly List<FakeVoice> started = new();
    readonly List<string> warnings = new();

    PendingVoice Pending(Func<float[]> recipe, int length = 4410) =>
        new(new AudioClip("music", recipe, length, 44100), 0.5f, loop: true, (clip, volume, loop) =>
        {
            var voice = new FakeVoice(clip, volume);
            started.Add(voice);
            return voice;
        }, warnings.Add);

    /// <summary>
    /// The recipe runs off the test's thread, so readiness is polled, for ten seconds at most. A
    /// recipe that throws also makes the clip ready.
    /// </summary>
    static void UntilReady(AudioClip clip)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!clip.IsReady && DateTime.UtcNow < until) Thread.Sleep(1);
        Assert.True(clip.IsReady, "the samples were never made");
    }

    [Fact]
    public void Music_counts_as_playing_at_once_and_starts_when_made_with_the_volume_and_pause_given_meanwhile()
    {
        // The gate holds the recipe back until the test opens it; the time limit keeps a failed
        // test from leaving it blocked for good.
        var voice = Pending(() => { gate.Wait(TimeSpan.FromSeconds(10)); return new float[4410]; });
        Assert.True(voice.IsPlaying);
        voice.Update(0.1f);
        Assert.True(voice.Waiting);
        Assert.Equal(0f, voice.Position);
        Assert.Empty(started);

        voice.Volume = 0.25f;
        voice.Pause();
        gate.Set();
        UntilReady(voice.Clip);
        voice.Update(0.1f); // paused: nothing starts yet
        Assert.Empty(started);
        voice.Resume();
        voice.Update(0.1f); // starts from the beginning on this frame
        var inner = Assert.Single(started);
        Assert.Equal(0.25f, inner.Volume);
        // The frame that starts the voice adds no time: its 0.1 is not counted, and only the next
        // update moves the position to 0.1.
        Assert.Equal(0f, voice.Position);
        voice.Update(0.1f);
        Assert.Equal(0.1f, voice.Position, 4);

        voice.Stop();
        Assert.Contains("stop", inner.Calls);
        Assert.True(voice.IsDone);
    }

    [Fact]
    public void Music_stopped_before_it_is_made_never_starts()
    {
        var voice = Pending(() => new float[4410]);
        voice.Stop();
        UntilReady(voice.Clip);
        voice.Update(0.1f);
        Assert.Empty(started);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void A_recipe_that_fails_ends_the_voice_with_one_warning()
    {
        var voice = Pending(() => throw new InvalidOperationException("out of tune"));
        UntilReady(voice.Clip);
        voice.Update(0.1f);
        // A second update after the failure shows that the warning is not repeated.
        voice.Update(0.1f);
        Assert.Empty(started);
        Assert.True(voice.IsDone);
        Assert.Contains("out of tune", Assert.Single(warnings));
    }
}
