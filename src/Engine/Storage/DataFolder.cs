namespace BrickVolley.Engine.Storage;

/// <summary>
/// Where the game keeps its files on this machine: <c>$BRICKVOLLEY_DATA_DIR</c> when set, else
/// <c>$XDG_DATA_HOME/brickvolley</c>, else <c>~/.local/share/brickvolley</c>; never a folder relative to
/// wherever the game happens to be started (no home at all gives null).
/// </summary>
public static class DataFolder
{
    /// <summary>Points the game at another folder (tests, portable installs).</summary>
    public const string OverrideVariable = "BRICKVOLLEY_DATA_DIR";

    public const string AppFolderName = "brickvolley";

    public static string? Resolve() => Resolve(Environment.GetEnvironmentVariable);

    /// <summary>Resolves against the given environment lookup, so callers need not touch the real one.</summary>
    public static string? Resolve(Func<string, string?> environment) =>
        Resolve(environment, static () => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string? Resolve(Func<string, string?> environment, Func<string> userProfile)
    {
        ArgumentNullException.ThrowIfNull(environment);

        var overridden = environment(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);

        // The XDG base directory rules say a relative value is invalid and must be ignored.
        var xdgDataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolderName);

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home))
        {
            // Without HOME, the account's home from the user database, when it is there: an account
            // missing from it gets "" or "/" here, and a home that does not exist is not made by a game.
            home = userProfile();
            if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home) || !Directory.Exists(home)
                || Path.GetFullPath(home) == Path.GetPathRoot(home)) return null;
        }
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
