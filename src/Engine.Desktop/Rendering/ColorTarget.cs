using Raylib_cs;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// A framebuffer with a colour texture and nothing else. The frame's content is drawn into one the size of
/// the portrait content, then copied into the window's box or read back: software GL pays for what the
/// window's own framebuffer carries and the frame does not use, a depth and stencil buffer cleared and
/// carried through every tile and, in a texture of the usual RGBA order, a swizzle on every pixel written,
/// so that one is stored in the window's byte order (BGRA) where the GL library lets us ask for it. The
/// run atlas of the text is one too, in RGBA order: it is sampled, and Mesa's software rasterizer samples
/// a BGRA texture wrongly in our blend state (the runs came out invisible).
/// </summary>
sealed unsafe class ColorTarget : IDisposable
{
    uint framebuffer;
    Texture2D texture;

    public int Width { get; private set; }
    public int Height { get; private set; }
    bool Exists => framebuffer != 0;

    /// <summary>Whether the texture is stored in the window's byte order (else in RGBA order).</summary>
    public bool WindowOrder { get; private set; }

    /// <summary>Whether to ask for the window's byte order at all (RGBA, as raylib makes textures, when not:
    /// what a GL library without the call gets). Takes effect when the framebuffer is next made.</summary>
    public bool AskForWindowOrder
    {
        get => askForWindowOrder;
        set
        {
            stale |= value != askForWindowOrder;
            askForWindowOrder = value;
        }
    }

    bool askForWindowOrder = true, stale;
    // GL could not make one at the current size: not tried again every frame until the size changes.
    bool failed;

    /// <summary>The colour texture, rows from the bottom as GL stores them.</summary>
    public Texture2D Texture => texture;

    /// <summary>Makes the framebuffer at this size, or remakes it at a new one (<paramref name="made"/>: its
    /// pixels are then undefined). False when GL cannot make one at this size (it then has nowhere to draw).</summary>
    public bool TryEnsure(int width, int height, out bool made)
    {
        made = false;
        if (width == Width && height == Height && !stale && (Exists || failed)) return !failed;
        Release();
        stale = false;
        failed = false;
        Width = width;
        Height = height;
        made = true;
        uint id = 0;
        WindowOrder = askForWindowOrder && Gl.TryMakeBgra(out id, width, height);
        if (WindowOrder && TryAttach(id)) return true;
        if (id != 0) Rlgl.UnloadTexture(id);
        WindowOrder = false;
        id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (TryAttach(id)) return true;
        if (id != 0) Rlgl.UnloadTexture(id);
        texture = default;
        failed = true;
        return false;
    }

    bool TryAttach(uint id)
    {
        if (id == 0) return false;
        texture = new Texture2D { Id = id, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Copied, read and sampled pixel for pixel: nothing is ever scaled from it.
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        Rlgl.FramebufferAttach(fbo, id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            return false;
        }
        framebuffer = fbo;
        return true;
    }

    /// <summary>Draws from here on go into this framebuffer, in its pixels from the top left.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Width, Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Width, Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Back to the window's framebuffer.</summary>
    public void End()
    {
        if (framebuffer == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Copies the content, pixel for pixel, into the window's box (the window is
    /// <paramref name="windowHeight"/> pixels high; GL counts its rows from the bottom).</summary>
    public void CopyToWindow(Letterbox box, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(Gl.ReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(Gl.DrawFramebuffer, 0);
        int y = windowHeight - box.Y - box.Height;
        Gl.Blit(0, 0, Width, Height, box.X, y, box.X + box.Width, y + box.Height, Gl.ColorBufferBit);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Reads a rectangle of the pixels (GL's rows, from the bottom) as RGBA into
    /// <paramref name="into"/>. False (nothing read) when there is no framebuffer or no GL read.</summary>
    public bool Read(int x, int y, int width, int height, Span<byte> into)
    {
        if (!Exists || !Gl.CanRead || into.Length < width * height * 4) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(Gl.ReadFramebuffer, framebuffer);
        Gl.ReadRgba(x, y, width, height, into);
        Rlgl.DisableFramebuffer();
        return true;
    }

    void Release()
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (texture.Id != 0) Rlgl.UnloadTexture(texture.Id);
        framebuffer = 0;
        texture = default;
    }

    public void Dispose() => Release();
}
