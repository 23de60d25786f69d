/*
 * Checks that a font atlas kept on disk is loaded again unchanged, and that a damaged one is
 * rebuilt and replaced. The tests build a FontSet with a cache in a temporary folder, reduce it to
 * a text with Describe, then build a second set over the same folder and compare the texts. Entry
 * knows the byte layout of a kept file, so that a test can damage one chosen field. It has to
 * change together with the format FontAtlasCache writes.
 */
using BrickVolley.Engine.Desktop;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class FontAtlasCacheTests(WindowFixture window) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each starts with an empty folder; the
    /// checks for a single atlas file rely on that.
    /// </summary>
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("bv-fonts-");

    public void Dispose() => folder.Delete(recursive: true);

    static string Regular() => FontLocator.Find(bold: false, null, _ => { }) ?? throw new InvalidOperationException("no font");

    /// <summary>What text drawn with the set depends on: the atlas's size and levels, and the glyph metrics.</summary>
    static string Describe(FontSet set)
    {
        var font = set.Font(FontStyle.Regular);
        var measure = new RaylibTextMeasurer(set);
        return $"{font.Texture.Width}x{font.Texture.Height} mips {font.Texture.Mipmaps} glyphs {font.GlyphCount} " +
               $"line {set.RaylibSize(FontStyle.Regular, 10f):F4} width {measure.MeasureWidth("Turn 12 — 9,870 pts", FontStyle.Regular, 40f):F3}";
    }

    [Fact]
    public void A_second_start_loads_the_same_atlas_the_first_built_and_kept()
    {
        string path = Regular();
        var cache = new FontAtlasCache(folder.FullName);
        string built = window.Run(_ =>
        {
            // The set is made, described and disposed inside Run, as its texture belongs to the
            // window's OpenGL context. Only the text leaves.
            using var set = new FontSet(path, path, _ => { }, cache);
            return Describe(set);
        });
        var kept = Assert.Single(folder.GetFiles("*.atlas"));
        // Equal descriptions alone could also come from a second build; an unchanged write time
        // shows that the file was not written again.
        var written = kept.LastWriteTimeUtc;

        string loaded = window.Run(_ =>
        {
            using var set = new FontSet(path, path, _ => { }, cache);
            return Describe(set);
        });
        Assert.Equal(built, loaded);
        // Reads the third word of Describe's text: "512x256 mips 10 glyphs ..." gives 10. Changing
        // the order of words there breaks this.
        int levels = int.Parse(built.Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(levels > 1, built); // the mip levels are kept, not only the top image
        Assert.Equal(written, Assert.Single(folder.GetFiles("*.atlas")).LastWriteTimeUtc);
    }

    /// <summary>Where an entry's fields lie: the header, the key, three numbers, a 32-byte record per glyph,
    /// the image's four numbers and its size, the image, the checksum.</summary>
    public sealed class Entry(byte[] bytes)
    {
        public byte[] Bytes { get; } = bytes;
        int KeyLength => BitConverter.ToInt32(Bytes, 8);
        int Count => BitConverter.ToInt32(Bytes, 12 + KeyLength + 12);
        /// <summary>
        /// With a key of 20 bytes the glyph count lies at 44, glyph 0 at 48 and glyph 2 at 112.
        /// </summary>
        public int Glyph(int i) => 12 + KeyLength + 16 + 32 * i;
        public int ImageNumbers => Glyph(Count);
        /// <summary>
        /// The 24 bytes are four 4-byte numbers and an 8-byte size. The image runs from here to the
        /// checksum in the last 8 bytes.
        /// </summary>
        int ImageStart => ImageNumbers + 24;

        public void Put(int at, int value) => BitConverter.TryWriteBytes(Bytes.AsSpan(at), value);
        public void Put(int at, float value) => BitConverter.TryWriteBytes(Bytes.AsSpan(at), value);

        /// <summary>A checksum that matches the damage, so that only the table checks can find it.</summary>
        public void Reseal() => BitConverter.TryWriteBytes(Bytes.AsSpan(Bytes.Length - 8),
            FontAtlasCache.Checksum(Bytes.AsSpan(0, ImageStart), Bytes.AsSpan(ImageStart, Bytes.Length - 8 - ImageStart)));
    }

    /// <summary>
    /// The two rows with null are damaged by name in the test itself. The flipped bits leave the
    /// old checksum in place, so it no longer matches; the rows that call Reseal get past it and
    /// must be caught by their values. Within a glyph's record the code point is at 0, the advance
    /// at 12 and the rectangle's four floats at 16 to 28.
    /// </summary>
    public static TheoryData<string, Action<Entry>?> Damages => new()
    {
        { "cut short", null },
        { "not an atlas", null },
        { "a flipped bit in the image", e => e.Bytes[e.Bytes.Length - 100] ^= 0x10 },
        { "a flipped bit in a glyph's advance", e => e.Bytes[e.Glyph(40) + 12] ^= 0x01 },
        { "a glyph rectangle of 1e30", e => { e.Put(e.Glyph(33) + 24, 1e30f); e.Reseal(); } },
        { "a glyph rectangle of NaN", e => { e.Put(e.Glyph(33) + 16, float.NaN); e.Reseal(); } },
        { "a negative glyph rectangle", e => { e.Put(e.Glyph(3) + 28, -5f); e.Reseal(); } },
        { "a garbled code point", e => { e.Put(e.Glyph(10), 0x1F600); e.Reseal(); } },
        { "an advance of a million pixels", e => { e.Put(e.Glyph(10) + 12, 1_000_000); e.Reseal(); } },
        { "width and height swapped", e =>
            {
                // Both numbers are read before either is written. Their product stays the same, so
                // the image's size in bytes still fits the swapped shape.
                int width = BitConverter.ToInt32(e.Bytes, e.ImageNumbers), height = BitConverter.ToInt32(e.Bytes, e.ImageNumbers + 4);
                e.Put(e.ImageNumbers, height);
                e.Put(e.ImageNumbers + 4, width);
                e.Reseal();
            }
        },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_entry_is_built_again_and_replaced(string damage, Action<Entry>? damageEntry)
    {
        string path = Regular();
        var cache = new FontAtlasCache(folder.FullName);
        string built = window.Run(_ =>
        {
            using var set = new FontSet(path, path, _ => { }, cache);
            return Describe(set);
        });
        var entry = Assert.Single(folder.GetFiles("*.atlas"));
        var whole = File.ReadAllBytes(entry.FullName);
        if (damage == "cut short")
            using (var f = File.OpenWrite(entry.FullName)) f.SetLength(whole.Length / 2);
        else if (damage == "not an atlas")
            File.WriteAllText(entry.FullName, "plain text, not glyphs");
        else
        {
            var damaged = new Entry((byte[])whole.Clone());
            damageEntry!(damaged);
            // Guards against damage that changes nothing, such as swapping the sides of a square
            // atlas, which would let the test pass without testing anything.
            Assert.NotEqual(whole, damaged.Bytes);
            File.WriteAllBytes(entry.FullName, damaged.Bytes);
        }

        string again = window.Run(_ =>
        {
            using var set = new FontSet(path, path, _ => { }, cache);
            return Describe(set);
        });
        Assert.Equal(built, again);
        // Holds only while building is deterministic and the rebuilt entry gets the same file
        // name; a time stamp inside the entry would break it.
        Assert.Equal(whole, File.ReadAllBytes(entry.FullName)); // built anew, the same as the first time
    }
}
