using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace BrickVolley.Reliability.Tests;

/// <summary>
/// SIGTERM and SIGINT in the middle of a run end the game as a closed window does: exit 0, the summary
/// written, the window's size and place saved, the run in progress kept for the next start.
/// </summary>
public sealed class StopSignalTests : IClassFixture<StartUpCaseTests.AppCopy>, IDisposable
{
    readonly App app;
    readonly string data = Directory.CreateTempSubdirectory("bv-signal-data-").FullName;

    public StopSignalTests(StartUpCaseTests.AppCopy copy)
    {
        app = copy.App;
        app.RestoreSettings();
    }

    public void Dispose()
    {
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(15, false)] // SIGTERM to a window
    [InlineData(2, false)]  // SIGINT (Ctrl+C) to a window
    [InlineData(15, true)]  // SIGTERM to a headless run
    public void A_stop_signal_mid_run_saves_what_a_close_saves_and_exits_0(int signal, bool headless)
    {
        if (!headless) Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "run this suite under Xvfb");
        string[] args = headless
            ? ["--headless", "--autoplay", "--runs", "100000", "--seed", "4"]
            : ["--autoplay", "--runs", "100000", "--seed", "4"];
        using var game = app.Start(args, data);
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            // Into a run: a turn has ended and been stored.
            var runFile = Path.Combine(data, "run.json");
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(runFile) && !game.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(50);
            Assert.True(File.Exists(runFile), "no turn ended: " + (game.HasExited ? stderr.Result : "still running"));

            Assert.Equal(0, Kill(game.Id, signal));
            var sent = Stopwatch.StartNew();
            // Generous for a loaded machine; by hand it takes well under a second.
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(15)), "the game did not end after the signal");
            game.WaitForExit();
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode} after {sent.ElapsedMilliseconds} ms\n{stderr.Result}");
            Assert.DoesNotContain("Unhandled exception", stderr.Result);

            var summary = JsonDocument.Parse(stdout.Result.Trim().Split('\n')[^1]).RootElement;
            Assert.Equal(signal == 15 ? "SIGTERM" : "SIGINT", summary.GetProperty("stoppedBy").GetString());
            Assert.True(File.Exists(runFile), "the run in progress was not kept");
            if (!headless)
            {
                using var placement = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "window.json")));
                Assert.True(placement.RootElement.GetProperty("width").GetInt32() >= 100);
                Assert.True(placement.RootElement.GetProperty("height").GetInt32() >= 100);
            }
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Kill(int pid, int signal);
}
