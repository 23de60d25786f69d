using System.Diagnostics;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Reliability.Tests;

/// <summary>
/// The game killed with SIGKILL at random moments while the bot plays runs back to back: around the
/// result screen's settlement and around the purchases it makes at home between runs. After each kill the
/// next start must read the store whole, and every state the disk ever held must follow from the one
/// before by a rule-abiding write (<see cref="Snapshot.Broken"/>).
/// </summary>
[Collection(TimedProcessesCollection.Name)]
public sealed class KillTests : IDisposable
{
    const int Kills = 110;
    // Independent chains of kills, each on a data folder of its own, run side by side to keep the suite short.
    const int Chains = 2;

    readonly string folder = Directory.CreateTempSubdirectory("bv-kill-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    sealed record Tally(int Writes, int Settlements, int Purchases, int KillsAfterProgress);

    [Fact]
    public void Killed_at_random_around_settlements_and_purchases_the_store_stays_whole_and_every_run_is_paid()
    {
        int seed = Environment.TickCount;
        var tallies = new Tally[Chains];
        Parallel.For(0, Chains, new ParallelOptions { MaxDegreeOfParallelism = Chains },
            chain => tallies[chain] = KillChain(Path.Combine(folder, "chain" + chain), seed + chain * 7919, Kills / Chains));

        int writes = tallies.Sum(t => t.Writes), settlements = tallies.Sum(t => t.Settlements);
        int purchases = tallies.Sum(t => t.Purchases), killsAfterProgress = tallies.Sum(t => t.KillsAfterProgress);
        Console.WriteLine($"{Kills} kills: {writes} writes, {settlements} settlements, {purchases} purchases (seed {seed})");
        // Without settlements and purchases landing between the kills the test would prove little.
        Assert.True(settlements >= Kills / 2, $"only {settlements} settlements in {Kills} kills (seed {seed})");
        Assert.True(purchases >= 3, $"only {purchases} purchases in {Kills} kills (seed {seed})");
        Assert.True(killsAfterProgress >= Kills / 3, $"only {killsAfterProgress} kills after progress (seed {seed})");
        Assert.True(writes > Kills, $"{writes} writes");
    }

    static Tally KillChain(string folder, int seed, int kills)
    {
        var random = new Random(seed);
        var data = Path.Combine(folder, "data");
        var journal = Path.Combine(folder, "journal.txt");
        Directory.CreateDirectory(folder);
        var state = Snapshot.Fresh;
        int writes = 0, settlements = 0, purchases = 0, killsAfterProgress = 0;

        for (int kill = 0; kill < kills; kill++)
        {
            File.WriteAllText(journal, "");
            var stderr = RunAndKill(data, journal, seed + kill, TimeSpan.FromMilliseconds(random.Next(0, 2400)));
            var context = $"kill {kill} (seed {seed})";

            // The next start: the file is read whole, nothing is set aside, nobody warns about it.
            Assert.DoesNotContain("could not be loaded", stderr);
            Assert.DoesNotContain("could not be read", stderr);
            var warnings = new List<string>();
            _ = new KeyValueStore(data, warnings.Add);
            Assert.True(warnings.Count == 0, $"{context}: {string.Join(" | ", warnings)}");
            Assert.Empty(Directory.GetFiles(data, "*corrupt*"));

            var states = File.ReadAllLines(journal).Select(Snapshot.Parse).Where(s => s != null).Select(s => s!).ToList();
            var prefs = Path.Combine(data, KeyValueStore.FileName);
            if (File.Exists(prefs))
            {
                var disk = Snapshot.Parse(File.ReadAllText(prefs));
                Assert.True(disk != null, $"{context}: prefs.json is not whole");
                // Killed after a replace but before its journal line, the disk is one write ahead.
                if (states.Count == 0 || !SameFigures(states[^1], disk!)) states.Add(disk!);
            }
            var before = state;
            foreach (var next in states)
            {
                var broken = Snapshot.Broken(state, next);
                Assert.True(broken == null, $"{context}: {broken}\n  from {state}\n  to   {next}");
                if (next.CountPlay > state.CountPlay) settlements++;
                if (next.Owned.Except(state.Owned).Except(Snapshot.Free).Any()) purchases++;
                state = next;
                writes++;
            }
            if (state.CountPlay > before.CountPlay || state.Owned.Count > before.Owned.Count) killsAfterProgress++;
        }
        return new Tally(writes, settlements, purchases, killsAfterProgress);
    }

    static bool SameFigures(Snapshot a, Snapshot b) =>
        a with { Owned = b.Owned, AdsLeft = b.AdsLeft } == b && a.Owned.SetEquals(b.Owned) && a.AdsLeft.Count == b.AdsLeft.Count;

    /// <summary>Starts the game on <paramref name="data"/>, lets it play for <paramref name="afterReady"/>,
    /// kills it (SIGKILL) and returns what it wrote to standard error.</summary>
    static string RunAndKill(string data, string journal, int seed, TimeSpan afterReady)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(ChildProgram).Assembly.Location);
        foreach (var a in new[] { ChildProgram.PlayMode, data, journal, seed.ToString(System.Globalization.CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);

        using var child = Process.Start(start)!;
        var stderr = child.StandardError.ReadToEndAsync();
        try
        {
            var line = child.StandardOutput.ReadLine();
            if (line != ChildProgram.Ready) Assert.Fail($"the game did not start: {line} {stderr.Result}");
            Thread.Sleep(afterReady);
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
        return stderr.Result;
    }
}
