/*
 * Lays out the list of past runs in code and hands the finished parts to a RunsView. Build works
 * from the title down to the list, with Chart making the score card and Row one model row. No run
 * data is filled in here: RunsView.Open does that, and its FillRows copies the model row as more
 * runs need showing. The tree is returned inactive, so it stays hidden until Open is called.
 */
using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;
using BrickVolley.Templates;
using static BrickVolley.Templates.UiParts;

namespace BrickVolley.Home;

/// <summary>Builds my page's RUNS view over the panel's body: the chart of the last runs, the best run's
/// "WATCH BEST", and the scrolling list of runs with a play button each.</summary>
public static class RunsViewBuilder
{
    /// <summary>
    /// The template row and the scroll list both take RowHeight, so a change here keeps them in
    /// step.
    /// </summary>
    const float RowWidth = 600f, RowHeight = 78f;

    public static RunsView Build(SceneObject body, PanelMyPage panel)
    {
        var root = Fill(body, "Runs");
        Image(root, UiArt.Panel(), Color.white, raycast: true); // over the info and the icon strip
        // Added before the buttons, because they bind its Close and Click_WatchBest methods.
        var view = root.AddComponent<RunsView>();
        view.group = root.AddComponent<CanvasGroup>();

        UiWidgets.ShadowLabel(root, "Title", "RUNS", 40, Palette.Text, Top, new Vector2(0, -36), new Vector2(300, 50), drop: 3f);
        var back = UiWidgets.RoundIconButton(root, "Back", Top, new Vector2(-270, -40), 64, Palette.Hex("5a62b8"), Icon.Home, view.Close);

        view.chart = Chart(root);
        // Shares the chart card's centre; Open shows it only when there are no runs.
        view.textEmpty = Label(root, "Empty", RunsView.EmptyText, 30, Palette.TextDim, Top, new Vector2(0, -190), new Vector2(560, 50), bold: false);

        view.buttonWatchBest = UiWidgets.IconButton(root, "WatchBest", Top, new Vector2(-110, -362), new Vector2(320, 76), Palette.Hex("f2a93b"),
            Icon.Play, "WATCH BEST", 30, view.Click_WatchBest);
        view.textBest = Label(root, "Best", "", 26, Palette.Gold, Top, new Vector2(170, -362), new Vector2(240, 60), align: HorizontalAlignment.Left);

        // Placed by its centre: 420 down to the top edge plus half of the 500 height. The button
        // above ends at 362 + 38 = 400, which leaves a gap of 20.
        var scroll = UiWidgets.ScrollList(root, new Vector2(0, -420 - 250), new Vector2(RowWidth + 20, 500), RowHeight);
        view.scroll = scroll;
        view.content = scroll.Content!;
        // The template hangs under root, not under the list's content, so it takes no place among
        // the rows. FillRows switches each copy on or off itself.
        view.rowTemplate = Row(root);
        view.rowTemplate.SetActive(false);
        root.SetActive(false);
        return view;
    }

    static RunChart Chart(SceneObject root)
    {
        var card = Node(root, "Chart", Top, new Vector2(0, -190), new Vector2(RowWidth, 240));
        Image(card, Art.RoundedRect(120, 120, 24, Palette.Hex("1a1d40")), Color.white);
        // The area is 500 wide in a card of 600 and sits 20 right of centre, so it starts 70 from
        // the left edge and leaves that margin to the scale labels.
        var area = Node(card, "Area", Center, new Vector2(20, -6), new Vector2(RowWidth - 100, 180));
        var chart = card.AddComponent<RunChart>();
        chart.area = area.RectTransform;
        chart.dotSprite = Art.Circle(24, Color.white);
        chart.lineSprite = UiArt.Dim();
        chart.lineColour = Palette.Hex("8ff0d2");
        chart.bestColour = Palette.Gold;
        chart.textMax = Label(card, "Max", "0", 22, Palette.TextDim, TopLeft, new Vector2(44, -22), new Vector2(80, 26), bold: false);
        Label(card, "Zero", "0", 22, Palette.TextDim, BottomLeft, new Vector2(44, 20), new Vector2(80, 26), bold: false);
        chart.textAverage = Label(card, "Average", "", 22, Palette.Hex("8ff0d2"), TopRight, new Vector2(-110, -20), new Vector2(200, 26),
            bold: false, align: HorizontalAlignment.Right);
        chart.bestLabel = Label(area, "BestMark", "BEST", 22, Palette.Gold, Center, Vector2.Zero, new Vector2(80, 28)).RectTransform;
        return chart;
    }

    /// <summary>
    /// The child names are a contract with RunsView.FillRows, which finds them by name. A label
    /// that is not found is skipped silently, but a missing Play button throws.
    /// </summary>
    static SceneObject Row(SceneObject root)
    {
        var row = Node(root, "Run", Top, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        row.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        Image(row, Art.RoundedRect(96, 64, 20, Palette.Hex("2f3570")), Color.white);
        Label(row, "Date", "", 22, Palette.TextDim, Center, new Vector2(-180, 14), new Vector2(220, 30), bold: false, align: HorizontalAlignment.Left);
        Label(row, "Turn", "", 22, Palette.TextDim, Center, new Vector2(-180, -16), new Vector2(220, 30), bold: false, align: HorizontalAlignment.Left);
        Label(row, "Score", "", 34, Palette.Text, Center, new Vector2(10, 0), new Vector2(200, 46), align: HorizontalAlignment.Right);
        Label(row, "Coins", "", 24, Palette.Gold, Center, new Vector2(140, 0), new Vector2(90, 40), align: HorizontalAlignment.Right);
        // The handler is empty because FillRows gives each copy its own listener, bound to that
        // row's index.
        var play = UiWidgets.RoundIconButton(row, "Play", Center, new Vector2(228, 0), 60, Palette.Hex("3fc7a0"), Icon.Play, () => { });
        return row;
    }
}
