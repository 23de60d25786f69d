using System.Text.Json;
using BrickVolley.Engine.Desktop;
using BrickVolley.Engine.Storage;

namespace BrickVolley.App;

/// <summary>
/// The desktop host's part of settings.json beside the executable: the fonts and the window size.
/// (The game reads its own keys from the same file.) Missing or broken, it gives the defaults and
/// one warning.
/// </summary>
public sealed record AppSettings
{
    public const string FileName = "settings.json";

    public string? Font { get; init; }
    public string? FontBold { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, FileName);

    public static AppSettings Load(string path, Action<string> warn) =>
        From(SettingsFile.Read(path, warn, warnWhenMissing: true), path, warn);

    /// <summary>The host's keys of settings read by <see cref="SettingsFile.Read"/> (null: the defaults);
    /// <paramref name="path"/> is the file's, for fonts named relative to it.</summary>
    public static AppSettings From(JsonElement? settings, string path, Action<string> warn)
    {
        var defaults = new AppSettings();
        if (settings is not { } root) return defaults;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        return new AppSettings
        {
            Font = FileBeside(folder, Text(root, "font", warn)),
            FontBold = FileBeside(folder, Text(root, "fontBold", warn)),
            WindowWidth = Size(root, "windowWidth", defaults.WindowWidth, warn),
            WindowHeight = Size(root, "windowHeight", defaults.WindowHeight, warn),
        };
    }

    public DesktopOptions ToDesktopOptions() => new()
    {
        WindowWidth = WindowWidth,
        WindowHeight = WindowHeight,
        FontPath = Font,
        FontBoldPath = FontBold,
    };

    static string? Text(JsonElement root, string key, Action<string> warn)
    {
        if (SettingsFile.Typed(root, key, "text", "the default", warn, JsonValueKind.String) is not { } v) return null;
        if (!JsonText.TryGetString(v, out var text))
        {
            warn($"{FileName}: \"{key}\" is not readable text (bytes that are not UTF-8, or half of a surrogate pair); using the default.");
            return null;
        }
        return !string.IsNullOrWhiteSpace(text) && text.Length <= MaxPathLength ? text : null;
    }

    /// <summary>A relative file name means beside the settings file.</summary>
    static string? FileBeside(string folder, string? file) =>
        file == null ? null : Path.IsPathRooted(file) ? file : Path.Combine(folder, file);

    const int MinSize = 100, MaxSize = 10000, MaxPathLength = 4096;

    /// <summary>A side of the window: out of range it is brought to the nearest end, as a fraction to a whole pixel.</summary>
    static int Size(JsonElement root, string key, int fallback, Action<string> warn)
    {
        if (SettingsFile.Typed(root, key, "a number", fallback.ToString(System.Globalization.CultureInfo.InvariantCulture), warn, JsonValueKind.Number) is not { } v)
            return fallback;
        if (v.TryGetInt32(out int n) && n is >= MinSize and <= MaxSize) return n;
        double value = v.TryGetDouble(out var d) && double.IsFinite(d) ? d : double.MaxValue;
        int size = (int)Math.Clamp(Math.Round(value), MinSize, MaxSize);
        warn($"{FileName}: \"{key}\" is {JsonText.Cut(v.GetRawText())}, not a whole number from {MinSize} to {MaxSize}; using {size}.");
        return size;
    }
}
