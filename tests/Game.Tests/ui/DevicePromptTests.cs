using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Game.Tests.UI;

/// <summary>The play screen's hints and key badges name the keys of the device used last.</summary>
public sealed class DevicePromptTests : IDisposable
{
    readonly PlayFixture f = new();

    public DevicePromptTests()
    {
        f.UntilAimable();
        // The popup stays open over the HUD while the devices change; its hint follows as the badges do.
        f.Ui._PopupPause.Open();
        f.Seconds(0.3f);
    }

    public void Dispose() => f.Dispose();

    Text Label(Transform parent, string path) => parent.Find(path)!.SceneObject.GetComponent<Text>()!;

    /// <summary>What a pause badge and the pause popup's hint show once the device has been used.</summary>
    (string Badge, bool BadgeShown, string Hint) Shown()
    {
        f.Frames(1);
        var badge = Label(f.Ui.Transform, "Pause/Key");
        var hint = Label(f.Ui._PopupPause.Transform, "Panel/Keys");
        return (badge.text, badge.Enabled, hint.text);
    }

    void Use(string device)
    {
        var input = f.Host.Input;
        switch (device)
        {
            case "keyboard": input.PushKeyDown(Key.Shift); f.Frames(1); input.PushKeyUp(Key.Shift); break;
            case "gamepad stick": input.SetLeftStick(new Vector2(0.3f, 0f)); f.Frames(1); input.SetLeftStick(Vector2.Zero); break;
            case "gamepad": input.PushKeyDown(Key.GamepadY); f.Frames(1); input.PushKeyUp(Key.GamepadY); break;
            case "right mouse button": input.PushKeyDown(Key.MouseRight); f.Frames(1); input.PushKeyUp(Key.MouseRight); break;
            default:
                // A press on the board's empty corner, outside every button.
                input.PushPointerDown(new Vector2(20, 700)); f.Frames(1); input.PushPointerUp(new Vector2(20, 700)); break;
        }
    }

    [Fact]
    public void The_prompts_follow_the_last_device_used()
    {
        Assert.Equal(("", false, "P or Escape to resume"), Shown()); // the mouse is the desktop's first device
        foreach (var (device, expected) in new (string, (string, bool, string))[]
                 {
                     ("gamepad", ("START", true, "START or B to resume")),
                     ("keyboard", ("P", true, "P or Escape to resume")),
                     ("pointer", ("", false, "P or Escape to resume")),
                     ("gamepad stick", ("START", true, "START or B to resume")),
                     ("right mouse button", ("", false, "P or Escape to resume")), // the mouse's, though it comes as a key
                 })
        {
            Use(device);
            Assert.Equal(expected, Shown());
        }
    }
}
