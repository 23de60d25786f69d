/*
 * Checks the reading of the skin and icon tables from JSON files, and the built-in tables that
 * stand in when a file cannot be used. The tests write a file into a temporary folder, or leave it
 * out, then call ReadSkins or ReadIcons with a callback that collects warnings. One bad value
 * rejects the whole file: the built-in table comes back with a single warning. Most broken files
 * are made by changing one spot in the JSON of the built-in table, so each has one thing wrong.
 */
namespace BrickVolley.Game.Tests.Home;

public sealed class SkinTableTests : IDisposable
{
    readonly TempFolder temp = new("bv-skins-");
    /// <summary>
    /// Passed to the readers as warnings.Add. xUnit makes a new instance per case, so the list
    /// starts empty and its count belongs to one read.
    /// </summary>
    readonly List<string> warnings = new();

    string folder => temp.Path;
    public void Dispose() => temp.Dispose();

    [Fact]
    public void The_shipped_files_hold_the_built_in_tables()
    {
        var skins = SkinTable.ReadSkins(Path.Combine(AppContext.BaseDirectory, SkinTable.SkinsFile), warnings.Add);
        var icons = SkinTable.ReadIcons(Path.Combine(AppContext.BaseDirectory, SkinTable.IconsFile), warnings.Add);
        Assert.Empty(warnings);
        // Comparing the JSON of both sides covers each value that gets written, with no need for
        // equality on the skin class. Changing a built-in table therefore means changing the
        // shipped file too.
        Assert.Equal(SkinTable.SkinsJson(SkinTable.BuiltInSkins), SkinTable.SkinsJson(skins));
        Assert.Equal(SkinTable.IconsJson(SkinTable.BuiltInIcons), SkinTable.IconsJson(icons));
        // A failed read returns the built-in object itself, so a different object proves the
        // values came from the file.
        Assert.NotSame(SkinTable.BuiltInSkins, skins);

        // What the shop window promises: a free first skin, coin, gem and three-video skins, 16 icons or more.
        Assert.True(skins.Count >= 24);
        Assert.Equal(CostType.Default, skins[0].costType);
        // The cheapest coin skin must stay within a new player's reach, and the dearest has to
        // cost at least 2000.
        Assert.InRange(skins.Where(s => s.costType == CostType.Coin).Min(s => s.cost), 50, 150);
        Assert.True(skins.Where(s => s.costType == CostType.Coin).Max(s => s.cost) >= 2000);
        Assert.Contains(skins, s => s.costType == CostType.Gem);
        Assert.Equal(3, skins.Count(s => s.costType == CostType.Ads));
        Assert.Equal(skins.Count, skins.Select(s => s.look).Distinct().Count());
        Assert.True(icons.Count >= 16);
        Assert.Equal(CostType.Default, icons[0].costType);
    }

    /// <summary>
    /// Each row is the whole content of a file, with null for no file at all. Style "3" is there
    /// because .NET's enum parsing accepts numbers in text, which would let a number through as a
    /// style name. The row with one entry too many pairs with the test that reads a table exactly
    /// at the limit.
    /// </summary>
    public static TheoryData<string?> BrokenSkinFiles => new()
    {
        null, // missing
        "{ not json",
        "{ \"skins\": [] }",
        "{ \"other\": [] }",
        Replace("\"currency\": \"Default\"", "\"currency\": \"Coin\""),       // the first skin must be free
        Replace("\"price\": 100", "\"price\": -5"),
        Replace("\"price\": 100", "\"price\": \"cheap\""),
        Replace("\"style\": \"Band\"", "\"style\": \"Wobbly\""),
        Replace("\"style\": \"Band\"", "\"style\": \"3\""),
        Replace("\"base\": \"f6f2e4\"", "\"base\": \"nope\""),
        Replace("\"name\": \"Billiard\"", "\"name\": \"Classic\""),           // names key the pictures
        Replace("\"currency\": \"Coin\"", "\"currency\": \"Dollars\""),
        Replace("\"name\": \"Billiard\"", "\"name\": \"Bill\\ud800\""),            // a name that does not decode
        Replace("\"name\": \"Billiard\"", "\"name\": \"" + new string('B', SkinTable.MaxNameLength + 1) + "\""),
        Replace("\"count\": 8", "\"count\": 1000000"),
        "{ \"skins\": " + new string('[', 100_000) + new string(']', 100_000) + " }",
        ManySkins(SkinTable.MaxEntries + 1),
    };

    /// <summary>The first skin and then copies of the second under names of their own.</summary>
    static string ManySkins(int count) => SkinTable.SkinsJson(Enumerable.Range(0, count).Select(i =>
    {
        // Index 0 gives the free first skin and any later index gives the second. Working on a
        // copy keeps the shared built-in table unchanged for other tests.
        var skin = SkinTable.BuiltInSkins[Math.Min(i, 1)].Copy();
        // Names must differ, or the file would be refused for a repeated name and not for its
        // length.
        if (i > 0) skin.ballName = "Copy " + i;
        return skin;
    }));

    static string Replace(string what, string with)
    {
        var text = SkinTable.SkinsJson(SkinTable.BuiltInSkins);
        // Finds the first match, so one place changes even when the same text occurs in many
        // skins.
        int at = text.IndexOf(what, StringComparison.Ordinal);
        // Without this check, a pattern that no longer occurs would go unnoticed until the file it
        // was meant to break was read.
        Assert.True(at >= 0, what);
        return text[..at] + with + text[(at + what.Length)..];
    }

    [Theory]
    [MemberData(nameof(BrokenSkinFiles))]
    public void A_missing_or_broken_skin_file_gives_one_warning_and_the_built_in_table(string? content)
    {
        var path = Path.Combine(folder, SkinTable.SkinsFile);
        // For the null row nothing is written, so the path points to a file that does not exist.
        if (content != null) File.WriteAllText(path, content);
        var skins = SkinTable.ReadSkins(path, warnings.Add);
        // The very same object, not an equal copy: nothing read before the error may leak into the
        // result.
        Assert.Same(SkinTable.BuiltInSkins, skins);
        var warning = Assert.Single(warnings);
        Assert.Contains(SkinTable.SkinsFile, warning);
    }

    [Fact]
    public void A_broken_icon_file_gives_one_warning_and_the_built_in_icons()
    {
        var path = Path.Combine(folder, SkinTable.IconsFile);
        File.WriteAllText(path, "{ \"icons\": [ { \"currency\": \"Gem\", \"price\": 5, \"look\": { \"motif\": \"Cat\" } } ] }");
        Assert.Same(SkinTable.BuiltInIcons, SkinTable.ReadIcons(path, warnings.Add));
        Assert.Single(warnings);
    }

    [Fact]
    public void A_table_at_its_limits_is_read()
    {
        var path = Path.Combine(folder, SkinTable.SkinsFile);
        File.WriteAllText(path, ManySkins(SkinTable.MaxEntries));
        // Exactly MaxEntries is still allowed; one more is refused in the broken files above.
        Assert.Equal(SkinTable.MaxEntries, SkinTable.ReadSkins(path, warnings.Add).Count);
        Assert.Empty(warnings);
    }

    [Fact]
    public void An_edited_file_changes_names_prices_and_looks()
    {
        var path = Path.Combine(folder, SkinTable.SkinsFile);
        // Colours appear with and without a leading #, and with six or eight digits; the first
        // look also leaves out its count. All of these forms must be accepted.
        File.WriteAllText(path, """
            { "skins": [
              { "name": "Plain", "currency": "Default", "price": 0, "look": { "style": "Glossy", "base": "ffffff", "accent": "ffffff", "detail": "ffffff", "rim": "00000000", "glow": "00000000" } },
              { "name": "Dear", "currency": "Gem", "price": 999, "look": { "style": "Gem", "base": "#102030", "accent": "405060", "detail": "708090", "rim": "00000000", "glow": "ffffff80", "count": 12 } }
            ] }
            """);
        var skins = SkinTable.ReadSkins(path, warnings.Add);
        Assert.Empty(warnings);
        Assert.Equal(new[] { "Plain", "Dear" }, skins.Select(s => s.ballName));
        // The file holds no id: the 1 comes from the skin's position in the list.
        Assert.Equal((CostType.Gem, 999, 1, 12), (skins[1].costType, skins[1].cost, skins[1].id, skins[1].look.Count));
        Assert.Equal(BrickVolley.Artwork.BallStyle.Gem, skins[1].look.Style);
    }
}
