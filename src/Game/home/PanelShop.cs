namespace BrickVolley;

/// <summary>The shop panel. For now an empty panel: a title, a close button and the back key.</summary>
public sealed class PanelShop : PanelBase
{
}
