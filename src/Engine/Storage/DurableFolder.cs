using System.Runtime.InteropServices;

namespace BrickVolley.Engine.Storage;

/// <summary>Makes a folder's entries (a file just renamed into it) reach the disk: fsync on the folder.
/// Only POSIX systems need and allow it; elsewhere, or when the call fails, it does nothing.</summary>
internal static partial class DurableFolder
{
    public static void Flush(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        try
        {
            int fd = Open(folder, 0 /* O_RDONLY: a folder opens read-only */);
            if (fd < 0) return;
            // Best effort: a folder that cannot be synced still holds the renamed file.
            _ = Fsync(fd);
            _ = Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No libc to ask: the file itself already reached the disk.
        }
    }

#pragma warning disable CA2101 // the path goes to libc as UTF-8 (LPUTF8Str), which this rule does not count as marshaling
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
#pragma warning restore CA2101

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int Close(int fd);
}
