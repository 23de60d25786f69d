using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.UI;

/// <summary>
/// A two-state button: each click flips it (a <see cref="switchOnly"/> button only turns on, and ignores
/// clicks while on, like one tab of a group), shows the icon of its state and raises
/// <see cref="OnClickEvent"/> with the new state. It starts on.
/// </summary>
public sealed class ToggleButton : Component
{
    public Button button = null!;
    public SceneObject? onIcon;
    public SceneObject? offIcon;
    public bool switchOnly;
    public bool isOn;

    /// <summary>Raised after a click changed the state, with the new state.</summary>
    public event Action<bool>? OnClickEvent;

    [NonSerialized] Action? onClick;

    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            onIcon?.SetActive(value);
            offIcon?.SetActive(!value);
        }
    }

    protected override void Awake()
    {
        button ??= GetComponent<Button>()!;
        onClick = Click;
        button?.OnClick.AddListener(onClick);
        IsOn = true;
    }

    protected override void OnDestroy()
    {
        if (onClick != null) button?.OnClick.RemoveListener(onClick);
    }

    void Click()
    {
        if (switchOnly && isOn) return;
        IsOn = switchOnly || !isOn;
        OnClickEvent?.Invoke(isOn);
    }
}
