/*
 * Assembles the home screen in one pass: camera and backdrop in the world, then one canvas whose
 * root carries CtrHome. CtrHome is added before any control, because the builders bind its click
 * methods and store the controls, panels and popups they make in its fields. What belongs to the
 * plain home view sits under one layer, while panels, drawer and popups are children of the root.
 * MenuButton makes the round buttons for both the menu row and the links.
 */
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;
using BrickVolley.Scenes.HomePanels;
using BrickVolley.Templates;
using BrickVolley.Visuals;
using static BrickVolley.Templates.UiBuild;

namespace BrickVolley.Scenes;

/// <summary>
/// Builds the home scene "2_Home": the home layer (player header, logo, play button, the four menu buttons,
/// settings and the three links), the full-screen panels, the start panel, the nickname editor and the
/// settings drawer with its dimmer and input blocker, all around <see cref="CtrHome"/>.
/// </summary>
public static class HomeScene
{
    static readonly Color PlayColour = Palette.Hex("3fc7a0");
    static readonly Color MenuColour = Palette.Hex("5a62b8");
    static readonly Color LinkColour = Palette.Hex("2a2f5a");

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        // This is half the visible height, so the camera shows 12.8 world units from top to
        // bottom, the same measure PlayField is laid out for.
        camera.OrthographicSize = 6.4f;
        camera.BackgroundColor = Palette.BackgroundBottom;
        var back = new SceneObject("Backdrop");
        back.Transform.LocalScale = new Vector2(1.3f);
        // Templates.Build is qualified because a bare Build in this class means its own method.
        Templates.Build.Sprite(back, PlayArt.Backdrop(), Order.Backdrop);

        var canvas = Canvas("Canvas", 0);
        var root = canvas.SceneObject;
        var home = root.AddComponent<CtrHome>();
        root.AddComponent<SceneMusic>().track = SceneMusic.Track.Home;
        home.popupParent = root.Transform;

        var layer = Fill(root, "Home");
        // One canvas group on the layer covers header, logo and buttons together; the panels are
        // not its children, so changing the group leaves them alone.
        home.canvasGroupHome = layer.AddComponent<CanvasGroup>();
        home._MyInfo = HomeHeader.Build(layer, home);
        Logo(layer);
        MainButtons(layer, home);

        // Creation order is stacking order here: the panels come after the home layer so that they
        // cover it, and the buy popup comes last so that it lies above everything else on the
        // canvas.
        home.panelBallSkin = BallSkinPanelBuilder.Build(root);
        home.panelMyPage = MyPagePanelBuilder.Build(root);
        home.panelRanking = RankingPanelBuilder.Build(root);
        home.panelShop = ShopPanelBuilder.Build(root);

        HomeDrawer.Build(root, home);
        home.panelStart = HomeStartPanel.Build(root);
        home.panelNickName = HomeNickNamePanel.Build(root);
        home.popupBuy = PopupBuyBuilder.Build(root);
    }

    static void Logo(SceneObject layer)
    {
        var logo = Node(layer, "Logo", Center, new Vector2(0, 250), new Vector2(640, 250));
        // The glow is created before the words so that it stays behind them.
        Image(Node(logo, "Glow", Center, Vector2.Zero, new Vector2(620, 300)), EffectArt.Glow(), Palette.BallGlow.WithAlpha(0.16f));
        UiKit.ShadowLabel(logo, "Brick", "BRICK", 96, Palette.Gold, Center, new Vector2(0, 50), new Vector2(620, 110), drop: 7f);
        UiKit.ShadowLabel(logo, "Volley", "VOLLEY", 96, Palette.Text, Center, new Vector2(0, -50), new Vector2(620, 110), drop: 7f);
    }

    static void MainButtons(SceneObject layer, CtrHome home)
    {
        var play = UiKit.IconButton(layer, "Play", Center, new Vector2(0, -20), new Vector2(440, 140), PlayColour, Icon.Play, "PLAY", 60, home.ClickPlay);
        play.SceneObject.AddComponent<UiPulse>().scale = 1.04f;

        (string Name, string Caption, HomeIcon Icon, Action Click)[] menu =
        [
            ("Ball", "SKINS", HomeIcon.Ball, home.Click_Ball),
            ("MyPage", "MY PAGE", HomeIcon.Person, home.Click_MyPage),
            ("Ranking", "RANKING", HomeIcon.Trophy, home.Click_Ranking),
            ("Shop", "SHOP", HomeIcon.Cart, home.Click_Shop),
        ];
        for (int i = 0; i < menu.Length; i++)
        {
            var (name, caption, icon, click) = menu[i];
            // Four buttons at a pitch of 160 stand at -240, -80, 80 and 240, centred on 0. With a
            // diameter of 124 they leave gaps of 36. The start value has to change with the number
            // of entries, or the row is no longer centred.
            var at = new Vector2(-240 + i * 160, -230);
            MenuButton(layer, name, caption, icon, at, 124, MenuColour, click);
        }

        MenuButton(layer, "Settings", "", HomeIcon.Gear, new Vector2(-270, -520), 96, LinkColour, home.Click_Settings);
        MenuButton(layer, "Review", "", HomeIcon.Star, new Vector2(40, -520), 84, LinkColour, home.Click_Review);
        MenuButton(layer, "OtherGames", "", HomeIcon.Grid, new Vector2(150, -520), 84, LinkColour, home.Click_OtherGames);
        MenuButton(layer, "Facebook", "", HomeIcon.Share, new Vector2(260, -520), 84, LinkColour, home.Click_Facebook);
    }

    /// <summary>A round button with a home pictogram and, when given, a caption below it.</summary>
    public static Button MenuButton(SceneObject parent, string name, string caption, HomeIcon icon, Vector2 at, float diameter,
        Color colour, Action onClick)
    {
        // The colour is drawn into the button's art, so the image tint stays white; tinting as
        // well would apply the colour twice.
        var button = UiBuild.Button(parent, name, Center, at, new Vector2(diameter, diameter), UiArt.RoundButton(colour), Color.white, onClick);
        Image(Node(button.SceneObject, "Icon", Center, Vector2.Zero, new Vector2(diameter * 0.5f, diameter * 0.5f)), HomeIconArt.Get(icon), Color.white);
        // An empty caption creates no label, as for the gear and the links. Otherwise the label is
        // centred 24 below the button's edge: for a diameter of 124 at -62 - 24 = -86. Its width
        // of 160 equals the menu row's pitch, so neighbouring captions do not overlap.
        if (caption.Length > 0)
            Label(button.SceneObject, "Caption", caption, 24, Palette.Text, Center, new Vector2(0, -diameter * 0.5f - 24), new Vector2(160, 34));
        return button;
    }
}
