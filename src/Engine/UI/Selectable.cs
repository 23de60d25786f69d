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
