/*
 * Builds a file, a FIFO and two links in a temporary folder, then asks FileProbe.Kind about them,
 * and about paths with nothing there, in one loop over a table of expected kinds and sizes. The
 * FIFO is made by running the mkfifo program, so that has to be installed.
 */
using System.Diagnostics;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Engine.Tests.Storage;

/// <summary>What stands at a path, told without opening it.</summary>
public sealed class FileProbeTests : IDisposable
{
    readonly TempFolder folder = new("bv-probe-");
    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Waits for the command and fails the test on a non-zero exit code, so a FIFO that was not
    /// made shows up here and not as a wrong kind later.
    /// </summary>
    static void Run(string file, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(file, args) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public void Each_kind_of_path_is_told_apart_and_only_a_regular_file_has_a_size()
    {
        var regular = folder.File("prefs.json");
        File.WriteAllBytes(regular, new byte[1234]);
        var fifo = folder.File("fifo");
        Run("mkfifo", fifo);
        var link = folder.File("link");
        File.CreateSymbolicLink(link, regular);
        var dangling = folder.File("dangling");
        File.CreateSymbolicLink(dangling, folder.File("gone"));

        var cases = new (string Path, FileKind Kind, long Size)[]
        {
            (regular, FileKind.Regular, 1234),
            (link, FileKind.Regular, 1234),          // a link is followed to what it names
            (folder.Path, FileKind.Directory, 0),
            (fifo, FileKind.Other, 0),
            ("/dev/null", FileKind.Other, 0),
            (dangling, FileKind.Missing, 0),
            (folder.File("nothing"), FileKind.Missing, 0),
            (Path.Combine(regular, "inside"), FileKind.Missing, 0), // a path through a file
        };
        foreach (var (path, kind, size) in cases)
        {
            // The message is built for passing cases too, so Kind runs a second time for each
            // path, through the overload without a size.
            Assert.True(FileProbe.Kind(path, out long got) == kind, $"{path}: {FileProbe.Kind(path)}, expected {kind}");
            Assert.True(got == size, $"{path}: size {got}, expected {size}");
        }
    }
}
