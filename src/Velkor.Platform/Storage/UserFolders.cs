namespace Velkor.Platform;

/// <summary>
/// Where the game keeps its files for this user: the data folder (the store, screenshots) and
/// the state folder (logs). The host may point the data folder elsewhere (a command-line option).
/// </summary>
public static class UserFolders
{
    public const string AppFolderName = "velkor";

    private static string? _dataDirectory;

    /// <summary>The data folder in use: the configured one, else the user's default.</summary>
    public static string DataDirectory => _dataDirectory ?? DefaultDataDirectory;

    /// <summary>
    /// The user's data folder: $XDG_DATA_HOME/velkor or ~/.local/share/velkor on Linux, the local
    /// application data folder elsewhere; a folder under the temporary path when the system has none.
    /// </summary>
    public static string DefaultDataDirectory
    {
        get
        {
            // DoNotVerify: without it a folder that does not exist yet comes back as "".
            string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), "velkor-user");
            return Path.Combine(root, AppFolderName);
        }
    }

    /// <summary>The user's state folder, where logs go.</summary>
    public static string DefaultStateDirectory =>
        ResolveStateDirectory(Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>Makes <paramref name="directory"/> the data folder (null: back to the default).</summary>
    public static void SetDataDirectory(string? directory)
    {
        _dataDirectory = directory == null ? null : Path.GetFullPath(directory);
    }

    internal static string ResolveStateDirectory(Func<string, string?> environment, string home)
    {
        if (OperatingSystem.IsWindows())
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify);
            return Path.Combine(string.IsNullOrEmpty(local) ? Path.GetTempPath() : local, AppFolderName, "logs");
        }
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Logs", AppFolderName);
        // The base directory rules ignore a relative value.
        string? xdg = environment("XDG_STATE_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "state");
        return Path.Combine(root, AppFolderName);
    }
}
