namespace BrickVolley.Sound.Synth;

/// <summary>A plucked string (Karplus-Strong): a seeded noise burst circulating in a tuned, damped delay line.</summary>
internal sealed record Pluck
{
    public double Hz { get; init; } = 440;
    public double Seconds { get; init; } = 0.6;
    public double Amp { get; init; } = 0.4;
    /// <summary>Loop gain per period; closer to 1 rings longer.</summary>
    public double Feedback { get; init; } = 0.995;
    /// <summary>0..1: how much high end the initial burst keeps (0 = mellow, 1 = bright).</summary>
    public double Brightness { get; init; } = 0.5;
    public double Release { get; init; } = 0.05;
    public ulong Seed { get; init; } = 1;
}
