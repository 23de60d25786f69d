using System.Buffers.Binary;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// Tells whether a file looks like a TrueType or OpenType font before raylib parses it: raylib trusts the
/// bytes it is given, and a file that is not a font crashes it natively (or, for a device such as
/// /dev/zero, reads until memory runs out). Checked: a regular file of a sane size, the sfnt signature, and
/// a table directory whose tables lie inside the file and include the ones a font needs.
/// </summary>
public static class FontFile
{
    public const long MinBytes = 256;
    public const long MaxBytes = 64L << 20;

    static readonly string[] RequiredTables = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <summary>Null when <paramref name="path"/> can be handed to raylib; otherwise why not, in a few words.</summary>
    public static string? Problem(string path)
    {
        Read(path, out var problem);
        return problem;
    }

    /// <summary>True unless <paramref name="path"/> is a regular file of a font's size (a cheap first check: no reading).</summary>
    public static bool NotAFile(string path) =>
        FileProbe.Kind(path, out var size) != FileKind.Regular || size < MinBytes || size > MaxBytes;

    /// <summary>The font's bytes when they pass the checks; null, with the <paramref name="problem"/>, otherwise.</summary>
    public static byte[]? Read(string path, out string? problem)
    {
        var read = GuardedFile.ReadAll(path, MaxBytes);
        switch (read.Status)
        {
            case FileReadStatus.Read: break;
            case FileReadStatus.Missing: problem = "it does not exist"; return null;
            case FileReadStatus.TooLarge: problem = $"its size (over {MaxBytes} bytes) is not a font's"; return null;
            default: problem = read.Problem; return null;
        }
        var data = read.Bytes;
        if (data.Length < MinBytes)
        {
            problem = $"its size ({data.Length} bytes) is not a font's";
            return null;
        }
        problem = Problem(data);
        return problem == null ? data : null;
    }

    /// <summary>Null when <paramref name="font"/> has a sound sfnt header and table directory.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return "it is too short for a font";
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(font);
        bool trueType = tag is 0x00010000 or 0x74727565; // 1.0 or "true"
        bool openType = tag == 0x4F54544F;               // "OTTO"
        if (!trueType && !openType) return "it has no TrueType or OpenType signature";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (tables == 0 || 12 + tables * 16 > font.Length) return "its table directory is broken";

        Span<bool> found = stackalloc bool[RequiredTables.Length];
        bool outlines = false;
        for (int i = 0; i < tables; i++)
        {
            var record = font.Slice(12 + i * 16, 16);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((ulong)offset + length > (ulong)font.Length) return "a table lies outside the file";
            var name = System.Text.Encoding.ASCII.GetString(record[..4]);
            int required = Array.IndexOf(RequiredTables, name);
            if (required >= 0) found[required] = true;
            if (name is "glyf" or "CFF " or "CFF2") outlines = true;
        }
        foreach (var present in found)
            if (!present) return "it lacks a table every font has";
        return outlines ? null : "it holds no glyph outlines";
    }
}
