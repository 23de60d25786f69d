using System.Numerics;

namespace BrickVolley.Engine.Rendering;

/// <summary>
/// Text in the world, such as the number on a brick: bold by default, centred on its object, with an
/// optional shadow and outline drawn under it so it reads on any colour. The layout is measured again
/// only when the text, font, size or measurer change, so an unchanged text costs no allocation.
/// </summary>
public class TextRenderer : Renderer
{
    static readonly Vector2[] outlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    // Null while a number set with SetNumber is shown whose string nobody has asked for: it is drawn
    // from numberChars, so a number that changes on every hit allocates nothing.
    string? text = "";
    [NonSerialized] char[] numberChars = [];
    [NonSerialized] int numberLength;
    [NonSerialized] int shownNumber;
    [NonSerialized] bool showsNumber;
    [NonSerialized] string? shownFormat;
    [NonSerialized] IFormatProvider? shownProvider;

    // Layout cache (never copied into a clone: the copy measures for itself).
    [NonSerialized] string[] lines = [""];
    [NonSerialized] int lineCount = 1;
    [NonSerialized] float[] lineWidths = new float[1];
    [NonSerialized] bool linesDirty = true;
    [NonSerialized] float requestedPixels = -1f, requestedMaxWidth, drawnPixels;
    [NonSerialized] FontStyle measuredFont;
    [NonSerialized] ITextMeasurer? measuredWith;
    [NonSerialized] float lineHeight;
    [NonSerialized] float widest;

    /// <summary>The text shown; reading it after <see cref="SetNumber(int, string?, IFormatProvider?)"/> makes the number's string once.</summary>
    public string Text
    {
        get => text ??= new string(numberChars, 0, numberLength);
        set
        {
            value ??= "";
            if (value.AsSpan().SequenceEqual(Shown))
            {
                text ??= value;
                return;
            }
            text = value;
            showsNumber = false;
            linesDirty = true;
        }
    }

    ReadOnlySpan<char> Shown => text != null ? text.AsSpan() : numberChars.AsSpan(0, numberLength);

    public FontStyle FontStyle { get; set; } = FontStyle.Bold;
    /// <summary>Font size (the em) in world units, before the object's scale.</summary>
    public float FontSize { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.white;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    /// <summary>Widest a line may be, in world units; a longer text is drawn smaller. 0 = no limit.</summary>
    public float MaxWidth { get; set; }

    /// <summary>Outline colour; fully transparent (the default) draws none.</summary>
    public Color OutlineColor { get; set; } = Color.clear;
    public float OutlineWidth { get; set; } = 0.03f;
    /// <summary>Drop shadow colour; fully transparent (the default) draws none.</summary>
    public Color ShadowColor { get; set; } = Color.clear;
    /// <summary>Shadow offset in world units (y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0.03f, -0.04f);

    /// <summary>
    /// Shows a number, formatted like <c>value.ToString(format, provider)</c> (invariant culture by default),
    /// without making a string: the digits are kept in a buffer of this renderer and drawn from there.
    /// Setting the number already shown does nothing.
    /// </summary>
    public void SetNumber(int value, string? format = null, IFormatProvider? provider = null)
    {
        provider ??= System.Globalization.CultureInfo.InvariantCulture;
        if (showsNumber && value == shownNumber && ReferenceEquals(provider, shownProvider) &&
            string.Equals(format, shownFormat, StringComparison.Ordinal)) return;
        Span<char> digits = stackalloc char[64];
        if (!value.TryFormat(digits, out int written, format, provider))
        {
            Text = value.ToString(format, provider); // a format with long literal text: rare, and fine as a string
        }
        else if (!digits[..written].SequenceEqual(Shown))
        {
            if (numberChars.Length < written) numberChars = new char[Math.Max(32, written)];
            digits[..written].CopyTo(numberChars);
            numberLength = written;
            text = null; // made only if someone reads Text
            linesDirty = true;
        }
        showsNumber = true;
        shownNumber = value;
        shownFormat = format;
        shownProvider = provider;
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // The digits buffer is not copied: a copy of a shown number takes it as a string.
        if (text == null && original is TextRenderer source) text = source.Text;
    }

    /// <summary>Size in screen pixels of the last drawn layout (the widest line by all lines).</summary>
    public Vector2 LastLayoutSize => new(widest, lineHeight * lineCount);

    protected internal override void Draw(RenderContext context)
    {
        var cam = context.Camera;
        if (cam == null || Color.a <= 0f || Shown.IsEmpty) return;
        var t = Transform;
        float ppu = cam.PixelsPerUnit;
        float pixels = FontSize * MathF.Abs(t.LossyScale.Y) * ppu;
        if (pixels <= 0f) return;
        Layout(context.Text, pixels, MaxWidth > 0 ? MaxWidth * MathF.Abs(t.LossyScale.X) * ppu : 0f);

        var anchor = cam.WorldToScreenPoint(t.Position);
        float rotation = -t.Rotation;
        var (sin, cos) = MathF.SinCos(rotation * Mathf.Deg2Rad);
        float alpha = Color.a;

        if (ShadowColor.a > 0f)
        {
            var offset = new Vector2(ShadowOffset.X, -ShadowOffset.Y) * ppu;
            EmitRuns(context.List, anchor, offset, sin, cos, rotation, ShadowColor.WithAlpha(ShadowColor.a * alpha));
        }
        if (OutlineColor.a > 0f && OutlineWidth > 0f)
        {
            float r = OutlineWidth * ppu;
            var outline = OutlineColor.WithAlpha(OutlineColor.a * alpha);
            foreach (var dir in outlineDirections)
                EmitRuns(context.List, anchor, dir * r, sin, cos, rotation, outline);
        }
        EmitRuns(context.List, anchor, Vector2.Zero, sin, cos, rotation, Color);
    }

    void Layout(ITextMeasurer measurer, float pixels, float maxWidth)
    {
        if (!linesDirty && pixels == requestedPixels && maxWidth == requestedMaxWidth && FontStyle == measuredFont &&
            ReferenceEquals(measurer, measuredWith)) return;
        if (linesDirty) SplitLines();
        linesDirty = false;
        requestedPixels = pixels;
        requestedMaxWidth = maxWidth;
        measuredFont = FontStyle;
        measuredWith = measurer;

        widest = 0f;
        for (int i = 0; i < lineCount; i++)
        {
            lineWidths[i] = measurer.MeasureWidth(lineCount == 1 ? Shown : lines[i], FontStyle, pixels);
            widest = MathF.Max(widest, lineWidths[i]);
        }
        if (maxWidth > 0f && widest > maxWidth)
        {
            // Text width grows in proportion to the font size, so one scale fits the widest line.
            float fit = maxWidth / widest;
            pixels *= fit;
            for (int i = 0; i < lineCount; i++) lineWidths[i] *= fit;
            widest = maxWidth;
        }
        drawnPixels = pixels;
        lineHeight = measurer.LineHeight(FontStyle, pixels);
    }

    void SplitLines()
    {
        // A single line is measured and drawn from the text itself (string or digits), never from lines[0].
        if (Shown.IndexOf('\n') < 0)
        {
            lineCount = 1;
            return;
        }
        lines = Text.Split('\n');
        lineCount = lines.Length;
        if (lineWidths.Length < lineCount) lineWidths = new float[lineCount];
    }

    void EmitRuns(DrawList list, Vector2 anchor, Vector2 offset, float sin, float cos, float rotation, Color color)
    {
        float top = -lineHeight * lineCount * 0.5f;
        for (int i = 0; i < lineCount; i++)
        {
            float w = lineWidths[i];
            float left = Alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => -w,
                _ => -w * 0.5f,
            };
            // The run's top-left corner relative to the anchor, turned with the object; the backend
            // turns the run about that corner.
            var local = new Vector2(left, top + i * lineHeight) + offset;
            ref var c = ref list.Add();
            c.Kind = DrawKind.Text;
            if (lineCount > 1) c.Text = lines[i];
            else if (text != null) c.Text = text;
            else
            {
                c.TextChars = numberChars;
                c.TextLength = numberLength;
            }
            c.Font = FontStyle;
            c.FontSize = drawnPixels;
            c.Position = anchor + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
            c.Rotation = rotation;
            c.Color = color;
        }
    }
}
