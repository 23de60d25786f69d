/*
 * Checks that a key-value store holds back its writes during a batch and that leaving the batch
 * either saves the changes together or undoes them. The tests compare raw file bytes, or open a
 * second store on the same temporary folder, because the first store's memory alone would not show
 * what reached the disk. Outside a batch a changed value is written at once, which the tests use
 * to set up a known file. The last two tests leave batches aside and cover the temporary files
 * behind the writes: several writers at once, and leftovers of dead processes.
 */
using BrickVolley.Engine.Storage;

namespace BrickVolley.Engine.Tests.Storage;

/// <summary>Changes that belong together reach the disk together, or not at all.</summary>
public sealed class BatchTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly List<string> warnings = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Builds a new store that reads the folder afresh, so its values are the ones on disk. Stores
    /// opened here share one list of warnings.
    /// </summary>
    KeyValueStore Open() => new(folder.Path, warnings.Add);

    [Fact]
    public void A_batch_writes_nothing_until_its_commit_and_then_every_change_at_once()
    {
        var store = Open();
        // This write happens outside a batch and creates the file, which the next line needs to
        // exist.
        store.SetInt("Coin", 100);
        var before = File.ReadAllBytes(store.FilePath);

        using (var batch = store.BeginBatch())
        {
            store.SetInt("Coin", 40);
            store.SetInt("ball 7", 1);
            store.SetString("name", "Ann");
            store.DeleteKey("missing");
            Assert.Equal(40, store.GetInt("Coin")); // reads inside see the change
            Assert.Equal(before, File.ReadAllBytes(store.FilePath));
            store.Save(); // waits for the commit too
            Assert.Equal(before, File.ReadAllBytes(store.FilePath));
            batch.Commit();
        }

        var reopened = Open();
        Assert.Equal((40, 1, "Ann"), (reopened.GetInt("Coin"), reopened.GetInt("ball 7"), reopened.GetString("name")));
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_batch_that_throws_or_is_left_uncommitted_puts_every_value_back()
    {
        var store = Open();
        store.SetInt("Coin", 100);
        store.SetInt("gone", 5);
        var before = File.ReadAllBytes(store.FilePath);

        // The exception undoes the changes and still reaches the caller, so a failed purchase is
        // not swallowed.
        Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
        {
            store.SetInt("Coin", 40);
            store.SetInt("ball 7", 1);
            store.DeleteKey("gone");
            throw new InvalidOperationException("purchase failed half way");
        }));
        // Leaving the block without a commit is itself the rollback, and it has to bring back even
        // a store that was emptied.
        using (store.BeginBatch())
        {
            store.DeleteAll();
        }

        // The old store shows that memory was restored, the new one that the disk still agrees
        // with it.
        foreach (var s in new[] { store, Open() })
        {
            Assert.Equal(100, s.GetInt("Coin"));
            Assert.Equal(5, s.GetInt("gone"));
            Assert.False(s.HasKey("ball 7"));
        }
        Assert.Equal(before, File.ReadAllBytes(store.FilePath));
        // A rollback must also clear the mark for pending changes, or a later save would have
        // something to write.
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void Nested_batches_are_one_batch_written_by_the_outermost_commit()
    {
        var store = Open();
        using (var outer = store.BeginBatch())
        {
            store.SetInt("a", 1);
            store.Batch(() => store.SetInt("b", 2));
            // Nothing has been saved in this folder yet, so a missing file proves that the end of
            // the inner batch wrote nothing.
            Assert.False(File.Exists(store.FilePath));
            outer.Commit();
        }
        Assert.Equal((1, 2), (Open().GetInt("a"), Open().GetInt("b")));

        // An inner batch that fails undoes the whole outer one, even when the outer code carries on.
        using (var outer = store.BeginBatch())
        {
            store.SetInt("a", 10);
            try { store.Batch(() => { store.SetInt("b", 20); throw new InvalidOperationException(); }); }
            catch (InvalidOperationException) { }
            // The commit neither throws nor saves once an inner batch has failed: "a" returns to 1
            // although the outer code itself set it to 10.
            outer.Commit();
        }
        Assert.Equal((1, 2), (store.GetInt("a"), store.GetInt("b")));
        Assert.Equal((1, 2), (Open().GetInt("a"), Open().GetInt("b")));
    }

    [Fact]
    public void A_batch_that_changes_nothing_or_is_rolled_back_writes_nothing_and_a_commit_is_one_save()
    {
        var store = Open();
        store.SetInt("Coin", 100);
        var saves = 0;
        // Subscribed after the first write, so that save is not counted.
        store.Saved += () => saves++;
        // With the file gone, any write would show up as a new file.
        File.Delete(store.FilePath);

        store.Batch(() => { });
        // Setting the value a key already has does not count as a change.
        store.Batch(() => store.SetInt("Coin", 100));
        using (store.BeginBatch()) store.SetInt("Coin", 40);
        Assert.False(File.Exists(store.FilePath));
        Assert.Equal(0, saves);

        store.Batch(() =>
        {
            store.SetInt("Coin", 40);
            store.SetInt("ball 7", 1);
        });
        // Two changed keys raise the event once, for the commit.
        Assert.Equal(1, saves);
        Assert.Equal((40, 1), (Open().GetInt("Coin"), Open().GetInt("ball 7")));
    }

    [Fact]
    public void Stores_of_several_writers_on_one_folder_never_share_a_temporary_file()
    {
        const int writers = 8, rounds = 60;
        // The warning callback runs on the writers' own threads, so it needs a collection that
        // takes concurrent additions.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        // ToList builds the threads once. Left as a lazy query, the second pass would create new
        // threads, and joining one that was never started throws.
        var threads = Enumerable.Range(0, writers).Select(w => new Thread(() =>
        {
            var store = new KeyValueStore(folder.Path, failures.Add);
            for (int i = 0; i < rounds; i++) store.SetInt("writer " + w, i + 1);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Empty(failures);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
        // Last writer wins across stores, but the file is always one whole store's values.
        var survivor = Open();
        Assert.Empty(warnings);
        // Whichever file came last was some writer's final save, and that save holds its own key
        // at 60. Keys of other writers may be older or missing.
        Assert.Contains(Enumerable.Range(0, writers), w => survivor.GetInt("writer " + w) == rounds);
    }

    [Fact]
    public void Temporary_files_left_by_killed_writers_are_removed_at_the_next_start_and_no_other()
    {
        // A pid no process has (larger than any pid_max), this process's own, and another live one's.
        int self = Environment.ProcessId;
        // Supplies a live process id that is not this one. The process has to keep running until
        // the store has been opened, so it is killed only afterwards.
        using var other = System.Diagnostics.Process.Start("sleep", "60");
        var names = new (string Name, bool Removed)[]
        {
            ("prefs.json.99999999-0badf00d.tmp", true),
            ("run.json.99999999-4f2a9c0e5d2b4b3e9a1c7d6e5f4a3b2c.tmp", true),
            ("window.json.99999999-1.tmp", true),
            ($"run.json.{self}-alive.tmp", false),    // a live writer's
            ($"prefs.json.{other.Id}-0badf00d.tmp", false), // a writer in another game still running
            ("notes.99999999-1.tmp", false),          // not one of the game's files
            ("run.json.tmp", false),
            ("run.json.x-1.tmp", false),
        };
        foreach (var (name, _) in names) File.WriteAllText(folder.File(name), "{ half a file");

        // Both an opening and a write come before the check, so the files marked as kept must
        // survive the two of them.
        var store = Open();
        store.SetInt("a", 1);

        other.Kill();
        foreach (var (name, removed) in names) Assert.True(File.Exists(folder.File(name)) != removed, name);
        Assert.Empty(warnings);
    }
}
