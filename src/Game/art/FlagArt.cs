using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Artwork;

/// <summary>
/// Country flags for the ranking, painted by code: simple, recognisable designs (stripes, Nordic crosses,
/// discs, stars) on a 3:2 card with rounded corners and a faint rim, so a white flag still reads on a light
/// row. Each flag is sampled 4 x 4 times per pixel for clean edges. <see cref="Codes"/> lists the countries
/// that have a flag; <see cref="DefaultName"/> is the neutral flag shown for any other code.
/// </summary>
public sealed class FlagArt : SpriteArt
{
    public const string DefaultName = "flag_default";
    public const int Width = 48, Height = 32;

    /// <summary>The lower-case codes with a flag of their own.</summary>
    public static readonly string[] Codes =
    [
        "ar", "at", "be", "br", "ca", "ch", "cn", "de", "dk", "es", "fi", "fr", "gb", "id", "ie", "in", "it",
        "jp", "kr", "mx", "nl", "no", "pl", "pt", "se", "th", "tr", "ua", "us", "vn",
    ];

    readonly Func<float, float, Color> paint;

    FlagArt(string code) => paint = Painter(code);

    /// <summary>The sprite of a code (lower case) or of <see cref="DefaultName"/>, named so.</summary>
    public static Sprite Sprite(string name) =>
        Art.Get(("flag", name), static key => new Sprite(key.Item2, Width, Height, new FlagArt(key.Item2)));

    /// <summary>Every flag and the default one, as the ranking panel keeps them.</summary>
    public static Sprite[] All() => Codes.Append(DefaultName).Select(Sprite).ToArray();

    // Colours used by several flags.
    static readonly Color White = Palette.Hex("f7f7f7"), Red = Palette.Hex("d52b1e"), Blue = Palette.Hex("0a3a8c"),
        Green = Palette.Hex("0a8a46"), Yellow = Palette.Hex("fcd116"), Black = Palette.Hex("1c1c1c");

    public override void Rasterize(Span<byte> rgba, int width, int height)
    {
        var px = new Pixels(rgba, width, height);
        const int n = 4;
        float radius = height * 0.14f;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float r = 0, g = 0, b = 0;
                for (int sy = 0; sy < n; sy++)
                    for (int sx = 0; sx < n; sx++)
                    {
                        // u across, v down, both 0..1; aspect 3:2 so shapes use (u * 1.5, v) for round things.
                        float u = (x + (sx + 0.5f) / n) / width, v = (y + (sy + 0.5f) / n) / height;
                        var c = paint(u, v);
                        r += c.r; g += c.g; b += c.b;
                    }
                float k = 1f / (n * n);
                var colour = new Color(r * k, g * k, b * k);
                // A soft light from the top and a faint rim.
                var p = px.At(x, y);
                var half = new Vector2(width * 0.5f, height * 0.5f);
                float edge = SignedDistance.RoundedBox(p, half - new Vector2(0.5f), radius);
                float shade = 1.06f - 0.12f * (y / (float)height);
                colour = new Color(Math.Min(1f, colour.r * shade), Math.Min(1f, colour.g * shade), Math.Min(1f, colour.b * shade));
                px.Begin(x, y);
                px.Over(colour, Pixels.Inside(edge));
                px.Over(Black.WithAlpha(0.28f), Pixels.Inside(edge) * (1f - Pixels.Inside(edge + 1.2f)));
                px.End();
            }
    }

    /// <summary>The flag's colour at (u, v), chosen once per flag: a flag is sampled some 25,000 times.</summary>
    static Func<float, float, Color> Painter(string code)
    {
        switch (code)
        {
            case "ar": return Ar;
            case "at": return HStripes(Red, White, Red);
            case "be": return VStripes(Black, Yellow, Red);
            case "br": return Br;
            case "ca": return Ca;
            case "ch": return Ch;
            case "cn": return Cn;
            case "de": return HStripes(Black, Red, Palette.Hex("ffce00"));
            case "dk": return Nordic(Palette.Hex("c8102e"), White, null);
            case "es":
            {
                Color red = Palette.Hex("c60b1e"), gold = Palette.Hex("ffc400");
                return (_, v) => v < 0.25f || v >= 0.75f ? red : gold;
            }
            case "fi": return Nordic(White, Palette.Hex("003580"), null);
            case "fr": return VStripes(Palette.Hex("0055a4"), White, Palette.Hex("ef4135"));
            case "gb": return Gb;
            case "id": return HStripes(Red, White);
            case "ie": return VStripes(Palette.Hex("169b62"), White, Palette.Hex("ff883e"));
            case "in": return In;
            case "it": return VStripes(Palette.Hex("009246"), White, Palette.Hex("ce2b37"));
            case "jp":
            {
                var red = Palette.Hex("bc002d");
                return (u, v) => Disc(u, v, 0.5f, 0.5f, 0.3f) ? red : White;
            }
            case "kr": return Kr;
            case "mx":
            {
                var brown = Palette.Hex("8c5a2b");
                var stripes = VStripes(Palette.Hex("006847"), White, Palette.Hex("ce1126"));
                return (u, v) => Disc(u, v, 0.5f, 0.5f, 0.14f) ? brown : stripes(u, v);
            }
            case "nl": return HStripes(Palette.Hex("ae1c28"), White, Palette.Hex("21468b"));
            case "no": return Nordic(Palette.Hex("ba0c2f"), White, Palette.Hex("00205b"));
            case "pl": return HStripes(White, Palette.Hex("dc143c"));
            case "pt":
            {
                Color green = Palette.Hex("046a38"), red = Palette.Hex("da291c");
                return (u, v) => Disc(u, v, 0.4f, 0.5f, 0.17f) ? Yellow : u < 0.4f ? green : red;
            }
            case "se": return Nordic(Palette.Hex("006aa7"), Palette.Hex("fecc00"), null);
            case "th":
            {
                Color red = Palette.Hex("a51931"), navy = Palette.Hex("2d2a4a");
                return (_, v) => v < 1f / 6 || v >= 5f / 6 ? red : v < 2f / 6 || v >= 4f / 6 ? White : navy;
            }
            case "tr": return Tr;
            case "ua": return HStripes(Palette.Hex("0057b7"), Palette.Hex("ffd700"));
            case "us": return Us;
            case "vn":
            {
                var red = Palette.Hex("da251d");
                return (u, v) => Star(u, v, 0.5f, 0.5f, 0.3f) ? Yellow : red;
            }
            default: return Default;
        }
    }

    static Func<float, float, Color> HStripes(params Color[] stripes) =>
        (_, v) => stripes[Math.Min(stripes.Length - 1, (int)(v * stripes.Length))];
    static Func<float, float, Color> VStripes(params Color[] stripes) =>
        (u, _) => stripes[Math.Min(stripes.Length - 1, (int)(u * stripes.Length))];

    /// <summary>A point of the flag in units of its height, so that circles stay round on the 3:2 card.</summary>
    static Vector2 P(float u, float v) => new(u * 1.5f, v);

    static bool Disc(float u, float v, float cu, float cv, float radius) => Vector2.Distance(P(u, v), P(cu, cv)) <= radius;

    /// <summary>A five-pointed star, one point up, its outer radius in flag heights.</summary>
    static bool Star(float u, float v, float cu, float cv, float radius) =>
        SignedDistance.Polygon((P(u, v) - P(cu, cv)) / radius, UnitStar) <= 0;

    static readonly Vector2[] UnitStar = Enumerable.Range(0, 10).Select(i =>
    {
        float a = MathF.PI / 2 + i * MathF.PI / 5;
        float r = i % 2 == 0 ? 1f : 0.4f;
        return new Vector2(MathF.Cos(a) * r, -MathF.Sin(a) * r);
    }).ToArray();

    /// <summary>A cross shifted towards the hoist; an optional inner cross of a third colour.</summary>
    static Func<float, float, Color> Nordic(Color field, Color cross, Color? inner) => (u, v) =>
    {
        float x = u * 1.5f, y = v; // in heights; the upright sits at 0.55 of the height from the hoist
        float dx = MathF.Abs(x - 0.55f), dy = MathF.Abs(y - 0.5f);
        if (inner is { } c && (dx < 0.07f || dy < 0.07f)) return c;
        return dx < 0.14f || dy < 0.14f ? cross : field;
    };

    // The colours of single flags, parsed once: a flag is sampled some 25,000 times.
    static readonly Color
        C002776 = Palette.Hex("002776"), C0047a0 = Palette.Hex("0047a0"), C009c3b = Palette.Hex("009c3b"), C012169 = Palette.Hex("012169"),
        C06038d = Palette.Hex("06038d"), C3c3b6e = Palette.Hex("3c3b6e"), C5a6190 = Palette.Hex("5a6190"), C74acdf = Palette.Hex("74acdf"),
        Cb22234 = Palette.Hex("b22234"), Cc8102e = Palette.Hex("c8102e"), Ccd2e3a = Palette.Hex("cd2e3a"), Cd80621 = Palette.Hex("d80621"),
        Cda291c = Palette.Hex("da291c"), Cde2910 = Palette.Hex("de2910"), Ce30a17 = Palette.Hex("e30a17"), Ce8ebf7 = Palette.Hex("e8ebf7"),
        Cf6b40e = Palette.Hex("f6b40e"), Cfedf00 = Palette.Hex("fedf00");
    static readonly Func<float, float, Color> InStripes = HStripes(Palette.Hex("ff9933"), White, Palette.Hex("138808"));

    static Color Ar(float u, float v)
    {
        if (Disc(u, v, 0.5f, 0.5f, 0.1f)) return Cf6b40e;
        return v < 1f / 3 || v >= 2f / 3 ? C74acdf : White;
    }

    static Color Br(float u, float v)
    {
        if (Disc(u, v, 0.5f, 0.5f, 0.19f)) return C002776;
        float du = MathF.Abs(u - 0.5f) / 0.42f, dv = MathF.Abs(v - 0.5f) / 0.38f;
        return du + dv <= 1f ? Cfedf00 : C009c3b;
    }

    static Color Ca(float u, float v)
    {
        var red = Cd80621;
        if (u < 0.25f || u >= 0.75f) return red;
        // A leaf: a star's points over a short stem.
        if (MathF.Abs(u - 0.5f) < 0.014f && v > 0.6f && v < 0.8f) return red;
        return Star(u, v, 0.5f, 0.47f, 0.27f) ? red : White;
    }

    static Color Ch(float u, float v)
    {
        var p = P(u, v) - P(0.5f, 0.5f);
        bool cross = (MathF.Abs(p.X) < 0.09f && MathF.Abs(p.Y) < 0.3f) || (MathF.Abs(p.Y) < 0.09f && MathF.Abs(p.X) < 0.3f);
        return cross ? White : Cda291c;
    }

    static Color Cn(float u, float v)
    {
        if (Star(u, v, 0.17f, 0.27f, 0.17f)) return Yellow;
        if (Star(u, v, 0.33f, 0.1f, 0.07f) || Star(u, v, 0.41f, 0.21f, 0.07f) ||
            Star(u, v, 0.41f, 0.36f, 0.07f) || Star(u, v, 0.33f, 0.47f, 0.07f)) return Yellow;
        return Cde2910;
    }

    static Color Gb(float u, float v)
    {
        var navy = C012169;
        var red = Cc8102e;
        var p = P(u, v) - P(0.5f, 0.5f);
        float ax = MathF.Abs(p.X), ay = MathF.Abs(p.Y);
        if (ax < 0.1f || ay < 0.1f) return red;
        if (ax < 0.17f || ay < 0.17f) return White;
        // Diagonals from corner to corner: distance to the lines y = ±x * (1 / 1.5).
        float d = MathF.Abs(ay * 1.5f - ax) / MathF.Sqrt(1f + 1.5f * 1.5f);
        if (d < 0.04f) return red;
        if (d < 0.1f) return White;
        return navy;
    }

    static Color In(float u, float v)
    {
        float d = Vector2.Distance(P(u, v), P(0.5f, 0.5f));
        if (v >= 1f / 3 && v < 2f / 3 && d < 0.14f && (d > 0.1f || d < 0.035f)) return C06038d;
        return InStripes(u, v);
    }

    static readonly (float, float)[] KrBars = [(-0.43f, -0.28f), (0.43f, -0.28f), (-0.43f, 0.28f), (0.43f, 0.28f)];

    static Color Kr(float u, float v)
    {
        var p = P(u, v) - P(0.5f, 0.5f);
        const float r = 0.25f;
        if (p.Length() <= r)
        {
            // The two commas of the disc: red on top, blue below, swapped in two half-size circles.
            var red = Ccd2e3a;
            var blue = C0047a0;
            if (Vector2.Distance(p, new Vector2(-r / 2, 0)) <= r / 2) return red;
            if (Vector2.Distance(p, new Vector2(r / 2, 0)) <= r / 2) return blue;
            return p.Y < 0 ? red : blue;
        }
        // Four short black bars at the corners, along the diagonals.
        foreach (var (cx, cy) in KrBars)
        {
            var q = p - new Vector2(cx, cy);
            float angle = MathF.Atan2(cy, cx);
            float along = q.X * MathF.Cos(angle) + q.Y * MathF.Sin(angle);
            float across = -q.X * MathF.Sin(angle) + q.Y * MathF.Cos(angle);
            if (MathF.Abs(along) < 0.06f && MathF.Abs(across) < 0.1f) return Black;
        }
        return White;
    }

    static Color Tr(float u, float v)
    {
        var red = Ce30a17;
        bool moon = Disc(u, v, 0.38f, 0.5f, 0.25f) && !Disc(u, v, 0.42f, 0.5f, 0.2f);
        return moon || Star(u, v, 0.56f, 0.5f, 0.09f) ? White : red;
    }

    static Color Us(float u, float v)
    {
        if (u < 0.4f && v < 7f / 13)
        {
            // The canton: white dots in staggered rows.
            float cu = u / 0.4f * 6f, cv = v / (7f / 13) * 5f;
            int row = (int)cv;
            float shift = row % 2 == 0 ? 0.5f : 0f;
            float fx = cu + shift - MathF.Floor(cu + shift) - 0.5f, fy = cv - row - 0.5f;
            return fx * fx * 0.36f + fy * fy * 0.5f < 0.04f ? White : C3c3b6e;
        }
        return (int)(v * 13) % 2 == 0 ? Cb22234 : White;
    }

    /// <summary>No country known: a slate card with a white globe.</summary>
    static Color Default(float u, float v)
    {
        var p = P(u, v) - P(0.5f, 0.5f);
        float d = p.Length();
        bool ring = d is > 0.26f and < 0.32f;
        bool meridian = d < 0.3f && (MathF.Abs(p.X) < 0.03f || MathF.Abs(MathF.Abs(p.X) - 0.14f * MathF.Sqrt(MathF.Max(0, 1 - p.Y * p.Y / 0.09f))) < 0.028f);
        bool parallel = d < 0.3f && MathF.Abs(p.Y) < 0.03f;
        return ring || meridian || parallel ? Ce8ebf7 : C5a6190;
    }
}
