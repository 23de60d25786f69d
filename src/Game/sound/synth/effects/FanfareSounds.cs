/*
 * Renders one-shot celebration clips as float arrays. Each recipe creates its own SynthBuffer,
 * mixes voices into it at start times in seconds, and returns the result of FinishOneShot once the
 * last voice is in. AllClear picks one of three private recipes by level, while Lucky and Revival
 * stand alone. No state survives a call, and the noise and sparkle seeds are constants. Most
 * pitches are MIDI note numbers passed through Pitch.Hz, so adding 12 means an octave.
 */
namespace BrickVolley.Sound.Synth;

/// <summary>The all-clear fanfares (each grander than the last), the lucky bonus and the revival.</summary>
internal static class FanfareSounds
{
    /// <summary>
    /// Has to equal the number of levels AllClear accepts, here 0, 1 and 2; raising it alone would
    /// advertise a level that throws.
    /// </summary>
    public const int AllClearLevels = 3;

    public static float[] AllClear(int level) => level switch
    {
        0 => AllClearSmall(),
        1 => AllClearMedium(),
        2 => AllClearGrand(),
        _ => throw new ArgumentOutOfRangeException(nameof(level)),
    };

    // A quick chip arpeggio up to the octave.
    private static float[] AllClearSmall()
    {
        // The last note starts at 3 * 0.07 = 0.21 s and rings for 0.6 s, ending at 0.81 s, so it
        // fits in 0.85 s.
        var b = new SynthBuffer(0.85);
        double[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            b.Add(Voices.Chip(Pitch.Hz(notes[i]), last ? 0.6 : 0.12, 0.3, width: 0.25, lowpass: 3500), i * 0.07);
            b.Add(Voices.Bell(Pitch.Hz(notes[i] + 12), last ? 0.55 : 0.15, 0.12), i * 0.07);
        }
        return b.FinishOneShot(0.58);
    }

    // Arpeggio, then a held brass chord with a sparkle on top.
    private static float[] AllClearMedium()
    {
        var b = new SynthBuffer(1.35);
        double[] notes = { 67, 72, 76, 79, 84 };
        // The fifth note starts at 4 * 0.06 = 0.24 s and lasts 0.14 s, so it still sounds when the
        // chord enters at 0.32 s.
        for (int i = 0; i < notes.Length; i++)
            b.Add(Voices.Chip(Pitch.Hz(notes[i]), 0.14, 0.25, width: 0.25, lowpass: 3500), i * 0.06);
        Voices.BrassChord(b, new double[] { 60, 64, 67, 72 }, 0.32, 0.95, 0.1);
        b.Add(Voices.Bell(Pitch.Hz(84), 0.9, 0.22), 0.32);
        b.Add(new Tone { Hz = Pitch.Hz(36), Seconds = 0.8, Amp = 0.35, Attack = 0.005, DecayTau = 0.3, Release = 0.2 }, 0.32);
        Voices.Sparkle(b, 0.4, 0.7, 7, Pitch.Hz(96), 0.08, seed: 81);
        return b.FinishOneShot(0.62);
    }

    // Brass stabs I - IV - V - I over a timpani roll, with a long sparkling tail.
    private static float[] AllClearGrand()
    {
        var b = new SynthBuffer(2.0);
        (double at, double seconds, double[] chord, double bass)[] stabs =
        {
            (0.00, 0.16, new double[] { 60, 64, 67, 72 }, 36),
            (0.18, 0.16, new double[] { 60, 65, 69, 72 }, 41),
            (0.36, 0.22, new double[] { 62, 67, 71, 74 }, 43),
            (0.62, 1.3, new double[] { 60, 64, 67, 72, 76 }, 36),
        };
        // Chords stop 0.02 to 0.04 s before the next stab, but the bass tones run 0.1 s longer and
        // bridge those gaps. The drum hits last 0.5 s whatever the stab length, so they overlap
        // into a roll.
        foreach (var (at, seconds, chord, bass) in stabs)
        {
            Voices.BrassChord(b, chord, at, seconds, 0.085);
            b.Add(new Tone { Hz = Pitch.Hz(bass), Seconds = seconds + 0.1, Amp = 0.3, Attack = 0.004, DecayTau = 0.25, Release = 0.08 }, at);
            b.Add(Timpani(Pitch.Hz(bass), 0.5), at);
        }
        double[] run = { 72, 76, 79, 84, 88, 91, 96 };
        // Starts with the final stab; the seventh bell falls at 0.62 + 6 * 0.045 = 0.89 s, just
        // ahead of the long bell on the same pitch.
        for (int i = 0; i < run.Length; i++)
            b.Add(Voices.Bell(Pitch.Hz(run[i]), 0.35, 0.12), 0.62 + i * 0.045);
        b.Add(Voices.Bell(Pitch.Hz(96), 1.2, 0.14, ratio: 3.0, index: 1.0), 0.95);
        Voices.Sparkle(b, 0.9, 0.9, 9, Pitch.Hz(96), 0.07, seed: 82);
        return b.FinishOneShot(0.66);
    }

    /// <summary>Tenth break of a turn: a bouncy "ta-da" and a twinkling run.</summary>
    public static float[] Lucky()
    {
        var b = new SynthBuffer(1.25);
        b.Add(Voices.Chip(Pitch.Hz(79), 0.1, 0.3, width: 0.25), 0);
        foreach (double note in new double[] { 72, 76, 79, 84 })
            b.Add(Voices.Chip(Pitch.Hz(note), 0.6, 0.14, width: 0.3, lowpass: 4000), 0.12);
        b.Add(new Tone { Hz = Pitch.Hz(48), Seconds = 0.5, Amp = 0.3, Attack = 0.004, DecayTau = 0.2, Release = 0.1 }, 0.12);
        double[] twinkle = { 84, 86, 88, 91, 93, 96, 98, 100 };
        for (int i = 0; i < twinkle.Length; i++)
            b.Add(Voices.Bell(Pitch.Hz(twinkle[i]), 0.3, 0.12, ratio: 3.5, index: 1.2), 0.3 + i * 0.055);
        b.Add(Voices.Bell(Pitch.Hz(96), 0.7, 0.14), 0.75);
        return b.FinishOneShot(0.6);
    }

    /// <summary>The continued run comes back to life: a swelling chord that rises, with glints.</summary>
    public static float[] Revival()
    {
        var b = new SynthBuffer(1.5);
        // The chord slides up a fourth into place while its filter opens.
        var targets = new double[] { 55, 60, 64, 67 };
        // Each target yields two voices five semitones low, the second 8 cents sharp: 55 becomes
        // 50 and 50 plus 8 cents, eight pitches in all.
        var pitches = targets.SelectMany(note => new[] { Pitch.Hz(note - 5), Pitch.Cents(Pitch.Hz(note - 5), 8) }).ToArray();
        // The 5 in the exponent must match the 5 subtracted above, or the glide misses its target.
        var swell = new Tone
        {
            Wave = Waveform.Saw, Hz = pitches[0], EndHz = pitches[0] * Math.Pow(2, 5 / 12.0), GlideSeconds = 0.6,
            Seconds = 1.45, Amp = 0.085, Attack = 0.5, DecayTau = 0.6, Sustain = 0.5, Release = 0.6,
            LowpassHz = 300, LowpassEndHz = 3500, Resonance = 1.2,
        };
        b.PlayChord(swell, pitches, 0);
        b.Add(new NoiseBurst
        {
            Seconds = 1.0, Amp = 0.12, Attack = 0.6, Release = 0.4, Sustain = 1,
            Filter = FilterMode.Bandpass, CutoffHz = 800, CutoffEndHz = 7000, Q = 2, Seed = 91,
        }, 0);
        // Enters at 0.6 s, as the glide ends and the noise finishes its attack.
        b.Add(Voices.Bell(Pitch.Hz(84), 0.8, 0.2), 0.6);
        Voices.Sparkle(b, 0.6, 0.7, 8, Pitch.Hz(91), 0.08, seed: 92);
        return b.FinishOneShot(0.6);
    }

    /// <summary>
    /// Starts an octave above the given pitch and sags to 1.9 times it: 100 Hz gives 200 falling to
    /// 190. The modulation dies away quickly, so only the strike is bright.
    /// </summary>
    private static Tone Timpani(double hz, double seconds) => new()
    {
        Wave = Waveform.Fm, Hz = hz * 2, EndHz = hz * 1.9, Seconds = seconds, Amp = 0.25,
        Attack = 0.002, DecayTau = seconds * 0.3, Release = seconds * 0.3,
        ModRatio = 1.5, ModIndex = 2.5, ModDecayTau = 0.03,
    };
}
