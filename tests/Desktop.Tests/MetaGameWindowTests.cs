/*
 * Runs the real app as a separate process on a throwaway data folder and judges it from outside,
 * by its exit code, its error output, the JSON summary it prints and the values it saves.
 * SeededFolder writes the starting player before the process is launched, and both tests let the
 * bot play with a fixed seed. One test waits for the run to end by itself, while the other watches
 * the saved file and kills the process once the purchase shows there. Both delete the folder
 * afterwards, even when a check fails.
 */
using System.Text.Json;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Desktop.Tests;

/// <summary>Spending in the real app: the bot buys a skin through the pointer and wears it in play, and a
/// purchase is on disk the moment it is made.</summary>
public class MetaGameWindowTests
{
    /// <summary>A player with 81 coins: the shop's free 19 make exactly the 100 the first coin skin costs.</summary>
    static string SeededFolder()
    {
        var folder = Directory.CreateTempSubdirectory("bv-meta-").FullName;
        var store = new KeyValueStore(folder);
        store.SetString("NickName", "Bot");
        store.SetInt("Coin", 81);
        return folder;
    }

    static readonly BallSkinData FirstCoinSkin = SkinTable.BuiltInSkins.First(s => s.costType == CostType.Coin);

    [Fact]
    public void The_bot_buys_and_equips_a_skin_with_the_pointer_and_the_volley_wears_it()
    {
        AppProcess.RequireDisplay();
        // The seeded 81 coins fit this price only; a different one would leave the final balance
        // of 0 below without meaning.
        Assert.Equal(100, FirstCoinSkin.cost);
        var folder = SeededFolder();
        try
        {
            using var process = AppProcess.Start(["--autoplay", "--seed", "7", "--turns", "2"], folder);
            // Both streams are read while the app runs. Left unread, a full pipe would block the
            // app on its next write and the wait below would time out.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(150)), "the run did not end");
#pragma warning disable xUnit1031 // the process has ended: both reads are complete
            Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}\n{stderr.Result}");
            Assert.DoesNotContain("[error]", stderr.Result);

            // The summary is the last line printed. Trim removes the closing newline, without
            // which the last piece of the split would be empty.
            using var summary = JsonDocument.Parse(stdout.Result.Trim().Split('\n')[^1]);
#pragma warning restore xUnit1031
            var root = summary.RootElement;
            Assert.Equal("3_Play", root.GetProperty("scene").GetString());
            Assert.Equal(FirstCoinSkin.id, root.GetProperty("selectBallNum").GetInt32());
            Assert.Equal(2, root.GetProperty("skinsOwned").GetInt32());
            Assert.Equal(0, root.GetProperty("coin").GetInt32());
            Assert.Equal("ball_" + FirstCoinSkin.ballName, root.GetProperty("ballInPlay").GetString());
            Assert.True(root.GetProperty("turnsPlayed").GetInt32() >= 2);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void A_purchase_survives_a_kill_right_after_it()
    {
        AppProcess.RequireDisplay();
        var folder = SeededFolder();
        var prefs = Path.Combine(folder, KeyValueStore.FileName);
        string owned = "ball " + FirstCoinSkin.id;
        try
        {
            using var process = AppProcess.Start(["--autoplay", "--seed", "7"], folder);
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(90);
            bool bought = false;
            while (!bought && DateTime.UtcNow < deadline && !process.HasExited)
            {
                // The quotes keep a longer key from matching, as "ball 1" would inside "ball 12".
                // A read that clashes with the app's own write, or finds no file, counts as not
                // bought yet and is tried again.
                try { bought = File.ReadAllText(prefs).Contains('"' + owned + '"'); }
                catch (IOException) { }
                if (!bought) Thread.Sleep(5);
            }
            process.Kill(); // SIGKILL: nothing of the app's runs after this
            process.WaitForExit();
            Assert.True(bought, "the bot never bought the skin");

            var after = new KeyValueStore(folder);
            Assert.Equal(1, after.GetInt(owned));
            // The price must be on disk together with the skin, since the kill can land just after
            // the key appears. The seed sets no gems, so the 3 were stored by the app.
            Assert.Equal(0, after.GetInt("Coin"));
            Assert.Equal(3, after.GetInt("Gem"));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
