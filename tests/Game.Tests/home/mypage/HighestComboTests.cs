/*
 * Checks that a run's highest combo follows the combo upwards but not down, and that saving keeps
 * the larger of the run's value and the stored one.
 */
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Home;

public sealed class HighestComboTests
{
    [Fact]
    public void A_run_keeps_its_largest_combo_even_after_the_combo_falls_back()
    {
        using var f = new PlayFixture();
        f.UntilAimable();
        var bricks = f.Bricks(6);
        foreach (var brick in bricks.Take(4)) { f.Hit(brick); f.Frames(1); }
        Assert.Equal(4, f.PlayManager.countHighestCombo);

        f.Game.comboCount = 0; // as a new turn starts it
        // Two more hits bring the combo to 2, below the 4 already reached.
        foreach (var brick in bricks.Skip(4)) { f.Hit(brick); f.Frames(1); }
        Assert.Equal(2, f.Game.comboCount);
        Assert.Equal(4, f.PlayManager.countHighestCombo);
    }

    [Theory]
    [InlineData(7, 4, 7)]
    [InlineData(7, 9, 9)]
    [InlineData(0, 0, 0)]
    public void The_stored_highest_combo_is_the_best_over_runs(int stored, int run, int after)
    {
        using var f = new PlayFixture(loadPlay: false);
        f.Host.MakeCurrent();
        GameData.CountHighestCombo = stored;
        f.PlayManager.countHighestCombo = run;
        // Saving merges the two: stored 7 with a run of 9 gives 9, with a run of 4 it stays 7. A
        // new store reads the value back from disk.
        PlayerPrefs.Batch(GameData.SaveData);
        Assert.Equal(after, new Engine.Storage.KeyValueStore(f.DataFolder).GetInt("CountHighestCombo"));
    }
}
