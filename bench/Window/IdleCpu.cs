using System.Diagnostics;

namespace BrickVolley.Bench.Window;

/// <summary>
/// What a still screen costs the machine: the app started in a process of its own in the real window, left
/// alone until what it shows has settled, then its CPU time over all its threads (the game's own and, under
/// software GL, the rasterizer's) over a span of wall time, as a share of one core. The window loses and
/// regains the focus the way a player's click elsewhere does it (<see cref="WindowFocus"/>).
/// </summary>
public static class IdleCpu
{
    public enum Screen
    {
        /// <summary>The home screen, nothing touched.</summary>
        Home,
        /// <summary>The pause popup over a run (the window lost the focus, then had it back).</summary>
        Pause,
        /// <summary>The window without the focus, its run paused.</summary>
        Unfocused,
    }

    public const double MeasuredSeconds = 8;
    // The home screen's decorations breathe for about five seconds after it shows; a run's first row drops
    // in within a few.
    const double SettleSeconds = 8;

    public readonly record struct Result(double CpuPercent, string? Problem);

    public static Result Measure(string app, string display, Screen screen)
    {
        var data = Play.GameState.NewDataFolder();
        Directory.CreateDirectory(data);
        // A player who has a name: no first-visit nickname popup over the home screen.
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"NickName":"Idle"}""");
        bool assembly = app.EndsWith(".dll", StringComparison.Ordinal);
        string arguments = screen == Screen.Home ? $"--scene {Data.scene_home}" : $"--scene {Data.scene_play} --seed 3";
        var start = new ProcessStartInfo(assembly ? ChildRun.DotnetHost() : app, assembly ? $"\"{app}\" {arguments}" : arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display;
        start.Environment["BRICKVOLLEY_DATA_DIR"] = data;
        start.Environment["XDG_CACHE_HOME"] = ChildRun.CacheFolder;
        using var focus = screen == Screen.Home ? null : WindowFocus.Open(display);
        Process? process = null;
        try
        {
            process = Process.Start(start)!;
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (screen != Screen.Home)
            {
                if (focus == null) return new Result(double.NaN, $"no connection to {display} to move the focus with");
                nint window = 0;
                for (int i = 0; i < 300 && window == 0 && !process.HasExited; i++)
                {
                    Thread.Sleep(100);
                    window = focus.Find("BrickVolley");
                }
                if (window == 0) return new Result(double.NaN, "the app's window never showed");
                Thread.Sleep(TimeSpan.FromSeconds(5)); // the first row drops in and the turn opens
                focus.Focus(window);
                Thread.Sleep(500);
                focus.Unfocus(); // the run pauses itself
                Thread.Sleep(1000);
                if (screen == Screen.Pause) focus.Focus(window); // and stays paused
                Thread.Sleep(TimeSpan.FromSeconds(3));
            }
            else
            {
                Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
            }
            if (process.HasExited) return new Result(double.NaN, $"the app ended early (exit {process.ExitCode})");
            process.Refresh();
            var cpu = process.TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(MeasuredSeconds));
            process.Refresh();
            if (process.HasExited) return new Result(double.NaN, $"the app ended early (exit {process.ExitCode})");
            double used = (process.TotalProcessorTime - cpu).TotalSeconds;
            return new Result(100.0 * used / clock.Elapsed.TotalSeconds, null);
        }
        finally
        {
            if (process is { HasExited: false })
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(10_000);
            }
            process?.Dispose();
            Play.GameState.DeleteFolder(data);
        }
    }
}
