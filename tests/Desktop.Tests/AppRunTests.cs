/*
 * Each test starts the built game through AppProcess.Run, waits for it to exit and judges it from
 * outside by exit code, standard output and standard error. The screenshot test needs a real
 * display and also reads back the image the game wrote; the others run with the display variables
 * removed. Exit code 0 stands for a completed run or help, 2 for bad arguments or a missing
 * display. The tests share no changing state, so their order does not matter.
 */
using System.Text.Json;
using BrickVolley.Engine.Desktop;

namespace BrickVolley.Desktop.Tests;

/// <summary>The built game as a player or a script starts it: window and screenshot, no display,
/// help, bad arguments and a headless run.</summary>
public class AppRunTests
{
    /// <summary>
    /// A null value makes AppProcess.Run remove the variable from the child's environment, so these
    /// runs behave the same on a desktop and on a machine without one.
    /// </summary>
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void A_window_run_saves_a_screenshot_of_what_it_drew()
    {
        AppProcess.RequireDisplay();
        var dir = Directory.CreateTempSubdirectory("bv-shot-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            // The play scene: the splash fades on the wall clock, so on a busy machine frame 90 may fall in its dark fade.
            var run = AppProcess.Run(["--scene", "3_Play", "--frames", "90", "--screenshot", shot]);

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StdErr}");
            Assert.True(File.Exists(shot), "no screenshot was written");
            // Exit code 0 is not enough: a logged error or a mention of the default font also
            // fails the test.
            Assert.DoesNotContain("[error]", run.StdErr);
            Assert.DoesNotContain("default font", run.StdErr);

            // The tolerance of 16 is one pixel of width in the cross-multiplied ratio: a height of
            // 640 gives 5760 ± 16, so widths 359 to 361 pass.
            var png = PngImage.Load(shot);
            // The portrait content only, without the bars: 9:16 within a pixel.
            Assert.InRange(png.Width * 16, png.Height * 9 - 16, png.Height * 9 + 16);
            Assert.True(png.Height >= 320, $"{png.Width} x {png.Height} is smaller than any window the app opens");

            var colours = new HashSet<int>();
            // The pixel at the left edge, halfway down, serves as the background reference.
            var background = png[0, png.Height / 2];
            int differing = 0;
            for (int y = 0; y < png.Height; y++)
                for (int x = 0; x < png.Width; x++)
                {
                    var p = png[x, y];
                    // Packs the three channels into one integer so the set counts distinct
                    // colours; alpha is left out.
                    colours.Add(p.R << 16 | p.G << 8 | p.B);
                    // Sums the differences of the three channels: 20 on each makes 60 and does not
                    // count, 61 in total does.
                    if (Math.Abs(p.R - background.R) + Math.Abs(p.G - background.G) + Math.Abs(p.B - background.B) > 60) differing++;
                }
            Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours: the frame looks blank");
            // At least about 2% of the pixels must differ: for 360 x 640 that is more than 4608.
            Assert.True(differing > png.Width * png.Height / 50, $"only {differing} pixels stand out from the background");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Without_a_display_it_says_so_in_one_line_and_exits_2()
    {
        var run = AppProcess.Run(["--frames", "5"], NoDisplay);

        Assert.Equal(2, run.ExitCode);
        // Compares the whole of standard error, so any extra line fails the test too.
        Assert.Equal(DesktopHost.NoDisplayMessage, run.StdErr.Trim());
        Assert.Equal("", run.StdOut);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var run = AppProcess.Run(["--help"], NoDisplay);

        Assert.Equal(0, run.ExitCode);
        foreach (var flag in new[] { "--headless", "--frames", "--screenshot", "--scene", "--seed", "--autoplay", "--turns", "--until-result", "--continue", "--runs", "--head-start" })
            Assert.Contains(flag, run.StdOut);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--screenshot", "x.png")]
    [InlineData("--scene", "NoSuchScene", "--headless", "--frames", "1")]
    public void Bad_arguments_are_reported_and_exit_2(params string[] args)
    {
        // The unknown scene is tried with --headless, so there a missing display cannot be the
        // cause of the exit code 2.
        var run = AppProcess.Run(args, NoDisplay);

        Assert.Equal(2, run.ExitCode);
        Assert.False(string.IsNullOrWhiteSpace(run.StdErr));
    }

    [Fact]
    public void A_headless_run_needs_no_display_and_ends_with_a_json_summary()
    {
        var run = AppProcess.Run(["--headless", "--frames", "30", "--seed", "7"], NoDisplay);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StdErr}");
        // Only the last line has to be JSON. Without TrimEnd, a closing newline would leave an
        // empty last element.
        var last = run.StdOut.TrimEnd().Split('\n')[^1];
        using var summary = JsonDocument.Parse(last);
        Assert.Equal(30, summary.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(7, summary.RootElement.GetProperty("seed").GetInt32());
    }

    [Fact]
    public void The_perf_report_marks_the_first_frame_then_gives_every_early_frame_time_and_the_peak_memory()
    {
        var run = AppProcess.Run(["--headless", "--frames", "12", "--perf-report"], NoDisplay);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StdErr}");
        // Trimming also drops a carriage return, which would defeat the exact match on the marker
        // below.
        var lines = run.StdErr.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        int marker = Array.IndexOf(lines, "perf first_frame");
        // Single throws unless exactly one line has the prefix; the range then cuts the prefix
        // off.
        var times = lines.Single(l => l.StartsWith("perf frame_ms=", StringComparison.Ordinal))["perf frame_ms=".Length..].Split(',');
        var peak = lines.Single(l => l.StartsWith("perf peak_mib=", StringComparison.Ordinal));
        // Checked first because IndexOf gives -1 for a missing marker, which would pass the order
        // check that follows.
        Assert.True(marker >= 0, run.StdErr);
        Assert.True(marker < Array.FindIndex(lines, l => l.StartsWith("perf frame_ms=", StringComparison.Ordinal)));
        // Twelve frames leave eleven gaps between their ends.
        Assert.Equal(11, times.Length);
        Assert.All(times, t => Assert.True(double.Parse(t, System.Globalization.CultureInfo.InvariantCulture) >= 0));
        Assert.True(double.Parse(peak["perf peak_mib=".Length..], System.Globalization.CultureInfo.InvariantCulture) > 10, peak);
    }
}
