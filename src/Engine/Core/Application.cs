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

    /// <summary>Opens a web address in the browser. Only http and https addresses are opened; anything else,
    /// or a machine without a way to open one, logs one warning and gives false. Never throws.</summary>
    public static bool OpenURL(string? url)
    {
        var host = GameHost.Current;
        if (!WebAddress.TryParse(url, out var address))
        {
            host.Log.Warning($"Link not opened: \"{WebAddress.ForLog(url)}\" is not an http or https address.");
            return false;
        }
        string? problem;
        if (host.UrlOpener == null) problem = "there is no browser opener here";
        else
        {
            try { problem = host.UrlOpener.Open(address); }
            catch (Exception e) { problem = e.Message; }
        }
        if (problem == null) return true;
        host.Log.Warning($"Link not opened: {WebAddress.ForLog(address.AbsoluteUri)} ({problem}).");
        return false;
    }
}

/// <summary>The current host's screen in pixels, and whether it may dim and sleep.</summary>
public static class Screen
{
    public static int width => GameHost.Current.ScreenWidth;
    public static int height => GameHost.Current.ScreenHeight;

    /// <summary>Seconds of no input before the screen may sleep, or one of <see cref="SleepTimeout"/>'s values.</summary>
    public static int sleepTimeout
    {
        get => GameHost.Current.ScreenSleepTimeout;
        set => GameHost.Current.ScreenSleepTimeout = value;
    }
}

public static class SleepTimeout
{
    /// <summary>The screen never dims or sleeps while the game runs.</summary>
    public const int NeverSleep = -1;
    /// <summary>The screen follows the device's own setting.</summary>
    public const int SystemSetting = -2;
}
