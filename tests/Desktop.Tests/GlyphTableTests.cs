using System.Globalization;
using System.Runtime.InteropServices;
using BrickVolley.Engine.Desktop;
using Raylib_cs;

namespace BrickVolley.Desktop.Tests;

/// <summary>Which glyph a codepoint is drawn with, for a font that holds only some of them.</summary>
public sealed unsafe class GlyphTableTests
{
    /// <summary>A font whose glyphs are these codepoints, in this order (their index is their place).</summary>
    static GlyphTable TableOf(params int[] codepoints)
    {
        var glyphs = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)(codepoints.Length * sizeof(GlyphInfo)));
        try
        {
            for (int i = 0; i < codepoints.Length; i++) glyphs[i].Value = codepoints[i];
            return new GlyphTable(new Font { GlyphCount = codepoints.Length, Glyphs = glyphs });
        }
        finally
        {
            NativeMemory.Free(glyphs);
        }
    }

    [Fact]
    public void The_french_group_separator_is_drawn_as_a_space_and_other_missing_characters_as_a_question_mark()
    {
        // The number as French formats it carries the narrow no-break space, which the atlas does not hold.
        string french = 1234567.ToString("N0", CultureInfo.GetCultureInfo("fr-FR"));
        Assert.Equal("1\u202F234\u202F567", french);

        var table = TableOf('?', '1', ' ', '2', 0x2009);
        Assert.Equal(2, table.IndexOf(0x202F));
        Assert.Equal(2, table.IndexOf(0x00A0));
        Assert.Equal(4, table.IndexOf(0x2009)); // a space the font has is its own
        Assert.Equal(0, table.IndexOf('z'));
        Assert.Equal(0, table.IndexOf(0x1F600));
        Assert.Equal(1, table.IndexOf('1'));
    }

    [Fact]
    public void A_font_without_a_space_leaves_the_other_spaces_to_the_question_mark()
    {
        var table = TableOf('a', '?');
        Assert.Equal(1, table.IndexOf(0x202F));
    }
}
