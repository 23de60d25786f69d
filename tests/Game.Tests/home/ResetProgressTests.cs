/*
 * Drives the drawer's reset button and its popup through pointer, keys and gamepad on a home
 * screen seeded with coins and a best score. Both tests open the drawer first; one then declines
 * and finds the progress untouched, the other accepts and waits for home to load again. The popup
 * and the button are looked up through the fixture at every use, and the save is also compared as
 * a file on disk.
 */
using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Game.Tests.Home;

/// <summary>The settings drawer's "Reset progress": asked once more, set aside not deleted, and reachable with
/// the pointer, the keyboard alone and a gamepad alone.</summary>
public sealed class ResetProgressTests : IDisposable
{
    /// <summary>
    /// Stored before the home scene loads, and both unlike a new player's 0, so a kept save and a
    /// reset one cannot be confused.
    /// </summary>
    readonly HomeFixture f = new(beforeLoad: () =>
    {
        GameData.Coin = 5000;
        GameData.BestScore = 777;
    });

    public void Dispose() => f.Dispose();

    PopupResetProgress Popup => f.Home.popupReset;
    Button ResetButton => f.Home.panelSetting.Find("ResetProgress")!.SceneObject.GetComponent<Button>()!;
    string Prefs => Path.Combine(f.Game.DataFolder, "prefs.json");

    void OpenDrawer()
    {
        f.Home.Click_Settings();
        f.Seconds(0.4f);
        Assert.True(f.Home.isOpenSetting);
    }

    /// <summary>
    /// The key is down for one frame and up for the next, so a following call counts as a new
    /// press.
    /// </summary>
    void Key(Key key)
    {
        f.Host.Input.PushKeyDown(key);
        f.Frames(1);
        f.Host.Input.PushKeyUp(key);
        f.Frames(1);
    }

    [Fact]
    public void No_or_the_back_key_leaves_the_progress_as_it_was()
    {
        OpenDrawer();
        f.Click(ResetButton);
        f.Seconds(0.3f);
        Assert.True(Popup.IsOpen);
        Assert.True(f.Pm.commonUI!._CoinGem.IsDimmed);

        f.Click(Popup.buttonCancel);
        f.Seconds(0.3f);
        Assert.False(Popup.IsOpen);
        // The popup is opened a second time so that the back key is tried as well as the "No"
        // button.
        f.Click(ResetButton);
        f.Seconds(0.3f);
        f.Back();
        f.Seconds(0.3f);

        Assert.False(Popup.IsOpen);
        Assert.Null(f.Home.popupExit); // the back key went to the popup, not to the quit question
        Assert.Equal((5000, 777), (GameData.Coin, GameData.BestScore));
        Assert.Empty(Directory.GetFiles(f.Game.DataFolder, "prefs.reset-*"));
    }

    public static TheoryData<string> Devices => new() { "pointer", "keyboard", "gamepad" };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Yes_sets_the_old_save_aside_and_home_comes_again_for_a_new_player(string device)
    {
        // Read before anything is clicked, because the file set aside must match these bytes
        // exactly.
        var saved = File.ReadAllBytes(Prefs);
        OpenDrawer();
        switch (device)
        {
            case "pointer":
                f.Click(ResetButton);
                f.Seconds(0.3f);
                f.Click(Popup.buttonOK);
                break;
            default:
                // The loop below stops after 8 presses, so a walk that misses the button fails at
                // the assert and does not hang.
                bool pad = device == "gamepad";
                // The focus walks from the drawer's first control down to the reset button.
                for (int i = 0; i < 8 && f.Host.Focus.Current != ResetButton; i++) Key(pad ? Engine.Key.GamepadDown : Engine.Key.Down);
                Assert.Same(ResetButton, f.Host.Focus.Current);
                Key(pad ? Engine.Key.GamepadA : Engine.Key.Enter);
                f.Seconds(0.3f);
                Assert.True(Popup.IsOpen);
                // "No" is where the focus starts: a stray Enter never resets.
                Key(pad ? Engine.Key.GamepadRight : Engine.Key.Right);
                Assert.Same(Popup.buttonOK, f.Host.Focus.Current);
                Key(pad ? Engine.Key.GamepadA : Engine.Key.Enter);
                break;
        }
        // The nickname popup tells the new home from the old one, where the player already had a
        // name.
        Assert.True(f.Until(() => f.Host.Scenes.FindComponent<CtrHome>() is { popupInputName: not null }, 5f),
            "home did not come again with the first-visit nickname popup");

        Assert.Equal((0, 0, ""), (GameData.Coin, GameData.BestScore, GameData.NickName));
        // Single also fails when the reset leaves no file or more than one.
        Assert.Equal(saved, File.ReadAllBytes(Assert.Single(Directory.GetFiles(f.Game.DataFolder, "prefs.reset-*.json"))));
        Assert.Equal("0", f.Pm.commonUI!._CoinGem.textCoin.text);
    }
}
