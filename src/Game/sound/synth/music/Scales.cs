namespace BrickVolley.Sound.Synth;

/// <summary>Seven-note modes as semitones above the tonic.</summary>
internal static class Scales
{
    public static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    public static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };
    public static readonly int[] Dorian = { 0, 2, 3, 5, 7, 9, 10 };
    public static readonly int[] Mixolydian = { 0, 2, 4, 5, 7, 9, 10 };
    public static readonly int[] Lydian = { 0, 2, 4, 6, 7, 9, 11 };

    /// <summary>Semitones above the tonic of scale step <paramref name="index"/>, which may run below 0 or past an octave.</summary>
    public static int Semitones(int[] scale, int index)
    {
        int octave = (int)Math.Floor(index / 7.0);
        return scale[index - octave * 7] + 12 * octave;
    }
}
