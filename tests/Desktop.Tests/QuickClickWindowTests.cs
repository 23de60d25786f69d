using System.Text.Json;
using System.Text.Json.Nodes;

namespace BrickVolley.Desktop.Tests;

/// <summary>
/// A click whose press and release reach the window together, as a touchpad's tap-to-click or a remote desktop
/// sends them: the X server gets both at once from xdotool (XTest), so they arrive between two of raylib's event
/// polls, where its button state shows nothing. The click on the board must still aim and shoot, and an
/// instant F11 must still toggle full screen.
/// </summary>
[Collection(SoloWindowCollection.Name)]
public class QuickClickWindowTests
{
    [Theory]
    [InlineData(0)]   // press and release at once
    [InlineData(150)] // a click held for a few frames: one shot, as always
    public void A_click_on_the_board_shoots_however_short_it_is(int heldMs)
    {
        AppProcess.RequireDisplay();
        var data = Directory.CreateTempSubdirectory("bv-click-").FullName;
        try
        {
            var runFile = Path.Combine(data, "run.json");
            using var app = AppProcess.Start(["--scene", "3_Play", "--seed", "3", "--frames", "3000"], data);
            var window = XdoTool.WaitForWindow(app);
            Thread.Sleep(2500); // the window is shown, the first row drops in and the turn opens
            // Left of the middle, a third of the way down: on the board, above the launcher.
            XdoTool.Run("mousemove", "--window", window, "180", "300");
            Thread.Sleep(100);
            if (heldMs == 0) XdoTool.Run("click", "1");
            else
            {
                XdoTool.Run("mousedown", "1");
                Thread.Sleep(heldMs);
                XdoTool.Run("mouseup", "1");
            }

            var until = DateTime.UtcNow.AddSeconds(40);
            JsonNode? stored = null;
            while (stored == null && DateTime.UtcNow < until && !app.HasExited)
            {
                Thread.Sleep(100);
                try { stored = JsonNode.Parse(File.ReadAllText(runFile)); }
                catch (Exception e) when (e is IOException or JsonException) { }
            }
            if (!app.HasExited) app.Kill();
            Assert.True(stored != null, "the click did not shoot: no turn ended");
            Assert.Equal(2, stored!["turn"]!.GetValue<int>());
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Each_instant_F11_toggles_full_screen(int taps, bool fullScreen)
    {
        AppProcess.RequireDisplay();
        var data = Directory.CreateTempSubdirectory("bv-f11-").FullName;
        try
        {
            using var app = AppProcess.Start(["--scene", "2_Home", "--frames", "420"], data);
            var window = XdoTool.WaitForWindow(app);
            Thread.Sleep(2000);
            XdoTool.Run("windowfocus", window);
            for (int t = 0; t < taps; t++)
            {
                XdoTool.Run("key", "F11"); // down and up at once
                Thread.Sleep(1200);
                XdoTool.Run("windowfocus", window);
            }
            Assert.True(app.WaitForExit(60_000), "the game did not end its frames");
            // The window remembers its state as it closes.
            var placement = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "window.json")))!;
            Assert.Equal(fullScreen, placement["fullScreen"]!.GetValue<bool>());
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
