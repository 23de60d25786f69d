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
        float scale = fontSize / font.BaseSize;
        float margin = MathF.Min(font.GlyphPadding, MathF.Ceiling(MarginPixels / scale));
        float rad = rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float texWidth = font.Texture.Width, texHeight = font.Texture.Height;

        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        float penX = 0f, penY = 0f;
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
            if (codepoint != ' ' && codepoint != '\t')
            {
                Rlgl.CheckRenderBatchLimit(4);
                float x0 = penX + (glyph.OffsetX - margin) * scale, y0 = penY + (glyph.OffsetY - margin) * scale;
                float x1 = x0 + (rec.Width + 2f * margin) * scale, y1 = y0 + (rec.Height + 2f * margin) * scale;
                float u0 = (rec.X - margin) / texWidth, v0 = (rec.Y - margin) / texHeight;
                float u1 = (rec.X + rec.Width + margin) / texWidth, v1 = (rec.Y + rec.Height + margin) / texHeight;
                // Counter-clockwise on screen, as raylib draws its quads: top left, bottom left, bottom right, top right.
                Corner(position, x0, y0, u0, v0, cos, sin);
                Corner(position, x0, y1, u0, v1, cos, sin);
                Corner(position, x1, y1, u1, v1, cos, sin);
                Corner(position, x1, y0, u1, v0, cos, sin);
            }
            penX += Advance(glyph, rec) * scale + spacing;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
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
