namespace BrickVolley.Sound.Synth;

internal enum PadVoice { None, WarmSaw, SoftTriangle, GlassFm, Strings }
internal enum ArpVoice { Pluck, Bell, SoftSquare, Marimba, Triangle }
internal enum ArpPattern { Up8, UpDown16, Alberti8, Broken8, Sparse, Dotted }
internal enum BassVoice { Triangle, Sine, RoundSquare, PluckBass }
internal enum BassPattern { Whole, RootFifth, Pulse8, Syncopated, Octaves }
internal enum LeadVoice { SineFlute, SoftPulse, EPiano, Ocarina, Glass }
internal enum DrumStyle { None, Gentle, Rim, Shuffle, Brush, Shaker, Halftime }

/// <summary>
/// Everything that makes one music loop its own: key, tempo, harmony, instruments, rhythm, and the seed
/// of its melody. Bars come in four-bar phrases; <see cref="Form"/> has one letter per phrase (same letter,
/// same melody seed; '-' lets the melody rest while the accompaniment carries on).
/// </summary>
internal sealed record TrackDesign
{
    public required string Name { get; init; }
    /// <summary>MIDI note of the tonic around the middle of the keyboard (52..64).</summary>
    public required int Tonic { get; init; }
    public required int[] Scale { get; init; }
    public required double Bpm { get; init; }
    /// <summary>Scale steps (0-based) of the chords, one per bar, repeated to fill the loop.</summary>
    public required int[] Progression { get; init; }
    public required string Form { get; init; }
    public bool Sevenths { get; init; }
    public PadVoice Pad { get; init; }
    public ArpVoice Arp { get; init; }
    public ArpPattern ArpPattern { get; init; }
    public BassVoice Bass { get; init; }
    public BassPattern BassPattern { get; init; }
    public LeadVoice Lead { get; init; }
    public DrumStyle Drums { get; init; }
    /// <summary>0..0.5 of a sixteenth that the off-beat eighths are pushed late.</summary>
    public double Swing { get; init; }
    /// <summary>Echo delay of the melody and arpeggio, in sixteenths.</summary>
    public int EchoSteps { get; init; } = 3;
    public double EchoGain { get; init; } = 0.3;
    public ulong Seed { get; init; }

    public int Bars => Form.Length * 4;
}
