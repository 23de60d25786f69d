using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Home;

/// <summary>
/// The nickname editor of the home screen, opened from the name in the header: the same filter and length
/// rule as the first-visit popup; a confirmed name (OK, or Enter in the field) updates the header at once.
/// </summary>
public sealed class PanelNickName : Component
{
    public InputField textNickInput = null!;
    /// <summary>Opened by a gamepad's A on the field: the letters, digits, Backspace and OK on screen.</summary>
    public OnScreenKeyboard? onScreenKeyboard;
    /// <summary>The panel's window.</summary>
    public RectTransform myPanel = null!;

    [NonSerialized] bool listening;

    protected override void OnEnable()
    {
        if (!listening)
        {
            listening = true;
            textNickInput.CharacterLimit = NickNameRule.MaxLength;
            textNickInput.OnValueChanged.AddListener(_ => ValueChanged());
            textNickInput.OnEndEdit.AddListener(_ => EndEditing());
            textNickInput.OnSubmit.AddListener(_ => ClickOK());
        }
        textNickInput.SetTextWithoutNotify(GameData.NickName);
        myPanel.AnchoredPosition = myPanel.AnchoredPosition with { Y = 0f };
        var pm = Singleton<PlayManager>.Instance;
        if (pm != null) pm.isPopupOn = true;
    }

    protected override void OnDisable()
    {
        var pm = Singleton<PlayManager>.Existing;
        if (pm != null) pm.isPopupOn = false;
    }

    protected override void Update()
    {
        // The window holds still while the field has the keyboard, as in the first-visit popup; the back key
        // with the on-screen keyboard out closes only the keyboard.
        bool keyboardOut = onScreenKeyboard != null && onScreenKeyboard.IsOpen;
        if (!textNickInput.IsFocused && !keyboardOut && BackKey.Take(Host)) ClosePanel();
    }

    public void ValueChanged() => NickNameRule.FilterField(textNickInput);

    public void EndEditing() => NickNameRule.FilterField(textNickInput);

    public void ClickOK()
    {
        if (!NickNameRule.TrySave(textNickInput)) return;
        (Singleton<PlayManager>.Existing?.currentBase as CtrHome)?._MyInfo.SetMyInfo();
        ClosePanel();
    }

    /// <summary>Hides the editor; the home screen opens it again from the header.</summary>
    public void ClosePanel()
    {
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_btn_close);
        SceneObject.SetActive(false);
    }
}
