using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;
using BrickVolley.Templates;
using static BrickVolley.Templates.UiParts;

namespace BrickVolley.Home;

/// <summary>Builds the home screen's ball skin panel: a scrolling grid of skin cells, three to a row.</summary>
public static class BallSkinPanelBuilder
{
    static readonly Vector2 CellSize = new(190, 250);
    static readonly Color CardColour = Palette.Hex("262b5a");

    public static PanelBallSkin Build(SceneObject parent)
    {
        var panel = PanelFrame.Frame<PanelBallSkin>(parent, "PanelBallSkin", "BALL SKINS", out var body);
        var view = Node(body, "Scroll", Center, Vector2.Zero, new Vector2(640, 940));
        Image(view, UiArt.Dim(), Color.white.WithAlpha(0f), raycast: true);
        view.AddComponent<RectMask>();
        var content = new SceneObject("Content", view.Transform, ui: true);
        content.RectTransform.Place(Top, Vector2.Zero, new Vector2(640, 940), pivot: new Vector2(0.5f, 1f));
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content.RectTransform;
        scroll.Horizontal = false;
        scroll.Vertical = true;

        panel.listTransform = content.Transform;
        panel.pListSlot = Cell();
        panel.ballDatas = SkinTable.CreateSkinRecords();
        panel.ballSprites = panel.ballDatas.Select(d => SkinArt.Cell(d.ballName, d.look)).ToArray();
        return panel;
    }

    /// <summary>The cell template: a card with the ball, its name, and below it the price, the video offer
    /// or the equip marks.</summary>
    static SceneObject Cell()
    {
        var cell = SceneObject.CreateTemplate("SkinCell", ui: true);
        cell.RectTransform.Place(Top, Vector2.Zero, CellSize);
        Image(cell, Art.RoundedRect(120, 120, 26, Paint.Vertical(Palette.Lighter(CardColour, 0.08f), Palette.Darker(CardColour, 0.12f)),
            outline: Palette.Hex("3d4488"), outlineWidth: 3), Color.white, raycast: true);
        cell.AddComponent<Button>();
        cell.AddComponent<ButtonBase>();
        var list = cell.AddComponent<PanelBallSkinList>();

        var frame = Node(cell, "Selected", Center, Vector2.Zero, CellSize + new Vector2(10, 10));
        // Outline only: a glow would also fill the inside and veil the ball.
        Image(frame, Art.RoundedRect(120, 120, 30, Color.clear, outline: Palette.Gold, outlineWidth: 6), Color.white);
        var equipped = UiWidgets.Pill(frame, "Mark", Center, new Vector2(0, -96), new Vector2(150, 42), Palette.Hex("2fb98a"));
        Label(equipped, "Text", "EQUIPPED", 22, Color.white, Center, Vector2.Zero, new Vector2(150, 40));
        list.selected = frame;

        list.imageBall = Image(Node(cell, "Ball", Center, new Vector2(0, 38), new Vector2(144, 144)), null, Color.white);
        list.textName = Label(cell, "Name", "", 25, Palette.Text, Center, new Vector2(0, -50), new Vector2(180, 34));

        var equip = UiWidgets.Pill(cell, "Select", Center, new Vector2(0, -96), new Vector2(130, 42), Palette.Hex("5a62b8"));
        Label(equip, "Text", "EQUIP", 22, Color.white, Center, Vector2.Zero, new Vector2(130, 40));
        list.select = equip;

        var cost = UiWidgets.Pill(cell, "Cost", Center, new Vector2(0, -96), new Vector2(150, 42), Palette.Hex("14163a"));
        var coinIcon = Image(Node(cost, "Coin", Center, new Vector2(-48, 0), new Vector2(28, 28)), UiArt.Coin(), Color.white).SceneObject;
        var gemIcon = Image(Node(cost, "Gem", Center, new Vector2(-48, 0), new Vector2(30, 30)), UiArt.Gem(), Color.white).SceneObject;
        list.costIcon = new[] { coinIcon, gemIcon };
        list.textCost = Label(cost, "Price", "0", 24, Palette.Gold, Center, new Vector2(14, 0), new Vector2(100, 36));
        list.objCost = cost;

        // The video offer: a groove with a bar that grows from the left, one third a video, round at both ends
        // at every length; the video sign on the left and the two-line "FREE n/3" beside it.
        var ads = Node(cell, "Ads", Center, new Vector2(0, -94), new Vector2(176, 56));
        Image(ads, EffectArt.Bar(Palette.Hex("12142c"), Palette.Hex("1f2348")), Color.white);
        var left = new Vector2(0f, 0.5f);
        list.sliderAds = Image(Node(ads, "Fill", left, new Vector2(4, 0), new Vector2(168, 48), pivot: left),
            EffectArt.Bar(Palette.Hex("ff8fb8"), Palette.Hex("e2457e")), Color.white);
        list.adsFillWidth = 168f;
        Image(Node(ads, "Video", Center, new Vector2(-56, 0), new Vector2(36, 36)), EffectArt.Icon(Icon.Video), Color.white);
        list.textAdsFree = Label(ads, "Text", "FREE", 21, Color.white, Center, new Vector2(20, 0), new Vector2(120, 54));
        list.textAdsFree.LineSpacing = 0.9f;
        list.objAds = ads;
        return cell;
    }
}
