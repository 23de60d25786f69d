using System.Numerics;

namespace BrickVolley.Engine.UI;

public enum SliderDirection : byte { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the
/// slider. The fill rectangle grows from the start to the value and the handle sits at the value; both
/// move inside their parent (the track, or the slider itself).
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    float minValue;
    float maxValue = 1f;
    float value;
    bool wholeNumbers;
    SliderDirection direction = SliderDirection.LeftToRight;
    RectTransform? fillRect;
    RectTransform? handleRect;
    readonly List<Action<float>> onValueChanged = new();

    public UiEvent<float> OnValueChanged => new(onValueChanged);

    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }
    public SliderDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }

    public float MinValue { get => minValue; set { minValue = value; Set(this.value, notify: true); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, notify: true); } }

    /// <summary>On, the value snaps to whole numbers.</summary>
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, notify: true); } }

    public float Value { get => value; set => Set(value, notify: true); }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // Equal bounds would divide by zero, so they read as 0. With bounds 10 down to 0, a value
        // of 8 gives (8 - 10) / (0 - 10) = 0.2.
        get => maxValue == minValue ? 0 : Mathf.Clamp01((value - minValue) / (maxValue - minValue));
        set => Value = minValue + (maxValue - minValue) * Mathf.Clamp01(value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    protected internal override void Awake() => UpdateVisuals();
    protected internal override void OnEnable() => UpdateVisuals();

    void Set(float v, bool notify)
    {
        // Ordering the bounds first lets minValue exceed maxValue, which Math.Clamp would
        // otherwise reject with an exception.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == value)
        {
            // An unchanged value can still stand elsewhere: 5 in 0..10 is at 0.5, but at 0.25 once
            // the maximum becomes 20.
            UpdateVisuals();
            return;
        }
        value = v;
        UpdateVisuals();
        // Notified last, so a listener reading Value gets the new number.
        if (notify) OnValueChanged.Invoke(v);
    }

    bool IsVertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    bool IsReversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void UpdateVisuals()
    {
        float t = NormalizedValue;
        int axis = IsVertical ? 1 : 0;
        if (fillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // A reversed fill grows from the far edge: t = 0.25 spans anchors 0.75 to 1.
            if (IsReversed) min[axis] = 1 - t;
            else max[axis] = t;
            fillRect.SetAnchorsIfChanged(min, max);
        }
        if (handleRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Both anchors meet at the value along the axis, while the handle's anchors span the
            // whole parent across it.
            min[axis] = max[axis] = IsReversed ? 1 - t : t;
            handleRect.SetAnchorsIfChanged(min, max);
        }
    }

    /// <summary>The rectangle the value runs along.</summary>
    RectTransform Track =>
        fillRect?.Parent as RectTransform ?? handleRect?.Parent as RectTransform ?? RectTransform;

    /// <summary>How far one key press moves the value: a tenth of the range, or 1 with whole numbers.</summary>
    public float KeyStep => wholeNumbers ? 1f : MathF.Abs(maxValue - minValue) / 10f;

    public override bool UsesDirection(FocusDirection direction) =>
        IsVertical ? direction is FocusDirection.Up or FocusDirection.Down : direction is FocusDirection.Left or FocusDirection.Right;

    // A key press has no point on the track to jump to.
    protected internal override bool PressesLikePointer => false;

    /// <summary>The direction along the bar steps the value; pressing towards an end it already sits at
    /// still keeps the focus, so the bar's neighbours are reached across it, never by overshooting it.</summary>
    protected internal override bool OnFocusMove(FocusDirection direction)
    {
        var d = direction;
        if (!UsesDirection(d)) return false;
        if (!IsInteractable()) return true;
        float sign = d is FocusDirection.Right or FocusDirection.Up ? 1f : -1f;
        if (IsReversed) sign = -sign;
        if (maxValue < minValue) sign = -sign;
        Value = value + sign * KeyStep;
        return true;
    }

    public void OnPointerDown(PointerEventData e) => SetFromPointer(e.Position);
    public void OnDrag(PointerEventData e) => SetFromPointer(e.Position);

    void SetFromPointer(Vector2 screen)
    {
        if (!IsInteractable()) return;
        var track = Track;
        var canvas = Canvas.Of(track);
        if (canvas == null) return;
        var local = canvas.ScreenToLocal(track, screen);
        var size = track.Size;
        int axis = IsVertical ? 1 : 0;
        if (size[axis] <= 0) return;
        // Local coordinates start at the pivot, so this shifts them to the track's edge: size 200,
        // pivot 0.5 and local 50 give (50 + 100) / 200 = 0.75.
        float t = (local[axis] + track.Pivot[axis] * size[axis]) / size[axis];
        if (IsReversed) t = 1 - t;
        // The setter clamps, so dragging past an end holds the value there.
        NormalizedValue = t;
    }
}
