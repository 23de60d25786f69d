/*
 * Checks how a web address reaches xdg-open, without launching a program. Opener() passes in two
 * functions: one answers the lookup of the tool, the other notes the start info in the shared
 * list, then throws or returns a stream. Open gives null on success and a message otherwise, so
 * the tests check both its result and the list.
 */
using System.ComponentModel;
using System.Diagnostics;
using BrickVolley.Engine.Desktop;

namespace BrickVolley.Desktop.Tests;

public class UrlOpenerTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the list starts empty every time.
    /// </summary>
    readonly List<ProcessStartInfo> started = new();

    XdgOpenUrlOpener Opener(string? found = "/usr/bin/xdg-open", Exception? fails = null) =>
        new(_ => found, info =>
        {
            // Noted before the throw, so a failed start is listed too.
            started.Add(info);
            if (fails != null) throw fails;
            return new MemoryStream();
        });

    [Fact]
    public void The_address_goes_to_xdg_open_as_its_one_argument_without_a_shell()
    {
        // The space and shell characters must stay within one argument, in the escaped form
        // AbsoluteUri gives.
        var address = new Uri("https://example.com/a b;$(touch x)&`id`|more");
        Assert.Null(Opener().Open(address));
        var info = Assert.Single(started);
        Assert.Equal("/usr/bin/xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([address.AbsoluteUri], info.ArgumentList);
        Assert.Empty(info.Arguments);
    }

    [Fact]
    public void A_non_web_address_is_refused_before_anything_starts()
    {
        Assert.NotNull(Opener().Open(new Uri("file:///etc/passwd")));
        Assert.Empty(started);
    }

    [Fact]
    public void No_opener_on_the_machine_or_one_that_fails_to_start_is_reported_not_thrown()
    {
        Assert.Contains("not installed", Opener(found: null).Open(new Uri("https://example.com/")));
        Assert.Empty(started);
        Assert.Contains("could not be started", Opener(fails: new Win32Exception(2, "No such file")).Open(new Uri("https://example.com/")));
    }

    [Fact]
    public void Only_executable_files_in_the_folders_of_the_path_count()
    {
        var dir = Directory.CreateTempSubdirectory("bv-path-");
        try
        {
            var plain = Path.Combine(dir.FullName, "tool-plain");
            var runnable = Path.Combine(dir.FullName, "tool-run");
            // Both files are empty; on Unix only the execute bit set below tells them apart.
            File.WriteAllText(plain, "");
            File.WriteAllText(runnable, "");
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(runnable, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            var path = "" + Path.PathSeparator + dir.FullName;
            Assert.Null(XdgOpenUrlOpener.FindOnPath("tool-plain", path));
            Assert.Equal(runnable, XdgOpenUrlOpener.FindOnPath("tool-run", path));
            Assert.Null(XdgOpenUrlOpener.FindOnPath("tool-run", null));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
