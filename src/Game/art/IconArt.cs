using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Artwork;

public enum Icon : byte { Home, Play, Replay, Video, Crown, Close, Coin, Plus }

/// <summary>
/// The interface's white pictograms (tinted by the image that shows them): home, play, replay, the video of a
/// rewarded advertisement, the best-score crown, the close cross and the plus of the counters' shop buttons. Shapes are laid out in a box from -1 to
/// 1 and scaled to the image.
/// </summary>
public sealed class IconArt : WhiteIconArt
{
    readonly Icon icon;

    public IconArt(Icon icon) => this.icon = icon;

    protected override float Distance(Vector2 p) => Distance(icon, p);

    static float Distance(Icon icon, Vector2 p) => icon switch
    {
        Icon.Home => Home(p),
        Icon.Play => SignedDistance.Polygon(p, [new(-0.62f, 0.8f), new(0.85f, 0f), new(-0.62f, -0.8f)]) - 0.08f,
        Icon.Replay => Replay(p),
        Icon.Video => Video(p),
        Icon.Crown => Crown(p),
        Icon.Close => MathF.Min(Bar(p, 45f), Bar(p, -45f)),
        Icon.Plus => MathF.Min(Bar(p, 0f), Bar(p, 90f)),
        _ => SignedDistance.Circle(p, 0.9f),
    };

    static float Home(Vector2 p)
    {
        float roof = SignedDistance.Polygon(p, [new(-1f, 0.05f), new(0f, 0.95f), new(1f, 0.05f), new(0.72f, 0.05f), new(0f, 0.62f), new(-0.72f, 0.05f)]);
        float body = SignedDistance.Box(p - new Vector2(0f, -0.4f), new Vector2(0.62f, 0.5f));
        float door = SignedDistance.RoundedBox(p - new Vector2(0f, -0.55f), new Vector2(0.2f, 0.38f), 0.08f);
        float chimney = SignedDistance.Box(p - new Vector2(0.5f, 0.62f), new Vector2(0.11f, 0.25f));
        return MathF.Min(MathF.Min(roof, chimney), MathF.Max(body, -door));
    }

    static float Replay(Vector2 p)
    {
        // A ring open at the top right, with an arrow head where it ends.
        float ring = SignedDistance.Ring(p, 0.8f, 0.26f);
        float angle = MathF.Atan2(p.Y, p.X) * 180f / MathF.PI;
        float gap = angle is > 10f and < 75f ? 1f : -1f;
        float arc = gap > 0 ? MathF.Max(ring, 0.2f) : ring;
        float head = SignedDistance.Polygon(p, [new(0.35f, 0.98f), new(0.95f, 0.95f), new(0.78f, 0.35f)]);
        return MathF.Min(arc, head - 0.03f);
    }

    static float Video(Vector2 p)
    {
        float screen = SignedDistance.RoundedBox(p, new Vector2(0.95f, 0.7f), 0.2f);
        float frame = MathF.Abs(screen + 0.08f) - 0.08f;
        float play = SignedDistance.Polygon(p, [new(-0.25f, 0.36f), new(0.4f, 0f), new(-0.25f, -0.36f)]);
        return MathF.Min(frame, play);
    }

    static float Crown(Vector2 p)
    {
        float body = SignedDistance.Polygon(p, [new(-0.9f, -0.45f), new(-0.95f, 0.45f), new(-0.45f, 0.02f), new(0f, 0.7f),
            new(0.45f, 0.02f), new(0.95f, 0.45f), new(0.9f, -0.45f)]);
        float band = SignedDistance.RoundedBox(p - new Vector2(0f, -0.66f), new Vector2(0.9f, 0.13f), 0.06f);
        float jewels = MathF.Min(SignedDistance.Circle(p - new Vector2(0f, 0.78f), 0.14f),
            MathF.Min(SignedDistance.Circle(p - new Vector2(-0.95f, 0.52f), 0.12f), SignedDistance.Circle(p - new Vector2(0.95f, 0.52f), 0.12f)));
        return MathF.Min(MathF.Min(body, band), jewels);
    }

    static float Bar(Vector2 p, float degrees)
    {
        var q = Mathf.Rotate(p, degrees);
        return SignedDistance.RoundedBox(q, new Vector2(0.95f, 0.17f), 0.17f);
    }
}

/// <summary>
/// The flying rocket, nose up: a white body lit from the left, a red nose and fins, a blue window and a
/// glowing exhaust at its foot.
/// </summary>
public sealed class RocketArt : SpriteArt
{
    public override void Rasterize(Span<byte> rgba, int width, int height)
    {
        var px = new Pixels(rgba, width, height);
        float unit = height * 0.5f - 1f; // y from -1 (foot) to 1 (nose)
        float soft = 1.2f / unit;
        var red = Palette.Accent;
        var redDark = Palette.Darker(red, 0.3f);
        var window = Palette.Hex("5fd3ff");
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                px.Begin(x, y);
                var p = px.At(x, y, 1f / unit);
                // Exhaust glow below the body.
                float flame = SignedDistance.Polygon(p, [new(-0.12f, -0.62f), new(0.12f, -0.62f), new(0f, -1f)]);
                px.Over(Palette.Gold.WithAlpha(0.9f), Pixels.Glow(flame, 0.18f) * (flame > 0 ? 0.6f : 1f));
                // Fins behind the body.
                float fins = SignedDistance.Polygon(new Vector2(MathF.Abs(p.X), p.Y), [new(0.1f, -0.1f), new(0.38f, -0.5f), new(0.38f, -0.72f), new(0.1f, -0.55f)]);
                px.Over(Color.Lerp(red, redDark, Mathf.Clamp01(-p.Y)), Pixels.Inside(fins, soft));
                // The body: an ogive from the nose down to a flat foot.
                float half = 0.2f * MathF.Sqrt(Mathf.Clamp01((0.95f - p.Y) / 0.9f)) + 0.0f;
                float body = MathF.Max(MathF.Abs(p.X) - half, MathF.Max(p.Y - 0.95f, -0.62f - p.Y));
                var shade = Color.Lerp(Color.white, Palette.Hex("b9c0e8"), Mathf.Clamp01((p.X + 0.2f) / 0.4f));
                if (p.Y > 0.45f) shade = Color.Lerp(red, redDark, Mathf.Clamp01((p.X + 0.2f) / 0.4f));
                px.Over(shade, Pixels.Inside(body, soft));
                // The window.
                float win = SignedDistance.Circle(p - new Vector2(0f, 0.12f), 0.1f);
                px.Over(Palette.Hex("2a2f5a"), Pixels.Inside(win - 0.035f, soft));
                px.Over(window, Pixels.Inside(win, soft));
                px.End();
            }
    }
}
