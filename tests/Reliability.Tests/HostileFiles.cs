using System.Text;
using System.Text.RegularExpressions;

namespace BrickVolley.Reliability.Tests;

/// <summary>
/// The damage a disk or a hostile hand can do to a file, the same list for every file the game reads: the
/// content cases as bytes made from the kind's own good file, and the things that can stand in its place.
/// </summary>
public static class HostileFiles
{
    public static readonly string[] Cases =
    [
        "truncated", "empty", "invalid UTF-8", "a lone surrogate", "NaN", "huge numbers", "a 10 MB string",
        "100,000-deep nesting", "10^6 entries", "a FIFO", "/dev/zero", "/dev/urandom", "a folder", "a dangling link",
    ];

    /// <summary>True for the cases that put something other than a file at the path.</summary>
    public static bool IsNode(string hostile) => hostile is "a FIFO" or "/dev/zero" or "/dev/urandom" or "a folder" or "a dangling link";

    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>A JSON kind: its good file, and the same file with a text and a number of the case's choosing.</summary>
    public sealed record JsonKind(byte[] Good, Func<byte[], byte[], byte[]> WithTextAndNumber, Func<int, byte[]>? Many = null);

    /// <summary>The hostile content of a JSON kind's file.</summary>
    public static byte[] Content(JsonKind kind, string hostile) => hostile switch
    {
        "truncated" => kind.Good[..(kind.Good.Length / 2)],
        "empty" => [],
        "invalid UTF-8" => kind.WithTextAndNumber([.. Utf8("\"a"), 0xFF, 0xFE, .. Utf8("b\"")], Utf8("1")),
        "a lone surrogate" => kind.WithTextAndNumber(Utf8("\"a\\ud800b\""), Utf8("1")),
        "NaN" => kind.WithTextAndNumber(Utf8("\"NaN\""), Utf8("\"NaN\"")),
        "huge numbers" => kind.WithTextAndNumber(Utf8("\"1e400\""), Utf8("123456789012345678901234567890")),
        "a 10 MB string" => kind.WithTextAndNumber(Utf8("\"" + new string('x', 10 << 20) + "\""), Utf8("1")),
        "100,000-deep nesting" => kind.WithTextAndNumber(Utf8("\"a\""), Utf8(new string('[', 100_000) + new string(']', 100_000))),
        "10^6 entries" => kind.Many?.Invoke(1_000_000)
                          ?? kind.WithTextAndNumber(Utf8("\"a\""), Utf8("[" + string.Join(",", Enumerable.Repeat("0", 1_000_000)) + "]")),
        _ => throw new ArgumentException(hostile),
    };

    /// <summary>A template of a file with a text and a number put in where <c>TEXT</c> and <c>NUMBER</c> stand.</summary>
    public static Func<byte[], byte[], byte[]> Template(string template) =>
        Splice(Encoding.UTF8.GetBytes(template), "(TEXT)", "(NUMBER)");

    /// <summary>A good file with the first match of each pattern's group 1 replaced by the case's text and number.</summary>
    public static Func<byte[], byte[], byte[]> Splice(byte[] good, string textPattern, string numberPattern) => (text, number) =>
    {
        var source = Encoding.Latin1.GetString(good); // one char a byte, so the indexes are byte offsets
        var t = Regex.Match(source, textPattern).Groups[1];
        var n = Regex.Match(source, numberPattern).Groups[1];
        Assert.True(t.Success && n.Success, $"the good file lacks {textPattern} or {numberPattern}");
        var (first, second, firstBytes, secondBytes) = t.Index < n.Index ? (t, n, text, number) : (n, t, number, text);
        return
        [
            .. good[..first.Index], .. firstBytes, .. good[(first.Index + first.Length)..second.Index],
            .. secondBytes, .. good[(second.Index + second.Length)..],
        ];
    };

    /// <summary>A JSON list of <paramref name="count"/> copies of one entry between a head and a tail.</summary>
    public static byte[] List(string head, string entry, int count, string tail)
    {
        var text = new StringBuilder(head.Length + tail.Length + (entry.Length + 1) * count).Append(head);
        for (int i = 0; i < count; i++) text.Append(i == 0 ? "" : ",").Append(entry.Replace("{i}", i.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        return Utf8(text.Append(tail).ToString());
    }

    /// <summary>The hostile content of a glyph atlas cache entry: the same damage, in the binary layout (header,
    /// key, three numbers, 32 bytes a glyph, the image's numbers, the image, the checksum).</summary>
    public static byte[] AtlasContent(byte[] good, string hostile)
    {
        int keyLength = BitConverter.ToInt32(good, 8);
        int glyphs = 12 + keyLength + 16, count = BitConverter.ToInt32(good, glyphs - 4);
        int imageNumbers = glyphs + 32 * count;
        byte[] Changed(int at, ReadOnlySpan<byte> bytes)
        {
            var copy = (byte[])good.Clone();
            bytes.CopyTo(copy.AsSpan(at));
            return copy;
        }
        return hostile switch
        {
            "truncated" => good[..(good.Length / 2)],
            "empty" => [],
            "invalid UTF-8" => Changed(12, [0xFF, 0xFE, 0xFF, 0xFE]),
            "a lone surrogate" => Changed(12, "\\ud800"u8),
            "NaN" => Changed(glyphs + 32 * 5 + 16, BitConverter.GetBytes(float.NaN)),
            "huge numbers" => Changed(imageNumbers, BitConverter.GetBytes(int.MaxValue)),
            "a 10 MB string" => [.. good[..8], .. BitConverter.GetBytes(10 << 20), .. Enumerable.Repeat((byte)'x', 10 << 20)],
            "100,000-deep nesting" => [.. Enumerable.Repeat((byte)'[', 100_000)],
            "10^6 entries" => Changed(glyphs - 4, BitConverter.GetBytes(1_000_000)),
            _ => throw new ArgumentException(hostile),
        };
    }

    /// <summary>Puts the case at <paramref name="path"/>: the bytes, or the thing that stands there instead.</summary>
    public static void Place(string path, string hostile, byte[]? content)
    {
        Remove(path);
        switch (hostile)
        {
            case "a FIFO": Assert.Equal(0, Mkfifo(path, 0x1B6)); break;
            case "/dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "/dev/urandom": File.CreateSymbolicLink(path, "/dev/urandom"); break;
            case "a folder": Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            case "a dangling link": File.CreateSymbolicLink(path, path + ".gone"); break;
            default: File.WriteAllBytes(path, content!); break;
        }
    }

    /// <summary>Whatever stands at the path goes (a link itself, not its target).</summary>
    public static void Remove(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget == null && Directory.Exists(path)) Directory.Delete(path, recursive: true);
        else if (info.Exists || info.LinkTarget != null) File.Delete(path);
    }

#pragma warning disable CA2101 // the path goes to libc as UTF-8 (LPUTF8Str), which this rule does not count as marshaling
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int Mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int mode);
#pragma warning restore CA2101
}
