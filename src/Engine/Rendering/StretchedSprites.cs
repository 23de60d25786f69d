using System.Runtime.CompilerServices;

namespace BrickVolley.Engine.Rendering;

/// <summary>
/// A backend nine-slices every sprite that has a border. To draw a bordered sprite stretched whole,
/// a renderer sends its twin: the same art and pivot without the border, made once per sprite.
/// </summary>
public static class StretchedSprites
{
    static readonly ConditionalWeakTable<Sprite, Sprite> twins = new();

    public static Sprite Of(Sprite sprite) => sprite.Border == default
        ? sprite
        : twins.GetValue(sprite, static s => new Sprite(s.Name, s.Width, s.Height, s.Art, s.PixelsPerUnit) { Pivot = s.Pivot });
}
