/*
 * Splits a signal into low, band and high parts from two integrator states. Tune sets only the
 * coefficients, so the cutoff can move between blocks while the states carry on; it must run
 * before the first Process, as zero coefficients silence the lowpass and bandpass.
 */
using System.Runtime.CompilerServices;

namespace BrickVolley.Sound.Synth;

internal enum FilterMode { None, Lowpass, Bandpass, Highpass }

/// <summary>
/// Trapezoidal state-variable filter: stable under fast cutoff sweeps, which the whooshes and the
/// brass-like swells rely on. Filters a block in place, keeping its state between blocks.
/// </summary>
internal struct StateVariableFilter
{
    private double a1, a2, a3, k;
    private double ic1, ic2;

    public void Tune(double cutoffHz, double q, int sampleRate)
    {
        // Keeps the tangent below its pole at half the sample rate; at 0.45 g is about 6.3.
        double fc = Math.Clamp(cutoffHz, 10.0, sampleRate * 0.45);
        double g = Math.Tan(Math.PI * fc / sampleRate);
        k = 1.0 / Math.Max(q, 0.1);
        a1 = 1.0 / (1.0 + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public void Lowpass(Span<double> y) => Process(y, FilterMode.Lowpass);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<double> y, FilterMode mode)
    {
        if (mode == FilterMode.None) return;
        double c1 = ic1, c2 = ic2, b1 = a1, b2 = a2, b3 = a3, damping = k;
        for (int i = 0; i < y.Length; i++)
        {
            double input = y[i];
            double v3 = input - c2;
            double v1 = b1 * c1 + b2 * v3;
            double v2 = c2 + b2 * c1 + b3 * v3;
            c1 = 2.0 * v1 - c1;
            c2 = 2.0 * v2 - c2;
            // Highpass is what remains of the input after the damped band and the low part are
            // taken out.
            y[i] = mode switch
            {
                FilterMode.Lowpass => v2,
                FilterMode.Bandpass => v1,
                _ => input - damping * v1 - v2,
            };
        }
        ic1 = c1;
        ic2 = c2;
    }
}
