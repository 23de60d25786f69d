namespace BrickVolley.Sound.Synth;

/// <summary>Currency and unlock chimes.</summary>
internal static class RewardSounds
{
    /// <summary>The classic two-note coin: a bright bell leaping a fourth.</summary>
    public static float[] Coin()
    {
        var b = new SynthBuffer(0.5);
        b.Add(Voices.Bell(988, 0.09, 0.4, ratio: 2.0, index: 1.4), 0);
        b.Add(Voices.Bell(1319, 0.42, 0.45, ratio: 2.0, index: 1.8), 0.075);
        b.Add(new Tone { Hz = 1319 * 2.0, Seconds = 0.3, Amp = 0.08, Attack = 0.001, DecayTau = 0.06, Release = 0.05 }, 0.075);
        b.Add(new Tone { Wave = Waveform.Square, Hz = 1319, Seconds = 0.25, Amp = 0.06, DecayTau = 0.06, Release = 0.05, LowpassHz = 4000 }, 0.075);
        return b.FinishOneShot(0.6);
    }

    /// <summary>Higher and glassier than the coin: inharmonic FM ratios and a quick rising triad.</summary>
    public static float[] Gem()
    {
        var b = new SynthBuffer(0.75);
        double[] notes = { 1568, 2093, 2637 };
        for (int i = 0; i < notes.Length; i++)
        {
            double at = i * 0.055;
            b.Add(Voices.Bell(notes[i], 0.6 - at, 0.35, ratio: 3.51, index: 1.3), at);
            b.Add(new Tone { Hz = notes[i] * 2.76, Seconds = 0.25, Amp = 0.07, Attack = 0.001, DecayTau = 0.05, Release = 0.05 }, at);
        }
        b.Add(new NoiseBurst { Seconds = 0.4, Amp = 0.05, Attack = 0.05, DecayTau = 0.12, Release = 0.1, Filter = FilterMode.Highpass, CutoffHz = 8000, Seed = 71 }, 0.05);
        return b.FinishOneShot(0.55);
    }

    /// <summary>A new skin: a sparkling run up the major chord and a held chime.</summary>
    public static float[] GetSkin()
    {
        var b = new SynthBuffer(1.0);
        double[] notes = { 72, 76, 79, 84, 88 };
        for (int i = 0; i < notes.Length; i++)
            b.Add(Voices.Bell(Pitch.Hz(notes[i]), 0.5, 0.3), i * 0.06);
        b.Add(Voices.Bell(Pitch.Hz(84), 0.7, 0.25, ratio: 3.0, index: 1.0), 0.3);
        b.Add(Voices.Bell(Pitch.Hz(91), 0.7, 0.15, ratio: 3.0, index: 1.0), 0.3);
        Voices.Sparkle(b, 0.3, 0.5, 6, Pitch.Hz(96), 0.1, seed: 72);
        return b.FinishOneShot(0.6);
    }
}
