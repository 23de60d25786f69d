using System.Runtime.CompilerServices;

namespace BrickVolley.Engine.Rendering;

/// <summary>
/// The nine pieces of a bordered sprite, each its own small sprite, so a sliced tile is drawn as
/// plain stretched quads by any backend: corners keep their size, edges stretch along one axis, the
/// middle along both. Made once per sprite and shared.
/// </summary>
public sealed class SpriteSlices
{
    static readonly ConditionalWeakTable<Sprite, SpriteSlices> cache = new();

    readonly Sprite?[] pieces = new Sprite?[9];

    SpriteSlices(Sprite sprite)
    {
        Source = sprite;
        int w = sprite.Width, h = sprite.Height;
        int left = Math.Clamp((int)MathF.Round(sprite.Border.X), 0, w);
        int top = Math.Clamp((int)MathF.Round(sprite.Border.Y), 0, h);
        int right = Math.Clamp((int)MathF.Round(sprite.Border.Z), 0, w - left);
        int bottom = Math.Clamp((int)MathF.Round(sprite.Border.W), 0, h - top);
        Left = left; Top = top; Right = right; Bottom = bottom;

        var image = new SharedImage(sprite);
        Span<int> xs = [0, left, w - right, w];
        Span<int> ys = [0, top, h - bottom, h];
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            int pw = xs[col + 1] - xs[col], ph = ys[row + 1] - ys[row];
            if (pw <= 0 || ph <= 0) continue;
            pieces[row * 3 + col] = new Sprite($"{sprite.Name} [{row},{col}]", pw, ph,
                new CroppedArt(image, xs[col], ys[row], pw, ph), sprite.PixelsPerUnit);
        }
    }

    public static SpriteSlices Of(Sprite sprite) => cache.GetValue(sprite, static s => new SpriteSlices(s));

    public Sprite Source { get; }
    /// <summary>Border widths in texture pixels, as used (rounded and clamped to the image).</summary>
    public int Left { get; }
    public int Top { get; }
    public int Right { get; }
    public int Bottom { get; }

    /// <summary>The piece at a row and column (0..2, from the top left); null where the border leaves none.</summary>
    public Sprite? Piece(int row, int column) => pieces[row * 3 + column];
}
