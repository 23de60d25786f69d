using System.IO.MemoryMappedFiles;
using System.Text;
using Raylib_cs;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// The glyph atlases, kept on disk once built: each font's glyph metrics and its atlas image with every
/// mip level, so a later start uploads them instead of rasterizing a few hundred glyphs and building
/// mipmaps. An entry is found by the font file's path, size, change time and the atlas settings; one
/// that does not match, or cannot be read whole, is built again and written anew (to a temporary file
/// first, then moved over, so readers never see half an entry). Without a cache folder nothing is kept.
/// </summary>
public sealed unsafe class FontAtlasCache
{
    const uint Magic = 0x41465642; // "BVFA"
    const int Version = 2;

    readonly string? folder;

    public FontAtlasCache(string? folder) => this.folder = folder;

    /// <summary>$XDG_CACHE_HOME/brickvolley, else ~/.cache/brickvolley; null when neither can be named.</summary>
    public static string? DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "brickvolley");
        var home = Environment.GetEnvironmentVariable("HOME");
        return !string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home) ? Path.Combine(home, ".cache", "brickvolley") : null;
    }

    /// <summary>What identifies an atlas: the font file as it is now and how the atlas is made.</summary>
    public static string KeyOf(string fontPath, int baseSize, int padding, ReadOnlySpan<int> codepoints)
    {
        var info = new FileInfo(fontPath);
        var key = new StringBuilder();
        key.Append(Path.GetFullPath(fontPath)).Append('|').Append(info.Length).Append('|').Append(info.LastWriteTimeUtc.Ticks)
            .Append('|').Append(baseSize).Append('|').Append(padding).Append('|').Append(codepoints.Length);
        uint hash = 2166136261;
        foreach (int c in codepoints) hash = (hash ^ (uint)c) * 16777619;
        return key.Append('|').Append(hash).ToString();
    }

    string? FileFor(string key)
    {
        if (folder == null) return null;
        uint hash = 2166136261;
        foreach (char c in key) hash = (hash ^ c) * 16777619;
        return Path.Combine(folder, $"font-{hash:x8}.atlas");
    }

    /// <summary>A cached atlas as a font ready to draw with (its texture uploaded), or null.</summary>
    public bool TryLoad(string key, out Font font, out float lineHeightPerEm)
    {
        font = default;
        lineHeightPerEm = 1f;
        var file = FileFor(key);
        if (file == null || !File.Exists(file)) return false;
        GlyphInfo* glyphs = null;
        Rectangle* recs = null;
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
            if (reader.ReadUInt32() != Magic || reader.ReadInt32() != Version || reader.ReadString() != key) return false;
            lineHeightPerEm = reader.ReadSingle();
            int baseSize = reader.ReadInt32(), padding = reader.ReadInt32(), count = reader.ReadInt32();
            if (count <= 0 || count > 65536) return false;
            glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
            recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
            for (int i = 0; i < count; i++)
            {
                glyphs[i] = new GlyphInfo { Value = reader.ReadInt32(), OffsetX = reader.ReadInt32(), OffsetY = reader.ReadInt32(), AdvanceX = reader.ReadInt32() };
                recs[i] = new Rectangle(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            }
            int width = reader.ReadInt32(), height = reader.ReadInt32(), format = reader.ReadInt32(), mipmaps = reader.ReadInt32();
            long size = reader.ReadInt64();
            if (width <= 0 || height <= 0 || mipmaps <= 0 || size != DataSize(width, height, (PixelFormat)format, mipmaps)) return false;
            long at = stream.Position;
            if (at + size > stream.Length) return false;
            // Uploaded straight from the mapped file: a buffer of this size would stay in the heap after use.
            Texture2D texture;
            using (var mapped = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: true))
            using (var view = mapped.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read))
            {
                byte* start = null;
                view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
                try
                {
                    var image = new Image
                    {
                        Data = start + view.PointerOffset + at, Width = width, Height = height, Mipmaps = mipmaps, Format = (PixelFormat)format,
                    };
                    texture = Raylib.LoadTextureFromImage(image);
                }
                finally
                {
                    view.SafeMemoryMappedViewHandle.ReleasePointer();
                }
            }
            if (texture.Id == 0) return false;
            font = new Font { BaseSize = baseSize, GlyphCount = count, GlyphPadding = padding, Texture = texture, Recs = recs, Glyphs = glyphs };
            glyphs = null;
            recs = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
        {
            return false;
        }
        finally
        {
            if (glyphs != null) Raylib.MemFree(glyphs);
            if (recs != null) Raylib.MemFree(recs);
        }
    }

    /// <summary>Keeps a freshly built atlas (its image with all mip levels) for later starts; quietly does
    /// nothing when the folder cannot be written.</summary>
    public void Save(string key, Font font, Image atlas, float lineHeightPerEm)
    {
        var file = FileFor(key);
        if (file == null) return;
        string temporary = file + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(folder!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            using (var writer = new BinaryWriter(stream, Encoding.UTF8))
            {
                writer.Write(Magic);
                writer.Write(Version);
                writer.Write(key);
                writer.Write(lineHeightPerEm);
                writer.Write(font.BaseSize);
                writer.Write(font.GlyphPadding);
                writer.Write(font.GlyphCount);
                for (int i = 0; i < font.GlyphCount; i++)
                {
                    var g = font.Glyphs[i];
                    var r = font.Recs[i];
                    writer.Write(g.Value); writer.Write(g.OffsetX); writer.Write(g.OffsetY); writer.Write(g.AdvanceX);
                    writer.Write(r.X); writer.Write(r.Y); writer.Write(r.Width); writer.Write(r.Height);
                }
                long size = DataSize(atlas.Width, atlas.Height, atlas.Format, atlas.Mipmaps);
                writer.Write(atlas.Width); writer.Write(atlas.Height); writer.Write((int)atlas.Format); writer.Write(atlas.Mipmaps);
                writer.Write(size);
                writer.Write(new ReadOnlySpan<byte>(atlas.Data, (int)size));
            }
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); } catch (Exception f) when (f is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Bytes of an image with <paramref name="mipmaps"/> levels, each half the size of the last.</summary>
    static long DataSize(int width, int height, PixelFormat format, int mipmaps)
    {
        long size = 0;
        for (int level = 0, w = width, h = height; level < mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            size += Raylib.GetPixelDataSize(w, h, format);
        return size;
    }
}
