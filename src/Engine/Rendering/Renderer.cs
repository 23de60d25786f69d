namespace BrickVolley.Engine.Rendering;

/// <summary>A component that draws in the world. Drawing order: sorting layer, then order in layer,
/// then the order in which renderers were enabled.</summary>
public abstract class Renderer : Component
{
    [NonSerialized] internal long sequence;

    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    protected internal override void OnEnable() => Host.Rendering.Add(this);
    protected internal override void OnDisable() => Host.Rendering.Remove(this);

    /// <summary>Appends this renderer's commands. Runs once per drawn frame; must not allocate.</summary>
    protected internal abstract void Draw(RenderContext context);
}

/// <summary>Draws over the world in screen space (a UI canvas). Higher <see cref="SortOrder"/> is drawn later.</summary>
public interface IOverlayDrawer
{
    int SortOrder { get; }
    void DrawOverlay(RenderContext context);
}

/// <summary>What a renderer needs to emit its commands.</summary>
public sealed class RenderContext
{
    internal RenderContext(GameHost host) => Host = host;

    public GameHost Host { get; }
    public DrawList List { get; internal set; } = null!;
    public Camera? Camera { get; internal set; }
    public ITextMeasurer Text { get; internal set; } = new ApproximateTextMeasurer();
    public float ScreenWidth => Host.ScreenWidth;
    public float ScreenHeight => Host.ScreenHeight;
}
