namespace BrickVolley;

/// <summary>The ranking panel. For now an empty panel: a title, a close button and the back key.</summary>
public sealed class PanelRanking : PanelBase
{
    /// <summary>Fills the list once the panel is on screen; the home cross-fade calls it.</summary>
    public void ShowRanking() { }
}
