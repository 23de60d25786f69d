using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.UI;

/// <summary>
/// Asks once before something that cannot be undone (a saved run given up for a new one): a title, a line on
/// what is lost, and two buttons. The confirming button runs the caller's action; cancel, the back key and
/// the dimmer's edge leave everything as it was. Its fades run in real time, so it works over the pause.
/// </summary>
public sealed class PopupConfirm : PopupBase
{
    public const string Path = "Popup/Popup_Confirm";

    public Text textTitle = null!;
    public Text textMessage = null!;
    public Text textConfirm = null!;
    public Text textConfirmShadow = null!;

    [NonSerialized] Action? onConfirm;
    [NonSerialized] bool answered;

    /// <summary>Fills the popup; <paramref name="confirm"/> runs once, on the confirming button.</summary>
    public void Ask(string title, string message, string confirmCaption, Action confirm)
    {
        textTitle.text = title;
        textMessage.text = message;
        textConfirm.text = textConfirmShadow.text = confirmCaption;
        onConfirm = confirm;
    }

    public void Click_Confirm()
    {
        if (answered) return;
        answered = true;
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_btn_in);
        var action = onConfirm;
        Close();
        action?.Invoke();
    }

    public void Click_Cancel()
    {
        if (answered) return;
        answered = true;
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_btn_close);
        Close();
    }

    // Answered before its first frame (a caller's test, a key in the same frame): it never opens.
    protected override void Start()
    {
        if (!answered) base.Start();
    }

    protected override void Update()
    {
        if (BackKey.Take(Host)) Click_Cancel();
    }

    /// <summary>Makes the popup from its template on <paramref name="parent"/>, above everything else there.</summary>
    public static PopupConfirm? Show(GameHost host, Transform parent, string title, string message, string confirmCaption, Action confirm)
    {
        var template = host.Resources.Load<SceneObject>(Path);
        if (template == null)
        {
            host.Log.Warning($"The popup template \"{Path}\" is missing.");
            return null;
        }
        var popup = SceneObject.Instantiate(template, parent).GetComponent<PopupConfirm>()!;
        popup.Transform.SetAsLastSibling();
        popup.Ask(title, message, confirmCaption, confirm);
        return popup;
    }
}
