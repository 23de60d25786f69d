/*
 * Checks clips that get a recipe, an announced sample count and a rate instead of finished
 * samples. Length comes from the announced numbers alone, Prepare starts the recipe on another
 * thread, and Samples waits for the result and hands it out whole. A call counter in the recipes
 * shows whether and how often they ran, and in the threaded test a gate holds the recipe back so
 * the unready state can be seen.
 */
using BrickVolley.Engine.Audio;

namespace BrickVolley.Engine.Tests.Audio;

public class DeferredClipTests
{
    [Fact]
    public void A_deferred_clip_knows_its_length_makes_its_samples_once_on_another_thread_and_gives_them_whole()
    {
        int calls = 0;
        using var gate = new ManualResetEventSlim();
        var clip = new AudioClip("music", () =>
        {
            Interlocked.Increment(ref calls);
            // The wait has a limit, so a recipe run on the test's own thread would fail an
            // assertion after ten seconds rather than hang.
            gate.Wait(TimeSpan.FromSeconds(10));
            return Enumerable.Range(0, 4410).Select(i => i / 4410f).ToArray();
        }, 4410, 44100);

        // 4410 samples at 44100 a second make 0.1 seconds, known before the recipe has run.
        Assert.Equal(0.1f, clip.Length, 5);
        Assert.False(clip.IsReady);
        clip.Prepare();
        clip.Prepare();
        // The recipe is held at the gate, yet this thread goes on: it runs elsewhere.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (Volatile.Read(ref calls) == 0 && DateTime.UtcNow < until) Thread.Sleep(1);
        Assert.Equal(1, Volatile.Read(ref calls));
        Assert.False(clip.TryGetSamples(out var early));
        Assert.Empty(early);

        gate.Set();
        var samples = clip.Samples;
        Assert.True(clip.IsReady);
        Assert.Equal(4410, samples.Length);
        Assert.Equal(0.5f, samples[2205], 5);
        Assert.True(clip.TryGetSamples(out var again));
        Assert.Same(samples, again);
        // Two Prepare calls, one Samples and two TryGetSamples still add up to one run.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_recipe_that_makes_another_length_than_announced_is_reported_by_name()
    {
        var clip = new AudioClip("short track", () => new float[10], 20, 44100);
        var e = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("short track", e.Message);
        Assert.Contains("20", e.Message);
    }

    [Fact]
    public void The_silent_backend_keeps_a_deferred_clips_time_by_its_length_and_never_makes_it()
    {
        int calls = 0;
        var clip = new AudioClip("music", () => { calls++; return new float[4410]; }, 4410, 44100);
        var audio = new SimulatedAudioBackend { Record = false };
        var voice = audio.Play(clip, 1f, loop: false);

        audio.Update(0.05f);
        Assert.True(voice.IsPlaying);
        Assert.Equal(0.05f, voice.Position, 4);
        // 0.05 + 0.06 = 0.11 seconds, just past the clip's 0.1, so the voice ends.
        audio.Update(0.06f);
        Assert.False(voice.IsPlaying);
        Assert.Equal(0, calls);
    }
}
