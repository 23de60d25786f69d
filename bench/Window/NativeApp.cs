using System.Diagnostics;

namespace BrickVolley.Bench.Window;

/// <summary>
/// The app as the README's play command makes it: <c>dotnet publish</c> of src/App, compiled ahead of time
/// into one native executable, into a folder beside the JIT build. Published afresh by every window run
/// (the compiler's step is skipped when nothing changed), so that the figures are of the current code.
/// </summary>
public static class NativeApp
{
    public readonly record struct Published(string? Executable, double Seconds, string Error);

    /// <summary>The folder the app is published to, relative to the repository root.</summary>
    public static string Folder(string configuration) => Path.Combine("src", "App", "bin", configuration, "native");

    public static Published Publish(string repositoryRoot, string configuration)
    {
        string project = Path.Combine(repositoryRoot, "src", "App", "App.csproj");
        string output = Path.Combine(repositoryRoot, Folder(configuration));
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "publish", project, "-c", configuration, "-o", output, "-nologo", "-v", "quiet" }) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(600_000))
        {
            process.Kill(entireProcessTree: true);
            return new Published(null, clock.Elapsed.TotalSeconds, "dotnet publish did not finish within 10 minutes");
        }
        process.WaitForExit();
        double seconds = clock.Elapsed.TotalSeconds;
        string executable = Path.Combine(output, "BrickVolley");
        if (process.ExitCode != 0 || !File.Exists(executable))
        {
            string said = (stdout.Result + stderr.Result).Trim();
            return new Published(null, seconds, $"dotnet publish failed (exit {process.ExitCode}): {said.Split('\n').LastOrDefault()}");
        }
        return new Published(executable, seconds, "");
    }
}
