using BrickVolley.Engine.Desktop;

namespace BrickVolley.Desktop.Tests;

/// <summary>The version a driver's context reports, as the start's OpenGL check reads it: a driver must never be
/// refused for the way it words its version.</summary>
public class OpenGlProbeTests
{
    [Theory]
    [InlineData("4.5 (Core Profile) Mesa 24.2.8-1~deb13u1", 4, 5)]
    [InlineData("3.3", 3, 3)]
    [InlineData("3.30 NVIDIA 550.54", 3, 30)]
    [InlineData("10.12.1", 10, 12)]
    public void The_version_is_read_from_the_start_of_the_drivers_text(string text, int major, int minor) =>
        Assert.Equal((major, minor), OpenGlProbe.Parse(text));

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Mesa")]
    [InlineData(".5")]
    [InlineData("OpenGL ES 3.2")]
    public void A_text_that_does_not_begin_with_a_version_gives_none(string? text) => Assert.Null(OpenGlProbe.Parse(text));
}
