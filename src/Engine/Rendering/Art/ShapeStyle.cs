namespace BrickVolley.Engine.Rendering;

/// <summary>
/// Everything that decides how a <see cref="ShapeArt"/> looks, as a value: equal styles draw equal
/// pixels, which is what lets <see cref="Art"/> cache sprites by style. Sizes are texture pixels.
/// Vary a style with <c>with</c>: <c>style with { GlowWidth = 8, GlowColor = gold }</c>.
/// </summary>
public readonly record struct ShapeStyle
{
    public ShapeStyle(ShapeKind kind, float width, float height)
    {
        if (!(width > 0) || !(height > 0)) throw new ArgumentOutOfRangeException(nameof(width), "A shape needs a size.");
        Kind = kind;
        Width = width;
        Height = height;
    }

    public ShapeKind Kind { get; init; }
    /// <summary>Size of the shape itself; the image adds the glow and an edge margin around it.</summary>
    public float Width { get; init; }
    public float Height { get; init; }
    /// <summary>Corner radius of a rounded rectangle (and of the plus sign's bars).</summary>
    public float CornerRadius { get; init; }
    /// <summary>Band width of a ring, bar width of a plus sign, shaft width of an arrow; 0 picks a balanced default.</summary>
    public float Thickness { get; init; }
    /// <summary>Points of a star.</summary>
    public int Points { get; init; } = 5;
    /// <summary>Inner radius of a star as a fraction of its outer radius.</summary>
    public float StarInnerRatio { get; init; } = 0.45f;

    public Paint Fill { get; init; } = Paint.Solid(Color.white);

    /// <summary>An outline drawn inside the shape's edge, so it does not change the size.</summary>
    public Color OutlineColor { get; init; }
    public float OutlineWidth { get; init; }

    /// <summary>Strength 0..1 of a soft highlight over the upper half, inset from the edge.</summary>
    public float Shine { get; init; }
    public Color ShineColor { get; init; } = Color.white;

    /// <summary>A soft halo around the shape; the image grows by the glow width on every side.</summary>
    public Color GlowColor { get; init; }
    public float GlowWidth { get; init; }

    /// <summary>Width in pixels of the anti-aliased edge.</summary>
    public float EdgeSoftness { get; init; } = 1.25f;

    /// <summary>Empty pixels kept around the shape so its soft edge is never cut.</summary>
    public int EdgeMargin => (int)MathF.Ceiling(EdgeSoftness) + 1;

    public int ImageWidth => (int)MathF.Ceiling(Width + 2f * (MathF.Max(0, GlowWidth) + EdgeMargin));
    public int ImageHeight => (int)MathF.Ceiling(Height + 2f * (MathF.Max(0, GlowWidth) + EdgeMargin));

    /// <summary>Whether the shape has straight sides that can be stretched between fixed corners (nine-slice).</summary>
    public bool CanSlice => Kind is ShapeKind.Rectangle or ShapeKind.RoundedRectangle or ShapeKind.Capsule &&
                            Fill.Kind != PaintKind.Radial;

    /// <summary>Border (texture pixels, same on all sides) that keeps the corners, outline and glow whole when sliced.</summary>
    public float SliceBorder
    {
        get
        {
            float radius = Kind switch
            {
                ShapeKind.RoundedRectangle => MathF.Min(CornerRadius, MathF.Min(Width, Height) * 0.5f),
                ShapeKind.Capsule => MathF.Min(Width, Height) * 0.5f,
                _ => 0f,
            };
            float border = MathF.Ceiling(MathF.Max(0, GlowWidth) + EdgeMargin + MathF.Max(radius, OutlineWidth) + 1f);
            return MathF.Min(border, MathF.Floor(MathF.Min(ImageWidth, ImageHeight) * 0.5f) - 1f);
        }
    }
}
