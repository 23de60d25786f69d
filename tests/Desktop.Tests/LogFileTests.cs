/*
 * Covers where the log goes, how older logs are moved along, where writing stops and what happens
 * when no log can be opened. LogFile.Open returns the log, or null with an optional problem text;
 * Follow then ties it to a LogSink, whose warnings and errors reach the file. The log is disposed
 * before its file is read back.
 */
using BrickVolley.App;
using BrickVolley.Engine;

namespace BrickVolley.Desktop.Tests;

/// <summary>The log file of the last few starts: where it lives, how it rotates, where it stops.</summary>
public sealed class LogFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("bv-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("/xdg/state", "/home/ann", "/xdg/state/brickvolley")]
    [InlineData("relative/state", "/home/ann", "/home/ann/.local/state/brickvolley")] // a relative XDG value is ignored
    [InlineData(null, "/home/ann", "/home/ann/.local/state/brickvolley")]
    [InlineData(null, null, null)]
    public void The_folder_follows_the_XDG_state_home_else_the_home_folder(string? state, string? home, string? expected)
    {
        // Stands in for the process environment, so the result does not depend on the machine; a
        // null value reads as an unset variable.
        var env = new Dictionary<string, string?> { ["XDG_STATE_HOME"] = state, ["HOME"] = home };
        Assert.Equal(expected, LogFile.Folder(name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void Each_start_moves_the_older_logs_along_and_the_oldest_beyond_the_kept_ones_is_dropped()
    {
        // Seven starts with four older logs kept: the files hold starts 7, 6, 5, 4 and 3, and
        // starts 1 and 2 are gone.
        for (int start = 1; start <= LogFile.KeptStarts + 3; start++)
        {
            using var log = LogFile.Open(folder, "start " + start, out var problem)!;
            Assert.Null(problem);
            var sink = new LogSink();
            log.Follow(sink);
            sink.Info("an information line stays out");
            sink.Warning("warning of start " + start);
        }

        var files = Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal(["brickvolley.1.log", "brickvolley.2.log", "brickvolley.3.log", "brickvolley.4.log", "brickvolley.log"], files);
        var newest = File.ReadAllLines(Path.Combine(folder, "brickvolley.log"));
        Assert.Equal("start 7", newest[0]);
        // Single also proves that the information line was left out.
        Assert.EndsWith("[warn] warning of start 7", Assert.Single(newest[1..]));
        Assert.StartsWith("start 3", File.ReadAllText(Path.Combine(folder, "brickvolley.4.log")));
    }

    [Fact]
    public void A_start_that_writes_too_much_stops_at_the_bound_with_a_line_saying_so()
    {
        using (var log = LogFile.Open(folder, "start", out _)!)
        {
            var sink = new LogSink();
            log.Follow(sink);
            // These messages must add up to more than MaxBytes, so raising that bound may need a
            // longer loop.
            for (int i = 0; i < 10_000; i++) sink.Error("the same failure again, frame after frame: " + i);
        }
        var path = Path.Combine(folder, LogFile.FileName);
        Assert.InRange(new FileInfo(path).Length, LogFile.MaxBytes - 200, LogFile.MaxBytes + 200);
        Assert.StartsWith("(the log stops here", File.ReadAllLines(path)[^1]);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_gives_no_log_and_says_why()
    {
        var blocked = Path.Combine(folder, "a-file");
        // A plain file where a parent folder is needed makes creating the folder fail whatever the
        // user's rights.
        File.WriteAllText(blocked, "");
        Assert.Null(LogFile.Open(Path.Combine(blocked, "brickvolley"), "start", out var problem));
        Assert.Contains("could not be written", problem);
        // No folder at all, as Folder gives when neither variable is set, is not reported as a
        // problem.
        Assert.Null(LogFile.Open(null, "start", out problem));
        Assert.Null(problem);
    }
}
