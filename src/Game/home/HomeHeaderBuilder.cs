/*
 * Lays out the player panel at the top of the home screen and returns the component that holds its
 * changing parts. Build adds the pieces one by one and stores each part that is updated later in a
 * field of MyInfo, which HomeScene then keeps on the controller. Only places and looks are settled
 * here: the name and the experience figures start empty. The edit mark on the name button comes
 * from the small rasterizer at the end.
 */
using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;
using BrickVolley.Templates;
using static BrickVolley.Templates.UiParts;

namespace BrickVolley.Home;

/// <summary>The player header of the home screen: profile icon, nickname (a button that opens the nickname
/// editor), level badge and experience bar with its figures.</summary>
public static class HomeHeaderBuilder
{
    public static MyInfo Build(SceneObject layer, CtrHome home)
    {
        var header = Node(layer, "MyInfo", Top, new Vector2(0, -150), new Vector2(660, 130));
        Image(header, UiArt.Panel(), Color.white);
        var info = header.AddComponent<MyInfo>();
        info.canvasGroup = header.AddComponent<CanvasGroup>();

        var frame = Node(header, "IconFrame", Left, new Vector2(74, 0), new Vector2(104, 104));
        Image(frame, Art.Circle(104, Paint.Radial(Palette.Hex("7d86ff"), Palette.Hex("3a4180")), outline: Palette.Gold, outlineWidth: 4), Color.white);
        info.imageIcon = Image(Node(frame, "Icon", Center, new Vector2(0, -2), new Vector2(64, 64)), HomeIconArt.Get(HomeIcon.Person), Color.white);

        var name = UiParts.Button(header, "Name", Left, new Vector2(300, 22), new Vector2(300, 54),
            Art.RoundedRect(96, 54, 20, Palette.Hex("1a1d40")), Color.white, home.Click_NickName);
        // Around the button's centre the label spans -139 to 111 and the pencil 116 to 140, so
        // widening the label by more than a few units runs the name into the pencil.
        info.textName = Label(name.SceneObject, "Text", "", 32, Palette.Text, Center, new Vector2(-14, 0), new Vector2(250, 50));
        Image(Node(name.SceneObject, "Edit", Center, new Vector2(128, 0), new Vector2(24, 24)), PencilArt(), Palette.TextDim);

        var badge = Node(header, "Level", Right, new Vector2(-84, 0), new Vector2(110, 110));
        Image(badge, Art.Circle(110, Paint.Radial(Palette.Hex("ffe27a"), Palette.Hex("f2a93b")), outline: Palette.Hex("fff1c2"),
            outlineWidth: 4, shine: 0.25f), Color.white);
        Label(badge, "Caption", "LV", 22, Palette.Hex("5a3a00"), Center, new Vector2(0, 26), new Vector2(80, 28));
        info.textLv = Label(badge, "Value", "1", 44, Palette.Hex("3b2300"), Center, new Vector2(0, -10), new Vector2(100, 52));

        info.slider = UiWidgets.ExperienceBar(header, Left, new Vector2(300, -32), new Vector2(300, 30), new Vector2(292, 22), Palette.Hex("3fc7a0"), Palette.Hex("1f8a68"));
        // The figures over the bar: a fill deep enough for white digits, and their shadow.
        info.textExp = UiWidgets.ShadowLabel(info.slider.SceneObject, "Figures", "", 22, Palette.Text, Center, Vector2.Zero,
            new Vector2(290, 28), drop: 2f);
        return info;
    }

    /// <summary>
    /// Anchors at the middle of the header's side edges: offsets from Left go inward with positive
    /// x, those from Right with negative x.
    /// </summary>
    static readonly Vector2 Left = new(0f, 0.5f);
    static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>
    /// The shape is drawn in plain white, so the tint given to the image sets its colour.
    /// </summary>
    static Sprite PencilArt() => Art.Get("Pencil", static _ => new Sprite("Pencil", 48, 48, new PencilShape()));

    sealed class PencilShape : SpriteArt
    {
        public override void Rasterize(Span<byte> rgba, int width, int height)
        {
            var px = new Pixels(rgba, width, height);
            // Half the width less one pixel counts as 1, which is 23 pixels at 48. The tip, the
            // farthest point at 0.95, therefore stays inside the sprite when turned.
            float unit = width * 0.5f - 1f;
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    px.Begin(x, y);
                    var p = Mathf.Rotate(px.At(x, y, 1f / unit), 45f);
                    // The body ends at y -0.55 and the tip begins at -0.6; that gap, about one
                    // pixel at 48, sets the point apart.
                    float body = SignedDistance.Box(p - new Vector2(0, 0.15f), new Vector2(0.2f, 0.7f));
                    float tip = SignedDistance.Polygon(p, [new(-0.2f, -0.6f), new(0.2f, -0.6f), new(0f, -0.95f)]);
                    // The smaller distance joins both shapes into one, with an edge about 1.2
                    // pixels soft.
                    px.Over(Color.white, Pixels.Inside(MathF.Min(body, tip), 1.2f / unit));
                    px.End();
                }
        }
    }
}
