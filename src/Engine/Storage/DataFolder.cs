namespace BrickVolley.Engine.Storage;

/// <summary>
/// Where the game keeps its files on this machine: <c>$BRICKVOLLEY_DATA_DIR</c> when set, else
/// <c>$XDG_DATA_HOME/brickvolley</c>, else <c>~/.local/share/brickvolley</c>; never a folder relative to
/// wherever the game happens to be started (no home at all gives null), except a relative override, which is
/// resolved and said so, and never a folder of the system itself (an override naming one is refused).
/// </summary>
public static class DataFolder
{
    /// <summary>Points the game at another folder (tests, portable installs).</summary>
    public const string OverrideVariable = "BRICKVOLLEY_DATA_DIR";

    public const string AppFolderName = "brickvolley";

    public static string? Resolve(Action<string>? warn = null) => Resolve(Environment.GetEnvironmentVariable, warn);

    /// <summary>Resolves against the given environment lookup, so callers need not touch the real one.</summary>
    public static string? Resolve(Func<string, string?> environment, Action<string>? warn = null) =>
        Resolve(environment, static () => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), warn);

    // Folders of the system itself: a game's files written straight into one would mix with the system's.
    static readonly string[] SystemFolders =
    {
        "/", "/bin", "/boot", "/dev", "/etc", "/home", "/lib", "/lib32", "/lib64", "/libx32", "/media", "/mnt", "/opt",
        "/proc", "/root", "/run", "/sbin", "/srv", "/sys", "/tmp", "/usr", "/usr/bin", "/usr/lib", "/usr/local",
        "/usr/sbin", "/usr/share", "/var", "/var/lib", "/var/tmp",
    };
    // Pseudo file systems: nothing in them is a place for files.
    static readonly string[] SystemTrees = { "/proc/", "/sys/", "/dev/" };

    /// <summary>Why <paramref name="folder"/> (absolute) is no place for the game's files, or null when it is one.</summary>
    public static string? SystemFolderProblem(string folder)
    {
        // The root keeps its separator: "/" stays "/".
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (Array.IndexOf(SystemFolders, full) >= 0) return "a folder of the system itself";
        foreach (var tree in SystemTrees)
            if (full.StartsWith(tree, StringComparison.Ordinal)) return "inside a file system of the kernel's";
        return null;
    }

    internal static string? Resolve(Func<string, string?> environment, Func<string> userProfile, Action<string>? warn = null)
    {
        ArgumentNullException.ThrowIfNull(environment);

        var overridden = environment(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            var full = Path.GetFullPath(overridden);
            if (SystemFolderProblem(full) is { } problem)
            {
                var instead = Resolve(name => name == OverrideVariable ? null : environment(name), userProfile);
                warn?.Invoke($"{OverrideVariable}={overridden} names {full}, {problem}; the game does not keep its files there"
                    + (instead != null ? $" and uses {instead} instead." : " and keeps progress in memory only."));
                return instead;
            }
            if (!Path.IsPathRooted(overridden))
                warn?.Invoke($"{OverrideVariable}={overridden} is a relative path; it is taken from the folder the game started in: {full}.");
            return full;
        }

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
