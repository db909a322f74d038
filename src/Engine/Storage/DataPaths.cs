namespace Engine.Storage;

/// <summary>
/// The persistent data folder, where each system keeps a program's data: on Linux (and other Unix
/// systems) <c>$XDG_DATA_HOME/rotfall</c>, else <c>~/.local/share/rotfall</c>; on Windows the local
/// application data folder's <c>Rotfall</c> (saves and logs belong to this machine, not to a roaming
/// profile); on macOS <c>~/Library/Application Support/Rotfall</c>. <see cref="OverrideVariable"/>
/// names a folder to use instead (tests, and players who keep a portable copy).
/// </summary>
public static class DataPaths
{
    /// <summary>The environment variable that overrides the data folder.</summary>
    public const string OverrideVariable = "ROTFALL_DATA_DIR";

    /// <summary>The folder name under the XDG data home, lower case as the Unix convention has it.</summary>
    public const string FolderName = "rotfall";

    /// <summary>The folder name on Windows and macOS, which show it to the player as the game's name.</summary>
    public const string DisplayFolderName = "Rotfall";

    /// <summary>The data folder as the environment says now. It is not created here.</summary>
    public static string PersistentDataPath
    {
        get
        {
            var platform = OperatingSystem.IsWindows() ? DataPlatform.Windows
                : OperatingSystem.IsMacOS() ? DataPlatform.MacOS
                : DataPlatform.Linux;
            return Resolve(Environment.GetEnvironmentVariable, platform,
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
                Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));
        }
    }

    internal enum DataPlatform
    {
        Linux,
        Windows,
        MacOS,
    }

    /// <summary>
    /// The folder for <paramref name="platform"/> from its environment, joined with that system's
    /// separator, so any system's answer can be checked on any other.
    /// </summary>
    internal static string Resolve(Func<string, string?> environment, DataPlatform platform, string home, string localApplicationData)
    {
        var overridden = environment(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
        if (string.IsNullOrEmpty(home)) home = environment(platform == DataPlatform.Windows ? "USERPROFILE" : "HOME") ?? "";
        // With no home at all there is still somewhere writable.
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        switch (platform)
        {
            case DataPlatform.Windows:
                var local = !string.IsNullOrEmpty(localApplicationData) ? localApplicationData
                    : environment("LOCALAPPDATA") is { Length: > 0 } variable ? variable
                    : Join('\\', home, "AppData", "Local");
                return Join('\\', local, DisplayFolderName);
            case DataPlatform.MacOS:
                return Join('/', home, "Library", "Application Support", DisplayFolderName);
            default:
                var xdg = environment("XDG_DATA_HOME");
                // The base-directory rules say a relative value is to be ignored.
                var dataHome = !string.IsNullOrEmpty(xdg) && xdg.StartsWith('/') ? xdg : Join('/', home, ".local", "share");
                return Join('/', dataHome, FolderName);
        }
    }

    private static string Join(char separator, params string[] parts)
    {
        var joined = parts[0];
        for (var i = 1; i < parts.Length; i++)
        {
            joined = joined.EndsWith(separator) || joined.EndsWith('/') ? joined + parts[i] : joined + separator + parts[i];
        }
        return joined;
    }
}
