namespace BrickVolley.Engine.UI;

/// <summary>Tells the layout group above what size its object wants, or to leave it out.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Left out of the parent's layout (placed by hand).</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>Wanted width in canvas units; negative for none (the content's or the current width).</summary>
    public float PreferredWidth { get; set; } = -1;

    /// <summary>Wanted height in canvas units; negative for none.</summary>
    public float PreferredHeight { get; set; } = -1;
}
