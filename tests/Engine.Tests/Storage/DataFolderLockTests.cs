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
        var data = folder.File("not yet made");

        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(data, out var first));
        Assert.NotNull(first);
        Assert.True(File.Exists(Path.Combine(data, DataFolderLock.FileName)));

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

        Assert.Equal(DataFolderLock.Outcome.Unavailable, DataFolderLock.TryAcquire(Path.Combine(fileInTheWay, "data"), out var held));
        Assert.Null(held);
        Assert.Throws<ArgumentNullException>(() => DataFolderLock.TryAcquire(null!, out _));
    }
}
