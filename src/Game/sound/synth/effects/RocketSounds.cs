/*
 * Builds the rocket clips independently of one another: a method fills a new SynthBuffer with
 * tones and filtered noise at offsets in seconds and returns what FinishOneShot makes of it. The
 * noise seeds are fixed, and no state is kept between calls.
 */
namespace BrickVolley.Sound.Synth;

/// <summary>The rocket: gauge full, armed, fired.</summary>
internal static class RocketSounds
{
    /// <summary>The gauge filled up: a cool, rising two-tone chime with a shimmer.</summary>
    public static float[] Cool()
    {
        var b = new SynthBuffer(0.65);
        b.Add(Voices.Chip(Pitch.Hz(74), 0.12, 0.25, width: 0.25), 0);
        // Seven semitones above the first note and 0.03 s before it ends, so the two join; the
        // bell doubles it an octave up.
        b.Add(Voices.Chip(Pitch.Hz(81), 0.5, 0.25, width: 0.25), 0.09);
        b.Add(Voices.Bell(Pitch.Hz(93), 0.5, 0.18, ratio: 3.5, index: 1.4), 0.09);
        b.Add(new NoiseBurst { Seconds = 0.4, Amp = 0.08, Attack = 0.1, DecayTau = 0.15, Release = 0.15, Filter = FilterMode.Highpass, CutoffHz = 7000, Seed = 101 }, 0.08);
        return b.FinishOneShot(0.55);
    }

    /// <summary>Armed and aiming: an engine whine and an air intake rising together.</summary>
    public static float[] Ready()
    {
        var b = new SynthBuffer(0.6);
        // Noise and saw both last 0.58 s and sweep upward together, so changing the length of one
        // means changing the other.
        b.Add(new NoiseBurst
        {
            Seconds = 0.58, Amp = 0.35, Attack = 0.25, Sustain = 1, Release = 0.2,
            Filter = FilterMode.Bandpass, CutoffHz = 350, CutoffEndHz = 3200, Q = 1.6, Seed = 102,
        }, 0);
        b.Add(new Tone
        {
            Wave = Waveform.Saw, Hz = 180, EndHz = 640, Seconds = 0.58, Amp = 0.18, Attack = 0.2, Sustain = 1, Release = 0.18,
            LowpassHz = 900, LowpassEndHz = 3000, VibratoHz = 14, VibratoCents = 20,
        }, 0);
        return b.FinishOneShot(0.55);
    }

    /// <summary>Fired: a rushing whoosh into a boom.</summary>
    public static float[] Launch()
    {
        var b = new SynthBuffer(1.1);
        b.Add(new NoiseBurst
        {
            Seconds = 0.35, Amp = 0.4, Attack = 0.12, Sustain = 1, Release = 0.1,
            Filter = FilterMode.Bandpass, CutoffHz = 900, CutoffEndHz = 5000, Q = 1.2, Seed = 103,
        }, 0);
        // The boom starts 0.07 s before the 0.35 s whoosh ends, so no gap opens between them; its
        // tone and noise share this offset to hit as one.
        const double boom = 0.28;
        b.Add(new Tone { Hz = 95, EndHz = 34, GlideSeconds = 0.4, Seconds = 0.8, Amp = 0.7, Attack = 0.002, DecayTau = 0.2, Release = 0.25 }, boom);
        b.Add(new NoiseBurst
        {
            Seconds = 0.8, Amp = 0.45, Attack = 0.002, DecayTau = 0.15, Release = 0.3,
            Filter = FilterMode.Lowpass, CutoffHz = 3500, CutoffEndHz = 250, Q = 0.9, Seed = 104,
        }, boom);
        return b.FinishOneShot(0.7);
    }
}
