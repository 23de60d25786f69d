using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;

namespace BrickVolley.UI;

/// <summary>
/// A volume bar on a slider (0 to 1): dragging it stores the music or effect volume and applies it to the
/// sound player at once; the speaker icon greys and the muted mark shows at 0. It may tell the pause popup
/// when the music goes on or off. Any scene can place one; only the player's drag changes the stored volume.
/// </summary>
public sealed class AudioBar : Component, IPointerUpHandler
{
    public SliderType sliderType;
    public Slider slider = null!;
    public Color colorMute = Utility.HexToColor("6b6185");
    public Color colorOn = Color.white;
    public Image? audioIcon;
    public Image? iconMude;
    public PopupPause? _PopupPause;

    [NonSerialized] Action<float>? onChanged;

    public float Value
    {
        get => sliderType == SliderType.Music ? Data.VolumeMusic : Data.VolumeEffect;
        set
        {
            if (sliderType == SliderType.Music) Data.VolumeMusic = value;
            else Data.VolumeEffect = value;
        }
    }

    protected override void Awake()
    {
        slider = GetComponent<Slider>() ?? slider;
        // Showing the stored value is not a change of it.
        slider.SetValueWithoutNotify(Value);
        onChanged = OnSliderChanged;
        slider.OnValueChanged.AddListener(onChanged);
        SetIocn();
    }

    protected override void OnDestroy()
    {
        if (onChanged != null && slider != null) slider.OnValueChanged.RemoveListener(onChanged);
    }

    /// <summary>The slider moved under the player's pointer.</summary>
    void OnSliderChanged(float value)
    {
        float clamped = Math.Clamp(value, 0f, 1f);
        if (clamped != slider.Value) slider.SetValueWithoutNotify(clamped);
        Value = clamped;
        var sound = Singleton<SoundManager>.Instance;
        if (sliderType == SliderType.Music) sound?.SetBgmVolume();
        else sound?.SetEffectVolume();
        SetIocn();
    }

    public void OnPointerUp(PointerEventData e) => Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_btn_in);

    /// <summary>Icon, muted mark and the pause popup's music row follow whether the bar is above 0.</summary>
    public void SetIocn()
    {
        bool on = slider.Value > 0f;
        _PopupPause?.SetMusicOnOff(on);
        if (iconMude != null) iconMude.SceneObject.SetActive(!on);
        if (audioIcon != null) audioIcon.Color = on ? colorOn : colorMute;
    }

    /// <summary>Shows the stored volume again (a popup reopening over a value changed elsewhere).</summary>
    public void Refresh()
    {
        slider.SetValueWithoutNotify(Value);
        SetIocn();
    }
}
