using System.Globalization;
using System.Text;

namespace BrickVolley.Engine.UI;

/// <summary>A stretch of plain text with one style. <see cref="Size"/> is NaN for the text's own size.</summary>
public readonly record struct RichTextSpan(int Start, int Length, float Size, bool HasColor, Color Color);

/// <summary>
/// The rich-text tags of UI texts: &lt;color=#rrggbb&gt; or #rrggbbaa with &lt;/color&gt;, and &lt;size=N&gt;
/// (canvas units) with &lt;/size&gt;, nested freely. Anything else that looks like a tag, a closing tag
/// with nothing open, or a malformed value stays in the text as written; a tag left open runs to the end.
/// </summary>
public static class RichText
{
    /// <summary>Strips the tags from <paramref name="text"/> and fills <paramref name="spans"/> with the styled
    /// stretches of the result, which cover it end to end.</summary>
    public static string Parse(string text, List<RichTextSpan> spans)
    {
        spans.Clear();
        if (text.IndexOf('<') < 0 && text.IndexOf('\r') < 0)
        {
            if (text.Length > 0) spans.Add(new RichTextSpan(0, text.Length, float.NaN, false, Color.white));
            return text;
        }

        var sb = new StringBuilder(text.Length);
        var colors = new List<Color>();
        var sizes = new List<float>();
        int spanStart = 0;

        void Close()
        {
            int length = sb.Length - spanStart;
            if (length <= 0) return;
            bool hasColor = colors.Count > 0;
            var color = hasColor ? colors[^1] : Color.white;
            float size = sizes.Count > 0 ? sizes[^1] : float.NaN;
            if (spans.Count > 0)
            {
                var last = spans[^1];
                if (last.HasColor == hasColor && (!hasColor || last.Color == color) && SameSize(last.Size, size))
                {
                    spans[^1] = last with { Length = last.Length + length };
                    spanStart = sb.Length;
                    return;
                }
            }
            spans.Add(new RichTextSpan(spanStart, length, size, hasColor, color));
            spanStart = sb.Length;
        }

        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\r') continue;
            if (ch == '<')
            {
                int end = text.IndexOf('>', i + 1);
                if (end > i && TryApplyTag(text.AsSpan(i + 1, end - i - 1), colors, sizes, Close))
                {
                    i = end;
                    continue;
                }
            }
            sb.Append(ch);
        }
        Close();
        return sb.ToString();
    }

    static bool SameSize(float a, float b) => (float.IsNaN(a) && float.IsNaN(b)) || a == b;

    static bool TryApplyTag(ReadOnlySpan<char> tag, List<Color> colors, List<float> sizes, Action close)
    {
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = Unquote(tag[6..]);
            if (value.Length is not (7 or 9) || value[0] != '#' || !Color.TryParseHex(value.ToString(), out var color))
                return false;
            close();
            colors.Add(color);
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var value = Unquote(tag[5..]);
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) ||
                !(size > 0) || float.IsInfinity(size))
                return false;
            close();
            sizes.Add(size);
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count == 0) return false;
            close();
            colors.RemoveAt(colors.Count - 1);
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (sizes.Count == 0) return false;
            close();
            sizes.RemoveAt(sizes.Count - 1);
            return true;
        }
        return false;
    }

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;
}
