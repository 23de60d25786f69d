/*
 * Checks how a LineRenderer turns its points, widths and colour gradient into drawn line pieces,
 * and how the Gradient it uses stores and blends keys. The Line helper adds a renderer to the
 * scene, and world.Frame() then returns the pieces drawn for that frame, so changes to a line show
 * up in the next Frame call. Expected positions are in screen pixels: the world origin lands at
 * (360, 640), one unit is 128 px, and world up means a smaller screen y.
 */
using System.Numerics;
using BrickVolley.Engine.Rendering;
using static BrickVolley.Engine.Tests.Rendering.SpriteRendererTests;

namespace BrickVolley.Engine.Tests.Rendering;

public class LineRendererTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own fixture and sees no lines from another.
    /// </summary>
    readonly RenderFixture world = new();

    /// <summary>
    /// Builds a gradient with one colour key and one alpha key at each end. A key takes its value
    /// first and its time second.
    /// </summary>
    static Gradient Fade(Color start, Color end, float startAlpha, float endAlpha)
    {
        var g = new Gradient();
        g.SetKeys([new(start, 0f), new(end, 1f)], [new(startAlpha, 0f), new(endAlpha, 1f)]);
        return g;
    }

    [Theory]
    [InlineData(-1f, 1f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0.25f, 0.75f, 0.25f, 0.75f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(2f, 0f, 1f, 0f)]
    public void A_gradient_blends_between_its_keys_and_holds_beyond_them(float t, float red, float blue, float alpha)
    {
        // At t = 0.25 red has dropped to 0.75 and blue has risen to 0.25. Times of -1 and 2 give
        // the same result as 0 and 1.
        var c = Fade(Color.red, Color.blue, 1f, 0f).Evaluate(t);
        Assert.Equal((red, 0f, blue, alpha), (c.r, c.g, c.b, c.a));
    }

    [Fact]
    public void Gradient_keys_are_sorted_copied_and_blend_per_channel_set()
    {
        var g = new Gradient();
        // Deliberately out of time order. Sorted, the alphas are 1 at time 0, 0.6 at 0.5 and 0.2
        // at 1, so 0.25 blends to 0.8 and 0.75 blends to 0.4.
        var alphas = new GradientAlphaKey[] { new(0.2f, 1f), new(1f, 0f), new(0.6f, 0.5f) };
        g.SetKeys([new(Color.white, 0f)], alphas);
        alphas[0].Alpha = 0.9f; // the gradient kept its own copy
        Assert.Equal(0.8f, g.Evaluate(0.25f).a, 5);
        Assert.Equal(0.4f, g.Evaluate(0.75f).a, 5);
        Assert.Equal(Color.white.WithAlpha(1f), g.Evaluate(0f));

        // The keys come back in time order, so index 0 is the key at time 0 and not the first one
        // passed in.
        var read = g.AlphaKeys;
        read[0].Alpha = 0f; // a copy too, until it is set back
        Assert.Equal(1f, g.Evaluate(0f).a);
        g.AlphaKeys = read;
        Assert.Equal(0f, g.Evaluate(0f).a);

        var empty = new Gradient();
        empty.SetKeys([], []);
        Assert.Equal(Color.white, empty.Evaluate(0.5f));
    }

    LineRenderer Line(params Vector2[] points)
    {
        var line = RenderFixture.Add<LineRenderer>();
        line.SetPositions(points);
        line.StartWidth = line.EndWidth = 0.1f;
        line.ColorGradient = Fade(Color.white, Color.white, 1f, 0f);
        return line;
    }

    [Fact]
    public void A_fading_segment_goes_out_in_joined_pieces_whose_alpha_falls_along_it()
    {
        Line(Vector2.Zero, new Vector2(0, 4));
        var pieces = world.Frame();
        Assert.True(pieces.Length >= 8, $"{pieces.Length} pieces");
        Assert.All(pieces, p => Assert.Equal(DrawKind.Line, p.Kind));
        AssertNear(new Vector2(360, 640), pieces[0].Position);
        // Four units up are 512 px, so the line ends at y = 128.
        AssertNear(new Vector2(360, 640 - 4 * 128), pieces[^1].End);
        Assert.Equal(1f, pieces[0].Color.a);
        Assert.Equal(0f, pieces[^1].EndColor.a, 5);
        for (int i = 0; i < pieces.Length; i++)
        {
            Assert.Equal(0.1f * 128, pieces[i].Width, 3);
            // Each piece's alpha is the gradient at its ends: 1 - (distance from the start / length).
            float t0 = (640 - pieces[i].Position.Y) / 512f, t1 = (640 - pieces[i].End.Y) / 512f;
            Assert.Equal(1f - t0, pieces[i].Color.a, 3);
            Assert.Equal(1f - t1, pieces[i].EndColor.a, 3);
            // Compared exactly, because even a tiny gap between neighbours would break the join.
            if (i > 0) Assert.Equal(pieces[i - 1].End, pieces[i].Position);
        }
    }

    [Fact]
    public void Changing_two_alpha_keys_changes_the_fade_and_keeps_the_colours()
    {
        var line = Line(Vector2.Zero, new Vector2(0, 4));
        line.ColorGradient = Fade(new Color(1f, 0.5f, 0f), new Color(1f, 0.5f, 0f), 1f, 0f);
        world.Frame();

        // AlphaKeys returns a copy, so editing the array does nothing until SetKeys stores it. The
        // line's own gradient is live, which is why no new one has to be assigned.
        var keys = line.ColorGradient.AlphaKeys;
        keys[0].Alpha = 1f;
        keys[1].Alpha = 0.8f;
        line.ColorGradient.SetKeys(line.ColorGradient.ColorKeys, keys);

        var pieces = world.Frame();
        Assert.Equal(0.8f, pieces[^1].EndColor.a, 4);
        // Half way between alpha 1 and 0.8 is 0.9. The comparison uses one decimal because the
        // middle piece need not start exactly half way.
        Assert.Equal(0.9f, pieces[pieces.Length / 2].Color.a, 1);
        Assert.All(pieces, p => Assert.Equal((1f, 0.5f, 0f), (p.Color.r, p.Color.g, p.Color.b)));
    }

    [Fact]
    public void The_fade_runs_over_the_whole_polyline_and_repeated_points_add_nothing()
    {
        // A bounce: 3 units up, then 1 unit right; the bounce point sits three quarters along.
        var bounce = Line(Vector2.Zero, new Vector2(0, 3), new Vector2(1, 3));
        var pieces = world.Frame();
        // The bounce at (0, 3) is 3 * 128 = 384 px above the origin on screen. A piece must start
        // there, or the line would cut the corner.
        int corner = Array.FindIndex(pieces, p => Vector2.Distance(p.Position, new Vector2(360, 640 - 384)) < 0.01f);
        // Rules out both a missing corner (-1) and the first piece, so corner - 1 below is a valid
        // index.
        Assert.True(corner > 0);
        // Three of the four units are behind the corner, leaving an alpha of 1 - 3 / 4. Fading
        // each segment separately would give a different value here.
        Assert.Equal(0.25f, pieces[corner].Color.a, 3);
        Assert.Equal(0.25f, pieces[corner - 1].EndColor.a, 3);

        // A straight guide written as p, e, e, e draws exactly what p, e draws.
        bounce.SetPositions([Vector2.Zero, new Vector2(0, 4), new Vector2(0, 4), new Vector2(0, 4)]);
        var repeated = world.Frame();
        // Lowering the count drops the repeated points and keeps the first two.
        bounce.PositionCount = 2;
        Assert.Equal(world.Frame(), repeated);
    }

    [Fact]
    public void Widths_taper_and_local_points_follow_the_object()
    {
        var line = Line(Vector2.Zero, new Vector2(0, 1));
        line.StartWidth = 0.2f;
        line.EndWidth = 0f;
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector2(1, 0);
        // The local end point (0, 1) turns to (1, 0) and is then moved by the object's position to
        // world (2, 0), which is x = 616 on screen.
        line.Transform.Rotation = -90f; // local up now points right

        var pieces = world.Frame();
        AssertNear(new Vector2(488, 640), pieces[0].Position);
        AssertNear(new Vector2(488 + 128, 640), pieces[^1].End);
        Assert.True(pieces[0].Width > pieces[^1].Width);
        // Each piece has one width, so the first may already be a little under the full 25.6 px
        // and the last need not reach zero.
        Assert.InRange(pieces[0].Width, 0.18f * 128, 0.2f * 128);
        Assert.InRange(pieces[^1].Width, 0f, 0.02f * 128);
        Assert.Equal(1f, line.Length, 5);
    }

    /// <summary>
    /// Tests three separate reasons to draw nothing: a disabled component, an inactive object and
    /// fewer than two points. Each switch is restored before the next, so no case can pass because
    /// of an earlier one.
    /// </summary>
    [Fact]
    public void A_switched_off_line_draws_nothing()
    {
        var line = Line(Vector2.Zero, new Vector2(0, 1));
        Assert.NotEmpty(world.Frame());
        line.Enabled = false;
        Assert.Empty(world.Frame());
        line.Enabled = true;
        line.SceneObject.SetActive(false);
        Assert.Empty(world.Frame());
        line.SceneObject.SetActive(true);
        line.PositionCount = 1;
        Assert.Empty(world.Frame());
    }

    [Fact]
    public void A_copied_line_owns_its_gradient_and_points()
    {
        var original = Line(Vector2.Zero, new Vector2(0, 1));
        var copy = SceneObject.Instantiate(original);
        // Changes the copy's last alpha key and end point. If gradient or points were shared, the
        // original would show 0.8 and (0, 2) below.
        copy.ColorGradient.SetAlpha(1, 0.8f);
        copy.SetPosition(1, new Vector2(0, 2));
        Assert.Equal(0f, original.ColorGradient.Evaluate(1f).a);
        Assert.Equal(new Vector2(0, 1), original.GetPosition(1));
        Assert.Equal(0.8f, copy.ColorGradient.Evaluate(1f).a);
        // The copy has two points, so index 2 is the first invalid one.
        Assert.Throws<ArgumentOutOfRangeException>(() => copy.GetPosition(2));
    }
}
