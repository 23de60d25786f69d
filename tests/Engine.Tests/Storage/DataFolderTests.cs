/*
 * Checks how the data folder is chosen from environment variables and the user's profile. The
 * lookups are passed in as functions, so most cases need no change to the real environment. The
 * override is taken as the folder itself, while the XDG and home locations get a subfolder of
 * their own. When no usable home is left the result is null, so nothing is saved under whatever
 * folder the game was started from.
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

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolves_in_order_override_then_xdg_then_home(string? dataDir, string? xdgDataHome, string? home, string expected)
    {
        // A null entry stands for a variable that is not set. Empty and blank values must count
        // the same, and a relative XDG path is passed over in favour of the home folder.
        var environment = new Dictionary<string, string?>
        {
            ["BRICKVOLLEY_DATA_DIR"] = dataDir,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
        };

        Assert.Equal(expected, DataFolder.Resolve(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_relative_override_is_made_absolute()
    {
        var resolved = DataFolder.Resolve(name => name == "BRICKVOLLEY_DATA_DIR" ? "saves" : null);

        // Unlike a relative XDG path, a relative override is kept and resolved against the current
        // folder, because it was asked for by name.
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), resolved);
    }

    [Fact]
    public void Without_home_the_user_profile_is_used()
    {
        // No profile function is passed, so the real user profile is used and the expected path is
        // built from the same source.
        var resolved = DataFolder.Resolve(_ => null);

        var profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(Path.Combine(profile, ".local", "share", "brickvolley"), resolved);
    }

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
        // A profile has to be more than absolute: the root folder and a path that does not exist
        // are refused as well. HOME is not held to existing, as /home/ann is accepted in the cases
        // above.
        Assert.Null(DataFolder.Resolve(name => name == "HOME" ? home : null, () => profile));
    }
}
