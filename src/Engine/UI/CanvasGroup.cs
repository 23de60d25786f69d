namespace BrickVolley.Engine.UI;

/// <summary>Fades, locks or hides from the pointer everything under its object, itself included.
/// Nested groups multiply their alphas and any locked group locks what lies below it.</summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Mathf.Clamp01(value);
    }

    /// <summary>Off, the controls below ignore the pointer (they still block what lies beneath them).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Off, the pointer passes through everything below to whatever lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group from an object up to the root lets its controls be used.</summary>
    public static bool AllowsInteraction(Transform transform)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is CanvasGroup g && !g.Interactable && g.IsActiveAndEnabled) return false;
        }
        return true;
    }
}
