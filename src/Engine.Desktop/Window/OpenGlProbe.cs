using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// Asks the X server, before raylib does, for the OpenGL context the window needs (3.3, core profile): the
/// bundled raylib does not survive a driver that refuses it (its window set-up goes on with no window and
/// crashes natively), so the host checks first and says why instead. It makes such a context on the
/// display probe's own connection, current on a pixel buffer of 1 x 1, reads the version it got, and drops
/// both again. Only a plain refusal counts: where the question itself cannot be asked (no pixel buffer, say),
/// the answer is yes and the window's own start decides.
/// </summary>
static unsafe class OpenGlProbe
{
    const int GlxXRenderable = 0x8012, GlxDrawableType = 0x8010, GlxRenderType = 0x8011, GlxDoubleBuffer = 5;
    const int GlxRedSize = 8, GlxGreenSize = 9, GlxBlueSize = 10;
    const int GlxWindowBit = 1, GlxPbufferBit = 4, GlxRgbaBit = 1;
    const int GlxPbufferWidth = 0x8041, GlxPbufferHeight = 0x8040;
    const int GlxContextMajor = 0x2091, GlxContextMinor = 0x2092, GlxContextProfileMask = 0x9126, GlxContextCoreProfileBit = 1;
    const int GlVersion = 0x1F02;

    public const int Major = 3, Minor = 3;

    // X errors raised while the probe waits on the server (a refused context is one), counted instead of
    // Xlib's default, which ends the process.
    static int errors;

    /// <summary>Why no OpenGL 3.3 core context can be had on <paramref name="display"/> (an open Xlib
    /// connection), or null when one can (or when it cannot be told).</summary>
    public static string? Problem(IntPtr display)
    {
        try
        {
            return Ask(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "there is no OpenGL library (libGL)";
        }
    }

    static string? Ask(IntPtr display)
    {
        if (glXQueryExtension(display, out _, out _) == 0) return "the X server offers no OpenGL (GLX)";
        int* wanted = stackalloc int[]
        {
            GlxXRenderable, 1, GlxDrawableType, GlxWindowBit | GlxPbufferBit, GlxRenderType, GlxRgbaBit,
            GlxRedSize, 8, GlxGreenSize, 8, GlxBlueSize, 8, GlxDoubleBuffer, 1, 0,
        };
        IntPtr* configs = glXChooseFBConfig(display, XDefaultScreen(display), wanted, out int count);
        if (configs == null || count <= 0) return "the X server has no OpenGL configuration for a window";
        try
        {
            delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr> create;
            // The literal's bytes end in a zero, as the C name must.
            fixed (byte* name = "glXCreateContextAttribsARB"u8) create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB(name);
            if (create == null) return $"the driver cannot make an OpenGL {Major}.{Minor} context";
            int* asked = stackalloc int[] { GlxContextMajor, Major, GlxContextMinor, Minor, GlxContextProfileMask, GlxContextCoreProfileBit, 0 };
            var previous = XSetErrorHandler(&OnXError);
            try
            {
                errors = 0;
                IntPtr context = create(display, configs[0], IntPtr.Zero, 1, asked);
                _ = XSync(display, 0);
                if (context == IntPtr.Zero || errors > 0)
                {
                    if (context != IntPtr.Zero) glXDestroyContext(display, context);
                    return $"the driver refused an OpenGL {Major}.{Minor} context";
                }
                var version = VersionOf(display, configs[0], context);
                glXDestroyContext(display, context);
                _ = XSync(display, 0);
                return version is { } v && (v.Major < Major || (v.Major == Major && v.Minor < Minor))
                    ? $"the driver offers OpenGL {v.Major}.{v.Minor} only"
                    : null;
            }
            finally
            {
                XSetErrorHandler(previous);
            }
        }
        finally
        {
            _ = XFree(configs);
        }
    }

    /// <summary>The version the context reports once current on a pixel buffer, or null when it cannot be made
    /// current there.</summary>
    static (int Major, int Minor)? VersionOf(IntPtr display, IntPtr config, IntPtr context)
    {
        int* size = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
        IntPtr buffer = glXCreatePbuffer(display, config, size);
        _ = XSync(display, 0);
        if (buffer == IntPtr.Zero || errors > 0) return null;
        try
        {
            if (glXMakeContextCurrent(display, buffer, buffer, context) == 0) return null;
            var text = Marshal.PtrToStringUTF8(glGetString(GlVersion));
            _ = glXMakeContextCurrent(display, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
            return Parse(text);
        }
        finally
        {
            glXDestroyPbuffer(display, buffer);
        }
    }

    /// <summary>"4.5 (Core Profile) Mesa 24.2" → (4, 5); null when it does not begin with a version (the
    /// context is then not refused for it).</summary>
    internal static (int Major, int Minor)? Parse(string? version)
    {
        if (string.IsNullOrEmpty(version)) return null;
        int dot = version.IndexOf('.');
        if (dot <= 0) return null;
        int end = dot + 1;
        while (end < version.Length && char.IsAsciiDigit(version[end])) end++;
        return int.TryParse(version.AsSpan(0, dot), out int major) && int.TryParse(version.AsSpan(dot + 1, end - dot - 1), out int minor)
            ? (major, minor)
            : null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnXError(IntPtr display, IntPtr error)
    {
        errors++;
        return 0;
    }

    [DllImport("libX11.so.6")]
    static extern int XDefaultScreen(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XSync(IntPtr display, int discard);

    [DllImport("libX11.so.6")]
    static extern int XFree(void* data);

    [DllImport("libX11.so.6")]
    static extern delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    [DllImport("libGL.so.1")]
    static extern int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [DllImport("libGL.so.1")]
    static extern IntPtr* glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);

    [DllImport("libGL.so.1")]
    static extern void* glXGetProcAddressARB(byte* name);

    [DllImport("libGL.so.1")]
    static extern IntPtr glXCreatePbuffer(IntPtr display, IntPtr config, int* attributes);

    [DllImport("libGL.so.1")]
    static extern void glXDestroyPbuffer(IntPtr display, IntPtr buffer);

    [DllImport("libGL.so.1")]
    static extern int glXMakeContextCurrent(IntPtr display, IntPtr draw, IntPtr read, IntPtr context);

    [DllImport("libGL.so.1")]
    static extern void glXDestroyContext(IntPtr display, IntPtr context);

    [DllImport("libGL.so.1")]
    static extern IntPtr glGetString(int name);
}
