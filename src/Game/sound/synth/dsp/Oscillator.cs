/*
 * Produces one voice's waveform samples from phase increments measured in cycles per sample.
 * Render picks a loop by waveform, passes it the running phase and stores the phase it returns, so
 * consecutive blocks join without a jump; the FM loop also carries the modulator's phase and
 * depth. Because this state lives in a mutable struct, blocks must be rendered in order on the
 * same instance, since a copy would advance separately.
 */
using System.Runtime.CompilerServices;

namespace BrickVolley.Sound.Synth;

/// <summary>
/// Phase-accumulating oscillator that fills a block from per-sample phase increments. One small loop
/// per waveform so each one compiles to tight, register-only code.
/// </summary>
internal struct Oscillator
{
    private double phase, modPhase, modScale;
    private readonly double modStep, modRatio, pulseWidth;
    private readonly Waveform wave;

    public Oscillator(Tone tone, int sampleRate)
    {
        wave = tone.Wave;
        phase = 0;
        modPhase = 0;
        // The index is in radians but SineTable.Sin takes cycles: an index of 2 becomes about
        // 0.318 cycles.
        modScale = tone.ModIndex / (2 * Math.PI);
        // Per-sample factor that shrinks the depth to 1/e after ModDecayTau seconds; 1 leaves it
        // constant.
        modStep = tone.ModDecayTau > 0 ? Math.Exp(-1.0 / (tone.ModDecayTau * sampleRate)) : 1;
        modRatio = tone.ModRatio;
        pulseWidth = Math.Clamp(tone.PulseWidth, 0.05, 0.95);
    }

    /// <summary>
    /// Needs dt at least as long as y, and increments below 1, because the loops wrap the carrier
    /// phase with a single subtraction.
    /// </summary>
    public void Render(Span<double> y, ReadOnlySpan<double> dt)
    {
        switch (wave)
        {
            case Waveform.Triangle: phase = Triangle(y, dt, phase); break;
            case Waveform.Square: phase = Square(y, dt, phase, pulseWidth); break;
            case Waveform.Saw: phase = Saw(y, dt, phase); break;
            // Once a decaying modulation has died away the tone is a plain sine; render it as one.
            case Waveform.Fm when modScale < 1e-4 && modStep < 1: phase = Sine(y, dt, phase); break;
            case Waveform.Fm: Fm(y, dt); break;
            default: phase = Sine(y, dt, phase); break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static double Sine(Span<double> y, ReadOnlySpan<double> dt, double p)
    {
        for (int k = 0; k < y.Length; k++)
        {
            y[k] = SineTable.Sin(p);
            p += dt[k];
            if (p >= 1.0) p -= 1.0;
        }
        return p;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static double Triangle(Span<double> y, ReadOnlySpan<double> dt, double p)
    {
        for (int k = 0; k < y.Length; k++)
        {
            // Runs from 1 at phase 0 down to -1 at 0.5 and back up.
            y[k] = 4.0 * Math.Abs(p - 0.5) - 1.0;
            p += dt[k];
            if (p >= 1.0) p -= 1.0;
        }
        return p;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static double Saw(Span<double> y, ReadOnlySpan<double> dt, double p)
    {
        for (int k = 0; k < y.Length; k++)
        {
            double d = dt[k];
            y[k] = 2.0 * p - 1.0 - PolyBlep(p, d);
            p += d;
            if (p >= 1.0) p -= 1.0;
        }
        return p;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static double Square(Span<double> y, ReadOnlySpan<double> dt, double p, double pw)
    {
        // Mean of the raw pulse, subtracted to centre it: a width of 0.25 is high a quarter of the
        // time and averages -0.5.
        double offset = 2 * pw - 1;
        for (int k = 0; k < y.Length; k++)
        {
            double d = dt[k];
            // Phase counted from the falling edge, so q is 0 when p equals pw and the second
            // correction lands there.
            double q = p + 1.0 - pw;
            if (q >= 1.0) q -= 1.0;
            y[k] = (p < pw ? 1.0 : -1.0) + PolyBlep(p, d) - PolyBlep(q, d) - offset;
            p += d;
            if (p >= 1.0) p -= 1.0;
        }
        return p;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Fm(Span<double> y, ReadOnlySpan<double> dt)
    {
        double p = phase, m = modPhase, scale = modScale, step = modStep, ratio = modRatio;
        for (int k = 0; k < y.Length; k++)
        {
            double d = dt[k];
            y[k] = SineTable.Sin(p + scale * SineTable.Sin(m));
            scale *= step;
            p += d;
            if (p >= 1.0) p -= 1.0;
            m += d * ratio;
            // A ratio above 1 can push the step past a whole cycle, hence Floor.
            if (m >= 1.0) m -= Math.Floor(m);
        }
        phase = p;
        modPhase = m;
        modScale = scale;
    }

    // Polynomial band-limited step: rounds off the jumps of the saw and pulse so they don't alias.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double PolyBlep(double t, double dt)
    {
        // Just after a jump the correction climbs from -1 to 0, so the saw at phase 0 gives -1 + 1
        // = 0, the middle of its jump.
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0.0;
    }
}
