namespace BrickVolley.Sound.Synth;

internal enum Waveform
{
    Sine,
    Triangle,
    /// <summary>Band-limited pulse; <see cref="Tone.PulseWidth"/> sets the duty.</summary>
    Square,
    /// <summary>Band-limited sawtooth.</summary>
    Saw,
    /// <summary>Sine carrier phase-modulated by a sine at <see cref="Tone.ModRatio"/> times the pitch.</summary>
    Fm,
}
