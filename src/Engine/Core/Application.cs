using System.Globalization;

namespace BrickVolley.Engine;

/// <summary>Facts and settings of the running application.</summary>
public static class Application
{
    /// <summary>The folder beside the executable that ships read-only data files.</summary>
    public static string streamingAssetsPath => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public static string platform => OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";

    public static int targetFrameRate
    {
        get => GameHost.Current.Time.TargetFrameRate;
        set => GameHost.Current.Time.TargetFrameRate = value;
    }

    /// <summary>The player's language as a two-letter code: the process culture, else LANG, else "en".</summary>
    public static string systemLanguage => LanguageCode(CultureInfo.CurrentUICulture, Environment.GetEnvironmentVariable("LANG"));

    internal static string LanguageCode(CultureInfo culture, string? lang)
    {
        var code = culture.TwoLetterISOLanguageName;
        if (!string.IsNullOrEmpty(code) && code != "iv") return code;
        if (!string.IsNullOrEmpty(lang) && lang.Length >= 2 && char.IsLetter(lang[0]) && char.IsLetter(lang[1]))
            return lang[..2].ToLowerInvariant();
        return "en";
    }

    public static void Quit() => GameHost.Current.RequestQuit();
}

/// <summary>The current host's screen in pixels.</summary>
public static class Screen
{
    public static int width => GameHost.Current.ScreenWidth;
    public static int height => GameHost.Current.ScreenHeight;
}
