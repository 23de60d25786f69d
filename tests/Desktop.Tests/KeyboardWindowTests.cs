using System.Text.Json;
using System.Text.Json.Nodes;

namespace BrickVolley.Desktop.Tests;

/// <summary>A turn played in the real window with the keyboard alone: real key events from the X server
/// (xdotool), no pointer and no bot. Alone, because a window opening elsewhere would take the keyboard.</summary>
[Collection(SoloWindowCollection.Name)]
public class KeyboardWindowTests
{
    [Fact]
    public void A_turn_is_aimed_and_shot_with_the_keyboard_only()
    {
        AppProcess.RequireDisplay();
        var data = Directory.CreateTempSubdirectory("bv-keys-").FullName;
        try
        {
            var runFile = Path.Combine(data, "run.json");
            using var app = AppProcess.Start(["--scene", "3_Play", "--seed", "3", "--frames", "3000"], data);
            var window = XdoTool.WaitForWindow(app);
            Thread.Sleep(2500); // the window is shown, the first row drops in and the turn opens
            XdoTool.Run("windowfocus", window);

            XdoTool.Run("keydown", "Left");
            Thread.Sleep(700);
            XdoTool.Run("keyup", "Left");
            Thread.Sleep(200);
            XdoTool.Run("key", "space"); // a quick tap: down and up within one frame

            var until = DateTime.UtcNow.AddSeconds(40);
            JsonNode? stored = null;
            while (stored == null && DateTime.UtcNow < until && !app.HasExited)
            {
                Thread.Sleep(100);
                try { stored = JsonNode.Parse(File.ReadAllText(runFile)); }
                catch (Exception e) when (e is IOException or JsonException) { }
            }
            if (!app.HasExited) app.Kill();
            Assert.NotNull(stored);
            Assert.Equal(2, stored!["turn"]!.GetValue<int>());
            // Straight up, the ball would come straight back to the middle: the aim was turned.
            Assert.NotEqual(0f, stored["launcherX"]!.GetValue<float>());
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}

/// <summary>Window tests that run one at a time, after the others: real key events need the keyboard focus
/// that any window opening elsewhere would take, and app runs that each open a window on the shared X server
/// are kept from piling up on it.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoloWindowCollection
{
    public const string Name = "Windows one at a time";
}
