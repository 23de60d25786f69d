using System.Diagnostics;

namespace BrickVolley.Reliability.Tests;

/// <summary>
/// The release archive made once for the tests that need the game compiled ahead of time (the native build
/// takes about 20 s): <c>./package.sh</c> into a temporary folder, unpacked beside it.
/// </summary>
public sealed class ReleasePackage : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("bv-release-").FullName;
    public string Archive { get; }
    /// <summary>The unpacked archive's top folder, BrickVolley-&lt;version&gt;-linux-x64.</summary>
    public string Unpacked { get; }
    public string PackageOutput { get; }
    public string Executable => Path.Combine(Unpacked, "brickvolley", "BrickVolley");

    public ReleasePackage()
    {
        var root = App.RepositoryRoot();
        var made = Exec(Path.Combine(root, "package.sh"), ["--out", Folder], timeoutSeconds: 900);
        PackageOutput = made.Output;
        if (made.ExitCode != 0) throw new InvalidOperationException("package.sh failed: " + made.Output);
        Archive = Assert.Single(Directory.GetFiles(Folder, "BrickVolley-*-linux-x64.tar.gz"));
        var unpacked = Exec("tar", ["-xzf", Archive, "-C", Folder], timeoutSeconds: 60);
        if (unpacked.ExitCode != 0) throw new InvalidOperationException("tar failed: " + unpacked.Output);
        Unpacked = Path.Combine(Folder, Path.GetFileName(Archive)[..^".tar.gz".Length]);
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }

    public sealed record Run(int ExitCode, string Output, string StdOut);

    /// <summary>Runs a program to its end; <paramref name="environment"/> sets variables (null removes one).</summary>
    public static Run Exec(string file, IEnumerable<string> args, int timeoutSeconds = 120,
        IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (workingDirectory != null) start.WorkingDirectory = workingDirectory;
        if (environment != null)
            foreach (var (key, value) in environment)
                if (value == null) start.Environment.Remove(key);
                else start.Environment[key] = value;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{Path.GetFileName(file)} {string.Join(' ', args)} did not finish within {timeoutSeconds} s");
        }
        process.WaitForExit();
        return new Run(process.ExitCode, stdout.Result + stderr.Result, stdout.Result);
    }
}

/// <summary>The tests that share one release archive run one after the other, and after the rest of the suite:
/// the native build takes every core for a while, and the kill chains' timed runs beside it would reach fewer
/// settlements before their kills.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ReleasePackageCollection : ICollectionFixture<ReleasePackage>
{
    public const string Name = "release package";
}
