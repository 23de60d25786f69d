namespace BrickVolley.Engine.UI;

/// <summary>Where children sit inside a layout group when they do not fill it.</summary>
public enum Alignment : byte
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Space kept free inside a layout group's edges, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public Padding(float all) : this(all, all, all, all) { }
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

public enum FitMode : byte
{
    /// <summary>The size is left as set.</summary>
    Unconstrained,
    /// <summary>The size follows the content: a layout group's children or a text's lines.</summary>
    PreferredSize,
}
