using System.Diagnostics;
using System.Globalization;

namespace BrickVolley.Bench.Window;

/// <summary>
/// The window part of the quick run, on a real display or a private Xvfb: the volley's frames in the real
/// window (each ball count in a process of its own), the time to the first frame of cold app processes,
/// and one windowed start of the play scene for its longest early frame and its peak memory. The app's
/// figures are of the published app (compiled ahead of time, as the README's play command makes it); the
/// JIT build's (dotnet run) are given beside them, and a seeded bot's runs check that both play alike.
/// </summary>
public static class QuickWindow
{
    const int ColdStarts = 5;
    const string FirstFrameMarker = "perf first_frame";

    public readonly record struct Figures(double FrameMs500, double FrameP99Ms500, double FirstFrameMs, double FirstFrameHeadlessMs,
        double LongestStartFrameRatio, double PeakMib, double PeakMibJit, string NativePlaysAsJit,
        double IdleHomeCpuPct, double IdlePauseCpuPct, double IdleUnfocusedCpuPct)
    {
        public static Figures Missing => new(double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, "NaN",
            double.NaN, double.NaN, double.NaN);

        public string Line => string.Format(CultureInfo.InvariantCulture,
            "window_frame_ms_500={0:F2} window_frame_p99_ms_500={1:F2} first_frame_ms={2:F0} first_frame_headless_ms={3:F0} longest_start_frame_ratio={4:F2} peak_mib={5:F0} peak_mib_jit={6:F0} native_plays_as_jit={7}",
            FrameMs500, FrameP99Ms500, FirstFrameMs, FirstFrameHeadlessMs, LongestStartFrameRatio, PeakMib, PeakMibJit, NativePlaysAsJit);

        public string IdleLine => string.Format(CultureInfo.InvariantCulture,
            "idle_home_cpu_pct={0:F1} idle_pause_cpu_pct={1:F1} idle_unfocused_cpu_pct={2:F1}", IdleHomeCpuPct, IdlePauseCpuPct, IdleUnfocusedCpuPct);
    }

    public static Figures Run()
    {
        var inv = CultureInfo.InvariantCulture;
        string? app = BuildApp();
        if (app == null) return Figures.Missing;
        using var display = VirtualDisplay.Open();
        if (display == null) return Figures.Missing;
        string bench = typeof(QuickWindow).Assembly.Location;

        Console.WriteLine($"Play scene in the real window (display {display.Name}), vsync off, 1/60 s of game per frame");
        Console.WriteLine($"{"balls",6} {"mean ms",9} {"p99 ms",9} {"draw calls",11} {"in flight",10} {"CPU ms, all threads",20} {"bytes/frame",12}");
        double mean500 = double.NaN, p99500 = double.NaN;
        foreach (int n in Quick.QuickRun.BallCounts)
        {
            var run = RunRetried(bench, $"--window-frames {n}", display.Name, null, timeoutSeconds: 120);
            var r = WindowFrames.Parse(run.Output);
            if (run.ExitCode != 0 || r == null)
            {
                Console.WriteLine($"{n,6} failed (exit {run.ExitCode}): {Last(run.Error)}");
                continue;
            }
            var f = r.Value;
            Console.WriteLine(string.Format(inv, "{0,6} {1,9:F2} {2,9:F2} {3,11:F1} {4,10} {5,20:F1} {6,12:F1}", n, f.MeanMs, f.P99Ms, f.DrawCalls, f.InFlight, f.CpuMs, f.BytesPerFrame));
            if (n == 500) (mean500, p99500) = (f.MeanMs, f.P99Ms);
        }
        Console.WriteLine();

        var native = PublishNative(app);

        var jit = AppFigures(app, display.Name, "the JIT build (dotnet run)");
        var aot = native.Executable == null
            ? (Windowed: double.NaN, Headless: double.NaN, Ratio: double.NaN, Peak: double.NaN)
            : AppFigures(native.Executable, display.Name, "the published app (compiled ahead of time)");
        string same = native.Executable == null ? "NaN" : PlaysAlike(app, native.Executable, display.Name);
        Console.WriteLine();
        var (home, pause, unfocused) = Idle(native.Executable ?? app, display.Name, native.Executable != null ? "the published app" : "the JIT build");
        Console.WriteLine();
        return new Figures(mean500, p99500, aot.Windowed, aot.Headless, aot.Ratio, aot.Peak, jit.Peak, same, home, pause, unfocused);
    }

    /// <summary>The still screens' figures alone (<c>--quick-idle</c>): the app built and published as for the
    /// window part, then each screen in a process of its own.</summary>
    public static Figures RunIdle()
    {
        string? app = BuildApp();
        if (app == null) return Figures.Missing;
        using var display = VirtualDisplay.Open();
        if (display == null) return Figures.Missing;
        var native = PublishNative(app);
        var (home, pause, unfocused) = Idle(native.Executable ?? app, display.Name, native.Executable != null ? "the published app" : "the JIT build");
        return Figures.Missing with { IdleHomeCpuPct = home, IdlePauseCpuPct = pause, IdleUnfocusedCpuPct = unfocused };
    }

    /// <summary>The still screens' CPU, each in a process of its own, printed.</summary>
    static (double Home, double Pause, double Unfocused) Idle(string app, string display, string name)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "Still screens, {0}: CPU time of the process over all its threads for {1:F0} s, in % of one core", name, IdleCpu.MeasuredSeconds));
        double Measure(IdleCpu.Screen screen, string what)
        {
            var r = IdleCpu.Measure(app, display, screen);
            Console.WriteLine(r.Problem == null ? string.Format(inv, "  {0,-52} {1,6:F1} %", what, r.CpuPercent) : $"  {what}: not measured ({r.Problem})");
            return r.CpuPercent;
        }
        return (Measure(IdleCpu.Screen.Home, "the home screen, nothing touched"),
            Measure(IdleCpu.Screen.Pause, "the pause popup over a run"),
            Measure(IdleCpu.Screen.Unfocused, "the window without the focus, its run paused"));
    }

    /// <summary>The first frames and the windowed start of one build of the app, printed.</summary>
    static (double Windowed, double Headless, double Ratio, double Peak) AppFigures(string app, string display, string name)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"The app, {name}:");
        double windowed = FirstFrame(app, "--frames 1 --perf-report", display);
        double headless = FirstFrame(app, "--headless --frames 1 --perf-report", display);
        Console.WriteLine(string.Format(inv, "  first frame, process start to the first frame drawn, median of {0} cold processes: {1:F0} ms windowed, {2:F0} ms headless",
            ColdStarts, windowed, headless));

        var start = RunRetried(app, $"--scene {Data.scene_play} --frames {PerfReportFrames} --perf-report", display, null);
        var (ratio, longest, median) = LongestFrameRatio(start.Error);
        double peak = Field(start.Error, "perf peak_mib=");
        Console.WriteLine(string.Format(inv,
            "  windowed start of the play scene, {0} frames at the app's own pace: longest frame {1:F1} ms, median {2:F1} ms ({3:F2}x); peak memory {4:F0} MiB",
            PerfReportFrames, longest, median, ratio, peak));
        return (windowed, headless, ratio, peak);
    }

    static NativeApp.Published PublishNative(string jitDll)
    {
        // <root>/src/App/bin/<configuration>/<framework>/BrickVolley.dll
        var framework = Path.GetDirectoryName(jitDll)!;
        var configuration = Path.GetFileName(Path.GetDirectoryName(framework)!);
        var root = Path.GetFullPath(Path.Combine(framework, "..", "..", "..", "..", ".."));
        var native = NativeApp.Publish(root, configuration);
        if (native.Executable == null)
            Console.WriteLine($"The app could not be published compiled ahead of time ({native.Error}): its figures are left out.");
        else
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "Published the app compiled ahead of time to {0} in {1:F1} s; the executable is {2:F1} MB",
                NativeApp.Folder(configuration), native.Seconds, new FileInfo(native.Executable).Length / 1e6));
        return native;
    }

    const string BotArguments = "--headless --autoplay --seed 2026 --runs 3";

    /// <summary>"yes" when a seeded bot plays the same runs (the whole summary but its wall times) in both
    /// builds, "no" (with both summaries printed) when not.</summary>
    static string PlaysAlike(string jitDll, string native, string display)
    {
        var a = RunRetried(jitDll, BotArguments, display, null);
        var b = RunRetried(native, BotArguments, display, null);
        string sa = Summary(a.Output), sb = Summary(b.Output);
        bool same = a.ExitCode == 0 && b.ExitCode == 0 && sa.Length > 0 && sa == sb && a.Error == b.Error;
        Console.WriteLine($"A seeded bot ({BotArguments}) in both builds: {(same ? "the same runs, summaries and log" : "they differ")}");
        if (!same)
        {
            Console.WriteLine($"  JIT (exit {a.ExitCode}): {sa} {Last(a.Error)}");
            Console.WriteLine($"  native (exit {b.ExitCode}): {sb} {Last(b.Error)}");
        }
        return same ? "yes" : "no";
    }

    /// <summary>The headless run's JSON summary line without the fields that depend on the wall clock.</summary>
    static string Summary(string output)
    {
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith('{')) ?? "";
        return System.Text.RegularExpressions.Regex.Replace(line.Trim(), "\"(wallSeconds|realtimeFactor)\":[0-9.eE+-]+,?", "");
    }

    const int PerfReportFrames = 301; // 300 frame times: the gaps between the ends of 301 frames

    /// <summary>One unmeasured start (the file cache, a first build of anything cached), then the median of five.</summary>
    static double FirstFrame(string app, string arguments, string display)
    {
        RunRetried(app, arguments, display, FirstFrameMarker);
        var times = new List<double>();
        for (int i = 0; i < ColdStarts; i++)
        {
            var run = RunRetried(app, arguments, display, FirstFrameMarker);
            if (run.ExitCode != 0 || double.IsNaN(run.MarkerMs))
            {
                Console.WriteLine($"'{arguments}' failed (exit {run.ExitCode}): {Last(run.Error)}");
                return double.NaN;
            }
            times.Add(run.MarkerMs);
        }
        times.Sort();
        return times[times.Count / 2];
    }

    /// <summary>Exit code of a process that a native crash (SIGSEGV) ended.</summary>
    const int NativeCrash = 139;

    /// <summary>
    /// A child run, started again (up to twice) when it crashed natively while opening its window: under a
    /// loaded software-GL display the window set-up sometimes does, and a figure should not be lost to it.
    /// Every such crash is said, so that it is not hidden.
    /// </summary>
    static ChildRun.Result RunRetried(string dll, string arguments, string display, string? marker, int timeoutSeconds = 60)
    {
        for (int attempt = 0; ; attempt++)
        {
            ChildRun.Result run;
            try
            {
                run = ChildRun.Run(dll, arguments, display, marker, timeoutSeconds);
            }
            catch (TimeoutException e)
            {
                // A child that never ends (seen once under a load average of 150) is ended and said, not waited for.
                Console.WriteLine($"  ({e.Message} It was ended{(attempt < 2 ? " and started again" : "")}.)");
                if (attempt == 2) return new ChildRun.Result(-1, "", e.Message, double.NaN);
                continue;
            }
            bool crashedEarly = run.ExitCode == NativeCrash && (marker == null ? run.Output.Length == 0 : double.IsNaN(run.MarkerMs));
            if (!crashedEarly || attempt == 2) return run;
            Console.WriteLine($"  ('{arguments}' crashed natively before its first frame, exit {NativeCrash}; started again)");
        }
    }

    static (double Ratio, double Longest, double Median) LongestFrameRatio(string error)
    {
        var line = error.Split('\n').FirstOrDefault(l => l.StartsWith("perf frame_ms=", StringComparison.Ordinal));
        if (line == null) return (double.NaN, double.NaN, double.NaN);
        var times = line.Trim()["perf frame_ms=".Length..].Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(t => double.Parse(t, CultureInfo.InvariantCulture)).ToArray();
        if (times.Length == 0) return (double.NaN, double.NaN, double.NaN);
        var sorted = times.Order().ToArray();
        double median = sorted[sorted.Length / 2];
        return (sorted[^1] / median, sorted[^1], median);
    }

    static double Field(string text, string prefix)
    {
        var line = text.Split('\n').FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        return line == null ? double.NaN : double.Parse(line.Trim()[prefix.Length..], CultureInfo.InvariantCulture);
    }

    static string Last(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";

    /// <summary>
    /// The app's JIT build of the same configuration as this benchmark, built first (<c>dotnet build</c> of
    /// src/App, a few seconds when nothing changed), so that a fresh clone measures without a build of its own
    /// and every figure is of the code as it stands; null, with the reason printed, when it cannot be built.
    /// </summary>
    static string? BuildApp()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name;             // net10.0
        string configuration = here.Parent?.Name ?? "Release";
        var root = here;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "BrickVolley.slnx"))) root = root.Parent;
        if (root == null)
        {
            Console.WriteLine("The repository is not found above the benchmark: the window figures are left out.");
            return null;
        }
        var dll = Path.Combine(root.FullName, "src", "App", "bin", configuration, framework, "BrickVolley.dll");
        var clock = Stopwatch.StartNew();
        var (exit, said) = Dotnet("build", Path.Combine(root.FullName, "src", "App", "App.csproj"), "-c", configuration, "-nologo", "-v", "quiet");
        if (exit != 0 || !File.Exists(dll))
        {
            Console.WriteLine($"The app could not be built (dotnet build, exit {exit}: {Last(said)}): the window figures are left out.");
            return null;
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "Built the app (dotnet build src/App -c {0}) in {1:F1} s", configuration, clock.Elapsed.TotalSeconds));
        return dll;
    }

    static (int Exit, string Said) Dotnet(params string[] arguments)
    {
        var start = new ProcessStartInfo(ChildRun.DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(600_000))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "it did not finish within 10 minutes");
        }
        process.WaitForExit();
        return (process.ExitCode, (stdout.Result + stderr.Result).Trim());
    }
}
