using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Game.Tests.UI;

/// <summary>The nickname typed with a gamepad: the on-screen keyboard the name field opens on A.</summary>
public sealed class OnScreenKeyboardTests : IDisposable
{
    readonly HomeFixture f = new(nickName: "");

    public void Dispose() => f.Dispose();

    PopupInputName Popup => f.Home.popupInputName!;
    OnScreenKeyboard Keyboard => Popup.onScreenKeyboard!;
    UiFocus Focus => f.Host.Focus;

    void Button(Key key)
    {
        f.Host.Input.PushKeyDown(key);
        f.Frames(1);
        f.Host.Input.PushKeyUp(key);
        f.Frames(1);
    }

    OnScreenKey KeyFor(char c) => Keyboard.keys.Single(k => k.kind == OnScreenKey.Kind.Character && k.character == char.ToUpperInvariant(c));
    OnScreenKey KeyOf(OnScreenKey.Kind kind) => Keyboard.keys.Single(k => k.kind == kind);

    /// <summary>The focus put on a key, then A, as the d-pad would leave it.</summary>
    void Press(OnScreenKey key)
    {
        Assert.True(Focus.Focus(key.GetComponent<Button>()!), $"{key.SceneObject.Name} cannot take the focus");
        Button(Key.GamepadA);
    }

    void OpenWithGamepad()
    {
        Button(Key.GamepadA); // the field is where the popup's focus starts
        Assert.True(Keyboard.IsOpen);
        f.Seconds(0.3f);
    }

    [Fact]
    public void A_on_the_name_field_opens_the_keyboard_where_a_physical_one_would_type()
    {
        OpenWithGamepad();
        Assert.False(Popup.textNickInput.IsFocused); // nothing to type with: no caret, no keyboard focus
        Assert.Equal("A to type", ((Text)Popup.textNickInput.Placeholder!).text); // the empty field's line names the button
        Assert.Null(f.Host.Input.KeyboardFocus);
        // The focus is on the keys now and the d-pad walks them; the window behind is out of reach.
        Assert.All(Focus.Candidates, c => Assert.True(c.Transform.IsChildOf(Keyboard.board.Transform), c.SceneObject.Name));
        Assert.Equal("Key Q", Focus.Current!.SceneObject.Name);
        Button(Key.GamepadDown);
        Assert.Equal("Key A", Focus.Current!.SceneObject.Name);
        Button(Key.GamepadRight);
        Assert.Equal("Key S", Focus.Current!.SceneObject.Name);

        // Enter on the field (a keyboard player) takes the keyboard as today, without the on-screen one.
        Button(Key.GamepadB);
        Assert.False(Keyboard.IsOpen);
        Assert.NotNull(f.Find<PopupInputName>()); // the back key closed the keyboard only
        f.Seconds(0.3f);
        Assert.Same(Popup.textNickInput, Focus.Current);
        Button(Key.Enter);
        Assert.True(Popup.textNickInput.IsFocused);
        Assert.False(Keyboard.IsOpen);
    }

    [Fact]
    public void The_keys_type_a_capital_then_small_letters_the_case_key_and_Backspace_edit_and_OK_keeps_the_name()
    {
        OpenWithGamepad();
        foreach (char c in "bo") Press(KeyFor(c));
        Press(KeyOf(OnScreenKey.Kind.Shift));
        Press(KeyFor('t'));
        Press(KeyFor('7'));
        Assert.Equal("BoT7", Popup.textNickInput.Text);
        Assert.Equal("T", KeyFor('t').label!.text); // the labels show the case that types
        Press(KeyOf(OnScreenKey.Kind.Backspace));
        Press(KeyOf(OnScreenKey.Kind.Backspace));
        Assert.Equal("Bo", Popup.textNickInput.Text);
        Press(KeyFor('9'));
        Press(KeyOf(OnScreenKey.Kind.Ok));
        Assert.False(Keyboard.IsOpen);
        Assert.Equal("Bo9", Popup.textNickInput.Text);
        f.Seconds(0.4f); // the window slides back
        Popup.ClickOK();
        Assert.Equal("Bo9", GameData.NickName);
    }

    [Fact]
    public void Only_what_a_nickname_may_hold_goes_in_and_no_more_than_the_field_takes()
    {
        OpenWithGamepad();
        // The keyboard has letters and digits only; whatever else is asked of it is refused.
        Assert.All(Keyboard.keys.Where(k => k.kind == OnScreenKey.Kind.Character), k => Assert.True(char.IsAsciiLetterOrDigit(k.character)));
        Assert.Equal(36, Keyboard.keys.Count(k => k.kind == OnScreenKey.Kind.Character));
        foreach (char c in " _-!\u00e9\u4f60") Assert.False(Keyboard.Type(c), $"'{c}' went in");
        Assert.Equal("", Popup.textNickInput.Text);
        for (int i = 0; i < NickNameRule.MaxLength + 3; i++) Press(KeyFor('a'));
        Assert.Equal(NickNameRule.MaxLength, Popup.textNickInput.Text.Length);
        Assert.Equal("A" + new string('a', NickNameRule.MaxLength - 1), Popup.textNickInput.Text);
    }

    [Fact]
    public void The_keyboard_spells_any_name_one_key_at_a_time_for_the_bot()
    {
        OpenWithGamepad();
        Press(KeyFor('x')); // a wrong start is taken back
        for (int n = 0; n < 40 && Keyboard.IsOpen; n++) Press(Keyboard.NextKeyFor(Popup.textNickInput.Text, "Ab9Cd")!);
        Assert.False(Keyboard.IsOpen);
        Assert.Equal("Ab9Cd", Popup.textNickInput.Text);
    }
}
