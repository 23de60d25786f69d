using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace BrickVolley.Monkey;

/// <summary>
/// The game in a window of its own, as a child process with its developer log on (<c>--verbose</c>): its
/// output lines are read as they come, so that the watcher sees exceptions and scene changes at once.
/// </summary>
public sealed class GameProcess : IDisposable
{
    readonly Process process;
    readonly ConcurrentQueue<string> lines = new();
    readonly List<string> tail = new();

    GameProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;
    public bool HasExited => process.HasExited;
    public int ExitCode => process.ExitCode;

    /// <summary>Starts <paramref name="app"/> (the game's dll through dotnet, or its native executable).</summary>
    public static GameProcess Start(string app, int seed, IReadOnlyDictionary<string, string> environment)
    {
        var start = app.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)
            ? new ProcessStartInfo("dotnet") { ArgumentList = { app } }
            : new ProcessStartInfo(app);
        start.ArgumentList.Add("--verbose");
        start.ArgumentList.Add("--seed");
        start.ArgumentList.Add(seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.RedirectStandardInput = true;
        start.UseShellExecute = false;
        start.WorkingDirectory = Path.GetDirectoryName(app)!;
        foreach (var (key, value) in environment) start.Environment[key] = value;
        var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        process.StandardInput.Close();
        return new GameProcess(process);
    }

    /// <summary>The output lines that came since the last call (each is also kept among the last 40).</summary>
    public IEnumerable<string> NewLines()
    {
        while (lines.TryDequeue(out var line))
        {
            tail.Add(line);
            if (tail.Count > 40) tail.RemoveAt(0);
            yield return line;
        }
    }

    /// <summary>The last lines of output, for a report.</summary>
    public IReadOnlyList<string> Tail => tail;

    /// <summary>Asks the game to end as a closed window does (SIGTERM) and waits for it; false when it was still
    /// running after <paramref name="wait"/> (then it is killed).</summary>
    public bool Terminate(TimeSpan wait)
    {
        if (process.HasExited) return true;
        _ = Kill(process.Id, 15);
        if (process.WaitForExit(wait))
        {
            process.WaitForExit(); // the output is read to its end
            return true;
        }
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return false;
    }

    public void WaitForExit() => process.WaitForExit();

    public void Dispose()
    {
        if (!process.HasExited)
        {
            try { process.Kill(entireProcessTree: true); process.WaitForExit(); }
            catch (InvalidOperationException) { }
        }
        process.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Kill(int pid, int signal);
}
