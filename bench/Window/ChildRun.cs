using System.Diagnostics;

namespace BrickVolley.Bench.Window;

/// <summary>
/// A process of the window part, timed from its start: the wall time until a marker line appears on its
/// standard error (the app's first frame), and everything it printed. The program is an assembly (run by
/// the dotnet host) or a native executable (run as it is).
/// </summary>
public static class ChildRun
{
    public readonly record struct Result(int ExitCode, string Output, string Error, double MarkerMs);

    public static Result Run(string dll, string arguments, string display, string? marker = null, int timeoutSeconds = 60)
    {
        var dataFolder = Play.GameState.NewDataFolder();
        bool assembly = dll.EndsWith(".dll", StringComparison.Ordinal);
        var start = new ProcessStartInfo(assembly ? DotnetHost() : dll, assembly ? $"\"{dll}\" {arguments}" : arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display;
        // Never the player's profile.
        start.Environment["BRICKVOLLEY_DATA_DIR"] = dataFolder;
        start.Environment["XDG_CACHE_HOME"] = CacheFolder;
        var output = new System.Text.StringBuilder();
        var error = new System.Text.StringBuilder();
        double markerMs = double.NaN;
        var clock = Stopwatch.StartNew();
        try
        {
            using var process = new Process { StartInfo = start };
            process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                if (marker != null && double.IsNaN(markerMs) && e.Data == marker) markerMs = clock.Elapsed.TotalMilliseconds;
                lock (error) error.AppendLine(e.Data);
            };
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!process.WaitForExit(timeoutSeconds * 1000))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"'{arguments}' did not finish within {timeoutSeconds} s.");
            }
            process.WaitForExit(); // the last lines of output
            return new Result(process.ExitCode, output.ToString(), error.ToString(), markerMs);
        }
        finally
        {
            Play.GameState.DeleteFolder(dataFolder);
        }
    }

    /// <summary>
    /// The cache folder (XDG_CACHE_HOME) that every child of this benchmark shares: the game's glyph atlases
    /// and the GL library's compiled shaders. Its own, because other copies of the game on the machine, of
    /// other versions, build their atlases into the user's folder too, and one of them starting between two
    /// measured starts made the next a first start again (a tenth of a second more). The first, unmeasured
    /// start fills it; it is removed when the benchmark ends.
    /// </summary>
    public static string CacheFolder => Cache.Value;

    static readonly Lazy<string> Cache = new(() =>
    {
        var folder = Play.GameState.NewDataFolder();
        Directory.CreateDirectory(folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Play.GameState.DeleteFolder(folder);
        return folder;
    });

    /// <summary>The dotnet executable that runs this process (so children use the same runtime).</summary>
    public static string DotnetHost()
    {
        var path = Environment.ProcessPath;
        if (path != null && Path.GetFileNameWithoutExtension(path) == "dotnet") return path;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
