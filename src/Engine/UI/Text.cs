using System.Numerics;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Engine.UI;

/// <summary>
/// A label: text in a font style and size (canvas units), aligned in its rectangle, wrapped at its width
/// or left to overflow, with the colour and size tags of <see cref="RichText"/>. The layout is measured
/// with the backend's fonts and kept until the text, its style, its rectangle or the canvas scale
/// changes, so an unchanged label costs no allocation per frame.
/// </summary>
public sealed class Text : Graphic
{
    string content = "";
    FontStyle fontStyle = FontStyle.Regular;
    float fontSize = 32f;
    HorizontalAlignment horizontal = HorizontalAlignment.Left;
    VerticalAlignment vertical = VerticalAlignment.Top;
    bool wrap = true;
    float lineSpacing = 1f;
    bool richText = true;
    bool ellipsis;
    bool shrinkToFit;

    // Derived state: rebuilt by a copy on first use.
    [NonSerialized] int version;
    [NonSerialized] string? parsedFrom;
    [NonSerialized] bool parsedRich;
    [NonSerialized] string plain = "";
    [NonSerialized] List<RichTextSpan> spans = new();
    [NonSerialized] TextLayout layout = new();
    [NonSerialized] TextLayout measureLayout = new();
    [NonSerialized] int layoutVersion = -1, widthVersion = -1;
    [NonSerialized] Vector2 layoutRect;
    [NonSerialized] float layoutScale, widthScale;
    [NonSerialized] ITextMeasurer? layoutMeasurer, widthMeasurer;
    [NonSerialized] float preferredWidthPx;
    [NonSerialized] List<RichTextSpan> fittedSpans = new();

    /// <summary>The string shown, tags included. Lower case because C# does not let a member share its
    /// class's name (like <c>Camera.main</c> and <c>Time.deltaTime</c>, it keeps the familiar spelling).</summary>
    public string text
    {
        get => content;
        set
        {
            value ??= "";
            if (ReferenceEquals(content, value) || content == value) return;
            content = value;
            version++;
        }
    }

    public FontStyle FontStyle { get => fontStyle; set { if (fontStyle != value) { fontStyle = value; version++; } } }

    /// <summary>Font size in canvas units (drawn at this size times the canvas scale).</summary>
    public float FontSize { get => fontSize; set { value = MathF.Max(0, value); if (fontSize != value) { fontSize = value; version++; } } }

    public HorizontalAlignment HorizontalAlignment { get => horizontal; set { if (horizontal != value) { horizontal = value; version++; } } }
    public VerticalAlignment VerticalAlignment { get => vertical; set { if (vertical != value) { vertical = value; version++; } } }

    /// <summary>On, lines wrap at the rectangle's width; off, they run past it.</summary>
    public bool WordWrap { get => wrap; set { if (wrap != value) { wrap = value; version++; } } }

    /// <summary>A multiple of the font's line height between line tops.</summary>
    public float LineSpacing { get => lineSpacing; set { if (lineSpacing != value) { lineSpacing = value; version++; } } }

    /// <summary>Off, tags are shown as written (an input field shows what is typed).</summary>
    public bool RichText { get => richText; set { if (richText != value) { richText = value; version++; } } }

    /// <summary>On (with <see cref="WordWrap"/> off), a one-style line wider than its rectangle is cut short
    /// and ends in "…", so names of any length stay inside their cell.</summary>
    public bool Ellipsis { get => ellipsis; set { if (ellipsis != value) { ellipsis = value; version++; } } }

    /// <summary>On (with <see cref="WordWrap"/> off), a line wider than its rectangle is drawn at the smaller font
    /// size that fits it, so a figure of any length stays on one line inside its box (a currency counter).</summary>
    public bool ShrinkToFit { get => shrinkToFit; set { if (shrinkToFit != value) { shrinkToFit = value; version++; } } }

    /// <summary>The width of the longest line without wrapping, in canvas units.</summary>
    public float PreferredWidth => GetPreferredWidth(Host.RenderBackend.Text, CanvasScale());

    /// <summary>The height of the text wrapped at the current width, in canvas units.</summary>
    public float PreferredHeight => GetPreferredHeight(Host.RenderBackend.Text, CanvasScale());

    /// <summary>The text without its tags.</summary>
    public string PlainText
    {
        get
        {
            EnsureParsed();
            return plain;
        }
    }

    float CanvasScale() => Canvas.Of(Transform)?.ScaleFactor ?? 1f;

    void EnsureParsed()
    {
        if (ReferenceEquals(parsedFrom, content) && parsedRich == richText) return;
        if (richText) plain = UI.RichText.Parse(content, spans);
        else
        {
            plain = content.Replace("\r", "");
            spans.Clear();
            if (plain.Length > 0) spans.Add(new RichTextSpan(0, plain.Length, float.NaN, false, Color.white));
        }
        parsedFrom = content;
        parsedRich = richText;
    }

    internal float GetPreferredWidth(ITextMeasurer measurer, float scale)
    {
        if (widthVersion != version || widthScale != scale || !ReferenceEquals(widthMeasurer, measurer))
        {
            EnsureParsed();
            measureLayout.Run(plain, spans, measurer, fontStyle, fontSize, scale, float.PositiveInfinity, lineSpacing,
                Vector2.Zero, horizontal, vertical, emitRuns: false);
            preferredWidthPx = measureLayout.Width;
            widthVersion = version;
            widthScale = scale;
            widthMeasurer = measurer;
        }
        return scale == 0 ? 0 : preferredWidthPx / scale;
    }

    internal float GetPreferredHeight(ITextMeasurer measurer, float scale)
    {
        EnsureLayout(RectTransform.Size, scale, measurer);
        return scale == 0 ? 0 : layout.Height / scale;
    }

    /// <summary>Lays the text out for a rectangle (canvas units) unless the last layout still holds.</summary>
    internal TextLayout EnsureLayout(Vector2 rect, float scale, ITextMeasurer measurer)
    {
        if (layoutVersion == version && layoutRect == rect && layoutScale == scale && ReferenceEquals(layoutMeasurer, measurer))
            return layout;
        EnsureParsed();
        var rectPx = rect * scale;
        var (shown, shownSpans) = ellipsis && !wrap ? Fitted(rectPx.X, scale, measurer) : (plain, spans);
        float size = shrinkToFit && !wrap ? SizeThatFits(rectPx.X, scale, measurer) : fontSize;
        layout.Run(shown, shownSpans, measurer, fontStyle, size, scale, wrap ? MathF.Max(0, rectPx.X) : float.PositiveInfinity,
            lineSpacing, rectPx, horizontal, vertical, emitRuns: true);
        layoutVersion = version;
        layoutRect = rect;
        layoutScale = scale;
        layoutMeasurer = measurer;
        return layout;
    }

    /// <summary>The font size, or the smaller one at which the widest line fits <paramref name="widthPx"/>
    /// (widths scale with the size, so one measurement at the set size tells).</summary>
    float SizeThatFits(float widthPx, float scale, ITextMeasurer measurer)
    {
        if (widthPx <= 0 || fontSize <= 0) return fontSize;
        measureLayout.Run(plain, spans, measurer, fontStyle, fontSize, scale, float.PositiveInfinity, lineSpacing,
            Vector2.Zero, horizontal, vertical, emitRuns: false);
        float widest = measureLayout.Width;
        // A hair under the exact ratio, so that rounding in the measurer never pushes the line out again.
        return widest <= widthPx ? fontSize : fontSize * (widthPx / widest) * 0.995f;
    }

    /// <summary>The plain text, or its longest start that fits <paramref name="widthPx"/> with "…" after it.
    /// Texts with several styles or several lines are left as they are.</summary>
    (string, List<RichTextSpan>) Fitted(float widthPx, float scale, ITextMeasurer measurer)
    {
        if (spans.Count != 1 || plain.Contains('\n')) return (plain, spans);
        var span = spans[0];
        float size = float.IsNaN(span.Size) ? fontSize * scale : span.Size * scale;
        if (measurer.MeasureWidth(plain, fontStyle, size) <= widthPx) return (plain, spans);
        const string mark = "\u2026";
        // The longest start that fits, found by halving; a surrogate pair is never split.
        int lo = 0, hi = plain.Length;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            int cut = char.IsHighSurrogate(plain[mid - 1]) ? mid - 1 : mid;
            if (measurer.MeasureWidth(string.Concat(plain.AsSpan(0, cut).TrimEnd(), mark), fontStyle, size) <= widthPx) lo = mid;
            else hi = mid - 1;
        }
        if (lo > 0 && char.IsHighSurrogate(plain[lo - 1])) lo--;
        var shown = string.Concat(plain.AsSpan(0, lo).TrimEnd(), mark);
        fittedSpans.Clear();
        fittedSpans.Add(span with { Start = 0, Length = shown.Length });
        return (shown, fittedSpans);
    }

    internal override void Draw(in UiDrawArgs args, in UiNode node)
    {
        if (content.Length == 0) return;
        float s = args.Map.Scale;
        var lay = EnsureLayout(node.Size, s, args.Text);
        var baseColor = Color;
        if (baseColor.a * node.Alpha <= 0f) return;
        var topLeft = new Vector2(node.LocalMin.X, node.LocalMax.Y);
        float sx = MathF.Abs(node.Scale.X), sy = MathF.Abs(node.Scale.Y);
        var runs = lay.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            // A colour tag sets the hue; the label's own alpha still fades it.
            var runColor = run.HasColor ? run.Color with { a = run.Color.a * baseColor.a } : baseColor;
            ref var cmd = ref Emit(args, node, DrawKind.Text, DrawColor(node, runColor));
            var local = topLeft + new Vector2(run.Offset.X / s, -run.Offset.Y / s);
            cmd.Position = args.Map.ToScreen(node.LocalToCanvas(local));
            cmd.Size = new Vector2(run.Width * sx, run.Height * sy);
            cmd.Text = run.Text;
            cmd.Font = fontStyle;
            cmd.FontSize = run.FontSize * sy;
        }
    }

    /// <summary>Where a caret before plain-text character <paramref name="index"/> stands: the top of the line
    /// in local units (relative to the pivot) and the line's height. Uses the last layout.</summary>
    internal bool TryGetCaret(int index, ITextMeasurer measurer, float scale, Vector2 rect, out Vector2 top, out float height)
    {
        var lay = EnsureLayout(rect, scale, measurer);
        var lines = lay.Lines;
        top = default;
        height = 0;
        var topLeft = new Vector2(-RectTransform.Pivot.X * rect.X, (1 - RectTransform.Pivot.Y) * rect.Y);
        if (lines.Count == 0)
        {
            float lineH = measurer.LineHeight(fontStyle, fontSize * scale);
            float free = rect.Y * scale - lineH;
            float y = free * (vertical == VerticalAlignment.Top ? 0f : vertical == VerticalAlignment.Middle ? 0.5f : 1f);
            float x = rect.X * scale * (horizontal == HorizontalAlignment.Left ? 0f : horizontal == HorizontalAlignment.Center ? 0.5f : 1f);
            top = topLeft + new Vector2(x / scale, -y / scale);
            height = lineH / scale;
            return true;
        }
        int li = 0;
        while (li < lines.Count - 1 && index > lines[li].End) li++;
        var line = lines[li];
        int from = Math.Clamp(line.Start, 0, plain.Length);
        int to = Math.Clamp(index, from, Math.Max(from, Math.Min(line.End, plain.Length)));
        float prefix = measurer.MeasureWidth(plain.AsSpan(from, to - from), fontStyle, fontSize * scale);
        top = topLeft + new Vector2((line.X + prefix) / scale, -line.Y / scale);
        height = line.Height / scale;
        return true;
    }

    /// <summary>The plain-text index nearest to a local x (relative to the pivot) on the first line.</summary>
    internal int CharIndexAt(float localX, ITextMeasurer measurer, float scale, Vector2 rect)
    {
        var lay = EnsureLayout(rect, scale, measurer);
        if (lay.Lines.Count == 0) return 0;
        var line = lay.Lines[0];
        float px = (localX + RectTransform.Pivot.X * rect.X) * scale - line.X;
        int end = Math.Min(line.End, plain.Length);
        float previous = 0;
        for (int i = line.Start; i < end; i++)
        {
            float w = measurer.MeasureWidth(plain.AsSpan(line.Start, i + 1 - line.Start), fontStyle, fontSize * scale);
            if (px < (previous + w) * 0.5f) return i;
            previous = w;
        }
        return end;
    }
}
