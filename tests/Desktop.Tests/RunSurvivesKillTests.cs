using System.Text.Json;
using System.Text.Json.Nodes;

namespace BrickVolley.Desktop.Tests;

/// <summary>A run killed outright (SIGKILL) in the middle goes on, on the next start, from the state stored at
/// its last turn's end: the same board, turn and counters, and it is settled as the whole run.</summary>
[Collection(SoloWindowCollection.Name)]
public class RunSurvivesKillTests
{
    [Fact]
    public void A_run_killed_mid_run_resumes_on_the_next_start_with_the_stored_board()
    {
        var data = Directory.CreateTempSubdirectory("bv-kill-").FullName;
        try
        {
            var runFile = Path.Combine(data, "run.json");
            AppProcess.RequireDisplay();
            // In a window the bot plays in real time, so the run can be caught in the middle.
            using (var app = AppProcess.Start(["--autoplay", "--seed", "5"], data))
            {
                var until = DateTime.UtcNow.AddSeconds(90);
                while (StoredTurn(runFile) < 3)
                {
                    if (app.HasExited)
                        Assert.Fail($"the run ended before it could be killed (exit {app.ExitCode}, turn {StoredTurn(runFile)} stored)\n{app.StandardError.ReadToEnd()}");
                    Assert.True(DateTime.UtcNow < until, "turn 3 was not stored within 90 s");
                    Thread.Sleep(10);
                }
                app.Kill(); // SIGKILL: nothing of the game runs after this
                app.WaitForExit();
            }
            var stored = JsonNode.Parse(File.ReadAllText(runFile))!;
            Assert.True(stored["turn"]!.GetValue<int>() >= 3);
            Assert.NotEmpty(stored["rows"]!.AsArray());

            var again = AppProcess.Run(["--headless", "--autoplay", "--seed", "5", "--until-result"], dataFolder: data);
            Assert.Equal(0, again.ExitCode);
            var summary = JsonNode.Parse(again.StdOut.Trim().Split('\n')[^1])!;
            var resumed = summary["resumedRun"];
            Assert.NotNull(resumed);
            Assert.True(JsonNode.DeepEquals(stored, resumed), $"stored:\n{stored.ToJsonString()}\nresumed:\n{resumed!.ToJsonString()}");
            int storedTurn = stored["turn"]!.GetValue<int>();
            Assert.Equal(storedTurn, summary["resumedFromTurn"]!.GetValue<int>());
            Assert.True(summary["turnReached"]!.GetValue<int>() > storedTurn);
            // The statistics count from the run's first turn, and the settlement adds exactly them.
            int storedBricks = stored["bricksBroken"]!.GetValue<int>(), bricks = summary["bricksBroken"]!.GetValue<int>();
            Assert.True(storedBricks >= 1 && bricks >= storedBricks, $"{storedBricks} bricks stored, {bricks} in the summary");
            Assert.True(summary["highestCombo"]!.GetValue<int>() >= stored["highestCombo"]!.GetValue<int>());
            var totals = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")))!["values"]!;
            Assert.Equal(bricks, totals["CountBreakBricks"]!["int"]!.GetValue<int>());
            Assert.Equal(summary["allClears"]!.GetValue<int>(), totals["CountAllClear"]?["int"]?.GetValue<int>() ?? 0);
            Assert.False(File.Exists(runFile), "the settled run was kept");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The turn in the stored run, 0 while there is none (the file is replaced whole, never half written).</summary>
    static int StoredTurn(string path)
    {
        try { return JsonNode.Parse(File.ReadAllText(path))?["turn"]?.GetValue<int>() ?? 0; }
        catch (Exception e) when (e is IOException or JsonException) { return 0; }
    }
}
