using System.ComponentModel;
using System.Diagnostics;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// Opens addresses with the desktop's <c>xdg-open</c>: started directly (never through a shell), with the
/// address as its one argument, and not waited for. A machine without it says so instead of failing.
/// </summary>
public sealed class XdgOpenUrlOpener : IUrlOpener
{
    public const string Program = "xdg-open";

    readonly Func<string, string?> findProgram;
    readonly Func<ProcessStartInfo, IDisposable?> start;

    /// <summary>The real opener: looks the program up on PATH and starts it.</summary>
    public XdgOpenUrlOpener() : this(static name => FindOnPath(name, Environment.GetEnvironmentVariable("PATH")),
        static info => Process.Start(info))
    { }

    /// <summary>An opener with the look-up and the start of a process replaced (tests).</summary>
    public XdgOpenUrlOpener(Func<string, string?> findProgram, Func<ProcessStartInfo, IDisposable?> start)
    {
        this.findProgram = findProgram;
        this.start = start;
    }

    public string? Open(Uri address)
    {
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps) return "not a web address";
        var path = findProgram(Program);
        if (path == null) return $"{Program} is not installed";
        var info = new ProcessStartInfo(path)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = start(info);
            return process == null ? $"{Program} did not start" : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return $"{Program} could not be started: {e.Message}";
        }
    }

    /// <summary>The full path of an executable file in one of the folders of a PATH value, or null.</summary>
    public static string? FindOnPath(string name, string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir)) continue; // a relative PATH entry would run whatever sits in the working folder
            var candidate = Path.Combine(dir, name);
            try
            {
                if (File.Exists(candidate) &&
                    (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0))
                    return candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }
}
