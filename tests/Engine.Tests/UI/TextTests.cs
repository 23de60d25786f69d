/*
 * Checks how a Text label is broken into draw commands: wrapping, cutting, shrinking, alignment,
 * styled runs, measuring and layout reuse. Most tests build a label with its top-left corner at
 * screen (100, 100), run a frame and compare the text commands in the last draw list with
 * positions worked out from the glyph width and line height. The two private classes at the end
 * replace the render backend, to show that the label takes its widths from it.
 */
using System.Numerics;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;

namespace BrickVolley.Engine.Tests.UI;

/// <summary>With the approximate measurer a 20-unit regular glyph is 11 pixels wide and a line 24 high.</summary>
public class TextTests
{
    readonly UiFixture ui = new();
    const float Glyph = 11f, Line = 24f;

    /// <summary>
    /// The default width of 110 holds exactly ten glyphs, which the expected line breaks rely on.
    /// </summary>
    Text Label(string text, float width = 110, float height = 200)
    {
        var label = ui.Label("Label", text, new Vector2(width, height));
        // Top-left of the rectangle at screen (100, 100).
        label.RectTransform.Place(new Vector2(0, 1), new Vector2(100, -100), new Vector2(width, height), pivot: new Vector2(0, 1));
        return label;
    }

    (string Text, Vector2 Position)[] Runs()
    {
        // A frame must run first, since the commands come from the last drawn list. Positions are
        // returned relative to the label's top-left corner, so (0, 24) is the start of the second
        // line.
        ui.Frame();
        return ui.Texts().Select(c => (c.Text!, c.Position - new Vector2(100, 100))).ToArray();
    }

    [Fact]
    public void Words_wrap_at_the_rectangle_width()
    {
        // "hello world" needs 11 glyphs, or 121, so it breaks after "hello"; "world foo" takes 99
        // and fits, but adding " bar" would not. The space at each break is not drawn.
        Label("hello world foo bar");
        Assert.Equal(new[]
        {
            ("hello", new Vector2(0, 0)),
            ("world foo", new Vector2(0, Line)),
            ("bar", new Vector2(0, 2 * Line)),
        }, Runs());
    }

    [Fact]
    public void A_word_longer_than_the_line_is_cut_between_characters()
    {
        // The 25 letters fill two lines of ten; the remaining five leave room for " z" on the
        // third, so a cut word's tail still shares its line with the next word.
        Label("abcdefghijklmnopqrstuvwxy z");
        Assert.Equal(new[] { "abcdefghij", "klmnopqrst", "uvwxy z" }, Runs().Select(r => r.Text));
    }

    [Fact]
    public void Line_breaks_and_overflow_without_wrapping()
    {
        var label = Label("a long line that overflows\nsecond");
        label.WordWrap = false;
        Assert.Equal(new[]
        {
            ("a long line that overflows", new Vector2(0, 0)),
            ("second", new Vector2(0, Line)),
        }, Runs());
    }

    [Theory]
    [InlineData("short", "short")]
    [InlineData("exactly10!", "exactly10!")]
    [InlineData("abcdefghijklmnop", "abcdefghi\u2026")]
    [InlineData("ab cdefghijklmnop", "ab cdefgh\u2026")]
    [InlineData("abcdefgh  ijkl", "abcdefgh\u2026")] // no space left before the mark
    [InlineData("abcdefgh\U0001F600ijk", "abcdefgh\u2026")] // a surrogate pair is never split
    public void An_ellipsis_label_cuts_a_line_that_does_not_fit(string text, string shown)
    {
        // Ten glyphs fit exactly, so "exactly10!" stays whole. A longer text keeps nine characters
        // and gives the tenth place to the mark; fewer remain when the ninth is a space or half of
        // a surrogate pair.
        var label = Label(text, width: 10 * Glyph, height: 30);
        label.WordWrap = false;
        label.Ellipsis = true;
        var runs = Runs();
        Assert.Equal(shown, Assert.Single(runs).Text);
        // Only the drawn run is shortened; the label's own text stays complete.
        Assert.Equal(text, label.text);
    }

    /// <summary>
    /// The block "abc" is 33 by 24 in a 110 by 200 rectangle: centred it starts at (38.5, 88), at
    /// the bottom right at (77, 176).
    /// </summary>
    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 0f, 0f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, (110 - 33) / 2f, (200 - 24) / 2f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 110 - 33f, 200 - 24f)]
    public void Alignment_places_the_block_inside_the_rectangle(HorizontalAlignment h, VerticalAlignment v, float x, float y)
    {
        var label = Label("abc");
        label.HorizontalAlignment = h;
        label.VerticalAlignment = v;
        UiAssert.Near(new Vector2(x, y), Runs().Single().Position);
    }

    [Fact]
    public void Line_spacing_moves_the_lines_apart()
    {
        var label = Label("one\ntwo");
        label.LineSpacing = 1.5f;
        // The second line starts at 36 instead of 24. The height is 36 + 24 = 60, because the
        // spacing is not added below the last line.
        UiAssert.Near(new Vector2(0, Line * 1.5f), Runs()[1].Position);
        UiAssert.Near(Line * 2.5f, label.PreferredHeight);
    }

    [Fact]
    public void Styled_runs_follow_each_other_on_a_shared_bottom()
    {
        var label = Label("ab<size=40><color=#ff0000>CD</color></size>e", width: 400);
        label.Color = new Color(1, 1, 1, 0.5f);
        ui.Frame();
        var runs = ui.Texts();

        Assert.Equal(new[] { "ab", "CD", "e" }, runs.Select(r => r.Text));
        Assert.Equal(new[] { 20f, 40f, 20f }, runs.Select(r => r.FontSize));
        UiAssert.Near(new Vector2(100 + 2 * Glyph, 100), runs[1].Position);
        UiAssert.Near(new Vector2(100, 100 + 48 - Line), runs[0].Position); // the big run sets the line height
        UiAssert.Near(new Vector2(100 + 2 * Glyph + 2 * 22, 100 + 48 - Line), runs[2].Position);
        // A colour tag sets the hue but the label's alpha still applies.
        Assert.Equal(new Color(1, 0, 0, 0.5f), runs[1].Color);
    }

    [Fact]
    public void Font_size_and_positions_scale_with_the_canvas()
    {
        // Half the usual screen in each direction gives a canvas scale of 0.5, so sizes 30 and 20
        // are drawn as 15 and 10.
        var small = new UiFixture(360, 640);
        var label = small.Label("Label", "<size=30>big</size> small", new Vector2(400, 100));
        label.RectTransform.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(400, 100), pivot: new Vector2(0, 1));
        label.FontStyle = FontStyle.Bold;
        small.Frame();
        var runs = small.Texts();

        Assert.Equal(new[] { 15f, 10f }, runs.Select(r => r.FontSize));
        Assert.All(runs, r => Assert.Equal(FontStyle.Bold, r.Font));
        // A bold glyph measures 0.6 of the font size, against 0.55 for a regular one, so "big" is
        // 54 units wide, or 27 pixels on this screen.
        UiAssert.Near(3 * 30 * 0.6f * 0.5f, runs[1].Position.X); // after "big" in bold at half scale
    }

    [Fact]
    public void Preferred_size_is_the_longest_line_and_the_wrapped_height()
    {
        var label = Label("hello world foo bar");
        // The preferred width ignores wrapping: 19 characters give 209 although the box is 110.
        // The preferred height does wrap at the box's width, hence three lines.
        UiAssert.Near(19 * Glyph, label.PreferredWidth);
        UiAssert.Near(3 * Line, label.PreferredHeight);
        // No frame runs in this test, so both sizes must be worked out on request and follow the
        // new text at once.
        label.text = "<size=40>x</size>";
        UiAssert.Near(22, label.PreferredWidth);
        UiAssert.Near(48, label.PreferredHeight);
    }

    [Fact]
    public void An_unchanged_text_keeps_its_layout_and_a_new_width_rewraps_it()
    {
        var label = Label("hello world foo bar");
        ui.Frame();
        // The second line is a piece cut out of the label's text, so a new layout would make a new
        // string. Getting the same instance after another frame shows the layout was reused.
        var first = ui.Texts()[1].Text;
        ui.Frame();
        Assert.Same(first, ui.Texts()[1].Text);

        label.RectTransform.SizeDelta = new Vector2(400, 200);
        ui.Frame();
        Assert.Equal(new[] { "hello world foo bar" }, ui.Texts().Select(t => t.Text));
        Assert.Same(label.text, ui.Texts()[0].Text); // a single run is the string itself
    }

    [Fact]
    public void A_label_measures_with_the_backend_fonts()
    {
        var measurer = new WideMeasurer();
        ui.Host.RenderBackend = new FixedBackend(measurer);
        // At 30 for each character "ab cd" is 150 wide and must wrap in 110; at the usual 11 it
        // would be 55 and stay on one line.
        Label("ab cd");
        ui.Frame();
        Assert.Equal(new[] { "ab", "cd" }, ui.Texts().Select(t => t.Text));
        Assert.True(measurer.Calls > 0);
    }

    [Theory]
    // text, box width: drawn at 20 when it fits, else at the size whose line fits the box
    [InlineData("1,234", 110)]
    [InlineData("1,234,567,890", 110)]
    [InlineData("2,147,483,647", 60)]
    public void A_line_too_wide_for_its_box_shrinks_onto_one_line_inside_it(string text, float width)
    {
        // "1,234" is 55 wide and keeps size 20. The 13-character numbers need 143, so they shrink
        // to about 15.4 in a width of 110 and about 8.4 in 60.
        var label = Label(text, width);
        label.WordWrap = false;
        label.ShrinkToFit = true;
        ui.Frame();

        var run = Assert.Single(ui.Texts());
        Assert.Equal(text, run.Text);
        float drawnWidth = text.Length * run.FontSize * 0.55f;
        Assert.InRange(drawnWidth, 0, width);
        // The lower bound leaves 2% of slack for the chosen size, while the upper bound allows no
        // overflow.
        if (text.Length * Glyph <= width) Assert.Equal(20f, run.FontSize);
        else Assert.InRange(drawnWidth, width * 0.98f, width); // as large as fits, not smaller
    }

    sealed class WideMeasurer : ITextMeasurer
    {
        public int Calls;
        public float MeasureWidth(ReadOnlySpan<char> text, FontStyle font, float size) { Calls++; return text.Length * 30; }
        public float LineHeight(FontStyle font, float size) => size;
    }

    /// <summary>
    /// Render can stay empty because the tests read the host's last draw list, not anything the
    /// backend produced.
    /// </summary>
    sealed class FixedBackend(ITextMeasurer measurer) : IRenderBackend
    {
        public ITextMeasurer Text => measurer;
        public void Render(DrawList list) { }
    }
}
