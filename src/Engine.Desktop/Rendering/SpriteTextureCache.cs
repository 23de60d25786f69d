using BrickVolley.Engine.Rendering;
using Raylib_cs;

namespace BrickVolley.Engine.Desktop;

/// <summary>GPU textures of the sprites drawn so far, by sprite id: each sprite's art is painted once
/// and uploaded with bilinear filtering. Everything is unloaded together at shutdown.</summary>
public sealed unsafe class SpriteTextureCache : IDisposable
{
    readonly Dictionary<int, Texture2D> textures = new();

    public int Count => textures.Count;

    /// <summary>Bytes of RGBA pixels uploaded so far (what the textures hold on the GPU, or in memory under software GL).</summary>
    public long Bytes { get; private set; }

    public Texture2D Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite.Id, out var texture)) return texture;
        texture = Upload(sprite);
        textures[sprite.Id] = texture;
        Bytes += (long)sprite.Width * sprite.Height * 4;
        return texture;
    }

    static Texture2D Upload(Sprite sprite)
    {
        var pixels = sprite.Rasterize();
        Texture2D texture;
        fixed (byte* p = pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Clamped, or bilinear filtering pulls the opposite edge into the border pixels.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
