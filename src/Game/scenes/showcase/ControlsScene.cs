using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Templates;
using static BrickVolley.Templates.UiParts;

namespace BrickVolley.Showcase;

/// <summary>
/// A panel with every settings control on it, live: the two volume bars (stored and heard at once), the
/// vibration switch and the other small controls. Start it with --scene Controls to look at them or to try
/// them with the mouse.
/// </summary>
public static class ControlsScene
{
    public const string SceneName = "Controls";

    public static void Register(GameHost host) => host.Scenes.Register(SceneName, Build);

    static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.BackgroundColor = Palette.BackgroundBottom;
        var root = Canvas("Canvas", 0).SceneObject;
        var panel = Node(root, "Panel", Center, new Vector2(0, 60), new Vector2(600, 640));
        Image(panel, UiArt.Panel(), Color.white);
        Label(panel, "Title", "SETTINGS", 40, Palette.Text, Top, new Vector2(0, -60), new Vector2(500, 60));
        SettingsRowTemplates.VolumeBar(panel, "Music", SliderType.Music, Top, new Vector2(0, -170), 520);
        SettingsRowTemplates.VolumeBar(panel, "Effect", SliderType.Effect, Top, new Vector2(0, -260), 520);
        SettingsRowTemplates.VibrationSwitch(panel, "Vibration", Top, new Vector2(0, -350), 520, caption: "VIBRATION");

        // A two-state button (speaker or muted speaker) and a spinner turning beside it.
        var button = UiParts.Button(panel, "Toggle", Top, new Vector2(-120, -480), new Vector2(96, 96),
            UiArt.RoundButton(Palette.Hex("5b54c9")), Color.white, () => { });
        var toggle = button.SceneObject.AddComponent<ToggleButton>();
        toggle.button = button;
        toggle.onIcon = Node(button.SceneObject, "On", Center, Vector2.Zero, new Vector2(48, 48));
        Image(toggle.onIcon, ControlArt.Icon(ControlIcon.Sound), Color.white);
        toggle.offIcon = Node(button.SceneObject, "Off", Center, Vector2.Zero, new Vector2(48, 48));
        Image(toggle.offIcon, ControlArt.Icon(ControlIcon.SoundOff), Palette.Hex("c9c2dc"));
        var spinner = Node(panel, "Spinner", Top, new Vector2(120, -480), new Vector2(80, 80));
        Image(spinner, UiArt.Spinner(), Palette.Gold);
        spinner.AddComponent<RotateObject>().isRight = true;
        root.AddComponent<SceneMusic>().track = SceneMusic.Track.Home;
    }
}
