using BrickVolley.Engine.Rendering;
using Raylib_cs;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// The regular and bold fonts, loaded once at a large size with generous glyph padding and mipmaps,
/// so text stays crisp from 14 to 120 pixels. Needs an open window (the atlas lives on the GPU).
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    const int BaseSize = 96;
    const int AtlasPadding = 12;

    readonly Face regular, bold;

    public FontSet(string? regularPath, string? boldPath, Action<string> warn)
    {
        regular = Load(regularPath);
        bold = boldPath == regularPath ? regular with { Owned = false } : Load(boldPath);
        if (regular.IsDefault || bold.IsDefault)
            warn("No TrueType font was found (install fonts-dejavu-core or name one in settings.json); using raylib's default font.");
    }

    public string? RegularPath => regular.Path;
    public string? BoldPath => bold.Path;
    public bool UsesDefaultFont => regular.IsDefault || bold.IsDefault;

    public Font Font(FontStyle style) => Get(style).Font;

    /// <summary>The size to hand raylib for a font size in em pixels.</summary>
    public float RaylibSize(FontStyle style, float emSize) => emSize * Get(style).LineHeightPerEm;

    /// <summary>Extra pixels between glyphs: none for TrueType; raylib's pixel font needs some.</summary>
    public float Spacing(FontStyle style, float raylibSize) => Get(style).IsDefault ? raylibSize / 10f : 0f;

    Face Get(FontStyle style) => style == FontStyle.Bold ? bold : regular;

    static Face Load(string? path)
    {
        // Only a file that looks like a font reaches raylib, which trusts every byte of it.
        var data = path == null ? null : FontFile.Read(path, out _);
        if (data == null) return Face.Default();

        var codepoints = GlyphRange.Codepoints;
        var font = new Font { BaseSize = BaseSize, GlyphCount = codepoints.Length, GlyphPadding = AtlasPadding };
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
            font.Glyphs = Raylib.LoadFontData(bytes, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return Face.Default();

        // Packed here rather than by LoadFontEx to choose the padding: the smaller mip levels must not
        // bleed neighbouring glyphs together.
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, BaseSize, AtlasPadding, 0);
        font.Recs = recs;
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFont(font);
            return Face.Default();
        }
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return Face.Default();
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, font.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        return new Face(font, path, TrueTypeMetrics.LineHeightPerEm(data), IsDefault: false, Owned: true);
    }

    public void Dispose()
    {
        if (regular.Owned) Raylib.UnloadFont(regular.Font);
        if (bold.Owned) Raylib.UnloadFont(bold.Font);
    }

    readonly record struct Face(Font Font, string? Path, float LineHeightPerEm, bool IsDefault, bool Owned)
    {
        public static Face Default() => new(Raylib.GetFontDefault(), null, 1f, IsDefault: true, Owned: false);
    }
}
