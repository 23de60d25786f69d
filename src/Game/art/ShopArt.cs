using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Artwork;

/// <summary>The shop's pictures: piles of coins that grow with the offer, and the free offers' gem and coin.</summary>
public static class ShopArt
{
    /// <summary>The three coin offers' pictures, by offer index: a few coins, a stack, a heap.</summary>
    public static Sprite[] CoinOffers() => new[] { CoinPile(0), CoinPile(1), CoinPile(2) };

    public static Sprite CoinPile(int size) => Art.Get(("CoinPile", size),
        static k => new Sprite("coins_" + k.size, 170, 150, new CoinPileArt(k.size)));

    /// <summary>A white padlock, for what is not owned yet.</summary>
    public static Sprite Padlock() => Art.Get("Padlock", static _ => new Sprite("padlock", 48, 48, new PadlockArt()));

    /// <summary>A large gem for the free gem offer.</summary>
    public static Sprite BigGem() => Art.Get("BigGem", static _ => new Sprite("gem_big", 150, 150,
        new BallSkinArt(BallLook.Of(BallStyle.Gem, "1f7fd0", "8fe6ff", "e0fbff", "00000000", "6fd8ff80", 8))));
}

/// <summary>Coins in a pile: each a gold disc seen at a slant with a rim and a star stamp; more coins for
/// bigger offers, the front ones drawn last.</summary>
public sealed class CoinPileArt : SpriteArt
{
    readonly int size;
    public CoinPileArt(int size) => this.size = size;

    static readonly Vector2[][] Piles =
    {
        [new(-0.25f, -0.35f), new(0.28f, -0.4f), new(0f, -0.05f)],
        [new(-0.5f, -0.45f), new(0f, -0.5f), new(0.5f, -0.45f), new(-0.25f, -0.15f), new(0.25f, -0.15f), new(0f, 0.15f)],
        [new(-0.7f, -0.5f), new(-0.25f, -0.55f), new(0.25f, -0.55f), new(0.7f, -0.5f), new(-0.48f, -0.22f), new(0f, -0.25f),
            new(0.48f, -0.22f), new(-0.24f, 0.08f), new(0.24f, 0.08f), new(0f, 0.38f)],
    };

    public override void Rasterize(Span<byte> rgba, int width, int height)
    {
        var px = new Pixels(rgba, width, height);
        float unit = height * 0.5f;
        float soft = 1.2f / unit;
        var coins = Piles[Math.Clamp(size, 0, Piles.Length - 1)];
        float r = size == 0 ? 0.42f : size == 1 ? 0.36f : 0.3f;
        var gold = Palette.Gold;
        var deep = Palette.Hex("c9962a");
        var light = Palette.Hex("fff1b0");
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                px.Begin(x, y);
                var p = px.At(x, y, 1f / unit);
                // Back to front: higher coins lie behind, lower ones in front.
                for (int i = coins.Length - 1; i >= 0; i--) Coin(ref px, p - coins[i], r, soft, gold, deep, light);
                px.End();
            }
    }

    static void Coin(ref Pixels px, Vector2 q, float r, float soft, Color gold, Color deep, Color light)
    {
        var e = new Vector2(q.X, q.Y / 0.55f); // a slanted disc
        float face = e.Length() - r;
        float edge = new Vector2(q.X, (q.Y + r * 0.22f) / 0.55f).Length() - r;
        px.Over(Palette.Darker(deep, 0.25f), Pixels.Inside(MathF.Min(edge, MathF.Max(MathF.Abs(q.X) - r, MathF.Max(q.Y - 0f, -q.Y - r * 0.22f))), soft));
        if (face > soft) return;
        px.Over(Color.Lerp(light, gold, 0.5f + e.Y / r * -0.5f), Pixels.Inside(face, soft));
        px.Over(deep, Pixels.Inside(MathF.Abs(face + r * 0.14f) - r * 0.035f, soft));
        float star = MathF.Abs(e.X) + MathF.Abs(e.Y) - r * 0.32f;
        px.Over(deep.WithAlpha(0.8f), Pixels.Inside(star, soft));
    }
}

/// <summary>A padlock: a rounded body with a keyhole under a shackle.</summary>
public sealed class PadlockArt : SpriteArt
{
    public override void Rasterize(Span<byte> rgba, int width, int height)
    {
        var px = new Pixels(rgba, width, height);
        float unit = MathF.Min(width, height) * 0.5f - 1f;
        float soft = 1.2f / unit;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                px.Begin(x, y);
                var p = px.At(x, y, 1f / unit);
                float body = SignedDistance.RoundedBox(p - new Vector2(0f, -0.3f), new Vector2(0.72f, 0.58f), 0.14f);
                float shackle = MathF.Max(SignedDistance.Ring(p - new Vector2(0f, 0.3f), 0.45f, 0.16f), -(p.Y - 0.25f));
                float hole = MathF.Min(SignedDistance.Circle(p - new Vector2(0f, -0.2f), 0.14f),
                    SignedDistance.Box(p - new Vector2(0f, -0.42f), new Vector2(0.06f, 0.18f)));
                px.Over(Color.white, Pixels.Inside(MathF.Min(MathF.Max(body, -hole), shackle), soft));
                px.End();
            }
    }
}
