/*
 * Builds the home screen's settings drawer once, in its closed state, and hands the parts that
 * later move or toggle to CtrHome, which must already exist with its closed position set. Build
 * creates the layers from back to front, then VolumeRow and HapticRow fill the drawer. Each volume
 * slider starts from the value held in Data; from then on a change goes back to Data first and to
 * SoundManager after it.
 */
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;
using BrickVolley.Templates;
using BrickVolley.Visuals;
using static BrickVolley.Templates.UiBuild;

namespace BrickVolley.Scenes;

/// <summary>The settings drawer of the home screen: a dimmer, a blocker that closes the drawer when clicked
/// beside it, and the drawer itself with the music and effect volumes and the vibration row.</summary>
public static class HomeDrawer
{
    public static readonly Vector2 Size = new(640, 520);

    public static void Build(SceneObject root, CtrHome home)
    {
        var dim = Fill(root, "SettingDim");
        home.settingDim = Image(dim, UiArt.Dim(), new Color(0.01f, 0.01f, 0.04f, 0f));
        dim.SetActive(false);

        // The button is created with no size and then stretched over the root, so it does not
        // depend on the canvas size. Click_Settings also serves the gear button and the drawer's
        // close button, so this one handler has to work for opening as well as closing.
        var blocker = UiBuild.Button(root, "LockScreen", Center, Vector2.Zero, Vector2.Zero, UiArt.Dim(), Color.clear, home.Click_Settings);
        blocker.RectTransform.Stretch();
        home.lockScreen = blocker.SceneObject;
        home.lockScreen.SetActive(false);

        // Unlike the dimmer and the blocker the drawer stays active and waits at the closed
        // height. It is created after the blocker and its image takes raycasts, so a press on bare
        // panel does not fall through and close it.
        var drawer = Node(root, "PanelSetting", Center, new Vector2(0, home.posCloseY), Size);
        Image(drawer, UiArt.Panel(), Color.white, raycast: true);
        home.panelSetting = drawer.RectTransform;
        UiKit.ShadowLabel(drawer, "Title", "SETTINGS", 46, Palette.Text, Top, new Vector2(0, -62), new Vector2(440, 64));
        UiKit.RoundIconButton(drawer, "Close", TopRight, new Vector2(-58, -58), 72, Palette.Accent, Icon.Close, home.Click_Settings);

        VolumeRow(drawer, "Music", "MUSIC", HomeIcon.Music, new Vector2(0, -160), music: true);
        VolumeRow(drawer, "Effect", "SOUND", HomeIcon.Speaker, new Vector2(0, -260), music: false);
        home.settingObjHaptic = HapticRow(drawer, new Vector2(0, -360));

        Label(drawer, "Version", "BrickVolley " + Data.version, 22, Palette.TextDim, Bottom, new Vector2(0, 40),
            new Vector2(400, 30), bold: false);
    }

    static void VolumeRow(SceneObject drawer, string name, string caption, HomeIcon icon, Vector2 at, bool music)
    {
        var row = Node(drawer, name, Top, at, new Vector2(560, 80));
        Image(Node(row, "Icon", Center, new Vector2(-240, 0), new Vector2(52, 52)), HomeIconArt.Get(icon), Palette.Text);
        Label(row, "Caption", caption, 26, Palette.TextDim, Center, new Vector2(-140, 0), new Vector2(120, 40),
            align: HorizontalAlignment.Left);
        var slider = VolumeSlider(row, new Vector2(110, 0), new Vector2(300, 28));
        // The stored volume is set before the listener is added, so building the row neither
        // writes Data nor calls SoundManager.
        slider.Value = music ? Data.VolumeMusic : Data.VolumeEffect;
        slider.OnValueChanged.AddListener(value =>
        {
            // Looked up at each change, not while building; when there is no SoundManager the
            // volume is still stored.
            var sound = Singleton<SoundManager>.Instance;
            if (music)
            {
                // Stored before the call, because SetBgmVolume is given no value and has to find
                // the new one itself.
                Data.VolumeMusic = value;
                sound?.SetBgmVolume();
            }
            else
            {
                Data.VolumeEffect = value;
                sound?.SetEffectVolume();
            }
        });
    }

    /// <summary>A draggable bar from 0 to 1 with a round handle.</summary>
    static Slider VolumeSlider(SceneObject parent, Vector2 at, Vector2 size)
    {
        var bar = Node(parent, "Slider", Center, at, size);
        Image(bar, EffectArt.Bar(Palette.Hex("12142c"), Palette.Hex("1f2348")), Color.white, raycast: true);
        var area = Node(bar, "Fill Area", Center, Vector2.Zero, size - new Vector2(10, 10));
        var fill = Fill(area, "Fill");
        Image(fill, EffectArt.Bar(Palette.Hex("8ff0d2"), Palette.Hex("3fc7a0")), Color.white);
        // The handle's area is 20 narrower than the bar. For a bar of 300 the handle's centre has
        // 280 to travel, so at the right end its 44 wide circle reaches 140 + 22 = 162 from the
        // bar's centre, or 272 in the row, still inside the row's half width of 280.
        var handleArea = Node(bar, "Handle Area", Center, Vector2.Zero, size - new Vector2(20, 0));
        var handle = Node(handleArea, "Handle", Center, Vector2.Zero, new Vector2(44, 44));
        Image(handle, Art.Circle(44, Paint.Radial(Color.white, Palette.Hex("dbd5e4")), outline: Palette.Hex("3fc7a0"), outlineWidth: 3), Color.white);
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        return slider;
    }

    // The vibration row: the desktop has no vibration, so the row stays hidden.
    static SceneObject HapticRow(SceneObject drawer, Vector2 at)
    {
        var row = Node(drawer, "Haptic", Top, at, new Vector2(560, 80));
        Image(Node(row, "Icon", Center, new Vector2(-240, 0), new Vector2(52, 52)), HomeIconArt.Get(HomeIcon.Vibrate), Palette.Text);
        Label(row, "Caption", "VIBRATION", 26, Palette.TextDim, Center, new Vector2(-110, 0), new Vector2(180, 40),
            align: HorizontalAlignment.Left);
        return row;
    }
}
