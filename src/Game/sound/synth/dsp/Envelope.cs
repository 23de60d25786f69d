using System.Runtime.CompilerServices;

namespace BrickVolley.Sound.Synth;

/// <summary>
/// Attack (linear rise), exponential decay towards a sustain level and a linear release over the last
/// samples. Applied block by block, continuing where the previous block stopped.
/// </summary>
internal struct Envelope
{
    private readonly int length, attack, release;
    private readonly double sustain, decayStep, attackStep, releaseStep;
    private double decay;
    private int index;

    public Envelope(int length, double attackSeconds, double decayTau, double sustain, double releaseSeconds, int sampleRate)
    {
        this.length = length;
        attack = Math.Max(1, (int)(attackSeconds * sampleRate));
        release = Math.Clamp((int)(releaseSeconds * sampleRate), 1, Math.Max(1, length));
        attackStep = 1.0 / attack;
        releaseStep = 1.0 / release;
        this.sustain = decayTau > 0 ? Math.Clamp(sustain, 0, 1) : 1;
        decayStep = decayTau > 0 ? Math.Exp(-1.0 / (decayTau * sampleRate)) : 1;
        decay = 1;
        index = 0;
    }

    /// <summary>Multiplies the block by the envelope and by <paramref name="gain"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Apply(Span<double> block, double gain)
    {
        // Locals rather than fields keep the loop in registers.
        int i = index;
        double d = decay, step = decayStep, range = (1 - sustain) * gain, floor = sustain * gain;
        int attackEnd = attack, releaseStart = length - release;
        for (int k = 0; k < block.Length; k++, i++)
        {
            double level = floor + range * d;
            d *= step;
            if (i < attackEnd) level *= i * attackStep;
            if (i > releaseStart) level *= (length - i) * releaseStep;
            block[k] *= level;
        }
        index = i;
        // Once the decay has faded below hearing, pin it so it never drifts into denormal numbers.
        decay = d < 1e-12 ? 0 : d;
    }
}
