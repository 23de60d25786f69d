namespace BrickVolley.Engine.UI;

/// <summary>Sizes its object to its content: a layout group to its children, a text to its lines.
/// By default it fits the height only.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;
    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;
}
