/*
 * Creates the panel's scene tree in code and hands the parts that change later to PanelMyPage and
 * PanelMyPageScroll through their public fields. Build makes the frame, then the icon strip, the
 * info, the picking buttons and the runs view, each step using what earlier ones stored on the
 * panel. No state is kept here between calls. Afterwards PanelMyPage.SetMyPage writes the figures,
 * while PanelMyPageScroll places the cells and switches the buttons. The info and the picking
 * buttons overlap in the body, so PanelMyPage.SetInfoGroup shows one and hides the other.
 */
using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;
using BrickVolley.Templates;
using static BrickVolley.Templates.UiParts;

namespace BrickVolley.Home;

/// <summary>Builds my page: the icon strip at the top, the profile (name, level, best score, lifetime
/// counters) below it in info mode, and the select / buy buttons in picking mode.</summary>
public static class MyPagePanelBuilder
{
    static readonly Color CardColour = Palette.Hex("262b5a");
    const float StripY = 330f;
    const float IconSize = 170f;

    public static PanelMyPage Build(SceneObject parent)
    {
        var panel = PanelFrame.Frame<PanelMyPage>(parent, "PanelMyPage", "MY PAGE", out var body);
        var icons = SkinTable.Icons;
        // Must come before Strip, which reads iconSprites[i] for each cell. The order follows
        // SkinTable.Icons, so a picture's index is the icon number that IconSprite and
        // GameData.Select_Icon use.
        panel.iconSprites = icons.Select(i => SkinArt.Icon(i.look)).ToArray();
        panel.panelMyPageScroll = Strip(body, panel, icons);
        Info(body, panel);
        Buttons(body, panel, panel.panelMyPageScroll);
        panel.runsView = RunsViewBuilder.Build(body, panel);
        return panel;
    }

    /// <summary>
    /// Makes one cell per entry of the icon table and returns the scroll component that moves them.
    /// The cells all start at the centre; PanelMyPageScroll.SetData spreads them out when the panel
    /// opens.
    /// </summary>
    static PanelMyPageScroll Strip(SceneObject body, PanelMyPage panel, IReadOnlyList<ProfileIconData> icons)
    {
        var area = Node(body, "IconStrip", Center, new Vector2(0, StripY), new Vector2(650, 250));
        // Invisible, but a raycast target: it gives the whole strip a surface for presses, drags
        // and the wheel, including the gaps between icons.
        Image(area, UiArt.Dim(), Color.white.WithAlpha(0f), raycast: true);
        area.AddComponent<RectMask>();
        var strip = area.AddComponent<PanelMyPageScroll>();
        strip.panelMyPage = panel;
        // The distance between cell centres: SetData puts cell i at 210 * i and centring moves the
        // content to -210 * i. An icon off the centre is scaled to 0.8, so 136 wide. The
        // neighbours then span 142 to 278 from the middle, inside the mask's half width of 325,
        // and the next ones start at 352, outside it: three icons show at rest.
        strip.contentSizeWidth = 210f;

        // A sibling of the content, not a child, so it stays in the middle while the icons slide.
        // At 214 it leaves room around the 192 select frame.
        var centre = Node(area, "Center", Center, Vector2.Zero, new Vector2(214, 214));
        Image(centre, Art.Circle(214, Color.clear, outline: Palette.Hex("7d86ff"), outlineWidth: 5, glow: Palette.Hex("7d86ff").WithAlpha(0.45f),
            glowWidth: 12), Color.white);
        strip.centerTransform = centre.Transform;

        var content = Node(area, "Content", Center, Vector2.Zero, new Vector2(IconSize, IconSize));
        strip.contentTransform = content.Transform;
        for (int i = 0; i < icons.Count; i++)
        {
            var cell = Node(content, "Icon " + i, Center, Vector2.Zero, new Vector2(IconSize, IconSize));
            // Has to stay the cell's first child, because PanelMyPageScrollContent.InIt fetches
            // the frame with GetChild(0). Anything added to the cell before it would be toggled in
            // its place.
            var frame = Node(cell, "SelectFrame", Center, Vector2.Zero, new Vector2(IconSize + 22, IconSize + 22));
            // A ring (its glow falls outside and inside the band only): it lies over the icon.
            Image(frame, Art.Ring(192, 8, Palette.Gold, glow: Palette.Gold.WithAlpha(0.5f), glowWidth: 10), Color.white);
            frame.SetActive(false);
            // The picture sits on the cell itself, not on a child: SetButtons copies this Image's
            // sprite to the header preview, and ShowOwned tints it.
            Image(cell, panel.iconSprites[i], Color.white);
            var padlock = Node(cell, "Lock", Center, new Vector2(56, -56), new Vector2(54, 54));
            Image(padlock, Art.Circle(54, Palette.Hex("14163a"), outline: Palette.Hex("8f96c8"), outlineWidth: 3), Color.white);
            Image(Node(padlock, "Icon", Center, new Vector2(0, 1), new Vector2(30, 30)), ShopArt.Padlock(), Color.white);
            var c = cell.AddComponent<PanelMyPageScrollContent>();
            c.lockMark = padlock;
            c.costType = icons[i].costType;
            c.cost = icons[i].cost;
            // The place in this list becomes the cell's id in SetData, and with it the number in
            // its unlock key. Reordering the icon table would therefore shift which icons a save
            // owns.
            strip.contents.Add(c);
        }

        // Belongs to the strip rather than to the info group, so it does not fade with the info;
        // SetInfoGroup switches it off and on separately.
        var change = UiParts.Button(area, "Change", Center, new Vector2(112, -78), new Vector2(64, 64), UiArt.RoundButton(Palette.Hex("5a62b8")),
            Color.white, panel.Click_ChangeIcon);
        Image(Node(change.SceneObject, "Icon", Center, Vector2.Zero, new Vector2(30, 30)), EffectArt.Icon(Icon.Replay), Color.white);
        panel.btnChange = change.SceneObject;
        return strip;
    }

    static void Info(SceneObject body, PanelMyPage panel)
    {
        // Everything in info mode hangs under this one node, so its CanvasGroup can fade the lot
        // and stop it taking clicks in a single step.
        var info = Fill(body, "MyInfo");
        panel.myInfoGroup = info.AddComponent<CanvasGroup>();
        panel.textName = UiWidgets.ShadowLabel(info, "Name", "", 46, Palette.Text, Center, new Vector2(0, 176), new Vector2(600, 60));

        var badge = Node(info, "Level", Center, new Vector2(-230, 100), new Vector2(84, 84));
        Image(badge, Art.Circle(84, Paint.Radial(Palette.Hex("ffe27a"), Palette.Hex("f2a93b")), outline: Palette.Hex("fff1c2"), outlineWidth: 3,
            shine: 0.25f), Color.white);
        Label(badge, "Caption", "LV", 20, Palette.Hex("5a3a00"), Center, new Vector2(0, 21), new Vector2(60, 26));
        // Kept on the panel, like the other value labels, so that SetMyPage can rewrite it at each
        // Open.
        panel.textLevel = Label(badge, "Value", "1", 34, Palette.Hex("3b2300"), Center, new Vector2(0, -8), new Vector2(80, 40));
        panel.sliderExpBar = UiWidgets.ExperienceBar(info, Center, new Vector2(40, 100), new Vector2(420, 30), new Vector2(410, 22), Palette.Hex("8ff0d2"), Palette.Hex("3fc7a0"));

        var best = Node(info, "Best", Center, new Vector2(0, -10), new Vector2(600, 150));
        Image(best, Card(), Color.white);
        Image(Node(best, "Crown", Center, new Vector2(-230, 0), new Vector2(70, 70)), EffectArt.Icon(Icon.Crown), Palette.Gold);
        Label(best, "Caption", "BEST SCORE", 24, Palette.TextDim, Center, new Vector2(20, 42), new Vector2(400, 32));
        panel.textBestScore = Label(best, "Score", "0", 54, Palette.Gold, Center, new Vector2(20, -6), new Vector2(400, 64));
        panel.textTurn = Label(best, "Turn", "TURN 0", 24, Palette.Text, Center, new Vector2(20, -50), new Vector2(400, 30));
        // The history of runs, with the chart and the replays.
        UiWidgets.IconButton(best, "Runs", Center, new Vector2(212, 0), new Vector2(156, 64), Palette.Hex("5a62b8"), Icon.Play, "RUNS", 22,
            panel.Click_Runs);

        (string Caption, Action<Text> Keep)[] rows =
        [
            ("Runs played", t => panel.textCountPlay = t),
            ("Bricks broken", t => panel.textCountBreakBricks = t),
            ("All clears", t => panel.textCountAllClear = t),
            ("Lucky bonuses", t => panel.textCountLuckyBonus = t),
            ("Highest combo", t => panel.textCountHighestCombo = t),
        ];
        // Each row's Keep delegate stores the new value label in its own field of the panel, so a
        // further counter needs a row here, a field there and a line in SetMyPage.
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 58 high and 68 apart, which leaves a gap of 10: the first is centred at
            // -132, the fifth at -132 - 4 * 68 = -404.
            var row = Node(info, "Stat " + i, Center, new Vector2(0, -132 - i * 68), new Vector2(600, 58));
            Image(row, Art.RoundedRect(96, 58, 20, Palette.Hex("1a1d40").WithAlpha(0.85f)), Color.white);
            Label(row, "Caption", rows[i].Caption, 28, Palette.TextDim, Center, new Vector2(-110, 0), new Vector2(340, 50), bold: false,
                align: HorizontalAlignment.Left);
            rows[i].Keep(Label(row, "Value", "0", 32, Palette.Text, Center, new Vector2(150, 0), new Vector2(260, 50),
                align: HorizontalAlignment.Right));
        }
    }

    /// <summary>
    /// Builds the controls of picking mode and stores them on the strip, whose SetButtons decides
    /// which are visible for the centred icon.
    /// </summary>
    static void Buttons(SceneObject body, PanelMyPage panel, PanelMyPageScroll strip)
    {
        // Centred at 110 and 200 high, it covers 10 to 210, the band where the info has its name
        // and level.
        var buttons = Node(body, "IconButtons", Center, new Vector2(0, 110), new Vector2(600, 200));
        // Scaled to nothing until SetInfoGroup(false) grows it to 1; SetInfoGroup(true) sets it
        // back to zero.
        buttons.Transform.LocalScale = Vector2.Zero;
        panel.iconButtons = buttons.Transform;
        DevicePrompt.On(Label(buttons, "Hint", "Swipe, or use the arrow keys or the wheel", 24, Palette.TextDim, Center, new Vector2(0, 70),
            new Vector2(600, 34), bold: false), keyboard: "Left / Right to choose, Enter to select", gamepad: "The d-pad's left / right to choose, A to select",
            pointer: "Swipe, or use the arrow keys or the wheel");

        // This button, the SELECTED pill and the three price buttons share one place and size.
        // SetButtons picks among them by ownership, by the stored selection and by cost type.
        strip.btnSelect = TextButton(buttons, "Select", "SELECT", Palette.Hex("3fc7a0"), strip.Click_Select);
        var selected = UiWidgets.Pill(buttons, "Selected", Center, new Vector2(0, -10), new Vector2(300, 86), Palette.Hex("2a2f5a"));
        Label(selected, "Text", "SELECTED", 34, Palette.Gold, Center, Vector2.Zero, new Vector2(280, 80));
        strip.btnSelected = selected;

        // The price buttons all call Click_Buy, which passes the purchase to the centred cell;
        // that cell's own costType, not the button pressed, sets the currency.
        strip.btnBuyCoin = PriceButton(buttons, "BuyCoin", UiArt.Coin(), Palette.Hex("e8a23a"), strip.Click_Buy, out strip.textCostCoin);
        strip.btnBuyGem = PriceButton(buttons, "BuyGem", UiArt.Gem(), Palette.Hex("3a8fd9"), strip.Click_Buy, out strip.textCostGem);
        strip.btnBuyAds = PriceButton(buttons, "BuyAds", EffectArt.Icon(Icon.Video), Palette.Hex("e2457e"), strip.Click_Buy, out strip.textAds);
        // SetButtons turns this on only for an icon with CostType.Ads and does not touch it for an
        // owned one, so it has to start hidden or it would lie over SELECT when the page opens.
        strip.btnBuyAds.SetActive(false);
        strip.textPosition = Label(buttons, "Position", "1 / 1", 26, Palette.TextDim, Center, new Vector2(0, -80), new Vector2(300, 34));

        // How the home header will look with the centred icon.
        var preview = Node(buttons, "Preview", Center, new Vector2(0, -250), new Vector2(560, 200));
        Image(preview, Card(), Color.white);
        Label(preview, "Caption", "YOUR HEADER", 22, Palette.TextDim, Top, new Vector2(0, -26), new Vector2(500, 30));
        var frame = Node(preview, "IconFrame", Center, new Vector2(-170, -18), new Vector2(120, 120));
        Image(frame, Art.Circle(120, Paint.Radial(Palette.Hex("7d86ff"), Palette.Hex("3a4180")), outline: Palette.Gold, outlineWidth: 4), Color.white);
        // Has no sprite at first; SetButtons gives it the centred cell's picture each time the
        // centre changes.
        strip.previewIcon = Image(Node(frame, "Icon", Center, Vector2.Zero, new Vector2(110, 110)), null, Color.white);
        var name = Label(preview, "Name", "", 40, Palette.Text, Center, new Vector2(70, 4), new Vector2(320, 54));
        var level = Label(preview, "Level", "", 26, Palette.Gold, Center, new Vector2(70, -44), new Vector2(320, 34));
        preview.AddComponent<HeaderPreview>().Bind(name, level);
    }

    static SceneObject TextButton(SceneObject parent, string name, string caption, Color colour, Action onClick)
    {
        var b = UiParts.Button(parent, name, Center, new Vector2(0, -10), new Vector2(300, 86), UiArt.Button(colour), Color.white, onClick);
        // The shadow is added before the caption and 3 units lower, so the white text is drawn
        // over it.
        Label(b.SceneObject, "Shadow", caption, 36, UiWidgets.Shadow, Center, new Vector2(0, -3), new Vector2(280, 80));
        Label(b.SceneObject, "Label", caption, 36, Color.white, Center, Vector2.Zero, new Vector2(280, 80));
        return b.SceneObject;
    }

    /// <summary>
    /// Returns the button's object for SetActive and gives the price label through the out
    /// parameter, so the caller can store both straight in the strip's fields.
    /// </summary>
    static SceneObject PriceButton(SceneObject parent, string name, Sprite icon, Color colour, Action onClick, out Text price)
    {
        var b = UiParts.Button(parent, name, Center, new Vector2(0, -10), new Vector2(300, 86), UiArt.Button(colour), Color.white, onClick);
        Image(Node(b.SceneObject, "Icon", Center, new Vector2(-70, 0), new Vector2(44, 44)), icon, Color.white);
        price = Label(b.SceneObject, "Price", "0", 40, Color.white, Center, new Vector2(30, 0), new Vector2(180, 70));
        return b.SceneObject;
    }

    /// <summary>
    /// Backs both the best-score card and the header preview, so a change here restyles the two
    /// together.
    /// </summary>
    static Sprite Card() => Art.RoundedRect(120, 120, 26, Paint.Vertical(Palette.Lighter(CardColour, 0.08f), Palette.Darker(CardColour, 0.12f)),
        outline: Palette.Hex("3d4488"), outlineWidth: 3);
}
