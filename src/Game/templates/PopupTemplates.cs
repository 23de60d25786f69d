using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;
using static BrickVolley.Templates.UiParts;

namespace BrickVolley.Templates;

/// <summary>The popup templates made by resource path: the quit confirmation and the first nickname. Each
/// is a dimmed, touch-blocking screen with a window that scales in; the popup opens itself as it appears.
/// The home screen's own popups (a purchase, the reset) are built on the same dimmed window.</summary>
public static class PopupTemplates
{
    /// <summary>
    /// Face colour of the OK button; the quit popup's confirming button uses Palette.Accent
    /// instead.
    /// </summary>
    public static readonly Color Confirm = Palette.Hex("3fc7a0");
    public static readonly Color Cancel = Palette.Hex("5a62b8");

    public static void Register(GameHost host)
    {
        host.Resources.Register(PopupExit.Path, static () => Exit());
        host.Resources.Register(PopupInputName.Path, static () => InputName());
        host.Resources.Register(PopupConfirm.Path, static () => Confirmation());
    }

    /// <summary>Every popup's body: over the whole of <paramref name="root"/> a dimmed screen that takes every touch,
    /// the popup's component and the fade group of the whole, and the popup's window.</summary>
    public static SceneObject DimmedWindow<T>(SceneObject root, Vector2 at, Vector2 size, out T popup, out CanvasGroup fade)
        where T : Component, new()
    {
        Image(root, UiArt.Dim(), new Color(0.02f, 0.02f, 0.06f, 0.72f), raycast: true);
        popup = root.AddComponent<T>();
        fade = root.AddComponent<CanvasGroup>();
        var window = Node(root, "Popup", Center, at, size);
        Image(window, UiArt.Panel(), Color.white, raycast: true);
        return window;
    }

    /// <summary>A template popup's dimmed screen and window, both transparent and the window small at first.</summary>
    static (SceneObject Root, SceneObject Window) Frame<T>(string name, Vector2 windowSize, out T popup) where T : PopupBase, new()
    {
        var root = SceneObject.CreateTemplate(name, ui: true);
        root.RectTransform.Stretch();
        var window = DimmedWindow(root, Vector2.Zero, windowSize, out popup, out var fade);
        window.Transform.LocalScale = new Vector2(0.8f);
        popup.canvasGroup = fade;
        fade.Alpha = 0f;
        popup.popup = window.RectTransform;
        return (root, window);
    }

    static Button WindowButton(SceneObject window, string name, string caption, Vector2 at, Vector2 size, Color colour, Action onClick)
    {
        var button = UiParts.Button(window, name, Bottom, at, size, UiArt.Button(colour), Color.white, onClick);
        Label(button.SceneObject, "Shadow", caption, 36, UiWidgets.Shadow, Center, new Vector2(0, -3), size);
        Label(button.SceneObject, "Label", caption, 36, Color.white, Center, Vector2.Zero, size);
        return button;
    }

    public static SceneObject Exit()
    {
        var (root, window) = Frame<PopupExit>("Popup_Exit", new Vector2(560, 400), out var popup);
        Image(Node(window, "Glow", Top, new Vector2(0, -30), new Vector2(520, 200)), EffectArt.Glow(), Palette.BallGlow.WithAlpha(0.12f));
        UiWidgets.ShadowLabel(window, "Title", "QUIT GAME?", 52, Palette.Text, Top, new Vector2(0, -78), new Vector2(520, 70));
        Label(window, "Message", "Your progress is saved.\nSee you soon!", 26, Palette.TextDim,
            Top, new Vector2(0, -168), new Vector2(500, 80), bold: false);
        WindowButton(window, "Cancel", "CANCEL", new Vector2(-128, 76), new Vector2(224, 92), Cancel, popup.Close).FocusFirst = true;
        WindowButton(window, "Okay", "QUIT", new Vector2(128, 76), new Vector2(224, 92), Palette.Accent, popup.Click_Okay);
        return root;
    }

    /// <summary>The ask-once popup: its title, message and confirming caption are filled by the caller.</summary>
    public static SceneObject Confirmation()
    {
        var (root, window) = Frame<PopupConfirm>("Popup_Confirm", new Vector2(580, 420), out var popup);
        Image(Node(window, "Glow", Top, new Vector2(0, -30), new Vector2(540, 200)), EffectArt.Glow(), Palette.Accent.WithAlpha(0.12f));
        popup.textTitle = UiWidgets.ShadowLabel(window, "Title", "", 50, Palette.Text, Top, new Vector2(0, -78), new Vector2(540, 70));
        popup.textMessage = Label(window, "Message", "", 26, Palette.TextDim, Top, new Vector2(0, -172), new Vector2(520, 90), bold: false);
        WindowButton(window, "Cancel", "CANCEL", new Vector2(-134, 76), new Vector2(236, 92), Cancel, popup.Click_Cancel).FocusFirst = true;
        var ok = WindowButton(window, "Okay", "", new Vector2(134, 76), new Vector2(236, 92), Palette.Accent, popup.Click_Confirm);
        popup.textConfirmShadow = ok.SceneObject.Transform.Find("Shadow")!.SceneObject.GetComponent<Text>()!;
        popup.textConfirm = ok.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        return root;
    }

    public static SceneObject InputName()
    {
        var (root, window) = Frame<PopupInputName>("Popup_InputName", new Vector2(580, 470), out var popup);
        Image(Node(window, "Glow", Top, new Vector2(0, -30), new Vector2(540, 220)), EffectArt.Glow(), Palette.Gold.WithAlpha(0.12f));
        UiWidgets.ShadowLabel(window, "Title", "WELCOME!", 56, Palette.Gold, Top, new Vector2(0, -74), new Vector2(520, 72));
        Label(window, "Message", "Choose a nickname for the ranking.", 28, Palette.Text, Top, new Vector2(0, -146),
            new Vector2(520, 40), bold: false);
        popup.textNickInput = NameField(window, new Vector2(0, -226));
        Label(window, "Hint", $"{NickNameRule.MinLength} to {NickNameRule.MaxLength} letters or digits", 22, Palette.TextDim,
            Top, new Vector2(0, -292), new Vector2(500, 30), bold: false);
        WindowButton(window, "Okay", "OK", new Vector2(0, 76), new Vector2(300, 96), Confirm, popup.ClickOK);
        popup.onScreenKeyboard = OnScreenKeyboardBuilder.Build(root, popup.textNickInput);
        return root;
    }

    /// <summary>A light one-line name box with a caret and a placeholder, used by both nickname editors.</summary>
    public static InputField NameField(SceneObject parent, Vector2 at)
    {
        var box = Node(parent, "NickInput", Top, at, new Vector2(440, 84));
        Image(box, Art.RoundedRect(120, 84, 22, Paint.Vertical(Palette.Hex("f4f1fb"), Palette.Hex("dbd5e4")),
            outline: Palette.Hex("8f96c8"), outlineWidth: 3), Color.white, raycast: true);
        var placeholder = Label(box, "Placeholder", "Tap to type", 32, Palette.Hex("9a94ad"), Center, Vector2.Zero,
            new Vector2(400, 64), bold: false);
        // The field shows and hides its placeholder; the prompt only words it for the device.
        DevicePrompt.On(placeholder, keyboard: "Enter to type", gamepad: "A to type", pointer: "Tap to type").hideWhenEmpty = false;
        var text = Label(box, "Text", "", 38, Palette.Hex("3b3253"), Center, Vector2.Zero, new Vector2(400, 64));
        var field = box.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CaretColor = Palette.Hex("3b3253");
        field.CaretWidth = 3f;
        field.CharacterLimit = NickNameRule.MaxLength;
        field.FocusFirst = true;
        return field;
    }
}
