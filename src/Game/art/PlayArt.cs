/*
 * Builds the play scene's sprites by handing sizes, paints and glows to the engine's Art
 * factories, with colours from Palette. The methods are independent of each other; tiles and their
 * shadow share BrickSize, and the arrays and lists they return are ordered by strength or combo.
 */
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using A = BrickVolley.Engine.Rendering.Art;

namespace BrickVolley.Artwork;

/// <summary>The procedural sprites of the play scene. Sizes are pixels at 100 pixels per world unit.</summary>
public static class PlayArt
{
    public const float BrickSize = 100f;     // one world unit
    public const float BallDiameter = 24f;   // radius 0.12

    /// <summary>One rounded tile per strength look, lit from the top.</summary>
    public static Sprite[] BrickSprites() => Palette.Strength.Select(Brick).ToArray();

    /// <summary>
    /// The tile is 96 pixels wide, so bricks placed one unit apart show a 4 pixel gap. BrickShadow
    /// repeats this size and corner radius, and the two must change together to keep the outlines
    /// matching.
    /// </summary>
    static Sprite Brick(Color c) => A.RoundedRect(BrickSize - 4, BrickSize - 4, 16,
        Paint.Vertical(Palette.Lighter(c, 0.22f), c, Palette.Darker(c, 0.18f)),
        outline: Palette.Lighter(c, 0.45f), outlineWidth: 2.5f, shine: 0.22f);

    public static Sprite BrickShadow() => A.RoundedRect(BrickSize - 4, BrickSize - 4, 16, new Color(0, 0, 0, 0.35f));

    public static Sprite Ball() => A.Circle(BallDiameter, Paint.Radial(Color.white, Palette.Ball),
        shine: 0.3f, glow: Palette.BallGlow.WithAlpha(0.45f), glowWidth: 6);

    public static Sprite PickupRing() => A.Ring(56, 6, Palette.Pickup, glow: Palette.Pickup.WithAlpha(0.6f), glowWidth: 10);
    public static Sprite PickupPlus() => A.Plus(24, 7, Palette.Pickup, cornerRadius: 3f);

    public static Sprite Dot() => A.Circle(22, Palette.Guide, glow: Palette.Guide.WithAlpha(0.5f), glowWidth: 6);

    public static Sprite Spark() => A.SoftDot(32, 0.35f);


    /// <summary>
    /// At 25 pixels per unit instead of 100, this small image still covers 7.2 by 12.8 world units.
    /// </summary>
    public static Sprite Backdrop() => A.Backdrop(180, 320, Paint.Vertical(Palette.BackgroundTop, Palette.BackgroundBottom), pixelsPerUnit: 25f);

    public static Sprite FieldPanel(float widthPx, float heightPx) =>
        A.RoundedRect(widthPx, heightPx, 18, Paint.Vertical(Palette.Lighter(Palette.Field, 0.04f), Palette.Field),
            outline: Palette.FieldEdge, outlineWidth: 3);

    public static Sprite FloorLine(float widthPx) => A.Capsule(widthPx, 4, Palette.FieldEdge.WithAlpha(0.9f));

    /// <summary>Combo badges 1 to 10: a star that gains points and warmth with the combo.</summary>
    public static List<Sprite> ComboBadges()
    {
        var list = new List<Sprite>();
        for (int i = 1; i <= 10; i++)
        {
            var c = Color.Lerp(Palette.Hex("7fe0ff"), Palette.Gold, (i - 1) / 9f);
            // The blend would end on plain gold here, so the top badge gets its own colour to
            // stand out.
            if (i == 10) c = Palette.Accent;
            // Integer division adds a point on every odd combo: 1 and 2 give 5 points, 3 gives 6,
            // 10 gives 9. Combo n sits at index n - 1.
            list.Add(A.Star(40 + i * 3, 4 + (i + 1) / 2, Paint.Radial(Palette.Lighter(c, 0.5f), c), 0.5f,
                glow: c.WithAlpha(0.5f), glowWidth: 8));
        }
        return list;
    }
}
