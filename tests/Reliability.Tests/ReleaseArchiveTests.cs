using System.Buffers.Binary;

namespace BrickVolley.Reliability.Tests;

/// <summary>
/// The release archive a player without .NET installs: what it holds, an install into an empty home that
/// puts the game in the desktop's menu, the installed game played, and an uninstall that takes away exactly
/// what the install put there.
/// </summary>
[Collection(ReleasePackageCollection.Name)]
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class ReleaseArchiveTests(ReleasePackage package) : IDisposable
{
    static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256, 512];
    // A home with a space in its path, as some are: every script and the entry's Exec must quote it.
    readonly string home = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "bv home " + Guid.NewGuid().ToString("N")[..8])).FullName;

    public void Dispose()
    {
        try { Directory.Delete(home, recursive: true); } catch (IOException) { }
    }

    /// <summary>A login's environment with only this home: none of the XDG folders or the game's own overrides.</summary>
    Dictionary<string, string?> Home() => new()
    {
        ["HOME"] = home,
        ["XDG_DATA_HOME"] = null, ["XDG_STATE_HOME"] = null, ["XDG_CACHE_HOME"] = null, ["XDG_CONFIG_HOME"] = null,
        ["BRICKVOLLEY_DATA_DIR"] = null, ["BRICKVOLLEY_FONT"] = null, ["BRICKVOLLEY_FONT_BOLD"] = null,
    };

    string[] Tree() => Directory.EnumerateFileSystemEntries(home, "*", SearchOption.AllDirectories)
        .Select(p => Path.GetRelativePath(home, p)).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void The_archive_holds_the_game_its_icons_the_menu_entry_a_readme_and_the_scripts()
    {
        var version = ReleasePackage.Exec(package.Executable, ["--version"]);
        Assert.True(version.ExitCode == 0, version.Output);
        string v = version.StdOut.Trim().Split(' ')[1];
        Assert.Equal($"BrickVolley-{v}-linux-x64.tar.gz", Path.GetFileName(package.Archive));

        string game = Path.Combine(package.Unpacked, "brickvolley");
        foreach (var file in new[] { "BrickVolley", "libraylib.so", "settings.json", "ballskins.json", "icons.json", "StreamingAssets/SampleRankingData.json" })
            Assert.True(File.Exists(Path.Combine(game, file)), file + " is missing from the archive");
        Assert.True(File.GetUnixFileMode(package.Executable).HasFlag(UnixFileMode.UserExecute));
        Assert.Empty(Directory.GetFiles(game, "*.pdb").Concat(Directory.GetFiles(game, "*.dbg")));
        foreach (var script in new[] { "install.sh", "uninstall.sh" })
            Assert.True(File.GetUnixFileMode(Path.Combine(package.Unpacked, script)).HasFlag(UnixFileMode.UserExecute), script);
        Assert.Contains($"BrickVolley {v}", File.ReadAllText(Path.Combine(package.Unpacked, "README.txt")));

        foreach (int size in IconSizes)
        {
            var png = File.ReadAllBytes(Path.Combine(package.Unpacked, "icons", "hicolor", $"{size}x{size}", "apps", "brickvolley.png"));
            Assert.Equal(0x89504E47u, BinaryPrimitives.ReadUInt32BigEndian(png));
            Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }
    }

    [Fact]
    public void Installed_into_an_empty_home_it_is_in_the_menu_plays_and_uninstalls_to_nothing()
    {
        var install = ReleasePackage.Exec(Path.Combine(package.Unpacked, "install.sh"), [], environment: Home(), workingDirectory: home);
        Assert.True(install.ExitCode == 0, install.Output);

        string entry = Path.Combine(home, ".local/share/applications/brickvolley.desktop");
        var valid = ReleasePackage.Exec("desktop-file-validate", [entry]);
        Assert.True(valid.ExitCode == 0 && valid.Output.Trim().Length == 0, "desktop-file-validate: " + valid.Output);
        var lines = File.ReadAllLines(entry);
        Assert.Contains("Icon=brickvolley", lines);
        string exec = lines.Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        Assert.Equal("\"" + Path.Combine(home, ".local/bin/brickvolley") + "\"", exec); // quoted, as the path has a space
        exec = exec.Trim('"');
        foreach (int size in IconSizes)
            Assert.True(File.Exists(Path.Combine(home, $".local/share/icons/hicolor/{size}x{size}/apps/brickvolley.png")), $"no {size} px icon");
        var installed = File.ReadAllLines(Path.Combine(home, ".local/lib/brickvolley/installed-files"))
            .Where(l => l.StartsWith("file ", StringComparison.Ordinal)).Select(l => l[5..]).ToList();

        // The menu's command, started from elsewhere, plays and keeps its progress and log where a player's are.
        var played = ReleasePackage.Exec(exec, ["--headless", "--autoplay", "--turns", "2", "--seed", "3"], environment: Home(), workingDirectory: "/");
        Assert.True(played.ExitCode == 0, played.Output);
        Assert.Contains("\"turnsPlayed\":2", played.StdOut);
        Assert.True(File.Exists(Path.Combine(home, ".local/share/brickvolley/prefs.json")), "no progress saved");
        Assert.True(File.Exists(Path.Combine(home, ".local/state/brickvolley/brickvolley.log")), "no log file");

        var uninstall = ReleasePackage.Exec(Path.Combine(home, ".local/lib/brickvolley/uninstall.sh"), [], environment: Home());
        Assert.True(uninstall.ExitCode == 0, uninstall.Output);
        Assert.All(installed, f => Assert.False(File.Exists(f), f + " is left after the uninstall"));
        // What is left is the player's: progress, the log, and the folders holding them.
        string[] kept = [".local/share/brickvolley", ".local/state/brickvolley", ".cache/brickvolley"];
        Assert.All(Tree(), p => Assert.True(kept.Any(k => p == k || p.StartsWith(k + "/", StringComparison.Ordinal) || k.StartsWith(p + "/", StringComparison.Ordinal)),
            p + " is left after the uninstall"));
        Assert.True(File.Exists(Path.Combine(home, ".local/share/brickvolley/prefs.json")), "the uninstall took the progress");

        // Installed again and removed with the progress: the home is as empty as it was.
        install = ReleasePackage.Exec(Path.Combine(package.Unpacked, "install.sh"), [], environment: Home(), workingDirectory: home);
        Assert.True(install.ExitCode == 0, install.Output);
        uninstall = ReleasePackage.Exec(Path.Combine(home, ".local/lib/brickvolley/uninstall.sh"), ["--remove-progress"], environment: Home());
        Assert.True(uninstall.ExitCode == 0, uninstall.Output);
        Assert.Empty(Tree());
    }

    [Fact]
    public void Play_starts_the_built_game_at_once_when_nothing_changed_since_the_build()
    {
        // The archive was just made from the sources as they are: play.sh has nothing to build.
        var run = ReleasePackage.Exec(Path.Combine(App.RepositoryRoot(), "play.sh"), ["--version"], timeoutSeconds: 600);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Equal(ReleasePackage.Exec(package.Executable, ["--version"]).StdOut, run.Output);
        Assert.DoesNotContain("building", run.Output);
    }
}
