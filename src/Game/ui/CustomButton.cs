using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.UI;

/// <summary>
/// A button with a click hook: <see cref="PlaySound"/> runs on every click of the button beside it. The
/// hook plays nothing here; a button that wants a sound of its own overrides it.
/// </summary>
public class CustomButton : Component
{
    [NonSerialized] Button? button;
    [NonSerialized] Action? hook;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button == null) return;
        hook = PlaySound;
        button.OnClick.AddListener(hook);
    }

    protected override void OnDestroy()
    {
        if (button != null && hook != null) button.OnClick.RemoveListener(hook);
    }

    public virtual void PlaySound() { }
}
