using System.Numerics;

namespace BrickVolley.Engine.Rendering;

/// <summary>
/// Where a nine-sliced image's borders fall, in its texture and on screen. The borders shrink with the
/// image when it is drawn smaller than its texture (as a uniformly scaled sprite would look), and never
/// grow past their texture size; corners keep their shape, edges stretch one way, the middle both.
/// </summary>
public readonly struct SliceLayout
{
    /// <summary>Texture borders in pixels, clamped to the texture.</summary>
    public readonly float Left, Top, Right, Bottom;
    /// <summary>The same borders on screen, in pixels of a <see cref="Width"/> x <see cref="Height"/> quad.</summary>
    public readonly float ScreenLeft, ScreenTop, ScreenRight, ScreenBottom;
    public readonly float TextureWidth, TextureHeight, Width, Height;

    public SliceLayout(Vector4 border, float textureWidth, float textureHeight, float width, float height)
    {
        TextureWidth = textureWidth;
        TextureHeight = textureHeight;
        Width = width;
        Height = height;
        Left = Math.Clamp(border.X, 0f, textureWidth);
        Right = Math.Clamp(border.Z, 0f, textureWidth - Left);
        Top = Math.Clamp(border.Y, 0f, textureHeight);
        Bottom = Math.Clamp(border.W, 0f, textureHeight - Top);
        float k = MathF.Min(1f, MathF.Min(width / textureWidth, height / textureHeight));
        float l = Left * k, r = Right * k, t = Top * k, b = Bottom * k;
        if (l + r > width) { float f = width / (l + r); l *= f; r *= f; }
        if (t + b > height) { float f = height / (t + b); t *= f; b *= f; }
        ScreenLeft = l;
        ScreenRight = r;
        ScreenTop = t;
        ScreenBottom = b;
    }

    /// <summary>The screen offset, from the quad's left edge, that shows texture column <paramref name="x"/>.</summary>
    public float MapX(float x) => Map(x, Left, Right, TextureWidth, ScreenLeft, ScreenRight, Width);

    /// <summary>The screen offset, from the quad's top edge, that shows texture row <paramref name="y"/>.</summary>
    public float MapY(float y) => Map(y, Top, Bottom, TextureHeight, ScreenTop, ScreenBottom, Height);

    static float Map(float t, float near, float far, float size, float screenNear, float screenFar, float screenSize)
    {
        if (t <= near) return near > 0f ? t / near * screenNear : 0f;
        if (t >= size - far) return far > 0f ? screenSize - (size - t) / far * screenFar : screenSize;
        float middle = size - near - far;
        return screenNear + (t - near) / middle * (screenSize - screenNear - screenFar);
    }
}
