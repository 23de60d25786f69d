using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;
using static BrickVolley.Templates.UiParts;

namespace BrickVolley.Templates;

/// <summary>
/// Builds the settings controls for any canvas: a volume bar (icon, muted mark, groove, fill and handle,
/// wired to an <see cref="AudioBar"/>) and the vibration switch (icon, track and knob, wired to a
/// <see cref="Switch"/>). Positions are the centre of the whole row.
/// </summary>
public static class SettingsRowTemplates
{
    public const float RowHeight = 72f;
    static readonly Color Groove = Palette.Hex("3b3253");
    static readonly Color MusicFill = Palette.Hex("29d2af");
    static readonly Color EffectFill = Palette.Hex("ffb84d");
    static readonly Color MutedRed = Palette.Hex("ff5a6e");

    static readonly Color CaptionColour = Palette.TextDim;
    const float CaptionWidth = 130f;

    /// <summary>A volume row <paramref name="width"/> wide: the icon on the left, then the caption if one is
    /// given, the bar filling the rest. Wire the pause popup with <paramref name="pause"/> to let the music
    /// bar grey its music row.</summary>
    public static AudioBar VolumeBar(SceneObject parent, string name, SliderType type, Vector2 anchor, Vector2 position,
        float width, PopupPause? pause = null, string? caption = null)
    {
        var row = Node(parent, name, anchor, position, new Vector2(width, RowHeight));
        const float iconSize = 56f;
        var iconObj = Node(row, "Icon", new Vector2(0f, 0.5f), new Vector2(iconSize * 0.5f, 0f), new Vector2(iconSize, iconSize));
        var icon = Image(iconObj, ControlArt.Icon(type == SliderType.Music ? ControlIcon.Music : ControlIcon.Sound), Color.white);
        var muteObj = Node(iconObj, "Mute", new Vector2(1f, 0f), new Vector2(-4f, 8f), new Vector2(26f, 26f));
        var mute = Image(muteObj, ControlArt.Icon(ControlIcon.Mute, 48), MutedRed);

        float barLeft = iconSize + 28f;
        if (caption != null)
        {
            Caption(row, caption, barLeft);
            barLeft += CaptionWidth;
        }
        // The slider's own rectangle is the whole bar, taller than the groove so it is easy to grab.
        float barWidth = width - barLeft - 24f;
        var barObj = Node(row, "Slider", new Vector2(0f, 0.5f), new Vector2(barLeft + barWidth * 0.5f, 0f), new Vector2(barWidth, RowHeight));
        Image(barObj, null, new Color(1, 1, 1, 0), raycast: true);
        var groove = Node(barObj, "Background", Center, Vector2.Zero, new Vector2(barWidth, 22f));
        Image(groove, ControlArt.Track(), Groove);
        var fillArea = Node(barObj, "Fill Area", Center, Vector2.Zero, new Vector2(barWidth, 22f));
        var fill = Fill(fillArea, "Fill");
        Image(fill, ControlArt.Track(), type == SliderType.Music ? MusicFill : EffectFill);
        var handle = new SceneObject("Handle", fillArea.Transform, ui: true).RectTransform;
        handle.SizeDelta = new Vector2(40f, 18f); // 40 x 40 over the 22-high groove
        // The knob takes presses too: at either end half of it stands past the bar's own rectangle.
        Image(handle.SceneObject, ControlArt.Handle(), Color.white, raycast: true);

        var slider = barObj.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle;
        var bar = barObj.AddComponent<AudioBar>();
        bar.sliderType = type;
        bar.slider = slider;
        bar.audioIcon = icon;
        bar.iconMude = mute;
        bar._PopupPause = pause;
        return bar;
    }

    /// <summary>The vibration row: its icon (and caption) on the left, the switch on the right. The row is the
    /// switch's parent.</summary>
    public static Switch VibrationSwitch(SceneObject parent, string name, Vector2 anchor, Vector2 position, float width,
        string? caption = null)
    {
        var row = Node(parent, name, anchor, position, new Vector2(width, RowHeight));
        var iconObj = Node(row, "Icon", new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(56f, 56f));
        var icon = Image(iconObj, ControlArt.Icon(ControlIcon.VibrateOn), Color.white);
        if (caption != null) Caption(row, caption, 56f + 28f, 240f);

        var track = Node(row, "Switch", new Vector2(1f, 0.5f), new Vector2(-24f - 75f, 0f), new Vector2(150f, 64f));
        var bg = Image(track, ControlArt.SwitchTrack(), Palette.Hex("3b3253"), raycast: true);
        var knob = Node(track, "Knob", Center, new Vector2(-Switch.KnobX, 0f), new Vector2(54f, 54f));
        var handle = Image(knob, ControlArt.SwitchKnob(), Palette.Hex("6b6185"));
        var button = track.AddComponent<Button>();
        track.AddComponent<ButtonBase>();

        var s = track.AddComponent<Switch>();
        s.icon = icon;
        s.spriteIcon = [ControlArt.Icon(ControlIcon.VibrateOff), ControlArt.Icon(ControlIcon.VibrateOn)];
        s.stwitchButton = knob.Transform;
        s.imageHandle = handle;
        s.imageBg = bg;
        s.button = button;
        return s;
    }

    static void Caption(SceneObject row, string text, float left, float width = CaptionWidth) =>
        Label(row, "Caption", text, 26, CaptionColour, new Vector2(0f, 0.5f), new Vector2(left + width * 0.5f, 0f),
            new Vector2(width, 40f), align: HorizontalAlignment.Left);
}
