using System.Runtime.InteropServices;
using Raylib_cs;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// The two GL calls raylib does not offer as we need them: a texture stored in BGRA order (raylib asks only
/// for RGBA), and a framebuffer copy with its real arguments (the binding in Raylib-cs has none). The
/// texture call goes to the system's GL library, which exports it on every desktop; where it cannot be
/// found, callers keep to RGBA.
/// </summary>
static unsafe class GlTextures
{
    const int GlTexture2D = 0x0DE1, GlRgba = 0x1908, GlBgra = 0x80E1, GlUnsignedByte = 0x1401;

    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texImage2D = Find("glTexImage2D");

    static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> Find(string name)
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var library in libraries)
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var export))
                return (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)export;
        return null;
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
        texImage2D(GlTexture2D, 0, GlRgba, width, height, 0, GlBgra, GlUnsignedByte, null);
        Rlgl.DisableTexture();
        return true;
    }

    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    /// <summary>Copies a rectangle of the read framebuffer into the draw framebuffer, nearest pixels.</summary>
    public static void Blit(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask) =>
        BlitFramebuffer(srcX0, srcY0, srcX1, srcY1, dstX0, dstY0, dstX1, dstY1, mask);
}
