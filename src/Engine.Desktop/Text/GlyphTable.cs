using Raylib_cs;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// Where each codepoint's glyph sits in a font's arrays, found in one step instead of raylib's search
/// through every glyph. A codepoint the font lacks gets the '?' glyph, as raylib gives it.
/// </summary>
public sealed unsafe class GlyphTable
{
    const int DirectRange = 512;

    readonly int[] direct = new int[DirectRange];
    readonly Dictionary<int, int> beyond = new();
    readonly int fallback;

    public GlyphTable(Font font)
    {
        Array.Fill(direct, -1);
        int question = -1;
        // The first glyph of a codepoint wins, as in raylib's search.
        for (int i = font.GlyphCount - 1; i >= 0; i--)
        {
            int value = font.Glyphs[i].Value;
            if (value == '?') question = i;
            if (value is >= 0 and < DirectRange) direct[value] = i;
            else beyond[value] = i;
        }
        fallback = Math.Max(0, question);
    }

    public int IndexOf(int codepoint)
    {
        int index = codepoint is >= 0 and < DirectRange ? direct[codepoint] : beyond.GetValueOrDefault(codepoint, -1);
        return index >= 0 ? index : fallback;
    }
}
