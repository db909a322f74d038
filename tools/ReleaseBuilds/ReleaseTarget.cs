namespace ReleaseBuilds;

/// <summary>The desktop systems a release is made for.</summary>
internal enum TargetSystem
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>One release build: the runtime it is published for, the system's layout and the launcher's name there.</summary>
internal sealed record ReleaseTarget(string RuntimeIdentifier, TargetSystem System, string ProgramName)
{
    /// <summary>
    /// Every target the window library ships its native library for (its package carries linux-x64,
    /// win-x64, osx-arm64 and osx-x64).
    /// </summary>
    public static readonly ReleaseTarget[] All =
    [
        new("linux-x64", TargetSystem.Linux, "rotfall"),
        new("win-x64", TargetSystem.Windows, "Rotfall.exe"),
        new("osx-arm64", TargetSystem.MacOS, "Rotfall"),
        new("osx-x64", TargetSystem.MacOS, "Rotfall"),
    ];

    public static ReleaseTarget? Find(string runtimeIdentifier)
        => Array.Find(All, t => t.RuntimeIdentifier.Equals(runtimeIdentifier, StringComparison.OrdinalIgnoreCase));

    /// <summary>The archive's extension: zip where the system's own tools expect it, else tar.gz, which keeps the programs' execute bits.</summary>
    public string ArchiveExtension => System == TargetSystem.Windows ? ".zip" : ".tar.gz";

    /// <summary>The archive's name, and the folder inside it: the game, its version and the target.</summary>
    public string ReleaseName(string version) => $"rotfall-{version}-{RuntimeIdentifier}";
}
