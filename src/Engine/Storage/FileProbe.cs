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

    const int NoEntry = 2, NotDirectory = 20;

    static bool TryStatx(string path, out FileKind kind, out long size)
    {
        kind = FileKind.Missing;
        size = 0;
        try
        {
            if (Statx.TryKindAndSize(Statx.AtFdCwd, path, 0, out kind, out size)) return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        var error = Marshal.GetLastPInvokeError();
        return error is NoEntry or NotDirectory;
    }
}
