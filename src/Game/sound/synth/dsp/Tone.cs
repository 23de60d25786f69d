namespace BrickVolley.Sound.Synth;

/// <summary>
/// One pitched note: oscillator, pitch glide, vibrato, an attack / exponential decay / release envelope
/// and an optional resonant lowpass. Recipes build variations with <c>with</c>.
/// </summary>
internal sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Sine;
    public double Hz { get; init; } = 440;
    /// <summary>Pitch the note glides to (exponentially); 0 holds <see cref="Hz"/>.</summary>
    public double EndHz { get; init; }
    /// <summary>Length of the glide; 0 glides over the whole note.</summary>
    public double GlideSeconds { get; init; }
    public double Seconds { get; init; } = 0.2;
    public double Amp { get; init; } = 0.5;

    public double Attack { get; init; } = 0.002;
    /// <summary>Time constant of the exponential fall towards <see cref="Sustain"/>; 0 means no decay.</summary>
    public double DecayTau { get; init; }
    public double Sustain { get; init; }
    /// <summary>Linear fade at the very end of the note, so every note ends on silence.</summary>
    public double Release { get; init; } = 0.01;

    public double PulseWidth { get; init; } = 0.5;

    public double ModRatio { get; init; } = 1;
    public double ModIndex { get; init; }
    /// <summary>Time constant of the modulation depth; 0 keeps it constant (a brighter start needs a decay).</summary>
    public double ModDecayTau { get; init; }

    public double VibratoHz { get; init; }
    public double VibratoCents { get; init; }
    public double VibratoDelay { get; init; }

    /// <summary>Cutoff of the lowpass; 0 leaves the oscillator unfiltered.</summary>
    public double LowpassHz { get; init; }
    /// <summary>Cutoff the lowpass sweeps to over the note; 0 keeps it fixed.</summary>
    public double LowpassEndHz { get; init; }
    public double Resonance { get; init; } = 0.707;
}
