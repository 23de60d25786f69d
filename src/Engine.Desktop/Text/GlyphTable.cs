using Raylib_cs;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// Where each codepoint's glyph sits in a font's arrays, found in one step instead of raylib's search
/// through every glyph. A codepoint the font lacks gets the '?' glyph, as raylib gives it, except the spaces
/// of other widths, which get the plain space: the group separator of some cultures is one (French groups
/// digits with a narrow no-break space, U+202F), and a "1?234?567" would be a plainly wrong number.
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
        int space = IndexOfPresent(' ');
        if (space < 0) return;
        foreach (int wide in OtherSpaces)
            if (IndexOfPresent(wide) < 0)
            {
                if (wide < DirectRange) direct[wide] = space;
                else beyond[wide] = space;
            }
    }

    /// <summary>The no-break space, the typographic spaces from en quad to hair space, the narrow no-break space,
    /// the medium mathematical space and the ideographic space.</summary>
    static readonly int[] OtherSpaces = [0x00A0, 0x2000, 0x2001, 0x2002, 0x2003, 0x2004, 0x2005, 0x2006, 0x2007, 0x2008, 0x2009, 0x200A, 0x202F, 0x205F, 0x3000];

    int IndexOfPresent(int codepoint) => codepoint is >= 0 and < DirectRange ? direct[codepoint] : beyond.GetValueOrDefault(codepoint, -1);

    public int IndexOf(int codepoint)
    {
        int index = codepoint is >= 0 and < DirectRange ? direct[codepoint] : beyond.GetValueOrDefault(codepoint, -1);
        return index >= 0 ? index : fallback;
    }
}
