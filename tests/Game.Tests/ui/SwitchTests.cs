/*
 * Checks the vibration switch from both stored states: a click must flip GameData.HapticOff at
 * once, and 0.3 s later the knob, background and icon must match. A second click must bring back
 * the first look.
 */
using System.Numerics;
using BrickVolley.Templates;

namespace BrickVolley.Game.Tests.UI;

public sealed class SwitchTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_clicks_flip_the_stored_flag_and_the_knob_there_and_back_while_the_clock_is_stopped(bool startOff)
    {
        Switch s = null!;
        using var f = new ControlsFixture(
            beforeBuild: () => GameData.HapticOff = startOff,
            build: root => s = SettingsRowTemplates.VibrationSwitch(root, "Vibration", UiParts.Center, Vector2.Zero, 520));
        // With the time scale at 0, the knob only arrives if its movement does not depend on
        // scaled time.
        f.Game.Host.Time.TimeScale = 0f;
        f.Game.Seconds(0.3f);
        // The flag means off, so true puts the knob on the negative side.
        float side = startOff ? -Switch.KnobX : Switch.KnobX;
        Assert.Equal(side, s.stwitchButton.LocalPosition.X, 2);
        var bgFirst = s.imageBg.Color;

        f.Click(s);
        Assert.Equal(!startOff, GameData.HapticOff);
        f.Game.Seconds(0.3f);
        Assert.Equal(-side, s.stwitchButton.LocalPosition.X, 2);
        Assert.Equal(Utility.HexToColor(startOff ? "16958e" : "3b3253"), s.imageBg.Color);
        // Index 1 is the icon for on and 0 for off; starting off, one click leads to 1.
        Assert.Same(s.spriteIcon[startOff ? 1 : 0], s.icon!.Sprite);

        f.Click(s);
        Assert.Equal(startOff, GameData.HapticOff);
        f.Game.Seconds(0.3f);
        Assert.Equal(side, s.stwitchButton.LocalPosition.X, 2);
        Assert.Equal(bgFirst, s.imageBg.Color);
    }
}
