/*
 * Checks that a save file cut off in the middle of its JSON leaves the game playable: the store
 * falls back to defaults, keeps the bad file under another name and accepts new values. It runs a
 * headless game on a folder prepared by the test.
 */
using BrickVolley.Engine;
using BrickVolley.Engine.Storage;
using BrickVolley.Game.Tests.Play;

namespace BrickVolley.Game.Tests.State;

public sealed class CorruptSaveTests
{
    [Fact]
    public void A_broken_save_file_is_set_aside_with_a_warning_and_the_game_starts_from_defaults()
    {
        var folder = Path.Combine(Path.GetTempPath(), "bv-corrupt-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, KeyValueStore.FileName), "{\"version\":1,\"values\":{\"BestScore\":{\"int\":12");
        try
        {
            using var f = new PlayFixture(loadPlay: false);
            // Swapped in before the play scene loads, so that the scene starts on the broken file
            // and not on the fixture's own folder.
            f.Host.Prefs = new KeyValueStore(folder, f.Host.Log.Warning);
            f.Host.Scenes.LoadSceneNow(Data.scene_play);
            f.UntilAimable();

            Assert.Contains(f.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("corrupt"));
            Assert.Single(Directory.GetFiles(folder, "*corrupt*"));
            Assert.Equal(0, GameData.BestScore);
            Assert.Equal(1, GameData.PlayerLevel);

            GameData.BestScore = 42;
            // A second store on the same folder knows only what is on disk, so setting BestScore
            // must already have written it.
            Assert.Equal(42, new KeyValueStore(folder).GetInt("BestScore"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
