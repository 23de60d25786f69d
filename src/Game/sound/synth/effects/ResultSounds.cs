namespace BrickVolley.Sound.Synth;

/// <summary>Game over, the result screen and the continue offer.</summary>
internal static class ResultSounds
{
    public const int CameraFlashVariants = 5;

    /// <summary>
    /// The score count-up tick, played in a loop: one tick per 80 ms rendered with wrap-around, so the clip
    /// repeats as an even ticking with no seam.
    /// </summary>
    public static float[] ScoreTick()
    {
        var b = new SynthBuffer(0.08, loop: true);
        b.Add(new Tone { Hz = 2093, Seconds = 0.05, Amp = 0.4, Attack = 0.0006, DecayTau = 0.007, Release = 0.01 }, 0.001);
        b.Add(new Tone { Wave = Waveform.Triangle, Hz = 1047, Seconds = 0.05, Amp = 0.25, Attack = 0.0006, DecayTau = 0.01, Release = 0.015 }, 0.001);
        return b.FinishLoop(0.42);
    }

    public static float[] LevelUp()
    {
        var b = new SynthBuffer(1.3);
        double[] notes = { 67, 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
            b.Add(Voices.Chip(Pitch.Hz(notes[i]), 0.16, 0.25, width: 0.3), i * 0.075);
        foreach (double note in new double[] { 72, 76, 79, 84 })
            b.Add(Voices.Bell(Pitch.Hz(note), 0.9, 0.14), 0.38);
        b.Add(new Tone { Hz = Pitch.Hz(48), Seconds = 0.8, Amp = 0.3, Attack = 0.005, DecayTau = 0.3, Release = 0.2 }, 0.38);
        Voices.Sparkle(b, 0.45, 0.6, 6, Pitch.Hz(96), 0.08, seed: 111);
        return b.FinishOneShot(0.6);
    }

    /// <summary>A new best: "ta-ta-ta-taa" on soft brass and chips, landing on a big chord.</summary>
    public static float[] NewHighScore()
    {
        var b = new SynthBuffer(1.6);
        double[] pickups = { 0.0, 0.12, 0.24 };
        foreach (double at in pickups)
        {
            b.Add(Voices.Chip(Pitch.Hz(79), 0.1, 0.25, width: 0.25), at);
            b.Add(Voices.Brass(Pitch.Hz(67), 0.1, 0.1), at);
        }
        const double land = 0.38;
        Voices.BrassChord(b, new double[] { 60, 64, 67, 72, 84 }, land, 1.15, 0.075);
        b.Add(Voices.Chip(Pitch.Hz(84), 1.0, 0.22, width: 0.25), land);
        b.Add(new Tone { Hz = Pitch.Hz(36), Seconds = 1.0, Amp = 0.35, Attack = 0.005, DecayTau = 0.35, Release = 0.25 }, land);
        Voices.Sparkle(b, land + 0.1, 0.9, 9, Pitch.Hz(96), 0.07, seed: 112);
        return b.FinishOneShot(0.62);
    }

    /// <summary>The run is over: a gentle falling line on warm triangles, resolving softly.</summary>
    public static float[] GameOver()
    {
        var b = new SynthBuffer(1.9);
        double[] notes = { 79, 76, 72, 67 };
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            var note = new Tone
            {
                Wave = Waveform.Triangle, Hz = Pitch.Hz(notes[i]), Seconds = last ? 1.2 : 0.4, Amp = 0.35,
                Attack = 0.01, DecayTau = last ? 0.5 : 0.2, Sustain = 0.2, Release = last ? 0.5 : 0.12,
                VibratoHz = 5, VibratoCents = last ? 10 : 0, VibratoDelay = 0.2,
            };
            b.Add(note, i * 0.22);
            b.Add(Voices.Bell(Pitch.Hz(notes[i] + 12), 0.3, 0.05), i * 0.22);
        }
        foreach (double note in new double[] { 48, 55, 60, 64 })
            b.Add(new Tone { Wave = Waveform.Sine, Hz = Pitch.Hz(note), Seconds = 1.3, Amp = 0.09, Attack = 0.2, DecayTau = 0.6, Release = 0.5 }, 0.6);
        return b.FinishOneShot(0.55);
    }

    /// <summary>Continue accepted: a hopeful step up, IV to V to I.</summary>
    public static float[] Continue()
    {
        var b = new SynthBuffer(0.95);
        double[][] chords = { new double[] { 65, 69, 72 }, new double[] { 67, 71, 74 }, new double[] { 72, 76, 79, 84 } };
        for (int i = 0; i < chords.Length; i++)
        {
            bool last = i == chords.Length - 1;
            foreach (double note in chords[i])
                b.Add(Voices.Bell(Pitch.Hz(note), last ? 0.7 : 0.2, 0.15), i * 0.12);
        }
        b.Add(new Tone { Hz = Pitch.Hz(48), Seconds = 0.6, Amp = 0.25, Attack = 0.005, DecayTau = 0.25, Release = 0.15 }, 0.24);
        return b.FinishOneShot(0.58);
    }

    /// <summary>
    /// A camera shutter: the mirror flips up and falls back, two mechanical clicks a few tens of ms apart,
    /// sometimes with the faint whine of the flash charging. Each variant has its own body and timing.
    /// </summary>
    public static float[] CameraFlash(int variant)
    {
        if (variant is < 0 or >= CameraFlashVariants) throw new ArgumentOutOfRangeException(nameof(variant));
        double[] gap = { 0.045, 0.06, 0.038, 0.07, 0.052 };
        double[] body = { 2600, 3400, 2200, 3000, 4200 };
        var b = new SynthBuffer(0.2);
        ulong seed = 120 + (ulong)variant * 7;
        AddShutterClick(b, 0, body[variant], 1.0, seed);
        AddShutterClick(b, gap[variant], body[variant] * 0.8, 0.7, seed + 1);
        if (variant % 2 == 1)
            b.Add(new Tone { Hz = 3200, EndHz = 5200, Seconds = 0.12, Amp = 0.03, Attack = 0.02, DecayTau = 0.05, Release = 0.04 }, gap[variant]);
        return b.FinishOneShot(0.5);
    }

    private static void AddShutterClick(SynthBuffer b, double at, double bodyHz, double level, ulong seed)
    {
        b.Add(new NoiseBurst
        {
            Seconds = 0.02, Amp = 0.5 * level, Attack = 0.0003, DecayTau = 0.003, Release = 0.008,
            Filter = FilterMode.Bandpass, CutoffHz = bodyHz, Q = 2.5, Seed = seed,
        }, at);
        b.Add(new NoiseBurst
        {
            Seconds = 0.01, Amp = 0.3 * level, Attack = 0.0002, DecayTau = 0.0015, Release = 0.004,
            Filter = FilterMode.Highpass, CutoffHz = 6000, Seed = seed + 50,
        }, at);
        b.Add(new Tone { Hz = bodyHz * 0.5, Seconds = 0.02, Amp = 0.12 * level, Attack = 0.0003, DecayTau = 0.004, Release = 0.008 }, at);
    }
}
