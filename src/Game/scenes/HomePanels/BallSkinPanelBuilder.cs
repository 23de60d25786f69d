using BrickVolley.Engine;

namespace BrickVolley.Scenes.HomePanels;

/// <summary>Builds the home screen's ball skin panel.</summary>
public static class BallSkinPanelBuilder
{
    public static PanelBallSkin Build(SceneObject parent) => EmptyPanel.Build<PanelBallSkin>(parent, "PanelBallSkin", "BALL SKINS");
}
