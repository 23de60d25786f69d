/*
 * Feeds RichText.Parse strings with colour and size tags and compares both the plain text and the
 * styled spans. Nested tags restore the enclosing style when they close, and an unclosed tag runs
 * to the end. Malformed, unknown or unmatched tags stay in the text as typed, and a tag pair
 * around nothing yields no span.
 */
using BrickVolley.Engine.UI;

namespace BrickVolley.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>Spans written as "text|size|colour" with "-" for the label's own size or colour.</summary>
    [Theory]
    [InlineData("plain", "plain", "plain|-|-")]
    [InlineData("a<color=#ff0000>b</color>c", "abc", "a|-|-", "b|-|ff0000ff", "c|-|-")]
    [InlineData("<color=#00ff0080>half</color>", "half", "half|-|00ff0080")]
    [InlineData("x<size=40>BIG</size>", "xBIG", "x|-|-", "BIG|40|-")]
    [InlineData("<size=10>a<color=#0000ff>b<size=30>c</size>d</color>e</size>", "abcde",
        "a|10|-", "b|10|0000ffff", "c|30|0000ffff", "d|10|0000ffff", "e|10|-")]
    [InlineData("<color=#ff0000>r<color=#00ff00>g</color>r</color>", "rgr", "r|-|ff0000ff", "g|-|00ff00ff", "r|-|ff0000ff")]
    [InlineData("<color=#ff0000>open to the end", "open to the end", "open to the end|-|ff0000ff")]
    [InlineData("<b>bold</b>", "<b>bold</b>", "<b>bold</b>|-|-")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>", "<color=red>x</color>|-|-")]
    [InlineData("<color=#12>x", "<color=#12>x", "<color=#12>x|-|-")]
    [InlineData("<color=#ff0000 x", "<color=#ff0000 x", "<color=#ff0000 x|-|-")]
    [InlineData("</color>x", "</color>x", "</color>x|-|-")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>", "<size=abc>x</size>|-|-")]
    [InlineData("<size=-3>x", "<size=-3>x", "<size=-3>x|-|-")]
    [InlineData("2 < 3 <size=20>ok</size>", "2 < 3 ok", "2 < 3 |-|-", "ok|20|-")]
    [InlineData("<<color=#ffffff>w", "<w", "<|-|-", "w|-|ffffffff")]
    [InlineData("<color=#ff0000></color>", "", new string[0])]
    public void Tags_become_styled_spans_and_anything_else_stays_text(string input, string plain, params string[] expected)
    {
        // Parse fills this list and returns the text with the recognised tags removed.
        var spans = new List<RichTextSpan>();
        var result = RichText.Parse(input, spans);

        Assert.Equal(plain, result);
        var described = spans.Select(s =>
        {
            // NaN stands for a span without a size of its own. It needs IsNaN, because NaN is not
            // equal even to itself.
            var size = float.IsNaN(s.Size) ? "-" : s.Size.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var (r, g, b, a) = s.Color.ToBytes();
            // The colour is meaningful only when HasColor is set. Bytes are written as eight hex
            // digits, so a six-digit tag shows up with ff as its alpha.
            var color = s.HasColor ? $"{r:x2}{g:x2}{b:x2}{a:x2}" : "-";
            // Start and Length index into the stripped result, not the tagged input; cutting the
            // input with them would give the wrong characters.
            return $"{result.Substring(s.Start, s.Length)}|{size}|{color}";
        });
        Assert.Equal(expected, described);
    }
}
