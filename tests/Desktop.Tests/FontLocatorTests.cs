using BrickVolley.Engine.Desktop;

namespace BrickVolley.Desktop.Tests;

public sealed class FontLocatorTests : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("bv-fonts-");
    readonly List<string> warnings = new();
    readonly Dictionary<string, string?> env = new();

    string MakeFont(string name)
    {
        var path = Path.Combine(dir.FullName, name);
        File.WriteAllBytes(path, [0, 1, 0, 0]);
        return path;
    }

    string? Find(bool bold, string? configured, Func<string, string?> fcMatch) =>
        FontLocator.Find(bold, configured, warnings.Add, k => env.GetValueOrDefault(k), fcMatch);

    [Fact]
    public void The_environment_wins_over_the_settings_and_one_named_font_serves_both_styles()
    {
        var envFont = MakeFont("Env.ttf");
        var setFont = MakeFont("Set.ttf");
        env[FontLocator.FontEnv] = envFont;

        Assert.Equal(envFont, Find(bold: false, setFont, _ => null));
        Assert.Equal(envFont, Find(bold: true, setFont, _ => null));

        var envBold = MakeFont("EnvBold.ttf");
        env[FontLocator.FontBoldEnv] = envBold;
        Assert.Equal(envBold, Find(bold: true, setFont, _ => null));
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_named_font_that_is_missing_warns_and_falls_back_to_fontconfig()
    {
        var dejaVu = MakeFont("DejaVuSans-Bold.ttf");

        var found = Find(bold: true, Path.Combine(dir.FullName, "Gone.ttf"), pattern => pattern == "DejaVu Sans:bold" ? dejaVu : null);

        Assert.Equal(dejaVu, found);
        Assert.Single(warnings);
        Assert.Contains("Gone.ttf", warnings[0]);
    }

    [Fact]
    public void A_fontconfig_substitute_is_used_only_when_no_DejaVu_is_anywhere()
    {
        var other = MakeFont("LiberationSans-Regular.ttf");
        var found = Find(bold: false, null, _ => other);

        // DejaVu at the usual paths beats fontconfig's substitute; without it the substitute is taken.
        string usual = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        Assert.Equal(File.Exists(usual) ? usual : other, found);
    }

    [Fact]
    public void A_bitmap_font_from_fontconfig_is_not_taken()
    {
        var pcf = MakeFont("fixed.pcf");
        var found = Find(bold: false, null, _ => pcf);
        Assert.NotEqual(pcf, found);
    }

    public void Dispose() => dir.Delete(recursive: true);
}
