/*
 * Builds the shop's node tree in a single call to Build and hands the resulting PanelShop the
 * references it works with later. Taps travel back through the button callbacks to the panel's
 * Click_Free and Click_BuyCoin, which carry the offer's index. That index is the contract between
 * the two classes: position i in the arrays filled here must be the same offer as position i in
 * the panel's value and cost tables.
 */
using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;
using BrickVolley.Templates;
using static BrickVolley.Templates.UiParts;

namespace BrickVolley.Home;

/// <summary>Builds the home screen's shop: two free offer cards (a video for gems or coins) and three coin
/// offers bought with gems.</summary>
public static class ShopPanelBuilder
{
    static readonly Color CardColour = Palette.Hex("262b5a");
    static readonly Color VideoColour = Palette.Hex("e2457e");
    static readonly Color GemColour = Palette.Hex("3a8fd9");

    public static PanelShop Build(SceneObject parent)
    {
        var panel = PanelFrame.Frame<PanelShop>(parent, "PanelShop", "SHOP", out var body);
        Section(body, "FreeTitle", "FREE GIFTS", 420);
        // Order matters: 0 is the gem offer and 1 the coin offer, as in FreeFinished, which also
        // starts the reward flight from the card at that index. The "+3" and "+19" are plain text
        // that Open does not refresh, so a change to freeGemValue or freeCoinValue has to be
        // repeated here.
        panel.freeList = new[]
        {
            FreeCard(body, "FreeGem", new Vector2(-158, 240), ShopArt.BigGem(), UiArt.Gem(), "+3", () => panel.Click_Free(0)),
            FreeCard(body, "FreeCoin", new Vector2(158, 240), ShopArt.CoinPile(0), UiArt.Coin(), "+19", () => panel.Click_Free(1)),
        };

        Section(body, "CoinTitle", "COINS FOR GEMS", 40);
        var values = new Text[3];
        var costs = new Text[3];
        var places = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            // A lambda captures the variable, not its value: with i itself, each Buy button would
            // pass 3 after the loop ends.
            int id = i;
            // Row centres fall at -80, -230 and -380; with a height of 134 that leaves a gap of 16
            // between rows.
            var row = Node(body, "CoinOffer" + i, Center, new Vector2(0, -80 - i * 150), new Vector2(600, 134));
            Image(row, Card(), Color.white);
            var picture = Node(row, "Picture", Center, new Vector2(-210, 0), new Vector2(150, 132));
            Image(picture, ShopArt.CoinPile(i), Color.white);
            places[i] = picture.Transform;
            Image(Node(row, "CoinIcon", Center, new Vector2(-90, 0), new Vector2(40, 40)), UiArt.Coin(), Color.white);
            // The "0" here and in the cost label stands only until PanelShop.Open writes the real
            // numbers.
            values[i] = Label(row, "Value", "0", 44, Palette.Gold, Center, new Vector2(10, 0), new Vector2(150, 60),
                align: HorizontalAlignment.Left);
            var buy = UiParts.Button(row, "Buy", Center, new Vector2(190, 0), new Vector2(190, 88), UiArt.Button(GemColour), Color.white,
                () => panel.Click_BuyCoin(id));
            Image(Node(buy.SceneObject, "Gem", Center, new Vector2(-48, 0), new Vector2(40, 40)), UiArt.Gem(), Color.white);
            costs[i] = Label(buy.SceneObject, "Cost", "0", 38, Color.white, Center, new Vector2(20, 0), new Vector2(110, 60));
        }
        panel.textCoinValue = values;
        panel.textCoinCost = costs;
        // BuySuccess starts the coin flight at these pictures.
        panel.listTransformCoin = places;
        return panel;
    }

    static Sprite Card() => Art.RoundedRect(120, 120, 26, Paint.Vertical(Palette.Lighter(CardColour, 0.08f), Palette.Darker(CardColour, 0.12f)),
        outline: Palette.Hex("3d4488"), outlineWidth: 3);

    static void Section(SceneObject body, string name, string title, float y) =>
        UiWidgets.ShadowLabel(body, name, title, 32, Palette.TextDim, Center, new Vector2(0, y), new Vector2(600, 44), drop: 3f);

    /// <summary>
    /// The group sits on the card's root, so SetFreeButton can dim the whole card and make its
    /// button inert through this one returned component.
    /// </summary>
    static CanvasGroup FreeCard(SceneObject body, string name, Vector2 at, Sprite picture, Sprite currency, string amount, Action onClick)
    {
        var card = UiParts.Button(body, name, Center, at, new Vector2(290, 300), Card(), Color.white, onClick).SceneObject;
        var group = card.AddComponent<CanvasGroup>();
        Image(Node(card, "Glow", Center, new Vector2(0, 50), new Vector2(240, 200)), EffectArt.Glow(), Palette.Gold.WithAlpha(0.14f));
        Image(Node(card, "Picture", Center, new Vector2(0, 52), new Vector2(140, 124)), picture, Color.white);
        var pill = Node(card, "Amount", Center, new Vector2(0, -36), new Vector2(200, 50));
        Image(Node(pill, "Icon", Center, new Vector2(-44, 0), new Vector2(36, 36)), currency, Color.white);
        Label(pill, "Value", amount, 38, Palette.Text, Center, new Vector2(22, 0), new Vector2(110, 50));
        var video = UiWidgets.Pill(card, "Video", Center, new Vector2(0, -104), new Vector2(220, 62), VideoColour);
        Image(Node(video, "Icon", Center, new Vector2(-62, 0), new Vector2(40, 40)), EffectArt.Icon(Icon.Video), Color.white);
        Label(video, "Text", "FREE", 32, Color.white, Center, new Vector2(22, 0), new Vector2(120, 54));
        return group;
    }
}
