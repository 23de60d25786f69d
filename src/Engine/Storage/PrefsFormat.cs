using System.Text.Encodings.Web;
using System.Text.Json;

namespace BrickVolley.Engine.Storage;

/// <summary>
/// The prefs file: a JSON object that a player can read and edit by hand. Each value is tagged with
/// its type so a float never comes back as an int and an int never as a float:
/// <code>
/// {
///   "version": 1,
///   "values": {
///     "best": { "int": 42 },
///     "volume": { "float": 0.8 },
///     "name": { "string": "Ann" }
///   }
/// }
/// </code>
/// Floats are written in their shortest form that parses back to the same bits; NaN and the
/// infinities, which JSON numbers cannot hold, are written as the strings "NaN", "Infinity" and
/// "-Infinity". Writing and reading use Utf8JsonWriter and JsonDocument only, so nothing depends on
/// reflection and the code keeps working when the game is trimmed.
/// </summary>
internal static class PrefsFormat
{
    public const int Version = 1;

    /// <summary>The game keeps a few hundred values (one per skin and icon at most); a file with more than
    /// this is not its saved data, and writing it back on every change would stall the game.</summary>
    public const int MaxValues = 10_000;

    const string VersionProperty = "version";
    const string ValuesProperty = "values";
    const string IntTag = "int";
    const string FloatTag = "float";
    const string StringTag = "string";

    public static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is never embedded in HTML, so non-ASCII text may stay readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static void Write(Utf8JsonWriter writer, SortedDictionary<string, StoredValue> values)
    {
        writer.WriteStartObject();
        writer.WriteNumber(VersionProperty, Version);
        writer.WriteStartObject(ValuesProperty);
        foreach (var (key, value) in values)
        {
            writer.WriteStartObject(key);
            switch (value.Kind)
            {
                case StoredKind.Int:
                    writer.WriteNumber(IntTag, value.Int);
                    break;
                case StoredKind.Float:
                    if (float.IsFinite(value.Float)) writer.WriteNumber(FloatTag, value.Float);
                    else writer.WriteString(FloatTag, NonFiniteName(value.Float));
                    break;
                default:
                    writer.WriteString(StringTag, value.Text);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>
    /// Fills <paramref name="values"/> from the file's bytes. A file that is not this format as a whole
    /// (not JSON, no version, no values object) fails with a short reason, and <paramref name="values"/>
    /// may then hold part of the file. A single value that is not a tagged int, float or string in range
    /// is left out and its key added to <paramref name="unreadable"/>; the others are read.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, SortedDictionary<string, StoredValue> values, List<string> unreadable, out string reason)
    {
        // A byte order mark (a text editor may add one) is skipped there, and nesting is capped.
        var problem = GuardedFile.TryParseJson(bytes, lenient: false, out var parsed);
        if (problem != null)
        {
            reason = problem;
            return false;
        }
        try
        {
            using var document = parsed!;
            return TryReadRoot(document.RootElement, values, unreadable, out reason);
        }
        catch (InvalidOperationException e)
        {
            // Text that is not UTF-8 where the format itself is read; values have their own check.
            reason = "it is not readable text: " + e.Message;
            return false;
        }
    }

    static bool TryReadRoot(JsonElement root, SortedDictionary<string, StoredValue> values, List<string> unreadable, out string reason)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            reason = "it is not a JSON object";
            return false;
        }
        if (!root.TryGetProperty(VersionProperty, out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var versionNumber) || versionNumber != Version)
        {
            reason = $"it has no \"{VersionProperty}\": {Version}";
            return false;
        }
        if (!root.TryGetProperty(ValuesProperty, out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            reason = $"it has no \"{ValuesProperty}\" object";
            return false;
        }

        if (entries.GetPropertyCount() > MaxValues)
        {
            reason = $"it holds more than {MaxValues} values, far more than the game ever stores";
            return false;
        }
        foreach (var entry in entries.EnumerateObject())
        {
            if (!JsonText.TryGetName(entry, out var name))
            {
                // A key that is not text is no key the game asks for: the entry is dropped.
                if (!unreadable.Contains(JsonText.UnreadableName)) unreadable.Add(JsonText.UnreadableName);
                continue;
            }
            if (TryReadValue(entry.Value, out var value))
            {
                values[name] = value;
            }
            else
            {
                values.Remove(name);
                if (!unreadable.Contains(name)) unreadable.Add(name);
            }
        }
        reason = "";
        return true;
    }

    static bool TryReadValue(JsonElement element, out StoredValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object) return false;

        using var properties = element.EnumerateObject();
        if (!properties.MoveNext()) return false;
        var tagged = properties.Current;
        if (properties.MoveNext()) return false;

        var content = tagged.Value;
        if (!JsonText.TryGetName(tagged, out var tag)) return false;
        switch (tag)
        {
            case IntTag when content.ValueKind == JsonValueKind.Number && content.TryGetInt32(out var i):
                value = StoredValue.OfInt(i);
                return true;
            case FloatTag when content.ValueKind == JsonValueKind.Number && content.TryGetSingle(out var f) && float.IsFinite(f):
                value = StoredValue.OfFloat(f);
                return true;
            case FloatTag when JsonText.TryGetString(content, out var name) && TryParseNonFinite(name, out var nonFinite):
                value = StoredValue.OfFloat(nonFinite);
                return true;
            case StringTag when JsonText.TryGetString(content, out var text):
                value = StoredValue.OfString(text);
                return true;
            default:
                return false;
        }
    }

    static string NonFiniteName(float value) =>
        float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    static bool TryParseNonFinite(string? text, out float value)
    {
        switch (text)
        {
            case "NaN": value = float.NaN; return true;
            case "Infinity": value = float.PositiveInfinity; return true;
            case "-Infinity": value = float.NegativeInfinity; return true;
            default: value = 0f; return false;
        }
    }
}
