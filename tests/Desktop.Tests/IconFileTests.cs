using BrickVolley.App;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Desktop.Tests;

/// <summary>The icon files for a desktop's menu: PNGs any reader takes, with the pixels the game drew.</summary>
public sealed class IconFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("bv-icons-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Every_size_is_written_in_the_theme_layout_with_the_pixels_of_the_drawn_icon()
    {
        Assert.Equal(0, IconFiles.Write(folder));

        foreach (int size in IconFiles.Sizes)
        {
            var png = PngImage.Load(Path.Combine(folder, "hicolor", $"{size}x{size}", "apps", "brickvolley.png"));
            Assert.Equal((size, size), (png.Width, png.Height));
            Assert.Equal(Artwork.AppIconArt.Create(size).Rasterize(), png.Pixels);
        }
        // The tile's corners are clear and its middle is not.
        var icon = PngImage.Load(Path.Combine(folder, "hicolor", "64x64", "apps", "brickvolley.png"));
        Assert.Equal(0, icon[0, 0].A);
        Assert.Equal(255, icon[32, 40].A);
    }

    [Fact]
    public void An_encoded_image_decodes_to_its_pixels_and_carries_the_right_checksums()
    {
        // Pixels of every value, in a width that is no power of two.
        var rgba = Enumerable.Range(0, 7 * 3 * 4).Select(i => (byte)(i * 37)).ToArray();
        var png = PngFile.Encode(rgba, 7, 3);
        Assert.Equal(rgba, PngImage.Decode(png).Pixels);
        // Every PNG ends with the same IEND chunk, whose CRC-32 is AE 42 60 82: a wrong checksum shows here.
        Assert.Equal(new byte[] { 0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82 }, png[^12..]);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_exit_2()
    {
        var blocked = Path.Combine(folder, "a-file");
        File.WriteAllText(blocked, "");
        Assert.Equal(2, IconFiles.Write(Path.Combine(blocked, "icons")));
    }
}
