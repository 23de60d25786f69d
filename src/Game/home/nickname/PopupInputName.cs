using BrickVolley.Engine;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.Home;

/// <summary>
/// The first visit's nickname popup: letters and digits only, filtered as typed; a name of three or more is
/// stored, the home header is filled and the home layer fades in.
/// </summary>
public sealed class PopupInputName : PopupBase
{
    public const string Path = "Popup/Popup_InputName";

    public InputField textNickInput = null!;

    [NonSerialized] bool wasFocused;
    [NonSerialized] bool slideBackPending;

    protected override void Awake()
    {
        textNickInput.CharacterLimit = NickNameRule.MaxLength;
        textNickInput.OnValueChanged.AddListener(_ => ValueChanged());
        textNickInput.OnEndEdit.AddListener(_ => EndEditing());
    }

    protected override void Update()
    {
        // The field has no focus event of its own: the first frame it holds the keyboard starts the edit.
        bool focused = textNickInput.IsFocused;
        if (focused && !wasFocused) StartEditing();
        wasFocused = focused;
        if (slideBackPending && !Host.Input.PointerHeld) SlideBack();
    }

    public void StartEditing()
    {
        Host.Tweens.Kill(popup);
        popup.DOAnchorPosY(150f, 0.25f).SetEase(Ease.InOutFlash);
        // The placeholder goes behind the typed text.
        textNickInput.Placeholder?.Transform.SetAsFirstSibling();
    }

    public void ValueChanged() => NickNameRule.FilterField(textNickInput);

    public void EndEditing()
    {
        NickNameRule.FilterField(textNickInput);
        // A press elsewhere ended the edit: the window stays until it is released, or the OK button would
        // slide out from under the pointer and the click be lost.
        if (Host.Input.PointerHeld) slideBackPending = true;
        else SlideBack();
    }

    void SlideBack()
    {
        slideBackPending = false;
        Host.Tweens.Kill(popup);
        popup.DOAnchorPosY(0f, 0.25f).SetEase(Ease.InOutFlash);
    }

    public void ClickOK()
    {
        if (!NickNameRule.TrySave(textNickInput)) return;
        (Singleton<PlayManager>.Existing?.currentBase as CtrHome)?.SetMyInfoMyPage();
        Close();
    }
}
