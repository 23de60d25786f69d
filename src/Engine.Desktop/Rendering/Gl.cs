using System.Runtime.InteropServices;
using Raylib_cs;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// GL's own values that raylib's API takes as plain numbers, and the GL calls raylib does not offer as we
/// need them: a texture stored in BGRA order (raylib asks only for RGBA), a framebuffer copy with its real
/// arguments (the binding in Raylib-cs has none), and a read of a few pixels into a buffer of our own. The
/// texture and the read go to the system's GL library, which exports them on every desktop; where they
/// cannot be found, callers keep to RGBA and to plain bars.
/// </summary>
static unsafe class Gl
{
    public const int Zero = 0, One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;
    public const int TextureMinFilter = 0x2801, LinearMipmapNearest = 0x2701;
    public const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBufferBit = 0x4000;
    const int Texture2D = 0x0DE1, Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401;

    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texImage2D =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Find("glTexImage2D");

    static void* Find(string name)
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var library in libraries)
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var export))
                return (void*)export;
        return null;
    }

    static readonly delegate* unmanaged<int, int, int, int, int, int, void*, void> readPixels =
        (delegate* unmanaged<int, int, int, int, int, int, void*, void>)Find("glReadPixels");

    /// <summary>Whether <see cref="ReadRgba"/> can be called (the GL library exports the read).</summary>
    public static bool CanRead => readPixels != null;

    /// <summary>Reads a rectangle of the read framebuffer (rows from the bottom) as RGBA bytes into
    /// <paramref name="into"/>, which holds at least width x height x 4. Only when <see cref="CanRead"/>.</summary>
    public static void ReadRgba(int x, int y, int width, int height, Span<byte> into)
    {
        fixed (byte* p = into) readPixels(x, y, width, height, Rgba, UnsignedByte, p);
    }

    /// <summary>An empty texture stored in BGRA order: an unsized RGBA format given BGRA bytes lets the driver
    /// keep the bytes as they come. False (and no texture) when the GL library is not found.</summary>
    public static bool TryMakeBgra(out uint id, int width, int height)
    {
        id = 0;
        if (texImage2D == null) return false;
        id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) return false;
        Rlgl.EnableTexture(id);
        texImage2D(Texture2D, 0, Rgba, width, height, 0, Bgra, UnsignedByte, null);
        Rlgl.DisableTexture();
        return true;
    }

    /// <summary>Copies a rectangle of the read framebuffer into the draw framebuffer, nearest pixels (raylib
    /// hands these on to glBlitFramebuffer, whose third and fourth are the far corner, not a size).</summary>
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static extern void Blit(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}
