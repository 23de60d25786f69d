/*
 * Takes real holds on folders below a temporary one and checks what DataFolderLock answers when a
 * folder is free, already held, impossible to make or pulled away under its holder. Two tests also
 * pass the hold to a KeyValueStore with HoldFolderWith, then delete or replace the folder between
 * writes, so that the next SetInt has to notice and either retake the folder or fall back to
 * memory. The store reports such events through a callback, which the tests collect in a list and
 * count. Outside Linux the tests return at once and therefore count as passed.
 */
using BrickVolley.Engine.Storage;

namespace BrickVolley.Engine.Tests.Storage;

/// <summary>One game at a time on a data folder. flock locks belong to an open file, so two holds taken in
/// this one process contend just as two games would.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_first_holder_gets_the_folder_a_second_is_refused_until_the_first_lets_go()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The folder does not exist yet, so an Acquired answer also shows that TryAcquire makes it
        // before putting the lock file inside.
        var data = folder.File("not yet made");

        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(data, out var first));
        Assert.NotNull(first);
        Assert.True(File.Exists(Path.Combine(data, DataFolderLock.FileName)));

        // The holder is this same process, yet the answer is HeldElsewhere; the out value is null,
        // so a refused caller has nothing to dispose.
        Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.TryAcquire(data, out var second));
        Assert.Null(second);

        first.Dispose();
        first.Dispose(); // letting go twice is harmless
        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(data, out var third));
        Assert.NotNull(third);
        third.Dispose();
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_unavailable_rather_than_held()
    {
        if (!OperatingSystem.IsLinux()) return;
        var fileInTheWay = folder.File("file");
        File.WriteAllText(fileInTheWay, "x");

        // A regular file stands where a parent folder is needed, so the path cannot be created.
        // The answer must differ from HeldElsewhere, as there is no other holder.
        Assert.Equal(DataFolderLock.Outcome.Unavailable, DataFolderLock.TryAcquire(Path.Combine(fileInTheWay, "data"), out var held));
        Assert.Null(held);
        Assert.Throws<ArgumentNullException>(() => DataFolderLock.TryAcquire(null!, out _));
    }

    [Fact]
    public void A_data_folder_removed_while_the_game_runs_comes_back_only_with_its_hold_and_is_never_shared()
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = folder.File("data");
        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(data, out var held));
        // An out variable cannot be declared with using, so a second name disposes the hold when
        // the test ends, even after a failed assertion.
        using var hold = held;
        var warnings = new List<string>();
        var store = new KeyValueStore(data, warnings.Add);
        store.HoldFolderWith(held);
        store.SetInt("Coin", 1);
        Assert.True(held!.StillHeld);

        // Removed and written again: made again, held again, one warning, nothing lost.
        Directory.Delete(data, recursive: true);
        // Nothing let the hold go, yet it answers false: StillHeld depends on what now stands at
        // the path, not only on the lock object.
        Assert.False(held.StillHeld);
        store.SetInt("Coin", 2);
        // A separate store reads the value back from the folder, so this shows what reached the
        // disk rather than what the first store remembers.
        Assert.Equal(2, KeyValueStore.OpenInMemory(data).GetInt("Coin"));
        Assert.False(store.HasUnsavedChanges);
        store.SetInt("Gem", 3);
        Assert.True(held.StillHeld);
        Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.TryAcquire(data, out var second));
        Assert.Null(second);
        Assert.Contains("\"Gem\"", File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.Contains("\"Coin\"", File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.Contains("was made again and is held by this game", Assert.Single(warnings));

        // Removed once more: made and held again without a second word.
        Directory.Delete(data, recursive: true);
        store.SetInt("Gem", 4);
        Assert.Equal(4, KeyValueStore.OpenInMemory(data).GetInt("Gem"));
        Assert.Single(warnings);

        // Removed, and another game takes the folder first: this one plays on in memory and writes nothing there.
        Directory.Delete(data, recursive: true);
        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(data, out var other));
        using var otherHold = other;
        store.SetInt("Coin", 4);
        Assert.True(store.IsMemoryOnly);
        Assert.False(store.EnsureFolder());
        Assert.Equal(4, store.GetInt("Coin"));
        // The other holder's lock file is the sole entry: the store left neither prefs.json nor a
        // temporary file, while its own value 4 stays readable in memory.
        Assert.Equal([Path.Combine(data, DataFolderLock.FileName)], Directory.GetFileSystemEntries(data));
        Assert.Equal(2, warnings.Count);
        Assert.Contains("another game holds it now; this game keeps its progress in memory only", warnings[1]);
    }

    [Fact]
    public void A_data_folder_replaced_by_a_file_while_the_game_runs_leaves_the_store_in_memory_and_the_file_alone()
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = folder.File("data");
        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(data, out var held));
        using var hold = held;
        var warnings = new List<string>();
        var store = new KeyValueStore(data, warnings.Add);
        store.HoldFolderWith(held);
        store.SetInt("Coin", 1);

        Directory.Delete(data, recursive: true);
        File.WriteAllText(data, "someone else's");
        store.SetInt("Coin", 2);

        Assert.True(store.IsMemoryOnly);
        // Coin = 2 could not be written, so it stays marked as unsaved; after a successful retake
        // the same flag is false.
        Assert.True(store.HasUnsavedChanges);
        Assert.False(store.EnsureFolder());
        Assert.Equal(2, store.GetInt("Coin"));
        Assert.Equal("someone else's", File.ReadAllText(data));
        Assert.Contains("could not be made again; progress is kept in memory only", Assert.Single(warnings));
    }

    [Fact]
    public void Only_the_lock_file_removed_is_taken_again_in_place()
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = folder.File("data");
        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(data, out var held));
        using var hold = held;
        File.Delete(Path.Combine(data, DataFolderLock.FileName));
        Assert.False(held!.StillHeld);
        // Retake renews the same object, so a store that was given this hold need not be handed a
        // new one.
        Assert.Equal(DataFolderLock.Outcome.Acquired, held.Retake());
        Assert.True(held.StillHeld);
        Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.TryAcquire(data, out var none));
        Assert.Null(none);

        // Taken again while still in place: the old hold is let go first, so it never stands in the new one's way.
        Assert.Equal(DataFolderLock.Outcome.Acquired, held.Retake());
        Assert.True(held.StillHeld);
        Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.TryAcquire(data, out none));
        Assert.Null(none);
    }
}
