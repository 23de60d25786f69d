using System.Numerics;
using BrickVolley.Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// Text runs drawn once, in white, into an atlas texture, and then drawn as one quad each: under software GL
/// every quad costs its set-up whatever its size, and a board of bricks is hundreds of glyph quads that
/// mostly show the same numbers from frame to frame. Before a frame is drawn, <see cref="Prepare"/> finds a
/// place for every upright run of the frame that the frame before drew too, draws the new ones there, and
/// tells the renderer which run each text command is (<see cref="TryGet"/>). A run keeps its place until
/// the atlas is full; then the atlas starts again with the frame's own runs, at most once a second. A run
/// drawn at a whole-pixel position, as upright runs are, gives the same pixels from the atlas as glyph by
/// glyph; turned runs and runs too large for the atlas are drawn glyph by glyph. Allocates nothing per
/// frame once its buffers have grown.
/// </summary>
sealed unsafe class TextRunCache : IDisposable
{
    public const int AtlasWidth = 1024, AtlasHeight = 512;

    /// <summary>Pixels left between runs, so that bilinear sampling at a run's edge never reads its neighbour.</summary>
    const int Gap = 1;

    /// <summary>The fewest frames between two starts of the atlas (a second at 60 frames a second).</summary>
    const int RestartFrames = 60;

    struct Run
    {
        public ulong Hash;
        public FontStyle Font;
        public float Size;
        public int TextStart, TextLength;
        // The run's place in the atlas, and where its position falls inside that place.
        public int X, Y, Width, Height;
        public int OriginX, OriginY;
    }

    readonly Dictionary<ulong, int> byHash = new();
    // The runs of the last frame and of this one: a run is placed only when it was drawn the frame before
    // too, so a number that changes every frame (a brick under a stream of balls) never costs a drawing
    // into the atlas; it is drawn glyph by glyph until it holds still.
    HashSet<ulong> lastFrame = new(), thisFrame = new();
    Run[] runs = new Run[64];
    int runCount;
    char[] text = new char[4096];
    int textUsed;
    // The run of each command of the frame being drawn, or -1 for none.
    int[] runOf = new int[256];
    int[] toDraw = new int[64];
    int toDrawCount;
    // Shelf packing: runs go left to right along a shelf as tall as its tallest run.
    int shelfX, shelfY, shelfHeight;
    int framesSinceRestart = RestartFrames;

    readonly ColorTarget atlas = new() { AskForWindowOrder = false };
    bool failed;

    public Texture2D Texture => atlas.Texture;

    /// <summary>Runs placed in the atlas now, and how many times it has started again (for tests and the bench).</summary>
    public int Runs => runCount;
    public int Restarts { get; private set; }

    /// <summary>Runs drawn into the atlas by the last frame.</summary>
    public int RunsDrawnLastFrame { get; private set; }

    /// <summary>
    /// Places the frame's upright text runs in the atlas and draws the new ones. Call before the frame's
    /// own drawing, outside any framebuffer of the frame's.
    /// </summary>
    public void Prepare(ReadOnlySpan<DrawCommand> commands, FontSet fonts)
    {
        RunsDrawnLastFrame = 0;
        if (runOf.Length < commands.Length) runOf = new int[Math.Max(commands.Length, runOf.Length * 2)];
        runOf.AsSpan(0, commands.Length).Fill(-1);
        if (!EnsureAtlas()) return;
        toDrawCount = 0;
        framesSinceRestart++;
        // A full atlas starts again with the frame's own runs, at most once in so many frames: frames with
        // more runs than it holds would otherwise draw them all into it again and again.
        if (!PlaceAll(commands, fonts, stopWhenFull: true))
        {
            if (framesSinceRestart >= RestartFrames) Restart();
            PlaceAll(commands, fonts, stopWhenFull: false);
        }
        if (toDrawCount > 0) DrawNewRuns(fonts);
        (lastFrame, thisFrame) = (thisFrame, lastFrame);
        thisFrame.Clear();
    }

    /// <summary>The atlas place of command <paramref name="index"/>'s run, and where its position falls in it.</summary>
    public bool TryGet(int index, out Rectangle source, out Vector2 origin)
    {
        int r = index < runOf.Length ? runOf[index] : -1;
        if (r < 0)
        {
            source = default;
            origin = default;
            return false;
        }
        ref var run = ref runs[r];
        source = new Rectangle(run.X, run.Y, run.Width, run.Height);
        origin = new Vector2(run.OriginX, run.OriginY);
        return true;
    }

    /// <summary>False when the atlas became full and <paramref name="stopWhenFull"/> asked to stop there.</summary>
    bool PlaceAll(ReadOnlySpan<DrawCommand> commands, FontSet fonts, bool stopWhenFull)
    {
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind != DrawKind.Text || c.Rotation != 0 || c.FontSize <= 0 || c.Color.a <= 0) continue;
            var chars = c.TextSpan;
            if (chars.IsEmpty) continue;
            float size = fonts.RaylibSize(c.Font, c.FontSize);
            ulong hash = Hash(c.Font, size, chars);
            thisFrame.Add(hash);
            if (byHash.TryGetValue(hash, out int found) && Matches(in runs[found], c.Font, size, chars))
            {
                runOf[i] = found;
                continue;
            }
            if (!lastFrame.Contains(hash)) continue;
            var placed = Place(fonts, c.Font, size, chars, hash);
            if (placed >= 0) runOf[i] = placed;
            else if (placed == Full && stopWhenFull)
            {
                runOf.AsSpan(0, commands.Length).Fill(-1);
                return false;
            }
        }
        return true;
    }

    const int Full = -1, TooLarge = -2;

    int Place(FontSet fonts, FontStyle style, float size, ReadOnlySpan<char> chars, ulong hash)
    {
        var font = fonts.Font(style);
        var (x0, y0, x1, y1) = GlyphQuads.Bounds(font, fonts.Glyphs(style), chars, size, fonts.Spacing(style, size));
        int originX = -(int)MathF.Floor(x0), originY = -(int)MathF.Floor(y0);
        int width = (int)MathF.Ceiling(x1) + originX, height = (int)MathF.Ceiling(y1) + originY;
        if (width <= 0 || height <= 0 || width + Gap > AtlasWidth || height + Gap > AtlasHeight / 4) return TooLarge;
        if (shelfX + width + Gap > AtlasWidth)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + height + Gap > AtlasHeight || textUsed + chars.Length > text.Length && !GrowText(chars.Length)) return Full;

        if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
        int r = runCount++;
        runs[r] = new Run
        {
            Hash = hash, Font = style, Size = size, TextStart = textUsed, TextLength = chars.Length,
            X = shelfX, Y = shelfY, Width = width, Height = height, OriginX = originX, OriginY = originY,
        };
        chars.CopyTo(text.AsSpan(textUsed));
        textUsed += chars.Length;
        shelfX += width + Gap;
        shelfHeight = Math.Max(shelfHeight, height + Gap);
        // A different run that shares the hash loses its entry; it is placed again when next drawn.
        byHash[hash] = r;
        if (toDrawCount == toDraw.Length) Array.Resize(ref toDraw, toDraw.Length * 2);
        toDraw[toDrawCount++] = r;
        return r;
    }

    /// <summary>The run text store grows up to a bound (a frame of very many runs starts the atlas again instead).</summary>
    bool GrowText(int more)
    {
        if (text.Length >= 1 << 20) return false;
        Array.Resize(ref text, Math.Max(text.Length * 2, textUsed + more));
        return true;
    }

    bool Matches(in Run run, FontStyle style, float size, ReadOnlySpan<char> chars) =>
        run.Font == style && run.Size == size && text.AsSpan(run.TextStart, run.TextLength).SequenceEqual(chars);

    /// <summary>Empties the atlas now (for tests that need to know what it holds).</summary>
    public void Clear()
    {
        Restart();
        framesSinceRestart = RestartFrames;
    }

    void Restart()
    {
        byHash.Clear();
        runCount = 0;
        textUsed = 0;
        toDrawCount = 0;
        shelfX = shelfY = shelfHeight = 0;
        framesSinceRestart = 0;
        Restarts++;
    }

    /// <summary>FNV-1a over the font, the size's bits and the characters.</summary>
    static ulong Hash(FontStyle style, float size, ReadOnlySpan<char> chars)
    {
        const ulong prime = 1099511628211UL;
        ulong h = 14695981039346656037UL;
        h = (h ^ (ulong)style) * prime;
        h = (h ^ BitConverter.SingleToUInt32Bits(size)) * prime;
        foreach (char ch in chars) h = (h ^ ch) * prime;
        return h;
    }

    /// <summary>Clears the new runs' places and draws them in white: colour stays white wherever a glyph
    /// touched (the tint colours it later) and coverage accumulates in alpha as it does on screen.</summary>
    void DrawNewRuns(FontSet fonts)
    {
        RunsDrawnLastFrame = toDrawCount;
        atlas.Begin();
        Blend(Gl.Zero);
        var clear = new RColor(0, 0, 0, 0);
        for (int i = 0; i < toDrawCount; i++)
        {
            ref var run = ref runs[toDraw[i]];
            Raylib.DrawRectangle(run.X, run.Y, run.Width + Gap, run.Height + Gap, clear);
        }
        Blend(Gl.OneMinusSrcAlpha);
        var white = new RColor(255, 255, 255, 255);
        for (int i = 0; i < toDrawCount; i++)
        {
            ref var run = ref runs[toDraw[i]];
            var chars = text.AsSpan(run.TextStart, run.TextLength);
            GlyphQuads.Draw(fonts.Font(run.Font), fonts.Glyphs(run.Font), chars, new Vector2(run.X + run.OriginX, run.Y + run.OriginY), 0f,
                run.Size, fonts.Spacing(run.Font, run.Size), white);
        }
        Raylib.EndBlendMode();
        atlas.End();
        toDrawCount = 0;
    }

    /// <summary>Source times one, plus the destination times <paramref name="destination"/>, for colour and alpha alike.</summary>
    static void Blend(int destination)
    {
        Rlgl.SetBlendFactorsSeparate(Gl.One, destination, Gl.One, destination, Gl.FuncAdd, Gl.FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Makes the atlas on first use; false (and every run drawn glyph by glyph) if GL cannot.</summary>
    bool EnsureAtlas()
    {
        if (failed) return false;
        failed = !atlas.TryEnsure(AtlasWidth, AtlasHeight, out _);
        return !failed;
    }

    public void Dispose()
    {
        atlas.Dispose();
        Restart();
    }
}
