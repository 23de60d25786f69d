using System.Globalization;
using System.Text.Json;
using BrickVolley.Engine;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Core;

/// <summary>
/// Settings of the build that the game reads from settings.json beside the executable: link targets,
/// the advertising service's identifier and test mode, and the culture used for number grouping.
/// A missing or broken file gives the defaults and one warning; values out of range are clamped.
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

    // Looked up once: an unknown culture would otherwise throw again for every number shown.
    NumberFormatInfo? numberFormat;

    public NumberFormatInfo NumberFormat => numberFormat ??= LookUpNumberFormat();

    NumberFormatInfo LookUpNumberFormat()
    {
        if (string.IsNullOrWhiteSpace(Culture)) return NumberFormatInfo.InvariantInfo;
        try { return CultureInfo.GetCultureInfo(Culture).NumberFormat; }
        catch (CultureNotFoundException) { return NumberFormatInfo.InvariantInfo; }
    }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, SettingsFile.FileName);

    // Sane ranges: a value outside is brought to the nearest end with a warning.
    public const float MinAdSeconds = 0.5f, MaxAdSeconds = 60f;
    public const int MaxUrlLength = 2048, MaxIdLength = 64, MaxCultureLength = 32;

    /// <summary>Reads the game's part of a settings file; unknown keys belong to the desktop host.</summary>
    public static GameSettings Load(string path, Action<string>? warn = null)
    {
        warn ??= Log.Warning;
        return From(SettingsFile.Read(path, warn), warn);
    }

    /// <summary>The game's keys of settings read by <see cref="SettingsFile.Read"/> (null: the defaults).
    /// A value of the wrong type is its default with a warning; numbers are clamped and texts cut to sane sizes, with a warning.</summary>
    public static GameSettings From(JsonElement? settings, Action<string>? warn = null)
    {
        warn ??= Log.Warning;
        var d = new GameSettings();
        if (settings is not { } root) return d;
        return new GameSettings
        {
            UrlFacebook = Str(root, "urlFacebook", d.UrlFacebook, MaxUrlLength, warn),
            UrlApp = Str(root, "urlApp", d.UrlApp, MaxUrlLength, warn),
            UrlOtherGame = Str(root, "urlOtherGame", d.UrlOtherGame, MaxUrlLength, warn),
            AdGameId = Str(root, "adGameId", d.AdGameId, MaxIdLength, warn),
            AdTestMode = Bool(root, "adTestMode", d.AdTestMode, warn),
            AdsReady = Bool(root, "adsReady", d.AdsReady, warn),
            AdFailureRate = Num(root, "adFailureRate", d.AdFailureRate, 0f, 1f, warn),
            AdSeconds = Num(root, "adSeconds", d.AdSeconds, MinAdSeconds, MaxAdSeconds, warn),
            Culture = Str(root, "culture", d.Culture, MaxCultureLength, warn),
        };
    }

    /// <summary>Text at most <paramref name="max"/> chars long; longer is not a value this key can hold.</summary>
    static string Str(JsonElement root, string name, string fallback, int max, Action<string> warn)
    {
        if (SettingsFile.Typed(root, name, "text", fallback.Length == 0 ? "the default" : $"\"{fallback}\"", warn, JsonValueKind.String) is not { } v)
            return fallback;
        if (!JsonText.TryGetString(v, out var text))
        {
            warn($"settings.json: \"{name}\" is not readable text (bytes that are not UTF-8, or half of a surrogate pair); using the default.");
            return fallback;
        }
        if (text.Length <= max) return text;
        warn($"settings.json: \"{name}\" is {text.Length} characters long, more than {max}; using the default.");
        return fallback;
    }

    static bool Bool(JsonElement root, string name, bool fallback, Action<string> warn) =>
        SettingsFile.Typed(root, name, "true or false", fallback ? "true" : "false", warn, JsonValueKind.True, JsonValueKind.False) is { } v
            ? v.GetBoolean() : fallback;

    static float Num(JsonElement root, string name, float fallback, float min, float max, Action<string> warn)
    {
        if (SettingsFile.Typed(root, name, "a number", fallback.ToString(CultureInfo.InvariantCulture), warn, JsonValueKind.Number) is not { } v)
            return fallback;
        if (!v.TryGetDouble(out var value) || !double.IsFinite(value)) value = double.MaxValue;
        if (value >= min && value <= max) return (float)value;
        float clamped = (float)Math.Clamp(value, min, max);
        warn($"settings.json: \"{name}\" is {JsonText.Cut(v.GetRawText())}, outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; using {clamped.ToString(CultureInfo.InvariantCulture)}.");
        return clamped;
    }
}
