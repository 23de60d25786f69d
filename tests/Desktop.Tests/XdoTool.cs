using System.Diagnostics;

namespace BrickVolley.Desktop.Tests;

/// <summary>Real input from the X server to a game's window, through xdotool (XTest): keys, the pointer and the
/// window's focus, as a player's devices send them.</summary>
static class XdoTool
{
    /// <summary>One xdotool command ("key", "space"; "mousemove", "--window", id, "180", "300"), waited for.</summary>
    public static void Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.WaitForExit(10_000);
    }

    /// <summary>The game's window id once it has opened (up to 20 s); fails the test when it never does.</summary>
    public static string WaitForWindow(Process app)
    {
        string? window = null;
        for (int i = 0; i < 200 && window == null; i++)
        {
            Thread.Sleep(100);
            window = FindWindow(app.Id);
        }
        Assert.NotNull(window);
        return window;
    }

    static string? FindWindow(int pid)
    {
        var start = new ProcessStartInfo("xdotool", $"search --pid {pid} --name BrickVolley") { RedirectStandardOutput = true, RedirectStandardError = true };
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
    }
}
