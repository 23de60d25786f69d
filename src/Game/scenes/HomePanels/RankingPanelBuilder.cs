using BrickVolley.Engine;

namespace BrickVolley.Scenes.HomePanels;

/// <summary>Builds the home screen's ranking panel.</summary>
public static class RankingPanelBuilder
{
    public static PanelRanking Build(SceneObject parent) => EmptyPanel.Build<PanelRanking>(parent, "PanelRanking", "RANKING");
}
