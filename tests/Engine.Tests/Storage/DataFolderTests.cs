/*
 * Checks how DataFolder.Resolve picks the folder for saved files from BRICKVOLLEY_DATA_DIR, then
 * XDG_DATA_HOME, then HOME, and last the user profile. The environment comes in as a lookup
 * function and, in some tests, the profile as a second one, so the cases run without changing the
 * variables of the test process. Warnings go to a callback that fills a list. An override naming a
 * system folder is passed over for the usual folder, or for null when there is no usable home,
 * which means progress stays in memory.
 */
using BrickVolley.Engine.Storage;

namespace BrickVolley.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    // Each case: BRICKVOLLEY_DATA_DIR, XDG_DATA_HOME, HOME, expected folder.
    public static TheoryData<string?, string?, string?, string> Cases => new()
    {
        { "/games/bv", "/xdg", "/home/ann", "/games/bv" },
        { "/games/bv", null, null, "/games/bv" },
        { null, "/xdg", "/home/ann", "/xdg/brickvolley" },
        { "", "/xdg", "/home/ann", "/xdg/brickvolley" },
        { "  ", "/xdg", "/home/ann", "/xdg/brickvolley" },
        { null, null, "/home/ann", "/home/ann/.local/share/brickvolley" },
        { null, "", "/home/ann", "/home/ann/.local/share/brickvolley" },
        { null, "relative/xdg", "/home/ann", "/home/ann/.local/share/brickvolley" },
    };

    /// <summary>
    /// An override is used as it stands, while the other two get a subfolder: /xdg gives
    /// /xdg/brickvolley and /home/ann gives /home/ann/.local/share/brickvolley. An empty or blank
    /// override counts as unset, and so does an empty or relative XDG_DATA_HOME, which is why
    /// relative/xdg ends up under HOME.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolves_in_order_override_then_xdg_then_home(string? dataDir, string? xdgDataHome, string? home, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["BRICKVOLLEY_DATA_DIR"] = dataDir,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
        };

        Assert.Equal(expected, DataFolder.Resolve(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_missing_environment_lookup_is_refused_up_front()
    {
        Assert.Throws<ArgumentNullException>(() => DataFolder.Resolve((Func<string, string?>)null!));
    }

    [Fact]
    public void A_relative_override_is_made_absolute_and_said_so()
    {
        var said = new List<string>();
        // A relative override is accepted, unlike a relative XDG_DATA_HOME, but it is fixed to an
        // absolute path: started in /work, saves becomes /work/saves.
        var resolved = DataFolder.Resolve(name => name == "BRICKVOLLEY_DATA_DIR" ? "saves" : null, said.Add);

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), resolved);
        Assert.Equal($"BRICKVOLLEY_DATA_DIR=saves is a relative path; it is taken from the folder the game started in: {resolved}.", Assert.Single(said));
    }

    /// <summary>
    /// The spellings matter as much as the folders: a doubled or trailing slash and /home/.., which
    /// comes down to /, have to be reduced to a plain path before they can match.
    /// </summary>
    [Theory]
    [InlineData("/")]
    [InlineData("//")]
    [InlineData("/etc")]
    [InlineData("/usr/")]
    [InlineData("/tmp")]
    [InlineData("/proc/self")]
    [InlineData("/dev/shm")]
    [InlineData("/home/..")]
    public void An_override_naming_a_system_folder_is_refused_with_a_warning_for_the_usual_folder(string dataDir)
    {
        var said = new List<string>();
        var resolved = DataFolder.Resolve(name => name switch
        {
            "BRICKVOLLEY_DATA_DIR" => dataDir,
            "HOME" => "/home/ann",
            _ => null,
        }, said.Add);

        Assert.Equal("/home/ann/.local/share/brickvolley", resolved);
        // The warning repeats the override as typed, so /usr/ keeps its slash here.
        Assert.StartsWith($"BRICKVOLLEY_DATA_DIR={dataDir} names ", Assert.Single(said));
        Assert.EndsWith("; the game does not keep its files there and uses /home/ann/.local/share/brickvolley instead.", said[0]);
    }

    // Every folder the system keeps for itself, and the kernel's own file systems at any depth.
    public static TheoryData<string, string> Refused => new()
    {
        { "/", "a folder of the system itself" },
        { "/bin", "a folder of the system itself" },
        { "/boot", "a folder of the system itself" },
        { "/dev", "a folder of the system itself" },
        { "/etc", "a folder of the system itself" },
        { "/home", "a folder of the system itself" },
        { "/lib", "a folder of the system itself" },
        { "/lib32", "a folder of the system itself" },
        { "/lib64", "a folder of the system itself" },
        { "/libx32", "a folder of the system itself" },
        { "/media", "a folder of the system itself" },
        { "/mnt", "a folder of the system itself" },
        { "/opt", "a folder of the system itself" },
        { "/proc", "a folder of the system itself" },
        { "/root", "a folder of the system itself" },
        { "/run", "a folder of the system itself" },
        { "/sbin", "a folder of the system itself" },
        { "/srv", "a folder of the system itself" },
        { "/sys", "a folder of the system itself" },
        { "/tmp", "a folder of the system itself" },
        { "/usr", "a folder of the system itself" },
        { "/usr/bin", "a folder of the system itself" },
        { "/usr/lib", "a folder of the system itself" },
        { "/usr/local", "a folder of the system itself" },
        { "/usr/sbin", "a folder of the system itself" },
        { "/usr/share", "a folder of the system itself" },
        { "/var", "a folder of the system itself" },
        { "/var/lib", "a folder of the system itself" },
        { "/var/tmp", "a folder of the system itself" },
        { "/usr/share/", "a folder of the system itself" },
        { "/proc/self", "inside a file system of the kernel's" },
        { "/sys/kernel/mm", "inside a file system of the kernel's" },
        { "/dev/shm", "inside a file system of the kernel's" },
    };

    /// <summary>
    /// Ordinary system folders match by their exact path, whereas /proc, /sys and /dev also refuse
    /// what lies below them. The exact match wins: /proc is a folder of the system itself,
    /// /proc/self is inside a kernel file system.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_system_folder_or_a_kernel_file_system_is_no_place_for_the_game_s_files(string folder, string problem)
    {
        Assert.Equal(problem, DataFolder.SystemFolderProblem(folder));
    }

    [Fact]
    public void A_refused_override_without_any_home_keeps_progress_in_memory_and_says_so()
    {
        var said = new List<string>();

        // The profile lookup returns an empty string, so the result does not depend on the home of
        // whoever runs the tests.
        Assert.Null(DataFolder.Resolve(name => name == "BRICKVOLLEY_DATA_DIR" ? "/etc" : null, () => "", said.Add));
        Assert.Equal("BRICKVOLLEY_DATA_DIR=/etc names /etc, a folder of the system itself; the game does not keep its files there and keeps progress in memory only.",
            Assert.Single(said));
    }

    /// <summary>
    /// A refused folder does not close its children: /tmp is refused but /tmp/bv-saves is kept, and
    /// /var/games/bv passes although /var does not.
    /// </summary>
    [Theory]
    [InlineData("/games/bv")]
    [InlineData("/tmp/bv-saves")]
    [InlineData("/home/ann/bv")]
    [InlineData("/var/games/bv")]
    public void An_override_below_a_system_folder_is_kept_without_a_word(string dataDir)
    {
        var said = new List<string>();
        Assert.Equal(dataDir, DataFolder.Resolve(name => name == "BRICKVOLLEY_DATA_DIR" ? dataDir : null, said.Add));
        Assert.Empty(said);
    }

    [Fact]
    public void Without_home_the_user_profile_is_used()
    {
        var resolved = DataFolder.Resolve(_ => null);

        // The expected value is computed from the running account, since without a profile lookup
        // Resolve asks the system.
        var profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(Path.Combine(profile, ".local", "share", "brickvolley"), resolved);
    }

    /// <summary>
    /// A profile has to be absolute, other than / and present on disk; with a relative one, saves
    /// would land wherever the game was started. HOME is not held to the last condition: /home/ann
    /// is accepted above though no test creates it.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("relative/home", "")]
    [InlineData(null, "relative/profile")]
    [InlineData(null, ".")]
    [InlineData(null, "/")]
    [InlineData(null, "/no/such/home")]
    public void Without_any_absolute_home_there_is_no_data_folder_rather_than_one_under_the_current_folder(string? home, string profile)
    {
        Assert.Null(DataFolder.Resolve(name => name == "HOME" ? home : null, () => profile));
    }
}
