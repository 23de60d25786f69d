using System.Numerics;

namespace BrickVolley.Engine.Rendering;

/// <summary>Emits a nine-sliced tile as up to nine plain quads from the sprite's <see cref="SpriteSlices"/>.</summary>
internal static class SlicedQuads
{
    /// <param name="width">Tile width in screen pixels; negative mirrors (as does a negative height).</param>
    /// <param name="scale">The object's scale, which scales the borders too.</param>
    public static void Emit(DrawList list, Sprite sprite, Vector2 pivotOnScreen, float width, float height,
        float rotation, Color color, float cameraPixelsPerUnit, Vector2 scale)
    {
        var slices = SpriteSlices.Of(sprite);
        bool mirrorX = width < 0, mirrorY = height < 0;
        float w = MathF.Abs(width), h = MathF.Abs(height);
        float k = cameraPixelsPerUnit / sprite.PixelsPerUnit;
        float left = slices.Left * k * MathF.Abs(scale.X), right = slices.Right * k * MathF.Abs(scale.X);
        float top = slices.Top * k * MathF.Abs(scale.Y), bottom = slices.Bottom * k * MathF.Abs(scale.Y);
        // A tile smaller than its corners squeezes them rather than overlapping them.
        if (left + right > w) { float f = w / (left + right); left *= f; right *= f; }
        if (top + bottom > h) { float f = h / (top + bottom); top *= f; bottom *= f; }

        float x0 = -sprite.Pivot.X * w, y0 = -sprite.Pivot.Y * h;
        Span<float> xs = [x0, x0 + left, x0 + w - right, x0 + w];
        Span<float> ys = [y0, y0 + top, y0 + h - bottom, y0 + h];
        var (sin, cos) = MathF.SinCos(rotation * Mathf.Deg2Rad);

        for (int row = 0; row < 3; row++)
        {
            float ph = ys[row + 1] - ys[row];
            if (ph <= 0f) continue;
            for (int col = 0; col < 3; col++)
            {
                var piece = slices.Piece(row, col);
                float pw = xs[col + 1] - xs[col];
                if (piece == null || pw <= 0f) continue;
                // The piece's top-left corner relative to the pivot, mirrored, then turned clockwise on screen.
                float lx = mirrorX ? -xs[col] : xs[col];
                float ly = mirrorY ? -ys[row] : ys[row];
                ref var c = ref list.Add();
                c.Kind = DrawKind.Sprite;
                c.Sprite = piece;
                c.Position = pivotOnScreen + new Vector2(lx * cos - ly * sin, lx * sin + ly * cos);
                c.Size = new Vector2(mirrorX ? -pw : pw, mirrorY ? -ph : ph);
                c.Pivot = Vector2.Zero;
                c.Rotation = rotation;
                c.Color = color;
            }
        }
    }
}
