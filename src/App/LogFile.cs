using System.Globalization;
using System.Text;
using BrickVolley.Engine;

namespace BrickVolley.App;

/// <summary>
/// The warnings and errors of the last few starts, for a player who started the game from the desktop's menu
/// and has no terminal to read them in: <c>$XDG_STATE_HOME/brickvolley/brickvolley.log</c>, else
/// <c>~/.local/state/brickvolley/brickvolley.log</c>. Each start moves the older logs one place along
/// (brickvolley.1.log ... brickvolley.4.log, the oldest dropped) and writes a new one, which stops taking lines
/// at <see cref="MaxBytes"/>. A log that cannot be written is never a reason not to play: the game goes on
/// with its lines on standard error only.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "brickvolley.log";
    /// <summary>The older starts kept beside the current one.</summary>
    public const int KeptStarts = 4;
    public const long MaxBytes = 256 * 1024;

    readonly StreamWriter writer;
    readonly Lock gate = new();
    long written;
    bool full;

    public string Path { get; }

    LogFile(string path, StreamWriter writer)
    {
        Path = path;
        this.writer = writer;
    }

    /// <summary>The folder the log lives in, or null without any home folder.</summary>
    public static string? Folder(Func<string, string?> environment)
    {
        var state = environment("XDG_STATE_HOME");
        if (!string.IsNullOrWhiteSpace(state) && System.IO.Path.IsPathRooted(state))
            return System.IO.Path.Combine(state, "brickvolley");
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home) || !System.IO.Path.IsPathRooted(home)) return null;
        return System.IO.Path.Combine(home, ".local", "state", "brickvolley");
    }

    /// <summary>Where the log is written, for --help and messages.</summary>
    public static string Describe() =>
        Folder(Environment.GetEnvironmentVariable) is { } folder ? System.IO.Path.Combine(folder, FileName) : "(no home folder: no log file)";

    /// <summary>Rotates the older logs and opens a new one headed by <paramref name="heading"/>; null (with the
    /// reason in <paramref name="problem"/>) when there is no folder or it cannot be written.</summary>
    public static LogFile? Open(string? folder, string heading, out string? problem)
    {
        problem = null;
        if (folder == null) return null;
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            Rotate(folder);
            // Shared: two games started at once (on different data folders) each keep their own lines.
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            var log = new LogFile(path, new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true });
            log.WriteRaw(heading);
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The log file {path} could not be written ({e.Message}); warnings go to standard error only.";
            return null;
        }
    }

    static void Rotate(string folder)
    {
        string Numbered(int n) => System.IO.Path.Combine(folder, n == 0 ? FileName : $"brickvolley.{n}.log");
        for (int n = KeptStarts - 1; n >= 0; n--)
        {
            var from = Numbered(n);
            if (!File.Exists(from)) continue;
            try { File.Move(from, Numbered(n + 1), overwrite: true); }
            catch (FileNotFoundException) { } // another start moved it first
        }
    }

    /// <summary>Takes the log's warnings and errors (information lines stay on the terminal).</summary>
    public void Follow(LogSink log) => log.Written += line =>
    {
        if (line.Level >= LogLevel.Warning) Write(LogSink.Format(line));
    };

    /// <summary>A line written by the app itself (a refused start, say), timed like the log's.</summary>
    public void Write(string line) =>
        WriteRaw(DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + line);

    void WriteRaw(string line)
    {
        lock (gate)
        {
            if (full) return;
            long size = Encoding.UTF8.GetByteCount(line) + 1;
            try
            {
                if (written + size > MaxBytes)
                {
                    full = true;
                    writer.WriteLine("(the log stops here: this start wrote more than " + MaxBytes / 1024 + " KiB of warnings)");
                    return;
                }
                writer.WriteLine(line);
                written += size;
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                full = true; // a full disk: stop trying, the terminal still has the lines
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            full = true;
            try { writer.Dispose(); } catch (IOException) { }
        }
    }
}
