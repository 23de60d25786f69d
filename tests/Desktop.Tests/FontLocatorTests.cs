/*
 * Checks which font file FontLocator picks and which files FontFile.Problem turns down. Find
 * passes in a dictionary for the environment and a function for fontconfig, so neither is taken
 * from the machine; the usual font paths on disk still are, and some expectations allow for that.
 * Font files are made by Sfnt and written to a temporary folder, and warnings gather in a list
 * that is new for each test case.
 */
using BrickVolley.Engine.Desktop;

namespace BrickVolley.Desktop.Tests;

public sealed class FontLocatorTests : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("bv-fonts-");
    readonly List<string> warnings = new();
    readonly Dictionary<string, string?> env = new();

    string MakeFont(string name) => Write(name, Sfnt());

    string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(dir.FullName, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>The smallest file that passes for a TrueType font: the header and a table directory of
    /// the tables every font has, each inside the file.</summary>
    static byte[] Sfnt(uint signature = 0x00010000, string[]? tables = null, uint tableOffset = 200, uint tableLength = 8)
    {
        tables ??= ["cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp"];
        // The header takes 12 bytes and seven records of 16 end at byte 124, so tables placed at
        // 200 with length 8 lie clear of the directory and inside the 300 bytes. They all share
        // that range, and it stays zero.
        var bytes = new byte[300];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes, signature);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(4), (ushort)tables.Length);
        for (int i = 0; i < tables.Length; i++)
        {
            // A record holds a four-letter tag, a checksum left at zero, then offset and length,
            // all big-endian. The third table's record, for example, starts at 12 + 2 * 16 = 44.
            var record = bytes.AsSpan(12 + i * 16, 16);
            System.Text.Encoding.ASCII.GetBytes(tables[i]).CopyTo(record);
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(record[8..], tableOffset);
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(record[12..], tableLength);
        }
        return bytes;
    }

    /// <summary>
    /// The first string names the case in a failure message. The table outside the file would end
    /// at 290 + 64 = 354, past the 300 bytes there are.
    /// </summary>
    public static TheoryData<string, byte[]> NotFonts => new()
    {
        { "text", System.Text.Encoding.ASCII.GetBytes("root:x:0:0:root:/root:/bin/bash\n" + new string('x', 400)) },
        { "random bytes", Enumerable.Range(0, 5000).Select(i => (byte)(i * 7919 % 251)).ToArray() },
        { "too short", [0, 1, 0, 0] },
        { "a table outside the file", Sfnt(tableOffset: 290, tableLength: 64) },
        { "no glyph outlines", Sfnt(tables: ["cmap", "head", "hhea", "hmtx", "maxp"]) },
        { "no character map", Sfnt(tables: ["glyf", "head", "hhea", "hmtx", "maxp"]) },
        { "a font collection", Sfnt(signature: 0x74746366) },
    };

    [Theory]
    [MemberData(nameof(NotFonts))]
    public void A_named_file_that_is_not_a_font_warns_once_per_style_and_falls_back(string what, byte[] bytes)
    {
        var bad = Write("bad.ttf", bytes);
        env[FontLocator.FontEnv] = bad;

        // What it falls back to depends on the fonts installed, and may be null, so only the bad
        // file is ruled out.
        Assert.NotEqual(bad, Find(bold: false, null, _ => null));
        Assert.Contains("not a usable TrueType or OpenType font", Assert.Single(warnings));
        Assert.True(FontFile.Problem(bad) != null, what);
    }

    [Fact]
    public void A_device_or_a_fifo_named_as_a_font_is_never_read()
    {
        // Reading /dev/zero never comes to an end, so the refusal has to come before any attempt
        // to load the whole file.
        Assert.Equal("it is not a regular file", FontFile.Problem("/dev/zero"));
        Assert.Null(FontFile.Problem(Sfnt()));
        // An OpenType font with its outlines in a "CFF " table passes without glyf and loca. The
        // space belongs to the tag, which is four characters long.
        Assert.Null(FontFile.Problem(Sfnt(signature: 0x4F54544F, tables: ["CFF ", "cmap", "head", "hhea", "hmtx", "maxp"])));
    }

    string? Find(bool bold, string? configured, Func<string, string?> fcMatch) =>
        FontLocator.Find(bold, configured, warnings.Add, k => env.GetValueOrDefault(k), fcMatch);

    [Fact]
    public void The_environment_wins_over_the_settings_and_one_named_font_serves_both_styles()
    {
        var envFont = MakeFont("Env.ttf");
        var setFont = MakeFont("Set.ttf");
        env[FontLocator.FontEnv] = envFont;

        Assert.Equal(envFont, Find(bold: false, setFont, _ => null));
        // No bold font is named in the environment, so its one font serves bold too, ahead of the
        // font from the settings.
        Assert.Equal(envFont, Find(bold: true, setFont, _ => null));

        var envBold = MakeFont("EnvBold.ttf");
        env[FontLocator.FontBoldEnv] = envBold;
        Assert.Equal(envBold, Find(bold: true, setFont, _ => null));
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_named_font_that_is_missing_warns_and_falls_back_to_fontconfig()
    {
        var dejaVu = MakeFont("DejaVuSans-Bold.ttf");

        var found = Find(bold: true, Path.Combine(dir.FullName, "Gone.ttf"), pattern => pattern == "DejaVu Sans:bold" ? dejaVu : null);

        Assert.Equal(dejaVu, found);
        Assert.Single(warnings);
        Assert.Contains("Gone.ttf", warnings[0]);
    }

    [Fact]
    public void A_fontconfig_substitute_is_used_only_when_no_DejaVu_is_anywhere()
    {
        var other = MakeFont("LiberationSans-Regular.ttf");
        // Sfnt writes no name table, so only the file name can tell that this is not DejaVu.
        var found = Find(bold: false, null, _ => other);

        // DejaVu at the usual paths beats fontconfig's substitute; without it the substitute is taken.
        string usual = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        Assert.Equal(File.Exists(usual) ? usual : other, found);
    }

    [Fact]
    public void A_bitmap_font_from_fontconfig_is_not_taken()
    {
        // The bytes are those of a font that passes the check, so it is the .pcf ending that must
        // rule it out.
        var pcf = MakeFont("fixed.pcf");
        var found = Find(bold: false, null, _ => pcf);
        Assert.NotEqual(pcf, found);
    }

    public void Dispose() => dir.Delete(recursive: true);
}
