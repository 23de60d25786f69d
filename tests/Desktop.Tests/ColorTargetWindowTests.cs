/*
 * Checks the renderer's own framebuffer and tint shader in the real window: one scene in both byte
 * orders, a shader that fails to compile, and a size that cannot be made. GL work happens inside
 * window.Run, which returns plain values for the assertions after it. The renderer is shared with
 * other window tests, so a test that resizes it or changes its byte order puts that back in a
 * finally block.
 */
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Desktop;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Desktop.Tests;

/// <summary>The content's own framebuffer and shader, and what happens where the GL library offers less.</summary>
[Collection(WindowCollection.Name)]
public class ColorTargetWindowTests(WindowFixture window)
{
    const int W = 160, H = 120;

    sealed class Gradient : SpriteArt
    {
        public override void Rasterize(Span<byte> rgba, int width, int height)
        {
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    // Four bytes a pixel, in whole-number arithmetic. At 32x32 the pixel x 16, y 8
                    // starts at byte 1088 and gets red 127, green 63, blue 90 and alpha 95. Red
                    // and green follow different axes and blue is constant, so swapped channels
                    // would show.
                    int i = (y * width + x) * 4;
                    (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)(x * 255 / width), (byte)(y * 255 / height), 90, (byte)((x + y) * 255 / (width + height)));
                }
        }
    }

    static DrawList Scene(Sprite sprite)
    {
        var list = new DrawList { ClearColor = new Color(0.2f, 0.1f, 0.3f) };
        // Add returns a reference to the new entry, so the fields are set in place in the list; a
        // plain copy would lose them.
        ref var a = ref list.Add();
        a.Kind = DrawKind.Sprite;
        a.Sprite = sprite;
        a.Position = new Vector2(10, 10);
        a.Size = new Vector2(100, 80);
        a.Color = new Color(1f, 0.9f, 0.7f, 0.8f);
        ref var b = ref list.Add();
        b.Kind = DrawKind.Sprite;
        // No sprite is set on this one. It lies half transparent over the gradient, turned and
        // clipped, so that the comparison covers blending, rotation and clipping as well.
        b.Position = new Vector2(60, 40);
        b.Size = new Vector2(70, 50);
        b.Rotation = 20f;
        b.Pivot = new Vector2(0.5f, 0.5f);
        b.Color = new Color(0.1f, 0.8f, 0.4f, 0.5f);
        b.Clipped = true;
        b.Clip = new RectF(20, 20, 100, 60);
        ref var t = ref list.Add();
        t.Kind = DrawKind.Text;
        t.Text = "1,234";
        t.FontSize = 20;
        t.Position = new Vector2(12, 90);
        t.Color = new Color(1f, 0.8f, 0.2f);
        return list;
    }

    [Fact]
    public void The_content_comes_out_the_same_in_the_window_s_byte_order_and_in_RGBA()
    {
        var sprite = new Sprite("gradient", 32, 32, new Gradient());
        var (inWindowOrder, gotWindowOrder, rgba, gotRgba) = window.Run(d =>
        {
            var renderer = d.Renderer;
            renderer.Resize(W, H);
            try
            {
                var list = Scene(sprite);
                renderer.Render(list);
                var first = renderer.ReadPixels();
                // Read after Render, since it tells which order the content was really drawn in,
                // not which was asked for.
                bool firstOrder = renderer.ContentInWindowOrder;
                // The switch has to take effect at the next Render, without a Resize in between.
                renderer.AskForWindowOrder = false;
                renderer.Render(list);
                var second = renderer.ReadPixels();
                return (first, firstOrder, second, renderer.ContentInWindowOrder);
            }
            finally
            {
                renderer.AskForWindowOrder = true;
                renderer.Resize(d.Content.Width, d.Content.Height);
            }
        });
        // Mesa's GL library, as on this machine and in CI, keeps the bytes as asked.
        Assert.True(gotWindowOrder);
        Assert.False(gotRgba);
        var (worst, differing) = ChannelDifference.Of(inWindowOrder, rgba);
        // Blending rounds a little differently in the two byte orders.
        Assert.True(worst <= 1, $"a channel differs by {worst} ({differing} channels differ)");
    }

    [Fact]
    public void A_shader_that_does_not_compile_leaves_raylib_s_own_in_use()
    {
        var (broken, ours) = window.Run(d =>
        {
            using var bad = new TintShader("#version 330\nthis is not a shader", "#version 330\nnor is this");
            // Begin and End must get through without throwing even when the shader is not usable,
            // as drawing code calls them in pairs around its work.
            bad.Begin();
            bad.End();
            using var good = new TintShader();
            good.Begin();
            good.End();
            return (bad.Usable, good.Usable);
        });
        Assert.False(broken);
        Assert.True(ours);
    }

    [Fact]
    public void A_size_the_driver_cannot_make_a_framebuffer_for_draws_nothing_and_says_so_when_read()
    {
        var (drawn, error, afterwards) = window.Run(d =>
        {
            var renderer = d.Renderer;
            var list = new DrawList { ClearColor = Color.red };
            try
            {
                // Wider than any GL texture may be.
                renderer.Resize(1 << 16, 16);
                // With no framebuffer to draw into, Render must return quietly; an exception here
                // would end the test before CanDraw is asked.
                renderer.Render(list);
                bool can = renderer.CanDraw();
                // DrawToWindow draws to the window's own frame, so it needs raylib's BeginDrawing
                // and EndDrawing around it, even when it has nothing to show.
                Raylib_cs.Raylib.BeginDrawing();
                renderer.DrawToWindow(new Letterbox(0, 0, 100, 16));
                Raylib_cs.Raylib.EndDrawing();
                // The exception is caught and kept, so that the same run can go on to try a good
                // size.
                var thrown = Record.Exception(() => renderer.ReadPixels());
                renderer.Resize(W, H);
                renderer.Render(list);
                var pixels = renderer.ReadPixels();
                // The list holds nothing but a red clear colour, so the first pixel stands for the
                // whole frame.
                return (can, thrown, (pixels[0], pixels[1], pixels[2]));
            }
            finally
            {
                renderer.Resize(d.Content.Width, d.Content.Height);
            }
        });
        Assert.False(drawn);
        Assert.IsType<InvalidOperationException>(error);
        Assert.Contains("framebuffer", error!.Message);
        // A size it can make works again at once.
        Assert.Equal(((byte)255, (byte)0, (byte)0), afterwards);
    }
}
