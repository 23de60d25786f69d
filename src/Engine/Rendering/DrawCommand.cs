using System.Numerics;

namespace BrickVolley.Engine.Rendering;

public enum DrawKind : byte { Sprite, Text, Line }

public enum FontStyle : byte { Regular, Bold }

/// <summary>How an image is cut by its fill amount.</summary>
public enum FillMethod : byte { None, Horizontal, Vertical, Radial360 }

/// <summary>A rectangle in screen pixels (origin top left, y down).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;
    public static RectF Intersect(RectF a, RectF b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float r = MathF.Min(a.Right, b.Right), btm = MathF.Min(a.Bottom, b.Bottom);
        return new RectF(x, y, MathF.Max(0, r - x), MathF.Max(0, btm - y));
    }
}

/// <summary>
/// One thing to draw, already in screen pixels: the engine does every transform, so a backend only
/// draws textured quads, text runs and line segments in the order given.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    /// <summary>Sprite to draw; null draws a plain rectangle in <see cref="Color"/>.</summary>
    public Sprite? Sprite;
    /// <summary>Screen position of the pivot (sprites), of the text run's top-left corner (text), of the start (lines).</summary>
    public Vector2 Position;
    /// <summary>Size in pixels (sprites); for lines, the end point is <see cref="End"/>.</summary>
    public Vector2 Size;
    /// <summary>Pivot inside the quad, 0..1 from the top left.</summary>
    public Vector2 Pivot;
    /// <summary>Degrees, clockwise on screen (screen y points down).</summary>
    public float Rotation;
    public Color Color;
    public FillMethod Fill;
    public float FillAmount;
    public string? Text;
    /// <summary>Text given as characters instead (a number drawn without a string): the first <see cref="TextLength"/>.</summary>
    public char[]? TextChars;
    public int TextLength;
    public FontStyle Font;
    public float FontSize;
    public Vector2 End;
    public float Width;
    public Color EndColor;
    public bool Clipped;
    public RectF Clip;

    /// <summary>The text to draw, from <see cref="Text"/> or else <see cref="TextChars"/>.</summary>
    public readonly ReadOnlySpan<char> TextSpan => Text != null ? Text.AsSpan() : TextChars.AsSpan(0, TextLength);
}
