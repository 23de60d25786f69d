namespace BrickVolley.Game.Tests.Sound.Synth;

/// <summary>Measurements the sound tests make on raw samples.</summary>
internal static class SignalMath
{
    public const int Rate = 44100;

    public static double Rms(ReadOnlySpan<float> x)
    {
        if (x.IsEmpty) return 0;
        double sum = 0;
        foreach (float v in x) sum += (double)v * v;
        return Math.Sqrt(sum / x.Length);
    }

    public static double Peak(ReadOnlySpan<float> x)
    {
        double peak = 0;
        foreach (float v in x) peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    /// <summary>Absolute sample-to-sample steps inside the clip (not across its end).</summary>
    public static double[] Steps(float[] x)
    {
        var steps = new double[x.Length - 1];
        for (int i = 1; i < x.Length; i++) steps[i - 1] = Math.Abs(x[i] - x[i - 1]);
        return steps;
    }

    public static double Percentile(double[] values, double fraction)
    {
        var sorted = values.Order().ToArray();
        return sorted[(int)Math.Clamp(fraction * (sorted.Length - 1), 0, sorted.Length - 1)];
    }

    /// <summary>
    /// Fundamental frequency of a window by normalized autocorrelation: the shortest lag whose correlation
    /// comes close to the best one (so an octave below is not mistaken for the pitch), refined between samples.
    /// </summary>
    public static double FundamentalHz(ReadOnlySpan<float> x, double minHz = 150, double maxHz = 2500)
    {
        int minLag = (int)(Rate / maxHz), maxLag = (int)(Rate / minHz);
        var r = new double[maxLag + 2];
        int n = x.Length - maxLag - 1;
        for (int lag = minLag; lag <= maxLag + 1; lag++)
        {
            double xy = 0, xx = 0, yy = 0;
            for (int i = 0; i < n; i++)
            {
                xy += x[i] * x[i + lag];
                xx += x[i] * x[i];
                yy += x[i + lag] * x[i + lag];
            }
            r[lag] = xy / Math.Sqrt(xx * yy + 1e-20);
        }
        double best = r.Skip(minLag).Max();
        int chosen = maxLag;
        for (int lag = minLag + 1; lag <= maxLag; lag++)
            if (r[lag] >= 0.9 * best && r[lag] >= r[lag - 1] && r[lag] >= r[lag + 1])
            {
                chosen = lag;
                break;
            }
        double a = r[chosen - 1], b = r[chosen], c = r[chosen + 1];
        double denominator = a - 2 * b + c;
        double shift = Math.Abs(denominator) < 1e-12 ? 0 : 0.5 * (a - c) / denominator;
        return Rate / (chosen + shift);
    }

    /// <summary>Correlation of two equally long stretches, 1 for identical shapes, near 0 for unrelated ones.</summary>
    public static double Correlation(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < a.Length; i++)
        {
            ab += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }
        return ab / Math.Sqrt(aa * bb + 1e-20);
    }
}
