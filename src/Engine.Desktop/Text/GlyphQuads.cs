using System.Numerics;
using System.Text;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// A run of text as textured quads in raylib's batch, laid out as raylib lays text out (the advances its
/// measuring uses, a new line 2 pixels below the last). Each quad is the glyph's own texels plus the margin
/// its mip level blurs into, not the atlas's whole padding: under software GL every pixel of a quad costs,
/// and the padding around small digits was most of it. No matrix is pushed: the corners are turned here.
/// </summary>
internal static unsafe class GlyphQuads
{
    const float LineSpacing = 2f;

    /// <summary>Screen pixels of blur kept around a glyph: bilinear filtering of a minified mip level
    /// spreads a glyph by about one level texel, which is about one screen pixel.</summary>
    const float MarginPixels = 1.5f;

    public static void Draw(Font font, GlyphTable table, ReadOnlySpan<char> text, Vector2 position, float rotation,
        float fontSize, float spacing, RColor tint)
    {
        float rad = rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);

        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var layout = new Layout(font, table, text, fontSize, spacing);
        while (layout.Next(out var q))
        {
            Rlgl.CheckRenderBatchLimit(4);
            // Counter-clockwise on screen, as raylib draws its quads: top left, bottom left, bottom right, top right.
            Corner(position, q.X0, q.Y0, q.U0, q.V0, cos, sin);
            Corner(position, q.X0, q.Y1, q.U0, q.V1, cos, sin);
            Corner(position, q.X1, q.Y1, q.U1, q.V1, cos, sin);
            Corner(position, q.X1, q.Y0, q.U1, q.V0, cos, sin);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The box, from the run's position, that <see cref="Draw"/> covers unturned (all zero for a run
    /// with no visible glyph).</summary>
    public static (float X0, float Y0, float X1, float Y1) Bounds(Font font, GlyphTable table, ReadOnlySpan<char> text,
        float fontSize, float spacing)
    {
        var layout = new Layout(font, table, text, fontSize, spacing);
        if (!layout.Next(out var q)) return default;
        var box = (q.X0, q.Y0, q.X1, q.Y1);
        while (layout.Next(out q))
            box = (MathF.Min(box.X0, q.X0), MathF.Min(box.Y0, q.Y0), MathF.Max(box.X1, q.X1), MathF.Max(box.Y1, q.Y1));
        return box;
    }

    /// <summary>One glyph's quad: its corners from the run's position (unturned) and its texels in the atlas.</summary>
    public readonly record struct Quad(float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1);

    /// <summary>The glyph quads of a run, one by one, without allocating.</summary>
    public ref struct Layout
    {
        readonly Font font;
        readonly GlyphTable table;
        readonly float fontSize, spacing, scale, margin, texWidth, texHeight;
        ReadOnlySpan<char> text;
        float penX, penY;

        public Layout(Font font, GlyphTable table, ReadOnlySpan<char> text, float fontSize, float spacing)
        {
            this.font = font;
            this.table = table;
            this.text = text;
            this.fontSize = fontSize;
            this.spacing = spacing;
            scale = fontSize / font.BaseSize;
            margin = MathF.Min(font.GlyphPadding, MathF.Ceiling(MarginPixels / scale));
            texWidth = font.Texture.Width;
            texHeight = font.Texture.Height;
        }

        public bool Next(out Quad quad)
        {
            while (!text.IsEmpty)
            {
                Rune.DecodeFromUtf16(text, out var rune, out int used);
                text = text[used..];
                int codepoint = rune.Value;
                if (codepoint == '\n')
                {
                    penX = 0f;
                    penY += fontSize + LineSpacing;
                    continue;
                }
                int index = table.IndexOf(codepoint);
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                float x = penX;
                penX += Advance(glyph, rec) * scale + spacing;
                if (codepoint == ' ' || codepoint == '\t') continue;
                float x0 = x + (glyph.OffsetX - margin) * scale, y0 = penY + (glyph.OffsetY - margin) * scale;
                quad = new Quad(x0, y0, x0 + (rec.Width + 2f * margin) * scale, y0 + (rec.Height + 2f * margin) * scale,
                    (rec.X - margin) / texWidth, (rec.Y - margin) / texHeight,
                    (rec.X + rec.Width + margin) / texWidth, (rec.Y + rec.Height + margin) / texHeight);
                return true;
            }
            quad = default;
            return false;
        }
    }

    /// <summary>How wide <see cref="Draw"/> lays the text out: its widest line, from the first glyph's pen
    /// position to the last glyph's advance (no spacing after it).</summary>
    public static float Width(Font font, GlyphTable table, ReadOnlySpan<char> text, float fontSize, float spacing)
    {
        float scale = fontSize / font.BaseSize;
        float widest = 0f, line = 0f;
        int glyphs = 0;
        while (!text.IsEmpty)
        {
            Rune.DecodeFromUtf16(text, out var rune, out int used);
            text = text[used..];
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, LineWidth(line, glyphs, spacing));
                line = 0f;
                glyphs = 0;
                continue;
            }
            int index = table.IndexOf(rune.Value);
            line += Advance(font.Glyphs[index], font.Recs[index]) * scale;
            glyphs++;
        }
        return MathF.Max(widest, LineWidth(line, glyphs, spacing));
    }

    static float LineWidth(float advances, int glyphs, float spacing) => glyphs == 0 ? 0f : advances + (glyphs - 1) * spacing;

    /// <summary>A glyph's advance in font pixels; raylib takes the glyph's width when the font gives none.</summary>
    static float Advance(GlyphInfo glyph, Rectangle rec) => glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX;

    static void Corner(Vector2 position, float x, float y, float u, float v, float cos, float sin)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(position.X + x * cos - y * sin, position.Y + x * sin + y * cos);
    }
}
