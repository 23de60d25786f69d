using System.Text.Json;
using BrickVolley.Engine.Desktop;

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

    public static AppSettings Load(string path, Action<string> warn)
    {
        var defaults = new AppSettings();
        if (!File.Exists(path))
        {
            warn($"{FileName} was not found beside the executable; using the default settings.");
            return defaults;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
            return new AppSettings
            {
                Font = FileBeside(folder, Text(root, "font")),
                FontBold = FileBeside(folder, Text(root, "fontBold")),
                WindowWidth = Size(root, "windowWidth", defaults.WindowWidth),
                WindowHeight = Size(root, "windowHeight", defaults.WindowHeight),
            };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            warn($"{FileName} could not be read ({e.Message}); using the default settings.");
            return defaults;
        }
    }

    public DesktopOptions ToDesktopOptions() => new()
    {
        WindowWidth = WindowWidth,
        WindowHeight = WindowHeight,
        FontPath = Font,
        FontBoldPath = FontBold,
    };

    static string? Text(JsonElement root, string key) =>
        root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(v.GetString())
            ? v.GetString() : null;

    /// <summary>A relative file name means beside the settings file.</summary>
    static string? FileBeside(string folder, string? file) =>
        file == null ? null : Path.IsPathRooted(file) ? file : Path.Combine(folder, file);

    static int Size(JsonElement root, string key, int fallback) =>
        root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n is >= 100 and <= 10000
            ? n : fallback;
}
