/*
 * Runs the key-value store against real files in a temporary folder and checks what survives a
 * restart, what reaches the disk and what happens when the disk refuses. Open builds a new store
 * over the same folder, so a second Open plays the part of the next run: it can know just what the
 * first store had written. Nothing closes a store in between, so outside a batch a setter must
 * have put its change on disk by the time it returns. The stores report to one shared list, and
 * its count at the end of a test covers the stores opened along the way. xUnit makes a new
 * instance per test case, which gives each case its own folder and list.
 */
using BrickVolley.Engine.Storage;

namespace BrickVolley.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly List<string> warnings = new();

    public void Dispose() => folder.Dispose();

    KeyValueStore Open() => new(folder.Path, warnings.Add);

    /// <summary>
    /// Values that a text format can easily lose: negative zero, a fraction with no exact binary
    /// form, the extremes, subnormals such as 1e-40, and NaN and the infinities, which JSON has no
    /// number for.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 0.1f, 0.8f, 1f / 3f, -123.456f, 16777216f, float.MaxValue, float.MinValue,
        float.Epsilon, 1e-40f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Float_comes_back_with_the_same_bits_after_a_restart(float value)
    {
        Open().SetFloat("f", value);

        // The fallback 42 is not among the cases, so a value that was lost cannot pass for one
        // that was read.
        var read = Open().GetFloat("f", 42f);

        // Compares bits because float equality is too loose here: 0f equals -0f, though their bits
        // are 0 and int.MinValue.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
        Assert.Empty(warnings);
    }

    [Fact]
    public void Ints_and_strings_survive_a_restart()
    {
        var ints = new[] { 0, 1, -1, 42, int.MinValue, int.MaxValue };
        var strings = new[]
        {
            "", "Ann", "quote \" backslash \\ slash /", "line\nbreak\ttab\r\u0001\u001f",
            "naïve café 漢字 🙂", "<script>&amp;</script>", new string('x', 10_000),
        };
        var first = Open();
        for (var i = 0; i < ints.Length; i++) first.SetInt("int" + i, ints[i]);
        for (var i = 0; i < strings.Length; i++) first.SetString("text" + i, strings[i]);
        // The empty string is a legal key, and must not be taken for a missing one.
        first.SetInt("", 7);
        first.SetString("key with \"quotes\" and ünïcode", "v");

        var second = Open();

        // 99 and "missing" are in neither array, so a key that did not come back shows up as a
        // mismatch.
        for (var i = 0; i < ints.Length; i++) Assert.Equal(ints[i], second.GetInt("int" + i, 99));
        for (var i = 0; i < strings.Length; i++) Assert.Equal(strings[i], second.GetString("text" + i, "missing"));
        Assert.Equal(7, second.GetInt("", 99));
        Assert.Equal("v", second.GetString("key with \"quotes\" and ünïcode"));
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_lone_surrogate_reads_the_same_before_and_after_a_restart()
    {
        // Written in code: attribute data cannot carry a lone surrogate.
        (string Written, string Read)[] cases =
        [
            ("a\uD800b\uDC00c\uD83D\uDE42", "a\uFFFDb\uFFFDc\uD83D\uDE42"),
            ("ab\uD800", "ab\uFFFD"),                         // a high surrogate with nothing after it
            ("\uDC00ab", "\uFFFDab"),                         // a low surrogate with nothing before it
            ("\uD800\uD83D\uDE42", "\uFFFD\uD83D\uDE42"),      // a lone high before a pair
            ("\uD83D\uDE42\uD83D\uDE42", "\uD83D\uDE42\uD83D\uDE42"),
        ];
        foreach (var (written, read) in cases)
        {
            var store = Open();
            store.SetString("s", written);

            // The live store must already give the replaced text. If it kept the lone surrogate
            // until the restart, the same key would read differently in the two runs.
            Assert.Equal(read, store.GetString("s"));
            Assert.Equal(read, Open().GetString("s"));
        }
    }

    [Fact]
    public void A_fresh_folder_gives_defaults_and_is_created_without_writing_a_file()
    {
        // Three levels are missing, so the store has to create the whole chain of folders and not
        // just the last one.
        var dataFolder = Path.Combine(folder.Path, "not", "there", "yet");
        var store = new KeyValueStore(dataFolder, warnings.Add);

        Assert.True(Directory.Exists(dataFolder));
        Assert.Equal(0, store.GetInt("best"));
        Assert.Equal(5, store.GetInt("best", 5));
        Assert.Equal(0f, store.GetFloat("volume"));
        Assert.Equal(0.5f, store.GetFloat("volume", 0.5f));
        Assert.Equal("", store.GetString("name"));
        Assert.Equal("Ann", store.GetString("name", "Ann"));
        Assert.False(store.HasKey("best"));
        // Opening and reading create the folder but no file; that waits for the first real change.
        Assert.False(File.Exists(store.FilePath));
        Assert.Empty(warnings);
    }

    [Fact]
    public void Reading_a_key_as_another_type_gives_the_default_and_setting_it_replaces_the_type()
    {
        var store = Open();
        store.SetInt("k", 5);

        // There is no conversion between types: the stored int 5 is not offered as 5f or "5". The
        // int read below shows that the failed reads left it alone.
        Assert.Equal(1.5f, store.GetFloat("k", 1.5f));
        Assert.Equal("x", store.GetString("k", "x"));
        Assert.Equal(5, store.GetInt("k"));

        store.SetString("k", "now text");
        var reopened = Open();
        // The live store and the reopened one must agree. If the old int were still in the file
        // beside the new text, only the reopened store would show it.
        foreach (var s in new[] { store, reopened })
        {
            Assert.True(s.HasKey("k"));
            Assert.Equal(7, s.GetInt("k", 7));
            Assert.Equal(2f, s.GetFloat("k", 2f));
            Assert.Equal("now text", s.GetString("k"));
        }
    }

    [Fact]
    public void Trying_a_key_tells_a_stored_value_from_an_absent_one_or_one_of_another_type()
    {
        var store = Open();
        store.SetInt("i", 0);
        store.SetFloat("f", 0f);
        store.SetString("s", "");

        // Values equal to the defaults, so only the answer tells them apart from nothing.
        Assert.True(store.TryGetInt("i", out var i) && i == 0);
        Assert.True(store.TryGetFloat("f", out var f) && f == 0f);
        Assert.True(store.TryGetString("s", out var text) && text == "");
        Assert.False(store.TryGetInt("f", out _) || store.TryGetInt("s", out _) || store.TryGetInt("none", out _));
        Assert.False(store.TryGetFloat("i", out _) || store.TryGetFloat("s", out _) || store.TryGetFloat("none", out _));
        // The first call sets notText from a key that holds an int, so the next assertion checks
        // that a refused read hands back an empty string and not null.
        Assert.False(store.TryGetString("i", out var notText) || store.TryGetString("none", out _));
        Assert.Equal("", notText);

        store.SetInt("i", -7);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "Ann");
        var reopened = Open();
        // The out variables are reused from above, where they held 0, 0f and "", so each
        // comparison needs a fresh value from the reopened store.
        Assert.True(reopened.TryGetInt("i", out i) && i == -7);
        Assert.True(reopened.TryGetFloat("f", out f) && f == 2.5f);
        Assert.True(reopened.TryGetString("s", out text) && text == "Ann");
    }

    [Fact]
    public void A_machine_without_a_data_folder_plays_on_in_memory_and_says_so()
    {
        var store = KeyValueStore.OpenWithoutFolder(warnings.Add);
        store.SetInt("Coin", 5);
        // Save has no file to go to here and must pass quietly; the single warning checked below
        // has to cover opening, setting and saving together.
        store.Save();

        Assert.True(store.IsMemoryOnly);
        Assert.Equal(5, store.GetInt("Coin"));
        Assert.Equal("", store.FilePath);
        // Assert.Single returns the one element, so this checks the number of warnings and the
        // wording at once.
        Assert.Contains("kept in memory only", Assert.Single(warnings));
    }

    [Fact]
    public void Deletions_are_written_too()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");

        store.DeleteKey("a");
        store.DeleteKey("never set");
        // A store loads what is on disk when it is opened, so each stage needs a new one;
        // afterDelete is of no use for checking DeleteAll.
        var afterDelete = Open();
        Assert.False(afterDelete.HasKey("a"));
        Assert.Equal(2f, afterDelete.GetFloat("b"));

        store.DeleteAll();
        var afterDeleteAll = Open();
        Assert.False(afterDeleteAll.HasKey("b"));
        Assert.False(afterDeleteAll.HasKey("c"));
        Assert.Empty(warnings);
    }

    [Fact]
    public void Nothing_is_written_when_nothing_changed()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetFloat("nan", float.NaN);
        store.SetString("s", "x");
        // With the file gone, any write would show up as a new file.
        File.Delete(store.FilePath);

        store.Save();
        store.SetInt("a", 1);
        // NaN is not equal to itself under ==, so a change check written that way would see a new
        // value here and write the file again.
        store.SetFloat("nan", float.NaN);
        store.SetString("s", "x");
        store.DeleteKey("missing");
        Assert.False(File.Exists(store.FilePath));
        // A second store in a folder of its own: clearing a store that holds nothing is no change
        // either.
        var empty = new KeyValueStore(folder.File("empty"), warnings.Add);
        empty.DeleteAll();
        Assert.False(File.Exists(empty.FilePath));

        // One changed value brings back the whole file. "a" and "s" were lost from disk with the
        // deletion above, so they can come only from the store's memory.
        store.SetFloat("nan", 0f);
        Assert.True(File.Exists(store.FilePath));
        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.Equal("x", reopened.GetString("s"));
    }

    [Fact]
    public void Zero_and_negative_zero_are_different_values()
    {
        var store = Open();
        store.SetFloat("z", 0f);
        // 0f == -0f is true, so a change check using == would skip this call and leave positive
        // zero in the file. The fallback 1f below is positive too, so a missing key also fails.
        store.SetFloat("z", -0f);

        Assert.True(float.IsNegative(Open().GetFloat("z", 1f)));
    }

    [Fact]
    public void The_file_is_plain_json_that_can_be_edited_by_hand()
    {
        var store = Open();
        store.SetInt("best", 42);
        store.SetFloat("volume", 0.8f);
        store.SetString("name", "Zoë");

        var text = File.ReadAllText(store.FilePath);
        // These matches fix the layout: a space after each colon, one named type per value, and
        // "Zoë" written as itself and not as an escape.
        Assert.Contains("\"best\": {", text);
        Assert.Contains("\"int\": 42", text);
        Assert.Contains("\"float\": 0.8", text);
        Assert.Contains("\"string\": \"Zoë\"", text);

        // What a player might save from a text editor: a byte order mark and their own layout.
        var edited = "\uFEFF{ \"version\": 1, \"values\": {\n  \"best\": {\"int\": 100},\n  \"volume\": {\"float\": 0.25},"
            + " \"mute\": {\"float\": \"-Infinity\"}, \"name\": {\"string\": \"Bo\"} } }";
        // WriteAllText adds no byte order mark by default, so the one at the start of the string
        // is the file's only one.
        File.WriteAllText(store.FilePath, edited);
        var reopened = Open();
        Assert.Equal(100, reopened.GetInt("best"));
        Assert.Equal(0.25f, reopened.GetFloat("volume"));
        // JSON has no number for infinity, so the file holds it as a string under "float" and the
        // reader must turn it back into the float.
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("mute"));
        Assert.Equal("Bo", reopened.GetString("name"));
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_failed_write_warns_once_keeps_the_values_and_is_retried_by_save()
    {
        var store = Open();
        // Written before the blocker exists, so there is a good file on disk that the failed
        // writes must leave intact.
        store.SetInt("kept", 1);
        // A folder where the temporary file should go makes every write fail, even for root.
        var blocker = store.TempPath;
        Directory.CreateDirectory(blocker);

        store.SetInt("a", 2);
        Assert.Single(warnings); // at the first failure, not a later one
        store.SetString("b", "three");

        // The second failed write adds nothing to the list: one warning stands for the whole run
        // of failures.
        Assert.Single(warnings);
        Assert.Contains(store.FilePath, warnings[0]);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(2, store.GetInt("a"));
        Assert.Equal("three", store.GetString("b"));
        // What is on disk is still the last good file: "kept" is there and "a" is not, though the
        // live store answers for both.
        Assert.False(Open().HasKey("a"));
        Assert.Equal(1, Open().GetInt("kept"));

        Directory.Delete(blocker);
        // No value changes here. Save must write because changes are pending, and one call brings
        // both failed changes to disk.
        store.Save();

        Assert.False(store.HasUnsavedChanges);
        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("kept"));
        Assert.Equal(2, reopened.GetInt("a"));
        Assert.Equal("three", reopened.GetString("b"));
        Assert.Single(warnings);
    }

    [Fact]
    public void Saved_is_raised_after_each_change_that_reached_the_file_and_only_then()
    {
        var store = Open();
        var saves = new List<int>();
        // The handler opens another store and reads "a" from disk, so the list records what the
        // file held when the event was raised and not merely how often. An event raised before the
        // write would record an older value.
        store.Saved += () => saves.Add(Open().GetInt("a"));

        store.SetInt("a", 1);
        // The same value again causes no write, so it must raise no event: the sets 1, 1, 2 give
        // the list 1, 2.
        store.SetInt("a", 1);
        store.SetInt("a", 2);
        Directory.CreateDirectory(store.TempPath); // the next write fails
        store.SetInt("a", 3);
        Assert.Equal([1, 2], saves);

        Directory.Delete(store.TempPath);
        store.Save();
        // The retry raises the event once, with the 3 that failed to reach the file earlier.
        Assert.Equal([1, 2, 3], saves);
    }

    [Fact]
    public void A_data_folder_removed_while_the_game_runs_is_made_again_by_the_next_write()
    {
        var data = folder.File("data");
        var store = new KeyValueStore(data, warnings.Add);
        store.SetInt("a", 1);
        Directory.Delete(data, recursive: true);

        // The file went with the folder, so this write must create the folder again and put back
        // "a" as well as "b".
        store.SetInt("b", 2);

        var reopened = new KeyValueStore(data, warnings.Add);
        Assert.Equal((1, 2), (reopened.GetInt("a"), reopened.GetInt("b")));
        Assert.False(store.HasUnsavedChanges);
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_write_that_cannot_replace_the_file_leaves_no_temporary_file_behind()
    {
        var store = Open();
        store.SetInt("a", 1);
        File.Delete(store.FilePath);
        Directory.CreateDirectory(store.FilePath); // the rename over it fails

        // The temporary file can be written this time; the failure comes at the last step, with a
        // finished temporary file to clean up.
        store.SetInt("a", 2);

        Assert.True(store.HasUnsavedChanges);
        Assert.Single(warnings);
        // The one entry left is the folder put in the way. A forgotten temporary file would be a
        // second.
        Assert.Equal([store.FilePath], Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void A_store_in_memory_over_a_folder_reads_its_values_and_never_touches_the_folder()
    {
        Open().SetInt("best", 42);
        var before = File.ReadAllBytes(folder.PrefsPath);

        var shared = KeyValueStore.OpenInMemory(folder.Path, warnings.Add);
        Assert.True(shared.IsMemoryOnly);
        Assert.Equal(42, shared.GetInt("best"));
        // The change lives in this store alone; the byte comparison below would catch even a
        // rewrite with equal values.
        shared.SetInt("best", 7);
        shared.Save();
        Assert.Equal(7, shared.GetInt("best"));
        Assert.Equal(before, File.ReadAllBytes(folder.PrefsPath));

        // A file it cannot parse gives defaults and stays where it is, for its owner to deal with.
        File.WriteAllText(folder.PrefsPath, "{\"version\": 1, \"values\": {\"best\": {\"int\": 42}}} x");
        // The object before the stray x is complete and holds "best", but the text as a whole is
        // not valid JSON, so none of it may be used.
        var broken = KeyValueStore.OpenInMemory(folder.Path, warnings.Add);
        Assert.False(broken.HasKey("best"));
        Assert.Empty(folder.CorruptFiles());
        // Null is accepted here and gives empty paths, while the constructor throws on a null
        // folder.
        var nowhere = KeyValueStore.OpenInMemory(null, warnings.Add);
        Assert.Equal(("", ""), (nowhere.FolderPath, nowhere.FilePath));
        Assert.Empty(warnings);
    }

    /// <summary>
    /// The first item names the misuse and serves as the message when an assertion fails.
    /// </summary>
    public static TheoryData<string, Action<KeyValueStore>> Misuses => new()
    {
        { "null string value", s => s.SetString("name", null!) },
        { "null batch", s => s.Batch(null!) },
        { "null key", s => s.SetInt(null!, 1) },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void Null_arguments_are_refused_and_change_nothing(string misuse, Action<KeyValueStore> act)
    {
        var store = Open();

        Assert.Throws<ArgumentNullException>(() => act(store));

        // Matters for the null batch: it must be refused before the batch is opened, or later
        // changes would wait for an end that never comes.
        Assert.False(store.InBatch, misuse);
        Assert.False(File.Exists(store.FilePath), misuse);
        Assert.Throws<ArgumentNullException>(() => new KeyValueStore(null!));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_leaves_a_working_store_in_memory()
    {
        // A plain file holds the name the data folder needs, so creating the folder fails.
        var notAFolder = folder.File("file-in-the-way");
        File.WriteAllText(notAFolder, "x");

        var store = new KeyValueStore(notAFolder, warnings.Add);
        store.SetInt("a", 3);
        store.SetFloat("b", 4f);

        Assert.Equal(3, store.GetInt("a"));
        Assert.Equal(4f, store.GetFloat("b"));
        // Stays true because the values have reached no file; the two sets and the opening still
        // share one warning.
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.IsMemoryOnly);
        Assert.Single(warnings);
        Assert.Contains(notAFolder, warnings[0]);
        Assert.Equal("x", File.ReadAllText(notAFolder));
    }

    [Fact]
    public void Starting_afresh_moves_the_file_aside_untouched_and_forgets_every_value()
    {
        var store = Open();
        store.SetInt("Coin", 500);
        store.SetString("NickName", "Ann");
        var before = File.ReadAllBytes(store.FilePath);

        Assert.True(store.TryStartAfresh("reset", out var movedTo, out var problem), problem);

        // Equal bytes show that the file was moved as it stood and not written anew from the
        // loaded values.
        Assert.Equal(before, File.ReadAllBytes(movedTo!));
        Assert.StartsWith("prefs.reset-", Path.GetFileName(movedTo));
        Assert.False(store.HasKey("Coin"));
        Assert.False(File.Exists(store.FilePath));
        store.Save(); // nothing changed since: no empty file takes the old one's place
        Assert.False(File.Exists(store.FilePath));
        store.SetInt("Gem", 1);
        // The new file holds Gem alone. Coin and NickName fall back to 0 and "", so nothing was
        // carried over from the file moved aside.
        var reopened = Open();
        Assert.Equal((0, 1, ""), (reopened.GetInt("Coin"), reopened.GetInt("Gem"), reopened.GetString("NickName")));
        // A second reset never overwrites the first one's file.
        Assert.True(reopened.TryStartAfresh("reset", out var second, out _));
        Assert.NotEqual(movedTo, second);
        Assert.Equal(before, File.ReadAllBytes(movedTo!));
        Assert.Empty(warnings);
    }

    [Fact]
    public void Starting_afresh_when_the_file_cannot_be_moved_aside_changes_nothing_and_says_why()
    {
        var store = Open();
        store.SetInt("Coin", 500);
        var before = File.ReadAllBytes(store.FilePath);

        // A name longer than the file system allows: the move is refused whoever runs the game.
        Assert.False(store.TryStartAfresh(new string('r', 300), out var movedTo, out var problem));

        Assert.Null(movedTo);
        Assert.False(string.IsNullOrEmpty(problem));
        // The values may be dropped only after the move has worked; dropping them first would lose
        // the 500 from memory while the file stayed in place.
        Assert.Equal(500, store.GetInt("Coin"));
        Assert.Equal(before, File.ReadAllBytes(store.FilePath));
        Assert.Equal([store.FilePath], Directory.GetFileSystemEntries(folder.Path));
        // The refusal must leave the store usable: this write goes to the usual file and keeps
        // Coin beside Gem.
        store.SetInt("Gem", 1);
        Assert.Equal((500, 1), (Open().GetInt("Coin"), Open().GetInt("Gem")));
    }

    [Fact]
    public void Starting_afresh_with_no_file_yet_or_in_memory_moves_nothing()
    {
        var fresh = Open();
        Assert.True(fresh.TryStartAfresh("reset", out var movedTo, out var problem), problem);
        // Success with a null path means there was nothing to move, which a caller must tell apart
        // from a refusal.
        Assert.Null(movedTo);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));

        // A game beside the one owning the folder forgets its values but leaves the owner's file in place.
        fresh.SetInt("Coin", 500);
        var before = File.ReadAllBytes(fresh.FilePath);
        var beside = KeyValueStore.OpenInMemory(folder.Path, warnings.Add);
        Assert.True(beside.TryStartAfresh("reset", out movedTo, out problem), problem);
        Assert.Null(movedTo);
        Assert.False(beside.HasKey("Coin"));
        var saved = 0;
        beside.Saved += () => saved++;
        beside.SetInt("Gem", 1);
        // In memory a change stays unsaved and raises no Saved event, since that event means the
        // file was written.
        Assert.Equal((true, 0), (beside.HasUnsavedChanges, saved));
        Assert.Equal(before, File.ReadAllBytes(fresh.FilePath));
        Assert.Equal([fresh.FilePath], Directory.GetFileSystemEntries(folder.Path));
        Assert.Empty(warnings);
    }

    [Fact]
    public void Starting_afresh_is_refused_inside_a_batch()
    {
        var store = Open();
        store.SetInt("Coin", 500);
        // Assert.Throws catches the exception inside the using, so the batch still ends normally
        // and the store can be read back afterwards.
        using (store.BeginBatch())
            Assert.Throws<InvalidOperationException>(() => store.TryStartAfresh("reset", out _, out _));
        Assert.Equal(500, Open().GetInt("Coin"));
    }

    [Fact]
    public void A_prefs_file_that_is_a_symbolic_link_is_read_through_it_and_its_target_replaced_with_the_link_kept()
    {
        // The target's folder lies inside the test folder, so Dispose removes it as well.
        var elsewhere = Directory.CreateDirectory(folder.File("synced")).FullName;
        var target = Path.Combine(elsewhere, "my-prefs.json");
        File.WriteAllText(target, "{\"version\":1,\"values\":{\"Coin\":{\"int\":120}}}");
        var link = folder.File(KeyValueStore.FileName);
        File.CreateSymbolicLink(link, target);

        var store = Open();
        Assert.Equal(120, store.GetInt("Coin"));
        store.SetInt("Coin", 130);

        // A rename onto the link's own path would put a plain file there, and ResolveLinkTarget
        // would return null. Getting the target back shows the link survived.
        Assert.Equal(target, new FileInfo(link).ResolveLinkTarget(returnFinalTarget: true)!.FullName);
        Assert.Equal(130, Open().GetInt("Coin"));
        Assert.Contains("130", File.ReadAllText(target));
        // Searches subfolders too, because a temporary file could be left beside the link or
        // beside its target.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp", SearchOption.AllDirectories));
        Assert.Empty(warnings);
    }
}
