namespace BrickVolley.Engine.UI;

/// <summary>Clips everything below its object to its rectangle (on screen, its bounds when rotated).
/// A scroll view's viewport gets one.</summary>
public sealed class RectMask : Component
{
}
