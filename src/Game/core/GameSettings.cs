using System.Globalization;
using System.Text.Json;
using BrickVolley.Engine;

namespace BrickVolley;

/// <summary>
/// Settings of the build that the game reads from settings.json beside the executable: link targets,
/// the advertising service's identifier and test mode, and the culture used for number grouping.
/// A missing or broken file gives the defaults and one warning.
/// </summary>
public sealed class GameSettings
{
    public string UrlFacebook { get; init; } = "https://www.facebook.com/";
    public string UrlApp { get; init; } = "https://example.com/brickvolley";
    public string UrlOtherGame { get; init; } = "https://example.com/games";
    public string AdGameId { get; init; } = "1234567";
    public bool AdTestMode { get; init; } = true;
    public bool AdsReady { get; init; } = true;
    public float AdFailureRate { get; init; }
    public float AdSeconds { get; init; } = 3f;
    /// <summary>The culture that formats grouped numbers; empty means the invariant "1,234".</summary>
    public string Culture { get; init; } = "";

    public static GameSettings Current { get; set; } = new();

    public NumberFormatInfo NumberFormat
    {
        get
        {
            if (string.IsNullOrWhiteSpace(Culture)) return NumberFormatInfo.InvariantInfo;
            try { return CultureInfo.GetCultureInfo(Culture).NumberFormat; }
            catch (CultureNotFoundException) { return NumberFormatInfo.InvariantInfo; }
        }
    }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "settings.json");

    /// <summary>Reads the game's part of a settings file; unknown keys belong to the desktop host.</summary>
    public static GameSettings Load(string path, Action<string>? warn = null)
    {
        if (!File.Exists(path)) return new GameSettings();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
            var root = doc.RootElement;
            var d = new GameSettings();
            return new GameSettings
            {
                UrlFacebook = Str(root, "urlFacebook", d.UrlFacebook),
                UrlApp = Str(root, "urlApp", d.UrlApp),
                UrlOtherGame = Str(root, "urlOtherGame", d.UrlOtherGame),
                AdGameId = Str(root, "adGameId", d.AdGameId),
                AdTestMode = Bool(root, "adTestMode", d.AdTestMode),
                AdsReady = Bool(root, "adsReady", d.AdsReady),
                AdFailureRate = Num(root, "adFailureRate", d.AdFailureRate),
                AdSeconds = Num(root, "adSeconds", d.AdSeconds),
                Culture = Str(root, "culture", d.Culture),
            };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            (warn ?? Log.Warning)($"settings.json could not be read ({e.Message}); using the default settings.");
            return new GameSettings();
        }
    }

    static string Str(JsonElement root, string name, string fallback) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;

    static bool Bool(JsonElement root, string name, bool fallback) =>
        root.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;

    static float Num(JsonElement root, string name, float fallback) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;
}
