/*
 * Describes each home screen pictogram as one signed distance, negative inside the white shape and
 * positive outside. Get asks Art.Get for a sprite under a key of icon and size, and the factory
 * gives that sprite a HomeIconArt for the icon. The Distance override passes the icon to a static
 * switch, which picks the shape. Shapes join parts with Min, keep an overlap with Max, and cut a
 * part away with Max of its negated distance.
 */
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Artwork;

public enum HomeIcon : byte { Ball, Person, Trophy, Cart, Gear, Star, Grid, Share, Music, Speaker, Vibrate }

/// <summary>
/// The home screen's white pictograms (tinted by the image that shows them): ball skins, my page, ranking,
/// shop, settings, the three links and the drawer's rows. Shapes are laid out in a box from -1 to 1.
/// </summary>
public sealed class HomeIconArt : WhiteIconArt
{
    readonly HomeIcon icon;

    public HomeIconArt(HomeIcon icon) => this.icon = icon;

    /// <summary>
    /// The static lambda cannot capture the parameters, so it reads both from the key; anything
    /// else that changes the picture must join the key too.
    /// </summary>
    public static Sprite Get(HomeIcon icon, int size = 96) =>
        Art.Get(("HomeIcon", icon, size), static k => new Sprite("HomeIcon " + k.icon, k.size, k.size, new HomeIconArt(k.icon)));

    protected override float Distance(Vector2 p) => Distance(icon, p);

    /// <summary>
    /// An enum member without an arm here falls through to a plain disc of radius 0.9 instead of
    /// failing.
    /// </summary>
    static float Distance(HomeIcon icon, Vector2 p) => icon switch
    {
        HomeIcon.Ball => Ball(p),
        HomeIcon.Person => MathF.Min(SignedDistance.Circle(p - new Vector2(0, 0.42f), 0.38f),
            SignedDistance.RoundedBox(p - new Vector2(0, -0.6f), new Vector2(0.72f, 0.36f), 0.34f)),
        HomeIcon.Trophy => Trophy(p),
        HomeIcon.Cart => Cart(p),
        HomeIcon.Gear => Gear(p),
        HomeIcon.Star => Star(p, 0.95f, 0.42f),
        HomeIcon.Grid => Grid(p),
        HomeIcon.Share => Share(p),
        HomeIcon.Music => Music(p),
        HomeIcon.Speaker => Speaker(p),
        HomeIcon.Vibrate => Vibrate(p),
        _ => SignedDistance.Circle(p, 0.9f),
    };

    // A ball with a curved seam cut out of it.
    static float Ball(Vector2 p)
    {
        float disc = SignedDistance.Circle(p, 0.9f);
        // Abs turns the circle's outline into a band 0.14 wide. At the origin the circle is 0.123
        // away, so seam is 0.053 and that point stays filled.
        float seam = MathF.Abs(SignedDistance.Circle(p - new Vector2(-1.15f, 0.75f), 1.25f)) - 0.07f;
        return MathF.Max(disc, -seam);
    }

    static float Trophy(Vector2 p)
    {
        float cup = SignedDistance.Polygon(p, [new(-0.62f, 0.85f), new(0.62f, 0.85f), new(0.42f, 0.0f), new(0.12f, -0.2f), new(-0.12f, -0.2f), new(-0.42f, 0.0f)]);
        var q = new Vector2(MathF.Abs(p.X), p.Y);
        float handle = MathF.Abs(SignedDistance.Circle(q - new Vector2(0.62f, 0.48f), 0.26f)) - 0.08f;
        // Keeps only the half of the ring beyond x = 0.62, so it does not show inside the cup; q
        // mirrors it to the other side.
        handle = MathF.Max(handle, 0.62f - q.X);
        float stem = SignedDistance.Box(p - new Vector2(0, -0.42f), new Vector2(0.1f, 0.25f));
        float foot = SignedDistance.RoundedBox(p - new Vector2(0, -0.76f), new Vector2(0.45f, 0.12f), 0.06f);
        return MathF.Min(MathF.Min(cup, handle), MathF.Min(stem, foot));
    }

    static float Cart(Vector2 p)
    {
        float basket = SignedDistance.Polygon(p, [new(-0.62f, 0.45f), new(0.9f, 0.45f), new(0.68f, -0.25f), new(-0.42f, -0.25f)]);
        float handle = SignedDistance.Polygon(p, [new(-0.95f, 0.78f), new(-0.66f, 0.78f), new(-0.4f, -0.05f), new(-0.55f, -0.1f)]) - 0.02f;
        float wheels = MathF.Min(SignedDistance.Circle(p - new Vector2(-0.3f, -0.62f), 0.16f), SignedDistance.Circle(p - new Vector2(0.55f, -0.62f), 0.16f));
        return MathF.Min(MathF.Min(basket, handle), wheels);
    }

    static float Gear(Vector2 p)
    {
        float r = p.Length();
        // Eight cosine periods give a tooth every 45 degrees. The 0.1 threshold makes each about
        // 21 degrees wide: angle 0 gets radius 0.95, 22.5 degrees gets 0.72.
        float angle = MathF.Atan2(p.Y, p.X);
        // Eight square teeth: the outline steps between two radii.
        float tooth = MathF.Cos(angle * 8f) > 0.1f ? 0.95f : 0.72f;
        float body = r - tooth;
        float hole = 0.3f - r;
        return MathF.Max(body, hole);
    }

    static float Star(Vector2 p, float outer, float inner)
    {
        Span<Vector2> v = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at the top and steps 36 degrees, with even points on the outer radius. The
            // 0.05 drop evens the margins: the tips at 0.95 and -0.77 move to 0.90 and -0.82.
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.05f);
        }
        return SignedDistance.Polygon(p, v) - 0.04f;
    }

    static float Grid(Vector2 p)
    {
        // Folds all four quadrants onto one, so a single tile spanning 0.11 to 0.83 draws four
        // with a gap of 0.22.
        var q = new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y)) - new Vector2(0.47f, 0.47f);
        return SignedDistance.RoundedBox(q, new Vector2(0.36f, 0.36f), 0.12f);
    }

    static float Share(Vector2 p)
    {
        var a = new Vector2(0.55f, 0.62f);
        var b = new Vector2(-0.55f, 0f);
        var c = new Vector2(0.55f, -0.62f);
        float dots = MathF.Min(SignedDistance.Circle(p - a, 0.27f), MathF.Min(SignedDistance.Circle(p - b, 0.27f), SignedDistance.Circle(p - c, 0.27f)));
        float lines = MathF.Min(Segment(p, a, b), Segment(p, b, c)) - 0.08f;
        return MathF.Min(dots, lines);
    }

    static float Music(Vector2 p)
    {
        float heads = MathF.Min(SignedDistance.Circle(p - new Vector2(-0.48f, -0.58f), 0.27f), SignedDistance.Circle(p - new Vector2(0.55f, -0.42f), 0.27f));
        float stems = MathF.Min(SignedDistance.Box(p - new Vector2(-0.27f, 0.05f), new Vector2(0.07f, 0.62f)),
            SignedDistance.Box(p - new Vector2(0.76f, 0.2f), new Vector2(0.07f, 0.62f)));
        // The beam's ends match the stems' outer sides, -0.34 and 0.83, so moving a stem means
        // moving these corners.
        float beam = SignedDistance.Polygon(p, [new(-0.34f, 0.67f), new(0.83f, 0.85f), new(0.83f, 0.6f), new(-0.34f, 0.42f)]);
        return MathF.Min(MathF.Min(heads, stems), beam);
    }

    static float Speaker(Vector2 p)
    {
        float box = SignedDistance.Box(p - new Vector2(-0.62f, 0f), new Vector2(0.2f, 0.28f));
        float cone = SignedDistance.Polygon(p, [new(-0.5f, 0.28f), new(0.05f, 0.75f), new(0.05f, -0.75f), new(-0.5f, -0.28f)]);
        float wave = MathF.Abs(SignedDistance.Circle(p - new Vector2(0.05f, 0f), 0.62f)) - 0.07f;
        // Trims the ring to an arc right of x = 0.25 and within 0.55 of the middle line, clear of
        // the cone's edge at 0.05.
        wave = MathF.Max(wave, MathF.Max(0.25f - p.X, MathF.Abs(p.Y) - 0.55f));
        return MathF.Min(MathF.Min(box, cone), wave);
    }

    static float Vibrate(Vector2 p)
    {
        float phone = SignedDistance.RoundedBox(p, new Vector2(0.34f, 0.62f), 0.1f);
        float screen = SignedDistance.Box(p - new Vector2(0, 0.04f), new Vector2(0.23f, 0.44f));
        float body = MathF.Max(phone, -screen);
        // Mirroring x lets two bars, the outer one shorter, stand for four.
        var q = new Vector2(MathF.Abs(p.X), p.Y);
        float marks = SignedDistance.Box(q - new Vector2(0.62f, 0f), new Vector2(0.06f, 0.34f));
        marks = MathF.Min(marks, SignedDistance.Box(q - new Vector2(0.84f, 0f), new Vector2(0.06f, 0.2f)));
        return MathF.Min(body, marks);
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping the projection to 0..1 measures points beyond an end to that end, which rounds
        // the line's caps. The points a and b must differ, as their squared length is the divisor.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }
}
