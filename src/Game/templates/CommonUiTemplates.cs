using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;
using static BrickVolley.Templates.UiParts;

namespace BrickVolley.Templates;

/// <summary>The overlay template "CommonUI": counters at the top, the toast above the screen, the
/// loading spinner and the full-screen fade, on a canvas above every scene's own.</summary>
public static class CommonUiTemplates
{
    public const string Path = "CommonUI";

    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate("CommonUI", ui: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 100;
        var common = root.AddComponent<CommonUI>();

        var counters = Node(root, "CoinGem", Top, new Vector2(0, -40), new Vector2(600, 60));
        var coinGem = counters.AddComponent<CoinGem>();
        coinGem.group = counters.AddComponent<CanvasGroup>();
        // The dimming of a modal popup and the size changes are two groups, so neither undoes the other.
        var shown = Fill(counters, "Shown");
        coinGem.dim = shown.AddComponent<CanvasGroup>();
        var coinIcon = Counter(shown, coinGem, "Coin", -150f, UiArt.Coin(), out coinGem.textCoin, out coinGem.buttonAddCoin);
        var gemIcon = Counter(shown, coinGem, "Gem", 150f, UiArt.Gem(), out coinGem.textGem, out coinGem.buttonAddGem);
        common._CoinGem = coinGem;
        common._GetItem = RewardFlight(root, coinIcon.Transform, gemIcon.Transform);

        var toast = Node(root, "Toast", Top, new Vector2(0, 200), new Vector2(600, 90));
        toast.RectTransform.Pivot = new Vector2(0.5f, 1f);
        // A light card with dark text: toasts may colour their words dark grey ("<color=#404252>"), which
        // would vanish on the dark panels of the rest of the interface.
        Image(toast, Engine.Rendering.Art.RoundedRect(120, 90, 26, Engine.Rendering.Paint.Vertical(Palette.Hex("f4f1fb"), Palette.Hex("dbd5e4")),
            outline: Palette.Hex("8f96c8"), outlineWidth: 3), Color.white);
        common.toast = toast.RectTransform;
        common.textToast = Label(toast, "Text", "", 28, Palette.Hex("3b3253"), Center, Vector2.Zero, new Vector2(560, 80));

        var loadingGroup = Fill(root, "Loading");
        common.canvasGroupLoading = loadingGroup.AddComponent<CanvasGroup>();
        Image(loadingGroup, UiArt.Dim(), new Color(0, 0, 0, 0.45f), raycast: true);
        var spinner = Node(loadingGroup, "Spinner", Center, Vector2.Zero, new Vector2(96, 96));
        Image(spinner, UiArt.Spinner(), Palette.Text);
        common.loading = spinner.Transform;
        loadingGroup.SetActive(false);

        var fade = Fill(root, "Fade");
        common.fade = Image(fade, UiArt.Dim(), Color.black.WithAlpha(0f));
        fade.SetActive(false);
        return root;
    }

    /// <summary>One counter centred at <paramref name="x"/>: the currency's icon, its digits a little apart from
    /// it, and the "+" button that opens the shop. Returns the icon, where reward images land.</summary>
    static SceneObject Counter(SceneObject parent, CoinGem coinGem, string name, float x, Engine.Rendering.Sprite icon,
        out Text digits, out Button add)
    {
        var iconObj = Node(parent, name + "Icon", Center, new Vector2(x - 100f, 0), new Vector2(40, 40));
        Image(iconObj, icon, Color.white);
        digits = Label(parent, name, "0", 30, Palette.Text, Center, new Vector2(x + 5f, 0), new Vector2(150, 44),
            align: HorizontalAlignment.Left);
        // Up to the int limit's ten digits on one line: a large amount is drawn smaller rather than wrapped.
        digits.WordWrap = false;
        digits.ShrinkToFit = true;
        add = UiWidgets.RoundIconButton(parent, "Add" + name, Center, new Vector2(x + 112f, 0), 46, Palette.Hex("3fc7a0"), Icon.Plus,
            coinGem.Click_Add);
        add.SceneObject.SetActive(false); // until a scene gives them an action
        return iconObj;
    }

    /// <summary>The reward flight above the counters: one emitter per currency and its flying image.</summary>
    static GetItem RewardFlight(SceneObject root, Transform coinIcon, Transform gemIcon)
    {
        var flight = Fill(root, "GetItem");
        var getItem = flight.AddComponent<GetItem>();
        getItem.posCoin = coinIcon;
        getItem.posGem = gemIcon;
        getItem._itemCoin = Emitter(flight, getItem, ItemGetType.Coin, UiArt.Coin());
        getItem._itemGem = Emitter(flight, getItem, ItemGetType.Gem, UiArt.Gem());
        return getItem;
    }

    static GetItemObject Emitter(SceneObject parent, GetItem getItem, ItemGetType type, Engine.Rendering.Sprite look)
    {
        var emitter = Fill(parent, "Item" + type).AddComponent<GetItemObject>();
        emitter.getItem = getItem;
        emitter.itemGetType = type;
        var image = SceneObject.CreateTemplate("GetItem" + type, ui: true);
        image.RectTransform.Place(Center, Vector2.Zero, new Vector2(46, 46));
        Image(image, look, Color.white);
        emitter.pItem = image;
        return emitter;
    }
}
