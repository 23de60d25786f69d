using System.Diagnostics;
using System.Runtime.InteropServices;
using BrickVolley.Engine.Desktop;

namespace BrickVolley.Bench.Window;

/// <summary>
/// The display the window part runs on: the session's own if there is one, otherwise an Xvfb server
/// started for the run (software OpenGL) and stopped when it is disposed.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly Process? server;

    public string Name { get; }

    VirtualDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>
    /// Why the session's display cannot be used, or null: a DISPLAY that names no server accepting a
    /// connection would give a window figure of NaN for every row, so the bench refuses it before it starts.
    /// </summary>
    public static string? SessionDisplayProblem()
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(current) || DisplayProbe.CanOpenWindow()) return null;
        return $"DISPLAY={current} names no X server that accepts a connection; start it, or unset DISPLAY " +
            "and the bench starts an Xvfb server of its own.";
    }

    /// <summary>Opens the display the window part would use, says which, and closes it again: 0 when there was one.</summary>
    public static int Try()
    {
        using var display = Open();
        if (display == null) return 1;
        Console.WriteLine(display.server == null
            ? $"display {display.Name}: the session's"
            : $"display {display.Name}: an Xvfb server of the bench's own, process {display.server.Id}");
        return 0;
    }

    /// <summary>The display to use, or null (with the reason written out) when there is none.</summary>
    public static VirtualDisplay? Open()
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current)) return new VirtualDisplay(current, null);
        Process? xvfb;
        try
        {
            // -displayfd 1: the server picks a free display and writes its number on standard output when ready.
            var start = new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            xvfb = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.WriteLine("No display and no Xvfb (apt-get install -y xvfb xauth): the window figures are left out.");
            return null;
        }
        if (xvfb == null) return null;
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        var read = xvfb.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(read.Result))
        {
            Stop(xvfb);
            Console.WriteLine("Xvfb did not start: the window figures are left out.");
            return null;
        }
        return new VirtualDisplay(":" + read.Result.Trim(), xvfb);
    }

    /// <summary>
    /// Ends the server with SIGTERM, which lets it remove its socket and lock file: a server killed outright
    /// leaves /tmp/.X11-unix/X<i>n</i> behind, and later clients of that display number are refused. One that
    /// does not end within five seconds is killed, and its files are removed here.
    /// </summary>
    static void Stop(Process process, string? display = null)
    {
        try
        {
            if (!process.HasExited) _ = kill(process.Id, SigTerm);
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                process.WaitForExit(5000);
                if (display != null) RemoveServerFiles(display);
            }
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }

    static void RemoveServerFiles(string display)
    {
        var number = display.TrimStart(':');
        foreach (var file in new[] { $"/tmp/.X11-unix/X{number}", $"/tmp/.X{number}-lock" })
        {
            try { File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    public void Dispose()
    {
        if (server != null) Stop(server, Name);
    }

    const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);
}
