/*
 * Assembles the purchase popup once, hidden, and wires its parts into the PopupBuy component that
 * drives it. The skin, icon and coin pictures share the middle of the window, and each opening
 * shows the one its setter turns on. Build leaves all three switched on, so UIReset has to run
 * before the first opening to hide them. A caller adds its action after UIReset, which clears the
 * confirm button's listeners, and then calls the setter that fills in the deal and opens the
 * window.
 */
using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;
using BrickVolley.Templates;
using static BrickVolley.Templates.UiParts;

namespace BrickVolley.Home;

/// <summary>Builds the home screen's purchase popup: a dimmed screen, a window with the question, the
/// picture of what is bought (a skin, an icon, or a coin offer with its amount), its name and price, and
/// cancel / confirm.</summary>
public static class PopupBuyBuilder
{
    public static PopupBuy Build(SceneObject parent)
    {
        var root = Fill(parent, "PopupBuy");
        var window = PopupTemplates.DimmedWindow(root, new Vector2(0, 20), new Vector2(540, 660), out PopupBuy popup, out var fade);
        popup.canvasGroup = fade;
        popup.popup = window.Transform;
        Image(Node(window, "Glow", Center, new Vector2(0, 40), new Vector2(420, 320)), EffectArt.Glow(), Palette.Gold.WithAlpha(0.16f));
        popup.textTitle = UiWidgets.ShadowLabel(window, "Title", "Get?", 54, Palette.Text, Top, new Vector2(0, -70), new Vector2(480, 70));

        var ball = Node(window, "BallSkin", Center, new Vector2(0, 80), new Vector2(200, 200));
        popup.ballSkinGroup = ball;
        // The size here is only a start: SetBallIcon and SetIcon switch their images to the
        // sprite's native size. The coin picture below keeps its 170 by 150.
        popup.imageBall = Image(Node(ball, "Ball", Center, Vector2.Zero, new Vector2(144, 144)), null, Color.white);

        popup.imageIcon = Image(Node(window, "Icon", Center, new Vector2(0, 80), new Vector2(160, 160)), null, Color.white);

        var coin = Node(window, "Coin", Center, new Vector2(0, 60), new Vector2(400, 240));
        popup.coinGroup = coin;
        popup.imageCoin = Image(Node(coin, "Picture", Center, new Vector2(0, 30), new Vector2(170, 150)), null, Color.white);
        var amount = UiWidgets.Pill(coin, "Amount", Center, new Vector2(0, -82), new Vector2(220, 58), Palette.Hex("1a1d40"));
        Image(Node(amount, "CoinIcon", Center, new Vector2(-66, 0), new Vector2(38, 38)), UiArt.Coin(), Color.white);
        popup.textValue = Label(amount, "Value", "0", 34, Palette.Gold, Center, new Vector2(22, 0), new Vector2(150, 50));

        // What is bought and what it costs, between the picture and the buttons.
        popup.textItem = Label(window, "Item", "", 32, Palette.Text, Center, new Vector2(0, -62), new Vector2(480, 44));
        var price = UiWidgets.Pill(window, "Price", Center, new Vector2(0, -122), new Vector2(270, 56), Palette.Hex("1a1d40"));
        popup.priceGroup = price;
        Label(price, "For", "for", 26, Palette.TextDim, Center, new Vector2(-92, 0), new Vector2(60, 40), bold: false);
        // Coin and gem stand on the same spot, because ShowDeal turns on just the one that matches
        // the currency.
        popup.priceCoin = Image(Node(price, "Coin", Center, new Vector2(-40, 0), new Vector2(36, 36)), UiArt.Coin(), Color.white).SceneObject;
        popup.priceGem = Image(Node(price, "Gem", Center, new Vector2(-40, 0), new Vector2(38, 38)), UiArt.Gem(), Color.white).SceneObject;
        // Left-aligned from x -8, so the amount starts right beside the currency icon, whose edge
        // is near -21, however many digits it has.
        popup.textPrice = Label(price, "Value", "0", 32, Palette.Gold, Center, new Vector2(62, 0), new Vector2(140, 48),
            align: HorizontalAlignment.Left);

        UiWidgets.IconButton(window, "Cancel", Bottom, new Vector2(-124, 78), new Vector2(228, 92), PopupTemplates.Cancel,
            Icon.Close, "NO", 34, popup.Click_Cancel);
        // The empty handler is a placeholder: UIReset replaces it with itself as first listener,
        // so confirming closes the popup before the caller's action runs.
        popup.buttonOK = UiParts.Button(window, "OK", Bottom, new Vector2(124, 78), new Vector2(228, 92), UiArt.Button(PopupTemplates.Confirm),
            Color.white, static () => { });
        popup.buttonOK.FocusFirst = true;
        Label(popup.buttonOK.SceneObject, "Shadow", "YES", 36, UiWidgets.Shadow, Center, new Vector2(0, -3), new Vector2(200, 80));
        Label(popup.buttonOK.SceneObject, "Label", "YES", 36, Color.white, Center, Vector2.Zero, new Vector2(200, 80));
        popup.spriteCoin = ShopArt.CoinOffers();
        // SetIcon uses its number as an index into this array, so the order must stay that of
        // SkinTable.Icons; a number out of range shows no picture.
        popup.spriteIcon = SkinTable.Icons.Select(i => SkinArt.Icon(i.look)).ToArray();
        root.SetActive(false);
        return popup;
    }
}
