namespace BrickVolley.Engine.Rendering;

/// <summary>The frame's draw commands in painter's order. Reused from frame to frame.</summary>
public sealed class DrawList
{
    DrawCommand[] items = new DrawCommand[1024];
    int count;

    public int Count => count;
    public Color ClearColor { get; set; } = Color.black;

    public ref DrawCommand this[int index] => ref items[index];

    public ReadOnlySpan<DrawCommand> Commands => new(items, 0, count);

    public ref DrawCommand Add()
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var c = ref items[count++];
        c = default;
        return ref c;
    }

    public void Clear() => count = 0;
}

/// <summary>Measures text for layout; the desktop backend measures with its real fonts.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of a single line of text.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, FontStyle font, float size);
    /// <summary>Height of one line in pixels.</summary>
    float LineHeight(FontStyle font, float size);
}

/// <summary>A measurer for hosts without fonts: every glyph is 0.55 em wide.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, FontStyle font, float size) =>
        text.Length * size * (font == FontStyle.Bold ? 0.6f : 0.55f);

    public float LineHeight(FontStyle font, float size) => size * 1.2f;
}

/// <summary>Where a frame's draw list goes: a window, or a recorder in tests and benchmarks.</summary>
public interface IRenderBackend
{
    ITextMeasurer Text { get; }
    void Render(DrawList list);
}

/// <summary>A backend that keeps the last frame's commands, for tests and benchmarks.</summary>
public sealed class RecordingRenderBackend : IRenderBackend
{
    public ITextMeasurer Text { get; } = new ApproximateTextMeasurer();
    public int FramesRendered { get; private set; }
    public int LastCommandCount { get; private set; }
    public DrawList? LastList { get; private set; }

    public void Render(DrawList list)
    {
        FramesRendered++;
        LastCommandCount = list.Count;
        LastList = list;
    }
}
