using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;
using BrickVolley.Home;
using BrickVolley.Replays;
using BrickVolley.Scenes;
using BrickVolley.Templates;
using static BrickVolley.Templates.UiParts;

namespace BrickVolley.Home;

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
        ScenePrologue.CameraAndBackdrop();

        var canvas = Canvas("Canvas", 0);
        var root = canvas.SceneObject;
        var home = root.AddComponent<CtrHome>();
        root.AddComponent<SceneMusic>().track = SceneMusic.Track.Home;
        home.popupParent = root.Transform;

        var layer = Fill(root, "Home");
        home.canvasGroupHome = layer.AddComponent<CanvasGroup>();
        home._MyInfo = HomeHeaderBuilder.Build(layer, home);
        Logo(layer);
        MainButtons(layer, home);

        home.panelBallSkin = BallSkinPanelBuilder.Build(root);
        home.panelMyPage = MyPagePanelBuilder.Build(root);
        home.panelRanking = RankingPanelBuilder.Build(root);
        home.panelShop = ShopPanelBuilder.Build(root);

        HomeDrawerBuilder.Build(root, home);
        home.panelStart = StartPanelBuilder.Build(root);
        home.panelNickName = NickNamePanelBuilder.Build(root);
        home.popupBuy = PopupBuyBuilder.Build(root);
        home.popupReset = PopupResetProgressBuilder.Build(root);
    }

    /// <summary>Breaths of the emblem (1.2 s each way) when home shows or the player presses; the play button
    /// breathes twice as fast, as often in the same time.</summary>
    const int HomeBreaths = 2;

    static void Logo(SceneObject layer)
    {
        var logo = Node(layer, "Logo", Center, new Vector2(0, 230), new Vector2(640, 360));
        Image(Node(logo, "Glow", Center, new Vector2(0, 20), new Vector2(620, 400)), EffectArt.Glow(), Palette.BallGlow.WithAlpha(0.16f));
        var emblem = Node(logo, "Emblem", Center, new Vector2(0, 92), new Vector2(170, 170));
        Image(emblem, LogoArt.Emblem(), Color.white);
        // The emblem and the play button breathe a few times when the screen shows and after each press, then
        // rest: a home screen left alone is still, and costs the machine next to nothing.
        var breath = emblem.AddComponent<UiPulse>();
        (breath.scale, breath.period, breath.breaths) = (1.04f, 1.2f, HomeBreaths);
        UiWidgets.ShadowLabel(logo, "Brick", "BRICK", 88, Palette.Gold, Center, new Vector2(0, -40), new Vector2(620, 100), drop: 7f);
        UiWidgets.ShadowLabel(logo, "Volley", "VOLLEY", 88, Palette.Text, Center, new Vector2(0, -128), new Vector2(620, 100), drop: 7f);
    }

    static void MainButtons(SceneObject layer, CtrHome home)
    {
        var play = UiWidgets.IconButton(layer, "Play", Center, new Vector2(0, -80), new Vector2(440, 140), PlayColour, Icon.Play, "PLAY", 60, home.ClickPlay);
        play.FocusFirst = true;
        home.playButton = play.RectTransform;
        home.playLabel = play.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        home.playShadow = play.SceneObject.Transform.Find("Shadow")!.SceneObject.GetComponent<Text>()!;
        // Beside the play button while a saved run is offered to continue: start afresh instead.
        var newRun = UiParts.Button(layer, "NewRun", Center, new Vector2(CtrHome.NewRunX, -80), new Vector2(CtrHome.NewRunWidth, 140),
            UiArt.Button(Palette.Hex("3a4180")), Color.white, home.Click_NewRun);
        Label(newRun.SceneObject, "Label", "NEW\nRUN", 30, Color.white, Center, Vector2.Zero, new Vector2(CtrHome.NewRunWidth - 16, 120));
        home.newRunButton = newRun.SceneObject;
        newRun.SceneObject.SetActive(false);
        // The daily run: the day's board for everyone, with today's best and the days in a row played.
        // A clear gap above the menu row, so that the keys' focus walks along the row rather than up to it.
        var daily = UiParts.Button(layer, "Daily", Center, new Vector2(0, -178), new Vector2(440, 50), UiArt.Button(Palette.Hex("e2457e")),
            Color.white, home.Click_Daily);
        Label(daily.SceneObject, "Caption", "DAILY", 26, Color.white, Center, new Vector2(-170, 0), new Vector2(90, 44));
        home.dailyToday = Label(daily.SceneObject, "Today", DailyRun.NoBestYetLabel, 22, Color.white, Center, new Vector2(-24, 0), new Vector2(172, 40));
        home.dailyStreak = Label(daily.SceneObject, "Streak", "", 22, Palette.Hex("ffd6e6"), Center, new Vector2(140, 0), new Vector2(156, 40),
            bold: false);
        home.dailyButton = daily.SceneObject;
        var pulse = play.SceneObject.AddComponent<UiPulse>();
        (pulse.scale, pulse.breaths) = (1.04f, HomeBreaths * 2);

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
            var at = new Vector2(-240 + i * 160, -280);
            MenuButton(layer, name, caption, icon, at, 124, MenuColour, click);
        }

        // The larger gear's caption stands on the links' line.
        MenuButton(layer, "Settings", "SETTINGS", HomeIcon.Gear, new Vector2(-270, -510), 90, LinkColour, home.Click_Settings, 22, captionAbove: 80);
        MenuButton(layer, "Review", "RATE", HomeIcon.Star, new Vector2(40, -510), 80, LinkColour, home.Click_Review, 22);
        MenuButton(layer, "OtherGames", "GAMES", HomeIcon.Grid, new Vector2(150, -510), 80, LinkColour, home.Click_OtherGames, 22);
        MenuButton(layer, "Facebook", "SHARE", HomeIcon.Share, new Vector2(260, -510), 80, LinkColour, home.Click_Facebook, 22);
    }

    /// <summary>A round button with a home pictogram and, when given, a caption below it.</summary>
    /// <param name="captionAbove">The diameter the caption is placed for (the button's own by default), so
    /// buttons of different sizes on one row can share a caption line.</param>
    public static Button MenuButton(SceneObject parent, string name, string caption, HomeIcon icon, Vector2 at, float diameter,
        Color colour, Action onClick, float captionSize = 24, float captionAbove = 0f)
    {
        if (captionAbove <= 0f) captionAbove = diameter;
        var button = UiParts.Button(parent, name, Center, at, new Vector2(diameter, diameter), UiArt.RoundButton(colour), Color.white, onClick);
        Image(Node(button.SceneObject, "Icon", Center, Vector2.Zero, new Vector2(diameter * 0.5f, diameter * 0.5f)), HomeIconArt.Get(icon), Color.white);
        if (caption.Length > 0)
            Label(button.SceneObject, "Caption", caption, captionSize, captionSize < 24 ? Palette.TextDim : Palette.Text, Center,
                new Vector2(0, -captionAbove * 0.5f - captionSize), new Vector2(160, 34));
        return button;
    }
}
