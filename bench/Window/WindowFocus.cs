using System.Runtime.InteropServices;

namespace BrickVolley.Bench.Window;

/// <summary>
/// Gives the keyboard focus to a window of the X server the bench runs the app on, or takes it away from
/// every window, as a player does by clicking elsewhere: the app's window only sees its focus come and go.
/// Through Xlib itself (the library the window already needs), so that the bench needs no other tool.
/// </summary>
public sealed unsafe class WindowFocus : IDisposable
{
    const string X11 = "libX11.so.6";

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)] static extern nint XOpenDisplay(string? name);
    [DllImport(X11)] static extern int XCloseDisplay(nint display);
    [DllImport(X11)] static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint* children, out uint count);
    [DllImport(X11)] static extern int XFetchName(nint display, nint window, out nint name);
    [DllImport(X11)] static extern int XFree(void* data);
    [DllImport(X11)] static extern int XSetInputFocus(nint display, nint window, int revertTo, nint time);
    [DllImport(X11)] static extern int XSync(nint display, int discard);
    [DllImport(X11)] static extern nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    const int RevertToNone = 0;

    readonly nint display;

    WindowFocus(nint display) => this.display = display;

    /// <summary>A connection to <paramref name="displayName"/>, or null when there is none. A busy software-GL
    /// server was seen to refuse one connection now and then, so it is tried a few times.</summary>
    public static WindowFocus? Open(string displayName)
    {
        nint d = 0;
        for (int attempt = 0; attempt < 10 && d == 0; attempt++)
        {
            if (attempt > 0) Thread.Sleep(300);
            try { d = XOpenDisplay(displayName); }
            catch (DllNotFoundException) { return null; }
        }
        if (d == 0) return null;
        // A window that went away between finding it and focusing it is an X error, which Xlib's own handler
        // answers by ending the process; here it only means the focus did not move.
        _ = XSetErrorHandler(&IgnoreError);
        return new WindowFocus(d);
    }

    [UnmanagedCallersOnly]
    static int IgnoreError(nint display, nint error) => 0;

    /// <summary>The first top-level window named <paramref name="title"/>, or 0.</summary>
    public nint Find(string title)
    {
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out nint* children, out uint count) == 0) return 0;
        try
        {
            for (uint i = 0; i < count; i++)
            {
                if (XFetchName(display, children[i], out nint name) == 0 || name == 0) continue;
                string? found = Marshal.PtrToStringUTF8(name);
                _ = XFree((void*)name);
                if (found == title) return children[i];
            }
            return 0;
        }
        finally
        {
            if (children != null) _ = XFree(children);
        }
    }

    /// <summary>Gives <paramref name="window"/> the keyboard focus.</summary>
    public void Focus(nint window)
    {
        _ = XSetInputFocus(display, window, RevertToNone, 0);
        _ = XSync(display, 0);
    }

    /// <summary>Takes the keyboard focus from every window.</summary>
    public void Unfocus()
    {
        _ = XSetInputFocus(display, 0, RevertToNone, 0);
        _ = XSync(display, 0);
    }

    public void Dispose() => _ = XCloseDisplay(display);
}
