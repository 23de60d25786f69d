using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;
using BrickVolley.Templates;
using static BrickVolley.Templates.UiParts;

namespace BrickVolley.Home;

/// <summary>The settings drawer of the home screen: a dimmer, a blocker that closes the drawer when clicked
/// beside it, and the drawer itself with the music and effect volumes, the vibration row and the reset of the
/// player's progress (asked once more by its popup).</summary>
public static class HomeDrawerBuilder
{
    // A sheet that rises from the bottom edge: its top edge stops at the open place, and it reaches a little
    // below the screen so its lower corners never show.
    public static readonly Vector2 Size = new(680, 500);

    public static void Build(SceneObject root, CtrHome home)
    {
        var dim = Fill(root, "SettingDim");
        // The dimmer fades its alpha between 0 and 1; its own pixels keep the home screen half visible.
        home.settingDim = Image(dim, Art.Rect(8, 8, new Color(0.01f, 0.01f, 0.05f, 0.62f)), Color.white.WithAlpha(0f));
        dim.SetActive(false);

        var blocker = UiParts.Button(root, "LockScreen", Center, Vector2.Zero, Vector2.Zero, UiArt.Dim(), Color.clear, home.Click_Settings);
        blocker.RectTransform.Stretch();
        home.lockScreen = blocker.SceneObject;
        home.lockScreen.SetActive(false);

        var drawer = Node(root, "PanelSetting", Center, new Vector2(0, home.posCloseY), Size, pivot: Top);
        Image(drawer, UiArt.Panel(), Color.white, raycast: true);
        home.panelSetting = drawer.RectTransform;
        UiWidgets.ShadowLabel(drawer, "Title", "SETTINGS", 46, Palette.Text, Top, new Vector2(0, -62), new Vector2(440, 64));
        UiWidgets.RoundIconButton(drawer, "Close", TopRight, new Vector2(-58, -58), 72, Palette.Accent, Icon.Close, home.Click_Settings);

        VolumeRow(drawer, "Music", "MUSIC", new Vector2(0, -160), music: true);
        VolumeRow(drawer, "Effect", "SOUND", new Vector2(0, -260), music: false);
        home.settingObjHaptic = HapticRow(drawer, new Vector2(0, -360));
        // Where the vibration row would be: the desktop hides that one.
        UiWidgets.IconButton(drawer, "ResetProgress", Top, new Vector2(0, -350), new Vector2(400, 76), PopupTemplates.Cancel,
            Icon.Replay, "RESET PROGRESS", 28, home.Click_ResetProgress);

        Label(drawer, "Version", "BrickVolley " + Data.version, 22, Palette.TextDim, Top, new Vector2(0, -418),
            new Vector2(400, 30), bold: false);
    }

    static void VolumeRow(SceneObject drawer, string name, string caption, Vector2 at, bool music) =>
        SettingsRowTemplates.VolumeBar(drawer, name, music ? SliderType.Music : SliderType.Effect, Top, at, 560, caption: caption);

    // The vibration row: the desktop has no vibration, so the row stays hidden.
    static SceneObject HapticRow(SceneObject drawer, Vector2 at) =>
        SettingsRowTemplates.VibrationSwitch(drawer, "Haptic", Top, at, 560, caption: "VIBRATION").Transform.Parent!.SceneObject;
}
