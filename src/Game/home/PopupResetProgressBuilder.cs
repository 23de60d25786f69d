/*
 * Assembles the window that asks before the player's progress is reset, and leaves it hidden until
 * PopupResetProgress.Open shows it. The component receives the fade group and the window it
 * animates, and both buttons call its click methods. Unlike the purchase popup, these handlers are
 * wired for good: UIReset closes the window without touching them.
 */
using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;
using BrickVolley.Templates;
using static BrickVolley.Templates.UiParts;

namespace BrickVolley.Home;

/// <summary>Builds the reset confirmation: a dimmed screen, a window with the question and what it means, and
/// no / yes (no takes the focus first, so that a stray Enter never resets).</summary>
public static class PopupResetProgressBuilder
{
    public static PopupResetProgress Build(SceneObject parent)
    {
        var root = Fill(parent, "PopupResetProgress");
        var window = PopupTemplates.DimmedWindow(root, new Vector2(0, 20), new Vector2(560, 470), out PopupResetProgress popup, out var fade);
        popup.canvasGroup = fade;
        popup.popup = window.Transform;
        UiWidgets.ShadowLabel(window, "Title", PopupResetProgress.Question, 46, Palette.Text, Top, new Vector2(0, -70), new Vector2(500, 64));
        Label(window, "Body", PopupResetProgress.Explanation, 28, Palette.TextDim, Center, new Vector2(0, 20), new Vector2(470, 170), bold: false);

        // The buttons sit 124 either side of the middle and are 228 wide, which leaves 20 between
        // them.
        popup.buttonCancel = UiWidgets.IconButton(window, "Cancel", Bottom, new Vector2(-124, 78), new Vector2(228, 92), PopupTemplates.Cancel,
            Icon.Close, "NO", 34, popup.Click_Cancel);
        popup.buttonCancel.FocusFirst = true;
        // Click_Reset closes the popup first, then runs the reset, and reloads the home scene only
        // if that succeeded.
        popup.buttonOK = UiParts.Button(window, "OK", Bottom, new Vector2(124, 78), new Vector2(228, 92), UiArt.Button(PopupTemplates.Confirm),
            Color.white, popup.Click_Reset);
        Label(popup.buttonOK.SceneObject, "Shadow", "RESET", 34, UiWidgets.Shadow, Center, new Vector2(0, -3), new Vector2(200, 80));
        Label(popup.buttonOK.SceneObject, "Label", "RESET", 34, Color.white, Center, Vector2.Zero, new Vector2(200, 80));
        // Open returns at once while the popup is active, so it has to start inactive.
        root.SetActive(false);
        return popup;
    }
}
