using System.Runtime.InteropServices;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// Asks whether a window can be opened before raylib tries: raylib's window set-up does not survive a
/// display that cannot be opened (it crashes natively), so the app checks first and says so instead.
/// The bundled raylib opens its windows through X11 only (a Wayland desktop provides X11 through XWayland,
/// which sets DISPLAY), so the question is whether libX11 can open a connection to DISPLAY.
/// </summary>
public static class DisplayProbe
{
    // Asked once per process, and the probe's connection is kept open for the life of the process:
    // closing it again before raylib opened its own, or asking again, made the window's start-up crash
    // natively now and then (about one start in three under Xvfb).
    static bool? answer;
    static IntPtr connection;

    /// <summary>True when DISPLAY names an X server that accepts a connection (asked once per process).</summary>
    public static bool CanOpenWindow() => answer ??= Probe();

    static bool openGlAsked;
    static string? openGlProblem;

    /// <summary>Why the display gives no OpenGL context of the version the window needs (<see cref="OpenGlProbe"/>,
    /// on the probe's connection, asked once per process), or null when it does; null too without a display.</summary>
    public static string? OpenGlProblem()
    {
        if (!CanOpenWindow()) return null;
        if (!openGlAsked)
        {
            openGlAsked = true;
            openGlProblem = OpenGlProbe.Problem(connection);
        }
        return openGlProblem;
    }

    static bool Probe()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            // Xlib wants XInitThreads before any other call in a process whose threads use it, as GLFW's
            // will; GLFW calls it too, but only after this probe.
            _ = XInitThreads();
            // A server that is there but busy (many clients connecting at once) refuses a connection now and
            // then; a few tries a little apart tell it from one that is not there at all, which is asked once.
            for (int attempt = 0; ; attempt++)
            {
                connection = XOpenDisplay(IntPtr.Zero); // null: the display DISPLAY names
                if (connection != IntPtr.Zero) return true;
                if (attempt >= RetryDelaysMs.Length || !LocalServerSocketExists()) return false;
                Thread.Sleep(RetryDelaysMs[attempt]);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // no libX11: no window either
        }
    }

    static readonly int[] RetryDelaysMs = [50, 150, 400, 800];

    /// <summary>True when DISPLAY names a local display (":n", "unix:n") whose server socket is in place;
    /// a remote display gets the first answer only.</summary>
    static bool LocalServerSocketExists()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        int colon = name.LastIndexOf(':');
        if (colon < 0) return false;
        var host = name[..colon];
        if (host.Length > 0 && host != "unix") return false;
        var number = name[(colon + 1)..];
        int dot = number.IndexOf('.');
        if (dot >= 0) number = number[..dot];
        if (number.Length == 0 || !number.All(char.IsAsciiDigit)) return false;
        return File.Exists("/tmp/.X11-unix/X" + number);
    }

    [DllImport("libX11.so.6")]
    static extern int XInitThreads();

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(IntPtr name);
}
