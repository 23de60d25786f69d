using BrickVolley.Engine.Rendering;

namespace BrickVolley.Engine.Desktop;

/// <summary>Measures text with the fonts and the layout the window draws with, so layout matches what is seen.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    readonly FontSet fonts;

    public RaylibTextMeasurer(FontSet fonts) => this.fonts = fonts;

    public float MeasureWidth(ReadOnlySpan<char> text, FontStyle font, float size)
    {
        if (text.IsEmpty || size <= 0) return 0f;
        float rlSize = fonts.RaylibSize(font, size);
        return GlyphQuads.Width(fonts.Font(font), fonts.Glyphs(font), text, rlSize, fonts.Spacing(font, rlSize));
    }

    public float LineHeight(FontStyle font, float size) => fonts.RaylibSize(font, size);
}
