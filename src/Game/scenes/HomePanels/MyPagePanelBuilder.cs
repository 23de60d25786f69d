using BrickVolley.Engine;

namespace BrickVolley.Scenes.HomePanels;

/// <summary>Builds the home screen's my page panel.</summary>
public static class MyPagePanelBuilder
{
    public static PanelMyPage Build(SceneObject parent) => EmptyPanel.Build<PanelMyPage>(parent, "PanelMyPage", "MY PAGE");
}
