using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Engine.Tests.Rendering;

/// <summary>What a sprite paints opaque, and the parts of an earlier quad left to draw around it.</summary>
public class OpaqueCoverTests
{
    /// <summary>An image opaque everywhere except a frame of <c>ring</c> pixels of the given alpha round it.</summary>
    sealed class FramedArt(int ring, byte ringAlpha, bool holeInMiddle = false) : SpriteArt
    {
        public override void Rasterize(Span<byte> rgba, int width, int height)
        {
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    int edge = Math.Min(Math.Min(x, y), Math.Min(width - 1 - x, height - 1 - y));
                    bool middle = x == width / 2 && y == height / 2;
                    byte a = edge < ring ? ringAlpha : (byte)255;
                    if (holeInMiddle && middle) a = 0;
                    rgba[(y * width + x) * 4 + 3] = a;
                }
        }
    }

    static Sprite Painted(int w, int h, SpriteArt art, Vector4 border = default)
    {
        var s = new Sprite("art", w, h, art) { Border = border };
        s.Rasterize();
        return s;
    }

    [Theory]
    [InlineData(10, 10, 0, 255, false, 0)]
    [InlineData(10, 10, 3, 0, false, 3)]
    [InlineData(12, 7, 2, 254, false, 2)]
    [InlineData(9, 9, 4, 0, false, 4)]      // a single opaque pixel in the middle
    [InlineData(9, 9, 5, 0, false, -1)]     // nothing opaque
    [InlineData(10, 10, 1, 0, true, -1)]    // a hole in the middle: no rectangle round the centre is whole
    public void The_inset_is_the_smallest_whole_opaque_rectangle(int w, int h, int ring, byte ringAlpha, bool hole, int expected)
    {
        var sprite = Painted(w, h, new FramedArt(ring, ringAlpha, hole));
        Assert.Equal(expected, sprite.Opaque);
    }

    [Fact]
    public void A_sprite_not_yet_painted_covers_nothing()
    {
        var sprite = new Sprite("art", 8, 8, new FramedArt(0, 255));
        Assert.Equal(OpaqueInset.None, sprite.Opaque);
        Assert.False(OpaqueCover.TryGet(Command(sprite, 0, 0, 80, 80), out _));
    }

    static DrawCommand Command(Sprite? sprite, float x, float y, float w, float h, float alpha = 1f, float rotation = 0f,
        Vector2? pivot = null) => new()
        {
            Kind = DrawKind.Sprite,
            Sprite = sprite,
            Position = new Vector2(x, y),
            Size = new Vector2(w, h),
            Pivot = pivot ?? Vector2.Zero,
            Color = new Color(1f, 1f, 1f, alpha),
            Rotation = rotation,
        };

    static void Near(RectF expected, RectF actual)
    {
        const float tolerance = 0.05f;
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_stretched_sprite_covers_its_opaque_part_one_texel_in_scaled_to_the_quad()
    {
        // 10 x 10 texels, opaque from texel 2 in; drawn 100 x 50 with its pivot in the middle.
        var sprite = Painted(10, 10, new FramedArt(2, 0));
        Assert.True(OpaqueCover.TryGet(Command(sprite, 100, 100, 100, 50, pivot: new Vector2(0.5f, 0.5f)), out var cover));
        Near(new RectF(50 + 30, 75 + 15, 40, 20), cover);

        // Mirrored, the same pixels are covered.
        Assert.True(OpaqueCover.TryGet(Command(sprite, 100, 100, -100, -50, pivot: new Vector2(0.5f, 0.5f)), out var mirrored));
        Near(cover, mirrored);
    }

    [Fact]
    public void A_sliced_sprite_covers_its_middle_as_the_slices_lay_it_out()
    {
        // Corners of 4 texels, opaque from texel 1 in: the cover starts 2 texels into the corner slices,
        // which keep their texture size on a large quad.
        var sprite = Painted(12, 12, new FramedArt(1, 0), border: new Vector4(4));
        Assert.True(OpaqueCover.TryGet(Command(sprite, 0, 0, 200, 100), out var cover));
        Near(new RectF(2, 2, 196, 96), cover);
    }

    [Fact]
    public void A_plain_rectangle_covers_itself_and_a_clip_cuts_the_cover()
    {
        Assert.True(OpaqueCover.TryGet(Command(null, 10, 20, 30, 40), out var cover));
        Near(new RectF(10, 20, 30, 40), cover);

        var clipped = Command(null, 10, 20, 30, 40);
        clipped.Clipped = true;
        clipped.Clip = new RectF(0, 0, 25, 30);
        Assert.True(OpaqueCover.TryGet(clipped, out var cut));
        Near(new RectF(10, 20, 15, 10), cut);
    }

    public static TheoryData<string, DrawCommand> NoCover()
    {
        var opaque = Painted(8, 8, new FramedArt(0, 255));
        var filled = Command(opaque, 0, 0, 50, 50);
        filled.Fill = FillMethod.Horizontal;
        filled.FillAmount = 0.5f;
        var text = Command(null, 0, 0, 50, 50);
        text.Kind = DrawKind.Text;
        var clippedAway = Command(opaque, 0, 0, 50, 50);
        clippedAway.Clipped = true;
        clippedAway.Clip = new RectF(60, 60, 10, 10);
        return new()
        {
            { "translucent tint", Command(opaque, 0, 0, 50, 50, alpha: 0.99f) },
            { "turned", Command(opaque, 0, 0, 50, 50, rotation: 0.5f) },
            { "partly filled", filled },
            { "text", text },
            { "clipped away", clippedAway },
            { "too thin for its inset", Command(Painted(3, 40, new FramedArt(1, 0)), 0, 0, 30, 400) },
        };
    }

    [Theory]
    [MemberData(nameof(NoCover))]
    public void Commands_that_do_not_paint_a_whole_opaque_rectangle_cover_nothing(string why, DrawCommand command)
    {
        Assert.False(OpaqueCover.TryGet(command, out _), why);
    }

    [Theory]
    [InlineData(20, 20, 40, 40, 4)]    // inside: bands above and below, sides between
    [InlineData(-10, -10, 60, 60, 2)]  // over the top left corner
    [InlineData(-10, 40, 120, 20, 2)]  // across the whole width
    [InlineData(-1, -1, 102, 102, 0)]  // all of it
    [InlineData(200, 200, 10, 10, 1)]  // apart: the whole quad
    public void The_parts_outside_a_cover_tile_the_rest_of_the_quad(float x, float y, float w, float h, int expectedParts)
    {
        var quad = new RectF(0, 0, 100, 100);
        var cover = new RectF(x, y, w, h);
        Span<RectF> parts = stackalloc RectF[4];
        int n = OpaqueCover.Outside(quad, cover, parts);
        Assert.Equal(expectedParts, n);

        // Every sample point of the quad lies in exactly one part, or under the cover.
        for (float sy = 0.5f; sy < 100; sy += 7f)
            for (float sx = 0.5f; sx < 100; sx += 7f)
            {
                int inParts = 0;
                for (int i = 0; i < n; i++)
                {
                    var p = parts[i];
                    if (sx / 100f >= p.X && sx / 100f < p.Right && sy / 100f >= p.Y && sy / 100f < p.Bottom) inParts++;
                }
                bool hidden = cover.Contains(new Vector2(sx, sy));
                Assert.Equal(hidden ? 0 : 1, inParts);
            }
    }
}
