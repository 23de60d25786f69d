/*
 * Shows one popup at a time from a list and ties its fade to an optional dimming image. Awake
 * subscribes to each listed popup's OnClose, so whether a popup closes itself or Open replaces it,
 * the request ends in OnPopupClose, which hides it at once or fades it out first. Opening and
 * closing share one fade sequence, and each animated path completes the previous sequence before
 * starting its own.
 */
using BrickVolley.Engine;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.UI;

/// <summary>
/// Opens a scene's registered popups by name, one at a time, with an optional dimming fader: opening another
/// closes the current one first; asking for the open one again or for an unlisted one only warns.
/// </summary>
public sealed class PopupHandler : Component
{
    public List<Popup> popups = new();
    public Image? fader;
    public float openDuration = 0.5f;
    public Ease openEase = Ease.OutSine;
    public Ease closeEase = Ease.OutSine;
    public float closeDuration = 0.2f;
    /// <summary>
    /// A fraction of closeDuration, not seconds.
    /// </summary>
    public float almostClosed = 0.7f;

    [NonSerialized] Sequence? fadeSequence;
    [NonSerialized] float initialFaderAlpha;
    /// <summary>
    /// Stays set after the popup closes, so Open also checks that its object is active.
    /// </summary>
    [NonSerialized] Popup? currentlyOpen;
    [NonSerialized] Action<Popup>? onClose;

    public Popup? CurrentlyOpen => currentlyOpen;

    protected override void Awake()
    {
        onClose = OnPopupClose;
        foreach (var popup in popups) popup.OnClose += onClose;
        // Closing fades the fader to 0, so the alpha it had at the start is kept as the level to
        // fade back to.
        if (fader != null) initialFaderAlpha = fader.Color.a;
    }

    protected override void OnDestroy()
    {
        // Null means Awake never ran, so there is nothing to unsubscribe.
        if (onClose == null) return;
        foreach (var popup in popups) popup.OnClose -= onClose;
    }

    public void Open(PopupName name, bool withFader = true, bool withAnimation = true, Action<Popup>? init = null)
    {
        if (currentlyOpen != null && currentlyOpen.SceneObject.ActiveSelf)
        {
            if (currentlyOpen.Name == name)
            {
                Log.Warning($"Popup '{name}' is already open");
                return;
            }
            currentlyOpen.Close();
        }
        var popup = popups.Find(p => p.Name == name);
        if (popup == null)
        {
            Log.Warning($"Popup '{name}' not found");
            return;
        }
        // Runs before the popup is activated, so its data is in place when it appears.
        init?.Invoke(popup);
        popup.Open();
        if (withAnimation)
        {
            // A close still fading out is finished first (it hides its popup), not cut off half-visible.
            fadeSequence?.Kill(complete: true);
            popup.CanvasGroup.Alpha = 0f;
            var sequence = Host.Tweens.Sequence();
            sequence.Append(popup.CanvasGroup.DOFade(1f, openDuration));
            if (withFader && fader != null)
            {
                // Has to follow the kill above: completing a pending close runs Hide, which
                // switches the fader off.
                fader.SceneObject.SetActive(true);
                sequence.Join(fader.DOFade(initialFaderAlpha, openDuration));
            }
            fadeSequence = sequence.SetEase(openEase);
        }
        else if (withFader && fader != null) fader.SceneObject.SetActive(true);
        currentlyOpen = popup;
    }

    public void Open<T>(T data, PopupName name, bool withFader = true, bool withAnimation = true) =>
        Open(name, withFader, withAnimation, popup => popup.Init(data));

    void OnPopupClose(Popup popup)
    {
        if (!popup.CloseWithAnimation)
        {
            Hide(popup);
            return;
        }
        fadeSequence?.Kill(complete: true);
        popup.CanvasGroup.Alpha = 1f;
        var sequence = Host.Tweens.Sequence();
        sequence.Append(popup.CanvasGroup.DOFade(0f, closeDuration));
        if (fader != null && fader.SceneObject.ActiveSelf) sequence.Join(fader.DOFade(0f, closeDuration));
        // Hides both before the fade has run out: with the defaults, at 0.7 × 0.2 = 0.14 s of a
        // 0.2 s sequence.
        sequence.InsertCallback(almostClosed * closeDuration, () => Hide(popup));
        fadeSequence = sequence.SetEase(closeEase);
    }

    void Hide(Popup popup)
    {
        fader?.SceneObject.SetActive(false);
        popup.SceneObject.SetActive(false);
    }
}
