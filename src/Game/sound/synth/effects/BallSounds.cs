/*
 * Builds each ball and board sound as a one-shot clip: a buffer of fixed length, layers added at
 * start times in seconds, then FinishOneShot to centre, fade and scale it. That last scaling means
 * the layers' Amp values set only their balance, while the peak argument sets the clip's level.
 * Whatever runs past the buffer's end is dropped, so lengthening or delaying a layer may need a
 * longer buffer.
 */
namespace BrickVolley.Sound.Synth;

/// <summary>The ball's life in a turn: launch, bounces, pick-ups, coming home, and the board stepping down.</summary>
internal static class BallSounds
{
    /// <summary>Heard on every contact, up to three at once, so it stays short and soft.</summary>
    public static float[] Bounce()
    {
        var b = new SynthBuffer(0.045);
        // No GlideSeconds here, so the fall to 1320 Hz takes the whole note.
        b.Add(new Tone { Hz = 1480, EndHz = 1320, Seconds = 0.045, Amp = 0.5, Attack = 0.0008, DecayTau = 0.008, Release = 0.01 }, 0);
        b.Add(new Tone { Wave = Waveform.Triangle, Hz = 740, Seconds = 0.04, Amp = 0.25, Attack = 0.0008, DecayTau = 0.01, Release = 0.01 }, 0);
        b.Add(Voices.Click(5000, 0.08, seed: 41, seconds: 0.006), 0);
        return b.FinishOneShot(0.4);
    }

    public static float[] Hit()
    {
        var b = new SynthBuffer(0.05);
        b.Add(new Tone { Hz = 1245, Seconds = 0.05, Amp = 0.5, Attack = 0.0008, DecayTau = 0.01, Release = 0.012 }, 0);
        // An octave above the body with a decay of 4 ms against 10 ms, so it colours only the
        // start.
        b.Add(new Tone { Hz = 2490, Seconds = 0.02, Amp = 0.1, Attack = 0.0008, DecayTau = 0.004, Release = 0.006 }, 0);
        b.Add(Voices.Click(3500, 0.08, seed: 42, seconds: 0.006), 0);
        return b.FinishOneShot(0.4);
    }

    public static float[] Launch()
    {
        var b = new SynthBuffer(0.09);
        // The rise ends at 0.03 s and the remaining 0.05 s holds 720 Hz.
        b.Add(new Tone { Hz = 260, EndHz = 720, GlideSeconds = 0.03, Seconds = 0.08, Amp = 0.5, Attack = 0.001, DecayTau = 0.02, Release = 0.02 }, 0);
        // Sustain stays 0, so the noise dies away: 0.04 s is five time constants, leaving under
        // 1%.
        b.Add(new NoiseBurst { Seconds = 0.04, Amp = 0.18, DecayTau = 0.008, Filter = FilterMode.Lowpass, CutoffHz = 1800, Seed = 43 }, 0);
        return b.FinishOneShot(0.45);
    }

    public static float[] AddBall()
    {
        var b = new SynthBuffer(0.22);
        b.Add(Voices.Chip(523, 0.1, 0.35, width: 0.25, lowpass: 2500) with { EndHz = 1047, GlideSeconds = 0.08 }, 0);
        // Starts at 0.08 s, just as the first glide arrives at 1047 Hz, so the two rises join into
        // one climb.
        b.Add(Voices.Chip(1047, 0.12, 0.3, width: 0.25, lowpass: 3000) with { EndHz = 1568, GlideSeconds = 0.05 }, 0.08);
        b.Add(Voices.Bell(2093, 0.12, 0.08), 0.09);
        return b.FinishOneShot(0.55);
    }

    public static float[] Comeback()
    {
        var b = new SynthBuffer(0.1);
        b.Add(new Tone { Wave = Waveform.Triangle, Hz = 587, EndHz = 880, GlideSeconds = 0.04, Seconds = 0.09, Amp = 0.5, DecayTau = 0.03, Release = 0.03 }, 0);
        b.Add(Voices.Click(2500, 0.06, seed: 44, seconds: 0.008), 0);
        return b.FinishOneShot(0.4);
    }

    public static float[] ComebackLast()
    {
        var b = new SynthBuffer(0.3);
        b.Add(new Tone { Wave = Waveform.Triangle, Hz = 587, EndHz = 880, GlideSeconds = 0.04, Seconds = 0.1, Amp = 0.45, DecayTau = 0.03, Release = 0.03 }, 0);
        // Both bells wait until the glide has settled on 880 Hz at 0.04 s.
        b.Add(Voices.Bell(1175, 0.22, 0.3), 0.07);
        b.Add(Voices.Bell(1760, 0.2, 0.18), 0.07);
        return b.FinishOneShot(0.5);
    }

    /// <summary>Every ball is called back: a quick inward whoosh with a falling glide.</summary>
    public static float[] BallCollect()
    {
        var b = new SynthBuffer(0.38);
        // With DecayTau at 0 the level holds between the 0.05 s attack and the 0.2 s release,
        // about 0.07 s. The cutoff falls by equal ratios, passing roughly 1565 Hz halfway.
        b.Add(new NoiseBurst
        {
            Seconds = 0.32, Amp = 0.35, Attack = 0.05, Sustain = 1, Release = 0.2,
            Filter = FilterMode.Bandpass, CutoffHz = 3500, CutoffEndHz = 700, Q = 1.5, Seed = 45,
        }, 0);
        // Glides an octave down over its full 0.3 s and ends at 0.32 s, inside the 0.38 s buffer.
        b.Add(new Tone { Wave = Waveform.Triangle, Hz = 1320, EndHz = 660, Seconds = 0.3, Amp = 0.3, Attack = 0.02, DecayTau = 0.12, Release = 0.1 }, 0.02);
        b.Add(Voices.Bell(660, 0.2, 0.2), 0.17);
        return b.FinishOneShot(0.5);
    }

    /// <summary>The board moves down one row: a low, soft thump.</summary>
    public static float[] BlockDown()
    {
        var b = new SynthBuffer(0.32);
        // Pitch drops quickly, near 79 Hz after 0.06 s, then stays at 52 Hz from 0.12 s on.
        b.Add(new Tone { Hz = 120, EndHz = 52, GlideSeconds = 0.12, Seconds = 0.3, Amp = 0.6, Attack = 0.003, DecayTau = 0.08, Release = 0.08 }, 0);
        b.Add(new Tone { Wave = Waveform.Triangle, Hz = 240, EndHz = 110, GlideSeconds = 0.06, Seconds = 0.1, Amp = 0.15, Attack = 0.002, DecayTau = 0.03, Release = 0.03 }, 0);
        b.Add(new NoiseBurst { Seconds = 0.08, Amp = 0.25, DecayTau = 0.02, Filter = FilterMode.Lowpass, CutoffHz = 400, Seed = 46 }, 0);
        return b.FinishOneShot(0.6);
    }
}
