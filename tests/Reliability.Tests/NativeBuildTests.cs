/*
 * Plays the same seeded headless session with the JIT build and with the packaged native
 * executable, and requires both to report the same result. The shared package fixture supplies the
 * native binary, and each build gets its own temporary data folder. Both outputs are reduced to
 * their last line starting with a brace, minus the wall-clock fields, before they are compared.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace BrickVolley.Reliability.Tests;

/// <summary>The game as the play command builds it and the release archive carries it: published compiled ahead
/// of time, it must play as the JIT build does (the reflection the engine uses on components is kept, the
/// native library is found).</summary>
[Collection(ReleasePackageCollection.Name)]
public sealed partial class NativeBuildTests(ReleasePackage package)
{

    /// <summary>
    /// Returns standard output followed by standard error as one string; an empty dataFolder leaves
    /// the inherited environment as it is.
    /// </summary>
    static (int ExitCode, string Output) Run(string file, IEnumerable<string> args, string dataFolder, int timeoutSeconds)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (dataFolder.Length > 0) start.Environment["BRICKVOLLEY_DATA_DIR"] = dataFolder;
        using var process = Process.Start(start)!;
        // Both pipes are drained while the child runs; a full, unread pipe would block it until
        // the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{Path.GetFileName(file)} {string.Join(' ', args)} did not finish within {timeoutSeconds} s");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// The optional trailing comma goes with the field, so {"wallSeconds":1.5,"runs":2} becomes
    /// {"runs":2}.
    /// </summary>
    [GeneratedRegex("\"(wallSeconds|realtimeFactor)\":[0-9.eE+-]+,?")]
    private static partial Regex WallClockFields();

    /// <summary>The run's summary line without what the wall clock decides.</summary>
    static string Summary(string output) =>
        WallClockFields().Replace(output.Split('\n').LastOrDefault(l => l.StartsWith('{'))?.Trim() ?? "", "");

    [Fact]
    public void The_published_native_game_plays_the_seeded_runs_as_the_JIT_build()
    {
        string native = package.Executable;
        Assert.True(File.Exists(native), $"the archive holds no executable: {package.PackageOutput}");

        string[] args = ["--headless", "--autoplay", "--seed", "2026", "--runs", "2"];
        using var app = new App();
        var jitData = Directory.CreateTempSubdirectory("bv-jit-data-").FullName;
        // Separate folders keep progress saved by the first run from changing the second.
        var nativeData = Directory.CreateTempSubdirectory("bv-native-data-").FullName;
        try
        {
            var jit = app.Run(args, jitData);
            var compiled = Run(native, args, nativeData, timeoutSeconds: 120);
            Assert.Equal(0, jit.ExitCode);
            Assert.Equal(0, compiled.ExitCode);
            string expected = Summary(jit.StdOut);
            // Summary yields an empty string when no line matches, so without this check two
            // missing summaries would compare equal.
            Assert.Contains("\"runs\":2", expected);
            Assert.Equal(expected, Summary(compiled.Output));
        }
        finally
        {
            foreach (var d in new[] { jitData, nativeData })
                try { Directory.Delete(d, recursive: true); } catch (IOException) { }
        }
    }
}
