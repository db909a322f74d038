namespace Engine.Storage;

/// <summary>
/// The persistent data folder: on Linux <c>$XDG_DATA_HOME/rotfall</c> (else <c>~/.local/share/rotfall</c>),
/// on macOS the user's Application Support folder, elsewhere the platform's application data folder,
/// each joined with "rotfall". <see cref="OverrideVariable"/> names a folder to use instead (tests, and
/// players who keep a portable copy).
/// </summary>
public static class DataPaths
{
    /// <summary>The environment variable that overrides the data folder.</summary>
    public const string OverrideVariable = "ROTFALL_DATA_DIR";

    /// <summary>The folder name under the platform's data folder.</summary>
    public const string FolderName = "rotfall";

    /// <summary>The data folder as the environment says now. It is not created here.</summary>
    public static string PersistentDataPath
    {
        get
        {
            var platform = OperatingSystem.IsLinux() ? DataPlatform.Linux
                : OperatingSystem.IsMacOS() ? DataPlatform.MacOS
                : DataPlatform.Other;
            return Resolve(Environment.GetEnvironmentVariable, platform,
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
                Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
        }
    }

    internal enum DataPlatform
    {
        Linux,
        MacOS,
        Other,
    }

    internal static string Resolve(Func<string, string?> environment, DataPlatform platform, string home, string applicationData)
    {
        var overridden = environment(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
        if (string.IsNullOrEmpty(home)) home = environment("HOME") ?? "";
        // With no home at all there is still somewhere writable.
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        switch (platform)
        {
            case DataPlatform.Linux:
                var xdg = environment("XDG_DATA_HOME");
                // The base-directory rules say a relative value is to be ignored.
                var dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
                return Path.Combine(dataHome, FolderName);
            case DataPlatform.MacOS:
                return Path.Combine(home, "Library", "Application Support", FolderName);
            default:
                return Path.Combine(string.IsNullOrEmpty(applicationData) ? home : applicationData, FolderName);
        }
    }
}
