using System.Globalization;
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Desktop.Tests;

/// <summary>Upright text runs are drawn from an atlas of runs drawn before: the frame must come out as it
/// does glyph by glyph, whatever the atlas holds.</summary>
[Collection(WindowCollection.Name)]
public class TextRunCacheWindowTests(WindowFixture window)
{
    const int W = 360, H = 240;

    /// <summary>The list drawn glyph by glyph, then from the atlas (a run goes into the atlas on its second
    /// frame), and the largest channel difference between the two.</summary>
    static (int Worst, int Differing, byte[] Cached) Compare(Engine.Desktop.RaylibRenderBackend renderer, DrawList list)
    {
        renderer.CacheTextRuns = false;
        renderer.Render(list);
        var glyphs = renderer.ReadPixels();
        renderer.CacheTextRuns = true;
        renderer.Render(list);
        renderer.ReadPixels();
        renderer.Render(list);
        var cached = renderer.ReadPixels();
        var (worst, differing) = ChannelDifference.Of(glyphs, cached);
        return (worst, differing, cached);
    }

    static void Text(DrawList list, string text, float x, float y, float size, Color color, FontStyle font = FontStyle.Bold, float rotation = 0f)
    {
        ref var t = ref list.Add();
        t.Kind = DrawKind.Text;
        t.Text = text;
        t.Font = font;
        t.FontSize = size;
        t.Position = new Vector2(x, y);
        t.Rotation = rotation;
        t.Color = color;
    }

    static int Lit(byte[] rgba)
    {
        int lit = 0;
        for (int i = 0; i < rgba.Length; i += 4) if (rgba[i] > 60 || rgba[i + 1] > 60 || rgba[i + 2] > 60) lit++;
        return lit;
    }

    [Fact]
    public void A_play_frame_drawn_from_the_run_atlas_matches_the_frame_drawn_glyph_by_glyph()
    {
        var (worst, differing, redrawn) = window.RunInPlay(d =>
        {
            var host = window.Host;
            // Numbers of one to four digits with their shadows, and the counters at the top.
            var board = CtrBlock.instance;
            for (int row = 1; row < 6; row++) board.SpwanBlock(row, row * 777);
            for (int i = 0; i < 60; i++) d.Step();
            try
            {
                var (w, n, _) = Compare(d.Renderer, host.Rendering.LastList);
                int placed = d.Renderer.TextRunsCached;
                // The same frame again finds every run in the atlas.
                d.Renderer.Render(host.Rendering.LastList);
                d.Renderer.ReadPixels();
                return (w, n, (placed, d.Renderer.TextRunsDrawn));
            }
            finally
            {
                d.Renderer.CacheTextRuns = true;
            }
        });
        Assert.True(worst <= 2, $"a channel differs by {worst} ({differing} channels differ)");
        // The bricks' numbers and the counters are in the atlas, and stay there.
        Assert.True(redrawn.Item1 >= 6, $"only {redrawn.Item1} runs are in the atlas");
        Assert.Equal(0, redrawn.Item2);
    }

    [Fact]
    public void Runs_of_every_kind_match_glyph_by_glyph_and_a_full_atlas_starts_again_at_most_once_a_second()
    {
        var (cases, restarts, again) = window.Run(d =>
        {
            var renderer = d.Renderer;
            renderer.Resize(W, H);
            renderer.ForgetTextRuns();
            try
            {
                var results = new List<(string Name, int Worst, int Differing, int Lit)>();
                void Case(string name, Action<DrawList> build)
                {
                    var list = new DrawList { ClearColor = new Color(0.1f, 0.1f, 0.2f) };
                    build(list);
                    var (worst, differing, cached) = Compare(renderer, list);
                    results.Add((name, worst, differing, Lit(cached)));
                }
                Case("tinted and faded", l =>
                {
                    Text(l, "SCORE 1,234", 10, 10, 30, new Color(1f, 0.8f, 0.2f));
                    Text(l, "42", 12.4f, 60.6f, 48, new Color(0.3f, 0.9f, 1f, 0.5f), FontStyle.Regular);
                });
                Case("a shadow under its run", l =>
                {
                    Text(l, "999", 22, 122, 40, new Color(0f, 0f, 0f, 0.35f));
                    Text(l, "999", 20, 120, 40, Color.white);
                });
                Case("two lines", l => Text(l, "GAME\nOVER", 10, 10, 36, Color.white));
                Case("turned, beside upright", l =>
                {
                    Text(l, "turned", 150, 40, 30, Color.white, rotation: 30f);
                    Text(l, "upright", 10, 150, 30, Color.white);
                });
                Case("larger than the atlas allows", l => Text(l, "W", 10, 10, 200, Color.white));
                int before = renderer.TextRunRestarts;
                // More different runs than the atlas holds in one frame: it starts again with the frame's
                // own runs, and those that still do not fit are drawn glyph by glyph.
                DrawList? crowded = null;
                Case("more runs than fit", l =>
                {
                    for (int i = 0; i < 2400; i++)
                        Text(l, (1_000_000 + i).ToString("N0", CultureInfo.InvariantCulture), i % 6 * 60, i / 6 % 24 * 10, 9, Color.white, FontStyle.Regular);
                    crowded = l;
                });
                int restarts = renderer.TextRunRestarts - before;
                // The same crowded frame again keeps the atlas as it is rather than drawing it all anew.
                renderer.Render(crowded!);
                renderer.ReadPixels();
                return (results, restarts, Again: (Restarts: renderer.TextRunRestarts - before - restarts, Drawn: renderer.TextRunsDrawn));
            }
            finally
            {
                renderer.CacheTextRuns = true;
                renderer.Resize(d.Content.Width, d.Content.Height);
            }
        });
        foreach (var (name, worst, differing, lit) in cases)
        {
            Assert.True(lit > 50, $"{name}: only {lit} pixels lit");
            Assert.True(worst <= 2, $"{name}: a channel differs by {worst} ({differing} channels differ)");
        }
        Assert.True(restarts >= 1, "the full atlas never started again");
        Assert.Equal((0, 0), again);
    }

    [Fact]
    public void A_number_that_changes_every_frame_stays_out_of_the_atlas_until_it_holds_still()
    {
        var drawn = window.Run(d =>
        {
            var renderer = d.Renderer;
            renderer.Resize(W, H);
            renderer.ForgetTextRuns();
            try
            {
                var frames = new List<int>();
                for (int frame = 0; frame < 8; frame++)
                {
                    // A label that stays, and a count that changes each frame until the last three.
                    var list = new DrawList { ClearColor = Color.black };
                    Text(list, "TURN", 10, 10, 24, Color.white);
                    Text(list, Math.Min(frame, 5).ToString(CultureInfo.InvariantCulture), 10, 60, 24, Color.white);
                    renderer.Render(list);
                    renderer.ReadPixels();
                    frames.Add(renderer.TextRunsDrawn);
                }
                return frames;
            }
            finally
            {
                renderer.Resize(d.Content.Width, d.Content.Height);
            }
        });
        // The label goes in on its second frame; the count only once it has stayed for a frame ("5" from
        // frame 5 on, drawn into the atlas at frame 6).
        Assert.Equal(new[] { 0, 1, 0, 0, 0, 0, 1, 0 }, drawn);
    }
}
