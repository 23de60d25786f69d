using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Home;

/// <summary>
/// The first visit's nickname popup: letters and digits only, filtered as typed; a name of three or more is
/// stored, the home header is filled and the home layer fades in. Enter in the field confirms as OK does.
/// </summary>
public sealed class PopupInputName : PopupBase
{
    public const string Path = "Popup/Popup_InputName";

    public InputField textNickInput = null!;
    /// <summary>Opened by a gamepad's A on the field: the letters, digits, Backspace and OK on screen.</summary>
    public OnScreenKeyboard? onScreenKeyboard;

    [NonSerialized] bool wasFocused;

    protected override void Awake()
    {
        textNickInput.CharacterLimit = NickNameRule.MaxLength;
        textNickInput.OnValueChanged.AddListener(_ => ValueChanged());
        textNickInput.OnEndEdit.AddListener(_ => EndEditing());
        textNickInput.OnSubmit.AddListener(_ => ClickOK());
    }

    protected override void Update()
    {
        // The field has no focus event of its own: the first frame it holds the keyboard starts the edit.
        bool focused = textNickInput.IsFocused;
        if (focused && !wasFocused) StartEditing();
        wasFocused = focused;
    }

    /// <summary>The window stays where it is: a desktop has no on-screen keyboard to make room for, and a
    /// window that moved would take OK from under a click aimed at it.</summary>
    public void StartEditing()
    {
        // The placeholder goes behind the typed text.
        textNickInput.Placeholder?.Transform.SetAsFirstSibling();
    }

    public void ValueChanged() => NickNameRule.FilterField(textNickInput);

    public void EndEditing() => NickNameRule.FilterField(textNickInput);

    public void ClickOK()
    {
        if (!NickNameRule.TrySave(textNickInput)) return;
        (Singleton<PlayManager>.Existing?.currentBase as CtrHome)?.SetMyInfoMyPage();
        Close();
    }
}
