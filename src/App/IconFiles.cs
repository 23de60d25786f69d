using BrickVolley.Engine.Rendering;

namespace BrickVolley.App;

/// <summary>
/// The game's icon (drawn by the game, as the window's is) written as PNG files in the layout of an icon
/// theme, for the release's install into ~/.local/share/icons: hicolor/<i>n</i>x<i>n</i>/apps/brickvolley.png.
/// </summary>
public static class IconFiles
{
    public const string Name = "brickvolley";
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Writes every size under <paramref name="folder"/> (made when missing); 0, or 2 with a line on
    /// standard error when a file cannot be written.</summary>
    public static int Write(string folder)
    {
        try
        {
            foreach (int size in Sizes)
            {
                var dir = Path.Combine(folder, "hicolor", $"{size}x{size}", "apps");
                Directory.CreateDirectory(dir);
                var icon = Artwork.AppIconArt.Create(size);
                File.WriteAllBytes(Path.Combine(dir, Name + ".png"), PngFile.Encode(icon.Rasterize(), size, size));
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Could not write the icons into {folder}: {e.Message}");
            return Program.UsageExit;
        }
    }
}
