using System.Numerics;

namespace BrickVolley.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's place, turn and scale, as one quad. The size is the sprite's own
/// world size unless <see cref="Size"/> is set. A flip (or a negative scale) is sent as a negative
/// size: the backend mirrors the image about the pivot. <see cref="SpriteDrawMode.Sliced"/> sends the
/// sprite with its border, which the backend nine-slices so a rounded tile of any size keeps its corners.
/// </summary>
public class SpriteRenderer : Renderer
{
    Vector2? size;

    public Sprite? Sprite { get; set; }
    /// <summary>Tint; its alpha is what fades the sprite. Without a sprite, the colour of a plain rectangle.</summary>
    public Color Color { get; set; } = Color.white;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>Size in world units before the transform's scale; the sprite's world size until set.</summary>
    public Vector2 Size
    {
        get => size ?? Sprite?.WorldSize ?? Vector2.Zero;
        set => size = value;
    }

    public bool HasSizeOverride => size.HasValue;
    public void ResetSize() => size = null;

    protected internal override void Draw(RenderContext context)
    {
        var cam = context.Camera;
        if (cam == null || Color.a <= 0f) return;
        var t = Transform;
        var scale = t.LossyScale;
        float ppu = cam.PixelsPerUnit;
        var world = Size;
        float w = world.X * scale.X * ppu * (FlipX ? -1f : 1f);
        float h = world.Y * scale.Y * ppu * (FlipY ? -1f : 1f);
        if (w == 0f || h == 0f) return;
        var position = cam.WorldToScreenPoint(t.Position);
        float rotation = -t.Rotation; // anticlockwise in the world is clockwise-negative on a y-down screen
        var sprite = Sprite?.ForScreenWidth(MathF.Abs(w));
        // The backend slices bordered sprites; a simple one is sent without its border to stretch whole.
        if (sprite != null && DrawMode == SpriteDrawMode.Simple) sprite = StretchedSprites.Of(sprite);

        ref var c = ref context.List.Add();
        c.Kind = DrawKind.Sprite;
        c.Sprite = sprite;
        c.Position = position;
        c.Size = new Vector2(w, h);
        c.Pivot = sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        c.Rotation = rotation;
        c.Color = Color;
    }
}
