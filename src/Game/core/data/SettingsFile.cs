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

    static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The top-level object of the file, or null (defaults) when it is missing or unusable; a
    /// warning says why, once. A missing file warns only when <paramref name="warnWhenMissing"/>.</summary>
    public static JsonElement? Read(string path, Action<string> warn, bool warnWhenMissing = false)
    {
        switch (FileProbe.Kind(path, out var size))
        {
            case FileKind.Missing:
                if (warnWhenMissing) warn($"{FileName} was not found beside the executable; using the default settings.");
                return null;
            case FileKind.Regular:
                break;
            default:
                warn($"{FileName} is not a regular file; using the default settings.");
                return null;
        }
        if (size > MaxBytes)
        {
            warn($"{FileName} holds {size} bytes, far more than settings take; using the default settings.");
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path), Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            return doc.RootElement.Clone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            warn($"{FileName} could not be read ({e.Message}); using the default settings.");
            return null;
        }
    }
}
