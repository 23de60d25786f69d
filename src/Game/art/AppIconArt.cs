using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Artwork;

/// <summary>
/// The window's icon: on a rounded night-blue tile, two rows of bricks in the board's colours, a glowing ball
/// below them and the dotted aim that joins the two.
/// </summary>
public sealed class AppIconArt : SpriteArt
{
    public static Sprite Create(int size = 64) => new("AppIcon", size, size, new AppIconArt());

    public override void Rasterize(Span<byte> rgba, int width, int height)
    {
        var px = new Pixels(rgba, width, height);
        float unit = MathF.Min(width, height) * 0.5f; // pixels per icon unit; the tile spans -1..1
        float soft = 1.2f / unit;
        var top = Palette.Hex("2b3170");
        var bottom = Palette.Hex("141735");
        var bricks = new[] { Palette.Strength[0], Palette.Hex("5b6bff"), Palette.Strength[0], Palette.Hex("ff7a9c") };
        var ballGlow = Palette.Hex("8fe3ff").WithAlpha(0.6f);
        var aim = new Vector2(0.30f, 0.52f) - new Vector2(-0.05f, -0.55f);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                px.Begin(x, y);
                var p = px.At(x, y, 1f / unit);
                float t = Mathf.Clamp01((p.Y + 1f) * 0.5f);
                var tile = Color.Lerp(bottom, top, t);
                px.Over(tile, Pixels.Inside(SignedDistance.RoundedBox(p, new Vector2(0.96f), 0.28f), soft));

                // Bricks: a row of three and a row of two, offset like a board a few turns in.
                for (int i = 0; i < 3; i++)
                    px.Over(bricks[i], Pixels.Inside(SignedDistance.RoundedBox(p - new Vector2(-0.52f + i * 0.52f, 0.50f), new Vector2(0.22f, 0.18f), 0.07f), soft));
                for (int i = 0; i < 2; i++)
                    px.Over(bricks[3 - i], Pixels.Inside(SignedDistance.RoundedBox(p - new Vector2(-0.26f + i * 0.52f, 0.06f), new Vector2(0.22f, 0.18f), 0.07f), soft));

                // The aim: dots from the ball towards the gap between the bricks.
                var ball = new Vector2(-0.05f, -0.55f);
                for (int d = 1; d <= 3; d++)
                {
                    var c = ball + aim * (d * 0.22f);
                    px.Over(Color.white.WithAlpha(0.85f - d * 0.15f), Pixels.Inside(Vector2.Distance(p, c) - 0.045f, soft));
                }
                float toBall = Vector2.Distance(p, ball);
                px.Over(ballGlow, Pixels.Glow(toBall - 0.16f, 0.24f));
                px.Over(Color.white, Pixels.Inside(toBall - 0.15f, soft));
                px.End();
            }
    }
}
