using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.UI;

/// <summary>
/// The vibration on/off switch: a knob that slides across a track. Its state is the stored
/// <see cref="GameData.HapticOff"/>; a click flips and stores it. The knob and colours move in real time,
/// so the switch also works while the game clock is stopped.
/// </summary>
public sealed class Switch : Component
{
    public const float KnobX = 42.3f;

    public Image? icon;
    public Sprite?[] spriteIcon = new Sprite?[2];
    public Transform stwitchButton = null!;
    public Image imageHandle = null!;
    public Image imageBg = null!;
    public Button? button;

    [NonSerialized] Action? onClick;

    static readonly Color HandleOff = Utility.HexToColor("6b6185"), BgOff = Utility.HexToColor("3b3253");
    static readonly Color HandleOn = Utility.HexToColor("29d2af"), BgOn = Utility.HexToColor("16958e");

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        if (button == null) return;
        onClick = Click;
        button.OnClick.AddListener(onClick);
    }

    protected override void Start() => SetSwitch();

    protected override void OnDestroy()
    {
        if (button != null && onClick != null) button.OnClick.RemoveListener(onClick);
    }

    public void Click()
    {
        GameData.HapticOff = !GameData.HapticOff;
        SetSwitch();
    }

    public void SetSwitch()
    {
        var tweens = Host.Tweens;
        tweens.Kill(stwitchButton);
        tweens.Kill(imageHandle);
        tweens.Kill(imageBg);
        bool off = GameData.HapticOff;
        if (icon != null && spriteIcon.Length > 1) icon.Sprite = spriteIcon[off ? 0 : 1];
        imageHandle.DOColor(off ? HandleOff : HandleOn, 0.15f).SetEase(Ease.OutCubic).SetUpdate(true);
        imageBg.DOColor(off ? BgOff : BgOn, 0.15f).SetEase(Ease.OutCubic).SetUpdate(true);
        stwitchButton.DOLocalMoveX(off ? -KnobX : KnobX, 0.2f).SetUpdate(true);
    }
}
