using System.Diagnostics;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Engine.Tests.Storage;

public sealed class AtomicWriteTests : IDisposable
{
    const int Kills = 30;

    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_a_complete_file()
    {
        var seed = Environment.TickCount;
        var random = new System.Random(seed);
        var lastRound = 0;
        var killsAfterProgress = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            // The delay runs from 0 to 59 ms after the writer reports ready, since the upper bound
            // of Next is exclusive. The seed goes into the messages so that a failing run's delays
            // can be used again.
            RunWriterAndKill(TimeSpan.FromMilliseconds(random.Next(0, 60)));

            var warnings = new List<string>();
            var store = new KeyValueStore(folder.Path, warnings.Add);
            var context = $"kill {kill}, seed {seed}";
            Assert.True(warnings.Count == 0, $"{context}: {string.Join(" | ", warnings)}");
            Assert.Empty(folder.CorruptFiles());

            var payload = store.GetString("payload");
            var round = store.GetInt("round");
            if (payload == "")
            {
                // The writer was killed before its first change of the whole test.
                Assert.Equal(0, lastRound);
                Assert.False(store.HasKey("round"), context);
                continue;
            }
            // A payload starts with its round number and a colon, so the full expected text can be
            // rebuilt from that number and a partly written one is caught.
            var payloadRound = int.Parse(payload[..payload.IndexOf(':')], System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(payload == StoreWriterChild.Payload(payloadRound), $"{context}: payload of round {payloadRound} is not whole");
            // Payload and round are separate changes, the payload first. A kill between them
            // leaves, for example, payload 8 with round 7, which is allowed; any other gap is not.
            Assert.True(round == payloadRound || round == payloadRound - 1, $"{context}: round {round} with payload of {payloadRound}");
            Assert.True(payloadRound >= lastRound, $"{context}: went back from round {lastRound} to {payloadRound}");
            // A kill that lands before the next payload repeats the earlier round. That is valid
            // but shows no new write, so it is not counted.
            if (payloadRound > lastRound) killsAfterProgress++;
            lastRound = payloadRound;
        }

        // Without writes landing between kills the test would prove nothing.
        Assert.True(killsAfterProgress >= Kills / 2, $"only {killsAfterProgress} of {Kills} runs wrote anything (seed {seed})");
    }

    [Fact]
    public void An_atomic_write_replaces_the_file_and_leaves_nothing_beside_it_but_never_makes_a_missing_folder()
    {
        var path = folder.File("run.json");

        AtomicFile.Write(path, "first"u8);
        AtomicFile.Write(path, "second, longer"u8);

        Assert.Equal("second, longer"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFileSystemEntries(folder.Path));
        // A descriptor left open per save would run the game out of them over a long session.
        Assert.Empty(OpenDescriptorsUnder(folder.Path));
        // Whoever owns a folder decides whether a removed one comes back (the data folder comes back only with its lock).
        var gone = Path.Combine(folder.Path, "gone", "run.json");
        Assert.Throws<DirectoryNotFoundException>(() => AtomicFile.Write(gone, "data"u8));
        Assert.False(Directory.Exists(Path.GetDirectoryName(gone)));
    }

    [Theory]
    [InlineData(false, false)] // a link to a file beside it
    [InlineData(true, false)]  // a link into another folder
    [InlineData(true, true)]   // a link to a link into another folder
    public void A_write_through_a_symbolic_link_keeps_the_link_and_replaces_its_target_from_beside_it(bool elsewhere, bool chained)
    {
        var targetFolder = elsewhere ? Directory.CreateDirectory(folder.File("elsewhere")).FullName : folder.Path;
        var target = Path.Combine(targetFolder, "real-run.json");
        File.WriteAllText(target, "old");
        var link = folder.File("run.json");
        if (chained)
        {
            var middle = folder.File("middle.json");
            File.CreateSymbolicLink(middle, target);
            File.CreateSymbolicLink(link, middle);
        }
        else File.CreateSymbolicLink(link, target);

        AtomicFile.Write(link, "new"u8);

        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal("new", File.ReadAllText(target));
        Assert.Equal("new", File.ReadAllText(link));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void An_atomic_write_that_cannot_replace_the_target_fails_and_removes_its_temporary_file()
    {
        var path = folder.File("run.json");
        Directory.CreateDirectory(path); // a folder in the way of the rename

        // ThrowsAny also accepts types derived from IOException, which Throws would reject.
        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, "data"u8));

        Assert.Equal([path], Directory.GetFileSystemEntries(folder.Path));
        Assert.True(Directory.Exists(path));
    }

    /// <summary>This process's open descriptors on <paramref name="path"/> or anything in it (Linux names them in /proc).</summary>
    internal static List<string> OpenDescriptorsUnder(string path)
    {
        var open = new List<string>();
        if (!Directory.Exists("/proc/self/fd")) return open;
        // Entries, not files: a descriptor on a folder is a link to a folder.
        foreach (var fd in Directory.GetFileSystemEntries("/proc/self/fd"))
        {
            string? target;
            try { target = new FileInfo(fd).LinkTarget; }
            catch (IOException) { continue; } // closed by another thread meanwhile
            if (target != null && (target == path || target.StartsWith(path + "/", StringComparison.Ordinal))) open.Add($"{fd} -> {target}");
        }
        return open;
    }

    /// <summary>
    /// Runs this test assembly as a program in writer mode and returns only when that process is
    /// gone. The delay starts at the ready line, so the time the runtime takes to start does not
    /// eat it up.
    /// </summary>
    void RunWriterAndKill(TimeSpan afterReady)
    {
        // The dotnet command line names its own host in this variable; without it, dotnet is
        // looked up on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(StoreWriterChild).Assembly.Location);
        start.ArgumentList.Add(StoreWriterChild.Mode);
        start.ArgumentList.Add(folder.Path);

        using var child = Process.Start(start)!;
        try
        {
            var line = child.StandardOutput.ReadLine();
            // The error output is read to its end only when standard output has closed. Doing so
            // while the child still runs could wait for ever.
            if (line != StoreWriterChild.Ready)
            {
                // Null means the child died before it was ready; its error output then tells why.
                var error = line is null ? child.StandardError.ReadToEnd() : "";
                Assert.Fail($"writer did not start: {line} {error}");
            }
            Thread.Sleep(afterReady);
        }
        finally
        {
            // This also runs when the start failed, so no child outlives the test. Waiting for the
            // exit matters because a writer still running could change the file while the caller
            // checks it.
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
    }
}
