using System.Numerics;
using BrickVolley.Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace BrickVolley.Engine.Desktop;

/// <summary>The sprite shapes beyond a plain quad that the renderer draws: nine-sliced borders, a part of an
/// image (horizontal and vertical fills, mirrored images) and radial fills. Quads go out through
/// <see cref="CoveredQuads"/>, which leaves out what later opaque sprites hide.</summary>
internal static class SpriteQuads
{
    /// <summary>Nine-slice, laid out by <see cref="SliceLayout"/>; every piece turns about the image's pivot.</summary>
    public static void Sliced(CoveredQuads quads, int index, Texture2D texture, Vector4 border, float w, float h, Vector2 pivot, Vector2 position,
        float rotation, RColor tint)
    {
        float tw = texture.Width, th = texture.Height;
        var slice = new SliceLayout(border, tw, th, w, h);
        float left = slice.Left, right = slice.Right, top = slice.Top, bottom = slice.Bottom;
        float l = slice.ScreenLeft, r = slice.ScreenRight, t = slice.ScreenTop, b = slice.ScreenBottom;

        Span<float> sx = [0f, left, tw - right, tw];
        Span<float> sy = [0f, top, th - bottom, th];
        Span<float> dx = [0f, l, w - r, w];
        Span<float> dy = [0f, t, h - b, h];
        var origin = new Vector2(pivot.X * w, pivot.Y * h);
        for (int j = 0; j < 3; j++)
        {
            float dh = dy[j + 1] - dy[j], sh = sy[j + 1] - sy[j];
            if (dh <= 0f || sh <= 0f) continue;
            for (int i = 0; i < 3; i++)
            {
                float dw = dx[i + 1] - dx[i], sw = sx[i + 1] - sx[i];
                if (dw <= 0f || sw <= 0f) continue;
                quads.Draw(index, texture, new Rectangle(sx[i], sy[j], sw, sh), new Rectangle(position.X, position.Y, dw, dh),
                    new Vector2(origin.X - dx[i], origin.Y - dy[j]), rotation, tint);
            }
        }
    }

    /// <summary>Draws the texture's part u0..u1 x v0..v1 (fractions) onto the quad's part lx0..lx1 x
    /// ly0..ly1 (fractions of a w x h quad whose pivot sits at the position).</summary>
    public static void Part(CoveredQuads quads, int index, Texture2D texture, float u0, float v0, float u1, float v1, bool flipX, bool flipY,
        float lx0, float ly0, float lx1, float ly1, float w, float h, Vector2 pivot, Vector2 position,
        float rotation, RColor tint)
    {
        // Raylib mirrors a source rectangle with a negative size over the same texels.
        var source = new Rectangle(u0 * texture.Width, v0 * texture.Height,
            (flipX ? -1f : 1f) * (u1 - u0) * texture.Width, (flipY ? -1f : 1f) * (v1 - v0) * texture.Height);
        var dest = new Rectangle(position.X, position.Y, (lx1 - lx0) * w, (ly1 - ly0) * h);
        var origin = new Vector2((pivot.X - lx0) * w, (pivot.Y - ly0) * h);
        quads.Draw(index, texture, source, dest, origin, rotation, tint);
    }

    /// <summary>A radial fill: the part of the image a clockwise sweep from the bottom has uncovered, as a fan of
    /// triangles around the centre (<paramref name="fan"/> is the outline buffer, reused).</summary>
    public static void Radial(Texture2D texture, float amount, Vector2[] fan, bool flipX, bool flipY, float w, float h, Vector2 pivot,
        Vector2 position, float rotation, RColor tint)
    {
        int n = RadialFill.Outline(amount, fan);
        if (n < 2) return;
        float rad = rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);

        // Rlgl textures only quads: each triangle of the fan goes out as a quad with its last corner twice.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var centre = RadialFill.Centre;
        for (int i = 0; i + 1 < n; i++)
        {
            var a = centre;
            var b = fan[i];
            var d = fan[i + 1];
            var pa = ToScreen(a, w, h, pivot, position, cos, sin);
            var pb = ToScreen(b, w, h, pivot, position, cos, sin);
            var pd = ToScreen(d, w, h, pivot, position, cos, sin);
            // Raylib culls clockwise faces; keep every one counter-clockwise on screen.
            if (Cross(pb - pa, pd - pa) > 0) { (b, d) = (d, b); (pb, pd) = (pd, pb); }
            Vertex(a, pa, flipX, flipY);
            Vertex(b, pb, flipX, flipY);
            Vertex(d, pd, flipX, flipY);
            Vertex(d, pd, flipX, flipY);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static Vector2 ToScreen(Vector2 local, float w, float h, Vector2 pivot, Vector2 position, float cos, float sin)
    {
        float x = (local.X - pivot.X) * w, y = (local.Y - pivot.Y) * h;
        return new Vector2(position.X + x * cos - y * sin, position.Y + x * sin + y * cos);
    }

    static void Vertex(Vector2 local, Vector2 screen, bool flipX, bool flipY)
    {
        Rlgl.TexCoord2f(flipX ? 1f - local.X : local.X, flipY ? 1f - local.Y : local.Y);
        Rlgl.Vertex2f(screen.X, screen.Y);
    }

    internal static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
