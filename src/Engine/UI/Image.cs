using System.Numerics;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Engine.UI;

/// <summary>A sprite stretched over its rectangle (nine-sliced when the sprite has a border), or a plain
/// rectangle of its colour when it has no sprite.</summary>
public sealed class Image : Graphic
{
    Sprite? sprite;
    FillMethod fillMethod = FillMethod.None;
    float fillAmount = 1f;
    bool preserveAspect;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>How the image is cut by <see cref="FillAmount"/>; None draws it whole.</summary>
    public FillMethod FillMethod
    {
        get => fillMethod;
        set => fillMethod = value;
    }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>Keeps the sprite's proportions, drawn as large as fits, centred in the rectangle.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => preserveAspect = value;
    }

    /// <summary>Sizes the rectangle to the sprite's pixels, one canvas unit per pixel.</summary>
    public void SetNativeSize()
    {
        if (sprite != null) RectTransform.SetSize(new Vector2(sprite.Width, sprite.Height));
    }

    internal override void Draw(in UiDrawArgs args, in UiNode node)
    {
        var color = DrawColor(node, Color);
        if (color.a <= 0f || node.Size.X <= 0f || node.Size.Y <= 0f) return;
        if (fillMethod != FillMethod.None && fillAmount <= 0f) return;

        var size = node.Size;
        Vector2 anchorLocal = Vector2.Zero; // the point Position refers to, relative to the pivot
        var pivot = new Vector2(node.Pivot.X, 1f - node.Pivot.Y);
        if (preserveAspect && sprite != null)
        {
            float aspect = (float)sprite.Width / sprite.Height;
            var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            anchorLocal = (node.LocalMin + node.LocalMax) * 0.5f;
            pivot = new Vector2(0.5f, 0.5f);
            size = fitted;
        }

        float s = args.Map.Scale;
        ref var cmd = ref Emit(args, node, DrawKind.Sprite, color);
        cmd.Sprite = sprite;
        cmd.Position = args.Map.ToScreen(node.LocalToCanvas(anchorLocal));
        cmd.Size = new Vector2(size.X * MathF.Abs(node.Scale.X) * s, size.Y * MathF.Abs(node.Scale.Y) * s);
        cmd.Pivot = pivot;
        cmd.Fill = fillMethod;
        cmd.FillAmount = fillMethod == FillMethod.None ? 1f : fillAmount;
    }
}
