using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.PlayUI;

/// <summary>Keeps a label's drop shadow saying what the label says, fading and hiding with it.</summary>
public sealed class TextShadow : Component
{
    public Text source = null!;
    public Text shadow = null!;
    public float alpha = 0.55f;

    protected override void LateUpdate()
    {
        bool shown = source.SceneObject.ActiveSelf;
        if (shadow.SceneObject.ActiveSelf != shown) shadow.SceneObject.SetActive(shown);
        if (!ReferenceEquals(shadow.text, source.text)) shadow.text = source.text;
        float a = alpha * source.Color.a;
        if (shadow.Color.a != a) shadow.Color = shadow.Color.WithAlpha(a);
    }
}
