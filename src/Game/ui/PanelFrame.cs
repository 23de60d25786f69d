using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;
using BrickVolley.Templates;
using static BrickVolley.Templates.UiParts;

namespace BrickVolley.UI;

/// <summary>
/// The frame every home panel shares: a full-screen group (hidden at first) with a title bar and a close
/// button, over a backdrop that blocks the home screen behind it. A panel still to be filled shows a note.
/// </summary>
public static class PanelFrame
{
    public static T Frame<T>(SceneObject parent, string name, string title, out SceneObject body) where T : PanelBase, new()
    {
        var root = Fill(parent, name);
        Image(root, UiArt.Dim(), Palette.BackgroundBottom.WithAlpha(0.94f), raycast: true);
        var panel = root.AddComponent<T>();
        panel.canvasGroup = root.AddComponent<CanvasGroup>();

        var bar = Node(root, "TitleBar", Top, new Vector2(0, -150), new Vector2(660, 100));
        Image(bar, UiArt.Panel(), Color.white);
        UiWidgets.ShadowLabel(bar, "Title", title, 46, Palette.Text, Center, Vector2.Zero, new Vector2(480, 70));
        UiWidgets.RoundIconButton(bar, "Close", Center, new Vector2(272, 0), 76, Palette.Accent, Icon.Close, panel.Close);

        body = Node(root, "Body", Center, new Vector2(0, -90), new Vector2(660, 960));
        Image(body, UiArt.Panel(), Color.white.WithAlpha(0.6f));
        root.SetActive(false);
        return panel;
    }

    /// <summary>A panel whose contents are still to come: its frame and an honest note.</summary>
    public static T Build<T>(SceneObject parent, string name, string title) where T : PanelBase, new()
    {
        var panel = Frame<T>(parent, name, title, out var body);
        Label(body, "Note", "Coming soon", 44, Palette.TextDim, Center, new Vector2(0, 40), new Vector2(600, 60));
        DevicePrompt.On(Label(body, "Hint", "Press Escape or the cross to go back.", 26, Palette.TextDim.WithAlpha(0.7f), Center,
            new Vector2(0, -20), new Vector2(600, 40), bold: false), "Press Escape or the cross to go back.", "Press B or the cross to go back.");
        return panel;
    }
}
