using System.Numerics;
using BrickVolley.Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// Draws a frame's draw list, in order, into the content's own framebuffer, which is then copied into the
/// window's box or read back: sprites (tinted, turned about their pivot, cut by their fill, nine-sliced), plain rectangles, text
/// runs in the real fonts and lines. Allocates nothing per frame once every sprite has its texture.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend, IDisposable
{
    readonly FontSet fonts;
    readonly SpriteTextureCache textures = new();
    readonly Vector2[] fan = new Vector2[RadialFill.MaxPoints];
    readonly CoveredQuads quads = new();
    readonly ColorTarget target = new();
    readonly TintShader shader = new();
    readonly TextRunCache runs = new();
    bool hasSize;
    // The last frame's list, and whether the content's pixels hold it yet.
    DrawList? pending;
    bool targetCurrent;
    // Whether the content's pixels hold a frame drawn at the current size.
    bool targetDrawn;

    public RaylibRenderBackend(FontSet fonts)
    {
        this.fonts = fonts;
        Text = new RaylibTextMeasurer(fonts);
    }

    public ITextMeasurer Text { get; }
    public FontSet Fonts => fonts;
    public int Width { get; private set; }
    public int Height { get; private set; }
    public int FramesRendered { get; private set; }
    public int CachedTextures => textures.Count;
    public long CachedTextureBytes => textures.Bytes;

    /// <summary>Leave out the pixels of a sprite that a later opaque sprite paints over (on by default:
    /// the frame is the same, and software GL pays for every textured pixel).</summary>
    public bool SkipHiddenPixels { get => quads.Enabled; set => quads.Enabled = value; }

    /// <summary>Draw upright text runs from the atlas of runs drawn before (on by default: the frame is the same,
    /// and software GL pays for every glyph's quad).</summary>
    public bool CacheTextRuns { get; set; } = true;

    /// <summary>Store the content's pixels in the window's byte order where the GL library allows (on by
    /// default; off, RGBA as raylib stores textures). <see cref="ContentInWindowOrder"/> tells what was got.</summary>
    public bool AskForWindowOrder
    {
        get => target.AskForWindowOrder;
        // The framebuffer is remade at the next frame, which then draws it afresh.
        set => target.AskForWindowOrder = value;
    }

    public bool ContentInWindowOrder => target.WindowOrder;

    /// <summary>Runs the run atlas holds, those the last frame drew into it, and how often it has started again.</summary>
    public int TextRunsCached => runs.Runs;
    public int TextRunsDrawn => runs.RunsDrawnLastFrame;
    public int TextRunRestarts => runs.Restarts;

    /// <summary>Empties the run atlas (tests start from a known atlas).</summary>
    internal void ForgetTextRuns() => runs.Clear();

    /// <summary>Screen pixels the last frame left out because a later opaque sprite covered them.</summary>
    public float HiddenArea => quads.HiddenArea;

    /// <summary>
    /// GPU draw calls the last frame's content took: raylib batches quads until the texture or the primitive
    /// changes, or a clip begins or ends, so this counts those changes.
    /// </summary>
    public int DrawCalls { get; private set; }

    // The texture and primitive of the batch raylib is filling; none after a flush.
    uint batchTexture = uint.MaxValue;
    DrawMode batchMode;
    int drawCalls;

    void Batch(uint texture, DrawMode mode)
    {
        if (texture == batchTexture && mode == batchMode) return;
        batchTexture = texture;
        batchMode = mode;
        drawCalls++;
    }

    void Flushed() => batchTexture = uint.MaxValue;

    /// <summary>Sets the content's size: the window's box, and the framebuffer's (remade at the next frame).</summary>
    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (hasSize && width == Width && height == Height) return;
        hasSize = true;
        targetCurrent = false;
        targetDrawn = false;
        Width = width;
        Height = height;
    }

    /// <summary>Takes the frame's draw list; it is drawn when the window presents (<see cref="DrawToWindow"/>),
    /// or when its pixels are read.</summary>
    public void Render(DrawList list)
    {
        if (!hasSize) throw new InvalidOperationException("The content has no size yet (call Resize).");
        FramesRendered++;
        pending = list;
        targetCurrent = false;
    }

    /// <summary>The list given last paints exactly what the content's pixels already hold (the window compared
    /// it with the frame it drew last): showing it again only copies them.</summary>
    public void KeepPixels() => targetCurrent = targetDrawn;

    /// <summary>
    /// Draws the last draw list into the content's framebuffer and copies that into the window's box.
    /// Call between BeginDrawing and EndDrawing.
    /// </summary>
    public void DrawToWindow(Letterbox box)
    {
        if (pending == null || !DrawToTarget()) return;
        // The window's height as the layout measured it (raylib's own framebuffer height can lag a resize of
        // a hidden window).
        target.CopyToWindow(box, Raylib.GetScreenHeight());
    }

    /// <summary>The content's framebuffer, for what the window draws round it (<see cref="LetterboxBars"/>).</summary>
    internal ColorTarget ContentTarget => target;

    /// <summary>A frame has been drawn into the content's framebuffer and is there to be shown.</summary>
    internal bool HasFrame => pending != null && targetDrawn;

    /// <summary>Whether GL can make the content's framebuffer at the content's size (the window cannot show
    /// the game without it).</summary>
    public bool CanDraw() => hasSize && target.TryEnsure(Width, Height, out _);

    /// <summary>The last draw list in the content's framebuffer, drawn there if it is not yet; false when
    /// there is no framebuffer to draw into.</summary>
    bool DrawToTarget()
    {
        if (!hasSize) throw new InvalidOperationException("The content has no size yet (call Resize).");
        if (!target.TryEnsure(Width, Height, out bool made)) return false;
        if (made) targetCurrent = targetDrawn = false;
        if (targetCurrent) return true;
        if (CacheTextRuns && pending != null) runs.Prepare(pending.Commands, fonts);
        target.Begin();
        Raylib.ClearBackground(ToRaylib(pending?.ClearColor ?? Color.black));
        if (pending != null) DrawContent(pending);
        target.End();
        targetCurrent = targetDrawn = true;
        return true;
    }

    /// <summary>The content's pixels, drawn if they are not yet; throws when GL could make no framebuffer for them.</summary>
    void RequirePixels()
    {
        if (!DrawToTarget())
            throw new InvalidOperationException($"The graphics driver could not make a {Width} x {Height} framebuffer for the content.");
    }

    /// <summary>A scissor in content pixels from the top left (GL counts the framebuffer's rows from the bottom).</summary>
    void BeginScissor(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, Height - (y + height), width, height);
    }

    void DrawContent(DrawList list)
    {
        drawCalls = 0;
        Flushed();
        // Straight alpha for colour; alpha itself accumulates (one, 1 - src alpha) so an opaque
        // background stays opaque in the texture and in screenshots.
        Rlgl.SetBlendFactorsSeparate(Gl.SrcAlpha, Gl.OneMinusSrcAlpha, Gl.One, Gl.OneMinusSrcAlpha, Gl.FuncAdd, Gl.FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        shader.Begin();

        quads.Begin(list.Commands);
        bool clipping = false;
        RectF clip = default;
        var commands = list.Commands;
        for (int index = 0; index < commands.Length; index++)
        {
            ref readonly var c = ref commands[index];
            if (c.Clipped != clipping || (clipping && c.Clip != clip))
            {
                if (clipping) Raylib.EndScissorMode();
                clipping = c.Clipped;
                clip = c.Clip;
                if (clipping) BeginClip(clip);
                Flushed();
            }
            if (clipping && (clip.Width <= 0 || clip.Height <= 0)) continue;
            switch (c.Kind)
            {
                case DrawKind.Sprite: DrawSprite(in c, index); break;
                case DrawKind.Text: DrawText(in c, index); break;
                case DrawKind.Line: DrawLine(in c); break;
            }
        }
        if (clipping) Raylib.EndScissorMode();

        shader.End();
        Raylib.EndBlendMode();
        DrawCalls = drawCalls;
    }

    /// <summary>Content pixels are framebuffer pixels, so the clip only needs rounding outwards to whole pixels.</summary>
    void BeginClip(RectF clip)
    {
        int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(clip.Y);
        int right = (int)MathF.Ceiling(clip.Right), bottom = (int)MathF.Ceiling(clip.Bottom);
        BeginScissor(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }

    // ---- sprites ----

    void DrawSprite(in DrawCommand c, int index)
    {
        var tint = ToRaylib(c.Color);
        if (tint.A == 0 || c.Size.X == 0 || c.Size.Y == 0) return;

        Texture2D texture = c.Sprite != null ? textures.Get(c.Sprite) : WhiteTexture();
        Batch(texture.Id, DrawMode.Quads);
        // A negative size mirrors the image about its pivot.
        bool flipX = c.Size.X < 0, flipY = c.Size.Y < 0;
        float w = MathF.Abs(c.Size.X), h = MathF.Abs(c.Size.Y);
        var pivot = new Vector2(flipX ? 1f - c.Pivot.X : c.Pivot.X, flipY ? 1f - c.Pivot.Y : c.Pivot.Y);

        switch (c.Fill)
        {
            case FillMethod.Horizontal when c.FillAmount < 1f:
            {
                float a = Math.Clamp(c.FillAmount, 0f, 1f);
                if (a <= 0f) return;
                // Filled from the image's left edge.
                float lx0 = flipX ? 1f - a : 0f;
                SpriteQuads.Part(quads, index, texture, 0f, 0f, a, 1f, flipX, flipY, lx0, 0f, lx0 + a, 1f, w, h, pivot, c.Position, c.Rotation, tint);
                return;
            }
            case FillMethod.Vertical when c.FillAmount < 1f:
            {
                float a = Math.Clamp(c.FillAmount, 0f, 1f);
                if (a <= 0f) return;
                // Filled from the image's bottom edge.
                float ly0 = flipY ? 0f : 1f - a;
                SpriteQuads.Part(quads, index, texture, 0f, 1f - a, 1f, 1f, flipX, flipY, 0f, ly0, 1f, ly0 + a, w, h, pivot, c.Position, c.Rotation, tint);
                return;
            }
            case FillMethod.Radial360 when c.FillAmount < 1f:
                SpriteQuads.Radial(texture, c.FillAmount, fan, flipX, flipY, w, h, pivot, c.Position, c.Rotation, tint);
                return;
        }

        var border = c.Sprite?.Border ?? Vector4.Zero;
        if (border != Vector4.Zero && !flipX && !flipY)
        {
            SpriteQuads.Sliced(quads, index, texture, border, w, h, pivot, c.Position, c.Rotation, tint);
            return;
        }
        SpriteQuads.Part(quads, index, texture, 0f, 0f, 1f, 1f, flipX, flipY, 0f, 0f, 1f, 1f, w, h, pivot, c.Position, c.Rotation, tint);
    }

    /// <summary>Raylib's built-in 1 x 1 white texture: plain rectangles go through the sprite path.</summary>
    static Texture2D WhiteTexture() => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    // ---- text ----

    void DrawText(in DrawCommand c, int index)
    {
        var chars = c.TextSpan;
        if (chars.IsEmpty || c.FontSize <= 0) return;
        var tint = ToRaylib(c.Color);
        if (tint.A == 0) return;
        // Whole pixels keep unrotated text sharp.
        var position = c.Rotation == 0 ? new Vector2(MathF.Round(c.Position.X), MathF.Round(c.Position.Y)) : c.Position;
        if (CacheTextRuns && runs.TryGet(index, out var source, out var origin))
        {
            DrawRun(source, position - origin, tint);
            return;
        }
        float size = fonts.RaylibSize(c.Font, c.FontSize);
        var font = fonts.Font(c.Font);
        Batch(font.Texture.Id, DrawMode.Quads);
        GlyphQuads.Draw(font, fonts.Glyphs(c.Font), chars, position, c.Rotation, size, fonts.Spacing(c.Font, size), tint);
    }

    /// <summary>A run from the run atlas, one texel to a pixel (the atlas's rows are stored bottom up).</summary>
    void DrawRun(Raylib_cs.Rectangle source, Vector2 topLeft, RColor tint)
    {
        var atlas = runs.Texture;
        Batch(atlas.Id, DrawMode.Quads);
        float u0 = source.X / atlas.Width, u1 = (source.X + source.Width) / atlas.Width;
        float vTop = 1f - source.Y / atlas.Height, vBottom = 1f - (source.Y + source.Height) / atlas.Height;
        float x0 = topLeft.X, y0 = topLeft.Y, x1 = x0 + source.Width, y1 = y0 + source.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, vTop); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, vBottom); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, vBottom); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, vTop); Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // ---- lines ----

    void DrawLine(in DrawCommand c)
    {
        if (c.Width <= 0) return;
        var from = ToRaylib(c.Color);
        var to = ToRaylib(c.EndColor);
        if (from.A == 0 && to.A == 0) return;
        if (from.R == to.R && from.G == to.G && from.B == to.B && from.A == to.A)
        {
            Batch(Rlgl.GetTextureIdDefault(), DrawMode.Triangles);
            Raylib.DrawLineEx(c.Position, c.End, c.Width, from);
            return;
        }
        var delta = c.End - c.Position;
        float length = delta.Length();
        if (length < 1e-4f) return;
        Batch(Rlgl.GetTextureIdDefault(), DrawMode.Quads);
        var normal = new Vector2(-delta.Y, delta.X) * (c.Width * 0.5f / length);
        var a = c.Position + normal;
        var b = c.Position - normal;
        var d = c.End - normal;
        var e = c.End + normal;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        // Counter-clockwise on screen whichever way the line points.
        if (SpriteQuads.Cross(b - a, d - a) < 0)
        {
            Corner(a, from); Corner(b, from); Corner(d, to); Corner(e, to);
        }
        else
        {
            Corner(a, from); Corner(e, to); Corner(d, to); Corner(b, from);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(Vector2 p, RColor color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // ---- reading back ----

    /// <summary>The content as RGBA8 rows from the top (what the player sees, without the bars).</summary>
    public byte[] ReadPixels()
    {
        RequirePixels();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Saves the content of the last frame as a PNG at its own size. The folder must exist: it is
    /// never created (a typo must not leave new folders about). Throws IOException or
    /// UnauthorizedAccessException when the file cannot be written.</summary>
    public void SaveScreenshot(string path)
    {
        RequirePixels();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        byte* png = null;
        int size = 0;
        try
        {
            Raylib.ImageFlipVertical(ref image);
            sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            png = Raylib.ExportImageToMemory(image, type, &size);
            if (png == null || size <= 0) throw new IOException("The screenshot could not be encoded as PNG.");
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            file.Write(new ReadOnlySpan<byte>(png, size));
        }
        finally
        {
            if (png != null) Raylib.MemFree(png);
            Raylib.UnloadImage(image);
        }
    }

    static RColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    public void Dispose()
    {
        textures.Dispose();
        target.Dispose();
        runs.Dispose();
        shader.Dispose();
        hasSize = false;
    }
}
