using BrickVolley.Engine;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Game.Tests.Gameplay;

/// <summary>A run file that cannot be written is a warning, never the end of the run.</summary>
public sealed class RunSaveFailureTests : IDisposable
{
    readonly PlayFixture f = new();
    public void Dispose() => f.Dispose();

    [Fact]
    public void A_turn_end_whose_run_file_cannot_be_replaced_warns_and_the_run_plays_on()
    {
        f.UntilAimable();
        // A folder where the file should be: the replace fails whoever runs the test (root included).
        var blocked = Path.Combine(f.DataFolder, RunSave.FileName);
        Directory.CreateDirectory(Path.Combine(blocked, "in the way"));
        int turn = f.Game.turnCount;
        f.Shoot(0f);
        Assert.True(f.Until(() => f.Game.turnCount == turn + 1 && !f.Game.IsLock, 30f), "the run stopped");
        Assert.Contains(f.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(RunSave.FileName));
        Assert.True(Directory.Exists(blocked));
    }

    [Fact]
    public void A_data_folder_another_game_took_while_this_one_ran_gets_no_run_file()
    {
        using var g = new PlayFixture(loadPlay: false);
        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(g.DataFolder, out var held));
        using var hold = held;
        g.Host.Prefs!.HoldFolderWith(held);
        g.Host.Scenes.LoadSceneNow(Data.scene_play);
        g.UntilAimable();
        // Removed, and taken by another game before this turn ends.
        Directory.Delete(g.DataFolder, recursive: true);
        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(g.DataFolder, out var other));
        using var otherHold = other;
        int turn = g.Game.turnCount;
        g.Shoot(0f);
        Assert.True(g.Until(() => g.Game.turnCount == turn + 1 && !g.Game.IsLock, 30f), "the run stopped");
        Assert.Equal([Path.Combine(g.DataFolder, DataFolderLock.FileName)], Directory.GetFileSystemEntries(g.DataFolder));
    }
}
