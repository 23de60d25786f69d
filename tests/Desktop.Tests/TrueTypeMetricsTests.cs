/*
 * Checks the line height per em computed from a font's bytes, once against the installed DejaVu
 * Sans and once against unusable data, which must yield 1 instead of an exception.
 */
using BrickVolley.Engine.Desktop;

namespace BrickVolley.Desktop.Tests;

public class TrueTypeMetricsTests
{
    [Fact]
    public void DejaVu_Sans_is_taller_than_its_em()
    {
        var path = FontLocator.Find(bold: false, null, _ => { });
        Assert.True(path != null, "DejaVu Sans is not installed (fonts-dejavu-core); test.sh installs it.");

        // The descender is negative, so its size adds to the ascender: 2384 / 2048, about 1.164.
        float ratio = TrueTypeMetrics.LineHeightPerEm(File.ReadAllBytes(path!));

        // DejaVu Sans: ascender 1901, descender -483, 2048 units per em.
        Assert.Equal((1901f + 483f) / 2048f, ratio, 3);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 9 })]
    [InlineData(new byte[] { (byte)'t', (byte)'t', (byte)'c', (byte)'f', 0, 0, 0, 0, 0, 0, 0, 1, 255, 255, 255, 0 })]
    public void An_unreadable_file_counts_as_one(byte[] data) => Assert.Equal(1f, TrueTypeMetrics.LineHeightPerEm(data));
}
