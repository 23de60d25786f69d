using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;
using BrickVolley.Templates;
using static BrickVolley.Templates.UiParts;

namespace BrickVolley.Home;

/// <summary>
/// Builds the home screen's ranking panel: column captions, a scroll view whose content stacks the rows
/// (made from a row template at set-up), the player's own row pinned below it, the "not available" line
/// and the loading overlay with its spinner.
/// </summary>
public static class RankingPanelBuilder
{
    const float RowWidth = 620, RowHeight = 76;
    // Cell centres and widths across a row, left to right: rank, flag, name, score, turn.
    const float RankX = -262, FlagX = -186, NameLeft = -154, NameWidth = 236, ScoreRight = 190, ScoreWidth = 132,
        TurnRight = 292, TurnWidth = 86;

    public static PanelRanking Build(SceneObject parent)
    {
        var panel = PanelFrame.Frame<PanelRanking>(parent, "PanelRanking", "RANKING", out var body);
        panel.flagSprites = FlagArt.All();

        var captions = Node(body, "Captions", Top, new Vector2(0, -34), new Vector2(RowWidth, 36));
        Caption(captions, "Rank", "RANK", RankX, 80, HorizontalAlignment.Center);
        Caption(captions, "Player", "PLAYER", NameLeft - 44 + NameWidth * 0.5f + 22, NameWidth + 44, HorizontalAlignment.Left);
        Caption(captions, "Score", "SCORE", ScoreRight - ScoreWidth * 0.5f, ScoreWidth, HorizontalAlignment.Right);
        Caption(captions, "Turn", "TURN", TurnRight - TurnWidth * 0.5f, TurnWidth, HorizontalAlignment.Right);

        // The rows scroll under the captions and are clipped to the list.
        var scroll = UiWidgets.ScrollList(body, new Vector2(0, -60 - 368), new Vector2(RowWidth + 20, 736), RowHeight);
        var view = scroll.SceneObject;
        panel.scroll = scroll;
        panel.content = scroll.Content!;

        panel.textUnavailable = Label(view, "Unavailable", PanelRanking.UnavailableText, 34, Palette.TextDim, Center,
            new Vector2(0, 40), new Vector2(560, 60));

        // The row template stays inactive outside the list; the panel copies it 100 times.
        var template = Row(body, "RankingList", Palette.Hex("2f3570"), panel);
        template.SceneObject.SetActive(false);
        panel.pRankingList = template.SceneObject;

        // The player's own row, pinned under the list and set apart.
        Label(body, "YouCaption", "YOU", 22, Palette.Gold, Bottom, new Vector2(-262, 132), new Vector2(120, 30));
        var mine = Row(body, "MyRankingList", Palette.Hex("5a3f8c"), panel);
        mine.RectTransform.Place(Bottom, new Vector2(0, 70), new Vector2(RowWidth, RowHeight + 8));
        panel.myRankingList = mine;

        var overlay = Fill(body, "Loading");
        Image(overlay, UiArt.Dim(), Palette.BackgroundBottom.WithAlpha(0.7f), raycast: true);
        panel.canvasGroupLoading = overlay.AddComponent<CanvasGroup>();
        panel.canvasGroupLoading.Alpha = 0f;
        var spinner = Node(overlay, "Spinner", Center, Vector2.Zero, new Vector2(96, 96));
        Image(spinner, UiArt.Spinner(), Palette.Gold);
        panel.loading = spinner.Transform;
        overlay.SetActive(false);
        return panel;
    }

    static void Caption(SceneObject row, string name, string text, float x, float width, HorizontalAlignment align) =>
        Label(row, name, text, 20, Palette.TextDim, Center, new Vector2(x, 0), new Vector2(width, 30), align: align);

    /// <summary>A row: its band, the three medals over the rank cell, the flag and the four texts.</summary>
    static RankingList Row(SceneObject parent, string name, Color band, PanelRanking panel)
    {
        var obj = Node(parent, name, Top, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        // The row takes the pointer (a drag on it still scrolls the list) so the focus can rest on it and the
        // arrows scroll the list.
        Image(obj, RankingArt.Row(), band, raycast: true);
        obj.AddComponent<ListItem>();
        var row = obj.AddComponent<RankingList>();
        row.owner = panel;

        var medals = new List<Image>();
        foreach (var (metal, ribbon) in new[] { (RankingArt.Gold, Palette.Hex("e2405a")), (RankingArt.Silver, Palette.Hex("3f7fe0")), (RankingArt.Bronze, Palette.Hex("37b57d")) })
        {
            var medal = Node(obj, "Medal", Center, new Vector2(RankX, 2), new Vector2(50, 50));
            var root = Image(medal, null, new Color(1, 1, 1, 0)); // shows its parts, draws nothing itself
            var tailL = Image(Node(medal, "RibbonL", Center, new Vector2(-9, -20), new Vector2(18, 26)), RankingArt.Ribbon(ribbon), Color.white);
            tailL.Transform.LocalRotation = 160f;
            var tailR = Image(Node(medal, "RibbonR", Center, new Vector2(9, -20), new Vector2(18, 26)), RankingArt.Ribbon(ribbon), Color.white);
            tailR.Transform.LocalRotation = -160f;
            var disc = Image(Node(medal, "Disc", Center, new Vector2(0, 3), new Vector2(46, 46)), RankingArt.MedalDisc(metal), Color.white);
            Image(Node(disc.SceneObject, "Star", Center, Vector2.Zero, new Vector2(24, 24)), Art.Star(48, 5, Color.white, 0.45f),
                Palette.Darker(metal, 0.25f).WithAlpha(0.85f));
            medal.SetActive(false);
            medals.Add(root);
        }
        row.medal = medals.ToArray();

        row.textRank = Cell(obj, "Rank", RankX, 76, 30, Palette.Text, HorizontalAlignment.Center);
        row.imageFlag = Image(Node(obj, "Flag", Center, new Vector2(FlagX, 0), new Vector2(45, 30)), FlagArt.Sprite(FlagArt.DefaultName), Color.white);
        row.textName = Cell(obj, "Name", NameLeft + NameWidth * 0.5f, NameWidth, 28, Palette.Text, HorizontalAlignment.Left);
        row.textScore = Cell(obj, "Score", ScoreRight - ScoreWidth * 0.5f, ScoreWidth, 28, Palette.Gold, HorizontalAlignment.Right);
        row.textTurn = Cell(obj, "Turn", TurnRight - TurnWidth * 0.5f, TurnWidth, 26, Palette.TextDim, HorizontalAlignment.Right);
        return row;
    }

    /// <summary>A one-line cell whose text ends in an ellipsis rather than leave it.</summary>
    static Text Cell(SceneObject row, string name, float x, float width, float size, Color colour, HorizontalAlignment align)
    {
        var text = Label(row, name, "", size, colour, Center, new Vector2(x, 0), new Vector2(width, 44), align: align);
        text.WordWrap = false;
        text.Ellipsis = true;
        text.RichText = false;
        return text;
    }
}
