/*
 * Builds the in-game HUD and returns its CtrUI with the references the game updates later, such as
 * the turn and score texts, the recall button, the banners and the popups. CtrUI is created first,
 * since the pause and recall buttons bind its methods; each popup component likewise precedes its
 * own buttons. BuildRocket, BuildBanners, BuildPause and BuildContinue each make one subtree, and
 * the popups come last so that they cover the rest. The ball count is the exception: it is a world
 * object, not part of the canvas.
 */
using System.Numerics;
using BrickVolley.Visuals;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;
using BrickVolley.Templates;
using static BrickVolley.Templates.UiBuild;

namespace BrickVolley.Scenes;

/// <summary>The play HUD on its canvas: turn, score, pause, recall and rocket buttons, the bonus banners
/// and the pause and continue popups.</summary>
public static class PlayHud
{
    /// <summary>
    /// The rocket comes back through the out parameter as well as in CtrUI, because only its gauge
    /// and icon are set here. Its rocketArea and buttonClose are still null and rokectShotPos is
    /// empty; they have to be filled before ButtonRocket.Click_Rocket runs, which uses the first
    /// two without a check.
    /// </summary>
    public static CtrUI Build(Camera camera, Player player, out ButtonRocket rocket)
    {
        var canvas = Canvas("HUD", 10);
        var root = canvas.SceneObject;
        var ui = root.AddComponent<CtrUI>();
        ui.mainCamera = camera;

        // Top bar: turn on the left, score in the middle, pause on the right.
        Label(root, "TurnCaption", "TURN", 22, Palette.TextDim, TopLeft, new Vector2(90, -42), new Vector2(140, 30));
        ui.textTurn = Label(root, "Turn", "1", 44, Palette.Text, TopLeft, new Vector2(90, -82), new Vector2(160, 52));
        Label(root, "ScoreCaption", "SCORE", 22, Palette.TextDim, Top, new Vector2(0, -42), new Vector2(200, 30));
        ui.textScore = Label(root, "Score", "0", 56, Palette.Text, Top, new Vector2(0, -88), new Vector2(420, 64));
        var pause = UiBuild.Button(root, "Pause", TopRight, new Vector2(-70, -70), new Vector2(76, 76),
            UiArt.Button(Palette.Hex("3a4180")), Color.white, ui.Click_Pause);
        // Two bars of 12 centred 9 to either side leave a gap of 6 and form the pause sign.
        Image(Node(pause.SceneObject, "Bar L", Center, new Vector2(-9, 0), new Vector2(12, 34)), UiArt.Bar(), Color.white);
        Image(Node(pause.SceneObject, "Bar R", Center, new Vector2(9, 0), new Vector2(12, 34)), UiArt.Bar(), Color.white);

        // Bottom corners: the rocket gauge and the recall button.
        rocket = BuildRocket(root);
        ui._ButtonRocket = rocket;
        var recall = UiBuild.Button(root, "ReturnBall", BottomRight, new Vector2(-82, 72), new Vector2(96, 96),
            UiArt.RoundButton(Palette.Hex("3a4180")), Color.white, ui.Click_ReturnBall);
        Image(Node(recall.SceneObject, "Icon", Center, new Vector2(0, -2), new Vector2(40, 46)), UiArt.ArrowDown(), Color.white)
            .Transform.LocalRotation = 180f;
        // The whole object is kept, not just the button, so that the background and the icon can
        // be shown and hidden together.
        ui.btnReturnBall = recall.SceneObject;

        // The ball count follows the launcher in the world, just under it.
        var count = new SceneObject("BallCount");
        // Starts at the middle of the field, at -4.74 - 0.42 = -5.16, which is below the floor
        // line of -4.85. ButtonRocket hides and shows this text together with the launcher.
        count.Transform.Position = new Vector2(0f, PlayField.LauncherY - 0.42f);
        ui.textBallCount = Templates.Build.WorldText(count, "x1", 0.34f, Order.Labels, Palette.Text);

        ui.spriteCombo = PlayArt.ComboBadges();
        ui._ComboEffectText = BuildBanners(root);
        ui._PopupPause = BuildPause(root);
        ui._PopupContinue = BuildContinue(root);
        _ = player;
        return ui;
    }

    /// <summary>
    /// Builds the rocket button in its uncharged state: empty gauge, hidden marker, half
    /// transparent icon. ButtonRocket.Reload turns exactly these three around when the charge is
    /// full, and Click_Rocket_Area sets them back after a shot.
    /// </summary>
    static ButtonRocket BuildRocket(SceneObject root)
    {
        var obj = Node(root, "Rocket", BottomLeft, new Vector2(82, 72), new Vector2(96, 96));
        Image(obj, UiArt.RoundButton(Palette.Hex("2a2f5a")), Color.white, raycast: true);
        var rocket = obj.AddComponent<ButtonRocket>();
        var gaugeObj = Node(obj, "Gauge", Center, Vector2.Zero, new Vector2(104, 104));
        var gauge = Image(gaugeObj, UiArt.GaugeRing(), Palette.Gold);
        // The fill runs around the ring. ButtonRocket tweens it to reloadCount / reloadMaxCount,
        // so with the default maximum of 25 a charge of 5 shows a fifth of the circle.
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillAmount = 0f;
        // This has to stay the gauge's first child: ButtonRocket finds its ready marker with
        // GetChild(0), and a node added before it would be switched on and off in its place.
        var ready = Node(gaugeObj, "Ready", Center, Vector2.Zero, new Vector2(120, 120));
        Image(ready, UiArt.Star(), Palette.Gold.WithAlpha(0.5f));
        ready.SetActive(false);
        rocket.rocketFiilAmount = gauge;
        rocket.imageRocket = Image(Node(obj, "Icon", Center, Vector2.Zero, new Vector2(34, 54)), UiArt.Rocket(), Color.white.WithAlpha(0.5f));
        return rocket;
    }

    /// <summary>
    /// Both banners hang under one stretched node that carries ComboEffectText. The all clear bonus
    /// text is handed over as a field so that its amount can be changed, while the lucky banner is
    /// handed over as a canvas group with its amount written in.
    /// </summary>
    static ComboEffectText BuildBanners(SceneObject root)
    {
        var obj = Fill(root, "Banners");
        var banners = obj.AddComponent<ComboEffectText>();
        var container = Node(obj, "AllClear", Center, new Vector2(0, 140), new Vector2(600, 160));
        Label(container, "Title", "ALL CLEAR", 64, Palette.Gold, Center, new Vector2(0, 30), new Vector2(600, 80));
        banners.textAllClear = Label(container, "Bonus", "+100", 48, Color.white, Center, new Vector2(0, -40), new Vector2(400, 60));
        banners.textAllClear.SceneObject.SetActive(false);

        var lucky = Node(obj, "Lucky", Center, new Vector2(0, 20), new Vector2(520, 160));
        // The group sits on the banner's root, so star, word and bonus fade as one.
        banners.imageLucky = lucky.AddComponent<CanvasGroup>();
        Image(Node(lucky, "Star", Center, Vector2.Zero, new Vector2(150, 150)), UiArt.Star(), Color.white);
        Label(lucky, "Text", "LUCKY!", 72, Palette.Accent, Center, Vector2.Zero, new Vector2(520, 90));
        Label(lucky, "Bonus", "+200", 36, Color.white, Center, new Vector2(0, -62), new Vector2(300, 44));
        // Switched off as a whole at the root, so the banner must be activated before a change to
        // its group can be seen.
        lucky.SetActive(false);
        return banners;
    }

    static PopupPause BuildPause(SceneObject root)
    {
        var obj = Fill(root, "PopupPause");
        var popup = obj.AddComponent<PopupPause>();
        popup.group = obj.AddComponent<CanvasGroup>();
        // The dimmer covers the whole screen and takes raycasts, so presses beside the panel do
        // not reach the HUD buttons underneath.
        Image(obj, UiArt.Dim(), new Color(0.02f, 0.02f, 0.06f, 0.72f), raycast: true);
        var panel = Node(obj, "Panel", Center, new Vector2(0, 40), new Vector2(520, 440));
        Image(panel, UiArt.Panel(), Color.white, raycast: true);
        Label(panel, "Title", "PAUSED", 56, Palette.Text, Top, new Vector2(0, -80), new Vector2(480, 70));
        Label(panel, "Best", "", 28, Palette.TextDim, Top, new Vector2(0, -140), new Vector2(480, 40));
        PanelButton(panel, "Resume", "RESUME", new Vector2(0, -230), Palette.Hex("3fc7a0"), popup.Close);
        PanelButton(panel, "Home", "HOME", new Vector2(0, -340), Palette.Hex("5a62b8"), popup.Click_Home);
        return popup;
    }

    /// <summary>
    /// Built like the pause popup, with a slightly darker dimmer and a taller panel that makes room
    /// for the score. Only the score text is kept in a field; its 0 is a placeholder until the
    /// popup is given the run's score.
    /// </summary>
    static PopupContinue BuildContinue(SceneObject root)
    {
        var obj = Fill(root, "PopupContinue");
        var popup = obj.AddComponent<PopupContinue>();
        popup.group = obj.AddComponent<CanvasGroup>();
        Image(obj, UiArt.Dim(), new Color(0.02f, 0.02f, 0.06f, 0.78f), raycast: true);
        var panel = Node(obj, "Panel", Center, new Vector2(0, 40), new Vector2(540, 500));
        Image(panel, UiArt.Panel(), Color.white, raycast: true);
        Label(panel, "Title", "GAME OVER", 56, Palette.Accent, Top, new Vector2(0, -80), new Vector2(500, 70));
        Label(panel, "Caption", "SCORE", 24, Palette.TextDim, Top, new Vector2(0, -140), new Vector2(300, 30));
        popup.textScore = Label(panel, "Score", "0", 52, Palette.Text, Top, new Vector2(0, -190), new Vector2(480, 60));
        // The two buttons are 110 apart and 84 high, which leaves 26 between them, the same
        // spacing as in the pause popup.
        PanelButton(panel, "Continue", "CONTINUE", new Vector2(0, -290), Palette.Hex("3fc7a0"), popup.Click_Continue);
        PanelButton(panel, "Finish", "FINISH", new Vector2(0, -400), Palette.Hex("5a62b8"), popup.Click_Close);
        return popup;
    }

    /// <summary>
    /// Positions are measured from the panel's top edge, so a lower button has a more negative y.
    /// The label of 340 by 70 stays inside the button of 360 by 84.
    /// </summary>
    static void PanelButton(SceneObject panel, string name, string caption, Vector2 at, Color colour, Action onClick)
    {
        var button = UiBuild.Button(panel, name, Top, at, new Vector2(360, 84), UiArt.Button(colour), Color.white, onClick);
        Label(button.SceneObject, "Label", caption, 34, Color.white, Center, Vector2.Zero, new Vector2(340, 70));
    }
}
