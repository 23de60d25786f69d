using System.Runtime.InteropServices;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;

namespace BrickVolley.Engine.Storage;

/// <summary>How reading a file went.</summary>
public enum FileReadStatus
{
    Read,
    Missing,
    /// <summary>A FIFO, a device, a socket or a folder: nothing a game file can be.</summary>
    NotRegular,
    /// <summary>Larger than the reader's cap for its kind of file.</summary>
    TooLarge,
    /// <summary>This user may not read it.</summary>
    NotPermitted,
    /// <summary>The disk failed, or the JSON is not JSON, nested too deep or not text.</summary>
    Unreadable,
}

/// <summary>What a guarded read gave: the bytes, or why there are none (<see cref="Problem"/>, for a warning).</summary>
public readonly record struct FileRead(FileReadStatus Status, byte[] Bytes, string Problem)
{
    public bool IsRead => Status == FileReadStatus.Read;

    public static FileRead Failed(FileReadStatus status, string problem) => new(status, [], problem);
}

/// <summary>
/// The one way the game reads a file someone else may have put in its place. Whatever stands at the path,
/// it never blocks and never throws: only a regular file is read (it is opened without blocking and asked
/// what it is before a byte is read, so a FIFO, a device or a folder is refused at once), and never more than
/// the caller's cap for that kind of file, whatever size the file claims (a /proc file claims 0).
/// </summary>
public static class GuardedFile
{
    /// <summary>How deep any of the game's JSON files nests (the deepest holds objects in arrays in objects).</summary>
    public const int MaxJsonDepth = 16;

    /// <summary>The whole file, at most <paramref name="maxBytes"/> long.</summary>
    public static FileRead ReadAll(string path, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        var opened = Open(path, maxBytes, out var handle, out long claimed);
        if (!opened.IsRead) return opened;
        using (handle)
        {
            try
            {
                // Grown as it fills rather than sized by the claim, which a file may not keep.
                var bytes = new byte[(int)Math.Clamp(claimed, 0, maxBytes) + 1];
                int length = 0;
                while (true)
                {
                    if (length == bytes.Length)
                    {
                        if (length > maxBytes) return TooLarge(maxBytes);
                        Array.Resize(ref bytes, (int)Math.Min(maxBytes + 1, Math.Max(4096L, (long)bytes.Length * 2)));
                    }
                    int read = RandomAccess.Read(handle!, bytes.AsSpan(length), length);
                    if (read == 0) break;
                    length += read;
                }
                if (length > maxBytes) return TooLarge(maxBytes);
                if (length < bytes.Length) Array.Resize(ref bytes, length);
                return new FileRead(FileReadStatus.Read, bytes, "");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                return FileRead.Failed(FileReadStatus.Unreadable, "it cannot be read: " + e.Message);
            }
        }
    }

    /// <summary>A regular file opened for reading, with the size it claims; the caller disposes the handle.
    /// Refused (with <paramref name="handle"/> null) when it is anything else or claims more than the cap.</summary>
    public static FileRead Open(string path, long maxBytes, out SafeFileHandle? handle, out long claimedBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        handle = null;
        claimedBytes = 0;
        try
        {
            if (OperatingSystem.IsLinux() && TryOpenLinux(path, out handle, out var kind, out claimedBytes, out var refused))
            {
                if (refused is { } failure) return failure;
                if (kind != FileKind.Regular)
                {
                    handle!.Dispose();
                    handle = null;
                    return NotRegular();
                }
            }
            else
            {
                // Elsewhere: asked first, then opened.
                switch (FileProbe.Kind(path, out claimedBytes))
                {
                    case FileKind.Missing: return FileRead.Failed(FileReadStatus.Missing, "it is missing");
                    case FileKind.Regular: break;
                    default: return NotRegular();
                }
                handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            }
            if (claimedBytes > maxBytes)
            {
                handle!.Dispose();
                handle = null;
                return TooLarge(maxBytes, claimedBytes);
            }
            return new FileRead(FileReadStatus.Read, [], "");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileRead.Failed(FileReadStatus.Missing, "it is missing");
        }
        catch (UnauthorizedAccessException e)
        {
            return FileRead.Failed(FileReadStatus.NotPermitted, "it may not be read: " + e.Message);
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ArgumentException)
        {
            handle?.Dispose();
            handle = null;
            return FileRead.Failed(FileReadStatus.Unreadable, "it cannot be read: " + e.Message);
        }
    }

    /// <summary>The file parsed as JSON no deeper than <see cref="MaxJsonDepth"/> (a UTF-8 byte order mark is
    /// skipped); the caller disposes the document. Texts in it are taken through <see cref="JsonText"/>.</summary>
    public static FileRead ReadJson(string path, long maxBytes, out JsonDocument? document, bool lenient = false)
    {
        document = null;
        var read = ReadAll(path, maxBytes);
        if (!read.IsRead) return read;
        var problem = TryParseJson(read.Bytes, lenient, out document);
        return problem == null ? read : FileRead.Failed(FileReadStatus.Unreadable, problem);
    }

    /// <summary>Null when <paramref name="bytes"/> parsed, else why not. <paramref name="lenient"/> takes the
    /// comments and trailing commas a person editing a file by hand may leave.</summary>
    public static string? TryParseJson(ReadOnlyMemory<byte> bytes, bool lenient, out JsonDocument? document)
    {
        document = null;
        var span = bytes.Span;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        if (bytes.Span.Trim(" \t\r\n"u8).IsEmpty) return "it is empty";
        try
        {
            document = JsonDocument.Parse(bytes, new JsonDocumentOptions
            {
                MaxDepth = MaxJsonDepth,
                AllowTrailingCommas = lenient,
                CommentHandling = lenient ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow,
            });
            return null;
        }
        catch (JsonException e)
        {
            return "it is not valid JSON: " + e.Message;
        }
    }

    static FileRead NotRegular() => FileRead.Failed(FileReadStatus.NotRegular, "it is not a regular file");

    static FileRead TooLarge(long maxBytes, long? claimed = null) =>
        FileRead.Failed(FileReadStatus.TooLarge, claimed is { } size
            ? $"it holds {size} bytes, more than the {maxBytes} this file ever needs"
            : $"it holds more than the {maxBytes} bytes this file ever needs");

    // ---- Linux: open without blocking, then ask the open file what it is ----

    const int ReadOnly = 0, NonBlocking = 0x800, NoControllingTerminal = 0x100, CloseOnExec = 0x80000;
    const int NoEntry = 2, NoSuchDeviceOrAddress = 6, Access = 13, NoDevice = 19, NotDirectory = 20, Loop = 40;

    /// <returns>False when libc cannot be asked (the portable path is taken instead).</returns>
    static bool TryOpenLinux(string path, out SafeFileHandle? handle, out FileKind kind, out long size, out FileRead? refused)
    {
        handle = null;
        kind = FileKind.Missing;
        size = 0;
        refused = null;
        int fd;
        try
        {
            // O_NONBLOCK: opening a FIFO with no writer returns at once instead of waiting for one.
            fd = OpenFile(path, ReadOnly | NonBlocking | NoControllingTerminal | CloseOnExec, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            refused = error switch
            {
                NoEntry or NotDirectory => FileRead.Failed(FileReadStatus.Missing, "it is missing"),
                Access => FileRead.Failed(FileReadStatus.NotPermitted, "it may not be read (permission denied)"),
                // A socket, or a device without a driver.
                NoSuchDeviceOrAddress or NoDevice => NotRegular(),
                Loop => FileRead.Failed(FileReadStatus.Unreadable, "it cannot be read: too many levels of symbolic links"),
                _ => FileRead.Failed(FileReadStatus.Unreadable, $"it cannot be read (error {error})"),
            };
            return true;
        }
        handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        if (Statx.TryKindAndSize(fd, "", Statx.AtEmptyPath, out kind, out size)) return true;
        handle.Dispose();
        handle = null;
        refused = FileRead.Failed(FileReadStatus.Unreadable, $"it cannot be read (error {Marshal.GetLastPInvokeError()})");
        return true;
    }

#pragma warning disable CA2101 // the path goes to libc as UTF-8 (LPUTF8Str), which this rule does not count as marshaling
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int OpenFile([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
#pragma warning restore CA2101
}
