/*
 * Checks what the store does when its prefs file cannot be used as it stands. A test puts bytes at
 * `folder.PrefsPath`, opens a store, and looks at three things: the values it offers, the files
 * set aside, and the warnings. A file broken as a whole is moved aside and the store starts empty;
 * a single bad entry is dropped while the rest is kept and the original copied; something that is
 * not a regular file, or may not be read, is left in place and the store works in memory. Several
 * tests then save and reopen, to show that the trouble is reported once.
 */
using System.Text;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Engine.Tests.Storage;

public sealed class CorruptFileTests : IDisposable
{
    /// <summary>
    /// The stores opened through Open take this as their clock. It makes set-aside names
    /// predictable, and lets several files in one test compete for the same name.
    /// </summary>
    static readonly DateTime Now = new(2026, 12, 23, 10, 15, 0);

    readonly TempFolder folder = new();
    readonly List<string> warnings = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Reads the file anew but adds to the same warnings list, so a count of one after a reopening
    /// means that the second start was quiet.
    /// </summary>
    KeyValueStore Open() => new(folder.Path, warnings.Add, () => Now);

    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Cuts a file the store itself wrote in half, so the sample follows the real format and its
    /// outer braces are never closed. The bytes are in memory before the scratch folder is deleted.
    /// </summary>
    static byte[] TruncatedGoodFile()
    {
        using var scratch = new TempFolder();
        var store = new KeyValueStore(scratch.Path);
        store.SetInt("best", 42);
        store.SetString("name", "Ann");
        var bytes = File.ReadAllBytes(store.FilePath);
        return bytes[..(bytes.Length / 2)];
    }

    /// <summary>A file that is not the store's format as a whole, and the reason its warning gives.</summary>
    public static TheoryData<string, byte[], string> BrokenFiles => new()
    {
        { "garbage bytes", [0xFF, 0x00, 0x13, 0x37, 0xC3, 0x28, 0x7B, 0x00, 0xFE], "it is not valid JSON" },
        { "empty file", [], "it is empty" },
        { "only whitespace", Utf8(" \n\t "), "it is empty" },
        { "truncated json", TruncatedGoodFile(), "it is not valid JSON" },
        { "not an object", Utf8("[1, 2, 3]"), "it is not a JSON object" },
        { "no version", Utf8("{\"values\": {}}"), "it has no \"version\": 1" },
        { "newer version", Utf8("{\"version\": 2, \"values\": {}}"), "it has no \"version\": 1" },
        { "version as text", Utf8("{\"version\": \"1\", \"values\": {}}"), "it has no \"version\": 1" },
        { "no values", Utf8("{\"version\": 1}"), "it has no \"values\" object" },
        { "values not an object", Utf8("{\"version\": 1, \"values\": []}"), "it has no \"values\" object" },
        { "trailing garbage", Utf8("{\"version\": 1, \"values\": {}} x"), "it is not valid JSON" },
        { "a trailing comma", Utf8("{\"version\": 1, \"values\": {},}"), "it is not valid JSON" },
        { "a comment", Utf8("{\"version\": 1, /* hand-edited */ \"values\": {}}"), "it is not valid JSON" },
    };

    /// <summary>One value that cannot be read, beside a good one.</summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { "untagged value", "5" },
        { "untagged string", "\"100\"" },
        { "unknown tag", "{\"long\": 5}" },
        { "two tags", "{\"int\": 5, \"float\": 5}" },
        { "int out of range", "{\"int\": 3000000000}" },
        { "int with a fraction", "{\"int\": 1.5}" },
        { "int as text", "{\"int\": \"100\"}" },
        { "float too large", "{\"float\": 1e39}" },
        { "float beyond double", "{\"float\": 1e309}" },
        { "string holding a number", "{\"string\": 5}" },
        { "empty tag object", "{}" },
        { "float as other text", "{\"float\": \"1.5\"}" },
        { "given twice, the second unreadable", "{\"int\": 7}, \"Coin\": {\"int\": \"7\"}" },
    };

    /// <summary>
    /// The bad text is pasted in raw after the key, so a row may hold more than one entry. The last
    /// row becomes "Coin": {"int": 7}, "Coin": {"int": "7"}, and the key must then be missing
    /// altogether: the readable first value is not used in place of the unreadable second.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_value_that_cannot_be_read_is_that_key_alone_the_rest_is_kept_and_the_original_copied_aside(string what, string bad)
    {
        var content = Utf8("{\"version\": 1, \"values\": {\"Coin\": " + bad + ", \"best\": {\"int\": 42}, \"name\": {\"string\": \"Ann\"}}}");
        File.WriteAllBytes(folder.PrefsPath, content);

        var store = Open();

        Assert.Equal((42, "Ann"), (store.GetInt("best"), store.GetString("name")));
        Assert.False(store.HasKey("Coin"), what);
        var copy = Assert.Single(folder.CorruptFiles());
        // The copy has to match the original byte for byte, since the next save drops the bad
        // value from the prefs file.
        Assert.Equal(content, File.ReadAllBytes(copy));
        var warning = Assert.Single(warnings);
        Assert.Contains("\"Coin\"", warning);
        Assert.Contains(copy, warning);

        // The next save writes the good values back and the start after it is quiet.
        store.SetInt("Coin", 5);
        var reopened = Open();
        Assert.Equal((5, 42), (reopened.GetInt("Coin"), reopened.GetInt("best")));
        Assert.Single(warnings);
    }

    /// <summary>
    /// Exactly at the limit, so it is named whole. One character more and the warning shows these
    /// forty followed by an ellipsis.
    /// </summary>
    static readonly string Long40 = new('k', 40);

    /// <summary>Unreadable keys in the file, and how the warning names them: five at most, each cut to 40 characters.</summary>
    public static TheoryData<string[], string> UnreadableKeys => new()
    {
        { ["a", "b"], "2 value(s) could not be read (\"a\", \"b\")" },
        { ["a", "b", "c", "d", "e"], "5 value(s) could not be read (\"a\", \"b\", \"c\", \"d\", \"e\")" },
        { ["a", "b", "c", "d", "e", "f", "g"], "7 value(s) could not be read (\"a\", \"b\", \"c\", \"d\", \"e\" and 2 more)" },
        { [Long40], $"1 value(s) could not be read (\"{Long40}\")" },
        { [Long40 + "x"], $"1 value(s) could not be read (\"{Long40}…\")" },
    };

    /// <summary>
    /// The count covers all the bad keys while the list stops at five: seven keys give five names
    /// and "and 2 more". The rows with five and seven keys stand on either side of that limit.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableKeys))]
    public void The_warning_names_the_unreadable_keys_a_few_at_a_time(string[] keys, string named)
    {
        // A bare 5 has no type tag, which makes the entry unreadable while the JSON stays valid.
        // The comma after each entry is closed off by the good "best" that follows.
        var entries = string.Concat(keys.Select(k => "\"" + k + "\": 5, "));
        File.WriteAllBytes(folder.PrefsPath, Utf8("{\"version\": 1, \"values\": {" + entries + "\"best\": {\"int\": 42}}}"));

        Assert.Equal(42, Open().GetInt("best"));

        Assert.Contains(named + ";", Assert.Single(warnings));
    }

    [Fact]
    public void A_huge_unreadable_key_is_named_in_the_warning_cut_short()
    {
        // The key is long enough that a warning quoting it whole would run to a million
        // characters.
        var key = new string('k', 1_000_000);
        File.WriteAllBytes(folder.PrefsPath, Utf8("{\"version\": 1, \"values\": {\"" + key + "\": 5, \"best\": {\"int\": 42}}}"));

        Assert.Equal(42, Open().GetInt("best"));

        var warning = Assert.Single(warnings);
        Assert.Contains("\"kkkk", warning);
        // The bound leaves room for the fixed wording and the path of the copy, yet is far below
        // the length of the key.
        Assert.True(warning.Length < 600, $"a warning of {warning.Length} characters");
    }

    /// <summary>Bytes the parser accepts but whose text cannot be decoded, in a value's text or in a key.</summary>
    public static TheoryData<string, byte[], string> UndecodableText => new()
    {
        { "a lone high surrogate escape in a value", Utf8("\"NickName\": {\"string\": \"a\\ud800b\"}"), "\"NickName\"" },
        { "a lone low surrogate escape in a value", Utf8("\"NickName\": {\"string\": \"\\udc00\"}"), "\"NickName\"" },
        { "a raw 0xFF byte in a value", [.. Utf8("\"CountryCode\": {\"string\": \"d"), 0xFF, .. Utf8("e\"}")], "\"CountryCode\"" },
        { "an encoded surrogate (CESU-8) in a value", [.. Utf8("\"NickName\": {\"string\": \""), 0xED, 0xA0, 0x80, .. Utf8("\"}")], "\"NickName\"" },
        { "a raw 0xFF byte in a key", [.. Utf8("\"Nick"), 0xFF, .. Utf8("Name\": {\"string\": \"Ann\"}")], JsonText.UnreadableName },
        { "a lone surrogate escape in a key", Utf8("\"Nick\\ud800\": {\"string\": \"Ann\"}"), JsonText.UnreadableName },
        { "a raw 0xFF byte in a value's tag", [.. Utf8("\"NickName\": {\"str"), 0xFF, .. Utf8("\": \"Ann\"}")], "\"NickName\"" },
        { "a non-finite float spelt with a lone surrogate", Utf8("\"PlayerExp\": {\"float\": \"Na\\ud800N\"}"), "\"PlayerExp\"" },
    };

    /// <summary>
    /// The JSON around these entries is sound and only their text fails to decode, so the loss must
    /// stay with one entry. When the key itself is undecodable, the warning uses a fixed
    /// placeholder for its name.
    /// </summary>
    [Theory]
    [MemberData(nameof(UndecodableText))]
    public void Text_that_cannot_be_decoded_drops_that_entry_alone_with_one_warning_and_a_copy_aside(string what, byte[] entry, string named)
    {
        // The parts are joined as bytes because encoding a string as UTF-8 cannot produce a stray
        // 0xFF. The bad entry stands between two good ones, so reading has to carry on after it.
        byte[] content = [.. Utf8("{\"version\": 1, \"values\": {\"best\": {\"int\": 42}, "), .. entry, .. Utf8(", \"name\": {\"string\": \"Ann\"}}}")];
        File.WriteAllBytes(folder.PrefsPath, content);

        var store = Open();

        Assert.Equal((42, "Ann"), (store.GetInt("best"), store.GetString("name")));
        // Covers the rows whose key is readable. A row with a damaged key is caught by the key
        // list further down.
        Assert.False(store.HasKey("NickName") || store.HasKey("CountryCode") || store.HasKey("PlayerExp"), what);
        var copy = Assert.Single(folder.CorruptFiles());
        Assert.Equal(content, File.ReadAllBytes(copy));
        var warning = Assert.Single(warnings);
        Assert.Contains("1 value(s) could not be read (" + named + ")", warning);

        // The next save drops the bad entry for good, and the start after it is quiet.
        store.SetInt("best", 43);
        Assert.Equal((43, "Ann"), (Open().GetInt("best"), Open().GetString("name")));
        // Parses the written file directly, so an entry left over under any name would show. The
        // ordinal sorting fixes the order of the keys compared below.
        var written = new SortedDictionary<string, StoredValue>(StringComparer.Ordinal);
        Assert.True(PrefsFormat.TryRead(File.ReadAllBytes(folder.PrefsPath), written, [], out _));
        Assert.Equal(["best", "name"], written.Keys);
        Assert.Single(warnings);
    }

    /// <summary>
    /// A FIFO stands in for anything that is not a regular file. Opening one to read waits for a
    /// writer, so the store has to find out its kind first. On systems other than Linux the test
    /// returns without checking anything.
    /// </summary>
    [Fact]
    public void Something_that_is_not_a_regular_file_is_left_alone_and_the_store_plays_on_in_memory()
    {
        if (!OperatingSystem.IsLinux()) return;
        // C# has no octal literals, hence the hexadecimal mode. A result of zero means the FIFO
        // was made.
        Assert.Equal(0, Mkfifo(folder.PrefsPath, 0x1B6 /* 0666 */));

        var store = Open(); // would block for ever if it opened the FIFO
        store.SetInt("best", 3);

        Assert.Equal(3, store.GetInt("best"));
        Assert.True(store.IsMemoryOnly);
        // Looked up after the value was set, because a save that renamed a file over the path
        // would have replaced the FIFO.
        Assert.Equal(FileKind.Other, FileProbe.Kind(folder.PrefsPath));
        Assert.Empty(folder.CorruptFiles());
        Assert.Contains("not a regular file", Assert.Single(warnings));
    }

    [Fact]
    public void A_file_that_may_not_be_read_is_not_corrupt_it_is_never_moved_nor_overwritten()
    {
        File.WriteAllText(folder.PrefsPath, "{\"version\": 1, \"values\": {\"best\": {\"int\": 42}}}");
        var before = File.ReadAllBytes(folder.PrefsPath);
        // Root reads any file, so the refusal the kernel gives a player is played by the reader.
        var store = new KeyValueStore(folder.Path, warnings.Add, () => Now,
            readFile: (path, _) => FileRead.Failed(FileReadStatus.NotPermitted, "it may not be read (permission denied)"));

        // Tries both the write that follows a change and an explicit save, as either could
        // overwrite the file.
        store.SetInt("best", 1);
        store.Save();

        // Memory only is the price of not touching the file: the new value can be read back but is
        // not stored.
        Assert.True(store.IsMemoryOnly);
        Assert.Equal(1, store.GetInt("best"));
        Assert.Equal(before, File.ReadAllBytes(folder.PrefsPath));
        Assert.Empty(folder.CorruptFiles());
        Assert.Contains("may not be read", Assert.Single(warnings));
    }

    [Fact]
    public void A_file_far_too_large_for_settings_is_set_aside_unread()
    {
        // SetLength gives the file its size without any content being written, one byte over the
        // limit. The using closes it before the store looks at it.
        using (var huge = File.Create(folder.PrefsPath)) huge.SetLength(PrefsFile.MaxFileBytes + 1);

        var store = Open();

        Assert.Single(folder.CorruptFiles());
        // The oversized file has been moved out of the way, so the store may write a new one,
        // unlike the case where reading is not permitted.
        Assert.False(store.IsMemoryOnly);
        Assert.Contains("far more than", Assert.Single(warnings));
    }

    [Fact]
    public void A_file_with_more_values_than_the_game_ever_stores_is_set_aside_and_one_at_the_limit_is_read()
    {
        // Doubled braces are literal ones in an interpolated string, so the entry for 3 reads
        // "k3": {"int": 3}.
        static byte[] WithValues(int count) =>
            Utf8("{\"version\": 1, \"values\": {" + string.Join(", ", Enumerable.Range(0, count).Select(i => $"\"k{i}\": {{\"int\": {i}}}")) + "}}");

        File.WriteAllBytes(folder.PrefsPath, WithValues(PrefsFormat.MaxValues));
        // The last key holds its own index, so finding it shows that reading went right to the
        // end.
        Assert.Equal(PrefsFormat.MaxValues - 1, Open().GetInt("k" + (PrefsFormat.MaxValues - 1)));
        Assert.Empty(warnings);

        File.WriteAllBytes(folder.PrefsPath, WithValues(PrefsFormat.MaxValues + 1));
        var store = Open();
        // One value too many rejects the whole file. It is not cut down to the limit, so even the
        // first key is missing.
        Assert.False(store.HasKey("k0"));
        Assert.Single(folder.CorruptFiles());
        Assert.Contains("more than 10000 values", Assert.Single(warnings));
    }

#pragma warning disable CA2101 // the path goes to libc as UTF-8 (LPUTF8Str), which this rule does not count as marshaling
    /// <summary>
    /// The .NET file classes cannot create a FIFO, so the test calls libc. It returns 0 on success
    /// and -1 on failure, and the process's umask may take permissions away from the mode asked
    /// for.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int Mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int mode);
#pragma warning restore CA2101

    /// <summary>
    /// Here the file is moved, not copied as with a single bad value, because nothing in it can be
    /// used. The path is then free for the next save.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_moved_aside_with_one_warning_and_the_store_starts_from_defaults(string what, byte[] content, string reason)
    {
        File.WriteAllBytes(folder.PrefsPath, content);

        var store = Open();

        var moved = Assert.Single(folder.CorruptFiles());
        Assert.Equal(content, File.ReadAllBytes(moved));
        Assert.False(File.Exists(folder.PrefsPath), what);
        var warning = Assert.Single(warnings);
        Assert.Contains(moved, warning);
        // The closing bracket is left out of the expected text, so the warning may add detail
        // after the reason.
        Assert.Contains($"could not be loaded ({reason}", warning);
        Assert.False(store.HasKey("best"));
        // Shows that the caller's default comes back for a missing key.
        Assert.Equal(-1, store.GetInt("best", -1));
        Assert.Equal("", store.GetString("name"));

        // The first save after the loss creates a proper file; opening it adds neither a warning
        // nor another set-aside file.
        store.SetInt("best", 7);
        var reopened = Open();
        Assert.Equal(7, reopened.GetInt("best"));
        Assert.Single(warnings);
        Assert.Single(folder.CorruptFiles());
    }

    [Fact]
    public void A_prefs_file_that_cannot_be_read_at_all_is_moved_aside_with_the_reason()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A link to itself can never be resolved, so opening it fails for any user, root included.
        // Access rights would not stop root.
        File.CreateSymbolicLink(folder.PrefsPath, folder.PrefsPath);

        var store = Open();

        Assert.Single(folder.CorruptFiles());
        Assert.Contains("could not be loaded (it cannot be read: too many levels of symbolic links)", Assert.Single(warnings));
        // Moving the link away has freed the path, so this save creates an ordinary file that the
        // next store can read.
        store.SetInt("best", 7);
        Assert.Equal(7, Open().GetInt("best"));
        Assert.Single(warnings);
    }

    /// <summary>
    /// The clock stands still, so the three files want the same name. The first gets the plain one
    /// and the later ones a counter starting at 2.
    /// </summary>
    [Fact]
    public void An_earlier_set_aside_file_is_never_overwritten()
    {
        File.WriteAllText(folder.PrefsPath, "first broken");
        Open();
        File.WriteAllText(folder.PrefsPath, "second broken");
        Open();
        File.WriteAllText(folder.PrefsPath, "third broken");
        Open();

        // In sorted order "-2" and "-3" come before ".json", which puts the file set aside first
        // at the end of the list.
        var names = folder.CorruptFiles().Select(path => Path.GetFileName(path)).Order().ToArray();
        Assert.Equal(
            ["prefs.corrupt-20261223-101500-2.json", "prefs.corrupt-20261223-101500-3.json", "prefs.corrupt-20261223-101500.json"],
            names);
        // Sorting by content checks that none of the three was lost, not which name holds which.
        var contents = folder.CorruptFiles().Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first broken", "second broken", "third broken"], contents);
        Assert.Equal(3, warnings.Count);
    }

    [Fact]
    public void A_folder_standing_on_the_set_aside_name_is_stepped_round()
    {
        // A folder takes up a name just as a file does, so the move has to go on to the next
        // counter instead of failing.
        Directory.CreateDirectory(folder.File("prefs.corrupt-20261223-101500.json"));
        File.WriteAllText(folder.PrefsPath, "broken");

        Open();

        Assert.Equal("broken", File.ReadAllText(folder.File("prefs.corrupt-20261223-101500-2.json")));
        Assert.False(File.Exists(folder.PrefsPath));
        Assert.Contains("prefs.corrupt-20261223-101500-2.json", Assert.Single(warnings));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored_and_replaced()
    {
        var store = Open();
        store.SetInt("best", 1);
        // Imitates a write that stopped half way: the name has no process id, and the text would
        // not parse if it were ever loaded.
        File.WriteAllText(folder.File("prefs.json.tmp"), "{\"half written");

        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("best"));
        reopened.SetInt("best", 2);

        Assert.Equal(2, Open().GetInt("best"));
        // Checked after a reopening, a save and another opening, so it does not tell which of them
        // removed the file.
        Assert.False(File.Exists(folder.File("prefs.json.tmp")));
        Assert.Empty(warnings);
        Assert.Empty(folder.CorruptFiles());
    }
}
