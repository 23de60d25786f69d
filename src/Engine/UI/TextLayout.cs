/*
 * Breaks styled text into lines and positions it in pixels. Run first has BuildPieces cut the
 * spans into measured words, spaces and newlines, then walks these pieces and gathers them through
 * Place into the segments of the current line. FinishLine closes that line, adds its height to the
 * block and, when emitting, turns the segments into a TextLine and its TextRuns. Results and
 * working state live in the instance and are overwritten by the next Run, so read Runs, Lines,
 * Width and Height before running it again.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Engine.UI;

public enum HorizontalAlignment : byte { Left, Center, Right }
public enum VerticalAlignment : byte { Top, Middle, Bottom }

/// <summary>One laid-out stretch of text in one style: its string, top-left corner (pixels from the
/// rectangle's top-left, y down), width and font size in pixels.</summary>
internal struct TextRun
{
    public string Text;
    public Vector2 Offset;
    public float Width;
    public float Height;
    public float FontSize;
    /// <summary>
    /// When false, Color is not used for drawing and the label's own colour applies.
    /// </summary>
    public bool HasColor;
    public Color Color;
}

/// <summary>One line: which characters of the plain text it holds and where it lies (pixels, y down).</summary>
internal struct TextLine
{
    /// <summary>
    /// End is exclusive. After a wrap it is the next word's start, so it covers the dropped space:
    /// "ab cd" split in two gives 0..3 and 3..5. At an explicit break it is the newline's index.
    /// </summary>
    public int Start, End;
    public float X, Y, Width, Height;
}

/// <summary>
/// Lays out styled text in pixels: words wrapped greedily at the width (a word longer than a line is cut
/// between characters), explicit line breaks, alignment, line spacing. The same pass measures only
/// (for the preferred width) or also emits runs, whose strings are cut once per layout.
/// </summary>
internal sealed class TextLayout
{
    enum PieceKind : byte { Word, Space, Newline }

    /// <summary>
    /// A piece never crosses a span, so a word whose style changes midway becomes several adjacent
    /// Word pieces.
    /// </summary>
    struct Piece
    {
        public int Start, Length, Span;
        public PieceKind Kind;
        public float Width;
    }

    /// <summary>
    /// Neighbouring pieces of one span joined on the current line; each segment becomes one
    /// TextRun.
    /// </summary>
    struct Segment
    {
        public int Start, Length, Span;
    }

    readonly List<Piece> pieces = new();
    readonly List<Segment> segments = new();
    public readonly List<TextRun> Runs = new();
    public readonly List<TextLine> Lines = new();

    // Inputs of the pass in progress.
    string plain = "";
    List<RichTextSpan> spans = null!;
    ITextMeasurer measurer = null!;
    FontStyle font;
    float baseSizePx, scale, maxWidth, lineSpacing, rectWidth;
    HorizontalAlignment hAlign;
    bool emit;

    // Line state.
    float lineWidth, blockHeight, widest, lastNatural;
    int lineStart;
    /// <summary>
    /// Tells a fresh line from a started one; a width of 0 would not do, since placed text can
    /// measure 0.
    /// </summary>
    bool lineHasContent;

    public float Width => widest;
    public float Height => blockHeight;

    /// <summary>Lays out the text. <paramref name="maxWidthPx"/> is infinite when not wrapping; sizes of spans
    /// are canvas units and multiplied by <paramref name="scalePx"/>.</summary>
    public void Run(string plainText, List<RichTextSpan> styledSpans, ITextMeasurer textMeasurer, FontStyle fontStyle,
        float baseSize, float scalePx, float maxWidthPx, float spacing, Vector2 rectPx,
        HorizontalAlignment horizontal, VerticalAlignment vertical, bool emitRuns)
    {
        plain = plainText;
        spans = styledSpans;
        measurer = textMeasurer;
        font = fontStyle;
        scale = scalePx;
        baseSizePx = baseSize * scalePx;
        maxWidth = maxWidthPx;
        lineSpacing = spacing;
        rectWidth = rectPx.X;
        hAlign = horizontal;
        emit = emitRuns;
        Runs.Clear();
        Lines.Clear();
        segments.Clear();
        lineWidth = blockHeight = widest = lastNatural = 0;
        lineStart = 0;
        lineHasContent = false;

        BuildPieces();
        bool wrap = !float.IsInfinity(maxWidth);
        bool paragraphStart = true;
        int i = 0;
        // Range of space pieces held back until the next word shows whether they stay on the line;
        // -1 means none are waiting.
        int pendingFrom = -1, pendingTo = -1;
        float pendingWidth = 0;
        while (i < pieces.Count)
        {
            var p = pieces[i];
            if (p.Kind == PieceKind.Newline)
            {
                // A newline closes its line even when empty. For "a\n" this closes the first line
                // and the call after the loop closes an empty second one.
                FinishLine(p.Start);
                lineStart = p.Start + 1;
                paragraphStart = true;
                // Spaces waiting before an explicit break are dropped, so they do not shift
                // centred or right-aligned text.
                pendingFrom = -1;
                i++;
                continue;
            }
            if (p.Kind == PieceKind.Space)
            {
                // Spaces count where they are kept: always without wrapping, at a paragraph's start, and
                // between words on one line; a space where a line wraps disappears.
                if (!wrap || (paragraphStart && !lineHasContent)) Place(p.Start, p.Length, p.Span, p.Width);
                else
                {
                    if (pendingFrom < 0) { pendingFrom = i; pendingWidth = 0; }
                    pendingTo = i + 1;
                    pendingWidth += p.Width;
                }
                i++;
                continue;
            }

            int j = i;
            float wordWidth = 0;
            // Adjacent Word pieces are summed and treated as one word, so a style change inside it
            // gives no place to wrap.
            while (j < pieces.Count && pieces[j].Kind == PieceKind.Word) { wordWidth += pieces[j].Width; j++; }
            paragraphStart = false;
            if (!wrap) PlaceRange(i, j);
            else
            {
                // With a limit of 100, a line of 60, a space of 5 and a word of 40 make 105, so
                // the word wraps. The 0.01 slack keeps tiny float errors in the sums from wrapping
                // a line that fits.
                if (lineHasContent && lineWidth + pendingWidth + wordWidth > maxWidth + 0.01f)
                {
                    FinishLine(pieces[i].Start);
                    lineStart = pieces[i].Start;
                    pendingFrom = -1;
                }
                if (pendingFrom >= 0 && lineHasContent) PlaceRange(pendingFrom, pendingTo);
                pendingFrom = -1;
                // A word wider than the limit has already been moved off a started line above, so
                // cutting begins on a fresh one.
                if (lineWidth + wordWidth > maxWidth + 0.01f) PlaceBroken(i, j);
                else PlaceRange(i, j);
            }
            i = j;
        }
        // Text without pieces gets no line at all, leaving Lines empty and Height 0.
        if (pieces.Count > 0) FinishLine(plain.Length);
        // The spacing goes between lines: the block ends at the last line's bottom.
        blockHeight -= lastNatural * (lineSpacing - 1f);

        if (emit && blockHeight > 0)
        {
            // Shares out the free height: a block of 60 in a rectangle of 100 moves down 20 for
            // Middle and 40 for Bottom. A block taller than the rectangle gives a negative offset,
            // so it overflows at the top as well or instead.
            float offsetY = (rectPx.Y - blockHeight) * (vertical == VerticalAlignment.Top ? 0f : vertical == VerticalAlignment.Middle ? 0.5f : 1f);
            // The span gives references to the structs inside the list, which the list's indexer
            // would return as copies. The list must not grow while the span is in use.
            var runs = CollectionsMarshal.AsSpan(Runs);
            for (int r = 0; r < runs.Length; r++) runs[r].Offset.Y += offsetY;
            var lines = CollectionsMarshal.AsSpan(Lines);
            for (int l = 0; l < lines.Length; l++) lines[l].Y += offsetY;
        }
    }

    /// <summary>
    /// NaN marks a span without a size of its own, which takes the label's base size, already
    /// scaled.
    /// </summary>
    float SizeOf(int span)
    {
        float size = spans[span].Size;
        return float.IsNaN(size) ? baseSizePx : size * scale;
    }

    void BuildPieces()
    {
        pieces.Clear();
        for (int s = 0; s < spans.Count; s++)
        {
            var span = spans[s];
            float size = SizeOf(s);
            int end = span.Start + span.Length;
            int i = span.Start;
            while (i < end)
            {
                char ch = plain[i];
                var kind = ch == '\n' ? PieceKind.Newline : char.IsWhiteSpace(ch) ? PieceKind.Space : PieceKind.Word;
                int j = i + 1;
                // A newline counts as white space too, so the scan tests for it separately and
                // leaves it as a piece of its own.
                if (kind != PieceKind.Newline)
                    while (j < end && plain[j] != '\n' && char.IsWhiteSpace(plain[j]) == (kind == PieceKind.Space)) j++;
                float width = kind == PieceKind.Newline ? 0 : measurer.MeasureWidth(plain.AsSpan(i, j - i), font, size);
                pieces.Add(new Piece { Start = i, Length = j - i, Span = s, Kind = kind, Width = width });
                i = j;
            }
        }
    }

    void PlaceRange(int from, int to)
    {
        for (int k = from; k < to; k++)
        {
            var p = pieces[k];
            Place(p.Start, p.Length, p.Span, p.Width);
        }
    }

    /// <summary>Places a word too long for the line, cutting it between characters.</summary>
    void PlaceBroken(int from, int to)
    {
        for (int k = from; k < to; k++)
        {
            var p = pieces[k];
            int start = p.Start, length = p.Length;
            float size = SizeOf(p.Span);
            while (length > 0)
            {
                // Measures what remains of the piece. With a limit of 50 and twelve characters of
                // 10 each, the passes place 5, 5 and 2, and the last line stays open for the text
                // that follows.
                float full = measurer.MeasureWidth(plain.AsSpan(start, length), font, size);
                if (lineWidth + full <= maxWidth + 0.01f)
                {
                    Place(start, length, p.Span, full);
                    break;
                }
                int fit = 0;
                float fitWidth = 0;
                // Stops short of the full length, which was just found too wide.
                for (int c = 1; c < length; c++)
                {
                    float w = measurer.MeasureWidth(plain.AsSpan(start, c), font, size);
                    if (lineWidth + w > maxWidth + 0.01f) break;
                    fit = c;
                    fitWidth = w;
                }
                if (fit == 0)
                {
                    // Nothing fits beside the earlier content, so the line is closed and the same
                    // characters are tried again on an empty one. The next pass then cannot come
                    // back here, which keeps the loop finite.
                    if (lineHasContent)
                    {
                        FinishLine(start);
                        lineStart = start;
                        continue;
                    }
                    fit = 1; // a line always takes at least one character
                    fitWidth = measurer.MeasureWidth(plain.AsSpan(start, 1), font, size);
                }
                Place(start, fit, p.Span, fitWidth);
                start += fit;
                length -= fit;
                FinishLine(start);
                lineStart = start;
            }
        }
    }

    void Place(int start, int length, int span, float width)
    {
        if (segments.Count > 0)
        {
            var last = segments[^1];
            // Text that continues the last segment in the same span extends it, so a line in one
            // style ends up as one run instead of one per word.
            if (last.Span == span && last.Start + last.Length == start)
            {
                segments[^1] = last with { Length = last.Length + length };
                lineWidth += width;
                lineHasContent = true;
                return;
            }
        }
        segments.Add(new Segment { Start = start, Length = length, Span = span });
        lineWidth += width;
        lineHasContent = true;
    }

    void FinishLine(int end)
    {
        float natural = 0;
        float width = 0;
        for (int k = 0; k < segments.Count; k++)
        {
            var seg = segments[k];
            float size = SizeOf(seg.Span);
            natural = MathF.Max(natural, measurer.LineHeight(font, size));
            // Measured again over joined segments, so alignment uses the width of the strings
            // drawn, which can differ from the sum of separately measured pieces.
            width += measurer.MeasureWidth(plain.AsSpan(seg.Start, seg.Length), font, size);
        }
        // An empty line has no style to measure and takes the base size's line height.
        if (segments.Count == 0) natural = measurer.LineHeight(font, baseSizePx);
        widest = MathF.Max(widest, width);

        if (emit)
        {
            // A line of 80 in a rectangle of 200 starts at 0, 60 or 120 for Left, Center or Right.
            float x = (rectWidth - width) * (hAlign == HorizontalAlignment.Left ? 0f : hAlign == HorizontalAlignment.Center ? 0.5f : 1f);
            Lines.Add(new TextLine { Start = lineStart, End = end, X = x, Y = blockHeight, Width = width, Height = natural });
            for (int k = 0; k < segments.Count; k++)
            {
                var seg = segments[k];
                float size = SizeOf(seg.Span);
                float runWidth = measurer.MeasureWidth(plain.AsSpan(seg.Start, seg.Length), font, size);
                float runHeight = measurer.LineHeight(font, size);
                var style = spans[seg.Span];
                Runs.Add(new TextRun
                {
                    Text = seg.Start == 0 && seg.Length == plain.Length ? plain : plain.Substring(seg.Start, seg.Length),
                    Offset = new Vector2(x, blockHeight + natural - runHeight), // runs of one line share a bottom
                    Width = runWidth,
                    Height = runHeight,
                    FontSize = size,
                    HasColor = style.HasColor,
                    Color = style.Color,
                });
                x += runWidth;
            }
        }

        // Adds spacing after every line, including the last, which Run takes back using
        // lastNatural. Two lines of 20 at spacing 1.5 add up to 60, then lose 10 to give 50.
        blockHeight += natural * lineSpacing;
        lastNatural = natural;
        // Clears the line for the next one but not lineStart, which the caller must set when more
        // text follows, because a newline is skipped and a wrap is not.
        segments.Clear();
        lineWidth = 0;
        lineHasContent = false;
    }
}
