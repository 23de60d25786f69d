namespace BrickVolley.Sound.Synth;

/// <summary>
/// Sine by table look-up with linear interpolation (error around 1e-7, far below 16-bit resolution):
/// the music renders millions of oscillator samples and Math.Sin would dominate the time.
/// </summary>
internal static class SineTable
{
    private const int Size = 4096;
    private static readonly float[] Table = Build();

    private static float[] Build()
    {
        var table = new float[Size + 1];
        for (int i = 0; i <= Size; i++) table[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        return table;
    }

    /// <summary>sin(2π·<paramref name="cycles"/>) for cycles above -64 (phases and phase modulation stay far inside).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static double Sin(double cycles)
    {
        // The offset makes the argument positive, so truncation is a floor; the mask wraps whole cycles.
        double x = (cycles + 64.0) * Size;
        int whole = (int)x;
        double frac = x - whole;
        int i = whole & (Size - 1);
        var table = Table;
        float a = table[i], b = table[i + 1];
        return a + (b - a) * frac;
    }
}
