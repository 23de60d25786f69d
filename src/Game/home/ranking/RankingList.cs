using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;

namespace BrickVolley.Home;

/// <summary>One row of the ranking: a medal for the first three with a score, else the rank; the flag,
/// the name, the score with group separators and the turn; "-" where there is no score.</summary>
public sealed class RankingList : Component
{
    public Image[] medal = [];
    public Text textRank = null!;
    public Image imageFlag = null!;
    public Text textName = null!, textScore = null!, textTurn = null!;
    /// <summary>The panel whose default flag stands in for a code without one.</summary>
    public PanelRanking? owner;

    public void SetList(int rank, Sprite? flag, string name, int score, int turn)
    {
        foreach (var m in medal) m.SceneObject.SetActive(false);
        if (score >= 1 && rank is >= 1 and <= 3 && rank <= medal.Length)
        {
            textRank.SceneObject.SetActive(false);
            medal[rank - 1].SceneObject.SetActive(true);
        }
        else
        {
            textRank.SceneObject.SetActive(true);
            textRank.text = rank != 0 && score != 0 ? rank.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-";
        }
        imageFlag.Sprite = flag ?? owner?.GetLangFlag(Artwork.FlagArt.DefaultName);
        textName.text = name;
        if (score != 0)
        {
            textScore.text = Utility.ChangeThousandsSeparator(score);
            textTurn.text = turn.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else textScore.text = textTurn.text = "-";
        SceneObject.SetActive(true);
    }
}
