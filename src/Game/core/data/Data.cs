using System.Globalization;
using BrickVolley.Engine;

namespace BrickVolley.Core;

/// <summary>The game's constants and the two stored volumes.</summary>
public static class Data
{
    public const string version = "1.0.0";
    public const string path_sound = "Sounds/";
    public const string scene_splash = "0_Splash";
    public const string scene_title = "1_Title";
    public const string scene_home = "2_Home";
    public const string scene_play = "3_Play";
    public const string scene_result = "4_Result";

    /// <summary>Link targets are build settings (settings.json), not code.</summary>
    public static string url_facebook => GameSettings.Current.UrlFacebook;
    public static string url_app => GameSettings.Current.UrlApp;
    public static string url_othergame => GameSettings.Current.UrlOtherGame;

    public static float VolumeEffect
    {
        get => SavedValue.Float("VolumeEffect", 1f, 0f, 1f);
        set => PlayerPrefs.SetFloat("VolumeEffect", Volume(value));
    }

    public static float VolumeMusic
    {
        get => SavedValue.Float("VolumeMusic", 1f, 0f, 1f);
        set => PlayerPrefs.SetFloat("VolumeMusic", Volume(value));
    }

    static float Volume(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;

    /// <summary>The two-letter code of the player's language, as the country flags of the ranking name them.</summary>
    public static string GetSystemLanguageLetter() => LanguageLetter(CultureInfo.CurrentUICulture);

    internal static string LanguageLetter(CultureInfo culture)
    {
        var name = culture.TwoLetterISOLanguageName;
        // Chinese with a script or a region (zh-Hans, zh-CN, zh-Hant-TW...) is simplified or traditional
        // Chinese, which falls to the capital default like any language without a flag of its own; only
        // plain Chinese has one.
        if (name == "zh" && culture.Name != "zh") return "US";
        if (name == "iv" || string.IsNullOrEmpty(name))
        {
            // No culture set: fall back on the LANG variable of the desktop session.
            var lang = Environment.GetEnvironmentVariable("LANG");
            if (string.IsNullOrEmpty(lang) || lang is "C" or "POSIX" || lang.StartsWith("C.", StringComparison.Ordinal)) return "us";
            try { return LanguageLetter(CultureInfo.GetCultureInfo(lang.Split('.', '@')[0].Replace('_', '-'))); }
            catch (CultureNotFoundException) { return "un"; }
        }
        return name switch
        {
            "af" => "af",
            "ar" => "ar",
            "eu" => "eu",
            "be" => "by",
            "bg" => "bg",
            "ca" => "ca",
            "zh" => "zh",
            "cs" => "cs",
            "da" => "da",
            "nl" => "nl",
            "en" => "us",
            "et" => "et",
            "fo" => "fo",
            "fi" => "fi",
            "fr" => "fr",
            "de" => "de",
            "el" => "el",
            "he" => "iw",
            "hu" => "hu",
            "is" => "is",
            "id" => "in",
            "it" => "it",
            "ja" => "jp",
            "ko" => "kr",
            "lv" => "lv",
            "lt" => "lt",
            "nb" or "nn" or "no" => "no",
            "pl" => "pl",
            "pt" => "pt",
            "ro" => "ro",
            "ru" => "ru",
            "sh" or "hr" or "sr" or "bs" => "sh",
            "sk" => "sk",
            "sl" => "sl",
            "es" => "es",
            "sv" => "sv",
            "th" => "th",
            "tr" => "tr",
            "uk" => "uk",
            "vi" => "vi",
            _ => "US",
        };
    }
}
