namespace BrickVolley.Engine;

/// <summary>The check every link goes through before any browser sees it.</summary>
public static class WebAddress
{
    const int MaxShown = 120;

    /// <summary>True for an absolute http or https address with a host and nothing unprintable in it.</summary>
    public static bool TryParse(string? text, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(text) || text.Length > 2048) return false;
        foreach (char c in text)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        address = uri;
        return true;
    }

    /// <summary>An address as it may appear in the log: printable characters only, cut to a sane length.</summary>
    public static string ForLog(string? text)
    {
        if (text == null) return "(none)";
        var chars = text.Length > MaxShown ? text[..MaxShown] + "..." : text;
        return string.Create(chars.Length, chars, static (span, s) =>
        {
            for (int i = 0; i < s.Length; i++) span[i] = char.IsControl(s[i]) ? '?' : s[i];
        });
    }
}
