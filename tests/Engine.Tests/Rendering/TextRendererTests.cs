// These tests leave the culture out on purpose where they check what a number looks like by default.
#pragma warning disable CA1305
using System.Numerics;
using BrickVolley.Engine.Rendering;
using static BrickVolley.Engine.Tests.Rendering.SpriteRendererTests;

namespace BrickVolley.Engine.Tests.Rendering;

/// <summary>
/// Checks where TextRenderer puts its runs, how it shrinks them and in which order it layers them.
/// The expected pixels follow from the headless measurer's fixed glyph width and line height, so
/// they do not depend on a real font.
/// </summary>
public class TextRendererTests
{
    readonly RenderFixture world = new();

    // The headless measurer: bold glyphs are 0.6 em wide, a line is 1.2 em high. At 0.5 units the em is
    // 64 px, so "12" is 76.8 px wide and its line 76.8 px high.
    TextRenderer Label(string text, Vector2 position)
    {
        var t = RenderFixture.Add<TextRenderer>(position: position);
        t.Text = text;
        t.FontSize = 0.5f;
        return t;
    }

    /// <summary>
    /// Position is the top left corner of the run. The anchor (1, 2) is (488, 384) on screen;
    /// alignment moves the run by none, half or all of its 76.8 px width, and half the line height
    /// always goes above the anchor.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.Center, 488 - 38.4f)]
    [InlineData(TextAlignment.Left, 488f)]
    [InlineData(TextAlignment.Right, 488 - 76.8f)]
    public void A_line_is_placed_by_its_alignment_and_centred_on_the_height(TextAlignment alignment, float left)
    {
        var label = Label("12", new Vector2(1, 2));
        label.Alignment = alignment;
        var run = Assert.Single(world.Frame());
        Assert.Equal(DrawKind.Text, run.Kind);
        Assert.Equal("12", run.Text);
        Assert.Equal(FontStyle.Bold, run.Font);
        Assert.Equal(64f, run.FontSize, 3);
        AssertNear(new Vector2(left, 384 - 38.4f), run.Position);
    }

    [Fact]
    public void Shadow_then_outline_runs_are_drawn_under_the_text_and_fade_with_it()
    {
        var label = Label("7", Vector2.Zero);
        label.Color = new Color(1, 1, 1, 0.8f);
        label.ShadowColor = new Color(0, 0, 0, 0.5f);
        label.ShadowOffset = new Vector2(0.05f, -0.1f);
        label.OutlineColor = new Color(0.1f, 0.1f, 0.1f);
        label.OutlineWidth = 0.02f;

        var runs = world.Frame();
        // One shadow, eight outline copies and the text itself, in drawing order, so the text ends
        // up on top.
        Assert.Equal(1 + 8 + 1, runs.Length);
        var main = runs[^1];
        Assert.Equal(label.Color, main.Color);
        AssertNear(main.Position + new Vector2(0.05f * 128, 0.1f * 128), runs[0].Position); // down and right on screen
        // The label's alpha multiplies the shadow's: 0.8 x 0.5 = 0.4. The opaque outline gets the
        // plain 0.8.
        Assert.Equal(0.4f, runs[0].Color.a, 4);
        for (int i = 1; i <= 8; i++)
        {
            Assert.Equal(0.8f, runs[i].Color.a, 4);
            // The outline copies sit on a circle round the text with the outline width as radius,
            // here 2.56 px.
            Assert.Equal(0.02f * 128, Vector2.Distance(runs[i].Position, main.Position), 2);
        }
        Assert.All(runs, r => Assert.Equal("7", r.Text));
    }

    [Fact]
    public void A_text_wider_than_its_limit_is_drawn_smaller_to_fit()
    {
        var label = Label("12345", Vector2.Zero); // 192 px at full size
        label.MaxWidth = 1f;                      // 128 px
        var run = Assert.Single(world.Frame());
        // The font shrinks by limit over width, 128 / 192, to about 42.7 px. The text then fills
        // the limit exactly, and being centred it starts 64 px left of the middle.
        Assert.Equal(64f * 128f / 192f, run.FontSize, 3);
        Assert.Equal(360 - 64f, run.Position.X, 3);

        label.Text = "1"; // fits again
        Assert.Equal(64f, Assert.Single(world.Frame()).FontSize, 3);
    }

    /// <summary>
    /// Two lines of 76.8 px make a block that starts 76.8 px above the centre, so the second line
    /// begins exactly on it. Each line is centred by its own width: half of 76.8 for "ab", half of
    /// 38.4 for "c".
    /// </summary>
    [Fact]
    public void Lines_stack_downwards_around_the_centre()
    {
        Label("ab\nc", Vector2.Zero);
        var runs = world.Frame();
        Assert.Equal(["ab", "c"], runs.Select(r => r.Text));
        AssertNear(new Vector2(360 - 38.4f, 640 - 76.8f), runs[0].Position);
        AssertNear(new Vector2(360 - 19.2f, 640), runs[1].Position);
    }

    [Fact]
    public void Setting_the_same_number_again_keeps_the_shown_string()
    {
        var label = Label("", Vector2.Zero);
        label.SetNumber(42);
        var shown = label.Text;
        label.SetNumber(42);
        // Compares references, so formatting 42 a second time into an equal string would fail.
        Assert.Same(shown, label.Text);
        label.SetNumber(41);
        Assert.Equal("41", label.Text);
        Assert.Equal("41", Assert.Single(world.Frame()).Text);
    }

    [Fact]
    public void An_unchanged_text_allocates_nothing_per_frame()
    {
        for (int i = 0; i < 30; i++)
        {
            // Spreads the labels over six columns and, by integer division, five rows. From i = 15
            // on the numbers have three digits, 115.2 px against a limit of 102.4, so shrunken
            // text is measured as well.
            var label = Label((i * 7).ToString(), new Vector2(i % 6 - 2.5f, i / 6));
            label.OutlineColor = Color.black;
            label.ShadowColor = new Color(0, 0, 0, 0.4f);
            label.MaxWidth = 0.8f;
        }
        for (int i = 0; i < 10; i++) world.Host.Frame(1f / 60f);
        // Ten runs per label: shadow, eight outline copies and text. This confirms that the costly
        // path is active before its allocations are counted.
        Assert.Equal(30 * 10, world.Host.Rendering.LastList.Count);

        Assert.Equal(0, Allocations.Least(() => world.Host.RunFrames(300)));
    }
}
