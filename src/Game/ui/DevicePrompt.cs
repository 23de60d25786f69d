using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.UI;

/// <summary>
/// A hint or key label that names the device's own keys: one wording for the pointer, one for the keyboard
/// and one for a gamepad, switched to whichever was used last (a key or button, or a pointer press). An empty
/// wording hides the label (a key badge a pointer player does not need). The texts are set once, so a frame
/// only compares.
/// </summary>
public sealed class DevicePrompt : Component
{
    public Text label = null!;
    public string pointer = "";
    public string keyboard = "";
    public string gamepad = "";
    /// <summary>Off, the label's own owner shows and hides it (a text field's placeholder).</summary>
    public bool hideWhenEmpty = true;

    /// <summary>The wording for the device used last.</summary>
    public string Current
    {
        get
        {
            var input = Host.Input;
            if (!input.KeysUsedLast) return pointer;
            return input.LastKeyDevice == KeyDevice.Gamepad ? gamepad : keyboard;
        }
    }

    protected override void Awake() => Refresh();
    protected override void OnEnable() => Refresh();
    protected override void Update() => Refresh();

    void Refresh()
    {
        if (label == null) return;
        string text = Current;
        if (!ReferenceEquals(label.text, text)) label.text = text;
        bool shown = text.Length > 0;
        if (hideWhenEmpty && label.Enabled != shown) label.Enabled = shown;
    }

    /// <summary>Makes a label follow the device: the same text for the pointer and the keyboard unless given.</summary>
    public static DevicePrompt On(Text label, string keyboard, string gamepad, string? pointer = null)
    {
        var prompt = label.SceneObject.AddComponent<DevicePrompt>();
        prompt.label = label;
        prompt.keyboard = keyboard;
        prompt.gamepad = gamepad;
        prompt.pointer = pointer ?? keyboard;
        label.text = prompt.pointer;
        return prompt;
    }
}
