/*
 * Builds the interface's sprites, each from one call to the engine's shape helpers with a fixed
 * size and a paint. The methods keep no state and don't call one another, so what is drawn follows
 * from the constants here and, for the two buttons, from the colour passed in.
 */
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using A = BrickVolley.Engine.Rendering.Art;

namespace BrickVolley.Artwork;

/// <summary>The procedural sprites of the interface: panels, buttons and icons.</summary>
public static class UiArt
{
    public static Sprite Panel() => A.RoundedRect(120, 120, 28, Paint.Vertical(Palette.Hex("2b3062"), Palette.Hex("1c2046")),
        outline: Palette.Hex("4a51a0"), outlineWidth: 3);

    /// <summary>
    /// The face gradient and the outline are both worked out from c, so one argument restyles the
    /// whole button; the outline is lightened by 0.4 against 0.18 for the face.
    /// </summary>
    public static Sprite Button(Color c) => A.RoundedRect(120, 120, 30, Paint.Vertical(Palette.Lighter(c, 0.18f), Palette.Darker(c, 0.1f)),
        outline: Palette.Lighter(c, 0.4f), outlineWidth: 2.5f, shine: 0.18f);

    public static Sprite RoundButton(Color c) => A.Circle(110, Paint.Vertical(Palette.Lighter(c, 0.18f), Palette.Darker(c, 0.12f)),
        outline: Palette.Lighter(c, 0.4f), outlineWidth: 3, shine: 0.2f);

    public static Sprite Bar() => A.RoundedRect(14, 40, 5, Color.white);

    public static Sprite ArrowDown() => A.Arrow(44, 50, Color.white);

    /// <summary>A plain triangle pointing up; turned on its side, one half of the fast-forward sign.</summary>
    public static Sprite Chevron() => A.Triangle(40, 44, Color.white);

    public static Sprite Rocket() => A.Arrow(36, 56, Paint.Vertical(Color.white, Palette.Gold));

    public static Sprite GaugeRing() => A.Ring(118, 10, Color.white);

    public static Sprite Dim() => A.Rect(8, 8, Color.white);

    public static Sprite Star() => A.Star(120, 8, Paint.Radial(Color.white, Palette.Gold), 0.55f, glow: Palette.Gold.WithAlpha(0.6f), glowWidth: 16);

    public static Sprite Coin() => A.Circle(40, Paint.Radial(Palette.Hex("ffe89a"), Palette.Gold), outline: Palette.Hex("c9962a"),
        outlineWidth: 3, shine: 0.3f);

    public static Sprite Gem() => A.Star(40, 4, Paint.Vertical(Palette.Hex("b7f3ff"), Palette.Hex("4bb6e8")), 0.62f);

    /// <summary>
    /// Opacity runs from 10% to full across the width: an even ring would look the same at every
    /// angle, and turning it would not show.
    /// </summary>
    public static Sprite Spinner() => A.Ring(96, 12, Paint.Horizontal(Color.white.WithAlpha(0.1f), Color.white));
}
