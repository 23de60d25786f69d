using BrickVolley.Engine;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.Home;

/// <summary>
/// The on-screen keyboard of the nickname editors, for a player with a gamepad and nothing to type with: the
/// name field pressed with A opens it over the bottom of the screen, with the letters (a case key switches
/// between capitals and small letters), the digits, Backspace and OK, each pressed through the focus like any
/// button. Only what a nickname may hold can be typed, up to the field's limit. OK or the back key closes it;
/// the name is kept in the field for the editor's own OK.
/// </summary>
public sealed class OnScreenKeyboard : Component
{
    public InputField field = null!;
    public SceneObject board = null!;
    public CanvasGroup group = null!;
    public readonly List<OnScreenKey> keys = new();

    [NonSerialized] bool upper = true;
    [NonSerialized] Action? open;

    public bool IsOpen => board.ActiveSelf;
    public bool Upper => upper;

    /// <summary>Open and faded in: its keys take presses.</summary>
    public bool IsReady => IsOpen && group.Alpha >= 1f;

    protected override void Awake()
    {
        open = Open;
        field.OnGamepadSubmit.AddListener(open);
        board.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (open != null && field != null) field.OnGamepadSubmit.RemoveListener(open);
    }

    public void Open()
    {
        if (IsOpen) return;
        field.Unfocus();
        board.SetActive(true);
        // A name starts with a capital; further letters are small until the case key says otherwise.
        SetUpper(field.Text.Length == 0);
        Host.Tweens.Kill(group);
        group.Alpha = 0f;
        group.DOFade(1f, 0.15f).SetUpdate(true);
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_btn_in);
    }

    public void Close()
    {
        if (!IsOpen) return;
        Host.Tweens.Kill(group);
        board.SetActive(false);
    }

    public void Press(OnScreenKey key)
    {
        if (!IsReady) return;
        switch (key.kind)
        {
            case OnScreenKey.Kind.Character:
                Type(key.Typed(upper));
                if (upper && char.IsLetter(key.character) && field.Text.Length == 1) SetUpper(false);
                break;
            case OnScreenKey.Kind.Shift: SetUpper(!upper); break;
            case OnScreenKey.Kind.Backspace:
                if (field.Text.Length > 0) field.Text = field.Text[..^1];
                break;
            default: Close(); break;
        }
    }

    /// <summary>Adds a character at the end of the field when a nickname may hold it and there is room.</summary>
    public bool Type(char c)
    {
        string next = field.Text + c;
        if (NickNameRule.Filter(next) != next) return false;
        if (field.CharacterLimit > 0 && next.Length > field.CharacterLimit) return false;
        field.Text = next;
        return true;
    }

    void SetUpper(bool value)
    {
        upper = value;
        foreach (var k in keys)
            if (k.kind == OnScreenKey.Kind.Character && k.label != null) k.label.text = k.Typed(upper).ToString();
    }

    protected override void Update()
    {
        if (IsOpen && BackKey.Take(Host)) Close();
    }

    /// <summary>The key that brings the field's text one press nearer to <paramref name="wanted"/> (the bot's
    /// way of typing): Backspace while the text is not a start of it, the case key when the next letter is in
    /// the other case, the next character's key, and OK once the text is all there. Null when the keyboard has
    /// no key for the next character.</summary>
    public OnScreenKey? NextKeyFor(string text, string wanted)
    {
        if (!wanted.StartsWith(text, StringComparison.Ordinal)) return Find(OnScreenKey.Kind.Backspace, '\0');
        if (text.Length == wanted.Length) return Find(OnScreenKey.Kind.Ok, '\0');
        char c = wanted[text.Length];
        if (char.IsLetter(c) && char.IsUpper(c) != upper) return Find(OnScreenKey.Kind.Shift, '\0');
        return Find(OnScreenKey.Kind.Character, char.ToUpperInvariant(c));
    }

    OnScreenKey? Find(OnScreenKey.Kind kind, char c)
    {
        foreach (var k in keys)
            if (k.kind == kind && (kind != OnScreenKey.Kind.Character || k.character == c)) return k;
        return null;
    }
}
