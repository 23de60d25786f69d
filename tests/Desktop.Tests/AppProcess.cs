using System.Diagnostics;

namespace BrickVolley.Desktop.Tests;

/// <summary>Runs the built game (src/App's BrickVolley.dll of the same configuration) as a child process.</summary>
public static class AppProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    public static string AppDll { get; } = FindAppDll();

    static string FindAppDll()
    {
        // A build elsewhere can be named outright.
        var named = Environment.GetEnvironmentVariable("BRICKVOLLEY_APP_DLL");
        if (!string.IsNullOrEmpty(named)) return named;
        var dir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // tests/Desktop.Tests/bin/<Configuration>/<tfm>/
        string configuration = dir.Parent?.Name ?? "Release";
        string tfm = dir.Name;
        for (var d = dir; d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "BrickVolley.slnx")))
            {
                var dll = Path.Combine(d.FullName, "src", "App", "bin", configuration, tfm, "BrickVolley.dll");
                if (File.Exists(dll)) return dll;
                throw new FileNotFoundException($"The app is not built at {dll}: build the solution first.");
            }
        throw new DirectoryNotFoundException("BrickVolley.slnx not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Runs the app with the arguments; <paramref name="environment"/> sets variables (null removes one);
    /// its saved data goes to <paramref name="dataFolder"/> (kept), or to a temporary folder removed afterwards.</summary>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null,
        TimeSpan? timeout = null, string? dataFolder = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(AppDll)!,
        };
        start.ArgumentList.Add(AppDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        // The app under test keeps its saved data in a folder of its own, never the player's.
        var data = dataFolder ?? Directory.CreateTempSubdirectory("bv-app-data-").FullName;
        start.Environment["BRICKVOLLEY_DATA_DIR"] = data;
        if (environment != null)
            foreach (var (key, value) in environment)
                if (value == null) start.Environment.Remove(key);
                else start.Environment[key] = value;

        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var limit = timeout ?? TimeSpan.FromSeconds(90);
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The app did not exit within {limit.TotalSeconds:0} s. stderr:\n{stderr.Result}");
        }
        process.WaitForExit();
        if (dataFolder == null) try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the app with the arguments and its saved data in <paramref name="dataFolder"/>; the
    /// caller ends it (or waits for it).</summary>
    public static Process Start(IEnumerable<string> args, string dataFolder)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(AppDll)!,
        };
        start.ArgumentList.Add(AppDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["BRICKVOLLEY_DATA_DIR"] = dataFolder;
        var process = Process.Start(start)!;
        process.StandardInput.Close();
        return process;
    }

    /// <summary>Fails with a clear message when there is no display to open a window on.</summary>
    public static void RequireDisplay()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
                     string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")),
            "The desktop tests open real windows and need a display: run them through ./test.sh (which uses xvfb-run), " +
            "or as xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet test tests/Desktop.Tests.");
    }
}
