using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Artwork;

/// <summary>A white icon drawn from a signed distance in icon units (-1 to 1 across the smaller side), with an
/// edge one pixel soft; the caller tints it.</summary>
public abstract class WhiteIconArt : SpriteArt
{
    protected abstract float Distance(Vector2 p);

    public override void Rasterize(Span<byte> rgba, int width, int height)
    {
        var px = new Pixels(rgba, width, height);
        float unit = MathF.Min(width, height) * 0.5f - 1.5f; // pixels per icon unit
        float soft = 1f / unit;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                px.Begin(x, y);
                px.Over(Color.white, Pixels.Inside(Distance(px.At(x, y, 1f / unit)), soft));
                px.End();
            }
    }
}
