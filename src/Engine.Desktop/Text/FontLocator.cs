using System.Diagnostics;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// Finds the TTF files for regular and bold text. In order: the environment (BRICKVOLLEY_FONT,
/// BRICKVOLLEY_FONT_BOLD), the settings, DejaVu Sans through fontconfig, DejaVu Sans at the usual
/// paths, whatever sans fontconfig offers instead; null when nothing is found (raylib's default font).
/// </summary>
public static class FontLocator
{
    public const string FontEnv = "BRICKVOLLEY_FONT";
    public const string FontBoldEnv = "BRICKVOLLEY_FONT_BOLD";

    static readonly string[] FontFolders =
    [
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/dejavu-sans-fonts",
        "/usr/local/share/fonts",
        "/usr/share/fonts/truetype",
    ];

    /// <summary>The file for one style; <paramref name="warn"/> hears about named files that do not exist.</summary>
    public static string? Find(bool bold, string? configured, Action<string> warn) =>
        Find(bold, configured, warn, Environment.GetEnvironmentVariable, FcMatch);

    internal static string? Find(bool bold, string? configured, Action<string> warn,
        Func<string, string?> env, Func<string, string?> fcMatch)
    {
        // One named font serves both styles unless bold is named too.
        var fromEnv = bold ? env(FontBoldEnv).NullIfBlank() ?? env(FontEnv).NullIfBlank() : env(FontEnv).NullIfBlank();
        foreach (var (named, source) in new[] { (fromEnv, "the environment"), (configured.NullIfBlank(), "settings.json") })
        {
            if (named == null) continue;
            var problem = FontFile.Problem(named);
            if (problem == null) return Path.GetFullPath(named);
            warn(problem == "it does not exist"
                ? $"The font '{named}' named in {source} does not exist; looking for DejaVu Sans instead."
                : $"The font '{named}' named in {source} is not a usable TrueType or OpenType font ({problem}); looking for DejaVu Sans instead.");
        }

        string pattern = bold ? "DejaVu Sans:bold" : "DejaVu Sans";
        var matched = fcMatch(pattern);
        if (matched != null && IsDejaVuSans(matched, bold) && File.Exists(matched)) return matched;

        string fileName = bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";
        foreach (var folder in FontFolders)
        {
            var path = Path.Combine(folder, fileName);
            if (File.Exists(path)) return path;
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(home))
        {
            var path = Path.Combine(home, ".local/share/fonts", fileName);
            if (File.Exists(path)) return path;
        }

        // Some other sans from fontconfig still reads better than raylib's pixel font.
        if (matched != null && IsTrueType(matched) && File.Exists(matched)) return matched;
        return null;
    }

    static bool IsDejaVuSans(string path, bool bold)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        if (!IsTrueType(path)) return false;
        return bold ? name.Equals("DejaVuSans-Bold", StringComparison.OrdinalIgnoreCase)
                    : name.Equals("DejaVuSans", StringComparison.OrdinalIgnoreCase);
    }

    static bool IsTrueType(string path)
    {
        var ext = Path.GetExtension(path);
        return ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Asks fontconfig for a font file; null when fc-match is missing or says nothing.</summary>
    static string? FcMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(3000))
            {
                try { process.Kill(); } catch (InvalidOperationException) { }
                return null;
            }
            var file = output.Result.Trim();
            return process.ExitCode == 0 && file.Length > 0 ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    static string? NullIfBlank(this string? s) => string.IsNullOrWhiteSpace(s) ? null : s.Trim();
}
