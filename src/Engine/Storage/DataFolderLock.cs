using System.Runtime.InteropServices;

namespace BrickVolley.Engine.Storage;

/// <summary>
/// An exclusive hold on a data folder, so that two games never write one player's progress over each
/// other: an advisory lock (flock) on "brickvolley.lock" in the folder. The system drops it when the
/// process ends in any way, so a game that was killed never blocks the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "brickvolley.lock";

    public enum Outcome
    {
        /// <summary>This process holds the folder now.</summary>
        Acquired,
        /// <summary>Another process holds it.</summary>
        HeldElsewhere,
        /// <summary>The lock file could not be made (no permission, not Linux): no lock is taken.</summary>
        Unavailable,
    }

    int fd;
    readonly string folder;

    DataFolderLock(int fd, string folder)
    {
        this.fd = fd;
        this.folder = folder;
    }

    string LockPath => Path.Combine(folder, FileName);

    /// <summary>Tries to take the folder (creating it when missing) without waiting.</summary>
    public static Outcome TryAcquire(string folder, out DataFolderLock? held)
    {
        ArgumentNullException.ThrowIfNull(folder);
        held = null;
        var outcome = TryLock(Path.GetFullPath(folder), out int file);
        if (outcome == Outcome.Acquired) held = new DataFolderLock(file, Path.GetFullPath(folder));
        return outcome;
    }

    /// <summary>
    /// Whether the lock still guards the folder: its file is still the one at its path. Removing the folder
    /// (or the lock file) while the game runs leaves the hold on a file that no longer has a name, which no
    /// other game would ever try to take.
    /// </summary>
    public bool StillHeld
    {
        get
        {
            if (fd <= 0) return false;
            // Linux names what an open file is in /proc; without it there is no telling, and the hold is trusted.
            if (!Directory.Exists("/proc/self/fd")) return true;
            if (linkFd != fd)
            {
                linkPath = $"/proc/self/fd/{fd}";
                linkFd = fd;
                lockPathBytes ??= System.Text.Encoding.UTF8.GetBytes(LockPath);
            }
            nint length = ReadLink(linkPath!, linkTarget, linkTarget.Length);
            // No link at all: the file is not open any more. Any other failure tells nothing: trusted.
            if (length < 0) return Marshal.GetLastPInvokeError() is not (NoSuchEntry or NotALink);
            return linkTarget.AsSpan(0, (int)length).SequenceEqual(lockPathBytes);
        }
    }

    // The hold is checked at every turn's end: the link's name, the path it must read and the buffer it is read
    // into are made once. A removed lock file reads as its old path followed by " (deleted)".
    string? linkPath;
    int linkFd;
    byte[]? lockPathBytes;
    readonly byte[] linkTarget = new byte[4096];

    /// <summary>Takes the folder again after it (or its lock file) was removed: made again with a new lock file,
    /// unless another game has taken it meanwhile.</summary>
    public Outcome Retake()
    {
        Dispose();
        var outcome = TryLock(folder, out int file);
        if (outcome == Outcome.Acquired) fd = file;
        return outcome;
    }

    static Outcome TryLock(string folder, out int fileDescriptor)
    {
        fileDescriptor = 0;
        if (!OperatingSystem.IsLinux()) return Outcome.Unavailable;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Outcome.Unavailable;
        }
        try
        {
            // Opened through libc rather than FileStream: the runtime takes flock locks of its own on the
            // files it opens, which would refuse the second game before it could tell why.
            int file = Open(Path.Combine(folder, FileName), ReadWrite | Create | CloseOnExec, 0x1A4 /* 0644 */);
            if (file < 0) return Outcome.Unavailable;
            if (Flock(file, LockExclusive | LockNonBlocking) == 0)
            {
                fileDescriptor = file;
                return Outcome.Acquired;
            }
            int error = Marshal.GetLastPInvokeError();
            _ = Close(file); // nothing to do if closing fails
            return error == WouldBlock ? Outcome.HeldElsewhere : Outcome.Unavailable;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Outcome.Unavailable;
        }
    }

    /// <summary>Lets the folder go (closing the file drops the lock).</summary>
    public void Dispose()
    {
        if (fd <= 0) return;
        _ = Close(fd); // nothing to do if closing fails; the lock goes with the process anyway
        fd = 0;
    }

    const int ReadWrite = 2, Create = 0x40, CloseOnExec = 0x80000; // Linux open(2) flags
    const int WouldBlock = 11; // EWOULDBLOCK on Linux
    const int LockExclusive = 2, LockNonBlocking = 4;

#pragma warning disable CA2101 // the path goes to libc as UTF-8 (LPUTF8Str), which this rule does not count as marshaling
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
#pragma warning restore CA2101

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int Close(int fd);

    const int NoSuchEntry = 2, NotALink = 22; // ENOENT, EINVAL

#pragma warning disable CA2101 // as above
    [DllImport("libc", EntryPoint = "readlink", SetLastError = true)]
    static extern nint ReadLink([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer, nint size);
#pragma warning restore CA2101

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    static extern int Flock(int fd, int operation);
}
