/*
 * Copies the built game to a temporary folder and runs it there with dotnet. The constructor finds
 * the build output from the tests' own location and copies it; StartInfo then prepares each launch
 * in the same way. Run and RunMeasured wait for the process and collect its output, while Start
 * hands the live process to the caller. Runs of one instance share its folder, so changed files
 * stay changed until they are restored. Dispose deletes the folder, so processes should have ended
 * by then.
 */
using System.Diagnostics;

namespace BrickVolley.Reliability.Tests;

/// <summary>The built game (src/App's BrickVolley.dll of the same configuration), run as a child process
/// from a copy of its folder, so that a test can put its own settings.json beside it.</summary>
public sealed class App : IDisposable
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr)
    {
        /// <summary>
        /// Used as an assertion message, it puts the exit code and both streams in one text.
        /// </summary>
        public override string ToString() => $"exit {ExitCode}\nstderr: {StdErr}\nstdout: {StdOut}";
    }

    public string Folder { get; } = Directory.CreateTempSubdirectory("bv-app-").FullName;
    public string Dll => Path.Combine(Folder, "BrickVolley.dll");
    public string SettingsPath => Path.Combine(Folder, "settings.json");
    readonly string originalSettings;

    public App()
    {
        var built = Path.GetDirectoryName(FindAppDll())!;
        foreach (var file in Directory.EnumerateFiles(built, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Folder, Path.GetRelativePath(built, file));
            // Files come from all subfolders, and File.Copy does not create a missing one. For a
            // folder that exists this does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // Kept from the fresh copy, before a test can write its own settings, for RestoreSettings
        // to put back.
        originalSettings = File.ReadAllText(SettingsPath);
    }

    public void RestoreSettings() => File.WriteAllText(SettingsPath, originalSettings);

    public void Dispose()
    {
        // An IOException, for instance from a file still in use, leaves the folder behind rather
        // than failing the test.
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }

    static string FindAppDll()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // Takes the last two folders of the tests' path, so tests run from bin/Debug/TFM look for
        // the game under src/App/bin/Debug/TFM. Both projects must therefore share configuration
        // and target framework.
        string configuration = dir.Parent?.Name ?? "Release", tfm = dir.Name;
        return Path.Combine(RepositoryRoot(), "src", "App", "bin", configuration, tfm, "BrickVolley.dll");
    }

    /// <summary>The folder holding BrickVolley.slnx, above the tests' own.</summary>
    public static string RepositoryRoot()
    {
        // Climbs one folder at a time; Parent is null above the root, which ends the loop and
        // leads to the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "BrickVolley.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("BrickVolley.slnx not found above " + AppContext.BaseDirectory);
    }

    ProcessStartInfo StartInfo(IEnumerable<string> args, string dataFolder, IReadOnlyDictionary<string, string?>? environment)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = Folder,
        };
        // The dll must come first: dotnet runs it and passes what follows to the game.
        start.ArgumentList.Add(Dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        // The child inherits the tests' environment, so the data folder is set and the font
        // variables are dropped to keep the machine's own values out. The caller's changes come
        // last and can override these.
        start.Environment["BRICKVOLLEY_DATA_DIR"] = dataFolder;
        start.Environment.Remove("BRICKVOLLEY_FONT");
        start.Environment.Remove("BRICKVOLLEY_FONT_BOLD");
        if (environment != null)
            foreach (var (key, value) in environment)
                if (value == null) start.Environment.Remove(key);
                else start.Environment[key] = value;
        return start;
    }

    /// <summary>Runs the game to its end; <paramref name="environment"/> sets variables (null removes one).</summary>
    public Result Run(IEnumerable<string> args, string dataFolder, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var process = Process.Start(StartInfo(args, dataFolder, environment))!;
        // Closing the input gives the game end-of-file if it reads, rather than a wait without
        // end.
        process.StandardInput.Close();
        // Both streams are read while the game runs. If they were read only after the wait, a full
        // pipe could block the game and look like a hang.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            // Ends child processes too, since one that kept the error pipe open would hold up
            // stderr.Result below.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"the game did not exit within 60 s (a hang). stderr: {stderr.Result}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>How a run went, with its wall time and the peak resident memory seen (VmHWM, read while it ran).</summary>
    public sealed record Measured(Result Result, bool Hung, TimeSpan Elapsed, long PeakMiB);

    /// <summary>Runs the game, ending it after <paramref name="limit"/> (then <see cref="Measured.Hung"/>).</summary>
    public Measured RunMeasured(IEnumerable<string> args, string dataFolder, TimeSpan limit,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        // Started before the process, so the measured time includes launching dotnet.
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(StartInfo(args, dataFolder, environment))!;
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        long peakKiB = 0;
        bool hung = false;
        // Looks every 20 ms, taking a memory reading and then checking the limit. A run that ends
        // within the first wait is never sampled and reports a peak of 0.
        while (!process.WaitForExit(20))
        {
            peakKiB = Math.Max(peakKiB, PeakKiB(process.Id));
            if (clock.Elapsed <= limit) continue;
            hung = true;
            process.Kill(entireProcessTree: true);
            break;
        }
        process.WaitForExit();
        // Whole-number division rounds down: 51300 KiB becomes 50 MiB.
        return new Measured(new Result(process.ExitCode, stdout.Result, stderr.Result), hung, clock.Elapsed, peakKiB / 1024);
    }

    /// <summary>
    /// Reads the peak from Linux's /proc: "VmHWM: 51300 kB" loses its 6-character label and its
    /// unit and gives 51300. Without the file or the line the result is 0, which Math.Max in the
    /// caller ignores in favour of earlier readings.
    /// </summary>
    static long PeakKiB(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            // Gone between two looks.
        }
        return 0;
    }

    /// <summary>Starts the game; the caller ends it.</summary>
    public Process Start(IEnumerable<string> args, string dataFolder) => Process.Start(StartInfo(args, dataFolder, null))!;
}
