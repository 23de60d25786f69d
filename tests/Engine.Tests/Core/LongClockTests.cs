/*
 * Checks that a host started far into a run still advances game time, ends routine waits and meets
 * a component's own deadline. A second test checks that the silent audio backend's record stays
 * bounded over 1000 plays. The clock test moves both clocks forward before it creates anything
 * that reads them, so each deadline is computed from the late start.
 */
using System.Collections;
using BrickVolley.Engine.Audio;

namespace BrickVolley.Engine.Tests.Core;

/// <summary>A process that runs for months of game time: the clock keeps going and waits keep ending.</summary>
public sealed class LongClockTests
{
    sealed class Waiter : Component
    {
        public float until = float.MaxValue;
        public bool done;
        protected internal override void Update()
        {
            if (!done && Time.time >= until) done = true;
        }
    }

    [Theory]
    [InlineData(524_288.0)]        // 2^19 s, where a float clock stopped: 1/60 s is under half its step
    [InlineData(8_000_000.0)]      // three months
    [InlineData(100_000_000.0)]    // three years
    public void Far_into_a_run_game_time_still_advances_and_timed_waits_still_end(double startSeconds)
    {
        var host = TestHost.Create();
        host.Time.GameTimeAsDouble = startSeconds;
        host.Time.RealTimeAsDouble = startSeconds;
        bool routineDone = false;
        IEnumerator Wait()
        {
            yield return new WaitForSeconds(0.5f);
            yield return new WaitForSecondsRealtime(0.5f);
            routineDone = true;
        }
        var owner = new SceneObject("waiter").AddComponent<Waiter>();
        owner.until = Time.time + 2f;
        owner.StartRoutine(Wait());

        host.RunFrames(300);

        Assert.Equal(startSeconds + 300 * (double)TestHost.Frame, host.Time.GameTimeAsDouble, 6);
        // At 100,000,000 s neighbouring floats are 8 apart. The 300 frames add 5 s, and the float
        // nearest 100,000,005 is 100,000,008; a run under 4 s would round back to the start and
        // fail here.
        Assert.True(host.Time.GameTime > (float)startSeconds);
        Assert.True(routineDone, "the routine's waits never ended");
        Assert.True(owner.done, "a component's own deadline on Time.time never came");
    }

    [Fact]
    public void The_silent_backend_keeps_no_record_unless_asked_and_then_only_the_latest_calls()
    {
        var clip = new AudioClip("blip", new float[10]);
        var quiet = new SimulatedAudioBackend();
        for (int i = 0; i < 1000; i++) quiet.Release(quiet.Play(clip, 1f, false));
        Assert.Empty(quiet.Played);

        var recording = new SimulatedAudioBackend { Record = true, RecordLimit = 100 };
        // The loop index doubles as the volume, so the last entry reads 999 only if the newest
        // calls are kept.
        for (int i = 0; i < 1000; i++) recording.Play(clip, i, false);
        Assert.InRange(recording.Played.Count, 50, 100);
        Assert.Equal(999f, recording.Played[^1].Volume);
    }
}
