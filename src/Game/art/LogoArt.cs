using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Artwork;

/// <summary>
/// The BrickVolley emblem: a small wall of rounded, numbered-looking bricks in the board's colours, one of
/// them knocked loose, and a glowing ball climbing towards it along a dotted path, all inside a soft ring.
/// </summary>
public sealed class LogoArt : SpriteArt
{
    public static Sprite Emblem(int size = 360) => Art.Get(("LogoEmblem", size), static k => new Sprite("Logo", k.size, k.size, new LogoArt()));

    static readonly (Vector2 Centre, float Angle, int Colour)[] Bricks =
    [
        (new(-0.5f, 0.42f), 0f, 0), (new(0.0f, 0.42f), 0f, 4), (new(0.5f, 0.42f), 0f, 7),
        (new(-0.25f, 0.14f), 0f, 2), (new(0.3f, 0.08f), -14f, 5),
    ];

    // Read once rather than for each of its 130,000 pixels.
    static readonly Color DiscTop = Palette.Hex("262b58"), DiscBottom = Palette.Hex("11132a"), Rim = Palette.Hex("4a51a0"), BallLight = Palette.Hex("b9c6ff");

    public override void Rasterize(Span<byte> rgba, int width, int height)
    {
        var px = new Pixels(rgba, width, height);
        float unit = MathF.Min(width, height) * 0.5f - 2f;
        float soft = 1.3f / unit;
        var ballCentre = new Vector2(-0.28f, -0.5f);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                px.Begin(x, y);
                var p = px.At(x, y, 1f / unit);
                float r = p.Length();

                // A dark disc with a glowing rim.
                float disc = r - 0.96f;
                px.Over(Palette.BallGlow.WithAlpha(0.55f), Pixels.Glow(disc, 0.05f));
                px.Over(Color.Lerp(DiscTop, DiscBottom, Mathf.Clamp01((0.9f - p.Y) / 1.8f)), Pixels.Inside(disc, soft));
                px.Over(Rim, Pixels.Inside(MathF.Abs(disc + 0.025f) - 0.022f, soft));

                // The bricks, each lit from the top, with a darker base and a highlight line.
                foreach (var (centre, angle, colour) in Bricks)
                {
                    var q = Mathf.Rotate(p - centre, -angle);
                    float brick = SignedDistance.RoundedBox(q, new Vector2(0.22f, 0.115f), 0.05f);
                    var c = Palette.Strength[colour];
                    float shade = Mathf.Clamp01((q.Y + 0.115f) / 0.23f);
                    px.Over(Color.black.WithAlpha(0.35f), Pixels.Inside(SignedDistance.RoundedBox(q - new Vector2(0.01f, -0.03f), new Vector2(0.22f, 0.115f), 0.05f), soft * 3f));
                    px.Over(Color.Lerp(Palette.Darker(c, 0.25f), Palette.Lighter(c, 0.2f), shade), Pixels.Inside(brick, soft));
                    px.Over(Color.white.WithAlpha(0.35f), Pixels.Inside(SignedDistance.RoundedBox(q - new Vector2(0f, 0.07f), new Vector2(0.17f, 0.018f), 0.018f), soft));
                }

                // The ball's dotted path: up from the bottom left to the ball, then on towards the loose brick.
                for (int i = 0; i < 5; i++)
                {
                    var at = new Vector2(-0.7f + i * 0.09f, -0.92f + i * 0.085f);
                    px.Over(Palette.Guide.WithAlpha(0.35f + i * 0.1f), Pixels.Inside(SignedDistance.Circle(p - at, 0.022f), soft));
                }
                var trailEnd = ballCentre + new Vector2(0.1f, 0.1f);
                for (int i = 1; i <= 4; i++)
                {
                    var at = trailEnd + new Vector2(i * 0.1f, i * 0.095f);
                    px.Over(Palette.Guide.WithAlpha(0.8f - i * 0.14f), Pixels.Inside(SignedDistance.Circle(p - at, 0.024f), soft));
                }

                // The ball with its glow and a shine.
                float ball = SignedDistance.Circle(p - ballCentre, 0.13f);
                px.Over(Palette.BallGlow.WithAlpha(0.8f), Pixels.Glow(ball, 0.12f));
                px.Over(Color.Lerp(Palette.Ball, BallLight, Mathf.Clamp01((ballCentre.Y + 0.13f - p.Y) / 0.26f)), Pixels.Inside(ball, soft));
                px.Over(Color.white, Pixels.Inside(SignedDistance.Circle(p - ballCentre - new Vector2(-0.04f, 0.05f), 0.035f), soft));
                px.End();
            }
    }
}
