/*
 * Compares the ten play tracks and the home music with one another, and checks the level of a few
 * of them. Correlation catches shared material and the count of distinct lengths catches tracks
 * cut to one template. The renders come through the bank's cache, so tests that reuse a track do
 * not pay for it again.
 */
using BrickVolley.Sound.Synth;

namespace BrickVolley.Game.Tests.Sound.Synth;

public class MusicTests
{
    private static readonly string[] Tracks =
        Enumerable.Range(0, 10).Select(i => "sound_play_bgm" + i).Append("sound_home_bgm").ToArray();

    private static float[] Samples(string name)
    {
        Assert.True(SoundBank.TryGetSamples(name, out var s), name);
        return s;
    }

    [Fact]
    public void Every_track_is_its_own_piece_of_music()
    {
        // Compare the opening ten seconds of every pair: shared material or a shared render would correlate.
        int window = SignalMath.Rate * 10;
        // Ten seconds are 441000 samples. AsSpan throws on a shorter track, so each track must
        // last at least that long.
        var openings = Tracks.Select(name => Samples(name).AsSpan(0, window).ToArray()).ToArray();
        for (int a = 0; a < Tracks.Length; a++)
            for (int b = a + 1; b < Tracks.Length; b++)
            {
                // The absolute value makes an inverted copy, which correlates near -1, count as
                // similar too. The 11 tracks give 55 pairs.
                double similarity = Math.Abs(SignalMath.Correlation(openings[a], openings[b]));
                Assert.True(similarity < 0.3, $"{Tracks[a]} and {Tracks[b]} correlate at {similarity:F2}");
            }
    }

    [Fact]
    public void Tracks_differ_in_tempo_or_length_not_only_in_notes()
    {
        var lengths = Tracks.Select(name => Samples(name).Length).ToArray();
        // At least 8 of the 11 lengths must differ, so a few tracks may share one.
        Assert.True(lengths.Distinct().Count() >= 8, string.Join(", ", lengths));
    }

    [Theory]
    [InlineData("sound_play_bgm0")]
    [InlineData("sound_play_bgm4")]
    [InlineData("sound_home_bgm")]
    public void Music_is_mixed_down_to_a_quiet_peak_and_keeps_playing_throughout(string name)
    {
        var s = Samples(name);
        // The peak is held near 0.4. The loop below then measures whole seconds: a 30.5 s track is
        // checked for seconds 0 to 29.
        Assert.InRange(SignalMath.Peak(s), 0.35, 0.45);
        // No dead stretches: every second of the loop carries sound.
        for (int second = 0; second + 1 <= s.Length / SignalMath.Rate; second++)
            Assert.True(SignalMath.Rms(s.AsSpan(second * SignalMath.Rate, SignalMath.Rate)) > 0.01, $"{name}: silent at {second} s");
    }
}
