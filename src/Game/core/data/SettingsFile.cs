using System.Text.Json;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Core;

/// <summary>
/// settings.json read once for everyone who takes keys from it (the game and the desktop host), so that a
/// broken file gives one warning, not one per reader.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>Settings take a few hundred bytes; a file beyond this is not settings.</summary>
    public const long MaxBytes = 1 << 20;

    /// <summary>The top-level object of the file, or null (defaults) when it is missing or unusable; a
    /// warning says why, once. A missing file warns only when <paramref name="warnWhenMissing"/>.</summary>
    public static JsonElement? Read(string path, Action<string> warn, bool warnWhenMissing = false)
    {
        var read = GuardedFile.ReadJson(path, MaxBytes, out var doc, lenient: true);
        using (doc)
        {
            switch (read.Status)
            {
                case FileReadStatus.Read when doc!.RootElement.ValueKind == JsonValueKind.Object:
                    return doc.RootElement.Clone();
                case FileReadStatus.Read:
                    warn($"{FileName} could not be read (the top level is not an object); using the default settings.");
                    return null;
                case FileReadStatus.Missing:
                    if (warnWhenMissing) warn($"{FileName} was not found beside the executable; using the default settings.");
                    return null;
                case FileReadStatus.NotRegular:
                    warn($"{FileName} is not a regular file; using the default settings.");
                    return null;
                default:
                    warn($"{FileName} could not be read ({read.Problem}); using the default settings.");
                    return null;
            }
        }
    }

    /// <summary>
    /// The value of <paramref name="key"/> when it is of the kind this key takes (<paramref name="kinds"/>,
    /// named <paramref name="kindName"/> in the warning); absent or null is null without a word, and any other
    /// kind ("windowWidth": "wide") is null with one warning, so that a value the game ignores never goes unsaid.
    /// </summary>
    public static JsonElement? Typed(JsonElement root, string key, string kindName, string fallback, Action<string> warn,
        JsonValueKind kind, JsonValueKind orKind = JsonValueKind.Undefined)
    {
        if (!root.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind == kind || v.ValueKind == orKind) return v;
        string shown = v.ValueKind == JsonValueKind.String ? v.GetRawText() : v.ValueKind.ToString().ToLowerInvariant();
        if (shown.Length > 40) shown = shown[..40] + "...";
        warn($"{FileName}: \"{key}\" is {shown}, not {kindName}; using {fallback}.");
        return null;
    }
}
