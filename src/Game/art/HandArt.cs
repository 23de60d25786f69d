using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Artwork;

/// <summary>
/// The hand of the first turn's hint: a white hand pointing up with its index finger, a dark rim so it reads
/// over the field and the bricks alike, and a soft shade on its side. The fingertip is where it presses: a
/// fifth of the way down from the top, in the middle of the finger (<see cref="Tip"/>).
/// </summary>
public sealed class HandArt : SpriteArt
{
    /// <summary>The fingertip, as a fraction of the image from its top left.</summary>
    public static readonly Vector2 Tip = new(0.44f, 0.1f);

    public static Sprite Get() => Art.Get("Hand", static _ => new Sprite("Hand", 160, 200, new HandArt()) { Pivot = Tip });

    public override void Rasterize(Span<byte> rgba, int width, int height)
    {
        var px = new Pixels(rgba, width, height);
        float unit = height * 0.5f - 4f; // y from -1 (wrist) to 1 (fingertip), x the same units
        float soft = 1.3f / unit;
        var rim = new Color(0.07f, 0.06f, 0.16f, 0.9f);
        var shade = Palette.Hex("c9cbe8");
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                px.Begin(x, y);
                var p = px.At(x, y, 1f / unit);
                float d = Distance(p);
                px.Over(rim, Pixels.Inside(d - 0.07f, soft));
                var skin = Color.Lerp(Color.white, shade, Mathf.Clamp01((p.X - 0.05f) * 1.4f));
                px.Over(skin, Pixels.Inside(d, soft));
                // The fold between the finger and the curled fingers.
                px.Over(shade, Pixels.Inside(MathF.Abs(SignedDistance.Box(p - new Vector2(0.17f, -0.14f), new Vector2(0.2f, 0.012f))) - 0.012f, soft)
                    * Pixels.Inside(d + 0.05f, soft));
                px.End();
            }
    }

    static float Distance(Vector2 p)
    {
        float finger = Capsule(p, new Vector2(-0.12f, 0.02f), new Vector2(-0.12f, 0.8f), 0.15f);
        float fist = SignedDistance.RoundedBox(p - new Vector2(0.08f, -0.4f), new Vector2(0.4f, 0.38f), 0.22f);
        float thumb = Capsule(p, new Vector2(-0.33f, -0.42f), new Vector2(-0.56f, -0.08f), 0.13f);
        return MathF.Min(finger, MathF.Min(fist, thumb));
    }

    static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        float t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
        return Vector2.Distance(p, a + ab * t) - radius;
    }
}
