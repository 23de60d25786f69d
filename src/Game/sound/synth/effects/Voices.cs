namespace BrickVolley.Sound.Synth;

/// <summary>Small instrument presets the effect recipes share, so the game's sounds feel related.</summary>
internal static class Voices
{
    /// <summary>Struck bell: FM with a decaying index, bright at the hit and pure as it rings.</summary>
    public static Tone Bell(double hz, double seconds, double amp, double ratio = 2.0, double index = 1.6) => new()
    {
        Wave = Waveform.Fm, Hz = hz, Seconds = seconds, Amp = amp,
        Attack = 0.001, DecayTau = seconds * 0.35, Release = Math.Min(0.05, seconds * 0.3),
        ModRatio = ratio, ModIndex = index, ModDecayTau = seconds * 0.2,
    };

    /// <summary>Round blip: a sine with a fast fall, optionally gliding.</summary>
    public static Tone Blip(double hz, double seconds, double amp, double endHz = 0) => new()
    {
        Wave = Waveform.Sine, Hz = hz, EndHz = endHz, Seconds = seconds, Amp = amp,
        Attack = 0.002, DecayTau = seconds * 0.35, Release = seconds * 0.25,
    };

    /// <summary>Soft chip square: a pulse through a lowpass so it is warm rather than harsh.</summary>
    public static Tone Chip(double hz, double seconds, double amp, double width = 0.5, double lowpass = 3000) => new()
    {
        Wave = Waveform.Square, Hz = hz, Seconds = seconds, Amp = amp, PulseWidth = width,
        Attack = 0.003, DecayTau = seconds * 0.6, Sustain = 0.3, Release = Math.Min(0.04, seconds * 0.3),
        LowpassHz = lowpass,
    };

    /// <summary>Brass-like swell: a sawtooth whose lowpass opens as the note starts.</summary>
    public static Tone Brass(double hz, double seconds, double amp) => new()
    {
        Wave = Waveform.Saw, Hz = hz, Seconds = seconds, Amp = amp,
        Attack = 0.03, DecayTau = seconds * 0.5, Sustain = 0.6, Release = Math.Min(0.15, seconds * 0.4),
        LowpassHz = 700, LowpassEndHz = 2600, Resonance = 0.9,
        VibratoHz = 5.5, VibratoCents = 8, VibratoDelay = 0.15,
    };

    /// <summary>A brass chord: every note doubled a few cents sharp, all through one opening filter.</summary>
    public static void BrassChord(SynthBuffer buffer, double[] midiNotes, double at, double seconds, double amp)
    {
        var pitches = new double[midiNotes.Length * 2];
        for (int i = 0; i < midiNotes.Length; i++)
        {
            pitches[2 * i] = Pitch.Hz(midiNotes[i]);
            pitches[2 * i + 1] = Pitch.Cents(Pitch.Hz(midiNotes[i]), 7);
        }
        buffer.PlayChord(Brass(pitches[0], seconds, amp), pitches, at);
    }

    /// <summary>Short high glints that decorate rewards.</summary>
    public static void Sparkle(SynthBuffer buffer, double at, double seconds, int count, double baseHz, double amp, ulong seed)
    {
        var random = new SeededRandom(seed);
        for (int i = 0; i < count; i++)
        {
            double when = at + seconds * i / count + random.NextUnit() * 0.02;
            double hz = baseHz * Math.Pow(2, random.Next(12) / 12.0);
            buffer.Add(Bell(hz, 0.18, amp * (1.0 - 0.5 * i / count), ratio: 3.5, index: 0.6), when);
        }
    }

    /// <summary>A short noise tick, the transient that makes a tap feel physical.</summary>
    public static NoiseBurst Click(double hz, double amp, ulong seed, double seconds = 0.012) => new()
    {
        Seconds = seconds, Amp = amp, Attack = 0.0005, DecayTau = seconds * 0.25, Release = seconds * 0.3,
        Filter = FilterMode.Bandpass, CutoffHz = hz, Q = 1.5, Seed = seed,
    };
}
