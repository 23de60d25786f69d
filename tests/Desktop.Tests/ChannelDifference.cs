namespace BrickVolley.Desktop.Tests;

/// <summary>How far two frames of the same size are apart: the largest difference of any one colour
/// channel, and how many channels differ at all.</summary>
public static class ChannelDifference
{
    public static (int Worst, int Differing) Of(byte[] a, byte[] b)
    {
        Assert.Equal(a.Length, b.Length);
        int worst = 0, differing = 0;
        for (int i = 0; i < a.Length; i++)
        {
            int diff = Math.Abs(a[i] - b[i]);
            if (diff > 0) differing++;
            worst = Math.Max(worst, diff);
        }
        return (worst, differing);
    }
}
