using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using BrickVolley.Engine.Storage;
using Raylib_cs;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// The glyph atlases, kept on disk once built: each font's glyph metrics and its atlas image with every
/// mip level, so a later start uploads them instead of rasterizing a few hundred glyphs and building
/// mipmaps. An entry is found by the font file's path, size, change time and the atlas settings; one
/// that does not match, fails its checksum or holds tables unlike the atlas asked for is built again and
/// written anew (to a temporary file first, then moved over, so readers never see half an entry). Without a
/// cache folder nothing is kept.
/// </summary>
public sealed unsafe class FontAtlasCache
{
    const uint Magic = 0x41465642; // "BVFA"
    const int Version = 3;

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

    /// <summary>An atlas of a few megabytes with its mip levels; a file beyond this is not one.</summary>
    public const long MaxFileBytes = 64 << 20;
    const int MaxAtlasSide = 16384;
    const int ChecksumBytes = sizeof(ulong);

    /// <summary>A cached atlas as a font ready to draw with (its texture uploaded), or false. The entry must be
    /// whole (its checksum matches) and its tables must be those of the atlas asked for: the same size, padding
    /// and code points, every glyph's rectangle inside the image and its metrics within reach of its size.</summary>
    public bool TryLoad(string key, int baseSize, int padding, ReadOnlySpan<int> codepoints, out Font font, out float lineHeightPerEm)
    {
        font = default;
        lineHeightPerEm = 1f;
        var file = FileFor(key);
        if (file == null) return false;
        // Whatever stands there, a FIFO or a device included, is refused without blocking.
        if (!GuardedFile.Open(file, MaxFileBytes, out var handle, out long length).IsRead) return false;
        GlyphInfo* glyphs = null;
        Rectangle* recs = null;
        try
        {
            using var stream = new FileStream(handle!, FileAccess.Read, 1);
            if (length < HeaderBytes(0, 0) + ChecksumBytes) return false;
            // Read straight from the mapped file: a buffer of the atlas's size would stay in the heap after use.
            using var mapped = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: true);
            using var view = mapped.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            byte* start = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            try
            {
                var bytes = new ReadOnlySpan<byte>(start + view.PointerOffset, (int)length);
                var body = bytes[..^ChecksumBytes];
                var entry = new EntryReader(body);
                if (entry.UInt() != Magic || entry.Int() != Version || !entry.Text().SequenceEqual(Encoding.UTF8.GetBytes(key))) return false;
                lineHeightPerEm = entry.Float();
                if (!(lineHeightPerEm > 0.5f && lineHeightPerEm < 4f)) return false;
                if (entry.Int() != baseSize || entry.Int() != padding || entry.Int() != codepoints.Length) return false;
                int count = codepoints.Length;
                if (count <= 0 || count > 65536) return false;
                glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
                recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
                for (int i = 0; i < count; i++)
                {
                    glyphs[i] = new GlyphInfo { Value = entry.Int(), OffsetX = entry.Int(), OffsetY = entry.Int(), AdvanceX = entry.Int() };
                    recs[i] = new Rectangle(entry.Float(), entry.Float(), entry.Float(), entry.Float());
                }
                int width = entry.Int(), height = entry.Int(), format = entry.Int(), mipmaps = entry.Int();
                long size = entry.Long();
                if (width is <= 0 or > MaxAtlasSide || height is <= 0 or > MaxAtlasSide) return false;
                if (format is < (int)PixelFormat.UncompressedGrayscale or > (int)PixelFormat.UncompressedR8G8B8A8) return false;
                if (mipmaps <= 0 || mipmaps > 1 + BitOperations.Log2((uint)Math.Max(width, height))) return false;
                if (size != DataSize(width, height, (PixelFormat)format, mipmaps) || size != entry.Remaining) return false;
                if (BinaryPrimitives.ReadUInt64LittleEndian(bytes[^ChecksumBytes..]) != Checksum(body[..entry.Position], body[entry.Position..])) return false;
                for (int i = 0; i < count; i++)
                    if (!GlyphFits(glyphs[i], recs[i], codepoints[i], baseSize, width, height)) return false;

                var image = new Image { Data = start + view.PointerOffset + entry.Position, Width = width, Height = height, Mipmaps = mipmaps, Format = (PixelFormat)format };
                var texture = Raylib.LoadTextureFromImage(image);
                if (texture.Id == 0) return false;
                font = new Font { BaseSize = baseSize, GlyphCount = count, GlyphPadding = padding, Texture = texture, Recs = recs, Glyphs = glyphs };
                glyphs = null;
                recs = null;
                return true;
            }
            finally
            {
                view.SafeMemoryMappedViewHandle.ReleasePointer();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or EndOfStreamException)
        {
            return false;
        }
        finally
        {
            handle!.Dispose();
            if (glyphs != null) Raylib.MemFree(glyphs);
            if (recs != null) Raylib.MemFree(recs);
        }
    }

    /// <summary>A glyph of the code point asked for, drawn from inside the image, with metrics a glyph of this
    /// size can have (a few em at most; NaN fails every comparison).</summary>
    static bool GlyphFits(GlyphInfo glyph, Rectangle rec, int codepoint, int baseSize, int width, int height)
    {
        int reach = 4 * baseSize;
        return glyph.Value == codepoint
            && Math.Abs(glyph.OffsetX) <= reach && Math.Abs(glyph.OffsetY) <= reach && glyph.AdvanceX >= 0 && glyph.AdvanceX <= reach
            && rec.X >= 0 && rec.Y >= 0 && rec.Width >= 0 && rec.Height >= 0
            && rec.X + rec.Width <= width && rec.Y + rec.Height <= height;
    }

    static long HeaderBytes(int keyBytes, int glyphs) => 4 + 4 + 4 + keyBytes + 4 + 4 * 3 + glyphs * 32L + 4 * 4 + 8;

    /// <summary>The entry's checksum, of its tables and of its image: a cut, a torn write or a flipped bit is
    /// caught before any of the entry is trusted.</summary>
    public static ulong Checksum(ReadOnlySpan<byte> tables, ReadOnlySpan<byte> image) =>
        Hash(tables) * 0x9E3779B185EBCA87UL + Hash(image);

    static ulong Hash(ReadOnlySpan<byte> bytes)
    {
        ulong hash = 0x9E3779B97F4A7C15UL ^ (ulong)bytes.Length;
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (ulong word in words) hash = BitOperations.RotateLeft(hash ^ (word * 0xC2B2AE3D27D4EB4FUL), 31) * 0x9E3779B185EBCA87UL;
        foreach (byte b in bytes[(words.Length * sizeof(ulong))..]) hash = BitOperations.RotateLeft(hash ^ (b * 0x27D4EB2F165667C5UL), 23) * 0x9E3779B185EBCA87UL;
        hash ^= hash >> 33;
        hash *= 0xFF51AFD7ED558CCDUL;
        return hash ^ (hash >> 33);
    }

    /// <summary>Little-endian fields of an entry, read in order; a field past the end throws.</summary>
    ref struct EntryReader(ReadOnlySpan<byte> bytes)
    {
        readonly ReadOnlySpan<byte> bytes = bytes;
        public int Position { get; private set; }
        public readonly long Remaining => bytes.Length - Position;

        ReadOnlySpan<byte> Take(int n)
        {
            if (n < 0 || n > Remaining) throw new EndOfStreamException("the entry ends early");
            var part = bytes.Slice(Position, n);
            Position += n;
            return part;
        }

        public uint UInt() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
        public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
        public long Long() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));
        public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
        public ReadOnlySpan<byte> Text() => Take(Int());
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
            long size = DataSize(atlas.Width, atlas.Height, atlas.Format, atlas.Mipmaps);
            var keyBytes = Encoding.UTF8.GetBytes(key);
            var tables = new byte[HeaderBytes(keyBytes.Length, font.GlyphCount)];
            var writer = new EntryWriter(tables);
            writer.UInt(Magic);
            writer.Int(Version);
            writer.Int(keyBytes.Length);
            writer.Bytes(keyBytes);
            writer.Float(lineHeightPerEm);
            writer.Int(font.BaseSize);
            writer.Int(font.GlyphPadding);
            writer.Int(font.GlyphCount);
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                var r = font.Recs[i];
                writer.Int(g.Value); writer.Int(g.OffsetX); writer.Int(g.OffsetY); writer.Int(g.AdvanceX);
                writer.Float(r.X); writer.Float(r.Y); writer.Float(r.Width); writer.Float(r.Height);
            }
            writer.Int(atlas.Width); writer.Int(atlas.Height); writer.Int((int)atlas.Format); writer.Int(atlas.Mipmaps);
            writer.Long(size);
            // The image goes out from raylib's memory as it is: no copy of it in the heap.
            var image = new ReadOnlySpan<byte>(atlas.Data, (int)size);
            Span<byte> checksum = stackalloc byte[ChecksumBytes];
            BinaryPrimitives.WriteUInt64LittleEndian(checksum, Checksum(tables, image));
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(tables);
                stream.Write(image);
                stream.Write(checksum);
            }
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); } catch (Exception f) when (f is IOException or UnauthorizedAccessException) { }
        }
    }

    ref struct EntryWriter(Span<byte> bytes)
    {
        readonly Span<byte> bytes = bytes;
        public int Position { get; private set; }

        Span<byte> Next(int n)
        {
            var part = bytes.Slice(Position, n);
            Position += n;
            return part;
        }

        public void UInt(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Next(4), v);
        public void Int(int v) => BinaryPrimitives.WriteInt32LittleEndian(Next(4), v);
        public void Long(long v) => BinaryPrimitives.WriteInt64LittleEndian(Next(8), v);
        public void Float(float v) => BinaryPrimitives.WriteSingleLittleEndian(Next(4), v);
        public void Bytes(ReadOnlySpan<byte> v) => v.CopyTo(Next(v.Length));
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
