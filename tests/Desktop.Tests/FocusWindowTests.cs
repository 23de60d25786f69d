using System.Text.Json.Nodes;

namespace BrickVolley.Desktop.Tests;

/// <summary>The home screen, the skin panel and the purchase popup with the keyboard alone, in the real window:
/// real key events from the X server (xdotool), no pointer and no bot.</summary>
[Collection(SoloWindowCollection.Name)]
public class FocusWindowTests
{
    [Fact]
    public void Home_to_the_skins_a_purchase_and_back_with_keys_only()
    {
        AppProcess.RequireDisplay();
        var data = Directory.CreateTempSubdirectory("bv-focus-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(data, "prefs.json"),
                """{"version":1,"values":{"NickName":{"string":"Tester"},"Coin":{"int":5000},"Gem":{"int":200}}}""");
            var shot = Path.Combine(data, "end.png");
            using var app = AppProcess.Start(["--scene", "2_Home", "--frames", "1200", "--screenshot", shot], data);
            var window = XdoTool.WaitForWindow(app);
            Thread.Sleep(4000); // the home screen fades in
            XdoTool.Run("windowfocus", window);
            // Taking the focus may report the pointer where it rests, which hides the ring as any pointer move does.
            Thread.Sleep(2000);
            // The first key shows the ring on PLAY; down to the row under it, left to SKINS, Enter opens the panel;
            // the focus lands on the cell nearest the button, Enter asks "Get?", Enter on YES buys, Escape goes back.
            foreach (var key in new[] { "Down", "Down", "Left", "Return", "Return", "Return", "Escape" })
            {
                XdoTool.Run("key", key);
                Thread.Sleep(700);
            }
            Assert.True(app.WaitForExit(60_000), "the app did not end");

            string stored = File.ReadAllText(Path.Combine(data, "prefs.json"));
            var values = JsonNode.Parse(stored)!["values"]!.AsObject();
            var bought = values.Where(v => v.Key.StartsWith("ball ", StringComparison.Ordinal) && v.Key != "ball 0"
                                           && v.Value!["int"]?.GetValue<int>() == 1).Select(v => v.Key).ToList();
            Assert.True(bought.Count == 1, stored);
            Assert.True(values["Coin"]!["int"]!.GetValue<int>() < 5000, "nothing was paid");
            // Back on the home screen: the PLAY button's green where the panel's dark cells were.
            var image = PngImage.Load(shot);
            var (r, g, b, _) = image[(int)(image.Width * 0.36), (int)(image.Height * 0.56)];
            Assert.True(g > 150 && g > r + 40 && g > b, $"not the home screen's play button: {r},{g},{b}");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
