using System.Runtime.InteropServices;

namespace BrickVolley.Monkey;

/// <summary>
/// The X server the game's window is on, as a player's devices reach it: keys, buttons, pointer motion and
/// the wheel go in through the XTEST extension (the server takes them for real device input, exactly as a
/// keyboard and a mouse), and the screen is read back with XGetImage to tell whether anything changed.
/// </summary>
public sealed unsafe class XDisplay : IDisposable
{
    const string X11 = "libX11.so.6", XTest = "libXtst.so.6";
    const int ZPixmap = 2, IsViewable = 2, RevertToParent = 2;

    readonly IntPtr display;
    readonly IntPtr root;
    readonly IntPtr pidAtom;
    readonly Dictionary<string, uint> keycodes = new(StringComparer.Ordinal);

    XDisplay(IntPtr display)
    {
        this.display = display;
        root = XDefaultRootWindow(display);
        pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
        ScreenWidth = XDisplayWidth(display, 0);
        ScreenHeight = XDisplayHeight(display, 0);
    }

    public int ScreenWidth { get; }
    public int ScreenHeight { get; }

    /// <summary>The display named by DISPLAY, or null (with the reason) when there is none or it lacks XTEST.</summary>
    public static XDisplay? Open(out string? problem)
    {
        problem = null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            problem = "DISPLAY is not set: run under a desktop session or xvfb-run.";
            return null;
        }
        IntPtr d;
        try
        {
            // A window that goes away between two requests is an X error; the default handler would end
            // this process, so errors are only counted.
            XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&IgnoreError);
            d = XOpenDisplay(null);
        }
        catch (DllNotFoundException e)
        {
            problem = "libX11 is not installed: " + e.Message;
            return null;
        }
        if (d == IntPtr.Zero)
        {
            problem = $"Cannot open the display {Environment.GetEnvironmentVariable("DISPLAY")}.";
            return null;
        }
        try
        {
            if (XTestQueryExtension(d, out _, out _, out _, out _) == 0)
            {
                _ = XCloseDisplay(d);
                problem = "The X server has no XTEST extension to send input with.";
                return null;
            }
        }
        catch (DllNotFoundException e)
        {
            _ = XCloseDisplay(d);
            problem = "libXtst is not installed: " + e.Message;
            return null;
        }
        return new XDisplay(d);
    }

    static int errors;
    /// <summary>X errors seen so far (a window gone between two requests).</summary>
    public static int Errors => errors;

    [UnmanagedCallersOnly]
    static int IgnoreError(IntPtr display, IntPtr error)
    {
        Interlocked.Increment(ref errors);
        return 0;
    }

    /// <summary>A viewable top-level window of process <paramref name="pid"/> (the window system records each
    /// window's process in _NET_WM_PID), or 0.</summary>
    public IntPtr FindWindow(int pid)
    {
        if (XQueryTree(display, root, out _, out _, out var children, out uint count) == 0) return IntPtr.Zero;
        try
        {
            var list = (IntPtr*)children;
            for (uint i = 0; i < count; i++)
            {
                var w = list[i];
                if (WindowPid(w) == pid && Geometry(w) is { Viewable: true }) return w;
            }
            return IntPtr.Zero;
        }
        finally
        {
            if (children != IntPtr.Zero) _ = XFree(children);
        }
    }

    int WindowPid(IntPtr window)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, IntPtr.Zero, out _, out int format, out ulong items, out _, out var data) != 0)
            return -1;
        try
        {
            return format == 32 && items == 1 ? (int)*(long*)data : -1;
        }
        finally
        {
            if (data != IntPtr.Zero) _ = XFree(data);
        }
    }

    public readonly record struct Rect(int X, int Y, int Width, int Height, bool Viewable);

    /// <summary>Where the window is on the screen, or null when it is gone.</summary>
    public Rect? Geometry(IntPtr window)
    {
        var attributes = stackalloc byte[256];
        if (XGetWindowAttributes(display, window, attributes) == 0) return null;
        var ints = (int*)attributes;
        int width = ints[2], height = ints[3];
        int mapState = *(int*)(attributes + 92);
        if (XTranslateCoordinates(display, window, root, 0, 0, out int x, out int y, out _) == 0) return null;
        return new Rect(x, y, width, height, mapState == IsViewable);
    }

    /// <summary>Gives the window the keyboard, as a click of the window manager would.</summary>
    public void Focus(IntPtr window)
    {
        _ = XSetInputFocus(display, window, RevertToParent, IntPtr.Zero);
        _ = XFlush(display);
    }

    public void Move(int x, int y)
    {
        _ = XTestFakeMotionEvent(display, -1, x, y, 0);
        _ = XFlush(display);
    }

    /// <summary>Button 1 is the left button, 3 the right; 4 and 5 are the wheel's notches up and down.</summary>
    public void Button(uint button, bool down)
    {
        _ = XTestFakeButtonEvent(display, button, down ? 1 : 0, 0);
        _ = XFlush(display);
    }

    /// <summary>A key by its X name ("Left", "space", "a", "F11"...).</summary>
    public void Key(string name, bool down)
    {
        if (!keycodes.TryGetValue(name, out var code))
        {
            var sym = XStringToKeysym(name);
            code = sym == IntPtr.Zero ? 0u : XKeysymToKeycode(display, sym);
            keycodes[name] = code;
        }
        if (code == 0) return;
        _ = XTestFakeKeyEvent(display, code, down ? 1 : 0, 0);
        _ = XFlush(display);
    }

    /// <summary>A fingerprint of what the screen shows inside <paramref name="area"/> (every third pixel of every
    /// other row), or null when it cannot be read.</summary>
    public ulong? Fingerprint(Rect area)
    {
        int x = Math.Clamp(area.X, 0, ScreenWidth - 1), y = Math.Clamp(area.Y, 0, ScreenHeight - 1);
        int w = Math.Min(area.Width, ScreenWidth - x), h = Math.Min(area.Height, ScreenHeight - y);
        if (w <= 0 || h <= 0) return null;
        var image = XGetImage(display, root, x, y, (uint)w, (uint)h, ulong.MaxValue, ZPixmap);
        if (image == IntPtr.Zero) return null;
        try
        {
            var bytes = (byte*)image;
            var data = *(byte**)(bytes + 16);
            int stride = *(int*)(bytes + 44), bitsPerPixel = *(int*)(bytes + 48);
            if (data == null || bitsPerPixel != 32) return null;
            ulong hash = 14695981039346656037UL;
            for (int row = 0; row < h; row += 2)
            {
                var line = (uint*)(data + (long)row * stride);
                for (int col = 0; col < w; col += 3) hash = (hash ^ (line[col] & 0xFFFFFF)) * 1099511628211UL;
            }
            return hash;
        }
        finally
        {
            // XDestroyImage is a macro over the image's own destroy function.
            var destroy = *(delegate* unmanaged<IntPtr, int>*)((byte*)image + 96);
            destroy(image);
        }
    }

    /// <summary>Writes what the screen shows inside <paramref name="area"/> as a binary PPM picture (for a report).</summary>
    public bool SavePicture(Rect area, string path)
    {
        int x = Math.Clamp(area.X, 0, ScreenWidth - 1), y = Math.Clamp(area.Y, 0, ScreenHeight - 1);
        int w = Math.Min(area.Width, ScreenWidth - x), h = Math.Min(area.Height, ScreenHeight - y);
        if (w <= 0 || h <= 0) return false;
        var image = XGetImage(display, root, x, y, (uint)w, (uint)h, ulong.MaxValue, ZPixmap);
        if (image == IntPtr.Zero) return false;
        try
        {
            var bytes = (byte*)image;
            var data = *(byte**)(bytes + 16);
            int stride = *(int*)(bytes + 44), bitsPerPixel = *(int*)(bytes + 48);
            if (data == null || bitsPerPixel != 32) return false;
            using var file = File.Create(path);
            file.Write(System.Text.Encoding.ASCII.GetBytes($"P6\n{w} {h}\n255\n"));
            var rgb = new byte[w * 3];
            for (int row = 0; row < h; row++)
            {
                var line = (uint*)(data + (long)row * stride);
                for (int col = 0; col < w; col++)
                {
                    uint p = line[col];
                    rgb[col * 3] = (byte)(p >> 16);
                    rgb[col * 3 + 1] = (byte)(p >> 8);
                    rgb[col * 3 + 2] = (byte)p;
                }
                file.Write(rgb);
            }
            return true;
        }
        finally
        {
            var destroy = *(delegate* unmanaged<IntPtr, int>*)((byte*)image + 96);
            destroy(image);
        }
    }

    public void Dispose() => _ = XCloseDisplay(display);

#pragma warning disable CA2101 // the strings go to libX11 as UTF-8 (LPUTF8Str), which this rule does not count as marshaling
    [DllImport(X11)] static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XDisplayWidth(IntPtr display, int screen);
    [DllImport(X11)] static extern int XDisplayHeight(IntPtr display, int screen);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern IntPtr XSetErrorHandler(IntPtr handler);
    [DllImport(X11)] static extern IntPtr XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int onlyIfExists);
    [DllImport(X11)] static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    [DllImport(X11)] static extern int XFree(IntPtr data);
    [DllImport(X11)]
    static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, int delete,
        IntPtr type, out IntPtr actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);
    [DllImport(X11)] static extern int XGetWindowAttributes(IntPtr display, IntPtr window, byte* attributes);
    [DllImport(X11)] static extern int XTranslateCoordinates(IntPtr display, IntPtr from, IntPtr to, int x, int y, out int toX, out int toY, out IntPtr child);
    [DllImport(X11)] static extern int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, IntPtr time);
    [DllImport(X11)] static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport(X11)] static extern IntPtr XStringToKeysym([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport(X11)] static extern byte XKeysymToKeycode(IntPtr display, IntPtr keysym);
#pragma warning restore CA2101
    [DllImport(XTest)] static extern int XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);
    [DllImport(XTest)] static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
    [DllImport(XTest)] static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
    [DllImport(XTest)] static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
}
