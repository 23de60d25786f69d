namespace BrickVolley.Engine.Desktop;

/// <summary>What the desktop window is opened with; the app fills it from settings.json.</summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "BrickVolley";
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    /// <summary>A TTF file for regular text; null finds DejaVu Sans.</summary>
    public string? FontPath { get; init; }
    /// <summary>A TTF file for bold text; null finds DejaVu Sans Bold.</summary>
    public string? FontBoldPath { get; init; }
    /// <summary>Opens the window hidden (tests that only read pixels back).</summary>
    public bool Hidden { get; init; }
    /// <summary>No vsync and no frame-rate cap: frames as fast as they can be made (the window benchmark).</summary>
    public bool Uncapped { get; init; }
    /// <summary>The window's icon; null keeps the system's.</summary>
    public Rendering.Sprite? Icon { get; init; }
    /// <summary>Where the window's size, place and full-screen state are kept between starts; null keeps none.</summary>
    public string? PlacementPath { get; init; }
    /// <summary>Asked before the placement is written: false when its folder may not be written now (it was
    /// removed and another game holds it).</summary>
    public Func<bool>? PlacementFolderReady { get; init; }
    /// <summary>Where built glyph atlases are kept; null for the user's cache folder.</summary>
    public string? FontCacheFolder { get; init; }
}
