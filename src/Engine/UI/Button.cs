using BrickVolley.Engine.Rendering;

namespace BrickVolley.Engine.UI;

/// <summary>
/// A pressable control. A press tints its target graphic and shrinks it slightly; releasing over the
/// button clicks it. A button in a scroll view hands a drag to the view, and a dragged press no longer
/// clicks. Nothing happens while it is not interactable.
/// </summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    readonly List<Action> onClick = new();
    Graphic? targetGraphic;
    Color normalColor = Color.white;
    Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    float pressedScale = 0.95f;

    [NonSerialized] bool pressed;
    [NonSerialized] bool draggedAway;

    public UiEvent OnClick => new(onClick);

    /// <summary>The graphic tinted by the press (the button's own graphic unless set).</summary>
    public Graphic? TargetGraphic { get => targetGraphic; set { ResetTint(); targetGraphic = value; ApplyVisuals(); } }
    public Color NormalColor { get => normalColor; set { normalColor = value; ApplyVisuals(); } }
    public Color PressedColor { get => pressedColor; set { pressedColor = value; ApplyVisuals(); } }
    public Color DisabledColor { get => disabledColor; set { disabledColor = value; ApplyVisuals(); } }

    /// <summary>The scale the button is drawn at while held; 1 turns the effect off.</summary>
    public float PressedScale { get => pressedScale; set => pressedScale = value; }

    public bool IsPressed => pressed;

    /// <summary>The drawing scale the canvas applies on top of the transform's own.</summary>
    internal float VisualScale => pressed && !draggedAway ? pressedScale : 1f;

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        ApplyVisuals();
    }

    protected internal override void OnEnable() => ApplyVisuals();

    protected internal override void OnDisable()
    {
        pressed = false;
        ResetTint();
    }

    // Groups above can lock the button at any time; the tint follows once per frame.
    protected internal override void LateUpdate() => ApplyVisuals();

    protected override void OnInteractableChanged()
    {
        if (!Interactable) pressed = false;
        ApplyVisuals();
    }

    public void OnPointerDown(PointerEventData e)
    {
        ParentScroll?.OnPointerDown(e);
        if (!IsInteractable()) return;
        pressed = true;
        draggedAway = false;
        ApplyVisuals();
    }

    public void OnDrag(PointerEventData e)
    {
        var scroll = ParentScroll;
        if (scroll == null) return;
        scroll.OnDrag(e);
        if (e.Dragging && scroll.IsDragging) draggedAway = true;
        ApplyVisuals();
    }

    public void OnPointerUp(PointerEventData e)
    {
        ParentScroll?.OnPointerUp(e);
        pressed = false;
        ApplyVisuals();
    }

    public void OnPointerClick(PointerEventData e)
    {
        bool scrolled = draggedAway;
        draggedAway = false;
        if (scrolled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    void ApplyVisuals()
    {
        if (targetGraphic == null || targetGraphic.IsDestroyed) return;
        targetGraphic.tint = !IsInteractable() ? disabledColor : pressed && !draggedAway ? pressedColor : normalColor;
    }

    void ResetTint()
    {
        if (targetGraphic != null) targetGraphic.tint = Color.white;
    }
}
