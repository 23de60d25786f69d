/*
 * Checks the renderer by building small draw lists, rendering them at 200 by 200 and testing
 * single pixels of the result for colour. A test usually hands a list-building function to Draw,
 * which runs it through the shared window fixture and returns a Pixels copy to assert on
 * afterwards. Tests that need several frames, or the window's own surface, call window.Run
 * themselves and repeat the same pattern: resize, render, read back, restore the size in a finally
 * block. Texture and text caches in the renderer outlive a test, so checks on them either reset
 * them or compare with an earlier count.
 */
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Desktop;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Desktop.Tests;

/// <summary>Draw lists rendered by the real backend into its texture and read back pixel by pixel.</summary>
[Collection(WindowCollection.Name)]
public class RenderBackendTests(WindowFixture window)
{
    /// <summary>
    /// The literal coordinates in the tests assume this content size, so a change here moves quads,
    /// probes and clips out of step.
    /// </summary>
    const int W = 200, H = 200;

    /// <summary>
    /// Holds RGBA bytes, four to a pixel, with the top row first. Record equality compares the
    /// array by reference, so tests that compare whole images compare Data itself.
    /// </summary>
    public sealed record Pixels(byte[] Data, int Width, int Height)
    {
        /// <summary>
        /// Both coordinates must lie within the image. Only the array's own bounds are checked, so
        /// x = Width with y = 0 reads the first pixel of the second row instead of throwing.
        /// </summary>
        public (int R, int G, int B, int A) this[int x, int y]
        {
            get
            {
                // In an image 200 wide, (150, 50) starts at byte (50 * 200 + 150) * 4 = 40600.
                int i = (y * Width + x) * 4;
                return (Data[i], Data[i + 1], Data[i + 2], Data[i + 3]);
            }
        }

        /// <summary>
        /// The thresholds leave room for rounding and smoothing but keep blends out: half red over
        /// black, about 128, counts as neither black nor red. Alpha is ignored by all five.
        /// </summary>
        public bool IsBlack(int x, int y) => this[x, y] is { R: < 30, G: < 30, B: < 30 };
        public bool IsRed(int x, int y) => this[x, y] is { R: > 200, G: < 60, B: < 60 };
        public bool IsGreen(int x, int y) => this[x, y] is { R: < 60, G: > 200, B: < 60 };
        public bool IsBlue(int x, int y) => this[x, y] is { R: < 60, G: < 60, B: > 200 };
        public bool IsWhite(int x, int y) => this[x, y] is { R: > 220, G: > 220, B: > 220 };
    }

    /// <param name="screenshot">Also saves the drawn content there as a PNG.</param>
    Pixels Draw(Action<DrawList> build, string? screenshot = null) => window.Run(d =>
    {
        // Black is what the probes take for "nothing was drawn", so a test built on Draw checks
        // empty places with IsBlack.
        var list = new DrawList { ClearColor = Color.black };
        build(list);
        d.Renderer.Resize(W, H);
        try
        {
            // Rendering comes first because both the screenshot and the read-back take what this
            // call leaves in the content texture. Being taken from the same frame, they can be
            // compared byte for byte.
            d.Renderer.Render(list);
            if (screenshot != null) d.Renderer.SaveScreenshot(screenshot);
            return new Pixels(d.Renderer.ReadPixels(), W, H);
        }
        finally
        {
            // The window is shared: later tests draw whole scenes into it at its own size.
            d.Renderer.Resize(d.Content.Width, d.Content.Height);
        }
    });

    /// <summary>
    /// Adds one sprite command and returns it by reference, so that a caller can set fill or clip
    /// on the stored command itself; a plain copy would lose those changes. Callers finish with one
    /// reference before they add the next command. The pivot is a fraction of the size: 0.5 on a
    /// width of 40 puts the left edge 20 pixels left of x.
    /// </summary>
    static ref DrawCommand Quad(DrawList list, float x, float y, float w, float h, Color color, Sprite? sprite = null,
        float px = 0, float py = 0, float rotation = 0)
    {
        ref var c = ref list.Add();
        c.Kind = DrawKind.Sprite;
        c.Sprite = sprite;
        c.Position = new Vector2(x, y);
        c.Size = new Vector2(w, h);
        c.Pivot = new Vector2(px, py);
        c.Rotation = rotation;
        c.Color = color;
        return ref c;
    }

    /// <summary>Art painted by a function of the pixel.</summary>
    sealed class PaintedArt(Func<int, int, int, int, Color> paint) : SpriteArt
    {
        /// <summary>
        /// Fills the buffer row by row from the top, four bytes a pixel. The paint function is
        /// given the size being rasterized, so a pattern such as Quadrants, which splits at half
        /// the width and height, keeps its proportions at another size.
        /// </summary>
        public override void Rasterize(Span<byte> rgba, int width, int height)
        {
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    var (r, g, b, a) = paint(x, y, width, height).ToBytes();
                    int i = (y * width + x) * 4;
                    (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, a);
                }
        }
    }

    // Red top left, green top right, blue bottom left, white bottom right.
    static readonly Sprite Quadrants = new("quadrants", 8, 8, new PaintedArt((x, y, w, h) =>
        (x < w / 2, y < h / 2) switch
        {
            (true, true) => Color.red,
            (false, true) => Color.green,
            (true, false) => Color.blue,
            _ => Color.white,
        }));

    /// <summary>
    /// The expected corner is the point minus pivot times size: for 0.5 it is 100 - 20 = 80 across
    /// and 100 - 10 = 90 down.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100, 100)]     // pivot top left: the quad hangs right and down from the point
    [InlineData(0.5f, 0.5f, 80, 90)]   // centred on the point
    [InlineData(1f, 1f, 60, 80)]       // bottom right on the point
    public void A_plain_rectangle_sits_on_its_pivot(float px, float py, int left, int top)
    {
        var p = Draw(l => Quad(l, 100, 100, 40, 20, Color.red, px: px, py: py));

        // The quad covers 40 by 20 pixels from the corner. The probes stay two or three pixels
        // clear of each edge, inside and out, so smoothing at the edge cannot decide the result.
        Assert.True(p.IsRed(left + 2, top + 2));
        Assert.True(p.IsRed(left + 37, top + 17));
        Assert.True(p.IsBlack(left - 3, top + 10));
        Assert.True(p.IsBlack(left + 43, top + 10));
        Assert.True(p.IsBlack(left + 20, top - 3));
        Assert.True(p.IsBlack(left + 20, top + 23));
    }

    /// <summary>
    /// Unturned, the bar runs right from (100, 100) to x = 160, and its pivot is the middle of its
    /// left end. Each probe lies 50 pixels along the turned bar, and since y grows downwards, 90
    /// degrees takes (150, 100) to (100, 150).
    /// </summary>
    [Theory]
    [InlineData(90f, 100, 150)]   // clockwise on screen: the bar points down
    [InlineData(-90f, 100, 50)]   // anticlockwise: up
    [InlineData(180f, 50, 100)]   // left
    public void Rotation_turns_about_the_pivot(float degrees, int x, int y)
    {
        var p = Draw(l => Quad(l, 100, 100, 60, 10, Color.red, px: 0f, py: 0.5f, rotation: degrees));

        Assert.True(p.IsRed(x, y), $"expected the bar at {x},{y}");
        Assert.True(p.IsBlack(150, 100), "the unturned place stays empty");
    }

    [Fact]
    public void The_texture_is_upright_and_a_negative_size_mirrors_it()
    {
        var p = Draw(l =>
        {
            // The quarters meet at (50, 50), so probes at 30 and 70 hit their centres.
            Quad(l, 10, 10, 80, 80, Color.white, Quadrants);
            Quad(l, 190, 110, -80, 80, Color.white, Quadrants); // pivot top left: spans 110..190 once mirrored
        });

        Assert.True(p.IsRed(30, 30));
        Assert.True(p.IsGreen(70, 30));
        Assert.True(p.IsBlue(30, 70));
        Assert.True(p.IsWhite(70, 70));
        // Only the width is negative, so left and right swap while top and bottom stay: green
        // stands above white on the left, red above blue on the right.
        Assert.True(p.IsGreen(130, 130), "mirrored: green on the left");
        Assert.True(p.IsRed(170, 130), "mirrored: red on the right");
        Assert.True(p.IsWhite(130, 170));
        Assert.True(p.IsBlue(170, 170));
    }

    [Fact]
    public void Tint_multiplies_and_alpha_blends_over_what_is_there()
    {
        var p = Draw(l =>
        {
            // Multiplying by green keeps only the green channel: the white quarter becomes pure
            // green and the red one black.
            Quad(l, 10, 10, 80, 80, new Color(0, 1, 0, 1), Quadrants);
            Quad(l, 110, 10, 80, 80, new Color(1, 0, 0, 0.5f));
        });

        Assert.True(p.IsGreen(70, 70), "white tinted green");
        Assert.True(p.IsBlack(30, 30) || p[30, 30].G < 40, "red tinted green is dark");
        var half = p[150, 50];
        // Half of 255 over black gives about 128; the range allows for rounding.
        Assert.InRange(half.R, 110, 145);
        // Weighting the source's alpha by itself, as is done for colour, would give 0.5 * 0.5 + 1
        // * 0.5 = 0.75 here, about 191. Staying at 255 needs alpha to be added as 0.5 + 1 * (1 -
        // 0.5).
        Assert.Equal(255, half.A); // an opaque background stays opaque under a translucent quad
    }

    /// <summary>Commands that end up in raylib's batch after a translucent quad: each kind of line, text (glyph
    /// by glyph and from the run atlas), a clip, and a translucent line itself.</summary>
    public static TheoryData<string> Followers => new() { "nothing", "a gradient line", "a solid line", "text", "text from the atlas", "a clipped quad" };

    /// <summary>
    /// Appends the command that follows the translucent quad. Each one lies at y = 120 or below,
    /// clear of the quad's probe at (150, 50), so a change there comes from blending and not from
    /// overlap. "nothing" matches no case and adds no command, which gives the baseline.
    /// </summary>
    static void Follow(DrawList l, string follower)
    {
        switch (follower)
        {
            case "a gradient line" or "a solid line":
            {
                ref var g = ref l.Add();
                g.Kind = DrawKind.Line;
                g.Position = new Vector2(20, 150);
                g.End = new Vector2(180, 150);
                g.Width = 8;
                g.Color = new Color(0, 1, 0, 0.5f);
                // The two lines differ only in their end colour. Both start as half-transparent
                // green, so one probe near the start serves for both.
                g.EndColor = follower == "a solid line" ? g.Color : new Color(0, 0, 1, 0.5f);
                break;
            }
            case "text" or "text from the atlas":
            {
                ref var t = ref l.Add();
                t.Kind = DrawKind.Text;
                t.Text = "42";
                t.Font = FontStyle.Bold;
                t.FontSize = 30;
                t.Position = new Vector2(20, 130);
                t.Color = Color.white;
                break;
            }
            case "a clipped quad":
            {
                // The quad fills the lower part of the content, but the clip leaves only x 10 to
                // 50 and y 130 to 170 of it.
                ref var c = ref Quad(l, 0, 120, W, 80, Color.green);
                c.Clipped = true;
                c.Clip = new RectF(10, 130, 40, 40);
                break;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Followers))]
    public void A_translucent_quad_blends_whatever_the_batch_draws_after_it(string follower)
    {
        // Does not use Draw, because the atlas case needs several frames of the same list in a
        // row, with no resize between them.
        var p = window.Run(d =>
        {
            var list = new DrawList { ClearColor = Color.black };
            Quad(list, 110, 10, 80, 80, new Color(1, 0, 0, 0.5f));
            Follow(list, follower);
            d.Renderer.Resize(W, H);
            // Text runs remembered from earlier tests would upset the frame count below and the
            // check that this run was cached.
            d.Renderer.ForgetTextRuns();
            try
            {
                // The atlas takes a run on its second frame running and draws it from there on the third.
                int frames = follower == "text from the atlas" ? 3 : 1;
                for (int i = 0; i < frames; i++)
                {
                    d.Renderer.Render(list);
                    d.Renderer.ReadPixels();
                }
                // Without this check the case could pass with the text still drawn glyph by glyph,
                // leaving the atlas path untested.
                if (follower == "text from the atlas") Assert.True(d.Renderer.TextRunsCached > 0, "the run never went into the atlas");
                return new Pixels(d.Renderer.ReadPixels(), W, H);
            }
            finally
            {
                d.Renderer.Resize(d.Content.Width, d.Content.Height);
            }
        });

        // Half red over black: a command after it must not change how it (or itself) blends.
        var half = p[150, 50];
        Assert.InRange(half.R, 110, 145);
        // The line covers y 146 to 154 and starts at x = 20, so (22, 150) is on it. Two pixels out
        // of 160 hardly move the gradient, and green stays near 128.
        if (follower is "a gradient line" or "a solid line") Assert.InRange(p[22, 150].G, 110, 145);
    }

    /// <summary>
    /// Half of the red quad's width of 100 fills x 10 to 60, so 55 is lit and 65 is not. A quarter
    /// of the green quad's height of 100, taken from its bottom at 110, fills y 85 to 110, so 90 is
    /// lit and 80 is not.
    /// </summary>
    [Fact]
    public void Horizontal_and_vertical_fills_cut_from_the_left_and_from_the_bottom()
    {
        var p = Draw(l =>
        {
            ref var h = ref Quad(l, 10, 10, 100, 40, Color.red);
            h.Fill = FillMethod.Horizontal;
            h.FillAmount = 0.5f;
            ref var v = ref Quad(l, 130, 10, 40, 100, Color.green);
            v.Fill = FillMethod.Vertical;
            v.FillAmount = 0.25f;
        });

        Assert.True(p.IsRed(20, 30));
        Assert.True(p.IsRed(55, 30));
        Assert.True(p.IsBlack(65, 30));
        Assert.True(p.IsGreen(150, 100));
        Assert.True(p.IsGreen(150, 90));
        Assert.True(p.IsBlack(150, 80));
    }

    /// <summary>
    /// The arrays hold x, y pairs laid end to end. The quad spans 50 to 150, so 75 and 125 are the
    /// centres of its quarters, and the sweep reaches them in the order bottom left, top left, top
    /// right, bottom right.
    /// </summary>
    [Theory]
    [InlineData(0.25f, new[] { 75, 125 }, new[] { 125, 125, 75, 75, 125, 75 })]            // bottom left quarter
    [InlineData(0.5f, new[] { 75, 125, 75, 75 }, new[] { 125, 125, 125, 75 })]             // left half
    [InlineData(0.75f, new[] { 75, 125, 75, 75, 125, 75 }, new[] { 125, 125 })]            // all but bottom right
    public void A_radial_fill_sweeps_clockwise_from_the_bottom(float amount, int[] filled, int[] empty)
    {
        var p = Draw(l =>
        {
            ref var c = ref Quad(l, 50, 50, 100, 100, Color.red);
            c.Fill = FillMethod.Radial360;
            c.FillAmount = amount;
        });

        // Steps by two because each point takes two entries; an array of odd length would run past
        // its end.
        for (int i = 0; i < filled.Length; i += 2) Assert.True(p.IsRed(filled[i], filled[i + 1]), $"{filled[i]},{filled[i + 1]} should be filled");
        for (int i = 0; i < empty.Length; i += 2) Assert.True(p.IsBlack(empty[i], empty[i + 1]), $"{empty[i]},{empty[i + 1]} should be empty");
    }

    [Fact]
    public void A_radial_fill_of_a_turned_sprite_still_shows_its_texture()
    {
        var p = Draw(l =>
        {
            ref var c = ref Quad(l, 100, 100, 100, 100, Color.white, Quadrants, px: 0.5f, py: 0.5f, rotation: 90f);
            c.Fill = FillMethod.Radial360;
            // The unfilled part is a thousandth of a turn, 0.36 degrees, too thin to touch the
            // probes at the quarters' centres.
            c.FillAmount = 0.999f;
        });

        // Turned a quarter clockwise, the image's top left (red) is now at the top right.
        Assert.True(p.IsRed(125, 75), $"{p[125, 75]} {p[125, 125]} {p[75, 125]} {p[75, 75]}");
        // The other quarters move round in the same way: top right to bottom right, bottom right
        // to bottom left, bottom left to top left.
        Assert.True(p.IsGreen(125, 125));
        Assert.True(p.IsWhite(75, 125));
        Assert.True(p.IsBlue(75, 75));
    }

    [Fact]
    public void Clipped_commands_draw_only_inside_their_rectangle_and_the_clip_ends_with_them()
    {
        var p = Draw(l =>
        {
            // Both clipped quads cover the whole content, so a clip that failed would show red or
            // green at the black probes.
            ref var c = ref Quad(l, 0, 0, W, H, Color.red);
            c.Clipped = true;
            c.Clip = new RectF(50, 60, 30, 40);
            ref var e = ref Quad(l, 0, 0, W, H, Color.green);
            e.Clipped = true;
            e.Clip = new RectF(10, 10, 0, 50); // empty: nothing at all
            Quad(l, 150, 150, 20, 20, Color.blue);
        });

        // The clip spans x 50 to 80 and y 60 to 100. These two probes sit just inside opposite
        // corners, and the next two lie just beyond its left and bottom edges.
        Assert.True(p.IsRed(55, 65));
        Assert.True(p.IsRed(78, 98));
        Assert.True(p.IsBlack(45, 80));
        Assert.True(p.IsBlack(60, 105));
        Assert.True(p.IsBlack(12, 30), "an empty clip draws nothing");
        // The blue quad lies outside both earlier clips, so it shows only if the clip state was
        // cleared after them.
        Assert.True(p.IsBlue(160, 160), "the next unclipped command draws anywhere");
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_corners_when_stretched_and_shrinks_them_when_drawn_small()
    {
        // A 30 pixel square with a red frame 10 wide round a green middle. Border has the same 10
        // on each side, so the slices cut exactly where the colour changes.
        var framed = new Sprite("framed", 30, 30, new PaintedArt((x, y, w, h) =>
            x < 10 || y < 10 || x >= w - 10 || y >= h - 10 ? Color.red : Color.green))
        { Border = new Vector4(10) };

        var p = Draw(l =>
        {
            Quad(l, 10, 10, 120, 90, Color.white, framed);
            // Two 10 pixel borders do not fit into 16 pixels. Kept at full width they would meet
            // and hide the middle, so the probe 8 pixels in, at the centre, turns green only if
            // they shrink.
            Quad(l, 150, 150, 16, 16, Color.white, framed);
        });

        Assert.True(p.IsRed(14, 14));
        // A plain stretch to 120 wide would scale the border by 4, to 40 pixels.
        Assert.True(p.IsGreen(35, 60), "25 px in is past a 10 px border (a plain stretch would still be red)");
        Assert.True(p.IsRed(126, 96));
        Assert.True(p.IsGreen(158, 158) || p[158, 158].G > 150, "drawn at half size, the border halves and the middle shows");
    }

    [Fact]
    public void Lines_are_as_wide_as_asked_and_fade_from_start_to_end_colour()
    {
        var p = Draw(l =>
        {
            ref var g = ref l.Add();
            g.Kind = DrawKind.Line;
            g.Position = new Vector2(20, 50);
            g.End = new Vector2(180, 50);
            g.Width = 10;
            g.Color = Color.red;
            g.EndColor = Color.blue;
            ref var s = ref l.Add();
            s.Kind = DrawKind.Line;
            // Runs from bottom to top, so a line whose end lies above its start is covered too.
            s.Position = new Vector2(100, 180);
            s.End = new Vector2(100, 80);
            s.Width = 6;
            s.Color = Color.green;
            s.EndColor = Color.green;
        });

        // Four pixels in from either end of a 160 pixel line is 2.5 percent of the way, so the end
        // colours are still almost pure.
        Assert.True(p[24, 50].R > 200 && p[24, 50].B < 60);
        Assert.True(p[176, 50].B > 200 && p[176, 50].R < 60);
        Assert.True(p[100, 50] is { R: > 90, B: > 90 }, "the middle is a mix");
        // A width of 10 about y = 50 reaches 55, and a width of 6 about x = 100 reaches 103. The
        // black probes lie three pixels beyond those edges.
        Assert.True(p.IsBlack(100, 58));
        Assert.True(p.IsGreen(100, 130));
        Assert.True(p.IsBlack(106, 130));
    }

    [Fact]
    public void Text_is_drawn_in_DejaVu_inside_the_box_the_measurer_reports()
    {
        var fonts = window.Run(d => d.Renderer.Fonts);
        // The fallback font would still draw something, so the font is checked before any pixel
        // is.
        Assert.False(fonts.UsesDefaultFont, "fell back to raylib's default font");
        Assert.Contains("DejaVuSans", fonts.RegularPath);
        Assert.Contains("DejaVuSans-Bold", fonts.BoldPath);

        var (width, lineHeight) = window.Run(d => (d.Renderer.Text.MeasureWidth("BrickVolley", FontStyle.Bold, 24), d.Renderer.Text.LineHeight(FontStyle.Bold, 24)));
        var p = Draw(l =>
        {
            ref var t = ref l.Add();
            t.Kind = DrawKind.Text;
            t.Text = "BrickVolley";
            t.Font = FontStyle.Bold;
            t.FontSize = 24;
            t.Position = new Vector2(10, 50);
            t.Color = Color.white;
        });

        // Lit pixels are sorted into those within the measured box, widened by about a pixel for
        // smoothing, and those beyond it. The minimum inside matters as much as the zero outside,
        // since a blank image would also have nothing outside.
        int inside = 0, outside = 0;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                if (p[x, y].R < 128) continue;
                bool inBox = x >= 9 && x <= 10 + width + 1 && y >= 49 && y <= 50 + lineHeight + 1;
                if (inBox) inside++; else outside++;
            }
        Assert.True(inside > 150, $"only {inside} lit pixels in the text box");
        Assert.Equal(0, outside);
    }

    /// <summary>
    /// Text, size, place and colour are the same on each call apart from the string and the turn,
    /// so images of two strings can be compared directly. The corner at (100, 40) leaves room for
    /// text turned by 90 degrees to run down and extend left.
    /// </summary>
    static void TextAt(DrawList list, string text, float rotation = 0f)
    {
        ref var t = ref list.Add();
        t.Kind = DrawKind.Text;
        t.Text = text;
        t.Font = FontStyle.Bold;
        t.FontSize = 24;
        t.Position = new Vector2(100, 40);
        t.Rotation = rotation;
        t.Color = Color.white;
    }

    [Fact]
    public void Turned_text_lies_in_the_measured_box_turned_about_its_corner()
    {
        var (width, lineHeight) = window.Run(d => (d.Renderer.Text.MeasureWidth("Volley", FontStyle.Bold, 24), d.Renderer.Text.LineHeight(FontStyle.Bold, 24)));
        // A quarter turn clockwise on screen: the line runs down from the corner, its glyphs stand to the left.
        var p = Draw(l => TextAt(l, "Volley", rotation: 90f));

        int inside = 0, outside = 0;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                if (p[x, y].R < 128) continue;
                // A quarter turn takes a point u along the line and v below its top to (100 - v,
                // 40 + u). Line height therefore becomes the extent to the left and text width the
                // extent downwards.
                bool inBox = x >= 100 - lineHeight - 1 && x <= 101 && y >= 39 && y <= 40 + width + 1;
                if (inBox) inside++; else outside++;
            }
        Assert.True(inside > 100, $"only {inside} lit pixels in the turned box");
        Assert.Equal(0, outside);
    }

    [Fact]
    public void A_character_the_font_lacks_is_drawn_as_a_question_mark()
    {
        var question = Draw(l => TextAt(l, "?"));
        // Shows that the question mark leaves bright pixels; otherwise the comparisons below would
        // also hold between blank images.
        Assert.Contains(question.Data.Chunk(4), px => px[0] > 200);

        // Not theory data: a lone surrogate does not survive the test runner's serialization.
        foreach (var text in new[] { "\u4E2D", "\uD83D" }) // one the glyph atlas does not hold; half of a surrogate pair
            Assert.Equal(question.Data, Draw(l => TextAt(l, text)).Data);
    }

    [Fact]
    public void Spaces_draw_nothing_but_move_the_next_glyph_on()
    {
        var blank = Draw(l => TextAt(l, "   "));
        Assert.DoesNotContain(blank.Data.Chunk(4), px => px[0] > 30);

        var tight = Draw(l => TextAt(l, "1"));
        var spaced = Draw(l => TextAt(l, " 1"));
        // Scans column by column and returns the first x with a bright pixel, or -1 if there is
        // none. A blank spaced image fails the check below, because -1 cannot exceed the other
        // result plus 3.
        static int Left(Pixels p)
        {
            for (int x = 0; x < W; x++)
                for (int y = 0; y < H; y++)
                    if (p[x, y].R > 128) return x;
            return -1;
        }
        Assert.True(Left(spaced) > Left(tight) + 3, $"the space moved the glyph from {Left(tight)} to {Left(spaced)}");
    }

    [Fact]
    public void Measuring_follows_the_glyphs_and_scales_with_the_size()
    {
        var (ws, is_, w40, w80, line, bold, regular) = window.Run(d =>
        {
            var m = d.Renderer.Text;
            return (m.MeasureWidth("WWWW", FontStyle.Regular, 40), m.MeasureWidth("iiii", FontStyle.Regular, 40),
                m.MeasureWidth("Score 1234", FontStyle.Regular, 40), m.MeasureWidth("Score 1234", FontStyle.Regular, 80),
                m.LineHeight(FontStyle.Regular, 40),
                m.MeasureWidth("Score 1234", FontStyle.Bold, 40), m.MeasureWidth("Score 1234", FontStyle.Regular, 40));
        });

        // Both strings have four letters, so a fixed-width font would give a ratio of 1.
        Assert.True(ws > is_ * 2.5f, $"W {ws} vs i {is_}: not a proportional font");
        Assert.Equal(2f, w80 / w40, 1);
        // The expected height is 40 * 2384 / 2048 = 46.56, compared to one decimal place.
        Assert.Equal(40f * (1901f + 483f) / 2048f, line, 1);
        Assert.True(bold > regular, "bold is wider");
        Assert.Equal(0f, window.Run(d => d.Renderer.Text.MeasureWidth("", FontStyle.Bold, 40)));
    }

    [Fact]
    public void The_screenshot_is_the_content_upright_as_a_png()
    {
        // A fresh name for each run keeps parallel or aborted runs from reading each other's
        // picture.
        var path = Path.Combine(Path.GetTempPath(), $"bv-backend-{Guid.NewGuid():N}.png");
        try
        {
            var pixels = Draw(l => Quad(l, 0, 0, 50, 30, Color.red), screenshot: path);
            var png = PngImage.Load(path);

            Assert.Equal((W, H), (png.Width, png.Height));
            // Equality shows only that the file and the read-back agree; the two probes after it
            // settle which way up they are. Flipped, the red quad would fill rows 170 to 199 and
            // cover (5, 195).
            Assert.Equal(pixels.Data, png.Pixels);
            Assert.True(png[5, 5] is { R: > 200, G: < 60 }, "red at the top left");
            Assert.True(png[5, 195] is { R: < 30 }, "nothing at the bottom left");
        }
        finally
        {
            // File.Delete accepts a missing file, so a failure before the screenshot was written
            // is not hidden by another one here.
            File.Delete(path);
        }
    }

    [Fact]
    public void The_window_shows_the_content_in_its_box_as_it_is_read_back()
    {
        // Drawn into a box away from the window's corner: the viewport, the clear and a clip all move with it.
        var box = new Letterbox(37, 21, W, H);
        var (inWindow, readBack, bars) = window.Run(d =>
        {
            var list = new DrawList { ClearColor = Color.blue };
            ref var c = ref Quad(list, 0, 0, W, H, Color.red);
            c.Clipped = true;
            c.Clip = new RectF(50, 60, 30, 40);
            Quad(list, 150, 150, 20, 20, Color.green);
            d.Renderer.Resize(W, H);
            try
            {
                d.Renderer.Render(list);
                Raylib_cs.Raylib.BeginDrawing();
                Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.White);
                d.Renderer.DrawToWindow(box);
                // Raylib collects draws in a batch. It has to be flushed before the screen is
                // read, or the image could lack the latest ones, and the read has to come before
                // EndDrawing swaps the buffers.
                Raylib_cs.Rlgl.DrawRenderBatchActive();
                var screen = Raylib_cs.Raylib.LoadImageFromScreen();
                Raylib_cs.Raylib.EndDrawing();
                Pixels shown, around;
                unsafe
                {
                    // Conversion to four bytes a pixel is what makes the size and offset sums
                    // below valid.
                    Raylib_cs.Raylib.ImageFormat(ref screen, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
                    var all = new ReadOnlySpan<byte>(screen.Data, screen.Width * screen.Height * 4);
                    var cut = new byte[W * H * 4];
                    // Cuts the box out of the window image: its row y starts at pixel (21 + y) *
                    // screen width + 37.
                    for (int y = 0; y < H; y++)
                        all.Slice(((box.Y + y) * screen.Width + box.X) * 4, W * 4).CopyTo(cut.AsSpan(y * W * 4));
                    shown = new Pixels(cut, W, H);
                    // The span points into memory owned by the raylib image, so the pixels are
                    // copied before UnloadImage frees it.
                    around = new Pixels(all.ToArray(), screen.Width, screen.Height);
                    Raylib_cs.Raylib.UnloadImage(screen);
                }
                return (shown, new Pixels(d.Renderer.ReadPixels(), W, H), around);
            }
            finally
            {
                d.Renderer.Resize(d.Content.Width, d.Content.Height);
            }
        });

        Assert.True(inWindow.IsRed(55, 65) && inWindow.IsBlue(45, 80) && inWindow.IsGreen(160, 160), $"{inWindow[55, 65]} {inWindow[45, 80]} {inWindow[160, 160]} window {bars.Width}x{bars.Height} {bars[0, 0]} {bars[box.X + 55, box.Y + 65]}");
        Assert.True(bars.IsWhite(box.X - 1, box.Y + 10) && bars.IsWhite(box.X + 10, box.Y - 1), "the window round the box keeps its own colour");
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var (r, g, b, _) = inWindow[x, y];
                var (r2, g2, b2, _) = readBack[x, y];
                // Compares all 40000 pixels exactly, with no tolerance. Alpha is left out, so only
                // the visible colour has to match.
                Assert.True((r, g, b) == (r2, g2, b2), $"({x}, {y}) shows {(r, g, b)}, the read-back holds {(r2, g2, b2)}");
            }
    }

    [Fact]
    public void The_bars_beside_the_box_continue_the_contents_edge_in_a_darker_shade_fading_out()
    {
        // Red at the content's left edge, blue at its right, green between; bars of 40 pixels either side.
        var box = new Letterbox(40, 10, W, H);
        // 40 + 200 + 40 = 280. The bars are told this width instead of the window's own, and the
        // real window must be wider, since a probe at x = 285 expects untouched white.
        int windowWidth = box.X + W + 40;
        var screen = window.Run(d =>
        {
            int windowHeight = Raylib_cs.Raylib.GetScreenHeight(); // GL counts the rows from the window's bottom
            var list = new DrawList { ClearColor = Color.green };
            Quad(list, 0, 0, 12, H, Color.red);
            Quad(list, W - 12, 0, 12, H, Color.blue);
            d.Renderer.Resize(W, H);
            try
            {
                d.Renderer.Render(list);
                Raylib_cs.Raylib.BeginDrawing();
                Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.White);
                d.Renderer.DrawToWindow(box);
                d.Bars.Draw(d.Renderer.ContentTarget, box, windowWidth, windowHeight);
                Raylib_cs.Rlgl.DrawRenderBatchActive();
                var image = Raylib_cs.Raylib.LoadImageFromScreen();
                Raylib_cs.Raylib.EndDrawing();
                // The edge is read now and then; a new shape of the window reads it at once.
                int painted = d.Bars.Readings;
                // Records how many edge readings have been added after each further draw. The
                // image was taken before these draws, so they do not affect the pixels checked
                // later.
                var counts = new List<int>();
                for (int i = 1; i <= LetterboxBars.RefreshFrames; i++)
                {
                    d.Bars.Draw(d.Renderer.ContentTarget, box, windowWidth, windowHeight);
                    counts.Add(d.Bars.Readings - painted);
                }
                d.Bars.Draw(d.Renderer.ContentTarget, box, windowWidth + 10, windowHeight);
                counts.Add(d.Bars.Readings - painted);
                // The count stays at 0 until the last of the RefreshFrames draws makes it 1, and
                // the changed width then makes it 2 at once. With a RefreshFrames of 3 the list
                // would be 0, 0, 1, 2.
                Assert.Equal(Enumerable.Repeat(0, LetterboxBars.RefreshFrames - 1).Concat([1, 2]), counts);
                unsafe
                {
                    Raylib_cs.Raylib.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
                    var all = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
                    Raylib_cs.Raylib.UnloadImage(image);
                    return new Pixels(all, image.Width, image.Height);
                }
            }
            finally
            {
                d.Renderer.Resize(d.Content.Width, d.Content.Height);
            }
        });

        // Half way down the box, at 10 + 100 = 110. The left bar is probed there at x = 38, 20 and
        // 1, from the box outwards, and the right one at x = 242.
        int y = box.Y + H / 2;
        var inner = screen[box.X - 2, y];
        var outer = screen[1, y];
        // The left bar is the red edge, dimmed, and fading towards the window's edge.
        Assert.True(inner is { R: > 120, G: < 40, B: < 40 } && inner.R < 230, $"beside the box: {inner}");
        var middle = screen[box.X / 2, y];
        // Asks for a step of more than 20 on both sides of the middle, so a flat bar or a sudden
        // drop at one end fails.
        Assert.True(middle is { G: < 40, B: < 40 } && middle.R < inner.R - 20 && middle.R > outer.R + 20, $"half way: {middle}, at the window's edge: {outer}");
        Assert.True(outer.R < 40, $"at the window's edge, about the window's own dark: {outer}");
        var right = screen[box.X + W + 2, y];
        Assert.True(right is { B: > 120, R: < 40, G: < 40 } && right.B < 230, $"right of the box: {right}");
        // The box itself is untouched, and so is the window beyond the bars' rows.
        Assert.True(screen.IsGreen(box.X + W / 2, y) && screen.IsRed(box.X + 2, y));
        // The first probe, at y = 5, is above the box's top row at 10; the second is 5 pixels past
        // the width given to the bars.
        Assert.True(screen.IsWhite(1, box.Y - 5) && screen.IsWhite(windowWidth + 5, y), "the bars stay beside the box");
    }

    [Fact]
    public void Each_sprite_is_uploaded_once()
    {
        // The cache is shared with other tests, so only the growth is checked, not the total.
        var before = window.Run(d => d.Renderer.CachedTextures);
        var sprite = new Sprite("once", 4, 4, new PaintedArt((_, _, _, _) => Color.white));
        // Three frames with two quads each make six uses of one sprite, so reuse is tested both
        // within a frame and from one frame to the next.
        for (int i = 0; i < 3; i++) Draw(l => { Quad(l, 0, 0, 10, 10, Color.white, sprite); Quad(l, 20, 0, 10, 10, Color.white, sprite); });
        Assert.Equal(before + 1, window.Run(d => d.Renderer.CachedTextures));
    }
}
