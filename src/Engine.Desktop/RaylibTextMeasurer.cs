/*
 * Converts em sizes to raylib's through a FontSet, which must stay undisposed while text is
 * measured, and bases both widths and line heights on the converted size.
 */
using BrickVolley.Engine.Rendering;
using Raylib_cs;

namespace BrickVolley.Engine.Desktop;

/// <summary>Measures text with the fonts the window draws with, so layout matches what is seen.</summary>
public sealed unsafe class RaylibTextMeasurer : ITextMeasurer
{
    readonly FontSet fonts;
    readonly Utf8Buffer utf8 = new();

    public RaylibTextMeasurer(FontSet fonts) => this.fonts = fonts;

    public float MeasureWidth(ReadOnlySpan<char> text, FontStyle font, float size)
    {
        if (text.IsEmpty || size <= 0) return 0f;
        // Spacing follows the converted size: with raylib's default font, 20 stays 20 and adds 20
        // / 10 = 2 pixels between glyphs.
        float rlSize = fonts.RaylibSize(font, size);
        fixed (byte* p = utf8.Encode(text))
            return Raylib.MeasureTextEx(fonts.Font(font), (sbyte*)p, rlSize, fonts.Spacing(font, rlSize)).X;
    }

    public float LineHeight(FontStyle font, float size) => fonts.RaylibSize(font, size);
}
