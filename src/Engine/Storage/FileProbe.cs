using System.Runtime.InteropServices;

namespace BrickVolley.Engine.Storage;

/// <summary>What stands at a path, asked without opening it (opening a FIFO blocks, reading a device may never end).</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A FIFO, a device, a socket: nothing to read a file from.</summary>
    Other,
}

/// <summary>
/// Tells a regular file from a directory, a FIFO or a device before anyone opens it, following symbolic
/// links. On Linux it asks the kernel (statx); elsewhere only files and directories are told apart.
/// </summary>
public static class FileProbe
{
    public static FileKind Kind(string path) => Kind(path, out _);

    /// <param name="size">The file's size in bytes (0 unless it is a regular file).</param>
    public static FileKind Kind(string path, out long size)
    {
        ArgumentNullException.ThrowIfNull(path);
        size = 0;
        if (OperatingSystem.IsLinux() && TryStatx(path, out var kind, out size)) return kind;
        if (Directory.Exists(path)) return FileKind.Directory;
        var info = new FileInfo(path);
        if (!info.Exists) return FileKind.Missing;
        size = info.Length;
        return FileKind.Regular;
    }

    const int AtFdCwd = -100;
    const uint StatxType = 0x1, StatxSize = 0x200;
    const int ModeOffset = 28, SizeOffset = 40, StatxBufferSize = 256;
    const int FileTypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000;
    const int NoEntry = 2, NotDirectory = 20;

    // struct statx has one layout on every Linux architecture, unlike struct stat.
    static bool TryStatx(string path, out FileKind kind, out long size)
    {
        kind = FileKind.Missing;
        size = 0;
        var buffer = new byte[StatxBufferSize];
        try
        {
            if (Statx(AtFdCwd, path, 0, StatxType | StatxSize, buffer) != 0)
            {
                var error = Marshal.GetLastPInvokeError();
                if (error is NoEntry or NotDirectory) return true;
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        int mode = BitConverter.ToUInt16(buffer, ModeOffset) & FileTypeMask;
        kind = mode switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            _ => FileKind.Other,
        };
        if (kind == FileKind.Regular) size = (long)BitConverter.ToUInt64(buffer, SizeOffset);
        return true;
    }

#pragma warning disable CA2101 // the path goes to libc as UTF-8 (LPUTF8Str), which this rule does not count as marshaling
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
#pragma warning restore CA2101
}
