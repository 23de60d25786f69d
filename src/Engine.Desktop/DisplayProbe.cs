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

    static bool Probe()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            // Xlib wants XInitThreads before any other call in a process whose threads use it, as GLFW's
            // will; GLFW calls it too, but only after this probe.
            XInitThreads();
            connection = XOpenDisplay(IntPtr.Zero); // null: the display DISPLAY names
            return connection != IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // no libX11: no window either
        }
    }

    [DllImport("libX11.so.6")]
    static extern int XInitThreads();

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(IntPtr name);
}
