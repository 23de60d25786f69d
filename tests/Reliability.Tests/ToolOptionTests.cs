/*
 * Runs the built bench and soak programs as child processes and checks how they refuse bad
 * options, answer --help and treat X displays. Tool finds the assembly, Start runs it to its end
 * and returns a Run with the exit code and both outputs, and the tests judge only that, apart from
 * the files and the process a display server would leave behind. The tools must already be built
 * in the same configuration and for the same framework as this test project.
 */
using System.Diagnostics;

namespace BrickVolley.Reliability.Tests;

/// <summary>
/// The bench and the soak tool refuse what they cannot run with a clear line and exit 2, before any work
/// (a mistyped option once gave a minute of figures of NaN and exit 0, a bad --minutes a stack trace), and
/// the bench's own Xvfb server is ended so that it cleans up after itself.
/// </summary>
[Collection(ToolOptionCollection.Name)]
public sealed class ToolOptionTests
{
    sealed record Run(int ExitCode, string StdOut, string StdErr);

    /// <summary>
    /// Takes the last two folders of the test's own output path and reuses them: tests running from
    /// bin/Debug/X look for bench/bin/Debug/X/Bench.dll.
    /// </summary>
    static string Tool(string project, string assembly)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string configuration = dir.Parent?.Name ?? "Release", tfm = dir.Name;
        return Path.Combine(App.RepositoryRoot(), project, "bin", configuration, tfm, assembly + ".dll");
    }

    /// <summary>
    /// A null value in the environment removes the variable from the child; variables not named are
    /// inherited.
    /// </summary>
    static Run Start(string dll, string[] args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (key, value) in environment)
                if (value == null) start.Environment.Remove(key);
                else start.Environment[key] = value;
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs. If one were left until after the wait, a
        // tool that filled its pipe would block and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // A refusal is quick, so a tool still running after 60 s has accepted the option and begun
        // its work. It is killed with its children, and Assert.Fail throws, so the code below sees
        // only a process that ended.
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{Path.GetFileName(dll)} {string.Join(' ', args)} did not end within 60 s: it ran instead of refusing");
        }
        process.WaitForExit();
        return new Run(process.ExitCode, stdout.Result, stderr.Result);
    }

    static string Bench => Tool("bench", "Bench");
    static string Soak => Tool("tools/Soak", "Soak");

    public static TheoryData<string, string[], string> Refusals => new()
    {
        // tool, arguments, what the refusal says
        { "bench", ["--quikc"], "no benchmark ran" },
        { "bench", ["--quick", "--window"], "Unknown argument '--window' after --quick" },
        { "bench", ["--window-frames", "abc"], "--window-frames needs a positive whole number, not 'abc'" },
        { "bench", ["--physics-compare"], "--physics-compare needs a value" },
        { "bench", ["--filter", "*Play*", "--quick"], "--quick must come first" },
        { "soak", ["--minutes", "abc"], "--minutes needs a number of minutes above 0" },
        { "soak", ["--minutes", "-5"], "--minutes needs a number of minutes above 0" },
        { "soak", ["--minutes", "NaN"], "--minutes needs a number of minutes above 0" },
        { "soak", ["--minutes"], "--minutes needs a value" },
        { "soak", ["--every", "0"], "--every needs a positive whole number" },
        { "soak", ["--minuts", "1"], "unknown option '--minuts'" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_bad_option_is_refused_with_a_line_and_exit_2(string tool, string[] args, string says)
    {
        var run = Start(tool == "bench" ? Bench : Soak, args);
        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}\n{run.StdErr}\n{run.StdOut}");
        Assert.Contains(says, run.StdErr);
        Assert.DoesNotContain("   at ", run.StdErr);
        // Only standard output is searched, because a refusal on standard error may repeat the NaN
        // given as an argument.
        Assert.DoesNotContain("NaN", run.StdOut);
    }

    [Theory]
    [InlineData("bench", "--quick-window")]
    [InlineData("soak", "--minutes M")]
    public void Both_tools_know_help(string tool, string anOption)
    {
        var run = Start(tool == "bench" ? Bench : Soak, ["--help"]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StdErr}");
        Assert.Contains("Usage:", run.StdOut);
        Assert.Contains(anOption, run.StdOut);
    }

    [Fact]
    public void The_bench_refuses_a_display_that_names_no_server()
    {
        // Gives 700 to 899, as the upper bound is exclusive. A local X server listens on a socket
        // named after its number, so for ":742" the next line makes sure that X742 does not exist.
        string display = ":" + Random.Shared.Next(700, 900);
        Assert.False(File.Exists("/tmp/.X11-unix/X" + display[1..]), "the chosen display number is in use");
        var run = Start(Bench, ["--quick-window"], new Dictionary<string, string?> { ["DISPLAY"] = display });
        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}\n{run.StdErr}\n{run.StdOut}");
        Assert.Contains($"DISPLAY={display} names no X server", run.StdErr);
        Assert.DoesNotContain("NaN", run.StdOut);
    }

    [Fact]
    public void The_bench_ends_its_own_Xvfb_so_that_it_leaves_no_socket_behind()
    {
        // With DISPLAY removed, the bench has to start a server of its own.
        var run = Start(Bench, ["--display"], new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StdErr}\n{run.StdOut}");
        Assert.Contains("Xvfb", run.StdOut);
        // The display number is the text between the first and second colon of the output, and the
        // process id is its last word. A change to the line that --display prints breaks both.
        string number = run.StdOut.Split(':')[1];
        int pid = int.Parse(run.StdOut.Trim().Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.False(File.Exists("/tmp/.X11-unix/X" + number), $"display :{number}'s socket is left behind");
        Assert.False(File.Exists($"/tmp/.X{number}-lock"), $"display :{number}'s lock file is left behind");
        // The system may give the same process id to another program, so a live process counts
        // only if its name is Xvfb.
        Assert.False(Directory.Exists("/proc/" + pid) && File.ReadAllText($"/proc/{pid}/comm").Trim() == "Xvfb", "the server still runs");
    }
}

/// <summary>Tests of many short processes (the tools' refusals, the version, the log and the reset), run after the
/// rest of the suite rather than beside the kill chains' timed runs, which they would slow.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ToolOptionCollection
{
    /// <summary>
    /// Used by both the definition and the test class, so the two names cannot drift apart.
    /// </summary>
    public const string Name = "tool options";
}
