using System.Collections;
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.Rocket;

/// <summary>
/// The overlay on which the rocket's column is chosen: its background pulses, an arrow flashes over each
/// column in turn from the last to the first, and presses anywhere else on it are taken and ignored, so no
/// aim starts underneath. Each time it is shown its columns are laid over the board's columns.
/// </summary>
public sealed class RocketArea : Component, IPointerClickHandler
{
    public Image[] arrow = Array.Empty<Image>();
    public Image backImage = null!;
    /// <summary>The column controls and the world points they stand over (the rocket's launch points).</summary>
    public RectTransform[] columns = Array.Empty<RectTransform>();
    public Transform[] columnPoints = Array.Empty<Transform>();
    public float columnWidth = 1.1f;
    public float fieldTop = 5.2f, fieldBottom = -4.85f;

    public const float ArrowRestAlpha = 0.2f;
    static readonly WaitForSeconds nextArrow = new(0.2f);
    static readonly WaitForSeconds roundPause = new(0.3f);

    protected override void OnEnable()
    {
        LayoutColumns();
        var tweens = Host.Tweens;
        tweens.Kill(backImage);
        backImage.Color = backImage.Color.WithAlpha(0.5f);
        backImage.DOFade(1f, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        foreach (var a in arrow)
        {
            tweens.Kill(a);
            a.Color = a.Color.WithAlpha(ArrowRestAlpha);
        }
        StartRoutine(ArrowCo());
    }

    protected override void OnDisable()
    {
        var tweens = Host.Tweens;
        tweens.Kill(backImage);
        foreach (var a in arrow) tweens.Kill(a);
    }

    IEnumerator ArrowCo()
    {
        while (true)
        {
            for (int i = arrow.Length - 1; i >= 0; i--)
            {
                arrow[i].DOFade(0.75f, 0.35f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
                yield return nextArrow;
            }
            yield return roundPause;
        }
    }

    /// <summary>Presses on the overlay itself do nothing.</summary>
    public void OnPointerClick(PointerEventData e) { }

    /// <summary>Stands each column control over its board column, the full height of the field.</summary>
    public void LayoutColumns()
    {
        var cam = Camera.main;
        var parent = RectTransform;
        var canvas = Canvas.Of(parent);
        if (cam == null || canvas == null) return;
        float toCanvas = cam.PixelsPerUnit / MathF.Max(1e-4f, canvas.ScaleFactor);
        float height = (fieldTop - fieldBottom) * toCanvas;
        for (int i = 0; i < columns.Length && i < columnPoints.Length; i++)
        {
            var world = new Vector2(columnPoints[i].Position.X, (fieldTop + fieldBottom) * 0.5f);
            var local = canvas.ScreenToLocal(parent, cam.WorldToScreenPoint(world));
            var column = columns[i];
            column.AnchorMin = column.AnchorMax = new Vector2(0.5f, 0.5f);
            column.Pivot = new Vector2(0.5f, 0.5f);
            column.AnchoredPosition = local;
            column.SizeDelta = new Vector2(columnWidth * toCanvas * 0.96f, height);
        }
    }
}
