namespace BrickVolley.Sound.Synth;

/// <summary>
/// Brick breaks. The combo step (1..5) picks a rung of a rising pentatonic ladder, so a long chain of
/// breaks climbs; the three variants of a step differ slightly in tuning and texture so repeats don't drone.
/// </summary>
internal static class BrickSounds
{
    public const int Steps = 5;
    public const int Variants = 3;

    // C major pentatonic from C5: every rung at least a whole tone above the last.
    private static readonly double[] StepNotes = { 72, 74, 76, 79, 81 };
    private static readonly double[] VariantCents = { 0, -14, 12 };

    public static float[] Break(int step, int variant)
    {
        if (step is < 1 or > Steps) throw new ArgumentOutOfRangeException(nameof(step));
        if (variant is < 0 or >= Variants) throw new ArgumentOutOfRangeException(nameof(variant));
        double hz = Pitch.Cents(Pitch.Hz(StepNotes[step - 1]), VariantCents[variant]);
        ulong seed = (ulong)(step * 10 + variant);
        var b = new SynthBuffer(0.3);

        // The tonal body: a clean partial carries the pitch, FM gives it a glassy edge that fades fast.
        b.Add(new Tone
        {
            Wave = Waveform.Fm, Hz = hz, Seconds = 0.28, Amp = 0.5, Attack = 0.001, DecayTau = 0.07, Release = 0.05,
            ModRatio = variant == 1 ? 3.0 : 2.0, ModIndex = 1.0 + 0.4 * variant, ModDecayTau = 0.02,
        }, 0);
        b.Add(new Tone { Wave = Waveform.Triangle, Hz = hz, Seconds = 0.2, Amp = 0.2, Attack = 0.001, DecayTau = 0.05, Release = 0.04 }, 0);
        b.Add(Voices.Bell(hz * 2, 0.12, 0.12, ratio: 3.5, index: 0.8), 0.004);

        // The crack: a short bright noise burst, a little different per variant.
        b.Add(new NoiseBurst
        {
            Seconds = 0.045, Amp = 0.3 + 0.05 * variant, Attack = 0.0005, DecayTau = 0.009, Release = 0.015,
            Filter = FilterMode.Bandpass, CutoffHz = 2800 + 700 * variant, CutoffEndHz = 1500, Q = 1.2, Seed = seed,
        }, 0);
        b.Add(new NoiseBurst
        {
            Seconds = 0.03, Amp = 0.12, DecayTau = 0.006, Filter = FilterMode.Highpass, CutoffHz = 6000, Seed = seed + 100,
        }, 0.012 + 0.004 * variant);
        return b.FinishOneShot(0.55);
    }

    /// <summary>A big break (several bricks at once): low boom under a crumbling crash.</summary>
    public static float[] DestroyBig()
    {
        var b = new SynthBuffer(0.95);
        b.Add(new Tone { Hz = 110, EndHz = 38, GlideSeconds = 0.35, Seconds = 0.9, Amp = 0.6, Attack = 0.002, DecayTau = 0.22, Release = 0.25 }, 0);
        b.Add(new NoiseBurst
        {
            Seconds = 0.85, Amp = 0.45, Attack = 0.002, DecayTau = 0.18, Release = 0.3,
            Filter = FilterMode.Lowpass, CutoffHz = 6000, CutoffEndHz = 400, Q = 0.8, Seed = 51,
        }, 0);
        var random = new SeededRandom(52);
        for (int i = 0; i < 7; i++)
        {
            double at = 0.02 + i * 0.045 + random.NextUnit() * 0.02;
            b.Add(Voices.Click(1800 + random.NextUnit() * 2500, 0.25 * (1 - i / 9.0), seed: 60 + (ulong)i, seconds: 0.03), at);
        }
        b.Add(Voices.Bell(392, 0.5, 0.15, ratio: 1.41, index: 2.0), 0);
        return b.FinishOneShot(0.7);
    }
}
