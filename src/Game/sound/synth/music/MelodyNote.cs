namespace BrickVolley.Sound.Synth;

/// <summary>A note on the sixteenth grid of a loop.</summary>
internal readonly record struct MelodyNote(int Step, int Length, int Midi, double Velocity);
