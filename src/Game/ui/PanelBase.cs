using System.Numerics;
using BrickVolley.Engine;

namespace BrickVolley.UI;

/// <summary>
/// Base of the home screen's full-screen panels: open and close once each, with their sounds and the
/// home screen's cross-fade, and the back key while the panel is on screen. The play state remembers the
/// open panel, so the home screen knows the back key is the panel's.
/// </summary>
public abstract class PanelBase : Component
{
    [NonSerialized] public bool isOpen;
    /// <summary>The panel's root group, faded and scaled by the transitions.</summary>
    public Engine.UI.CanvasGroup canvasGroup = null!;

    public virtual void UIReset()
    {
        canvasGroup.Alpha = 0f;
        canvasGroup.Transform.LocalScale = new Vector2(0.95f);
    }

    public virtual void SetData() { }

    public virtual void Open()
    {
        if (isOpen) return;
        isOpen = true;
        var pm = Singleton<PlayManager>.Instance;
        if (pm != null) pm.panelBase = this;
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_btn_in);
        Home?.SetHomeUI(false, canvasGroup, 0.25f);
    }

    public virtual void Back() { }

    public virtual void Close()
    {
        if (!isOpen) return;
        isOpen = false;
        var pm = Singleton<PlayManager>.Instance;
        if (pm != null && pm.panelBase == this) pm.panelBase = null;
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_btn_close);
        Home?.SetHomeUI(true, canvasGroup, 0.25f);
    }

    /// <summary>The home controller, as the play state keeps it.</summary>
    protected static CtrHome? Home => Singleton<PlayManager>.Existing?.currentBase as CtrHome;

    // Only the panel on screen is active, so only it hears the back key.
    protected override void Update()
    {
        // The purchase popup over the panel answers the back key first (it cancels).
        if (Home?.popupBuy is { IsOpen: true }) return;
        if (!BackKey.Take(Host)) return;
        Log.Info("CloseBackey");
        Close();
    }
}
