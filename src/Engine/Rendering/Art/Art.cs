using System.Collections.Concurrent;
using System.Numerics;

namespace BrickVolley.Engine.Rendering;

/// <summary>
/// Makes the game's procedural sprites and keeps one sprite per description, so every brick asking
/// for the same rounded tile shares one texture. Sizes are texture pixels; at the default
/// <see cref="DefaultPixelsPerUnit"/> a 90 px tile measures 0.9 world units. Safe to call from any thread.
/// </summary>
public static class Art
{
    public const float DefaultPixelsPerUnit = 100f;

    static readonly ConcurrentDictionary<object, Sprite> cache = new();

    /// <summary>Sprites made so far (each description once).</summary>
    public static int CachedCount => cache.Count;

    /// <summary>The sprite for a key, made by <paramref name="create"/> the first time. Use for art this class has no shortcut for.</summary>
    public static Sprite Get<TKey>(TKey key, Func<TKey, Sprite> create) where TKey : notnull =>
        cache.GetOrAdd(key, static (k, c) => c((TKey)k), create);

    public static Sprite Shape(ShapeStyle style, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        Get((style, pixelsPerUnit), static key =>
        {
            var (s, ppu) = key;
            float border = s.CanSlice ? s.SliceBorder : 0f;
            return new Sprite($"{s.Kind} {s.Width:0.#}x{s.Height:0.#}", s.ImageWidth, s.ImageHeight, new ShapeArt(s), ppu)
            {
                Border = new Vector4(border),
            };
        });

    /// <summary>The common extras of a shape: an inner outline, a highlight and a glow.</summary>
    static ShapeStyle Dress(ShapeStyle s, Color outline, float outlineWidth, float shine, Color glow, float glowWidth) =>
        s with
        {
            OutlineColor = outline,
            OutlineWidth = outlineWidth,
            Shine = shine,
            GlowColor = glow,
            GlowWidth = glowWidth,
        };

    public static Sprite Rect(float width, float height, Paint fill, Color outline = default, float outlineWidth = 0,
        float shine = 0, Color glow = default, float glowWidth = 0, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        Shape(Dress(new ShapeStyle(ShapeKind.Rectangle, width, height) { Fill = fill }, outline, outlineWidth, shine, glow, glowWidth), pixelsPerUnit);

    public static Sprite RoundedRect(float width, float height, float radius, Paint fill, Color outline = default,
        float outlineWidth = 0, float shine = 0, Color glow = default, float glowWidth = 0,
        float pixelsPerUnit = DefaultPixelsPerUnit) =>
        Shape(Dress(new ShapeStyle(ShapeKind.RoundedRectangle, width, height) { CornerRadius = radius, Fill = fill },
            outline, outlineWidth, shine, glow, glowWidth), pixelsPerUnit);

    public static Sprite Circle(float diameter, Paint fill, Color outline = default, float outlineWidth = 0,
        float shine = 0, Color glow = default, float glowWidth = 0, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        Shape(Dress(new ShapeStyle(ShapeKind.Circle, diameter, diameter) { Fill = fill }, outline, outlineWidth, shine, glow, glowWidth), pixelsPerUnit);

    public static Sprite Ring(float diameter, float thickness, Paint fill, Color glow = default, float glowWidth = 0,
        float pixelsPerUnit = DefaultPixelsPerUnit) =>
        Shape(new ShapeStyle(ShapeKind.Ring, diameter, diameter) { Thickness = thickness, Fill = fill, GlowColor = glow, GlowWidth = glowWidth }, pixelsPerUnit);

    public static Sprite Capsule(float width, float height, Paint fill, Color outline = default, float outlineWidth = 0,
        float shine = 0, Color glow = default, float glowWidth = 0, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        Shape(Dress(new ShapeStyle(ShapeKind.Capsule, width, height) { Fill = fill }, outline, outlineWidth, shine, glow, glowWidth), pixelsPerUnit);

    /// <summary>A triangle pointing up.</summary>
    public static Sprite Triangle(float width, float height, Paint fill, Color glow = default, float glowWidth = 0,
        float pixelsPerUnit = DefaultPixelsPerUnit) =>
        Shape(new ShapeStyle(ShapeKind.Triangle, width, height) { Fill = fill, GlowColor = glow, GlowWidth = glowWidth }, pixelsPerUnit);

    /// <summary>An arrow pointing up: a head over a shaft (0 shaft width picks 40% of the width).</summary>
    public static Sprite Arrow(float width, float height, Paint fill, float shaftWidth = 0, Color glow = default,
        float glowWidth = 0, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        Shape(new ShapeStyle(ShapeKind.Arrow, width, height) { Fill = fill, Thickness = shaftWidth, GlowColor = glow, GlowWidth = glowWidth }, pixelsPerUnit);

    /// <summary>A star with one point straight up.</summary>
    public static Sprite Star(float size, int points, Paint fill, float innerRatio = 0.45f, Color glow = default,
        float glowWidth = 0, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        Shape(new ShapeStyle(ShapeKind.Star, size, size)
        {
            Points = points, StarInnerRatio = innerRatio, Fill = fill, GlowColor = glow, GlowWidth = glowWidth,
        }, pixelsPerUnit);

    public static Sprite Plus(float size, float thickness, Paint fill, float cornerRadius = 0, Color glow = default,
        float glowWidth = 0, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        Shape(new ShapeStyle(ShapeKind.Plus, size, size)
        {
            Thickness = thickness, CornerRadius = cornerRadius, Fill = fill, GlowColor = glow, GlowWidth = glowWidth,
        }, pixelsPerUnit);

    /// <summary>The soft round particle, white so that particle colours tint it.</summary>
    public static Sprite SoftDot(int size = 64, float hardness = 0f, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        SoftDot(size, Color.white, hardness, pixelsPerUnit);

    public static Sprite SoftDot(int size, Color color, float hardness = 0f, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        Get(("SoftDot", size, color, hardness, pixelsPerUnit), static k =>
            new Sprite($"SoftDot {k.size}", k.size, k.size, new SoftDotArt(k.color, k.hardness), k.pixelsPerUnit));

    /// <summary>A quiet backdrop of the given pixel size: gradient top to bottom, faint grain and vignette.</summary>
    public static Sprite Backdrop(int width, int height, Paint gradient, float noise = 0.012f, float vignette = 0.18f,
        int seed = 1, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        Get(("Backdrop", width, height, gradient, noise, vignette, seed, pixelsPerUnit), static k =>
            new Sprite($"Backdrop {k.width}x{k.height}", k.width, k.height,
                new NoiseGradientArt(k.gradient, k.noise, k.vignette, k.seed), k.pixelsPerUnit));
}
