/*
 * Checks that a font atlas is kept on disk and used again, by building FontSets on one
 * FontAtlasCache. The first set finds an empty folder and leaves one .atlas file; the next, with
 * the same font, loads that file or replaces it when damaged. Describe turns a set into text, so
 * the two can be compared after both are disposed. The sets are made inside window.Run because
 * their textures need the window's GL context.
 */
using BrickVolley.Engine.Desktop;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class FontAtlasCacheTests(WindowFixture window) : IDisposable
{
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("bv-fonts-");

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>
    /// Takes whichever regular font the machine offers and throws when there is none, so that the
    /// failure names its cause.
    /// </summary>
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
            using var set = new FontSet(path, path, _ => { }, cache);
            return Describe(set);
        });
        var kept = Assert.Single(folder.GetFiles("*.atlas"));
        var written = kept.LastWriteTimeUtc;

        string loaded = window.Run(_ =>
        {
            using var set = new FontSet(path, path, _ => { }, cache);
            return Describe(set);
        });
        Assert.Equal(built, loaded);
        // Describe's text splits at spaces into the size, the word "mips" and then the number of
        // levels, so changing its wording moves this index.
        int levels = int.Parse(built.Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(levels > 1, built); // the mip levels are kept, not only the top image
        // An unchanged write time shows that the second set did not write the entry again.
        Assert.Equal(written, Assert.Single(folder.GetFiles("*.atlas")).LastWriteTimeUtc);
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("not an atlas")]
    public void A_damaged_entry_is_built_again_and_replaced(string damage)
    {
        string path = Regular();
        var cache = new FontAtlasCache(folder.FullName);
        string built = window.Run(_ =>
        {
            using var set = new FontSet(path, path, _ => { }, cache);
            return Describe(set);
        });
        var entry = Assert.Single(folder.GetFiles("*.atlas"));
        // The whole length is noted before the damage, to be compared with the rebuilt file at the
        // end.
        long whole = entry.Length;
        if (damage == "cut short")
            using (var f = File.OpenWrite(entry.FullName)) f.SetLength(whole / 2);
        else
            File.WriteAllText(entry.FullName, "plain text, not glyphs");

        string again = window.Run(_ =>
        {
            using var set = new FontSet(path, path, _ => { }, cache);
            return Describe(set);
        });
        Assert.Equal(built, again);
        // A FileInfo remembers the length it has read, so a new one is needed to see the file as
        // it is now.
        Assert.Equal(whole, new FileInfo(entry.FullName).Length);
    }
}
