namespace BrickVolley.Engine.Rendering;

/// <summary>A rectangle cut out of another sprite's image: the pieces of a nine-slice.</summary>
internal sealed class CroppedArt : SpriteArt
{
    readonly SharedImage source;
    readonly int x, y, width, height;

    public CroppedArt(SharedImage source, int x, int y, int width, int height)
    {
        this.source = source;
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public override void Rasterize(Span<byte> rgba, int targetWidth, int targetHeight)
    {
        var pixels = source.Pixels;
        int stride = source.Sprite.Width;
        for (int ty = 0; ty < targetHeight; ty++)
        {
            int sy = y + ty * height / targetHeight;
            for (int tx = 0; tx < targetWidth; tx++)
            {
                int sx = x + tx * width / targetWidth;
                pixels.AsSpan((sy * stride + sx) * 4, 4).CopyTo(rgba.Slice((ty * targetWidth + tx) * 4, 4));
            }
        }
    }
}

/// <summary>A sprite's pixels, painted once on first use and shared by its pieces.</summary>
internal sealed class SharedImage
{
    readonly Lazy<byte[]> pixels;

    public SharedImage(Sprite sprite)
    {
        Sprite = sprite;
        pixels = new Lazy<byte[]>(sprite.Rasterize, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public Sprite Sprite { get; }
    public byte[] Pixels => pixels.Value;
}
