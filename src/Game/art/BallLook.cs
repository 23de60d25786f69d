using BrickVolley.Engine;

namespace BrickVolley.Artwork;

/// <summary>The patterns a ball skin can be painted with.</summary>
public enum BallStyle
{
    Glossy, Band, Target, Dots, Star, Smile, Planet, Gem, Swirl, Checker, Eye, Yinyang, Heart, Sun, Moon,
    Marble, Beach, Tennis, Comet, Neon, Pearl, Cutie, Pumpkin, Atom, Galaxy, Lava, Flower,
}

/// <summary>How one ball skin looks: a pattern and its colours (base, accent, detail, rim, glow) and a
/// count that some patterns use (dots, segments, points). Read from the skin table's data file.</summary>
public sealed record BallLook(BallStyle Style, Color Base, Color Accent, Color Detail, Color Rim, Color Glow, int Count = 0)
{
    /// <summary>The plain white ball the game starts with.</summary>
    public static readonly BallLook Plain = Of(BallStyle.Glossy, "dfe6ff", "ffffff", "ffffff", "00000000", "9fb4ff73");

    public static BallLook Of(BallStyle style, string baseHex, string accentHex, string detailHex, string rimHex,
        string glowHex, int count = 0) =>
        new(style, Palette.Hex(baseHex), Palette.Hex(accentHex), Palette.Hex(detailHex), Palette.Hex(rimHex),
            Palette.Hex(glowHex), count);
}
