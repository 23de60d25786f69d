using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;

namespace BrickVolley.Home;

/// <summary>
/// The chart of the last runs' scores on my page's RUNS view, drawn with the game's own UI: a dot per run
/// joined by a line, oldest on the left; the best of them marked in gold; the average as a faint line across.
/// The dots and segments are made once and reused, up to <see cref="RunHistory.Kept"/>.
/// </summary>
public sealed class RunChart : Component
{
    public const float LineWidth = 4f;

    /// <summary>The plotting area (its size is the chart's size in canvas units).</summary>
    public RectTransform area = null!;
    public Sprite? dotSprite;
    public Sprite? lineSprite;
    public Color lineColour = Color.white;
    public Color bestColour = Color.white;
    public Text? textMax;
    public Text? textAverage;
    /// <summary>"BEST", kept just above the best run's dot.</summary>
    public RectTransform? bestLabel;

    /// <summary>Each run's place in the area (0,0 its bottom-left corner), oldest first.</summary>
    public readonly List<Vector2> Points = new();
    /// <summary>The height of the average line in the area.</summary>
    public float AverageY { get; private set; }
    /// <summary>The best run's index in the points, or -1.</summary>
    public int BestIndex { get; private set; } = -1;

    [NonSerialized] readonly List<RectTransform> dots = new();
    [NonSerialized] readonly List<RectTransform> segments = new();
    [NonSerialized] RectTransform? average;
    [NonSerialized] RectTransform? bestRing;

    /// <summary>Lays the chart out for <paramref name="scores"/> (oldest first).</summary>
    public void SetRuns(IReadOnlyList<int> scores)
    {
        Points.Clear();
        BestIndex = -1;
        var size = area.SizeDelta;
        int top = 0;
        long sum = 0;
        for (int i = 0; i < scores.Count; i++)
        {
            sum += scores[i];
            if (BestIndex < 0 || scores[i] > scores[BestIndex]) BestIndex = i;
            top = Math.Max(top, scores[i]);
        }
        // The scale's top is the best score, so the best run touches the top edge; all zero keeps them on the floor.
        float scale = top > 0 ? size.Y / top : 0f;
        for (int i = 0; i < scores.Count; i++)
        {
            float x = scores.Count == 1 ? size.X * 0.5f : size.X * i / (scores.Count - 1);
            Points.Add(new Vector2(x, scores[i] * scale));
        }
        AverageY = scores.Count > 0 ? (float)(sum / (double)scores.Count) * scale : 0f;
        if (textMax != null) textMax.text = Utility.ChangeThousandsSeparator(top);
        if (textAverage != null)
            textAverage.text = scores.Count > 0 ? "AVERAGE " + Utility.ChangeThousandsSeparator((int)Math.Round(sum / (double)scores.Count)) : "";
        Draw();
    }

    void Draw()
    {
        var origin = -area.SizeDelta * 0.5f;
        while (dots.Count < Points.Count) dots.Add(Piece("Dot", dotSprite, new Vector2(10, 10)));
        while (segments.Count < Math.Max(0, Points.Count - 1)) segments.Add(Piece("Line", lineSprite, new Vector2(1, LineWidth)));
        average ??= Piece("Average", lineSprite, new Vector2(area.SizeDelta.X, 2f));
        bestRing ??= Piece("Best", dotSprite, new Vector2(22, 22));

        for (int i = 0; i < dots.Count; i++)
        {
            bool shown = i < Points.Count;
            dots[i].SceneObject.SetActive(shown);
            if (shown) dots[i].AnchoredPosition = origin + Points[i];
        }
        for (int i = 0; i < segments.Count; i++)
        {
            bool shown = i + 1 < Points.Count;
            segments[i].SceneObject.SetActive(shown);
            if (!shown) continue;
            var a = Points[i];
            var d = Points[i + 1] - a;
            segments[i].AnchoredPosition = origin + a + d * 0.5f;
            segments[i].SizeDelta = new Vector2(d.Length(), LineWidth);
            segments[i].LocalRotation = MathF.Atan2(d.Y, d.X) * 57.29578f;
        }
        average.SceneObject.SetActive(Points.Count > 0);
        average.AnchoredPosition = new Vector2(0f, origin.Y + AverageY);
        bestRing.SceneObject.SetActive(BestIndex >= 0);
        if (BestIndex >= 0)
        {
            bestRing.AnchoredPosition = origin + Points[BestIndex];
            bestRing.SetAsLastSibling();
        }
        if (bestLabel != null)
        {
            bestLabel.SceneObject.SetActive(BestIndex >= 0);
            if (BestIndex >= 0)
            {
                // Above the dot, or below it when the dot is at the top edge, and kept inside the chart.
                var p = origin + Points[BestIndex];
                float x = Math.Clamp(p.X, origin.X + 30f, -origin.X - 30f);
                bestLabel.AnchoredPosition = new Vector2(x, p.Y + 20f > -origin.Y ? p.Y - 22f : p.Y + 20f);
            }
        }
    }

    RectTransform Piece(string name, Sprite? sprite, Vector2 size)
    {
        var obj = new SceneObject(name, area, ui: true);
        var rt = obj.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = name switch { "Best" => bestColour, "Average" => lineColour.WithAlpha(0.3f), _ => lineColour };
        image.RaycastTarget = false;
        return rt;
    }
}
