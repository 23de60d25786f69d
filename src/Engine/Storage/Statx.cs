using System.Runtime.InteropServices;

namespace BrickVolley.Engine.Storage;

/// <summary>
/// Linux's statx, asked for what a path or an open file is and how large. struct statx has one layout on every
/// Linux architecture, unlike struct stat, so the offsets here hold everywhere.
/// </summary>
internal static class Statx
{
    public const int AtFdCwd = -100, AtEmptyPath = 0x1000;

    const uint TypeMask = 0x1, SizeMask = 0x200;
    const int ModeOffset = 28, SizeOffset = 40, BufferSize = 256;
    const int FileTypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000;

    /// <summary>The kind of <paramref name="path"/> (taken from <paramref name="dirFd"/>; with
    /// <see cref="AtEmptyPath"/> and "" the open file itself) and, for a regular file, its size.</summary>
    /// <returns>False when the kernel refused; the error is then <see cref="Marshal.GetLastPInvokeError"/>.</returns>
    /// <exception cref="DllNotFoundException">libc cannot be loaded.</exception>
    /// <exception cref="EntryPointNotFoundException">this libc has no statx.</exception>
    public static bool TryKindAndSize(int dirFd, string path, int flags, out FileKind kind, out long size)
    {
        kind = FileKind.Missing;
        size = 0;
        var buffer = new byte[BufferSize];
        if (Call(dirFd, path, flags, TypeMask | SizeMask, buffer) != 0) return false;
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
    static extern int Call(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
#pragma warning restore CA2101
}
