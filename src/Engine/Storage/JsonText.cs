using System.Text.Json;

namespace BrickVolley.Engine.Storage;

/// <summary>
/// Texts out of a parsed JSON file that a player or a broken disk may have written. The parser accepts
/// a string holding bytes that are not UTF-8, or an escaped half of a surrogate pair ("\ud800"), and only
/// fails when the text is asked for; every reader of a file takes its texts here, so such a value is
/// "unreadable" like any other bad value instead of an exception nobody expected.
/// </summary>
public static class JsonText
{
    /// <summary>The text of a JSON string; false when it is not a string or its text cannot be decoded.</summary>
    public static bool TryGetString(JsonElement element, out string text)
    {
        text = "";
        if (element.ValueKind != JsonValueKind.String) return false;
        try
        {
            text = element.GetString() ?? "";
        }
        catch (InvalidOperationException)
        {
            return false;
        }
        return !Utf16.HasLoneSurrogate(text);
    }

    /// <summary>The name of an object's member; false when it cannot be decoded.</summary>
    public static bool TryGetName(JsonProperty property, out string name)
    {
        name = "";
        try
        {
            name = property.Name;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
        return !Utf16.HasLoneSurrogate(name);
    }

    /// <summary>A value quoted in a warning, cut to a length a log line can carry.</summary>
    public static string Quote(string text, int maxLength = 40) => "\"" + Cut(text, maxLength) + "\"";

    /// <summary>A text from a file as a warning line shows it: at most <paramref name="maxLength"/> characters, then "…".</summary>
    public static string Cut(string text, int maxLength = 40) =>
        text.Length <= maxLength ? text : string.Concat(text.AsSpan(0, maxLength), "…");

    /// <summary>What a warning says in place of a member's name that is not readable text.</summary>
    public const string UnreadableName = "(a name that is not readable text)";
}
