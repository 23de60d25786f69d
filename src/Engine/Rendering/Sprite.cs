using System.Buffers;
using System.Numerics;
using System.Threading;

namespace BrickVolley.Engine.Rendering;

/// <summary>
/// Procedural art: something that can paint itself into an RGBA8 pixel buffer. Backends call it once
/// per sprite and keep the result as a texture.
/// </summary>
public abstract class SpriteArt
{
    /// <summary>Paints straight (not premultiplied) RGBA8 pixels, row by row from the top.</summary>
    public abstract void Rasterize(Span<byte> rgba, int width, int height);
}

/// <summary>An image of <see cref="Width"/> x <see cref="Height"/> pixels drawn from its art. In the world
/// it measures pixels / <see cref="PixelsPerUnit"/> units.</summary>
public sealed class Sprite
{
    static int nextId;

    public int Id { get; } = Interlocked.Increment(ref nextId);
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }
    public SpriteArt Art { get; }
    /// <summary>Nine-slice border in texture pixels (left, top, right, bottom); zero stretches the whole image.</summary>
    public Vector4 Border { get; init; }
    /// <summary>The point the sprite is placed and turned by, 0..1 from the top left (as in <see cref="DrawCommand.Pivot"/>).</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    /// <summary>The same art painted at more pixels and the same world size, for a sprite that is sometimes
    /// shown much larger than its pixels (a badge that pops in at ten times its size): renderers draw the
    /// sharpest one the screen size calls for (<see cref="ForScreenWidth"/>), so a large frame is not a few
    /// pixels blown up. It may have a sharper one of its own.</summary>
    public Sprite? Sharper { get; init; }

    /// <summary>How far a sprite may be stretched before its sharper version takes over: a little, since
    /// bilinear filtering keeps a small stretch smooth.</summary>
    public const float MaxStretch = 1.25f;

    /// <summary>This sprite, or the first of its sharper versions whose pixels cover
    /// <paramref name="screenWidth"/> pixels on screen without stretching more than <see cref="MaxStretch"/>.</summary>
    public Sprite ForScreenWidth(float screenWidth)
    {
        var sprite = this;
        while (sprite.Sharper is { } sharper && screenWidth > sprite.Width * MaxStretch) sprite = sharper;
        return sprite;
    }

    public Sprite(string name, int width, int height, SpriteArt art, float pixelsPerUnit = 100f)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a size.");
        Name = name;
        Width = width;
        Height = height;
        Art = art;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>How far in from its edges the painted image is wholly opaque (<see cref="OpaqueInset"/>):
    /// <see cref="OpaqueInset.None"/> until the pixels are painted, and when nothing is.</summary>
    public int Opaque => Volatile.Read(ref opaque);

    int opaque = OpaqueInset.None;

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    [NonSerialized] readonly object prepareGate = new();
    [NonSerialized] byte[]? prepared;
    [NonSerialized] bool preparedCompressed;

    /// <summary>The sprite's pixels, painted now, or the ones <see cref="Prepare"/> or
    /// <see cref="PrepareCompressed"/> painted (handed out once).</summary>
    public byte[] Rasterize()
    {
        byte[]? ready;
        bool compressed;
        lock (prepareGate)
        {
            ready = prepared;
            compressed = preparedCompressed;
            prepared = null;
        }
        if (ready == null) return Paint();
        return compressed ? CompressedPixels.Decompress(ready, Width * Height * 4) : ready;
    }

    /// <summary>Paints the pixels now, on any thread, and keeps them for the first <see cref="Rasterize"/>: a
    /// screen that will show many new sprites at once can paint them off the main thread ahead of time, so
    /// the frame that first draws them only uploads. A draw that comes first waits for the one in progress.</summary>
    public void Prepare()
    {
        lock (prepareGate)
        {
            if (prepared != null) return;
            prepared = Paint();
            preparedCompressed = false;
        }
    }

    /// <summary>As <see cref="Prepare"/>, for art painted long before it may be drawn (or never is): the
    /// pixels wait compressed (<see cref="CompressedPixels"/>) until the first <see cref="Rasterize"/>
    /// brings them back, about a millisecond for a few hundred pixels a side where painting takes a hundred.
    /// Art with large clear or even areas keeps a tenth of its bytes.</summary>
    public void PrepareCompressed()
    {
        lock (prepareGate)
        {
            if (prepared != null) return;
            // Painted into a pooled buffer, so that the full-size pixels leave no garbage behind either.
            int length = Width * Height * 4;
            var scratch = ArrayPool<byte>.Shared.Rent(length);
            try
            {
                var pixels = scratch.AsSpan(0, length);
                Paint(pixels);
                var compressed = CompressedPixels.TryCompress(pixels);
                prepared = compressed ?? pixels.ToArray();
                preparedCompressed = compressed != null;
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(scratch);
            }
        }
    }

    /// <summary>Bytes the prepared pixels hold while they wait; 0 when none are.</summary>
    internal int PreparedBytes
    {
        get { lock (prepareGate) return prepared?.Length ?? 0; }
    }

    byte[] Paint()
    {
        var pixels = new byte[Width * Height * 4];
        Paint(pixels);
        return pixels;
    }

    void Paint(Span<byte> pixels)
    {
        pixels.Clear();
        Art.Rasterize(pixels, Width, Height);
        Volatile.Write(ref opaque, OpaqueInset.Of(pixels, Width, Height));
    }

    public override string ToString() => Name;
}
