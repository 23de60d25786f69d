namespace BrickVolley.Engine.UI;

/// <summary>Lines its active children up from the left.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    internal override int MainAxis => 0;
}
