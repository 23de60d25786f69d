/*
 * Holds every clip in the bank to the same measurable standards: finite and centred samples, a
 * sensible peak and length, clean edges and repeatable synthesis. The theories take their names
 * from the bank itself, so a newly added clip is tested without a change here. One-shots must fade
 * at both ends, while loops must instead join their last sample to their first.
 */
using BrickVolley.Sound.Synth;

namespace BrickVolley.Game.Tests.Sound.Synth;

public class ClipQualityTests
{
    public static TheoryData<string> AllClips() => new(SoundBank.AllClipNames);

    public static TheoryData<string> LoopClips() => new(SoundBank.AllClipNames.Where(SoundBank.IsLoop));

    private static float[] Samples(string name)
    {
        Assert.True(SoundBank.TryGetSamples(name, out var samples), name);
        return samples;
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_is_finite_audible_in_range_and_centred(string name)
    {
        var s = Samples(name);
        // FindIndex gives -1 when no sample is bad, which is why the message guards its index: the
        // text is built even when the assertion passes.
        int bad = Array.FindIndex(s, v => !float.IsFinite(v) || v < -1f || v > 1f);
        Assert.True(bad < 0, $"{name}: sample {bad} is {(bad < 0 ? 0 : s[bad])}");
        double peak = SignalMath.Peak(s);
        Assert.InRange(peak, 0.3, 0.75);
        Assert.True(SignalMath.Rms(s) > 0.01, $"{name} is nearly silent");
        double mean = s.Average(v => (double)v);
        Assert.True(Math.Abs(mean) < 0.005, $"{name} has an offset of {mean}");
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_has_a_length_that_fits_its_use(string name)
    {
        double seconds = Samples(name).Length / (double)SoundBank.SampleRate;
        if (name.Contains("bgm"))
            Assert.InRange(seconds, 20, 40);
        else
            Assert.InRange(seconds, 0.03, 2.5);
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void One_shots_start_and_end_on_silence_so_they_do_not_click(string name)
    {
        // Loops skip this check because they may start and end in mid-sound; their join is tested
        // separately.
        if (SoundBank.IsLoop(name)) return;
        var s = Samples(name);
        Assert.True(Math.Abs(s[0]) < 0.01 && Math.Abs(s[^1]) < 0.01, $"{name}: starts at {s[0]}, ends at {s[^1]}");
        // Not only the very first sample: the edges fade rather than jump.
        int halfMs = SoundBank.SampleRate / 2000;
        // Half a millisecond is 22 samples at 44100 per second. The start may reach up to half the
        // clip's own peak, which leaves room for a sharp attack, while the end must stay below a
        // fixed 0.05.
        Assert.True(SignalMath.Peak(s.AsSpan(0, halfMs)) < 0.5 * SignalMath.Peak(s), $"{name} starts abruptly");
        Assert.True(SignalMath.Peak(s.AsSpan(s.Length - halfMs)) < 0.05, $"{name} is cut off at the end");
    }

    [Theory]
    [MemberData(nameof(LoopClips))]
    public void Loops_join_end_to_start_without_a_seam(string name)
    {
        var s = Samples(name);
        double seam = Math.Abs(s[0] - s[^1]);
        // The jump from last sample to first is measured against the clip's own 99th percentile
        // step, so bright music with large steps is allowed a larger seam than a soft one.
        double typicalStep = SignalMath.Percentile(SignalMath.Steps(s), 0.99);
        Assert.True(seam <= typicalStep, $"{name}: seam {seam:F4} against typical step {typicalStep:F4}");
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Synthesis_is_deterministic(string name)
    {
        // TrySynthesize renders anew on each call, as the NotSame check confirms. Comparing cached
        // samples would prove nothing; here the arrays are compared value by value, so unseeded
        // randomness would fail.
        Assert.True(SoundBank.TrySynthesize(name, out var first));
        Assert.True(SoundBank.TrySynthesize(name, out var second));
        Assert.NotSame(first, second);
        Assert.Equal(first, second);
    }
}
