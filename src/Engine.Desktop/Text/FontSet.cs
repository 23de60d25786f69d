using BrickVolley.Engine.Rendering;
using Raylib_cs;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// The regular and bold fonts, loaded once at a large size with generous glyph padding and mipmaps,
/// so text stays crisp from 14 to 120 pixels. Needs an open window (the atlas lives on the GPU). Built
/// atlases are kept in a <see cref="FontAtlasCache"/>, so later starts only upload them.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    const int BaseSize = 96;
    const int AtlasPadding = 12;

    readonly Face regular, bold;

    /// <param name="cache">Where built atlases are kept for later starts; null builds them every time.</param>
    public FontSet(string? regularPath, string? boldPath, Action<string> warn, FontAtlasCache? cache = null)
    {
        regular = Load(regularPath, cache);
        bold = boldPath == regularPath ? regular with { Owned = false } : Load(boldPath, cache);
        if (regular.IsDefault || bold.IsDefault)
            warn("No TrueType font was found (install fonts-dejavu-core or name one in settings.json); using raylib's default font.");
    }

    public string? RegularPath => regular.Path;
    public string? BoldPath => bold.Path;
    public bool UsesDefaultFont => regular.IsDefault || bold.IsDefault;

    public Font Font(FontStyle style) => Get(style).Font;

    /// <summary>Where each codepoint's glyph is in <see cref="Font"/>'s arrays.</summary>
    public GlyphTable Glyphs(FontStyle style) => Get(style).Table;

    /// <summary>The size to hand raylib for a font size in em pixels.</summary>
    public float RaylibSize(FontStyle style, float emSize) => emSize * Get(style).LineHeightPerEm;

    /// <summary>Extra pixels between glyphs: none for TrueType; raylib's pixel font needs some.</summary>
    public float Spacing(FontStyle style, float raylibSize) => Get(style).IsDefault ? raylibSize / 10f : 0f;

    Face Get(FontStyle style) => style == FontStyle.Bold ? bold : regular;

    static Face Load(string? path, FontAtlasCache? cache)
    {
        // A device or a FIFO must not even be keyed (and a cached atlas trusted) by its name.
        if (path == null || FontFile.NotAFile(path)) return Face.Default();
        string key;
        try { key = FontAtlasCache.KeyOf(path, BaseSize, AtlasPadding, GlyphRange.Codepoints); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Face.Default(); }
        if (cache != null && cache.TryLoad(key, BaseSize, AtlasPadding, GlyphRange.Codepoints, out var cached, out float cachedLineHeight))
        {
            SetFiltering(ref cached.Texture);
            return new Face(cached, new GlyphTable(cached), path, cachedLineHeight, IsDefault: false, Owned: true);
        }

        // Only a file that looks like a font reaches raylib, which trusts every byte of it.
        var data = FontFile.Read(path, out _);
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
        // Each glyph's own image only fed the atlas; drawing and measuring use the atlas and the metrics.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFont(font);
            return Face.Default();
        }
        CropToGlyphs(ref atlas, recs, font.GlyphCount);
        // The mip levels are made here, in the image, so that the cache keeps them too.
        Raylib.ImageMipmaps(ref atlas);
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        float lineHeight = TrueTypeMetrics.LineHeightPerEm(data);
        if (font.Texture.Id != 0) cache?.Save(key, font, atlas, lineHeight);
        Raylib.UnloadImage(atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return Face.Default();
        }
        SetFiltering(ref font.Texture);
        return new Face(font, new GlyphTable(font), path, lineHeight, IsDefault: false, Owned: true);
    }

    /// <summary>
    /// Cuts the rows below the last glyph off: raylib sizes an atlas in powers of two and the bold one came
    /// out twice as tall as its glyphs need, which under software GL is memory for nothing.
    /// </summary>
    static void CropToGlyphs(ref Image atlas, Rectangle* recs, int count)
    {
        float bottom = 0f;
        for (int i = 0; i < count; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        int height = Math.Min(atlas.Height, ((int)MathF.Ceiling(bottom) + AtlasPadding + 15) / 16 * 16);
        if (height < atlas.Height) Raylib.ImageCrop(ref atlas, new Rectangle(0, 0, atlas.Width, height));
    }

    /// <summary>
    /// Bilinear within the nearest mip level rather than blending two levels: text mostly keeps its size, so the
    /// level never changes under it, and software GL samples half as many texels per pixel.
    /// </summary>
    static void SetFiltering(ref Texture2D texture)
    {
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        if (texture.Mipmaps > 1) Rlgl.TextureParameters(texture.Id, Gl.TextureMinFilter, Gl.LinearMipmapNearest);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    public void Dispose()
    {
        if (regular.Owned) Raylib.UnloadFont(regular.Font);
        if (bold.Owned) Raylib.UnloadFont(bold.Font);
    }

    readonly record struct Face(Font Font, GlyphTable Table, string? Path, float LineHeightPerEm, bool IsDefault, bool Owned)
    {
        public static Face Default()
        {
            var font = Raylib.GetFontDefault();
            return new Face(font, new GlyphTable(font), null, 1f, IsDefault: true, Owned: false);
        }
    }
}
