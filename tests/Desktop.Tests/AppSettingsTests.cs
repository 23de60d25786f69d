using BrickVolley.App;

namespace BrickVolley.Desktop.Tests;

public sealed class AppSettingsTests : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("bv-settings-");
    readonly List<string> warnings = new();

    string Write(string json)
    {
        var path = Path.Combine(dir.FullName, "settings.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void Fonts_and_window_size_are_read_and_relative_fonts_sit_beside_the_file()
    {
        var path = Write("""{ "font": "fonts/Mine.ttf", "fontBold": "/abs/Bold.ttf", "windowWidth": 720, "windowHeight": 1280, "urlApp": "x" }""");

        var s = AppSettings.Load(path, warnings.Add);

        Assert.Empty(warnings);
        Assert.Equal(Path.Combine(dir.FullName, "fonts/Mine.ttf"), s.Font);
        Assert.Equal("/abs/Bold.ttf", s.FontBold);
        Assert.Equal((720, 1280), (s.WindowWidth, s.WindowHeight));
    }

    [Fact]
    public void A_font_name_that_cannot_be_decoded_is_the_default_with_one_warning_each()
    {
        var path = Path.Combine(dir.FullName, "settings.json");
        // "font" holds an escaped lone surrogate, "fontBold" a raw byte that is not UTF-8.
        File.WriteAllBytes(path, [.. "{ \"windowWidth\": 720, \"font\": \"Mine\\ud800.ttf\", \"fontBold\": \"a"u8, 0xFF, .. "\" }"u8]);

        var s = AppSettings.Load(path, warnings.Add);

        Assert.Equal((null, null, 720), (s.Font, s.FontBold, s.WindowWidth));
        Assert.Equal(2, warnings.Count);
        Assert.Single(warnings, w => w.Contains("\"font\" is not readable text"));
        Assert.Single(warnings, w => w.Contains("\"fontBold\" is not readable text"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void A_broken_file_gives_the_defaults_and_one_warning(string json)
    {
        var s = AppSettings.Load(Write(json), warnings.Add);

        Assert.Equal(new AppSettings(), s);
        Assert.Single(warnings);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_and_one_warning()
    {
        var s = AppSettings.Load(Path.Combine(dir.FullName, "absent.json"), warnings.Add);

        Assert.Equal(new AppSettings(), s);
        Assert.Single(warnings);
    }

    [Fact]
    public void Unusable_values_fall_back_to_the_defaults()
    {
        var s = AppSettings.Load(Write("""{ "font": "", "windowWidth": -3, "windowHeight": "tall" }"""), warnings.Add);

        Assert.Null(s.Font);
        Assert.Equal((540, 960), (s.WindowWidth, s.WindowHeight));
    }

    [Fact]
    public void The_shipped_settings_file_is_valid()
    {
        var s = AppSettings.Load(AppSettings.DefaultPath, warnings.Add);
        Assert.Empty(warnings);
        Assert.Equal((540, 960), (s.WindowWidth, s.WindowHeight));
    }

    public void Dispose() => dir.Delete(recursive: true);
}
