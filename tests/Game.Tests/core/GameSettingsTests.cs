/*
 * Feeds settings text to GameSettings and checks both the values that result and the warnings
 * given on the way. Read parses a string in memory and collects the warnings in a list; the tests
 * about undecodable bytes and broken files go through GameSettings.Load with a real path instead.
 * The theories take their rows from static tables, where a row holds a JSON fragment and a
 * function that reads the affected property. Neighbouring valid keys are checked too, so that one
 * bad entry cannot cost the rest of the file.
 */
using System.Text.Json;

namespace BrickVolley.Game.Tests.Core;

/// <summary>The game's keys of settings.json: values out of range are brought into it, texts too long
/// for their key are refused, each with one warning; the rest of the file is kept.</summary>
public sealed class GameSettingsTests
{
    /// <summary>
    /// The root is cloned because the document is disposed on return, and an element still tied to
    /// it would throw when read.
    /// </summary>
    static (GameSettings Settings, List<string> Warnings) Read(string json)
    {
        var warnings = new List<string>();
        using var doc = JsonDocument.Parse(json);
        return (GameSettings.From(doc.RootElement.Clone(), warnings.Add), warnings);
    }

    /// <summary>
    /// Each row is a JSON entry, the property to read and the value expected. Numbers go to the
    /// nearest bound: -4 becomes MinAdSeconds, and 1e400, too large even for a double, becomes
    /// MaxAdSeconds. Texts that are too long are not cut but replaced by the default.
    /// </summary>
    public static TheoryData<string, Func<GameSettings, object>, object> Clamped => new()
    {
        { "\"adSeconds\": 1e30", s => s.AdSeconds, GameSettings.MaxAdSeconds },
        { "\"adSeconds\": -4", s => s.AdSeconds, GameSettings.MinAdSeconds },
        { "\"adSeconds\": 1e400", s => s.AdSeconds, GameSettings.MaxAdSeconds },
        { "\"adFailureRate\": 7", s => s.AdFailureRate, 1f },
        { "\"adFailureRate\": -0.5", s => s.AdFailureRate, 0f },
        { "\"culture\": \"" + new string('x', 100_000) + "\"", s => s.Culture, "" },
        { "\"urlApp\": \"https://" + new string('a', 5000) + "\"", s => s.UrlApp, new GameSettings().UrlApp },
        { "\"adGameId\": \"" + new string('9', 65) + "\"", s => s.AdGameId, new GameSettings().AdGameId },
    };

    [Theory]
    [MemberData(nameof(Clamped))]
    public void A_value_out_of_its_range_is_brought_into_it_with_one_warning(string entry, Func<GameSettings, object> read, object expected)
    {
        // The entry is followed by a valid key and by "culture2", which must add no warning of its
        // own, or the count of one below fails.
        var (settings, warnings) = Read("{" + entry + ", \"adTestMode\": false, \"culture2\": 1}");

        Assert.Equal(expected, read(settings));
        Assert.Single(warnings);
        Assert.False(settings.AdTestMode); // the rest of the file still counts
    }

    /// <summary>
    /// The message quotes a wrong value that is text and names only the kind of any other. The text
    /// "3" is not converted to a number; the 3 in use afterwards is the default.
    /// </summary>
    public static TheoryData<string, Func<GameSettings, object>, string> WrongTypes => new()
    {
        // the entry, the key's value read, what the one warning says
        { "\"adSeconds\": \"3\"", s => s.AdSeconds, "\"adSeconds\" is \"3\", not a number; using 3." },
        { "\"adsReady\": 0", s => s.AdsReady, "\"adsReady\" is number, not true or false; using true." },
        { "\"culture\": [\"fr-FR\"]", s => s.Culture, "\"culture\" is array, not text; using the default." },
        { "\"urlApp\": {}", s => s.UrlApp, "\"urlApp\" is object, not text; using \"https://example.com/brickvolley\"." },
    };

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void A_value_of_the_wrong_type_is_its_default_with_one_warning(string entry, Func<GameSettings, object> read, string said)
    {
        var (settings, warnings) = Read("{" + entry + ", \"adTestMode\": false}");

        var defaults = new GameSettings();
        // The same reader runs on a fresh GameSettings, so the row need not repeat the default
        // value.
        Assert.Equal(read(defaults), read(settings));
        Assert.Equal("settings.json: " + said, Assert.Single(warnings));
        Assert.False(settings.AdTestMode);
    }

    /// <summary>
    /// Builds the readable pieces around the raw bytes below. Bytes that are not valid UTF-8 must
    /// be spliced in as numbers, since encoding a string never yields them; unpaired surrogates are
    /// written as JSON escapes instead.
    /// </summary>
    static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    /// <summary>A text key whose bytes the parser takes but whose text cannot be decoded.</summary>
    public static TheoryData<string, byte[]> UndecodableText => new()
    {
        { "culture", Utf8("\"de\\ud800\"") },
        { "urlApp", [.. Utf8("\"https://a"), 0xFF, .. Utf8("\"")] },
        { "adGameId", Utf8("\"\\udc00\"") },
        { "culture", [.. Utf8("\""), 0xED, 0xA0, 0x80, .. Utf8("\"")] },
    };

    [Theory]
    [MemberData(nameof(UndecodableText))]
    public void A_text_that_cannot_be_decoded_is_that_key_default_with_one_warning(string key, byte[] value)
    {
        var path = Path.GetTempFileName();
        try
        {
            // The bad value stands between two good keys, so reading must neither stop at it nor
            // drop what came before.
            File.WriteAllBytes(path, [.. Utf8("{\"adTestMode\": false, \"" + key + "\": "), .. value, .. Utf8(", \"adSeconds\": 7}")]);
            var warnings = new List<string>();

            var settings = GameSettings.Load(path, warnings.Add);

            var defaults = new GameSettings();
            // All three text keys are compared, so the bad one must fall back and the two absent
            // ones must stay at their defaults.
            Assert.Equal((defaults.Culture, defaults.UrlApp, defaults.AdGameId), (settings.Culture, settings.UrlApp, settings.AdGameId));
            Assert.Equal((false, 7f), (settings.AdTestMode, settings.AdSeconds)); // the rest of the file still counts
            // Assert.Single returns the one warning, so its number and its wording are checked
            // together.
            Assert.Contains($"\"{key}\" is not readable text", Assert.Single(warnings));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Values_in_range_pass_without_a_word()
    {
        // A failure rate of 1 lies on the upper bound and must pass without a warning, so the
        // bounds belong to the range.
        var (settings, warnings) = Read("{\"adSeconds\": 0.5, \"adFailureRate\": 1, \"culture\": \"de-DE\", \"adsReady\": false}");

        Assert.Equal((0.5f, 1f, "de-DE", false), (settings.AdSeconds, settings.AdFailureRate, settings.Culture, settings.AdsReady));
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_broken_or_oversized_file_gives_the_defaults_and_one_warning()
    {
        var folder = Directory.CreateTempSubdirectory("bv-settings-");
        try
        {
            var broken = Path.Combine(folder.FullName, "broken.json");
            // The object is never closed, so parsing fails although adSeconds itself could be
            // read.
            File.WriteAllText(broken, "{\"adSeconds\": 3,");
            var huge = Path.Combine(folder.FullName, "huge.json");
            // SetLength gives the file its size without writing content: one byte over the limit,
            // the smallest size that must be refused.
            using (var file = File.Create(huge)) file.SetLength(SettingsFile.MaxBytes + 1);

            // On Unix, /dev/zero reports no useful length and never ends, so checking the length
            // first is not enough: the loader must also limit what it reads, or this test would
            // hang.
            foreach (var path in new[] { broken, huge, "/dev/zero" })
            {
                var warnings = new List<string>();
                var settings = GameSettings.Load(path, warnings.Add);
                Assert.Equal(new GameSettings().AdSeconds, settings.AdSeconds);
                Assert.Single(warnings);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
