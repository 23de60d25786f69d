using BrickVolley.Engine.Rendering;

namespace BrickVolley;

/// <summary>My page. For now an empty panel: a title, a close button and the back key.</summary>
public sealed class PanelMyPage : PanelBase
{
    /// <summary>Fills the page from the stored profile; the home set-up calls it once the header is filled.</summary>
    public void SetMyPage() { }

    /// <summary>The sprite of a profile icon for the home header, or null to keep the header's own.</summary>
    public Sprite? IconSprite(int index) => null;
}
