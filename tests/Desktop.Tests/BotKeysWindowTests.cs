namespace BrickVolley.Desktop.Tests;

/// <summary>The bot without the pointer in the real window: nothing the window does by itself counts as a pointer
/// event. Alone on the X server, since a window of another test closing above this one would show it the pointer.</summary>
[Collection(SoloWindowCollection.Name)]
public class BotKeysWindowTests
{
    [Theory]
    [InlineData("--keys")]
    [InlineData("--gamepad")]
    public void The_bot_without_the_pointer_gets_no_pointer_event_from_the_windows_opening_on(string device)
    {
        AppProcess.RequireDisplay();
        // Through the splash, the title, the nickname and home into a turn, in a window that opens under the
        // display's pointer without anyone moving it.
        // A window's run is slower than a headless one on a busy machine.
        var run = BotKeysRunTests.Played([device, "--turns", "1"], TimeSpan.FromMinutes(3));
        Assert.Equal(1, run["turnsPlayed"]!.GetValue<int>());
        Assert.Equal(0, run["pointerEvents"]!.GetValue<int>());
    }
}
