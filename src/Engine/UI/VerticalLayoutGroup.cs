namespace BrickVolley.Engine.UI;

/// <summary>Stacks its active children from the top down.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    internal override int MainAxis => 1;
}
