namespace BrickVolley.Engine.UI;

/// <summary>A control the player can use unless it, or a canvas group above it, is not interactable.</summary>
public abstract class Selectable : Component
{
    bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            OnInteractableChanged();
        }
    }

    /// <summary>Whether the control takes the pointer now: enabled, interactable and under no locked group.</summary>
    public bool IsInteractable() =>
        interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    protected virtual void OnInteractableChanged() { }

    /// <summary>Off, the focus never lands on the control: a control with a key of its own (the play
    /// screen's buttons, whose keys aim and shoot).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The control the focus starts on when its screen or popup comes up (its main action).</summary>
    public bool FocusFirst { get; set; }

    /// <summary>Whether a key press on the focused control acts as a pointer press and release on it (a
    /// button); otherwise <see cref="OnFocusSubmit"/> is told.</summary>
    protected internal virtual bool PressesLikePointer => true;

    /// <summary>The submit key (Enter, Space, gamepad A) on the focused control, for controls that a
    /// pointer press would not serve (a text field).</summary>
    protected internal virtual void OnFocusSubmit(KeyDevice device) { }

    /// <summary>A direction while the control has the focus; true when the control used it (a slider
    /// steps) and the focus stays.</summary>
    protected internal virtual bool OnFocusMove(FocusDirection direction) => false;

    /// <summary>Whether <see cref="OnFocusMove"/> takes a direction, so the focus does not leave that way.</summary>
    public virtual bool UsesDirection(FocusDirection direction) => false;

    /// <summary>The nearest scroll view above this control, which takes the drags the control does not use.</summary>
    internal ScrollRect? ParentScroll
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var list = t.SceneObject.components;
                for (int i = 0; i < list.Count; i++)
                    if (list[i] is ScrollRect s && s.IsActiveAndEnabled) return s;
            }
            return null;
        }
    }
}
