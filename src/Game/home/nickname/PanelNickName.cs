using BrickVolley.Engine;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.Home;

/// <summary>
/// The nickname editor of the home screen, opened from the name in the header: the same filter and length
/// rule as the first-visit popup; a confirmed name updates the header at once.
/// </summary>
public sealed class PanelNickName : Component
{
    public InputField textNickInput = null!;
    /// <summary>The panel's window, slid up while the keyboard is out.</summary>
    public RectTransform myPanel = null!;

    [NonSerialized] bool wasFocused;
    [NonSerialized] bool listening;
    [NonSerialized] bool slideBackPending;

    protected override void OnEnable()
    {
        if (!listening)
        {
            listening = true;
            textNickInput.CharacterLimit = NickNameRule.MaxLength;
            textNickInput.OnValueChanged.AddListener(_ => ValueChanged());
            textNickInput.OnEndEdit.AddListener(_ => EndEditing());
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
        bool focused = textNickInput.IsFocused;
        if (focused && !wasFocused) StartEditing();
        wasFocused = focused;
        if (slideBackPending && !Host.Input.PointerHeld) SlideBack();
        if (!focused && BackKey.Take(Host)) ClosePanel();
    }

    public void StartEditing()
    {
        Host.Tweens.Kill(myPanel);
        myPanel.DOAnchorPosY(150f, 0.25f).SetEase(Ease.InOutFlash);
    }

    public void ValueChanged() => NickNameRule.FilterField(textNickInput);

    public void EndEditing()
    {
        NickNameRule.FilterField(textNickInput);
        // As in the first-visit popup: the window waits for the press that ended the edit to be released.
        if (Host.Input.PointerHeld) slideBackPending = true;
        else SlideBack();
    }

    void SlideBack()
    {
        slideBackPending = false;
        Host.Tweens.Kill(myPanel);
        myPanel.DOAnchorPosY(0f, 0.25f).SetEase(Ease.InOutFlash);
    }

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
