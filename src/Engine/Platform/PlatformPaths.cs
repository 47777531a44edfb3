namespace Gunrail.Engine.Platform;

/// <summary>
/// The user's folders for the game: data (progress, saved files), config (settings) and state (logs,
/// event traces). On Linux these follow XDG_DATA_HOME, XDG_CONFIG_HOME and XDG_STATE_HOME.
/// </summary>
public sealed record PlatformPaths(string DataFolder, string ConfigFolder, string StateFolder)
{
    public const string AppFolderName = "gunrail";

    /// <summary>The XDG folders (or their defaults under the home folder), each with a "gunrail" sub-folder.</summary>
    public static PlatformPaths FromEnvironment() => new(
        Path.Combine(XdgFolder("XDG_DATA_HOME", ".local", "share"), AppFolderName),
        Path.Combine(XdgFolder("XDG_CONFIG_HOME", ".config"), AppFolderName),
        Path.Combine(XdgFolder("XDG_STATE_HOME", ".local", "state"), AppFolderName));

    /// <summary>All three folders under one root; for a data-folder option, tests and headless runs.</summary>
    public static PlatformPaths UnderRoot(string root) => new(
        Path.Combine(root, "data"),
        Path.Combine(root, "config"),
        Path.Combine(root, "state"));

    private static string XdgFolder(string variable, params string[] fallbackUnderHome)
    {
        var value = Environment.GetEnvironmentVariable(variable);

        // The XDG rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value))
        {
            return value;
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
        {
            home = Path.GetTempPath();
        }

        return Path.Combine([home, .. fallbackUnderHome]);
    }
}
