namespace BrickVolley.Sound.Synth;

internal static class Pitch
{
    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Hz(double midiNote) => 440.0 * Math.Pow(2.0, (midiNote - 69.0) / 12.0);

    public static double Cents(double hz, double cents) => hz * Math.Pow(2.0, cents / 1200.0);
}
