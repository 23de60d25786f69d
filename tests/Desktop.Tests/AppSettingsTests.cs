/*
 * Checks what AppSettings.Load makes of good, broken, absent and mistyped settings files: the
 * values it returns and the warnings it hands to its callback. Tests pass warnings.Add as that
 * callback, so the list holds what the load reported. xUnit makes a new instance for each test
 * case, theory rows included, so each starts with an empty list and a temporary folder of its own,
 * which Dispose deletes.
 */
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
        // The unrelated key urlApp must pass without a warning, and the rooted bold path must come
        // back unchanged.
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
        // Written as bytes, not through Write, because encoding a string as UTF-8 can never
        // produce the lone 0xFF byte.
        var path = Path.Combine(dir.FullName, "settings.json");
        // "font" holds an escaped lone surrogate, "fontBold" a raw byte that is not UTF-8.
        File.WriteAllBytes(path, [.. "{ \"windowWidth\": 720, \"font\": \"Mine\\ud800.ttf\", \"fontBold\": \"a"u8, 0xFF, .. "\" }"u8]);

        var s = AppSettings.Load(path, warnings.Add);

        // The width from the same file survives: an unreadable font costs only its own value, not
        // the whole file.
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

        // The two sides are made separately, so this relies on AppSettings comparing by value.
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

    /// <summary>
    /// Numbers are rounded and clamped, wrong types fall back to 540 x 960. 719.6 becomes 720 and
    /// still warns, though in range, because it is not whole; null gives the default silently.
    /// </summary>
    public static TheoryData<string, int, int, string[]> Sizes => new()
    {
        // the file's window keys; the size read; what the warnings say (one per key)
        { """{ "windowWidth": -3, "windowHeight": 20000 }""", 100, 10000, ["\"windowWidth\" is -3, not a whole number from 100 to 10000; using 100", "\"windowHeight\" is 20000, not a whole number from 100 to 10000; using 10000"] },
        { """{ "windowWidth": 1e30, "windowHeight": 719.6 }""", 10000, 720, ["\"windowWidth\" is 1e30", "\"windowHeight\" is 719.6, not a whole number from 100 to 10000; using 720"] },
        { """{ "windowWidth": "wide", "windowHeight": true }""", 540, 960, ["\"windowWidth\" is \"wide\", not a number; using 540", "\"windowHeight\" is true, not a number; using 960"] },
        { """{ "windowWidth": null, "windowHeight": 800 }""", 540, 800, [] },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_window_size_out_of_range_is_brought_into_it_and_one_of_the_wrong_type_is_the_default(string json, int width, int height, string[] said)
    {
        var s = AppSettings.Load(Write(json), warnings.Add);

        Assert.Equal((width, height), (s.WindowWidth, s.WindowHeight));
        // The count catches extra warnings, which the fragment checks below would let through.
        Assert.Equal(said.Length, warnings.Count);
        foreach (var words in said) Assert.Single(warnings, w => w.Contains(words));
    }

    [Fact]
    public void A_font_that_is_not_text_is_the_default_with_a_warning_and_an_empty_one_quietly()
    {
        var s = AppSettings.Load(Write("""{ "font": "", "fontBold": 12 }"""), warnings.Add);

        Assert.Equal((null, null), (s.Font, s.FontBold));
        // Assert.Single returns the sole element, so this checks both that there is one warning
        // and its exact wording.
        Assert.Equal("settings.json: \"fontBold\" is number, not text; using the default.", Assert.Single(warnings));
    }

    [Fact]
    public void The_shipped_settings_file_is_valid()
    {
        // Reads the real default file, so changing its window size means changing the numbers here
        // too.
        var s = AppSettings.Load(AppSettings.DefaultPath, warnings.Add);
        Assert.Empty(warnings);
        Assert.Equal((540, 960), (s.WindowWidth, s.WindowHeight));
    }

    public void Dispose() => dir.Delete(recursive: true);
}
