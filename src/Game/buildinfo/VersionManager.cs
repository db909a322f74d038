using Engine.Assets;
using Tamber.Helpers.Resources;

namespace Tamber.BuildVersion;

/// <summary>
/// Reads the build's version text from the "BuildInfo" text asset once the resources service is
/// there; the label and every analytics event show it.
/// </summary>
public class VersionManager
{
    /// <summary>The resource name of the text asset that holds the version text.</summary>
    public const string BuildInfoFile = "BuildInfo";

    /// <summary>The text when the build carries no version asset.</summary>
    public const string UnknownVersion = "UNKNOWN";

    static VersionManager() => EngineReset.Register(static () => CurrentBuildVersion = null);

    public VersionManager()
    {
        GameManager.GetController<IResourcesManager>(guaranteedAction: static resources =>
        {
            // The build writes the text with a line end, which is no part of the version.
            CurrentBuildVersion = resources.GetResource<TextAsset>(BuildInfoFile)?.Text.Trim() ?? UnknownVersion;
        });
    }

    /// <summary>
    /// The version text as the build wrote it under <paramref name="resourcesRoot"/> (the program's
    /// own Resources folder when null): the same text the label shows, read without starting a game.
    /// </summary>
    public static string ReadFromBuild(string? resourcesRoot = null)
    {
        var file = Path.Combine(resourcesRoot ?? Path.Combine(AppContext.BaseDirectory, "Resources"), BuildInfoFile + ".txt");
        try
        {
            return File.Exists(file) ? File.ReadAllText(file).Trim() : UnknownVersion;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return UnknownVersion;
        }
    }

    /// <summary>The version text; null until the resources service has answered.</summary>
    public static string? CurrentBuildVersion { get; set; }
}
