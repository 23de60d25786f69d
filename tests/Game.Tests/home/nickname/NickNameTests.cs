/*
 * Types nicknames into the first-visit popup and later into the editor, by characters, keys and
 * clicks. The fixture starts without a name, so home opens with the popup up and its own layer
 * hidden. A name that is too short gives a toast and leaves the popup open; an accepted one is
 * stored, the popup goes and the header shows the name. The editor test goes through the popup
 * first, because it needs a name to change.
 */
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Home;

/// <summary>The first nickname, typed through the popup's input field, and the later change in the editor.</summary>
public sealed class NickNameTests : IDisposable
{
    readonly HomeFixture f = new(nickName: "");

    public void Dispose() => f.Dispose();

    PopupInputName Popup => f.Home.popupInputName!;

    /// <summary>
    /// The click gives the field the focus; after it each character gets a frame of its own.
    /// </summary>
    void TypeInto(Engine.UI.InputField field, string text)
    {
        f.Click(field);
        foreach (char c in text)
        {
            f.Host.Input.PushChar(c);
            f.Frames(1);
        }
    }

    string? Toast => Singleton<PlayManager>.Instance!.commonUI!.textToast.text;

    [Theory]
    [InlineData("a b-c", "abc")]
    [InlineData("Zo\u00eb_99!", "Zo99")]
    [InlineData("\u4f60\u597d!?", "")]
    public void Typing_keeps_only_ascii_letters_and_digits(string typed, string kept)
    {
        TypeInto(Popup.textNickInput, typed);
        Assert.Equal(kept, Popup.textNickInput.Text);
        // The caret must stand right after the kept text, so a refused character does not move it
        // either.
        Assert.Equal(kept.Length, Popup.textNickInput.CaretPosition);
    }

    [Fact]
    public void The_home_layer_stays_hidden_until_a_name_of_three_is_accepted()
    {
        Assert.False(f.Home.canvasGroupHome.SceneObject.ActiveSelf);
        Assert.True(f.Pm.isPopupOn);
        TypeInto(Popup.textNickInput, "ab");
        Popup.ClickOK();
        Assert.Equal(NickNameRule.ShortToast, Toast);
        Assert.Equal("", GameData.NickName);
        Assert.NotNull(f.Find<PopupInputName>());

        // The field still holds "ab" and the focus after the refusal, so one more character makes
        // "abc".
        f.Host.Input.PushChar('c');
        f.Frames(1);
        Popup.ClickOK();
        Assert.Equal(NickNameRule.SuccessToast, Toast);
        Assert.Equal("abc", GameData.NickName);
        f.Seconds(0.5f);
        Assert.Null(f.Find<PopupInputName>());
        Assert.False(f.Pm.isPopupOn);
        Assert.True(f.Home.canvasGroupHome.SceneObject.ActiveSelf);
        Assert.Equal(1f, f.Home.canvasGroupHome.Alpha, 3);
        Assert.Equal("abc", f.Home._MyInfo.textName.text);
    }

    [Fact]
    public void A_click_on_ok_while_still_typing_accepts_the_name()
    {
        float windowY = Popup.popup.AnchoredPosition.Y;
        TypeInto(Popup.textNickInput, "Pointer1");
        f.Seconds(0.3f);
        // Compared exactly, as even a small shift would mean that the window moved.
        Assert.Equal(windowY, Popup.popup.AnchoredPosition.Y); // no keyboard to make room for: OK stays put
        var ok = Popup.SceneObject.Transform.Find("Popup/Okay")!.SceneObject.RectTransform;
        var r = Engine.UI.Canvas.Of(ok)!.GetScreenRect(ok);
        var at = new System.Numerics.Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        f.Host.Input.PushPointerDown(at);
        // Press and release are several frames apart, so if the window moved when the field lost
        // the focus, the release would miss the button.
        f.Seconds(0.1f); // a person's click lasts a few frames
        f.Host.Input.PushPointerUp(at);
        f.Frames(1);
        Assert.Equal("Pointer1", GameData.NickName);
    }

    void Press(Key key)
    {
        f.Host.Input.PushKeyDown(key);
        f.Frames(1);
        f.Host.Input.PushKeyUp(key);
        f.Frames(1);
    }

    [Fact]
    public void Enter_in_the_field_confirms_as_ok_does_and_a_short_name_stays_to_be_mended()
    {
        TypeInto(Popup.textNickInput, "ab");
        Press(Key.Enter);
        Assert.Equal(NickNameRule.ShortToast, Toast);
        Assert.NotNull(f.Find<PopupInputName>());

        f.Click(Popup.textNickInput);
        // The click may put the caret anywhere in "ab"; End makes sure that the new letter comes
        // last.
        Press(Key.End);
        f.Host.Input.PushChar('c');
        f.Frames(1);
        Press(Key.Enter);
        Assert.Equal("abc", GameData.NickName);
        f.Seconds(0.5f);
        Assert.Null(f.Find<PopupInputName>());
        Assert.Equal("abc", f.Home._MyInfo.textName.text);
    }

    [Fact]
    public void A_change_in_the_editor_confirmed_with_enter_shows_in_the_header_at_once()
    {
        TypeInto(Popup.textNickInput, "First");
        Popup.ClickOK();
        f.Seconds(0.5f);
        f.Home.Click_NickName();
        f.Frames(1);
        var editor = f.Home.panelNickName;
        Assert.Equal("First", editor.textNickInput.Text);
        f.Click(editor.textNickInput);
        Press(Key.End);
        // "First" loses its last letter and becomes "Firs", and the Z then makes "FirsZ".
        Press(Key.Backspace);
        f.Host.Input.PushChar('Z');
        f.Frames(1);
        Press(Key.Enter);
        Assert.Equal("FirsZ", GameData.NickName);
        Assert.Equal("FirsZ", f.Home._MyInfo.textName.text);
        Assert.False(editor.SceneObject.ActiveSelf);
    }
}
