/*
 * Builds the result screen as a tree of objects under one canvas and hands the parts that change
 * to a single CtrResult on the canvas root. Build makes that component first, then adds the
 * sunburst, title, cards, coin pill and buttons. ScoreCard and LevelCard take the same component
 * and fill in its remaining fields. Nothing here computes a score or shows and hides a part; the
 * builders only lay out, store references and start the sunburst's endless turn.
 */
using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Skeletal;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;
using BrickVolley.Templates;
using static BrickVolley.Templates.UiParts;

namespace BrickVolley.Scenes;

/// <summary>Builds the result scene "4_Result": the night backdrop with a slow sunburst, the score card with
/// its new-best ribbon and best score, the level card with the experience bar, the coin award and the
/// buttons home, play again and replay.</summary>
public static class ResultScene
{
    /// <summary>
    /// Button colours. Inside Build a bare Play, Home or Replay means one of these, while
    /// Icon.Play, Icon.Home and SceneMusic.Track.Home are separate values.
    /// </summary>
    static readonly Color Play = Palette.Hex("3fc7a0");
    static readonly Color Home = Palette.Hex("5a62b8");
    static readonly Color Replay = Palette.Hex("f2a93b");

    public static void Build(Scene scene)
    {
        ScenePrologue.CameraAndBackdrop();

        var canvas = Canvas("Canvas", 0);
        var root = canvas.SceneObject;
        // Needed before the parts below: they are stored in its fields as they are made, and the
        // buttons take its methods as click handlers.
        var ctr = root.AddComponent<CtrResult>();
        ctr.screen = root.AddComponent<CanvasGroup>();
        root.AddComponent<SceneMusic>().track = SceneMusic.Track.Home;

        Sunburst(root, new Vector2(0, 190));

        // Title and the turn reached.
        ctr.textTitle = UiWidgets.ShadowLabel(root, "Title", "GAME OVER", 72, Palette.Text, Top, new Vector2(0, -84), new Vector2(640, 90), drop: 6f);
        var turn = UiWidgets.Pill(root, "Turn", Top, new Vector2(0, -158), new Vector2(220, 56), Palette.Hex("3a4180"));
        ctr.textTurn = Label(turn, "Text", "Turn 1", 30, Palette.Text, Center, Vector2.Zero, new Vector2(210, 50));

        // Shown when a daily run beat the day's best.
        ctr.objDailyBest = UiWidgets.ShadowLabel(root, "DailyBest", "DAILY BEST", 32, Palette.Gold, Top, new Vector2(0, -212),
            new Vector2(360, 44), drop: 3f).SceneObject;

        // The column is packed tightly around the canvas centre: score card from 360 down to -20,
        // level card -35 to -235, coin pill -248 to -332, replay button -352 to -448, bottom row
        // -468 to -592. Making one taller means moving its neighbours.
        ScoreCard(root, ctr);
        LevelCard(root, ctr);

        // The coin award.
        var coin = UiWidgets.Pill(root, "Coin", Center, new Vector2(0, -290), new Vector2(280, 84), Palette.Hex("2a2f5a"));
        // Coin, "+" and the figure side by side with a gap between each (the "+" glyph is wider than it looks).
        Image(Node(coin, "Icon", Center, new Vector2(-96, 0), new Vector2(56, 56)), UiArt.Coin(), Color.white);
        // Across the 280-wide pill the boxes run -124 to -68 (icon), -62 to -22 (plus) and -17 to
        // 133 (figure), so 7 units stay free at the right edge.
        Label(coin, "Plus", "+", 40, Palette.Gold, Center, new Vector2(-42, -2), new Vector2(40, 60));
        ctr.textCoin = Label(coin, "Value", "0", 42, Palette.Gold, Center, new Vector2(58, 0), new Vector2(150, 60), align: HorizontalAlignment.Left);
        // Without wrapping, a long amount stays on one line and shrinks to its 150-wide box
        // instead of breaking out of the pill.
        ctr.textCoin.WordWrap = false;
        ctr.textCoin.ShrinkToFit = true;
        ctr.coinObject = coin;

        // The buttons, scaled in at the end.
        var replay = UiWidgets.IconButton(root, "Replay", Center, new Vector2(0, -400), new Vector2(540, 96), Replay, Icon.Video,
            "REPLAY FROM TURN 1", 30, ctr.ClickReplay);
        ctr.buttonReplay = replay.SceneObject;
        // A snapshot of the texts under the button at this moment; a Text added to the button
        // later would not be in the array.
        ctr.textReplay = replay.SceneObject.GetComponentsInChildren<Text>().ToArray();
        var home = UiWidgets.RoundIconButton(root, "Home", Center, new Vector2(-200, -530), 124, Home, Icon.Home, ctr.Click_Home);
        ctr.buttonHome = home.SceneObject;
        var play = UiWidgets.IconButton(root, "Play", Center, new Vector2(76, -530), new Vector2(330, 124), Play, Icon.Play, "PLAY", 48, ctr.Click_Play);
        play.FocusFirst = true;
        ctr.buttonPlay = play.SceneObject;

    }

    /// <summary>
    /// Offsets in here are relative to the card, so moving the card moves everything on it. Sets
    /// textScore, textBestScore, fxNewBest and objRibon.
    /// </summary>
    static void ScoreCard(SceneObject root, CtrResult ctr)
    {
        var card = Node(root, "ScoreCard", Center, new Vector2(0, 170), new Vector2(600, 380));
        Image(card, UiArt.Panel(), Color.white);
        Image(Node(card, "Glow", Center, new Vector2(0, 30), new Vector2(560, 300)), EffectArt.Glow(), Palette.Gold.WithAlpha(0.12f));
        Label(card, "Caption", "SCORE", 30, Palette.TextDim, Top, new Vector2(0, -84), new Vector2(300, 40));
        ctr.textScore = UiWidgets.ShadowLabel(card, "Score", "0", 112, Palette.Text, Top, new Vector2(0, -176), new Vector2(580, 130), drop: 6f);

        var best = Node(card, "Best", Bottom, new Vector2(0, 62), new Vector2(500, 64));
        Image(best, Art.RoundedRect(96, 64, 30, Palette.Hex("1a1d40")), Color.white);
        Image(Node(best, "Crown", Center, new Vector2(-170, 3), new Vector2(50, 40)), EffectArt.Icon(Icon.Crown, 64), Palette.Gold);
        Label(best, "Caption", "BEST", 28, Palette.Gold, Center, new Vector2(-100, 0), new Vector2(90, 44));
        ctr.textBestScore = Label(best, "Value", "0", 38, Palette.Text, Center, new Vector2(100, 0), new Vector2(240, 50),
            align: HorizontalAlignment.Left);

        // The new-best ribbon across the top of the card, with two twinkles and a burst of stars behind it.
        var burst = Node(card, "NewBestBurst", Top, new Vector2(0, 4), Vector2.Zero);
        // The burst hangs on the card, not on the ribbon, so it does not take the ribbon's tilt
        // and is not switched along with objRibon. It is made before the ribbon to lie behind it.
        ctr.fxNewBest = burst.AddComponent<SkeletonGraphic>();
        ctr.fxNewBest.skeletonData = CelebrationTemplates.NewBest();
        var ribbon = Node(card, "NewBest", Top, new Vector2(0, 4), new Vector2(460, 110));
        // The text and both twinkles are children of the ribbon and tilt with it.
        ribbon.Transform.LocalRotation = -3f;
        Image(ribbon, EffectArt.Ribbon(Palette.Hex("f2a93b")), Color.white);
        UiWidgets.ShadowLabel(ribbon, "Text", "NEW BEST!", 46, Color.white, Center, new Vector2(0, 4), new Vector2(360, 64));
        // The ribbon reaches 230 to each side, so a twinkle centred at -250 sits just past its
        // end.
        var left = Node(ribbon, "Twinkle L", Center, new Vector2(-250, 40), new Vector2(46, 46));
        Image(left, EffectArt.Sparkle(), Palette.Gold);
        left.AddComponent<UiPulse>().scale = 1.35f;
        var right = Node(ribbon, "Twinkle R", Center, new Vector2(246, -30), new Vector2(34, 34));
        Image(right, EffectArt.Sparkle(), Color.white);
        right.AddComponent<UiPulse>().period = 0.45f;
        ctr.objRibon = ribbon;
    }

    static void LevelCard(SceneObject root, CtrResult ctr)
    {
        var card = Node(root, "LevelCard", Center, new Vector2(0, -135), new Vector2(600, 200));
        Image(card, UiArt.Panel(), Color.white);

        var badge = Node(card, "Badge", Center, new Vector2(-210, 0), new Vector2(140, 140));
        Image(badge, Art.Circle(140, Paint.Radial(Palette.Hex("7d86ff"), Palette.Hex("3a4180")), outline: Palette.Gold, outlineWidth: 6,
            shine: 0.25f, glow: Palette.Gold.WithAlpha(0.35f), glowWidth: 10), Color.white);
        Label(badge, "Caption", "LV", 24, Palette.Gold, Center, new Vector2(0, 34), new Vector2(80, 30));
        ctr.textLv = Label(badge, "Level", "1", 56, Color.white, Center, new Vector2(0, -10), new Vector2(130, 64));

        Label(card, "Caption", "EXPERIENCE", 24, Palette.TextDim, Center, new Vector2(60, 34), new Vector2(360, 30),
            align: HorizontalAlignment.Left);
        // Shares the caption's row: its box starts at 50, inside the caption's box of -120 to 240.
        // They stay apart only because the caption is short and left-aligned.
        ctr.levelupText = Label(card, "LevelUp", "LEVEL UP!", 34, Palette.Gold, Center, new Vector2(150, 34), new Vector2(200, 40));

        ctr.slideExpBar = UiWidgets.ExperienceBar(card, Center, new Vector2(60, -16), new Vector2(360, 36), new Vector2(348, 26), Palette.Hex("ffe27a"), Palette.Hex("f2a93b"));
    }

    /// <summary>A slow sunburst of soft rays behind the score.</summary>
    static void Sunburst(SceneObject root, Vector2 at)
    {
        var burst = Node(root, "Sunburst", Center, at, Vector2.Zero);
        for (int i = 0; i < 14; i++)
        {
            // Even rays are wide and gold, odd ones narrower and in the ball's glow colour. The
            // count must stay even, or two alike would meet where ray 13 borders ray 0.
            var ray = Node(burst, "Ray " + i, Center, Vector2.Zero, new Vector2(i % 2 == 0 ? 150 : 110, 620));
            // The pivot at the middle of the bottom edge makes each ray turn about its inner end,
            // so all of them fan out from one point, 360 / 14 or about 25.7 degrees apart.
            ray.RectTransform.Pivot = new Vector2(0.5f, 0f);
            ray.Transform.LocalRotation = i * 360f / 14;
            Image(ray, EffectArt.Ray(), (i % 2 == 0 ? Palette.Gold : Palette.BallGlow).WithAlpha(0.07f));
        }
        // One turn a minute, 6 degrees a second. Linear easing and incremental loops let each turn
        // carry on from the last without a visible stop.
        burst.Transform.DOLocalRotate(360f, 60f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }
}
