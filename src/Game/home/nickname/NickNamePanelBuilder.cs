/*
 * Assembles the nickname window in code and wires its buttons to a PanelNickName, which holds the
 * behaviour. The text box made here is shared: the panel filters and saves it, and the on-screen
 * keyboard types into it.
 */
using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;
using BrickVolley.Templates;
using static BrickVolley.Templates.UiParts;

namespace BrickVolley.Home;

/// <summary>The nickname editor of the home screen: a window with the name box, OK and a close button.</summary>
public static class NickNamePanelBuilder
{
    public static PanelNickName Build(SceneObject root)
    {
        var obj = Fill(root, "PanelNickName");
        // Covers the whole parent and catches presses beside the window, so they do not reach what
        // lies behind.
        Image(obj, UiArt.Dim(), new Color(0.02f, 0.02f, 0.06f, 0.72f), raycast: true);
        var panel = obj.AddComponent<PanelNickName>();
        var window = Node(obj, "Window", Center, Vector2.Zero, new Vector2(580, 440));
        Image(window, UiArt.Panel(), Color.white, raycast: true);
        panel.myPanel = window.RectTransform;
        UiWidgets.ShadowLabel(window, "Title", "NICKNAME", 52, Palette.Text, Top, new Vector2(0, -72), new Vector2(440, 70));
        UiWidgets.RoundIconButton(window, "Close", TopRight, new Vector2(-56, -56), 72, Palette.Accent, Icon.Close, panel.ClosePanel);
        panel.textNickInput = PopupTemplates.NameField(window, new Vector2(0, -176));
        // The limits come from NickNameRule, so the hint follows the rule that TrySave and the
        // field's limit apply.
        Label(window, "Hint", $"{NickNameRule.MinLength} to {NickNameRule.MaxLength} letters or digits", 22, Palette.TextDim,
            Top, new Vector2(0, -244), new Vector2(500, 30), bold: false);
        var ok = UiParts.Button(window, "Okay", Bottom, new Vector2(0, 76), new Vector2(300, 96), UiArt.Button(PopupTemplates.Confirm),
            Color.white, panel.ClickOK);
        Label(ok.SceneObject, "Label", "OK", 36, Color.white, Center, Vector2.Zero, new Vector2(280, 90));
        // Built under the full-size object rather than the window, since it needs the screen's
        // bottom edge.
        panel.onScreenKeyboard = OnScreenKeyboardBuilder.Build(obj, panel.textNickInput);
        // Starts hidden; each later activation runs OnEnable, which loads the stored name into the
        // field.
        obj.SetActive(false);
        return panel;
    }
}
