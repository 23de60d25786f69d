using System.Text;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Engine.Tests.Storage;

public sealed class CorruptFileTests : IDisposable
{
    static readonly DateTime Now = new(2026, 12, 23, 10, 15, 0);

    readonly TempFolder folder = new();
    readonly List<string> warnings = new();

    public void Dispose() => folder.Dispose();

    KeyValueStore Open() => new(folder.Path, warnings.Add, () => Now);

    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    static byte[] TruncatedGoodFile()
    {
        using var scratch = new TempFolder();
        var store = new KeyValueStore(scratch.Path);
        store.SetInt("best", 42);
        store.SetString("name", "Ann");
        var bytes = File.ReadAllBytes(store.FilePath);
        return bytes[..(bytes.Length / 2)];
    }

    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "garbage bytes", [0xFF, 0x00, 0x13, 0x37, 0xC3, 0x28, 0x7B, 0x00, 0xFE] },
        { "empty file", [] },
        { "only whitespace", Utf8(" \n\t ") },
        { "truncated json", TruncatedGoodFile() },
        { "not an object", Utf8("[1, 2, 3]") },
        { "no version", Utf8("{\"values\": {}}") },
        { "newer version", Utf8("{\"version\": 2, \"values\": {}}") },
        { "values not an object", Utf8("{\"version\": 1, \"values\": []}") },
        { "untagged value", Utf8("{\"version\": 1, \"values\": {\"best\": 5}}") },
        { "unknown tag", Utf8("{\"version\": 1, \"values\": {\"best\": {\"long\": 5}}}") },
        { "two tags", Utf8("{\"version\": 1, \"values\": {\"best\": {\"int\": 5, \"float\": 5}}}") },
        { "int out of range", Utf8("{\"version\": 1, \"values\": {\"best\": {\"int\": 3000000000}}}") },
        { "int with a fraction", Utf8("{\"version\": 1, \"values\": {\"best\": {\"int\": 1.5}}}") },
        { "float too large", Utf8("{\"version\": 1, \"values\": {\"best\": {\"float\": 1e39}}}") },
        { "string holding a number", Utf8("{\"version\": 1, \"values\": {\"best\": {\"string\": 5}}}") },
        { "trailing garbage", Utf8("{\"version\": 1, \"values\": {}} x") },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_moved_aside_with_one_warning_and_the_store_starts_from_defaults(string what, byte[] content)
    {
        File.WriteAllBytes(folder.PrefsPath, content);

        var store = Open();

        var moved = Assert.Single(folder.CorruptFiles());
        Assert.Equal(content, File.ReadAllBytes(moved));
        Assert.False(File.Exists(folder.PrefsPath), what);
        var warning = Assert.Single(warnings);
        Assert.Contains(moved, warning);
        Assert.False(store.HasKey("best"));
        Assert.Equal(-1, store.GetInt("best", -1));
        Assert.Equal("", store.GetString("name"));

        store.SetInt("best", 7);
        var reopened = Open();
        Assert.Equal(7, reopened.GetInt("best"));
        Assert.Single(warnings);
        Assert.Single(folder.CorruptFiles());
    }

    [Fact]
    public void An_earlier_set_aside_file_is_never_overwritten()
    {
        File.WriteAllText(folder.PrefsPath, "first broken");
        Open();
        File.WriteAllText(folder.PrefsPath, "second broken");
        Open();
        File.WriteAllText(folder.PrefsPath, "third broken");
        Open();

        var names = folder.CorruptFiles().Select(path => Path.GetFileName(path)).Order().ToArray();
        Assert.Equal(
            ["prefs.corrupt-20261223-101500-2.json", "prefs.corrupt-20261223-101500-3.json", "prefs.corrupt-20261223-101500.json"],
            names);
        var contents = folder.CorruptFiles().Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first broken", "second broken", "third broken"], contents);
        Assert.Equal(3, warnings.Count);
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored_and_replaced()
    {
        var store = Open();
        store.SetInt("best", 1);
        File.WriteAllText(folder.File("prefs.json.tmp"), "{\"half written");

        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("best"));
        reopened.SetInt("best", 2);

        Assert.Equal(2, Open().GetInt("best"));
        Assert.False(File.Exists(folder.File("prefs.json.tmp")));
        Assert.Empty(warnings);
        Assert.Empty(folder.CorruptFiles());
    }
}
