using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Skeletal;
using BrickVolley.Engine.UI;
using BrickVolley.Templates;
using static BrickVolley.Templates.UiParts;

namespace BrickVolley.Scenes;

/// <summary>The play HUD on its canvas: turn, score, pause, recall and rocket buttons, the rocket's column
/// overlay, the bonus banners and the pause and continue popups.</summary>
public static class PlayHudBuilder
{
    public static CtrUI Build(Camera camera, out ButtonRocket rocket)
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
        var pause = UiParts.Button(root, "Pause", TopRight, new Vector2(-70, -70), new Vector2(76, 76),
            UiArt.Button(Palette.Hex("3a4180")), Color.white, ui.Click_Pause);
        // The play screen's buttons have keys of their own (P, R, F, Y) and the arrows aim, so the focus
        // stays off them; the rocket's columns and the popups take it.
        pause.Navigable = false;
        KeyBadge(pause.SceneObject, "P", "START", new Vector2(0, -58));
        Image(Node(pause.SceneObject, "Bar L", Center, new Vector2(-9, 0), new Vector2(12, 34)), UiArt.Bar(), Color.white);
        Image(Node(pause.SceneObject, "Bar R", Center, new Vector2(9, 0), new Vector2(12, 34)), UiArt.Bar(), Color.white);

        var recall = UiParts.Button(root, "ReturnBall", BottomRight, new Vector2(-82, 72), new Vector2(96, 96),
            UiArt.RoundButton(Palette.Hex("3a4180")), Color.white, ui.Click_ReturnBall);
        Image(Node(recall.SceneObject, "Icon", Center, new Vector2(0, -2), new Vector2(40, 46)), UiArt.ArrowDown(), Color.white)
            .Transform.LocalRotation = 180f;
        recall.Navigable = false;
        KeyBadge(recall.SceneObject, "R", "X", new Vector2(0, 64));
        ui.btnReturnBall = recall.SceneObject;
        ui._FastForward = BuildFastForward(root);

        // The ball count follows the launcher in the world, just under it.
        var count = new SceneObject("BallCount");
        count.Transform.Position = new Vector2(0f, PlayField.LauncherY - 0.42f);
        ui.textBallCount = WorldParts.WorldText(count, "x1", 0.34f, Order.Labels, Palette.Text);

        ui.spriteCombo = EffectArt.ComboBadges();
        ui._ComboEffectText = BuildBanners(root);
        // The rocket's overlay and its close button lie over the banners; the popups over everything.
        ui.firstTurnHint = BuildFirstTurnHint(root);
        rocket = BuildRocket(root);
        ui._ButtonRocket = rocket;
        // The back key opens the pause popup over the continue offer, so the pause popup comes last.
        ui._PopupContinue = BuildContinue(root);
        ui._PopupPause = BuildPause(root);
        return ui;
    }

    /// <summary>The first run's hint: a hand pressing on the board above the launcher and dragging the aim
    /// from side to side, the ring of its press, and the line that names the controls.</summary>
    static FirstTurnHint BuildFirstTurnHint(SceneObject root)
    {
        var obj = Fill(root, "FirstTurnHint");
        var hint = obj.AddComponent<FirstTurnHint>();
        hint.group = obj.AddComponent<CanvasGroup>();
        hint.group.BlocksRaycasts = false;
        hint.group.Interactable = false;
        hint.pressAt = new Vector2(30, -170);
        hint.dragLeft = new Vector2(-190, -250);
        hint.dragRight = new Vector2(200, -250);
        var ring = Node(obj, "Press", Center, hint.pressAt, new Vector2(120, 120));
        hint.pressRingImage = Image(ring, Art.Ring(120, 10, Paint.Solid(Color.white)), Color.white.WithAlpha(0f));
        hint.pressRing = ring.RectTransform;
        var tip = Artwork.HandArt.Tip;
        var hand = Node(obj, "Hand", Center, hint.pressAt, new Vector2(144, 180), pivot: new Vector2(tip.X, 1f - tip.Y));
        Image(hand, Artwork.HandArt.Get(), Color.white);
        hint.hand = hand.RectTransform;
        hint.caption = UiWidgets.ShadowLabel(obj, "Caption", FirstTurnHint.PointerLine, 30, Palette.Text, Center, new Vector2(0, 60),
            new Vector2(660, 50), drop: 3f);
        return hint;
    }

    /// <summary>Left of the recall button: two chevrons over the current speed.</summary>
    static FastForward BuildFastForward(SceneObject root)
    {
        var holder = Node(root, "FastForwardHolder", BottomRight, new Vector2(-190, 72), new Vector2(96, 96));
        var ff = holder.AddComponent<FastForward>();
        var button = UiParts.Button(holder, "FastForward", Center, Vector2.Zero, new Vector2(96, 96),
            UiArt.RoundButton(Palette.Hex("3a4180")), Color.white, ff.Click_FastForward);
        // The fast-forward sign: two triangles pointing right, touching.
        foreach (float x in new[] { -10f, 10f })
            Image(Node(button.SceneObject, "Chevron", Center, new Vector2(x, 13), new Vector2(24, 22)), UiArt.Chevron(), Color.white)
                .Transform.LocalRotation = -90f;
        ff.textSpeed = Label(button.SceneObject, "Speed", "1x", 26, Color.white, Center, new Vector2(0, -20), new Vector2(80, 30));
        button.Navigable = false;
        KeyBadge(button.SceneObject, "F", "RB", new Vector2(0, 64));
        ff.button = button.SceneObject;
        return ff;
    }

    // ---- the rocket ----

    static ButtonRocket BuildRocket(SceneObject root)
    {
        var area = BuildRocketArea(root, out var points);

        var obj = Node(root, "Rocket", BottomLeft, new Vector2(82, 72), new Vector2(96, 96));
        Image(obj, UiArt.RoundButton(Palette.Hex("2a2f5a")), Color.white, raycast: true);
        var rocket = obj.AddComponent<ButtonRocket>();
        var rocketButton = obj.AddComponent<Button>();
        rocketButton.OnClick.AddListener(rocket.Click_Rocket);
        rocketButton.Navigable = false;
        KeyBadge(obj, "1-6", "Y", new Vector2(0, 70));
        obj.AddComponent<ButtonBase>();
        rocket.rocketArea = area.SceneObject;
        rocket.rokectShotPos = points;

        var gaugeObj = Node(obj, "Gauge", Center, Vector2.Zero, new Vector2(108, 108));
        var gauge = Image(gaugeObj, UiArt.GaugeRing(), Palette.Gold);
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillAmount = 0f;
        // The gauge's first child is the ready marker: a warm halo and a tag that breathe when shown and after
        // each press, then rest, so that a player who stops to think leaves a still screen.
        var ready = Node(gaugeObj, "Ready", Center, Vector2.Zero, new Vector2(150, 150));
        var readyPulse = ready.AddComponent<UiPulse>();
        (readyPulse.scale, readyPulse.breaths) = (1.1f, 3);
        Image(ready, EffectArt.Glow(), Palette.Gold.WithAlpha(0.55f));
        var tag = UiWidgets.Pill(ready, "Tag", Center, new Vector2(0, 62), new Vector2(104, 34), Palette.Accent);
        Label(tag, "Text", "READY", 20, Color.white, Center, Vector2.Zero, new Vector2(100, 30));
        ready.SetActive(false);
        rocket.rocketFiilAmount = gauge;
        rocket.imageRocket = Image(Node(obj, "Icon", Center, new Vector2(0, 2), new Vector2(34, 78)), EffectArt.Rocket(), Color.white.WithAlpha(0.5f));

        var close = UiWidgets.RoundIconButton(root, "RocketClose", BottomLeft, new Vector2(82, 72), 96, Palette.Hex("5a62b8"), Icon.Close, rocket.Cancel);
        close.Navigable = false;
        rocket.buttonClose = close.SceneObject;
        close.SceneObject.SetActive(false);

        // The burst of a rocket that becomes ready, in the world under the button (placed at the first frame).
        var fx = PlayTemplates.Burst(new SceneObject("FxRocketOn"), 28, Palette.Gold, Palette.Accent.WithAlpha(0f),
            new FloatRange(0.35f, 0.7f), new FloatRange(1.2f, 3.2f), new FloatRange(0.12f, 0.26f), playOnEnable: false);
        fx.SizeEndScale = 0.1f;
        fx.SortingOrder = Order.Badges + 5;
        rocket.fxRocketOn = fx;

        area.SceneObject.SetActive(false);
        // Column controls pass their own number.
        for (int i = 0; i < area.columns.Length; i++)
        {
            int column = i;
            area.columns[i].SceneObject.GetComponent<Button>()!.OnClick.AddListener(() => rocket.Click_Rocket_Area(column));
        }
        return rocket;
    }

    static RocketArea BuildRocketArea(SceneObject root, out Transform[] points)
    {
        var obj = Fill(root, "RocketArea");
        var area = obj.AddComponent<RocketArea>();
        area.backImage = Image(obj, Art.Rect(8, 32, Paint.Vertical(Palette.Hex("0d0f1f").WithAlpha(0.5f), Palette.Hex("1d1340").WithAlpha(0.8f))),
            Color.white, raycast: true);
        area.columnWidth = PlayField.Pitch;
        area.fieldTop = PlayField.Ceiling;
        area.fieldBottom = PlayField.FloorLine;

        // One launch point per column, a little below the launcher (the rocket starts 3 units lower still).
        var launch = new SceneObject("RocketShotPos");
        points = new Transform[PlayField.Columns];
        area.columns = new RectTransform[PlayField.Columns];
        area.arrow = new Image[PlayField.Columns];
        for (int c = 0; c < PlayField.Columns; c++)
        {
            points[c] = WorldParts.Child(launch, "Column " + c, new Vector2(PlayField.SlotX(c), PlayField.LauncherY)).Transform;
            var column = Node(obj, "Column " + c, Center, Vector2.Zero, new Vector2(100, 1000));
            Image(column, EffectArt.ColumnLight(), (c % 2 == 0 ? Palette.Gold : Palette.Accent).WithAlpha(0.22f), raycast: true);
            var button = column.AddComponent<Button>();
            button.PressedColor = new Color(1.6f, 1.6f, 1.6f, 1f);
            button.FocusFirst = c == PlayField.Columns / 2 - 1;
            column.AddComponent<ButtonBase>();
            var arrowObj = Node(column, "Arrow", Bottom, new Vector2(0, 70), new Vector2(54, 70));
            area.arrow[c] = Image(arrowObj, Art.Arrow(54, 70, Paint.Vertical(Color.white, Palette.Gold), glow: Palette.Gold.WithAlpha(0.6f), glowWidth: 10),
                Color.white.WithAlpha(RocketArea.ArrowRestAlpha));
            area.columns[c] = column.RectTransform;
        }
        area.columnPoints = points;

        var hint = UiWidgets.Pill(obj, "Hint", Bottom, new Vector2(10, 74), new Vector2(400, 64), Palette.Hex("2a2f5a"));
        DevicePrompt.On(Label(hint, "Text", "TAP A COLUMN TO LAUNCH", 23, Palette.Gold, Center, Vector2.Zero, new Vector2(390, 56)),
            keyboard: "PRESS 1 TO 6 TO LAUNCH", gamepad: "D-PAD TO A COLUMN, A TO LAUNCH", pointer: "TAP A COLUMN TO LAUNCH");
        return area;
    }

    // ---- the banners ----

    static ComboEffectText BuildBanners(SceneObject root)
    {
        var obj = Fill(root, "Banners");
        var banners = obj.AddComponent<ComboEffectText>();

        var lucky = Node(obj, "AnimLucky", Center, new Vector2(0, 40), Vector2.Zero);
        banners.animLucky = lucky.AddComponent<SkeletonGraphic>();
        banners.animLucky.skeletonData = CelebrationTemplates.Lucky();
        lucky.SetActive(false);
        var luckyText = Node(obj, "Lucky", Center, new Vector2(0, -50), new Vector2(400, 90));
        banners.imageLucky = luckyText.AddComponent<CanvasGroup>();
        UiWidgets.ShadowLabel(luckyText, "Bonus", "+" + Scoring.LuckyBonus, 68, Color.white, Center, Vector2.Zero, new Vector2(400, 80), drop: 5f);
        luckyText.SetActive(false);

        var allClear = Node(obj, "AnimAllClear", Center, new Vector2(0, 200), Vector2.Zero);
        banners.animAllClear = allClear.AddComponent<SkeletonGraphic>();
        banners.animAllClear.skeletonData = CelebrationTemplates.AllClear();
        allClear.SetActive(false);
        // The bonus label's holder is the container whose scale the banner animates.
        banners.textAllClear = UiWidgets.ShadowLabel(obj, "AllClearText", "+" + Scoring.AllClearBonus, 64, Color.white, Center, new Vector2(0, 110), new Vector2(400, 80), drop: 5f);
        banners.textAllClear.SceneObject.SetActive(false);

        // The lucky burst: gold and pink sparks over the middle of the board.
        var fx = new SceneObject("FxShot");
        fx.Transform.Position = new Vector2(0f, 0.6f);
        var shot = PlayTemplates.Burst(fx, 60, Palette.Gold, Palette.Accent.WithAlpha(0f), new FloatRange(0.5f, 1.1f),
            new FloatRange(2f, 6.5f), new FloatRange(0.14f, 0.34f), playOnEnable: false);
        shot.SizeEndScale = 0.15f;
        shot.Gravity = new Vector2(0f, -5f);
        shot.Shape = ParticleEmissionShape.Circle;
        shot.ShapeRadius = 0.4f;
        shot.SortingOrder = Order.Badges + 5;
        banners.fxShot = shot;
        return banners;
    }

    // ---- the popups ----

    /// <summary>A popup's frame: a dimmed, touch-blocking screen and a panel on it.</summary>
    static (SceneObject Root, SceneObject Panel) Modal(SceneObject root, string name, float dim, Vector2 panelAt, Vector2 panelSize)
    {
        var obj = Fill(root, name);
        Image(obj, UiArt.Dim(), new Color(0.02f, 0.02f, 0.06f, dim), raycast: true);
        var panel = Node(obj, "Panel", Center, panelAt, panelSize);
        Image(panel, UiArt.Panel(), Color.white, raycast: true);
        return (obj, panel);
    }

    static PopupPause BuildPause(SceneObject root)
    {
        var (obj, panel) = Modal(root, "PopupPause", 0.72f, new Vector2(0, 20), new Vector2(560, 900));
        var popup = obj.AddComponent<PopupPause>();
        popup.canvasGroup = obj.AddComponent<CanvasGroup>();
        UiWidgets.ShadowLabel(panel, "Title", "PAUSED", 56, Palette.Text, Top, new Vector2(0, -72), new Vector2(400, 70));

        // The sound toggle in the corner: a speaker, struck through while effects are off.
        var toggle = UiParts.Button(panel, "Sound", TopRight, new Vector2(-62, -62), new Vector2(76, 76),
            UiArt.RoundButton(Palette.Hex("3a4180")), Color.white, popup.Click_Sound);
        popup.soundButton = Image(Node(toggle.SceneObject, "Icon", Center, Vector2.Zero, new Vector2(40, 40)), ControlArt.Icon(ControlIcon.Sound), Color.white);
        popup.spriteSoundButton = [ControlArt.Icon(ControlIcon.Sound), ControlArt.Icon(ControlIcon.SoundOff)];

        var best = Node(panel, "Best", Top, new Vector2(0, -132), new Vector2(200, 34));
        Image(Node(best, "Crown", Center, new Vector2(-46, 2), new Vector2(36, 30)), EffectArt.Icon(Icon.Crown, 64), Palette.Gold);
        Label(best, "Caption", "BEST", 24, Palette.Gold, Center, new Vector2(16, 0), new Vector2(90, 34));
        popup.textBest = Label(panel, "BestValue", "0", 40, Palette.Text, Top, new Vector2(0, -174), new Vector2(460, 50));

        // The music row: the track's number between its arrows, greyed and deaf while the music is off.
        var music = UiWidgets.Pill(panel, "Music", Top, new Vector2(0, -260), new Vector2(460, 84), Palette.Hex("4a5090"));
        popup.musicGroup = music.AddComponent<CanvasGroup>();
        popup.textMusic = Label(music, "Text", "Music 1", 34, PopupPause.MusicOnColor, Center, Vector2.Zero, new Vector2(260, 60));
        popup.imageArrowL = MusicArrow(music, "Left", -1, popup.Click_Music_Left_Arrow);
        popup.imageArrowR = MusicArrow(music, "Right", 1, popup.Click_Music_Right_Arrow);

        popup.audioBars.Add(SettingsRowTemplates.VolumeBar(panel, "MusicVolume", SliderType.Music, Top, new Vector2(0, -356), 460, popup));
        popup.audioBars.Add(SettingsRowTemplates.VolumeBar(panel, "EffectVolume", SliderType.Effect, Top, new Vector2(0, -436), 460));

        PanelButton(panel, "Resume", "RESUME", new Vector2(0, -552), Palette.Hex("3fc7a0"), popup.Close).FocusFirst = true;
        PanelButton(panel, "Again", "PLAY AGAIN", new Vector2(0, -658), Palette.Hex("f2a93b"), popup.Click_Again);
        PanelButton(panel, "Home", "HOME", new Vector2(0, -764), Palette.Hex("5a62b8"), popup.Click_Home);
        // P and the back key toggle the popup whichever button holds the focus.
        DevicePrompt.On(Label(panel, "Keys", "P or Escape to resume", 20, Palette.TextDim.WithAlpha(0.8f), Bottom, new Vector2(0, 34),
            new Vector2(400, 28), bold: false), "P or Escape to resume", "START or B to resume");
        return popup;
    }

    /// <summary>An arrow button at one end of the music row (<paramref name="side"/> -1 left, 1 right);
    /// returns the tinted arrow.</summary>
    static Image MusicArrow(SceneObject row, string name, int side, Action onClick)
    {
        var button = UiParts.Button(row, name, Center, new Vector2(side * 186, 0), new Vector2(84, 84),
            UiArt.Dim(), new Color(1, 1, 1, 0), onClick);
        var arrow = Image(Node(button.SceneObject, "Arrow", Center, Vector2.Zero, new Vector2(36, 40)),
            Art.Triangle(72, 80, Color.white), PopupPause.MusicOnColor);
        arrow.Transform.LocalRotation = side < 0 ? 90f : -90f;
        return arrow;
    }

    static PopupContinue BuildContinue(SceneObject root)
    {
        var (obj, panel) = Modal(root, "PopupContinue", 0.8f, new Vector2(0, 70), new Vector2(580, 720));
        var popup = obj.AddComponent<PopupContinue>();
        popup.canvasGroup = obj.AddComponent<CanvasGroup>();
        popup.popupBg = panel;
        Image(Node(panel, "Glow", Top, new Vector2(0, -40), new Vector2(560, 300)), EffectArt.Glow(), Palette.Accent.WithAlpha(0.18f));
        var ribbon = Node(panel, "Ribbon", Top, new Vector2(0, 4), new Vector2(520, 120));
        Image(ribbon, EffectArt.Ribbon(Palette.Accent), Color.white);
        UiWidgets.ShadowLabel(ribbon, "Title", "GAME OVER", 50, Color.white, Center, new Vector2(0, 4), new Vector2(420, 70));

        var turn = UiWidgets.Pill(panel, "Turn", Top, new Vector2(0, -118), new Vector2(190, 50), Palette.Hex("3a4180"));
        popup.textTurn = Label(turn, "Text", "Turn 1", 28, Palette.Text, Center, Vector2.Zero, new Vector2(180, 46));

        Label(panel, "ScoreCaption", "SCORE", 26, Palette.TextDim, Top, new Vector2(0, -178), new Vector2(300, 34));
        popup.textScore = UiWidgets.ShadowLabel(panel, "Score", "0", 84, Palette.Text, Top, new Vector2(0, -242), new Vector2(540, 96));

        var best = Node(panel, "Best", Top, new Vector2(0, -320), new Vector2(420, 50));
        Image(Node(best, "Crown", Center, new Vector2(-120, 2), new Vector2(44, 36)), EffectArt.Icon(Icon.Crown, 64), Palette.Gold);
        Label(best, "Caption", "BEST", 26, Palette.Gold, Center, new Vector2(-50, 0), new Vector2(90, 40));
        popup.textBest = Label(best, "Value", "0", 32, Palette.Text, Center, new Vector2(110, 0), new Vector2(200, 44),
            align: HorizontalAlignment.Left);

        // The offer: one continue for one video.
        popup.textOffer = Label(panel, "Offer", PopupContinue.OfferText, 24,
            Palette.TextDim, Top, new Vector2(0, -404), new Vector2(520, 70), bold: false);
        var cont = UiWidgets.IconButton(panel, "Continue", Top, new Vector2(0, -520), new Vector2(420, 110),
            Palette.Hex("3fc7a0"), Icon.Video, "CONTINUE", 42, popup.Click_Continue);
        cont.SceneObject.AddComponent<UiPulse>().scale = 1.05f;
        cont.FocusFirst = true;
        popup.buttonContinue = cont.SceneObject;
        var ad = UiWidgets.Pill(cont.SceneObject, "AdTag", TopRight, new Vector2(-20, 4), new Vector2(64, 34), Palette.Gold);
        Label(ad, "Text", "AD", 20, Palette.Hex("3b2300"), Center, Vector2.Zero, new Vector2(60, 30));
        popup.iconAds = ad;
        popup.onceNote = Label(panel, "Once", "One continue per run", 22, Palette.TextDim.WithAlpha(0.8f), Top, new Vector2(0, -612),
            new Vector2(400, 30), bold: false).SceneObject;
        // What became of the video, in the place of the offer and its button once the video did not finish.
        popup.textOutcome = Label(panel, "Outcome", "", 30, Palette.Text, Top, new Vector2(0, -500), new Vector2(520, 140));
        popup.textOutcome.SceneObject.SetActive(false);

        var no = UiParts.Button(obj, "NoThanks", Center, new Vector2(0, -370), new Vector2(300, 76),
            UiArt.Button(Palette.Hex("2a2f5a")), Color.white, popup.Click_NoThanks);
        Label(no.SceneObject, "Label", "No, thanks", 32, Palette.TextDim, Center, Vector2.Zero, new Vector2(290, 70));
        popup.btnNoThanks = no.SceneObject;
        return popup;
    }

    /// <summary>The key of a play button, shown beside it once the keyboard or a gamepad is in use.</summary>
    static void KeyBadge(SceneObject button, string keyboard, string gamepad, Vector2 at)
    {
        var label = Label(button, "Key", keyboard, 20, Palette.Gold, Center, at, new Vector2(110, 28));
        DevicePrompt.On(label, keyboard, gamepad, pointer: "");
    }

    static Button PanelButton(SceneObject panel, string name, string caption, Vector2 at, Color colour, Action onClick)
    {
        var button = UiParts.Button(panel, name, Top, at, new Vector2(380, 88), UiArt.Button(colour), Color.white, onClick);
        Label(button.SceneObject, "Label", caption, 34, Color.white, Center, Vector2.Zero, new Vector2(340, 70));
        return button;
    }
}
