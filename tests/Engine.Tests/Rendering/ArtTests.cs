/*
 * Paints shapes, gradients, glows and noise into RGBA byte buffers and checks single pixels,
 * repeatability and the sharing of finished sprites. The shape tests go through Render, which
 * takes the image size from the style and lets ShapeArt fill the buffer. Samples are then placed
 * from the image centre, because the edge margin and glow make the image larger than the shape.
 * The later tests work on whole sprites: the Art factories return shared instances, and Prepare or
 * PrepareCompressed paints ahead for a single later Rasterize. The nested SpriteArt classes paint
 * predictable bytes, so a test can tell which painting it was given.
 */
using System.Numerics;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Engine.Tests.Rendering;

public class ArtTests
{
    /// <summary>
    /// The three channels differ (51, 153 and 255 as bytes), so swapped channels would fail the
    /// colour checks.
    /// </summary>
    static readonly Color Fill = new(0.2f, 0.6f, 1f);

    /// <summary>
    /// Returns the size along with the pixels, since callers need it to find the centre and to
    /// index rows. The new buffer starts at zero, four bytes a pixel, so whatever the art leaves
    /// alone reads as transparent.
    /// </summary>
    static (byte[] Pixels, int Width, int Height) Render(ShapeStyle style)
    {
        var art = new ShapeArt(style);
        var pixels = new byte[style.ImageWidth * style.ImageHeight * 4];
        art.Rasterize(pixels, style.ImageWidth, style.ImageHeight);
        return (pixels, style.ImageWidth, style.ImageHeight);
    }

    // Offsets are in image pixels from the image centre, y down; the shape is 64 px (capsule 64 x 32).
    public static TheoryData<ShapeKind, float, float, int[], int[]> Shapes => new()
    {
        { ShapeKind.Rectangle, 64, 64, [0, 0, -30, -30, 30, 30], [-34, -34, 34, 0] },
        { ShapeKind.RoundedRectangle, 64, 64, [0, 0, -30, 0, 0, 30], [-30, -30, 30, 30] },
        { ShapeKind.Circle, 64, 64, [0, 0, 0, -28, 28, 0], [-30, -30, 30, 30] },
        { ShapeKind.Ring, 64, 64, [27, 0, -28, 0, 0, 28], [0, 0, 10, 0, -30, -30] },
        { ShapeKind.Capsule, 64, 32, [0, 0, -20, 0, 28, 0], [-31, -14, 31, 14] },
        { ShapeKind.Triangle, 64, 64, [0, 20, 0, -24, -28, 28], [-28, -28, 28, -28] },
        { ShapeKind.Arrow, 64, 64, [0, 28, -20, 0, 0, -24], [-28, 28, 28, 28] },
        { ShapeKind.Star, 64, 64, [0, 0, 0, -26], [-14, -26, -30, -30, 0, 28] },
        { ShapeKind.Plus, 64, 64, [0, 0, -28, 0, 0, 28], [-28, -28, 28, 28] },
    };

    /// <summary>
    /// Inside samples must match the fill in colour with alpha 255, while outside samples need only
    /// alpha 0, whatever colour they hold.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_are_opaque_inside_and_empty_outside(ShapeKind kind, float width, float height, int[] inside, int[] outside)
    {
        // One style serves all the kinds. A corner radius of 16 leaves the rounded rectangle's
        // sample at (30, 30) empty: it lies 14 px past the corner's centre both ways, about 19.8
        // px away. A ring thickness of 10 must hold the samples at 27 and 28 px and leave the one
        // at 10 px in the hole.
        var style = new ShapeStyle(kind, width, height) { Fill = Fill, CornerRadius = 16, Thickness = kind == ShapeKind.Ring ? 10 : 0 };
        var (pixels, w, h) = Render(style);
        int cx = w / 2, cy = h / 2;
        var expected = Fill.ToBytes();
        // Offsets are flat x, y pairs, so the arrays need an even length; an odd one would index
        // past the end.
        for (int i = 0; i < inside.Length; i += 2)
        {
            var p = Pixels.At(pixels, w, cx + inside[i], cy + inside[i + 1]);
            Assert.True(p == (expected.R, expected.G, expected.B, 255), $"{kind} at ({inside[i]}, {inside[i + 1]}) is {p}");
        }
        for (int i = 0; i < outside.Length; i += 2)
            Assert.True(Pixels.Alpha(pixels, w, cx + outside[i], cy + outside[i + 1]) == 0, $"{kind} at ({outside[i]}, {outside[i + 1]}) is not empty");
    }

    [Fact]
    public void Partly_covered_pixels_lie_only_on_the_edge_of_a_circle()
    {
        var (pixels, w, h) = Render(new ShapeStyle(ShapeKind.Circle, 64, 64));
        int partial = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                byte a = Pixels.Alpha(pixels, w, x, y);
                // Signed distance from the pixel's centre to a circle of radius 32, negative
                // inside. The pixel 31 right of the centre has its own centre at (31.5, 0.5),
                // about 31.5 px out, which gives -0.5.
                float distance = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(w / 2f, h / 2f)) - 32f;
                // Partial alpha is allowed only within 1.5 px of the edge. Beyond that a pixel
                // must be fully opaque or fully empty, and within it either extreme is accepted as
                // well.
                if (a is > 0 and < 255)
                {
                    partial++;
                    Assert.True(MathF.Abs(distance) <= 1.5f, $"({x}, {y}) alpha {a} at {distance:0.00} px from the edge");
                }
                else if (MathF.Abs(distance) > 1.5f) Assert.Equal(distance < 0 ? 255 : 0, a);
            }
        // The circumference is about 201 px, so 100 is a loose lower bound that a hard-edged
        // circle, with no partial pixels, would miss.
        Assert.True(partial > 100, "the edge is anti-aliased all round");

        // Across the edge on the middle row the alpha steps 0 -> partial -> opaque within two pixels.
        var row = Enumerable.Range(0, w / 2).Select(x => Pixels.Alpha(pixels, w, x, h / 2)).ToArray();
        // A difference of 0 would mean a hard edge and 3 or more a blurred one. If no pixel were
        // opaque, IndexOf would give -1 and the range check would fail too.
        int firstSeen = Array.FindIndex(row, a => a > 0), firstFull = Array.IndexOf(row, (byte)255);
        Assert.InRange(firstFull - firstSeen, 1, 2);
    }

    [Fact]
    public void A_glow_grows_the_image_and_fades_out_over_its_width()
    {
        var glow = new Color(1f, 0.8f, 0.2f, 0.8f);
        var style = new ShapeStyle(ShapeKind.Circle, 64, 64) { Fill = Fill, GlowColor = glow, GlowWidth = 10 };
        // The glow and the margin are added on both sides: the glow fades over 10 px and the
        // margin lies beyond it.
        Assert.Equal(64 + 2 * (10 + style.EdgeMargin), style.ImageWidth);
        var (pixels, w, h) = Render(style);
        int cx = w / 2, cy = h / 2;

        // Along the middle row, right of the shape: alpha = 0.8 * (1 - d / 10)^2 at distance d from the edge.
        for (int d = 1; d <= 9; d++)
        {
            int x = cx + 32 + d; // pixel centre is d + 0.5 px outside
            // At d = 1 this is 0.8 * 0.85^2 * 255, about 147, and at d = 9 about 0.5. The
            // tolerance of 3 takes up rounding to bytes.
            float expected = 0.8f * MathF.Pow(1f - (d + 0.5f) / 10f, 2) * 255f;
            var p = Pixels.At(pixels, w, x, cy);
            Assert.InRange(p.A, expected - 3, expected + 3);
            // Red stays at the glow's full value even where alpha is almost 0, so the colour is
            // stored as it is and not multiplied by alpha.
            Assert.Equal(glow.ToBytes().R, p.R);
            Assert.True(p.A < Pixels.Alpha(pixels, w, x - 1, cy), "glow fades outwards");
        }
        // This pixel's centre is 11.5 px outside the edge, past the 10 px glow.
        Assert.Equal(0, Pixels.Alpha(pixels, w, cx + 43, cy));
        Assert.Equal(0, Pixels.Alpha(pixels, w, 0, 0));
        // The glow must not tint the shape itself, so the centre keeps the exact fill.
        Assert.Equal(Fill.ToBytes(), Pixels.At(pixels, w, cx, cy) is var c ? (c.R, c.G, c.B, c.A) : default);
    }

    [Fact]
    public void An_outline_runs_inside_the_edge_and_the_fill_within_it()
    {
        var style = new ShapeStyle(ShapeKind.RoundedRectangle, 64, 64)
        {
            CornerRadius = 12, Fill = Color.white, OutlineColor = Color.black, OutlineWidth = 4,
        };
        var (pixels, w, _) = Render(style);
        // The image is square, so one centre value serves both axes.
        int c = w / 2;
        Assert.Equal((0, 0, 0, 255), ToInts(Pixels.At(pixels, w, c - 30, c))); // 2 px inside the edge
        // About 8 px in from the edge, well past the 4 px outline, so only the fill shows.
        Assert.Equal((255, 255, 255, 255), ToInts(Pixels.At(pixels, w, c - 24, c)));
        Assert.Equal(style.ImageWidth, w); // the outline does not grow the shape
    }

    /// <summary>
    /// Widens the bytes to ints so that the samples compare with tuples of plain integer literals.
    /// </summary>
    static (int, int, int, int) ToInts((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B, p.A);

    [Fact]
    public void Gradients_run_top_to_bottom_left_to_right_and_centre_out()
    {
        var red = new Color(1, 0, 0);
        var green = new Color(0, 1, 0);
        var blue = new Color(0, 0, 1);
        // Each call paints the whole image again and returns one channel of one pixel, offset from
        // the centre. Using w for both axes relies on the shapes here being square.
        byte R(ShapeStyle s, int dx, int dy) { var (p, w, _) = Render(s); return Pixels.At(p, w, w / 2 + dx, w / 2 + dy).R; }
        byte G(ShapeStyle s, int dx, int dy) { var (p, w, _) = Render(s); return Pixels.At(p, w, w / 2 + dx, w / 2 + dy).G; }
        var rect = new ShapeStyle(ShapeKind.Rectangle, 64, 64);

        var vertical = rect with { Fill = Paint.Vertical(red, blue) };
        // The pixel at -31 has its centre 1.5 px below the top edge, 1.5 / 64 or 2% of the way
        // down, so red is about 249. At 31 it is about 2 and in the middle about 125, which is why
        // the ranges are not exact values.
        Assert.InRange(R(vertical, 0, -31), 245, 255);
        Assert.InRange(R(vertical, 0, 31), 0, 10);
        Assert.InRange(R(vertical, 0, 0), 120, 136);

        var horizontal = rect with { Fill = Paint.Horizontal(red, blue) };
        Assert.InRange(R(horizontal, -31, 0), 245, 255);
        Assert.InRange(R(horizontal, 31, 0), 0, 10);

        // The middle stop sits halfway down, so green peaks at the centre. At -31 it has come 1.5
        // / 32 of the way, about 12 of 255, hence the limit of 16.
        var threeStops = rect with { Fill = Paint.Vertical(red, green, blue) };
        Assert.InRange(G(threeStops, 0, 0), 245, 255);
        Assert.InRange(G(threeStops, 0, -31), 0, 16);

        // The blend runs from the centre to the rim at 32 px. About 16.5 px out, white has dropped
        // to about 123, and at 29.5 px to just under 20.
        var radial = new ShapeStyle(ShapeKind.Circle, 64, 64) { Fill = Paint.Radial(Color.white, Color.black) };
        Assert.InRange(R(radial, 0, 0), 245, 255);
        Assert.InRange(R(radial, 0, 16), 120, 136);
        Assert.InRange(R(radial, -30, 0), 0, 20);
    }

    [Fact]
    public void Shine_lightens_the_upper_half_only()
    {
        var grey = new Color(0.5f, 0.5f, 0.5f);
        var style = new ShapeStyle(ShapeKind.RoundedRectangle, 64, 64) { CornerRadius = 10, Fill = grey, Shine = 0.6f };
        var (pixels, w, _) = Render(style);
        int c = w / 2;
        // Two samples above the middle and one below: the shine must be stronger nearer the top,
        // while the lower sample stays at exactly the fill's 128.
        byte top = Pixels.At(pixels, w, c, c - 24).R, middle = Pixels.At(pixels, w, c, c - 8).R, bottom = Pixels.At(pixels, w, c, c + 20).R;
        Assert.True(top > middle && middle > 128, $"top {top}, middle {middle}");
        Assert.Equal(128, bottom);
    }

    [Fact]
    public void Equal_styles_paint_identical_pixels()
    {
        var style = new ShapeStyle(ShapeKind.Star, 48, 48) { Fill = Paint.Radial(Color.yellow, Color.red), GlowColor = Color.white, GlowWidth = 6 };
        // The empty with makes a separate but equal style, so the match comes from the values. The
        // changed star below shows that the comparison can fail.
        Assert.Equal(Render(style).Pixels, Render(style with { }).Pixels);
        Assert.NotEqual(Render(style).Pixels, Render(style with { Points = 6 }).Pixels);
    }

    [Fact]
    public void Art_makes_each_described_sprite_once_with_the_image_size_of_its_style()
    {
        var red = new Color(0.9f, 0.2f, 0.3f);
        var a = Art.RoundedRect(90, 90, 14, red, shine: 0.3f);
        // Equal arguments must give the very same instance. The next two lines change only the
        // radius and only the scale, and each has to give a new sprite.
        Assert.Same(a, Art.RoundedRect(90, 90, 14, red, shine: 0.3f));
        Assert.NotSame(a, Art.RoundedRect(90, 90, 15, red, shine: 0.3f));
        Assert.NotSame(a, Art.RoundedRect(90, 90, 14, red, shine: 0.3f, pixelsPerUnit: 50));

        var style = ((ShapeArt)a.Art).Style;
        Assert.Equal((style.ImageWidth, style.ImageHeight), (a.Width, a.Height));
        // 100 is the scale that applies when pixelsPerUnit is left out. The margin counts towards
        // the world size as well.
        Assert.Equal(new Vector2(a.Width, a.Height) / 100f, a.WorldSize);
        // A rounded tile slices with a border that holds its whole corner; a star does not slice.
        Assert.True(a.Border.X >= 14 + style.EdgeMargin && a.Border == new Vector4(a.Border.X));
        Assert.Equal(Vector4.Zero, Art.Star(64, 5, red).Border);

        var glowing = Art.Circle(40, red, glow: Color.white, glowWidth: 12);
        // The margin is read from the rounded tile's style, so this also needs circles and tiles
        // to have the same EdgeMargin.
        Assert.Equal(40 + 2 * (12 + style.EdgeMargin), glowing.Width);
        Assert.Same(Art.SoftDot(), Art.SoftDot());
    }

    [Fact]
    public void A_soft_dot_is_opaque_at_the_centre_and_fades_to_nothing_at_the_rim()
    {
        var dot = Art.SoftDot(32);
        var pixels = dot.Rasterize();
        // With 32 pixels the true centre lies between pixels 15 and 16, so the nearest pixel is
        // half a pixel off and may fall slightly short of 255.
        Assert.True(Pixels.Alpha(pixels, 32, 16, 16) >= 250);
        Assert.True(Pixels.Alpha(pixels, 32, 0, 16) <= 2);
        Assert.Equal(0, Pixels.Alpha(pixels, 32, 0, 0));
        // Starts at 17 because each pixel is compared with the one before it. Equal neighbours
        // pass, since small steps can round to the same byte.
        for (int x = 17; x < 32; x++)
            Assert.True(Pixels.Alpha(pixels, 32, x, 16) <= Pixels.Alpha(pixels, 32, x - 1, 16));
        // This is the corner pixel just shown to have alpha 0, so white is written even where
        // nothing shows.
        Assert.Equal((255, 255, 255), (pixels[0], pixels[1], pixels[2])); // white, so particles tint it
    }

    [Fact]
    public void The_backdrop_gradient_carries_only_faint_repeatable_grain()
    {
        var top = new Color(0.1f, 0.12f, 0.2f);
        var bottom = new Color(0.2f, 0.1f, 0.3f);
        var art = new NoiseGradientArt(Paint.Vertical(top, bottom), noise: 0.01f, vignette: 0f, seed: 7);
        var a = new byte[64 * 128 * 4];
        var b = new byte[64 * 128 * 4];
        art.Rasterize(a, 64, 128);
        // A second instance with the same seed, so the match cannot come from state kept in the
        // first.
        new NoiseGradientArt(Paint.Vertical(top, bottom), 0.01f, 0f, 7).Rasterize(b, 64, 128);
        Assert.Equal(a, b);

        var other = new byte[a.Length];
        new NoiseGradientArt(Paint.Vertical(top, bottom), 0.01f, 0f, 8).Rasterize(other, 64, 128);
        Assert.NotEqual(a, other);

        var distinct = new HashSet<byte>();
        for (int y = 0; y < 128; y++)
        {
            // Dividing by 127 puts the exact top colour on row 0 and the exact bottom colour on
            // row 127.
            float smooth = (top.r + (bottom.r - top.r) * y / 127f) * 255f;
            for (int x = 0; x < 64; x++)
            {
                var p = Pixels.At(a, 64, x, y);
                // Noise of 0.01 is 2.55 in bytes; the remaining 1.05 leaves room for rounding.
                Assert.InRange(p.R, smooth - 3.6f, smooth + 3.6f);
                Assert.Equal(255, p.A);
                // The vertical gradient is constant along a row and the vignette is off, so a
                // second red value can come only from the grain.
                if (y == 64) distinct.Add(p.R);
            }
        }
        Assert.True(distinct.Count > 1, "a row is not flat");

        var vignetted = new byte[a.Length];
        // A flat colour without noise leaves the vignette as the only thing that can make the
        // corner darker than the centre.
        new NoiseGradientArt(Paint.Solid(new Color(0.5f, 0.5f, 0.5f)), 0f, 0.3f).Rasterize(vignetted, 64, 128);
        Assert.True(Pixels.At(vignetted, 64, 0, 0).R < Pixels.At(vignetted, 64, 32, 64).R);
    }

    [Fact]
    public void Between_its_slice_borders_a_tile_is_the_same_along_each_stretched_axis()
    {
        // Nine-slicing stretches the middle rows sideways and the middle columns up and down, which
        // only looks right when nothing changes along those directions there.
        var tile = Art.RoundedRect(80, 60, 12, Paint.Vertical(Color.white, Color.gray), Color.black, 3, shine: 0.3f,
            glow: Color.yellow, glowWidth: 6);
        var pixels = tile.Rasterize();
        // Column b and row b are the first ones past the border. Each later one, up to the far
        // border, is compared with them.
        int b = (int)tile.Border.X;
        for (int y = 0; y < tile.Height; y++)
            for (int x = b + 1; x < tile.Width - b; x++)
                Assert.Equal(Pixels.At(pixels, tile.Width, b, y), Pixels.At(pixels, tile.Width, x, y));
        // Sideways the gradient and shine do change, so only the outline, glow and empty margin are checked.
        for (int x = 0; x < tile.Width; x++)
            for (int y = b + 1; y < tile.Height - b; y++)
                Assert.Equal(Pixels.Alpha(pixels, tile.Width, x, b), Pixels.Alpha(pixels, tile.Width, x, y));
    }

    /// <summary>
    /// Fills the buffer with the number of the painting, so the bytes show which call made them: 1
    /// for the first, 2 for the second.
    /// </summary>
    sealed class CountingArt : SpriteArt
    {
        public int painted;
        public override void Rasterize(Span<byte> rgba, int width, int height)
        {
            // The first painting runs on a pool thread, so the count is raised atomically.
            Interlocked.Increment(ref painted);
            rgba.Fill((byte)painted);
        }
    }

    [Fact]
    public async Task Pixels_prepared_on_another_thread_are_handed_out_once_without_painting_again()
    {
        var art = new CountingArt();
        var sprite = new Sprite("counted", 4, 4, art);
        // Awaiting lets the painting finish first, so the Prepare below meets pixels that are
        // ready and not a painting in progress.
        await Task.Run(sprite.Prepare);
        sprite.Prepare(); // already prepared: not painted twice
        Assert.Equal(1, art.painted);
        Assert.All(sprite.Rasterize(), b => Assert.Equal(1, b));
        Assert.Equal(1, art.painted);
        Assert.All(sprite.Rasterize(), b => Assert.Equal(2, b)); // handed out once; later uploads paint anew
    }

    /// <summary>Bytes that do not compress: a fixed random pattern.</summary>
    sealed class NoiseArt : SpriteArt
    {
        /// <summary>
        /// A new generator with a fixed seed on each call gives the same bytes every time, which
        /// the comparison of two separately painted sprites needs.
        /// </summary>
        public override void Rasterize(Span<byte> rgba, int width, int height) => new System.Random(7).NextBytes(rgba);
    }

    /// <summary>Paints one opaque pixel and relies on the rest of the buffer being clear.</summary>
    sealed class OneDotArt : SpriteArt
    {
        /// <summary>
        /// Only the last pixel is written, so leftovers from an earlier painting would show in all
        /// the others.
        /// </summary>
        public override void Rasterize(Span<byte> rgba, int width, int height) => rgba[^4..].Fill(255);
    }

    public static TheoryData<string, bool> CompressedArts => new()
    {
        { "glowing circle", true },
        { "noise", false },
        { "one dot, after the noise", true },
    };

    /// <summary>
    /// Any name but the first two gives OneDotArt, so a new entry in CompressedArts needs its own
    /// arm here.
    /// </summary>
    static SpriteArt ArtNamed(string name) => name switch
    {
        "glowing circle" => new ShapeArt(new ShapeStyle(ShapeKind.Circle, 200, 200) { Fill = Fill, GlowColor = Fill, GlowWidth = 24 }),
        "noise" => new NoiseArt(),
        _ => new OneDotArt(),
    };

    [Theory]
    [MemberData(nameof(CompressedArts))]
    public void Pixels_prepared_compressed_come_back_exactly_as_painted_and_wait_in_fewer_bytes(string name, bool compresses)
    {
        var art = ArtNamed(name);
        const int size = 248;
        // A sprite prepared before leaves its pixels in the buffer the next one is painted into.
        new Sprite("before", size, size, new NoiseArt()).PrepareCompressed();
        var painted = new Sprite("painted now", size, size, art);
        var prepared = new Sprite("prepared", size, size, art);

        prepared.PrepareCompressed();
        // Read before Rasterize, which hands the pixels out and brings the count back to 0.
        int waiting = prepared.PreparedBytes;
        var expected = painted.Rasterize();

        Assert.Equal(expected, prepared.Rasterize());
        Assert.Equal(painted.Opaque, prepared.Opaque);
        Assert.Equal(0, prepared.PreparedBytes); // handed out once
        // The full image is 248 * 248 * 4 = 246,016 bytes, so compressible art must wait in at
        // most 61,504. Noise must take exactly the full size, with nothing added.
        if (compresses) Assert.InRange(waiting, 1, expected.Length / 4);
        else Assert.Equal(expected.Length, waiting);
    }
}
