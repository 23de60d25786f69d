using BrickVolley.Engine;

namespace BrickVolley.Scenes.HomePanels;

/// <summary>Builds the home screen's shop panel.</summary>
public static class ShopPanelBuilder
{
    public static PanelShop Build(SceneObject parent) => EmptyPanel.Build<PanelShop>(parent, "PanelShop", "SHOP");
}
