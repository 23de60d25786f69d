namespace BrickVolley;

/// <summary>The ball skin panel. For now an empty panel: a title, a close button and the back key.</summary>
public sealed class PanelBallSkin : PanelBase
{
}
