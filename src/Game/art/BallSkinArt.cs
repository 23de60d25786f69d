/*
 * Colours the image pixel by pixel from one BallLook. Rasterize turns a pixel into a point in ball
 * radii and hands it to Paint, which stacks the layers back to front: glow, Behind, the shaded
 * body with rim and highlight, then InFront. The body's unshaded colour comes from Surface, which
 * branches on the style and leaves two of them to Gem and Moon; Lit then darkens or brightens it.
 * Shapes are signed distances, negative inside, which Edge and Pixels.Inside turn into coverage.
 * The instance holds nothing but its readonly look, so pixels do not depend on one another.
 */
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Artwork;

/// <summary>
/// Paints a ball skin: a lit sphere whose surface carries the look's pattern, with an optional rim, a glow
/// around it and, for some patterns, parts outside the disc (a planet's ring, a sun's rays, electron
/// orbits). Units are the ball's radius; the image spans <see cref="Extent"/> radii each way, so the same
/// art makes the small ball of play and the large picture of a skin cell.
/// </summary>
public sealed class BallSkinArt : SpriteArt
{
    /// <summary>
    /// Parts outside the disc must fit in this range: the sun's rays and the planet's ring reach
    /// 1.5, the electrons about 1.3. Paint also takes the glow's reach from it, 1.6 - 1 = 0.6.
    /// </summary>
    public const float Extent = 1.6f;
    /// <summary>
    /// Points to the upper left and towards the viewer, who looks along z.
    /// </summary>
    static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.5f, 0.65f, 0.6f));
    /// <summary>
    /// The half vector between the light and the viewer, used for the highlight. It must stay below
    /// Light, because static fields are initialised in textual order and it would otherwise be
    /// built from a zero vector.
    /// </summary>
    static readonly Vector3 Half = Vector3.Normalize(Light + Vector3.UnitZ);

    readonly BallLook look;

    public BallSkinArt(BallLook look) => this.look = look;

    public override void Rasterize(Span<byte> rgba, int width, int height)
    {
        var px = new Pixels(rgba, width, height);
        // The shorter side spans the full 2 * Extent, so the ball stays round in an image that is
        // not square. At 64 pixels this is 3.2 / 64 = 0.05, a ball of 20 pixels' radius.
        float unitsPerPixel = 2f * Extent / MathF.Min(width, height);
        // Edges blend over 1.2 pixels at any image size, 0.06 radii in a 64-pixel image.
        float soft = unitsPerPixel * 1.2f;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                px.Begin(x, y);
                var p = px.At(x, y, unitsPerPixel);
                Paint(ref px, p, soft);
                px.End();
            }
    }

    void Paint(ref Pixels px, Vector2 p, float soft)
    {
        float r = p.Length();
        float dDisc = r - 1f;
        // The glow is skipped deep inside the disc, where the body covers it, but reaches soft
        // under the edge so that the body's half-covered pixels blend with glow instead of with
        // nothing.
        if (look.Glow.a > 0f && dDisc > -soft)
            px.Over(look.Glow, Pixels.Glow(MathF.Max(dDisc, 0f), Extent - 1f) * 0.75f);

        // Must come before the body, which then hides whatever part of these shapes lies under the
        // disc.
        Behind(ref px, p, soft);

        if (dDisc < soft)
        {
            // The soft edge also paints pixels just outside the disc, where a sphere has no
            // surface. They borrow the nearest edge point: p = (1.03, 0) becomes q = (1, 0) with z
            // = 0.
            var q = r < 1f ? p : p / r;
            float z = MathF.Sqrt(MathF.Max(0f, 1f - q.LengthSquared()));
            var surface = Surface(q, z);
            px.Over(Lit(surface, q, z), Pixels.Inside(dDisc, soft));
            // Covers dDisc from -0.14 to 0, a ring between radius 0.86 and 1. It goes over the lit
            // colour, so the rim itself is not shaded.
            if (look.Rim.a > 0f) px.Over(look.Rim, Pixels.Inside(MathF.Abs(dDisc + 0.07f) - 0.07f, soft));
            var n = new Vector3(q, z);
            // Peaks where the surface normal equals Half, around q = (-0.28, 0.36), and falls off
            // faster the higher the exponent.
            float shine = MathF.Pow(MathF.Max(0f, Vector3.Dot(n, Half)), Glossiness);
            // The added 0.04 pulls the highlight back from the disc's edge.
            px.Over(Color.white, shine * ShineStrength * Pixels.Inside(dDisc + 0.04f, soft));
        }

        InFront(ref px, p, soft);
    }

    /// <summary>
    /// Exponent of the highlight: 18 gives a broad sheen, 60 a small sharp spot.
    /// </summary>
    float Glossiness => look.Style switch { BallStyle.Pearl or BallStyle.Gem => 18f, BallStyle.Neon or BallStyle.Comet => 60f, _ => 28f };
    float ShineStrength => look.Style switch { BallStyle.Neon or BallStyle.Galaxy => 0.35f, BallStyle.Tennis or BallStyle.Moon => 0.35f, _ => 0.75f };

    Color Lit(Color c, Vector2 q, float z)
    {
        float diffuse = MathF.Max(0f, Vector3.Dot(new Vector3(q, z), Light));
        float self = look.Style is BallStyle.Neon or BallStyle.Comet or BallStyle.Sun or BallStyle.Lava ? 0.35f : 0f;
        // Brightness runs from 0.5 facing away from the light to 1.12 facing it, hence the clamp
        // on the channels below. Self-lit styles start at 0.85 instead, and the extra fades out
        // towards the lit side.
        float k = 0.5f + 0.62f * diffuse + self * (1f - diffuse);
        return new Color(MathF.Min(1f, c.r * k), MathF.Min(1f, c.g * k), MathF.Min(1f, c.b * k), c.a);
    }

    /// <summary>Texture coordinates that crowd towards the edge, as a pattern on a sphere does.</summary>
    static Vector2 OnSphere(Vector2 q, float z) => q * (1f + 0.55f * (1f - z));

    /// <summary>
    /// Gives the colour before lighting at disc point q, with z the sphere's height there. Later
    /// mixes cover earlier ones, so their order matters. Count may be 0, its default, so the styles
    /// that read it raise it to a minimum first.
    /// </summary>
    Color Surface(Vector2 q, float z)
    {
        var b = look.Base;
        var a = look.Accent;
        var d = look.Detail;
        float s = 0.025f; // edge softness of painted shapes, in radii
        switch (look.Style)
        {
            case BallStyle.Glossy:
                return Color.Lerp(a, b, q.Length());
            case BallStyle.Band:
            {
                var c = Mix(b, a, Edge(MathF.Abs(q.Y) - 0.42f, s));
                return Mix(c, d, Edge(SignedDistance.Circle(q, 0.3f), s));
            }
            case BallStyle.Target:
            {
                int rings = Math.Max(2, look.Count);
                // The whole part of t is the ring's index and its parity picks the colour. With
                // four rings, radius 0.3 gives t = 1.2, ring 1, the accent. The bullseye fills
                // half of the innermost ring.
                float t = q.Length() * rings;
                var c = ((int)t & 1) == 0 ? b : a;
                return Mix(c, d, Edge(q.Length() - 0.5f / rings, s));
            }
            case BallStyle.Dots:
            {
                var u = OnSphere(q, z) / 0.56f;
                float row = MathF.Round(u.Y);
                float shift = ((int)MathF.Abs(row) & 1) * 0.5f;
                // Offset to the nearest dot, in cells; odd rows are shifted by half a cell. For u
                // = (0.7, 1.2) the row is 1, the shift 0.5 and the offset (0.2, 0.2). Multiplying
                // by 0.56 below turns it back into radii.
                var cell = new Vector2(u.X - MathF.Round(u.X - shift) - shift, u.Y - row);
                return Mix(b, a, Edge(cell.Length() * 0.56f - 0.16f, s));
            }
            case BallStyle.Star:
            {
                float dStar = SignedDistance.Star(q, Math.Max(4, look.Count), 0.74f, 0.38f);
                // The outline is the same star grown by 0.07 and painted first, so the accent star
                // leaves just its border visible.
                var c = Mix(b, d, Edge(dStar - 0.07f, s));
                return Mix(c, a, Edge(dStar, s));
            }
            case BallStyle.Smile:
            {
                var c = b;
                c = Mix(c, a, Edge(SignedDistance.Ellipse(q - new Vector2(-0.52f, -0.18f), 0.16f, 0.1f), 0.08f) * 0.7f);
                c = Mix(c, a, Edge(SignedDistance.Ellipse(q - new Vector2(0.52f, -0.18f), 0.16f, 0.1f), 0.08f) * 0.7f);
                // Taking the absolute value of X mirrors one ellipse into two eyes.
                c = Mix(c, d, Edge(SignedDistance.Ellipse(new Vector2(MathF.Abs(q.X) - 0.28f, q.Y - 0.25f), 0.1f, 0.17f), s));
                float mouth = MathF.Abs(SignedDistance.Circle(q - new Vector2(0f, 0.12f), 0.52f)) - 0.075f;
                // The maximum of two distances is their intersection: it cuts the mouth's circle
                // down to the arc below y = -0.12, a smile.
                mouth = MathF.Max(mouth, q.Y + 0.12f);
                return Mix(c, d, Edge(mouth, s));
            }
            case BallStyle.Planet:
            {
                var u = OnSphere(q, z);
                float bands = MathF.Sin(u.Y * Math.Max(3, look.Count) * 1.6f + MathF.Sin(u.X * 2.3f) * 0.8f);
                return Color.Lerp(b, a, 0.5f + 0.5f * bands);
            }
            case BallStyle.Gem:
                return Gem(q);
            case BallStyle.Swirl:
            {
                float angle = MathF.Atan2(q.Y, q.X);
                // The angle is multiplied by a whole number so that the sine matches where Atan2
                // jumps from pi to -pi; a fraction would show a seam there. The radius term bends
                // the arms.
                float t = MathF.Sin(Math.Max(2, look.Count) * angle + 7f * q.Length());
                return Mix(b, a, Edge(-t, 0.25f));
            }
            case BallStyle.Checker:
            {
                var u = Mathf.Rotate(OnSphere(q, z), 22f) / 0.42f;
                // Floor and the bit test keep the squares alternating across zero. A plain cast
                // would merge the cells on both sides of it, and % would give -1 for negative
                // sums.
                int parity = ((int)MathF.Floor(u.X) + (int)MathF.Floor(u.Y)) & 1;
                return parity == 0 ? b : a;
            }
            case BallStyle.Eye:
            {
                var at = q - new Vector2(0.1f, 0.06f);
                float iris = SignedDistance.Circle(at, 0.5f);
                var irisColour = Color.Lerp(Palette.Lighter(a, 0.35f), Palette.Darker(a, 0.3f), at.Length() / 0.5f);
                // The dark disc goes first and the iris, 0.05 smaller, over it, which leaves a
                // dark outline.
                var c = Mix(b, Palette.Darker(a, 0.5f), Edge(iris, s));
                c = Mix(c, irisColour, Edge(iris + 0.05f, s));
                return Mix(c, d, Edge(SignedDistance.Circle(at, 0.22f), s));
            }
            case BallStyle.Yinyang:
            {
                var upper = q - new Vector2(0f, 0.5f);
                var lower = q + new Vector2(0f, 0.5f);
                // The right half starts dark, then the two half-size discs override it and bend
                // the border into an S. The point (-0.2, 0.5) is on the left but inside the upper
                // disc, so it turns dark.
                bool dark = q.X > 0f;
                if (upper.Length() < 0.5f) dark = true;
                if (lower.Length() < 0.5f) dark = false;
                var c = dark ? a : b;
                c = Mix(c, b, Edge(upper.Length() - 0.15f, s));
                return Mix(c, a, Edge(lower.Length() - 0.15f, s));
            }
            case BallStyle.Heart:
            {
                // Dividing the point by 1.2 enlarges the heart; multiplying the result by 1.2
                // turns the distance back into radii, so the outline keeps its width.
                float h = SignedDistance.Heart((q - new Vector2(0f, -0.62f)) / 1.2f) * 1.2f;
                var c = Mix(b, d, Edge(h - 0.06f, s));
                return Mix(c, a, Edge(h, s));
            }
            case BallStyle.Sun:
                return Color.Lerp(a, b, MathF.Pow(q.Length(), 1.5f));
            case BallStyle.Moon:
                return Moon(q, z);
            case BallStyle.Marble:
            {
                var u = OnSphere(q, z);
                // Noise shifts the sine's phase and makes the stripes wander. The detail colour
                // below follows the lines where v crosses zero.
                float v = MathF.Sin(u.X * 3f + u.Y * 1.5f + Noise.Fbm(u * 2.2f + new Vector2(3.1f, 1.7f)) * 7f);
                var c = Color.Lerp(b, a, 0.5f + 0.5f * v);
                return Mix(c, d, Edge(MathF.Abs(v) - 0.06f, 0.05f) * 0.8f);
            }
            case BallStyle.Beach:
            {
                int segments = Math.Max(3, look.Count);
                float angle = MathF.Atan2(q.Y, q.X) + MathF.PI;
                // The remainder brings an angle of exactly 2 pi back to segment 0. Colours repeat
                // every three segments, so a count of 4 puts two base segments side by side.
                int k = (int)(angle / (2f * MathF.PI) * segments) % segments;
                var c = (k % 3) switch { 0 => b, 1 => a, _ => d };
                return Mix(c, Color.white, Edge(q.Length() - 0.17f, s));
            }
            case BallStyle.Tennis:
            {
                // Two circles centred outside the ball cross the X axis at about -0.34 and 0.34;
                // the smaller distance joins both into one seam.
                float seam = MathF.Min(MathF.Abs(SignedDistance.Circle(q - new Vector2(-1.32f, 0f), 0.98f)),
                    MathF.Abs(SignedDistance.Circle(q - new Vector2(1.32f, 0f), 0.98f))) - 0.055f;
                float fuzz = Noise.Value(q * 18f) * 0.12f;
                return Mix(Color.Lerp(b, a, fuzz * 3f), d, Edge(seam, s));
            }
            case BallStyle.Comet:
            {
                float flicker = Noise.Fbm(OnSphere(q, z) * 3f);
                return Color.Lerp(Color.Lerp(d, a, q.Length() * 1.1f), b, MathF.Pow(q.Length(), 2.2f) + flicker * 0.25f);
            }
            case BallStyle.Neon:
            {
                float rr = q.Length();
                float ring = MathF.Abs(rr - 0.78f) - 0.09f;
                var c = Color.Lerp(Palette.Lighter(b, 0.12f), b, rr);
                // The halo comes before the bright ring, which spans radius 0.69 to 0.87 and would
                // otherwise be tinted by it.
                c = Mix(c, a, Pixels.Glow(MathF.Max(0f, ring), 0.22f) * 0.55f);
                c = Mix(c, Palette.Lighter(a, 0.5f), Edge(ring, s));
                return Mix(c, d, Edge(SignedDistance.Circle(q, 0.2f), s) * 0.9f);
            }
            case BallStyle.Pearl:
            {
                float angle = MathF.Atan2(q.Y, q.X);
                float t = 0.5f + 0.5f * MathF.Sin(angle * 2f + q.Length() * 4f);
                var c = Color.Lerp(a, d, t);
                return Color.Lerp(b, c, q.Length() * 0.9f);
            }
            case BallStyle.Cutie:
            {
                var c = b;
                c = Mix(c, a, Edge(SignedDistance.Ellipse(new Vector2(MathF.Abs(q.X) - 0.55f, q.Y + 0.2f), 0.17f, 0.1f), 0.06f) * 0.85f);
                var eye = new Vector2(MathF.Abs(q.X) - 0.32f, q.Y - 0.1f);
                c = Mix(c, d, Edge(SignedDistance.Ellipse(eye, 0.13f, 0.16f), s));
                // This works in the mirrored coordinates, so the glint sits towards the middle of
                // the face in both eyes.
                c = Mix(c, Color.white, Edge(SignedDistance.Circle(eye - new Vector2(-0.04f, 0.06f), 0.05f), s));
                float mouth = MathF.Abs(SignedDistance.Circle(new Vector2(MathF.Abs(q.X) - 0.07f, q.Y + 0.05f), 0.08f)) - 0.03f;
                mouth = MathF.Max(mouth, q.Y + 0.06f);
                return Mix(c, d, Edge(mouth, s));
            }
            case BallStyle.Pumpkin:
            {
                int ribs = Math.Max(4, look.Count);
                // Longitude across the visible half, 0 to 1: X is divided by the disc's half-width
                // at this height. At q = (0.5, 0) it is 1/6 + 0.5 = 0.67. The floor avoids
                // dividing by zero at the poles, and the clamp keeps rounding from making Asin
                // return NaN.
                float u = MathF.Asin(Math.Clamp(q.X / MathF.Sqrt(MathF.Max(1e-4f, 1f - q.Y * q.Y)), -1f, 1f)) / MathF.PI + 0.5f;
                float rib = MathF.Abs(MathF.Cos(u * ribs * MathF.PI));
                // Grooves lie where rib is 1. The power below 1 rises steeply beside them, which
                // keeps the dark lines narrow.
                var c = Color.Lerp(Palette.Darker(b, 0.3f), b, MathF.Pow(1f - rib, 0.4f));
                c = Color.Lerp(c, a, (1f - rib) * 0.25f);
                float stem = SignedDistance.RoundedBox(q - new Vector2(0.04f, 0.86f), new Vector2(0.1f, 0.22f), 0.06f);
                return Mix(c, d, Edge(stem, s));
            }
            case BallStyle.Atom:
            {
                float nucleus = q.Length();
                return Color.Lerp(Palette.Lighter(a, 0.2f), b, Mathf.Clamp01((nucleus - 0.1f) / 0.45f));
            }
            case BallStyle.Galaxy:
            {
                float angle = MathF.Atan2(q.Y, q.X);
                float rr = q.Length();
                float arms = 0.5f + 0.5f * MathF.Sin(2f * angle - 5.5f * rr);
                float dust = Noise.Fbm(q * 3.5f + new Vector2(5f, 2f));
                var c = Color.Lerp(b, a, arms * (1f - rr * 0.6f) * (0.6f + dust * 0.6f));
                c = Color.Lerp(c, d, MathF.Max(0f, 1f - rr * 3.2f));
                // Stars: at most one per cell of a grid, at a hashed place, a round soft dot.
                var g = q * 9f;
                float cx = MathF.Floor(g.X), cy = MathF.Floor(g.Y);
                float chance = Noise.Hash(cx, cy);
                // The hash depends on the cell alone, so all pixels of a cell agree on whether it
                // has a star. What exceeds 0.55 also enlarges the dot.
                if (chance < 0.55f) return c;
                // The place keeps 0.2 away from the cell's borders, because neighbouring cells are
                // not looked at and a dot crossing over would be cut.
                var at = new Vector2(cx + 0.2f + 0.6f * Noise.Hash(cy, cx + 7f), cy + 0.2f + 0.6f * Noise.Hash(cx + 3f, cy + 11f));
                float glint = Pixels.Inside((g - at).Length() - 0.06f - 0.1f * (chance - 0.55f), 0.12f);
                return Color.Lerp(c, Color.white, glint);
            }
            case BallStyle.Lava:
            {
                var u = OnSphere(q, z) * 2.4f;
                float n = Noise.Fbm(u + new Vector2(1.3f, 7.7f));
                // Cracks follow the lines where the noise passes 0.5; the glow is laid around them
                // first, then the thin core.
                float crack = MathF.Abs(n - 0.5f);
                var c = Color.Lerp(b, Palette.Lighter(b, 0.15f), Noise.Value(u * 3f));
                c = Mix(c, a, Pixels.Glow(MathF.Max(0f, crack - 0.025f), 0.09f));
                return Mix(c, d, Edge(crack - 0.02f, 0.02f));
            }
            case BallStyle.Flower:
            {
                int petals = Math.Max(4, look.Count);
                float angle = MathF.Atan2(q.Y, q.X);
                float rr = q.Length();
                // The petal's outline swings between radius 0.42 and 0.88. The absolute value
                // gives one lobe per petal and lets odd counts meet where the angle wraps.
                float edge = 0.42f + 0.46f * MathF.Pow(MathF.Abs(MathF.Cos(angle * petals * 0.5f)), 0.6f);
                var petal = Color.Lerp(Palette.Lighter(a, 0.4f), a, rr / edge);
                var c = Mix(b, petal, Edge(rr - edge, s * 2f));
                return Mix(c, d, Edge(rr - 0.26f, s));
            }
            // A style without a case above shows the plain base colour.
            default:
                return b;
        }
    }

    Color Gem(Vector2 q)
    {
        int facets = Math.Max(6, look.Count);
        float sector = 2f * MathF.PI / facets;
        float angle = MathF.Atan2(q.Y, q.X) + MathF.PI;
        int k = (int)(angle / sector) % facets;
        // The facet's middle direction, back in Atan2's range. Measuring the radius along it makes
        // the table a regular polygon with sides 0.5 from the centre; six facets put its corners
        // at about 0.58.
        float mid = (k + 0.5f) * sector - MathF.PI;
        float rr = q.Length();
        // The flat table in the middle, the crown's facets around it, each lit by its own tilt.
        float table = rr * MathF.Cos(angle - MathF.PI - mid) - 0.5f;
        Color c;
        if (table < 0f) c = Color.Lerp(look.Accent, look.Base, 0.25f);
        else
        {
            // One normal for the whole facet gives it a flat shade; squaring the light then widens
            // the contrast between facets.
            var normal = Vector3.Normalize(new Vector3(MathF.Cos(mid), MathF.Sin(mid), 1.1f));
            float lit = MathF.Max(0f, Vector3.Dot(normal, Light));
            c = Color.Lerp(Palette.Darker(look.Base, 0.35f), Palette.Lighter(look.Accent, 0.2f), lit * lit);
        }
        // Seams: the table's outline and, outside it only, the edges between the crown's facets.
        float toSeam = MathF.Min(MathF.Abs(MathF.Sin(angle - (k + 1) * sector)), MathF.Abs(MathF.Sin(angle - k * sector))) * rr;
        float seam = MathF.Min(table < 0f ? 1f : toSeam, MathF.Abs(table)) - 0.014f;
        return Mix(c, look.Detail, Edge(seam, 0.025f) * 0.55f);
    }

    Color Moon(Vector2 q, float z)
    {
        var c = Color.Lerp(look.Base, Palette.Darker(look.Base, 0.12f), Noise.Fbm(q * 3f));
        // X and Y are the crater's centre, Z its radius.
        ReadOnlySpan<Vector3> craters = [new(-0.35f, 0.3f, 0.26f), new(0.38f, 0.42f, 0.16f), new(0.25f, -0.35f, 0.3f),
            new(-0.45f, -0.42f, 0.14f), new(0.62f, -0.02f, 0.1f)];
        foreach (var cr in craters)
        {
            var at = q - new Vector2(cr.X, cr.Y);
            float d = at.Length() - cr.Z;
            c = Mix(c, look.Accent, Edge(d, 0.03f));
            // A thin line just inside the crater's edge, at full strength at the bottom and gone
            // at the top, so light from above seems to catch the far wall of a hollow.
            c = Mix(c, look.Detail, Edge(MathF.Abs(d + 0.02f) - 0.02f, 0.02f) * Mathf.Clamp01(-at.Y / cr.Z + 0.3f));
        }
        return c;
    }

    void Behind(ref Pixels px, Vector2 p, float soft)
    {
        switch (look.Style)
        {
            case BallStyle.Planet:
            {
                var (ring, front) = PlanetRing(p);
                // Here the back half of the ring is painted and in InFront the other half, from
                // the same PlanetRing test, so no point of it is painted twice.
                if (!front) px.Over(look.Detail, Pixels.Inside(ring, soft));
                break;
            }
            case BallStyle.Sun:
            {
                int rays = Math.Max(6, look.Count);
                // The valleys between the rays come down to radius 1, so the rays meet the disc
                // without a gap.
                float d = SignedDistance.Star(p, rays, 1.5f, 1.0f);
                px.Over(look.Detail, Pixels.Inside(d, soft) * 0.95f);
                break;
            }
        }
    }

    void InFront(ref Pixels px, Vector2 p, float soft)
    {
        switch (look.Style)
        {
            case BallStyle.Planet:
            {
                var (ring, front) = PlanetRing(p);
                if (front) px.Over(look.Detail, Pixels.Inside(ring, soft));
                break;
            }
            case BallStyle.Atom:
            {
                for (int i = 0; i < 3; i++)
                {
                    var u = Mathf.Rotate(p, i * 60f + 15f);
                    float orbit = MathF.Abs(SignedDistance.Ellipse(u, 1.18f, 0.4f)) - 0.045f;
                    px.Over(look.Accent, Pixels.Inside(orbit, soft));
                    // The cosine and sine use the orbit's own half-axes, which places the electron
                    // on its ellipse; the step of 2.1 spreads the three around.
                    var electron = u - new Vector2(MathF.Cos(1.2f + i * 2.1f) * 1.18f, MathF.Sin(1.2f + i * 2.1f) * 0.4f);
                    px.Over(look.Detail, Pixels.Inside(electron.Length() - 0.12f, soft));
                }
                break;
            }
        }
    }

    /// <summary>The tilted ring of a planet: its distance, and whether this point of it passes in front.</summary>
    static (float distance, bool front) PlanetRing(Vector2 p)
    {
        var u = Mathf.Rotate(p, -18f);
        float e = SignedDistance.Ellipse(u, 1.5f, 0.4f);
        // Covers e from -0.18 to -0.02, so the ring stays just within the 1.5 by 0.4 ellipse.
        float band = MathF.Abs(e + 0.1f) - 0.08f;
        bool front = u.Y < 0f;
        return (band, front);
    }

    /// <summary>1 inside a shape, 0 outside, with a soft edge <paramref name="soft"/> wide.</summary>
    static float Edge(float distance, float soft) => Pixels.Inside(distance, soft);

    /// <summary>
    /// The alpha of b scales the mix and the alpha of a is kept. With t = 1, a colour of alpha 0.5
    /// covers half, and one of alpha 0 leaves a unchanged, which lets a look switch off a painted
    /// shape.
    /// </summary>
    static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b.WithAlpha(1f), t * b.a).WithAlpha(a.a);
}
