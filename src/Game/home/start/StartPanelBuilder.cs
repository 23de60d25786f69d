using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;
using BrickVolley.Templates;
using static BrickVolley.Templates.UiParts;

namespace BrickVolley.Home;

/// <summary>The start panel: the halved last run, a head start for a video (with a glow) and a new run.</summary>
public static class StartPanelBuilder
{
    const float TurnScoreScale = 1.1f;

    public static PanelStart Build(SceneObject root)
    {
        var obj = Fill(root, "PanelStart");
        Image(obj, UiArt.Dim(), new Color(0.02f, 0.02f, 0.06f, 0.6f), raycast: true);
        var panel = obj.AddComponent<PanelStart>();
        panel.canvasGroup = obj.AddComponent<CanvasGroup>();

        var window = Node(obj, "Window", Center, new Vector2(0, -20), new Vector2(600, 560));
        Image(window, UiArt.Panel(), Color.white, raycast: true);
        UiWidgets.ShadowLabel(window, "Title", "HEAD START", 52, Palette.Gold, Top, new Vector2(0, -70), new Vector2(520, 70));
        UiWidgets.RoundIconButton(window, "Close", TopRight, new Vector2(-56, -56), 72, Palette.Accent, Icon.Close, panel.Close);
        Label(window, "Message", "Your last run went far.\nStart again from half way:", 28, Palette.Text, Top,
            new Vector2(0, -160), new Vector2(520, 80), bold: false);
        var pill = UiWidgets.Pill(window, "TurnScore", Top, new Vector2(0, -250), new Vector2(460, 70), Palette.Hex("3a4180"));
        // The line's words are set at size 18 in the text itself; the label is drawn a tenth larger (its own size a
        // tenth smaller, so the figures stay as they were) so that those words stay legible on a 1280 x 800 screen.
        panel.textTurnScore = Label(pill, "Text", "", 34f / TurnScoreScale, Palette.Text, Center, Vector2.Zero,
            new Vector2(440, 60) / TurnScoreScale);
        panel.textTurnScore.Transform.LocalScale = new Vector2(TurnScoreScale);

        var replay = UiWidgets.IconButton(window, "Replay", Top, new Vector2(0, -364), new Vector2(460, 110), Palette.Hex("f2a93b"),
            Icon.Video, "HEAD START", 40, panel.Click_Replay);
        panel.replayLight = Image(Node(replay.SceneObject, "Light", Center, Vector2.Zero, new Vector2(520, 170)), EffectArt.Glow(),
            Palette.Gold.WithAlpha(0.5f));
        panel.replayLight.Transform.SetAsFirstSibling();
        var play = UiWidgets.IconButton(window, "Play", Top, new Vector2(0, -484), new Vector2(360, 90), Palette.Hex("3fc7a0"),
            Icon.Play, "NEW RUN", 36, panel.Click_Play);
        play.SceneObject.Name = "NewRun";
        play.FocusFirst = true;
        obj.SetActive(false);
        return panel;
    }
}
