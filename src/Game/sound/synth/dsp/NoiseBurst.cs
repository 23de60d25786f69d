namespace BrickVolley.Sound.Synth;

/// <summary>Filtered white noise with the same envelope shape as a <see cref="Tone"/>.</summary>
internal sealed record NoiseBurst
{
    public double Seconds { get; init; } = 0.1;
    public double Amp { get; init; } = 0.3;
    public double Attack { get; init; } = 0.001;
    public double DecayTau { get; init; }
    public double Sustain { get; init; }
    public double Release { get; init; } = 0.01;

    public FilterMode Filter { get; init; } = FilterMode.Bandpass;
    public double CutoffHz { get; init; } = 2000;
    /// <summary>Cutoff the filter sweeps to (exponentially) over the burst; 0 keeps it fixed.</summary>
    public double CutoffEndHz { get; init; }
    public double Q { get; init; } = 1;
    public ulong Seed { get; init; } = 1;
}
