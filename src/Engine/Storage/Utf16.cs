using System.Text;

namespace BrickVolley.Engine.Storage;

internal static class Utf16
{
    /// <summary>The text with each unpaired surrogate replaced by U+FFFD; the same instance when it has none.</summary>
    public static string WithoutLoneSurrogates(string text) =>
        // The UTF-8 round trip replaces exactly the chars that UTF-8 cannot carry.
        HasLoneSurrogate(text) ? Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text)) : text;

    public static bool HasLoneSurrogate(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else return true;
        }
        return false;
    }
}
