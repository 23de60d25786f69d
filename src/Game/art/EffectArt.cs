using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using A = BrickVolley.Engine.Rendering.Art;

namespace BrickVolley.Artwork;

/// <summary>The sprites of the play effects, the rocket and the result screen, made once and cached.</summary>
public static class EffectArt
{
    static readonly string[] BadgeColours =
        { "4fb8ff", "3fd0c8", "4fd67a", "a6d83e", "ffcc3e", "ffa53d", "ff7a3d", "ff5a5a", "ff4f9a", "b45cff" };

    /// <summary>Combo badges 1 to 10: cool blue at the first break, warming through green and gold to red,
    /// and a violet ten with the most points.</summary>
    public static List<Sprite> ComboBadges()
    {
        var list = new List<Sprite>(10);
        for (int combo = 1; combo <= 10; combo++) list.Add(ComboBadge(combo));
        return list;
    }

    /// <summary>A combo badge, with sharper versions of itself for its pop-in: it starts at combo + 0.5 times
    /// its size (its glow a quarter larger still), so a badge of combo 4 or more is painted at four times the
    /// pixels as well, and one of 2 or more at twice.</summary>
    public static Sprite ComboBadge(int combo) => A.Get(("ComboBadge", combo), static k =>
    {
        int combo = k.combo;
        var art = new ComboBadgeArt(combo, Palette.Hex(BadgeColours[combo - 1]), combo == 10 ? 12 : 5 + (combo - 1) / 2, 0.64f);
        int size = ComboBadgeArt.ImageSize;
        const float ppu = 125f;
        Sprite? sharper = null;
        for (int detail = combo >= 4 ? 4 : combo >= 2 ? 2 : 1; detail > 1; detail /= 2)
            sharper = new Sprite("Combo " + combo + " x" + detail, size * detail, size * detail, art, ppu * detail) { Sharper = sharper };
        return new Sprite("Combo " + combo, size, size, art, ppu) { Sharper = sharper };
    });

    /// <summary>The badges' sharper versions, painted ahead (on a worker thread) by a run that draws.</summary>
    public static IEnumerable<Sprite> SharperComboBadges()
    {
        for (int combo = 1; combo <= 10; combo++)
            for (var s = ComboBadge(combo).Sharper; s != null; s = s.Sharper) yield return s;
    }

    public static Sprite Ribbon(Color colour, int width = 560, int height = 130) => A.Get(("Ribbon", colour, width, height),
        static k => new Sprite("Ribbon", k.width, k.height, new RibbonArt(k.colour)));

    /// <summary>A sunburst ray, turned about the middle of its foot.</summary>
    public static Sprite Ray() => A.Get("Ray", static _ => new Sprite("Ray", 64, 256, new RayArt()) { Pivot = new(0.5f, 1f) });

    /// <summary>A four-pointed twinkle, white for tinting.</summary>
    public static Sprite Sparkle() => A.Star(64, 4, Paint.Radial(Color.white, Color.white.WithAlpha(0.75f)), 0.3f,
        glow: Color.white.WithAlpha(0.5f), glowWidth: 10);

    public static Sprite Star() => A.Star(72, 5, Paint.Radial(Color.white, Palette.Hex("fff1c2")), 0.48f,
        glow: Color.white.WithAlpha(0.35f), glowWidth: 6);

    public static Sprite Ring() => A.Ring(160, 10, Color.white, glow: Color.white.WithAlpha(0.5f), glowWidth: 12);

    public static Sprite Glow() => A.SoftDot(128, 0f);

    public static Sprite Icon(Icon icon, int size = 96) => A.Get(("Icon", icon, size),
        static k => new Sprite("Icon " + k.icon, k.size, k.size, new IconArt(k.icon)));

    public static Sprite Rocket() => A.Get("RocketBody", static _ => new Sprite("Rocket", 48, 112, new RocketArt(), 120f));

    /// <summary>A rounded bar for tracks and fills, nine-sliced so it stretches to any length.</summary>
    public static Sprite Bar(Color top, Color bottom) => A.RoundedRect(48, 48, 20, Paint.Vertical(top, bottom), shine: 0.2f);

    /// <summary>A soft vertical light for a column of the rocket overlay, white for tinting.</summary>
    public static Sprite ColumnLight() => A.RoundedRect(60, 200, 24, Paint.Vertical(Color.white.WithAlpha(0.0f), Color.white.WithAlpha(0.55f)));
}
