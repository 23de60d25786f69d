// These tests leave the culture out on purpose where they check what a number looks like by default.
#pragma warning disable CA1305
using System.Globalization;
using System.Numerics;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Engine.Tests.Rendering;

/// <summary>
/// Numbers given to SetNumber must look and measure like their formatted strings without costing a
/// string per frame. Most checks read the run's TextSpan or the label's Text after one drawn frame.
/// </summary>
public class TextRendererNumberTests
{
    readonly RenderFixture world = new();
    /// <summary>
    /// Groups digits with a full stop where the default output uses a comma, so a culture that is
    /// ignored shows up in the text.
    /// </summary>
    static readonly CultureInfo German = CultureInfo.GetCultureInfo("de-DE");

    /// <summary>
    /// Font size 0.5 units is 64 px on the fixture's screen, the em used for the expected widths.
    /// </summary>
    TextRenderer Label()
    {
        var t = RenderFixture.Add<TextRenderer>();
        t.FontSize = 0.5f;
        return t;
    }

    /// <summary>
    /// int.MinValue is the edge case: it has no positive counterpart in an int, so negating it to
    /// get its digits would overflow.
    /// </summary>
    [Theory]
    [InlineData(0, null, "0")]
    [InlineData(-42, null, "-42")]
    [InlineData(999_999_999, "#,0", "999,999,999")]
    [InlineData(int.MinValue, "#,0", "-2,147,483,648")]
    public void A_number_is_drawn_and_read_as_its_formatted_string(int value, string? format, string expected)
    {
        var label = Label();
        label.SetNumber(value, format);
        var run = Assert.Single(world.Frame());
        Assert.Equal(expected, run.TextSpan.ToString());
        Assert.Equal(expected, label.Text);
        // Sign and separators count as glyphs too: "999,999,999" has 11 characters, so 11 x 0.6 x
        // 64 = 422.4 px.
        Assert.Equal(expected.Length * 0.6f * 64f, label.LastLayoutSize.X, 3); // measured from the digits
    }

    [Fact]
    public void The_culture_s_group_separator_is_used_and_a_text_set_afterwards_wins()
    {
        var label = Label();
        label.SetNumber(1234567, "#,0", German);
        Assert.Equal("1.234.567", Assert.Single(world.Frame()).TextSpan.ToString());
        label.Text = "Ende";
        Assert.Equal("Ende", Assert.Single(world.Frame()).Text);
        label.SetNumber(1234567, "#,0", German); // the number again, after the text
        Assert.Equal("1.234.567", label.Text);
    }

    [Fact]
    public void A_copy_of_a_label_showing_a_number_shows_it_too()
    {
        var label = Label();
        label.SetNumber(12345, "#,0");
        var copy = SceneObject.Instantiate(label.SceneObject).GetComponent<TextRenderer>()!;
        Assert.Equal("12,345", copy.Text);
        // Changing the copy must leave the first label alone, so the two may not share the state
        // behind the number.
        copy.SetNumber(7);
        Assert.Equal("12,345", label.Text);
    }

    [Fact]
    public void A_number_that_changes_every_frame_allocates_nothing()
    {
        var label = Label();
        label.ShadowColor = new Color(0, 0, 0, 0.5f);
        // Warm-up with the same kind of work as the measured part, shadow run included, so that
        // buffers have grown before counting starts.
        for (int i = 0; i < 30; i++) { label.SetNumber(1_000_000_000 - i, "#,0"); world.Host.Frame(1f / 60f); }
        // Continues where the warm-up stopped and lives outside the lambda, so the numbers go on
        // changing even if the lambda is run more than once. The last one set is therefore shown -
        // 1.
        int shown = 30;
        Assert.Equal(0, Allocations.Least(() =>
        {
            for (int i = 0; i < 270; i++, shown++) { label.SetNumber(1_000_000_000 - shown, "#,0"); world.Host.Frame(1f / 60f); }
        }));
        Assert.Equal((1_000_000_000 - (shown - 1)).ToString("#,0", CultureInfo.InvariantCulture), label.Text);
    }
}
