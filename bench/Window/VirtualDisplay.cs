using System.Diagnostics;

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

    static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }

    public void Dispose()
    {
        if (server != null) Stop(server);
    }
}
