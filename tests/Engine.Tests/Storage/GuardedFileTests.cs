/*
 * Puts something readable, missing, oversized, special or broken at a path and checks that
 * GuardedFile answers with bytes or with a FileReadStatus and a Problem text, instead of throwing
 * or waiting. Place turns a row's label into a real path and ReadAll reads it under a byte cap;
 * further tests cover Open, which hands out the handle, and ReadJson, which adds a parse with a
 * depth limit. xUnit creates a new instance for each test and row, so the temporary folder and the
 * socket field start fresh and Dispose clears them afterwards.
 */
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Engine.Tests.Storage;

/// <summary>Whatever stands where the game expects a file, reading it returns at once with the bytes or a reason.</summary>
public sealed class GuardedFileTests : IDisposable
{
    readonly TempFolder folder = new();

    /// <summary>
    /// Set by Place for the socket row and null otherwise.
    /// </summary>
    Socket? socket;

    public void Dispose()
    {
        socket?.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Byte limit passed to the reader. It is inclusive: a file of 1000 bytes is read, one of 1001
    /// is TooLarge.
    /// </summary>
    const long Cap = 1000;

    /// <summary>Puts something at a path in the folder (or names a system path) and says what reading it gives.</summary>
    public static TheoryData<string, FileReadStatus> Places => new()
    {
        { "a regular file", FileReadStatus.Read },
        { "a file exactly at the cap", FileReadStatus.Read },
        { "a link to a regular file", FileReadStatus.Read },
        { "an empty file", FileReadStatus.Read },
        { "nothing", FileReadStatus.Missing },
        { "a dangling link", FileReadStatus.Missing },
        { "a path through a file", FileReadStatus.Missing },
        { "a file one byte over the cap", FileReadStatus.TooLarge },
        { "a kernel file longer than the cap that claims 0 bytes", FileReadStatus.TooLarge },
        { "a FIFO no one writes to", FileReadStatus.NotRegular },
        { "a link to a FIFO", FileReadStatus.NotRegular },
        { "a folder", FileReadStatus.NotRegular },
        { "/dev/zero", FileReadStatus.NotRegular },
        { "/dev/urandom", FileReadStatus.NotRegular },
        { "/dev/null", FileReadStatus.NotRegular },
        { "a socket", FileReadStatus.NotRegular },
        { "a link to itself", FileReadStatus.Unreadable },
        { "a name longer than the file system allows", FileReadStatus.Unreadable },
    };

    /// <summary>
    /// Makes the thing that the label describes and returns the path to read, usually target
    /// itself. A label that matches no case is returned unchanged, which is how /dev/zero and the
    /// other device rows become paths.
    /// </summary>
    string Place(string what)
    {
        string path = folder.File("target");
        switch (what)
        {
            case "a regular file": File.WriteAllText(path, "{\"a\": 1}"); break;
            case "a file exactly at the cap": File.WriteAllBytes(path, new byte[Cap]); break;
            case "a link to a regular file":
                File.WriteAllText(folder.File("real"), "{}");
                File.CreateSymbolicLink(path, folder.File("real"));
                break;
            case "an empty file": File.WriteAllBytes(path, []); break;
            case "nothing": break;
            case "a dangling link": File.CreateSymbolicLink(path, folder.File("gone")); break;
            case "a path through a file":
                File.WriteAllText(path, "x");
                return Path.Combine(path, "inner.json");
            case "a file one byte over the cap": File.WriteAllBytes(path, new byte[Cap + 1]); break;
            // This file reports a length of 0 whatever it holds, so the cap cannot be enforced
            // from the size alone; bytes must also be counted while reading.
            case "a kernel file longer than the cap that claims 0 bytes": return "/proc/self/smaps";
            // 0x1B6 is 438, octal 0666: read and write for owner, group and others, less the
            // umask. C# has no octal literals.
            case "a FIFO no one writes to": Assert.Equal(0, Mkfifo(path, 0x1B6)); break;
            case "a link to a FIFO":
                Assert.Equal(0, Mkfifo(folder.File("fifo"), 0x1B6));
                File.CreateSymbolicLink(path, folder.File("fifo"));
                break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "a socket":
                // Kept open for the test: closing it removes its name.
                socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                break;
            case "a link to itself": File.CreateSymbolicLink(path, path); break;
            // 300 characters exceed the 255 bytes that common Linux file systems allow for one
            // name, so the open fails with an error other than not found.
            case "a name longer than the file system allows": return folder.File(new string('n', 300));
            default: return what;
        }
        return path;
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void Whatever_stands_at_the_path_reading_returns_at_once_with_the_bytes_or_a_reason(string what, FileReadStatus expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = Place(what);

        // An ordinary open of a FIFO for reading waits until a writer appears. No timeout is set
        // here, so a reader that did that would hang the run rather than fail an assertion.
        var read = GuardedFile.ReadAll(path, Cap);

        Assert.True(expected == read.Status, $"{what}: {read.Status} ({read.Problem})");
        if (read.IsRead)
        {
            // A second, plain read gives the expected bytes. An empty file also counts as read,
            // with zero bytes and no problem text.
            Assert.Equal(File.ReadAllBytes(path), read.Bytes);
            Assert.Equal("", read.Problem);
        }
        else
        {
            // A failed read gives an empty array, not null.
            Assert.Empty(read.Bytes);
            Assert.StartsWith("it ", read.Problem);
        }
    }

    [Fact]
    public void A_null_path_is_refused_before_anything_is_asked_of_the_system()
    {
        Assert.Throws<ArgumentNullException>(() => GuardedFile.Open(null!, Cap, out _, out _));
        Assert.Throws<ArgumentNullException>(() => GuardedFile.ReadAll(null!, Cap));
    }

    [Fact]
    public void A_file_larger_than_its_first_buffer_is_read_whole()
    {
        // Claims nothing, holds some kilobytes: the buffer grows as it fills.
        var read = GuardedFile.ReadAll("/proc/self/status", 1 << 20);

        Assert.True(read.IsRead, read.Problem);
        Assert.Contains("Name:", Encoding.ASCII.GetString(read.Bytes));
        Assert.True(read.Bytes.Length > 100);

        // Many pages, each read filling the buffer to the brim: it keeps growing past every full one.
        var maps = GuardedFile.ReadAll("/proc/self/maps", 1 << 22);
        Assert.True(maps.IsRead, maps.Problem);
        // More than three pages of 4096 bytes, or 12,288, which makes sure the listing was long
        // enough to try the growth; the newline at the end shows that the last line came whole.
        Assert.True(maps.Bytes.Length > 3 * 4096, $"{maps.Bytes.Length} bytes");
        Assert.Equal((byte)'\n', maps.Bytes[^1]);
    }

    [Fact]
    public void Opening_gives_the_handle_and_the_size_the_file_claims_and_a_claim_over_the_cap_is_named()
    {
        var path = folder.File("700 bytes");
        File.WriteAllBytes(path, new byte[700]);

        // 700 is below the cap of 1000, so Open succeeds and leaves an open handle that the caller
        // must dispose.
        var opened = GuardedFile.Open(path, Cap, out var handle, out long claimed);
        using (handle)
        {
            Assert.Equal((FileReadStatus.Read, "", 700L), (opened.Status, opened.Problem, claimed));
            Assert.Equal(700, RandomAccess.GetLength(handle!));
        }
        // With a cap of 699 the same file is one byte over, and since it claims its true size the
        // text can name both numbers.
        Assert.Equal("it holds 700 bytes, more than the 699 this file ever needs", GuardedFile.ReadAll(path, 699).Problem);
    }

    [Fact]
    public void Every_read_lets_go_of_what_it_opened_whatever_it_found()
    {
        if (!OperatingSystem.IsLinux()) return;
        File.WriteAllText(folder.File("good"), "{}");
        File.WriteAllBytes(folder.File("large"), new byte[Cap + 1]);
        Directory.CreateDirectory(folder.File("folder"));
        Assert.Equal(0, Mkfifo(folder.File("fifo"), 0x1B6));

        // The four paths end in a full read, an overrun and two refusals, so the descriptor check
        // below covers success and early exits alike. ToArray runs the reads at once.
        var statuses = new[] { "good", "large", "folder", "fifo" }.Select(name => GuardedFile.ReadAll(folder.File(name), Cap).Status).ToArray();

        Assert.Equal([FileReadStatus.Read, FileReadStatus.TooLarge, FileReadStatus.NotRegular, FileReadStatus.NotRegular], statuses);
        Assert.Empty(AtomicWriteTests.OpenDescriptorsUnder(folder.Path));
    }

    /// <summary>
    /// The last value is null where parsing must succeed, otherwise a piece of the expected
    /// Problem. The depth rows sit on both sides of MaxJsonDepth: with the limit at 16, sixteen
    /// nested arrays parse and seventeen do not.
    /// </summary>
    public static TheoryData<string, byte[], string?> Jsons => new()
    {
        { "an object", "{\"a\": [1, {\"b\": 2}]}"u8.ToArray(), null },
        { "a byte order mark first", [0xEF, 0xBB, 0xBF, .. "[1]"u8], null },
        { "empty", [], "it is empty" },
        { "only blanks", " \r\n\t"u8.ToArray(), "it is empty" },
        { "cut short", "{\"a\": [1, "u8.ToArray(), "not valid JSON" },
        { "100,000 deep", [.. Enumerable.Repeat((byte)'[', 100_000), .. Enumerable.Repeat((byte)']', 100_000)], "not valid JSON" },
        { "17 deep", [.. Enumerable.Repeat((byte)'[', GuardedFile.MaxJsonDepth + 1), .. Enumerable.Repeat((byte)']', GuardedFile.MaxJsonDepth + 1)], "not valid JSON" },
        { "16 deep", [.. Enumerable.Repeat((byte)'[', GuardedFile.MaxJsonDepth), .. Enumerable.Repeat((byte)']', GuardedFile.MaxJsonDepth)], null },
        { "a raw 0xFF outside any text", [(byte)'[', 0xFF, (byte)']'], "not valid JSON" },
        { "a comment, read strictly", "{\"a\": 1 /* why */}"u8.ToArray(), "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Jsons))]
    public void Json_is_parsed_within_its_depth_or_refused_with_a_reason(string what, byte[] bytes, string? problem)
    {
        File.WriteAllBytes(folder.File("f.json"), bytes);

        var read = GuardedFile.ReadJson(folder.File("f.json"), 1 << 20, out var document);
        // The caller owns the parsed document; using accepts the null that a refused parse leaves.
        using (document)
        {
            if (problem == null)
            {
                Assert.True(read.IsRead, $"{what}: {read.Problem}");
                Assert.NotNull(document);
            }
            else
            {
                // The bytes could be read, but text that does not parse gets the same Unreadable
                // status as a link to itself, so Problem has to tell them apart.
                Assert.Equal(FileReadStatus.Unreadable, read.Status);
                Assert.Contains(problem, read.Problem);
                Assert.Null(document);
            }
        }
    }

    [Fact]
    public void A_person_editing_by_hand_may_leave_comments_and_trailing_commas_where_the_reader_allows_them()
    {
        File.WriteAllText(folder.File("f.json"), "{\"a\": 1, // one\n \"b\": [2,],}");

        var strict = GuardedFile.ReadJson(folder.File("f.json"), 1000, out var refused);
        // The same file read again: lenient lets the // comment and both trailing commas through,
        // and leaving the argument out means strict.
        var read = GuardedFile.ReadJson(folder.File("f.json"), 1000, out var document, lenient: true);

        using (document)
        {
            Assert.Equal((FileReadStatus.Unreadable, null), (strict.Status, refused));
            Assert.True(read.IsRead, read.Problem);
            Assert.Equal(2, document!.RootElement.GetProperty("b")[0].GetInt32());
        }
    }

#pragma warning disable CA2101 // the path goes to libc as UTF-8 (LPUTF8Str), which this rule does not count as marshaling
    /// <summary>
    /// Returns 0 when the FIFO was made. Callers assert that, because a failed call would leave
    /// nothing at the path and the read would then report Missing.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int Mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
#pragma warning restore CA2101
}
