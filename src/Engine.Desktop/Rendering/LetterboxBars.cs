using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// The bars of the window round the portrait content: the backdrop carried on into them in a darker shade,
/// fading into the window's dark, instead of flat black.
/// </summary>
internal sealed class LetterboxBars
{
    /// <summary>How much of the content's colour the bars keep beside it: the backdrop continued, in a dimmer
    /// shade so the content stands out; from there they fade into the window's clear colour.</summary>
    public const float ShadeNear = 0.75f;
    /// <summary>How far the continuation reaches into a bar, as a share of the content's width (of its height
    /// for bars above and below): software GL pays for every pixel filled, and the clear beyond costs nothing.</summary>
    public const float FadeShare = 0.3f;
    /// <summary>The colour of the window round the content, that the bars fade into.</summary>
    public static RColor Clear => new(10, 10, 14, 255);
    /// <summary>Columns (or rows) at the content's edge that the bars beside it continue.</summary>
    public const int EdgeStrip = 6;
    /// <summary>The edge is read in bands of this many pixels along it, one colour each, blended into the next.</summary>
    public const int Band = 16;
    /// <summary>Frames between two readings of the content's edge: reading waits for the frame's drawing to
    /// finish, and a dimmed band of the backdrop needs no more than a few updates a second.</summary>
    public const int RefreshFrames = 15;

    // The bars' colours, band by band along the edge before the box and after it, as read last.
    RColor[] bandsBefore = Array.Empty<RColor>(), bandsAfter = Array.Empty<RColor>();
    byte[] stripPixels = Array.Empty<byte>();
    Letterbox barsFor;
    int barsWindowWidth, barsWindowHeight, barsAge = RefreshFrames;

    /// <summary>Readings of the content's edge since the start (the test of their refresh counts them).</summary>
    public int Readings { get; private set; }

    /// <summary>
    /// The bars around the box, after <see cref="DrawToWindow"/>: the backdrop continued, each band of the
    /// content's edge carried across the bar in its own colour, blended into its neighbours and darker
    /// towards the window's edge. Untextured quads with a colour at each corner, a few dozen a bar: software
    /// GL fills them about as fast as it clears, where a scaled copy of the edge cost as much as the content.
    /// The edge is read every <see cref="RefreshFrames"/> frames and when the window's shape changes.
    /// Without GL's read the bars keep the window's clear colour.
    /// </summary>
    public void Draw(ColorTarget target, Letterbox box, int windowWidth, int windowHeight)
    {
        bool sideways = box.X > 0;
        if (!sideways && box.Y <= 0) return;
        bool reshaped = box != barsFor || windowWidth != barsWindowWidth || windowHeight != barsWindowHeight;
        if (reshaped || ++barsAge >= RefreshFrames)
        {
            if (!ReadEdges(target, sideways)) return;
            barsFor = box;
            barsWindowWidth = windowWidth;
            barsWindowHeight = windowHeight;
            barsAge = 0;
            Readings++;
        }
        // The content's framebuffer left its viewport and projection behind: back to the window's pixels.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, windowWidth, windowHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Opaque: no blending, so software GL writes each pixel without reading it first.
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        // Only the part of a bar next to the box is filled; it fades into the window's clear colour there.
        int fade = Math.Max(1, (int)((sideways ? box.Width : box.Height) * FadeShare));
        if (sideways)
        {
            int right = box.X + box.Width;
            Bar(bandsBefore, Math.Max(0, box.X - fade), box.X, box.Y, box.Height, outerFirst: true, sideways);
            Bar(bandsAfter, right, Math.Min(windowWidth, right + fade), box.Y, box.Height, outerFirst: false, sideways);
        }
        else
        {
            int bottom = box.Y + box.Height;
            Bar(bandsBefore, Math.Max(0, box.Y - fade), box.Y, box.X, box.Width, outerFirst: true, sideways);
            Bar(bandsAfter, bottom, Math.Min(windowHeight, bottom + fade), box.X, box.Width, outerFirst: false, sideways);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>One bar from <paramref name="from"/> to <paramref name="to"/> across (x for side bars, y for the
    /// others), its bands spread along <paramref name="start"/> .. + <paramref name="length"/>: a quad between
    /// each two band centres, dark at the outer side, lighter beside the box.</summary>
    static void Bar(RColor[] bands, int from, int to, int start, int length, bool outerFirst, bool sideways)
    {
        int n = bands.Length;
        if (to <= from || n == 0) return;
        float step = (float)length / n;
        for (int i = -1; i < n; i++)
        {
            // From the middle of band i to the middle of band i + 1, the ends held to the edge's own.
            float a = i < 0 ? start : start + (i + 0.5f) * step;
            float b = i + 1 >= n ? start + length : start + (i + 1.5f) * step;
            var ca = bands[Math.Max(0, i)];
            var cb = bands[Math.Min(n - 1, i + 1)];
            var aNear = Shade(ca, ShadeNear); var aFar = Clear;
            var bNear = Shade(cb, ShadeNear); var bFar = Clear;
            var (fromA, toA) = outerFirst ? (aFar, aNear) : (aNear, aFar);
            var (fromB, toB) = outerFirst ? (bFar, bNear) : (bNear, bFar);
            if (sideways)
            {
                Corner(from, a, fromA); Corner(from, b, fromB); Corner(to, b, toB); Corner(to, a, toA);
            }
            else
            {
                Corner(a, from, fromA); Corner(a, to, toA); Corner(b, to, toB); Corner(b, from, fromB);
            }
        }
    }

    static void Corner(float x, float y, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, 255);
        Rlgl.Vertex2f(x, y);
    }

    static RColor Shade(RColor c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), (byte)255);

    /// <summary>Reads the content's two edge strips (left and right columns, or top and bottom rows) and
    /// averages them band by band.</summary>
    bool ReadEdges(ColorTarget target, bool sideways)
    {
        int w = target.Width, h = target.Height;
        int strip = Math.Min(EdgeStrip, Math.Min(w, h));
        int length = sideways ? h : w;
        int n = Math.Max(1, length / Band);
        if (bandsBefore.Length != n)
        {
            bandsBefore = new RColor[n];
            bandsAfter = new RColor[n];
        }
        if (stripPixels.Length < strip * length * 4) stripPixels = new byte[strip * length * 4];
        // GL's rows from the bottom: the top rows of the content are its last; the bands go top to bottom.
        if (sideways)
        {
            if (!target.Read(0, 0, strip, h, stripPixels)) return false;
            Average(stripPixels, strip, h, sideways, bandsBefore);
            if (!target.Read(w - strip, 0, strip, h, stripPixels)) return false;
            Average(stripPixels, strip, h, sideways, bandsAfter);
        }
        else
        {
            if (!target.Read(0, h - strip, w, strip, stripPixels)) return false;
            Average(stripPixels, w, strip, sideways, bandsBefore);
            if (!target.Read(0, 0, w, strip, stripPixels)) return false;
            Average(stripPixels, w, strip, sideways, bandsAfter);
        }
        return true;
    }

    /// <summary>The mean colour of each band of a strip read from GL (rows from the bottom), bands ordered
    /// from the top (side strips) or from the left (top and bottom strips).</summary>
    static void Average(byte[] rgba, int width, int height, bool sideways, RColor[] bands)
    {
        int n = bands.Length;
        int length = sideways ? height : width;
        for (int k = 0; k < n; k++)
        {
            int from = k * length / n, to = (k + 1) * length / n;
            long r = 0, g = 0, b = 0, count = 0;
            for (int along = from; along < to; along++)
            {
                int across = sideways ? width : height;
                for (int c = 0; c < across; c++)
                {
                    // Side strips: band k counts from the top, which is GL's last row.
                    int x = sideways ? c : along, y = sideways ? height - 1 - along : c;
                    int i = (y * width + x) * 4;
                    r += rgba[i]; g += rgba[i + 1]; b += rgba[i + 2];
                    count++;
                }
            }
            bands[k] = count == 0 ? new RColor(0, 0, 0, 255) : new RColor((byte)(r / count), (byte)(g / count), (byte)(b / count), (byte)255);
        }
    }
}
