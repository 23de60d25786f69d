using System.Text.Json.Nodes;
using BrickVolley.Engine.Desktop;

namespace BrickVolley.Desktop.Tests;

/// <summary>The window opens where, as large and as full-screen as it was when the game last closed.</summary>
[Collection(SoloWindowCollection.Name)]
public class WindowPlacementTests
{
    public static TheoryData<string?, int, int, int, int, bool, string?> Starts => new()
    {
        // window.json before the start; what it holds after the run (-1: the default place); a warning
        { null, -1, -1, 486, 864, false, null },
        { """{"x": 100, "y": 60, "width": 450, "height": 800, "fullScreen": false}""", 100, 60, 450, 800, false, null },
        { """{"x": 5000, "y": 5000, "width": 450, "height": 800, "fullScreen": false}""", -1, -1, 450, 800, false, null },
        { """{"x": 100, "y": 60, "width": 450, "height": 800, "fullScreen": true}""", 100, 60, 450, 800, true, null },
        // larger than the 1280 x 1024 screen: shrunk to it and moved in, so that no part is past its edges
        { """{"x": 10, "y": 10, "width": 2000, "height": 1500, "fullScreen": false}""", 0, 0, 1280, 1024, false, null },
        { """{"x": 900, "y": 500, "width": 540, "height": 960, "fullScreen": false}""", 740, 64, 540, 960, false, null },
        { "not json", -1, -1, 486, 864, false, "could not be read" },
        { """{"x": 1, "y": 1, "width": 0, "height": 800, "fullScreen": false}""", -1, -1, 486, 864, false, "could not be read" },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_window_comes_back_as_it_was_and_a_place_off_every_monitor_is_dropped(
        string? before, int x, int y, int width, int height, bool fullScreen, string? warning)
    {
        AppProcess.RequireDisplay();
        var data = Directory.CreateTempSubdirectory("bv-window-").FullName;
        try
        {
            var file = Path.Combine(data, WindowPlacement.FileName);
            if (before != null) File.WriteAllText(file, before);
            var run = AppProcess.Run(["--frames", "20"], dataFolder: data);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StdErr}");
            var after = JsonNode.Parse(File.ReadAllText(file))!;
            // The default place lies on the 1280 x 1024 screen, wholly.
            if (x >= 0) Assert.Equal(x, after["x"]!.GetValue<int>());
            else Assert.InRange(after["x"]!.GetValue<int>(), 0, 1280 - width);
            if (y >= 0) Assert.Equal(y, after["y"]!.GetValue<int>());
            else Assert.InRange(after["y"]!.GetValue<int>(), 0, 1024 - height);
            Assert.Equal(width, after["width"]!.GetValue<int>());
            Assert.Equal(height, after["height"]!.GetValue<int>());
            Assert.Equal(fullScreen, after["fullScreen"]!.GetValue<bool>());
            if (warning != null) Assert.Contains(warning, run.StdErr);
            else Assert.DoesNotContain("window placement", run.StdErr);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(100, 60, true)]
    [InlineData(-30, 60, true)]      // partly off the left edge: its corner is still on the screen
    [InlineData(5000, 5000, false)]
    [InlineData(1300, 40, true)]     // on the second monitor
    [InlineData(1270, 1200, false)]  // below both
    public void A_place_counts_when_the_windows_corner_is_on_a_monitor(int x, int y, bool on)
    {
        var monitors = new[] { (0, 0, 1280, 1024), (1280, 0, 1920, 1080) };
        Assert.Equal(on, new WindowPlacement(x, y, 540, 960, false).IsOnAnyMonitor(monitors));
    }

    [Theory]
    // saved x, y, width, height; on the second monitor (1280, 0, 1920 x 1080): what the window gets
    [InlineData(1300, 40, 540, 960, 1300, 40, 540, 960)]      // fits: kept
    [InlineData(2900, 40, 540, 960, 2660, 40, 540, 960)]      // past the right edge: moved in
    [InlineData(1290, 10, 2500, 1500, 1280, 0, 1920, 1080)]   // larger than the monitor: shrunk and moved in
    [InlineData(1250, -50, 540, 960, 1280, 0, 540, 960)]      // past the left and top edges
    public void A_window_is_brought_wholly_onto_its_monitor(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var fitted = new WindowPlacement(x, y, w, h, false).FitInto((1280, 0, 1920, 1080));
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, false), fitted);
    }
}
