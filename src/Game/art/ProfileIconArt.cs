/*
 * Paints a round profile badge pixel by pixel, with the motif and colours taken from an IconLook.
 * Rasterize opens a pixel with Begin, lays the layers from back to front with Over, and writes the
 * bytes with End, so the order of the calls is the stacking order. Shape gives the signed distance
 * of the motif's outline and Ink that of its details, both negative inside. The static methods
 * below them build the outlines that need several parts, joining with Min and cutting with Max.
 */
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Artwork;

/// <summary>The pictures a profile icon can show.</summary>
public enum IconMotif
{
    /// <summary>
    /// A new motif needs an arm in Shape, or it shows as a plain disc; an arm in Ink is needed only
    /// if it has details.
    /// </summary>
    Smile, Star, Crown, Heart, Bolt, Moon, Sun, Flame, Ghost, Alien, Robot, Cat, Diamond, Leaf, Rocket, Note, Paw, Skull,
}

/// <summary>How a profile icon looks: a motif in its colour and ink on a round badge of a background colour.</summary>
public sealed record IconLook(IconMotif Motif, Color Background, Color Colour, Color Ink)
{
    /// <summary>
    /// The three strings follow the record's order of background, colour and ink; swapping two
    /// still compiles and only shows in the picture.
    /// </summary>
    public static IconLook Of(IconMotif motif, string backgroundHex, string colourHex, string inkHex) =>
        new(motif, Palette.Hex(backgroundHex), Palette.Hex(colourHex), Palette.Hex(inkHex));
}

/// <summary>
/// A profile icon: a round badge lit from the top with a light rim, and its motif drawn with a soft drop
/// shadow. Shapes are laid out from -1 to 1.
/// </summary>
public sealed class ProfileIconArt : SpriteArt
{
    readonly IconLook look;

    public ProfileIconArt(IconLook look) => this.look = look;

    public override void Rasterize(Span<byte> rgba, int width, int height)
    {
        var px = new Pixels(rgba, width, height);
        // Half the shorter side less a pixel of margin. At 128 by 128 unit is 63, so the badge's
        // radius of 0.98 is about 61.7 pixels and soft, 1.2 pixels, is about 0.019.
        float unit = MathF.Min(width, height) * 0.5f - 1f;
        float soft = 1.2f / unit;
        var bgTop = Palette.Lighter(look.Background, 0.22f);
        var bgBottom = Palette.Darker(look.Background, 0.22f);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                px.Begin(x, y);
                var p = px.At(x, y, 1f / unit);
                float badge = p.Length() - 0.98f;
                px.Over(Color.Lerp(bgBottom, bgTop, 0.5f + p.Y * 0.5f), Pixels.Inside(badge, soft));
                // A faint highlight at the upper left with a very wide edge; multiplying by the
                // badge's coverage stops it spilling past the rim.
                px.Over(Color.white.WithAlpha(0.08f), Pixels.Inside(SignedDistance.Circle(p - new Vector2(-0.3f, 0.55f), 0.55f), 0.3f) * Pixels.Inside(badge, soft));
                // The band lies where badge runs from -0.1 to 0, that is between radii 0.88 and
                // 0.98, so it ends flush with the badge's edge.
                px.Over(Palette.Lighter(look.Background, 0.5f), Pixels.Inside(MathF.Abs(badge + 0.05f) - 0.05f, soft));

                var m = p / 0.62f; // the motif fills about two thirds of the badge
                // Dividing p by 0.62 also stretched the distances, so they are scaled back;
                // otherwise soft would no longer mean 1.2 pixels.
                float shape = Shape(m) * 0.62f;
                // Sampling 0.07 higher makes the shadow appear 0.07 lower. It must come before the
                // motif, which covers all but the part that sticks out.
                px.Over(new Color(0f, 0f, 0.05f, 0.3f), Pixels.Inside(Shape(m + new Vector2(0f, 0.07f)) * 0.62f, 0.06f) * Pixels.Inside(badge, soft));
                var lit = Color.Lerp(Palette.Darker(look.Colour, 0.12f), Palette.Lighter(look.Colour, 0.18f), 0.5f + m.Y * 0.4f);
                px.Over(lit, Pixels.Inside(shape, soft));
                // Ink is clipped to the motif, since some details run past its outline, such as
                // the diamond's endless band. The 0.01 of growth lets ink cover the motif's soft
                // edge.
                px.Over(look.Ink, Pixels.Inside(Ink(m) * 0.62f, soft) * Pixels.Inside(shape - 0.01f, soft));
                px.End();
            }
    }

    /// <summary>
    /// Distances are in motif units, which Rasterize scales to the badge. The heart is evaluated at
    /// 1/1.75 size with its origin moved to (0, -0.95), then multiplied back to keep true
    /// distances. The moon is one circle with another cut out, while the leaf is the overlap of two
    /// circles, a lens running from upper left to lower right.
    /// </summary>
    float Shape(Vector2 p) => look.Motif switch
    {
        IconMotif.Smile => SignedDistance.Circle(p, 1f),
        IconMotif.Sun => MathF.Min(SignedDistance.Circle(p, 0.62f), SignedDistance.Star(p, 12, 1.05f, 0.66f)),
        IconMotif.Star => SignedDistance.Star(p, 5, 1.05f, 0.45f),
        IconMotif.Crown => Crown(p),
        IconMotif.Heart => SignedDistance.Heart((p + new Vector2(0f, 0.95f)) / 1.75f) * 1.75f,
        IconMotif.Bolt => SignedDistance.Polygon(p, [new(0.25f, 1f), new(-0.6f, -0.1f), new(-0.05f, -0.1f), new(-0.3f, -1f), new(0.6f, 0.15f), new(0.05f, 0.15f)]),
        IconMotif.Moon => MathF.Max(SignedDistance.Circle(p, 0.95f), -SignedDistance.Circle(p - new Vector2(0.45f, 0.3f), 0.78f)),
        IconMotif.Flame => Flame(p),
        IconMotif.Ghost => Ghost(p),
        IconMotif.Alien => SignedDistance.Ellipse(p - new Vector2(0f, 0.05f), 0.82f, 0.98f),
        IconMotif.Robot => MathF.Min(SignedDistance.RoundedBox(p - new Vector2(0f, -0.1f), new Vector2(0.85f, 0.7f), 0.22f),
            MathF.Min(SignedDistance.Box(p - new Vector2(0f, 0.72f), new Vector2(0.05f, 0.2f)), SignedDistance.Circle(p - new Vector2(0f, 0.92f), 0.12f))),
        IconMotif.Cat => Cat(p),
        IconMotif.Diamond => SignedDistance.Polygon(p, [new(-0.95f, 0.35f), new(-0.5f, 0.85f), new(0.5f, 0.85f), new(0.95f, 0.35f), new(0f, -0.95f)]),
        IconMotif.Leaf => MathF.Max(SignedDistance.Circle(p - new Vector2(-0.55f, -0.55f), 1.3f), SignedDistance.Circle(p - new Vector2(0.55f, 0.55f), 1.3f)),
        IconMotif.Rocket => Rocket(p),
        IconMotif.Note => Note(p),
        IconMotif.Paw => Paw(p),
        IconMotif.Skull => MathF.Min(SignedDistance.Circle(p - new Vector2(0f, 0.15f), 0.8f),
            SignedDistance.RoundedBox(p - new Vector2(0f, -0.62f), new Vector2(0.45f, 0.3f), 0.1f)),
        _ => SignedDistance.Circle(p, 0.9f),
    };

    /// <summary>Details in the ink colour drawn over the motif (eyes, mouths, windows); a large value where there are none.</summary>
    float Ink(Vector2 p)
    {
        // Folding x to its absolute value lets one eye, given on the right, draw both.
        var mirrored = new Vector2(MathF.Abs(p.X), p.Y);
        switch (look.Motif)
        {
            case IconMotif.Smile:
            {
                float eyes = SignedDistance.Ellipse(mirrored - new Vector2(0.33f, 0.25f), 0.12f, 0.2f);
                // A ring 0.18 thick around (0, 0.1), of which only the part below y = -0.15 is
                // kept, leaving the smile.
                float mouth = MathF.Max(MathF.Abs(SignedDistance.Circle(p - new Vector2(0f, 0.1f), 0.58f)) - 0.09f, p.Y + 0.15f);
                return MathF.Min(eyes, mouth);
            }
            case IconMotif.Ghost:
                return SignedDistance.Ellipse(mirrored - new Vector2(0.3f, 0.22f), 0.13f, 0.2f);
            case IconMotif.Alien:
                // Rotating after the mirroring tilts the two eyes in opposite directions, so the
                // face stays symmetrical.
                return SignedDistance.Ellipse(Mathf.Rotate(mirrored - new Vector2(0.36f, 0.12f), 30f), 0.3f, 0.16f);
            case IconMotif.Robot:
                return MathF.Min(SignedDistance.Circle(mirrored - new Vector2(0.38f, 0.05f), 0.17f),
                    SignedDistance.RoundedBox(p - new Vector2(0f, -0.45f), new Vector2(0.42f, 0.08f), 0.06f));
            case IconMotif.Cat:
                return MathF.Min(SignedDistance.Ellipse(mirrored - new Vector2(0.35f, 0f), 0.1f, 0.17f),
                    SignedDistance.Polygon(p, [new(-0.1f, -0.22f), new(0.1f, -0.22f), new(0f, -0.34f)]));
            case IconMotif.Skull:
                return MathF.Min(SignedDistance.Circle(mirrored - new Vector2(0.32f, 0.12f), 0.22f),
                    SignedDistance.Polygon(p, [new(-0.1f, -0.3f), new(0.1f, -0.3f), new(0f, -0.12f)]));
            case IconMotif.Rocket:
                return SignedDistance.Circle(p - new Vector2(0f, 0.2f), 0.2f);
            case IconMotif.Flame:
                // Reuses the outline at half size, moved down by 0.4, and halves the distance to
                // match. Its tip ends at y = 0.1 and its foot near -0.89, inside the outer flame's
                // -0.97.
                return Flame((p - new Vector2(0f, -0.4f)) / 0.5f) * 0.5f;
            case IconMotif.Diamond:
                return MathF.Abs(p.Y - 0.35f) - 0.05f;
            case IconMotif.Leaf:
                // The first term is the distance from the leaf's long diagonal, the second limits
                // the vein to 0.7 each way, short of the tips at about 1.04.
                return MathF.Max(MathF.Abs(p.X + p.Y) * 0.7071f - 0.05f, MathF.Abs(p.X - p.Y) * 0.7071f - 0.7f);
            case IconMotif.Sun:
                return MathF.Max(MathF.Abs(SignedDistance.Circle(p - new Vector2(0f, 0.05f), 0.32f)) - 0.06f, p.Y + 0.02f);
            default:
                // Far outside any detail: scaled by 0.62 it is still 6.2, so at ordinary icon
                // sizes no ink is laid.
                return 10f;
        }
    }

    static float Crown(Vector2 p)
    {
        float body = SignedDistance.Polygon(p, [new(-0.9f, -0.55f), new(-0.98f, 0.55f), new(-0.45f, 0.05f), new(0f, 0.85f),
            new(0.45f, 0.05f), new(0.98f, 0.55f), new(0.9f, -0.55f)]);
        // The band's top at -0.58 leaves a slit of 0.03 under the body, whose lower edge is at
        // -0.55.
        float band = SignedDistance.RoundedBox(p - new Vector2(0f, -0.72f), new Vector2(0.9f, 0.14f), 0.06f);
        return MathF.Min(body, band);
    }

    static float Flame(Vector2 p)
    {
        float bulb = SignedDistance.Circle(p - new Vector2(0f, -0.35f), 0.62f);
        // The triangle's base corners at 0.6 lie just inside the bulb, about 0.618 wide there, so
        // the sides join without a step. Ink draws this outline too, so a change here alters both
        // flames.
        float tip = SignedDistance.Polygon(p, [new(-0.6f, -0.3f), new(0.05f, 1f), new(0.6f, -0.3f)]);
        return MathF.Min(bulb, tip);
    }

    static float Ghost(Vector2 p)
    {
        float head = SignedDistance.Circle(p - new Vector2(0f, 0.15f), 0.72f);
        // As wide as the head and starting at its centre line, so the sides run straight down from
        // the round top.
        float body = SignedDistance.Box(p - new Vector2(0f, -0.35f), new Vector2(0.72f, 0.5f));
        float shape = MathF.Min(head, body);
        // A scalloped hem: three bites out of the foot.
        float bites = SignedDistance.Circle(new Vector2(((p.X + 0.96f) % 0.48f + 0.48f) % 0.48f - 0.24f, p.Y + 0.88f), 0.16f);
        // The remainder keeps its sign in C#, so adding 0.48 and taking it again gives a repeat
        // from 0 to 0.48 for negative x too. The bites centre on x = -0.72, -0.24, 0.24 and 0.72:
        // two whole ones and a half at each corner.
        return MathF.Max(shape, -bites);
    }

    static float Cat(Vector2 p)
    {
        float head = SignedDistance.Ellipse(p - new Vector2(0f, -0.1f), 0.9f, 0.75f);
        var m = new Vector2(MathF.Abs(p.X), p.Y);
        // The inner base corner lies within the head, which hides the join; m mirrors the ear to
        // the other side.
        float ear = SignedDistance.Polygon(m, [new(0.2f, 0.45f), new(0.75f, 0.98f), new(0.85f, 0.25f)]);
        return MathF.Min(head, ear);
    }

    static float Rocket(Vector2 p)
    {
        float body = SignedDistance.Ellipse(p - new Vector2(0f, 0.1f), 0.42f, 0.9f);
        var m = new Vector2(MathF.Abs(p.X), p.Y);
        float fin = SignedDistance.Polygon(m, [new(0.2f, -0.2f), new(0.72f, -0.75f), new(0.2f, -0.7f)]);
        // The flame belongs to the outline, so it takes the motif's colour. Its base at -0.75 sits
        // inside the body, which ends at -0.8.
        float flame = SignedDistance.Polygon(p, [new(-0.2f, -0.75f), new(0.2f, -0.75f), new(0f, -1.05f)]);
        return MathF.Min(MathF.Min(body, fin), flame);
    }

    static float Note(Vector2 p)
    {
        float head = SignedDistance.Ellipse(Mathf.Rotate(p - new Vector2(-0.3f, -0.6f), -20f), 0.38f, 0.28f);
        float stem = SignedDistance.Box(p - new Vector2(0.02f, 0.15f), new Vector2(0.07f, 0.75f));
        // The flag's left edge matches the stem's at x = -0.05, so the two must move together.
        float flag = SignedDistance.Polygon(p, [new(-0.05f, 0.9f), new(0.65f, 0.5f), new(0.6f, 0.25f), new(-0.05f, 0.55f)]);
        return MathF.Min(MathF.Min(head, stem), flag);
    }

    static float Paw(Vector2 p)
    {
        float pad = SignedDistance.Ellipse(p - new Vector2(0f, -0.35f), 0.55f, 0.45f);
        var m = new Vector2(MathF.Abs(p.X), p.Y);
        // Two toes mirrored make four. The inner ones end at y = 0.19, leaving 0.09 above the
        // pad's top at 0.10.
        float toes = MathF.Min(SignedDistance.Ellipse(m - new Vector2(0.25f, 0.45f), 0.2f, 0.26f), SignedDistance.Ellipse(m - new Vector2(0.7f, 0.12f), 0.18f, 0.23f));
        return MathF.Min(pad, toes);
    }
}
